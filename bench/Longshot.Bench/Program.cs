// longshot-bench [name ...] [--frames N] [--warmup N] [--list]
// Runs the named benchmarks, or all of them; exits with 1 when one breaks a budget.
using System.Globalization;
using Longshot.Bench;

var all = BenchmarkList.All.ToList();

var settings = new BenchSettings();
var names = new List<string>();
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--list":
            foreach (var b in all) Console.Out.WriteLine($"{b.Name,-14} {b.Description}");
            return 0;
        case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out int f) && f > 0:
            settings = settings with { Frames = f };
            i++;
            break;
        case "--warmup" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out int w) && w >= 0:
            settings = settings with { WarmupFrames = w };
            i++;
            break;
        case var a when a.StartsWith('-'):
            Console.Error.WriteLine($"longshot-bench: unknown option '{a}'; usage: longshot-bench [name ...] [--frames N] [--warmup N] [--list]");
            return 2;
        default:
            names.Add(args[i]);
            break;
    }
}

var chosen = new List<IBenchmark>();
foreach (var n in names)
{
    var b = all.FirstOrDefault(x => x.Name == n);
    if (b is null)
    {
        Console.Error.WriteLine($"longshot-bench: no benchmark named '{n}'; there are: {string.Join(", ", all.Select(x => x.Name))}");
        return 2;
    }
    chosen.Add(b);
}
// by default the benchmarks whose budgets hold; a target runs when named
if (chosen.Count == 0) chosen.AddRange(BenchmarkList.All);

bool ok = true;
foreach (var b in chosen)
{
    ok &= b.Run(settings, Console.Out);
    Console.Out.WriteLine();
}
return ok ? 0 : 1;

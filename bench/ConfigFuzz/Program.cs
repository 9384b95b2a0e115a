// longshot-config-fuzz [fuzz-config] [N] [--seed S]
// Feeds N mutated configuration files (100 000 by default) to the reader; exits with 1 when an
// exception escaped it, an input hung or the engine caught a failure, with 3 when one input
// outlived the time bound (the watchdog's word: the run is stuck).
using System.Globalization;
using Longshot.ConfigFuzz;

int inputs = 100_000, seed = 1;
var words = args.Where(a => a != "fuzz-config").ToList();
for (int i = 0; i < words.Count; i++)
{
    if (words[i] == "--seed" && i + 1 < words.Count && int.TryParse(words[i + 1], CultureInfo.InvariantCulture, out seed)) i++;
    else if (int.TryParse(words[i], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0) inputs = n;
    else
    {
        Console.Error.WriteLine("usage: longshot-config-fuzz [fuzz-config] [N] [--seed S]");
        return 2;
    }
}

// a stuck input never returns to be timed: a watchdog ends the run
int done = 0;
var lastProgress = DateTime.UtcNow;
using var watchdog = new Timer(_ =>
{
    if (DateTime.UtcNow - lastProgress > FuzzRun.Bound * 10)
    {
        Console.Error.WriteLine($"longshot-config-fuzz: stuck after {done} inputs");
        Environment.Exit(3);
    }
}, null, 1000, 1000);

Console.Out.WriteLine($"fuzzing the configuration reader: {inputs} inputs, seed {seed}");
var outcome = FuzzRun.Run(inputs, seed, n =>
{
    done = n;
    lastProgress = DateTime.UtcNow;
    Console.Out.WriteLine($"  {n} inputs");
}, () => lastProgress = DateTime.UtcNow);
Console.Out.WriteLine(outcome);
Console.Out.WriteLine("logged failures by kind:");
foreach (var (kind, count) in outcome.Reasons.Take(12)) Console.Out.WriteLine($"  {count,7}  {kind}");
return outcome.Clean ? 0 : 1;

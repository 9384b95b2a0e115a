using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Longshot.Content;
using Longshot.Game.hardcore;
using Longshot.Platform.Core;
using Longshot.Platform.Host;
using Longshot.Platform.Physics;

namespace Longshot.Bench;

/// <summary>
/// A hardcore shot's trace through the jungle hunt's scene, step by step to what it strikes: shots
/// low over the ground (most strike within a few hundred metres) and up at the sky (every step to
/// the trace's end, the costliest shot there is). The trace must not allocate.
/// </summary>
public sealed class HardcoreShotTraces : IBenchmark
{
    public string Name => "hardcore-shot-traces";
    public string Description => "hardcore shot traces through the jungle hunt: low shots all round, and misses into the sky to the trace's end";

    public bool Run(BenchSettings settings, TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        var engine = StandardRun.Start(new EngineOptions { Seed = 1 });
        try
        {
            output.WriteLine($"{Name}: {Description}");
            GameBoot.Start(engine, new BootOptions { FirstScene = "5", Mode = 0, Environment = 0, Level = 1 });
            engine.Frame(1f / 60f);
            var physics = engine.Require<PhysicsWorld>();
            var eye = Game.gameplay.AutoFire.instance!.Shootpoint!.Position;
            var wind = new Vector3(4f, 0, -2f);
            int shots = Math.Max(50, settings.Frames / 4);
            var low = new Vector3[shots];
            var high = new Vector3[shots];
            for (int i = 0; i < shots; i++)
            {
                float a = i * (MathF.Tau / shots);
                low[i] = Vector3.Normalize(new Vector3(MathF.Sin(a), -0.01f, MathF.Cos(a)));
                high[i] = Vector3.Normalize(new Vector3(MathF.Sin(a), 0.35f, MathF.Cos(a)));
            }
            // once round first: the broad phase fills its cells' lists the first time a ray meets them
            Time(physics, eye, low, wind);
            Time(physics, eye, high, wind);
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            var (lowMs, lowSlowest, struck) = Time(physics, eye, low, wind);
            var (highMs, highSlowest, _) = Time(physics, eye, high, wind);
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            output.WriteLine(string.Create(c, $"  low shots    median {lowMs:0.000} ms   slowest {lowSlowest:0.000} ms   {struck} of {shots} struck something"));
            output.WriteLine(string.Create(c, $"  sky misses   median {highMs:0.000} ms   slowest {highSlowest:0.000} ms"));
            string verdict = allocated == 0 ? "" : "   ALLOCATES: a trace must allocate nothing";
            output.WriteLine(string.Create(c, $"  allocated    {allocated} bytes over all traces{verdict}"));
            return allocated == 0;
        }
        finally
        {
            engine.Dispose();
        }
    }

    // each shot's time, kept between the rounds so that timing them costs the traces nothing
    private double[] _ms = [];

    private (double Median, double Slowest, int Struck) Time(PhysicsWorld physics, Vector3 eye, Vector3[] directions, Vector3 wind)
    {
        if (_ms.Length != directions.Length) _ms = new double[directions.Length];
        var ms = _ms;
        int struck = 0;
        for (int i = 0; i < directions.Length; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            if (Ballistics.Trace(physics, eye, directions[i], wind, out _)) struck++;
            ms[i] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
        }
        Array.Sort(ms);
        return (ms[ms.Length / 2], ms[^1], struck);
    }
}

using System.Diagnostics;
using System.Globalization;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Host;
using Longshot.Platform.Input;
using Longshot.Platform.UI;

namespace Longshot.Bench;

/// <summary>
/// Headless frames of a scene at a fixed step: warm up, then time every frame and count the
/// managed bytes allocated over all of them. A steady frame must allocate nothing; a frame where
/// something happens in play (a shot, a death, a level's end) may, and a benchmark that plays says how many.
/// </summary>
public abstract class FrameBenchmark : IBenchmark
{
    public abstract string Name { get; }
    public abstract string Description { get; }

    /// <summary>Lays out what the frames run over, in a run that has just started.</summary>
    protected abstract void Setup(Engine engine);

    /// <summary>The run's options: in memory only, unless a benchmark needs a data folder.</summary>
    protected virtual EngineOptions Options => new() { Seed = 1 };

    /// <summary>Where the run's input comes from: none, unless a benchmark plays the game.</summary>
    protected virtual IInputBackend? Input => null;

    /// <summary>Where the run's sound goes: nowhere, unless a benchmark measures its voices.</summary>
    protected virtual IAudioBackend? Audio => null;

    /// <summary>Before every frame, warm-up and measured alike (a bot's turn at the controls).</summary>
    protected virtual void BeforeFrame() { }

    /// <summary>Frames run before the measured ones: the settings' warm-up unless a benchmark needs fewer.</summary>
    protected virtual int WarmupFrames(BenchSettings settings) => settings.WarmupFrames;

    /// <summary>True when what is measured is over before the frames are (a level played to its end).</summary>
    protected virtual bool Done => false;

    /// <summary>
    /// Frames of the measured ones that are events of play rather than steady frames, and may
    /// allocate (a shot, a death, the end of a level): none, unless a benchmark plays the game.
    /// </summary>
    protected virtual int EventFrames => 0;

    /// <summary>
    /// Why the frame just run is not one the benchmark says it measures (a flight that ended), or
    /// null. Asked after every measured frame, so a fixed text that costs no bytes; a frame off
    /// course ends the run and fails it.
    /// </summary>
    protected virtual string? OffCourse => null;

    /// <summary>After the run has ended (a benchmark removes what it made on disk).</summary>
    protected virtual void Finish() { }

    /// <summary>
    /// Clicks the button as a player would, once a click at its middle reaches it (the hunt's
    /// instructions scale in); a benchmark that never gets past it would measure the wrong screen, so it fails.
    /// </summary>
    protected static void ClickWhenReachable(Engine engine, string button)
    {
        var ui = engine.Require<UiSystem>();
        string? why = ui.TryClick(button);
        for (int i = 0; why != null && i < 600; i++)
        {
            engine.Frame(1f / 60f);
            why = ui.TryClick(button);
        }
        if (why != null) throw new InvalidOperationException($"the benchmark cannot click {button}: {why}");
    }

    public bool Run(BenchSettings settings, TextWriter output)
    {
        var engine = StandardRun.Start(Options, Input, Audio);
        try
        {
            Setup(engine);
            int warmup = WarmupFrames(settings);
            for (int i = 0; i < warmup; i++)
            {
                BeforeFrame();
                engine.Frame(settings.Step);
            }
            var result = Measure(engine, settings) with { Warmup = warmup };
            Print(result, settings, output);
            return result.AllocatingFrames <= EventFrames && result.OffCourse is null;
        }
        finally
        {
            engine.Dispose();
            Finish();
        }
    }

    private FrameResult Measure(Engine engine, BenchSettings settings)
    {
        var ticks = new long[settings.Frames];
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        int gen0 = GC.CollectionCount(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        int n = 0, allocating = 0;
        long seen = before;
        string? offCourse = null;
        while (n < ticks.Length && !Done)
        {
            long start = Stopwatch.GetTimestamp();
            BeforeFrame();
            engine.Frame(settings.Step);
            ticks[n++] = Stopwatch.GetTimestamp() - start;
            long now = GC.GetAllocatedBytesForCurrentThread();
            if (now != seen) allocating++;
            seen = now;
            if ((offCourse = OffCourse) != null) break;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        n = Math.Max(n, 1);
        Array.Sort(ticks, 0, n);
        double ms = 1000.0 / Stopwatch.Frequency;
        return new FrameResult(
            Frames: n,
            Warmup: 0,
            MedianMs: ticks[n / 2] * ms,
            P99Ms: ticks[Math.Min(n - 1, (int)Math.Ceiling(n * 0.99) - 1)] * ms,
            MaxMs: ticks[n - 1] * ms,
            Allocated: allocated,
            BytesPerFrame: (double)allocated / n,
            AllocatingFrames: allocating,
            Gen0: GC.CollectionCount(0) - gen0,
            Objects: engine.Scenes.AllObjects(includeInactive: true).Count(),
            OffCourse: offCourse);
    }

    private void Print(FrameResult r, BenchSettings s, TextWriter o)
    {
        var c = CultureInfo.InvariantCulture;
        o.WriteLine(string.Create(c, $"{Name}: {Description}"));
        int events = EventFrames;
        o.WriteLine(string.Create(c, $"  {r.Frames} frames of {s.Step * 1000:0.##} ms after {r.Warmup} to warm up, {r.Objects} objects"));
        o.WriteLine(string.Create(c, $"  frame time   median {r.MedianMs:0.0000} ms   p99 {r.P99Ms:0.0000} ms   max {r.MaxMs:0.0000} ms"));
        string verdict = r.AllocatingFrames <= events ? "" : "   ALLOCATES: a steady frame must allocate nothing";
        string which = events > 0 || r.AllocatingFrames > 0 ? $", in {r.AllocatingFrames} frames ({events} events of play may)" : "";
        o.WriteLine(string.Create(c, $"  allocated    {r.BytesPerFrame:0.##} bytes per frame ({r.Allocated} over all{which}), {r.Gen0} gen-0 collections{verdict}"));
        if (r.OffCourse is { } why) o.WriteLine(string.Create(c, $"  OFF COURSE: {why} in measured frame {r.Frames} of {s.Frames}: the frames measured something else"));
    }

    private readonly record struct FrameResult(int Frames, int Warmup, double MedianMs, double P99Ms, double MaxMs, long Allocated, double BytesPerFrame, int AllocatingFrames, int Gen0, int Objects, string? OffCourse);
}

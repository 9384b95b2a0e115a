using System.Diagnostics;
using System.Globalization;
using Longshot.Content;
using Longshot.Game.menus;
using Longshot.Platform.Core;
using Longshot.Platform.Host;

namespace Longshot.Bench;

/// <summary>
/// Not frames: what a change of scene costs beyond the menus' own waits. From the moment a scene
/// is asked for (the loading screen's last step) to the end of the new scene's first frame, for
/// each step of the road into a hunt and back: the frames that unload, build and start it. The
/// step into the hunt goes through its loading screen as the HUNT button shows it, frames paced
/// at 60 a second of real time, so work the screen starts runs in its wait as it does for a
/// player; its slowest frame is reported, so work moved into the wait cannot hide there.
/// </summary>
public sealed class SceneSwitches : IBenchmark
{
    private static readonly (string Name, int Index)[] s_road =
    [
        ("main menu", SceneNames.MainMenuIndex),
        ("mode selection", SceneNames.ModeSelectionIndex),
        ("level selection", SceneNames.LevelSelectionIndex),
        ("gun selection", SceneNames.GunSelectionIndex),
        ("hunt (deer jungle 1)", SceneNames.GameplayIndex),
        ("main menu from the hunt", SceneNames.MainMenuIndex),
    ];

    public string Name => "scene-switch";
    public string Description => "time from a scene being asked for to the end of its first frame, along the road into a hunt and back (goal under 150 ms)";

    public bool Run(BenchSettings settings, TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        output.WriteLine($"{Name}: {Description}");
        int rounds = Math.Max(3, settings.Frames / 400);
        var times = new double[s_road.Length][];
        for (int i = 0; i < s_road.Length; i++) times[i] = new double[rounds];
        var loadingFrames = new double[rounds];
        for (int round = 0; round < rounds; round++)
        {
            var engine = StandardRun.Start(new EngineOptions { Seed = 1 });
            try
            {
                GameBoot.Start(engine, new BootOptions { FirstScene = "1", Mode = 0, Environment = 0, Level = 1 });
                for (int f = 0; f < 10; f++) engine.Frame(settings.Step);
                for (int i = 0; i < s_road.Length; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    // the hunt: from the start of the loading screen's frame that asks for it
                    if (s_road[i].Index == SceneNames.GameplayIndex) (loadingFrames[round], t0) = ThroughLoadingScreen(engine, settings.Step);
                    else engine.Scenes.LoadScene(s_road[i].Index);
                    // until the new scene is in and has run one frame of its own
                    int guard = 0;
                    while (engine.Scenes.ActiveScene.BuildIndex != s_road[i].Index && guard++ < 600) engine.Frame(settings.Step);
                    engine.Frame(settings.Step);
                    times[i][round] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
                    for (int f = 0; f < 30; f++) engine.Frame(settings.Step);
                }
            }
            finally
            {
                engine.Dispose();
            }
        }
        for (int i = 0; i < s_road.Length; i++)
        {
            var t = times[i];
            Array.Sort(t);
            output.WriteLine(string.Create(c, $"  {s_road[i].Name,-26} median {t[t.Length / 2],8:0.0} ms   slowest {t[^1],8:0.0} ms"));
        }
        Array.Sort(loadingFrames);
        output.WriteLine(string.Create(c, $"  {"its loading screen's frame",-26} median {loadingFrames[loadingFrames.Length / 2],8:0.0} ms   slowest {loadingFrames[^1],8:0.0} ms   (the slowest of each wait)"));
        return true;
    }

    /// <summary>
    /// The gun selection's HUNT button: its loading screen's frames, each given its share of real
    /// time, up to the one that asks for the hunt (a load asked for in a frame is built at its end).
    /// Returns the slowest frame of the wait in ms and the start of the frame that asked for the hunt.
    /// </summary>
    private static (double Slowest, long Asked) ThroughLoadingScreen(Engine engine, float step)
    {
        var guns = Objects.FindObjectOfType<gun_new_selection>() ?? throw new InvalidOperationException("no gun selection to press HUNT on");
        guns.select_btn();
        long slot = (long)(step * Stopwatch.Frequency);
        long next = Stopwatch.GetTimestamp();
        double slowest = 0;
        for (int guard = 0; guard < 1200; guard++)
        {
            long start = Stopwatch.GetTimestamp();
            engine.Frame(step);
            if (engine.Scenes.ActiveScene.BuildIndex == SceneNames.GameplayIndex) return (slowest, start);
            slowest = Math.Max(slowest, (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency);
            next += slot;
            while (Stopwatch.GetTimestamp() < next) Thread.Sleep(1);
        }
        throw new InvalidOperationException("the loading screen never asked for the hunt");
    }
}

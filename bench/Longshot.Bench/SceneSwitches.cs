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
/// each step of the road into a hunt and back: the frames that unload, build and start it.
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
                    engine.Scenes.LoadScene(s_road[i].Index);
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
        return true;
    }
}

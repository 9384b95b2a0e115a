/*
 * Boots the hunt its constructor arguments describe and leaves warm-up, timing and the verdict to
 * FrameBenchmark.Run; EventFrames stays 0, so one allocating measured frame fails it.
 */
using Longshot.Content;
using Longshot.Platform.Core;
using Longshot.Platform.UI;

namespace Longshot.Bench;

/// <summary>The gameplay scene headless, a hunt under way: the level flow, HUD, rifle, player rig and both grounds.</summary>
public sealed class GameplayFrames(string name, int mode, int env, int freeArea = 0, bool hardcore = false) : FrameBenchmark
{
    public override string Name => name;
    /// <summary>
    /// Mode 3 names only the area: mode 3, env 1, freeArea 5 reads "free hunt in area 5".
    /// </summary>
    public override string Description => mode == 3
        ? $"headless frames of a free hunt in area {freeArea}"
        : $"headless frames of level 1 of the {(mode == 0 ? "deer" : mode == 1 ? "dino" : "safari")} {(env == 0 ? "jungle" : "snow")} track{(hardcore ? ", hardcore" : "")}, instructions dismissed";

    protected override void Setup(Engine engine)
    {
        // Written before the boot, false included, so the hunt starts with the choice made.
        engine.Require<Platform.Storage.SettingsStore>().HardcoreForRun = hardcore;
        GameBoot.Start(engine, new BootOptions { FirstScene = "5", Mode = mode, Environment = env, FreeArea = freeArea, Level = 1 });
        engine.Frame(1f / 60f);
        ClickWhenReachable(engine, "start_btn");
    }
}

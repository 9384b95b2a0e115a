/*
 * Holds the benchmarks as ready-made objects behind IBenchmark, so one class can stand in the list
 * several times, told apart by the name and scene arguments it is given.
 */
namespace Longshot.Bench;

/// <summary>Every benchmark, in the order a full run takes them. Add new ones here.</summary>
public static class BenchmarkList
{
    /// <summary>
    /// The initializer runs once, so later reads return the same instances, and what one keeps in
    /// its fields, such as the timing buffer of HardcoreShotTraces, lasts from one run to the next.
    /// The constructors get no engine here, so work on a scene belongs in Setup or Run.
    /// </summary>
    public static IReadOnlyList<IBenchmark> All { get; } =
    [
        new TestSceneFrames(),
        new GameplayFrames("hunt-jungle", mode: 0, env: 0),
        new GameplayFrames("hunt-jungle-hardcore", mode: 0, env: 0, hardcore: true),
        new GameplayFrames("hunt-snow", mode: 1, env: 1),
        new GameplayFrames("hunt-free-safari", mode: 3, env: 1, freeArea: 5),
        new GameplayFrames("hunt-free-blizzard", mode: 3, env: 1, freeArea: 3),
        new HardcoreScopeFrames(),
        new HardcoreShotTraces(),
        new ComponentFrames(),
        new SystemFrames(),
        new PhysicsFrames(),
        new RigFrames(),
        new SaveFrames(),
        new NavAgentFrames(),
        new NavQueries(),
        new SceneSwitches(),
        new AnimalFrames(),
        new BotLevelFrames(),
        new HardcoreAnimalFrames(),
        new KillCameraFrames(),
        new MenuTweenFrames(),
        new MenuKeysFrames(),
        new MenuFrames("menu-mode-selection", Game.menus.SceneNames.ModeSelectionIndex),
        new MenuFrames("menu-level-selection", Game.menus.SceneNames.LevelSelectionIndex),
        new MenuFrames("menu-gun-selection", Game.menus.SceneNames.GunSelectionIndex),
        new MenuFrames("menu-showroom", Game.menus.SceneNames.ShowroomIndex),
        new MenuFrames("menu-main-frame-rate", Game.menus.SceneNames.MainMenuIndex, showFrameRate: true),
        new AdSandboxFrames(),
    ];
}

using Longshot.Content.Art;
using Longshot.Game.progress;
using Longshot.Platform.Core;

namespace Longshot.Content;

/// <summary>What the command line can choose before the first frame.</summary>
public sealed record BootOptions
{
    /// <summary>A build index or a scene name; none starts at build index 0.</summary>
    public string? FirstScene { get; init; }
    public int? Mode { get; init; }
    public int? Environment { get; init; }
    public int? FreeArea { get; init; }
    public int? Level { get; init; }
}

/// <summary>Puts the game's scenes in the build list and loads the first one.</summary>
public static class GameBoot
{
    public const string TestSceneName = "TestScene";
    public const int TestSceneIndex = 20;

    public static void RegisterScenes(SceneManager scenes)
    {
        scenes.BuildFailed = Scenes.Menus.SceneFailureScreen.Build;
        Scenes.Menus.StartScene.Register(scenes);
        Scenes.Menus.MainMenuScene.Register(scenes);
        Scenes.Menus.MenuScenes.Register(scenes);
        scenes.Add(Game.menus.SceneNames.GameplayIndex, Game.menus.SceneNames.Gameplay, Scenes.Gameplay.GameplayScene.Build);
        Scenes.Promo.FullScreenPromotionScene.Register(scenes);
        scenes.Add(Scenes.Animals.AnimalsScene.BuildIndex, Game.menus.SceneNames.AnimalsDemo, Scenes.Animals.AnimalsScene.Build);
        scenes.Add(TestSceneIndex, TestSceneName, Scenes.Test.TestScene.Build);
        scenes.Add(Scenes.AdShowroom.AdsShowroomScene.BuildIndex, Scenes.AdShowroom.AdsShowroomScene.Name, Scenes.AdShowroom.AdsShowroomScene.Build);
    }

    /// <summary>
    /// Makes ahead what the first scene will need that touches no scene object and no run state
    /// (level tables, heights, meshes), so the host may do it on another thread while the window
    /// opens and hand it to <see cref="Start"/>. Without it the scene makes the same itself.
    /// </summary>
    public static PreparedArt Prepare(BootOptions options)
    {
        var art = new PreparedArt();
        var first = options.FirstScene;
        bool hunt = first == Game.menus.SceneNames.Gameplay || (int.TryParse(first, out int index) && index == Game.menus.SceneNames.GameplayIndex);
        if (!hunt) return art;
        // free mode is played on its area's ground
        var shown = new List<int>(1) { options.Mode == 3 ? Math.Clamp(options.FreeArea ?? 0, 0, 5) % 2 : Math.Clamp(options.Environment ?? 0, 0, 1) };
        Scenes.Gameplay.GameplayWorld.Prepare(art, shown);
        // a run starts with the first skin chosen
        Art.Rifle.RifleBuilder.Prepare(art, skin: 0);
        return art;
    }

    /// <summary>Registers the scenes, applies the chosen selection and loads the first scene at once.</summary>
    /// <param name="prepared">What <see cref="Prepare"/> made ahead for this start, if anything.</param>
    /// <param name="beforeFirstScene">Runs right before the first scene is built (a replay puts back what its hunt started from).</param>
    public static void Start(Engine engine, BootOptions options, PreparedArt? prepared = null, Action? beforeFirstScene = null)
    {
        RegisterScenes(engine.Scenes);
        if (prepared != null) ArtCache.Adopt(prepared);
        ApplySelection(options);
        beforeFirstScene?.Invoke();
        var first = options.FirstScene;
        if (first is null) engine.Scenes.LoadNow(engine.Scenes.BuildList[0].BuildIndex);
        else if (int.TryParse(first, out int index)) engine.Scenes.LoadNow(index);
        else engine.Scenes.LoadNow(first);
        Ui.FrameRateOverlay.Create();
    }

    /// <summary>Sets the selection record and the level as the menus would have.</summary>
    public static void ApplySelection(BootOptions options)
    {
        if (options.Mode is null && options.Environment is null && options.FreeArea is null && options.Level is null) return;
        var sel = Game.menus.ModeSelection.Ensure();
        if (options.Mode is int m) sel.mode_index = Math.Clamp(m, (int)HuntMode.Deer, (int)HuntMode.Free);
        if (options.Environment is int e) sel.index_envirnment = Math.Clamp(e, (int)HuntEnvironment.Jungle, (int)HuntEnvironment.Snow);
        if (options.FreeArea is int f) sel.free_mode_index = Math.Clamp(f, 0, LevelTrack.Count - 1);
        if (options.Level is int level)
        {
            // a level past the end of the chosen track would start a hunt with nothing to hunt
            int chosen = sel.Track is { } track ? track.LevelWithin(level, Data.LevelTables.LoadDefault().Track(track).Levels.Count, "level") : Math.Max(1, level);
            var gm = Game.progress.GameManager.Instance;
            gm.CurrentLevel = chosen;
            gm.SessionStatus = 1;
        }
    }
}

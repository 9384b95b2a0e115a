/*
 * Registers three plain button screens, for mode, level and gun choice, all drawn by the shared
 * Screen helper. A mode button stores its choice in ModeSelection and a level button stores the
 * level in GameManager before Load switches scene. That order matters because Continue reads the
 * mode back on the level screen. HUNT on the gun screen leads to gameplay.
 */
using Longshot.Content.Ui;
using Longshot.Game.menus;
using Longshot.Game.progress;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.UI;
using static Longshot.Content.Ui.UiFactory;

namespace Longshot.Content.Scenes.Menus;

/// <summary>
/// Plain screens for the start, main menu, mode, level and gun selection until the real menus
/// come: each names where it is and moves on along the same scene order.
/// </summary>
public static class MenuStandIns
{
    /// <summary>
    /// In each button list BACK comes last, because Screen gives the last button the neutral
    /// colour.
    /// </summary>
    public static void Register(SceneManager scenes)
    {
        scenes.Add(SceneNames.ModeSelectionIndex, SceneNames.ModeSelection, _ => Screen("Choose Your Hunt", "",
            ("DEER", () => Pick(HuntMode.Deer)), ("DINO", () => Pick(HuntMode.Dino)), ("SAFARI", () => Pick(HuntMode.Safari)), ("FREE MODE", () => Pick(HuntMode.Free)),
            ("BACK", () => Load(SceneNames.MainMenuIndex))));
        scenes.Add(SceneNames.LevelSelectionIndex, SceneNames.LevelSelection, _ => Screen("Choose a Level", "",
            ("CONTINUE", Continue),
            ("LEVEL 1", () => PlayLevel(1)), ("BACK", () => Load(SceneNames.ModeSelectionIndex))));
        scenes.Add(SceneNames.GunSelectionIndex, SceneNames.GunSelection, _ => Screen("Choose Your Rifle", "",
            ("HUNT", () => Load(SceneNames.GameplayIndex)), ("BACK", () => Load(SceneNames.ModeSelectionIndex))));
    }

    private static void Load(int index) => Engine.Current.Scenes.LoadScene(index);

    /// <summary>
    /// Free mode skips the level screen and starts with area index 0. Set mode_index before testing
    /// FreeMode, so the branch goes by the new choice.
    /// </summary>
    private static void Pick(HuntMode mode)
    {
        var sel = ModeSelection.Ensure();
        sel.mode_index = (int)mode;
        if (sel.FreeMode) sel.free_mode_index = 0;
        Load(sel.FreeMode ? SceneNames.GunSelectionIndex : SceneNames.LevelSelectionIndex);
    }

    /// <summary>Plays the furthest unlocked level of the chosen track.</summary>
    private static void Continue()
    {
        // only a numbered hunt comes through the level selection; free mode has no progress
        int level = ModeSelection.Ensure().Track is { } track ? track.ProgressWithin(Data.LevelTables.LoadDefault().Track(track).Levels.Count) : 1;
        // With no track this is level 1; otherwise ProgressWithin picked it, given the number of
        // levels in the chosen track's table.
        PlayLevel(level);
    }

    /// <summary>
    /// Level and session status are stored before the load, and the rifle screen comes between here
    /// and gameplay.
    /// </summary>
    private static void PlayLevel(int level)
    {
        var gm = GameManager.Instance;
        gm.CurrentLevel = level;
        gm.SessionStatus = 1;
        Load(SceneNames.GunSelectionIndex);
    }

    private static void Screen(string title, string subtitle, params (string Label, Action Click)[] buttons)
    {
        var cam = new GameObject("menu camera");
        cam.AddComponent<Camera>();
        cam.AddComponent<SceneLighting>();
        var canvas = Canvas("menu", 0);
        Image(canvas.Transform, "background", r => r.Fill(), new Color(0.07f, 0.1f, 0.09f, 1f), ImageShape.Rect, raycast: false);
        Text(canvas.Transform, "title", title, At(0.5f, 0.18f, 0, 0, 1000, 90), 64f, TextAlign.Center, Accent, bold: true);
        if (subtitle.Length > 0) Text(canvas.Transform, "subtitle", subtitle, At(0.5f, 0.28f, 0, 0, 1000, 40), 26f, TextAlign.Center, TextSoft);
        for (int i = 0; i < buttons.Length; i++)
        {
            var (label, click) = buttons[i];
            // "FREE MODE" becomes "free_mode_btn", so two equal labels on one screen would share
            // an object name.
            string name = label.ToLowerInvariant().Replace(' ', '_') + "_btn";
            // Rows are 80 apart and 64 high, which leaves 16 between buttons.
            Button(canvas.Transform, name, label, At(0.5f, 0.4f, 0, i * 80, 360, 64), i == buttons.Length - 1 && buttons.Length > 1 ? Neutral : Good, click);
        }
    }
}

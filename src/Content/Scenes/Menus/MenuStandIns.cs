using Longshot.Content.Ui;
using Longshot.Game.menus;
using Longshot.Game.progress;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.UI;
using static Longshot.Content.Ui.UiFactory;

namespace Longshot.Content.Scenes.Menus;

/// <summary>
/// Plain screens for the start and the main menu until the real menus
/// come: each names where it is and moves on along the same scene order.
/// </summary>
public static class MenuStandIns
{
    public static void Register(SceneManager scenes)
    {
        scenes.Add(SceneNames.StartIndex, SceneNames.Start, _ => Screen("Longshot", "A hunting game", ("PLAY", () => Load(SceneNames.MainMenuIndex))));
        scenes.Add(SceneNames.MainMenuIndex, SceneNames.MainMenu, _ => Screen("Main Menu", "",
            ("HUNT", () => Load(SceneNames.ModeSelectionIndex)), ("QUIT", () => Engine.Current.Quit())));
        MenuScenes.Register(scenes);
    }

    private static void Load(int index) => Engine.Current.Scenes.LoadScene(index);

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
            string name = label.ToLowerInvariant().Replace(' ', '_') + "_btn";
            Button(canvas.Transform, name, label, At(0.5f, 0.4f, 0, i * 80, 360, 64), i == buttons.Length - 1 && buttons.Length > 1 ? Neutral : Good, click);
        }
    }
}

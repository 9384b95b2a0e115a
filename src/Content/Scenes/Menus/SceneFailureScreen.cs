using System.Text;
using Longshot.Game.menus;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Rendering;
using Longshot.Platform.UI;
using static Longshot.Content.Ui.UiFactory;

namespace Longshot.Content.Scenes.Menus;

/// <summary>
/// What a screen whose build failed shows in its place: what went wrong, and Back to the main menu
/// and Quit (Escape is Back), so the player is never left on a screen with no way on. The log has
/// the whole cause.
/// </summary>
public static class SceneFailureScreen
{
    private const int LineLength = 64;
    private const int MostCauseLines = 3;

    public static void Build(Scene scene, Exception cause)
    {
        var canvas = MenuChrome.Screen("Something Went Wrong");
        var c = canvas.Transform;
        var card = Image(c, "failure_card", At(0.5f, 0.5f, 0, -20, 860, 300), CardColor, ImageShape.RoundedRect, 22f, raycast: false);
        Text(card.Transform, "what", $"The screen '{scene.Name}' could not be opened.", At(0.5f, 0, 0, 30, 800, 44), 30f, TextAlign.Center, Color.White, bold: true);
        Text(card.Transform, "cause", Wrap(cause.Message), At(0.5f, 0, 0, 96, 800, 120), 22f, TextAlign.Center, TextSoft);
        Text(card.Transform, "log", "The log in the game's data folder has the details.", At(0.5f, 1, 0, -48, 800, 32), 20f, TextAlign.Center, TextSoft);

        var quit = Button(c, "quit_btn", "QUIT", At(1, 1, -28, -28, 180, 64), Bad, () => Engine.Current.Quit(), 26f);
        // the main menu itself failing: going back would only show this again
        if (scene.BuildIndex == SceneNames.MainMenuIndex)
        {
            MenuChrome.BindKey(c, Key.Escape, quit);
            MenuChrome.FocusFirst(c, quit);
            return;
        }
        var back = MenuChrome.Back(c, () => Engine.Current.Scenes.LoadScene(SceneNames.MainMenuIndex));
        MenuChrome.FocusFirst(c, back, quit);
    }

    /// <summary>The cause in a few short lines; a longer one ends with an ellipsis.</summary>
    private static string Wrap(string text)
    {
        var lines = new List<string>();
        var line = new StringBuilder();
        foreach (string word in text.Split((char[])[' ', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > LineLength)
            {
                lines.Add(line.ToString());
                line.Clear();
            }
            if (line.Length > 0) line.Append(' ');
            line.Append(word.Length > LineLength ? word[..(LineLength - 1)] + "…" : word);
        }
        if (line.Length > 0) lines.Add(line.ToString());
        if (lines.Count > MostCauseLines)
        {
            lines.RemoveRange(MostCauseLines, lines.Count - MostCauseLines);
            lines[^1] += " …";
        }
        return string.Join("\n", lines);
    }
}

using Longshot.Game.services;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.UI;
using static Longshot.Content.Ui.UiFactory;

namespace Longshot.Content.Ui;

/// <summary>
/// The frame-rate display of every screen: bottom left, over everything, shown by the player's
/// "Show frame rate" setting or its key (F3 unless rebound). It lives for the whole run.
/// </summary>
public static class FrameRateOverlay
{
    public const string Name = "frame rate overlay";
    public const int SortOrder = 10_000;
    public const float FontSize = 15f;
    /// <summary>Where the number starts after "FPS: " on the same line, in canvas units of the font above.</summary>
    public const float ValueOffset = 40f;

    public static GameObject Create()
    {
        var canvas = Canvas(Name, SortOrder);
        var root = canvas.Transform;
        var shade = Image(root, "framerate_shade", At(0f, 1f, 4, -4, 380, 150), new Color(0, 0, 0, 0.6f), ImageShape.RoundedRect, 8f, raycast: false);
        // the machine's lines end with "FPS: "; the number sits on that last line in its own colour
        var text = Text(root, "framerate_text", "", At(0f, 1f, 12, -10, 720, 260), FontSize, TextAlign.BottomLeft, Color.White);
        var value = Text(root, "framerate_value", "", At(0f, 1f, 12 + ValueOffset, -10, 120, 40), FontSize, TextAlign.BottomLeft, Color.White, bold: true);
        canvas.AddComponent<EasyFramerateCounter>(c =>
        {
            c.FramerateCounterText = text;
            c.FramerateValueText = value;
            c.background = shade;
            c.followSettings = true;
        });
        Objects.DontDestroyOnLoad(canvas);
        return canvas;
    }
}

using Longshot.Platform.Core;

namespace Longshot.Platform.UI;

/// <summary>The look a skin gives immediate-mode labels: the weight of the font and a halo behind the letters.</summary>
public sealed class GuiSkin
{
    public bool Bold;
    /// <summary>Drawn one pixel off behind the text; none when fully transparent.</summary>
    public Color Shadow = Color.Clear;
    /// <summary>A rounded plate behind each line, so the text reads on any ground; none when fully transparent.</summary>
    public Color Plate = Color.Clear;
}

/// <summary>How one label is drawn: its size in pixels, colour, alignment inside its rectangle, and skin.</summary>
public readonly record struct GuiStyle(float FontSize, Color Color, TextAlign Align, GuiSkin? Skin = null);

/// <summary>One label of this frame's GUI pass, in GUI units (window pixels times <see cref="GuiLayer.Scale"/>).</summary>
public readonly record struct GuiLabel(RectF Rect, string Text, GuiStyle Style);

/// <summary>
/// The labels drawn by the immediate-mode GUI pass: emptied before the pass, filled by the
/// components' GUI calls, drawn by the window. A kept list, so a steady pass allocates nothing.
/// </summary>
public sealed class GuiLayer : EngineSystem
{
    private readonly List<GuiLabel> _labels = new(16);

    public IReadOnlyList<GuiLabel> Labels => _labels;

    /// <summary>
    /// Window pixels per GUI unit: the canvases' scale, so labels grow and shrink with the widgets
    /// round them. Set by the UI system's layout.
    /// </summary>
    public float Scale { get; set; } = 1f;

    /// <summary>Where a label lands in window pixels.</summary>
    public RectF PixelRect(in GuiLabel label) => label.Rect.Scaled(Scale);

    public override void AfterLate() => _labels.Clear();

    public void Add(in GuiLabel label)
    {
        if (label.Text.Length > 0) _labels.Add(label);
    }
}

/// <summary>Immediate-mode drawing for components' GUI calls.</summary>
public static class Gui
{
    /// <summary>
    /// Draws a label this frame. The text is drawn as given; pass the same string object while it
    /// does not change, so the window encodes it only once.
    /// </summary>
    public static void Label(RectF rect, string text, in GuiStyle style)
        => Engine.Current.Get<GuiLayer>()?.Add(new GuiLabel(rect, text, style));

    private static float Scale => Engine.Current.Get<GuiLayer>()?.Scale is { } s && s > 0 ? s : 1f;

    /// <summary>The window's width in GUI units.</summary>
    public static float Width => Screen.Width / Scale;

    /// <summary>The window's height in GUI units.</summary>
    public static float Height => Screen.Height / Scale;
}

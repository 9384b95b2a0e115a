/*
 * Builds the game's widgets in code and holds the palette they share. Canvas makes a parentless
 * root, and the other builders hang their objects under a Transform the caller passes in. Group
 * creates the object and runs the caller's layout on its UiRect; Image, Text and Slider add their
 * component to such a group, Button builds on Image, and Modal is put together from Image and
 * Text. Nothing is remembered between calls, so callers keep the returned references.
 */
using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.UI;

namespace Longshot.Content.Ui;

/// <summary>The game's widget style and the helpers that lay widgets out in canvas units (1280 × 720, y down).</summary>
public static class UiFactory
{
    /// <summary>
    /// Also the background SettingsPanelControl gives a toggle that is off, with Good for one that
    /// is on.
    /// </summary>
    public static readonly Color PanelColor = new(0.05f, 0.07f, 0.08f, 0.86f);
    public static readonly Color CardColor = new(0.10f, 0.13f, 0.14f, 0.96f);
    public static readonly Color Dim = new(0, 0, 0, 0.55f);
    /// <summary>
    /// Marks the chosen option and fills sliders; Neutral is its unchosen counterpart in the
    /// settings panel.
    /// </summary>
    public static readonly Color Accent = Color.Hex("#F2A33A");
    public static readonly Color Good = Color.Hex("#4CC46B");
    public static readonly Color Bad = Color.Hex("#E0503C");
    public static readonly Color Neutral = Color.Hex("#3A4A52");
    public static readonly Color TextSoft = new(0.85f, 0.88f, 0.86f);

    public static GameObject Canvas(string name, int sortOrder)
    {
        var go = new GameObject(name);
        go.AddComponent<UiCanvas>(c => c.SortOrder = sortOrder);
        return go;
    }

    /// <summary>An empty rect to group widgets.</summary>
    public static GameObject Group(Transform parent, string name, Action<UiRect> layout)
    {
        var go = new GameObject(name, parent);
        // The layout runs before any image, text or slider is added, so it can only rely on the
        // rect.
        layout(go.AddComponent<UiRect>());
        return go;
    }

    public static GameObject Image(Transform parent, string name, Action<UiRect> layout, Color color,
        ImageShape shape = ImageShape.RoundedRect, float corner = 14f, bool raycast = true)
    {
        var go = Group(parent, name, layout);
        go.AddComponent<UiImage>(i =>
        {
            i.Color = color;
            i.Shape = shape;
            i.CornerRadius = corner;
            i.RaycastTarget = raycast;
        });
        return go;
    }

    public static UiText Text(Transform parent, string name, string text, Action<UiRect> layout, float size = 24f,
        TextAlign align = TextAlign.Center, Color? color = null, bool bold = false)
    {
        var go = Group(parent, name, layout);
        return go.AddComponent<UiText>(t =>
        {
            t.Text = text;
            t.FontSize = size;
            t.Align = align;
            // A Color cannot be a constant default, so null stands for white.
            t.Color = color ?? Color.White;
            t.Bold = bold;
        });
    }

    /// <summary>A rounded button with a label; <paramref name="onClick"/> runs when it is clicked.</summary>
    public static UiButton Button(Transform parent, string name, string label, Action<UiRect> layout, Color color,
        Action? onClick = null, float textSize = 26f, ImageShape shape = ImageShape.RoundedRect)
    {
        var go = Image(parent, name, layout, color, shape, 16f);
        var b = go.AddComponent<UiButton>();
        if (onClick != null) b.AddListener(onClick);
        // An empty label creates no text child. The label must stay a direct child of the button:
        // the settings panel finds the image to recolour through the label's parent.
        if (label.Length > 0)
            Text(go.Transform, "label", label, r => r.Fill(), textSize, TextAlign.Center, Color.White, bold: true);
        return b;
    }

    public static UiSlider Slider(Transform parent, string name, Action<UiRect> layout, float min, float max, float value,
        bool whole = false, bool vertical = false)
    {
        var go = Group(parent, name, layout);
        var s = go.AddComponent<UiSlider>(s =>
        {
            s.MinValue = min;
            s.MaxValue = max;
            s.WholeNumbers = whole;
            s.Vertical = vertical;
            s.FillColor = Accent;
        });
        // Set once the range is in place, and without notifying, so building a slider does not
        // count as a change by the player.
        s.SetValueWithoutNotify(value);
        return s;
    }

    /// <summary>A full-screen dimmed layer with a centred card; returns the layer (hidden) and the card.</summary>
    public static (GameObject Layer, Transform Card) Modal(Transform parent, string name, float width, float height, string title, Color titleColor)
    {
        var layer = Image(parent, name, r => r.Fill(), Dim, ImageShape.Rect);
        var card = Image(layer.Transform, "card", r => r.At(0.5f, 0.5f, 0, 0, width, height), CardColor, ImageShape.RoundedRect, 22f);
        // The anchors span the card's top edge, so the width follows the card and Size.X adds 0: a
        // 600-wide card gets a 600 × 78 band. Its corner radius of 22 matches the card's.
        Image(card.Transform, "band", r => { r.AnchorMin = new Vector2(0, 0); r.AnchorMax = new Vector2(1, 0); r.Pivot = new Vector2(0.5f, 0); r.Position = Vector2.Zero; r.Size = new Vector2(0, 78); },
            titleColor, ImageShape.RoundedRect, 22f, raycast: false);
        Text(card.Transform, "title", title, r => { r.AnchorMin = new Vector2(0, 0); r.AnchorMax = new Vector2(1, 0); r.Pivot = new Vector2(0.5f, 0); r.Size = new Vector2(0, 78); },
            38f, TextAlign.Center, Color.White, bold: true);
        // Built hidden: the caller fills the card, then activates the layer to open the dialog.
        layer.SetActive(false);
        return (layer, card.Transform);
    }

    /// <summary>Layout shorthand: a rect anchored to a point of its parent.</summary>
    public static Action<UiRect> At(float ax, float ay, float x, float y, float w, float h) => r => r.At(ax, ay, x, y, w, h);
}

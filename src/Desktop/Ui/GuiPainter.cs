using System.Numerics;
using System.Text;
using Longshot.Desktop.Rendering;
using Longshot.Platform.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Longshot.Desktop.Ui;

/// <summary>
/// Draws the immediate-mode GUI labels of the frame. Each label's text is encoded again only
/// when a different string arrives in its place, so labels whose owners keep their strings
/// allocate nothing.
/// </summary>
public sealed unsafe class GuiPainter
{
    private const float LineHeight = 1.18f;

    private sealed class Slot
    {
        public string? Text;
        public float Size;
        public bool Bold;
        public byte[][] Lines = [];
        public float[] Widths = [];
        public int Count;
    }

    private readonly FontSet _fonts;
    private readonly List<Slot> _slots = [];

    public GuiPainter(FontSet fonts) => _fonts = fonts;

    public void Draw(GuiLayer? gui)
    {
        if (gui is null) return;
        var labels = gui.Labels;
        for (int i = 0; i < labels.Count; i++)
        {
            if (_slots.Count <= i) _slots.Add(new Slot());
            DrawLabel(labels[i], _slots[i]);
        }
    }

    private void DrawLabel(in GuiLabel label, Slot slot)
    {
        var style = label.Style;
        float size = style.FontSize;
        if (!float.IsFinite(size) || size < 1f || style.Color.A <= 0.002f) return;
        bool bold = style.Skin?.Bold ?? false;
        var font = bold ? _fonts.Bold : _fonts.Regular;
        float spacing = TextLayouts.Spacing(font, size);
        if (!ReferenceEquals(slot.Text, label.Text) || slot.Size != size || slot.Bold != bold) Build(slot, label.Text, font, size, spacing, bold);
        var rect = label.Rect;
        float lineH = size * LineHeight;
        float total = lineH * slot.Count;
        int align = (int)style.Align;
        float y = TextPlacement.Top(align, rect.Y, rect.H, total);
        var color = SkyPainter.ToBytes(style.Color);
        var shadowColor = style.Skin?.Shadow ?? Platform.Rendering.Color.Clear;
        bool shadow = shadowColor.A > 0.002f;
        var halo = SkyPainter.ToBytes(shadowColor);
        for (int i = 0; i < slot.Count; i++)
        {
            float w = slot.Widths[i];
            var pos = TextPlacement.Line(align, rect.X, rect.W, y, w, i, lineH, size);
            fixed (byte* p = slot.Lines[i])
            {
                if (shadow) Raylib.DrawTextEx(font, (sbyte*)p, pos + new Vector2(1.5f, 1.5f), size, spacing, halo);
                Raylib.DrawTextEx(font, (sbyte*)p, pos, size, spacing, color);
            }
        }
    }

    private static void Build(Slot slot, string text, Font font, float size, float spacing, bool bold)
    {
        slot.Text = text;
        slot.Size = size;
        slot.Bold = bold;
        int lines = 1;
        foreach (char ch in text) if (ch == '\n') lines++;
        if (slot.Lines.Length < lines)
        {
            Array.Resize(ref slot.Lines, lines);
            Array.Resize(ref slot.Widths, lines);
        }
        int start = 0, n = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            var line = text.AsSpan(start, i - start).TrimEnd('\r');
            int need = Encoding.UTF8.GetByteCount(line) + 1;
            ref var buffer = ref slot.Lines[n];
            if (buffer is null || buffer.Length < need) buffer = new byte[Math.Max(need, 32)];
            int len = Encoding.UTF8.GetBytes(line, buffer);
            buffer[len] = 0;
            slot.Widths[n] = TextLayouts.Measure(line.ToString(), font, size, spacing);
            n++;
            start = i + 1;
        }
        slot.Count = n;
    }
}

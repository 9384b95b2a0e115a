/*
 * Draws each label of a GUI layer as an optional plate, an optional shadow and the text, line by
 * line. Draw pairs labels with cached slots by their position in the list, and DrawLabel calls
 * Build only when the slot no longer matches the label's string, size or weight. Build splits the
 * text into zero-terminated UTF-8 lines with measured widths, which DrawLabel then places and
 * hands to raylib. Colour, alignment and position are read afresh each frame, so changing them
 * costs no new encoding.
 */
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
        /// <summary>
        /// Lines and Widths run in parallel and may be longer than Count; entries from Count on are
        /// leftovers of an earlier, longer text.
        /// </summary>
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
        float scale = gui.Scale > 0 && float.IsFinite(gui.Scale) ? gui.Scale : 1f;
        for (int i = 0; i < labels.Count; i++)
        {
            // Slots are added one at a time as the index reaches the end, and stay when the label
            // count drops, keeping their buffers for reuse.
            if (_slots.Count <= i) _slots.Add(new Slot());
            DrawLabel(labels[i], gui.PixelRect(labels[i]), scale, _slots[i]);
        }
    }

    private void DrawLabel(in GuiLabel label, RectF rect, float scale, Slot slot)
    {
        var style = label.Style;
        // whole half pixels, so a steady window keeps its encoded lines
        float size = MathF.Round(style.FontSize * scale * 2f) / 2f;
        if (!float.IsFinite(size) || size < 1f || style.Color.A <= 0.002f) return;
        bool bold = style.Skin?.Bold ?? false;
        var font = bold ? _fonts.Bold : _fonts.Regular;
        float spacing = TextLayouts.Spacing(font, size);
        // Compares by reference, so an equal text in a new string object is encoded again. Bold
        // stands in for the font, which is chosen from it alone.
        if (!ReferenceEquals(slot.Text, label.Text) || slot.Size != size || slot.Bold != bold) Build(slot, label.Text, font, size, spacing, bold);
        float lineH = size * LineHeight;
        float total = lineH * slot.Count;
        int align = (int)style.Align;
        float y = TextPlacement.Top(align, rect.Y, rect.H, total);
        var color = SkyPainter.ToBytes(style.Color);
        var shadowColor = style.Skin?.Shadow ?? Platform.Rendering.Color.Clear;
        bool shadow = shadowColor.A > 0.002f;
        var halo = SkyPainter.ToBytes(shadowColor);
        var plateColor = style.Skin?.Plate ?? Platform.Rendering.Color.Clear;
        var plate = SkyPainter.ToBytes(plateColor);
        float pad = size * 0.3f, offset = MathF.Max(1f, 1.5f * scale);
        for (int i = 0; i < slot.Count; i++)
        {
            float w = slot.Widths[i];
            var pos = TextPlacement.Line(align, rect.X, rect.W, y, w, i, lineH, size);
            if (plateColor.A > 0.002f && w > 0)
                Raylib.DrawRectangleRounded(new Rectangle(pos.X - pad, pos.Y - pad * 0.4f, w + 2 * pad, size + pad * 0.8f), 0.4f, 6, plate);
            // Pins the managed buffer while raylib reads it up to the zero byte. The shadow goes
            // first so the text covers it.
            fixed (byte* p = slot.Lines[i])
            {
                if (shadow) Raylib.DrawTextEx(font, (sbyte*)p, pos + new Vector2(offset, offset), size, spacing, halo);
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
        // Runs one step past the end so the last line is closed without a newline: "a\r\nb" gives
        // "a" and "b", and an empty text gives one empty line.
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            var line = text.AsSpan(start, i - start).TrimEnd('\r');
            int need = Encoding.UTF8.GetByteCount(line) + 1;
            ref var buffer = ref slot.Lines[n];
            // A buffer is replaced only when missing or too short; the 32-byte minimum lets short
            // lines change without allocating a new one.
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

using System.Text;
using Longshot.Platform.Core;
using Longshot.Platform.UI;
using Raylib_cs;

namespace Longshot.Desktop.Ui;

/// <summary>A text broken into lines that fit its rectangle, each kept as UTF-8 for raylib.</summary>
internal sealed class TextLayout
{
    public int Version = -1;
    public float Size;
    public int WrapWidth;
    public bool Bold;
    /// <summary>Null-terminated UTF-8 lines; only the first <see cref="Count"/> are in use.</summary>
    public byte[][] Lines = [];
    public float[] Widths = [];
    public int Count;
}

/// <summary>
/// Lays out each text only when its string, size, width or weight changes, so a steady frame
/// hands raylib the same UTF-8 bytes again and allocates nothing.
/// </summary>
internal sealed unsafe class TextLayouts
{
    private readonly Dictionary<UiText, TextLayout> _layouts = [];
    private int _frames;

    public static float Spacing(Font font, float size) => font.Texture.Id == Raylib.GetFontDefault().Texture.Id ? size / 10f : 0f;

    public TextLayout Get(UiText text, Font font, float size, float wrapWidth)
    {
        if (!_layouts.TryGetValue(text, out var layout))
        {
            layout = new TextLayout();
            _layouts[text] = layout;
        }
        int wrap = (int)MathF.Floor(wrapWidth);
        if (layout.Version != text.Version || layout.Size != size || layout.WrapWidth != wrap || layout.Bold != text.Bold)
            Build(layout, text, font, size, wrap);
        return layout;
    }

    /// <summary>Forgets the layouts of texts that are gone (called once a frame; sweeps now and then).</summary>
    public void EndFrame()
    {
        if (++_frames % 600 != 0) return;
        // removing while enumerating is allowed for a dictionary, and needs no list that grows in a steady frame
        foreach (var (t, _) in _layouts)
            if (!Objects.IsAlive(t)) _layouts.Remove(t);
    }

    private static void Build(TextLayout layout, UiText text, Font font, float size, int wrap)
    {
        layout.Version = text.Version;
        layout.Size = size;
        layout.WrapWidth = wrap;
        layout.Bold = text.Bold;
        float spacing = Spacing(font, size);
        var str = text.Text;
        // one line that fits, the usual HUD text: its buffer is reused, so a changing number allocates nothing
        if (str.IndexOf('\n') < 0 && str.IndexOf('\r') < 0)
        {
            float width = Measure(str, font, size, spacing);
            if (wrap <= 0 || width <= wrap)
            {
                Reserve(layout, 1);
                Put(layout, 0, str, width);
                layout.Count = 1;
                return;
            }
        }
        var lines = new List<string>();
        foreach (var paragraph in str.Replace("\r", "").Split('\n'))
            Wrap(paragraph, font, size, spacing, wrap, lines);
        Reserve(layout, lines.Count);
        for (int i = 0; i < lines.Count; i++) Put(layout, i, lines[i], Measure(lines[i], font, size, spacing));
        layout.Count = lines.Count;
    }

    private static void Reserve(TextLayout layout, int lines)
    {
        if (layout.Lines.Length >= lines) return;
        Array.Resize(ref layout.Lines, lines);
        Array.Resize(ref layout.Widths, lines);
    }

    private static void Put(TextLayout layout, int index, string line, float width)
    {
        int need = Encoding.UTF8.GetByteCount(line) + 1;
        ref var buffer = ref layout.Lines[index];
        if (buffer is null || buffer.Length < need) buffer = new byte[Math.Max(need, 32)];
        int n = Encoding.UTF8.GetBytes(line, buffer);
        buffer[n] = 0;
        layout.Widths[index] = width;
    }

    /// <summary>Greedy word wrap; a single word wider than the box stays on its own line.</summary>
    private static void Wrap(string paragraph, Font font, float size, float spacing, int wrap, List<string> into)
    {
        if (wrap <= 0 || Measure(paragraph, font, size, spacing) <= wrap)
        {
            into.Add(paragraph);
            return;
        }
        var words = paragraph.Split(' ');
        var line = new StringBuilder();
        foreach (var w in words)
        {
            if (line.Length == 0) { line.Append(w); continue; }
            var candidate = line + " " + w;
            if (Measure(candidate, font, size, spacing) <= wrap) { line.Append(' ').Append(w); continue; }
            into.Add(line.ToString());
            line.Clear().Append(w);
        }
        into.Add(line.ToString());
    }

    /// <summary>The drawn width of one line, as raylib's text drawing advances.</summary>
    public static float Measure(string s, Font font, float size, float spacing)
    {
        if (s.Length == 0 || font.BaseSize <= 0) return 0;
        float scale = size / font.BaseSize;
        float w = 0;
        int count = 0;
        for (int i = 0; i < s.Length; i++)
        {
            int cp = char.IsHighSurrogate(s[i]) && i + 1 < s.Length ? char.ConvertToUtf32(s[i], s[++i]) : s[i];
            int g = Raylib.GetGlyphIndex(font, cp);
            float adv = font.Glyphs[g].AdvanceX;
            w += adv != 0 ? adv : font.Recs[g].Width + font.Glyphs[g].OffsetX;
            count++;
        }
        return w * scale + Math.Max(0, count - 1) * spacing;
    }
}

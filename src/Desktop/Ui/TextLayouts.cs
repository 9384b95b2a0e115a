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
    public byte[][] Lines = [];
    public float[] Widths = [];
}

/// <summary>
/// Lays out each text only when its string, size, width or weight changes, so a steady frame
/// hands raylib the same UTF-8 bytes again and allocates nothing.
/// </summary>
internal sealed unsafe class TextLayouts
{
    private readonly Dictionary<UiText, TextLayout> _layouts = [];
    private readonly List<UiText> _dead = [];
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
        _dead.Clear();
        foreach (var t in _layouts.Keys)
            if (!Objects.IsAlive(t)) _dead.Add(t);
        foreach (var t in _dead) _layouts.Remove(t);
    }

    private static void Build(TextLayout layout, UiText text, Font font, float size, int wrap)
    {
        layout.Version = text.Version;
        layout.Size = size;
        layout.WrapWidth = wrap;
        layout.Bold = text.Bold;
        float spacing = Spacing(font, size);
        var lines = new List<string>();
        foreach (var paragraph in text.Text.Replace("\r", "").Split('\n'))
            Wrap(paragraph, font, size, spacing, wrap, lines);
        layout.Lines = new byte[lines.Count][];
        layout.Widths = new float[lines.Count];
        for (int i = 0; i < lines.Count; i++)
        {
            layout.Lines[i] = Encoding.UTF8.GetBytes(lines[i] + "\0");
            layout.Widths[i] = Measure(lines[i], font, size, spacing);
        }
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

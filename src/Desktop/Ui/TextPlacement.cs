using System.Numerics;

namespace Longshot.Desktop.Ui;

/// <summary>Where the lines of an aligned block of text go in their rectangle: shared by widgets and labels.</summary>
internal static class TextPlacement
{
    /// <summary>The top of a block of <paramref name="total"/> height in the rectangle, by the alignment's row (top, middle, bottom).</summary>
    public static float Top(int align, float y, float h, float total) => (align / 3) switch
    {
        0 => y,
        1 => y + (h - total) * 0.5f,
        _ => y + h - total,
    };

    /// <summary>Where line <paramref name="line"/> of width <paramref name="width"/> starts, on whole pixels, by the alignment's column.</summary>
    public static Vector2 Line(int align, float x, float w, float top, float width, int line, float lineH, float size)
    {
        float left = (align % 3) switch
        {
            0 => x,
            1 => x + (w - width) * 0.5f,
            _ => x + w - width,
        };
        return new Vector2(MathF.Round(left), MathF.Round(top + line * lineH + (lineH - size) * 0.5f));
    }
}

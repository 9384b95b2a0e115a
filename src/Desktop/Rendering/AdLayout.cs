using Longshot.Platform.Sdk.Ads;
using Raylib_cs;

namespace Longshot.Desktop.Rendering;

/// <summary>
/// Where test ads sit in a window of a given size: strips and rectangles at their anchors in
/// the networks' sizes scaled with the window (never below their own size, never past the
/// window's edges), full-window ads over everything with their close button top right.
/// </summary>
public static class AdLayout
{
    /// <summary>Window pixels per network unit: 1 up to 1280×720, growing with the window beyond.</summary>
    public static float Scale(int width, int height) => AdSurface.WindowScale(width, height);

    /// <summary>The box of a banner or rectangle.</summary>
    public static Rectangle Strip(AdSurface s, int width, int height)
    {
        var b = s.Box(width, height);
        return new Rectangle(b.X, b.Y, b.W, b.H);
    }

    /// <summary>The close (or skip) button of a full-window ad.</summary>
    public static Rectangle CloseButton(int width, int height)
    {
        float size = MathF.Round(Math.Clamp(height * 0.075f, 40f, 96f));
        float margin = MathF.Round(size * 0.4f);
        return new Rectangle(width - margin - size, margin, size, size);
    }

    /// <summary>The skip button of a rewarded video not yet at its end: wider, for its word.</summary>
    public static Rectangle SkipButton(int width, int height)
    {
        var close = CloseButton(width, height);
        float w = close.Height * 2.4f;
        return new Rectangle(close.X + close.Width - w, close.Y, w, close.Height);
    }

    /// <summary>The button a full-window ad shows at <paramref name="now"/>, if any.</summary>
    public static Rectangle? ButtonOf(AdSurface s, double now, int width, int height)
    {
        if (!s.CanClose(now)) return null;
        return s.Pays && !s.Finished ? SkipButton(width, height) : CloseButton(width, height);
    }

    /// <summary>The card in the middle of a full-window ad that carries its words.</summary>
    public static Rectangle Card(int width, int height)
    {
        float w = MathF.Round(width * 0.62f), h = MathF.Round(height * 0.56f);
        return new Rectangle(MathF.Round((width - w) * 0.5f), MathF.Round((height - h) * 0.5f), w, h);
    }

    public static bool Contains(Rectangle r, System.Numerics.Vector2 p)
        => p.X >= r.X && p.X < r.X + r.Width && p.Y >= r.Y && p.Y < r.Y + r.Height;
}

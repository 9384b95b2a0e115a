using Longshot.Platform.Rendering;
using Longshot.Platform.UI;

namespace Longshot.Content.Scenes.Menus;

/// <summary>The menus' pictures, painted by code: the maker's mark, the title backdrop and the house ads.</summary>
public static class MenuArt
{
    /// <summary>
    /// Where the logo's reticle sits in a picture of that size, in its pixels: above the middle,
    /// sized by the shorter side, so the maker's name under it stays clear at every shape.
    /// </summary>
    public readonly record struct Reticle(float X, float Y, float Radius)
    {
        /// <summary>How far the cross's arms reach from the centre.</summary>
        public float Reach => Radius * 1.35f;
        public float RingHalfWidth => Radius * 0.076f;
        public float BarHalfWidth => MathF.Max(1f, Radius * 0.035f);
        public float Gap => Radius * 0.3f;
        public float Dot => Radius * 0.087f;
        /// <summary>Everything the reticle draws lies in this square.</summary>
        public RectF Bounds => new(X - Reach - 1, Y - Reach - 1, 2 * Reach + 2, 2 * Reach + 2);

        public static Reticle For(int width, int height) => new(width * 0.5f, height * 0.3f, MathF.Min(height * 0.16f, width * 0.25f));
    }

    /// <summary>
    /// The maker's logo, a dark field with a scope reticle, painted at the size it is shown at
    /// (the window's, to start with); <see cref="Texture.Resize"/> paints it again for another.
    /// </summary>
    public static Texture Logo(int width, int height) => Picture(width, height, "maker logo", PaintLogo);

    /// <summary>Dusk over layered hills: the title's and the main menu's backdrop, painted at the size it is shown at.</summary>
    public static Texture Backdrop(string name, bool snow, int width, int height) => Picture(width, height, name, t => PaintBackdrop(t, snow));

    // shown one texel to a pixel: no mip levels, nothing to repeat
    private static Texture Picture(int width, int height, string name, Action<Texture> paint)
        => new(Math.Max(1, width), Math.Max(1, height), name, paint) { Mipmaps = false, Repeat = false };

    private static void PaintLogo(Texture t)
    {
        var bg = new Color(0.03f, 0.04f, 0.05f, 1f);
        var gold = Color.Hex("#F2A33A");
        var r = Reticle.For(t.Width, t.Height);
        float glowReach = t.Height * 0.83f;
        var box = r.Bounds;
        var px = t.Pixels;
        for (int y = 0; y < t.Height; y++)
        {
            float dy = y + 0.5f - r.Y;
            bool rowHasReticle = y + 1 >= box.Y && y <= box.Y + box.H;
            for (int x = 0; x < t.Width; x++)
            {
                float dx = x + 0.5f - r.X;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float glow = MathF.Max(0, 1 - d / glowReach) * 0.12f;
                var c = new Color(bg.R + glow, bg.G + glow * 0.7f, bg.B + glow * 0.4f, 1f);
                // edges are covered by the part of the pixel they take, so they stay smooth at any size
                if (rowHasReticle && d <= r.Reach + 1)
                {
                    float ring = Coverage(r.RingHalfWidth - MathF.Abs(d - r.Radius));
                    float dot = Coverage(r.Dot - d);
                    float arm = Coverage(r.Reach - d) * Coverage(d - r.Gap) * MathF.Max(Coverage(r.BarHalfWidth - MathF.Abs(dx)), Coverage(r.BarHalfWidth - MathF.Abs(dy)));
                    // where two shapes meet, their edges add up rather than leave a seam
                    float cover = 1f - (1f - ring) * (1f - dot) * (1f - arm);
                    if (cover > 0) c = Color.Lerp(c, gold, cover);
                }
                Put(px, (y * t.Width + x) * 4, c);
            }
        }
    }

    private static void PaintBackdrop(Texture t, bool snow)
    {
        var skyTop = snow ? new Color(0.32f, 0.45f, 0.62f, 1f) : new Color(0.13f, 0.20f, 0.34f, 1f);
        var skyLow = snow ? new Color(0.86f, 0.88f, 0.92f, 1f) : new Color(0.95f, 0.58f, 0.30f, 1f);
        Color[] hills = snow
            ? [new(0.70f, 0.76f, 0.84f, 1f), new(0.52f, 0.60f, 0.70f, 1f), new(0.30f, 0.36f, 0.44f, 1f)]
            : [new(0.24f, 0.30f, 0.26f, 1f), new(0.13f, 0.20f, 0.15f, 1f), new(0.05f, 0.09f, 0.07f, 1f)];
        // a 16:9 scene that covers the picture, wide or square, cut evenly at its sides or its top and bottom
        float frameW = MathF.Max(t.Width, t.Height * 16f / 9f), frameH = frameW * 9f / 16f;
        float ox = (frameW - t.Width) * 0.5f, oy = (frameH - t.Height) * 0.5f;
        // the ridge lines, a height per column, in pixels of the picture
        var tops = new float[hills.Length * t.Width];
        for (int x = 0; x < t.Width; x++)
        {
            float u = (x + 0.5f + ox) / frameW;
            tops[x] = (0.55f + 0.06f * MathF.Sin(u * 7.1f + 1.3f) + 0.03f * MathF.Sin(u * 19f)) * frameH - oy;
            tops[t.Width + x] = (0.66f + 0.05f * MathF.Sin(u * 5.3f + 4.1f) + 0.02f * MathF.Sin(u * 31f)) * frameH - oy;
            tops[2 * t.Width + x] = (0.80f + 0.04f * MathF.Sin(u * 9.7f + 2.2f) + 0.015f * MathF.Sin(u * 53f)) * frameH - oy;
        }
        var px = t.Pixels;
        var sunColor = new Color(1f, 0.9f, 0.7f, 1f);
        for (int y = 0; y < t.Height; y++)
        {
            float py = y + 0.5f;
            float v = (py + oy) / frameH;
            var sky = Color.Lerp(skyTop, skyLow, MathF.Min(1, v / 0.7f));
            float sy = v - 0.50f;
            for (int x = 0; x < t.Width; x++)
            {
                var c = sky;
                // a low sun behind the first ridge
                float sx = (x + 0.5f + ox) / frameW - 0.72f;
                float sun = MathF.Max(0, 1 - MathF.Sqrt(sx * sx * 3.1f + sy * sy) / 0.09f);
                if (sun > 0) c = Color.Lerp(c, sunColor, MathF.Min(1, sun * 2.2f));
                // each ridge line covers the part of the pixel below it
                for (int h = 0; h < hills.Length; h++)
                {
                    float cover = Coverage(py - tops[h * t.Width + x]);
                    if (cover > 0) c = Color.Lerp(c, hills[h], cover);
                }
                Put(px, (y * t.Width + x) * 4, c);
            }
        }
    }

    /// <summary>How much of a pixel a shape covers, from the signed distance (pixels) of its centre inside the shape's edge.</summary>
    private static float Coverage(float inside) => Math.Clamp(inside + 0.5f, 0f, 1f);

    private static void Put(byte[] px, int i, Color c)
    {
        px[i] = (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255);
        px[i + 1] = (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255);
        px[i + 2] = (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255);
        px[i + 3] = 255;
    }

    /// <summary>A house ad's picture: a tinted field with a badge, one look per record.</summary>
    public static Texture HouseAd(int look) => new(300, 160, "house ad " + look, t =>
    {
        Color[] a = [Color.Hex("#2E7D4F"), Color.Hex("#3B5BA9"), Color.Hex("#A9442E")];
        Color[] b = [Color.Hex("#A5D46A"), Color.Hex("#8FC3F0"), Color.Hex("#F2C25A")];
        var c0 = a[look % a.Length];
        var c1 = b[look % b.Length];
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                float u = x / (float)t.Width, v = y / (float)t.Height;
                var c = Lerp(c0, c1, 0.5f * (u + v));
                float dx = x - 70f, dy = y - 80f;
                if (dx * dx + dy * dy < 44 * 44) c = Lerp(c, Color.White, 0.75f);
                if ((x / 18 + y / 18) % 2 == 0 && x > 140) c = Lerp(c, Color.Black, 0.08f);
                t.SetPixel(x, y, c);
            }
    });

    private static Color Lerp(Color a, Color b, float k) => Color.Lerp(a, b, k);
}

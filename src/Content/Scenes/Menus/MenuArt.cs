using Longshot.Platform.Rendering;

namespace Longshot.Content.Scenes.Menus;

/// <summary>The menus' pictures, painted by code: the maker's mark, the title backdrop and the house ads.</summary>
public static class MenuArt
{
    /// <summary>
    /// A 16:9 picture's size in canvas units that covers every window from 4:3 to 21:9 (the
    /// canvas is 1280 wide at 4:3, 720 high at 16:9 and wider).
    /// </summary>
    public const float CoverWidth = 1707f;
    public const float CoverHeight = 960f;

    /// <summary>The maker's logo: a dark field with a scope reticle.</summary>
    public static Texture Logo() => new(320, 180, "maker logo", t =>
    {
        var bg = new Color(0.03f, 0.04f, 0.05f, 1f);
        var ring = Color.Hex("#F2A33A");
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                float dx = x - t.Width / 2f, dy = y - t.Height * 0.42f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                bool reticle = MathF.Abs(d - 46) < 3.5f || (MathF.Abs(dx) < 1.6f && d < 62 && d > 14) || (MathF.Abs(dy) < 1.6f && d < 62 && d > 14) || d < 4;
                float glow = MathF.Max(0, 1 - d / 150f) * 0.12f;
                t.SetPixel(x, y, reticle ? ring : new Color(bg.R + glow, bg.G + glow * 0.7f, bg.B + glow * 0.4f, 1f));
            }
    });

    /// <summary>Dusk over layered hills: the title's and the main menu's backdrop.</summary>
    public static Texture Backdrop(string name, bool snow) => new(480, 270, name, t =>
    {
        var skyTop = snow ? new Color(0.32f, 0.45f, 0.62f, 1f) : new Color(0.13f, 0.20f, 0.34f, 1f);
        var skyLow = snow ? new Color(0.86f, 0.88f, 0.92f, 1f) : new Color(0.95f, 0.58f, 0.30f, 1f);
        Color[] hills = snow
            ? [new(0.70f, 0.76f, 0.84f, 1f), new(0.52f, 0.60f, 0.70f, 1f), new(0.30f, 0.36f, 0.44f, 1f)]
            : [new(0.24f, 0.30f, 0.26f, 1f), new(0.13f, 0.20f, 0.15f, 1f), new(0.05f, 0.09f, 0.07f, 1f)];
        for (int x = 0; x < t.Width; x++)
        {
            float u = x / (float)t.Width;
            float[] tops =
            [
                0.55f + 0.06f * MathF.Sin(u * 7.1f + 1.3f) + 0.03f * MathF.Sin(u * 19f),
                0.66f + 0.05f * MathF.Sin(u * 5.3f + 4.1f) + 0.02f * MathF.Sin(u * 31f),
                0.80f + 0.04f * MathF.Sin(u * 9.7f + 2.2f) + 0.015f * MathF.Sin(u * 53f),
            ];
            for (int y = 0; y < t.Height; y++)
            {
                float v = y / (float)t.Height;
                var c = Lerp(skyTop, skyLow, MathF.Min(1, v / 0.7f));
                // a low sun behind the first ridge
                float sx = u - 0.72f, sy = v - 0.50f;
                float sun = MathF.Max(0, 1 - MathF.Sqrt(sx * sx * 3.1f + sy * sy) / 0.09f);
                if (sun > 0) c = Lerp(c, new Color(1f, 0.9f, 0.7f, 1f), MathF.Min(1, sun * 2.2f));
                for (int h = 0; h < hills.Length; h++)
                    if (v > tops[h]) c = hills[h];
                t.SetPixel(x, y, c);
            }
        }
    });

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

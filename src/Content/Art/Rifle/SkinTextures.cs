using System.Runtime.CompilerServices;
using Longshot.Platform.Rendering;

namespace Longshot.Content.Art.Rifle;

/// <summary>
/// The rifle skins' pictures, drawn from periodic noise so each one tiles without a seam.
/// Rows run along the rifle (see <see cref="MeshTools.ProjectUvs"/>). Each is painted when it
/// is first drawn: a hunt holds every skin and shows one.
/// </summary>
public static class SkinTextures
{
    public const int Size = 128;

    /// <summary>Dark walnut with a flowing grain.</summary>
    public static Texture Walnut() => Paint("walnut", (u, v) =>
    {
        var dark = new Color(0.27f, 0.15f, 0.08f);
        var light = new Color(0.56f, 0.34f, 0.17f);
        float warp = Noise.Fbm(u * 3, v * 3, 101, 4, 0.5f, 3) * 2.2f;
        float grain = MathF.Sin((v * 9 + warp) * MathF.Tau) * 0.5f + 0.5f;
        float fine = Noise.Fbm(u * 2, v * 32, 102, 2, 0.5f, 2) * 0.5f + 0.5f;
        return Color.Lerp(dark, light, grain * grain * 0.75f + fine * 0.25f);
    });

    /// <summary>Black polymer with a faint stipple.</summary>
    public static Texture BlackSynthetic() => Paint("black synthetic", (u, v) =>
    {
        float speck = Noise.Hash01((int)(u * Size), (int)(v * Size), 201) * 0.05f;
        float cloud = (Noise.Fbm(u * 4, v * 4, 202, 3, 0.5f, 4) * 0.5f + 0.5f) * 0.04f;
        float g = 0.07f + speck + cloud;
        return new Color(g, g, g * 1.05f);
    });

    /// <summary>Sand, light tan and dark brown blotches.</summary>
    public static Texture DesertCamo() => Camo("desert camo", 300,
        new Color(0.78f, 0.68f, 0.5f),
        (new Color(0.63f, 0.51f, 0.35f), 4, -0.02f),
        (new Color(0.87f, 0.8f, 0.64f), 4, 0.28f),
        (new Color(0.45f, 0.34f, 0.24f), 8, 0.38f));

    /// <summary>Green, brown, black and khaki woodland pattern.</summary>
    public static Texture WoodlandCamo() => Camo("woodland camo", 400,
        new Color(0.32f, 0.38f, 0.21f),
        (new Color(0.4f, 0.29f, 0.17f), 4, 0.02f),
        (new Color(0.56f, 0.53f, 0.37f), 4, 0.3f),
        (new Color(0.09f, 0.09f, 0.07f), 8, 0.36f));

    /// <summary>White with light and mid grey blotches and a few dark flecks.</summary>
    public static Texture SnowCamo() => Camo("snow camo", 500,
        new Color(0.92f, 0.93f, 0.95f),
        (new Color(0.74f, 0.77f, 0.8f), 4, 0.08f),
        (new Color(0.5f, 0.53f, 0.57f), 8, 0.32f),
        (new Color(0.22f, 0.24f, 0.27f), 16, 0.5f));

    /// <summary>Polished gold engraved with a grid of scrolls.</summary>
    public static Texture GoldEngraved() => Paint("gold engraved", (u, v) =>
    {
        var gold = new Color(0.86f, 0.68f, 0.26f);
        var shine = new Color(1f, 0.88f, 0.5f);
        var cut = new Color(0.42f, 0.29f, 0.09f);
        var c = Color.Lerp(gold, shine, Noise.Fbm(u * 2, v * 2, 601, 3, 0.5f, 2) * 0.5f + 0.35f);
        // four scrolls a side; each cell holds one spiral inside a border line
        float cu = u * 4 - MathF.Floor(u * 4) - 0.5f, cv = v * 4 - MathF.Floor(v * 4) - 0.5f;
        float r = MathF.Sqrt(cu * cu + cv * cv);
        float turn = MathF.Atan2(cv, cu) / MathF.Tau + r * 3.2f;
        float spiral = MathF.Abs(turn - MathF.Floor(turn) - 0.5f);
        bool engraved = (r < 0.42f && spiral < 0.07f) || MathF.Max(MathF.Abs(cu), MathF.Abs(cv)) > 0.47f;
        return engraved ? cut : c;
    });

    private static Texture Camo(string name, int seed, Color base0, params (Color Color, int Period, float Threshold)[] blotches)
        => Paint(name, (u, v) =>
        {
            var c = base0;
            for (int i = 0; i < blotches.Length; i++)
            {
                var (colour, period, threshold) = blotches[i];
                if (Noise.Fbm(u * period, v * period, seed + i * 17, 4, 0.5f, period) > threshold) c = colour;
            }
            return c;
        });

    /// <summary>A square texture filled from a function of (u, v) in [0, 1) when it is first drawn.</summary>
    private static Texture Paint(string name, Func<float, float, Color> colour) => new(Size, Size, name, t => Fill(t, colour));

    // every pixel once, on the first frame that shows the skin: compiled optimized from the first call
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Fill(Texture t, Func<float, float, Color> colour)
    {
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                t.SetPixel(x, y, colour(x / (float)Size, y / (float)Size));
    }
}

/*
 * Picks one flat colour for a ground facet. Facet turns the normal into a slope and draws a patch
 * value from noise, then hands both to Jungle or Snow by style. Each of those starts from a
 * two-tone base and lays further colours over it in order, so a later layer hides an earlier one,
 * with the shore last. No state is kept between calls.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Longshot.Platform.Rendering;

namespace Longshot.Content.Art.Terrain;

/// <summary>The colour of a ground facet from its height, slope and nearness to water.</summary>
internal static class TerrainPalette
{
    private static readonly Color GrassLight = new(0.43f, 0.63f, 0.25f);
    private static readonly Color GrassDark = new(0.27f, 0.48f, 0.18f);
    private static readonly Color SlopeGreen = new(0.21f, 0.36f, 0.15f);
    private static readonly Color HillGreen = new(0.19f, 0.35f, 0.19f);
    private static readonly Color Dirt = new(0.44f, 0.37f, 0.25f);
    private static readonly Color Sand = new(0.80f, 0.72f, 0.50f);
    private static readonly Color Mud = new(0.36f, 0.31f, 0.22f);

    private static readonly Color SnowWhite = new(0.94f, 0.96f, 0.99f);
    private static readonly Color SnowShade = new(0.83f, 0.88f, 0.95f);
    private static readonly Color BlueGrey = new(0.66f, 0.72f, 0.82f);
    private static readonly Color Rock = new(0.44f, 0.45f, 0.48f);
    private static readonly Color DarkRock = new(0.33f, 0.34f, 0.37f);
    private static readonly Color IceShore = new(0.78f, 0.87f, 0.95f);

    // once per ground facet while a ground is built: compiled optimized from the first call
    /// <param name="centre">The facet's centre, in metres from the terrain's centre.</param>
    /// <param name="normal">The facet's normal.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Color Facet(TerrainStyle style, Vector3 centre, Vector3 normal, float waterLevel, int seed, int faceId)
    {
        // Holds only for a unit-length normal.
        float slope = 1f - normal.Y; // 0 level, ~0.29 at 45°
        // Sampled by position, so neighbouring facets share broad patches, while the jitter below
        // is keyed by face and sets single facets apart.
        float patch = Noise.Fbm(centre.X / 28f, centre.Z / 28f, seed + 11, 3) * 0.5f + 0.5f;
        float jitter = 0.96f + 0.08f * Noise.Hash01(faceId, seed, 977);
        var c = style == TerrainStyle.Snow ? Snow(centre, slope, patch, waterLevel) : Jungle(centre, slope, patch, waterLevel);
        return c * jitter;
    }

    private static Color Jungle(Vector3 p, float slope, float patch, float waterLevel)
    {
        var c = Color.Lerp(GrassDark, GrassLight, patch);
        c = Color.Lerp(c, HillGreen, Noise.SmoothStep(14f, 30f, p.Y));
        // Slope layers follow height, so steep ground shows through on high hills too. At 45° the
        // dirt step below is about a quarter blended in.
        c = Color.Lerp(c, SlopeGreen, Noise.SmoothStep(0.06f, 0.16f, slope));
        c = Color.Lerp(c, Dirt, Noise.SmoothStep(0.26f, 0.36f, slope));
        float aboveWater = p.Y - waterLevel;
        // Sand is the low end of the blend: full at 0.55 m above water and gone at 0.9 m, where
        // the test stops, so no seam shows.
        if (aboveWater < 0.9f) c = Color.Lerp(Sand, c, Noise.SmoothStep(0.55f, 0.9f, aboveWater));
        // Replaces the sand outright, without a blend.
        if (aboveWater < -0.2f) c = Mud;
        return c;
    }

    private static Color Snow(Vector3 p, float slope, float patch, float waterLevel)
    {
        var c = Color.Lerp(SnowShade, SnowWhite, patch);
        c = Color.Lerp(c, BlueGrey, Noise.SmoothStep(0.1f, 0.2f, slope));
        c = Color.Lerp(c, Rock, Noise.SmoothStep(0.24f, 0.32f, slope));
        c = Color.Lerp(c, DarkRock, Noise.SmoothStep(0.4f, 0.55f, slope));
        float aboveWater = p.Y - waterLevel;
        // Everything below 0.3 m, the bed under water included, is plain shore ice.
        if (aboveWater < 0.6f) c = Color.Lerp(IceShore, c, Noise.SmoothStep(0.3f, 0.6f, aboveWater));
        return c;
    }
}

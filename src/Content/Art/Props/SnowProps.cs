using System.Numerics;
using Longshot.Content.Meshes;
using Longshot.Platform.Rendering;

namespace Longshot.Content.Art.Props;

/// <summary>
/// The snowfield's trees and stones, each one mesh with vertex colours, standing on y = 0 and
/// about life size at scale 1. Scatter them through an instanced renderer.
/// </summary>
public static class SnowProps
{
    private static readonly Color Bark = new(0.3f, 0.21f, 0.14f);
    private static readonly Color DeadWood = new(0.4f, 0.35f, 0.31f);
    private static readonly Color Needles = new(0.12f, 0.29f, 0.2f);
    private static readonly Color NeedlesDark = new(0.09f, 0.22f, 0.16f);
    private static readonly Color Snow = new(0.93f, 0.95f, 0.99f);
    private static readonly Color SnowShade = new(0.8f, 0.86f, 0.94f);
    private static readonly Color Stone = new(0.46f, 0.48f, 0.52f);

    /// <summary>Trunk height and radius at scale 1, for the trunk collider of each tree mesh.</summary>
    public const float TrunkHeight = 3f, TrunkRadius = 0.28f;

    /// <summary>A snow-capped pine of stacked cones; <paramref name="tiers"/> 3 to 5 sets its height (about 2 m a tier); <paramref name="far"/> gives the cheap distant version.</summary>
    public static Mesh Pine(int tiers, bool far = false) => Shapes.Make(far ? $"snow_pine_{tiers}_far" : $"snow_pine_{tiers}", b =>
    {
        tiers = Math.Clamp(tiers, 2, 6);
        float height = tiers * 2f + 1.2f;
        Shapes.Segment(b, new(0, -0.3f, 0), new(0, 1.6f, 0), 0.28f, 0.22f, far ? 4 : 6, Bark);
        // from afar half the tiers, each taller, make the same silhouette for half the triangles
        int drawn = far ? (tiers + 1) / 2 : tiers;
        float stretch = tiers / (float)drawn;
        for (int t = 0; t < drawn; t++)
        {
            float k = t / (float)drawn;
            float y0 = 1.1f + k * (height - 2.2f);
            float radius = Longshot.Platform.Core.MathUtil.Lerp(2.3f, 0.9f, k) * (0.85f + 0.3f / tiers);
            Tier(b, y0, radius, (2.3f - 0.5f * k) * stretch, far ? 4 : 9, 400 + t * 13 + tiers, underside: !far);
        }
    });

    /// <summary>
    /// One bough layer: a star-shaped skirt (points reaching out and down), a snowy top cone
    /// and a dark underside, so it reads from the side and from below (distant trees go without).
    /// </summary>
    private static void Tier(MeshBuilder b, float y0, float radius, float height, int points, int seed, bool underside)
    {
        int n = points * 2;
        Span<Vector3> rim = stackalloc Vector3[n];
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n;
            bool tip = i % 2 == 0;
            float r = tip ? radius : radius * 0.72f;
            rim[i] = new Vector3(MathF.Cos(a) * r, y0 + (tip ? -0.12f : 0.15f), MathF.Sin(a) * r);
        }
        float midY = y0 + height * 0.5f, midR = radius * 0.42f;
        var apex = new Vector3(0, y0 + height, 0);
        var under = new Vector3(0, y0 + 0.25f, 0);
        for (int i = 0; i < n; i++)
        {
            var a = rim[i]; var c = rim[(i + 1) % n];
            float am = (i + 0.5f) * MathF.Tau / n;
            var mid = new Vector3(MathF.Cos(am) * midR, midY, MathF.Sin(am) * midR);
            bool dusted = Noise.Hash01(i, seed, 3) > 0.55f;
            b.Triangle(a, mid, c, dusted ? SnowShade : Needles);
            var nextMid = new Vector3(MathF.Cos(am + MathF.Tau / n) * midR, midY, MathF.Sin(am + MathF.Tau / n) * midR);
            b.Triangle(c, mid, nextMid, Needles * 0.9f);
            b.Triangle(mid, apex, nextMid, Noise.Hash01(i, seed, 4) > 0.2f ? Snow : Needles);
            if (underside) b.Triangle(a, c, under, NeedlesDark);
        }
    }

    /// <summary>A bare dead tree with a few crooked branches, about 5 m tall; <paramref name="far"/> gives the cheap distant version.</summary>
    public static Mesh DeadTree(int variant, bool far = false) => Shapes.Make(far ? $"snow_dead_tree_{variant}_far" : $"snow_dead_tree_{variant}", b =>
    {
        float lean = variant == 0 ? 0.35f : -0.25f;
        var top = new Vector3(lean, 4.8f + variant * 0.6f, 0.1f);
        Shapes.Segment(b, new(0, -0.3f, 0), top, 0.26f, 0.06f, far ? 4 : 6, DeadWood);
        for (int k = 0; k < (far ? 3 : 5); k++)
        {
            float t = 0.35f + 0.13f * k;
            var from = Vector3.Lerp(new(0, -0.3f, 0), top, t);
            float a = k * 2.3f + variant;
            var dir = Vector3.Normalize(new Vector3(MathF.Cos(a), 0.9f, MathF.Sin(a)));
            float len = 1.6f - 0.2f * k;
            var to = from + dir * len;
            Shapes.Segment(b, from, to, 0.09f, 0.02f, far ? 3 : 4, DeadWood);
            if (far) continue;
            var twig = Vector3.Normalize(dir + new Vector3(-MathF.Sin(a), 0.4f, MathF.Cos(a)));
            Shapes.Segment(b, Vector3.Lerp(from, to, 0.6f), Vector3.Lerp(from, to, 0.6f) + twig * len * 0.45f, 0.04f, 0.01f, 3, DeadWood);
            // a line of snow lying on the branch
            Shapes.Segment(b, from + new Vector3(0, 0.08f, 0), Vector3.Lerp(from, to, 0.7f) + new Vector3(0, 0.06f, 0), 0.06f, 0.02f, 3, Snow);
        }
    });

    /// <summary>A stone with snow on its upper faces, about 1 m across; <paramref name="variant"/> 0 or 1.</summary>
    public static Mesh Rock(int variant) => Shapes.Make($"snow_rock_{variant}", b =>
        Shapes.Blob(b, MeshBuilder.At(new(0, variant == 0 ? 0.3f : 0.45f, 0)), variant == 0 ? new(0.9f, 0.55f, 0.75f) : new(0.65f, 0.75f, 0.6f),
            variant, 0.25f, 170 + variant, SnowOnTop(0.5f)));

    /// <summary>A snow-covered boulder about 4 m across.</summary>
    public static Mesh Boulder() => Shapes.Make("snow_boulder", b =>
    {
        Shapes.Blob(b, MeshBuilder.At(new(0, 1.45f, 0)), new(2.2f, 1.5f, 2f), 1, 0.22f, 181, SnowOnTop(0.35f));
        Shapes.Blob(b, MeshBuilder.At(new(-1.5f, 0.6f, 0.9f)), new(1f, 0.8f, 0.9f), 0, 0.25f, 182, SnowOnTop(0.35f));
    });

    /// <summary>A low juniper mound under snow, about 0.9 m tall.</summary>
    public static Mesh Shrub() => Shapes.Make("snow_shrub", b =>
    {
        var c = SnowOnTop(0.55f, Needles);
        Shapes.Blob(b, MeshBuilder.At(new(0, 0.4f, 0)), new(0.9f, 0.55f, 0.8f), 0, 0.2f, 191, c);
        Shapes.Blob(b, MeshBuilder.At(new(0.6f, 0.3f, 0.3f)), new(0.55f, 0.4f, 0.5f), 0, 0.2f, 192, c);
    });

    /// <summary>Dry grass poking through the snow, about 0.5 m tall.</summary>
    public static Mesh DryTuft() => JungleProps.GrassBlades("snow_dry_grass", new Color(0.78f, 0.7f, 0.48f), new Color(0.55f, 0.48f, 0.32f));

    private static Func<Vector3, Color> SnowOnTop(float threshold) => SnowOnTop(threshold, Stone);

    private static Func<Vector3, Color> SnowOnTop(float threshold, Color below)
        => up => up.Y > threshold ? Color.Lerp(SnowShade, Snow, up.Y) : below;

}

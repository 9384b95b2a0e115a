using System.Numerics;
using Longshot.Content.Meshes;
using Longshot.Platform.Rendering;

namespace Longshot.Content.Art.Props;

/// <summary>
/// The jungle's plants and stones, each one mesh with vertex colours, standing on y = 0 and
/// about life size at scale 1. Scatter them through an instanced renderer.
/// </summary>
public static class JungleProps
{
    private static readonly Color Bark = new(0.36f, 0.25f, 0.16f);
    private static readonly Color LeafLight = new(0.33f, 0.58f, 0.2f);
    private static readonly Color LeafDark = new(0.14f, 0.32f, 0.12f);
    private static readonly Color PalmLeaf = new(0.3f, 0.56f, 0.2f);
    private static readonly Color PalmLeafBack = new(0.22f, 0.44f, 0.16f);
    private static readonly Color Stone = new(0.5f, 0.49f, 0.46f);
    private static readonly Color Moss = new(0.32f, 0.45f, 0.2f);

    /// <summary>Trunk height and radius at scale 1, for the trunk collider of each tree mesh.</summary>
    public const float TrunkHeight = 3.5f, TrunkRadius = 0.3f;

    private static Color Leaves(Vector3 up) => Color.Lerp(LeafDark, LeafLight, up.Y * 0.5f + 0.55f);

    /// <summary>A broadleaf tree with a round canopy of stacked blobs, about 6 m tall; <paramref name="far"/> gives the cheap distant version.</summary>
    public static Mesh RoundTree(bool far = false) => Shapes.Make(far ? "jungle_round_tree_far" : "jungle_round_tree", b =>
    {
        if (far)
        {
            Shapes.Segment(b, new(0, -0.3f, 0), new(0, 3.4f, 0), 0.32f, 0.2f, 5, Bark);
            Shapes.Blob(b, MeshBuilder.At(new(0.1f, 4.5f, -0.1f)), new(2.6f, 2.1f, 2.6f), 0, 0.12f, 11, Leaves);
            return;
        }
        Shapes.Segment(b, new(0, -0.3f, 0), new(0, 3.4f, 0), 0.32f, 0.2f, 7, Bark);
        Shapes.Segment(b, new(0, 2.4f, 0), new(1.1f, 3.5f, 0.3f), 0.12f, 0.07f, 5, Bark);
        Shapes.Blob(b, MeshBuilder.At(new(0, 4.3f, 0)), new(2.2f, 1.7f, 2.2f), 1, 0.14f, 11, Leaves);
        Shapes.Blob(b, MeshBuilder.At(new(1.4f, 3.7f, 0.4f)), new(1.4f, 1.1f, 1.4f), 0, 0.15f, 12, Leaves);
        Shapes.Blob(b, MeshBuilder.At(new(-1.2f, 3.9f, -0.6f)), new(1.5f, 1.2f, 1.5f), 0, 0.15f, 13, Leaves);
        Shapes.Blob(b, MeshBuilder.At(new(0.2f, 5.5f, -0.2f)), new(1.3f, 1f, 1.3f), 0, 0.15f, 14, Leaves);
    });

    /// <summary>A tall broadleaf tree with two tiers of canopy, about 8 m tall; <paramref name="far"/> gives the cheap distant version.</summary>
    public static Mesh TallTree(bool far = false) => Shapes.Make(far ? "jungle_tall_tree_far" : "jungle_tall_tree", b =>
    {
        if (far)
        {
            Shapes.Segment(b, new(0, -0.3f, 0), new(0.2f, 5.6f, 0), 0.34f, 0.18f, 5, Bark);
            Shapes.Blob(b, MeshBuilder.At(new(0, 5.2f, 0)), new(2.5f, 1.2f, 2.4f), 0, 0.12f, 21, Leaves);
            Shapes.Blob(b, MeshBuilder.At(new(0.3f, 6.8f, 0.1f)), new(1.6f, 1.1f, 1.6f), 0, 0.15f, 22, Leaves);
            return;
        }
        Shapes.Segment(b, new(0, -0.3f, 0), new(0.2f, 5.6f, 0), 0.34f, 0.18f, 7, Bark);
        Shapes.Segment(b, new(0.1f, 3.6f, 0), new(-1.2f, 4.6f, 0.5f), 0.12f, 0.06f, 5, Bark);
        Shapes.Blob(b, MeshBuilder.At(new(0, 5.2f, 0)), new(2.5f, 1.2f, 2.4f), 1, 0.12f, 21, Leaves);
        Shapes.Blob(b, MeshBuilder.At(new(0.3f, 6.8f, 0.1f)), new(1.6f, 1.1f, 1.6f), 0, 0.15f, 22, Leaves);
        Shapes.Blob(b, MeshBuilder.At(new(-1.4f, 4.5f, 0.6f)), new(1.1f, 0.8f, 1.1f), 0, 0.15f, 23, Leaves);
    });

    /// <summary>A spreading tree with a flat, wide crown on a forked trunk, about 6 m tall; <paramref name="far"/> gives the cheap distant version.</summary>
    public static Mesh UmbrellaTree(bool far = false) => Shapes.Make(far ? "jungle_umbrella_tree_far" : "jungle_umbrella_tree", b =>
    {
        if (far)
        {
            Shapes.Segment(b, new(0, -0.3f, 0), new(0.3f, 4.6f, 0), 0.3f, 0.15f, 5, Bark);
            Shapes.Blob(b, MeshBuilder.At(new(0.2f, 5.3f, 0)), new(3.3f, 0.9f, 3f), 0, 0.12f, 31, Leaves);
            return;
        }
        Shapes.Segment(b, new(0, -0.3f, 0), new(0.3f, 3f, 0), 0.3f, 0.2f, 6, Bark);
        Shapes.Segment(b, new(0.3f, 2.9f, 0), new(-0.9f, 4.8f, 0.3f), 0.17f, 0.1f, 5, Bark);
        Shapes.Segment(b, new(0.3f, 2.9f, 0), new(1.5f, 4.9f, -0.4f), 0.17f, 0.1f, 5, Bark);
        Shapes.Blob(b, MeshBuilder.At(new(0.2f, 5.2f, 0)), new(3.3f, 0.8f, 3f), 1, 0.12f, 31, Leaves);
        Shapes.Blob(b, MeshBuilder.At(new(-0.8f, 5.8f, 0.6f)), new(1.6f, 0.6f, 1.5f), 0, 0.15f, 32, Leaves);
    });

    /// <summary>A palm with a curved, banded trunk and drooping fronds, about 7 m tall; <paramref name="far"/> gives the cheap distant version.</summary>
    public static Mesh Palm(bool far = false) => Shapes.Make(far ? "jungle_palm_far" : "jungle_palm", b =>
    {
        int segments = far ? 3 : 6, sides = far ? 4 : 6, fronds = far ? 6 : 8, joints = far ? 2 : 3;
        Vector3 Curve(float t) => new(1.3f * t * t, 6.6f * t, 0.2f * t);
        for (int i = 0; i < segments; i++)
        {
            float t0 = i / (float)segments, t1 = (i + 1) / (float)segments;
            var band = i % 2 == 0 ? Bark : Bark * 1.2f;
            Shapes.Segment(b, Curve(t0) - (i == 0 ? new Vector3(0, 0.3f, 0) : default), Curve(t1), 0.24f - 0.09f * t0, 0.24f - 0.09f * t1, sides, band);
        }
        var top = Curve(1);
        for (int k = 0; k < fronds; k++)
        {
            float a = k * MathF.Tau / fronds + 0.3f;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var side = new Vector3(-dir.Z, 0, dir.X);
            float lift = k % 2 == 0 ? 0.55f : 0.25f;
            ReadOnlySpan<float> width = far ? [0.12f, 0.42f, 0.02f] : [0.12f, 0.42f, 0.36f, 0.02f];
            float reach = 3.15f / joints;
            Vector3 At(int j) => top + dir * (j * reach) + new Vector3(0, lift * j * reach - 0.3f * j * j * reach * reach, 0);
            for (int j = 0; j < joints; j++)
            {
                var p0 = At(j); var p1 = At(j + 1);
                Shapes.TwoSided(b, p0 - side * width[j], p0 + side * width[j], p1 + side * width[j + 1], p1 - side * width[j + 1], PalmLeaf, PalmLeafBack);
            }
        }
        for (int k = 0; k < (far ? 0 : 3); k++)
        {
            float a = k * MathF.Tau / 3;
            Shapes.Gem(b, top + new Vector3(MathF.Cos(a) * 0.22f, -0.25f, MathF.Sin(a) * 0.22f), 0.14f, new Color(0.4f, 0.3f, 0.14f));
        }
    });

    /// <summary>A low bush of a few leafy blobs, about 1.3 m tall; <paramref name="flowers"/> dots it with blossoms.</summary>
    public static Mesh Bush(bool flowers) => Shapes.Make(flowers ? "jungle_flower_bush" : "jungle_bush", b =>
    {
        Shapes.Blob(b, MeshBuilder.At(new(0, 0.55f, 0)), new(1f, 0.8f, 0.95f), 0, 0.18f, 51, Leaves);
        Shapes.Blob(b, MeshBuilder.At(new(0.7f, 0.4f, 0.3f)), new(0.7f, 0.55f, 0.7f), 0, 0.18f, 52, Leaves);
        Shapes.Blob(b, MeshBuilder.At(new(-0.6f, 0.45f, -0.35f)), new(0.75f, 0.6f, 0.7f), 0, 0.18f, 53, Leaves);
        if (!flowers) return;
        var petals = new[] { new Color(0.95f, 0.45f, 0.6f), new Color(0.98f, 0.85f, 0.3f), new Color(0.95f, 0.95f, 0.9f) };
        for (int k = 0; k < 7; k++)
        {
            float a = k * 2.4f;
            var p = new Vector3(MathF.Cos(a) * (0.3f + 0.1f * k), 1f + 0.08f * (k % 3), MathF.Sin(a) * (0.25f + 0.08f * k));
            var c = petals[k % petals.Length];
            Shapes.Gem(b, p, 0.13f, c);
        }
    });

    /// <summary>A fern: arching fronds fanned round the root, about 0.8 m tall.</summary>
    public static Mesh Fern() => Shapes.Make("jungle_fern", b =>
    {
        for (int k = 0; k < 6; k++)
        {
            float a = k * MathF.Tau / 6;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var side = new Vector3(-dir.Z, 0, dir.X);
            var p0 = new Vector3(0, 0.05f, 0);
            var p1 = dir * 0.45f + new Vector3(0, 0.7f, 0);
            var p2 = dir * 0.95f + new Vector3(0, 0.45f, 0);
            var front = Color.Lerp(LeafDark, LeafLight, 0.6f + 0.05f * (k % 3));
            Shapes.TwoSided(b, p0, p0 + side * 0.04f, p1 + side * 0.16f, p1 - side * 0.16f, front, LeafDark);
            Shapes.TwoSided(b, p1 - side * 0.16f, p1 + side * 0.16f, p2, front, LeafDark);
        }
    });

    /// <summary>A tuft of grass blades, about 0.6 m tall.</summary>
    public static Mesh GrassTuft() => GrassBlades("jungle_grass", new Color(0.45f, 0.62f, 0.22f), new Color(0.3f, 0.48f, 0.16f));

    /// <summary>A mossy stone about 1 m across; <paramref name="variant"/> 0 or 1 gives two shapes.</summary>
    public static Mesh Rock(int variant) => Shapes.Make($"jungle_rock_{variant}", b =>
        Shapes.Blob(b, MeshBuilder.At(new(0, variant == 0 ? 0.3f : 0.45f, 0)), variant == 0 ? new(0.9f, 0.55f, 0.7f) : new(0.6f, 0.7f, 0.65f),
            variant, 0.25f, 70 + variant, up => up.Y > 0.6f ? Moss : Stone));

    /// <summary>A boulder about 4 m across and 2.5 m high.</summary>
    public static Mesh Boulder() => Shapes.Make("jungle_boulder", b =>
    {
        Shapes.Blob(b, MeshBuilder.At(new(0, 1.45f, 0)), new(2.3f, 1.5f, 2f), 1, 0.22f, 81, up => up.Y > 0.7f ? Moss : Stone);
        Shapes.Blob(b, MeshBuilder.At(new(1.6f, 0.6f, 1f)), new(1f, 0.8f, 0.9f), 0, 0.25f, 82, up => up.Y > 0.7f ? Moss : Stone);
    });

    internal static Mesh GrassBlades(string name, Color tip, Color root) => Shapes.Make(name, b =>
    {
        for (int k = 0; k < 6; k++)
        {
            float a = k * 2.39f;
            var lean = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var side = new Vector3(-lean.Z, 0, lean.X) * 0.06f;
            var foot = lean * 0.08f;
            var tipPos = foot + lean * (0.18f + 0.05f * (k % 3)) + new Vector3(0, 0.45f + 0.08f * (k % 4), 0);
            Shapes.TwoSided(b, foot - side, tipPos, foot + side, Color.Lerp(root, tip, 0.5f + 0.1f * (k % 3)), root);
        }
    });
}

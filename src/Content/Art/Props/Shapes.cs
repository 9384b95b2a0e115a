using System.Numerics;
using Longshot.Content.Meshes;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Content.Art.Props;

/// <summary>Low-poly pieces the props are made of, added to a <see cref="MeshBuilder"/>.</summary>
internal static class Shapes
{
    [RunInvariant("unit icosahedron")]
    private static readonly Vector3[] s_ico = MakeIcoVertices();
    [RunInvariant("unit icosahedron")]
    private static readonly int[] s_icoFaces =
    [
        0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11,
        1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
        3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9,
        4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
    ];

    private static Vector3[] MakeIcoVertices()
    {
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        Vector3[] v =
        [
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        ];
        for (int i = 0; i < v.Length; i++) v[i] = Vector3.Normalize(v[i]);
        return v;
    }

    /// <summary>A mesh made by one builder pass.</summary>
    public static Mesh Make(string name, Action<MeshBuilder> make)
    {
        var b = new MeshBuilder();
        make(b);
        return b.ToMesh(name);
    }

    /// <summary>
    /// A lumpy ball (an icosahedron, split once when <paramref name="detail"/> is 1), its corners
    /// pushed in and out by up to <paramref name="roughness"/>. Each facet gets its colour from
    /// <paramref name="color"/>, given the facet's outward direction, shaded a little at random.
    /// </summary>
    public static void Blob(MeshBuilder b, Matrix4x4 m, Vector3 radii, int detail, float roughness, int seed, Func<Vector3, Color> color)
    {
        Vector3 Corner(Vector3 dir)
        {
            // the same corner shared by several facets must move the same way
            int kx = (int)MathF.Round(dir.X * 4096), ky = (int)MathF.Round(dir.Y * 4096), kz = (int)MathF.Round(dir.Z * 4096);
            float push = 1f + roughness * Noise.HashSigned(kx * 31 + kz, ky, seed);
            return Vector3.Transform(dir * radii * push, m);
        }
        int face = 0;
        void Facet(Vector3 da, Vector3 db, Vector3 dc)
        {
            var a = Corner(da); var bb = Corner(db); var c = Corner(dc);
            var n = Vector3.Cross(bb - a, c - a);
            var outward = Vector3.Transform((da + db + dc) / 3f, m) - m.Translation;
            if (Vector3.Dot(n, outward) < 0) (bb, c) = (c, bb);
            var up = n.LengthSquared() > 0 ? Vector3.Normalize(Vector3.Dot(n, outward) < 0 ? -n : n) : Vector3.UnitY;
            b.Triangle(a, bb, c, color(up) * (0.93f + 0.14f * Noise.Hash01(face++, seed, 5)));
        }
        for (int f = 0; f < s_icoFaces.Length; f += 3)
        {
            var a = s_ico[s_icoFaces[f]]; var bb = s_ico[s_icoFaces[f + 1]]; var c = s_ico[s_icoFaces[f + 2]];
            if (detail <= 0) { Facet(a, bb, c); continue; }
            var ab = Vector3.Normalize(a + bb); var bc = Vector3.Normalize(bb + c); var ca = Vector3.Normalize(c + a);
            Facet(a, ab, ca); Facet(ab, bb, bc); Facet(ca, bc, c); Facet(ab, bc, ca);
        }
    }

    /// <summary>A small eight-faced gem shape (blossoms, nuts): the cheapest thing that still reads as round.</summary>
    public static void Gem(MeshBuilder b, Vector3 centre, float radius, Color color)
    {
        var up = centre + new Vector3(0, radius, 0);
        var down = centre - new Vector3(0, radius, 0);
        for (int k = 0; k < 4; k++)
        {
            float a0 = k * MathF.PI / 2, a1 = (k + 1) * MathF.PI / 2;
            var p0 = centre + new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * radius;
            var p1 = centre + new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * radius;
            b.Triangle(p0, up, p1, color);
            b.Triangle(p1, down, p0, color * 0.85f);
        }
    }

    /// <summary>A tapered tube from <paramref name="from"/> to <paramref name="to"/> (a trunk or a branch).</summary>
    public static void Segment(MeshBuilder b, Vector3 from, Vector3 to, float r0, float r1, int sides, Color color, bool caps = false)
    {
        var d = to - from;
        float len = d.Length();
        if (len < 1e-5f) return;
        b.Cylinder(AlongY(d / len) * Matrix4x4.CreateTranslation(from), r0, r1, len, sides, color, caps);
    }

    /// <summary>A rotation that turns +Y onto <paramref name="dir"/>.</summary>
    public static Matrix4x4 AlongY(Vector3 dir)
    {
        float dot = Vector3.Dot(Vector3.UnitY, dir);
        if (dot > 0.9999f) return Matrix4x4.Identity;
        if (dot < -0.9999f) return Matrix4x4.CreateRotationX(MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
        return Matrix4x4.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    /// <summary>A triangle seen from both sides (leaves, blades, flames) with its own facet each way.</summary>
    public static void TwoSided(MeshBuilder b, Vector3 a, Vector3 bb, Vector3 c, Color front, Color back)
    {
        b.Triangle(a, bb, c, front);
        b.Triangle(a, c, bb, back);
    }

    /// <summary>A quad seen from both sides.</summary>
    public static void TwoSided(MeshBuilder b, Vector3 a, Vector3 bb, Vector3 c, Vector3 d, Color front, Color back)
    {
        TwoSided(b, a, bb, c, front, back);
        TwoSided(b, a, c, d, front, back);
    }

    /// <summary>
    /// A shape drawn as a polygon in the plane at x = 0 (y up, z forward) and pushed out to
    /// ±<paramref name="halfWidth"/> on x. The polygon must be convex, its points in either order.
    /// </summary>
    public static void Prism(MeshBuilder b, Matrix4x4 m, ReadOnlySpan<Vector2> profileZY, float halfWidth, Color color)
    {
        int k = profileZY.Length;
        if (k < 3) return;
        // make the profile run one way so the sides can be wound consistently
        float area = 0;
        for (int i = 0; i < k; i++)
        {
            var p = profileZY[i]; var q = profileZY[(i + 1) % k];
            area += p.X * q.Y - q.X * p.Y;
        }
        Span<Vector2> pts = stackalloc Vector2[k];
        for (int i = 0; i < k; i++) pts[i] = area >= 0 ? profileZY[k - 1 - i] : profileZY[i];
        Vector3 L(Vector2 p) => Vector3.Transform(new Vector3(-halfWidth, p.Y, p.X), m);
        Vector3 R(Vector2 p) => Vector3.Transform(new Vector3(halfWidth, p.Y, p.X), m);
        for (int i = 1; i + 1 < k; i++)
        {
            b.Triangle(R(pts[0]), R(pts[i]), R(pts[i + 1]), color);
            b.Triangle(L(pts[0]), L(pts[i + 1]), L(pts[i]), color);
        }
        for (int i = 0; i < k; i++)
        {
            var p = pts[i]; var q = pts[(i + 1) % k];
            b.Quad(L(p), L(q), R(q), R(p), color);
        }
    }
}

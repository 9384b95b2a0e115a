using System.Numerics;
using Longshot.Content.Meshes;
using Longshot.Platform.Rendering;

namespace Longshot.Content.Art.Animals;

/// <summary>One cross-section of a <see cref="AnimalShapes.Tube"/>: its centre and its half-widths sideways (X) and across.</summary>
internal readonly record struct Ring(Vector3 Centre, float Rx, float Ry);

/// <summary>What a tube's colour rule is told about a face: its band (between ring and ring + 1), its place round the tube and its outward direction.</summary>
internal readonly record struct Facet(int Band, int Side, Vector3 Centre, Vector3 Normal);

/// <summary>The pieces the animals are shaped from: tubes through rings (bodies, necks, legs, tails), and faces that always face out.</summary>
internal static class AnimalShapes
{
    /// <summary>
    /// A closed tube through <paramref name="rings"/>, capped at both ends by a short point. Each
    /// ring lies across the path, its X half-width kept sideways, so necks, legs and tails that
    /// bend in the body's middle plane never twist. Every face asks <paramref name="color"/> for its colour.
    /// </summary>
    public static void Tube(MeshBuilder b, ReadOnlySpan<Ring> rings, int sides, Func<Facet, Color> color, float capStart = 0.35f, float capEnd = 0.35f)
    {
        int n = rings.Length;
        if (n < 2) return;
        Span<Vector3> pts = stackalloc Vector3[n * sides];
        Span<Vector3> dirs = stackalloc Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var d = rings[Math.Min(n - 1, i + 1)].Centre - rings[Math.Max(0, i - 1)].Centre;
            dirs[i] = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitZ;
            var (right, up) = Frame(dirs[i]);
            for (int k = 0; k < sides; k++)
            {
                // a half-step turn puts a flat face, not an edge, on top and underneath
                float a = (k + 0.5f) * MathF.Tau / sides;
                pts[i * sides + k] = rings[i].Centre + right * (MathF.Cos(a) * MathF.Max(rings[i].Rx, 0.004f)) + up * (MathF.Sin(a) * MathF.Max(rings[i].Ry, 0.004f));
            }
        }
        for (int i = 0; i + 1 < n; i++)
        {
            var axis = (rings[i].Centre + rings[i + 1].Centre) * 0.5f;
            for (int k = 0; k < sides; k++)
            {
                int k1 = (k + 1) % sides;
                var p0 = pts[i * sides + k]; var p1 = pts[i * sides + k1];
                var q0 = pts[(i + 1) * sides + k]; var q1 = pts[(i + 1) * sides + k1];
                var centre = (p0 + p1 + q0 + q1) * 0.25f;
                var c = color(new Facet(i, k, centre, SafeNormal(centre - axis)));
                Outward(b, p0, q0, q1, c, axis);
                Outward(b, p0, q1, p1, c, axis);
            }
        }
        Cap(b, rings[0], pts[..sides], -dirs[0], capStart, color, -1);
        Cap(b, rings[n - 1], pts[((n - 1) * sides)..], dirs[n - 1], capEnd, color, n - 1);
    }

    private static void Cap(MeshBuilder b, Ring ring, ReadOnlySpan<Vector3> edge, Vector3 outward, float length, Func<Facet, Color> color, int band)
    {
        var tip = ring.Centre + outward * (MathF.Max(ring.Rx, ring.Ry) * length);
        var inside = ring.Centre - outward * MathF.Max(ring.Rx, ring.Ry);
        var c = color(new Facet(band, 0, tip, outward));
        for (int k = 0; k < edge.Length; k++)
            Outward(b, edge[k], edge[(k + 1) % edge.Length], tip, c, inside);
    }

    /// <summary>The sideways and the across directions of a ring on a path running along <paramref name="dir"/>.</summary>
    private static (Vector3 Right, Vector3 Up) Frame(Vector3 dir)
    {
        var side = MathF.Abs(dir.X) < 0.95f ? Vector3.UnitX : Vector3.UnitY;
        var right = Vector3.Normalize(side - dir * Vector3.Dot(dir, side));
        return (right, Vector3.Cross(dir, right));
    }

    /// <summary>A triangle turned so its front faces away from <paramref name="inside"/>.</summary>
    public static void Outward(MeshBuilder b, Vector3 a, Vector3 bb, Vector3 c, Color color, Vector3 inside)
    {
        var n = Vector3.Cross(bb - a, c - a);
        if (n.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(n, (a + bb + c) / 3f - inside) < 0) (bb, c) = (c, bb);
        b.Triangle(a, bb, c, color);
    }

    /// <summary>A solid of two faces and a rim: a flat outline <paramref name="outline"/> given thickness along <paramref name="normal"/> (ears, frills, wings).</summary>
    public static void Plate(MeshBuilder b, ReadOnlySpan<Vector3> outline, Vector3 normal, float thickness, Color front, Color back)
    {
        int k = outline.Length;
        if (k < 3) return;
        var off = Vector3.Normalize(normal) * (thickness * 0.5f);
        var centre = Vector3.Zero;
        foreach (var p in outline) centre += p;
        centre /= k;
        var cf = centre + off; var cb = centre - off;
        for (int i = 0; i < k; i++)
        {
            var p = outline[i]; var q = outline[(i + 1) % k];
            // a fan from the middle: the outline may be any star-shaped polygon
            Outward(b, cf, p + off, q + off, front, cf - off * 4);
            Outward(b, cb, p - off, q - off, back, cb + off * 4);
            Outward(b, p + off, q + off, q - off, back, centre);
            Outward(b, p + off, q - off, p - off, back, centre);
        }
    }

    /// <summary>A cone from <paramref name="from"/> to its point at <paramref name="to"/> (horns, tusks, teeth, claws).</summary>
    public static void Cone(MeshBuilder b, Vector3 from, Vector3 to, float radius, int sides, Color color)
        => Props.Shapes.Segment(b, from, to, radius, 0f, sides, color, caps: true);

    /// <summary>A horn or tusk bent along a curve: <paramref name="points"/> from root to tip, tapering to a point.</summary>
    public static void Horn(MeshBuilder b, ReadOnlySpan<Vector3> points, float radius, int sides, Color color)
    {
        Span<Ring> rings = stackalloc Ring[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            float r = radius * (1 - i / (float)points.Length);
            rings[i] = new Ring(points[i], r, r);
        }
        Tube(b, rings, sides, _ => color, 0.1f, 2.5f);
    }

    private static Vector3 SafeNormal(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.UnitY;
}

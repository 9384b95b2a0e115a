using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Content.Meshes;

/// <summary>
/// Builds low-poly meshes from primitives. Faces are flat-shaded (each triangle keeps its own
/// vertices) unless a primitive says otherwise, which gives the clean faceted look of the game.
/// Every primitive takes a transform and a vertex colour so one mesh can hold a whole model.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _v = [];
    private readonly List<Vector3> _n = [];
    private readonly List<Vector2> _uv = [];
    private readonly List<uint> _c = [];
    private readonly List<int> _i = [];

    public int VertexCount => _v.Count;

    /// <summary>One triangle, wound clockwise seen from the front (left-handed, like the engine).</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color, Vector2 uva = default, Vector2 uvb = default, Vector2 uvc = default)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
        uint col = Mesh.Pack(color);
        int s = _v.Count;
        _v.Add(a); _v.Add(b); _v.Add(c);
        _n.Add(n); _n.Add(n); _n.Add(n);
        _uv.Add(uva); _uv.Add(uvb); _uv.Add(uvc);
        _c.Add(col); _c.Add(col); _c.Add(col);
        _i.Add(s); _i.Add(s + 1); _i.Add(s + 2);
    }

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        Triangle(a, b, c, color, new(0, 0), new(1, 0), new(1, 1));
        Triangle(a, c, d, color, new(0, 0), new(1, 1), new(0, 1));
    }

    /// <summary>Appends raw smooth geometry (terrain, water): shared vertices with their own normals.</summary>
    public void Smooth(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<uint> colors, ReadOnlySpan<int> indices)
    {
        int s = _v.Count;
        foreach (var v in vertices) _v.Add(v);
        foreach (var n in normals) _n.Add(n);
        for (int k = 0; k < vertices.Length; k++) _uv.Add(k < uvs.Length ? uvs[k] : default);
        for (int k = 0; k < vertices.Length; k++) _c.Add(k < colors.Length ? colors[k] : 0xFFFFFFFFu);
        foreach (var i in indices) _i.Add(s + i);
    }

    /// <summary>An axis-aligned box of the given size, centred on the transform's origin.</summary>
    public void Box(Matrix4x4 m, Vector3 size, Color color)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), m);
        var p000 = P(-1, -1, -1); var p100 = P(1, -1, -1); var p010 = P(-1, 1, -1); var p110 = P(1, 1, -1);
        var p001 = P(-1, -1, 1); var p101 = P(1, -1, 1); var p011 = P(-1, 1, 1); var p111 = P(1, 1, 1);
        Quad(p000, p010, p110, p100, color); // -Z
        Quad(p101, p111, p011, p001, color); // +Z
        Quad(p001, p011, p010, p000, color); // -X
        Quad(p100, p110, p111, p101, color); // +X
        Quad(p010, p011, p111, p110, color); // +Y
        Quad(p001, p000, p100, p101, color); // -Y
    }

    /// <summary>A cylinder or cone frustum along +Y from y=0 to y=height.</summary>
    public void Cylinder(Matrix4x4 m, float bottomRadius, float topRadius, float height, int sides, Color color, bool caps = true)
    {
        sides = Math.Max(3, sides);
        for (int k = 0; k < sides; k++)
        {
            float a0 = k * MathF.Tau / sides, a1 = (k + 1) * MathF.Tau / sides;
            var b0 = Vector3.Transform(new Vector3(MathF.Cos(a0) * bottomRadius, 0, MathF.Sin(a0) * bottomRadius), m);
            var b1 = Vector3.Transform(new Vector3(MathF.Cos(a1) * bottomRadius, 0, MathF.Sin(a1) * bottomRadius), m);
            var t0 = Vector3.Transform(new Vector3(MathF.Cos(a0) * topRadius, height, MathF.Sin(a0) * topRadius), m);
            var t1 = Vector3.Transform(new Vector3(MathF.Cos(a1) * topRadius, height, MathF.Sin(a1) * topRadius), m);
            if (topRadius > 1e-5f) Quad(b0, t0, t1, b1, color);
            else Triangle(b0, t0, b1, color);
            if (!caps) continue;
            var cb = Vector3.Transform(Vector3.Zero, m);
            var ct = Vector3.Transform(new Vector3(0, height, 0), m);
            Triangle(cb, b0, b1, color);
            if (topRadius > 1e-5f) Triangle(ct, t1, t0, color);
        }
    }

    /// <summary>A low-poly sphere (latitude and longitude bands), centred on the transform's origin.</summary>
    public void Sphere(Matrix4x4 m, float radius, int bands, Color color) => Ellipsoid(m, new Vector3(radius), bands, color);

    public void Ellipsoid(Matrix4x4 m, Vector3 radii, int bands, Color color)
    {
        bands = Math.Max(3, bands);
        int seg = bands * 2;
        Vector3 P(int lat, int lon)
        {
            float th = lat * MathF.PI / bands, ph = lon * MathF.Tau / seg;
            var v = new Vector3(MathF.Sin(th) * MathF.Cos(ph) * radii.X, MathF.Cos(th) * radii.Y, MathF.Sin(th) * MathF.Sin(ph) * radii.Z);
            return Vector3.Transform(v, m);
        }
        for (int lat = 0; lat < bands; lat++)
        {
            for (int lon = 0; lon < seg; lon++)
            {
                var a = P(lat, lon); var b = P(lat, lon + 1); var c = P(lat + 1, lon + 1); var d = P(lat + 1, lon);
                if (lat == 0) Triangle(a, c, d, color);
                else if (lat == bands - 1) Triangle(a, b, d, color);
                else Quad(a, b, c, d, color);
            }
        }
    }

    /// <summary>A flat rectangle in the XZ plane facing +Y, centred on the transform's origin.</summary>
    public void Plane(Matrix4x4 m, float sizeX, float sizeZ, Color color)
    {
        float hx = sizeX * 0.5f, hz = sizeZ * 0.5f;
        Quad(Vector3.Transform(new Vector3(-hx, 0, -hz), m), Vector3.Transform(new Vector3(-hx, 0, hz), m),
            Vector3.Transform(new Vector3(hx, 0, hz), m), Vector3.Transform(new Vector3(hx, 0, -hz), m), color);
    }

    /// <summary>The mesh built so far.</summary>
    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh
        {
            Name = name,
            Vertices = [.. _v],
            Normals = [.. _n],
            Uvs = [.. _uv],
            Colors = [.. _c],
            Indices = [.. _i],
        };
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>A transform for the primitive adders: scale, then rotate (Euler degrees), then move.</summary>
    public static Matrix4x4 At(Vector3 position, Vector3 eulerDegrees = default, float scale = 1f)
        => Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(MathUtil.Euler(eulerDegrees)) * Matrix4x4.CreateTranslation(position);

    public static Matrix4x4 At(Vector3 position, Vector3 eulerDegrees, Vector3 scale)
        => Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(MathUtil.Euler(eulerDegrees)) * Matrix4x4.CreateTranslation(position);
}

/*
 * Splits a mesh by walking its triangles once and handing each side's clipped polygon to one of
 * two builders, which collect vertices and the extent of the cut. Triangles come first, then the
 * plates, since a plate is sized from the cut points gathered on the way, and the meshes are made
 * last. Classification and cut bounds stay in the source mesh's space; the offset is applied only
 * as a builder stores a vertex. The source mesh is only read.
 */
using System.Numerics;
using Longshot.Platform.Rendering;

namespace Longshot.Content.Art;

/// <summary>
/// Cuts a finished mesh in two across a plane z = const of its own space: triangles that cross the
/// plane are clipped, and each half gets a flat plate over its cut face, so a model can come apart
/// (a rifle breaking open) without showing its hollow inside.
/// </summary>
public static class MeshSplit
{
    /// <summary>The part behind the plane and the part before it, each moved by its own offset (a pivot at the cut, say).</summary>
    public static (Mesh Back, Mesh Front) AtZ(Mesh mesh, float z, Color plate, Vector3 backOffset = default, Vector3 frontOffset = default)
    {
        var back = new Builder(backOffset);
        var front = new Builder(frontOffset);
        var v = mesh.Vertices;
        // the winding the mesh faces out with, for the plates
        float facing = 1f;
        for (int i = 0; i + 2 < mesh.Indices.Length; i += 3)
        {
            int a = mesh.Indices[i], b = mesh.Indices[i + 1], c = mesh.Indices[i + 2];
            var n = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            // Slivers have no reliable direction and a missing normal gives nothing to compare
            // with, so the first usable triangle decides for the whole mesh; with none, facing
            // stays 1.
            if (n.LengthSquared() < 1e-12f || a >= mesh.Normals.Length) continue;
            facing = Vector3.Dot(n, mesh.Normals[a]) >= 0 ? 1f : -1f;
            break;
        }
        // Allocated once outside the loop, as stackalloc inside it would grow the stack with each
        // triangle. A triangle clipped by one plane has at most four corners.
        Span<Vertex> tri = stackalloc Vertex[3];
        Span<Vertex> behind = stackalloc Vertex[4];
        Span<Vertex> ahead = stackalloc Vertex[4];
        for (int i = 0; i + 2 < mesh.Indices.Length; i += 3)
        {
            for (int k = 0; k < 3; k++) tri[k] = Vertex.Of(mesh, mesh.Indices[i + k]);
            int nb = 0, na = 0;
            for (int k = 0; k < 3; k++)
            {
                var p = tri[k];
                var q = tri[(k + 1) % 3];
                float sp = p.Position.Z - z, sq = q.Position.Z - z;
                // A corner exactly on the plane goes to both sides, so neither half loses it; a
                // side left with only one or two corners is dropped by Fan.
                if (sp <= 0) behind[nb++] = p;
                if (sp >= 0) ahead[na++] = p;
                if (sp < 0 && sq > 0 || sp > 0 && sq < 0)
                {
                    // The signs differ strictly here, so the divisor cannot be zero: sp = -1 and
                    // sq = 3 give -1 / -4 = 0.25, a quarter of the way from p to q.
                    var cut = Vertex.Lerp(p, q, sp / (sp - sq));
                    behind[nb++] = cut;
                    ahead[na++] = cut;
                    back.Cut(cut.Position);
                    front.Cut(cut.Position);
                }
            }
            back.Fan(behind[..nb]);
            front.Fan(ahead[..na]);
        }
        back.Plate(z, plate, facing, +1f);
        front.Plate(z, plate, facing, -1f);
        return (back.Make(mesh.Name + "_back"), front.Make(mesh.Name + "_front"));
    }

    private readonly record struct Vertex(Vector3 Position, Vector3 Normal, Vector2 Uv, uint Colour)
    {
        /// <summary>
        /// Attributes the mesh lacks for this index get defaults: an up normal, zero UV and all
        /// colour bits set.
        /// </summary>
        public static Vertex Of(Mesh m, int i) => new(
            m.Vertices[i],
            i < m.Normals.Length ? m.Normals[i] : Vector3.UnitY,
            i < m.Uvs.Length ? m.Uvs[i] : Vector2.Zero,
            i < m.Colors.Length ? m.Colors[i] : 0xFFFFFFFFu);

        public static Vertex Lerp(Vertex a, Vertex b, float t)
        {
            var n = Vector3.Lerp(a.Normal, b.Normal, t);
            // Opposed normals can cancel to almost nothing, and normalising that would give NaN,
            // so a's normal is kept.
            return new Vertex(Vector3.Lerp(a.Position, b.Position, t), n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : a.Normal,
                Vector2.Lerp(a.Uv, b.Uv, t), LerpColour(a.Colour, b.Colour, t));
        }

        private static uint LerpColour(uint a, uint b, float t)
        {
            uint r = 0;
            for (int s = 0; s < 32; s += 8)
            {
                // Blends one 8-bit channel; the float cast keeps a falling channel from wrapping
                // as unsigned: 200 to 100 at t = 0.25 gives 175.
                float x = (a >> s & 0xFF) + ((b >> s & 0xFF) - (float)(a >> s & 0xFF)) * t;
                r |= (uint)Math.Clamp((int)(x + 0.5f), 0, 255) << s;
            }
            return r;
        }
    }

    private sealed class Builder(Vector3 offset)
    {
        private readonly List<Vector3> _pos = [];
        private readonly List<Vector3> _nrm = [];
        private readonly List<Vector2> _uv = [];
        private readonly List<uint> _col = [];
        private readonly List<int> _idx = [];
        /// <summary>
        /// Starts inverted, so the first cut point sets both corners.
        /// </summary>
        private Vector2 _cutMin = new(float.MaxValue), _cutMax = new(float.MinValue);

        public void Cut(Vector3 p)
        {
            _cutMin = Vector2.Min(_cutMin, new Vector2(p.X, p.Y));
            _cutMax = Vector2.Max(_cutMax, new Vector2(p.X, p.Y));
        }

        public void Fan(ReadOnlySpan<Vertex> poly)
        {
            if (poly.Length < 3) return;
            int first = _pos.Count;
            foreach (var p in poly) Add(p.Position, p.Normal, p.Uv, p.Colour);
            // Clipped triangles are convex and keep their corner order, so a fan covers them with
            // the winding unchanged: four corners from index 10 give 10, 11, 12 and 10, 12, 13.
            for (int k = 1; k + 1 < poly.Length; k++) _idx.AddRange([first, first + k, first + k + 1]);
        }

        /// <summary>A plate over the cut face, facing along <paramref name="outward"/> (±z).</summary>
        public void Plate(float z, Color colour, float facing, float outward)
        {
            // Still inverted means no edge crossed the plane, so there is no face to cover.
            if (_cutMin.X > _cutMax.X) return;
            var n = new Vector3(0, 0, outward);
            uint c = Mesh.Pack(colour);
            int first = _pos.Count;
            // The plate is the bounding rectangle of the cut points, not their outline.
            Add(new Vector3(_cutMin.X, _cutMin.Y, z), n, Vector2.Zero, c);
            Add(new Vector3(_cutMax.X, _cutMin.Y, z), n, Vector2.UnitX, c);
            Add(new Vector3(_cutMax.X, _cutMax.Y, z), n, Vector2.One, c);
            Add(new Vector3(_cutMin.X, _cutMax.Y, z), n, Vector2.UnitY, c);
            // counter-clockwise seen from +z is cross(+x, +y) = +z
            bool ccw = outward * facing > 0;
            // With facing 1, the back's plate (+1) takes this order and the front's (-1) the
            // reverse; facing -1 swaps them.
            if (ccw) _idx.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
            else _idx.AddRange([first, first + 2, first + 1, first, first + 3, first + 2]);
        }

        private void Add(Vector3 p, Vector3 n, Vector2 uv, uint c)
        {
            _pos.Add(p + offset);
            _nrm.Add(n);
            _uv.Add(uv);
            _col.Add(c);
        }

        public Mesh Make(string name)
        {
            var m = new Mesh { Name = name, Vertices = [.. _pos], Normals = [.. _nrm], Uvs = [.. _uv], Colors = [.. _col], Indices = [.. _idx] };
            m.MarkChanged();
            return m;
        }
    }
}

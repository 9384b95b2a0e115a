using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Platform.Navigation;

public sealed partial class NavSurface
{
    private const float Inset = 1e-3f;

    /// <summary>
    /// A walked path from a point to a walkable target: A* over the cells, then pulled straight
    /// wherever the ground between two corners is clear. False (and an empty path) when the
    /// target is off the surface or cut off from the start.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, NavPath path)
    {
        path.Clear();
        int goal = CellAt(to.X, to.Z);
        if (goal < 0 || !_walkable[goal]) return false;
        int start = NearestCell(from.X, from.Z, 2 * CellSize);
        if (start < 0 || _region[start] != _region[goal]) return false;
        var a = OnGround(from);
        var b = OnGround(to);
        if (Visible(a.X, a.Z, b.X, b.Z))
        {
            path.Add(a);
            path.Add(b);
            return true;
        }
        if (!_search.Run(start, goal)) return false;
        StringPull(a, b, path);
        return true;
    }

    /// <summary>Whether a target can be reached from a point over the surface.</summary>
    public bool HasPath(Vector3 from, Vector3 to)
    {
        int goal = CellAt(to.X, to.Z);
        if (goal < 0 || !_walkable[goal]) return false;
        int start = NearestCell(from.X, from.Z, 2 * CellSize);
        return start >= 0 && _region[start] == _region[goal];
    }

    /// <summary>Whether the straight way between two ground points crosses only walkable cells.</summary>
    public bool Raycast(Vector3 from, Vector3 to) => Visible(from.X, from.Z, to.X, to.Z);

    /// <summary>The nearest point on the surface to a point, no farther than a distance (in space: height counts).</summary>
    public bool NearestPoint(Vector3 p, float maxDistance, out Vector3 nearest)
    {
        int c = NearestCell(p.X, p.Z, maxDistance, p.Y);
        if (c < 0) { nearest = p; return false; }
        nearest = ClampIntoCell(c, p.X, p.Z);
        return true;
    }

    /// <summary>The nearest point on the surface to a ground position (x, z), whatever the height, no farther than a distance over the ground.</summary>
    public bool NearestGroundPoint(float x, float z, float maxDistance, out Vector3 nearest)
    {
        int c = NearestCell(x, z, maxDistance);
        if (c < 0) { nearest = new Vector3(x, 0, z); return false; }
        nearest = ClampIntoCell(c, x, z);
        return true;
    }

    /// <summary>A point spread evenly over the whole surface.</summary>
    public bool RandomPoint(Rng random, out Vector3 point)
    {
        if (_walkableCells.Length == 0) { point = default; return false; }
        int c = _walkableCells[random.Range(0, _walkableCells.Length)];
        point = InCell(c, random.Value, random.Value);
        return true;
    }

    /// <summary>A random walkable point within a radius of a centre (over the ground plane).</summary>
    public bool RandomPoint(Rng random, Vector3 centre, float radius, out Vector3 point)
    {
        for (int i = 0; i < 30; i++)
        {
            float a = random.Value * MathF.Tau, r = radius * MathF.Sqrt(random.Value);
            float x = centre.X + MathF.Cos(a) * r, z = centre.Z + MathF.Sin(a) * r;
            if (IsWalkableAt(x, z)) { point = new Vector3(x, SampleHeight(x, z), z); return true; }
        }
        // a mostly blocked disc: settle for the nearest walkable point inside it
        return NearestGroundPoint(centre.X, centre.Z, radius, out point);
    }

    // ---- helpers --------------------------------------------------------------------------

    private int CellAt(float x, float z)
    {
        int cx = CellX(x), cz = CellZ(z);
        return (uint)cx < (uint)Width && (uint)cz < (uint)Depth ? cz * Width + cx : -1;
    }

    private Vector3 OnGround(Vector3 p) => new(p.X, SampleHeight(p.X, p.Z), p.Z);

    private Vector3 InCell(int c, float u, float v)
    {
        float x0 = Origin.X + c % Width * CellSize, z0 = Origin.Y + c / Width * CellSize;
        float x = x0 + Inset + u * (CellSize - 2 * Inset), z = z0 + Inset + v * (CellSize - 2 * Inset);
        return new Vector3(x, SampleHeight(x, z), z);
    }

    private Vector3 ClampIntoCell(int c, float px, float pz)
    {
        if (CellAt(px, pz) == c) return new Vector3(px, SampleHeight(px, pz), pz);
        float x0 = Origin.X + c % Width * CellSize, z0 = Origin.Y + c / Width * CellSize;
        float x = Math.Clamp(px, x0 + Inset, x0 + CellSize - Inset), z = Math.Clamp(pz, z0 + Inset, z0 + CellSize - Inset);
        return new Vector3(x, SampleHeight(x, z), z);
    }

    /// <summary>
    /// The walkable cell nearest a point within a distance, searched ring by ring outward; -1 when
    /// none. With a height the distance is taken in space, to the ground of the cell.
    /// </summary>
    private int NearestCell(float px, float pz, float maxDistance, float py = float.NaN)
    {
        int cx = CellX(px), cz = CellZ(pz);
        bool inSpace = !float.IsNaN(py);
        if (IsWalkable(cx, cz) && (!inSpace || MathF.Abs(py - SampleHeight(px, pz)) <= maxDistance)) return cz * Width + cx;
        int rings = (int)MathF.Ceiling(maxDistance / CellSize) + 1;
        // a point far off the grid starts its rings from the grid's edge
        int fromEdge = Math.Max(Math.Max(-cx, cx - (Width - 1)), Math.Max(-cz, cz - (Depth - 1)));
        int best = -1;
        float bestSq = maxDistance * maxDistance;
        for (int k = Math.Max(inSpace ? 0 : 1, fromEdge); k <= rings; k++)
        {
            float ringGap = (k - 1) * CellSize;
            if (best >= 0 && ringGap * ringGap > bestSq) break;
            for (int z = cz - k; z <= cz + k; z++)
            {
                bool edgeRow = z == cz - k || z == cz + k;
                for (int x = cx - k; x <= cx + k; x += edgeRow ? 1 : Math.Max(1, 2 * k))
                {
                    if (!IsWalkable(x, z)) continue;
                    float x0 = Origin.X + x * CellSize, z0 = Origin.Y + z * CellSize;
                    float qx = Math.Clamp(px, x0, x0 + CellSize), qz = Math.Clamp(pz, z0, z0 + CellSize);
                    float dx = px - qx, dz = pz - qz;
                    float d = dx * dx + dz * dz;
                    if (inSpace)
                    {
                        float dy = py - SampleHeight(qx, qz);
                        d += dy * dy;
                    }
                    if (d <= bestSq) { bestSq = d; best = z * Width + x; }
                }
            }
        }
        return best;
    }

    /// <summary>Walks the cells the segment passes through; where it passes exactly through a corner both side cells must be open.</summary>
    private bool Visible(float ax, float az, float bx, float bz)
    {
        float gx = (ax - Origin.X) / CellSize, gz = (az - Origin.Y) / CellSize;
        float hx = (bx - Origin.X) / CellSize, hz = (bz - Origin.Y) / CellSize;
        int x = (int)MathF.Floor(gx), z = (int)MathF.Floor(gz);
        int ex = (int)MathF.Floor(hx), ez = (int)MathF.Floor(hz);
        if (!IsWalkable(x, z) || !IsWalkable(ex, ez)) return false;
        float dx = hx - gx, dz = hz - gz;
        int sx = Math.Sign(dx), sz = Math.Sign(dz);
        float tdx = dx != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tdz = dz != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tx = dx > 0 ? (x + 1 - gx) * tdx : dx < 0 ? (gx - x) * tdx : float.PositiveInfinity;
        float tz = dz > 0 ? (z + 1 - gz) * tdz : dz < 0 ? (gz - z) * tdz : float.PositiveInfinity;
        int steps = Math.Abs(ex - x) + Math.Abs(ez - z) + 2;
        while ((x != ex || z != ez) && steps-- > 0)
        {
            // the end lies on a cell edge: floating error must not carry the walk past it
            if (MathF.Min(tx, tz) > 1f) break;
            if (MathF.Abs(tx - tz) < 1e-5f)
            {
                if (!IsWalkable(x + sx, z) || !IsWalkable(x, z + sz)) return false;
                x += sx; z += sz; tx += tdx; tz += tdz;
            }
            else if (tx < tz) { x += sx; tx += tdx; }
            else { z += sz; tz += tdz; }
            if (!IsWalkable(x, z)) return false;
        }
        return true;
    }

    private void StringPull(Vector3 from, Vector3 to, NavPath path)
    {
        // the way points: the start, the centres of the cells between, the target
        var cells = _search.Cells;
        int n = _search.CellCount;
        int last = n - 1; // index of the target in the way points
        path.Add(from);
        Vector3 anchor = from;
        Vector3 previous = from;
        for (int i = 1; i <= last; i++)
        {
            Vector3 p = i == last ? to : CellCentre(cells[i]);
            if (i > 1 && !Visible(anchor.X, anchor.Z, p.X, p.Z))
            {
                path.Add(previous);
                anchor = previous;
            }
            previous = p;
        }
        path.Add(to);
    }
}

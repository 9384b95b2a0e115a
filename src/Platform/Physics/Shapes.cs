/*
 * Gives spheres, boxes, capsules and height-field terrain the same three answers: world bounds, a
 * ray hit and a closest point. Placement is read from the Transform on every query, so a moved
 * object needs no update here. Sphere, capsule and box hand their ray to Geometry, the box after
 * turning it into local space, while the terrain marches along the ray and bisects the crossing.
 * Only the terrain keeps derived state, its height range, tied to the Heights array it was
 * measured from.
 */
using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Platform.Physics;

public sealed class SphereCollider : Collider
{
    public float Radius
    {
        get;
        // Reshaped runs on every assignment, even of an equal value; the initial 0.5 goes straight
        // to the backing field and does not call it.
        set { field = value; Reshaped(); }
    } = 0.5f;

    /// <summary>
    /// The largest axis scale wins, so the shape stays a sphere under uneven scale: radius 0.5 with
    /// scale (1, -3, 2) gives 1.5.
    /// </summary>
    private float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    public override (Vector3 Min, Vector3 Max) Bounds
    {
        get { var c = WorldCenter; var r = new Vector3(WorldRadius); return (c - r, c + r); }
    }

    /// <summary>
    /// Distance counts lengths of direction, so direction must be a unit vector for maxDistance to
    /// mean world units.
    /// </summary>
    public override bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        var c = WorldCenter;
        float r = WorldRadius;
        if (!Geometry.RaySphere(origin, direction, c, r, out distance) || distance > maxDistance)
        {
            normal = default;
            return false;
        }
        normal = Vector3.Normalize(origin + direction * distance - c);
        return true;
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var c = WorldCenter;
        var d = point - c;
        float r = WorldRadius;
        // A point inside comes back unchanged. That branch also takes the centre itself, so
        // Normalize does not get a zero vector.
        return d.LengthSquared() <= r * r ? point : c + Vector3.Normalize(d) * r;
    }
}

public sealed class BoxCollider : Collider
{
    public Vector3 Size
    {
        get;
        set { field = value; Reshaped(); }
    } = Vector3.One;

    public override (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            var m = Transform.LocalToWorld;
            var h = Size * 0.5f;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (int i = 0; i < 8; i++)
            {
                // The three low bits of i pick the sign on X, Y and Z: i = 5 (binary 101) gives
                // +X, -Y, +Z. All eight corners are needed because rotation can make any of them
                // the extreme.
                var corner = Center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
                var w = Vector3.Transform(corner, m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
            return (min, max);
        }
    }

    public override bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        var m = Transform.LocalToWorld;
        Matrix4x4.Invert(m, out var inv);
        var lo = Vector3.Transform(origin, inv);
        // Left unnormalized on purpose of scale: origin and direction go through the same matrix,
        // so t marks the same point on the local and the world ray.
        var ld = Vector3.TransformNormal(direction, inv);
        var h = Size * 0.5f;
        distance = 0;
        normal = default;
        if (!Geometry.RayBox(lo, ld, Center - h, Center + h, out float t, out var ln)) return false;
        var hit = Vector3.Transform(lo + ld * t, m);
        // Measured between world points, since lengths in local space are distorted by the
        // object's scale.
        distance = Vector3.Distance(origin, hit);
        if (distance > maxDistance) return false;
        normal = Vector3.Normalize(Vector3.TransformNormal(ln, m));
        return true;
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var m = Transform.LocalToWorld;
        Matrix4x4.Invert(m, out var inv);
        var lp = Vector3.Transform(point, inv);
        var h = Size * 0.5f;
        // Each axis is clamped alone, so an inside point stays put. With unit size and no offset,
        // local (2, 0.2, -3) becomes (0.5, 0.2, -0.5).
        var clamped = Vector3.Clamp(lp, Center - h, Center + h);
        return Vector3.Transform(clamped, m);
    }
}

/// <summary>A capsule standing along the object's up axis.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius
    {
        get;
        set { field = value; Reshaped(); }
    } = 0.5f;

    public float Height
    {
        get;
        set { field = value; Reshaped(); }
    } = 2f;

    /// <summary>
    /// World ends of the core line and the radius around it; the bounds, ray and closest-point code
    /// all build on this.
    /// </summary>
    public (Vector3 A, Vector3 B, float R) Segment
    {
        get
        {
            var s = Transform.LossyScale;
            float r = Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
            // Height includes both round caps, so r comes off each half: height 2 and radius 0.5
            // give half = 0.5. When the caps alone exceed the height, half stops at 0 and the
            // shape becomes a sphere of radius r.
            float half = MathF.Max(0f, Height * MathF.Abs(s.Y) * 0.5f - r);
            var c = Transform.TransformPoint(Center);
            var up = Transform.Up;
            return (c - up * half, c + up * half, r);
        }
    }

    public override (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            var (a, b, r) = Segment;
            var rv = new Vector3(r);
            // Either end may be the lower one once the object tilts, hence Min and Max over both
            // before the radius is added.
            return (Vector3.Min(a, b) - rv, Vector3.Max(a, b) + rv);
        }
    }

    public override bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        var (a, b, r) = Segment;
        normal = default;
        if (!Geometry.RayCapsule(origin, direction, a, b, r, out distance) || distance > maxDistance) return false;
        var p = origin + direction * distance;
        normal = Vector3.Normalize(p - Geometry.ClosestOnSegment(a, b, p));
        return true;
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var (a, b, r) = Segment;
        var c = Geometry.ClosestOnSegment(a, b, point);
        var d = point - c;
        return d.LengthSquared() <= r * r ? point : c + Vector3.Normalize(d) * r;
    }
}

/// <summary>A height field over a square of the XZ plane, in world units around the object's position.</summary>
public sealed class TerrainCollider : Collider
{
    /// <summary>Row-major heights, <see cref="Resolution"/> × <see cref="Resolution"/>.</summary>
    public float[] Heights = [];
    /// <summary>
    /// Samples along each side, so Heights needs Resolution squared values. It takes two to make a
    /// cell; below that, SampleHeight returns the object's own height and Raycast misses.
    /// </summary>
    public int Resolution;
    public float SizeX = 100f;
    public float SizeZ = 100f;

    /// <summary>
    /// There is one cell fewer than samples: 101 samples over 100 units give cells of 1.
    /// </summary>
    public float CellX => SizeX / (Resolution - 1);
    public float CellZ => SizeZ / (Resolution - 1);

    /// <summary>Terrain height at a world XZ point; the edge height beyond the border.</summary>
    public float SampleHeight(float x, float z)
    {
        if (Resolution < 2) return Transform.Position.Y;
        return Height(x, z, Transform.Position, CellX, CellZ);
    }

    // the placement and cell sizes are read once per ray, not once per sample
    private float Height(float x, float z, Vector3 o, float cellX, float cellZ)
    {
        float fx = Math.Clamp((x - o.X) / cellX, 0, Resolution - 1);
        float fz = Math.Clamp((z - o.Z) / cellZ, 0, Resolution - 1);
        // the last row and column interpolate within the last cell, so the far edge is exact too
        int ix = Math.Min((int)fx, Resolution - 2), iz = Math.Min((int)fz, Resolution - 2);
        float tx = fx - ix, tz = fz - iz;
        int n = Resolution;
        float h00 = Heights[iz * n + ix], h10 = Heights[iz * n + ix + 1];
        float h01 = Heights[(iz + 1) * n + ix], h11 = Heights[(iz + 1) * n + ix + 1];
        // Blends along X on both rows, then between the rows along Z. Heights 0, 2 (near row) and
        // 4, 6 (far row) with tx = 0.5, tz = 0.25 give 1 * 0.75 + 5 * 0.25 = 2.
        float h = (h00 * (1 - tx) + h10 * tx) * (1 - tz) + (h01 * (1 - tx) + h11 * tx) * tz;
        return o.Y + h;
    }

    public Vector3 SampleNormal(float x, float z)
    {
        float e = MathF.Max(CellX, CellZ);
        float hl = SampleHeight(x - e, z), hr = SampleHeight(x + e, z);
        float hd = SampleHeight(x, z - e), hu = SampleHeight(x, z + e);
        // The height differences span 2 * e, so using that as Y gives the slope's normal without
        // dividing. Ground rising 1 per unit along X, with e = 1, gives (-2, 2, 0) before
        // normalizing.
        return Vector3.Normalize(new Vector3(hl - hr, 2 * e, hd - hu));
    }

    /// <summary>
    /// The object's position is the corner with the lowest X and Z, not the middle; the borders
    /// count as inside.
    /// </summary>
    public bool Contains(float x, float z)
    {
        var o = Transform.Position;
        return x >= o.X && z >= o.Z && x <= o.X + SizeX && z <= o.Z + SizeZ;
    }

    // the height range, found once per height array: rays ask for the bounds every time
    private float[]? _rangeOf;
    private float _lowest, _highest;

    /// <summary>Call after changing values inside <see cref="Heights"/> (a new array is noticed by itself).</summary>
    public void MarkChanged() => _rangeOf = null;

    public override (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            // Compared by reference, so edits inside the same array go unseen until MarkChanged
            // clears the marker. Position is added afterwards and is not cached.
            if (!ReferenceEquals(_rangeOf, Heights))
            {
                float lo = float.MaxValue, hi = float.MinValue;
                foreach (var h in Heights) { lo = MathF.Min(lo, h); hi = MathF.Max(hi, h); }
                if (Heights.Length == 0) lo = hi = 0;
                (_lowest, _highest, _rangeOf) = (lo, hi, Heights);
            }
            var o = Transform.Position;
            return (new Vector3(o.X, o.Y + _lowest, o.Z), new Vector3(o.X + SizeX, o.Y + _highest, o.Z + SizeZ));
        }
    }

    public override bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        // march in cell-sized steps, then refine by bisection
        distance = 0;
        normal = default;
        if (Resolution < 2) return false;
        float step = MathF.Min(CellX, CellZ) * 0.5f;
        float prevT = 0;
        var (bmin, bmax) = Bounds;
        var f = new Sampler(this, bmax.Y);
        // The margin gives flat terrain a box with some thickness and puts its top above the
        // highest sample.
        var boxMin = bmin - Vector3.One;
        var boxMax = bmax + Vector3.One;
        float enter = 0;
        // A ray starting inside the box skips RayBox, leaving enter at 0 so the march begins at
        // the origin.
        if (!Inside(origin, boxMin, boxMax) && !Geometry.RayBox(origin, direction, boxMin, boxMax, out enter, out _))
            return false;
        float t0 = MathF.Max(0, enter - 1);
        prevT = t0;
        // The search looks for a change from above to below, so a ray that starts under the
        // surface reports a miss.
        if (!f.Above(origin + direction * t0)) return false;
        // one step past the end, so that a crossing just short of it is found whatever the limit:
        // the broad phase asks with a shorter limit than a lone ray would
        float last = maxDistance + step;
        for (float t = t0 + step; t <= last; t += step)
        {
            var p = origin + direction * t;
            if (!f.Contains(p) && t > t0 + step && !Inside(p, bmin - Vector3.One, bmax + Vector3.One)) break;
            if (!f.Above(p))
            {
                // The crossing lies between the last point above and the first below. Sixteen
                // halvings cut that gap by 65536, and hi stays on the below side.
                float lo = prevT, hi = t;
                for (int i = 0; i < 16; i++)
                {
                    float mid = (lo + hi) * 0.5f;
                    if (f.Above(origin + direction * mid)) lo = mid; else hi = mid;
                }
                // The extra step can find a crossing past the limit. With limit 10 and samples at
                // 9.75 and 10.25, one at 9.9 counts and one at 10.1 is dropped.
                if (hi > maxDistance) return false;
                distance = hi;
                var hp = origin + direction * hi;
                normal = SampleNormal(hp.X, hp.Z);
                return true;
            }
            prevT = t;
        }
        return false;
    }

    private static bool Inside(Vector3 p, Vector3 min, Vector3 max)
        => p.X >= min.X && p.Y >= min.Y && p.Z >= min.Z && p.X <= max.X && p.Y <= max.Y && p.Z <= max.Z;

    /// <summary>The terrain as one ray sees it: the same sums as <see cref="SampleHeight"/>, set up once.</summary>
    private readonly struct Sampler(TerrainCollider terrain, float top)
    {
        private readonly Vector3 _o = terrain.Transform.Position;
        private readonly float _cellX = terrain.CellX, _cellZ = terrain.CellZ;
        // above every height (with room for rounding in the blend) no sample is needed
        private readonly float _clear = top + 1e-3f + 1e-5f * MathF.Abs(top);

        public bool Contains(Vector3 p) => p.X >= _o.X && p.Z >= _o.Z && p.X <= _o.X + terrain.SizeX && p.Z <= _o.Z + terrain.SizeZ;

        /// <summary>
        /// Outside the footprint counts as above; otherwise Height would stretch the edge heights
        /// outwards and rays passing beside the terrain would hit them. The cheap tests come first,
        /// so the four-sample blend runs only near the ground.
        /// </summary>
        public bool Above(Vector3 p) => !Contains(p) || p.Y > _clear || p.Y > terrain.Height(p.X, p.Z, _o, _cellX, _cellZ);
    }

    public override Vector3 ClosestPoint(Vector3 point)
        => new(point.X, MathF.Max(point.Y, SampleHeight(point.X, point.Z)), point.Z);
}

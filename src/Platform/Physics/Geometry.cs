/*
 * Solves ray hits on spheres, boxes and capsules in closed form, and finds the closest point on a
 * segment. The methods are stateless and report the distance through t, counted in lengths of the
 * direction vector. RayCapsule builds on the other two: ClosestOnSegment rejects starts inside,
 * and RaySphere handles the round ends.
 */
using System.Numerics;

namespace Longshot.Platform.Physics;

/// <summary>Ray tests against shapes. A ray that starts inside a shape does not hit it, as in most physics engines.</summary>
public static class Geometry
{
    /// <summary>
    /// The direction must be of unit length, because the quadratic's leading factor is taken as 1.
    /// From z = -5 along +Z at a unit sphere on the origin, b = -5, cc = 24, disc = 1, so t = 4.
    /// </summary>
    public static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, out float t)
    {
        var m = o - c;
        float b = Vector3.Dot(m, d);
        float cc = Vector3.Dot(m, m) - r * r;
        t = 0;
        if (cc <= 0 || b > 0) return false;
        float disc = b * b - cc;
        if (disc < 0) return false;
        t = MathF.Max(0, -b - MathF.Sqrt(disc));
        return true;
    }

    public static bool RayBox(Vector3 o, Vector3 d, Vector3 min, Vector3 max, out float t, out Vector3 normal)
    {
        float tmin = 0, tmax = float.MaxValue;
        normal = default;
        t = 0;
        if (o.X > min.X && o.Y > min.Y && o.Z > min.Z && o.X < max.X && o.Y < max.Y && o.Z < max.Z) return false;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float mn = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            float mx = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < mn || oa > mx) return false;
                continue;
            }
            float inv = 1f / da;
            float t1 = (mn - oa) * inv, t2 = (mx - oa) * inv;
            float sign = -1;
            // Entry is through the min face, normal -1, unless the ray runs down the axis; then
            // the distances swap and it is the max face, +1.
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1; }
            if (t1 > tmin)
            {
                tmin = t1;
                normal = axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
            }
            tmax = MathF.Min(tmax, t2);
            // Also rejects a box behind the start, since tmin never drops below 0.
            if (tmin > tmax) return false;
        }
        t = tmin;
        return true;
    }

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // A segment of almost no length would divide by zero below.
        if (len2 < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0, 1);
        return a + ab * t;
    }

    public static bool RayCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, out float t)
    {
        // nearest of the two end spheres and the cylinder between them
        t = float.MaxValue;
        // Tested against the whole capsule, as a start in the middle part lies outside both end
        // spheres and could hit one from within.
        if (Vector3.DistanceSquared(o, ClosestOnSegment(a, b, o)) <= r * r) return false;
        bool hit = false;
        if (RaySphere(o, d, a, r, out float ta)) { t = ta; hit = true; }
        if (RaySphere(o, d, b, r, out float tb) && tb < t) { t = tb; hit = true; }
        var axis = b - a;
        float len = axis.Length();
        if (len > 1e-6f)
        {
            var n = axis / len;
            var m = o - a;
            // Dropping the parts along the axis leaves a ray against a circle; dp is no longer of
            // unit length, hence the full quadratic.
            var dp = d - n * Vector3.Dot(d, n);
            var mp = m - n * Vector3.Dot(m, n);
            float qa = Vector3.Dot(dp, dp), qb = 2 * Vector3.Dot(dp, mp), qc = Vector3.Dot(mp, mp) - r * r;
            float disc = qb * qb - 4 * qa * qc;
            if (qa > 1e-12f && disc >= 0)
            {
                float tc = (-qb - MathF.Sqrt(disc)) / (2 * qa);
                if (tc >= 0)
                {
                    float along = Vector3.Dot(m + d * tc, n);
                    // Hits beyond either end belong to the infinite cylinder, not the capsule.
                    if (along >= 0 && along <= len && tc < t) { t = tc; hit = true; }
                }
            }
        }
        return hit;
    }
}

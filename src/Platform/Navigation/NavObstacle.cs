using System.Numerics;

namespace Longshot.Platform.Navigation;

public enum NavObstacleShape { Circle, Box }

/// <summary>The footprint of something not walked through (a trunk, a rock, a pond), on the ground plane.</summary>
public readonly record struct NavObstacle(NavObstacleShape Shape, float X, float Z, float HalfX, float HalfZ, float YawDegrees)
{
    public static NavObstacle Circle(float x, float z, float radius) => new(NavObstacleShape.Circle, x, z, radius, radius, 0f);

    /// <summary>A box footprint of half sizes along its own axes, turned by a yaw about the up axis.</summary>
    public static NavObstacle Box(float x, float z, float halfX, float halfZ, float yawDegrees = 0f) => new(NavObstacleShape.Box, x, z, halfX, halfZ, yawDegrees);

    /// <summary>Whether a ground point lies inside the footprint grown by a margin.</summary>
    public bool Covers(float x, float z, float margin)
    {
        float dx = x - X, dz = z - Z;
        if (Shape == NavObstacleShape.Circle)
        {
            float r = HalfX + margin;
            return dx * dx + dz * dz <= r * r;
        }
        float a = YawDegrees * (MathF.PI / 180f);
        float c = MathF.Cos(a), s = MathF.Sin(a);
        // into the box's own axes (a yaw turns +X toward -Z, as the transforms do)
        float lx = dx * c - dz * s;
        float lz = dx * s + dz * c;
        return MathF.Abs(lx) <= HalfX + margin && MathF.Abs(lz) <= HalfZ + margin;
    }

    /// <summary>Whether the footprint grown by a margin reaches into an axis-aligned square (a grid cell).</summary>
    public bool Overlaps(float cx, float cz, float half, float margin)
    {
        float dx = cx - X, dz = cz - Z;
        if (Shape == NavObstacleShape.Circle)
        {
            float gx = MathF.Max(0, MathF.Abs(dx) - half), gz = MathF.Max(0, MathF.Abs(dz) - half);
            float r = HalfX + margin;
            return gx * gx + gz * gz < r * r;
        }
        // separating axes: the world's two and the box's two
        float a = YawDegrees * (MathF.PI / 180f);
        float c = MathF.Abs(MathF.Cos(a)) < 1e-6f ? 0 : MathF.Cos(a), s = MathF.Abs(MathF.Sin(a)) < 1e-6f ? 0 : MathF.Sin(a);
        float hx = HalfX + margin, hz = HalfZ + margin;
        float boxOnX = hx * MathF.Abs(c) + hz * MathF.Abs(s);
        float boxOnZ = hx * MathF.Abs(s) + hz * MathF.Abs(c);
        if (MathF.Abs(dx) >= half + boxOnX || MathF.Abs(dz) >= half + boxOnZ) return false;
        float cellOnAxis = half * (MathF.Abs(c) + MathF.Abs(s));
        float lx = dx * c - dz * s, lz = dx * s + dz * c;
        return MathF.Abs(lx) < hx + cellOnAxis && MathF.Abs(lz) < hz + cellOnAxis;
    }

    /// <summary>Radius of a circle about the centre that holds the whole footprint.</summary>
    public float Reach => Shape == NavObstacleShape.Circle ? HalfX : new Vector2(HalfX, HalfZ).Length();
}

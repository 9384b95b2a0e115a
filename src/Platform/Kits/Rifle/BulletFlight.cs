using System.Numerics;

namespace Longshot.Platform.Kits.Rifle;

/// <summary>
/// One step of a bullet's flight through moving air: gravity, and a drag against the air (not the
/// ground), so a cross wind carries the bullet with it. A midpoint step: a shot's path stays within
/// millimetres of the true curve at a few hundred steps a second.
/// </summary>
public static class BulletFlight
{
    /// <summary>The acceleration at <paramref name="velocity"/>: gravity, less the quadratic drag on the speed through the air.</summary>
    public static Vector3 Acceleration(Vector3 velocity, Vector3 gravity, float drag, Vector3 wind)
    {
        var air = velocity - wind;
        return gravity - air * (drag * air.Length());
    }

    /// <summary>Moves <paramref name="position"/> and <paramref name="velocity"/> on by <paramref name="dt"/> seconds.</summary>
    public static void Step(ref Vector3 position, ref Vector3 velocity, Vector3 gravity, float drag, Vector3 wind, float dt)
    {
        var mid = velocity + Acceleration(velocity, gravity, drag, wind) * (dt * 0.5f);
        position += mid * dt;
        velocity += Acceleration(mid, gravity, drag, wind) * dt;
    }
}

using System.Numerics;
using Longshot.Platform.Kits.Rifle;
using Longshot.Platform.Physics;

namespace Longshot.Game.hardcore;

/// <summary>
/// The hardcore rifle's bullet: a hunting round's muzzle speed, gravity, a quadratic drag against
/// the air and so the wind's drift. The tables (drop, time of flight, drift) fly a level shot over
/// flat ground; the solver and the trace fly the same steps as the bullet in the scene.
/// </summary>
public static class Ballistics
{
    public const float MuzzleSpeed = 820f;
    public const float GravityAcceleration = 9.81f;
    /// <summary>Per metre: a bullet keeps about 86% of its speed over 300 m, there in about 0.4 s.</summary>
    public const float DragPerMetre = 0.0005f;
    /// <summary>The step of the tables, the solver and the trace, in seconds.</summary>
    public const float Step = 1f / 1000f;
    /// <summary>The longest flight traced; past it the bullet is spent.</summary>
    public const float MaxFlightSeconds = 6f;

    public static readonly Vector3 Gravity = new(0f, -GravityAcceleration, 0f);

    /// <summary>Metres the bullet has fallen below the line it was fired along when it has gone <paramref name="range"/> metres, in still air.</summary>
    public static float DropAt(float range) => -FlyLevel(range, 0f).Position.Y;

    /// <summary>Seconds the bullet takes to go <paramref name="range"/> metres.</summary>
    public static float TimeOfFlight(float range) => FlyLevel(range, 0f).Time;

    /// <summary>
    /// Metres the bullet is carried sideways over <paramref name="range"/> by a wind blowing across the
    /// line at <paramref name="crossWind"/> m/s: the same sign as the wind (it drifts the way the air goes).
    /// </summary>
    public static float DriftAt(float range, float crossWind) => FlyLevel(range, crossWind).Position.X;

    /// <summary>A shot fired level along +Z from the origin, wind along +X: where and when it passes <paramref name="range"/>.</summary>
    private static (Vector3 Position, float Time) FlyLevel(float range, float crossWind)
    {
        var p = Vector3.Zero;
        var v = new Vector3(0, 0, MuzzleSpeed);
        var wind = new Vector3(crossWind, 0, 0);
        float t = 0f;
        while (t < MaxFlightSeconds)
        {
            var before = p;
            BulletFlight.Step(ref p, ref v, Gravity, DragPerMetre, wind, Step);
            t += Step;
            if (p.Z < range) continue;
            float f = (range - before.Z) / (p.Z - before.Z);
            return (Vector3.Lerp(before, p, f), t - Step * (1f - f));
        }
        return (p, t);
    }

    /// <summary>
    /// The direction to fire from <paramref name="muzzle"/> so the bullet, in <paramref name="wind"/>,
    /// passes through <paramref name="target"/>: aim at the point, see where the flight crosses the
    /// target's plane, move the aim point by the miss, and again.
    /// </summary>
    public static Vector3 AimToHit(Vector3 muzzle, Vector3 target, Vector3 wind, int iterations = 4)
    {
        var line = target - muzzle;
        var across = new Vector3(line.X, 0, line.Z);
        // the plane the target stands in, square to the line over the ground
        var normal = across.LengthSquared() > 1e-8f ? Vector3.Normalize(across) : Vector3.Normalize(line);
        var aimPoint = target;
        for (int i = 0; i < iterations; i++)
        {
            var dir = Vector3.Normalize(aimPoint - muzzle);
            if (!CrossPlane(muzzle, dir, wind, target, normal, out var at)) break;
            aimPoint += target - at;
        }
        return Vector3.Normalize(aimPoint - muzzle);
    }

    /// <summary>Where a bullet fired along <paramref name="direction"/> crosses the plane through <paramref name="point"/> square to <paramref name="normal"/>.</summary>
    public static bool CrossPlane(Vector3 muzzle, Vector3 direction, Vector3 wind, Vector3 point, Vector3 normal, out Vector3 at)
    {
        var p = muzzle;
        var v = Vector3.Normalize(direction) * MuzzleSpeed;
        float before = Vector3.Dot(p - point, normal);
        for (float t = 0f; t < MaxFlightSeconds; t += Step)
        {
            var from = p;
            BulletFlight.Step(ref p, ref v, Gravity, DragPerMetre, wind, Step);
            float after = Vector3.Dot(p - point, normal);
            if (before < 0f && after >= 0f)
            {
                at = Vector3.Lerp(from, p, before / (before - after));
                return true;
            }
            before = after;
        }
        at = p;
        return false;
    }

    /// <summary>
    /// The shot's flight traced through the scene at once, each step's chord tested: what it strikes
    /// first, within <paramref name="maxRange"/> metres of the muzzle.
    /// </summary>
    public static bool Trace(PhysicsWorld physics, Vector3 muzzle, Vector3 direction, Vector3 wind, out RaycastHit hit,
        float maxRange = 1500f, int mask = PhysicsWorld.AllLayers)
    {
        var p = muzzle;
        var v = Vector3.Normalize(direction) * MuzzleSpeed;
        float max2 = maxRange * maxRange;
        for (float t = 0f; t < MaxFlightSeconds; t += Step)
        {
            var from = p;
            BulletFlight.Step(ref p, ref v, Gravity, DragPerMetre, wind, Step);
            var chord = p - from;
            float length = chord.Length();
            if (length > 1e-6f && physics.Raycast(from, chord / length, out hit, length, mask))
            {
                // the distance is the shot's range from the muzzle, as the straight ray measures it
                hit.Distance = Vector3.Distance(muzzle, hit.Point);
                return true;
            }
            if (Vector3.DistanceSquared(muzzle, p) > max2) break;
        }
        hit = default;
        return false;
    }

    /// <summary>Gives a kit bullet the hardcore flight: the muzzle speed, gravity, drag and the hunt's wind.</summary>
    public static void Arm(Bullet bullet, Vector3 wind)
    {
        bullet.Speed = MuzzleSpeed;
        bullet.Gravity = Gravity;
        bullet.Drag = DragPerMetre;
        bullet.Wind = wind;
    }
}

using System.Numerics;

namespace Longshot.Game.hardcore;

/// <summary>
/// A hunt's wind: a steady horizontal air flow. <see cref="Velocity"/> points where the air goes,
/// so a bullet drifts along it and scent carries along it (downwind).
/// </summary>
public readonly record struct Wind(Vector3 Velocity)
{
    public static readonly Wind Calm = new(Vector3.Zero);

    /// <summary>Metres per second.</summary>
    public float Speed => Velocity.Length();

    /// <summary>The unit direction the air goes; zero in a calm.</summary>
    public Vector3 Toward => Speed > 1e-6f ? Velocity / Speed : Vector3.Zero;

    /// <summary>The compass bearing the wind comes from, in degrees: 0 from +Z (north), 90 from +X (east).</summary>
    public float FromBearing
    {
        get
        {
            if (Speed <= 1e-6f) return 0f;
            float deg = MathF.Atan2(-Velocity.X, -Velocity.Z) * (180f / MathF.PI);
            return deg < 0 ? deg + 360f : deg;
        }
    }

    /// <summary>The bearing it comes from, to the whole degree, 0 to 359.</summary>
    public int FromDegrees => (int)MathF.Round(FromBearing) % 360;

    /// <summary>
    /// The wind of a level: the same level and seed always blow the same way, another level or seed
    /// another way. A hash, not the run's random stream, so nothing else in the hunt shifts.
    /// </summary>
    public static Wind Of(int mode, int environment, int freeArea, int level, int seed)
    {
        uint h = 2166136261u;
        foreach (int v in (ReadOnlySpan<int>)[mode, environment, freeArea, level, seed])
        {
            h = (h ^ (uint)v) * 16777619u;
            h ^= h >> 15;
        }
        float bearing = (h & 0xFFFF) / 65536f * 360f;
        // mostly a light breeze; now and then a strong one (up to 9 m/s)
        float u = (h >> 16) / 65536f;
        float speed = 0.5f + 8.5f * u * u;
        float rad = bearing * (MathF.PI / 180f);
        // it blows from the bearing, so the air moves the other way
        return new Wind(new Vector3(-MathF.Sin(rad), 0, -MathF.Cos(rad)) * speed);
    }
}

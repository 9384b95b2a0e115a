using System.Numerics;

namespace Longshot.Platform.Audio;

/// <summary>How loud a sound in the world is where the listener stands, and on which side he hears it.</summary>
public static class SpatialAudio
{
    /// <summary>
    /// The pan of a sound straight to one side: it still reaches the far ear a little, as it does
    /// round a head, instead of sounding in one ear only.
    /// </summary>
    public const float MaxPan = 0.8f;

    /// <summary>
    /// The share of its volume (0–1) a source keeps at <paramref name="distance"/>: all of it up to
    /// <paramref name="near"/>, none beyond <paramref name="far"/>, and in between as the roll-off says.
    /// </summary>
    public static float Attenuation(AudioRolloff rolloff, float distance, float near, float far)
    {
        near = float.IsFinite(near) ? MathF.Max(near, 0.01f) : 1f;
        far = float.IsFinite(far) ? MathF.Max(far, near) : near;
        if (!(distance > near)) return 1f;
        if (distance >= far) return 0f;
        return rolloff == AudioRolloff.Linear ? 1f - (distance - near) / MathF.Max(far - near, 1e-6f) : near / distance;
    }

    /// <summary>
    /// Where a source lies between the listener's ears: −<see cref="MaxPan"/> full left, 0 ahead,
    /// behind, above or at the listener, +<see cref="MaxPan"/> full right. Within <paramref name="near"/>
    /// the pan narrows toward the middle, so a sound passing through the listener's head does not
    /// jump from one ear to the other.
    /// </summary>
    public static float Pan(Vector3 listener, Vector3 listenerRight, Vector3 source, float near)
    {
        var to = source - listener;
        float d = to.Length();
        if (!(d > 1e-4f)) return 0f;
        float side = Math.Clamp(Vector3.Dot(to / d, listenerRight), -1f, 1f);
        float close = near > 0f ? MathF.Min(1f, d / near) : 1f;
        return side * close * MaxPan;
    }
}

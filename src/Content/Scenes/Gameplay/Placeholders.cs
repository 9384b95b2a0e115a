/*
 * Synthesises twelve short audio clips in memory, each a sine tone mixed with noise. Static
 * initialisers call Tone for the properties when Clips is initialised, and callers then share the
 * same AudioClip instances through the get-only properties.
 */
using System.Numerics;
using Longshot.Content.Meshes;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;

namespace Longshot.Content.Scenes.Gameplay;

// Stand-ins until the generated art and sound land: plain shapes and tones with the same shape of API.

internal static class Clips
{
    [field: RunInvariant("generated sound data")]
    public static AudioClip Shot { get; } = Tone("shot", 0.4f, 90, 0.9f, noise: 0.8f);
    [field: RunInvariant("generated sound data")]
    public static AudioClip Bolt { get; } = Tone("bolt", 0.2f, 900, 0.3f, noise: 0.5f);
    [field: RunInvariant("generated sound data")]
    public static AudioClip Reload { get; } = Tone("reload", 0.5f, 700, 0.3f, noise: 0.5f);
    [field: RunInvariant("generated sound data")]
    public static AudioClip Jungle { get; } = Tone("jungle ambience", 4f, 2400, 0.05f, noise: 0.1f, loop: true);
    [field: RunInvariant("generated sound data")]
    public static AudioClip Snow { get; } = Tone("snow ambience", 4f, 200, 0.05f, noise: 0.2f, loop: true);
    [field: RunInvariant("generated sound data")]
    public static AudioClip Complete { get; } = Tone("level complete", 1.5f, 660, 0.4f);
    [field: RunInvariant("generated sound data")]
    public static AudioClip Failed { get; } = Tone("level failed", 1.5f, 220, 0.4f);
    [field: RunInvariant("generated sound data")]
    public static AudioClip Countdown { get; } = Tone("countdown", 1f, 1000, 0.3f, loop: true, pulse: true);
    [field: RunInvariant("generated sound data")]
    public static AudioClip Zoom { get; } = Tone("zoom click", 0.08f, 1800, 0.3f, noise: 0.3f);
    [field: RunInvariant("generated sound data")]
    public static AudioClip Tick { get; } = Tone("slider tick", 0.05f, 2500, 0.2f);
    [field: RunInvariant("generated sound data")]
    public static AudioClip StepsGrass { get; } = Tone("footsteps grass", 1f, 300, 0.2f, noise: 0.6f, loop: true, pulse: true);
    [field: RunInvariant("generated sound data")]
    public static AudioClip StepsSnow { get; } = Tone("footsteps snow", 1f, 200, 0.2f, noise: 0.8f, loop: true, pulse: true);

    /// <summary>
    /// The loop flag only picks the envelope and is not passed to the clip, so whoever plays a
    /// looping tone must ask for looping itself. Each looping clip above holds a whole number of
    /// sine cycles, such as 200 Hz for 4 s making 800, so the sine meets itself at the seam.
    /// </summary>
    private static AudioClip Tone(string name, float seconds, float hz, float amp, float noise = 0, bool loop = false, bool pulse = false)
    {
        int n = (int)(seconds * AudioClip.DefaultRate);
        var s = new float[n];
        // A fixed seed makes the noise the same on each run; the uint product below wraps on
        // overflow, as the generator needs.
        uint seed = 12345;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)AudioClip.DefaultRate;
            seed = seed * 1664525 + 1013904223;
            // The top 24 bits, 0 to 16777215, divided by 2^23 and less 1 give noise from -1 to
            // just under 1.
            float white = (seed >> 8) / 8388608f - 1f;
            // A pulse falls from 1 to 0 in 0.125 s and restarts each 0.5 s; a plain loop stays
            // level; a one-shot decays to e^-6, about 0.0025, at its end whatever its length.
            float env = loop ? (pulse ? MathF.Max(0, 1 - (t % 0.5f) * 8) : 1) : MathF.Exp(-t * 6 / seconds);
            s[i] = Math.Clamp((MathF.Sin(MathF.Tau * hz * t) * (1 - noise) + white * noise) * amp * env, -1, 1);
        }
        return new AudioClip(name, s);
    }
}


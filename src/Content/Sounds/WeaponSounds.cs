/*
 * Renders the rifle's one-shot sounds from seeded noise and sines, shaped by filters and
 * envelopes. The shot is computed sample by sample in one pass; the echo, bolt and zoom ring mix
 * short pieces into a buffer at set times, the last two from the metal and sliding helpers. Layers
 * add up to no fixed level, so each finished sound is normalized and then faded at its ends.
 * Filters carry state between samples, so each needs its own instance, fed in order.
 */
namespace Longshot.Content.Sounds;

/// <summary>The rifle: the shot, its echo off the hills, the bolt and the scope's zoom ring.</summary>
internal static class WeaponSounds
{
    /// <summary>A sharp supersonic crack, a low boom and a rolling tail.</summary>
    public static float[] Shot(float seconds)
    {
        var s = Synth.Buffer(seconds);
        var crackHp = Biquad.HighPass(2200);
        var body = Biquad.BandPass(850, 0.7f);
        var lowNoise = Biquad.LowPass(280);
        var tail = Biquad.LowPass(650);
        float phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i * Synth.Dt;
            float n = Synth.White(i, 11);
            float crack = crackHp.Process(n) * Synth.Hit(t, 0.0002f, 0.004f) * 1.6f;
            // The boom drops from 160 Hz towards 45 Hz, passing about 87 Hz at 0.03 s. Phase is
            // accumulated because a changing frequency multiplied by t would give the wrong pitch.
            float f = 45 + 115 * Synth.Decay(t, 0.03f);
            phase = Synth.Wrap01(phase + f * Synth.Dt);
            float boom = Synth.Sine(phase) * Synth.Hit(t, 0.001f, 0.17f) * 0.9f
                + lowNoise.Process(n) * Synth.Hit(t, 0.001f, 0.12f) * 2.4f;
            float mid = body.Process(n) * Synth.Hit(t, 0.0005f, 0.05f) * 1.2f;
            // The 20 ms attack lets the tail swell in once the crack has almost died away.
            float roll = tail.Process(n) * Synth.Hit(t, 0.02f, 0.42f) * 0.8f;
            s[i] = crack + boom + mid + roll;
        }
        // Saturation depends on level, so it comes before normalizing, which then sets the final
        // peak.
        Synth.SoftClip(s, 1.6f);
        return Synth.Ends(Synth.Normalize(s, 0.95f), 0.0002f, 0.08f);
    }

    /// <summary>The shot coming back from the hills: a few darkening reflections melting into a rumble.</summary>
    public static float[] Echo(float seconds)
    {
        var s = Synth.Buffer(seconds);
        var burst = Synth.Buffer(0.45f);
        for (int i = 0; i < burst.Length; i++)
        {
            float t = i * Synth.Dt;
            burst[i] = Synth.White(i, 21) * Synth.Hit(t, 0.004f, 0.07f) + MathF.Sin(MathF.Tau * 55 * t) * Synth.Hit(t, 0.006f, 0.12f) * 0.6f;
        }
        // Later reflections are quieter and duller. The last ends at 1.3 + 0.45 = 1.75 s; Mix
        // drops whatever would run past the buffer.
        ReadOnlySpan<(float At, float Gain, float Cutoff)> taps = [(0.22f, 0.55f, 1400), (0.5f, 0.4f, 1000), (0.86f, 0.28f, 700), (1.3f, 0.18f, 500)];
        foreach (var (at, gain, cutoff) in taps)
        {
            // A new filter for each tap starts with clear history, and filtering into a copy
            // leaves the burst intact for the next one.
            var lp = Biquad.LowPass(cutoff);
            var copy = new float[burst.Length];
            for (int i = 0; i < copy.Length; i++) copy[i] = lp.Process(burst[i]);
            Synth.Mix(s, copy, Synth.Count(at), gain);
        }
        var rumble = Biquad.LowPass(260);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i * Synth.Dt;
            // Hit returns 0 for negative time, so the rumble starts at 0.18 s and peaks at 0.48 s.
            s[i] += rumble.Process(Synth.White(i, 22)) * Synth.Hit(t - 0.18f, 0.3f, 0.7f) * 0.9f;
        }
        return Synth.Ends(Synth.Normalize(s, 0.7f), 0.01f, 0.25f);
    }

    /// <summary>Bolt up, back, forward and down: two clicks and two clacks.</summary>
    public static float[] BoltReload(float seconds)
    {
        var s = Synth.Buffer(seconds);
        Synth.Mix(s, Metal(0.06f, 3400, 0.006f, 31), Synth.Count(0.02f), 0.6f);
        // Each slide ends just as its clack begins: 0.15 + 0.09 = 0.24 s here, 0.4 + 0.08 = 0.48 s
        // below.
        Synth.Mix(s, Slide(0.09f, 1700, 32), Synth.Count(0.15f), 0.35f);
        Synth.Mix(s, Metal(0.08f, 2300, 0.012f, 33), Synth.Count(0.24f), 1f);
        Synth.Mix(s, Slide(0.08f, 2000, 34), Synth.Count(0.4f), 0.35f);
        Synth.Mix(s, Metal(0.09f, 1900, 0.015f, 35), Synth.Count(0.48f), 1f);
        Synth.Mix(s, Metal(0.06f, 3800, 0.006f, 36), Synth.Count(0.62f), 0.55f);
        return Synth.Ends(Synth.Normalize(s, 0.85f));
    }

    /// <summary>The scope's ring turning one detent: a tick and a softer after-tick.</summary>
    public static float[] ZoomClick(float seconds)
    {
        var s = Synth.Buffer(seconds);
        Synth.Mix(s, Metal(0.03f, 4200, 0.004f, 41), 0, 1f);
        Synth.Mix(s, Metal(0.03f, 3600, 0.004f, 42), Synth.Count(0.034f), 0.5f);
        return Synth.Ends(Synth.Normalize(s, 0.7f), 0.0005f, 0.01f);
    }

    /// <summary>A metal-on-metal impact: a noise tick through a resonance plus a few inharmonic rings.</summary>
    internal static float[] Metal(float seconds, float hz, float tau, int seed)
    {
        var s = Synth.Buffer(seconds);
        var bp = Biquad.BandPass(hz, 3.5f);
        ReadOnlySpan<float> partials = [1f, 1.73f, 2.41f];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i * Synth.Dt;
            float ring = 0;
            // Higher partials are weaker and die sooner: with tau 0.012 their decays are 19.2,
            // 15.6 and 12 ms.
            for (int k = 0; k < partials.Length; k++) ring += MathF.Sin(MathF.Tau * hz * partials[k] * t) * Synth.Decay(t, tau * (1.6f - 0.3f * k)) / (k + 1);
            s[i] = bp.Process(Synth.White(i, seed)) * Synth.Hit(t, 0.0003f, tau * 0.6f) * 2f + ring * Synth.Hit(t, 0.0003f, tau) * 0.5f;
        }
        return s;
    }

    /// <summary>Steel sliding on steel: a short band of rising noise.</summary>
    private static float[] Slide(float seconds, float hz, int seed)
    {
        var s = Synth.Buffer(seconds);
        var bp = new Biquad();
        for (int i = 0; i < s.Length; i++)
        {
            float t = i * Synth.Dt;
            // Retuning replaces only the coefficients, so the filter's history runs on through the
            // sweep, 1360 to 2380 Hz for hz 1700. The pass at i = 0 is essential: a blank filter
            // outputs silence.
            if (i % 64 == 0) bp.SetBandPass(hz * (0.8f + 0.6f * t / seconds), 2f);
            s[i] = bp.Process(Synth.White(i, seed)) * Synth.Gate(t, seconds * 0.3f, seconds * 0.5f, seconds);
        }
        return s;
    }
}

/*
 * Renders looping background sound as float sample arrays, built from seeded noise and sine tones.
 * Each public method filters noise sample by sample into a bed longer than the requested length,
 * and Synth.Loop turns that into the loop. Jungle and Rain then mix short one-shot sounds into the
 * loop at random places, while Snow is bed only. Bird sounds share one tone generator, which takes
 * pitch and loudness as functions of time. Normalizing comes last, so the gains before it set only
 * the balance between layers.
 */
using Longshot.Content.Art;
using Longshot.Platform.Core;

namespace Longshot.Content.Sounds;

/// <summary>
/// The seamless loops that fill a level: jungle, snowfield and rain. Steady beds are rendered
/// a little long and folded into their start; single calls and drops wrap round the end.
/// </summary>
internal static class AmbienceSounds
{
    private const float FoldSeconds = 0.5f;
    /// <summary>Slow envelopes are worked out every this many samples; far too slow to hear the steps.</summary>
    private const int ControlRate = 32;

    /// <summary>Soft wind, insect choirs swelling and fading, and bird calls.</summary>
    public static float[] Jungle(float seconds)
    {
        int n = Synth.Count(seconds), fade = Synth.Count(FoldSeconds);
        var bed = new float[n + fade];
        var wind = Biquad.LowPass(450);
        var cicada = Biquad.BandPass(5200, 6);
        var cricket = Biquad.BandPass(3900, 9);
        // The cast applies before the division, so both steps drop fractions: 11.9 s gives 11 / 4
        // = 2 swells. Loops under 4 s would give 0, hence the floor of 1.
        int swells = Math.Max(1, (int)seconds / 4);
        float gust = 0, swell = 0;
        for (int i = 0; i < bed.Length; i++)
        {
            float t = i * Synth.Dt;
            if (i % ControlRate == 0)
            {
                // The noise position covers exactly 4 units in one loop, matching the last
                // argument; change both together or the gusts may not meet at the seam. The same
                // holds for the swells below.
                gust = 0.65f + 0.35f * Noise.Fbm1(t / seconds * 4, 61, 3, 4);
                // Clipping the negative half leaves the cicadas silent between swells.
                swell = MathF.Max(0, Noise.Fbm1(t / seconds * swells, 62, 2, swells)) * 1.6f;
            }
            float buzz = 0.5f + 0.5f * MathF.Sin(MathF.Tau * 38 * t);
            float pulse = MathF.Max(0, MathF.Sin(MathF.Tau * 2.5f * t));
            // Cubed here and squared again below, the half-sine reaches its sixth power, so each
            // 0.4 s cycle holds one narrow burst, itself fluttering at 18 Hz.
            pulse *= pulse * pulse;
            float chirp = pulse * pulse * (0.5f + 0.5f * MathF.Sin(MathF.Tau * 18 * t));
            bed[i] = wind.Process(Synth.White(i, 63)) * gust * 0.5f
                + cicada.Process(Synth.White(i, 64)) * buzz * buzz * swell * 0.35f
                + cricket.Process(Synth.White(i, 65)) * chirp * 0.25f;
        }
        var s = Synth.Loop(bed, n, fade);
        var rng = new Rng(66);
        // Fractions are dropped: 12 s gives 10 calls, and a loop of one second gives none.
        int calls = (int)(seconds * 0.9f);
        for (int k = 0; k < calls; k++)
        {
            int at = rng.Range(0, n);
            float gain = rng.Range(0.25f, 0.6f);
            // The three kinds take turns, and their seed offsets keep every call's seed different:
            // 67, 69, 71, then 70, 72, 74. All random draws share one sequence, so adding or
            // reordering a draw changes every later call.
            var call = (k % 3) switch
            {
                0 => BirdChirps(rng.Range(2400f, 3200f), rng.Range(2, 5), 67 + k),
                1 => BirdWhistle(rng.Range(1500f, 2100f), 68 + k),
                _ => BirdTrill(rng.Range(2800f, 3600f), 69 + k),
            };
            Synth.Mix(s, call, at, gain, wrap: true);
        }
        return Synth.Normalize(s, 0.6f);
    }

    /// <summary>Cold wind rising and falling in gusts, with a thin whistle at their height.</summary>
    public static float[] Snow(float seconds)
    {
        int n = Synth.Count(seconds), fade = Synth.Count(FoldSeconds);
        var bed = new float[n + fade];
        // Created untuned; the control step at i = 0 tunes both filters before their first sample.
        var band = new Biquad();
        var whistle = new Biquad();
        var rumble = Biquad.LowPass(110);
        float gust = 0;
        for (int i = 0; i < bed.Length; i++)
        {
            float t = i * Synth.Dt;
            if (i % ControlRate == 0)
            {
                gust = Noise.SmoothStep(-0.6f, 0.8f, Noise.Fbm1(t / seconds * 6, 71, 3, 6));
                // As gust goes from 0 to 1, the band centre climbs from 280 to 980 Hz and the
                // whistle from 1050 to 1430 Hz.
                band.SetBandPass(280 + 700 * gust, 0.9f);
                whistle.SetBandPass(1050 + 380 * gust, 14);
            }
            // The cubed gust holds the whistle back until the peaks: at half gust it has only an
            // eighth of its full level.
            bed[i] = band.Process(Synth.White(i, 72)) * (0.25f + gust * gust) * 0.9f
                + whistle.Process(Synth.White(i, 73)) * gust * gust * gust * 0.9f
                + rumble.Process(Synth.White(i, 74)) * (0.4f + 0.6f * gust) * 1.5f;
        }
        return Synth.Normalize(Synth.Loop(bed, n, fade), 0.6f);
    }

    /// <summary>Steady rain on leaves: a hiss with near drops ticking through it.</summary>
    public static float[] Rain(float seconds)
    {
        int n = Synth.Count(seconds), fade = Synth.Count(FoldSeconds);
        var bed = new float[n + fade];
        var hp = Biquad.HighPass(420);
        var lp = Biquad.LowPass(6500);
        float sway = 0;
        for (int i = 0; i < bed.Length; i++)
        {
            float t = i * Synth.Dt;
            if (i % ControlRate == 0) sway = 0.85f + 0.15f * Noise.Fbm1(t / seconds * 8, 81, 2, 8);
            bed[i] = lp.Process(hp.Process(Synth.White(i, 82))) * sway * 0.5f;
        }
        var s = Synth.Loop(bed, n, fade);
        var rng = new Rng(83);
        int drops = (int)(seconds * 70);
        for (int k = 0; k < drops; k++)
        {
            var drop = Drop(rng.Range(1400f, 4200f), rng.Range(0.002f, 0.007f));
            Synth.Mix(s, drop, rng.Range(0, n), rng.Range(0.05f, 0.3f), wrap: true);
        }
        return Synth.Normalize(s, 0.6f);
    }

    private static float[] Drop(float hz, float tau)
    {
        var s = Synth.Buffer(tau * 6);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i * Synth.Dt;
            // Time appears twice in the phase, so the heard pitch is hz * (1 + 40 * t), not 1 + 20
            // * t. A 1400 Hz drop with tau 0.007 lasts 0.042 s and ends near 3750 Hz.
            s[i] = MathF.Sin(MathF.Tau * hz * (1 + t * 20) * t) * Synth.Hit(t, 0.0004f, tau);
        }
        return s;
    }

    /// <summary>A few quick rising chirps.</summary>
    private static float[] BirdChirps(float hz, int count, int seed)
    {
        const float each = 0.09f, gap = 0.12f;
        // Time modulo gap restarts pitch and envelope every 0.12 s, and each chirp climbs to 1.55
        // times hz by 0.09 s. The envelope's time check stops another chirp starting in the tail:
        // three chirps end by 0.36 s of a 0.45 s buffer.
        return Call(count * gap + each, seed, 0.1f, 0,
            t => hz * (1 + 0.55f * (t % gap) / each) * (1 + 0.02f * MathF.Sin(MathF.Tau * 60 * t)),
            t => t < count * gap ? Synth.Gate(t % gap, 0.008f, 0.03f, each) : 0);
    }

    /// <summary>A two-note falling whistle.</summary>
    private static float[] BirdWhistle(float hz, int seed) => Call(0.5f, seed, 0.03f, 0.1f,
        t => (t < 0.22f ? hz : hz * 0.78f) * (1 + 0.01f * MathF.Sin(MathF.Tau * 7 * t)),
        t => Synth.Gate(t, 0.02f, 0.05f, 0.2f) + Synth.Gate(t - 0.24f, 0.02f, 0.1f, 0.26f));

    /// <summary>A fast warbling trill.</summary>
    private static float[] BirdTrill(float hz, int seed) => Call(0.4f, seed, 0.05f, 0,
        t => hz + 450 * MathF.Sin(MathF.Tau * 24 * t),
        t => Synth.Gate(t, 0.03f, 0.12f, 0.4f));

    /// <summary>A bird's voice: a near-pure tone following a pitch line, a little breathy, with an optional octave.</summary>
    private static float[] Call(float seconds, int seed, float breath, float octave, Func<float, float> hz, Func<float, float> envelope)
    {
        var s = Synth.Buffer(seconds);
        float phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i * Synth.Dt;
            // Summing the pitch step by step keeps the wave continuous when the pitch jumps, as in
            // the whistle's second note. Wrapping by a whole cycle moves the octave by two, so
            // neither tone clicks.
            phase = Synth.Wrap01(phase + hz(t) * Synth.Dt);
            s[i] = (Synth.Sine(phase) + octave * Synth.Sine(phase * 2)) * envelope(t) * (1 - breath + breath * Synth.White(i, seed));
        }
        return s;
    }
}

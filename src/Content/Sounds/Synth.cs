using Longshot.Content.Art;

namespace Longshot.Content.Sounds;

/// <summary>The building blocks of the synthesized sounds: noise, oscillators, envelopes, filters and mixing.</summary>
internal static class Synth
{
    public const int Rate = 44100;
    public const float Dt = 1f / Rate;

    public static int Count(float seconds) => (int)MathF.Round(seconds * Rate);

    public static float[] Buffer(float seconds) => new float[Count(seconds)];

    /// <summary>White noise in [-1, 1): sample <paramref name="i"/> of the stream <paramref name="seed"/>.</summary>
    public static float White(int i, int seed) => Noise.HashSigned(i, seed, 0x5EED);

    /// <summary>Falls from 1 by e every <paramref name="tau"/> seconds.</summary>
    public static float Decay(float t, float tau) => t < 0 ? 0 : MathF.Exp(-t / tau);

    /// <summary>A linear rise over <paramref name="attack"/> seconds, then an exponential fall.</summary>
    public static float Hit(float t, float attack, float tau)
        => t < 0 ? 0 : t < attack ? t / attack : MathF.Exp(-(t - attack) / tau);

    /// <summary>Rises over <paramref name="attack"/>, holds, and falls to zero over <paramref name="release"/> before <paramref name="length"/>.</summary>
    public static float Gate(float t, float attack, float release, float length)
    {
        if (t < 0 || t >= length) return 0;
        float a = attack > 0 ? MathF.Min(1, t / attack) : 1;
        float r = release > 0 ? MathF.Min(1, (length - t) / release) : 1;
        return MathF.Min(a, r);
    }

    /// <summary>A band-limited sawtooth at <paramref name="phase"/> (0–1) advancing <paramref name="step"/> a sample.</summary>
    public static float Saw(float phase, float step)
    {
        float v = 2f * phase - 1f;
        return v - PolyBlep(phase, step);
    }

    /// <summary>Smooths an oscillator's jump at phase 0 so it does not alias.</summary>
    private static float PolyBlep(float t, float dt)
    {
        if (dt <= 0) return 0;
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0;
    }

    public static float Wrap01(float phase) => phase - MathF.Floor(phase);

    public static float Sine(float phase) => MathF.Sin(phase * MathF.Tau);

    /// <summary>Equal-tempered pitch: semitones from A4 (440 Hz).</summary>
    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    /// <summary>Adds <paramref name="source"/> into <paramref name="into"/> from sample <paramref name="at"/>; with <paramref name="wrap"/> what runs past the end comes round to the start (loops).</summary>
    public static void Mix(float[] into, float[] source, int at, float gain, bool wrap = false)
    {
        for (int i = 0; i < source.Length; i++)
        {
            int j = at + i;
            if (wrap) j %= into.Length;
            else if (j >= into.Length) break;
            if (j < 0) continue;
            into[j] += source[i] * gain;
        }
    }

    /// <summary>Scales so the loudest sample is <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] s, float peak)
    {
        float max = 0;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max < 1e-9f) return s;
        float k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
        return s;
    }

    /// <summary>Gentle saturation: loud parts round off instead of clipping.</summary>
    public static void SoftClip(float[] s, float drive)
    {
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < s.Length; i++) s[i] = MathF.Tanh(s[i] * drive) * norm;
    }

    /// <summary>Short fades at both ends of a one-shot so it never starts or stops with a click.</summary>
    public static float[] Ends(float[] s, float fadeIn = 0.001f, float fadeOut = 0.02f)
    {
        int a = Math.Min(s.Length, Count(fadeIn)), b = Math.Min(s.Length, Count(fadeOut));
        for (int i = 0; i < a; i++) s[i] *= i / (float)a;
        for (int i = 0; i < b; i++) s[s.Length - 1 - i] *= i / (float)b;
        return s;
    }

    /// <summary>
    /// Turns a signal rendered <paramref name="fade"/> samples longer than the loop into a
    /// seamless loop of <paramref name="length"/>: its overrun is faded (equal power) into the
    /// start, so the last sample leads straight on into the first.
    /// </summary>
    public static float[] Loop(float[] extended, int length, int fade)
    {
        var s = new float[length];
        Array.Copy(extended, s, length);
        fade = Math.Min(fade, Math.Min(length, extended.Length - length));
        for (int i = 0; i < fade; i++)
        {
            float w = i / (float)fade;
            s[i] = extended[i] * MathF.Sqrt(w) + extended[length + i] * MathF.Sqrt(1 - w);
        }
        return s;
    }
}

/// <summary>A two-pole filter (the usual audio cookbook shapes). Set its shape, then run samples through it in order.</summary>
internal struct Biquad
{
    private float _b0, _b1, _b2, _a1, _a2, _x1, _x2, _y1, _y2;

    public static Biquad LowPass(float hz, float q = 0.707f) { var f = new Biquad(); f.SetLowPass(hz, q); return f; }
    public static Biquad HighPass(float hz, float q = 0.707f) { var f = new Biquad(); f.SetHighPass(hz, q); return f; }
    public static Biquad BandPass(float hz, float q) { var f = new Biquad(); f.SetBandPass(hz, q); return f; }

    public void SetLowPass(float hz, float q)
    {
        var (cos, alpha) = Prewarp(hz, q);
        Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetHighPass(float hz, float q)
    {
        var (cos, alpha) = Prewarp(hz, q);
        Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band-pass with 0 dB at the centre.</summary>
    public void SetBandPass(float hz, float q)
    {
        var (cos, alpha) = Prewarp(hz, q);
        Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public float Process(float x)
    {
        float y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1; _x1 = x;
        _y2 = _y1; _y1 = y;
        return y;
    }

    private static (float Cos, float Alpha) Prewarp(float hz, float q)
    {
        float w = MathF.Tau * Math.Clamp(hz, 10f, Synth.Rate * 0.45f) / Synth.Rate;
        return (MathF.Cos(w), MathF.Sin(w) / (2 * MathF.Max(q, 0.05f)));
    }

    private void Set(float b0, float b1, float b2, float a0, float a1, float a2)
    {
        _b0 = b0 / a0; _b1 = b1 / a0; _b2 = b2 / a0;
        _a1 = a1 / a0; _a2 = a2 / a0;
    }
}

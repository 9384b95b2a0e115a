namespace Longshot.Content.Sounds;

/// <summary>Menu and HUD sounds, the countdown and the end-of-level jingles.</summary>
internal static class UiSounds
{
    /// <summary>A soft pop with a falling pitch.</summary>
    public static float[] ButtonClick(float seconds)
    {
        var s = Synth.Buffer(seconds);
        float phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i * Synth.Dt;
            phase = Synth.Wrap01(phase + (700 + 600 * Synth.Decay(t, 0.008f)) * Synth.Dt);
            s[i] = Synth.Sine(phase) * Synth.Hit(t, 0.0015f, 0.014f) + Synth.White(i, 51) * Synth.Hit(t, 0.0002f, 0.0015f) * 0.3f;
        }
        return Synth.Ends(Synth.Normalize(s, 0.7f), 0.0005f, 0.01f);
    }

    /// <summary>A tiny high tick for each step of a slider.</summary>
    public static float[] SliderTick(float seconds)
    {
        var s = Synth.Buffer(seconds);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i * Synth.Dt;
            s[i] = MathF.Sin(MathF.Tau * 3100 * t) * Synth.Hit(t, 0.0005f, 0.004f);
        }
        return Synth.Ends(Synth.Normalize(s, 0.5f), 0.0005f, 0.005f);
    }

    /// <summary>One second: a short beep, then quiet. Looped, it ticks once a second.</summary>
    public static float[] CountdownTick(float seconds)
    {
        var s = Synth.Buffer(seconds);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i * Synth.Dt;
            float env = Synth.Gate(t, 0.003f, 0.03f, 0.1f);
            s[i] = (MathF.Sin(MathF.Tau * 880 * t) + 0.25f * MathF.Sin(MathF.Tau * 1760 * t)) * env;
        }
        return Synth.Normalize(s, 0.6f);
    }

    /// <summary>A bright rising major arpeggio ending on a ringing chord, with sparkles.</summary>
    public static float[] LevelComplete(float seconds)
    {
        var s = Synth.Buffer(seconds);
        // C5 E5 G5 C6, then C6 E6 G6 together
        ReadOnlySpan<int> run = [3, 7, 10, 15];
        for (int k = 0; k < run.Length; k++) Synth.Mix(s, Bell(Synth.Note(run[k]), 0.5f, 0.18f), Synth.Count(k * 0.12f), 0.8f);
        foreach (int n in (ReadOnlySpan<int>)[15, 19, 22])
            Synth.Mix(s, Bell(Synth.Note(n), seconds - 0.5f, 0.55f), Synth.Count(0.5f), 0.6f);
        for (int k = 0; k < 6; k++) Synth.Mix(s, Bell(Synth.Note(27 + (k % 3) * 4), 0.3f, 0.06f), Synth.Count(0.55f + k * 0.09f), 0.18f);
        return Synth.Ends(Synth.Normalize(s, 0.85f), 0.001f, 0.15f);
    }

    /// <summary>A slow falling minor phrase (G, E flat, D, C) over a low C.</summary>
    public static float[] LevelFailed(float seconds)
    {
        var s = Synth.Buffer(seconds);
        ReadOnlySpan<(int Note, float At, float Length)> phrase = [(-2, 0f, 0.34f), (-6, 0.3f, 0.34f), (-7, 0.6f, 0.4f), (-9, 0.95f, seconds - 0.95f)];
        foreach (var (note, at, length) in phrase) Synth.Mix(s, Reed(Synth.Note(note), length, note == -9), Synth.Count(at), 0.7f);
        Synth.Mix(s, Reed(Synth.Note(-21), seconds - 0.95f, true), Synth.Count(0.95f), 0.45f);
        return Synth.Ends(Synth.Normalize(s, 0.8f), 0.002f, 0.2f);
    }

    /// <summary>A struck, bell-like tone: a few harmonics dying at their own rates.</summary>
    private static float[] Bell(float hz, float seconds, float tau)
    {
        var s = Synth.Buffer(seconds);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i * Synth.Dt;
            s[i] = (MathF.Sin(MathF.Tau * hz * t) * Synth.Decay(t, tau)
                + 0.4f * MathF.Sin(MathF.Tau * hz * 2 * t) * Synth.Decay(t, tau * 0.6f)
                + 0.15f * MathF.Sin(MathF.Tau * hz * 3.01f * t) * Synth.Decay(t, tau * 0.3f)) * Synth.Gate(t, 0.002f, 0.03f, seconds);
        }
        return s;
    }

    /// <summary>A soft hollow tone (odd harmonics), slow to speak; <paramref name="vibrato"/> wavers a held note.</summary>
    private static float[] Reed(float hz, float seconds, bool vibrato)
    {
        var s = Synth.Buffer(seconds);
        float phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i * Synth.Dt;
            float f = hz * (vibrato ? 1 + 0.006f * MathF.Sin(MathF.Tau * 5 * t) * MathF.Min(1, t * 2) : 1);
            phase = Synth.Wrap01(phase + f * Synth.Dt);
            float v = Synth.Sine(phase) + Synth.Sine(phase * 3) / 3f + Synth.Sine(phase * 5) / 6f;
            s[i] = v * Synth.Gate(t, 0.04f, MathF.Min(0.3f, seconds * 0.5f), seconds);
        }
        return s;
    }
}

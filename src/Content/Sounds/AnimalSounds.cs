using Longshot.Content.Art;

namespace Longshot.Content.Sounds;

/// <summary>Animal calls: a voiced source (a pitch contour with rasp) shaped by two formants and an envelope.</summary>
internal static class AnimalSounds
{
    /// <summary>A deer's short, harsh alarm bark.</summary>
    public static float[] DeerBark(float seconds)
        => Voice(seconds, t => 520 - 190 * MathF.Min(1, t / 0.18f), 800, 1800, 0.35f, 0.02f, t => Synth.Hit(t, 0.008f, 0.07f), 111, 2f);

    /// <summary>A huge, rasping roar that swells and fades.</summary>
    public static float[] DinoRoar(float seconds)
        => Voice(seconds, t => 62 + 30 * MathF.Sin(MathF.PI * MathF.Min(1, t / (seconds * 0.8f))), 320, 760, 0.5f, 0.18f,
            t => Synth.Gate(t, 0.25f, 0.7f, seconds), 121, 3.5f, subOctave: 0.7f);

    /// <summary>A lion's roar falling in pitch, pulsing with its growl.</summary>
    public static float[] LionRoar(float seconds)
        => Voice(seconds, t => 170 - 80 * MathF.Min(1, t / seconds), 480, 1100, 0.35f, 0.08f,
            t => Synth.Gate(t, 0.3f, 0.9f, seconds) * (0.75f + 0.25f * MathF.Sin(MathF.Tau * 27 * t)), 131, 2.5f);

    /// <summary>An elephant's brassy trumpet: up, held with a waver, and down.</summary>
    public static float[] ElephantTrumpet(float seconds)
        => Voice(seconds, t => (420 + 160 * MathF.Sin(MathF.PI * MathF.Min(1, t / (seconds * 0.85f)))) * (1 + 0.015f * MathF.Sin(MathF.Tau * 6 * t)),
            1200, 2600, 0.2f, 0.04f, t => Synth.Gate(t, 0.06f, 0.5f, seconds), 141, 2f);

    /// <summary>A stag's rut bellow: a long, low groan that rises, roughens and breaks off.</summary>
    public static float[] StagBellow(float seconds)
        => Voice(seconds, t => 105 + 70 * MathF.Sin(MathF.PI * MathF.Min(1, t / (seconds * 0.9f))), 420, 950, 0.3f, 0.12f,
            t => Synth.Gate(t, 0.15f, 0.35f, seconds), 151, 3f, subOctave: 0.4f);

    /// <summary>A doe's short, nasal bleat, twice.</summary>
    public static float[] DoeBleat(float seconds)
        => Voice(seconds, t => 680 - 120 * (t % (seconds / 2)) / (seconds / 2), 1100, 2400, 0.25f, 0.03f,
            t => Synth.Gate(t % (seconds / 2), 0.02f, 0.08f, seconds / 2 * 0.7f), 161, 2f);

    /// <summary>A raptor's screech: a harsh cry sweeping up and down, rough with noise.</summary>
    public static float[] RaptorScreech(float seconds)
        => Voice(seconds, t => 900 + 700 * MathF.Sin(MathF.PI * MathF.Min(1, t / (seconds * 0.7f))), 2200, 3800, 0.6f, 0.1f,
            t => Synth.Gate(t, 0.03f, 0.25f, seconds), 171, 3f);

    /// <summary>A triceratops' deep grunts: three low, breathy pushes.</summary>
    public static float[] TriceratopsGrunt(float seconds)
        => Voice(seconds, t => 55 + 15 * MathF.Sin(MathF.Tau * t / seconds), 240, 520, 0.55f, 0.2f,
            t => Synth.Gate(t % (seconds / 3), 0.04f, 0.15f, seconds / 3 * 0.75f), 181, 3f, subOctave: 0.8f);

    /// <summary>A zebra's bark: quick, high yelps falling into a wheeze.</summary>
    public static float[] ZebraBark(float seconds)
        => Voice(seconds, t => 760 - 260 * (t % (seconds / 4)) / (seconds / 4), 1300, 2800, 0.4f, 0.05f,
            t => Synth.Gate(t % (seconds / 4), 0.01f, 0.08f, seconds / 4 * 0.6f) * (t < seconds * 0.75f ? 1 : 0.5f), 191, 2.5f);

    /// <summary>A pigeon's soft coo: a low, round rising and falling hum.</summary>
    public static float[] PigeonCoo(float seconds)
        => Voice(seconds, t => 290 + 60 * MathF.Sin(MathF.PI * MathF.Min(1, t / (seconds * 0.6f))), 380, 800, 0.05f, 0.01f,
            t => Synth.Gate(t, 0.08f, 0.35f, seconds) * (0.7f + 0.3f * MathF.Sin(MathF.Tau * 7 * t)), 201, 1.2f);

    private static float[] Voice(float seconds, Func<float, float> pitch, float formant1, float formant2, float breath, float rasp,
        Func<float, float> envelope, int seed, float drive, float subOctave = 0)
    {
        var s = Synth.Buffer(seconds);
        var f1 = Biquad.BandPass(formant1, 2.5f);
        var f2 = Biquad.BandPass(formant2, 3f);
        var low = Biquad.LowPass(formant2 * 1.6f);
        float phase = 0, sub = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i * Synth.Dt;
            // rasp: the pitch jitters on a fast noise, as a rough throat does
            float f = pitch(t) * (1 + rasp * Noise.Value1(t * 90, seed));
            float step = f * Synth.Dt;
            phase = Synth.Wrap01(phase + step);
            sub = Synth.Wrap01(sub + step * 0.5f);
            float src = Synth.Saw(phase, step) + subOctave * Synth.Sine(sub) + breath * Synth.White(i, seed);
            float v = f1.Process(src) * 1.4f + f2.Process(src) * 0.8f + low.Process(src) * 0.3f;
            s[i] = v * envelope(t);
        }
        Synth.SoftClip(Synth.Normalize(s, 1f), drive);
        return Synth.Ends(Synth.Normalize(s, 0.9f), 0.002f, 0.05f);
    }
}

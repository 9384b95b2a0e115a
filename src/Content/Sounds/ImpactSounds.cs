/*
 * Renders three one-shot impacts, each from fixed seeds so that a given length yields the same
 * samples. Every method sums noise layers shaped by Hit envelopes, then levels the buffer with
 * Normalize and fades its edges with Ends. The filters remember earlier samples, so each call
 * builds its own and runs them in time order.
 */
namespace Longshot.Content.Sounds;

/// <summary>Where a bullet strikes: into earth or wood, into snow, into an animal.</summary>
internal static class ImpactSounds
{
    /// <summary>Into the ground or a trunk: a sharp smack, a dull thud and a spray of grit.</summary>
    public static float[] Ground(float seconds)
    {
        var s = Synth.Buffer(seconds);
        var smack = Biquad.HighPass(1500);
        var thud = Biquad.LowPass(250);
        var grit = Biquad.BandPass(3000, 0.8f);
        var rng = new Longshot.Platform.Core.Rng(41);
        int left = 0;
        float gain = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i * Synth.Dt;
            // A grain starts only when none is running; the chance per sample peaks at 0.02 and
            // reaches zero at 0.16 s. It lasts roughly 30 to 90 samples, about 0.7 to 2 ms.
            if (left <= 0 && rng.Value < Synth.Gate(t, 0.004f, 0.1f, 0.16f) * 0.02f) { left = rng.Range(30, 90); gain = rng.Range(0.3f, 1f); }
            float g = left-- > 0 ? gain : 0f;
            // Grit is gated before its filter, so a grain's end rings out instead of cutting off.
            s[i] = smack.Process(Synth.White(i, 42)) * Synth.Hit(t, 0.0003f, 0.004f) * 2f
                + thud.Process(Synth.White(i, 43)) * Synth.Hit(t, 0.001f, 0.03f) * 3f
                + grit.Process(Synth.White(i, 44) * g) * 0.9f;
        }
        return Synth.Ends(Synth.Normalize(s, 0.9f), 0.0003f, 0.05f);
    }

    /// <summary>Into snow: a soft, breathy puff over a muffled thud.</summary>
    public static float[] Snow(float seconds)
    {
        var s = Synth.Buffer(seconds);
        var puff = Biquad.BandPass(1800, 0.6f);
        var thud = Biquad.LowPass(150);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i * Synth.Dt;
            // Separate seeds keep the two noise layers from moving together.
            s[i] = puff.Process(Synth.White(i, 51)) * Synth.Hit(t, 0.002f, 0.05f) * 1.4f
                + thud.Process(Synth.White(i, 52)) * Synth.Hit(t, 0.002f, 0.04f) * 2.5f;
        }
        return Synth.Ends(Synth.Normalize(s, 0.8f), 0.0005f, 0.05f);
    }

    /// <summary>Into an animal: a dull, heavy slap.</summary>
    public static float[] Flesh(float seconds)
    {
        var s = Synth.Buffer(seconds);
        var slap = Biquad.BandPass(600, 1.2f);
        var thump = Biquad.LowPass(180);
        float phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i * Synth.Dt;
            // Phase is accumulated because the pitch glides, from 150 Hz at the start to about 112
            // Hz at 10 ms, towards 90 Hz.
            phase = Synth.Wrap01(phase + (90 + 60 * Synth.Decay(t, 0.01f)) * Synth.Dt);
            s[i] = slap.Process(Synth.White(i, 61)) * Synth.Hit(t, 0.0005f, 0.02f) * 2f
                + thump.Process(Synth.White(i, 62)) * Synth.Hit(t, 0.002f, 0.05f) * 2.5f
                + Synth.Sine(phase) * Synth.Hit(t, 0.002f, 0.06f) * 0.8f;
        }
        // Saturation depends on level, so it precedes Normalize, which then sets the final peak.
        Synth.SoftClip(s, 1.4f);
        return Synth.Ends(Synth.Normalize(s, 0.9f), 0.0005f, 0.05f);
    }
}

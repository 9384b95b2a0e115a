using Longshot.Content.Art;

namespace Longshot.Content.Sounds;

/// <summary>The safari jeep.</summary>
internal static class VehicleSounds
{
    /// <summary>
    /// A four-cylinder engine running slow: firing pulses whose rate fits the loop a whole number
    /// of times, a lumpy half-rate beat, and intake noise folded into the start.
    /// </summary>
    public static float[] Engine(float seconds)
    {
        int n = Synth.Count(seconds), fade = Synth.Count(0.3f);
        // whole cycles in the loop, so the pulses meet themselves at the seam
        float firing = MathF.Round(42 * seconds) / seconds;
        var bed = new float[n + fade];
        var tone = Biquad.LowPass(900);
        var intake = Biquad.BandPass(420, 1.2f);
        for (int i = 0; i < bed.Length; i++)
        {
            float t = i * Synth.Dt;
            float phase = Synth.Wrap01(firing * t);
            float pulse = MathF.Exp(-phase * 6f) - 0.3f;
            float lump = 1f + 0.25f * MathF.Sin(MathF.Tau * firing * 0.5f * t) + 0.1f * Noise.Fbm1(t / seconds * 8, 101, 2, 8);
            float v = pulse * lump + Synth.Saw(Synth.Wrap01(firing * 2 * t), firing * 2 * Synth.Dt) * 0.15f;
            bed[i] = tone.Process(v) + intake.Process(Synth.White(i, 102)) * 0.25f;
        }
        var s = Synth.Loop(bed, n, fade);
        Synth.SoftClip(s, 1.5f);
        return Synth.Normalize(s, 0.7f);
    }
}

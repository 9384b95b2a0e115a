namespace Longshot.Content.Sounds;

/// <summary>The kill camera's bullet in flight.</summary>
internal static class BulletSounds
{
    /// <summary>
    /// A slow-motion bullet: a low rushing of air with a thin whistle that wavers, folded into a
    /// seamless loop so it can last the whole flight.
    /// </summary>
    public static float[] Fly(float seconds)
    {
        int n = Synth.Count(seconds), fade = Synth.Count(0.25f);
        // whole cycles in the loop, so the wavering meets itself at the seam
        float waver = MathF.Round(3 * seconds) / seconds;
        var bed = new float[n + fade];
        var rush = Biquad.BandPass(520, 0.9f);
        var air = Biquad.LowPass(240);
        float phase = 0;
        for (int i = 0; i < bed.Length; i++)
        {
            float t = i * Synth.Dt;
            float n0 = Synth.White(i, 301);
            float wobble = MathF.Sin(MathF.Tau * waver * t);
            phase = Synth.Wrap01(phase + (1650 + 90 * wobble) * Synth.Dt);
            bed[i] = rush.Process(n0) * (0.8f + 0.2f * wobble) + air.Process(Synth.White(i, 302)) * 1.6f
                + Synth.Sine(phase) * 0.07f * (1f + 0.5f * wobble);
        }
        var s = Synth.Loop(bed, n, fade);
        return Synth.Normalize(s, 0.6f);
    }
}

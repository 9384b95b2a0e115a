namespace Longshot.Content.Sounds;

/// <summary>The chime of a gold piece picked up.</summary>
internal static class PickupSounds
{
    /// <summary>Two quick bright bell notes, a fifth apart, with a shimmer on top.</summary>
    public static float[] Gold(float seconds)
    {
        var s = Synth.Buffer(seconds);
        ReadOnlySpan<float> notes = [1318.5f, 1975.5f];
        for (int k = 0; k < notes.Length; k++)
        {
            int start = Synth.Count(k * 0.085f);
            float f = notes[k];
            for (int i = start; i < s.Length; i++)
            {
                float t = (i - start) * Synth.Dt;
                float env = Synth.Hit(t, 0.002f, 0.09f + 0.05f * k);
                s[i] += (MathF.Sin(MathF.Tau * f * t) + 0.35f * MathF.Sin(MathF.Tau * f * 2.76f * t) * Synth.Decay(t, 0.03f)) * env;
            }
        }
        return Synth.Ends(Synth.Normalize(s, 0.7f), 0.0005f, 0.04f);
    }
}

/*
 * Adds two decaying bell tones into one buffer, the second entering over the tail of the first,
 * then scales the sum and fades its ends.
 */
namespace Longshot.Content.Sounds;

/// <summary>The chime that goes with a kill's remark: two bright bell notes, a fifth apart.</summary>
internal static class RemarkSounds
{
    public static float[] KillChime(float seconds)
    {
        var s = Synth.Buffer(seconds);
        ReadOnlySpan<(float At, int Note)> notes = [(0f, 3), (0.11f, 10)];
        foreach (var (at, note) in notes)
        {
            // The added octave puts the pair 15 and 22 semitones above A4, about 1046.5 and 1568
            // Hz.
            float hz = Synth.Note(note + 12);
            int from = Synth.Count(at);
            for (int i = from; i < s.Length; i++)
            {
                float t = (i - from) * Synth.Dt;
                float bell = MathF.Sin(MathF.Tau * hz * t) + 0.35f * MathF.Sin(MathF.Tau * hz * 2.76f * t) * Synth.Decay(t, 0.08f);
                s[i] += bell * Synth.Hit(t, 0.002f, 0.22f);
            }
        }
        return Synth.Ends(Synth.Normalize(s, 0.6f), 0.001f, 0.05f);
    }
}

using Longshot.Platform.Core;

namespace Longshot.Content.Sounds;

/// <summary>Walking loops, two steps each, the first at the very start so a loop begins on a footfall.</summary>
internal static class FootstepSounds
{
    /// <summary>Steps through grass and dry leaves: a soft thud and a rustle with crackles.</summary>
    public static float[] Grass(float seconds)
    {
        var s = Synth.Buffer(seconds);
        Synth.Mix(s, GrassStep(0.32f, 91), 0, 1f);
        Synth.Mix(s, GrassStep(0.32f, 92), Synth.Count(seconds * 0.5f), 0.85f);
        return Synth.Normalize(s, 0.7f);
    }

    /// <summary>Steps on packed snow: a muffled thump under a dense, grainy crunch.</summary>
    public static float[] Snow(float seconds)
    {
        var s = Synth.Buffer(seconds);
        Synth.Mix(s, SnowStep(0.34f, 93), 0, 1f);
        Synth.Mix(s, SnowStep(0.34f, 94), Synth.Count(seconds * 0.5f), 0.85f);
        return Synth.Normalize(s, 0.7f);
    }

    private static float[] GrassStep(float seconds, int seed)
    {
        var s = Synth.Buffer(seconds);
        var rustle = Biquad.BandPass(2600, 0.9f);
        var thud = Biquad.LowPass(160);
        var crackle = Biquad.HighPass(3000);
        var rng = new Rng(seed);
        float tickUntil = -1, tickGain = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i * Synth.Dt;
            // now and then a leaf snaps
            if (t > tickUntil && t < 0.18f && rng.Value < 0.004f) { tickUntil = t + 0.0015f; tickGain = rng.Range(0.3f, 1f); }
            float tick = t < tickUntil ? crackle.Process(Synth.White(i, seed + 1)) * tickGain : crackle.Process(0);
            s[i] = rustle.Process(Synth.White(i, seed)) * Synth.Hit(t, 0.012f, 0.07f) * 1.2f
                + thud.Process(Synth.White(i, seed + 2)) * Synth.Hit(t, 0.004f, 0.035f) * 3f
                + tick * 0.6f;
        }
        return Synth.Ends(s, 0.001f, 0.05f);
    }

    private static float[] SnowStep(float seconds, int seed)
    {
        var s = Synth.Buffer(seconds);
        var grains = Biquad.BandPass(2400, 0.8f);
        var thump = Biquad.LowPass(120);
        var rng = new Rng(seed);
        float grain = 0;
        int grainLeft = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i * Synth.Dt;
            // crunch: many tiny grains, thickest a little after the foot lands
            float density = Synth.Gate(t, 0.03f, 0.12f, 0.22f) * 0.02f;
            if (grainLeft <= 0 && rng.Value < density) { grainLeft = rng.Range(40, 140); grain = rng.Range(0.3f, 1f); }
            float g = grainLeft-- > 0 ? grain : 0;
            s[i] = grains.Process(Synth.White(i, seed) * g) * 1.5f
                + thump.Process(Synth.White(i, seed + 1)) * Synth.Hit(t, 0.006f, 0.05f) * 2.5f;
        }
        return Synth.Ends(s, 0.001f, 0.05f);
    }
}

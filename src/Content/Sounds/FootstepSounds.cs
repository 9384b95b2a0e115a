using Longshot.Platform.Core;

namespace Longshot.Content.Sounds;

/// <summary>
/// Footsteps: the hunter's walking loops (two steps each, the first at the very start so a loop
/// begins on a footfall), and single footfalls of the animals' feet on grass and on snow, each
/// in a few variants so a walk does not repeat itself.
/// </summary>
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

    /// <summary>A hoof: a hard, hollow knock on the earth with a brush of grass, or cutting into snow with a quick crunch.</summary>
    public static float[] Hoof(float seconds, bool snow, int variant)
    {
        var s = Synth.Buffer(seconds);
        int seed = 300 + variant * 7 + (snow ? 100 : 0);
        float k = Tune(variant);
        var knock = Biquad.BandPass((snow ? 520 : 820) * k, 4f);
        var thud = Biquad.LowPass(snow ? 130 : 190);
        var brush = Biquad.BandPass(2600 * k, 0.9f);
        var grains = Biquad.BandPass(2300 * k, 0.8f);
        var crackle = Biquad.HighPass(3200);
        var grain = new Grains(seed + 5, 40, 120);
        float tickUntil = -1, tickGain = 0;
        var rng = new Rng(seed);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i * Synth.Dt;
            float v = knock.Process(Synth.White(i, seed)) * Synth.Hit(t, 0.0008f, snow ? 0.008f : 0.013f) * (snow ? 1.4f : 2.6f)
                + thud.Process(Synth.White(i, seed + 1)) * Synth.Hit(t, 0.002f, 0.03f) * 3f;
            if (snow) v += grains.Process(Synth.White(i, seed + 2) * grain.Next(Synth.Gate(t, 0.004f, 0.05f, 0.11f) * 0.03f)) * 1.6f;
            else
            {
                if (t > tickUntil && t < 0.1f && rng.Value < 0.003f) { tickUntil = t + 0.0012f; tickGain = rng.Range(0.3f, 1f); }
                float tick = t < tickUntil ? crackle.Process(Synth.White(i, seed + 3)) * tickGain : crackle.Process(0);
                v += brush.Process(Synth.White(i, seed + 2)) * Synth.Hit(t, 0.006f, 0.045f) * 0.8f + tick * 0.5f;
            }
            s[i] = v;
        }
        return Synth.Ends(Synth.Normalize(s, 0.85f), 0.0005f, 0.05f);
    }

    /// <summary>A padded paw: a soft, low press with a brush of grass, or a muffled squeeze of snow.</summary>
    public static float[] Paw(float seconds, bool snow, int variant)
    {
        var s = Synth.Buffer(seconds);
        int seed = 500 + variant * 7 + (snow ? 100 : 0);
        float k = Tune(variant);
        var press = Biquad.LowPass(115 * k);
        var brush = Biquad.BandPass(1800 * k, 0.7f);
        var grains = Biquad.BandPass(1500 * k, 0.7f);
        var grain = new Grains(seed + 5, 60, 170);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i * Synth.Dt;
            float v = press.Process(Synth.White(i, seed)) * Synth.Hit(t, 0.01f, 0.045f) * 3.2f;
            v += snow
                ? grains.Process(Synth.White(i, seed + 2) * grain.Next(Synth.Gate(t, 0.02f, 0.08f, 0.17f) * 0.013f)) * 1.3f
                : brush.Process(Synth.White(i, seed + 2)) * Synth.Hit(t, 0.018f, 0.07f) * 0.9f;
            s[i] = v;
        }
        return Synth.Ends(Synth.Normalize(s, 0.8f), 0.002f, 0.05f);
    }

    /// <summary>A heavy foot: a deep boom the ground carries, a rumble after it, and the grass or the snow crushed under it.</summary>
    public static float[] Heavy(float seconds, bool snow, int variant)
    {
        var s = Synth.Buffer(seconds);
        int seed = 700 + variant * 7 + (snow ? 100 : 0);
        float k = Tune(variant);
        var thud = Biquad.LowPass(160 * k);
        var rumble = Biquad.LowPass(70);
        var rustle = Biquad.BandPass(2300 * k, 0.8f);
        var grains = Biquad.BandPass(1300 * k, 0.8f);
        var grain = new Grains(seed + 5, 80, 260);
        float phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i * Synth.Dt;
            float f = (36 + 42 * Synth.Decay(t, 0.03f)) * k;
            phase = Synth.Wrap01(phase + f * Synth.Dt);
            float v = Synth.Sine(phase) * Synth.Hit(t, 0.006f, 0.12f) * 1.3f
                + thud.Process(Synth.White(i, seed)) * Synth.Hit(t, 0.004f, 0.08f) * 3.2f
                + rumble.Process(Synth.White(i, seed + 1)) * Synth.Hit(t, 0.02f, 0.22f) * 2.4f;
            v += snow
                ? grains.Process(Synth.White(i, seed + 2) * grain.Next(Synth.Gate(t, 0.02f, 0.12f, 0.3f) * 0.02f)) * 1.5f
                : rustle.Process(Synth.White(i, seed + 2)) * Synth.Hit(t, 0.01f, 0.09f) * 0.7f;
            s[i] = v;
        }
        Synth.SoftClip(s, 1.3f);
        return Synth.Ends(Synth.Normalize(s, 0.95f), 0.001f, 0.08f);
    }

    /// <summary>The variants of a footfall sit a little apart in pitch, as no two steps land alike.</summary>
    private static float Tune(int variant) => 1f + 0.06f * (variant - 2);

    /// <summary>Crunch: short bursts of noise at random, thicker where the density is higher.</summary>
    private struct Grains(int seed, int shortest, int longest)
    {
        private Rng _rng = new(seed);
        private int _left;
        private float _gain;

        public float Next(float density)
        {
            if (_left <= 0 && _rng.Value < density) { _left = _rng.Range(shortest, longest); _gain = _rng.Range(0.3f, 1f); }
            return _left-- > 0 ? _gain : 0f;
        }
    }
}

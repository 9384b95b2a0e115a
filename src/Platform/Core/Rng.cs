namespace Longshot.Platform.Core;

/// <summary>Seedable random numbers (xorshift128+), one stream per run.</summary>
public sealed class Rng
{
    private ulong _s0, _s1;

    public Rng(int seed) => Seed(seed);

    public void Seed(int seed)
    {
        // splitmix64 spreads small seeds over the whole state
        ulong z = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        _s0 = Mix(ref z);
        _s1 = Mix(ref z);
        if ((_s0 | _s1) == 0) _s1 = 1;
    }

    private static ulong Mix(ref ulong z)
    {
        z += 0x9E3779B97F4A7C15UL;
        ulong x = z;
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
        return x ^ (x >> 31);
    }

    /// <summary>Where the stream is: a replay starts the stream of a hunt from where its recording found it.</summary>
    public RngState State => new(_s0, _s1);

    public void Restore(RngState state)
    {
        _s0 = state.S0;
        _s1 = state.S1;
        if ((_s0 | _s1) == 0) _s1 = 1;
    }

    public ulong NextULong()
    {
        ulong s1 = _s0, s0 = _s1;
        _s0 = s0;
        s1 ^= s1 << 23;
        _s1 = s1 ^ s0 ^ (s1 >> 17) ^ (s0 >> 26);
        return _s1 + s0;
    }

    /// <summary>A float in [0, 1).</summary>
    public float Value => (NextULong() >> 40) * (1f / (1 << 24));

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : min + (int)(NextULong() % (ulong)(max - min));

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * Value;
}

/// <summary>The whole state of an <see cref="Rng"/> stream.</summary>
public readonly record struct RngState(ulong S0, ulong S1);

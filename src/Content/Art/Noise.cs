using System.Runtime.CompilerServices;

namespace Longshot.Content.Art;

/// <summary>
/// Seeded value noise and fractal sums of it. Pure functions of their arguments, so every
/// generated model, texture and sound comes out the same for the same seed.
/// Noise values lie in [-1, 1]; <c>period</c> overloads wrap the lattice so a tile or a loop repeats without a seam.
/// </summary>
public static class Noise
{
    // the noise behind every generated ground, texture and sound: compiled optimized from the first
    // call, since start-up runs it millions of times before the quick first tier would be replaced
    /// <summary>A well-mixed 32-bit hash of a lattice point.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static uint Hash(int x, int y, int seed)
    {
        uint h = (uint)seed * 0x9E3779B1u;
        h ^= (uint)x * 0x85EBCA77u;
        h = (h << 13 | h >> 19) * 5u + 0xE6546B64u;
        h ^= (uint)y * 0xC2B2AE3Du;
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return h;
    }

    /// <summary>A hash of a lattice point as a float in [0, 1).</summary>
    public static float Hash01(int x, int y, int seed) => (Hash(x, y, seed) >> 8) * (1f / 16777216f);

    /// <summary>A hash of a lattice point as a float in [-1, 1).</summary>
    public static float HashSigned(int x, int y, int seed) => Hash01(x, y, seed) * 2f - 1f;

    /// <summary>Smooth 2D value noise in [-1, 1].</summary>
    public static float Value(float x, float y, int seed) => Value(x, y, seed, 0);

    /// <summary>2D value noise whose lattice repeats every <paramref name="period"/> units on both axes (0: no repeat).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Value(float x, float y, int seed, int period)
    {
        float fx = MathF.Floor(x), fy = MathF.Floor(y);
        int ix = (int)fx, iy = (int)fy;
        float tx = Fade(x - fx), ty = Fade(y - fy);
        int x1 = ix + 1, y1 = iy + 1;
        if (period > 0)
        {
            ix = Wrap(ix, period); iy = Wrap(iy, period);
            x1 = Wrap(x1, period); y1 = Wrap(y1, period);
        }
        float a = HashSigned(ix, iy, seed), b = HashSigned(x1, iy, seed);
        float c = HashSigned(ix, y1, seed), d = HashSigned(x1, y1, seed);
        float top = a + (b - a) * tx;
        float bottom = c + (d - c) * tx;
        return top + (bottom - top) * ty;
    }

    /// <summary>Fractal sum of value noise, normalised back to [-1, 1].</summary>
    public static float Fbm(float x, float y, int seed, int octaves = 4, float gain = 0.5f) => Fbm(x, y, seed, octaves, gain, 0);

    /// <summary>
    /// Fractal sum whose first octave repeats every <paramref name="period"/> units (each later
    /// octave doubles both frequency and period, so the sum repeats too).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Fbm(float x, float y, int seed, int octaves, float gain, int period)
    {
        float sum = 0, amp = 1, norm = 0, freq = 1;
        for (int o = 0; o < octaves; o++)
        {
            // each octave gets its own lattice and offset so the octaves' grid lines do not line up
            int s = seed + o * 7919;
            float off = o * 17.31f;
            float px = x * freq + (period > 0 ? 0 : off), py = y * freq + (period > 0 ? 0 : off * 0.61f);
            sum += Value(px, py, s, period > 0 ? period << o : 0) * amp;
            norm += amp;
            amp *= gain;
            freq *= 2f;
        }
        return sum / norm;
    }

    /// <summary>Ridged fractal noise in [0, 1]: sharp crests where plain noise crosses zero (mountain ridges).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Ridged(float x, float y, int seed, int octaves = 4, float gain = 0.5f)
    {
        float sum = 0, amp = 1, norm = 0, freq = 1;
        for (int o = 0; o < octaves; o++)
        {
            float n = 1f - MathF.Abs(Value(x * freq + o * 17.31f, y * freq - o * 9.7f, seed + o * 7919));
            sum += n * n * amp;
            norm += amp;
            amp *= gain;
            freq *= 2f;
        }
        return sum / norm;
    }

    /// <summary>Smooth 1D value noise in [-1, 1], repeating every <paramref name="period"/> units (0: no repeat).</summary>
    public static float Value1(float t, int seed, int period = 0) => Value(t, 0.5f, seed, period);

    /// <summary>1D fractal noise in [-1, 1] that repeats every <paramref name="period"/> units (0: no repeat).</summary>
    public static float Fbm1(float t, int seed, int octaves, int period = 0) => Fbm(t, 0.5f, seed, octaves, 0.5f, period);

    /// <summary>0 below <paramref name="edge0"/>, 1 above <paramref name="edge1"/>, a smooth ramp between.</summary>
    public static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static int Wrap(int i, int period)
    {
        int m = i % period;
        return m < 0 ? m + period : m;
    }
}

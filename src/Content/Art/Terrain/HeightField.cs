using System.Numerics;
using System.Runtime.CompilerServices;
using Longshot.Platform.Core;

namespace Longshot.Content.Art.Terrain;

/// <summary>A round pond: its centre (x, z from the terrain centre), radius and water level.</summary>
public readonly record struct PondShape(Vector2 Centre, float Radius, float Level);

/// <summary>
/// The heights of a terrain on a square grid centred on the origin. Coordinates are metres from
/// the terrain's centre. Between grid points heights are blended exactly as the terrain collider
/// blends them, so what stands on the field stands on the collider.
/// </summary>
public sealed class HeightField
{
    internal HeightField(TerrainSettings settings, float[] heights, PondShape? pond)
    {
        Settings = settings;
        Heights = heights;
        Pond = pond;
    }

    public TerrainSettings Settings { get; }
    /// <summary>Row-major heights, <see cref="Resolution"/> × <see cref="Resolution"/>, rows along +Z, the first row at z = -Size/2.</summary>
    public float[] Heights { get; }
    public PondShape? Pond { get; }

    public int Resolution => Settings.Resolution;
    public float Size => Settings.Size;
    public float Cell => Settings.Cell;
    /// <summary>The water surface, or negative infinity where there is no pond.</summary>
    public float WaterLevel => Pond?.Level ?? float.NegativeInfinity;

    public float this[int ix, int iz] => Heights[iz * Resolution + ix];

    // sampled hundreds of thousands of times while a ground is built: compiled optimized from the first call
    /// <summary>The height at a point, clamped to the edge beyond the border (the collider's blend).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float HeightAt(float x, float z)
    {
        int n = Resolution;
        float cell = Cell;
        float fx = Math.Clamp((x + Settings.HalfSize) / cell, 0, n - 1.001f);
        float fz = Math.Clamp((z + Settings.HalfSize) / cell, 0, n - 1.001f);
        int ix = (int)fx, iz = (int)fz;
        float tx = fx - ix, tz = fz - iz;
        float h00 = Heights[iz * n + ix], h10 = Heights[iz * n + ix + 1];
        float h01 = Heights[(iz + 1) * n + ix], h11 = Heights[(iz + 1) * n + ix + 1];
        return (h00 * (1 - tx) + h10 * tx) * (1 - tz) + (h01 * (1 - tx) + h11 * tx) * tz;
    }

    /// <summary>The ground's up-facing normal at a point.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Vector3 NormalAt(float x, float z)
    {
        float e = Cell;
        float hl = HeightAt(x - e, z), hr = HeightAt(x + e, z);
        float hd = HeightAt(x, z - e), hu = HeightAt(x, z + e);
        return Vector3.Normalize(new Vector3(hl - hr, 2 * e, hd - hu));
    }

    /// <summary>The ground's slope at a point, in degrees from level.</summary>
    public float SlopeDegrees(float x, float z) => MathF.Acos(Math.Clamp(NormalAt(x, z).Y, -1f, 1f)) * MathUtil.Rad2Deg;

    /// <summary>True on the pond (its water or ice) or within <paramref name="margin"/> metres of its shore.</summary>
    public bool IsWater(float x, float z, float margin = 0f)
        => Pond is PondShape p && Vector2.Distance(new Vector2(x, z), p.Centre) < p.Radius + margin;

    /// <summary>The point at ground level.</summary>
    public Vector3 Ground(float x, float z) => new(x, HeightAt(x, z), z);

    /// <summary>
    /// Up to <paramref name="count"/> points on level dry ground between two distances from the
    /// centre, at least <paramref name="spacing"/> apart, in a fixed order for a seed. Fewer come
    /// back when the ground has no more room.
    /// </summary>
    /// <param name="maxSlope">Steepest ground accepted, in degrees, tested around the point within <paramref name="footprint"/> metres.</param>
    /// <param name="accept">An extra test a point must pass (props in the way), or null.</param>
    public List<Vector3> FindFlatSpots(int count, float minRadius, float maxRadius, float maxSlope, float spacing,
        int seed, float footprint = 2f, Func<Vector3, bool>? accept = null)
    {
        var found = new List<Vector3>(Math.Max(0, count));
        if (count <= 0 || maxRadius < minRadius) return found;
        var rng = new Rng(seed);
        float spacing2 = spacing * spacing;
        int tries = count * 60;
        for (int t = 0; t < tries && found.Count < count; t++)
        {
            // area-uniform over the ring
            float a = rng.Range(0f, MathF.Tau);
            float r = MathF.Sqrt(rng.Range(minRadius * minRadius, maxRadius * maxRadius));
            float x = MathF.Cos(a) * r, z = MathF.Sin(a) * r;
            if (!IsFlat(x, z, maxSlope, footprint) || IsWater(x, z, 3f)) continue;
            var p = Ground(x, z);
            bool clear = true;
            foreach (var q in found)
                if (Vector2.DistanceSquared(new Vector2(q.X, q.Z), new Vector2(x, z)) < spacing2) { clear = false; break; }
            if (!clear || (accept != null && !accept(p))) continue;
            found.Add(p);
        }
        return found;
    }

    /// <summary>True when the ground within <paramref name="footprint"/> metres is no steeper than <paramref name="maxSlope"/> degrees.</summary>
    public bool IsFlat(float x, float z, float maxSlope, float footprint = 2f)
    {
        float maxRise = MathF.Tan(maxSlope * MathUtil.Deg2Rad) * footprint;
        float h = HeightAt(x, z);
        for (int k = 0; k < 6; k++)
        {
            float a = k * MathF.Tau / 6;
            if (MathF.Abs(HeightAt(x + MathF.Cos(a) * footprint, z + MathF.Sin(a) * footprint) - h) > maxRise) return false;
        }
        return SlopeDegrees(x, z) <= maxSlope;
    }
}

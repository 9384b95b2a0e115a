using System.Numerics;
using System.Runtime.CompilerServices;
using Longshot.Content.Art.Environments;
using Longshot.Content.Art.Terrain;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Content.Art.Props;

/// <summary>What stops the player at a prop.</summary>
internal enum PropBlocker
{
    None,
    /// <summary>A capsule round the trunk.</summary>
    Trunk,
    /// <summary>A box round the stone.</summary>
    Stone,
}

/// <summary>One kind of prop spread over the ground: which meshes, how thickly, and where it may stand.</summary>
internal sealed record PropLayer
{
    public required string Name { get; init; }
    public required Mesh[] Variants { get; init; }
    /// <summary>Cheaper stand-ins for <see cref="Variants"/>, used beyond <see cref="FarBeyond"/> from the centre: the player never gets near them.</summary>
    public Mesh[]? FarVariants { get; init; }
    public float FarBeyond { get; init; } = float.MaxValue;
    /// <summary>One prop at most per grid cell of this size, placed at random in it.</summary>
    public required float Cell { get; init; }
    /// <summary>The chance (0–1) that a cell at (x, z) gets a prop.</summary>
    public required Func<float, float, float> Density { get; init; }
    public float MinRadius { get; init; }
    public float MaxRadius { get; init; } = float.MaxValue;
    public float MinScale { get; init; } = 0.8f;
    public float MaxScale { get; init; } = 1.2f;
    public float MaxSlope { get; init; } = 30f;
    /// <summary>Room the prop needs from other solid props, in metres at scale 1; 0 lets it overlap anything.</summary>
    public float Footprint { get; init; }
    /// <summary>How far from the pond's shore it keeps (negative allows it to stand in the shallows).</summary>
    public float WaterMargin { get; init; } = 1.5f;
    /// <summary>How deep it sinks into the ground at scale 1, so it never floats on a slope.</summary>
    public float Sink { get; init; } = 0.1f;
    /// <summary>Tilts it a little off upright (stones), in degrees.</summary>
    public float Tilt { get; init; }
    public float DrawDistance { get; init; }
    public PropBlocker Blocker { get; init; }
    /// <summary>Trunk capsule (radius, height) or stone box half size, at scale 1.</summary>
    public Vector3 BlockerSize { get; init; }
}

/// <summary>A prop put down on the ground.</summary>
internal readonly record struct Placement(int Variant, Vector3 Position, float Yaw, float Scale, Matrix4x4 Matrix);

/// <summary>
/// Spreads prop layers over a height field: a jittered grid per layer, so props never bunch up,
/// with every random choice taken from a hash of the cell, so the result depends on the seed alone.
/// Solid props keep their footprints apart; keep-out discs hold the start and spawn spots open.
/// </summary>
internal sealed class PropScatter(HeightField field, int seed)
{
    private readonly Dictionary<(int, int), List<Vector3>> _taken = [];
    private const float Bucket = 8f;

    /// <summary>Keeps a disc free of every later solid prop (x, z, radius).</summary>
    public void KeepClear(Vector3 centre, float radius) => Take(centre.X, centre.Z, radius);

    /// <summary>Keeps a strip free, as a row of discs close enough to leave no gap.</summary>
    public void KeepClear(ClearArea area)
    {
        float length = Vector2.Distance(area.From, area.To);
        int steps = Math.Max(1, (int)MathF.Ceiling(length / MathF.Max(0.5f, area.Radius * 0.5f)));
        for (int i = 0; i <= steps; i++)
        {
            var p = Vector2.Lerp(area.From, area.To, i / (float)steps);
            Take(p.X, p.Y, area.Radius);
        }
    }

    // tens of thousands of cells per ground, once: compiled optimized from the first call (start-up)
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public List<Placement> Place(PropLayer layer, int layerIndex)
    {
        var result = new List<Placement>();
        float half = field.Size * 0.5f;
        int cells = (int)MathF.Ceiling(field.Size / layer.Cell);
        int s = seed * 977 + layerIndex * 7919;
        for (int gz = 0; gz < cells; gz++)
            for (int gx = 0; gx < cells; gx++)
            {
                float x = -half + (gx + Noise.Hash01(gx, gz, s + 1)) * layer.Cell;
                float z = -half + (gz + Noise.Hash01(gx, gz, s + 2)) * layer.Cell;
                if (Noise.Hash01(gx, gz, s + 3) >= layer.Density(x, z)) continue;
                float r = MathF.Sqrt(x * x + z * z);
                if (r < layer.MinRadius || r > layer.MaxRadius) continue;
                if (MathF.Abs(x) > half - 2 || MathF.Abs(z) > half - 2) continue;
                if (field.IsWater(x, z, layer.WaterMargin)) continue;
                if (field.SlopeDegrees(x, z) > layer.MaxSlope) continue;
                float scale = layer.MinScale + (layer.MaxScale - layer.MinScale) * Noise.Hash01(gx, gz, s + 4);
                float room = layer.Footprint * scale;
                if (room > 0 && Blocked(x, z, room)) continue;
                if (room > 0) Take(x, z, room);
                int variant = Math.Min(layer.Variants.Length - 1, (int)(Noise.Hash01(gx, gz, s + 5) * layer.Variants.Length));
                float yaw = Noise.Hash01(gx, gz, s + 6) * MathF.Tau;
                var pos = new Vector3(x, field.HeightAt(x, z) - layer.Sink * scale, z);
                var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yaw);
                if (layer.Tilt > 0)
                {
                    float tx = Noise.HashSigned(gx, gz, s + 7) * layer.Tilt, tz = Noise.HashSigned(gx, gz, s + 8) * layer.Tilt;
                    m *= Matrix4x4.CreateRotationX(tx * MathUtil.Deg2Rad) * Matrix4x4.CreateRotationZ(tz * MathUtil.Deg2Rad);
                }
                m *= Matrix4x4.CreateTranslation(pos);
                result.Add(new Placement(variant, pos, yaw, scale, m));
            }
        return result;
    }

    // a disc is listed in every bucket it overlaps, so two overlapping discs always share a bucket
    private void Take(float x, float z, float radius)
    {
        var entry = new Vector3(x, z, radius);
        for (int bz = Lo(z, radius); bz <= Hi(z, radius); bz++)
            for (int bx = Lo(x, radius); bx <= Hi(x, radius); bx++)
            {
                if (!_taken.TryGetValue((bx, bz), out var list)) _taken[(bx, bz)] = list = [];
                list.Add(entry);
            }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Blocked(float x, float z, float radius)
    {
        for (int bz = Lo(z, radius); bz <= Hi(z, radius); bz++)
            for (int bx = Lo(x, radius); bx <= Hi(x, radius); bx++)
            {
                if (!_taken.TryGetValue((bx, bz), out var list)) continue;
                foreach (var d in list)
                {
                    float min = d.Z + radius;
                    float ex = d.X - x, ez = d.Y - z;
                    if (ex * ex + ez * ez < min * min) return true;
                }
            }
        return false;
    }

    private static int Lo(float v, float r) => (int)MathF.Floor((v - r) / Bucket);
    private static int Hi(float v, float r) => (int)MathF.Floor((v + r) / Bucket);
}

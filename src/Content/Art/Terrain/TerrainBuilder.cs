using System.Numerics;
using System.Runtime.CompilerServices;
using Longshot.Content.Meshes;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;

namespace Longshot.Content.Art.Terrain;

/// <summary>One chunk mesh and where it lies on the grid.</summary>
public sealed record TerrainChunk(int ChunkX, int ChunkZ, int Step, Mesh Mesh)
{
    /// <summary>Far chunks skip every other grid point.</summary>
    public bool IsCoarse => Step > 1;
}

/// <summary>A terrain in the scene: its object, the collider that carries its heights, its chunks and the field.</summary>
public sealed record TerrainResult(GameObject Root, TerrainCollider Collider, HeightField Field, IReadOnlyList<MeshRenderer> Chunks);

/// <summary>
/// Builds the hunting ground: a height field from seeded noise (a flat clearing in the middle,
/// rolling hills, hills rising at the border to close the view, a pond), cut into chunk meshes
/// coloured by height and slope, and a terrain collider with the very same heights.
/// </summary>
public static class TerrainBuilder
{
    // the generation loops run once per ground over tens of thousands of points: compiled optimized
    // from the first call, not in the quick first tier, which costs several times more at start-up
    /// <summary>The heights for these settings. The same settings always give the same field.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static HeightField Generate(TerrainSettings settings)
    {
        settings.Validate();
        int n = settings.Resolution;
        float half = settings.HalfSize, cell = settings.Cell;
        var heights = new float[n * n];
        for (int iz = 0; iz < n; iz++)
        {
            float z = iz * cell - half;
            for (int ix = 0; ix < n; ix++)
                heights[iz * n + ix] = BaseHeight(ix * cell - half, z, settings);
        }
        PondShape? pond = settings.Pond ? PlacePond(settings) : null;
        if (pond is PondShape p) CarvePond(heights, settings, p);
        FlattenCoarseChunks(heights, settings);
        return new HeightField(settings, heights, pond);
    }

    /// <summary>The chunk meshes of a field, in rows along +Z. Vertices are relative to each chunk's corner.</summary>
    public static TerrainChunk[] BuildChunks(HeightField field)
    {
        var s = field.Settings;
        var chunks = new TerrainChunk[s.ChunksPerSide * s.ChunksPerSide];
        for (int cz = 0; cz < s.ChunksPerSide; cz++)
            for (int cx = 0; cx < s.ChunksPerSide; cx++)
            {
                int step = IsCoarse(s, cx, cz) ? 2 : 1;
                chunks[cz * s.ChunksPerSide + cx] = new TerrainChunk(cx, cz, step, ChunkMesh(field, cx, cz, step));
            }
        return chunks;
    }

    /// <summary>
    /// Puts a terrain under <paramref name="parent"/>, centred on the parent's origin: an object
    /// "Terrain" with the collider and one child per chunk. The collider works in world space
    /// from the terrain's corner, so keep the parent unrotated and unscaled. Fields and meshes
    /// are kept for the run, so building the same settings again is cheap.
    /// </summary>
    public static TerrainResult Build(Transform parent, TerrainSettings settings)
    {
        var ground = BuildCollider(parent, settings);
        return ground with { Chunks = AddChunks(ground) };
    }

    /// <summary>
    /// The object "Terrain" with its collider only: what characters stand on, without the
    /// meshes, which <see cref="AddChunks"/> puts under it when the ground is to be seen.
    /// </summary>
    public static TerrainResult BuildCollider(Transform parent, TerrainSettings settings)
    {
        var field = ArtCache.Get(FieldKey(settings), () => Generate(settings));
        var root = new GameObject("Terrain", parent);
        root.Transform.LocalPosition = new Vector3(-settings.HalfSize, 0, -settings.HalfSize);
        var collider = root.AddComponent<TerrainCollider>(c =>
        {
            c.Heights = field.Heights;
            c.Resolution = field.Resolution;
            c.SizeX = settings.Size;
            c.SizeZ = settings.Size;
        });
        return new TerrainResult(root, collider, field, []);
    }

    /// <summary>One child per chunk mesh under the terrain's object; returns their renderers.</summary>
    public static IReadOnlyList<MeshRenderer> AddChunks(TerrainResult terrain)
    {
        var field = terrain.Field;
        var settings = field.Settings;
        var chunks = ArtCache.Get(ChunksKey(settings), () => BuildChunks(field));
        var material = ArtMaterials.Terrain(settings.Style);
        float chunkSize = settings.ChunkCells * settings.Cell;
        var renderers = new List<MeshRenderer>(chunks.Length);
        foreach (var chunk in chunks)
        {
            var go = terrain.Root.AddChild($"chunk_{chunk.ChunkX}_{chunk.ChunkZ}", new Vector3(chunk.ChunkX * chunkSize, 0, chunk.ChunkZ * chunkSize));
            renderers.Add(go.AddComponent<MeshRenderer>(r => { r.Mesh = chunk.Mesh; r.Material = material; }));
        }
        return renderers;
    }

    /// <summary>Makes ahead, touching no scene object, the heights and with <paramref name="meshes"/> the chunk meshes of these settings.</summary>
    public static HeightField Prepare(PreparedArt into, TerrainSettings settings, bool meshes)
    {
        var field = into.Add(FieldKey(settings), Generate(settings), static f => [f.Heights]);
        if (meshes) into.Add(ChunksKey(settings), BuildChunks(field), static chunks => chunks.Select(static c => c.Mesh));
        return field;
    }

    private static (string, TerrainSettings) FieldKey(TerrainSettings settings) => ("terrain field", settings);
    private static (string, TerrainSettings) ChunksKey(TerrainSettings settings) => ("terrain chunks", settings);

    /// <summary>Whether a chunk lies wholly beyond the detail radius.</summary>
    public static bool IsCoarse(TerrainSettings s, int cx, int cz)
    {
        float size = s.ChunkCells * s.Cell;
        float x0 = cx * size - s.HalfSize, z0 = cz * size - s.HalfSize;
        float nx = Math.Clamp(0, x0, x0 + size), nz = Math.Clamp(0, z0, z0 + size);
        return MathF.Sqrt(nx * nx + nz * nz) >= s.DetailRadius;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float BaseHeight(float x, float z, TerrainSettings s)
    {
        int seed = s.Seed * 131 + (int)s.Style * 17;
        float r = MathF.Sqrt(x * x + z * z);
        float broad = Noise.Fbm(x / 85f, z / 85f, seed, 4);
        float bumps = Noise.Fbm(x / 21f, z / 21f, seed + 101, 3);
        // the clearing keeps a little relief so it does not look like a table
        float open = Noise.SmoothStep(s.FlatRadius * 0.35f, s.FlatRadius * 1.4f, r);
        float rolling = (broad * s.HillHeight + bumps * s.HillHeight * 0.2f) * (0.15f + 0.85f * open);
        float rise = Noise.SmoothStep(s.PlayableRadius, s.HalfSize * 0.97f, r);
        float crest = s.Style == TerrainStyle.Snow
            ? Noise.Ridged(x / 70f, z / 70f, seed + 202, 4)
            : Noise.Fbm(x / 55f, z / 55f, seed + 202, 3) * 0.5f + 0.5f;
        return rolling + rise * rise * s.EdgeHeight * (0.5f + crest);
    }

    private static PondShape PlacePond(TerrainSettings s)
    {
        // the lowest of a few places at mid distance: water sits where the ground already dips
        var rng = new Rng(s.Seed * 7 + 3 + (int)s.Style);
        float radius = s.Style == TerrainStyle.Snow ? rng.Range(13f, 18f) : rng.Range(11f, 16f);
        if (s.PondRadius is float asked) radius = asked;
        if (s.PondCentre is Vector2 at) return new PondShape(at, radius, LowestGround(s) - 1f);
        Vector2 best = default;
        float bestH = float.MaxValue;
        for (int k = 0; k < 8; k++)
        {
            float a = rng.Range(0f, MathF.Tau);
            float d = rng.Range(0.42f, 0.6f) * s.PlayableRadius;
            var c = new Vector2(MathF.Cos(a) * d, MathF.Sin(a) * d);
            float h = BaseHeight(c.X, c.Y, s);
            if (h < bestH) { bestH = h; best = c; }
        }
        return new PondShape(best, radius, bestH - 0.3f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    /// <summary>
    /// The lowest ground of the playable area: a pond put at a chosen place lies a metre below
    /// it, in a hollow dug for it, so no dry ground sits at the water's level (the shore's sand).
    /// </summary>
    private static float LowestGround(TerrainSettings s)
    {
        float lowest = float.MaxValue, r2 = s.PlayableRadius * s.PlayableRadius;
        for (int iz = 0; iz < s.Resolution; iz++)
            for (int ix = 0; ix < s.Resolution; ix++)
            {
                // the grid points themselves, so the heights between them cannot dip lower
                float x = ix * s.Cell - s.HalfSize, z = iz * s.Cell - s.HalfSize;
                if (x * x + z * z <= r2) lowest = MathF.Min(lowest, BaseHeight(x, z, s));
            }
        return lowest;
    }

    private static void CarvePond(float[] heights, TerrainSettings s, PondShape p)
    {
        int n = s.Resolution;
        float half = s.HalfSize, cell = s.Cell, r = p.Radius;
        int seed = s.Seed * 131 + 303;
        for (int iz = 0; iz < n; iz++)
        {
            float z = iz * cell - half;
            if (MathF.Abs(z - p.Centre.Y) > r * 2.5f) continue;
            for (int ix = 0; ix < n; ix++)
            {
                float x = ix * cell - half;
                float d = Vector2.Distance(new Vector2(x, z), p.Centre);
                if (d > r * 2.5f) continue;
                ref float h = ref heights[iz * n + ix];
                // a level shore all round, so the water's edge never runs uphill, then the bowl
                h = MathUtil.Lerp(h, p.Level + 0.45f, 1f - Noise.SmoothStep(r * 1.15f, r * 2.4f, d));
                float wobble = 1f + 0.18f * Noise.Value(x / 6f, z / 6f, seed);
                h = MathUtil.Lerp(h, p.Level - 2.2f, 1f - Noise.SmoothStep(r * 0.3f, r, d * wobble));
            }
        }
    }

    /// <summary>
    /// Far chunks are drawn from every other grid point; the points between are moved onto
    /// those coarse triangles so that the collider, the far meshes and the edges they share with
    /// near chunks all agree (no cracks, no floating feet).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void FlattenCoarseChunks(float[] h, TerrainSettings s)
    {
        int n = s.Resolution, c = s.ChunkCells;
        for (int cz = 0; cz < s.ChunksPerSide; cz++)
            for (int cx = 0; cx < s.ChunksPerSide; cx++)
            {
                if (!IsCoarse(s, cx, cz)) continue;
                for (int iz = cz * c; iz <= (cz + 1) * c; iz++)
                    for (int ix = cx * c; ix <= (cx + 1) * c; ix++)
                    {
                        bool oddX = (ix & 1) == 1, oddZ = (iz & 1) == 1;
                        if (!oddX && !oddZ) continue;
                        float v;
                        if (oddX && oddZ)
                        {
                            int x0 = ix - 1, z0 = iz - 1;
                            v = MainDiagonal(x0 / 2, z0 / 2)
                                ? (h[z0 * n + x0] + h[(z0 + 2) * n + x0 + 2]) * 0.5f
                                : (h[z0 * n + x0 + 2] + h[(z0 + 2) * n + x0]) * 0.5f;
                        }
                        else if (oddX) v = (h[iz * n + ix - 1] + h[iz * n + ix + 1]) * 0.5f;
                        else v = (h[(iz - 1) * n + ix] + h[(iz + 1) * n + ix]) * 0.5f;
                        h[iz * n + ix] = v;
                    }
            }
    }

    /// <summary>Cells alternate their diagonal in a checkerboard, which gives the facets their diamond pattern.</summary>
    private static bool MainDiagonal(int cellX, int cellZ) => ((cellX + cellZ) & 1) == 0;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Mesh ChunkMesh(HeightField field, int cx, int cz, int step)
    {
        var s = field.Settings;
        int c = s.ChunkCells, n = s.Resolution;
        float cell = s.Cell, half = s.HalfSize;
        float ox = cx * c * cell, oz = cz * c * cell;
        var h = field.Heights;
        var b = new MeshBuilder();
        int seed = s.Seed * 131 + (int)s.Style;
        Vector3 P(int ix, int iz) => new(ix * cell - ox, h[iz * n + ix], iz * cell - oz);
        void Face(Vector3 a, Vector3 bb, Vector3 cc, int id)
        {
            var normal = Vector3.Normalize(Vector3.Cross(bb - a, cc - a));
            var centre = (a + bb + cc) / 3f + new Vector3(ox - half, 0, oz - half);
            b.Triangle(a, bb, cc, TerrainPalette.Facet(s.Style, centre, normal, field.WaterLevel, seed, id));
        }
        for (int iz = cz * c; iz < (cz + 1) * c; iz += step)
            for (int ix = cx * c; ix < (cx + 1) * c; ix += step)
            {
                var p00 = P(ix, iz); var p10 = P(ix + step, iz);
                var p01 = P(ix, iz + step); var p11 = P(ix + step, iz + step);
                int id = (iz * n + ix) * 2;
                if (MainDiagonal(ix / step, iz / step))
                {
                    Face(p00, p01, p11, id);
                    Face(p00, p11, p10, id + 1);
                }
                else
                {
                    Face(p00, p01, p10, id);
                    Face(p01, p11, p10, id + 1);
                }
            }
        return b.ToMesh($"terrain_{s.Style}_{cx}_{cz}".ToLowerInvariant());
    }

}

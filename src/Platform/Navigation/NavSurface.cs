using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Platform.Navigation;

/// <summary>
/// The walkable part of one ground as a grid of cells: searched for paths, asked for near and
/// random points. Queries reuse the surface's own buffers, so it serves one thread.
/// </summary>
public sealed partial class NavSurface
{
    private readonly bool[] _walkable;
    private readonly int[] _region;
    private readonly int[] _walkableCells;
    private readonly NavSearch _search;
    private readonly Func<float, float, float> _ground;

    /// <summary>The corner of the grid with the least X and Z.</summary>
    public Vector2 Origin { get; }
    public float CellSize { get; }
    public int Width { get; }
    public int Depth { get; }
    public float AgentRadius { get; }
    public int WalkableCellCount => _walkableCells.Length;

    private NavSurface(Vector2 origin, float cell, int width, int depth, float agentRadius, bool[] walkable, Func<float, float, float> ground)
    {
        _ground = ground;
        Origin = origin;
        CellSize = cell;
        Width = width;
        Depth = depth;
        AgentRadius = agentRadius;
        _walkable = walkable;
        _region = new int[walkable.Length];
        int count = 0;
        foreach (bool w in walkable) if (w) count++;
        _walkableCells = new int[count];
        count = 0;
        for (int i = 0; i < walkable.Length; i++) if (walkable[i]) _walkableCells[count++] = i;
        LabelRegions();
        _search = new NavSearch(this);
    }

    /// <summary>
    /// Bakes the surface over a rectangle of ground: cells too steep, under water or under an
    /// obstacle's footprint (each grown by the agent radius) are cut out.
    /// </summary>
    public static NavSurface Bake(Vector2 origin, Vector2 size, Func<float, float, float> height, IReadOnlyList<NavObstacle> obstacles, NavBakeSettings settings)
    {
        float cell = settings.CellSize;
        if (!(cell > 0)) throw new ArgumentOutOfRangeException(nameof(settings), "the cell size must be above zero");
        int w = Math.Max(1, (int)MathF.Ceiling(size.X / cell - 1e-4f));
        int d = Math.Max(1, (int)MathF.Ceiling(size.Y / cell - 1e-4f));
        var heights = new float[(w + 1) * (d + 1)];
        for (int z = 0; z <= d; z++)
            for (int x = 0; x <= w; x++)
                heights[z * (w + 1) + x] = height(origin.X + x * cell, origin.Y + z * cell);

        // terrain first: slope and water, judged on each cell's corners and its centre
        var open = new bool[w * d];
        float maxRise = MathF.Tan(Math.Clamp(settings.MaxSlopeDegrees, 0f, 89.9f) * MathF.PI / 180f) * cell;
        for (int z = 0; z < d; z++)
            for (int x = 0; x < w; x++)
            {
                float h00 = heights[z * (w + 1) + x], h10 = heights[z * (w + 1) + x + 1];
                float h01 = heights[(z + 1) * (w + 1) + x], h11 = heights[(z + 1) * (w + 1) + x + 1];
                float rise = MathF.Max(MathF.Max(MathF.Abs(h10 - h00), MathF.Abs(h11 - h01)), MathF.Max(MathF.Abs(h01 - h00), MathF.Abs(h11 - h10)));
                float low = MathF.Min(MathF.Min(h00, h10), MathF.Min(h01, h11));
                open[z * w + x] = rise <= maxRise && low >= settings.WaterLevel;
            }

        // the agent's margin around cut-out ground: a cell goes when a closed cell lies nearer than the
        // radius to any part of it, so every point of a walkable cell keeps the body clear
        var walkable = (bool[])open.Clone();
        float r = settings.AgentRadius;
        int reach = (int)MathF.Ceiling(r / cell);
        if (r > 0)
        {
            for (int z = 0; z < d; z++)
                for (int x = 0; x < w; x++)
                {
                    if (open[z * w + x]) continue;
                    for (int nz = Math.Max(0, z - reach); nz <= Math.Min(d - 1, z + reach); nz++)
                        for (int nx = Math.Max(0, x - reach); nx <= Math.Min(w - 1, x + reach); nx++)
                        {
                            // gap between the closed cell's square and the other cell's square
                            float gx = MathF.Max(0, (MathF.Abs(nx - x) - 1) * cell);
                            float gz = MathF.Max(0, (MathF.Abs(nz - z) - 1) * cell);
                            if (gx * gx + gz * gz < r * r) walkable[nz * w + nx] = false;
                        }
                }
            // the edge of the baked rectangle counts as closed too, so agents do not walk off it
            for (int z = 0; z < d; z++)
                for (int x = 0; x < w; x++)
                {
                    float ex = MathF.Min(x, w - x - 1) * cell, ez = MathF.Min(z, d - z - 1) * cell;
                    if (MathF.Min(ex, ez) < r) walkable[z * w + x] = false;
                }
        }

        foreach (var o in obstacles)
        {
            float grow = o.Reach + r;
            int x0 = Math.Max(0, (int)MathF.Floor((o.X - grow - origin.X) / cell));
            int x1 = Math.Min(w - 1, (int)MathF.Floor((o.X + grow - origin.X) / cell));
            int z0 = Math.Max(0, (int)MathF.Floor((o.Z - grow - origin.Y) / cell));
            int z1 = Math.Min(d - 1, (int)MathF.Floor((o.Z + grow - origin.Y) / cell));
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                    if (o.Overlaps(origin.X + (x + 0.5f) * cell, origin.Y + (z + 0.5f) * cell, cell * 0.5f, r)) walkable[z * w + x] = false;
        }
        return new NavSurface(origin, cell, w, d, r, walkable, height);
    }

    // ---- cells ----------------------------------------------------------------------------

    internal bool IsWalkable(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth && _walkable[z * Width + x];
    internal bool IsWalkable(int cell) => _walkable[cell];
    internal int RegionOf(int cell) => _region[cell];

    internal int CellX(float x) => (int)MathF.Floor((x - Origin.X) / CellSize);
    internal int CellZ(float z) => (int)MathF.Floor((z - Origin.Y) / CellSize);

    internal Vector3 CellCentre(int cell)
    {
        float x = Origin.X + (cell % Width + 0.5f) * CellSize, z = Origin.Y + (cell / Width + 0.5f) * CellSize;
        return new Vector3(x, SampleHeight(x, z), z);
    }

    /// <summary>Whether the cell under a ground point can be walked.</summary>
    public bool IsWalkableAt(float x, float z) => IsWalkable(CellX(x), CellZ(z));

    /// <summary>Whether a point is on the surface: over a walkable cell and near the ground there.</summary>
    public bool Contains(Vector3 p, float maxHeightDifference = 2f)
        => IsWalkableAt(p.X, p.Z) && MathF.Abs(p.Y - SampleHeight(p.X, p.Z)) <= maxHeightDifference;

    /// <summary>Whether a point lies over the baked rectangle at all.</summary>
    public bool Covers(float x, float z)
        => x >= Origin.X && z >= Origin.Y && x < Origin.X + Width * CellSize && z < Origin.Y + Depth * CellSize;

    /// <summary>The ground's height at a point, from the height sampler the surface was baked from.</summary>
    public float SampleHeight(float x, float z) => _ground(x, z);

    private void LabelRegions()
    {
        // flood fill: two cells share a region when a path joins them, so "is there a path" is a look-up
        var stack = new int[_walkable.Length];
        int next = 0;
        foreach (int start in _walkableCells)
        {
            if (_region[start] != 0) continue;
            next++;
            int top = 0;
            stack[top++] = start;
            _region[start] = next;
            while (top > 0)
            {
                int c = stack[--top];
                int cx = c % Width, cz = c / Width;
                for (int dz = -1; dz <= 1; dz++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        if (dx == 0 && dz == 0) continue;
                        int nx = cx + dx, nz = cz + dz;
                        if (!CanStep(cx, cz, dx, dz)) continue;
                        int n = nz * Width + nx;
                        if (_region[n] != 0) continue;
                        _region[n] = next;
                        stack[top++] = n;
                    }
            }
        }
    }

    /// <summary>A step to a neighbour; a diagonal needs both sides open so it never cuts a corner.</summary>
    internal bool CanStep(int x, int z, int dx, int dz)
    {
        if (!IsWalkable(x + dx, z + dz)) return false;
        return dx == 0 || dz == 0 || (IsWalkable(x + dx, z) && IsWalkable(x, z + dz));
    }
}

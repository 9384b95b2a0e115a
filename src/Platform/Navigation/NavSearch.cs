/*
 * Finds the cheapest route between two cells of one surface, a straight step costing 1 and a
 * diagonal about 1.414. Run takes the queued cell with the least cost so far plus estimate from
 * the heap, offers its neighbours a cheaper way, and on taking the goal has Trace write the route
 * out. Successive runs share the same arrays, so Cells must be read before the next Run, and only
 * up to CellCount.
 */
namespace Longshot.Platform.Navigation;

/// <summary>
/// A* over a surface's cells with eight neighbours. Every buffer is made once for the surface;
/// a stamp per search stands in for clearing them, so a search allocates nothing.
/// </summary>
internal sealed class NavSearch
{
    private const float Diagonal = 1.41421356f;

    private readonly NavSurface _surface;
    private readonly float[] _g;
    private readonly int[] _parent;
    private readonly int[] _seen;   // stamp: the cell has a cost this search
    private readonly int[] _closed; // stamp: the cell's cost is final
    /// <summary>
    /// Where each cell sits in the heap, so Decrease finds it without a scan; it holds good only
    /// while the cell is queued.
    /// </summary>
    private readonly int[] _heapIndex;
    private readonly int[] _heap;
    private readonly float[] _heapKey;
    private int _heapCount;
    private int _stamp;

    public int[] Cells { get; }
    public int CellCount { get; private set; }

    public NavSearch(NavSurface surface)
    {
        _surface = surface;
        int n = surface.Width * surface.Depth;
        _g = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new int[n];
        _heapIndex = new int[n];
        _heap = new int[n];
        _heapKey = new float[n];
        Cells = new int[n];
    }

    /// <summary>Finds the cells from start to goal (both walkable) into <see cref="Cells"/>, start first.</summary>
    public bool Run(int start, int goal)
    {
        // Untouched cells hold 0, so stamps start at 1. Before the counter can overflow both
        // arrays are wiped, or old marks would match again.
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _stamp = 1;
        }
        int w = _surface.Width;
        int gx = goal % w, gz = goal / w;
        _heapCount = 0;
        _g[start] = 0;
        _parent[start] = -1;
        _seen[start] = _stamp;
        Push(start, Heuristic(start % w, start / w, gx, gz));
        while (_heapCount > 0)
        {
            int c = Pop();
            if (c == goal) { Trace(goal); return true; }
            _closed[c] = _stamp;
            int cx = c % w, cz = c / w;
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if ((dx | dz) == 0 || !_surface.CanStep(cx, cz, dx, dz)) continue;
                    // CanStep has already refused steps off the grid, which would otherwise wrap
                    // into a neighbouring row here.
                    int n = c + dz * w + dx;
                    if (_closed[n] == _stamp) continue;
                    float g = _g[c] + (dx != 0 && dz != 0 ? Diagonal : 1f);
                    if (_seen[n] == _stamp && g >= _g[n]) continue;
                    _g[n] = g;
                    _parent[n] = c;
                    float f = g + Heuristic(cx + dx, cz + dz, gx, gz);
                    if (_seen[n] == _stamp) Decrease(n, f);
                    else { _seen[n] = _stamp; Push(n, f); }
                }
        }
        CellCount = 0;
        return false;
    }

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        // Cost on an open grid: 3 across and 1 down gives 3 + 0.414, one diagonal and two straight
        // steps. It never exceeds the real cost, so a popped cell's cost is final.
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        return dx > dz ? dx + (Diagonal - 1f) * dz : dz + (Diagonal - 1f) * dx;
    }

    private void Trace(int goal)
    {
        int count = 0;
        for (int c = goal; c != -1; c = _parent[c]) Cells[count++] = c;
        Array.Reverse(Cells, 0, count);
        CellCount = count;
    }

    // ---- an indexed binary heap, least key on top ------------------------------------------

    private void Push(int cell, float key)
    {
        int i = _heapCount++;
        _heap[i] = cell;
        _heapKey[i] = key;
        _heapIndex[cell] = i;
        Up(i);
    }

    private void Decrease(int cell, float key)
    {
        // The new key is lower than the old, so the entry can only rise.
        int i = _heapIndex[cell];
        _heapKey[i] = key;
        Up(i);
    }

    private int Pop()
    {
        int top = _heap[0];
        _heapCount--;
        if (_heapCount > 0)
        {
            // The last entry fills the hole at the root, then sinks to its place.
            Move(_heapCount, 0);
            Down(0);
        }
        return top;
    }

    private void Move(int from, int to)
    {
        _heap[to] = _heap[from];
        _heapKey[to] = _heapKey[from];
        _heapIndex[_heap[to]] = to;
    }

    private void Up(int i)
    {
        // The entry is held aside while larger parents shift down, then written once where it
        // fits.
        int cell = _heap[i];
        float key = _heapKey[i];
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (_heapKey[p] <= key) break;
            Move(p, i);
            i = p;
        }
        _heap[i] = cell;
        _heapKey[i] = key;
        _heapIndex[cell] = i;
    }

    private void Down(int i)
    {
        int cell = _heap[i];
        float key = _heapKey[i];
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= _heapCount) break;
            int r = l + 1;
            // The smaller child must rise, or it would end up beneath its larger sibling.
            int m = r < _heapCount && _heapKey[r] < _heapKey[l] ? r : l;
            if (_heapKey[m] >= key) break;
            Move(m, i);
            i = m;
        }
        _heap[i] = cell;
        _heapKey[i] = key;
        _heapIndex[cell] = i;
    }
}

using System.Numerics;

namespace Longshot.Platform.Physics;

/// <summary>
/// Columns of the XZ plane that know which colliders stand in them, so that a ray tests only
/// the shapes along its path. Everything in the game stands on a height field and most rays
/// run near the ground, so columns (of any height) serve as well as boxes and keep the walk
/// two-dimensional. Columns are hashed into a fixed table: the world needs no bounds, and two
/// columns sharing a slot only cost a few extra candidates. A collider is refreshed only when
/// its transform or shape told the world that it moved.
/// </summary>
internal sealed class BroadPhase
{
    public const float CellSize = 4f;
    private const float InvCell = 1f / CellSize;
    private const int Slots = 4096;
    // a collider over more columns than this is tested by every query instead
    private const int MaxCells = 256;
    // bounds are widened by this much so that rounding never leaves a hit point outside its columns
    public const float Pad = 0.02f;

    private struct Proxy
    {
        public Collider? Collider;
        public Vector3 Min, Max;
        public int X0, Z0, X1, Z1;
        public bool Large, Queued, Placed;
    }

    private Proxy[] _proxies = new Proxy[64];
    private int[] _stamps = new int[64];
    private int _proxyCount;
    private int[] _freeProxies = new int[16];
    private int _freeProxyCount;

    // each slot is a chain of entries from a pool
    private readonly int[] _heads = new int[Slots];
    private int[] _entryProxy = new int[256];
    private int[] _entryNext = new int[256];
    private int _entryCount;
    private int _freeEntry = -1;

    private readonly List<int> _large = [];
    private int[] _queue = new int[64];
    private int _queued;
    private int _stamp;

    // every collider in the columns lies inside this box; it only grows, which keeps it cheap and still true
    private Vector3 _min = new(float.MaxValue), _max = new(float.MinValue);

    public BroadPhase() => Array.Fill(_heads, -1);

    public Collider ColliderOf(int proxy) => _proxies[proxy].Collider!;
    public ref readonly Vector3 MinOf(int proxy) => ref _proxies[proxy].Min;
    public ref readonly Vector3 MaxOf(int proxy) => ref _proxies[proxy].Max;
    public Vector3 Min => _min;
    public Vector3 Max => _max;
    public List<int> Large => _large;

    public bool Holds(Collider c) => c.Proxy >= 0 && c.Proxy < _proxyCount && ReferenceEquals(_proxies[c.Proxy].Collider, c);

    public void Add(Collider c)
    {
        int id;
        if (_freeProxyCount > 0) id = _freeProxies[--_freeProxyCount];
        else
        {
            if (_proxyCount == _proxies.Length)
            {
                Array.Resize(ref _proxies, _proxyCount * 2);
                Array.Resize(ref _stamps, _proxyCount * 2);
            }
            id = _proxyCount++;
        }
        // room for a few columns each and for all of them moving at once, so steady frames never grow an array
        if (_entryProxy.Length < _proxyCount * 8)
        {
            Array.Resize(ref _entryProxy, _proxyCount * 16);
            Array.Resize(ref _entryNext, _proxyCount * 16);
        }
        if (_queue.Length < _proxyCount) Array.Resize(ref _queue, _proxyCount * 2);
        _proxies[id] = new Proxy { Collider = c };
        _stamps[id] = 0;
        c.Proxy = id;
        Place(id);
    }

    public void Remove(Collider c)
    {
        if (!Holds(c)) return;
        int id = c.Proxy;
        Unplace(id);
        _proxies[id] = default;
        c.Proxy = -1;
        if (_freeProxyCount == _freeProxies.Length) Array.Resize(ref _freeProxies, _freeProxyCount * 2);
        _freeProxies[_freeProxyCount++] = id;
    }

    public void Queue(Collider c)
    {
        if (!Holds(c)) return;
        ref var p = ref _proxies[c.Proxy];
        if (p.Queued) return;
        p.Queued = true;
        if (_queued == _queue.Length) Array.Resize(ref _queue, _queued * 2);
        _queue[_queued++] = c.Proxy;
    }

    /// <summary>Brings every collider that moved since the last query up to date.</summary>
    public void Flush()
    {
        // index loop over a count that may grow: reading bounds can move nothing, but be safe
        for (int i = 0; i < _queued; i++)
        {
            int id = _queue[i];
            ref var p = ref _proxies[id];
            if (p.Collider is null || !p.Queued) continue;
            p.Queued = false;
            Place(id);
        }
        _queued = 0;
    }

    /// <summary>A new query: every collider may be tested once more.</summary>
    public int NextStamp()
    {
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_stamps);
            _stamp = 1;
        }
        return _stamp;
    }

    /// <summary>Marks the collider as tested by this query; false when it already was.</summary>
    public bool Visit(int proxy, int stamp)
    {
        if (_stamps[proxy] == stamp) return false;
        _stamps[proxy] = stamp;
        return true;
    }

    public static int Cell(float v) => (int)MathF.Floor(v * InvCell);

    public int Head(int x, int z) => _heads[Slot(x, z)];
    public int Next(int entry) => _entryNext[entry];
    public int ProxyAt(int entry) => _entryProxy[entry];

    private static int Slot(int x, int z) => (int)(((uint)x * 73856093u) ^ ((uint)z * 19349663u)) & (Slots - 1);

    private void Place(int id)
    {
        ref var p = ref _proxies[id];
        var (min, max) = p.Collider!.Bounds;
        if (!float.IsFinite(min.X + min.Y + min.Z + max.X + max.Y + max.Z))
        {
            // a shape out of the world: keep it where every query sees it
            Unplace(id);
            p.Min = new Vector3(float.MinValue);
            p.Max = new Vector3(float.MaxValue);
            p.Large = true;
            p.Placed = true;
            _large.Add(id);
            return;
        }
        min -= new Vector3(Pad);
        max += new Vector3(Pad);
        p.Min = min;
        p.Max = max;
        int x0 = Cell(min.X), z0 = Cell(min.Z), x1 = Cell(max.X), z1 = Cell(max.Z);
        bool large = (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCells;
        if (!large)
        {
            // a level-wide shape is tested apart and must not stretch the walk of every ray
            _min = Vector3.Min(_min, min);
            _max = Vector3.Max(_max, max);
        }
        if (p.Placed && p.Large == large && (large || (p.X0 == x0 && p.Z0 == z0 && p.X1 == x1 && p.Z1 == z1))) return;
        Unplace(id);
        p.Placed = true;
        p.Large = large;
        (p.X0, p.Z0, p.X1, p.Z1) = (x0, z0, x1, z1);
        if (large)
        {
            _large.Add(id);
            return;
        }
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int e = NewEntry();
                int slot = Slot(x, z);
                _entryProxy[e] = id;
                _entryNext[e] = _heads[slot];
                _heads[slot] = e;
            }
    }

    private void Unplace(int id)
    {
        ref var p = ref _proxies[id];
        if (!p.Placed) return;
        p.Placed = false;
        if (p.Large)
        {
            _large.Remove(id);
            return;
        }
        for (int z = p.Z0; z <= p.Z1; z++)
            for (int x = p.X0; x <= p.X1; x++)
            {
                int slot = Slot(x, z);
                int prev = -1;
                for (int e = _heads[slot]; e >= 0; prev = e, e = _entryNext[e])
                {
                    if (_entryProxy[e] != id) continue;
                    if (prev < 0) _heads[slot] = _entryNext[e]; else _entryNext[prev] = _entryNext[e];
                    _entryNext[e] = _freeEntry;
                    _freeEntry = e;
                    break;
                }
            }
    }

    private int NewEntry()
    {
        if (_freeEntry >= 0)
        {
            int e = _freeEntry;
            _freeEntry = _entryNext[e];
            return e;
        }
        if (_entryCount == _entryProxy.Length)
        {
            Array.Resize(ref _entryProxy, _entryCount * 2);
            Array.Resize(ref _entryNext, _entryCount * 2);
        }
        return _entryCount++;
    }
}

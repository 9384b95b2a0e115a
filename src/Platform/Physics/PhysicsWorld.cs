using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Platform.Physics;

public struct RaycastHit
{
    public Collider Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public readonly Transform Transform => Collider.Transform;
}

/// <summary>Ray casts against the enabled colliders, and trigger calls for moving bodies.</summary>
public sealed class PhysicsWorld : EngineSystem
{
    public const int AllLayers = ~0;
    public static readonly Vector3 Gravity = new(0, -9.81f, 0);

    private readonly List<Collider> _colliders = [];
    private readonly List<TerrainCollider> _terrains = [];
    private readonly BroadPhase _broad = new();
    private readonly List<CharacterController> _bodies = [];
    private readonly HashSet<(CharacterController, Collider)> _inside = [];
    private readonly List<(CharacterController, Collider)> _scratch = [];
    private readonly List<(CharacterController, Collider)> _leaving = [];
    private readonly List<Collider> _near = new(512);
    private long _nextOrder;

    /// <summary>The enabled colliders, in the order they were enabled.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    internal void Add(Collider c)
    {
        if (_colliders.Contains(c)) return;
        _colliders.Add(c);
        // ties between equal distances go as they would walking the list: the later one wins
        c.Order = _nextOrder++;
        c.World = this;
        if (c is TerrainCollider t)
        {
            // the height field has its own ray test and covers the whole ground
            _terrains.Add(t);
            return;
        }
        _broad.Add(c);
        c.Transform.Moved += c.MovedHandler;
    }

    internal void Remove(Collider c)
    {
        if (!_colliders.Remove(c)) return;
        if (c is TerrainCollider t) _terrains.Remove(t);
        else
        {
            c.Transform.Moved -= c.MovedHandler;
            _broad.Remove(c);
        }
        c.World = null;
    }

    internal void Add(CharacterController b) { if (!_bodies.Contains(b)) _bodies.Add(b); }
    internal void Remove(CharacterController b) => _bodies.Remove(b);

    /// <summary>A collider's transform or shape changed: its place is looked at before the next query.</summary>
    internal void Moved(Collider c)
    {
        if (c.World == this) _broad.Queue(c);
    }

    /// <summary>The nearest solid collider on the ray whose layer is in the mask.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.MaxValue,
        int layerMask = AllLayers, bool hitTriggers = false, Collider? ignore = null)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f) return false;
        direction = Vector3.Normalize(direction);
        var q = new RayQuery(origin, direction, maxDistance, layerMask, hitTriggers, ignore, null);
        Cast(ref q);
        hit = q.Best;
        return q.Found;
    }

    /// <summary>
    /// Every collider on the ray whose layer is in the mask, one hit each (its nearest), nearest
    /// first, into <paramref name="hits"/> (cleared first). Returns how many.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> hits, float maxDistance = float.MaxValue,
        int layerMask = AllLayers, bool hitTriggers = false, Collider? ignore = null)
    {
        hits.Clear();
        if (direction.LengthSquared() < 1e-12f) return 0;
        direction = Vector3.Normalize(direction);
        var q = new RayQuery(origin, direction, maxDistance, layerMask, hitTriggers, ignore, hits);
        Cast(ref q);
        SortByDistance(hits);
        return hits.Count;
    }

    /// <summary>
    /// Every collider within <paramref name="radius"/> of a point whose layer is in the mask, in
    /// the order they were enabled, into <paramref name="results"/> (cleared first). Returns how many.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, bool hitTriggers = false)
    {
        results.Clear();
        if (!(radius >= 0)) return 0;
        _broad.Flush();
        int stamp = _broad.NextStamp();
        float r2 = radius * radius;
        var large = _broad.Large;
        for (int i = 0; i < large.Count; i++) Overlap(large[i], stamp, center, radius, r2, layerMask, hitTriggers, results);
        int x0 = BroadPhase.Cell(center.X - radius), x1 = BroadPhase.Cell(center.X + radius);
        int z0 = BroadPhase.Cell(center.Z - radius), z1 = BroadPhase.Cell(center.Z + radius);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > 4096)
        {
            // wider than the table: every collider once
            for (int i = 0; i < _colliders.Count; i++)
                if (_colliders[i].Proxy >= 0 && _broad.Holds(_colliders[i]))
                    Overlap(_colliders[i].Proxy, stamp, center, radius, r2, layerMask, hitTriggers, results);
        }
        else
        {
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                    for (int e = _broad.Head(x, z); e >= 0; e = _broad.Next(e))
                        Overlap(_broad.ProxyAt(e), stamp, center, radius, r2, layerMask, hitTriggers, results);
        }
        foreach (var t in _terrains)
        {
            if (!Wanted(t, layerMask, hitTriggers, null)) continue;
            if (Vector3.DistanceSquared(t.ClosestPoint(center), center) <= r2) results.Add(t);
        }
        SortByOrder(results);
        return results.Count;
    }

    /// <summary>
    /// The colliders whose bounds reach into a rectangle of the ground, at any height, in the
    /// order they were enabled (the order the list walk took), into <paramref name="into"/>.
    /// </summary>
    internal void Near(float minX, float minZ, float maxX, float maxZ, List<Collider> into, bool terrains)
    {
        into.Clear();
        _broad.Flush();
        int stamp = _broad.NextStamp();
        var large = _broad.Large;
        for (int i = 0; i < large.Count; i++) NearOne(large[i], stamp, minX, minZ, maxX, maxZ, into);
        int x0 = BroadPhase.Cell(minX), x1 = BroadPhase.Cell(maxX);
        int z0 = BroadPhase.Cell(minZ), z1 = BroadPhase.Cell(maxZ);
        if (!((long)(x1 - x0 + 1) * (z1 - z0 + 1) <= 4096))
        {
            for (int i = 0; i < _colliders.Count; i++)
                if (_broad.Holds(_colliders[i])) NearOne(_colliders[i].Proxy, stamp, minX, minZ, maxX, maxZ, into);
        }
        else
        {
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                    for (int e = _broad.Head(x, z); e >= 0; e = _broad.Next(e))
                        NearOne(_broad.ProxyAt(e), stamp, minX, minZ, maxX, maxZ, into);
        }
        if (terrains)
            foreach (var t in _terrains) into.Add(t);
        SortByOrder(into);
    }

    private void NearOne(int proxy, int stamp, float minX, float minZ, float maxX, float maxZ, List<Collider> into)
    {
        if (!_broad.Visit(proxy, stamp)) return;
        ref readonly var min = ref _broad.MinOf(proxy);
        ref readonly var max = ref _broad.MaxOf(proxy);
        if (min.X > maxX || min.Z > maxZ || max.X < minX || max.Z < minZ) return;
        into.Add(_broad.ColliderOf(proxy));
    }

    private void Overlap(int proxy, int stamp, Vector3 center, float radius, float r2, int layerMask, bool hitTriggers, List<Collider> results)
    {
        if (!_broad.Visit(proxy, stamp)) return;
        ref readonly var min = ref _broad.MinOf(proxy);
        ref readonly var max = ref _broad.MaxOf(proxy);
        if (Vector3.DistanceSquared(Vector3.Clamp(center, min, max), center) > r2 + BroadPhase.Pad) return;
        var c = _broad.ColliderOf(proxy);
        if (!Wanted(c, layerMask, hitTriggers, null)) return;
        if (Vector3.DistanceSquared(c.ClosestPoint(center), center) <= r2) results.Add(c);
    }

    private static bool Wanted(Collider c, int layerMask, bool hitTriggers, Collider? ignore)
        => c != ignore && (!c.IsTrigger || hitTriggers) && ((1 << c.GameObject.Layer) & layerMask) != 0 && c.IsActiveAndEnabled;

    private struct RayQuery(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, Collider? ignore, List<RaycastHit>? all)
    {
        public readonly Vector3 Origin = origin, Direction = direction;
        public readonly Vector3 Inverse = new(1f / direction.X, 1f / direction.Y, 1f / direction.Z);
        public readonly float MaxDistance = maxDistance;
        public readonly int LayerMask = layerMask;
        public readonly bool HitTriggers = hitTriggers;
        public readonly Collider? Ignore = ignore;
        public readonly List<RaycastHit>? All = all;
        public int Stamp;
        public bool Found;
        public RaycastHit Best;

        /// <summary>How far a shape can still matter: the nearest hit so far, or the ray's end.</summary>
        public readonly float Reach => All is null && Found ? Best.Distance : MaxDistance;
    }

    // how far past the nearest hit the walk goes on, for rounding between the walk and the shapes
    private static float Slack(float d) => 0.05f + d * 1e-5f;

    private void Cast(ref RayQuery q)
    {
        _broad.Flush();
        q.Stamp = _broad.NextStamp();
        var large = _broad.Large;
        for (int i = 0; i < large.Count; i++) Test(ref q, large[i]);
        Walk(ref q);
        foreach (var t in _terrains)
        {
            if (!Wanted(t, q.LayerMask, q.HitTriggers, q.Ignore)) continue;
            // the height field's answer does not hang on the limit, so the nearest hit so far bounds its march
            if (t.Raycast(q.Origin, q.Direction, q.Reach, out float d, out var n)) Offer(ref q, t, d, n);
        }
    }

    /// <summary>Walks the columns the ray crosses, nearest first, until past the reach.</summary>
    private void Walk(ref RayQuery q)
    {
        float t0 = 0, t1 = q.MaxDistance;
        if (_broad.Min.X > _broad.Max.X) return;
        if (!Clip(q.Origin, q.Inverse, _broad.Min, _broad.Max, ref t0, ref t1)) return;
        var o = q.Origin;
        var d = q.Direction;
        var p = o + d * t0;
        int x = BroadPhase.Cell(p.X), z = BroadPhase.Cell(p.Z);
        int sx = d.X > 0 ? 1 : d.X < 0 ? -1 : 0;
        int sz = d.Z > 0 ? 1 : d.Z < 0 ? -1 : 0;
        const float cell = BroadPhase.CellSize;
        while (true)
        {
            for (int e = _broad.Head(x, z); e >= 0; e = _broad.Next(e)) Test(ref q, _broad.ProxyAt(e));
            // the next column boundary, measured from the origin each time so that no error adds up
            float tx = sx == 0 ? float.PositiveInfinity : ((x + (sx > 0 ? 1 : 0)) * cell - o.X) * q.Inverse.X;
            float tz = sz == 0 ? float.PositiveInfinity : ((z + (sz > 0 ? 1 : 0)) * cell - o.Z) * q.Inverse.Z;
            float next = MathF.Min(tx, tz);
            if (!(next <= t1)) return;
            if (q.All is null && q.Found && next > q.Best.Distance + Slack(q.Best.Distance)) return;
            if (tx < tz) x += sx; else z += sz;
        }
    }

    private void Test(ref RayQuery q, int proxy)
    {
        if (!_broad.Visit(proxy, q.Stamp)) return;
        float t0 = 0, t1 = q.Reach + Slack(q.Reach);
        if (!Clip(q.Origin, q.Inverse, _broad.MinOf(proxy), _broad.MaxOf(proxy), ref t0, ref t1)) return;
        var c = _broad.ColliderOf(proxy);
        if (!Wanted(c, q.LayerMask, q.HitTriggers, q.Ignore)) return;
        if (c.Raycast(q.Origin, q.Direction, q.MaxDistance, out float d, out var n) && d <= q.MaxDistance) Offer(ref q, c, d, n);
    }

    private static void Offer(ref RayQuery q, Collider c, float d, Vector3 n)
    {
        var hit = new RaycastHit { Collider = c, Distance = d, Normal = n, Point = q.Origin + q.Direction * d };
        if (q.All is { } all)
        {
            all.Add(hit);
            return;
        }
        if (!q.Found || d < q.Best.Distance || (d == q.Best.Distance && c.Order > q.Best.Collider.Order))
        {
            q.Best = hit;
            q.Found = true;
        }
    }

    /// <summary>Narrows [t0, t1] to where the ray is inside the box; false when it never is.</summary>
    private static bool Clip(Vector3 o, Vector3 inv, in Vector3 min, in Vector3 max, ref float t0, ref float t1)
    {
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float ia = axis == 0 ? inv.X : axis == 1 ? inv.Y : inv.Z;
            float lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            float hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            if (float.IsInfinity(ia))
            {
                // parallel to this pair of faces
                if (oa < lo || oa > hi) return false;
                continue;
            }
            float a = (lo - oa) * ia, b = (hi - oa) * ia;
            if (a > b) (a, b) = (b, a);
            if (a > t0) t0 = a;
            if (b < t1) t1 = b;
            if (t0 > t1) return false;
        }
        return true;
    }

    // insertion sort: a handful of hits, already nearly in order, and no comparer to allocate;
    // equal distances keep the order the colliders were enabled in
    private static void SortByDistance(List<RaycastHit> hits)
    {
        for (int i = 1; i < hits.Count; i++)
        {
            var h = hits[i];
            int j = i - 1;
            while (j >= 0 && (hits[j].Distance > h.Distance || (hits[j].Distance == h.Distance && hits[j].Collider.Order > h.Collider.Order)))
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = h;
        }
    }

    private static void SortByOrder(List<Collider> colliders)
    {
        for (int i = 1; i < colliders.Count; i++)
        {
            var c = colliders[i];
            int j = i - 1;
            while (j >= 0 && colliders[j].Order > c.Order)
            {
                colliders[j + 1] = colliders[j];
                j--;
            }
            colliders[j + 1] = c;
        }
    }

    /// <summary>The terrain height under a point, or null off every terrain.</summary>
    public float? GroundHeight(float x, float z)
    {
        float? best = null;
        foreach (var t in _terrains)
        {
            if (t.IsActiveAndEnabled && t.Contains(x, z))
            {
                float h = t.SampleHeight(x, z);
                if (best is null || h > best) best = h;
            }
        }
        return best;
    }

    public override void AfterFixedStep()
    {
        // trigger calls for bodies that entered or left trigger shapes this step
        _scratch.Clear();
        foreach (var b in _bodies)
        {
            if (!b.IsActiveAndEnabled) continue;
            var p = b.WorldCenter;
            float r = b.Radius;
            // a shape within the radius of the middle has bounds over the square around it
            Near(p.X - r - BroadPhase.Pad, p.Z - r - BroadPhase.Pad, p.X + r + BroadPhase.Pad, p.Z + r + BroadPhase.Pad, _near, terrains: true);
            foreach (var c in _near)
            {
                if (!c.IsTrigger || !c.IsActiveAndEnabled || c.GameObject == b.GameObject) continue;
                var cp = c.ClosestPoint(p);
                if (Vector3.DistanceSquared(cp, p) <= r * r + 1e-6f) _scratch.Add((b, c));
            }
        }
        foreach (var pair in _scratch)
        {
            if (_inside.Add(pair)) Notify(pair.Item1, pair.Item2, enter: true);
        }
        if (_inside.Count != _scratch.Count)
        {
            // collected first: exit calls may change the set; a kept list spares an array per exit
            _leaving.Clear();
            foreach (var pair in _inside)
                if (!_scratch.Contains(pair)) _leaving.Add(pair);
            foreach (var pair in _leaving)
            {
                _inside.Remove(pair);
                if (!pair.Item1.IsDestroyed && !pair.Item2.IsDestroyed) Notify(pair.Item1, pair.Item2, enter: false);
            }
        }
    }

    private static void Notify(CharacterController body, Collider trigger, bool enter)
    {
        Collider bodyCollider = body;
        // index loops: a foreach over the read-only list interface would box its enumerator
        var onTrigger = trigger.GameObject.Components;
        for (int i = 0; i < onTrigger.Count; i++)
        {
            var c = onTrigger[i];
            if (!c.IsDestroyed) { if (enter) c.OnTriggerEnter(bodyCollider); else c.OnTriggerExit(bodyCollider); }
        }
        var onBody = body.GameObject.Components;
        for (int i = 0; i < onBody.Count; i++)
        {
            var c = onBody[i];
            if (!c.IsDestroyed) { if (enter) c.OnTriggerEnter(trigger); else c.OnTriggerExit(trigger); }
        }
    }
}

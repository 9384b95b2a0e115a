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
    private readonly List<CharacterController> _bodies = [];
    private readonly HashSet<(CharacterController, Collider)> _inside = [];
    private readonly List<(CharacterController, Collider)> _scratch = [];
    private readonly List<(CharacterController, Collider)> _leaving = [];

    public IReadOnlyList<Collider> Colliders => _colliders;

    internal void Add(Collider c)
    {
        if (!_colliders.Contains(c)) _colliders.Add(c);
    }

    internal void Remove(Collider c) => _colliders.Remove(c);
    internal void Add(CharacterController b) { if (!_bodies.Contains(b)) _bodies.Add(b); }
    internal void Remove(CharacterController b) => _bodies.Remove(b);

    /// <summary>The nearest solid collider on the ray whose layer is in the mask.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.MaxValue,
        int layerMask = AllLayers, bool hitTriggers = false, Collider? ignore = null)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f) return false;
        direction = Vector3.Normalize(direction);
        float best = maxDistance;
        bool found = false;
        foreach (var c in _colliders)
        {
            if (c == ignore || (c.IsTrigger && !hitTriggers) || ((1 << c.GameObject.Layer) & layerMask) == 0) continue;
            if (!c.IsActiveAndEnabled) continue;
            if (c.Raycast(origin, direction, best, out float d, out var n) && d <= best)
            {
                best = d;
                hit = new RaycastHit { Collider = c, Distance = d, Normal = n, Point = origin + direction * d };
                found = true;
            }
        }
        return found;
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
        foreach (var c in _colliders)
        {
            if (c == ignore || (c.IsTrigger && !hitTriggers) || ((1 << c.GameObject.Layer) & layerMask) == 0) continue;
            if (!c.IsActiveAndEnabled) continue;
            if (c.Raycast(origin, direction, maxDistance, out float d, out var n) && d <= maxDistance)
                hits.Add(new RaycastHit { Collider = c, Distance = d, Normal = n, Point = origin + direction * d });
        }
        SortByDistance(hits);
        return hits.Count;
    }

    // insertion sort: a handful of hits, already nearly in order, and no comparer to allocate
    private static void SortByDistance(List<RaycastHit> hits)
    {
        for (int i = 1; i < hits.Count; i++)
        {
            var h = hits[i];
            int j = i - 1;
            while (j >= 0 && hits[j].Distance > h.Distance)
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = h;
        }
    }

    /// <summary>The terrain height under a point, or null off every terrain.</summary>
    public float? GroundHeight(float x, float z)
    {
        float? best = null;
        foreach (var c in _colliders)
        {
            if (c is TerrainCollider t && t.IsActiveAndEnabled && t.Contains(x, z))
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
            foreach (var c in _colliders)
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

using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Platform.Physics;

/// <summary>A shape that rays and moving bodies hit. A trigger reports overlaps instead of blocking.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger;

    public Vector3 Center
    {
        get;
        set { field = value; Reshaped(); }
    }

    // the world's record of this collider; a copy made by cloning carries its source's, so the world checks them
    internal PhysicsWorld? World;
    internal int Proxy = -1;
    internal long Order;
    private Action? _moved;

    /// <summary>The handler the world hangs on the transform: one per collider, never its source's.</summary>
    internal Action MovedHandler => _moved is { } m && m.Target == this ? m : (_moved = OnMoved);

    private void OnMoved() => World?.Moved(this);

    /// <summary>Call when a field that shapes the bounds changes.</summary>
    protected void Reshaped() => World?.Moved(this);

    /// <summary>The nearest hit of the ray with this shape, in world space.</summary>
    public abstract bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal);

    /// <summary>The world-space bounds, for broad tests.</summary>
    public abstract (Vector3 Min, Vector3 Max) Bounds { get; }

    /// <summary>The closest point of the shape to a world point (the point itself when inside).</summary>
    public abstract Vector3 ClosestPoint(Vector3 point);

    protected internal override void OnEnable() => Engine.Get<PhysicsWorld>()?.Add(this);
    protected internal override void OnDisable() => Engine.Get<PhysicsWorld>()?.Remove(this);

    private static Engine Engine => Engine.Current;
}

/// <summary>A contact between two bodies; a value, so a crowd bumping the hunter allocates nothing.</summary>
public readonly struct Collision
{
    public required Collider Collider { get; init; }
    public GameObject GameObject => Collider.GameObject;
    public Vector3 Point { get; init; }
    public Vector3 Normal { get; init; }
}

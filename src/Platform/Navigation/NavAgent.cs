using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Platform.Navigation;

/// <summary>
/// Walks its object over the navigation surface to a destination: along a straightened path,
/// speeding up and braking within its acceleration, turning toward where it goes, following the
/// ground's height and keeping a little apart from other agents. It moves in the fixed steps.
/// </summary>
public sealed class NavAgent : Component
{
    /// <summary>Room kept between two agents' bodies.</summary>
    public const float PersonalSpace = 0.3f;
    /// <summary>How far over the ground from the surface a destination may lie and still be walked to (to its nearest point); its height is not asked.</summary>
    public const float DestinationReach = 8f;
    private const float CornerReach = 0.3f;
    private const float Arrived = 0.05f;
    private const float PathCheckInterval = 0.5f;

    private readonly NavPath _path = new();
    private int _corner;
    private Vector3 _destination;
    private float _sinceCheck;
    private NavigationSystem? _nav;

    public float Speed { get; set; } = 3.5f;
    public float Acceleration { get; set; } = 8f;
    /// <summary>Degrees a second.</summary>
    public float AngularSpeed { get; set; } = 120f;
    public float StoppingDistance { get; set; }
    public float Radius { get; set; } = 0.5f;
    /// <summary>Height of the object's origin over the ground.</summary>
    public float BaseOffset { get; set; }
    /// <summary>Slow down before the end of the path instead of running through it.</summary>
    public bool AutoBraking { get; set; } = true;
    public bool UpdateRotation { get; set; } = true;
    /// <summary>How fast the push away from crowding agents moves it, in metres a second at full overlap.</summary>
    public float SeparationSpeed { get; set; } = 2f;

    /// <summary>Stopped agents keep their path and go on along it when let go.</summary>
    public bool IsStopped { get; set; }
    public Vector3 Velocity { get; private set; }
    public bool HasPath => _path.Count > 0;
    /// <summary>Paths are found at once, so none is ever waiting.</summary>
    public bool PathPending => false;
    public NavPath Path => _path;

    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    public bool IsOnNavMesh => Nav?.SurfaceAt(Transform.Position) is { } s && s.Contains(Transform.Position - new Vector3(0, BaseOffset, 0));

    /// <summary>What is left to walk along the path; 0 with no path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath) return 0f;
            var p = Transform.Position;
            var c = _path[_corner];
            return new Vector2(c.X - p.X, c.Z - p.Z).Length() + _path.Length(_corner);
        }
    }

    private NavigationSystem? Nav => _nav ??= Engine.Current.Get<NavigationSystem>();

    /// <summary>Finds a path to the point (or to the nearest walkable point near it); false when there is none.</summary>
    public bool SetDestination(Vector3 target)
    {
        _destination = target;
        _path.Clear();
        _corner = 0;
        if (!IsActiveAndEnabled) return false;
        var pos = Transform.Position;
        var surface = Nav?.SurfaceAt(pos);
        if (surface == null || !surface.NearestGroundPoint(target.X, target.Z, DestinationReach, out var goal)) return false;
        _destination = goal;
        if (!surface.FindPath(pos, goal, _path)) return false;
        _corner = 1;
        _sinceCheck = 0;
        return true;
    }

    public void ResetPath()
    {
        _path.Clear();
        _corner = 0;
    }

    /// <summary>Puts the agent at a point at once, dropping its path; false when the point is off every surface.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        Velocity = Vector3.Zero;
        var surface = Nav?.SurfaceAt(position);
        if (surface != null && surface.IsWalkableAt(position.X, position.Z))
            position.Y = surface.SampleHeight(position.X, position.Z) + BaseOffset;
        Transform.Position = position;
        return surface != null && surface.IsWalkableAt(position.X, position.Z);
    }

    protected internal override void OnEnable() => Nav?.Add(this);

    protected internal override void OnDisable()
    {
        Nav?.Remove(this);
        ResetPath();
        Velocity = Vector3.Zero;
    }

    internal void Step(float dt, Vector3 separation, Vector3 overlap)
    {
        var pos = Transform.Position;
        var surface = Nav!.SurfaceAt(pos);
        var desired = Vector3.Zero;
        if (HasPath && !IsStopped)
        {
            while (_corner < _path.Count - 1 && Flat(_path[_corner] - pos).Length() <= CornerReach) _corner++;
            float remaining = RemainingDistance;
            if (remaining <= MathF.Max(StoppingDistance, Arrived))
            {
                ResetPath();
                Velocity = Vector3.Zero;
            }
            else
            {
                if ((_sinceCheck += dt) >= PathCheckInterval)
                {
                    // pushed off the line by others: find the way again when the next corner is out of sight
                    _sinceCheck = 0;
                    if (surface != null && !surface.Raycast(pos, _path[_corner])) SetDestination(_destination);
                }
                if (HasPath)
                {
                    var to = Flat(_path[_corner] - pos);
                    float speed = Speed;
                    if (AutoBraking) speed = MathF.Min(speed, MathF.Sqrt(2f * Acceleration * MathF.Max(0f, remaining - StoppingDistance)) + Arrived);
                    if (to.LengthSquared() > 1e-8f) desired = Vector3.Normalize(to) * speed;
                }
            }
        }
        Velocity = IsStopped ? Vector3.Zero : MoveTowards(Velocity, desired, Acceleration * dt);
        var move = (Velocity + separation * SeparationSpeed) * dt + overlap;
        if (move.LengthSquared() > 0f)
        {
            var next = pos + move;
            if (surface != null && surface.IsWalkableAt(pos.X, pos.Z) && !surface.IsWalkableAt(next.X, next.Z))
            {
                // slide along the edge rather than step off it
                if (surface.IsWalkableAt(next.X, pos.Z)) next.Z = pos.Z;
                else if (surface.IsWalkableAt(pos.X, next.Z)) next.X = pos.X;
                else next = pos;
            }
            pos = next;
        }
        if (surface != null && surface.Covers(pos.X, pos.Z)) pos.Y = surface.SampleHeight(pos.X, pos.Z) + BaseOffset;
        Transform.Position = pos;
        if (UpdateRotation && Flat(Velocity).LengthSquared() > 0.01f)
        {
            var look = MathUtil.LookRotation(Vector3.Normalize(Flat(Velocity)), Vector3.UnitY);
            Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, look, AngularSpeed * dt);
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxDelta)
    {
        var d = to - from;
        float len = d.Length();
        return len <= maxDelta || len < 1e-6f ? to : from + d / len * maxDelta;
    }
}

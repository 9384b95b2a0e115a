using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Game.gameplay;

/// <summary>
/// Drives the jeep round its route at a constant speed, turning smoothly toward the waypoint it
/// heads for (pitching on slopes too); laps forever.
/// </summary>
public sealed class WaypointController : Component
{
    public WaypointGroup? pointGroup;
    public Transform? targetWaypoint;
    public int targetWaypointIndex;
    public float minDistance = 0.1f;
    public int lastWaypointIndex;
    public float movementSpeed = 5f;
    public float rotationSpeed = 2f;

    // closer than this there is no direction to turn to
    private const float NoDirection = 1e-4f;

    protected override void Start()
    {
        lastWaypointIndex = (pointGroup?.Count ?? 0) - 1;
        targetWaypoint = pointGroup?.At(targetWaypointIndex);
    }

    protected override void Update()
    {
        if (targetWaypoint is null) return;
        float dt = Time.DeltaTime;
        var t = Transform;
        var toTarget = targetWaypoint.Position - t.Position;
        if (toTarget.Length() > NoDirection)
        {
            var look = MathUtil.LookRotation(toTarget, Vector3.UnitY);
            t.Rotation = Quaternion.Slerp(t.Rotation, look, Math.Clamp(rotationSpeed * dt, 0f, 1f));
        }
        if (toTarget.Length() <= minDistance)
        {
            targetWaypointIndex += 1;
            UpdateTargetWaypoint();
        }
        if (targetWaypoint != null) t.Position = MathUtil.MoveTowards(t.Position, targetWaypoint.Position, movementSpeed * dt);
    }

    /// <summary>Advances to the next waypoint once the jeep is within <see cref="minDistance"/>.</summary>
    public void CheckDistanceToWaypoint(float currentDistance)
    {
        if (currentDistance > minDistance) return;
        targetWaypointIndex += 1;
        UpdateTargetWaypoint();
    }

    /// <summary>Past the last waypoint the route starts over at the first.</summary>
    public void UpdateTargetWaypoint()
    {
        if (targetWaypointIndex > lastWaypointIndex) targetWaypointIndex = 0;
        targetWaypoint = pointGroup?.At(targetWaypointIndex);
    }
}

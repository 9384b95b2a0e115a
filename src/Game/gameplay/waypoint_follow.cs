using Longshot.Platform.Core;

namespace Longshot.Game.gameplay;

/// <summary>A pointer that takes one step along a route, walking it back and forth.</summary>
public sealed class waypoint_follow : Component
{
    public bool countBackwards;
    public WaypointGroup? waypointGroup;
    public Transform? curWayPoint;

    protected override void OnEnable()
    {
        if (waypointGroup is not { Count: >= 2 } group) return;
        curWayPoint = PickNextWaypoint(curWayPoint!, group.IndexOf(curWayPoint));
    }

    /// <summary>The next waypoint after number <paramref name="curWaypointNumber"/>, turning back at either end.</summary>
    public Transform PickNextWaypoint(Transform currentWaypoint, int curWaypointNumber)
    {
        _ = currentWaypoint;
        Log.Write("peign");
        var w = waypointGroup!.Waypoints;
        if (countBackwards)
        {
            if (curWaypointNumber <= 0)
            {
                countBackwards = false;
                return w[1];
            }
            return w[curWaypointNumber - 1];
        }
        if (curWaypointNumber >= w.Count - 1)
        {
            countBackwards = true;
            return w[w.Count - 2];
        }
        return w[Math.Max(0, curWaypointNumber + 1)];
    }
}

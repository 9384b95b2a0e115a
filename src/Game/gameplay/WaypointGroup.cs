using Longshot.Platform.Core;

namespace Longshot.Game.gameplay;

/// <summary>An ordered list of waypoints: a route that the jeep laps or an animal walks.</summary>
public sealed class WaypointGroup : Component
{
    public List<Transform> Waypoints = [];

    public int Count => Waypoints.Count;

    /// <summary>The waypoint of an index, or none when the route has no such waypoint.</summary>
    public Transform? At(int index) => index >= 0 && index < Waypoints.Count ? Waypoints[index] : null;

    /// <summary>The place of a waypoint in the route, −1 when it is not on it.</summary>
    public int IndexOf(Transform? waypoint) => waypoint is null ? -1 : Waypoints.IndexOf(waypoint);
}

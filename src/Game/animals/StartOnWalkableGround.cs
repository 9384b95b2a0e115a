using Longshot.Platform.Core;
using Longshot.Platform.Navigation;

namespace Longshot.Game.animals;

/// <summary>
/// A placed animal that stands in a thicket or at the water's edge steps onto the nearest walkable
/// ground before its behaviour sets it up; it gives up after a second (the ground may still be
/// baking on its first frame).
/// </summary>
public sealed class StartOnWalkableGround : Component
{
    /// <summary>How far it may be moved.</summary>
    public float Reach = 25f;
    private float _until = -1f;

    protected override void OnEnable() => _until = Time.GameTime + 1f;

    protected override void Update()
    {
        var agent = GetComponent<NavAgent>();
        if (agent is null || agent.IsOnNavMesh || Time.GameTime > _until)
        {
            Enabled = false;
            return;
        }
        if (Engine.Current.Get<NavigationSystem>() is { } nav && nav.NearestPoint(Transform.Position, Reach, out var p)) agent.Warp(p);
    }
}

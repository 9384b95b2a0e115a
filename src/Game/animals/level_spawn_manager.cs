using Longshot.Platform.Core;
using Longshot.Platform.Kits.Rifle;

namespace Longshot.Game.animals;

/// <summary>
/// Adds animals from templates at fixed points when switched on, under its first child, and
/// puts the player at his start.
/// </summary>
public sealed class level_spawn_manager : Component
{
    public List<GameObject> animals_prefeb = [];
    public List<GameObject> animals_position = [];
    public GameObject? player;
    public GameObject? player_position;

    protected override void OnEnable()
    {
        var under = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        for (int i = 0; i < animals_prefeb.Count; i++)
        {
            // a template without its point has nowhere to go
            if (i >= animals_position.Count || !Objects.IsAlive(animals_prefeb[i]) || !Objects.IsAlive(animals_position[i])) continue;
            var at = animals_position[i].Transform;
            var copy = Objects.Instantiate(animals_prefeb[i], at.Position, at.Rotation);
            if (under != null) copy.Transform.SetParent(under, worldPositionStays: true);
        }
        if (player is null || player_position is null) return;
        var p = player_position.Transform;
        player.Transform.SetPositionAndRotation(p.Position, p.Rotation);
        // the rig keeps its own yaw and pitch: it must take the new pose, or it puts the old one back
        player.GetComponent<PlayerRig>()?.SyncFromTransform();
    }
}

using Longshot.Platform.Core;

namespace Longshot.Game.animals;

/// <summary>Holds the animals of the level being played.</summary>
public sealed class level_parent_manager : Component
{
    private static readonly ClassState<level_parent_manager?> s_instance = new();

    public static level_parent_manager? instnace => s_instance.Value;

    public List<GameObject> this_level_animals = [];

    protected override void Awake() => s_instance.Value = this;
}

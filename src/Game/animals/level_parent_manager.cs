using Longshot.Platform.Core;

namespace Longshot.Game.animals;

/// <summary>
/// Holds the animals of the level being played: when switched on it takes them out from under
/// their parents (they stay where they stand) and publishes the list for the night-vision switch.
/// </summary>
public sealed class level_parent_manager : Component
{
    private static readonly ClassState<level_parent_manager?> s_instance = new();

    [RunInvariant("an empty list nobody adds to")]
    private static readonly IReadOnlyList<GameObject> s_none = [];

    /// <summary>The last enabled manager (the name as it has always been spelt).</summary>
    public static level_parent_manager? instnace => s_instance.Value;

    /// <summary>The animals of the live manager; none when there is no manager (free mode has none).</summary>
    public static IReadOnlyList<GameObject> LevelAnimals => s_instance.Value is { } m && Objects.IsAlive(m) ? m.this_level_animals : s_none;

    public List<GameObject> this_level_animals = [];

    protected override void OnEnable()
    {
        s_instance.Value = this;
        foreach (var a in this_level_animals)
            if (Objects.IsAlive(a) && a.Transform.Parent != null) a.Transform.SetParent(null, worldPositionStays: true);
    }

    protected override void OnDestroy()
    {
        if (s_instance.Value == this) s_instance.Value = null;
    }
}

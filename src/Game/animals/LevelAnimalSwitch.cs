using Longshot.Platform.Core;

namespace Longshot.Game.animals;

/// <summary>
/// A level's animals are objects of their own at the top of the scene (a hit zone's root is its
/// animal); they come and go with the level's content object, which carries this.
/// </summary>
public sealed class LevelAnimalSwitch : Component
{
    public List<GameObject> animals = [];
    /// <summary>Makes the animals the first time the level is switched on (set by the scene).</summary>
    public Action<LevelAnimalSwitch>? populate;

    protected override void OnEnable()
    {
        var make = populate;
        populate = null;
        make?.Invoke(this);
        Switch(true);
    }

    protected override void OnDisable() => Switch(false);

    private void Switch(bool on)
    {
        foreach (var a in animals)
            if (Objects.IsAlive(a) && a.ActiveSelf != on) a.SetActive(on);
    }
}

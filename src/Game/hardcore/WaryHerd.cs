using Longshot.Platform.Core;

namespace Longshot.Game.hardcore;

/// <summary>The hunt's wary animals, so that one taking flight takes its herd along: its level's animals near it.</summary>
public sealed class WaryHerd
{
    /// <summary>Animals of one group within this many metres of one that flees flee with it.</summary>
    public const float Reach = 40f;

    private readonly List<Wary> _members = new(64);

    public IReadOnlyList<Wary> Members => _members;

    /// <summary>The herd of the scene an object is in, made the first time it is asked for.</summary>
    public static WaryHerd Of(GameObject go)
    {
        var scene = go.Scene ?? Engine.Current.Scenes.CreationScene;
        if (scene.Find<WaryHerd>() is { } herd) return herd;
        herd = new WaryHerd();
        scene.Provide(herd);
        return herd;
    }

    public void Join(Wary w)
    {
        if (!_members.Contains(w)) _members.Add(w);
    }

    public void Leave(Wary w) => _members.Remove(w);

    /// <summary>Sends off the animals of the group near the one that fled.</summary>
    public void Alarm(Wary from)
    {
        var at = from.Transform.Position;
        for (int i = 0; i < _members.Count; i++)
        {
            var w = _members[i];
            if (w == from || w.Group != from.Group || !w.IsActiveAndEnabled) continue;
            if (System.Numerics.Vector3.Distance(w.Transform.Position, at) > Reach) continue;
            w.FleeWithHerd();
        }
    }
}

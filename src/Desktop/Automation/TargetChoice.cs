using System.Numerics;
using Longshot.Content.Art.Animals;
using Longshot.Game.gameplay;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;

namespace Longshot.Desktop.Automation;

/// <summary>
/// Which animal the bot hunts and where on it it aims: the nearest living quarry (a root object
/// with a damage record, not the player's, hit points left, switched on), at its chest.
/// </summary>
public sealed class TargetChoice
{
    /// <summary>Zone tags in the order the bot prefers them: the chest first, then the rest of the body.</summary>
    [RunInvariant("fixed tag list")]
    public static readonly string[] AimZones = ["Heart", "Lung", "Body", "Head"];

    private readonly List<Collider> _colliders = [];

    /// <summary>True for an animal worth a shot: the root of its object tree, alive, active, not the hunter; birds are no quarry.</summary>
    public static bool IsLiving(GameObject? go)
    {
        if (go is null || go.IsDestroyed || !go.ActiveInHierarchy || go.Transform.Parent != null) return false;
        var record = go.GetComponent<DamageManager>();
        if (record is null || record.IsPlayer || record.hp <= 0) return false;
        return go.GetComponent<AnimalModel>() is not { Species: AnimalBuilder.Bird };
    }

    /// <summary>The nearest living target among the roots of the loaded scenes; none when there is none.</summary>
    public static GameObject? Nearest(Vector3 from, SceneManager scenes)
    {
        GameObject? best = null;
        float bestSq = float.MaxValue;
        var loaded = scenes.LoadedScenes;
        for (int s = 0; s < loaded.Count; s++)
        {
            var roots = loaded[s].RootObjects;
            for (int i = 0; i < roots.Count; i++) Consider(roots[i], from, ref best, ref bestSq);
        }
        return best;
    }

    /// <summary>The nearest living target of a list.</summary>
    public static GameObject? Nearest(Vector3 from, IReadOnlyList<GameObject> candidates)
    {
        GameObject? best = null;
        float bestSq = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++) Consider(candidates[i], from, ref best, ref bestSq);
        return best;
    }

    private static void Consider(GameObject go, Vector3 from, ref GameObject? best, ref float bestSq)
    {
        if (!IsLiving(go)) return;
        float d = Vector3.DistanceSquared(go.Transform.Position, from);
        if (d < bestSq)
        {
            bestSq = d;
            best = go;
        }
    }

    /// <summary>The zone collider to aim at: the first of <see cref="AimZones"/> the animal has switched on; none when it has no zone.</summary>
    public Collider? AimZone(GameObject animal)
    {
        _colliders.Clear();
        animal.GetComponentsInChildren(_colliders);
        foreach (var tag in AimZones)
        {
            foreach (var c in _colliders)
                if (!c.IsTrigger && c.IsActiveAndEnabled && c.GameObject.Tag == tag) return c;
        }
        foreach (var c in _colliders)
            if (!c.IsTrigger && c.IsActiveAndEnabled) return c;
        return null;
    }

    /// <summary>The middle of a collider, in the world.</summary>
    public static Vector3 Centre(Collider c)
    {
        var (lo, hi) = c.Bounds;
        return (lo + hi) * 0.5f;
    }
}

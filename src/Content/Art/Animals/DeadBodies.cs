using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;

namespace Longshot.Content.Art.Animals;

/// <summary>
/// The body an animal leaves when it dies: its model without behaviour or hit zones, its parts
/// named as the live animal's so the pose at the moment of death can be copied onto it. It
/// settles on the ground as a loose body and tips over onto its side.
/// </summary>
public static class DeadBodies
{
    /// <summary>A template of the dead body of <paramref name="kind"/>.</summary>
    public static GameObject Build(string kind)
    {
        var plan = ArtCache.Get(("animal rig", kind), () => Species.Plan(kind));
        var t = GameObject.CreateTemplate(kind + "_dead");
        var coat = new Material($"{kind} dead coat", Color.White);
        var parts = new Dictionary<string, GameObject>();
        foreach (var j in plan.Joints)
        {
            var above = j.Parent is null ? t : parts[j.Parent];
            var go = above.AddChild(j.Name, j.Pivot);
            if (j.Mesh is { } mesh) go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = coat; });
            parts.TryAdd(j.Name, go);
            parts[$"{j.Parent}/{j.Name}"] = go;
        }
        // the struck part is found by name: the zones stay as bare places, nothing to shoot at
        foreach (var z in plan.Zones) parts[z.Joint].AddChild($"zone_{z.Tag.ToLowerInvariant()}", z.Centre);
        float lift = plan.Top * 0.12f;
        t.AddComponent<Rigidbody>(b => { b.Mass = 40f + plan.Top * 30f; b.RestHeight = lift; b.Bounce = 0.1f; b.Friction = 5f; });
        t.AddComponent<FallOver>(f => f.Lift = lift);
        return t;
    }
}

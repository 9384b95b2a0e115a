using System.Numerics;
using Longshot.Platform.Physics;

namespace Longshot.Game.hardcore;

/// <summary>
/// A hardcore bullet goes on through the body: a shot that meets the body first (quartering, from
/// behind the shoulder) still reaches the heart or the lungs behind it, and they decide the hit.
/// </summary>
public static class Penetration
{
    /// <summary>How deep into an animal a bullet still reaches the vitals, in metres: the length of a big one's chest.</summary>
    public const float Depth = 2f;

    /// <summary>
    /// The hit that counts: <paramref name="hit"/> itself, or, when it struck the body, the first
    /// heart or lung of the same animal within <see cref="Depth"/> beyond it along <paramref name="direction"/>.
    /// </summary>
    public static RaycastHit Through(PhysicsWorld physics, in RaycastHit hit, Vector3 direction, List<RaycastHit> scratch)
    {
        if (hit.Collider is null || hit.Collider.GameObject.Tag != "Body" || direction.LengthSquared() < 1e-12f) return hit;
        var root = hit.Transform.Root;
        var dir = Vector3.Normalize(direction);
        physics.RaycastAll(hit.Point, dir, scratch, Depth);
        for (int i = 0; i < scratch.Count; i++)
        {
            var h = scratch[i];
            if (h.Transform.Root != root) continue;
            if (h.Collider.GameObject.Tag is "Heart" or "Lung")
            {
                h.Distance = hit.Distance + h.Distance;
                return h;
            }
        }
        return hit;
    }
}

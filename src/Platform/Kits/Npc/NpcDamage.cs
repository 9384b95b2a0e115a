using Longshot.Platform.Core;

namespace Longshot.Platform.Kits.Npc;

/// <summary>The NPC kit's damage component. The hunt keeps hit points in its own record; this one only carries the kit's settings.</summary>
public class NpcDamage : Component
{
    /// <summary>Hurts from friends are ignored.</summary>
    public bool IgnoreFriendlyFire = true;
}

using Longshot.Game.menus;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;

namespace Longshot.Game.gameplay;

/// <summary>On the player: a hunter seated on the jeep is made small enough to sit on its bench.</summary>
public sealed class for_jeep_pos : Component
{
    public const float SeatedRadius = 0.35f;
    public const float SeatedHeight = 0.9f;

    protected override void OnEnable()
    {
        var sel = HuntSession.Require(this);
        Log.Write("free mode" + sel.FreeAreaIndex);
        if (!sel.RidesJeep || GetComponent<CharacterController>() is not { } body) return;
        // a rider's body never pushes against the vehicle it is a child of; it stays on so the
        // route's trigger zones still notice the seated player
        body.Radius = SeatedRadius;
        body.Height = SeatedHeight;
    }
}

using Longshot.Platform.Core;
using Longshot.Platform.Kits.Rifle;
using Longshot.Platform.Physics;
using Longshot.Platform.UI;

namespace Longshot.Game.gameplay;

/// <summary>The kit's bullet with the hunt's steps after it strikes an animal: the praise, the kill camera's clean-up and the HUD's return.</summary>
public sealed class HuntBullet : Bullet
{
    public const string Praise = "You Are A Good Hunter";

    protected override void OnStruck(RaycastHit hit, BulletHitReceiver receiver)
    {
        var hud = Gameplay_Manager.instance;
        if (hud?.kill_tag is { } tag)
        {
            tag.SetActive(true);
            if (tag.GetComponent<UiText>() is { } label) label.Text = Praise;
        }
        GetComponent<for_active_>()?.after_hit();
        if (AutoFire.instance is { distance_: < 50 }) Log.Write("direct kill");
        // on the HUD, not on the bullet: the bullet may be gone in two seconds
        hud?.Invoke(nameof(Gameplay_Manager.after_shot), 2f);
    }
}

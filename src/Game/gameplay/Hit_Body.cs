using Longshot.Platform.Core;
using Longshot.Platform.Kits.Rifle;
using Longshot.Platform.Physics;
using Longshot.Platform.UI;

namespace Longshot.Game.gameplay;

/// <summary>One hit zone of an animal: grades a bullet's hit by the zone's tag and applies its damage.</summary>
// the zone handler's class name is the scenes' own
#pragma warning disable CA1707
public sealed class Hit_Body : BulletHitReceiver
#pragma warning restore CA1707
{
    private static readonly ClassState<Hit_Body?> s_instance = new();
    private static readonly ClassState<int> s_myDamage = new();

    public static Hit_Body? instance => s_instance.Value;

    public static int my_damage
    {
        get => s_myDamage.Value;
        set => s_myDamage.Value = value;
    }

    public DamageManager? damageManage;
    public float DamageMult = 1f;

    /// <summary>
    /// Each zone that is enabled replaces the one before, so instance is the latest enabled zone,
    /// not the one struck.
    /// </summary>
    protected override void OnEnable() => s_instance.Value = this;

    protected override void Start()
    {
        damageManage ??= Transform.Root.GameObject.GetComponentInChildren<DamageManager>(true);
    }

    public override void OnHit(RaycastHit hit, BulletShot shot)
    {
        float d = System.Numerics.Vector3.Distance(shot.Start, hit.Point);
        for_active_.instance?.hit_particles?.SetActive(true);
        Log.Write(hit.Transform.Root.Name);
        if (HitZones.TryGet(Tag, out var zone))
        {
            if (zone.Text != null && damageManage != null) ShowText(zone.Text);
            if (Tag == "Body") Log.Write("body123");
            // a zone that kills outright kills under the bullet camera when its bullet is the camera's
            bool camera = shot.Bullet != null && shot.Bullet.GetComponent<movingObj>() != null;
            damageManage?.ApplyDamage(zone.Damage, shot.Direction * shot.HitForce, GameObject, d, Suffix, camera);
        }
        PlayHitSound(hit.Point);
        base.OnHit(hit, shot);
    }

    private static void ShowText(string text)
    {
        var tag = Gameplay_Manager.instance?.kill_tag;
        if (tag is null) return;
        // off and on: its animation starts over
        Gameplay_Manager.Replay(tag);
        if (tag.GetComponent<UiText>() is { } label) label.Text = text;
    }
}

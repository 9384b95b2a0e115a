using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Kits.Rifle;
using Longshot.Platform.Physics;

namespace Longshot.Game.gameplay;

/// <summary>
/// The hardcore rifle's shot: a bullet that flies the curve over time, its hit decided where it
/// lands. Only the level's last kill is decided at the firing: the kill camera freezes time, so
/// nothing can move out of the traced curve.
/// </summary>
public sealed partial class Gun : IBulletLanding
{
    private readonly List<RaycastHit> _through = new(16);

    private void FireFlight(Vector3 muzzle, PhysicsWorld physics, int pellet)
    {
        var direction = Transform.Forward;
        bool struck = hardcore.HardcoreShot.Fire(Session, physics, muzzle, direction, pellet, out var hit);
        if (struck) hit = hardcore.Penetration.Through(physics, hit, direction, _through);
        var animal = struck ? AutoFire.RootWithRecord(hit) : null;
        // The shot counts when it is fired, by what the trace expects it to strike: the tally of
        // hits goes by the aim, so a bullet that a moving animal walks out of still counts as aimed at it.
        if (pellet == 0) Session.RecordShot(new ShotReport(animal, animal is null ? "" : hit.Collider.Tag, struck ? hit.Distance : 0f));
        if (animal != null && KillsTheLast(animal, hit.Collider.Tag))
        {
            Strike(animal, hit, killCamera: true);
            return;
        }
        if (!struck) Missed();
        if (brix_bullet is null)
        {
            // nothing to fly: the traced strike lands at once
            if (struck) Strike(animal, hit, killCamera: false);
            return;
        }
        var copy = Objects.Instantiate(brix_bullet, muzzle, MathUtil.LookRotation(direction, Vector3.UnitY));
        if (copy.GetComponent<Bullet>() is not { } bullet) return;
        hardcore.HardcoreShot.Arm(copy, Session);
        bullet.Landing = this;
        bullet.Launch(direction);
    }

    /// <summary>The traced hit kills the level's last animal and the kill camera can show it.</summary>
    private bool KillsTheLast(GameObject animal, string zone)
        => LevelManager.Instance is { Objectives: 1, Outcome: HuntOutcome.Undecided, Leaving: false } && Bullets != null
            && !_killCameraLaunched && HitZones.StartsKillCamera(zone) && !hardcore.Wound.Spares(animal, zone);

    /// <summary>A flying shot struck: the hit the instant shot would have made there, unless the hunt was decided meanwhile.</summary>
    void IBulletLanding.Landed(Bullet bullet, RaycastHit hit)
    {
        if (!Session.IsOpen) return;
        // the range from the muzzle, as the trace measures it, not the last chord's
        hit.Distance = Vector3.Distance(bullet.StartPoint, hit.Point);
        hit = hardcore.Penetration.Through(Engine.Current.Require<PhysicsWorld>(), hit, bullet.Direction, _through);
        var animal = AutoFire.RootWithRecord(hit);
        hardcore.HardcoreShot.Landed(Session, hit, animal);
        if (animal?.GetComponent<DamageManager>() is { hp: <= 0 }) return;
        Strike(animal, hit, killCamera: false);
    }
}

using System.Numerics;
using Longshot.Game.gameplay;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Kits.Rifle;
using Longshot.Platform.Physics;

namespace Longshot.Game.Tests.Gameplay;

/// <summary>The rifle of a running hunt, and its animals brought in front of it to be shot at.</summary>
public static class Shots
{
    public static Gun Rifle(this Hunt hunt) => (Gun)AutoFire.instance!.guns!.GetComponent<RifleGun>()!;

    /// <summary>A rifle that is always ready: no bolt wait, a magazine that never runs dry.</summary>
    public static Gun ReadyRifle(this Hunt hunt)
    {
        var gun = hunt.Rifle();
        gun.FireInterval = 0;
        gun.MagazineSize = gun.Ammo = 1000;
        return gun;
    }

    /// <summary>The level's living game animals (pigeons left out), in the scene's order.</summary>
    public static List<DamageManager> Animals(this Hunt hunt)
        => [.. Objects.FindObjectsOfType<DamageManager>().Where(d => !d.IsPlayer && d.hp > 0 && d.GetComponent<animals.AI>() != null)];

    /// <summary>Stands the animal on the ground <paramref name="metres"/> ahead of the hunter's eye, a little to the side.</summary>
    public static DamageManager Before(this Hunt hunt, DamageManager animal, float metres = 14f, float side = 0f)
    {
        var eye = AutoFire.instance!.Shootpoint!;
        var flat = eye.Forward with { Y = 0 };
        flat = Vector3.Normalize(flat);
        var right = Vector3.Cross(Vector3.UnitY, flat);
        var p = eye.Position + flat * metres + right * side;
        p.Y = hunt.Engine.Require<PhysicsWorld>().GroundHeight(p.X, p.Z) ?? 0;
        animal.Transform.Position = p;
        animal.Transform.Rotation = MathUtil.LookRotation(right, Vector3.UnitY);
        // standing still, so the aim taken from its pose holds when the shot goes
        if (animal.GetComponent<animals.AI>() is { } ai) ai.Enabled = false;
        if (animal.GetComponent<Platform.Navigation.NavAgent>() is { } agent) agent.Enabled = false;
        hunt.Frame();
        return animal;
    }

    /// <summary>The first hit zone of the animal with that tag.</summary>
    public static Collider Zone(this DamageManager animal, string tag)
        => animal.GetComponentsInChildren<Collider>().First(c => c.GameObject.Tag == tag);

    public static Vector3 Centre(this Collider c) => (c.Bounds.Min + c.Bounds.Max) * 0.5f;

    /// <summary>Points the view at the zone.</summary>
    public static void AimAt(this Hunt hunt, Collider zone) => Objects.FindObjectOfType<IAimController>()!.AimAt(zone.Centre());

    /// <summary>Points the view at the zone and pulls the trigger once (the fire operation, as the held button runs it).</summary>
    public static bool ShootAt(this Hunt hunt, Collider zone)
    {
        hunt.AimAt(zone);
        return hunt.Rifle().Shoot();
    }

    /// <summary>The hardcore rifle's bullets still in the air.</summary>
    public static int InFlight(this Hunt hunt)
        => Objects.FindObjectsOfType<Bullet>().Count(b => b.Landing != null && !b.Struck);

    /// <summary>Steps the hunt until every hardcore bullet in the air has landed or gone: the hit it makes is known then.</summary>
    public static void Landed(this Hunt hunt, float within = 3f)
    {
        for (float t = 0; t < within && hunt.InFlight() > 0; t += Hunt.Step) hunt.Frame();
        Assert.Equal(0, hunt.InFlight());
    }

    /// <summary>Points the view at the zone, fires and lets the bullet land (at once off hardcore).</summary>
    public static bool ShootAtAndLand(this Hunt hunt, Collider zone)
    {
        bool fired = hunt.ShootAt(zone);
        hunt.Landed();
        return fired;
    }

    /// <summary>A kill-camera bullet that stays where it is put: the flight belongs to the kill camera.</summary>
    public static GameObject KillBulletTemplate()
    {
        var t = GameObject.CreateTemplate("Bullets");
        t.AddComponent<HuntBullet>(b => { b.Speed = 0; b.DestroyOnHit = false; });
        t.AddComponent<movingObj>();
        return t;
    }

    public static int DeadBodies(this Hunt hunt)
        => hunt.Engine.Scenes.AllObjects(includeInactive: false).Count(g => g.Transform.Parent is null && g.Name.EndsWith("_dead(Clone)", StringComparison.Ordinal));
}

using System.Numerics;
using Longshot.Game.gameplay;
using Longshot.Platform.Core;
using Longshot.Platform.Kits.Rifle;
using Longshot.Platform.Physics;

namespace Longshot.Game.Tests.Gameplay;

/// <summary>
/// The rifle's kill-camera shot as its fire operation takes it: one of the level's animals stood
/// in the open at a chosen distance, the view aimed at one of its zones, the game frozen, the HUD
/// hidden, the `Bullets` copy spawned at the eye and told the fire ray's animal and point.
/// </summary>
public sealed class KillShot
{
    public required GameObject Animal;
    public required DamageManager Record;
    public required GameObject Bullet;
    public required movingObj Flight;
    public required for_active_ Parts;
    public required RaycastHit Hit;

    /// <summary>The distance from the eye to the struck point.</summary>
    public required float Distance;

    /// <summary>Puts an animal <paramref name="distance"/> units ahead and fires at its <paramref name="zone"/>.</summary>
    public static KillShot Fire(Hunt hunt, float distance = 150f, string zone = "Heart", bool aim = true, bool followCamera = true)
    {
        var animal = LevelAnimal();
        var rig = hunt.Level.PlayerMain!.GetComponent<PlayerRig>()!;
        var eye = AutoFire.instance!.Shootpoint!;
        var ahead = Vector3.Normalize(new Vector3(eye.Forward.X, 0, eye.Forward.Z));
        var spot = eye.Position + ahead * distance;
        // on the ground's height under the spot, as the animal would stand there
        var physics = hunt.Engine.Require<PhysicsWorld>();
        if (physics.Raycast(spot + new Vector3(0, 200, 0), -Vector3.UnitY, out var ground, 400f, ~night_vission_shader_change.HitLayerMask))
            spot = ground.Point;
        animal.Transform.Position = spot;
        animal.Transform.Rotation = MathUtil.LookRotation(new Vector3(ahead.Z, 0, -ahead.X), Vector3.UnitY);
        // the fire operation stops the animal's behaviour before the flight; it stays where it was put
        foreach (var c in animal.GetComponents<Component>())
            if (c is animals.AI or Platform.Navigation.NavAgent or animals.StartOnWalkableGround) c.Enabled = false;

        var target = ZoneCollider(animal, zone);
        var (min, max) = target.Bounds;
        rig.AimAt((min + max) * 0.5f);
        Assert.True(physics.Raycast(eye.Position, eye.Forward, out var hit, 10000f, night_vission_shader_change.HitLayerMask), "the aim meets the animal");

        Time.Scale = 0;
        if (animal.GetComponent<night_vission_shader_change>() is { } look)
        {
            look.RestoreMaterial();
            look.arrow?.SetActive(false);
            look.Enabled = false;
        }
        var hud = hunt.Hud;
        hud.hud_!.SetActive(false);
        hud.player!.SetActive(false);
        var template = AutoFire.instance.guns!.GetComponent<Gun>()!.Bullets!;
        var bullet = Objects.Instantiate(template, eye.Position, eye.Rotation);
        var flight = bullet.GetComponent<movingObj>()!;
        flight.perspective_view = followCamera;
        if (aim) flight.Aim(AutoFire.RootWithRecord(hit), hit.Point);
        return new KillShot
        {
            Animal = animal,
            Record = animal.GetComponent<DamageManager>()!,
            Bullet = bullet,
            Flight = flight,
            Parts = bullet.GetComponent<for_active_>()!,
            Hit = hit,
            Distance = Vector3.Distance(eye.Position, hit.Point),
        };
    }

    /// <summary>The first living animal of the level.</summary>
    public static GameObject LevelAnimal()
    {
        foreach (var record in Objects.FindObjectsOfType<DamageManager>())
            if (!record.IsPlayer && record.GameObject.ActiveInHierarchy) return record.GameObject;
        throw new InvalidOperationException("the level has no animal");
    }

    private static Collider ZoneCollider(GameObject animal, string zone)
    {
        foreach (var c in animal.GetComponentsInChildren<Collider>())
            if (c.GameObject.Tag == zone) return c;
        throw new InvalidOperationException($"'{animal.Name}' has no zone '{zone}'");
    }

    /// <summary>Runs real-time frames of <paramref name="step"/> until the flight is over (at most <paramref name="seconds"/>).</summary>
    public bool RunUntilEnded(Hunt hunt, float step = Hunt.Step, float seconds = 20f)
    {
        for (float t = 0; t < seconds; t += step)
        {
            if (Flight.Ended) return true;
            hunt.Engine.Frame(step);
        }
        return Flight.Ended;
    }
}

/*
 * Fires one aimed hardcore shot at the heart of an animal set 150 m away and follows the kill
 * camera's bullet to the end of its flight. The aim is solved for the hunt's own wind, and the
 * bullet's height below the launch line is compared, frame by frame, with the drop that Ballistics
 * gives for the distance flown. The animal must be placed and stilled, and a frame run, before its
 * heart is measured, or the aim would be solved for the wrong place.
 */
using System.Numerics;
using Longshot.Game.gameplay;
using Longshot.Game.hardcore;
using Longshot.Game.Tests.Gameplay;
using Longshot.Platform.Core;
using Longshot.Platform.Kits.Rifle;
using Longshot.Platform.Physics;
using Longshot.Platform.Storage;

namespace Longshot.Game.Tests.Hardcore;

public class HardcoreKillCameraTests
{
    [Fact]
    public void The_kill_camera_s_bullet_flies_the_shot_s_curve_below_its_launch_line_and_arrives_where_the_shot_struck()
    {
        using var hunt = new Hunt(mode: 0, env: 0, level: 2, beforeLoad: () => Engine.Current.Require<SettingsStore>().HardcoreForRun = true);
        hunt.Begin();
        Assert.Equal(1, hunt.Level.Objectives);
        // Sway would turn the view off the solved line between aiming and firing.
        Objects.FindObjectOfType<AimSway>()!.Enabled = false;
        var session = HuntSession.Of(hunt.Level.GameObject)!;
        var rig = hunt.Level.PlayerMain!.GetComponent<PlayerRig>()!;
        var eye = AutoFire.instance!.Shootpoint!;
        var ahead = Vector3.Normalize(eye.Forward with { Y = 0 });

        // the animal stood 150 m off on the open line the kill camera's own tests use
        var animal = KillShot.LevelAnimal();
        var physics = hunt.Engine.Require<PhysicsWorld>();
        var spot = eye.Position + ahead * 150f;
        // The ray starts 200 m above the spot and reaches 200 m below it, passing over the layers
        // in the hit mask; if it meets nothing, the animal stays at eye height.
        if (physics.Raycast(spot + new Vector3(0, 200, 0), -Vector3.UnitY, out var ground, 400f, ~night_vission_shader_change.HitLayerMask)) spot = ground.Point;
        // The facing is at right angles to the line of fire, so the animal stands broadside.
        animal.Transform.SetPositionAndRotation(spot, MathUtil.LookRotation(new Vector3(ahead.Z, 0, -ahead.X), Vector3.UnitY));
        // Whatever could walk the animal off its spot is switched off.
        foreach (var c in animal.GetComponents<Component>())
            if (c is animals.AI or Platform.Navigation.NavAgent or animals.StartOnWalkableGround) c.Enabled = false;
        hunt.Frame();

        var heart = animal.GetComponentsInChildren<Collider>().First(c => c.GameObject.Tag == "Heart");
        var (min, max) = heart.Bounds;
        var muzzle = eye.Position;
        var line = Ballistics.AimToHit(muzzle, (min + max) * 0.5f, session.Wind.Velocity);
        rig.AimAt(muzzle + line * 100f);
        var gun = hunt.ReadyRifle();
        Assert.True(gun.Shoot());

        var bullet = gun.LastKillBullet;
        Assert.NotNull(bullet);
        // decided at the firing: time is frozen for the ride, so no bullet of its own flies
        Assert.Equal(0, hunt.InFlight());
        var flight = bullet.GetComponent<movingObj>()!;
        Assert.True(flight.Path.Active);
        Assert.Equal("Heart", flight.Zone);
        var launch = eye.Forward;
        float widestBelow = 0f;
        for (float t = 0; t < 20f && !flight.Ended; t += Hunt.Step)
        {
            hunt.Frame();
            if (flight.Ended || !Objects.IsAlive(bullet) || flight.LetGo) continue;
            var flown = bullet.Transform.Position - muzzle;
            float along = Vector3.Dot(flown, launch);
            // Over the first 20 m the drop is smaller than the 3 cm tolerance, so a check there
            // would prove little.
            if (along < 20f) continue;
            // where the ride is, it is on the curve: under the launch line by the drop at that range
            float below = -Vector3.Dot(flown - launch * along, Vector3.UnitY);
            Assert.InRange(below, Ballistics.DropAt(along) - 0.03f, Ballistics.DropAt(along) + 0.03f);
            widestBelow = MathF.Max(widestBelow, below);
        }
        Assert.True(flight.Ended);
        Assert.True(flight.ReachedAt >= 0f, "the flight arrived");
        // Fails a ride that flew straight, and also a loop that skipped all its frames and
        // compared nothing, since the widest then stays 0.
        Assert.True(widestBelow > 0.1f, $"the ride kept within {widestBelow:0.000} m of the straight line");
        Assert.True(animal.GetComponent<DamageManager>()!.hp <= 0);
    }
}

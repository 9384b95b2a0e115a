/*
 * Exercises the rifle from the trigger to the level's result: hit zones, damage records, kill
 * camera, objectives and the hunt's end. Each test starts a hunt of its own, changes the rifle or
 * the animals through the Shots helpers, fires or applies damage, and reads the outcome. An
 * instant kill is on the damage record as soon as Shoot returns, but the objective count and the
 * dead body are read after a further hunt.Frame(). A kill that leaves objectives open is instant;
 * the one that would finish the hunt launches a kill-camera bullet and stops time, if the gun has
 * a bullet to launch.
 */
using System.Numerics;
using Longshot.Game.gameplay;
using Longshot.Game.gameplay.HudControls;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Kits.Rifle;
using Longshot.Platform.Navigation;
using Longshot.Platform.Physics;
using Longshot.Platform.UI;

namespace Longshot.Game.Tests.Gameplay;

public class ShootingTests
{
    /// <summary>Deer, jungle, level 6: three kills needed.</summary>
    private static Hunt ThreeKills(Action<Platform.Core.Scene>? afterBuild = null)
    {
        // The hunt is handed over already begun, and the caller owns it: the tests hold it in a
        // using declaration so that it is disposed when they end.
        var hunt = new Hunt(mode: 0, env: 0, level: 6, afterBuild: afterBuild);
        hunt.Begin();
        // The callers count down from three, and whether a kill is instant or filmed depends on
        // how many remain, so a level with another goal must fail here.
        Assert.Equal(3, hunt.Level.Objectives);
        return hunt;
    }

    /// <summary>
    /// Gives the index of the one active child, or -1 when none is active. A second active child
    /// fails the assertion inside the loop, because found has already left -1: off, on, off gives
    /// 1, while on, on fails at index 1.
    /// </summary>
    private static int ActiveChild(GameObject group)
    {
        int found = -1;
        for (int i = 0; i < group.Transform.ChildCount; i++)
        {
            if (!group.Transform.GetChild(i).GameObject.ActiveSelf) continue;
            Assert.Equal(-1, found);
            found = i;
        }
        return found;
    }

    [Fact]
    public void Kills_before_the_last_are_instant_with_a_remark_and_the_last_launches_the_kill_camera_at_the_fire_rays_point()
    {
        using var hunt = ThreeKills();
        var gun = hunt.ReadyRifle();
        // With a bullet template in place the kill camera is possible from the first shot on, so
        // the two instant kills below are due to the objectives still open, not to a missing
        // bullet.
        gun.Bullets = Shots.KillBulletTemplate();
        var animals = hunt.Animals();
        Assert.True(animals.Count >= 3);

        // Objectives go from 3 to 2 to 1 here (3 - kill - 1), which makes the third animal the
        // last one needed.
        for (int kill = 0; kill < 2; kill++)
        {
            var animal = hunt.Before(animals[kill]);
            // Bodies are counted before the shot because those of earlier kills may still lie in
            // the scene; the check is for one more, not for a total.
            int bodies = hunt.DeadBodies();
            Assert.True(hunt.ShootAt(animal.Zone("Heart")));
            Assert.True(animal.hp <= 0);
            Assert.Equal(1f, Time.Scale);
            // the same remark heard and shown
            int r = ActiveChild(hunt.Hud.sounds!);
            Assert.True(r >= 0);
            Assert.Equal(r, ActiveChild(hunt.Hud.sounds_text!));
            Assert.True(hunt.Hud.kill_tag!.ActiveSelf);
            Assert.False(hunt.Hud.fire_pressed);
            hunt.Frame();
            Assert.False(animal.GameObject.ActiveSelf);
            Assert.Equal(3 - kill - 1, hunt.Level.Objectives);
            Assert.Equal(bodies + 1, hunt.DeadBodies());
        }
        Assert.Equal(2, hunt.Count("kill remaining animals"));

        var last = hunt.Before(animals[2], metres: 16f);
        var zone = last.Zone("Lung");
        hunt.AimAt(zone);
        // The expected hit point is cast from the eye after aiming and before firing, since the
        // shot then switches the player off. The flight must carry this very point, compared
        // without tolerance.
        var eye = AutoFire.instance!.Shootpoint!;
        Assert.True(hunt.Engine.Require<PhysicsWorld>().Raycast(eye.Position, eye.Forward, out var ray));
        // Before() switched both components off to hold the animal still. They go on again here so
        // that finding them off after the shot proves that the shot did it.
        last.GetComponent<animals.AI>()!.Enabled = true;
        last.GetComponent<NavAgent>()!.Enabled = true;
        Assert.True(gun.Shoot());
        Assert.Equal(0f, Time.Scale);
        // The launch deals no damage yet: the animal keeps its full 100, and the remark count
        // below stays at the 2 of the earlier kills.
        Assert.Equal(100, last.hp);
        var flight = gun.LastKillBullet!.GetComponent<movingObj>()!;
        Assert.Same(last.GameObject, flight.animal);
        Assert.Equal(ray.Point, flight.HitPoint);
        Assert.False(hunt.Hud.hud_!.ActiveSelf);
        Assert.False(hunt.Hud.player!.ActiveSelf);
        Assert.False(last.GetComponent<animals.AI>()!.Enabled);
        Assert.False(last.GetComponent<NavAgent>()!.Enabled);
        Assert.False(hunt.Level.SFX_Elements.Background_SFX!.ActiveSelf);
        Assert.Equal(2, hunt.Count("kill remaining animals"));
    }

    /// <summary>
    /// A null text means that the zone leaves the label as it was, which is why the label is first
    /// set to "before". The strings are compared exactly, double space and spelling included, so a
    /// change of wording in the game has to be repeated here.
    /// </summary>
    [Theory]
    [InlineData("Body", 50, "Good Shoot", 0)]
    [InlineData("Leg", 50, null, 3)]
    [InlineData("Head", 100, "Nice  Shoot", 1)]
    [InlineData("Lung", 100, "Owesome shoot", 0)]
    [InlineData("Heart", 100, "Very Good Shoot", 0)]
    [InlineData("PIGEON", 100, "You Are A Good Hunter", 0)]
    public void Each_hit_zone_grades_the_bullet_with_its_text_and_damage(string tag, int damage, string? text, int suffix)
    {
        using var hunt = ThreeKills();
        // Animals() keeps records whose object has an animals.AI component and leaves pigeons out,
        // so the pigeon is looked up by the start of its name.
        var record = tag == "PIGEON"
            ? Objects.FindObjectsOfType<DamageManager>().First(d => d.Name.StartsWith("pigeon", StringComparison.Ordinal))
            : hunt.Animals()[0];
        var zone = record.Zone(tag);
        var label = hunt.Hud.kill_tag!.GetComponent<UiText>()!;
        label.Text = "before";
        // The shot is laid out by hand along +Z, starting 40 units short of the zone's centre, to
        // agree with the Distance of 40 that the record must report.
        var start = zone.Centre() + new Vector3(0, 0, -40f);
        var hit = new RaycastHit { Collider = zone, Point = zone.Centre(), Normal = -Vector3.UnitZ, Distance = 40f };

        // The handler is called directly, without rifle, ray or frame, so what the assertions read
        // was written during this one call. Direction (0, 0, 1) times speed 30 gives the expected
        // hitvelocity of (0, 0, 30).
        zone.GetComponent<Hit_Body>()!.OnHit(hit, new BulletShot(start, Vector3.UnitZ, 30f, null));

        Assert.Equal(100 - damage, record.hp);
        Assert.Equal(text ?? "before", label.Text);
        Assert.Equal(40f, record.distancedamage, 3);
        Assert.Equal(suffix, record.deadsuffix);
        Assert.Equal(new Vector3(0, 0, 30f), record.hitvelocity);
        Assert.Same(zone.GameObject, record.hitobject);
        Assert.Equal(tag == "Body" ? 1 : 0, hunt.Count("body123"));
    }

    [Fact]
    public void A_zone_of_another_tag_or_without_a_record_does_nothing()
    {
        using var hunt = ThreeKills();
        var record = hunt.Animals()[0];
        var zone = record.Zone("Body");
        var handler = zone.GetComponent<Hit_Body>()!;
        var hit = new RaycastHit { Collider = zone, Point = zone.Centre() };
        var label = hunt.Hud.kill_tag!.GetComponent<UiText>()!;
        label.Text = "before";
        // The two conditions are broken one at a time: first a wrong tag with the record present,
        // then the right tag with no record. Were both broken together, a handler that checks just
        // one of them would still pass.
        zone.GameObject.Tag = "Untagged";
        handler.OnHit(hit, new BulletShot(Vector3.Zero, Vector3.UnitZ, 30f, null));
        Assert.Equal(100, record.hp);
        zone.GameObject.Tag = "Body";
        handler.damageManage = null;
        handler.OnHit(hit, new BulletShot(Vector3.Zero, Vector3.UnitZ, 30f, null));
        Assert.Equal(100, record.hp);
        Assert.Equal("before", label.Text);
    }

    /// <summary>
    /// Level 1 needs a single kill, so this first shot is already the last and goes to the kill
    /// camera. The template bullet has speed 0, so the test itself places it at the hit point and
    /// plays the arrival.
    /// </summary>
    [Fact]
    public void A_body_hit_by_the_kill_camera_bullet_leaves_the_animal_alive_until_the_arrival_finishes_it_counted_once()
    {
        using var hunt = new Hunt(mode: 0, env: 0, level: 1);
        hunt.Begin();
        var gun = hunt.ReadyRifle();
        gun.Bullets = Shots.KillBulletTemplate();
        var animal = hunt.Before(hunt.Animals()[0]);
        Assert.True(hunt.ShootAt(animal.Zone("Body")));
        var bullet = gun.LastKillBullet!;
        var flight = bullet.GetComponent<movingObj>()!;
        // the flight carries the bullet into the animal
        bullet.Transform.Position = flight.HitPoint + bullet.Transform.Forward * 0.05f;
        hunt.Frame();
        // The Body zone takes 50 of 100, so the animal survives the bullet and the objective stays
        // open until the arrival deals its 100.
        Assert.Equal(50, animal.hp);
        Assert.Equal(HuntBullet.Praise, hunt.Hud.kill_tag!.GetComponent<UiText>()!.Text);
        Assert.True(animal.GameObject.ActiveSelf);
        Assert.Equal(1, hunt.Level.Objectives);

        // the arrival
        animal.ApplyDamage(100, System.Numerics.Vector3.Zero, null, 0f);
        // The launch stopped time, and here no flight runs to its end to release it, so the test
        // restores the scale before stepping on.
        Time.Scale = 1;
        hunt.Frame(3);
        Assert.False(animal.GameObject.ActiveSelf);
        Assert.Equal(0, hunt.Level.Objectives);
        Assert.Equal(HuntOutcome.Won, hunt.Level.Outcome);
        Assert.Equal(1, hunt.DeadBodies());
    }

    [Fact]
    public void A_death_counts_once_however_many_pellets_and_later_hits_strike_it()
    {
        using var hunt = ThreeKills();
        var gun = hunt.ReadyRifle();
        // Four pellets from one trigger pull could each report a death; the hunt must still fall
        // from 3 objectives to 2 and leave one body.
        gun.BulletNum = 4;
        var animal = hunt.Before(hunt.Animals()[0]);
        var zone = animal.Zone("Heart");
        Assert.True(hunt.ShootAt(zone));
        // the first pellet's kill is heard at once: the animal is gone before the others strike
        Assert.Equal(0, animal.hp);
        // a bullet that lands after the death changes nothing
        Assert.True(animal.ApplyDamage(50, Vector3.Zero, null, 3f, 1));
        // The late hit of 50 is accepted, since ApplyDamage returns true, but health stays at 0
        // instead of dropping to -50.
        Assert.Equal(0, animal.hp);
        hunt.Frame(5);
        Assert.Equal(2, hunt.Level.Objectives);
        Assert.Equal(1, hunt.DeadBodies());
        // the kill camera's arrival on a switched-off animal counts nothing either
        animal.ApplyDamage(100, System.Numerics.Vector3.Zero, null, 0f);
        hunt.Frame(5);
        Assert.Equal(2, hunt.Level.Objectives);
    }

    [Fact]
    public void Only_the_first_pellet_of_a_shot_launches_the_kill_camera()
    {
        using var hunt = new Hunt(mode: 0, env: 0, level: 1);
        hunt.Begin();
        var gun = hunt.ReadyRifle();
        gun.Bullets = Shots.KillBulletTemplate();
        // This is the last kill of a one-kill level with five pellets, so a launch for each pellet
        // would leave five movingObj flights in the scene.
        gun.BulletNum = 5;
        var animal = hunt.Before(hunt.Animals()[0]);
        Assert.True(hunt.ShootAt(animal.Zone("Heart")));
        Assert.Single(Objects.FindObjectsOfType<movingObj>());
    }

    [Fact]
    public void An_instant_kill_names_no_hit_part_and_still_leaves_one_body_and_one_count()
    {
        using var hunt = ThreeKills();
        hunt.ReadyRifle();
        var animal = hunt.Before(hunt.Animals()[1]);
        Assert.True(hunt.ShootAt(animal.Zone("Head")));
        // An instant kill leaves hitobject null, unlike a hit passed to Hit_Body.OnHit, which
        // stores the struck zone there.
        Assert.Null(animal.hitobject);
        hunt.Frame(10);
        Assert.Equal(1, hunt.DeadBodies());
        Assert.Equal(2, hunt.Level.Objectives);
        // The killed animal is destroyed some time after its death, so the test waits before
        // looking; the count and the body are checked earlier, while the delay may still be
        // running.
        hunt.Seconds(1.2f);
        Assert.True(animal.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_dead_body_takes_the_pose_of_the_animal_and_the_push_of_the_struck_part()
    {
        using var hunt = ThreeKills();
        var animal = hunt.Before(hunt.Animals()[0]);
        hunt.Frame(3);
        var neck = animal.Transform.Find("body/neck")!;
        // The neck is bent after the last frame before the death, to angles that are easy to
        // recognise in the body's copy of the pose.
        neck.LocalRotation = MathUtil.Euler(25, 10, 0);
        var zone = animal.Zone("Body");
        // Damage of 120 against 100 health kills at once, and the push of 80 along +Z is what the
        // body's velocity and later drift are checked for.
        animal.ApplyDamage(120, new Vector3(0, 0, 80f), zone.GameObject, 20f, 0);
        // The place is noted before the frame that brings in the body, as the starting point for
        // measuring how far the push carries it.
        var at = animal.Transform.Position;
        hunt.Frame();
        var body = hunt.Engine.Scenes.AllObjects(false).First(g => g.Name.EndsWith("_dead(Clone)", StringComparison.Ordinal));
        Assert.Equal(MathUtil.Euler(25, 10, 0), body.Transform.Find("body/neck")!.LocalRotation);
        Assert.Equal(animal.Transform.LocalScale, body.Transform.LocalScale);
        Assert.True(body.GetComponent<Rigidbody>()!.Velocity.Z > 0);
        hunt.Seconds(2f);
        Assert.True((body.Transform.Position - at).Z > 0.05f);
    }

    [Fact]
    public void The_players_record_survives_three_attacks_of_30_and_fails_the_level_once_on_the_fourth()
    {
        using var hunt = ThreeKills();
        var player = Objects.FindObjectsOfType<DamageManager>().Single(d => d.IsPlayer);
        // Three attacks add up to 90 and leave the hunt undecided; the fourth brings the sum to
        // 120 and loses it.
        for (int i = 0; i < 3; i++)
        {
            player.ApplyDamage(30, System.Numerics.Vector3.Zero, null, 0f);
            hunt.Frame(2);
        }
        Assert.Equal(HuntOutcome.Undecided, hunt.Level.Outcome);
        player.ApplyDamage(30, System.Numerics.Vector3.Zero, null, 0f);
        // The two seconds leave room for a repeated failure to show itself, so the count of one
        // means that the level fails once and not on each later frame.
        hunt.Seconds(2f);
        Assert.Equal(HuntOutcome.Lost, hunt.Level.Outcome);
        Assert.True(hunt.Level.Game_Elements.LevelFailed!.ActiveSelf);
        Assert.Equal(1, hunt.Count("level fail"));
    }

    [Fact]
    public void A_shot_while_the_rifle_is_not_ready_changes_only_the_fire_flag_the_player_tag_and_the_zoom()
    {
        using var hunt = ThreeKills();
        // The plain Rifle() keeps its bolt wait, which ReadyRifle() would set to 0. The first shot
        // starts that wait, and the few frames that follow are too short to end it.
        var gun = hunt.Rifle();
        var animal = hunt.Before(hunt.Animals()[0]);
        Assert.True(hunt.ShootAt(animal.Zone("Heart")));
        hunt.Frame();
        // Animals() skips records without health, so index 0 is now a different, living animal.
        var other = hunt.Before(hunt.Animals()[0]);
        hunt.AimAt(other.Zone("Heart"));
        // The three values are set to the opposite of what the refused shot must leave, as
        // otherwise the assertions would hold even if Shoot() did nothing.
        hunt.Hud.fire_pressed = false;
        hunt.Hud.player!.Tag = "Player";
        gun.Zooming = true;
        int ammo = gun.Ammo, objectives = hunt.Level.Objectives, kills = hunt.Count("kill remaining animals");
        var remarks = ActiveChild(hunt.Hud.sounds!);

        Assert.False(gun.Shoot());

        Assert.True(hunt.Hud.fire_pressed);
        Assert.Equal(GameObject.Untagged, hunt.Hud.player.Tag);
        Assert.False(gun.Zooming);
        Assert.Equal(ammo, gun.Ammo);
        Assert.Equal(100, other.hp);
        Assert.Equal(objectives, hunt.Level.Objectives);
        Assert.Equal(kills, hunt.Count("kill remaining animals"));
        Assert.Equal(remarks, ActiveChild(hunt.Hud.sounds!));
    }

    [Fact]
    public void The_fire_operation_leaves_the_time_scale_alone_behind_a_pause()
    {
        using var hunt = ThreeKills();
        hunt.Level.PauseGame();
        Assert.Equal(0f, Time.Scale);
        // The result of Shoot() is ignored on purpose: fired or refused, it must not set the scale
        // back to 1 while the pause holds it at 0.
        hunt.Rifle().Shoot();
        Assert.Equal(0f, Time.Scale);
    }

    [Fact]
    public void The_crosshair_turns_green_on_an_animal_and_white_on_scenery()
    {
        using var hunt = ThreeKills();
        var animal = hunt.Before(hunt.Animals()[0]);
        var cross = hunt.Hud.cross_img!.GetComponent<UiImage>()!;
        hunt.AimAt(animal.Zone("Body"));
        // The crosshair and aimed_animal are refreshed as the frame runs, so a step is needed
        // after each change of aim.
        hunt.Frame();
        Assert.NotEqual(Platform.Rendering.Color.White, cross.Color);
        Assert.True(cross.Color.G > cross.Color.R);
        Assert.Same(animal.GameObject, AutoFire.instance!.aimed_animal);
        Objects.FindObjectOfType<IAimController>()!.AimAt(AutoFire.instance.Shootpoint!.Position + new Vector3(0, -5, 3));
        hunt.Frame();
        Assert.Equal(Platform.Rendering.Color.White, cross.Color);
    }

    [Fact]
    public void The_kill_camera_shot_disables_whichever_of_behaviour_and_agent_the_animal_has()
    {
        using var hunt = new Hunt(mode: 0, env: 0, level: 1);
        hunt.Begin();
        var gun = hunt.ReadyRifle();
        gun.Bullets = Shots.KillBulletTemplate();
        var animal = hunt.Before(hunt.Animals()[0]);
        var ai = animal.GetComponent<animals.AI>()!;
        // The destroyed component is gone once a frame has passed, so the step below comes before
        // the check for null. That leaves an animal with an agent but no behaviour.
        Objects.Destroy(ai);
        hunt.Frame();
        Assert.Null(animal.GetComponent<animals.AI>());
        hunt.Before(animal);
        // Before() has just switched the agent off again, so it is turned on to make the shot's
        // own effect visible.
        animal.GetComponent<NavAgent>()!.Enabled = true;
        Assert.True(hunt.ShootAt(animal.Zone("Heart")));
        Assert.NotNull(gun.LastKillBullet);
        Assert.False(animal.GetComponent<NavAgent>()!.Enabled);
    }

    [Fact]
    public void After_the_hunt_is_won_a_further_kill_or_the_players_death_starts_no_second_end()
    {
        using var hunt = ThreeKills();
        var gun = hunt.ReadyRifle();
        // Two test completions take the goal from 3 to 1, so the next real kill is the last.
        hunt.Level.TestObjectiveCompleteBtnClick();
        hunt.Level.TestObjectiveCompleteBtnClick();
        var animals = hunt.Animals();
        Assert.True(hunt.ShootAt(hunt.Before(animals[0]).Zone("Heart")));
        // the last kill flies in the kill camera: the hunt is won when it arrives
        for (int i = 0; i < 1200 && hunt.Level.Outcome != HuntOutcome.Won; i++) hunt.Frame();
        Assert.Equal(HuntOutcome.Won, hunt.Level.Outcome);
        // in the won wait: one more animal and the hunter's death
        Assert.True(hunt.ShootAt(hunt.Before(animals[1]).Zone("Heart")));
        Objects.FindObjectsOfType<DamageManager>().Single(d => d.IsPlayer).ApplyDamage(100, System.Numerics.Vector3.Zero, null, 0f);
        // Long enough for a second ending to appear, if the extra kill or the player's death had
        // started one.
        hunt.Seconds(8f, 0.25f);
        Assert.Equal(1, hunt.Count("show panel"));
        Assert.True(hunt.Level.Game_Elements.LevelComplete!.ActiveSelf);
        Assert.False(hunt.Level.Game_Elements.LevelFailed!.ActiveSelf);
        Assert.Equal(HuntOutcome.Won, hunt.Level.Outcome);
    }

    [Fact]
    public void Without_a_kill_camera_bullet_the_last_kill_is_instant_and_time_runs_on()
    {
        using var hunt = new Hunt(mode: 0, env: 0, level: 1);
        hunt.Begin();
        var gun = hunt.ReadyRifle();
        // With no bullet to launch, even the finishing kill takes the instant path: time stays at
        // 1 and one frame later the hunt is won.
        gun.Bullets = null;
        var animal = hunt.Before(hunt.Animals()[0]);
        Assert.True(hunt.ShootAt(animal.Zone("Heart")));
        Assert.Equal(1f, Time.Scale);
        hunt.Frame();
        Assert.Equal(HuntOutcome.Won, hunt.Level.Outcome);
    }

    [Fact]
    public void The_aimed_kill_key_goes_through_the_damage_record()
    {
        using var hunt = ThreeKills();
        var animal = hunt.Before(hunt.Animals()[0]);
        hunt.AimAt(animal.Zone("Body"));
        // The key acts on the animal aimed at, which is worked out during a frame, so one must
        // pass between aiming and the tap.
        hunt.Frame();
        hunt.Tap(Key.F8);
        hunt.Frame();
        Assert.False(animal.GameObject.ActiveSelf);
        Assert.Equal(2, hunt.Level.Objectives);
        Assert.Equal(1, hunt.DeadBodies());
    }
}

public class HeldTriggerTests
{
    [Fact]
    public void Holding_the_fire_button_repeats_the_first_steps_but_the_bolt_alone_limits_the_real_shots()
    {
        using var hunt = new Hunt(mode: 0, env: 0, level: 6);
        hunt.Begin();
        var gun = hunt.Rifle();
        // The aim is 30 up and 40 ahead, into the sky, so the shots strike nothing and each is
        // counted as "Did not Hit".
        Objects.FindObjectOfType<IAimController>()!.AimAt(AutoFire.instance!.Shootpoint!.Position + new Vector3(0, 30, 40));
        int ammo = gun.Ammo;
        hunt.Keys.Press(MouseButton.Left);
        // 2.5 s of a held trigger with a 1.1 s bolt: at 0, 1.1 and 2.2
        hunt.Seconds(2.5f);
        hunt.Keys.Release(MouseButton.Left);
        // the last case leaves as the bolt is worked
        hunt.Seconds(0.5f);
        // With shots at 0, 1.1 and 2.2 s, a fourth would be due at 3.3 s, after the button is
        // released at 2.5 s and after the whole 3 s run.
        Assert.Equal(ammo - 3, gun.Ammo);
        Assert.Equal(3, hunt.Count("Did not Hit"));
        Assert.Equal(3, gun.Shells!.Ejected);
    }
}

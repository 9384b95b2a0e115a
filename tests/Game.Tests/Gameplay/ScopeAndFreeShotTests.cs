/*
 * Plays short hunts on the gameplay scene through the Hunt harness and checks what the hunter sees
 * and what a shot costs. Each test builds its own Hunt in a using declaration and calls Begin
 * before it looks up scene objects or static instances. It then acts on the rifle, HUD or aim and
 * steps frames, because effects such as the range text, the zoom and the pointer's turn show only
 * after a frame has run. Baselines (bullets, yaw, allocated bytes) are read just before the action
 * they are compared with.
 */
using Longshot.Content.Art.Animals;
using Longshot.Game.gameplay;
using Longshot.Game.gameplay.HudControls;
using Longshot.Platform.Core;
using Longshot.Platform.Kits.Rifle;
using Longshot.Platform.Physics;

namespace Longshot.Game.Tests.Gameplay;

public class ScopeAndFreeShotTests
{
    [Fact]
    public void A_free_hunt_kill_is_instant_scored_at_distance_0_and_asks_for_one_new_animal()
    {
        using var hunt = new Hunt(mode: 3, freeArea: 0);
        hunt.Begin();
        var score = Objects.FindObjectOfType<ScoreManager>()!;
        // Counted before the stag is built, so the +1 at the end stands for the spawned animal and
        // not for the stag.
        int roaming = hunt.Animals().Count;
        var gun = hunt.ReadyRifle();
        gun.Bullets = Shots.KillBulletTemplate();
        var stag = AnimalBuilder.Build(null, "stag", 3).GetComponent<DamageManager>()!;
        stag.deadbody.Add(DeadBodies.Build("stag"));
        hunt.Before(stag, metres: 12f);
        int bullets = hunt.Level.bullets_remaining;

        Assert.True(hunt.ShootAt(stag.Zone("Heart")));

        Assert.Equal(bullets - 1, hunt.Level.bullets_remaining);
        Assert.Equal(1f, Time.Scale);
        hunt.Frame(5);
        // the value 10 at distance 0 from zone 0, and the area's spawner adds one to the roaming animals
        Assert.Equal((10, 0f, "Body shot"), (score.Score, score.lastestDistance, score.hitType));
        Assert.Equal(roaming + 1, hunt.Animals().Count);
        Assert.Equal(1, hunt.DeadBodies());
    }

    [Fact]
    public void Night_vision_in_a_free_hunt_without_a_level_list_switches_on_and_off()
    {
        using var hunt = new Hunt(mode: 3, freeArea: 1);
        hunt.Begin();
        Assert.Null(animals.level_parent_manager.instnace);
        hunt.Hud.for_night_button();
        Assert.True(hunt.Hud.night_pressed);
        hunt.Hud.for_night_button();
        Assert.False(hunt.Hud.night_pressed);
    }

    [Fact]
    public void The_scope_shows_the_range_in_metres_to_what_is_under_the_crosshair_while_zoomed()
    {
        using var hunt = new Hunt(mode: 0, env: 0, level: 6);
        hunt.Begin();
        var gun = hunt.Rifle();
        var range = hunt.Hud.scope!.GetComponent<ScopeRange>()!;
        var animal = hunt.Before(hunt.Animals()[0], metres: 22f);
        hunt.AimAt(animal.Zone("Body"));
        hunt.Frame();
        // The crosshair is already on the animal here, so the hidden text shows that aiming
        // without zoom is not enough.
        Assert.False(range.Text!.GameObject.ActiveInHierarchy);

        gun.Zooming = true;
        hunt.Frame(2);
        hunt.AimAt(animal.Zone("Body"));
        hunt.Frame();
        var eye = AutoFire.instance!.Shootpoint!;
        // The expected text comes from the test's own ray along the eye, cast after the frame that
        // updated the readout, so both measure the same pose. A hit at 21.6 m must read "22 m".
        Assert.True(hunt.Engine.Require<PhysicsWorld>().Raycast(eye.Position, eye.Forward, out var hit));
        int metres = (int)MathF.Round(hit.Distance);
        Assert.Same(animal.GameObject, hit.Transform.Root.GameObject);
        Assert.InRange(metres, 18, 23);
        Assert.True(range.Text.GameObject.ActiveInHierarchy);
        Assert.Equal($"{metres} m", range.Text.Text);

        // A point 500 up and 1 forward is almost straight overhead, where the ray meets nothing.
        Objects.FindObjectOfType<Platform.Input.IAimController>()!.AimAt(eye.Position + new System.Numerics.Vector3(0, 500, 1));
        hunt.Frame();
        Assert.Equal(ScopeRange.NoRange, range.Text.Text);
    }

    [Fact]
    public void Mouse_look_slows_with_the_zoom_so_the_highest_step_turns_as_the_view_narrows()
    {
        using var hunt = new Hunt(mode: 0, env: 0, level: 1);
        hunt.Begin();
        var gun = hunt.Rifle();
        var rig = Objects.FindObjectOfType<PlayerRig>()!;
        float before = rig.Yaw;
        rig.Look(10, 0);
        float open = rig.Yaw - before;

        gun.Zooming = true;
        gun.IndexZoom = gun.ZoomFovs.Length - 1;
        // The view narrows over time, so the turn is measured only once CurrentFov has reached the
        // last step.
        hunt.Seconds(1f);
        Assert.Equal(gun.ZoomFovs[^1], gun.CurrentFov, 2);
        before = rig.Yaw;
        rig.Look(10, 0);
        float zoomed = rig.Yaw - before;
        // The turn shrinks by the ratio of the two view angles: with 60 degrees open and 15
        // zoomed, the same 10 units would turn a quarter as far.
        Assert.Equal(open * gun.ZoomFovs[^1] / gun.NormalFov, zoomed, 3);
    }

    [Fact]
    public void A_first_start_turns_about_ninety_degrees_for_a_mouse_sweep_of_a_thousand_pixels()
    {
        // nothing stored: the look speed the store's default gives
        using var hunt = new Hunt(mode: 0, env: 0, level: 1);
        hunt.Begin();
        var rig = Objects.FindObjectOfType<PlayerRig>()!;
        float before = rig.Yaw;
        hunt.Keys.MovePointerBy(new System.Numerics.Vector2(1000, 0));
        // Moving the pointer turns nothing by itself; the rig takes the movement up in this frame.
        hunt.Frame();
        Assert.InRange(rig.Yaw - before, 75f, 105f);
    }
}

public class ShotFrameAllocationTests
{
    [Fact]
    public void Frames_after_a_shot_allocate_nothing_while_its_bullet_flies_its_dust_falls_and_its_case_drops()
    {
        using var hunt = new Hunt(mode: 0, env: 0, level: 1);
        hunt.Begin();
        var gun = hunt.ReadyRifle();
        var aim = Objects.FindObjectOfType<Platform.Input.IAimController>()!;
        var eye = AutoFire.instance!.Shootpoint!.Position;
        long worst = 0;
        for (int round = 0; round < 6; round++)
        {
            // into the ground a few metres ahead, then into the sky
            aim.AimAt(eye + new System.Numerics.Vector3(0, -1.6f, 6f));
            Assert.True(gun.Shoot());
            hunt.Frame(3);
            aim.AimAt(eye + new System.Numerics.Vector3(0, 40f, 10f));
            Assert.True(gun.Shoot());
            hunt.Frame(3);
            // Exactly one bullet left means the ground shot's has gone and the sky shot's is still
            // flying, so the 30 measured frames cover a live flight.
            Assert.Single(Objects.FindObjectsOfType<HuntBullet>());
            long before = GC.GetAllocatedBytesForCurrentThread();
            hunt.Frame(30);
            long spent = GC.GetAllocatedBytesForCurrentThread() - before;
            // the first rounds warm the code up
            if (round >= 2) worst = Math.Max(worst, spent);
            // the miss bullet ends its flight: a removal, like its copy at the shot, is not a steady frame
            hunt.Frame(20);
        }
        // Six rounds with one ground shot each raise dust six times; the sky shots add none, while
        // both shots of a round eject a case, giving 12.
        Assert.Equal(6, ImpactEffects.Instance!.DustShown);
        Assert.Equal(12, gun.Shells!.Ejected);
        Assert.Equal(0, worst);
    }
}

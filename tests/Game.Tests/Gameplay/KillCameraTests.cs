using System.Numerics;
using Longshot.Game.gameplay;
using Longshot.Game.menus;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.UI;

namespace Longshot.Game.Tests.Gameplay;

/// <summary>The last kill's bullet flight: its intro, its two camera modes, its arrival and how it always ends.</summary>
public class KillCameraTests
{
    private static Camera? TopCamera(Hunt hunt)
    {
        var cams = new List<Camera>();
        hunt.Engine.Require<RenderWorld>().CamerasInOrder(cams);
        return cams.Count > 0 ? cams[^1] : null;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void At_speed_5_a_target_150_units_away_is_reached_in_about_two_seconds_of_real_time_and_play_resumes(bool followCamera)
    {
        using var hunt = new Hunt(mode: 0, env: 0, level: 2);
        hunt.Begin();
        var shot = KillShot.Fire(hunt, followCamera: followCamera);
        var ride = shot.Parts.cam_to_off!.GetComponent<Camera>()!;

        // the intro runs frozen, on real time: the rifle breaks up, then the bullet goes
        hunt.Seconds(0.2f);
        Assert.Equal(0f, Time.Scale);
        Assert.False(shot.Flight.Enabled);
        Assert.Same(ride, TopCamera(hunt));
        // the intro rifle wears the player's skin: both halves of its body, and its scope
        var skin = hunt.Hud.my_gun!.GetComponent<MeshRenderer>()!.Material;
        foreach (var half in new[] { shot.Parts.midle!, shot.Parts.centr! })
            Assert.Same(skin, half.GetComponent<MeshRenderer>()!.Material);
        // a skin colours the wood only: the scope is the player's own scope's metal
        Assert.Same(hunt.Hud.my_gun.Transform.Find("Scope")!.GameObject.GetComponent<MeshRenderer>()!.Material,
            shot.Parts.centr!.Transform.Find("Scope")!.GameObject.GetComponent<MeshRenderer>()!.Material);
        hunt.Seconds(0.3f);
        Assert.True(shot.Flight.Enabled);
        Assert.Equal(1, hunt.Count("active bullet"));
        Assert.False(shot.Parts.gun!.ActiveSelf);
        Assert.Null(shot.Parts.midle!.Transform.Parent);
        Assert.Null(shot.Parts.centr!.Transform.Parent);
        Assert.All(shot.Parts.smoke, puff => Assert.False(puff.ActiveSelf));
        Assert.Same(shot.Parts.top_bullet!.Transform, ride.Transform.Parent);

        // the ride is the view while it flies; the rifle's halves fall though the game is frozen
        float barrelHeight = shot.Parts.midle.Transform.Position.Y;
        hunt.Seconds(1f);
        // the aim still lies on the animal, but its switched-off highlight shows no marker and no outline
        var look = shot.Animal.GetComponent<night_vission_shader_change>()!;
        Assert.False(look.bar!.ActiveSelf);
        Assert.Same(look.shader_, look.object_to_change!.Material);
        Assert.True(shot.Parts.midle.Transform.Position.Y < barrelHeight - 0.5f, "the barrel falls in real time");
        Assert.Equal(0f, Time.Scale);
        Assert.Same(ride, TopCamera(hunt));

        Assert.True(shot.RunUntilEnded(hunt));
        float arrival = followCamera ? movingObj.LetGoDistance : movingObj.AnimalCameraArrival;
        Assert.InRange(shot.Distance, 148f, 151f);
        Assert.InRange(shot.Flight.ReachedAt, (shot.Distance - arrival) / 75f, (shot.Distance - arrival) / 75f + Hunt.Step + 1e-3f);
        Assert.InRange(shot.Flight.ReachedAt, 1.85f, 2.05f);
        Assert.Equal(1f, Time.Scale);
        Assert.Equal(0, shot.Record.hp);
        // the camera let go once: in follow mode it watches the point under the popup, otherwise the animal's own camera does
        Assert.Equal(1, hunt.Count("should be un parent "));
        if (followCamera)
        {
            Assert.Null(ride.Transform.Parent);
            Assert.True(ride.WorldToScreen(shot.Hit.Point, new Vector2(1280, 720), out var seen));
            Assert.InRange(seen.X, 0, 1280);
            Assert.InRange(seen.Y, 360 + ScoreManager.PopupHeight / 2, 720);
            Assert.Same(ride, TopCamera(hunt));
        }
        else
        {
            Assert.False(ride.GameObject.ActiveSelf);
            var view = shot.Animal.GetComponent<night_vission_shader_change>()!.camera_!;
            Assert.True(view.ActiveSelf);
            Assert.Null(view.Transform.Parent);
            Assert.Same(view.GetComponent<Camera>(), TopCamera(hunt));
        }
        Assert.True(hunt.Hud.hud_!.ActiveSelf);

        // the distance test holds on every later frame: the damage was applied once
        hunt.Seconds(1.5f);
        Assert.Equal(0, shot.Record.hp);
        hunt.Seconds(2f);
        Assert.False(Objects.IsAlive(shot.Bullet));
    }

    [Fact]
    public void The_intro_rifle_breaks_open_at_the_breech_below_the_bullet_s_way()
    {
        using var hunt = new Hunt(mode: 0, env: 0, level: 2);
        hunt.Begin();
        var shot = KillShot.Fire(hunt);
        var ride = shot.Parts.cam_to_off!.GetComponent<Camera>()!;
        var barrel = shot.Parts.midle!.Transform;
        var stock = shot.Parts.centr!.Transform;
        var spent = stock.Find("case")!;
        Assert.NotNull(stock.Find("Scope"));
        Assert.NotNull(barrel.Find("Muzzle"));
        float Pitch(Transform t) => MathF.Asin(Math.Clamp(-t.Forward.Y, -1f, 1f)) * MathUtil.Rad2Deg;
        float before = 0, caseBefore = 0;
        var hingeAxis = Vector3.Zero;
        bool broke = false;
        // every piece keeps out of the middle of the view, where the bullet flies, and below its line
        while (!shot.Flight.Enabled)
        {
            hunt.Frame();
            if (!broke && barrel.Parent is null)
            {
                broke = true;
                before = Pitch(barrel);
                hingeAxis = barrel.Right;
                caseBefore = spent.LocalPosition.Y;
                // the halves part at the hinge: the barrel's pivot where the stock's front ends
                Assert.True(Vector3.Distance(barrel.Position, stock.TransformPoint(Content.Scenes.Gameplay.KillCameraBullet.Hinge)) < 0.05f);
            }
            foreach (var p in new[] { barrel.Position, barrel.Find("Muzzle")!.Position, stock.Position, stock.Find("Scope")!.Position })
            {
                if (!ride.WorldToScreen(p, new Vector2(1280, 720), out var at)) continue;
                Assert.True(at.Y > 360 + 40 || MathF.Abs(at.X - 640) > 200, $"a piece of the rifle at {at} crosses the bullet's way");
            }
        }
        Assert.True(broke, "the rifle never broke open");
        // by the time the bullet goes the barrel has tipped open, muzzle down, and the case has risen out of the breech
        Assert.True(Pitch(barrel) > before + 20f, $"the barrel pitched from {before:0}° to {Pitch(barrel):0}°");
        // on its hinge: it turns about the axis across the breech, not over and over
        Assert.True(Vector3.Dot(hingeAxis, barrel.Right) > MathF.Cos(15f * MathUtil.Deg2Rad), "the barrel tumbles instead of tipping open");
        Assert.True(spent.LocalPosition.Y > caseBefore + 0.05f, "the case stays in the breech");
    }

    [Theory]
    [InlineData(1f / 30f, false)]
    [InlineData(1f / 12f, false)]
    [InlineData(1f / 3f, false)]
    [InlineData(1f / 30f, true)]
    [InlineData(1f / 3f, true)]
    public void A_slow_frame_rate_does_not_step_over_the_point_nor_take_the_camera_closer(float step, bool followCamera)
    {
        using var hunt = new Hunt(mode: 0, env: 0, level: 2);
        hunt.Begin();
        // the animal camera's one unit is the narrowest arrival: 75 units a second steps 2.5 at 30 fps
        var shot = KillShot.Fire(hunt, distance: 120f, followCamera: followCamera);
        Assert.True(shot.RunUntilEnded(hunt, step));
        float arrival = followCamera ? movingObj.LetGoDistance : movingObj.AnimalCameraArrival;
        float expected = (shot.Distance - arrival) / 75f;
        Assert.InRange(shot.Flight.ReachedAt, expected - 1e-3f, expected + step + 0.6f + 1e-3f);
        Assert.Equal(0, shot.Record.hp);
        Assert.Equal(1f, Time.Scale);
        // the camera lets go where the bullet came within its distance, however far the last frame took it
        if (followCamera) Assert.Equal(movingObj.LetGoDistance, Vector3.Distance(shot.Flight.LetGoOffset, shot.Hit.Point), 2);
    }

    public enum Lost { NotAimed, NoAnimal, AnimalRemoved, AnimalSwitchedOff, TurnedOffTheLine, BulletRemoved, NoIntro }

    [Theory]
    [InlineData(Lost.NotAimed, true)]
    [InlineData(Lost.NoAnimal, true)]
    [InlineData(Lost.NoAnimal, false)]
    [InlineData(Lost.AnimalRemoved, true)]
    [InlineData(Lost.AnimalRemoved, false)]
    [InlineData(Lost.AnimalSwitchedOff, true)]
    [InlineData(Lost.AnimalSwitchedOff, false)]
    [InlineData(Lost.TurnedOffTheLine, true)]
    [InlineData(Lost.BulletRemoved, true)]
    [InlineData(Lost.NoIntro, true)]
    public void A_flight_that_cannot_arrive_still_ends_restores_the_time_scale_and_gives_the_view_back(Lost how, bool followCamera)
    {
        // a level of three kills, so that a flight taken to its point at last does not end the hunt
        using var hunt = new Hunt(mode: 0, env: 0, level: 6);
        hunt.Begin();
        var shot = KillShot.Fire(hunt, aim: how != Lost.NotAimed, followCamera: followCamera);
        // the flight's own ending is what is looked at: the kit's bullet riding along strikes nothing
        shot.Bullet.GetComponent<HuntBullet>()!.Enabled = false;
        if (how == Lost.NoAnimal) shot.Flight.Aim(null, shot.Hit.Point);
        // an intro whose events never come: the flight starts all the same
        if (how == Lost.NoIntro) shot.Bullet.GetComponent<Platform.Animation.ClipAnimation>()!.Enabled = false;
        hunt.Seconds(0.6f);
        Assert.Equal(0f, Time.Scale);
        switch (how)
        {
            case Lost.AnimalRemoved: Objects.DestroyImmediate(shot.Animal); break;
            case Lost.AnimalSwitchedOff: shot.Animal.SetActive(false); break;
            case Lost.TurnedOffTheLine: shot.Bullet.Transform.Rotate(new Vector3(0, 70, 0)); break;
            case Lost.BulletRemoved: Objects.Destroy(shot.Bullet); break;
        }
        hunt.Seconds(movingObj.MaxFlightSeconds + movingObj.StrikeHold + (how == Lost.NoIntro ? for_active_.IntroLimit : 0f));
        Assert.Equal(1f, Time.Scale);
        Assert.True(shot.Flight.Ended);
        if (how is Lost.NotAimed or Lost.NoAnimal or Lost.AnimalRemoved or Lost.AnimalSwitchedOff) Assert.Equal(100, shot.Record.hp);
        // nothing died: the bullet and its cameras go, and the player sees through his own view again
        hunt.Seconds(3.5f);
        Assert.False(Objects.IsAlive(shot.Bullet));
        var top = TopCamera(hunt);
        Assert.True(top is null || top.Depth < 10, $"still watching through '{top?.Name}'");
        if (how != Lost.BulletRemoved)
        {
            Assert.True(hunt.Hud.player!.ActiveSelf);
            // the view is the hunter's again, and so is his crosshair
            Assert.True(hunt.Hud.cross_img!.GetComponent<UiImage>()!.IsActiveAndEnabled);
        }
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("failed")]
    public void The_arrival_leaves_the_time_scale_alone_when_a_pause_or_a_result_froze_the_game(string what)
    {
        using var hunt = new Hunt(mode: 0, env: 0, level: 2);
        hunt.Begin();
        var shot = KillShot.Fire(hunt);
        hunt.Seconds(1f);
        if (what == "pause")
        {
            hunt.Level.pause_panel!.SetActive(true);
            Engine.Current.Holds.Hold(HoldReasons.Pause, hunt.Level.GameObject);
        }
        else hunt.Hud.level_fail();
        hunt.Frame();
        Assert.True(shot.RunUntilEnded(hunt));
        Assert.True(shot.Flight.FrozenByOther);
        Assert.Equal(0f, Time.Scale);
        hunt.Seconds(2f);
        Assert.Equal(0f, Time.Scale);
        // the bullet and its marker go on real time, not left over the panel while game time stands
        hunt.Seconds(1.5f);
        Assert.False(Objects.IsAlive(shot.Bullet));
        if (what == "failed") Assert.True(hunt.Level.Game_Elements.LevelFailed!.ActiveSelf);
        else
        {
            hunt.Click("resume_btn");
            Assert.Equal(1f, Time.Scale);
        }
    }

    [Theory]
    // "Body" takes 50 as the bullet goes in: the arrival's 100 finishes the animal
    [InlineData("Body", true, -50)]
    // a 100 zone killed it first: the arrival takes nothing more
    [InlineData("Heart", true, 0)]
    // no strike of the bullet's own: the arrival alone kills
    [InlineData("Heart", false, 0)]
    public void The_arrival_finishes_what_the_bullet_s_own_hit_left(string zone, bool bulletStrikes, int hpAfter)
    {
        using var hunt = new Hunt(mode: 0, env: 0, level: 2);
        hunt.Begin();
        var shot = KillShot.Fire(hunt, zone: zone);
        shot.Bullet.GetComponent<HuntBullet>()!.Enabled = bulletStrikes;
        Assert.True(shot.RunUntilEnded(hunt));
        Assert.Equal(hpAfter, shot.Record.hp);
        Assert.True(shot.Record.hp < 1);
        // the kill scores the shot's range, whichever blow killed, not the flight's last stretch
        hunt.Frame();
        Assert.Equal(shot.Distance, Objects.FindObjectOfType<ScoreManager>()!.lastestDistance, 0);
    }

    [Theory]
    // a heart counts as a body shot: the marker says so under the zone's name, as the popup names it
    [InlineData("Heart", true, "counts as Body shot")]
    [InlineData("Lung", true, "counts as Body shot")]
    [InlineData("Body", true, "")]
    [InlineData("Leg", true, "")]
    [InlineData("Head", false, "")]
    public void The_strike_is_marked_with_the_zone_s_name_over_the_struck_point_before_play_resumes(string zone, bool followCamera, string countsAs)
    {
        using var hunt = new Hunt(mode: 0, env: 0, level: 2);
        hunt.Begin();
        var shot = KillShot.Fire(hunt, distance: 60f, zone: zone, followCamera: followCamera);
        var marker = shot.Flight.marker!;
        Assert.Equal(zone, shot.Flight.Zone);
        Assert.False(marker.Showing);
        int frames = hunt.Engine.FramesUntil(() => shot.Flight.ReachedAt >= 0, 400);
        hunt.Frame();
        Assert.True(marker.Showing);
        Assert.Equal(0f, Time.Scale);
        Assert.Equal(zone, marker.Label!.Text);
        // the watching camera projects the struck point where the marker stands (canvas units at 1280 × 720)
        var view = followCamera ? shot.Parts.cam_to_off!.GetComponent<Camera>()! : shot.Animal.GetComponent<night_vission_shader_change>()!.camera_!.GetComponent<Camera>()!;
        Assert.True(view.WorldToScreen(shot.Hit.Point, new Vector2(1280, 720), out var pixel));
        Assert.True(Vector2.Distance(pixel, marker.Marker!.Position) < 1f, $"{pixel} against {marker.Marker.Position}");
        Assert.InRange(pixel.X, 0, 1280);
        Assert.InRange(pixel.Y, 0, 720);
        // under the score's popup, which the middle of the view is kept for
        if (followCamera) Assert.True(pixel.Y > 360 + ScoreManager.PopupHeight / 2 + StrikeMarker.HalfHeight, $"the struck point at {pixel} lies under the popup");

        Assert.Equal(countsAs, marker.KindLabel!.Text);
        Assert.Equal(countsAs.Length > 0, marker.KindLabel.GameObject.ActiveSelf);

        Assert.True(shot.RunUntilEnded(hunt));
        Assert.Equal(1f, Time.Scale);
        Assert.True(marker.Showing, "still up as play resumes");
        // the popup names the kind the marker's zone counts as: the two never disagree
        var kind = Objects.FindObjectOfType<ScoreManager>()!.hitType!;
        Assert.StartsWith(kind + " ", Objects.FindObjectOfType<ScoreManager>()!.PopupText);
        Assert.True(kind.StartsWith(zone, StringComparison.Ordinal) || countsAs == "counts as " + kind, $"'{zone}' ({countsAs}) against '{kind}'");
        hunt.Seconds(marker.Seconds);
        Assert.False(marker.Showing);
        _ = frames;
    }

    [Fact]
    public void A_steady_flight_allocates_nothing_a_frame()
    {
        using var hunt = new Hunt(mode: 0, env: 0, level: 2);
        hunt.Begin();
        // a first flight makes what a first use makes (pooled buffers, lookups); the second is measured
        var warm = KillShot.Fire(hunt, distance: 60f);
        Assert.True(warm.RunUntilEnded(hunt));
        hunt.Seconds(4f);
        var shot = KillShot.Fire(hunt, distance: 200f);
        hunt.Seconds(0.8f);
        Assert.True(shot.Flight.Enabled);
        var perFrame = new List<long>();
        for (int i = 0; i < 20; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            hunt.Frame();
            perFrame.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.False(shot.Flight.LetGo);
        Assert.True(perFrame.All(b => b == 0), "bytes a frame: " + string.Join(" ", perFrame));
    }

    [Fact]
    public void After_a_kill_camera_win_on_a_track_s_last_level_next_goes_home()
    {
        using var hunt = new Hunt(mode: 0, env: 0, level: 30);
        hunt.Begin();
        while (hunt.Level.Objectives > 1) hunt.Level.TestObjectiveCompleteBtnClick();
        var shot = KillShot.Fire(hunt, distance: 60f);
        Assert.True(shot.RunUntilEnded(hunt));
        Assert.True(shot.Record.hp < 1);
        Assert.Equal(1f, Time.Scale);
        // the animal's death check counts the kill on its next frame; it stands in for it here when it is not there
        hunt.Frame();
        if (hunt.Level.Objectives > 0) hunt.Level.TestObjectiveCompleteBtnClick();
        hunt.Seconds(8f, 0.25f);
        Assert.True(hunt.Level.Game_Elements.LevelComplete!.ActiveSelf);
        Assert.Equal(0f, Time.Scale);
        hunt.Click("next_btn");
        Assert.True(hunt.Level.loading_home!.ActiveSelf);
        Assert.Equal(1f, Time.Scale);
        Assert.True(hunt.Arrives(SceneNames.MainMenuIndex));
    }

    [Fact]
    public void The_camera_mover_glides_to_the_deer_at_10_units_a_second_of_real_time()
    {
        var engine = TestRun.Start();
        new GameObject("deer").Transform.Position = new Vector3(30, 0, 0);
        var mover = new GameObject("cam").AddComponent<move_to_target>();
        Assert.Same(mover, move_to_target.instance);
        Time.Scale = 0;
        engine.Frames(20);
        Assert.Equal(10f, mover.Transform.Position.X, 3);
        engine.Frames(60);
        Assert.Equal(new Vector3(30, 0, 0), mover.Transform.Position);
        engine.Dispose();
    }

    [Fact]
    public void The_dead_body_starts_falling_in_the_frozen_moment_of_the_strike()
    {
        using var hunt = new Hunt(mode: 0, env: 0, level: 1);
        hunt.Begin();
        var shot = KillShot.Fire(hunt, distance: 60f);
        for (float t = 0; t < 10f && shot.Record.hp > 0; t += Hunt.Step) hunt.Frame();
        Assert.True(shot.Record.hp <= 0, "the bullet never struck");
        Assert.True(Engine.Current.Holds.IsHeld(HoldReasons.BulletCamera));
        var body = hunt.Engine.Scenes.AllObjects(false).First(g => g.Name.EndsWith("_dead(Clone)", StringComparison.Ordinal));
        var upright = body.Transform.Rotation;
        hunt.Frame(6);
        // still frozen: the strike is held a moment, and the body is already going over
        Assert.Equal(0f, Time.Scale);
        Assert.True(System.Numerics.Quaternion.Dot(upright, body.Transform.Rotation) < 0.999f, "the body still stands");
    }
}

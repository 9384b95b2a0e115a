/*
 * Plays short stretches of whole hunts and checks what the player would see: free mode's clock and
 * reload offer, the HUD's buttons and sliders, the tutorial, the jeep, shooting, aiming and the
 * aim highlight. Each test builds its own Hunt, which loads a level for the given mode and
 * environment, then usually calls Begin, feeds input or calls the game directly, steps frames and
 * reads the scene back. Stored values have to be written in the beforeLoad callback, because the
 * level reads them as it starts. PlayerPrefs, Time.Scale, AudioListener.Volume and
 * AutoFire.instance are static state that the hunt under test shares with the assertions.
 */
using Longshot.Content.Art.Environments;
using Longshot.Game.gameplay;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Kits.Rifle;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;
using Longshot.Platform.Storage;

namespace Longshot.Game.Tests.Gameplay;

/// <summary>
/// Free mode runs against a clock and a bullet count instead of a list of animals to clear. Either
/// one running out raises the same reload panel, which costs 500 coins and holds time at zero while
/// it is up.
/// </summary>
public class FreeModeTests
{
    /// <summary>
    /// The environment follows from the area's parity, so area 4 loads environment 0 and area 5
    /// loads environment 1. The coin balance is written even when it is zero, so a test starts from
    /// a known purse whatever the store held before.
    /// </summary>
    private static Hunt Free(int area = 0, int coins = 0) => new(mode: 3, env: area % 2, freeArea: area, level: 1,
        beforeLoad: () => PlayerPrefs.SetInt("mycoins", coins));

    [Fact]
    public void The_free_clock_runs_until_the_first_kill_and_then_stands_still()
    {
        // The greeting is compared letter for letter, leading space and spelling included, so a
        // change to the text in the game has to be made here too.
        using var hunt = Free();
        Assert.Equal(" Enjoy Free Mode\nKill The Aimals and be a pro hunter", hunt.Level.Game_Elements.InstructionText!.Text);
        hunt.Begin();
        hunt.Seconds(10, 0.25f);
        float before = hunt.Level.LevelTime;
        Assert.True(before < 190);
        // This button handler stands in for a kill: it reports an objective complete without a
        // shot having to land. The clock must then hold the value read just before it, and the
        // level must not count as won.
        hunt.Level.TestObjectiveCompleteBtnClick();
        Assert.False(hunt.Level.SFX_Elements.Background_SFX!.ActiveSelf);
        hunt.Seconds(10, 0.25f);
        Assert.Equal(before, hunt.Level.LevelTime);
        Assert.False(hunt.Level.Game_Elements.LevelComplete!.ActiveSelf);
    }

    [Fact]
    public void With_no_kill_the_clock_reaching_zero_offers_a_reload_and_holds_the_hunt_while_it_is_up()
    {
        using var hunt = Free(coins: 800);
        hunt.Begin();
        // The clock holds 200 seconds, so 205 is enough to run it out with nothing killed.
        // Quarter-second steps keep that to 820 frames.
        hunt.Seconds(205, 0.25f);
        Assert.True(hunt.Logged("show reload panel"));
        Assert.True(hunt.Level.reload_panel!.ActiveSelf);
        // no predator reaches a player reading the offer
        Assert.Equal(0f, Time.Scale);

        hunt.Click("buy_btn");
        Assert.Equal(1f, Time.Scale);
        // the clock stays stopped, and says so
        Assert.Equal(LevelManager.StoppedClock, hunt.Level.Game_Elements.Timer_txt!.Text);
        Assert.NotEqual(Platform.Rendering.Color.Red, hunt.Level.Game_Elements.Timer_txt.Color);
        // The reload costs 500, so 800 coins leave 300. The purchase also gives back ten bullets
        // and puts the clock at its full 200 seconds.
        Assert.Equal(300, PlayerPrefs.GetInt("mycoins"));
        Assert.False(hunt.Level.reload_panel!.ActiveSelf);
        Assert.Equal(10, hunt.Level.bullets_remaining);
        Assert.Equal(200f, hunt.Level.LevelTime);
        // Time runs again after the purchase, so five more seconds would show on a clock that was
        // still counting.
        hunt.Seconds(5, 0.25f);
        Assert.Equal(200f, hunt.Level.LevelTime);
    }

    /// <summary>
    /// The price is 500, and the rows sit on both sides of it: 499 coins are refused and left
    /// untouched, while 500 are taken and leave a balance of 0.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(499, false)]
    [InlineData(500, true)]
    public void Running_out_of_bullets_freezes_the_hunt_until_a_reload_is_paid(int coins, bool paid)
    {
        using var hunt = Free(coins: coins);
        hunt.Begin();
        // The offer comes when the count drops below zero, not when it reaches it, so the tenth
        // bullet can still be fired. Setting -1 directly skips eleven shots, and the next frame
        // has to notice it.
        hunt.Level.bullets_remaining = -1;
        hunt.Frame();
        Assert.True(hunt.Level.reload_panel!.ActiveSelf);
        Assert.Equal(0f, Time.Scale);
        Assert.False(hunt.Level.objective_text!.ActiveSelf);
        // the clock's box and the objective's card go with their texts
        Assert.False(hunt.Level.Game_Elements.Timer!.ActiveSelf);
        Assert.False(hunt.Level.objective_card!.ActiveSelf);

        // Both outcomes go through the same button. A paid reload closes the panel, while a
        // refused one leaves it open and raises the not-enough-coins panel as well.
        hunt.Click("buy_btn");
        Assert.Equal(paid, !hunt.Level.reload_panel!.ActiveSelf);
        Assert.Equal(!paid, hunt.Level.not_enough_coins_panel!.ActiveSelf);
        Assert.Equal(paid ? coins - 500 : coins, PlayerPrefs.GetInt("mycoins"));
        if (!paid)
        {
            Assert.True(hunt.Logged("not enough coins"));
            // the offer is still up: the hunt stays held behind it
            hunt.Frame(3);
            Assert.Equal(0f, Time.Scale);
        }
        else Assert.Equal("bullets  #10", hunt.Level.objective_text!.GetComponent<Platform.UI.UiText>()!.Text);
    }

    /// <summary>
    /// One safari area for each environment, since 4 is even and 5 is odd.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void The_safari_areas_put_the_player_on_the_jeep(int area)
    {
        using var hunt = Free(area);
        Assert.True(hunt.Logged("free safari"));
        hunt.Begin();
        Assert.True(hunt.Hud.jeep!.ActiveSelf);
        // The player's root must be a child of the jeep, so that driving the jeep carries the
        // player along. The joystick for walking is hidden for the same reason.
        Assert.Equal(hunt.Hud.jeep!.Transform, hunt.Level.PlayerMain!.Transform.Parent);
        Assert.False(hunt.Level.joy_stick!.ActiveSelf);
    }
}

/// <summary>
/// These tests work the HUD's controls by click, key or slider and check that the rifle, the store
/// and the scene follow. Most run in the default hunt, as the mode matters only to the grounds.
/// </summary>
public class HudTests
{
    [Fact]
    public void Night_vision_alternates_on_off_on()
    {
        using var hunt = new Hunt();
        hunt.Begin();
        var gunCam = hunt.Hud.gun_cam!;
        // Three clicks rather than two, so that switching on is also checked after a switch off.
        // The gun camera must be the opposite of night vision each time, or both views or neither
        // would be drawn.
        bool[] expected = [true, false, true];
        foreach (var on in expected)
        {
            hunt.Click("night_btn");
            Assert.Equal(on, hunt.Hud.night_pressed);
            Assert.Equal(!on, gunCam.ActiveSelf);
        }
        // The third click left night vision on, so its camera must be enabled at this point.
        var night = hunt.Find("night_cam").GetComponent<Platform.Rendering.Camera>()!;
        Assert.True(night.Enabled);
    }

    [Theory]
    [InlineData(null, 0f)]
    [InlineData(0.7f, 0.7f)]
    // a stored value outside the slider's range, or not a number at all, must not reach the rifle's look speed
    [InlineData(5f, 1f)]
    [InlineData(-2f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void Sensitivity_is_read_from_the_store_when_the_hud_starts(float? stored, float expected)
    {
        // A null row writes nothing, which tests the value used when the key is missing. Begin is
        // not called, because the value must already be in place once the level has loaded.
        using var hunt = new Hunt(beforeLoad: () => { if (stored is float v) PlayerPrefs.SetFloat("slider_value", v); });
        // The rifle and the slider are checked apart: a bad value could be clamped by the slider
        // and still reach the rifle. For example, a stored 5 must read 1 on both.
        Assert.Equal(expected, hunt.Hud.gun!.GetComponent<RifleGun>()!.MouseSensitive);
        Assert.Equal(expected, hunt.Hud.senstvit_slider!.Value);
    }

    [Fact]
    public void Moving_the_sensitivity_slider_sets_the_rifle_and_stores_the_value()
    {
        using var hunt = new Hunt();
        hunt.Begin();
        hunt.Tap(Key.Escape);
        Assert.True(hunt.Ui.SetSlider("senstvit_slider", 0.4f));
        Assert.Equal(0.4f, hunt.Hud.gun!.GetComponent<RifleGun>()!.MouseSensitive);
        // The value is stored as the slider moves, with no need to close the menu or leave the
        // level first.
        Assert.Equal(0.4f, PlayerPrefs.GetFloat("slider_value"));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void The_environment_and_its_footsteps_follow_the_selection(int env, int child)
    {
        using var hunt = new Hunt(mode: 0, env: env);
        // The two grounds are children 0 and 1 in the order of the environment numbers, so 1 -
        // child is the ground that must be hidden. The footstep sounds below are laid out the same
        // way.
        var envs = hunt.Hud.envirment_!.Transform;
        Assert.True(envs.GetChild(child).GameObject.ActiveSelf);
        Assert.False(envs.GetChild(1 - child).GameObject.ActiveSelf);
        hunt.Begin();
        // Footsteps sound only while the player walks, so the key is held over a few frames before
        // the check and released before the last one.
        hunt.Keys.Press(Key.W);
        hunt.Frame(3);
        var steps = hunt.Hud.foot_step_sound!.Transform;
        Assert.True(steps.GetChild(child).GameObject.ActiveSelf);
        Assert.False(steps.GetChild(1 - child).GameObject.ActiveSelf);
        hunt.Keys.Release(Key.W);
        hunt.Frame(2);
        Assert.False(steps.GetChild(child).GameObject.ActiveSelf);
    }

    /// <summary>
    /// The third row covers free mode, where the ground can be changed during a hunt.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 0)]
    public void Only_the_shown_ground_is_built_and_the_other_is_built_the_first_time_it_is_shown(int mode, int env)
    {
        using var hunt = new Hunt(mode: mode, env: env);
        var envs = hunt.Hud.envirment_!.Transform;
        // Reads the detail component by child index whether or not that ground is active, so the
        // hidden one can be asked if it has been built.
        GroundDetail Detail(int child) => envs.GetChild(child).GameObject.GetComponent<GroundDetail>()!;
        Assert.True(Detail(env).Built);
        Assert.False(Detail(1 - env).Built);
        // the hunt stands on both grounds' heights from the start (the level tables place markers on both)
        Assert.NotNull(envs.GetChild(1 - env).GameObject.GetComponentInChildren<TerrainCollider>(includeInactive: true));

        // Showing the other ground has to trigger its build. The instanced renderers checked below
        // prove that scenery was really made and that Built was not merely set.
        hunt.Hud.enable_env_free_mode(1 - env);
        hunt.Frame();
        Assert.True(Detail(1 - env).Built);
        Assert.NotEmpty(envs.GetChild(1 - env).GameObject.GetComponentsInChildren<InstancedRenderer>());
    }

    [Fact]
    public void The_zoom_button_shows_the_scope_and_the_zoom_slider_and_a_shot_takes_them_away()
    {
        using var hunt = new Hunt();
        hunt.Begin();
        var gun = hunt.Hud.gun!.GetComponent<RifleGun>()!;
        // The zoom is a toggle: it must still be on after the button has been released. Two frames
        // on each side let the press and the release both be seen.
        hunt.Keys.Press(MouseButton.Right);
        hunt.Frame(2);
        hunt.Keys.Release(MouseButton.Right);
        hunt.Frame(2);
        Assert.True(gun.Zooming);
        Assert.True(hunt.Hud.scope!.ActiveSelf);
        Assert.False(hunt.Hud.cross_img!.ActiveSelf);
        Assert.True(hunt.Hud.slider_!.GameObject.ActiveSelf);

        // The slider's value is the index of the zoom step itself, so 2 selects step 2.
        Assert.True(hunt.Ui.SetSlider("slider_", 2));
        Assert.Equal(2, gun.IndexZoom);

        // A shot ends the zoom by itself, with no second press of the right button, and the scope
        // must go with it.
        hunt.Keys.Press(MouseButton.Left);
        hunt.Frame(2);
        hunt.Keys.Release(MouseButton.Left);
        hunt.Frame(2);
        Assert.False(gun.Zooming);
        Assert.False(hunt.Hud.scope!.ActiveSelf);
    }

    [Fact]
    public void Each_zoom_step_press_zooms_one_step_further_and_the_press_past_the_last_step_zooms_out()
    {
        using var hunt = new Hunt();
        hunt.Begin();
        var gun = hunt.Hud.gun!.GetComponent<RifleGun>()!;
        var seen = new List<(bool Zooming, int Step)>();
        // One press more than there are steps goes once round the cycle and into the next. With
        // four entries in ZoomFovs that is five presses: steps 1, 2 and 3, out on the fourth, and
        // step 1 again on the fifth.
        for (int press = 0; press < gun.ZoomFovs.Length + 1; press++)
        {
            hunt.Tap(Key.Z);
            seen.Add((gun.Zooming, gun.IndexZoom));
        }
        // one stage per step after the first, then out: no stage at step 0 from this button
        Assert.Equal([(true, 1), (true, 2), (true, 3), (false, 0), (true, 1)], seen);
        // The log line comes from the fourth press, the one that zoomed out. The flags below
        // describe the fifth, which zoomed in again, so the crosshair is hidden.
        Assert.True(hunt.Logged("no zoom"));
        Assert.True(hunt.Hud.zoom_pressed);
        Assert.False(hunt.Hud.cross_img!.ActiveSelf);
    }

    [Fact]
    public void Music_buttons_set_the_master_volume_that_outlives_the_scene()
    {
        using var hunt = new Hunt();
        hunt.Begin();
        hunt.Tap(Key.Escape);
        hunt.Click("music_off_btn");
        Assert.Equal(0f, AudioListener.Volume);
        // The restart loads the level anew, and the frames after it let that happen. The volume
        // belongs to the listener as a whole and not to the scene, so a muted game must stay
        // muted.
        hunt.Hud.level_restart();
        hunt.Frame(2);
        Assert.Equal(0f, AudioListener.Volume);
    }

    [Fact]
    public void A_dead_player_loses_the_level_and_the_view_goes_half_a_second_of_real_time_later()
    {
        using var hunt = new Hunt();
        hunt.Begin();
        hunt.Hud.level_fail();
        Assert.Equal("Loose", hunt.Game.GameStatus);
        Assert.Equal(0f, Time.Scale);
        Assert.True(hunt.Hud.player!.ActiveSelf);
        // Time.Scale is already 0 here, so a delay counted in game time would never end. Waiting
        // 0.6 s passes the half second that is counted in real time.
        hunt.Seconds(0.6f);
        Assert.False(hunt.Hud.player!.ActiveSelf);
        Assert.True(hunt.Level.Game_Elements.LevelFailed!.ActiveSelf);
    }
}

/// <summary>
/// The tutorial shows numbered messages one at a time, and x holds the number it is waiting for.
/// Only a ShowInstruction call with that number moves it on, after a pause of about three seconds.
/// </summary>
public class TutorialTests
{
    [Fact]
    public void Messages_advance_only_with_the_expected_button_and_the_last_counts_as_a_kill()
    {
        using var hunt = new Hunt(mode: 0, env: 0, level: 1);
        hunt.Begin();
        var go = new GameObject("tutorial");
        var panel = new GameObject("panel");
        var msgs = new List<GameObject> { new("m1"), new("m2") };
        // All messages start hidden, so one found active later was shown by the tutorial.
        foreach (var m in msgs) m.SetActive(false);
        var tutorial = go.AddComponent<GameTutorial>(t => { t.Instruction = msgs; t.MsgPanel = panel; });
        hunt.Frame();
        Assert.True(msgs[0].ActiveSelf);
        Assert.Equal(1, tutorial.x);

        // Button 2 is pressed while message 1 is waiting and must change nothing. Button 1 then
        // closes the message and its panel.
        tutorial.ShowInstruction(2);
        Assert.True(msgs[0].ActiveSelf);
        tutorial.ShowInstruction(1);
        Assert.False(msgs[0].ActiveSelf);
        Assert.False(panel.ActiveSelf);
        // This press falls in the pause before message 2 appears. It must not use that message up,
        // so message 2 still has to show once the pause is over.
        tutorial.ShowInstruction(2);
        Assert.False(msgs[1].ActiveSelf);
        hunt.Seconds(3.1f);
        Assert.True(msgs[1].ActiveSelf);
        Assert.True(panel.ActiveSelf);

        // Answering the last message takes one off the level's objectives after the same pause,
        // which is how the tutorial's level can be completed.
        int before = hunt.Level.Objectives;
        tutorial.ShowInstruction(2);
        hunt.Seconds(3.1f);
        Assert.Equal(before - 1, hunt.Level.Objectives);
    }
}

/// <summary>
/// In safari mode the hunter rides from the first level's spawn point, on a jeep that is already
/// moving when the checks run.
/// </summary>
public class SafariTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_safari_hunter_rides_the_jeep_facing_the_way_the_level_says(int env)
    {
        using var hunt = new Hunt(mode: 2, env: env, level: 1);
        hunt.Begin();
        var player = hunt.Level.PlayerMain!.Transform;
        var spawn = hunt.Level.TrackLevels[0].SpawnPoint!;
        Assert.Equal(hunt.Hud.jeep!.Transform, player.Parent);
        // the jeep has driven (and begun to turn) one frame since it set off from the spawn
        float driven = hunt.Hud.jeep.GetComponent<WaypointController>()!.movementSpeed * Hunt.Step;
        Assert.True(System.Numerics.Vector3.Distance(spawn.Position, player.Position) < driven + 0.05f, $"{spawn.Position} {player.Position}");
        Assert.True(System.Numerics.Vector3.Dot(spawn.Forward, player.Forward) > 0.99f, $"{spawn.Forward} {player.Forward}");
        Assert.False(hunt.Level.joy_stick!.ActiveSelf);
        if (env == 0) Assert.True(hunt.Logged("coming"));
    }
}

/// <summary>
/// The bullet count belongs to the level and the ammunition to the rifle. These tests cover how a
/// press of the trigger changes each of them.
/// </summary>
public class ShotTests
{
    [Fact]
    public void Each_free_mode_shot_costs_a_bullet_and_the_eleventh_brings_the_reload_offer()
    {
        using var hunt = new Hunt(mode: 3, env: 0, freeArea: 0);
        hunt.Begin();
        var gun = (Gun)hunt.Hud.gun!.GetComponent<RifleGun>()!;
        int shots = 0;
        // The shots are worked out from the level's count, so a press that fired nothing is not
        // counted. Ten bullets falling to -1 make 11 shots, well under the limit of 20.
        while (!hunt.Level.reload_panel!.ActiveSelf && shots < 20)
        {
            hunt.Keys.Press(MouseButton.Left);
            hunt.Frame();
            hunt.Keys.Release(MouseButton.Left);
            // the bolt and the magazine pace real shots; holding the button does not fire faster
            hunt.Seconds(gun.ReloadTime + gun.FireInterval, 0.1f);
            shots = 10 - hunt.Level.bullets_remaining;
        }
        Assert.Equal(-1, hunt.Level.bullets_remaining);
        Assert.Equal(0f, Time.Scale);
        // Nothing is aimed at, so the shots either meet nothing or strike something without a tag.
        // Either log line shows that they were really traced.
        Assert.True(hunt.Logged("Did not Hit") || hunt.Logged("hit untaged object"));
    }

    [Fact]
    public void A_shot_that_the_rifle_is_not_ready_for_changes_only_the_shot_state()
    {
        using var hunt = new Hunt();
        hunt.Begin();
        var gun = hunt.Hud.gun!.GetComponent<RifleGun>()!;
        // The first shot leaves the rifle cycling. No frame passes before the second call, so that
        // one is certain to come too early.
        Assert.True(gun.Shoot());
        int ammo = gun.Ammo;
        gun.Zooming = true;
        // A refused shot returns false and spends no ammunition, yet it still drops the zoom and
        // marks fire as pressed. Code that reads those two cannot take them as proof that a bullet
        // left the rifle.
        Assert.False(gun.Shoot());
        Assert.Equal(ammo, gun.Ammo);
        Assert.False(gun.Zooming);
        Assert.True(hunt.Hud.fire_pressed);
        Assert.Equal("Untagged", hunt.Hud.player!.Tag);
    }
}

public class AimTests
{
    /// <summary>
    /// The rows cover the two ways the player is carried: mode 0 stands on foot, mode 2 rides the
    /// jeep.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 1)]
    public void The_rig_points_the_aim_line_at_a_level_marker_on_foot_and_on_the_jeep(int mode, int env)
    {
        using var hunt = new Hunt(mode, env, level: 1);
        hunt.Begin();
        var marker = hunt.Level.TrackLevels[0].LevelObject!.GetComponentInChildren<animals.animal_marker>()!.Transform;
        var aim = Objects.FindObjectOfType<Platform.Input.IAimController>()!;
        aim.AimAt(marker.Position);
        hunt.Frame();
        var eye = AutoFire.instance!.Shootpoint!;
        var toMarker = System.Numerics.Vector3.Normalize(marker.Position - eye.Position);
        // The check is made from the shoot point, where the shots start, and not from the player's
        // root. A dot product of 0.9995 allows an error of about 1.8 degrees.
        Assert.True(System.Numerics.Vector3.Dot(eye.Forward, toMarker) > 0.9995f, $"aim {eye.Forward} vs {toMarker}");
    }
}

/// <summary>
/// The animal under the crosshair swaps its normal material for an outline and shows a bar.
/// Materials are compared by reference, so the helper must hand the same instance to the mesh and
/// to shader_.
/// </summary>
public class AimHighlightTests
{
    /// <summary>A stand-in animal: a damage record, a body on the hit layer, a mesh and a marker.</summary>
    private static night_vission_shader_change Animal(string name, System.Numerics.Vector3 at, Platform.Rendering.Material normal)
    {
        var root = new GameObject(name);
        root.Transform.Position = at;
        root.AddComponent<DamageManager>();
        // The aim check finds the animal through this collider, so the layer and tag have to be
        // those of a real animal's body.
        var body = new GameObject("body", root.Transform) { Layer = 9, Tag = "Body" };
        body.AddComponent<Platform.Physics.SphereCollider>(c => c.Radius = 1);
        var mesh = body.AddComponent<Platform.Rendering.MeshRenderer>(m => m.Material = normal);
        var group = root.AddComponent<Platform.Rendering.RendererGroup>(g => g.Parts.Add(mesh));
        var bar = new GameObject("bar", root.Transform);
        // The bar starts hidden, so finding it active later shows that the aim check turned it on.
        bar.SetActive(false);
        return root.AddComponent<night_vission_shader_change>(n =>
        {
            n.object_to_change = group;
            n.shader_ = normal;
            n.outline_ = new Platform.Rendering.Material("outline", Platform.Rendering.Color.Yellow, Platform.Rendering.ShaderKind.Highlight);
            n.bar = bar;
        });
    }

    [Fact]
    public void Exactly_the_animal_under_the_crosshair_wears_the_outline_and_shows_its_marker()
    {
        using var hunt = new Hunt();
        hunt.Begin();
        var normal = new Platform.Rendering.Material("hide", Platform.Rendering.Color.Gray);
        var eye = AutoFire.instance!.Shootpoint!.Position;
        // The two stand 12 m apart with bodies of 1 m radius, so a line aimed at one passes well
        // clear of the other.
        var a = Animal("a", eye + new System.Numerics.Vector3(-6, 0, 30), normal);
        var b = Animal("b", eye + new System.Numerics.Vector3(6, 0, 30), normal);
        var aim = Objects.FindObjectOfType<Platform.Input.IAimController>()!;
        var cross = hunt.Hud.cross_img!.GetComponent<Platform.UI.UiImage>()!;

        // The second round aims from a to b, which checks that the outline leaves the animal it
        // was on as well as reaching the new one.
        foreach (var (target, other) in new[] { (a, b), (b, a) })
        {
            aim.AimAt(target.Transform.Position);
            hunt.Frame();
            Assert.Same(target.outline_, target.object_to_change!.Material);
            Assert.Same(normal, other.object_to_change!.Material);
            Assert.True(target.bar!.ActiveSelf);
            Assert.False(other.bar!.ActiveSelf);
            Assert.NotEqual(Platform.Rendering.Color.White, cross.Color);
        }

        // This point is 45 degrees above the horizontal, over both animals, so nothing is under
        // the crosshair and its colour must return to white.
        aim.AimAt(eye + new System.Numerics.Vector3(0, 30, 30));
        hunt.Frame();
        Assert.Same(normal, a.object_to_change!.Material);
        Assert.Same(normal, b.object_to_change!.Material);
        Assert.Equal(Platform.Rendering.Color.White, cross.Color);
    }

    [Fact]
    public void Night_vision_off_gives_the_living_animals_their_normal_look_and_skips_the_removed()
    {
        using var hunt = new Hunt();
        hunt.Begin();
        var normal = new Platform.Rendering.Material("hide", Platform.Rendering.Color.Gray);
        var eye = AutoFire.instance!.Shootpoint!.Position;
        var kept = Animal("kept", eye + new System.Numerics.Vector3(0, 0, 30), normal);
        var gone = Animal("gone", eye + new System.Numerics.Vector3(10, 0, 30), normal);
        var list = new GameObject("level animals").AddComponent<animals.level_parent_manager>();
        list.this_level_animals.AddRange([kept.GameObject, gone.GameObject]);
        hunt.Click("night_btn");
        Assert.True(hunt.Logged("3132"));
        // The destroyed animal is left in the level's list on purpose. Switching night vision off
        // walks that list and must pass over the entry without failing.
        Objects.Destroy(gone.GameObject);
        hunt.Frame();
        // the button's own restore, seen before the next frame's aim check runs
        kept.object_to_change!.Material = kept.outline_;
        Assert.True(hunt.Ui.Click("night_btn"));
        Assert.False(hunt.Hud.night_pressed);
        Assert.True(hunt.Hud.gun_cam!.ActiveSelf);
        Assert.Same(normal, kept.object_to_change!.Material);
    }
}

/*
 * Checks the entrance, pulse, replay, auto-hide, spin and particle components by stepping an
 * engine and reading positions, scales and active flags. A step is 0.05 s, so 20 frames make one
 * second and the frame counts are really times. PausedPanel sets Time.Scale to 0, which means that
 * whatever still moves there runs on real time. Switching an object on starts its motions and
 * switching it off cancels them, so the order of SetActive calls and frames is part of what is
 * tested.
 */
using System.Numerics;
using Longshot.Content.Ui;
using Longshot.Game.ui_motion;
using Longshot.Platform.Animation;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.Tween;
using Longshot.Platform.UI;

namespace Longshot.Game.Tests.Menus;

/// <summary>The motion components on widgets of a live canvas, the game paused unless a case says not.</summary>
public class UiMotionPresetTests
{
    /// <summary>
    /// The panel's place when no motion displaces it. X and Y differ, so mixed-up axes would show.
    /// </summary>
    private static readonly Vector2 Rest = new(120, 40);

    /// <summary>
    /// The panel comes back active and at Rest, under a canvas. Its width of 400 is what the pulse
    /// case measures against.
    /// </summary>
    private static (Engine E, UiRect Panel) PausedPanel()
    {
        var e = TestRun.Start();
        Time.Scale = 0f;
        var canvas = new GameObject("canvas");
        canvas.AddComponent<UiCanvas>();
        var panel = new GameObject("panel", canvas.Transform);
        var rect = panel.AddComponent<UiRect>().At(0.5f, 0.5f, Rest.X, Rest.Y, 400, 300);
        return (e, rect);
    }

    /// <summary>
    /// The panel is already displaced when AddComponent returns, so the preset and the options have
    /// to be set inside the callback; setting them afterwards would be too late for the first
    /// entrance.
    /// </summary>
    private static tweensadss Slide(UiRect panel, Tweenbuttons preset, Action<tweensadss>? more = null)
        => panel.GameObject.AddComponent<tweensadss>(t =>
        {
            t.buttonTween = preset;
            more?.Invoke(t);
        });

    /// <summary>
    /// The panel jumps to its offset at once and then takes 20 frames to come home, so the child is
    /// still hidden after 19 frames, or 0.95 s. The inGameEndScroller preset has no offset but
    /// lasts the same second, so its child appears at the same time.
    /// </summary>
    [Theory]
    // a widget's canvas runs y down: "top" starts above the panel, up the screen
    [InlineData(Tweenbuttons.slideToLeftSide, -1000f, 0f)]
    [InlineData(Tweenbuttons.slideToRightSide, 1000f, 0f)]
    [InlineData(Tweenbuttons.bringToTop, 0f, -1000f)]
    [InlineData(Tweenbuttons.bringToDown, 0f, 1000f)]
    [InlineData(Tweenbuttons.inGameEndScroller, 0f, 0f)]
    public void Each_preset_starts_its_panel_1000_units_off_and_brings_it_home_in_1_s_while_paused(Tweenbuttons preset, float dx, float dy)
    {
        var (e, panel) = PausedPanel();
        var children = new GameObject("reveal", panel.Transform);
        children.SetActive(false);
        var slide = Slide(panel, preset, t => { t.onchild_obj = true; t.ChildObjs = [children]; });
        // startPos holds the resting place and not the displaced one, as it is where the motion
        // has to end.
        Assert.Equal(new Vector3(Rest, 0), slide.startPos);
        Assert.Equal(Rest + new Vector2(dx, dy), panel.Position);
        e.Frames(19);
        Assert.False(children.ActiveSelf);
        e.Frame(TestRun.Step);
        Assert.Equal(Rest, panel.Position);
        // the end of the motion runs its actions, also with no displacement
        Assert.True(children.ActiveSelf);
    }

    /// <summary>
    /// The panel comes from 1000 units to the left, so a positive difference is distance past its
    /// resting place. The peak must be 20 to 120 units, or 2 to 12 percent of the way travelled.
    /// </summary>
    [Fact]
    public void Slide_to_left_with_the_defaults_overshoots_slightly_and_settles_in_one_second()
    {
        var (e, panel) = PausedPanel();
        Slide(panel, Tweenbuttons.slideToLeftSide);
        float furthest = float.MinValue;
        for (int i = 0; i < 20; i++)
        {
            e.Frame(TestRun.Step);
            furthest = MathF.Max(furthest, panel.Position.X - Rest.X);
        }
        Assert.InRange(furthest, 20f, 120f);
        Assert.Equal(Rest, panel.Position);
        // Half a second more shows that the motion has ended at Rest and was not just passing
        // through it.
        e.Frames(10);
        Assert.Equal(Rest, panel.Position);
    }

    /// <summary>
    /// The value 7 matches none of the presets. The resting place is still recorded, but without a
    /// tween there is no end of motion, so canDisableOnComplete has nothing to act on and the panel
    /// stays visible.
    /// </summary>
    [Fact]
    public void A_preset_outside_the_five_requests_no_motion_and_no_end_actions()
    {
        var (e, panel) = PausedPanel();
        var slide = Slide(panel, (Tweenbuttons)7, t => t.canDisableOnComplete = true);
        Assert.Equal(Rest, panel.Position);
        e.Frames(40);
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal(0, e.Require<TweenSystem>().RunningCount);
        Assert.Equal(new Vector3(Rest, 0), slide.startPos);
    }

    /// <summary>
    /// Arrival and hiding fall in the same twentieth frame, and the panel must be left at Rest so
    /// that its next showing starts from the right place.
    /// </summary>
    [Fact]
    public void With_disable_on_complete_the_panel_hides_right_after_arriving_at_its_resting_place()
    {
        var (e, panel) = PausedPanel();
        Slide(panel, Tweenbuttons.bringToDown, t => t.canDisableOnComplete = true);
        e.Frames(19);
        Assert.True(panel.GameObject.ActiveSelf);
        e.Frame(TestRun.Step);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Equal(Rest, panel.Position);
    }

    /// <summary>
    /// The delay of 0.2 s is 4 frames, so the full entrance takes 4 + 20 = 24. Stopping after 10
    /// frames catches the panel 0.3 s into its slide.
    /// </summary>
    [Fact]
    public void Hiding_mid_entrance_puts_the_panel_straight_back_and_showing_again_replays_the_entrance()
    {
        var (e, panel) = PausedPanel();
        var reveal = new GameObject("reveal", panel.Transform);
        Slide(panel, Tweenbuttons.slideToLeftSide, t => { t.delaytime = 0.2f; t.onchild_obj = true; t.ChildObjs = [reveal]; });
        e.Frames(10);
        Assert.NotEqual(Rest, panel.Position);
        panel.GameObject.SetActive(false);
        Assert.Equal(Rest, panel.Position);
        // The test created this child active, so it is the component that switched it off.
        Assert.False(reveal.ActiveSelf);
        // These frames run while the panel is hidden, to show that the cancelled motion neither
        // moves it nor stays in the tween system.
        e.Frames(40);
        Assert.Equal(Rest, panel.Position);
        Assert.Equal(0, e.Require<TweenSystem>().RunningCount);

        panel.GameObject.SetActive(true);
        Assert.Equal(Rest - new Vector2(1000, 0), panel.Position);
        e.Frames(4);
        // the delay holds it off screen before it moves
        Assert.Equal(Rest - new Vector2(1000, 0), panel.Position);
        // The 4 frames of delay are used up, so these 20 are the slide itself.
        e.Frames(20);
        Assert.Equal(Rest, panel.Position);
        Assert.True(reveal.ActiveSelf);
    }

    /// <summary>
    /// lateDisable is called 5 frames into the slide and must finish the job at once: no frame runs
    /// between the call and the checks.
    /// </summary>
    [Fact]
    public void Late_disable_puts_the_panel_home_and_hides_it_and_a_world_object_slides_along_its_own_axis()
    {
        var (e, panel) = PausedPanel();
        var slide = Slide(panel, Tweenbuttons.slideToRightSide);
        e.Frames(5);
        slide.lateDisable();
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Equal(Rest, panel.Position);

        // Without a UiRect the slide works on the transform's local position. Setting
        // startpos_anim to 10 replaces the usual 1000 units, so the sign starts at (5, 1, 0 + 10).
        var sign = new GameObject("sign");
        sign.Transform.LocalPosition = new Vector3(5, 1, 0);
        sign.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        sign.AddComponent<tweensadss>(t => { t.buttonTween = Tweenbuttons.slideToLeftSide; t.startpos_anim = 10; });
        // turned a quarter right, its own right points along -z, so its left side is +z
        var start = sign.Transform.LocalPosition;
        Assert.Equal(5f, start.X, 3);
        Assert.Equal(1f, start.Y, 3);
        Assert.Equal(10f, start.Z, 3);
        e.Frames(20);
        Assert.Equal(new Vector3(5, 1, 0), sign.Transform.LocalPosition);
    }

    /// <summary>
    /// A swing of 0.4 s is 8 frames. The scale is 1.05 after 4, which shows an even rate, 1.1 after
    /// 8 and back to 1 after 16. The Z scale of 3 shows that depth is left alone.
    /// </summary>
    [Fact]
    public void The_pulse_swells_to_1_1_on_x_and_y_and_back_in_0_4_s_each_way_on_real_time()
    {
        var (e, panel) = PausedPanel();
        panel.Transform.LocalScale = new Vector3(1, 1, 3);
        panel.GameObject.AddComponent<itwee_animator>();
        e.Frames(4);
        Assert.Equal(new Vector3(1.05f, 1.05f, 3f), panel.Transform.LocalScale);
        e.Frames(4);
        Assert.Equal(new Vector3(1.1f, 1.1f, 3f), panel.Transform.LocalScale);
        e.Frames(8);
        Assert.Equal(1f, panel.Transform.LocalScale.X, 4);
        // the widget is drawn with it
        e.Frames(8);
        // Frame 24 is the second peak, so the width is 400 * 1.1 = 440.
        Assert.Equal(440f, panel.ScreenRect.W, 1);
    }

    /// <summary>
    /// Three frames bring the scale to 1 + 0.1 * 3 / 8 = 1.0375. If hiding kept that value, the
    /// next pulse would take it as its base and the button would grow with every showing.
    /// </summary>
    [Fact]
    public void A_pulse_hidden_mid_pulse_restores_its_scale_and_never_creeps_over_showings()
    {
        var (e, panel) = PausedPanel();
        var button = panel.GameObject;
        button.AddComponent<itwee_animator>();
        for (int showing = 0; showing < 5; showing++)
        {
            e.Frames(3);
            Assert.True(button.Transform.LocalScale.X > 1.01f);
            button.SetActive(false);
            Assert.Equal(Vector3.One, button.Transform.LocalScale);
            e.Frames(2);
            button.SetActive(true);
        }
        float low = float.MaxValue, high = 0f;
        // Two seconds hold two and a half pulses of 16 frames, enough to meet both the lowest and
        // the highest scale.
        for (int i = 0; i < 40; i++)
        {
            e.Frame(TestRun.Step);
            low = MathF.Min(low, button.Transform.LocalScale.X);
            high = MathF.Max(high, button.Transform.LocalScale.X);
        }
        Assert.Equal(1f, low, 4);
        Assert.Equal(1.1f, high, 4);
    }

    /// <summary>
    /// Linear easing makes the midpoint easy to check: from 0.2 to 1 in 10 frames, the scale is 0.6
    /// after 5.
    /// </summary>
    private static TweenAnimation PopIn(GameObject go) => go.AddComponent<TweenAnimation>(a =>
    {
        a.Property = TweenProperty.LocalScale;
        a.From = new Vector3(0.2f);
        a.To = Vector3.One;
        a.Duration = 0.5f;
        a.Ease = EaseType.Linear;
    });

    /// <summary>
    /// OnDes runs the motions backwards, from 1 through 0.6 to 0.2, and OnEna runs them forwards
    /// again. Both objects share the same settings, so either one can be checked at each stage.
    /// </summary>
    [Fact]
    public void The_replay_handler_restarts_its_motions_from_their_beginning_when_shown_and_plays_them_back_on_request()
    {
        var (e, panel) = PausedPanel();
        var badge = new GameObject("badge", panel.Transform);
        var coin = new GameObject("coin", panel.Transform);
        PopIn(badge);
        PopIn(coin);
        // The handler sits on the panel and the motions on its children, so showing the panel is
        // enough to restart them.
        var handler = panel.GameObject.AddComponent<tween_replay_handler>(h => h.tween_objects = [badge, coin]);
        Assert.Equal(new Vector3(0.2f), badge.Transform.LocalScale);
        e.Frames(10);
        Assert.Equal(Vector3.One, coin.Transform.LocalScale);

        handler.OnDes();
        e.Frames(5);
        Assert.Equal(0.6f, badge.Transform.LocalScale.X, 3);
        e.Frames(5);
        Assert.Equal(0.2f, badge.Transform.LocalScale.X, 3);

        handler.OnEna();
        e.Frames(5);
        Assert.Equal(0.6f, coin.Transform.LocalScale.X, 3);
        // shown again half way: from the beginning, not from where it stands
        panel.GameObject.SetActive(false);
        panel.GameObject.SetActive(true);
        // The coin stood at 0.6 when it was hidden. No frame has run since, so the return to 0.2
        // comes with the showing itself.
        Assert.Equal(0.2f, coin.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// Two seconds are 40 frames, so the notice is still there after 39 and gone with the next.
    /// </summary>
    [Fact]
    public void Off_auto_hides_its_object_2_s_after_each_showing_also_while_paused()
    {
        var (e, panel) = PausedPanel();
        var notice = panel.GameObject;
        notice.AddComponent<off_auto>(o => o.time_ = 2f);
        e.Frames(39);
        Assert.True(notice.ActiveSelf);
        e.Frame(TestRun.Step);
        Assert.False(notice.ActiveSelf);

        notice.SetActive(true);
        e.Frames(20);
        // hidden and shown again: the count starts over
        notice.SetActive(false);
        notice.SetActive(true);
        // Had the earlier 20 frames still counted, the notice would disappear after 20 of these
        // 39.
        e.Frames(39);
        Assert.True(notice.ActiveSelf);
        e.Frame(TestRun.Step);
        Assert.False(notice.ActiveSelf);
    }

    [Fact]
    public void Off_animator_switches_the_animator_off_so_it_holds_its_pose()
    {
        TestRun.Start();
        var go = new GameObject("flag");
        var animator = go.AddComponent<Animator>();
        // The animator is already on the same object when off_anim is called.
        go.AddComponent<off_animator>().off_anim();
        Assert.False(animator.Enabled);
    }

    /// <summary>
    /// Each frame adds 100 * 0.05 = 5 degrees, so five frames take Y from 10 to 35 while X keeps
    /// its 20. Paused frames add nothing, as the spin follows game time.
    /// </summary>
    [Fact]
    public void Rotate_spins_100_degrees_a_second_of_game_time_from_its_own_angles_and_stands_still_when_paused()
    {
        var e = TestRun.Start();
        var go = new GameObject("coin");
        go.Transform.EulerAngles = new Vector3(20, 10, 0);
        var spin = go.AddComponent<Rotate>();
        e.Frames(5);
        Assert.Equal(20f, spin.angle.X, 3);
        // the first frame's call comes after its start: five frames of 0.05 s
        Assert.Equal(10f + 25f, spin.angle.Y, 2);
        Assert.Equal(35f, go.Transform.EulerAngles.Y, 1);
        Time.Scale = 0f;
        e.Frames(20);
        Assert.Equal(35f, spin.angle.Y, 2);
    }

    /// <summary>
    /// At one unit a second the particle falls 0.5 in 10 frames. A fall of 1 at full speed would
    /// mean that both the emitter and for_particls had moved it. When paused, for_particls supplies
    /// the next 0.5, which makes 1 in all.
    /// </summary>
    [Fact]
    public void For_particls_moves_the_effects_below_it_by_real_time_only_while_paused()
    {
        var e = TestRun.Start();
        var root = new GameObject("confetti");
        var child = new GameObject("burst", root.Transform);
        var fx = child.AddComponent<ParticleEmitter>(p =>
        {
            p.MaxParticles = 4;
            p.Drift = 0f;
            p.Velocity = new Vector3(0, -1, 0);
            p.BoxSize = new Vector3(1, 1000, 1);
        });
        // Added to the parent, while the emitter is on the child, so it has to look below its own
        // object.
        root.AddComponent<for_particls>();
        float y0 = fx.Positions[0].Y;
        e.Frames(10);
        // at full speed the effect moves itself, once
        Assert.Equal(y0 - 0.5f, fx.Positions[0].Y, 3);
        Time.Scale = 0f;
        e.Frames(10);
        Assert.Equal(y0 - 1f, fx.Positions[0].Y, 3);
    }

    /// <summary>
    /// The components go on while the panel is hidden, so the entrance begins with SetActive(true).
    /// Asking a second time returns the same component, and the default arguments of that call do
    /// not replace the first preset: the panel still starts 1000 units above.
    /// </summary>
    [Fact]
    public void The_menu_helpers_put_the_presets_on_once_with_the_entrance_and_pulse_the_menus_expect()
    {
        var (e, panel) = PausedPanel();
        panel.GameObject.SetActive(false);
        var slide = UiMotion.SlideIn(panel.GameObject, Tweenbuttons.bringToTop, delay: 0.1f);
        Assert.Same(slide, UiMotion.SlideIn(panel.GameObject));
        var button = new GameObject("play", panel.Transform);
        button.AddComponent<UiRect>().At(0.5f, 0.5f, 0, 0, 200, 80);
        var pulse = UiMotion.Pulse(button);
        Assert.Same(pulse, UiMotion.Pulse(button));

        panel.GameObject.SetActive(true);
        Assert.Equal(Rest - new Vector2(0, 1000), panel.Position);
        // The delay of 0.1 s is 2 frames, and 2 + 20 = 22 completes the entrance. The pulse is
        // then 6 frames into its second round, near 1 + 0.1 * 6 / 8 = 1.075.
        e.Frames(22);
        Assert.Equal(Rest, panel.Position);
        Assert.True(button.Transform.LocalScale.X > 1f);
    }
}

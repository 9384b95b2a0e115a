/*
 * Exercises the static Tweens calls together with the TweenSystem that advances them. A test
 * starts a run, creates objects, starts tweens and steps a counted number of frames, so the
 * expected place follows from frames times 0.05 s. The handles returned by Tweens and the system's
 * RunningCount show when a tween has ended. The cases cover loops, delays, clocks, hiding,
 * replacement, chaining, memory use and the layout of scaled widgets. TestRun.Start has to come
 * first, since objects and tweens belong to the current run.
 */
using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Tween;
using Longshot.Platform.UI;
using Xunit;

namespace Longshot.Platform.Tests.Tween;

/// <summary>The tween layer on a real run: every case moves objects through whole frames at the tests' step (0.05 s).</summary>
public class TweenSystemTests
{
    /// <summary>
    /// Sets no ease, so the even motion the tests expect depends on linear being the default of
    /// TweenOptions.
    /// </summary>
    private static TweenOptions Linear(float seconds, LoopType loop = LoopType.Once, TweenClock clock = TweenClock.Real)
        => new() { Duration = seconds, Loop = loop, Clock = clock };

    [Theory]
    // (loop, frames of 0.05 s into a 1 s move from 0 to 10, x expected)
    [InlineData(LoopType.Once, 10, 5f)]
    [InlineData(LoopType.Once, 30, 10f)]
    [InlineData(LoopType.Loop, 25, 2.5f)]
    [InlineData(LoopType.Loop, 40, 0f)]
    [InlineData(LoopType.PingPong, 25, 7.5f)]
    [InlineData(LoopType.PingPong, 30, 5f)]
    [InlineData(LoopType.PingPong, 45, 2.5f)]
    public void Loop_types_play_once_again_from_the_start_or_back_and_forth(LoopType loop, int frames, float x)
    {
        var e = TestRun.Start();
        var go = new GameObject("box");
        Tweens.Move(go, new Vector3(10, 0, 0), Linear(1f, loop));
        // Loop after 25 frames is 1.25 s, a quarter into the second pass, so 2.5; after 40 frames
        // it stands at the start of a pass and reads 0, not 10. PingPong after 25 frames is a
        // quarter of the way back, so 7.5, and after 45 a quarter into the third leg, so 2.5.
        e.Frames(frames);
        Assert.Equal(x, go.Transform.LocalPosition.X, 3);
        // A move that plays once ends at frame 20 and leaves the system; the looping ones keep
        // counting as running.
        Assert.Equal(loop != LoopType.Once || frames < 20, e.Require<TweenSystem>().RunningCount == 1);
    }

    [Fact]
    public void A_tween_that_plays_once_calls_its_completion_once_at_its_end()
    {
        var e = TestRun.Start();
        var go = new GameObject("box");
        int done = 0;
        var h = Tweens.Scale(go, new Vector3(2), Linear(0.5f) with { OnComplete = () => done++ });
        // Nine frames are 0.45 s, one short of the end at 0.5 s.
        e.Frames(9);
        Assert.Equal(0, done);
        // Goes four frames past the end, so a completion called on each later frame would be
        // noticed.
        e.Frames(5);
        Assert.Equal(1, done);
        Assert.False(Tweens.IsRunning(h));
        Assert.Equal(new Vector3(2), go.Transform.LocalScale);
    }

    [Fact]
    public void A_slide_from_1000_units_on_real_time_arrives_while_the_game_is_paused_and_a_game_time_one_waits()
    {
        var e = TestRun.Start();
        // Stops game time only; the first tween below runs on real time, the default clock, and
        // the second on game time.
        Time.Scale = 0f;
        var real = new GameObject("menu panel");
        real.Transform.LocalPosition = new Vector3(-1000, 0, 0);
        var game = new GameObject("world sign");
        game.Transform.LocalPosition = new Vector3(-1000, 0, 0);
        Tweens.Move(real, Vector3.Zero, new TweenOptions { Duration = 1f, Ease = EaseType.InOutBack });
        Tweens.Move(game, Vector3.Zero, new TweenOptions { Duration = 1f, Clock = TweenClock.Game });

        float maxX = float.MinValue;
        for (int i = 0; i < 20; i++)
        {
            e.Frame(TestRun.Step);
            maxX = MathF.Max(maxX, real.Transform.LocalPosition.X);
        }
        // Exact equality: the last frame must put the object on its target, not merely close to
        // it.
        Assert.Equal(Vector3.Zero, real.Transform.LocalPosition);
        // in-out back carries it a little past its place before it settles
        Assert.InRange(maxX, 1f, 150f);
        // Also exact, since a tween on a stopped clock may not move its object at all.
        Assert.Equal(-1000f, game.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_delay_holds_the_object_where_it_is_then_the_motion_takes_its_full_duration()
    {
        var e = TestRun.Start();
        var go = new GameObject("box");
        Tweens.Move(go, new Vector3(10, 0, 0), Linear(1f) with { Delay = 0.5f });
        // 0.45 s is still inside the delay of 0.5 s.
        e.Frames(9);
        Assert.Equal(0f, go.Transform.LocalPosition.X);
        // Now 1 s in all, of which 0.5 s is motion: half of the way to 10. Had the delay been
        // taken out of the duration, the move would already be over.
        e.Frames(11);
        Assert.Equal(5f, go.Transform.LocalPosition.X, 3);
        e.Frames(10);
        Assert.Equal(10f, go.Transform.LocalPosition.X, 3);
    }

    [Theory]
    [InlineData(TweenHideRule.Restore, 0f)]
    [InlineData(TweenHideRule.Finish, 10f)]
    [InlineData(TweenHideRule.Keep, 5f)]
    public void Hiding_mid_motion_cancels_at_once_and_leaves_the_object_as_its_rule_says(TweenHideRule rule, float x)
    {
        var e = TestRun.Start();
        var go = new GameObject("box");
        int done = 0;
        var h = Tweens.Move(go, new Vector3(10, 0, 0), Linear(1f) with { OnHide = rule, OnComplete = () => done++ });
        // Half of the move is done, so x is 5: Restore goes back to 0, Finish jumps to 10 and Keep
        // stays.
        e.Frames(10);
        go.SetActive(false);
        // Asked before another frame runs, so the cancelling has to happen inside SetActive.
        Assert.False(Tweens.IsRunning(h));
        Assert.Equal(x, go.Transform.LocalPosition.X, 3);
        go.SetActive(true);
        // Two seconds after being shown again the object has not moved, so a cancelled tween does
        // not resume.
        e.Frames(40);
        Assert.Equal(x, go.Transform.LocalPosition.X, 3);
        // Even Finish, which puts the object at its target, does not call the completion.
        Assert.Equal(0, done);
    }

    [Fact]
    public void Hiding_a_parent_cancels_the_tweens_below_it_and_puts_a_pulsing_child_back()
    {
        var e = TestRun.Start();
        var panel = new GameObject("panel");
        var button = panel.AddChild("button");
        var wait = new GameObject("unrelated");
        int called = 0;
        Tweens.Scale(button, new Vector3(1.1f, 1.1f, 1f), Linear(0.4f, LoopType.PingPong));
        // The delayed call belongs to the panel and must be dropped when the panel is hidden.
        Tweens.Call(panel, 1f, () => called++);
        Tweens.Call(wait, 1f, () => called += 10);
        // 0.25 s is inside the first 0.4 s leg, so the button is caught between its two scales.
        e.Frames(5);
        Assert.NotEqual(Vector3.One, button.Transform.LocalScale);
        panel.SetActive(false);
        // The button itself was not hidden, only its parent, and no hide rule was given, so this
        // also fixes Restore as the default.
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        e.Frames(30);
        // The two calls add different amounts: 10 means only the unrelated one ran, while 11 would
        // mean the panel's had run too.
        Assert.Equal(10, called);
    }

    [Fact]
    public void A_new_tween_of_the_same_property_replaces_the_running_one_and_others_run_on()
    {
        var e = TestRun.Start();
        var go = new GameObject("box");
        var first = Tweens.Move(go, new Vector3(10, 0, 0), Linear(1f));
        var spin = Tweens.Rotate(go, new Vector3(0, 90, 0), Linear(1f));
        e.Frames(10);
        var second = Tweens.Move(go, new Vector3(5, 0, 0), Linear(1f));
        Assert.False(Tweens.IsRunning(first));
        Assert.True(Tweens.IsRunning(second));
        // Only a tween of the same property on the same object is replaced; rotation is another
        // property.
        Assert.True(Tweens.IsRunning(spin));
        e.Frames(25);
        // The first move would have ended at 10, so 5 shows that it no longer writes the position.
        Assert.Equal(5f, go.Transform.LocalPosition.X, 3);
        Assert.Equal(90f, go.Transform.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void A_completion_may_chain_the_next_tween_and_a_removed_object_ends_its_tweens_quietly()
    {
        var e = TestRun.Start();
        var go = new GameObject("box");
        var doomed = new GameObject("doomed");
        // Declared before it is given a value because the next lambda refers to it. That lambda
        // reads the variable when it runs, and by then it holds the second completion.
        Action? back = null;
        int legs = 0;
        Action there = () => { legs++; Tweens.Move(go, Vector3.Zero, Linear(0.5f) with { OnComplete = back }); };
        back = () => legs++;
        Tweens.Move(go, new Vector3(4, 0, 0), Linear(0.5f) with { OnComplete = there });
        // The object is destroyed before a frame runs, so the tween loses its owner while it is
        // still active.
        Tweens.Value(doomed, 0f, 1f, _ => { }, Linear(1f));
        Objects.Destroy(doomed);
        e.Frames(30);
        // One count for each leg: the chained move was started from inside a completion and
        // finished in its turn.
        Assert.Equal(2, legs);
        Assert.Equal(Vector3.Zero, go.Transform.LocalPosition);
        Assert.Equal(0, e.Require<TweenSystem>().RunningCount);
        Assert.DoesNotContain(e.Log.Lines, l => l.Contains("failed"));
    }

    [Fact]
    public void Values_and_anchored_positions_follow_their_ease()
    {
        var e = TestRun.Start();
        var canvas = new GameObject("canvas");
        canvas.AddComponent<UiCanvas>();
        var rect = new GameObject("panel", canvas.Transform).AddComponent<UiRect>();
        rect.Position = new Vector2(0, -1000);
        float seen = -1;
        Tweens.MoveAnchored(rect, Vector2.Zero, new TweenOptions { Duration = 1f, Ease = EaseType.OutQuad });
        Tweens.Value(canvas, 0f, 100f, v => seen = v, new TweenOptions { Duration = 1f, Ease = EaseType.InQuad });
        e.Frames(10);
        // OutQuad at half time has covered 0.75 of the way, which leaves 250 of the 1000 units;
        // InQuad has covered 0.25, so the value below is 25.
        Assert.Equal(-250f, rect.Position.Y, 2);
        Assert.Equal(25f, seen, 2);
        // the layout after the tweens sees this frame's place
        Assert.Equal(360f - 250f - 50f, rect.ScreenRect.Y, 1);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_and_starting_them_again_on_a_warm_pool_allocates_nothing()
    {
        var e = TestRun.Start();
        var objects = new GameObject[200];
        // Made once and capturing nothing, so the test's own callback adds no allocation to the
        // measurement.
        Action noop = static () => { };
        for (int i = 0; i < objects.Length; i++) objects[i] = new GameObject("o" + i);
        void StartAll()
        {
            for (int i = 0; i < objects.Length; i++)
            {
                // The remainders spread the objects over different curves and all three loop
                // types, so the measurement covers more than one path.
                var options = new TweenOptions { Duration = 0.5f, Ease = (EaseType)(i % 33), Loop = (LoopType)(i % 3), OnComplete = noop };
                if (i % 2 == 0) Tweens.Scale(objects[i], new Vector3(1.1f), options);
                else Tweens.Move(objects[i], new Vector3(i, 0, 0), options);
            }
        }
        // The first round fills the pool and lets one-time setup happen outside the measurement.
        StartAll();
        e.Frames(30);
        // Looping tweens do not end by themselves, so they are stopped by hand before the second
        // start.
        foreach (var go in objects) Tweens.StopAll(go);
        e.Frames(2);

        // Counts bytes allocated by this thread only. Nothing that allocates may be added between
        // the two readings, not even an assertion.
        long before = GC.GetAllocatedBytesForCurrentThread();
        StartAll();
        for (int i = 0; i < 60; i++) e.Frame(TestRun.Step);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Guards against measuring an idle system: about two thirds of the 200 tweens loop, some
        // 133, and must still be running after 3 s.
        Assert.True(e.Require<TweenSystem>().RunningCount >= 100);
    }

    [Fact]
    public void A_widget_grows_with_its_object_scale_about_its_pivot_and_carries_its_children()
    {
        var e = TestRun.Start();
        var canvas = new GameObject("canvas");
        canvas.AddComponent<UiCanvas>();
        var button = new GameObject("button", canvas.Transform);
        var rect = button.AddComponent<UiRect>().At(0.5f, 0.5f, 0, 0, 200, 100);
        var label = new GameObject("label", button.Transform).AddComponent<UiRect>().Fill();
        button.Transform.LocalScale = new Vector3(1.1f, 1.1f, 1f);
        // The scale is set directly, without a tween; the screen rectangles follow once a frame
        // has done the layout.
        e.Frame(TestRun.Step);
        Assert.Equal(220f, rect.ScreenRect.W, 2);
        Assert.Equal(110f, rect.ScreenRect.H, 2);
        // The size grew from 200 by 100 to 220 by 110 but the centre stayed, because the widget
        // scales about its pivot.
        Assert.Equal(new Vector2(640, 360), rect.ScreenRect.Center);
        Assert.Equal(220f, label.ScreenRect.W, 2);
        // The label's own scale was never set; the 1.1 comes down from the button.
        Assert.Equal(1.1f, label.Scale, 3);
    }
}

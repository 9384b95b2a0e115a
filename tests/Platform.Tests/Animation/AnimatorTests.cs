/*
 * Checks how an Animator drives the ClipAnimation on the same object: the AnimState parameter
 * picks the clip, and the Attack trigger plays the attack once before the state's clip returns.
 * Each test starts a new run before it builds the model. Parameters and triggers only store values
 * when set; the clip changes when the next frame runs, so every change is followed by stepped
 * frames.
 */
using Longshot.Platform.Animation;
using Longshot.Platform.Core;
using Xunit;

namespace Longshot.Platform.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// The frame counts in the tests follow from these lengths. At 0.05 s a frame, the attack of
    /// 0.9 s lasts 18 frames, and it is the one clip here that is set to play once.
    /// </summary>
    private static (Animator Animator, ClipAnimation Clips) Controller()
    {
        var go = new GameObject("model");
        var clips = go.AddComponent<ClipAnimation>();
        clips.AddClip("idle", 2f);
        clips.AddClip("walk", 1f);
        clips.AddClip("run", 0.5f);
        clips.AddClip("attack", 0.9f, ClipWrap.Once);
        return (go.AddComponent<Animator>(), clips);
    }

    [Fact]
    public void Parameters_keep_their_values_by_name_and_unknown_ones_read_as_zero()
    {
        TestRun.Start();
        var (a, _) = Controller();
        a.SetInteger("AnimState", 2);
        a.SetFloat("Speed", 1.5f);
        a.SetBool("Grounded", true);
        Assert.Equal(2, a.GetInteger("AnimState"));
        Assert.Equal(1.5f, a.GetFloat("Speed"));
        Assert.True(a.GetBool("Grounded"));
        // Names are case-sensitive, so "animstate" is an unknown parameter and reads as zero
        // without an error.
        Assert.Equal(0, a.GetInteger("animstate"));
        Assert.Equal(0f, a.GetFloat("nothing"));
        Assert.False(a.GetBool("nothing"));
    }

    [Fact]
    public void A_trigger_is_consumed_once_by_the_state_logic_and_plays_its_clip_once()
    {
        var e = TestRun.Start();
        var (a, clips) = Controller();
        // Lets the controller start the idle clip first, so the change to the attack below can
        // only come from the trigger.
        e.Frame(TestRun.Step);
        Assert.Equal("idle", clips.CurrentClip);

        a.SetTrigger("Attack");
        Assert.True(a.IsTriggerSet("Attack"));
        e.Frame(TestRun.Step);
        Assert.False(a.IsTriggerSet("Attack"));
        Assert.Equal("attack", clips.CurrentClip);

        // the attack plays out and hands back to the state's clip; it does not start again
        e.FramesUntil(() => clips.CurrentClip == "idle", limit: 40);
        // Another 2 s, more than twice the attack's length, in which a trigger that was not
        // consumed would start it again.
        e.Frames(40);
        Assert.False(clips.IsPlaying("attack"));
        Assert.Equal("idle", clips.CurrentClip);
    }

    [Fact]
    public void A_reset_trigger_plays_nothing_and_one_the_logic_does_not_know_stays_set()
    {
        var e = TestRun.Start();
        var (a, clips) = Controller();
        e.Frame(TestRun.Step);
        a.SetTrigger("Attack");
        // No frame has run since the trigger was set, so the state logic must never see it.
        a.ResetTrigger("Attack");
        a.SetTrigger("Jump");
        e.Frames(3);
        Assert.False(clips.IsPlaying("attack"));
        Assert.True(a.IsTriggerSet("Jump"));
        // Consuming returns whether the trigger was set and clears it, so the second call gives
        // false.
        Assert.True(a.ConsumeTrigger("Jump"));
        Assert.False(a.ConsumeTrigger("Jump"));
    }

    /// <summary>
    /// State 3 reaches the attack clip through the parameter alone, without the trigger.
    /// </summary>
    [Theory]
    [InlineData(0, "idle")]
    [InlineData(1, "walk")]
    [InlineData(2, "run")]
    [InlineData(3, "attack")]
    public void The_state_parameter_picks_the_clip(int state, string clip)
    {
        var e = TestRun.Start();
        var (a, clips) = Controller();
        e.Frame(TestRun.Step);
        a.SetInteger("AnimState", state);
        e.Frame(TestRun.Step);
        Assert.Equal(clip, clips.CurrentClip);
    }

    [Fact]
    public void A_state_change_during_the_attack_waits_for_it_and_a_clip_played_by_hand_stays_until_the_state_changes()
    {
        var e = TestRun.Start();
        var (a, clips) = Controller();
        e.Frame(TestRun.Step);
        a.SetInteger("AnimState", 3);
        a.SetTrigger("Attack");
        e.Frame(TestRun.Step);
        a.SetInteger("AnimState", 1);
        // Four frames are 0.2 s, well inside the attack, so the new state has to wait.
        e.Frames(4);
        Assert.Equal("attack", clips.CurrentClip);
        e.FramesUntil(() => clips.CurrentClip == "walk", limit: 30);

        // AnimState is still 1, so the controller would bring back "walk" if it applied the state
        // on every frame and not just when it changes.
        clips.Play("run");
        e.Frames(5);
        Assert.Equal("run", clips.CurrentClip);
        a.SetInteger("AnimState", 0);
        e.Frame(TestRun.Step);
        Assert.Equal("idle", clips.CurrentClip);
    }

    [Fact]
    public void A_switched_off_controller_holds_its_clips_and_speed_scales_them()
    {
        var e = TestRun.Start();
        var (a, clips) = Controller();
        e.Frame(TestRun.Step);
        // Taken after a frame has run, as the position from which both halves of the test measure.
        float before = clips.GetActive(0).Time;
        a.Enabled = false;
        e.Frames(5);
        Assert.Equal(before, clips.GetActive(0).Time);

        a.Enabled = true;
        a.Speed = 2f;
        e.Frame(TestRun.Step);
        // One step at speed 2 adds 0.1 s to the held time; the five frames spent switched off are
        // not caught up.
        Assert.Equal(before + 2f * TestRun.Step, clips.GetActive(0).Time, 5);
    }
}

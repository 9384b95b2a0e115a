/*
 * Checks that a hold on any reason sets Time.Scale to 0 and that the scale is 1 again once no
 * reason is left. A hold can end by Release, with the object it was tied to, or by Leave. Each
 * case starts a run of its own, works on its Holds and reads the result from the static
 * Time.Scale.
 */
using Longshot.Platform.Core;
using Longshot.Platform.Tests.Fixtures;
using Xunit;

namespace Longshot.Platform.Tests.Core;

/// <summary>The time scale's one owner: a set of reasons, the scale derived from it.</summary>
public class TimeHoldsTests
{
    private static readonly HoldReason Pause = new("pause"), Flight = new("flight"), Result = new("result");

    [Fact]
    public void Overlapping_reasons_keep_the_game_frozen_until_the_last_one_goes()
    {
        var e = TestRun.Start();
        var holds = e.Holds;
        holds.Hold(Flight);
        holds.Hold(Pause);
        // Holding the same reason twice counts once: the single Release(Pause) below ends it.
        holds.Hold(Pause);
        Assert.Equal(0f, Time.Scale);
        holds.Release(Flight);
        Assert.Equal(0f, Time.Scale);
        Assert.True(holds.AnyBut(Flight));
        holds.Release(Pause);
        Assert.Equal(1f, Time.Scale);
        Assert.False(holds.Any);
    }

    [Fact]
    public void A_hold_goes_with_its_holder_before_the_next_frame_reads_the_scale()
    {
        var e = TestRun.Start();
        var bullet = new GameObject("bullet");
        e.Holds.Hold(Flight, bullet);
        e.Frame(TestRun.Step);
        Assert.Equal(0f, e.Clock.DeltaTime);
        Objects.Destroy(bullet);
        e.Frame(TestRun.Step);
        e.Frame(TestRun.Step);
        Assert.Equal(1f, Time.Scale);
        // DeltaTime is what a frame worked out, so it turns positive only after a frame has run
        // with the scale back at 1.
        Assert.True(e.Clock.DeltaTime > 0f);
    }

    [Fact]
    public void Leaving_a_scene_runs_its_clock_and_refuses_holds_until_another_scene_is_up()
    {
        var e = TestRun.Start();
        e.Scenes.Add(0, "first", _ => { });
        e.Scenes.Add(1, "second", _ => { });
        e.Scenes.LoadNow(0);
        e.Holds.Hold(Result);
        // Leave drops the standing Result hold without a Release.
        e.Holds.Leave();
        Assert.Equal(1f, Time.Scale);
        // a kill camera fired under the loading screen must not freeze its wait
        e.Holds.Hold(Flight);
        Assert.Equal(1f, Time.Scale);
        Assert.True(e.Holds.Leaving);
        e.Scenes.LoadScene(1);
        e.Frame(TestRun.Step);
        e.Frame(TestRun.Step);
        Assert.False(e.Holds.Leaving);
        e.Holds.Hold(Pause);
        Assert.Equal(0f, Time.Scale);
    }
}

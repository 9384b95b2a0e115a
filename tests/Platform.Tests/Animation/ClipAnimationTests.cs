/*
 * Checks the clip player: fading, queueing, wrap modes, the choice of clock, and the events placed
 * on a clip. Play, CrossFade and PlayQueued set up the active clips, and the frames stepped
 * afterwards move their times and weights. With frames of 0.05 s, most counts are chosen to land
 * just before or just after a clip's end. The event tests add a logging component beside the
 * player and compare what was called, and in which order.
 */
using Longshot.Platform.Animation;
using Longshot.Platform.Core;
using Xunit;

namespace Longshot.Platform.Tests.Animation;

public class ClipAnimationTests
{
    /// <summary>
    /// In frames of 0.05 s, idle lasts 40, walk 20, and attack and death 10 each. The last two
    /// differ only in what happens at the end: one stops, the other holds.
    /// </summary>
    private static ClipAnimation Clips()
    {
        var clips = new GameObject("model").AddComponent<ClipAnimation>();
        clips.AddClip("idle", 2f);
        clips.AddClip("walk", 1f);
        clips.AddClip("attack", 0.5f, ClipWrap.Once);
        clips.AddClip("death", 0.5f, ClipWrap.ClampForever);
        return clips;
    }

    /// <summary>
    /// Gives 0 for a clip that is not active, so a clip that has faded out and one that never
    /// played look the same here; IsPlaying tells whether it is still active.
    /// </summary>
    private static float WeightOf(ClipAnimation clips, string name)
    {
        for (int i = 0; i < clips.ActiveCount; i++)
            if (clips.GetActive(i).Name == name) return clips.GetActive(i).Weight;
        return 0f;
    }

    [Fact]
    public void A_cross_fade_moves_the_weights_evenly_and_ends_with_the_new_clip_alone()
    {
        var e = TestRun.Start();
        var clips = Clips();
        clips.Play("idle");
        e.Frame(TestRun.Step);
        clips.CrossFade("walk", 0.2f);
        // The fade of 0.2 s takes four frames, so after two both weights are 0.5. After four the
        // old clip is dropped from the active list, not kept at weight 0.
        e.Frames(2);
        Assert.Equal(0.5f, WeightOf(clips, "idle"), 4);
        Assert.Equal(0.5f, WeightOf(clips, "walk"), 4);
        Assert.True(clips.IsPlaying("idle"));
        e.Frames(2);
        Assert.Equal(1f, WeightOf(clips, "walk"), 4);
        Assert.False(clips.IsPlaying("idle"));
        Assert.Equal(1, clips.ActiveCount);
    }

    [Fact]
    public void Fading_back_to_a_clip_that_is_fading_out_takes_it_where_it_is()
    {
        var e = TestRun.Start();
        var clips = Clips();
        clips.Play("idle");
        e.Frames(4);
        clips.CrossFade("walk", 0.4f);
        e.Frame(TestRun.Step);
        // Slot 0 is idle, because it was playing before walk joined the list.
        float idleTime = clips.GetActive(0).Time;
        clips.CrossFade("idle", 0.4f);
        e.Frame(TestRun.Step);
        Assert.Equal("idle", clips.CurrentClip);
        // The clip faded to is last in the list. It goes on one step from its old time, where a
        // restart would give a time of about one step only.
        Assert.Equal(idleTime + TestRun.Step, clips.GetActive(clips.ActiveCount - 1).Time, 4);
        float sum = 0f;
        for (int i = 0; i < clips.ActiveCount; i++) sum += clips.GetActive(i).Weight;
        // Turning a fade around halfway must not lose or add weight.
        Assert.Equal(1f, sum, 4);
    }

    [Fact]
    public void A_queued_clip_plays_when_the_once_clip_ends()
    {
        var e = TestRun.Start();
        var clips = Clips();
        clips.Play("attack");
        clips.PlayQueued("idle");
        // Nine frames are 0.45 s, just short of the attack's 0.5 s; the two further on bring it to
        // 0.55 s.
        e.Frames(9);
        Assert.Equal("attack", clips.CurrentClip);
        Assert.False(clips.IsPlaying("idle"));
        e.Frames(2);
        Assert.False(clips.IsPlaying("attack"));
        Assert.Equal("idle", clips.CurrentClip);
        // The queued clip takes over at full weight, without a fade.
        Assert.Equal(1f, clips.GetActive(0).Weight);
    }

    [Fact]
    public void A_queued_clip_with_nothing_playing_starts_at_once_and_a_queue_behind_a_loop_waits_for_its_cycle()
    {
        var e = TestRun.Start();
        var clips = Clips();
        clips.PlayQueued("walk");
        // Checked before any frame has run: with nothing to wait for, the queued clip starts
        // within the call.
        Assert.Equal("walk", clips.CurrentClip);
        clips.PlayQueued("idle");
        // 19 frames are 0.95 s of walk's 1 s cycle, and two more pass its end. Without that rule a
        // queue behind a loop would never get its turn.
        e.Frames(19);
        Assert.Equal("walk", clips.CurrentClip);
        e.Frames(2);
        Assert.Equal("idle", clips.CurrentClip);
    }

    [Fact]
    public void A_once_clip_stops_at_its_end_and_a_clamped_one_holds_there()
    {
        var e = TestRun.Start();
        var clips = Clips();
        clips.Play("attack");
        e.Frames(12);
        // Without a name, IsPlaying asks about any clip, so the attack must have left the list
        // after 0.6 s.
        Assert.False(clips.IsPlaying());
        clips.Play("death");
        e.Frames(30);
        Assert.True(clips.IsPlaying("death"));
        // 1.5 s is three times the clip's length, yet the normalized time stays at 1 and does not
        // grow to 3.
        Assert.Equal(1f, clips.GetActive(0).NormalizedTime);
    }

    [Fact]
    public void Game_time_clips_freeze_at_time_scale_zero_and_real_time_ones_go_on()
    {
        var e = TestRun.Start();
        var game = Clips();
        var real = Clips();
        real.UnscaledTime = true;
        game.Play("idle");
        real.Play("idle");
        e.Frame(TestRun.Step);
        // Stopped only after one frame, so both players already stand at a time that can be seen
        // to hold or move on.
        Time.Scale = 0f;
        float held = game.GetActive(0).Time;
        float running = real.GetActive(0).Time;
        e.Frames(5);
        Assert.Equal(held, game.GetActive(0).Time);
        Assert.Equal(running + 5 * TestRun.Step, real.GetActive(0).Time, 4);
    }

    [Fact]
    public void Unknown_clips_are_refused_and_the_default_clip_starts_when_switched_on()
    {
        var e = TestRun.Start();
        var go = new GameObject("model");
        // Switched off before the player is added, so its default clip isn't looked for until
        // "idle" has been added and the object is switched on.
        go.SetActive(false);
        var clips = go.AddComponent<ClipAnimation>(c => c.DefaultClip = "idle");
        clips.AddClip("idle", 1f);
        // Play reports an unknown name by returning false and starts nothing.
        Assert.False(clips.Play("gallop"));
        Assert.False(clips.IsPlaying("gallop"));
        go.SetActive(true);
        e.Frame(TestRun.Step);
        Assert.Equal("idle", clips.CurrentClip);
    }

    /// <summary>Writes down which of its events were called, at which real time.</summary>
    private sealed class EventLog : Component
    {
        /// <summary>
        /// The methods below are called through the names given to AddEvent, so renaming one means
        /// changing those strings too. Real time is noted because it also runs while the game's
        /// time scale is zero.
        /// </summary>
        public readonly List<(string What, float At)> Calls = [];
        public void Begin() => Calls.Add(("begin", Time.RealTime));
        public void Middle() => Calls.Add(("middle", Time.RealTime));
        public void Finish() => Calls.Add(("finish", Time.RealTime));
        /// <summary>
        /// Logs nothing itself; its effect shows in the calls that are missing after it.
        /// </summary>
        public void Stop() => GetComponent<ClipAnimation>()!.Enabled = false;
    }

    [Theory]
    [InlineData(ClipWrap.Once, 0.05f, new[] { "begin", "middle", "finish" })]
    [InlineData(ClipWrap.ClampForever, 0.05f, new[] { "begin", "middle", "finish" })]
    // a loop's end is its next start: two whole cycles call the start a third time
    [InlineData(ClipWrap.Loop, 0.05f, new[] { "begin", "middle", "finish", "begin", "middle", "finish", "begin" })]
    // a long frame steps over the middle: it is called all the same, in order
    [InlineData(ClipWrap.Once, 0.3f, new[] { "begin", "middle", "finish" })]
    public void Events_are_called_once_each_time_the_clip_passes_them_even_in_a_frozen_game(ClipWrap wrap, float step, string[] expected)
    {
        var e = TestRun.Start();
        var go = new GameObject("intro");
        var log = go.AddComponent<EventLog>();
        // Unscaled time lets the clip run at time scale zero, and without PlayOnEnable it starts
        // only at the Play call, after its events are in place.
        var clips = go.AddComponent<ClipAnimation>(c => { c.UnscaledTime = true; c.PlayOnEnable = false; });
        clips.AddClip("intro", 0.5f, wrap);
        // Added out of order on purpose: the calls must follow the events' times 0, 0.2 and 0.5,
        // not the order of adding.
        clips.AddEvent("intro", 0.5f, "Finish");
        clips.AddEvent("intro", 0f, "Begin");
        clips.AddEvent("intro", 0.2f, "Middle");
        Time.Scale = 0;
        clips.Play("intro");
        // a loop runs two cycles; the others hold or stop at their end and call nothing more
        int frames = (int)MathF.Round((wrap == ClipWrap.Loop ? 1f : 2f) / step);
        // With steps of 0.05 s the loop gets 20 frames, two cycles of 0.5 s, and the others get
        // 40. With steps of 0.3 s the count rounds from 6.67 to 7.
        e.Frames(frames, step);
        Assert.Equal(expected, log.Calls.Select(c => c.What));
        float middle = log.Calls.First(c => c.What == "middle").At;
        // An event is called in the frame that passes it, so it can be late by up to one step:
        // between 0.2 and 0.5 s for the long frame. The small extra allows for float rounding.
        Assert.InRange(middle, 0.2f, 0.2f + step + 1e-4f);
    }

    [Fact]
    public void An_event_that_switches_the_player_off_ends_the_clip_there()
    {
        var e = TestRun.Start();
        var go = new GameObject("intro");
        var log = go.AddComponent<EventLog>();
        var clips = go.AddComponent<ClipAnimation>(c => c.PlayOnEnable = false);
        clips.AddClip("intro", 1f, ClipWrap.Once);
        clips.AddEvent("intro", 0.1f, "Middle");
        // Three events share the time 0.1 and are called in the order they were added. This one
        // switches the player off, so the Finish at the same time must already be left out, as
        // must the one at 0.6.
        clips.AddEvent("intro", 0.1f, "Stop");
        clips.AddEvent("intro", 0.1f, "Finish");
        clips.AddEvent("intro", 0.6f, "Finish");
        clips.Play("intro");
        e.Frames(30);
        Assert.Equal(["middle"], log.Calls.Select(c => c.What));
        // Adding an event to an unknown clip throws, where playing one only returns false.
        Assert.Throws<ArgumentException>(() => clips.AddEvent("outro", 0f, "Finish"));
    }

    [Fact]
    public void A_copy_calls_its_own_events_on_its_own_components()
    {
        var e = TestRun.Start();
        var template = GameObject.CreateTemplate("intro");
        template.AddComponent<EventLog>();
        // The default clip makes each copy start by itself; nothing in this test calls Play.
        var clips = template.AddComponent<ClipAnimation>(c => c.DefaultClip = "intro");
        clips.AddClip("intro", 0.2f, ClipWrap.Once);
        clips.AddEvent("intro", 0.1f, "Middle");
        var a = Objects.Instantiate(template);
        var b = Objects.Instantiate(template);
        e.Frames(10);
        Assert.Single(a.GetComponent<EventLog>()!.Calls);
        Assert.Single(b.GetComponent<EventLog>()!.Calls);
        // The template's log stays empty, so the events of a copy reach the copy's own component
        // and not the one they were set up beside.
        Assert.Empty(template.GetComponent<EventLog>()!.Calls);
    }
}

/*
 * Checks how the clock, the time scale and the routines work together when frames are stepped by
 * hand. Each test starts a run, puts a routine on a component and advances frames, then reads a
 * list the routine wrote to or the frame numbers it noted. A routine runs to its first yield
 * inside StartCoroutine, and after that the engine steps it during frames. Background loads are
 * covered here as well, since routines wait on them. Time.Scale is static and is set after the run
 * has started.
 */
using System.Collections;
using Longshot.Platform.Core;
using Longshot.Platform.Tests.Fixtures;
using Xunit;

namespace Longshot.Platform.Tests.Core;

public class TimeAndRoutineTests
{
    private sealed class Host : Component
    {
        public int FixedSteps;
        protected override void FixedUpdate() => FixedSteps++;
    }

    private static Host NewHost() => new GameObject("host").AddComponent<Host>();

    private static IEnumerator Wait(object wait, List<string> done, string name)
    {
        yield return wait;
        done.Add(name);
    }

    /// <summary>
    /// Twenty steps make one real second, so each is 0.05 s. At scale 0.5 a frame adds 0.025 s of
    /// game time and the one-second wait takes 40 frames; at scale 2 it takes 10. The real-time
    /// wait stays at 20.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 20)]
    [InlineData(1f, true, 20)]
    [InlineData(0.5f, false, 40)]
    [InlineData(0.5f, true, 20)]
    [InlineData(2f, false, 10)]
    public void Game_time_waits_follow_the_time_scale_and_real_time_waits_do_not(float scale, bool realTime, int frames)
    {
        var e = TestRun.Start();
        var host = NewHost();
        var done = new List<string>();
        Time.Scale = scale;
        host.StartCoroutine(Wait(realTime ? new WaitForSecondsRealtime(1f) : new WaitForSeconds(1f), done, "w"));
        // Stopping one frame short and then stepping once pins the wake-up to an exact frame, so a
        // wait that ends early fails as well as a late one.
        e.Frames(frames - 1);
        Assert.Empty(done);
        e.Frame(TestRun.Step);
        Assert.Equal(["w"], done);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_physics_steps_and_game_time_waits_while_real_time_goes_on()
    {
        var e = TestRun.Start();
        var host = NewHost();
        var done = new List<string>();
        e.Frame(TestRun.Step);
        float gameTime = Time.GameTime;
        int steps = host.FixedSteps;
        Time.Scale = 0f;
        host.StartCoroutine(Wait(new WaitForSeconds(0.5f), done, "game"));
        host.StartCoroutine(Wait(new WaitForSecondsRealtime(0.5f), done, "real"));
        // A null wait counts frames, not seconds, so it ends even while game time stands still.
        host.StartCoroutine(Wait(null!, done, "next frame"));
        e.Frames(100);
        // The order follows the waits: the null wait ends after one frame, the real one after
        // about 10 of the 100, and the game-time one not at all.
        Assert.Equal(["next frame", "real"], done);
        Assert.Equal(gameTime, Time.GameTime);
        Assert.Equal(steps, host.FixedSteps);
        Assert.Equal(0f, Time.DeltaTime);
        // 101 frames of 0.05 s give about 5.05 s.
        Assert.True(Time.RealTime > 5f);

        Time.Scale = 1f;
        // The frozen frames used up none of the wait, so its full 0.5 s still has to pass: 10
        // frames.
        e.Frames(10);
        Assert.Equal(["next frame", "real", "game"], done);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(float.NegativeInfinity)]
    public void A_time_scale_that_is_no_number_or_negative_counts_as_frozen(float scale)
    {
        TestRun.Start();
        Time.Scale = scale;
        // NaN compares false with every number, so a plain "less than zero" check would let it
        // through; it has to end as 0 too.
        Assert.Equal(0f, Time.Scale);
    }

    /// <summary>Starts a routine that waits once, from the moment named, and notes the frames it ran in.</summary>
    private sealed class OneFrameWaiter : Component
    {
        public string From = "";
        public object? Wait;
        /// <summary>
        /// -1 means "not yet"; Begin and the test's stop condition both rely on real frame numbers
        /// being 0 or more.
        /// </summary>
        public int StartedIn = -1;
        public int ResumedIn = -1;

        private void Begin()
        {
            // Update calls this every frame, and a second start would overwrite the frame number
            // being tested.
            if (StartedIn >= 0) return;
            StartedIn = Time.FrameCount;
            StartCoroutine(Body());
        }

        private IEnumerator Body()
        {
            yield return Wait;
            ResumedIn = Time.FrameCount;
        }

        private IEnumerator Starter()
        {
            // Waiting a frame first makes Begin run inside another routine's step, so the new
            // routine is added while routines are being stepped. It must not get a second step in
            // that same frame.
            yield return null;
            Begin();
        }

        protected override void Start()
        {
            if (From == "start") Begin();
            if (From == "routine") StartCoroutine(Starter());
        }

        protected override void Update()
        {
            if (From == "update") Begin();
        }
    }

    [Theory]
    [InlineData("update", false)]
    [InlineData("update", true)]
    [InlineData("start", false)]
    [InlineData("start", true)]
    [InlineData("routine", false)]
    [InlineData("routine", true)]
    public void A_routine_that_waits_one_frame_resumes_in_the_next_frame_wherever_it_was_started(string from, bool zeroSeconds)
    {
        var e = TestRun.Start();
        // Moves the frame count past 0, so StartedIn > 0 below holds only if Begin ran in a
        // counted frame.
        e.Frame(TestRun.Step);
        var w = new GameObject("waiter").AddComponent<OneFrameWaiter>(c => { c.From = from; c.Wait = zeroSeconds ? new WaitForSeconds(0f) : null; });
        e.FramesUntil(() => w.ResumedIn >= 0, limit: 5);
        Assert.True(w.StartedIn > 0);
        // Holds for WaitForSeconds(0) as well: a wait that is already over still gives up the rest
        // of its frame.
        Assert.Equal(w.StartedIn + 1, w.ResumedIn);
    }

    private static IEnumerator Inner(List<string> log)
    {
        log.Add("inner begins");
        yield return new WaitForSeconds(0.2f);
        log.Add("inner ends");
    }

    private static IEnumerator Outer(Component host, List<string> log, bool nested)
    {
        log.Add("outer begins");
        // Either the bare enumerator is yielded and stepped as part of this routine, or a separate
        // routine is started and its handle is yielded. Both must hold the outer one until the
        // inner one has ended.
        if (nested) yield return Inner(log);
        else yield return host.StartCoroutine(Inner(log));
        log.Add("outer goes on");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_routine_waits_for_the_routine_it_yields(bool nested)
    {
        var e = TestRun.Start();
        var host = NewHost();
        var log = new List<string>();
        host.StartCoroutine(Outer(host, log, nested));
        // the first step runs at once
        Assert.Equal(["outer begins", "inner begins"], log);
        // Three frames are 0.15 s, still short of the inner wait of 0.2 s.
        e.Frames(3);
        Assert.Equal(["outer begins", "inner begins"], log);
        e.FramesUntil(() => log.Count == 4, limit: 10);
        Assert.Equal(["outer begins", "inner begins", "inner ends", "outer goes on"], log);
    }

    private static IEnumerator LoadAndWatch(List<float> progress, List<string> log, bool allow)
    {
        var op = Engine.Current.Scenes.LoadSceneAsync("next");
        op.AllowSceneActivation = allow;
        // Progress is noted before each yield and the loop ends once IsDone is set, so the final
        // value of 1 never gets into the list. That is why the test expects at most 0.9.
        while (!op.IsDone)
        {
            progress.Add(op.Progress);
            yield return null;
        }
        log.Add("loaded");
    }

    private static IEnumerator AwaitLoad(List<string> log)
    {
        yield return Engine.Current.Scenes.LoadSceneAsync("next");
        log.Add("resumed in " + Engine.Current.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_background_load_reports_rising_progress_and_the_waiting_routine_resumes_once_the_scene_is_in()
    {
        var e = TestRun.Start();
        e.Scenes.Add(1, "next", _ => new GameObject("in next"));
        var keeper = NewHost();
        // The routine lives on this host, so the host has to outlive the load it is watching.
        Objects.DontDestroyOnLoad(keeper.GameObject);
        var progress = new List<float>();
        var log = new List<string>();
        keeper.StartCoroutine(LoadAndWatch(progress, log, allow: true));
        e.FramesUntil(() => log.Count > 0, limit: 50);
        Assert.True(progress.Count >= 3, $"progress seen {progress.Count} times");
        // Comparing with a sorted copy allows equal neighbours but no step back.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.All(progress, p => Assert.InRange(p, 0f, 0.9f));
        Assert.NotNull(GameObject.Find("in next"));

        keeper.StartCoroutine(AwaitLoad(log));
        e.FramesUntil(() => log.Count > 1, limit: 50);
        Assert.Equal("resumed in next", log[1]);
    }

    [Fact]
    public void A_background_load_held_back_stops_at_nine_tenths_until_allowed()
    {
        var e = TestRun.Start();
        e.Scenes.Add(1, "next", _ => new GameObject("in next"));
        var op = e.Scenes.LoadSceneAsync(1);
        op.AllowSceneActivation = false;
        e.Frames(30);
        Assert.False(op.IsDone);
        // After 30 frames the load is ready but held: 0.9 means all but the activation is done,
        // and nothing of the scene exists yet. Once allowed, a single frame finishes it.
        Assert.Equal(0.9f, op.Progress, 4);
        Assert.Null(GameObject.Find("in next"));

        op.AllowSceneActivation = true;
        e.Frame(TestRun.Step);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.NotNull(GameObject.Find("in next"));
    }

    private static IEnumerator Forever(List<string> log)
    {
        while (true)
        {
            log.Add("tick");
            yield return null;
        }
    }

    [Fact]
    public void Switching_the_object_off_ends_its_routines_for_good_and_disabling_the_component_does_not()
    {
        var e = TestRun.Start();
        var host = NewHost();
        var log = new List<string>();
        host.StartCoroutine(Forever(log));
        e.Frames(2);
        host.Enabled = false;
        e.Frames(2);
        // One tick comes from StartCoroutine itself, two from the frames before disabling and two
        // from those after: 5.
        Assert.Equal(5, log.Count);

        host.GameObject.SetActive(false);
        e.Frames(2);
        host.GameObject.SetActive(true);
        e.Frames(2);
        // Neither the frames while off nor those after switching on again add a tick.
        Assert.Equal(5, log.Count);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_object_that_is_off_and_a_failing_routine_only_logs()
    {
        var e = TestRun.Start();
        var host = NewHost();
        host.GameObject.SetActive(false);
        var r = host.StartCoroutine(Forever([]));
        // The caller gets a finished routine, not null, so it can be asked or waited on as usual.
        Assert.True(r.IsDone);

        host.GameObject.SetActive(true);
        host.StartCoroutine(Failing());
        e.Frames(2);
        Assert.Contains(e.Log.Lines, l => l.Contains("routine broke", StringComparison.Ordinal));
        // The failing routine passes its first yield, throws in a later frame and is then dropped;
        // the refused one was never kept.
        Assert.Equal(0, e.Routines.Count);
    }

    private static IEnumerator Failing()
    {
        yield return null;
        throw new InvalidOperationException("routine broke");
    }

    /// <summary>
    /// The routine needs its own handle, which exists only once StartCoroutine has returned.
    /// Passing functions delays the lookup until after the first wait, when r has been set.
    /// </summary>
    private static IEnumerator Sleeper(List<string> log, Func<Component> self, Func<Routine> me)
    {
        while (true)
        {
            yield return new WaitForSeconds(100f);
            log.Add("woke");
            // waking itself from inside its own step is no second step
            self().WakeCoroutine(me());
            log.Add("stepped on");
        }
    }

    [Fact]
    public void Waking_a_sleeping_routine_steps_it_at_once_and_only_once()
    {
        var e = TestRun.Start();
        var host = NewHost();
        var log = new List<string>();
        Routine? r = null;
        r = host.StartCoroutine(Sleeper(log, () => host, () => r!));
        e.Frames(3);
        Assert.Empty(log);

        host.WakeCoroutine(r);
        // No frame has run since the wake, so the step happened inside WakeCoroutine. A nested
        // step from the self-wake would have put more entries here.
        Assert.Equal(["woke", "stepped on"], log);
        e.Frames(3);
        // The woken routine has gone back to a fresh 100 s wait, so three frames add nothing.
        Assert.Equal(2, log.Count);

        // an ended routine is not brought back
        host.StopCoroutine(r);
        host.WakeCoroutine(r);
        Assert.Equal(2, log.Count);
    }
}

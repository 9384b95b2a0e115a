using System.Numerics;
using Longshot.Desktop.Automation;
using Longshot.Platform.Core;
using Longshot.Platform.Host;
using Longshot.Platform.Input;
using Longshot.Platform.Physics;
using Longshot.Platform.UI;
using Xunit;

namespace Longshot.Desktop.Tests;

/// <summary>Scripts played into a headless run, one frame at a time as the executable's loop does.</summary>
public class ScriptRunnerTests
{
    /// <summary>
    /// Sixty frames make a second, so a script's time limits turn into frame counts: 0.5 s is 30
    /// frames and 0.25 s is 15.
    /// </summary>
    private const float Step = 1f / 60f;

    private sealed class Aimer : Component, IAimController
    {
        public List<Vector3> Targets = [];
        public void AimAt(Vector3 target) => Targets.Add(target);
    }

    /// <summary>Records, each frame, what the game saw of the input.</summary>
    private sealed class Watcher : Component
    {
        public List<string> Frames = [];

        /// <summary>
        /// An idle frame still adds an entry, the empty string, so an index in Frames is a frame
        /// number. Names are added in a fixed order, which the expected strings depend on.
        /// </summary>
        protected override void Update()
        {
            var held = new List<string>();
            if (Longshot.Platform.Input.Input.GetKey(Key.W)) held.Add("W");
            if (Longshot.Platform.Input.Input.GetKey(Key.Space)) held.Add("Space");
            if (Longshot.Platform.Input.Input.GetMouseButton(MouseButton.Left)) held.Add("LMB");
            float look = Longshot.Platform.Input.Input.GetAxis("Mouse X");
            if (look != 0) held.Add($"look {look}");
            Frames.Add(string.Join(",", held));
        }
    }

    private sealed class Run
    {
        public required Engine Engine;
        public required ScriptRunner Runner;
        public required Watcher Watcher;
        public List<string> Shots = [];

        /// <summary>
        /// Runs at most n frames and stops early once the engine has been asked to quit.
        /// </summary>
        public void Frames(int n)
        {
            for (int i = 0; i < n && !Engine.QuitRequested; i++)
            {
                // The script goes first, so a key it presses is already down in the frame that
                // follows.
                Runner.Step();
                // Checked again because the step just taken may have been a quit; the engine then
                // runs no further frame and Watcher gets no entry for it.
                if (Engine.QuitRequested) break;
                Engine.Frame(Step);
            }
        }

        public bool Logged(string line) => Engine.Log.Contains(line);
    }

    /// <param name="shotError">With a window: why each screenshot could not be written, or null when it was.</param>
    private static Run Start(string script, bool window = false, string? shotError = null)
    {
        // The runner writes to the same input object that the engine reads; with two separate ones
        // no key press would reach the game.
        var input = new ScriptedInput();
        var engine = TestRun.Start(input: input);
        var watcher = new GameObject("watcher").AddComponent<Watcher>();
        var shots = new List<string>();
        ScreenshotRequest? screenshot = window ? (path, done) => { shots.Add(path); done(shotError); } : null;
        var runner = new ScriptRunner(InputScript.Parse(script, "t.script", "/shots"), input, engine, screenshot);
        return new Run { Engine = engine, Runner = runner, Watcher = watcher, Shots = shots };
    }

    [Fact]
    public void Waits_hold_keys_for_exactly_the_frames_asked_and_a_tap_for_one()
    {
        var run = Start("""
            press W
            wait 3
            release W
            tap space
            wait 2
            press mouse-left
            look 25 0
            wait 1
            release mouse-left
            """);
        // Frames 1 to 3 hold W, frame 4 has the tap and frame 5 is the rest of that two-frame
        // wait. Frame 6 has the button and the look, where 25 in the script reads as 2.5 on the
        // axis. The last two show that both are gone afterwards.
        run.Frames(8);
        Assert.Equal(["W", "W", "W", "Space", "", "LMB,look 2.5", "", ""], run.Watcher.Frames);
        Assert.True(run.Runner.Finished);
    }

    [Fact]
    public void Waitsec_waits_on_the_real_clock_even_while_game_time_is_frozen()
    {
        var run = Start("waitsec 0.5\npress W");
        Time.Scale = 0;
        // The half second is 30 frames, so 29 must still be waiting. The next three leave room for
        // rounding in the summed time.
        run.Frames(29);
        Assert.DoesNotContain("W", run.Watcher.Frames);
        run.Frames(3);
        Assert.Equal("W", run.Watcher.Frames[^1]);
    }

    [Fact]
    public void Waitfor_lets_frames_run_until_the_object_is_there_and_fails_at_its_limit()
    {
        var run = Start("waitfor panel 1\npress W\nwaitfor never 0.5\nrelease W");
        // These ten frames and the five below stay well inside the 60 that the one-second limit
        // allows.
        run.Frames(10);
        Assert.DoesNotContain("W", run.Watcher.Frames);
        Assert.False(run.Runner.Finished);
        var panel = new GameObject("panel");
        panel.SetActive(false);
        run.Frames(5);
        // a hidden object is not there yet
        Assert.DoesNotContain("W", run.Watcher.Frames);
        panel.SetActive(true);
        // The wait ends and the next line runs in the same step, so W is down in the very frame
        // after the panel is shown. The wait for "never" starts in that step too.
        run.Frames(1);
        Assert.Equal("W", run.Watcher.Frames[^1]);
        // With the frame above this makes 30, right at the half-second limit and not yet a
        // failure; two more go past it. W stays down because the release is never reached.
        run.Frames(29);
        Assert.Null(run.Runner.Failure);
        run.Frames(2);
        Assert.Equal("t.script:3: no object never within 0.5 s", run.Runner.Failure);
        Assert.Equal("W", run.Watcher.Frames[^1]);
    }

    [Fact]
    public void Settled_waits_for_a_slide_to_end_and_not_for_an_endless_pulse()
    {
        var run = Start("settled\ntap W");
        var card = new GameObject("card");
        // a pulse loops for ever: it must not keep the screen from settling
        Longshot.Platform.Tween.Tweens.Scale(card, Vector3.One * 1.1f, new Longshot.Platform.Tween.TweenOptions { Duration = 0.2f, Loop = Longshot.Platform.Tween.LoopType.PingPong });
        Longshot.Platform.Tween.Tweens.Move(card, Vector3.UnitX, new Longshot.Platform.Tween.TweenOptions { Duration = 0.5f, Delay = 0.25f });
        run.Frames(44);
        Assert.DoesNotContain("W", run.Watcher.Frames);
        run.Frames(6);
        Assert.Contains("W", run.Watcher.Frames);
        // a motion that never comes to rest fails the step at its limit
        run = Start("settled 0.5\ntap space");
        var watch = run.Engine.Require<Longshot.Platform.Tween.SettleWatch>();
        for (int i = 0; i < 40 && run.Runner.Failure is null; i++)
        {
            watch.ReportMotion();
            run.Frames(1);
        }
        Assert.Equal("t.script:1: the screen did not settle within 0.5 s", run.Runner.Failure);
        Assert.DoesNotContain("Space", run.Watcher.Frames);
    }

    [Fact]
    public void Waitfor_past_its_limit_fails_even_as_the_last_line()
    {
        var run = Start("waitfor ghost 0.25");
        // Ten frames are under the 15 of the limit and twenty are over. With no line left to run,
        // the runner must still count the pending wait as unfinished.
        run.Frames(10);
        Assert.False(run.Runner.Finished);
        run.Frames(10);
        Assert.Equal("t.script:1: no object ghost within 0.25 s", run.Runner.Failure);
    }

    [Fact]
    public void Clicks_and_sliders_reach_the_named_widgets()
    {
        var run = Start("click play\nslider volume 0.4\nwait 1");
        int clicks = 0;
        OnCanvas("play").AddComponent<UiButton>().AddListener(() => clicks++);
        var slider = new GameObject("volume").AddComponent<UiSlider>();
        run.Frames(1);
        Assert.Equal(1, clicks);
        Assert.Equal(0.4f, slider.Value);
        Assert.Null(run.Runner.Failure);
    }

    /// <summary>A widget filling the window on a canvas of that sort order.</summary>
    private static GameObject OnCanvas(string name, int sortOrder = 0)
    {
        var canvas = new GameObject("canvas " + name).AddComponent<UiCanvas>();
        canvas.SortOrder = sortOrder;
        var go = new GameObject(name, canvas.Transform);
        go.AddComponent<UiRect>().Fill();
        go.AddComponent<UiImage>();
        return go;
    }

    [Fact]
    public void A_click_on_a_covered_button_fails_at_its_line_and_press_button_reaches_it()
    {
        var run = Start("wait 1\npress-button play\nclick play\nquit");
        int clicks = 0;
        OnCanvas("play").AddComponent<UiButton>().AddListener(() => clicks++);
        OnCanvas("panel", sortOrder: 1);
        run.Frames(3);
        Assert.Equal(1, clicks);
        Assert.Equal("t.script:3: play is covered by panel", run.Runner.Failure);
        Assert.False(run.Engine.QuitRequested);
    }

    [Theory]
    [InlineData("click nothing", false, null, "t.script:3: no button nothing to click")]
    [InlineData("click locked", false, null, "t.script:3: locked cannot be used now")]
    [InlineData("press-button nothing", false, null, "t.script:3: no usable button nothing to press")]
    [InlineData("press-button locked", false, null, "t.script:3: no usable button locked to press")]
    [InlineData("slider missing 1", false, null, "t.script:3: no slider missing to set")]
    [InlineData("aim Ghost", false, null, "t.script:3: no object Ghost to aim at")]
    [InlineData("aim Deer", false, null, "t.script:3: nothing in the scene can aim at Deer")]
    [InlineData("screenshot c.png", false, null, "t.script:3: no window for screenshot /shots/c.png (drop --headless)")]
    [InlineData("screenshot c.png", true, "disk full", "t.script:3: could not write screenshot /shots/c.png: disk full")]
    public void A_step_that_cannot_be_carried_out_stops_the_script_and_names_its_line(string step, bool window, string? shotError, string failure)
    {
        var run = Start($"wait 1\n# the step\n{step}\npress W\nwait 3", window, shotError);
        // A Deer exists but nothing that can aim, so "aim Deer" fails for want of a controller and
        // "aim Ghost" for want of the object.
        new GameObject("Deer");
        new GameObject("locked").AddComponent<UiButton>().Interactable = false;
        run.Frames(5);
        Assert.Equal(failure, run.Runner.Failure);
        Assert.True(run.Logged("script: " + failure), "the log has it too");
        Assert.DoesNotContain("W", run.Watcher.Frames);
        Assert.False(run.Runner.Finished);
    }

    [Fact]
    public void Aim_points_the_aim_controller_at_the_middle_of_what_can_be_hit()
    {
        var run = Start("aim Deer\naim Ghost\nwait 1");
        var aimer = new GameObject("player").AddComponent<Aimer>();
        var deer = new GameObject("Deer");
        deer.Transform.Position = new Vector3(10, 0, 40);
        var body = new GameObject("body", deer.Transform);
        // The box is centred 1.2 above the deer's origin, giving (10, 1.2, 40). Taking in the
        // trigger, whose sphere spans -20 to 20 in height, would bring the middle down to 0.
        body.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        body.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.6f, 0.8f, 1.6f));
        // the wide sense trigger must not pull the aim to the ground
        deer.AddComponent<SphereCollider>(s => { s.Radius = 20; s.IsTrigger = true; });
        run.Frames(1);
        // Just one target is recorded, so the failed aim at Ghost in the same step left the
        // controller alone.
        var target = Assert.Single(aimer.Targets);
        Assert.Equal(new Vector3(10, 1.2f, 40), target);
        Assert.Equal("t.script:2: no object Ghost to aim at", run.Runner.Failure);
    }

    [Fact]
    public void Quit_stops_the_run_and_a_screenshot_is_of_the_next_frame()
    {
        var headless = Start("quit\npress W");
        headless.Frames(5);
        Assert.True(headless.Engine.QuitRequested);
        Assert.Empty(headless.Watcher.Frames);

        // a shot is of the next frame, so what follows it in the script waits for that frame
        var run = Start("wait 1\nscreenshot c.png\npress W\nquit", window: true);
        // Frame 1 is the wait and frame 2 the one pictured. The third step presses W and quits
        // before its frame runs, so W is never seen although five frames were asked for.
        run.Frames(5);
        Assert.Equal(["/shots/c.png"], run.Shots);
        Assert.Equal(["", ""], run.Watcher.Frames);
        Assert.True(run.Engine.QuitRequested);
        Assert.Null(run.Runner.Failure);
    }
}

/*
 * Checks two on-screen frame rate widgets on an engine whose frames and key presses are driven by
 * hand. xUnit builds a new instance of the class for each test, so no engine, setting or key state
 * carries over, and Dispose ends the test's engine. Tests of the larger widget build it with
 * Counter, step it with Frames or Tap, then read its texts, colour or visible flag. Where a rate
 * is measured, the frame time is passed in, so the result does not hang on the machine's speed.
 */
using Longshot.Game.services;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Storage;
using Longshot.Platform.UI;

namespace Longshot.Game.Tests.Services;

public sealed class FrameRateDisplayTests : IDisposable
{
    private readonly ScriptedInput _keys = new();
    private readonly Engine _engine;

    public FrameRateDisplayTests() => _engine = TestRun.Start(input: _keys);

    public void Dispose() => _engine.Dispose();

    private (EasyFramerateCounter Counter, UiText Text, UiText Value) Counter(bool followSettings = true)
    {
        var go = new GameObject("frame rate");
        var text = new GameObject("text", go.Transform).AddComponent<UiText>();
        var value = new GameObject("value", go.Transform).AddComponent<UiText>();
        var counter = go.AddComponent<EasyFramerateCounter>(c =>
        {
            c.FramerateCounterText = text;
            c.FramerateValueText = value;
            c.followSettings = followSettings;
        });
        return (counter, text, value);
    }

    private SettingsStore Settings => _engine.Require<SettingsStore>();

    [Theory]
    [InlineData(25, EasyFramerateCounter.RedTag)]
    [InlineData(30, EasyFramerateCounter.YellowTag)]
    [InlineData(45, EasyFramerateCounter.GreenTag)]
    public void Against_a_target_of_30_the_rate_is_red_below_yellow_on_and_green_above(int fps, string tag)
    {
        // The target itself counts as yellow: 25 is below 30 and red, 30 is yellow, 45 is green.
        Assert.Equal(tag, EasyFramerateCounter.ColourTag(30, fps));
        var (counter, text, value) = Counter(followSettings: false);
        _engine.Frames(1);

        counter.Display("specs ", fps);

        Assert.Equal("specs FPS: ", text.Text);
        Assert.Equal(fps.ToString(System.Globalization.CultureInfo.InvariantCulture), value.Text);
        // the colour is the widget's, not tags in the text
        Assert.Equal(EasyFramerateCounter.ColorOf(tag), value.Color);
        Assert.DoesNotContain("<color", text.Text + value.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_counter_shows_the_machine_and_the_window_and_a_steady_rate_while_the_game_is_held()
    {
        Settings.Settings.Services.ShowFrameRate = true;
        var (_, text, value) = Counter();
        _engine.Holds.Hold(Longshot.Game.gameplay.HoldReasons.Pause);
        // 200 frames of 1/60 s are about 3.3 s, time for the reading to settle. The range below
        // allows for rounding down but for nothing above the true 60.
        _engine.Frames(200, 1f / 60);

        // unscaled time: a paused game (time scale 0) neither freezes nor runs the number away
        Assert.InRange(int.Parse(value.Text, System.Globalization.CultureInfo.InvariantCulture), 58, 60);
        Assert.Contains("CPU: ", text.Text, StringComparison.Ordinal);
        Assert.Contains(" cores \nRAM: ", text.Text, StringComparison.Ordinal);
        Assert.Contains("GPU: none VRAM :unknown", text.Text, StringComparison.Ordinal);
        Assert.EndsWith("Quality Settings: Windowed\nDisplay: 1280 x 720\n\nFPS: ", text.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_frame_rate_key_and_the_setting_show_and_hide_it_and_a_rebound_key_takes_over()
    {
        var (counter, text, _) = Counter();
        _engine.Frames(2);
        Assert.False(counter.visible);
        Assert.Equal("", text.Text);

        Tap(Key.F3);
        Assert.True(counter.visible);
        // The key writes the setting as well as the widget, so the two cannot disagree after a
        // tap.
        Assert.True(Settings.Settings.Services.ShowFrameRate);
        Assert.NotEqual("", text.Text);

        Settings.Settings.Keys.Bind(InputAction.FrameRate, Key.F4);
        Settings.Apply();
        // Once the new binding is applied the old key must do nothing, so the counter stays shown
        // until F4 is tapped.
        Tap(Key.F3);
        Assert.True(counter.visible);
        Tap(Key.F4);
        Assert.False(counter.visible);
        Assert.False(Settings.Settings.Services.ShowFrameRate);

        // the settings panel's switch
        Settings.Settings.Services.ShowFrameRate = true;
        // No Apply this time: one frame is enough for the counter to take up a changed setting.
        _engine.Frames(1);
        Assert.True(counter.visible);
    }

    [Fact]
    public void A_shown_counter_makes_no_text_in_a_steady_frame()
    {
        Settings.Settings.Services.ShowFrameRate = true;
        Counter();
        // Five seconds of warm-up put the first-time allocations before the baseline. The count is
        // per thread, so tests running on other threads do not disturb it.
        _engine.Frames(300, 1f / 60);

        long before = GC.GetAllocatedBytesForCurrentThread();
        _engine.Frames(100, 1f / 60);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_plain_display_shows_a_space_and_the_settled_rate_and_nothing_wild_before_its_first_frame()
    {
        var text = new GameObject("fps").AddComponent<UiText>();
        var display = text.GameObject.AddComponent<FPSDisplay>(d => d.display_Text = text);
        _engine.Frames(1, 1f / 60);
        Assert.Equal(" 0", text.Text);

        _engine.Frames(200, 1f / 60);

        Assert.Equal(" 60", text.Text);
        Assert.InRange(display.fps, 59.5f, 60.5f);
    }

    /// <summary>
    /// The frame after the press lets the widget see the key down; the one after the release lets
    /// it see the key up, so the next tap counts as a new press.
    /// </summary>
    private void Tap(Key k)
    {
        _keys.Press(k);
        _engine.Frames(1);
        _keys.Release(k);
        _engine.Frames(1);
    }
}

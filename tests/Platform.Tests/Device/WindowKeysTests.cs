/*
 * Checks how the display settings, a screen's frame rate request and the F11 and F12 keys reach a
 * window through IWindowControl. A FakeWindow is attached to SettingsStore.Window, which sends it
 * the current settings at once. The cases then change settings and call Changed, or press scripted
 * keys and run frames, and read the outcome from the fake's Calls, the settings, the Notices text
 * or the disk.
 */
using Longshot.Platform.Device;
using Longshot.Platform.Input;
using Longshot.Platform.Storage;
using Longshot.Platform.UI;
using Xunit;

namespace Longshot.Platform.Tests.Device;

public class WindowKeysTests
{
    /// <summary>A window that remembers what it was told and writes an empty file for each screenshot, or fails it with <see cref="Fails"/>.</summary>
    private sealed class FakeWindow : IWindowControl
    {
        /// <summary>
        /// One line a call, in the order the calls came; cases clear it to look only at what
        /// follows.
        /// </summary>
        public readonly List<string> Calls = [];
        public string? Fails;
        public void SetWindowMode(WindowMode mode) => Calls.Add($"mode {mode}");
        public void SetVSync(bool on) => Calls.Add($"vsync {on}");
        public void SetFrameCap(int framesPerSecond) => Calls.Add($"cap {framesPerSecond}");

        /// <summary>
        /// Calls done before it returns, with null for a saved picture or the reason for a failed
        /// one. The failing way out touches no folder and no file.
        /// </summary>
        public void RequestScreenshot(string path, Action<string?> done)
        {
            if (Fails != null)
            {
                done(Fails);
                return;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // a picture already there would be lost: that is the fault this fake catches
            using (new FileStream(path, FileMode.CreateNew)) { }
            done(null);
        }
    }

    [Fact]
    public void Display_settings_reach_the_window_when_it_is_attached_and_when_they_change()
    {
        using var run = TestRun.Start();
        var store = run.Require<SettingsStore>();
        var window = new FakeWindow();
        store.Window = window;
        Assert.Equal(["mode Windowed", "vsync True", "cap 60"], window.Calls);
        window.Calls.Clear();
        store.Settings.WindowMode = WindowMode.Fullscreen;
        store.Settings.VSync = false;
        store.Settings.FrameCap = 0;
        // The list below holds exactly three calls, so setting the properties sends nothing by
        // itself; Changed sends all three.
        store.Changed();
        Assert.Equal(["mode Fullscreen", "vsync False", "cap 0"], window.Calls);
    }

    /// <summary>
    /// A plain minimum would not do, since both marks for "none" are low numbers: (0, 60) would
    /// give 0 and (120, -1) would give -1, where 60 and 120 are due. Only with neither limit set,
    /// (0, -1), does the window get 0.
    /// </summary>
    [Theory]
    // the player's cap (0: none), the screen's request (-1: none), the window's cap
    [InlineData(144, 60, 60)]
    [InlineData(30, 60, 30)]
    [InlineData(0, 60, 60)]
    [InlineData(120, -1, 120)]
    [InlineData(0, -1, 0)]
    public void A_screen_s_frame_rate_request_caps_the_window_with_the_player_s_own_cap_the_lower_winning(int playerCap, int requested, int cap)
    {
        using var run = TestRun.Start();
        var store = run.Require<SettingsStore>();
        var window = new FakeWindow();
        store.Settings.FrameCap = playerCap;
        store.Window = window;
        Longshot.Platform.Core.Application.TargetFrameRate = requested;
        // The request is only a static value; it takes a frame to bring it to the window.
        // Attaching has already sent a cap, hence the look at the last call.
        run.Frames(1);
        Assert.Equal($"cap {cap}", window.Calls[^1]);
        // a change of the player's cap keeps the request in force
        window.Calls.Clear();
        store.Settings.FrameCap = playerCap;
        store.Changed();
        Assert.Equal($"cap {cap}", window.Calls[^1]);
    }

    [Fact]
    public void F11_switches_between_a_window_and_full_screen()
    {
        var keys = new ScriptedInput();
        using var run = TestRun.Start(input: keys);
        var store = run.Require<SettingsStore>();
        var window = new FakeWindow();
        store.Window = window;
        // A fresh run starts Windowed, so the first press leads to Borderless, not Fullscreen, and
        // the second leads back.
        foreach (var expected in new[] { WindowMode.Borderless, WindowMode.Windowed })
        {
            keys.Press(Key.F11);
            run.Frames(1);
            keys.Release(Key.F11);
            // A frame with the key up lets the next round's press count as a new one.
            run.Frames(1);
            Assert.Equal(expected, store.Settings.WindowMode);
            Assert.Contains($"mode {expected}", window.Calls);
        }
    }

    [Fact]
    public void F12_saves_timestamped_pictures_in_the_screenshot_folder_without_overwriting_and_says_so()
    {
        using var folder = new TempFolder();
        var keys = new ScriptedInput();
        using var run = TestRun.Start(folder.Path, keys);
        run.Require<SettingsStore>().Window = new FakeWindow();
        // The clock stands still, so every picture asks for the same file name and only a number
        // can tell them apart.
        run.Require<WindowKeys>().Now = () => new DateTime(2026, 12, 24, 1, 30, 5);
        string shots = Path.Combine(folder.Path, "screenshots");
        Directory.CreateDirectory(shots);
        // one left by an earlier run in the same second
        File.WriteAllText(Path.Combine(shots, "longshot-2026-12-24_01-30-05.png"), "old");
        // The plain name is taken by the old file, so the first press gets -2 and the second -3.
        for (int i = 0; i < 2; i++)
        {
            keys.Press(Key.F12);
            run.Frames(1);
            keys.Release(Key.F12);
            run.Frames(1);
        }
        // In ordinal order '-' comes before '.', so the numbered names stand ahead of the plain
        // one.
        Assert.Equal(
            ["longshot-2026-12-24_01-30-05-2.png", "longshot-2026-12-24_01-30-05-3.png", "longshot-2026-12-24_01-30-05.png"],
            Directory.GetFiles(shots).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal("old", File.ReadAllText(Path.Combine(shots, "longshot-2026-12-24_01-30-05.png")));
        Assert.StartsWith("Screenshot saved: ", run.Require<Notices>().Text);
        Assert.EndsWith("longshot-2026-12-24_01-30-05-3.png", run.Require<Notices>().Text);
    }

    [Fact]
    public void F12_on_a_full_disk_says_the_picture_failed_and_why()
    {
        using var folder = new TempFolder();
        var keys = new ScriptedInput();
        using var run = TestRun.Start(folder.Path, keys);
        run.Require<SettingsStore>().Window = new FakeWindow { Fails = "No space left on device" };
        run.Require<WindowKeys>().Now = () => new DateTime(2026, 12, 24, 1, 30, 5);
        keys.Press(Key.F12);
        run.Frames(1);
        Assert.Equal("Screenshot failed: No space left on device", run.Require<Notices>().Text);
        // The notice gives only the reason; the log also names the full path of the picture.
        Assert.True(run.Log.Contains($"screenshot {Path.Combine(folder.Path, "screenshots", "longshot-2026-12-24_01-30-05.png")} failed: No space left on device"));
    }

    [Fact]
    public void Without_a_window_F12_and_F11_do_nothing()
    {
        using var folder = new TempFolder();
        var keys = new ScriptedInput();
        using var run = TestRun.Start(folder.Path, keys);
        keys.Press(Key.F12);
        keys.Press(Key.F11);
        run.Frames(2);
        Assert.False(Directory.Exists(Path.Combine(folder.Path, "screenshots")));
        Assert.Equal(WindowMode.Windowed, run.Require<SettingsStore>().Settings.WindowMode);
        // No notice at all: without a window F12 is not reported as a failure either.
        Assert.Null(run.Require<Notices>().Text);
    }
}

/*
 * Follows the player's settings from a change in memory to the settings file and into the next
 * run. A test edits the Settings object of the run's SettingsStore and then calls Changed, after
 * which the file is written once a short delay has passed. Disposing the run writes what is still
 * waiting, so the using blocks must close before the file is read or a second run starts on the
 * same folder. Other tests write the file by hand and check what is kept of damaged content,
 * either through a run or by calling SettingsFile.Read directly.
 */
using System.Text;
using Longshot.Platform.Audio;
using Longshot.Platform.Device;
using Longshot.Platform.Input;
using Longshot.Platform.Storage;
using Longshot.Platform.UI;
using Xunit;

namespace Longshot.Platform.Tests.Storage;

public class SettingsStoreTests
{
    private static string FileIn(TempFolder f) => f.File(SettingsFile.FileName);

    [Fact]
    public void Changed_settings_are_saved_once_the_delay_passes_and_a_new_run_reads_them_back()
    {
        using var folder = new TempFolder();
        using (var run = TestRun.Start(folder.Path))
        {
            var store = run.Require<SettingsStore>();
            var s = store.Settings;
            s.MasterVolume = 0.25f;
            s.MusicVolume = 0.5f;
            s.InvertY = true;
            s.FieldOfView = 75f;
            s.WindowMode = WindowMode.Fullscreen;
            s.VSync = false;
            s.FrameCap = 144;
            s.TouchControls = true;
            s.Keys.Bind(InputAction.Reload, Key.T);
            // One call announces the whole batch of edits above.
            store.Changed();
            run.Frames(1);
            // The delay must be longer than one frame (0.05 s) and over by frame 21 (1.05 s); a
            // delay outside that range breaks this test.
            Assert.False(File.Exists(FileIn(folder)));
            run.Frames(20);
            Assert.True(File.Exists(FileIn(folder)));
        }
        using var again = TestRun.Start(folder.Path);
        var r = again.Require<SettingsStore>().Settings;
        // SoundVolume was not touched, so its 1 shows that a setting left alone keeps its default
        // through the file.
        Assert.Equal((0.25f, 0.5f, 1f, true, 75f), (r.MasterVolume, r.MusicVolume, r.SoundVolume, r.InvertY, r.FieldOfView));
        Assert.Equal((WindowMode.Fullscreen, false, 144, true), (r.WindowMode, r.VSync, r.FrameCap, r.TouchControls));
        Assert.Equal(Key.T, r.Keys[InputAction.Reload]);
        // and they are in force from the start
        Assert.Equal(0.25f, again.Require<AudioSystem>().MasterLevel);
        Assert.True(again.Require<InputSystem>().InvertY);
        Assert.True(again.Require<ScreenInfo>().TouchControls);
        Assert.Equal(Key.T, again.Require<InputSystem>().Bindings[InputAction.Reload]);
    }

    [Fact]
    public void A_change_left_unsaved_is_written_when_the_run_ends()
    {
        using var folder = new TempFolder();
        using (var run = TestRun.Start(folder.Path))
        {
            run.Require<SettingsStore>().Settings.SoundVolume = 0.1f;
            // No frame runs after this call, so the delay cannot pass and only the end of the run
            // can write the file.
            run.Require<SettingsStore>().Changed();
        }
        Assert.Equal(0.1f, SettingsFile.Read(File.ReadAllBytes(FileIn(folder)), out _).SoundVolume);
    }

    [Fact]
    public void A_privacy_link_a_publisher_put_in_the_file_outlives_the_players_changes()
    {
        using var folder = new TempFolder();
        File.WriteAllText(FileIn(folder), """{ "masterVolume": 0.5, "privacyPolicyUrl": "https://publisher.example.org/p" }""");
        using (var run = TestRun.Start(folder.Path))
        {
            run.Require<SettingsStore>().Settings.SoundVolume = 0.3f;
            // This save rewrites the file, and the link has to be carried over although no edit
            // here concerns it.
            run.Require<SettingsStore>().Changed();
        }
        Assert.Equal(0.3f, SettingsFile.Read(File.ReadAllBytes(FileIn(folder)), out _).SoundVolume);
        // The lookup passed in returns null for whatever it is asked, so the link can only come
        // from the file in the folder.
        Assert.Equal("https://publisher.example.org/p", Longshot.Platform.Core.LinkSettings.PrivacyPolicyUrl(folder.Path, static _ => null));
    }

    /// <summary>
    /// The cases are JSON cut off in a number, binary bytes, valid JSON whose root is an array, and
    /// an empty file.
    /// </summary>
    [Theory]
    [InlineData("{ \"masterVolume\": 0.")]
    [InlineData("\0\0\0garbage")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void A_file_that_is_not_settings_gives_the_defaults_and_one_log_line(string content)
    {
        using var folder = new TempFolder();
        File.WriteAllText(FileIn(folder), content);
        using var run = TestRun.Start(folder.Path);
        var s = run.Require<SettingsStore>().Settings;
        Assert.Equal((1f, false, WindowMode.Windowed, true, 60, false), (s.MasterVolume, s.InvertY, s.WindowMode, s.VSync, s.FrameCap, s.TouchControls));
        Assert.Equal(KeyBindings.DefaultKey(InputAction.Pause), s.Keys[InputAction.Pause]);
        // One damaged file gives one line, not one for each setting that fell back.
        Assert.Single(run.Log.Lines, l => l.StartsWith("settings:", StringComparison.Ordinal));
        // the damaged file is not written over until the player changes something
        Assert.Equal(content, File.ReadAllText(FileIn(folder)));
    }

    [Fact]
    public void Values_of_the_wrong_kind_or_out_of_range_fall_back_one_by_one()
    {
        var json = """
            { "masterVolume": "loud", "musicVolume": 7, "soundVolume": 0.3, "invertY": 1, "fieldOfView": 300,
              "windowMode": "3", "vsync": false, "frameCap": 59, "touchControls": true,
              "keys": { "Fire": "F", "Reload": "Escape", "Pause": 12, "Zoom": "F" } }
            """;
        var s = SettingsFile.Read(Encoding.UTF8.GetBytes(json), out var damage);
        // Values are judged singly: the text "loud" and the 7 both end at 1, 0.3 is kept, the
        // number 1 is not accepted as true, and 300 comes back as the largest allowed angle.
        Assert.Equal((1f, 1f, 0.3f, false, GameSettings.MaxFieldOfView), (s.MasterVolume, s.MusicVolume, s.SoundVolume, s.InvertY, s.FieldOfView));
        // "3" is text made of digits, which Enum.TryParse would accept as a number, yet here it
        // has to give Windowed. A cap of 59 ends at 60.
        Assert.Equal((WindowMode.Windowed, false, 60, true), (s.WindowMode, s.VSync, s.FrameCap, s.TouchControls));
        // Escape is the back key and a number is no key name; F given twice ends on one action only
        Assert.Equal(Key.R, s.Keys[InputAction.Reload]);
        Assert.Equal(Key.P, s.Keys[InputAction.Pause]);
        // Zoom comes after Fire in the file and takes F from it. Which key Fire ends on is left
        // open; it just may not be F.
        Assert.Equal(Key.F, s.Keys[InputAction.Zoom]);
        Assert.NotEqual(Key.F, s.Keys[InputAction.Fire]);
        Assert.NotNull(damage);
        // The report names the settings at fault, so a reader of the log can find them.
        Assert.Contains("masterVolume", damage);
        Assert.Contains("windowMode", damage);
    }

    [Fact]
    public void Without_a_data_folder_settings_live_in_memory()
    {
        using var run = TestRun.Start();
        var store = run.Require<SettingsStore>();
        store.Settings.MusicVolume = 0.4f;
        store.Changed();
        // Frames pass with the change waiting, because having nowhere to write must not disturb
        // the run.
        run.Frames(20);
        Assert.Null(store.FilePath);
        Assert.Equal(0.4f, run.Require<AudioSystem>().MusicLevel);
    }
}

/*
 * Checks how player settings travel between a running game and the JSON file in its data folder:
 * when a change is saved, what is salvaged from a damaged file, and what happens when no file can
 * be used. The typical test fetches SettingsStore from a TestRun, edits its Settings object, calls
 * Changed(), then steps frames or disposes the run. The outcome is read from the file, from a
 * second run on the same folder, or from the systems the settings steer. Where a second run
 * follows, the first is disposed before it starts, so it sees only what was left on disk.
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
            // Called after the last assignment. The save then waits for SettingsStore.SaveDelay,
            // which the one frame below does not reach and the twenty after it do.
            store.Changed();
            run.Frames(1);
            Assert.False(File.Exists(FileIn(folder)));
            run.Frames(20);
            Assert.True(File.Exists(FileIn(folder)));
        }
        using var again = TestRun.Start(folder.Path);
        var r = again.Require<SettingsStore>().Settings;
        // SoundVolume is not assigned above, so its 1 is the default and shows that an untouched
        // setting comes through the round trip as well.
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
            // No frame runs between Changed() and the end of the using block, so the save has to
            // come from disposing the run, not from the delay.
            run.Require<SettingsStore>().Settings.SoundVolume = 0.1f;
            run.Require<SettingsStore>().Changed();
        }
        Assert.Equal(0.1f, SettingsFile.Read(File.ReadAllBytes(FileIn(folder)), out _).SoundVolume);
    }

    [Fact]
    public void A_privacy_link_a_publisher_put_in_the_file_outlives_the_players_changes()
    {
        using var folder = new TempFolder();
        // The link is not set through Settings, so it outlives the run only if the save caused by
        // the volume change carries it over from the file.
        File.WriteAllText(FileIn(folder), """{ "masterVolume": 0.5, "privacyPolicyUrl": "https://publisher.example.org/p" }""");
        using (var run = TestRun.Start(folder.Path))
        {
            run.Require<SettingsStore>().Settings.SoundVolume = 0.3f;
            run.Require<SettingsStore>().Changed();
        }
        Assert.Equal(0.3f, SettingsFile.Read(File.ReadAllBytes(FileIn(folder)), out _).SoundVolume);
        // The lookup passed in answers null to any name, so this address can only have come from
        // the file in the folder.
        Assert.Equal("https://publisher.example.org/p", Longshot.Platform.Core.LinkSettings.PrivacyPolicyUrl(folder.Path, static _ => null));
    }

    /// <summary>
    /// A save falls due SaveDelay after the latest Changed(), so a further call pushes it back. The
    /// test checks the postponing first, then the moment of the write, then that one change leads
    /// to one write.
    /// </summary>
    [Fact]
    public void A_change_is_written_once_the_delay_has_passed_since_the_last_one_and_not_again()
    {
        using var folder = new TempFolder();
        using var run = TestRun.Start(folder.Path);
        var store = run.Require<SettingsStore>();
        string file = FileIn(folder);
        // a dragged slider: a change every frame writes nothing while it goes on
        for (int i = 0; i < 20; i++)
        {
            // The last turn has i = 19, so the value left to save is 19 / 20 = 0.95, which the
            // file is checked for after the drag.
            store.Settings.MusicVolume = i / 20f;
            store.Changed();
            run.Frames(1);
            Assert.False(File.Exists(file), $"written {i + 1} frames into the drag");
        }
        // The last turn of the loop already ran one frame after its Changed(), so that frame is
        // added to those counted here.
        int frames = 1 + run.FramesUntil(() => File.Exists(file));
        // Time moves in whole steps, so the write lands on the first frame at or past the delay.
        // That can overshoot by up to one step, but must not come early.
        Assert.InRange(frames * TestRun.Step, SettingsStore.SaveDelay, SettingsStore.SaveDelay + TestRun.Step);
        Assert.False(store.IsDirty);
        Assert.Equal(0.95f, SettingsFile.Read(File.ReadAllBytes(file), out _).MusicVolume);

        // nothing more is written while nothing changes
        File.WriteAllText(file, "written once");
        // The file now holds a marker that is not settings JSON, so another save within these
        // frames would replace it and fail the comparison.
        run.Frames(40);
        Assert.Equal("written once", File.ReadAllText(file));

        // the next change is written once more
        store.Settings.SoundVolume = 0.2f;
        store.Changed();
        // The marker disappearing is the sign of the second save. A new marker then takes its
        // place to catch a third.
        run.FramesUntil(() => File.ReadAllText(file) != "written once");
        File.WriteAllText(file, "written twice");
        run.Frames(40);
        Assert.Equal("written twice", File.ReadAllText(file));
    }

    /// <summary>
    /// Broken JSON, or a file refused for its size, yields nothing, so the volume falls back to 1.
    /// In a readable object only the faulty entry is dropped and 0.5 survives. The last row is
    /// well-formed, but its link alone has 10 &lt;&lt; 20 = 10,485,760 letters, so the size limit
    /// costs it the volume too.
    /// </summary>
    public static TheoryData<string, byte[], string, float> Damaged => new()
    {
        // what, the file, a word the log line holds, and the master volume read from it (1 is the default)
        { "cut off", Utf8("{ \"masterVolume\": 0."), "not JSON", 1f },
        { "garbage bytes", Utf8("\0\0\0garbage"), "not JSON", 1f },
        { "empty", [], "not JSON", 1f },
        { "not an object", Utf8("[1, 2]"), "not a JSON object", 1f },
        { "a key that cannot be bound", Utf8("""{ "masterVolume": 0.5, "keys": { "Reload": "Escape" } }"""), "Reload", 0.5f },
        { "a bool of the wrong type", Utf8("""{ "masterVolume": 0.5, "vsync": "yes" }"""), "vsync", 0.5f },
        { "a window mode in the wrong case", Utf8("""{ "masterVolume": 0.5, "windowMode": "fullscreen" }"""), "windowMode", 0.5f },
        { "a link longer than any setting", Utf8($$"""{ "masterVolume": 0.5, "privacyPolicyUrl": "https://publisher.example.org/{{new string('p', SettingsFile.MaxTextLength)}}" }"""), "privacyPolicyUrl", 0.5f },
        { "a probe longer than any host", Utf8($$"""{ "masterVolume": 0.5, "netProbe": "{{new string('h', 300)}}.example.org:80" }"""), "netProbe", 0.5f },
        { "a link of 10 MB, a file too large to read", Utf8($$"""{ "masterVolume": 0.5, "privacyPolicyUrl": "https://publisher.example.org/{{new string('p', 10 << 20)}}" }"""), "larger than", 1f },
    };

    /// <summary>
    /// The first run must salvage, report, copy and rewrite the file. The second run on the same
    /// folder then proves the rewritten file sound, because it has nothing to report.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_kept_aside_what_can_be_read_is_kept_the_rest_is_default_and_it_is_written_back_sound(
        string what, byte[] content, string named, float masterVolume)
    {
        _ = what;
        using var folder = new TempFolder();
        File.WriteAllBytes(FileIn(folder), content);
        using (var run = TestRun.Start(folder.Path))
        {
            var s = run.Require<SettingsStore>().Settings;
            // a test run turns the first-run probe off in memory only; the file had it at its default
            s.Services.PerformanceProbe = true;
            // Exactly one line may be logged per damaged file, and it has to name both the trouble
            // and the path of the copy.
            var line = Assert.Single(run.Log.Lines, l => l.StartsWith("settings:", StringComparison.Ordinal));
            Assert.Contains(named, line);
            Assert.Contains(FileIn(folder) + ".damaged-1", line);
            // every setting at its default but what was read
            Assert.Equal(SettingsFile.Write(new GameSettings { MasterVolume = masterVolume }), SettingsFile.Write(s));
            // The copy is compared byte for byte, because the rewrite of the settings file drops
            // whatever could not be read.
            Assert.Equal(content, File.ReadAllBytes(FileIn(folder) + ".damaged-1"));
            // written back at once, before any change
            Assert.Equal(SettingsFile.Write(s), File.ReadAllBytes(FileIn(folder)));
        }
        using var again = TestRun.Start(folder.Path);
        Assert.DoesNotContain(again.Log.Lines, l => l.StartsWith("settings:", StringComparison.Ordinal));
        Assert.Equal(masterVolume, again.Require<SettingsStore>().Settings.MasterVolume);
        // Still one copy after two starts: the second start did not take the rewritten file for
        // damaged.
        Assert.Single(Directory.GetFiles(folder.Path, "*.damaged-*"));
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_left_alone_and_changes_live_in_memory()
    {
        using var folder = new TempFolder();
        // a folder in the file's place: nothing says what it would hold, so nothing may replace it
        Directory.CreateDirectory(FileIn(folder));
        // Opening a directory as a file fails, which gives a read error without depending on
        // permissions or locks.
        using var run = TestRun.Start(folder.Path);
        var store = run.Require<SettingsStore>();
        Assert.Single(run.Log.Lines, l => l.StartsWith("settings: could not read", StringComparison.Ordinal));
        store.Settings.MusicVolume = 0.4f;
        store.Changed();
        // Long enough for a pending save to fall due, so a store that meant to write would have
        // tried by now.
        run.Frames(20);
        Assert.Equal(0.4f, run.Require<AudioSystem>().MusicLevel);
        Assert.True(Directory.Exists(FileIn(folder)));
        // GetFiles lists files and not directories, so the folder standing at the path does not
        // count. An empty result rules out a settings file, a temporary file or a damaged copy
        // beside it.
        Assert.Empty(Directory.GetFiles(folder.Path, SettingsFile.FileName + "*"));
    }

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Calls SettingsFile.Read directly, without a run, to show that one bad value does not spoil
    /// its neighbours: 0.3, false for vsync and true for touchControls are kept among the faulty
    /// ones.
    /// </summary>
    [Fact]
    public void Values_of_the_wrong_kind_or_out_of_range_fall_back_one_by_one()
    {
        var json = """
            { "masterVolume": "loud", "musicVolume": 7, "soundVolume": 0.3, "invertY": 1, "fieldOfView": 300,
              "windowMode": "3", "vsync": false, "frameCap": 59, "touchControls": true,
              "keys": { "Fire": "F", "Reload": "Escape", "Pause": 12, "Zoom": "F" } }
            """;
        var s = SettingsFile.Read(Encoding.UTF8.GetBytes(json), out var damage);
        // A number outside its range ends on a bound here: 7 for the music volume gives 1, and 300
        // for the field of view gives MaxFieldOfView. The text "loud" and the number 1 given for a
        // bool leave the defaults.
        Assert.Equal((1f, 1f, 0.3f, false, GameSettings.MaxFieldOfView), (s.MasterVolume, s.MusicVolume, s.SoundVolume, s.InvertY, s.FieldOfView));
        // Enum.TryParse accepts digits in a string, so "3" would get through a plain parse as a
        // mode with that number; the expected result is Windowed. A frame cap of 59 comes out as
        // 60.
        Assert.Equal((WindowMode.Windowed, false, 60, true), (s.WindowMode, s.VSync, s.FrameCap, s.TouchControls));
        // Escape is the back key and a number is no key name; F given twice ends on one action only
        Assert.Equal(Key.R, s.Keys[InputAction.Reload]);
        Assert.Equal(Key.P, s.Keys[InputAction.Pause]);
        // Fire asks for F first, yet Zoom, named later, ends up holding it. Fire must then be on
        // some other key, since one key may not serve two actions.
        Assert.Equal(Key.F, s.Keys[InputAction.Zoom]);
        Assert.NotEqual(Key.F, s.Keys[InputAction.Fire]);
        Assert.NotNull(damage);
        Assert.Contains("masterVolume", damage);
        Assert.Contains("windowMode", damage);
    }

    /// <summary>
    /// With no folder there is no path to write to, but a change must still reach the audio system,
    /// just as it does with a file.
    /// </summary>
    [Fact]
    public void Without_a_data_folder_settings_live_in_memory()
    {
        using var run = TestRun.Start();
        var store = run.Require<SettingsStore>();
        store.Settings.MusicVolume = 0.4f;
        store.Changed();
        run.Frames(20);
        Assert.Null(store.FilePath);
        Assert.Equal(0.4f, run.Require<AudioSystem>().MusicLevel);
    }
}

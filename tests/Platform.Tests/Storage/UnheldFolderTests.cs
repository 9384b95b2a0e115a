/*
 * Starts a run that is told its data folder is read-only, plays on it as usual and compares the
 * folder before and after. The test seeds a progress file, a settings file and a leftover
 * temporary file, then changes progress and settings, lets autosave time pass, flushes and
 * disposes. The changes must be visible in memory while the files keep their text.
 */
using System.Text;
using Longshot.Platform.Core;
using Longshot.Platform.Host;
using Longshot.Platform.Storage;
using Longshot.Platform.UI;
using Xunit;

namespace Longshot.Platform.Tests.Storage;

/// <summary>
/// A run that could not lock its data folder may share it with another game: it reads what is
/// there, plays on in memory, says so once, and writes nothing (no save, no copy, no clean-up).
/// </summary>
public class UnheldFolderTests
{
    /// <summary>
    /// Handed to the run as the reason; no real lock is involved. The console line must quote it
    /// word for word.
    /// </summary>
    private const string Why = "cannot open the lock file: access denied";

    /// <summary>
    /// All rows hold level 3 and volume 0.5, so one set of checks fits them. They differ in what
    /// would tempt a normal run to write: nothing, unreadable entries, or a number stored as float
    /// but asked for as int.
    /// </summary>
    public static TheoryData<string, string, string> Files => new()
    {
        // what, the progress file, the settings file
        { "sound files", "longshot progress 1\nint \"level\" 3\nint \"mycoins\" 100\nend 2\n", """{ "masterVolume": 0.5 }""" },
        { "damaged files", "longshot progress 1\nint \"level\" 3\nint \"mycoins\" 100\nfloat \"x\" ?\nend 3\n", """{ "masterVolume": 0.5, "vsync": "yes" }""" },
        { "a value of the other type", "longshot progress 1\nint \"level\" 3\nfloat \"mycoins\" 100\nend 2\n", """{ "masterVolume": 0.5 }""" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void The_folder_is_read_and_nothing_is_written_to_it(string what, string progress, string settings)
    {
        _ = what;
        using var folder = new TempFolder();
        string progressFile = folder.File(PrefsStore.FileName);
        string settingsFile = folder.File(SettingsFile.FileName);
        File.WriteAllText(progressFile, progress, new UTF8Encoding(false));
        File.WriteAllText(settingsFile, settings, new UTF8Encoding(false));
        // Named like the remains of an interrupted save, which a run owning the folder would clear
        // away at start. Here it has to stay.
        string leftover = progressFile + ".999999-0a1b.tmp";
        File.WriteAllText(leftover, "x");
        var before = Directory.GetFiles(folder.Path).Order().ToArray();

        var console = new StringWriter();
        var e = StandardRun.Start(new EngineOptions { DataFolder = folder.Path, DataFolderReadOnly = Why, KeepLogLines = true }, console: console);
        var store = e.Require<PrefsStore>();
        // Single also proves that damaged files add no second line to the console.
        var told = Assert.Single(console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal($"longshot: cannot save progress in '{folder.Path}': {Why}; playing on without saving", told);
        Assert.Contains(folder.Path, e.Require<Notices>().Text);
        Assert.True(store.IsReadOnly);

        Assert.Equal(3, PlayerPrefs.GetInt("level"));
        Assert.Equal(0.5f, e.Require<SettingsStore>().Settings.MasterVolume);
        // The value differs between rows and is not checked; the read is made because a type
        // mismatch must not cause a write either.
        _ = PlayerPrefs.GetInt("mycoins");
        PlayerPrefs.SetInt("level", 4);
        PlayerPrefs.SetInt("mycoins", 300);
        e.Require<SettingsStore>().Settings.MusicVolume = 0.1f;
        e.Require<SettingsStore>().Changed();
        // Covers two autosave intervals, so a timed save would have had its chance before the
        // explicit Flush.
        e.Frames((int)(2 * PrefsStore.AutoSaveInterval / TestRun.Step));
        Assert.False(store.Flush());
        e.Dispose();

        Assert.Equal(4, store.GetInt("level"));
        // Log files are left out of the comparison; any other new, renamed or deleted file fails
        // it, including the leftover.
        Assert.Equal(before, Directory.GetFiles(folder.Path).Where(f => !f.EndsWith(".log", StringComparison.Ordinal)).Order());
        Assert.Equal(progress, File.ReadAllText(progressFile));
        Assert.Equal(settings, File.ReadAllText(settingsFile));
    }
}

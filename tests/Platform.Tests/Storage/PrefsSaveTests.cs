/*
 * Drives PrefsStore against real temporary folders and reads the result back through a second
 * store on the same folder, so the file is checked and not the first store's memory. Save hands a
 * snapshot to a background writer, IsSaving stays true while that goes on, and Flush saves what is
 * left, waits, and returns whether it got to the disk. Tests of a whole run use TestRun.Start,
 * after which PlayerPrefs acts on that run's store and disposing the run makes the last save. The
 * strace test starts a child process instead and judges the order of its system calls.
 */
using System.Diagnostics;
using System.Reflection;
using Longshot.Platform.Core;
using Longshot.Platform.Host;
using Longshot.Platform.Storage;
using Longshot.Platform.Tests.Fixtures;
using Longshot.Platform.UI;
using Xunit;

namespace Longshot.Platform.Tests.Storage;

/// <summary>
/// Saves leave the main thread: a snapshot of the values as they were, written in order with
/// the newest winning; the end of a run waits for the last one; two writers never break each
/// other's saves; a folder that cannot be written is told to the player, and tried again.
/// </summary>
public class PrefsSaveTests
{
    /// <summary>
    /// Kept lines let a test assert on what was logged, and on how often.
    /// </summary>
    private static EngineLog NewLog() => new(null, toStdout: false, keepLines: true);

    [Fact]
    public void A_save_writes_the_values_as_they_were_when_it_was_asked_for()
    {
        using var folder = new TempFolder();
        var s = new PrefsStore(folder.Path, NewLog());
        s.SetInt("level", 1);
        s.Save();
        // changes after the save are not part of it, however long the writer takes to start
        s.SetInt("level", 2);
        // With "level" at 2 and "extra" present in memory, the file must still hold 1 and no
        // "extra". The wait below uses IsSaving, because Flush would also save these later changes
        // and spoil the check.
        s.SetInt("extra", 1);
        while (s.IsSaving) Thread.Sleep(1);
        var written = new PrefsStore(folder.Path, NewLog());
        Assert.Equal(1, written.GetInt("level"));
        Assert.False(written.HasKey("extra"));

        // Flush picks up the changes made after the first save, so the file moves on from 1 to 2.
        Assert.True(s.Flush());
        Assert.Equal(2, new PrefsStore(folder.Path, NewLog()).GetInt("level"));
    }

    /// <summary>
    /// A reader thread keeps opening the file as a starting game would while 2000 saves are asked
    /// for without waiting. It may miss numbers or see one twice, so only the direction is checked.
    /// </summary>
    [Fact]
    public void Saves_reach_the_file_in_order_and_the_newest_wins()
    {
        using var folder = new TempFolder();
        var s = new PrefsStore(folder.Path, NewLog());
        string file = folder.File(PrefsStore.FileName);
        var seen = new List<int>();
        // Shared by both threads, hence the Volatile access: without it the reader's loop might
        // not notice the change.
        bool stop = false;
        var reader = new Thread(() =>
        {
            while (!Volatile.Read(ref stop))
                if (File.Exists(file)) seen.Add(new PrefsStore(folder.Path, NewLog()).GetInt("counter"));
        });
        reader.Start();
        for (int i = 1; i <= 2000; i++)
        {
            s.SetInt("counter", i);
            s.Save();
        }
        // Flush comes before the stop flag, so the reader is still looking while the last saves
        // are written.
        Assert.True(s.Flush());
        Volatile.Write(ref stop, true);
        // The list has no lock, so it may be looked at only after the reader has ended.
        reader.Join();

        Assert.Equal(2000, new PrefsStore(folder.Path, NewLog()).GetInt("counter"));
        // Readings of 7, 7, 12 pass; 12 followed by 7 means an older snapshot was written over a
        // newer one.
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1], $"the file went back from {seen[i - 1]} to {seen[i]}");
    }

    [Fact]
    public void The_end_of_a_run_waits_for_its_last_save()
    {
        using var folder = new TempFolder();
        var e = TestRun.Start(folder.Path);
        e.Frames(3);
        PlayerPrefs.SetInt("mycoins", 900);
        PlayerPrefs.Save();
        // Set after the explicit save, so 901 can reach the file only if the end of the run saves
        // again and waits for it; 900 would mean that it did not.
        PlayerPrefs.SetInt("mycoins", 901);
        e.Dispose();
        Assert.Equal(901, new PrefsStore(folder.Path, NewLog()).GetInt("mycoins"));
    }

    /// <summary>
    /// Each store writes under its own key, 200 times, while a third party reads. Which store's
    /// values the file ends with is not checked, only that each save succeeds and that each file
    /// read is whole.
    /// </summary>
    [Fact]
    public void Two_stores_saving_on_one_folder_never_break_each_others_saves()
    {
        using var folder = new TempFolder();
        var logs = new[] { NewLog(), NewLog() };
        var stores = new[] { new PrefsStore(folder.Path, logs[0]), new PrefsStore(folder.Path, logs[1]) };
        // Each worker writes only its own slot, so the array needs no lock.
        var results = new bool[2];
        var readerLog = NewLog();
        bool stop = false;
        // a game starting meanwhile must always find a whole file
        var reader = new Thread(() =>
        {
            while (!Volatile.Read(ref stop))
                if (File.Exists(folder.File(PrefsStore.FileName))) _ = new PrefsStore(folder.Path, readerLog);
        });
        reader.Start();
        Parallel.For(0, 2, w =>
        {
            bool ok = true;
            for (int i = 0; i < 200; i++)
            {
                stores[w].SetInt("writer " + w, i);
                // The &= operator evaluates its right side even when ok is already false, so each
                // round still flushes and one failure is remembered to the end.
                ok &= stores[w].Flush();
            }
            results[w] = ok;
        });
        Volatile.Write(ref stop, true);
        reader.Join();

        // On failure the message shows both logs, which hold the reason for the save that failed.
        Assert.True(results[0] && results[1], string.Join("\n", logs[0].Lines.Concat(logs[1].Lines)));
        // A store that opened half a file would have logged it or put the file aside, so an empty
        // log and no "damaged" file show that the reader met whole files only.
        Assert.Empty(readerLog.Lines);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*"));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
    }

    /// <summary>
    /// The text after "@" is not part of the name: it gives the age to set on the file. Without it
    /// the file is as new as the test.
    /// </summary>
    public static TheoryData<string, string, bool> Leftovers => new()
    {
        // what, the file's name ("{gone}" a process that has ended, "{me}" this one), and whether it stays
        { "a killed save of the progress", "progress.txt.{gone}-0a1b.tmp", false },
        { "a killed save of the settings", "settings.json.{gone}-0a1b.tmp", false },
        { "a save under way in a live process", "progress.txt.{me}-0c1d.tmp", true },
        { "a number reused by a later process", "progress.txt.{me}-0c1d.tmp@before this process", false },
        { "older than any save takes, of a live process", "progress.txt.{me}-0c1d.tmp@11 minutes ago", false },
        { "a name that is not a save's", "progress.txt.backup.tmp", true },
        { "another program's", "screenshot.tmp@11 minutes ago", true },
    };

    [Theory]
    [MemberData(nameof(Leftovers))]
    public void At_the_start_the_leftovers_of_saves_no_live_process_is_writing_are_removed(string what, string file, bool stays)
    {
        _ = what;
        using var folder = new TempFolder();
        // "progress.txt.{me}-0c1d.tmp@11 minutes ago" splits into the name and the age; a name
        // alone gives one part and keeps its fresh write time.
        string[] parts = file.Split('@');
        string path = folder.File(parts[0].Replace("{gone}", DeadProcessId(), StringComparison.Ordinal)
            .Replace("{me}", Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
        File.WriteAllText(path, "x");
        if (parts.Length == 2)
        {
            // A file last written before the process with its number started cannot be that
            // process's work, so the live number must not protect it. Any other age text means
            // eleven minutes ago.
            using var me = Process.GetCurrentProcess();
            File.SetLastWriteTimeUtc(path, parts[1] == "before this process"
                ? me.StartTime.ToUniversalTime() - TimeSpan.FromSeconds(30)
                : DateTime.UtcNow - TimeSpan.FromMinutes(11));
        }

        using var run = TestRun.Start(folder.Path);
        // The clean-up belongs to the start of the run, so the file is checked without running a
        // frame.
        Assert.Equal(stays, File.Exists(path));
    }

    /// <summary>
    /// Gives the id of a process that has certainly ended: it runs the "true" program, waits for it
    /// and returns its number. The system may hand the number out again later, so it is fetched
    /// just before use.
    /// </summary>
    private static string DeadProcessId()
    {
        using var p = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        p.WaitForExit();
        return p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Runs a child that saves under strace and checks the order on disk: data first, then the
    /// rename, then the folder that holds the new name. A rename whose folder is not synced can be
    /// lost in a power cut.
    /// </summary>
    [StraceFact]
    public void The_folder_is_flushed_after_each_rename_so_a_power_cut_keeps_the_save()
    {
        using var folder = new TempFolder();
        string trace = folder.File("trace.txt");
        string data = Path.Combine(folder.Path, "data");
        var info = new ProcessStartInfo("strace") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // -f follows the child's threads, so saves made off its main thread are traced too, and -y
        // prints the path beside each file descriptor, which the sorting below depends on. The
        // trace file lies outside the data folder.
        foreach (var a in new[] { "-f", "-y", "-e", "trace=rename,renameat,renameat2,fsync,fdatasync", "-o", trace,
            Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", ChildDll, data, "3", "5" })
            info.ArgumentList.Add(a);
        using (var child = Process.Start(info)!)
        {
            Assert.True(child.WaitForExit(60_000), "the traced child did not finish");
            string err = child.StandardError.ReadToEnd();
            Assert.True(child.ExitCode == 0, $"the traced child failed: {err}");
        }

        string file = Path.Combine(data, PrefsStore.FileName);
        // Sorts each trace line by what it touches: a rename naming the final file in quotes is
        // "rename", a sync on the data folder's descriptor is "folder", a sync on a descriptor
        // ending in ".tmp" is "temp", and the rest is dropped. "sync(" matches both fsync and
        // fdatasync. The closing quote matters, as a temporary name starts with the final name.
        var events = File.ReadAllLines(trace)
            .Select(l => l.Contains("rename", StringComparison.Ordinal) && l.Contains($"\"{file}\"", StringComparison.Ordinal) ? "rename"
                : l.Contains("sync(", StringComparison.Ordinal) && l.Contains($"<{data}>)", StringComparison.Ordinal) ? "folder"
                : l.Contains("sync(", StringComparison.Ordinal) && l.Contains(".tmp>)", StringComparison.Ordinal) ? "temp"
                : null)
            .Where(x => x != null)
            .ToList();
        // Counted first, so that a wrong number of saves fails with the events that were seen.
        Assert.True(events.Count(x => x == "rename") == 5, string.Join(" ", events));
        // every save: the temporary file on the disk, renamed, and then the folder on the disk
        Assert.Equal(string.Join(" ", Enumerable.Repeat("temp rename folder", 5)), string.Join(" ", events));
    }

    /// <summary>
    /// Two ways to block the folder: its own path is a plain file, or its parent is. Deleting that
    /// one file frees both.
    /// </summary>
    public static TheoryData<string> Unwritable => ["a file", "a folder under a file"];

    [Theory]
    [MemberData(nameof(Unwritable))]
    public void A_data_folder_that_cannot_be_written_is_told_once_where_the_player_looks_and_the_next_save_tries_again(string what)
    {
        using var temp = new TempFolder();
        string blocker = temp.File("occupied");
        File.WriteAllText(blocker, "not a folder");
        string data = what == "a file" ? blocker : Path.Combine(blocker, "longshot");
        var console = new StringWriter();
        // The writer stands in for the terminal, so what the player is told there can be counted.
        var e = TestRun.Start(data, console: console);
        var store = e.Require<PrefsStore>();
        var notices = e.Require<Notices>();

        // said at the start, before any save: one line naming the folder and the reason, and a notice on screen
        var lines = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var told = Assert.Single(lines);
        Assert.StartsWith($"longshot: cannot save progress in '{data}': ", told);
        // More than three characters must follow the prefix, so a reason has to be given.
        Assert.True(told.Length > $"longshot: cannot save progress in '{data}': ".Length + 3, told);
        Assert.Contains(data, notices.Text);

        // the game plays on; saves keep failing without a word more, and the notice goes after a while
        PlayerPrefs.SetInt("level", 3);
        // Enough frames for four autosave intervals, so the failure has several chances to repeat
        // itself in the console and the log.
        e.Frames((int)(4 * PrefsStore.AutoSaveInterval / TestRun.Step));
        // The result is left unused: the call is here to finish any save under way before the
        // messages are counted.
        store.Flush();
        Assert.Single(console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Single(e.Log.Lines, l => l.StartsWith("progress store: cannot save", StringComparison.Ordinal));
        // A failed save leaves the store dirty, which is what makes the later retry happen, and
        // the value stays readable from memory.
        Assert.True(store.IsDirty);
        Assert.Null(notices.Text);
        Assert.Equal(3, PlayerPrefs.GetInt("level"));

        // once the folder can be written, the next save goes through and says so
        File.Delete(blocker);
        // No save is asked for here: the frames' own autosave must find the folder usable again.
        // Flush then waits until that save is finished.
        e.FramesUntil(() => !store.IsDirty);
        Assert.True(store.Flush());
        Assert.Equal("Progress is being saved again", notices.Text);
        Assert.Contains(e.Log.Lines, l => l.StartsWith("progress store: saved", StringComparison.Ordinal));
        e.Dispose();
        Assert.Equal(3, new PrefsStore(data, NewLog()).GetInt("level"));
    }

    [Fact]
    public void A_folder_that_stops_taking_saves_partway_through_a_run_is_told_once_and_the_saves_go_on_when_it_is_back()
    {
        using var temp = new TempFolder();
        string data = temp.File("data");
        var console = new StringWriter();
        var e = TestRun.Start(data, console: console);
        var store = e.Require<PrefsStore>();
        var notices = e.Require<Notices>();
        PlayerPrefs.SetInt("level", 2);
        // A first good save with a silent console shows that the later message comes from the
        // change of folder and not from the start.
        Assert.True(store.Flush());
        Assert.Equal("", console.ToString());

        // the folder goes away under the run, and a file takes its place
        Directory.Move(data, data + ".away");
        File.WriteAllText(data, "not a folder");
        PlayerPrefs.SetInt("level", 3);
        e.Frames((int)(3 * PrefsStore.AutoSaveInterval / TestRun.Step));
        Assert.False(store.Flush());
        var told = Assert.Single(console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"longshot: cannot save progress in '{data}': ", told);
        Assert.Single(e.Log.Lines, l => l.StartsWith("progress store: cannot save", StringComparison.Ordinal));
        Assert.NotNull(notices.Text);
        Assert.Contains(data, notices.Text);
        Assert.True(store.IsDirty);

        // The file has to go first, as the folder cannot be moved back onto a path that is taken.
        File.Delete(data);
        Directory.Move(data + ".away", data);
        e.FramesUntil(() => !store.IsDirty);
        Assert.True(store.Flush());
        Assert.Equal("Progress is being saved again", notices.Text);
        e.Dispose();
        // The folder came back holding 2, so a 3 shows that the value set during the outage was
        // kept and written.
        Assert.Equal(3, new PrefsStore(data, NewLog()).GetInt("level"));
    }

    /// <summary>
    /// The child program's path is read from this assembly's metadata. Single throws if the entry
    /// is missing or there twice, so a wrong build fails at once.
    /// </summary>
    private static string ChildDll => typeof(PrefsSaveTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "StoreCrashChild").Value!;
}

/// <summary>A test that traces a child's system calls: it runs where strace is installed and allowed to trace.</summary>
public sealed class StraceFactAttribute : FactAttribute
{
    /// <summary>
    /// Sets Skip while the attribute is built; left unset, the test runs. The system is checked
    /// first, so strace is not started outside Linux.
    /// </summary>
    public StraceFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "traces Linux system calls";
        else if (!CanTrace()) Skip = "needs strace, allowed to trace a child (install the strace package)";
    }

    /// <summary>
    /// Tries the real thing, tracing the "true" program, because strace may be installed and still
    /// be refused permission. A refusal shows as an exit code other than 0.
    /// </summary>
    private static bool CanTrace()
    {
        try
        {
            var info = new ProcessStartInfo("strace") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "-o", "/dev/null", "true" }) info.ArgumentList.Add(a);
            using var p = Process.Start(info)!;
            // The order matters: ExitCode throws while the process is still running, and && keeps
            // it from being read after a timeout.
            return p.WaitForExit(10_000) && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when the program cannot be found or started, which here
            // means no tracing.
            return false;
        }
    }
}

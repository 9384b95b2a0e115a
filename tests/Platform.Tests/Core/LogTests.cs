/*
 * Checks that the engine's log never brings the game down and that the last save still happens
 * when the log or a system fails. Failure is staged in two ways: a log file linked to /dev/full,
 * and a writer that throws. Saves are checked by opening a second PrefsStore on the same folder
 * after the engine is disposed, so the value must have come from disk. The tail tests use a log
 * with neither file nor output, leaving only what it keeps in memory.
 */
using Longshot.Platform.Core;
using Longshot.Platform.Host;
using Longshot.Platform.Storage;
using Longshot.Platform.Tests.Fixtures;
using Xunit;

namespace Longshot.Platform.Tests.Core;

/// <summary>A full disk or a closed output under the log must not end the game.</summary>
public class LogTests
{
    /// <summary>A data folder whose log file is a full disk: every write to it fails with "no space left".</summary>
    private static TempFolder FullDiskLog()
    {
        var folder = new TempFolder();
        // The link must bear the name the log opens in its folder; under another name the log
        // would write to an ordinary file and nothing would fail.
        File.CreateSymbolicLink(folder.File("longshot.log"), "/dev/full");
        return folder;
    }

    private sealed class BrokenWriter : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        /// <summary>
        /// TextWriter's other Write overloads end up in this one by default, so text fails
        /// whichever way it is written.
        /// </summary>
        public override void Write(char value) => throw new IOException("the pipe is closed");
        public override void WriteLine(string? value) => throw new IOException("the pipe is closed");
    }

    [FullDiskFact]
    public void Writing_a_line_never_throws_when_the_file_and_the_output_fail()
    {
        using var folder = FullDiskLog();
        var log = new EngineLog(folder.Path, new BrokenWriter(), keepLines: true);
        for (int i = 0; i < 3; i++) log.Write("line " + i);
        // The lines kept in memory must be complete although neither the file nor the output took
        // any of them.
        Assert.Equal(["line 0", "line 1", "line 2"], log.Lines);
        log.Dispose();
    }

    private sealed class Chatty : Component
    {
        protected override void Update()
        {
            // Logging before throwing makes each update meet the full disk twice, here and in the
            // engine's report of the exception.
            Log.Write("tick");
            throw new InvalidOperationException("a broken component");
        }
    }

    private sealed class FailingAtEnd : EngineSystem
    {
        public override void Shutdown() => throw new InvalidOperationException("a system that fails at the end");
    }

    [FullDiskFact]
    public void A_run_whose_log_cannot_be_written_plays_on_and_saves_at_its_end()
    {
        using var folder = FullDiskLog();
        var e = TestRun.Start(folder.Path);
        new GameObject("chatty").AddComponent<Chatty>();
        PlayerPrefs.SetInt("mycoins", 321);
        // the engine's own failure handlers write to the log too
        e.Frames(20);
        Assert.Contains(e.Log.Lines, l => l.Contains("a broken component", StringComparison.Ordinal));
        e.Dispose();
        Assert.Equal(321, new PrefsStore(folder.Path, new EngineLog(null, toStdout: false, keepLines: false)).GetInt("mycoins"));
    }

    [Fact]
    public void A_system_that_fails_at_the_end_of_the_run_does_not_stop_the_last_save()
    {
        using var folder = new TempFolder();
        var e = Engine.Start(new EngineOptions { DataFolder = folder.Path, KeepLogLines = true });
        e.AddSystem(new FailingAtEnd());
        var store = e.AddSystem(new PrefsStore(folder.Path, e.Log));
        store.SetInt("level", 4);
        e.Dispose();
        Assert.Equal(4, new PrefsStore(folder.Path, new EngineLog(null, toStdout: false, keepLines: false)).GetInt("level"));
        // The failure is logged under the system's type name, and the kept lines can still be read
        // after the engine is disposed.
        Assert.Contains(e.Log.Lines, l => l.StartsWith("FailingAtEnd failed", StringComparison.Ordinal));
    }
}

/// <summary>The last lines a crash report carries.</summary>
public class LogTailTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(EngineLog.TailLength)]
    [InlineData(EngineLog.TailLength * 2 + 51)]
    public void The_tail_is_the_last_lines_written_oldest_first_and_outlives_the_log(int written)
    {
        var log = new EngineLog(null, toStdout: false, keepLines: false);
        for (int i = 0; i < written; i++) log.Write("line " + i);
        log.Dispose();
        int kept = Math.Min(written, EngineLog.TailLength);
        Assert.Equal(Enumerable.Range(written - kept, kept).Select(i => "line " + i), log.Tail());
        Assert.Equal(written, log.Written);
    }

    [Fact]
    public void Writing_a_line_keeps_it_for_the_tail_without_allocating()
    {
        var log = new EngineLog(null, toStdout: false, keepLines: false);
        var lines = Enumerable.Range(0, 10).Select(i => "frame line " + i).ToArray();
        foreach (var l in lines) log.Write(l);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The strings are made beforehand, so only Write itself is measured, and three times the
        // tail's length makes it replace old lines too.
        for (int i = 0; i < EngineLog.TailLength * 3; i++) log.Write(lines[i % lines.Length]);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

/// <summary>A test that stands a full disk under a file with /dev/full, where the system has one.</summary>
public sealed class FullDiskFactAttribute : FactAttribute
{
    public FullDiskFactAttribute()
    {
        // A Skip text makes xUnit report the test as skipped; left null, the test runs.
        if (!File.Exists("/dev/full")) Skip = "needs /dev/full to stand for a full disk";
    }
}

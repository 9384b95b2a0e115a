/*
 * Runs the built game as a child process to record hunts and play them back, and tests the replay
 * folder's naming and pruning directly. The two process tests follow one path: a first run leaves
 * a .replay file in a temporary data folder, a second headless run reads it, and the hunt lines
 * from standard output are compared or checked. The last test starts no game and drives
 * ReplayFolder with made-up times.
 */
using Longshot.Desktop.Replay;
using Longshot.Desktop.Tests.Support;
using Longshot.Tests.Support;
using Xunit;

namespace Longshot.Desktop.Tests;

/// <summary>
/// Every hunt goes to the data folder's replays: a window's hunt with its uneven frame times plays
/// again headless to the same end, SAVE REPLAY keeps one under its track, level and date, and the
/// folder keeps only the newest recorded hunts.
/// </summary>
public class HuntRecordingTests
{
    [WindowFact]
    public void A_hunt_played_in_a_window_replays_headless_to_the_same_end()
    {
        using var data = new TempFolder();
        var file = data.File("window.replay");
        var played = Executable.Run(["--bot", "--mode", "2", "--env", "1", "--level", "1", "--data", data.Path, "--record", file], window: true, timeoutSeconds: 240);
        Assert.True(played.ExitCode == 0, played.ToString());
        var (_, tape) = ReplayFile.Read(File.ReadAllBytes(file));
        // the window's own frame times, not a fixed step
        Assert.True(tape.Frames.Select(f => f.Dt).Distinct().Count() > 3, "the frames all took the same time");

        var replayed = Executable.Run(["--headless", "--replay", file], window: false);
        Assert.True(replayed.ExitCode == 0, replayed.ToString());
        // Only the hunt line is compared, because the rest of the output may differ between a
        // windowed and a headless run.
        Assert.Equal(ReplayTests.HuntLine(played.Stdout), ReplayTests.HuntLine(replayed.Stdout));
    }

    /// <summary>
    /// One aimed shot has to win: next_btn must appear before the script goes on to save and quit.
    /// </summary>
    private const string WinAndKeep = """
        waitfor start_btn
        click start_btn
        wait 30
        aim stag_1
        tap mouse-left
        waitfor next_btn
        settled
        click save_replay_btn
        wait 2
        quit
        """;

    [Fact]
    public void Save_replay_keeps_the_hunt_under_its_track_level_and_date_and_it_replays_to_its_win()
    {
        using var data = new TempFolder();
        var script = data.File("hunt.script");
        File.WriteAllText(script, WinAndKeep);
        var r = Executable.Run(["--headless", "--scene", "Gameplay", "--mode", "0", "--env", "0", "--level", "1", "--script", script, "--data", data.Path], window: false);
        Assert.True(r.ExitCode == 0, r.ToString());

        var replays = Path.Combine(data.Path, ReplayFolder.FolderName);
        var kept = Assert.Single(Directory.GetFiles(replays, "deer_jungle-level-1-*.replay"));
        Assert.Matches(@"deer_jungle-level-1-\d{4}-\d\d-\d\d_\d\d-\d\d-\d\d\.replay$", kept);
        // The same hunt is also in the folder as a recent recording, so saving adds a second file
        // under another name.
        Assert.Single(Directory.GetFiles(replays, ReplayFolder.RecentPrefix + "*.replay"));

        var replayed = Executable.Run(["--headless", "--replay", kept], window: false);
        Assert.True(replayed.ExitCode == 0, replayed.ToString());
        Assert.StartsWith("hunt: won, deer_jungle level 1: ", ReplayTests.HuntLine(replayed.Stdout));
    }

    [Fact]
    public void The_folder_keeps_the_newest_recorded_hunts_and_every_kept_one()
    {
        using var data = new TempFolder();
        var folder = new ReplayFolder(data.Path);
        Directory.CreateDirectory(folder.Path);
        var start = new DateTime(2026, 12, 24, 1, 30, 0, DateTimeKind.Local);
        var recent = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            var f = folder.NewRecent(start.AddMinutes(i));
            File.WriteAllText(f, "");
            // Files written in one loop could share a write time, so each is set a minute after
            // the one before, in step with its name.
            File.SetLastWriteTimeUtc(f, start.ToUniversalTime().AddMinutes(i));
            recent.Add(f);
        }
        var kept = folder.NewFile("deer_jungle-level-3", start);
        File.WriteAllText(kept, "");
        // A day older than the recent files, this one would go first if pruning counted it.
        File.SetLastWriteTimeUtc(kept, start.ToUniversalTime().AddDays(-1));
        // the same moment twice: a second name, not one over the other
        Assert.EndsWith("-2.replay", folder.NewFile("deer_jungle-level-3", start));

        folder.Prune(2);

        // Of recent 0 to 4, Prune(2) leaves 3 and 4. Both sides are sorted because GetFiles
        // promises no order.
        Assert.Equal(new[] { kept, recent[3], recent[4] }.Order(StringComparer.Ordinal), Directory.GetFiles(folder.Path).Order(StringComparer.Ordinal));
    }
}

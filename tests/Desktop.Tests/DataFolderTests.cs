/*
 * These tests put the data folder into a bad state, start the executable on it and check that the
 * game either refuses with exit 1 or plays on and says what it cannot save. Only a folder held by
 * another running game ends the run; a lock file that cannot be opened, a folder that cannot be
 * written and a full disk under the log all leave exit code 0. The cases for the lock file come
 * from two sources, the Unlockable list and the data attribute at the end, which also prepares
 * file owners and modes. That attribute may hand back a command prefix, and the game is then
 * started through it as another user.
 */
using System.Diagnostics;
using Longshot.Desktop.Tests.Support;
using Xunit;

namespace Longshot.Desktop.Tests;

/// <summary>The data folder as the executable meets it: held by another game, not writable, or on a full disk.</summary>
public class DataFolderTests
{
    private static readonly string Dll = Path.Combine(AppContext.BaseDirectory, "longshot.dll");

    [Fact]
    public async Task A_second_game_on_a_held_data_folder_exits_1_naming_it_and_the_folder_is_free_once_the_first_is_gone()
    {
        using var data = new TempFolder();
        // This game is started by hand because it has to keep running while the second one is
        // tried. DOTNET_HOST_PATH, where it is set, names the dotnet host that runs the tests.
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { Dll, "--headless", "--seconds", "600", "--log-stdout", "--data", data.Path }) info.ArgumentList.Add(a);
        using var first = Process.Start(info)!;
        try
        {
            // the log's first line comes after the folder is held
            var line = await first.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
            // A null line means that the output closed before anything was logged, so the process
            // ended without starting the game.
            Assert.True(line != null, "the first game did not start");

            var second = Executable.Run(["--headless", "--frames", "5", "--data", data.Path], window: false);
            Assert.True(second.ExitCode == 1, second.ToString());
            Assert.Contains($"'{data.Path}' is in use by another game", second.Stderr);
            Assert.False(first.HasExited, "the first game goes on");
        }
        finally
        {
            // killed, not closed: the system lets go of the folder all the same
            first.Kill();
            // Kill only asks for the end and may return before it. Without this wait the third run
            // could still find the folder held.
            first.WaitForExit();
        }
        var third = Executable.Run(["--headless", "--frames", "5", "--data", data.Path], window: false);
        Assert.True(third.ExitCode == 0, third.ToString());
    }

    public static TheoryData<string> Unlockable => ["a folder named like the lock file", "a link in a loop"];

    /// <summary>
    /// The two sources of data add up: two states from Unlockable and one from the attribute, which
    /// is skipped where its owners and modes cannot be set up.
    /// </summary>
    [Theory]
    [MemberData(nameof(Unlockable))]
    [LockFileThePlayerMayNotOpenData]
    public void A_data_folder_that_cannot_be_locked_is_played_without_saving_and_the_player_is_told(string state)
    {
        using var temp = new TempFolder();
        string data = temp.Path;
        string progress = Path.Combine(data, "progress.txt");
        string lockFile = Path.Combine(data, "longshot.lock");
        // The save is kept as bytes so that the comparison after the run shows any rewrite, even
        // one with the same values. Its 100 coins are the starting sum in the expected output.
        byte[] saved = "longshot progress 1\nint \"level\" 3\nint \"mycoins\" 100\nend 2\n"u8.ToArray();
        File.WriteAllBytes(progress, saved);
        // a killed save's leftover: a run that does not hold the folder touches nothing in it
        string leftover = progress + ".999999-0a1b2c.tmp";
        File.WriteAllText(leftover, "x");
        IReadOnlyList<string>? through = null;
        switch (state)
        {
            case "a folder named like the lock file":
                Directory.CreateDirectory(lockFile);
                break;
            case "a link in a loop":
                // The link points to itself, so opening it can never arrive at a file.
                File.CreateSymbolicLink(lockFile, lockFile);
                break;
            default:
                // The attribute's case lands here. The progress file and the leftover must exist
                // by now, since Prepare passes on the ownership of what is already in the folder.
                through = LockFileThePlayerMayNotOpenDataAttribute.Prepare(data, lockFile);
                break;
        }

        // the bot wins level 3 and is paid; none of it may reach the folder another game could be saving in
        var r = Executable.Run(["--headless", "--bot", "--mode", "0", "--env", "0", "--level", "3", "--data", data], window: false, through: through);
        Assert.True(r.ExitCode == 0, r.ToString());
        // The saved coins were read and the reward of 200 was paid in memory, so only the saving
        // is switched off, not the loading.
        Assert.Contains("coins 100 -> 300", r.Stdout);
        var told = Assert.Single(r.Stderr.Split('\n'), l => l.StartsWith($"longshot: cannot save progress in '{data}': ", StringComparison.Ordinal));
        Assert.Contains("lock file", told);
        Assert.EndsWith("playing on without saving", told);
        Assert.Equal(saved, File.ReadAllBytes(progress));
        Assert.False(File.Exists(Path.Combine(data, "settings.json")));
        Assert.Equal([leftover], Directory.GetFiles(data, "*.tmp"));
        // A file set aside under a damaged name would also be a change to a folder that this run
        // does not hold.
        Assert.Empty(Directory.GetFiles(data, "*.damaged-*"));
    }

    [Fact]
    public void A_game_that_holds_its_folder_removes_the_leftovers_of_killed_saves_and_keeps_a_live_ones()
    {
        using var data = new TempFolder();
        int gone = DeadProcessId();
        string[] leftovers = [data.File($"progress.txt.{gone}-0a1b.tmp"), data.File($"settings.json.{gone}-0c1d.tmp")];
        // a save under way in a live process (this one, started before the file was written)
        string live = data.File($"progress.txt.{Environment.ProcessId}-0e1f.tmp");
        // This name ends in .tmp but carries no save file's name and no process id, so the
        // clean-up must leave it alone.
        string other = data.File("notes.tmp");
        foreach (var f in leftovers.Append(live).Append(other)) File.WriteAllText(f, "x");

        var r = Executable.Run(["--headless", "--frames", "5", "--data", data.Path], window: false);
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.All(leftovers, f => Assert.False(File.Exists(f), f));
        Assert.True(File.Exists(live));
        Assert.True(File.Exists(other));
    }

    /// <summary>
    /// Runs a command that ends at once and waits for it, so the id returned is that of a process
    /// that has finished.
    /// </summary>
    private static int DeadProcessId()
    {
        using var p = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        p.WaitForExit();
        return p.Id;
    }

    [Theory]
    [InlineData("a file")]
    [InlineData("a folder under a file")]
    public void A_data_folder_that_cannot_be_written_is_told_on_standard_error_and_the_game_plays_on(string what)
    {
        using var temp = new TempFolder();
        string blocker = temp.File("occupied");
        File.WriteAllText(blocker, "not a folder");
        // In the second case the folder would be occupied/longshot, which cannot be created
        // because its parent is a file.
        string data = what == "a file" ? blocker : Path.Combine(blocker, "longshot");
        var r = Executable.Run(["--headless", "--frames", "300", "--log-stdout", "--data", data], window: false);
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Single(r.Stderr.Split('\n'), l => l.StartsWith($"longshot: cannot save progress in '{data}': ", StringComparison.Ordinal));
        Assert.Contains("desktop: 300 frames", r.Stdout);
    }

    [Fact]
    public void A_full_disk_under_the_log_does_not_end_the_game()
    {
        Assert.True(File.Exists("/dev/full"), "this machine has no /dev/full to stand for a full disk");
        using var data = new TempFolder();
        // Opening /dev/full succeeds and each write to it fails for lack of space, so the log
        // breaks while it is written and not when it is opened.
        File.CreateSymbolicLink(data.File("longshot.log"), "/dev/full");
        var r = Executable.Run(["--headless", "--frames", "300", "--log-stdout", "--data", data.Path], window: false);
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Contains("desktop: 300 frames", r.Stdout);
        // The game keeps running for 300 frames after the log fails, yet the player must be told
        // just once.
        Assert.Single(r.Stderr.Split('\n'), l => l.StartsWith("longshot: cannot write the log", StringComparison.Ordinal));
    }

    [WindowFact]
    public void The_window_shows_a_notice_when_progress_is_not_being_saved()
    {
        using var temp = new TempFolder();
        string blocker = temp.File("occupied");
        File.WriteAllText(blocker, "not a folder");
        Picture Shoot(string data, string name)
        {
            var shot = temp.File(name);
            var r = Executable.Run(["--scene", "TestScene", "--screenshot", shot, "--screenshot-when-settled", "--data", data], window: true);
            Assert.True(r.ExitCode == 0, r.ToString());
            return Png.Read(shot);
        }
        // Both pictures show the same scene once it has settled, so a difference in the strip
        // comes from the notice and not from the view.
        var plain = Shoot(temp.File("good"), "plain.png");
        var told = Shoot(blocker, "told.png");

        // a dark strip across the bottom middle, with light text on it
        var strip = (x0: 440, y0: 640, x1: 840, y1: 680);
        var before = plain.Mean(strip.x0, strip.y0, strip.x1, strip.y1);
        var after = told.Mean(strip.x0, strip.y0, strip.x1, strip.y1);
        // The strip must lose more than 30 percent of its green: a mean of 100 before has to be
        // below 70 after.
        Assert.True(after.G < before.G * 0.7, $"the strip darkens the view: {before} then {after}");
        int light = 0;
        for (int y = strip.y0; y < strip.y1; y++)
            for (int x = strip.x0; x < strip.x1; x++)
                if (told.At(x, y) is { R: > 200, G: > 190 }) light++;
        // The strip covers 400 by 40 pixels, so 150 light ones are about one percent of it, enough
        // to tell text from an empty strip.
        Assert.True(light > 150, $"text pixels on the strip: {light}");
    }
}

/// <summary>
/// The lock file of a run with raised rights: owned by root, which the player may not open. Not as
/// root, a file of mode 000 is the same to the game; as root, the game runs as "nobody" through
/// setpriv on a folder that "nobody" owns.
/// </summary>
public sealed class LockFileThePlayerMayNotOpenDataAttribute : Xunit.Sdk.DataAttribute
{
    private const string Case = "a lock file the player may not open";
    private static readonly string[] AsNobody = ["setpriv", "--reuid=65534", "--regid=65534", "--clear-groups"];
    private static bool IsRoot => Environment.UserName == "root";

    public LockFileThePlayerMayNotOpenDataAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "file owners and modes are Unix's";
        else if (IsRoot && !CanRunAsNobody()) Skip = "as root this needs setpriv and a user 'nobody' who can run the game beside the tests";
    }

    /// <summary>
    /// Supplies one row with one argument. The test's switch has no branch of that name, so it
    /// falls to the default, which calls Prepare.
    /// </summary>
    public override IEnumerable<object[]> GetData(System.Reflection.MethodInfo testMethod) => [[Case]];

    /// <summary>Makes the lock file; returns the command to run the game through (null: as it is).</summary>
    public static IReadOnlyList<string>? Prepare(string data, string lockFile)
    {
        File.WriteAllText(lockFile, "");
        if (OperatingSystem.IsWindows()) return null;
        // File modes do not hold root back, so mode 000 is enough only for an ordinary user. Root
        // has to give up its rights through setpriv instead.
        if (!IsRoot)
        {
            File.SetUnixFileMode(lockFile, UnixFileMode.None);
            return null;
        }
        // This is mode 644: the user nobody may read a lock file owned by root but may not open it
        // for writing.
        var readable = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        File.SetUnixFileMode(lockFile, readable);
        foreach (var f in Directory.GetFiles(data)) File.SetUnixFileMode(f, readable);
        // the folder is the player's, and the folders above it let the player through
        Run("chown", "-R", "65534:65534", data);
        // The recursive chown before this also hands over the lock file, so it must be given back
        // to root afterwards; in the other order the player would own it.
        Run("chown", "0:0", lockFile);
        // Climbs from the data folder's parent up to the temporary folder, which is left as it is.
        // Each folder gains only the right to be passed through, as without it nobody could not
        // reach the data.
        for (var up = Directory.GetParent(data); up != null && up.FullName != Path.GetTempPath().TrimEnd('/'); up = up.Parent)
            File.SetUnixFileMode(up.FullName, File.GetUnixFileMode(up.FullName) | UnixFileMode.OtherExecute);
        return AsNobody;
    }

    private static bool CanRunAsNobody()
    {
        try
        {
            string dll = Path.Combine(AppContext.BaseDirectory, "longshot.dll");
            // Runs "test -r" on the game's dll as nobody. Exit code 0 means that user can get to
            // the file and read it.
            return Run([.. AsNobody, "test", "-r", dll]) == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this exception when the program cannot be started, as on a
            // machine without setpriv, and that counts as a no.
            return false;
        }
    }

    /// <summary>
    /// Arguments are passed one by one without a shell, so paths need no quoting. The caller gets
    /// the exit code, and a failing command does not throw.
    /// </summary>
    private static int Run(params string[] command)
    {
        var info = new ProcessStartInfo(command[0]) { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in command[1..]) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        p.WaitForExit();
        return p.ExitCode;
    }
}

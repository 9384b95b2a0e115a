/*
 * Checks the three answers DataFolderLock.Take can give: the folder is held, it is in use by
 * another taker, or it cannot be locked and Problem says why. The rival taker is first in the same
 * process and then an outside process running the flock tool, while the unlockable folders are
 * built case by case in a switch. Two attributes at the end set Skip where the machine cannot
 * produce a case.
 */
using System.Diagnostics;
using Longshot.Platform.Storage;
using Xunit;

namespace Longshot.Platform.Tests.Storage;

public class DataFolderLockTests
{
    [Fact]
    public void A_folder_is_held_by_one_taker_at_a_time_until_it_lets_go()
    {
        using var folder = new TempFolder();
        // Nothing has created this subfolder, so Take has to make it.
        string data = Path.Combine(folder.Path, "longshot");
        var first = DataFolderLock.Take(data);
        Assert.True(first.IsHeld);
        using (var second = DataFolderLock.Take(data))
        {
            Assert.False(second.IsHeld);
            Assert.True(second.InUse);
            // Being in use is an answer of its own, with no problem text.
            Assert.Null(second.Problem);
        }
        first.Dispose();
        using var third = DataFolderLock.Take(data);
        Assert.True(third.IsHeld);
    }

    [ToolFact("flock")]
    public void A_lock_held_by_another_process_is_in_use()
    {
        using var folder = new TempFolder();
        string lockFile = folder.File(DataFolderLock.FileName);
        File.WriteAllText(lockFile, "");
        // flock(1) takes the same advisory lock the game does, and holds it until it is killed
        var info = new ProcessStartInfo("flock") { RedirectStandardOutput = true, UseShellExecute = false };
        // With --nonblock the tool gives up at once instead of waiting. The shell prints only
        // after the lock is taken, and exec then turns it into the sleep, which keeps the file
        // open.
        foreach (var a in new[] { "--nonblock", lockFile, "sh", "-c", "echo held; exec sleep 600" }) info.ArgumentList.Add(a);
        using var holder = Process.Start(info)!;
        try
        {
            // Blocks until the lock is really held. If flock fails, the output ends, ReadLine
            // gives null and the test stops here.
            Assert.Equal("held", holder.StandardOutput.ReadLine());
            using var hold = DataFolderLock.Take(folder.Path);
            Assert.False(hold.IsHeld);
            Assert.True(hold.InUse);
        }
        finally
        {
            // Killing flock alone would leave its child with the file open, and so with the lock.
            holder.Kill(entireProcessTree: true);
            holder.WaitForExit();
        }
        // the lock goes with the last process that had the file open (the shell's child too)
        var until = DateTime.UtcNow.AddSeconds(30);
        // WaitForExit waits for flock itself and not for its child, so the release has to be
        // polled for.
        while (true)
        {
            using var after = DataFolderLock.Take(folder.Path);
            if (after.IsHeld) break;
            // Until it is free, the folder must read as in use; a lock that fails for another
            // reason ends the test at once.
            Assert.True(after.InUse && DateTime.UtcNow < until, "the lock was not let go when its holder died");
            Thread.Sleep(10);
        }
    }

    /// <summary>
    /// The first string selects a case in the switch below, so the two must match. A row without a
    /// case would leave an ordinary folder, which locks, and the test would fail.
    /// </summary>
    public static TheoryData<string, string> CannotLock => new()
    {
        // what, and a word the reason must hold
        { "the folder is a file", "exists" },
        { "the folder is under a file", "occupied" },
        { "a folder named like the lock file", "is a folder" },
        { "the lock file is a link in a loop", "symbolic links" },
        { "the lock file is a link into a missing folder", "longshot.lock" },
    };

    /// <summary>
    /// The unopenable file comes from its own attribute so that this one row can be skipped without
    /// the others.
    /// </summary>
    [Theory]
    [MemberData(nameof(CannotLock))]
    [UnopenableLockFileData]
    public void A_folder_that_cannot_be_locked_is_not_in_use_and_says_why(string what, string reasonHolds)
    {
        using var temp = new TempFolder();
        string data = temp.File("data");
        string lockFile = Path.Combine(data, DataFolderLock.FileName);
        Directory.CreateDirectory(data);
        switch (what)
        {
            case "the folder is a file":
                Directory.Delete(data);
                File.WriteAllText(data, "x");
                break;
            case "the folder is under a file":
                File.WriteAllText(temp.File("occupied"), "x");
                // Only data moves here; lockFile still names the old place and is not used in this
                // case.
                data = Path.Combine(temp.File("occupied"), "data");
                break;
            case "a folder named like the lock file":
                Directory.CreateDirectory(lockFile);
                break;
            case "the lock file is a link in a loop":
                // The link points at itself, so following it never reaches a file.
                File.CreateSymbolicLink(lockFile, lockFile);
                break;
            case "the lock file is a link into a missing folder":
                // The folder "gone" is never made, so the lock file cannot be created through the
                // link.
                File.CreateSymbolicLink(lockFile, Path.Combine(data, "gone", "longshot.lock"));
                break;
            case UnopenableLockFileDataAttribute.Case:
                File.WriteAllText(lockFile, "");
                // SetUnixFileMode throws on Windows, hence the check.
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(lockFile, UnixFileMode.None);
                break;
        }
        using var hold = DataFolderLock.Take(data);
        Assert.False(hold.IsHeld);
        Assert.False(hold.InUse);
        Assert.NotNull(hold.Problem);
        Assert.Contains(reasonHolds, hold.Problem);
    }
}

/// <summary>A lock file the player may not open: a file of mode 000, which only a run that is not root can meet.</summary>
public sealed class UnopenableLockFileDataAttribute : Xunit.Sdk.DataAttribute
{
    /// <summary>
    /// It has to be a constant to serve as a case label in the switch.
    /// </summary>
    public const string Case = "the lock file may not be opened";

    public UnopenableLockFileDataAttribute()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) Skip = "file modes are Unix's";
        else if (Environment.UserName == "root") Skip = "root opens a file of any mode; the executable's tests run the game as another user for this";
    }

    public override IEnumerable<object[]> GetData(System.Reflection.MethodInfo testMethod) => [[Case, "denied"]];
}

/// <summary>A test that runs a system tool: skipped, with the reason, where it is not on the path.</summary>
public sealed class ToolFactAttribute : FactAttribute
{
    public ToolFactAttribute(string tool)
    {
        // An unset PATH counts as empty and empty entries are passed over, so both lead to a skip.
        // The name is looked up exactly as given, with no extension added.
        bool found = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, tool)));
        if (!found) Skip = $"needs {tool} on the path";
    }
}

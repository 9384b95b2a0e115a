using Longshot.Desktop.Tests.Support;
using Xunit;

namespace Longshot.Desktop.Tests;

/// <summary>
/// A screenshot onto a disk that runs out of room partway is reported as not written, from the
/// command line, a script and F12 alike, and leaves no part of itself behind.
/// </summary>
public class FullDiskScreenshotTests
{
    public static TheoryData<string, string, int, string> Ways => new()
    {
        // where the full disk is mounted (under the data folder), the script, the exit code, what is said
        { "shots", "--screenshot", 1, "longshot: could not write the screenshot '{disk}/shot.png': No space left on device\n" },
        { "shots", "wait 3\nscreenshot {disk}/shot.png\nquit", 1, "longshot: {script}:2: could not write screenshot {disk}/shot.png: No space left on device\n" },
        // F12 fails the picture, not the run; the log and the notice say so
        { "screenshots", "wait 3\ntap F12\nwait 3\nquit", 0, "failed: No space left on device\n" },
    };

    [FullDiskWindowTheory]
    [MemberData(nameof(Ways))]
    public void A_screenshot_that_does_not_fit_is_not_reported_as_written_and_leaves_nothing(string mountedAt, string how, int exit, string said)
    {
        using var data = new TempFolder();
        using var disk = FullDisk.Mount(data.File(mountedAt));
        var script = data.File("shot.script");
        var args = new List<string> { "--scene", "TestScene", "--data", data.Path, "--width", "320", "--height", "180", "--log-stdout" };
        if (how == "--screenshot") args.AddRange(["--screenshot", Path.Combine(disk.Folder, "shot.png")]);
        else
        {
            File.WriteAllText(script, how.Replace("{disk}", disk.Folder, StringComparison.Ordinal));
            args.AddRange(["--script", script]);
        }
        var r = Executable.Run(args, window: true);
        Assert.True(r.ExitCode == exit, r.ToString());
        string expected = said.Replace("{disk}", disk.Folder, StringComparison.Ordinal).Replace("{script}", script, StringComparison.Ordinal);
        Assert.Contains(expected, exit == 0 ? r.Stdout : r.Stderr);
        Assert.Empty(disk.Others);
        if (exit == 0) Assert.DoesNotContain("Screenshot saved", r.Stdout);
    }
}

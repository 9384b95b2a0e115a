using System.Text.RegularExpressions;
using Longshot.Desktop.Tests.Support;
using Xunit;

namespace Longshot.Desktop.Tests;

/// <summary>
/// Headless, the real time that a script's waits and --seconds count is the fixed-step clock:
/// each frame advances it by --fixed-step, however fast the frames run, paused game or not.
/// </summary>
public partial class HeadlessClockTests
{
    [Theory]
    [InlineData("", "waitsec 20\nquit", 0, 1200, null)]
    [InlineData("--fixed-step 0.05", "waitsec 20\nquit", 0, 400, null)]
    // the hunt's instructions hold game time still; real time goes on
    [InlineData("--scene Gameplay --mode 0 --env 0 --level 1", "waitsec 1\nquit", 0, 60, null)]
    [InlineData("--fixed-step 0.1", "waitfor ghost 2\nquit", 1, 20, "c.script:1: no object ghost within 2 s")]
    [InlineData("", "waitad banner 1\nquit", 1, 60, "c.script:1: no banner ad on screen within 1 s")]
    [InlineData("--seconds 3", "", 0, 180, null)]
    [InlineData("--seconds 3 --fixed-step 0.25", "", 0, 12, null)]
    public void Waits_and_seconds_count_frames_of_the_fixed_step(string args, string script, int exit, int frames, string? failure)
    {
        using var data = new TempFolder();
        var run = new List<string> { "--headless", "--data", data.Path, "--log-stdout" };
        run.AddRange(args.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        if (script.Length > 0)
        {
            File.WriteAllText(data.File("c.script"), script);
            run.AddRange(["--script", data.File("c.script")]);
        }
        var r = Executable.Run(run, window: false);
        Assert.True(r.ExitCode == exit, r.ToString());
        if (failure != null) Assert.Equal($"longshot: {data.File(failure)}", r.Stderr.Trim());
        var report = Report().Match(r.Stdout);
        Assert.True(report.Success, r.ToString());
        Assert.Equal(frames, int.Parse(report.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
    }

    [GeneratedRegex(@"desktop: (\d+) frames in")]
    private static partial Regex Report();
}

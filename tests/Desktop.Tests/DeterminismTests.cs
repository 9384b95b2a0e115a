using System.Text.RegularExpressions;
using Longshot.Desktop.Tests.Support;
using Longshot.Platform.Storage;
using Xunit;

namespace Longshot.Desktop.Tests;

/// <summary>
/// A whole run is a function of its seed and its input: the executable, headless, through the
/// real game loop, twice with the same seed and script, writes the same log and the same progress.
/// </summary>
public partial class DeterminismTests
{
    // walk, fire, set the sensitivity in the pause panel, then let the level clock run out
    private const string DeerHunt = """
        wait 3
        click start_btn
        wait 10
        press W
        wait 40
        release W
        look 200 0
        press mouse-left
        wait 2
        release mouse-left
        wait 20
        tap Escape
        wait 2
        slider senstvit_slider 0.35
        click resume_btn
        wait 5000
        quit
        """;

    // set the sensitivity, walk, shoot the magazine and the bullets dry, try to buy more without coins
    private static readonly string FreeHunt = """
        wait 3
        click start_btn
        wait 2
        tap Escape
        wait 2
        slider senstvit_slider 0.6
        click resume_btn
        press D
        wait 20
        release D

        """ + string.Concat(Enumerable.Repeat("look 40 -5\ntap mouse-left\nwait 60\n", 13)) + """
        click buy_btn
        wait 10
        quit
        """;

    public static TheoryData<string, string, string[]> Hunts => new()
    {
        { "deer", DeerHunt, ["--mode", "0", "--env", "0", "--level", "1"] },
        { "free", FreeHunt, ["--mode", "3", "--free-area", "0"] },
    };

    // the start-up line and the exit report carry wall-clock figures; the frame count stays
    [GeneratedRegex(@"^desktop: (first frame |steady frame time |last frame )")]
    private static partial Regex WallClockLine();

    [GeneratedRegex(@"^(desktop: \d+ frames) in .*$")]
    private static partial Regex FrameReport();

    private static (List<string> Log, string Progress) Run(string script, string[] selection)
    {
        using var data = new TempFolder();
        var file = data.File("hunt.script");
        File.WriteAllText(file, script);
        var r = Executable.Run(["--headless", "--scene", "Gameplay", "--seed", "5", "--fixed-step", "0.05", "--script", file,
            "--data", data.Path, "--log-stdout", .. selection], window: false);
        Assert.True(r.ExitCode == 0, r.ToString());
        var log = r.Stdout.Split('\n')
            .Select(l => l.TrimEnd('\r'))
            .Where(l => l.Length > 0 && !WallClockLine().IsMatch(l))
            .Select(l => FrameReport().Replace(l, "$1"))
            .ToList();
        return (log, File.ReadAllText(data.File(PrefsStore.FileName)));
    }

    [Theory]
    [MemberData(nameof(Hunts))]
    public void The_same_seed_and_script_give_the_same_log_and_progress_twice(string hunt, string script, string[] selection)
    {
        var first = Run(script, selection);
        var second = Run(script, selection);
        Assert.Equal(first.Log, second.Log);
        Assert.Equal(first.Progress, second.Progress);

        // and the runs did what the script asked, so there was something to compare
        Assert.Contains("load scene 5 'Gameplay'", first.Log);
        Assert.DoesNotContain(first.Log, l => l.StartsWith("script: no ", StringComparison.Ordinal));
        Assert.Contains(first.Log, l => l.StartsWith("desktop: ", StringComparison.Ordinal) && l.EndsWith(" frames", StringComparison.Ordinal));
        Assert.Contains("slider_value", first.Progress);
        if (hunt == "free") Assert.Contains("not enough coins", first.Log);
    }
}

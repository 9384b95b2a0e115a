/*
 * Each test starts the executable as a child process whose environment names the frame that must
 * throw, then reads what the failure left behind: the exit code, standard error and the
 * crash-*.txt file. The headless test takes the report apart section by section and matches its
 * log tail against longshot.log, while the window test checks the message on screen by counting
 * pixels in a screenshot. The last test calls CrashReport.Write directly, with a fixed time, to
 * reach name clashes and a folder that cannot be used. The tests share no state, as each makes its
 * own temporary folder.
 */
using Longshot.Desktop.Crash;
using Longshot.Desktop.Tests.Support;
using Xunit;

namespace Longshot.Desktop.Tests;

/// <summary>A run that fails writes its report into the data folder, tells where, and exits 1; the failure is forced through the tests' seam.</summary>
public class CrashReportTests
{
    private static Dictionary<string, string> CrashAt(int frame) => new() { [ForcedCrash.Variable] = frame.ToString(System.Globalization.CultureInfo.InvariantCulture) };

    [Fact]
    public void A_headless_crash_prints_the_report_that_it_leaves_in_the_data_folder()
    {
        using var data = new TempFolder();
        // Frame 30 lies well inside the 100 frames asked for, so the run reaches the failure
        // before it could end normally.
        var r = Executable.Run(["--headless", "--frames", "100", "--data", data.Path], window: false, env: CrashAt(30));
        Assert.True(r.ExitCode == 1, r.ToString());
        string path = Assert.Single(Directory.GetFiles(data.Path, "crash-*.txt"));
        Assert.Matches(@"^crash-\d{4}-\d\d-\d\d_\d\d-\d\d-\d\d\.txt$", Path.GetFileName(path));
        string report = File.ReadAllText(path);
        // Standard error must be the whole report plus this one line, so anything else printed
        // there fails the test.
        Assert.Equal(report + $"longshot: this crash report is also in {path}\n", r.Stderr);

        var lines = report.Split('\n');
        Assert.Equal(CrashReport.Title, lines[0]);
        Assert.Contains($"Version:  {BuildInfo.Version}", lines);
        Assert.Contains($"Commit:   {BuildInfo.Commit}", lines);
        Assert.Contains("Graphics: none (a headless run)", lines);
        Assert.Contains($"Command:  longshot --headless --frames 100 --data {data.Path}", lines);
        Assert.Contains(lines, l => l.StartsWith("System:   ", StringComparison.Ordinal) && l.Length > 20);
        // the exception with its stack
        int error = Array.IndexOf(lines, "Error:");
        Assert.Equal($"{typeof(ForcedCrashException).FullName}: a failure forced in frame 30 by {ForcedCrash.Variable}", lines[error + 1]);
        Assert.StartsWith("   at ", lines[error + 2]);
        Assert.Contains(lines, l => l.StartsWith("   at Longshot.Desktop.DesktopApp.", StringComparison.Ordinal));
        // the log's lines from the run's start to the failure
        int log = Array.FindIndex(lines, l => l.StartsWith("Last ", StringComparison.Ordinal));
        var counts = System.Text.RegularExpressions.Regex.Match(lines[log], @"^Last (\d+) log lines \(of (\d+)\):$");
        Assert.True(counts.Success, lines[log]);
        int shown = int.Parse(counts.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        // The report keeps at most 200 lines: a log of 350 lines must show 200, and a log of 40
        // must show 40.
        Assert.Equal(Math.Min(200, int.Parse(counts.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture)), shown);
        // The report ends in a newline, so Split leaves an empty last element, which ^1 drops.
        var tail = lines[(log + 1)..^1];
        Assert.Equal(shown, tail.Length);
        // This line comes from the start of the run, so it is in the tail only while the log up to
        // the crash fits in the 200 lines.
        Assert.Contains("load scene 0 'Start'", tail);
        Assert.StartsWith("desktop: crashed: ForcedCrashException", tail[^1]);
        // the log file goes on past the failure (the run's end): the report has its lines up to the failure
        var logged = File.ReadAllLines(Path.Combine(data.Path, "longshot.log"));
        int end = Array.IndexOf(logged, tail[^1]) + 1;
        // The end is exclusive, one past the crash line. With 40 lines shown and the crash line at
        // index 39, the slice is 0..40.
        Assert.Equal(logged[(end - shown)..end], tail);
    }

    [Fact]
    public void The_seam_fails_only_its_frame_and_is_no_option_of_the_players()
    {
        using var data = new TempFolder();
        // The run stops one frame short of the forced failure, so the variable is set but has no
        // effect.
        var r = Executable.Run(["--headless", "--frames", "29", "--data", data.Path], window: false, env: CrashAt(30));
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Empty(Directory.GetFiles(data.Path, "crash-*.txt"));
        var help = Executable.Run(["--help"], window: false);
        Assert.DoesNotContain(ForcedCrash.Variable, help.Stdout);
        Assert.DoesNotContain("crash-frame", help.Stdout, StringComparison.OrdinalIgnoreCase);
    }

    [WindowFact]
    public void A_crash_in_a_window_shows_the_reports_path_and_names_the_graphics_device()
    {
        using var data = new TempFolder();
        string shot = data.File("message.png");
        // The failure comes at frame 20 and the screenshot at frame 40, so the picture can only
        // show what is drawn after the crash.
        var r = Executable.Run(["--data", data.Path, "--width", "800", "--height", "600", "--screenshot", shot, "--screenshot-frame", "40", "--log-stdout"],
            window: true, env: CrashAt(20));
        Assert.True(r.ExitCode == 1, r.ToString());
        string path = Assert.Single(Directory.GetFiles(data.Path, "crash-*.txt"));
        Assert.Contains($"the crash report is {path}", r.Stderr);
        var lines = File.ReadAllLines(path);
        // the renderer the window's context reported, as the log has it
        string device = Assert.Single(lines, l => l.StartsWith("desktop: graphics ", StringComparison.Ordinal))["desktop: graphics ".Length..];
        Assert.Contains($"Graphics: {device}", lines);

        // the message in the game's window: its orange heading and green CLOSE, over the dark card
        var picture = Png.Read(shot);
        Assert.Equal((800, 600), (picture.Width, picture.Height));
        int orange = 0, green = 0;
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
            {
                var (red, g, b) = picture.At(x, y);
                if (red > 220 && g is > 140 and < 185 && b < 90) orange++;
                if (g > 170 && red < 110 && b is > 80 and < 140) green++;
            }
        // The picture has 480000 pixels, so the heading needs more than 19200 orange ones, and
        // CLOSE below needs more than 4800 green ones.
        Assert.True(orange > picture.Width * picture.Height / 25, $"{orange} orange pixels of the heading");
        Assert.True(green > picture.Width * picture.Height / 100, $"{green} green pixels of CLOSE");
        // The text is not read, only its contrast: somewhere in this rectangle the brightest and
        // darkest values must lie more than 120 apart.
        var text = picture.LumaRange(100, 230, 700, 340);
        Assert.True(text.Bright - text.Dark > 120, $"lines of text on the card: {text}");
    }

    [Fact]
    public void Reports_in_the_same_second_keep_each_other_and_a_folder_that_cannot_be_written_says_why()
    {
        using var folder = new TempFolder();
        var when = new DateTime(2027, 1, 2, 9, 34, 20);
        string? first = CrashReport.Write(folder.Path, when, "one", out _);
        // The same second gives the same base name, so the second report must take the suffix -2
        // and not overwrite the first.
        string? second = CrashReport.Write(folder.Path, when, "two", out _);
        Assert.Equal(folder.File("crash-2027-01-02_09-34-20.txt"), first);
        Assert.Equal(folder.File("crash-2027-01-02_09-34-20-2.txt"), second);
        Assert.Equal(["one", "two"], new[] { first!, second! }.Select(File.ReadAllText));

        File.WriteAllText(folder.File("taken"), "");
        // A file stands where the folder should be, so nothing can be created under it. The
        // failure has to come back as null with a reason, not as an exception.
        Assert.Null(CrashReport.Write(folder.File("taken"), when, "three", out var why));
        Assert.NotEmpty(why);
    }
}

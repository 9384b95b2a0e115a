/*
 * Each test runs the executable with a command line, often with a script written to a temporary
 * folder, and judges it by exit code, standard output, standard error and the files it leaves. The
 * exit codes split the cases: 0 for a run that did what was asked, 1 for one that started and then
 * could not carry out a step or a screenshot, and 2 for a command line or script that is rejected
 * as written. Tests that need a picture open a window, and the others run headless.
 */
using Longshot.Desktop.Tests.Support;
using Xunit;

namespace Longshot.Desktop.Tests;

/// <summary>The `longshot` executable as a user or a bot runs it.</summary>
public class ExecutableTests
{
    [Fact]
    public void A_headless_run_of_600_frames_exits_0_and_prints_the_log()
    {
        using var data = new TempFolder();
        var r = Executable.Run(["--headless", "--frames", "600", "--log-stdout", "--data", data.Path], window: false);
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Contains("load scene 0 'Start'", r.Stdout);
        Assert.Contains("desktop: 600 frames in", r.Stdout);
        Assert.True(File.Exists(Path.Combine(data.Path, "longshot.log")), "the log also goes to the data folder");
    }

    [Fact]
    public void Headless_seconds_count_the_fixed_step_clock_and_a_script_can_quit_early()
    {
        using var data = new TempFolder();
        var timed = Executable.Run(["--headless", "--seconds", "2", "--fixed-step", "0.05", "--log-stdout", "--data", data.Path, "--scene", "TestScene"], window: false);
        Assert.True(timed.ExitCode == 0, timed.ToString());
        // Two seconds at a fixed step of 0.05 make 2 / 0.05 = 40 frames, however long the run
        // takes on the wall clock.
        Assert.Contains("desktop: 40 frames in", timed.Stdout);

        var script = data.File("quit.script");
        File.WriteAllText(script, "wait 5\nquit\nwait 5\n");
        var quit = Executable.Run(["--headless", "--frames", "1000", "--log-stdout", "--data", data.Path, "--script", script], window: false);
        Assert.True(quit.ExitCode == 0, quit.ToString());
        // The script quits after its first five frames, so neither the second wait nor the limit
        // of 1000 frames counts.
        Assert.Contains("desktop: 5 frames in", quit.Stdout);
    }

    [Theory]
    [InlineData("wait 5\nclick no_such_button\nquit\n", "miss.script:2: no button no_such_button to click")]
    [InlineData("wait 5\nslider no_such_slider 0.5\nquit\n", "miss.script:2: no slider no_such_slider to set")]
    [InlineData("wait 5\naim no_such_deer\nquit\n", "miss.script:2: no object no_such_deer to aim at")]
    [InlineData("wait 5\nscreenshot shot.png\nquit\n", "miss.script:2: no window for screenshot")]
    public void A_script_step_that_cannot_be_carried_out_ends_the_run_with_exit_1(string text, string message)
    {
        using var data = new TempFolder();
        var script = data.File("miss.script");
        File.WriteAllText(script, text);
        var r = Executable.Run(["--headless", "--frames", "1000", "--log-stdout", "--data", data.Path, "--script", script], window: false);
        Assert.True(r.ExitCode == 1, r.ToString());
        Assert.StartsWith("longshot: ", r.Stderr);
        Assert.Contains(message, r.Stderr);
        Assert.Contains("desktop: 5 frames in", r.Stdout);
        // Stack trace lines begin with "   at ", so this shows that the failure is reported as a
        // message and not as an exception.
        Assert.DoesNotContain("   at ", r.Stderr);
    }

    [WindowFact]
    public void A_screenshot_that_cannot_be_written_fails_the_run_from_a_script_and_from_the_command_line()
    {
        using var data = new TempFolder();
        // a file where the screenshot's folder should be
        File.WriteAllText(data.File("taken"), "");
        var script = data.File("shot.script");
        File.WriteAllText(script, "wait 2\nscreenshot taken/shot.png\nquit\n");
        var fromScript = Executable.Run(["--scene", "TestScene", "--script", script, "--data", data.Path, "--width", "320", "--height", "180"], window: true);
        Assert.True(fromScript.ExitCode == 1, fromScript.ToString());
        // The script gives a relative path, and the message must name the full one, in the folder
        // where the script lies.
        Assert.Contains($"shot.script:2: could not write screenshot {data.File("taken/shot.png")}", fromScript.Stderr);

        var fromOption = Executable.Run(["--scene", "TestScene", "--screenshot", data.File("taken/shot.png"), "--data", data.Path, "--width", "320", "--height", "180"], window: true);
        Assert.True(fromOption.ExitCode == 1, fromOption.ToString());
        Assert.Contains("could not write the screenshot", fromOption.Stderr);

        // a run that ends before the frame of its screenshot has no picture to show for it
        File.WriteAllText(script, "wait 2\nquit\n");
        var early = Executable.Run(["--scene", "TestScene", "--script", script, "--screenshot", data.File("late.png"), "--data", data.Path, "--width", "320", "--height", "180"], window: true);
        Assert.True(early.ExitCode == 1, early.ToString());
        // No --screenshot-frame is given, so the picture is due at the default frame 10, which a
        // script that quits after 2 frames never reaches.
        Assert.Contains("the run ended after 2 frames, before the screenshot at frame 10", early.Stderr);
    }

    [WindowFact]
    public void The_readme_example_script_plays_from_the_start_screen_into_a_hunt()
    {
        using var data = new TempFolder();
        var script = data.File("example.script");
        File.WriteAllText(script, ReadmeExampleScript());
        var r = Executable.Run(["--script", script, "--data", data.Path, "--log-stdout"], window: true);
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Contains("load scene 5 'Gameplay'", r.Stdout);
        // The example's screenshot has to land in the temporary folder beside the script, and
        // there must be exactly one.
        var shots = Directory.GetFiles(data.Path, "*.png");
        var shot = Png.Read(Assert.Single(shots));
        // the instruction card is gone and the jungle ground shows where it was
        var ground = shot.Mean(0, 430, 640, 640);
        // The mean colour must have green ahead of both red and blue by more than 15, which a card
        // still lying over the ground would upset.
        Assert.True(ground.G > ground.R + 15 && ground.G > ground.B + 15, $"jungle ground: {ground}");
    }

    /// <summary>The example under "Input scripts" in README.md, as printed there.</summary>
    private static string ReadmeExampleScript()
    {
        // Climbs from the test's output folder to the one that holds the solution file, where
        // README.md is read. At the root of the disk the parent is null, and the assertion below
        // stops the test.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Longshot.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var readme = File.ReadAllText(Path.Combine(dir.FullName, "README.md"));
        int section = readme.IndexOf("## Input scripts", StringComparison.Ordinal);
        Assert.True(section >= 0, "README.md has an Input scripts section");
        const string Fence = "```text\n";
        // The search starts at the section's heading, so a text block earlier in the readme is not
        // taken for the example.
        int start = readme.IndexOf(Fence, section, StringComparison.Ordinal);
        Assert.True(start >= 0, "the section has a ```text example");
        // Stepping past the opening fence leaves the script's first character at start, and keeps
        // the search for the closing fence from finding the opening one again.
        start += Fence.Length;
        int end = readme.IndexOf("```", start, StringComparison.Ordinal);
        return readme[start..end];
    }

    [Theory]
    [InlineData("unknown option '--warp'", "--warp")]
    [InlineData("'--frames' needs a whole number, not 'many'", "--frames", "many")]
    [InlineData("no such file", "--script", "/nonexistent/bot.script")]
    [InlineData("'/' is a folder, not a file", "--script", "/")]
    [InlineData("'/dev/zero' is not a regular file", "--script", "/dev/zero")]
    [InlineData("'--fixed-step' must be at least 0.0001", "--fixed-step", "1e-50", "--seconds", "1")]
    [InlineData("'--seed' must be from -2147483648 to 2147483647, not 99999999999", "--seed", "99999999999")]
    [InlineData("'--frames' is given more than once", "--frames", "3", "--frames", "5")]
    [InlineData("'--data' needs a value, not the option '--headless'", "--data")]
    [InlineData("no scene named 'Nowhere'", "--scene", "Nowhere")]
    public void A_bad_command_line_exits_2_with_a_message_and_no_stack_trace(string message, params string[] args)
    {
        using var data = new TempFolder();
        // The case's arguments come first, so a bare --data is followed directly by --headless,
        // which is what its message complains about.
        var r = Executable.Run([.. args, "--headless", "--data", data.Path], window: false);
        Assert.True(r.ExitCode == 2, r.ToString());
        Assert.Contains(message, r.Stderr);
        Assert.DoesNotContain("   at ", r.Stderr);
    }

    [Theory]
    [InlineData("wait 2\nfly away\n", "bad.script:2: unknown command 'fly'")]
    [InlineData("wait 2\nscreenshot a\0b.png\n", "bad.script:2: a screenshot path cannot hold control characters: 'a\\u0000b.png'")]
    [InlineData("wait 99999999999\n", "bad.script:1: '99999999999' is more than 2147483647")]
    public void A_bad_script_line_exits_2_naming_the_line(string text, string message)
    {
        using var data = new TempFolder();
        var script = data.File("bad.script");
        File.WriteAllText(script, text);
        var r = Executable.Run(["--headless", "--frames", "100", "--script", script, "--data", data.Path], window: false);
        Assert.True(r.ExitCode == 2, r.ToString());
        Assert.Contains(message, r.Stderr);
        Assert.DoesNotContain("   at ", r.Stderr);
    }

    [Fact]
    public void Help_lists_every_option_and_exits_0()
    {
        var r = Executable.Run(["--help"], window: false);
        Assert.Equal(0, r.ExitCode);
        // An option added to the program is checked here only once it is also added to this list.
        foreach (var option in new[] { "--version", "--headless", "--frames", "--seconds", "--scene", "--data", "--log-stdout", "--screenshot", "--screenshot-frame",
            "--seed", "--mode", "--env", "--free-area", "--level", "--script", "--fixed-step", "--width", "--height" })
            Assert.Contains(option, r.Stdout);
    }
}

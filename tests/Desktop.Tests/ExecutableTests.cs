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
        Assert.Contains("desktop: 40 frames in", timed.Stdout);

        var script = data.File("quit.script");
        File.WriteAllText(script, "wait 5\nclick no_such_button\nquit\n");
        var quit = Executable.Run(["--headless", "--frames", "1000", "--log-stdout", "--data", data.Path, "--script", script], window: false);
        Assert.True(quit.ExitCode == 0, quit.ToString());
        Assert.Contains("script: no button no_such_button", quit.Stdout);
        Assert.Contains("desktop: 5 frames in", quit.Stdout);
    }

    [Theory]
    [InlineData("unknown option '--warp'", "--warp")]
    [InlineData("'--frames' needs a whole number, not 'many'", "--frames", "many")]
    [InlineData("no such file", "--script", "/nonexistent/bot.script")]
    [InlineData("no scene named 'Nowhere'", "--scene", "Nowhere")]
    public void A_bad_command_line_exits_2_with_a_message_and_no_stack_trace(string message, params string[] args)
    {
        using var data = new TempFolder();
        var r = Executable.Run([.. args, "--headless", "--data", data.Path], window: false);
        Assert.True(r.ExitCode == 2, r.ToString());
        Assert.Contains(message, r.Stderr);
        Assert.DoesNotContain("   at ", r.Stderr);
    }

    [Fact]
    public void A_bad_script_line_exits_2_naming_the_line()
    {
        using var data = new TempFolder();
        var script = data.File("bad.script");
        File.WriteAllText(script, "wait 2\nfly away\n");
        var r = Executable.Run(["--headless", "--script", script, "--data", data.Path], window: false);
        Assert.True(r.ExitCode == 2, r.ToString());
        Assert.Contains("bad.script:2: unknown command 'fly'", r.Stderr);
    }

    [Fact]
    public void Help_lists_every_option_and_exits_0()
    {
        var r = Executable.Run(["--help"], window: false);
        Assert.Equal(0, r.ExitCode);
        foreach (var option in new[] { "--headless", "--frames", "--seconds", "--scene", "--data", "--log-stdout", "--screenshot", "--screenshot-frame",
            "--seed", "--mode", "--env", "--free-area", "--level", "--script", "--fixed-step", "--width", "--height" })
            Assert.Contains(option, r.Stdout);
    }
}

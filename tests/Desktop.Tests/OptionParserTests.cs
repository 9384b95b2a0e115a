/*
 * Checks how the command line becomes a DesktopOptions, and which message a user gets when it
 * cannot. Nearly all cases go through the Parse helper, which calls OptionParser with a made-up
 * environment, so results do not hang on the variables of the machine running the tests. Good
 * command lines are checked field by field, bad ones by the text of the UsageException. A few
 * cases touch the disk, because paths to scripts are checked while parsing.
 */
using Longshot.Desktop.CommandLine;
using Xunit;

namespace Longshot.Desktop.Tests;

public class OptionParserTests
{
    /// <summary>
    /// Only HOME is set, so XDG_DATA_HOME reads as missing and the default data folder is built
    /// from /home/hunter.
    /// </summary>
    private static readonly Func<string, string?> NoEnv = name => name == "HOME" ? "/home/hunter" : null;

    private static DesktopOptions Parse(params string[] args) => OptionParser.Parse(args, NoEnv);

    [Fact]
    public void Every_option_reaches_its_field_in_both_spellings()
    {
        // Values come both as the next argument and after an equals sign. The seed -7 shows that a
        // leading minus does not make a value an option.
        var o = Parse("--headless", "--frames", "30", "--seconds=2.5", "--scene", "TestScene", "--data=/tmp/x", "--log-stdout",
            "--seed", "-7", "--mode", "3", "--env=1", "--free-area", "5", "--level", "12", "--fixed-step", "0.02",
            "--width", "800", "--height=600", "--warm-up=240");
        Assert.True(o.Headless);
        Assert.True(o.LogToStdout);
        Assert.Equal(30, o.Frames);
        Assert.Equal(2.5, o.Seconds);
        Assert.Equal("TestScene", o.Scene);
        Assert.Equal("/tmp/x", o.DataFolder);
        Assert.Equal(-7, o.Seed);
        Assert.Equal((3, 1, 5, 12), (o.Mode, o.Environment, o.FreeArea, o.Level));
        Assert.Equal(0.02f, o.FixedStep);
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.Equal(240, o.WarmUpFrames);
    }

    [Fact]
    public void Defaults_follow_the_data_folder_rules_and_the_reference_window()
    {
        var o = Parse();
        Assert.False(o.Headless);
        Assert.Null(o.Frames);
        Assert.Equal(DesktopOptions.DefaultWarmUpFrames, o.WarmUpFrames);
        Assert.Null(o.Scene);
        // With no XDG_DATA_HOME the folder is HOME, then .local/share, then longshot.
        Assert.Equal("/home/hunter/.local/share/longshot", o.DataFolder);
        Assert.Equal(1f / 60f, o.FixedStep);
        Assert.Equal((1280, 720), (o.Width, o.Height));
        // These lambdas answer every other name with the home folder, so the two results show
        // which variable won.
        Assert.Equal("/xdg/longshot", OptionParser.DefaultDataFolder(n => n == "XDG_DATA_HOME" ? "/xdg" : "/home/h"));
        // a relative XDG_DATA_HOME is invalid by the XDG rules and is ignored
        Assert.Equal("/home/h/.local/share/longshot", OptionParser.DefaultDataFolder(n => n == "XDG_DATA_HOME" ? "rel" : "/home/h"));
    }

    [Fact]
    public void Hardcore_is_off_unless_asked_for_and_a_replay_keeps_its_own()
    {
        Assert.False(Parse().Hardcore);
        Assert.True(Parse("--hardcore").Hardcore);
        using var data = new TempFolder();
        var file = data.File("a.replay");
        // A file has to be there so that the error is about the two options together and not about
        // a missing path.
        File.WriteAllText(file, "x");
        var e = Assert.Throws<UsageException>(() => Parse("--replay", file, "--hardcore"));
        Assert.Contains("--replay plays the recorded hunt as it was; --hardcore cannot change it", e.Message);
    }

    [Fact]
    public void A_screenshot_path_is_made_absolute_and_its_frame_kept()
    {
        var o = Parse("--screenshot", "out/shot.png", "--screenshot-frame", "3");
        // The path is resolved against the current folder during parsing, so a later change of
        // folder cannot move the picture.
        Assert.Equal(Path.GetFullPath("out/shot.png"), o.Screenshot);
        Assert.Equal(3, o.ScreenshotFrame);
        Assert.Equal(DesktopOptions.DefaultScreenshotFrame, Parse("--screenshot", "a.png").ScreenshotFrame);
    }

    /// <summary>
    /// The message comes first because the arguments are a params array, which must be last.
    /// Numbers are quoted as typed: 1e-50 is too small for a float and would turn to 0, yet the
    /// message still shows 1e-50. A number too big for an int gets a range message, not the one for
    /// text that is no number. -h and --help count as one option when repeats are looked for. The
    /// row with --frames 5 and no --screenshot-frame expects frame 10, the default.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fly'", "--fly")]
    [InlineData("unexpected argument 'extra'", "extra")]
    [InlineData("'--frames' needs a value", "--frames")]
    [InlineData("'--frames' needs a whole number, not 'ten'", "--frames", "ten")]
    [InlineData("'--frames' must be at least 1, not 0", "--frames", "0")]
    [InlineData("'--warm-up' must be at least 1, not 0", "--warm-up", "0")]
    [InlineData("'--seconds' needs a number, not 'NaN'", "--seconds", "NaN")]
    [InlineData("'--seconds' must be more than 0", "--seconds", "-1")]
    [InlineData("'--mode' must be from 0 to 3, not 4", "--mode", "4")]
    [InlineData("'--env' must be from 0 to 1, not -1", "--env", "-1")]
    [InlineData("'--free-area' must be from 0 to 5, not 6", "--free-area", "6")]
    [InlineData("'--level' must be at least 1, not 0", "--level", "0")]
    [InlineData("'--fixed-step' must be at least 0.0001 and at most 1, not 0", "--fixed-step", "0")]
    [InlineData("'--fixed-step' must be at least 0.0001 and at most 1, not 1e-50", "--fixed-step", "1e-50")]
    [InlineData("'--fixed-step' must be at least 0.0001 and at most 1, not 2", "--fixed-step", "2")]
    [InlineData("'--seconds' needs a number, not 'Infinity'", "--seconds", "Infinity")]
    [InlineData("'--seconds' needs a value", "--seconds=")]
    [InlineData("'--frames' must be at least 1, not -5", "--frames", "-5")]
    [InlineData("'--frames' must be from 1 to 2147483647, not 99999999999", "--frames", "99999999999")]
    [InlineData("'--seed' must be from -2147483648 to 2147483647, not 2147483648", "--seed", "2147483648")]
    [InlineData("'--width' must be from 64 to 16384, not 0", "--width", "0")]
    [InlineData("'--headless' is given more than once", "--headless", "--headless")]
    [InlineData("'--help' is given more than once", "-h", "--help")]
    [InlineData("'--frames' is given more than once", "--frames=3", "--frames", "3")]
    [InlineData("'--data' needs a value, not the option '--headless'", "--data", "--headless")]
    [InlineData("a path cannot hold control characters: 'a\\u0000b'", "--data", "a\0b")]
    [InlineData("a path cannot hold control characters", "--screenshot", "a\0.png")]
    [InlineData("--screenshot is taken at frame 20, after the last of --frames 5", "--screenshot", "a.png", "--screenshot-frame", "20", "--frames", "5")]
    [InlineData("--screenshot is taken at frame 10, after the last of --frames 5", "--screenshot", "a.png", "--frames", "5")]
    [InlineData("'--width' must be from 64 to 16384", "--width", "10")]
    [InlineData("'--screenshot' needs a file name ending in .png", "--screenshot", "shot.jpg")]
    [InlineData("--screenshot needs a window", "--headless", "--screenshot", "a.png")]
    [InlineData("--screenshot-frame needs --screenshot", "--screenshot-frame", "5")]
    [InlineData("--screenshot-when-settled needs --screenshot", "--screenshot-when-settled")]
    [InlineData("no such file 'missing.script'", "--script", "missing.script")]
    [InlineData("'--headless' takes no value", "--headless=yes")]
    [InlineData("'--scene' needs a value", "--scene", " ")]
    [InlineData("--json goes with --records", "--json")]
    [InlineData("--records takes only --data and --json, not '--headless'", "--records", "--headless")]
    [InlineData("--records takes only --data and --json, not '--bot'", "--bot", "--records", "--data", "/tmp/x")]
    [InlineData("'--records' takes no value", "--records=all")]
    [InlineData("'--hardcore' takes no value", "--hardcore=yes")]
    [InlineData("--records takes only --data and --json, not '--hardcore'", "--records", "--hardcore")]
    public void Bad_command_lines_say_what_is_wrong(string message, params string[] args)
    {
        var e = Assert.Throws<UsageException>(() => Parse(args));
        // Contains lets a row leave out the end of a message, as the shorter --width row does.
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Values_at_the_ends_of_their_ranges_are_kept()
    {
        // After a space, a value that starts with two dashes is refused as an option, as in
        // '--data --headless'. Joined by an equals sign it is taken as it stands, so --odd is a
        // folder name here.
        var o = Parse("--seed", "-2147483648", "--fixed-step", "0.0001", "--frames", "2147483647", "--data=--odd", "--width", "64", "--height", "16384");
        Assert.Equal(int.MinValue, o.Seed);
        // The lowest step allowed must still be above zero once it is stored as a float.
        Assert.True(o.FixedStep > 0);
        Assert.Equal(int.MaxValue, o.Frames);
        Assert.Equal(Path.GetFullPath("--odd"), o.DataFolder);
        Assert.Equal((64, 16384), (o.Width, o.Height));
        // Frame 10, the default for a screenshot, may be the last frame of the run. With --frames
        // 5 the same default is refused, so the limit includes the last frame itself.
        Assert.Equal(10, Parse("--screenshot", "a.png", "--frames", "10").Frames);
    }

    /// <summary>
    /// A folder and two devices all exist, so a test for existence alone would let them through.
    /// The paths are those of a Unix system. Each kind has its own message: a folder is named as
    /// such, a device is only called not regular.
    /// </summary>
    [Theory]
    [InlineData("/", "'/' is a folder, not a file")]
    [InlineData("/dev/null", "'/dev/null' is not a regular file")]
    [InlineData("/dev/zero", "'/dev/zero' is not a regular file")]
    public void A_script_must_be_a_regular_file(string path, string message)
    {
        // The refusal comes from parsing itself, before a script is run.
        var e = Assert.Throws<UsageException>(() => Parse("--script", path));
        Assert.Contains(message, e.Message);
    }
}

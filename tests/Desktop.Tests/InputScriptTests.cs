/*
 * Checks how InputScript turns text into a list of commands, and how it refuses bad text and bad
 * files. Parse is given strings directly, with a file name for its messages and, in one test, a
 * base folder for relative paths. Load is given real paths, and its result is compared with the
 * same kind of command list. Refusals of both kinds must arrive as ScriptException with a message
 * that tells the user what to mend.
 */
using Longshot.Desktop.Automation;
using Longshot.Desktop.Tests.Support;
using Longshot.Platform.Input;
using Xunit;

namespace Longshot.Desktop.Tests;

public class InputScriptTests
{
    [Fact]
    public void Every_command_parses_with_comments_and_blank_lines_skipped()
    {
        var script = InputScript.Parse("""
            # warm up
            wait 3

            waitsec 0.5
            press W   # walk
            release w
            tap space
            press mouse-left
            release MOUSE-RIGHT
            tap 7
            click play_btn
            press-button pause_btn
            slider Volume slider 0.25
            aim Deer#2
            look -12.5 4
            screenshot shots/a.png
            quit
            waitfor next_btn
            waitfor LevelComplete 12.5
            waitimage promo_icon 30
            """, "t.script", "/base");
        // The first value of each command is its line number. Key and mouse names ignore case, and
        // a digit means the key of the top row. A slider's last word is its value and the words
        // before it are its name, spaces included. The screenshot path is joined to the base
        // folder, and waitimage gives the same command as waitfor with Picture set.
        ScriptCommand[] expected =
        [
            new WaitFrames(2, 3),
            new WaitSeconds(4, 0.5),
            new PressInput(5, new ScriptInputTarget(Key.W, null)),
            new ReleaseInput(6, new ScriptInputTarget(Key.W, null)),
            new TapInput(7, new ScriptInputTarget(Key.Space, null)),
            new PressInput(8, new ScriptInputTarget(Key.None, MouseButton.Left)),
            new ReleaseInput(9, new ScriptInputTarget(Key.None, MouseButton.Right)),
            new TapInput(10, new ScriptInputTarget(Key.Digit7, null)),
            new ClickButton(11, "play_btn"),
            new PressButton(12, "pause_btn"),
            new SetSlider(13, "Volume slider", 0.25f),
            new AimAtObject(14, "Deer#2"),
            new LookBy(15, -12.5f, 4f),
            new TakeScreenshot(16, "/base/shots/a.png"),
            new QuitGame(17),
            new WaitForObject(18, "next_btn", InputScript.DefaultWaitFor),
            new WaitForObject(19, "LevelComplete", 12.5),
            new WaitForObject(20, "promo_icon", 30, Picture: true),
        ];
        // This needs commands that compare by value, since the expected ones are separate
        // instances.
        Assert.Equal(expected, script.Commands);
    }

    [Theory]
    [InlineData("jump 3", "t.script:1: unknown command 'jump'")]
    [InlineData("wait", "t.script:1: 'wait' needs a number of frames")]
    [InlineData("wait -2", "'-2' is not a whole number")]
    [InlineData("wait 1.5", "'1.5' is not a whole number")]
    [InlineData("waitsec soon", "'soon' is not a number")]
    [InlineData("press 12", "'12' is not a key")]
    [InlineData("press None", "'None' is not a key")]
    [InlineData("tap mouse-side", "'mouse-side' is not a key")]
    [InlineData("slider volume", "'slider' needs a slider name and a value")]
    [InlineData("slider volume loud", "'loud' is not a number")]
    [InlineData("look 3", "'look' needs two pixel deltas")]
    [InlineData("screenshot shot.bmp", "ending in .png")]
    [InlineData("quit now", "'quit' takes nothing after it")]
    [InlineData("waitfor", "'waitfor' needs an object name")]
    [InlineData("waitfor panel -3", "'-3' is not a number of 0 or more")]
    [InlineData("wait 1\n\n  click", "t.script:3: 'click' needs a button name")]
    [InlineData("press-button", "t.script:1: 'press-button' needs a button name")]
    [InlineData("wait 99999999999", "t.script:1: '99999999999' is more than 2147483647")]
    [InlineData("screenshot a\0b.png", "t.script:1: a screenshot path cannot hold control characters: 'a\\u0000b.png'")]
    [InlineData("screenshot \u0007.png", "cannot hold control characters")]
    [InlineData("look 1e30 0", "'look' moves at most 100000 pixels each way")]
    [InlineData("press \0", "'\\u0000' is not a key")]
    [InlineData("settled soon", "'soon' is not a number")]
    [InlineData("waitad", "'waitad' needs a kind of ad")]
    [InlineData("waitad popup", "'popup' is not a kind of ad")]
    [InlineData("waitad acme-banner", "'acme' is not an ad network")]
    [InlineData("waitad banner 2 3", "'waitad' takes a kind of ad and at most a number of seconds")]
    [InlineData("measure 0", "'measure' needs 1 frame or more")]
    public void Bad_lines_name_the_file_and_line(string text, string message)
    {
        var e = Assert.Throws<ScriptException>(() => InputScript.Parse(text, "t.script"));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Load_reads_regular_files_up_to_the_cap_and_refuses_the_rest()
    {
        using var dir = new TempFolder();
        var ok = dir.File("ok.script");
        // A byte order mark and Windows line ends must not become part of a command: the mark
        // would otherwise make the first word unknown.
        File.WriteAllText(ok, "\uFEFFwait 2\r\nquit\r\n");
        Assert.Equal([new WaitFrames(1, 2), new QuitGame(2)], InputScript.Load(ok).Commands);

        var big = dir.File("big.script");
        // Each 'wait 1\n' is 7 bytes. The division rounds down, so one more repeat is what takes
        // the file past the cap: for 1048576 bytes that is 149797 lines, or 1048579 bytes.
        File.WriteAllText(big, string.Concat(Enumerable.Repeat("wait 1\n", InputScript.MaxBytes / 7 + 1)));
        Assert.Contains("is larger than 1024 KiB", Assert.Throws<ScriptException>(() => InputScript.Load(big)).Message);
        Assert.Contains("is a folder, not a file", Assert.Throws<ScriptException>(() => InputScript.Load(dir.Path)).Message);
        // a device never ends: read as a script it would fill the memory
        Assert.Contains("is not a regular file", Assert.Throws<ScriptException>(() => InputScript.Load("/dev/zero")).Message);
        Assert.Contains("no such script", Assert.Throws<ScriptException>(() => InputScript.Load(dir.File("gone.script"))).Message);
    }
}

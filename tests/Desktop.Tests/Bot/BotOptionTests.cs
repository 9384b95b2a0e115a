/*
 * Checks how `OptionParser` reads the options that let the bot play: their values and defaults,
 * the scene they imply, and the combinations it must refuse. Nothing is run; the tests look only
 * at the parsed `DesktopOptions` or at the text of the `UsageException`.
 */
using Longshot.Desktop.CommandLine;
using Xunit;

namespace Longshot.Desktop.Tests.Bot;

public class BotOptionTests
{
    /// <summary>
    /// HOME is fixed and other variables read as unset, so results are the same on every machine.
    /// </summary>
    private static DesktopOptions Parse(params string[] args) => OptionParser.Parse(args, name => name == "HOME" ? "/home/hunter" : null);

    [Fact]
    public void The_bot_starts_in_the_hunt_with_its_settings_unless_a_scene_is_given()
    {
        // Mixes `--name value` with `--name=value`, as both forms must work.
        var o = Parse("--bot", "--headless", "--bot-range", "80", "--bot-give-up=20", "--bot-kills", "4", "--bot-cheat");
        Assert.Equal(OptionParser.BotScene, o.Scene);
        Assert.Equal((80f, 20.0, 4, true), (o.Bot!.Range, o.Bot.GiveUpSeconds, o.Bot.KillGoal, o.Bot.Cheat));
        Assert.Equal("TestScene", Parse("--bot", "--scene", "TestScene").Scene);
        var plain = Parse("--bot").Bot!;
        // The defaults: without a kill goal the value is null, not 0.
        Assert.Equal((120f, 150.0, (int?)null, false), (plain.Range, plain.GiveUpSeconds, plain.KillGoal, plain.Cheat));
        Assert.Null(Parse().Bot);
        Assert.DoesNotContain("--bot-cheat", OptionParser.HelpText);
    }

    [Theory]
    [InlineData("--bot-kills 3", "need --bot")]
    [InlineData("--bot-cheat", "need --bot")]
    [InlineData("--bot --bot-kills 0", "at least 1")]
    [InlineData("--bot --bot-range 0", "more than 0")]
    [InlineData("--bot --bot-give-up -1", "more than 0")]
    [InlineData("--bot=yes", "takes no value")]
    [InlineData("--bot --bot", "more than once")]
    public void A_bot_option_that_cannot_work_is_refused(string args, string message)
    {
        // Split at spaces, so a case in the table cannot hold an argument that contains one.
        var e = Assert.Throws<UsageException>(() => Parse(args.Split(' ')));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void The_bot_and_a_script_cannot_both_drive()
    {
        // A real, empty file, so that a missing script cannot be the reason for the refusal.
        var script = Path.GetTempFileName();
        try
        {
            var e = Assert.Throws<UsageException>(() => Parse("--bot", "--script", script));
            Assert.Contains("--bot and --script", e.Message);
        }
        finally
        {
            File.Delete(script);
        }
    }
}

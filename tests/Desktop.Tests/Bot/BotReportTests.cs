/*
 * Pins the exact wording of the lines BotReport writes for a shot, a result and a minute. Each
 * call fills a BotLine that the test passes in, and ToString turns the buffer into text for
 * comparison. One BotLine can serve many lines, but its text must be read before the next call
 * writes over it.
 */
using Longshot.Desktop.Automation;
using Xunit;

namespace Longshot.Desktop.Tests.Bot;

/// <summary>The bot's lines, as the lead and the soak's readers parse them.</summary>
public class BotReportTests
{
    /// <summary>
    /// Distances are rounded to one decimal, not cut: 119.96 prints as 120.0 and 55.05 as 55.1. A
    /// whole 8 still prints as 8.0, and a null zone becomes the word none.
    /// </summary>
    public static TheoryData<int, string, string, double, string?, ShotOutcome, string> Shots => new()
    {
        { 1, "stag_1", "stag", 47.14, "Heart", ShotOutcome.Miss, "bot: shot 1: stag_1 (stag) at 47.1 m, zone Heart, miss" },
        { 12, "zebra_2", "zebra", 119.96, "Body", ShotOutcome.Hit, "bot: shot 12: zebra_2 (zebra) at 120.0 m, zone Body, hit" },
        { 3, "raptor_1", "raptor", 8, "Head", ShotOutcome.Kill, "bot: shot 3: raptor_1 (raptor) at 8.0 m, zone Head, kill" },
        { 4, "doe_1", "doe", 55.05, "Lung", ShotOutcome.KillCamera, "bot: shot 4: doe_1 (doe) at 55.1 m, zone Lung, kill camera" },
        { 5, "doe_1", "doe", 60, null, ShotOutcome.Miss, "bot: shot 5: doe_1 (doe) at 60.0 m, zone none, miss" },
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void A_shot_line_names_target_distance_zone_and_outcome(int n, string name, string kind, double metres, string? zone, ShotOutcome outcome, string expected)
        => Assert.Equal(expected, BotReport.Shot(new BotLine(), n, name, kind, metres, zone, outcome).ToString());

    [Fact]
    public void The_result_line_gives_verdict_kills_shots_time_coins_and_progress()
    {
        var line = new BotLine();
        Assert.Equal("bot: result won: 1 kills, 3 shots, 23.4 s, coins 0 -> 200, progress level 1 -> 2",
            BotReport.Result(line, new BotResult(BotVerdict.Won, 1, 3, 23.43, 0, 200, "level", 1, 2)).ToString());
        // A null track name selects the free mode wording, and the two level numbers after it are
        // then not printed.
        Assert.Equal("bot: result gave up: 0 kills, 0 shots, 150.0 s, coins 500 -> 500, progress none (free mode)",
            BotReport.Result(line, new BotResult(BotVerdict.GaveUp, 0, 0, 150, 500, 500, null, 0, 0)).ToString());
        // the buffer is reused: a shorter line leaves nothing of the longer one behind
        Assert.Equal("bot: minute 2: 1649 objects, heap 9629344 bytes, 7 kills", BotReport.Minute(line, 2, 1649, 9629344, 7).ToString());
    }

    [Fact]
    public void A_line_that_outgrows_its_buffer_is_cut_not_thrown()
    {
        // 2000 characters cannot fit in the 512 allowed, and the start of the line must survive
        // the cut.
        var name = new string('x', 2000);
        var text = BotReport.Shot(new BotLine(), 1, name, "stag", 1, "Heart", ShotOutcome.Miss).ToString();
        Assert.StartsWith("bot: shot 1: xxx", text);
        Assert.True(text.Length <= 512);
    }
}

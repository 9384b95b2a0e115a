using Longshot.Desktop.Tests.Support;
using Xunit;

namespace Longshot.Desktop.Tests.Gameplay;

/// <summary>The score labels, the mini-map, the gold and the result panel in a real window.</summary>
public class RewardsSmokeTests
{
    [WindowFact]
    public void A_hunt_shows_its_score_the_mini_map_the_gold_and_after_a_win_the_result_panel()
    {
        using var data = new TempFolder();
        var file = data.File("win.script");
        File.WriteAllText(file, """
            waitfor start_btn
            settled
            click start_btn
            settled
            look 0 60
            wait 2
            settled
            screenshot play.png
            tap F9
            wait 2
            tap F9
            wait 2
            tap F9
            waitfor next_btn
            settled
            screenshot result.png
            quit
            """);
        var r = Executable.Run(["--scene", "5", "--script", file, "--data", data.Path, "--log-stdout", "--mode", "1", "--env", "0", "--level", "5"], window: true);
        Assert.True(r.ExitCode == 0, r.ToString());
        var play = Png.Read(data.File("play.png"));

        // "SCORE 0" in black on its light plate in the top-left corner, whatever the sky behind
        var (dark, bright) = play.LumaRange(22, 26, 160, 54);
        Assert.True(dark < 60 && bright > 170, $"score label: darkest {dark}, brightest {bright}");

        // the round map under the pause button: a dark field with the white arrow in its middle
        var field = play.Mean(1095, 175, 1125, 205);
        Assert.True(field.R < 110 && field.G < 120 && field.B < 120, $"map field: {field}");
        var arrow = play.Mean(1163, 180, 1171, 196);
        Assert.True(arrow.R > 150 && arrow.G > 150 && arrow.B > 150, $"heading arrow: {arrow}");

        // a gold coin ahead of the hunter, below the horizon
        bool gold = false;
        for (int y = 330; y < 520 && !gold; y += 6)
            for (int x = 400; x < 880 && !gold; x += 6)
            {
                var c = play.Mean(x, y, x + 6, y + 6);
                gold = c.R > 200 && c.G > 150 && c.B < 90;
            }
        Assert.True(gold, "no gold piece ahead of the hunter");

        // the result rows on the dark card, coins in orange; the loading overlay is gone
        var result = Png.Read(data.File("result.png"));
        var row = result.Mean(380, 180, 700, 205);
        Assert.True(row.R < 90 && row.G < 90 && row.B < 90, $"result rows: {row}");
        Assert.True(result.DistinctColours(360, 172, 920, 414) > 8, "the rows' texts");
        var coins = result.Mean(855, 352, 905, 372);
        Assert.True(coins.R > coins.B + 30, $"coins earned in orange: {coins}");
        var band = result.Mean(560, 95, 720, 140);
        Assert.True(band.G > band.R + 40, $"green title band: {band}");
    }
}

using Longshot.Desktop.Tests.Support;
using Xunit;

namespace Longshot.Desktop.Tests;

/// <summary>The ad showroom in a real window: banners at the top and bottom, then an interstitial over everything.</summary>
public class AdOverlaySmokeTests
{
    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void Banners_and_an_interstitial_are_drawn(int width, int height)
    {
        using var data = new TempFolder();
        string strips = data.File("strips.png"), inter = data.File("inter.png"), closable = data.File("closable.png");
        var script = data.File("ads.script");
        // the close button's delay is set apart for each run, so no picture races its clock
        File.WriteAllText(script, $"""
            wait 3
            tap 1
            waitad admob-banner
            waitad fb-banner
            settled
            screenshot {strips}
            tap 3
            waitad interstitial
            settled
            screenshot {inter}
            quit
            """);
        string[] args = ["--scene", "ads", "--script", script, "--data", data.Path, "--width", width.ToString(), "--height", height.ToString()];
        var r = Executable.Run(args, window: true, env: new Dictionary<string, string> { ["LONGSHOT_ADS_CLOSE_DELAY"] = "60" });
        Assert.True(r.ExitCode == 0, r.ToString());
        File.WriteAllText(script, $"""
            wait 3
            tap 3
            waitad interstitial
            settled
            screenshot {closable}
            quit
            """);
        r = Executable.Run(args, window: true, env: new Dictionary<string, string> { ["LONGSHOT_ADS_CLOSE_DELAY"] = "0" });
        Assert.True(r.ExitCode == 0, r.ToString());

        var shot = Png.Read(strips);
        Assert.Equal((width, height), (shot.Width, shot.Height));
        // the admob banner: a blue strip at the top middle with its yellow frame and words
        var admob = shot.Mean(width / 2 - 150, 4, width / 2 + 150, 46);
        Assert.True(admob.B > admob.R + 60, $"admob banner: {admob}");
        var frame = shot.At(width / 2, 0);
        Assert.True(frame.R > 200 && frame.G > 170 && frame.B < 80, $"banner frame: {frame}");
        Assert.True(shot.DistinctColours(width / 2 - 150, 4, width / 2 + 150, 46) > 8, "the banner carries words");
        // the fb banner: indigo at the bottom middle
        var fb = shot.Mean(width / 2 - 150, height - 46, width / 2 + 150, height - 4);
        Assert.True(fb.B > fb.G + 50 && fb.R > fb.G, $"fb banner: {fb}");

        var full = Png.Read(inter);
        // the game and the banners are dark under the backdrop; the card in the middle is blue
        var corner = full.Mean(0, height / 2 - 20, width / 12, height / 2 + 20);
        Assert.True(corner.R + corner.G + corner.B < 60, $"backdrop: {corner}");
        var card = full.Mean(width / 2 - width / 5, height / 2 - 10, width / 2 - width / 6, height / 2 + 10);
        Assert.True(card.B > card.R + 60, $"card: {card}");
        // no close button yet, then one
        var button = (x0: width - 80, y0: 20, x1: width - 40, y1: 60);
        Assert.True(full.LumaRange(button.x0, button.y0, button.x1, button.y1).Bright < 60, "no close button before its delay");
        Assert.True(Png.Read(closable).LumaRange(button.x0, button.y0, button.x1, button.y1).Bright > 200, "the close button after its delay");
    }
}

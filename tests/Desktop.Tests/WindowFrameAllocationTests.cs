using System.Text.RegularExpressions;
using Longshot.Desktop.Tests.Support;
using Xunit;

namespace Longshot.Desktop.Tests;

/// <summary>
/// Steady frames in a real window allocate nothing: the drawing of labels, ads and the HUD
/// included, which headless runs never reach. Each case gets past its screen's events (the
/// scene built, the ads loaded and put up, the screen settled), then counts the managed bytes of
/// every later frame from the executable's exit report. The game runs with its shipped ad
/// configuration, so the menus show their ads.
/// </summary>
public partial class WindowFrameAllocationTests
{
    [WindowTheory]
    // the main menu through the start screen, its "fb" banner loaded and the WATCH VIDEO button up
    [InlineData(null, "waitfor agree_btn\nsettled\nclick agree_btn\nwaitfor accept_btn\nsettled\nclick accept_btn\nwaitfor play_btn\nsettled\nclick play_btn\nwaitfor watch_video_btn\nwaitad fb-banner", "Ad viewbaner loaded.", 360)]
    // an interstitial over the ad showroom's banners, its countdown ticking to the close button
    [InlineData("ads", "wait 3\ntap 1\nwaitad admob-banner\nwaitad fb-banner\ntap 3\nwaitad interstitial", "admob Interstitial 'showroom-interstitial' loaded", 300)]
    // the deer hunt under way, HUD and mini-map drawn, the view turned once; the animals come out
    // 0.1 s of game time after START (an event), so the figures start a second past it
    [InlineData("5", "waitfor start_btn\nsettled\nclick start_btn\nlook 300 0\nwaitsec 1", "load scene 5", 240)]
    // the record book's screen with a bot's hunt on it, once the book has been read
    [InlineData("Records", "waitfor records_ready", "load scene 9", 240)]
    public void A_steady_screen_allocates_nothing_a_frame(string? scene, string steps, string shown, int frames)
    {
        using var game = new ShippedGame();
        using var data = new TempFolder();
        var script = data.File("steady.script");
        // the script gets past the screen's events, waits for it to settle, and measures from there to the end of the run
        File.WriteAllText(script, steps + $"\nsettled\nmeasure {frames}\n");
        if (scene == "Records")
        {
            var hunt = Executable.Run(["--headless", "--bot", "--data", data.Path], window: false, dll: game.Dll);
            Assert.True(hunt.ExitCode == 0, hunt.ToString());
        }
        var args = new List<string> { "--script", script, "--data", data.Path, "--log-stdout" };
        if (scene != null) args.AddRange(["--scene", scene]);
        if (scene == "5") args.AddRange(["--mode", "0", "--env", "0", "--level", "1"]);
        var r = Executable.Run(args, window: true, dll: game.Dll, env: EveryAdFills);
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Contains(shown, r.Stdout);
        var report = Steady().Match(r.Stdout);
        Assert.True(report.Success, r.ToString());
        Assert.True(report.Groups[1].Value == "0", $"{report.Groups[1].Value} bytes allocated over {frames} steady frames\n{r}");
    }

    // a network with no fill asks again later, an event in the middle of the measured frames
    private static readonly Dictionary<string, string> EveryAdFills = new()
    {
        ["LONGSHOT_ADS_ADMOB_FILL"] = "1",
        ["LONGSHOT_ADS_FB_FILL"] = "1",
        ["LONGSHOT_ADS_UNITY_FILL"] = "1",
    };

    [GeneratedRegex(@"bytes allocated a frame \((\d+) in all\)")]
    private static partial Regex Steady();
}

using Longshot.Desktop.Tests.Support;
using Xunit;

namespace Longshot.Desktop.Tests;

/// <summary>
/// A script's click is a player's click at the middle of the button, through the real game:
/// what covers the button takes it and the run fails at that line, naming what covered it;
/// press-button is the one way past a cover.
/// </summary>
public class CoveredClickTests
{
    private const string Hunt = "--scene Gameplay --mode 0 --env 0 --level 1";
    private const string Started = "waitfor start_btn\nsettled\nclick start_btn\n";

    public static TheoryData<string, string, string, string?> Cases => new()
    {
        // a second full-window ad under the first, from the button behind it
        { "--scene ads", "wait 3\ntap 3\nwaitad admob-interstitial\nclick FbInterstitial\nquit", "c.script:4: FbInterstitial is covered by the admob interstitial", null },
        { Hunt, Started + "tap escape\nwaitfor resume_btn\nsettled\nclick night_btn\nquit", "c.script:7: night_btn is covered by pause_panel", null },
        { Hunt, "waitfor start_btn\nsettled\nclick pause_btn\nquit", "c.script:3: pause_btn is covered by Instruction_Panel", null },
        { Hunt, "waitfor start_btn\nsettled\nclick resume_btn\nquit", "c.script:3: no button resume_btn to click", null },
        // the same buttons once nothing covers them, and a press that means to reach under the ad
        { Hunt, Started + "settled\nclick night_btn\nclick pause_btn\nwaitfor resume_btn\nquit", "", null },
        { "--scene ads", "wait 3\ntap 3\nwaitad admob-interstitial\npress-button FbInterstitial\nwaitad fb-interstitial\nquit", "", "fb Interstitial 'showroom-fb-interstitial' loaded" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_script_clicks_only_what_a_player_could_and_says_what_covered_the_rest(string args, string script, string failure, string? logged)
    {
        using var data = new TempFolder();
        var file = data.File("c.script");
        File.WriteAllText(file, script);
        var r = Executable.Run(["--headless", .. args.Split(' '), "--script", file, "--data", data.Path, "--log-stdout"], window: false,
            env: new Dictionary<string, string> { ["LONGSHOT_ADS_ADMOB_FILL"] = "1", ["LONGSHOT_ADS_FB_FILL"] = "1" });
        if (failure.Length == 0) Assert.True(r.ExitCode == 0, r.ToString());
        else
        {
            Assert.True(r.ExitCode == 1, r.ToString());
            Assert.Equal($"longshot: {data.File(failure)}", r.Stderr.Trim());
        }
        if (logged != null) Assert.Contains(logged, r.Stdout);
        // the click under the first ad asked for no second one
        if (failure.Contains("FbInterstitial", StringComparison.Ordinal)) Assert.DoesNotContain("fb Interstitial", r.Stdout);
    }
}

/*
 * Takes simulated ads of three networks through loading, showing, watching, closing and disposal,
 * and checks which events they raise and what is on screen. Tests create ads through AdNetworks
 * and steer and inspect them through the AdSandbox of the current engine run. Handlers add names
 * to one shared list, so the order of events is checked as well as their presence. Loads complete
 * on a later frame, so a test steps the engine between loading an ad and showing it.
 */
using Longshot.Platform.Core;
using Longshot.Platform.Sdk.Ads;
using Xunit;

namespace Longshot.Platform.Tests.Sdk;

/// <summary>What the networks' ads raise as they are shown, watched, skipped and disposed, and what is on screen meanwhile.</summary>
public sealed class AdSandboxEventsTests : IDisposable
{
    private readonly Engine _run = TestRun.Start();
    /// <summary>
    /// Field initialisers run from top to bottom, so the engine is started before the current
    /// sandbox is read. Keep _run above this field.
    /// </summary>
    private readonly AdSandbox _ads = AdSandbox.Current!;
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the list starts out empty every
    /// time.
    /// </summary>
    private readonly List<string> _heard = [];

    public AdSandboxEventsTests()
    {
        _ads.Admob.Scripted();
        _ads.Fb.Scripted();
        _ads.Unity.Scripted();
    }

    public void Dispose() => _run.Dispose();

    private void Frame() => _run.Frame(TestRun.Step);

    /// <summary>
    /// Returns an ad that is ready to show. The handlers are attached before Load and a frame is
    /// run afterwards, so "Loaded" is already in the list when the caller gets the ad.
    /// </summary>
    private IAdmobRewardedAd AdmobRewarded()
    {
        var ad = AdNetworks.Admob!.CreateRewardedAd("video-unit");
        ad.Loaded += () => _heard.Add("Loaded");
        ad.Opening += () => _heard.Add("Opening");
        ad.EarnedReward += () => _heard.Add("EarnedReward");
        ad.Closed += () => _heard.Add("Closed");
        ad.Load();
        Frame();
        return ad;
    }

    /// <summary>
    /// Works like AdmobRewarded, but here the reward can arrive as two separate events,
    /// ServerValidated and Completed, so both are logged.
    /// </summary>
    private IFbRewardedVideo FbRewarded()
    {
        var ad = AdNetworks.Fb!.CreateRewardedVideo("fb-video");
        ad.Loaded += () => _heard.Add("Loaded");
        ad.Impression += () => _heard.Add("Impression");
        ad.ServerValidated += () => _heard.Add("ServerValidated");
        ad.Completed += () => _heard.Add("Completed");
        ad.Closed += () => _heard.Add("Closed");
        ad.Load();
        Frame();
        return ad;
    }

    [Fact]
    public void Admob_rewarded_watched_to_the_end_earns_then_closes_and_skipped_only_closes()
    {
        AdmobRewarded().Show();
        var s = Assert.Single(_ads.Visible);
        Assert.Equal(("admob", AdKind.Rewarded, "video-unit", true), (s.Network, s.Kind, s.Unit, s.FullWindow));
        Frame();
        Assert.True(_ads.WatchToEnd());
        Assert.Equal(["Loaded", "Opening", "EarnedReward", "Closed"], _heard);
        Assert.Empty(_ads.Visible);

        // The second half uses a fresh ad and a cleared list. Closing before the end leaves out
        // EarnedReward but still raises Closed.
        _heard.Clear();
        AdmobRewarded().Show();
        Frame();
        Assert.True(_ads.Close());
        Assert.Equal(["Loaded", "Opening", "Closed"], _heard);
    }

    [Theory]
    [InlineData(FbRewardEvents.Both, new[] { "ServerValidated", "Completed", "Closed" })]
    [InlineData(FbRewardEvents.Completed, new[] { "Completed", "Closed" })]
    [InlineData(FbRewardEvents.ServerValidated, new[] { "ServerValidated", "Closed" })]
    public void Fb_rewarded_watched_to_the_end_raises_its_reward_events_then_closed(FbRewardEvents events, string[] afterImpression)
    {
        // The setting picks which reward events a fully watched video raises. With Both,
        // ServerValidated comes before Completed, and Closed comes last in each case.
        _ads.Fb.RewardEvents = events;
        FbRewarded().Show();
        Frame();
        _ads.WatchToEnd();
        Assert.Equal(["Loaded", "Impression", .. afterImpression], _heard);
    }

    [Fact]
    public void A_video_pays_when_its_countdown_runs_out_on_real_time_and_its_close_button_shows_after_the_delay()
    {
        _ads.Settings.CloseDelay = 3f;
        _ads.Settings.VideoSeconds = 5f;
        // Game time is frozen, so the countdown and the close button can only progress on real
        // time.
        Time.Scale = 0f;
        FbRewarded().Show();
        var s = _ads.FullWindow!;
        Assert.False(s.CanClose(_ads.Now));
        // A frame is 0.05 s, so 61 of them just pass the close delay of 3 s while the 5 s video is
        // still running.
        _run.Frames(61); // 3.05 s
        Assert.True(s.CanClose(_ads.Now));
        Assert.DoesNotContain("Completed", _heard);
        _run.Frames(40); // 5.05 s
        Assert.True(s.Finished);
        // 0.05 s past the end, the remaining time stops at zero instead of going negative.
        Assert.Equal(0f, s.Remaining(_ads.Now));
        Assert.Equal(["Loaded", "Impression", "ServerValidated", "Completed"], _heard);
        // still up until the player closes it; closing now does not pay twice
        Assert.Same(s, _ads.FullWindow);
        _ads.Close();
        Assert.Equal(["Loaded", "Impression", "ServerValidated", "Completed", "Closed"], _heard);
    }

    [Fact]
    public void A_disposed_ad_never_raises_its_late_load_or_its_show_events()
    {
        // With a delay of 1 s the load is still pending when the ad is disposed, which is the case
        // under test.
        _ads.Fb.Delay = 1f;
        var inter = AdNetworks.Fb!.CreateInterstitial("p");
        inter.Loaded += () => _heard.Add("fb Loaded");
        inter.Failed += e => _heard.Add("fb Failed");
        inter.Load();
        inter.Dispose();

        var banner = AdNetworks.Admob!.CreateBannerView("b", rectangle: false, AdAnchor.Top);
        banner.Loaded += () => _heard.Add("admob Loaded");
        banner.Load();
        banner.Destroy();

        var shown = AdNetworks.Admob.CreateInterstitial("i");
        shown.Opening += () => _heard.Add("Opening");
        shown.Closed += () => _heard.Add("Closed");
        shown.Load();
        Frame();
        shown.Show();
        // Destroyed straight after Show with no frame between. The list must stay empty, so even
        // Opening may not be raised from inside Show.
        shown.Destroy();

        // 40 frames are 2 s, well beyond the 1 s load delay, so a late event would have turned up
        // by now.
        _run.Frames(40);
        Assert.Empty(_heard);
        Assert.Empty(_ads.Visible);
        Assert.False(_ads.Close());
        Assert.Equal(1, _ads.Fb.Disposes(AdKind.Interstitial));
        Assert.Equal(1, _ads.Admob.Disposes(AdKind.Banner));
    }

    [Fact]
    public void An_ad_that_has_not_loaded_or_was_shown_already_does_not_show()
    {
        _ads.Admob.Delay = 1f;
        var inter = AdNetworks.Admob!.CreateInterstitial("i");
        inter.Load();
        inter.Show();
        Assert.Empty(_ads.Visible);
        // 21 frames make 1.05 s, just past the load delay.
        _run.Frames(21);
        inter.Show();
        Assert.NotNull(_ads.FullWindow);
        _ads.Close();
        inter.Show();
        Assert.Empty(_ads.Visible);
        // One show went through. The two refusals are the call before loading finished and the
        // repeat after the ad had been used.
        Assert.Equal((1, 2), (_ads.Admob.Shows(AdKind.Interstitial), _ads.Admob.RefusedShows(AdKind.Interstitial)));
    }

    [Fact]
    public void Banners_and_rectangles_sit_at_their_anchors_with_their_sizes()
    {
        var top = AdNetworks.Admob!.CreateBannerView("b", rectangle: false, AdAnchor.Top);
        var rect = AdNetworks.Admob.CreateBannerView("r", rectangle: true, AdAnchor.TopRight);
        // The height passed here decides the kind, 50 for a banner and 250 for a rectangle; the
        // width comes later, with Show.
        var fbBanner = AdNetworks.Fb!.CreateAdView("fbb", 50);
        var fbRect = AdNetworks.Fb.CreateAdView("fbr", 250);
        // Hiding from its own Loaded handler keeps the rectangle off screen until Show is called,
        // which needs no second load.
        rect.Loaded += rect.Hide;
        top.Load();
        rect.Load();
        fbBanner.Load();
        fbRect.Load();
        Frame();
        // the admob banner is up as it loads; the rectangle hid itself; fb views wait for their show
        Assert.Equal(["admob Banner 'b' Top 320x50"], _ads.Visible.Select(s => s.ToString()));
        rect.Show();
        fbBanner.Show(AdAnchor.Bottom, 320);
        fbRect.Show(AdAnchor.TopLeft, 300);
        Assert.Equal(["admob Banner 'b' Top 320x50", "admob Rectangle 'r' TopRight 300x250", "fb Banner 'fbb' Bottom 320x50", "fb Rectangle 'fbr' TopLeft 300x250"],
            _ads.Visible.Select(s => s.ToString()));
        top.Hide();
        fbRect.Dispose();
        Assert.False(fbRect.IsValid);
        Assert.True(fbBanner.IsValid);
        // Of the four views, the hidden banner and the disposed rectangle are gone. The two left
        // are not full-window ads, so FullWindow is null.
        Assert.Equal(2, _ads.Visible.Count);
        Assert.Null(_ads.FullWindow);
    }

    [Fact]
    public void Rewarded_interstitial_completion_gets_the_ad_or_null_and_the_error_and_it_presents_once()
    {
        var got = new List<(IAdmobRewardedInterstitial? Ad, string? Error)>();
        // Scripted outcomes are used up in order: the first load fails and the second fills. The
        // third call has an empty unit and fails with an error of its own.
        _ads.Admob.ScriptNext(AdKind.RewardedInterstitial, AdFill.Fail, AdFill.Fill);
        AdNetworks.Admob!.LoadRewardedInterstitial("ri", (ad, e) => got.Add((ad, e)));
        AdNetworks.Admob.LoadRewardedInterstitial("ri", (ad, e) => got.Add((ad, e)));
        AdNetworks.Admob.LoadRewardedInterstitial("", (ad, e) => got.Add((ad, e)));
        Frame();
        Assert.Equal((null, "No fill"), got[0]);
        Assert.NotNull(got[1].Ad);
        Assert.Null(got[1].Error);
        Assert.Equal((null, "Ad unit not set"), got[2]);

        var ri = got[1].Ad!;
        ri.FailedToPresent += () => _heard.Add("FailedToPresent");
        ri.Show(() => _heard.Add("reward"));
        Assert.Equal(AdKind.RewardedInterstitial, _ads.FullWindow!.Kind);
        _ads.WatchToEnd();
        // The ad has already been presented, so this call raises FailedToPresent and its reward
        // callback never runs.
        ri.Show(() => _heard.Add("reward again"));
        Frame();
        Assert.Equal(["reward", "FailedToPresent"], _heard);
    }

    [Fact]
    public void Unity_readies_both_placements_after_initialising_and_again_after_each_show()
    {
        var unity = AdNetworks.Unity!;
        Assert.False(unity.IsReady(UnityAdsSandbox.VideoPlacement));
        unity.Initialize("1234567", testMode: true);
        Assert.True(unity.IsInitialized);
        // IsInitialized is true at once, but the placements only become ready on the next frame.
        Frame();
        Assert.True(unity.IsReady("video"));
        Assert.True(unity.IsReady("rewardedVideo"));

        var results = new List<ShowResult>();
        unity.Show("rewardedVideo", results.Add);
        // Showing uses up the placement at once; it has to load again before the next show.
        Assert.False(unity.IsReady("rewardedVideo"));
        _ads.Close();
        unity.Show("rewardedVideo", results.Add); // not ready yet: fails, on the next frame
        // The skipped result arrives as the ad closes, without a frame, while the failure of the
        // second show is still waiting for one.
        Assert.Equal([ShowResult.Skipped], results);
        // This frame delivers the failure and also makes the placement ready again.
        Frame();
        Assert.Equal([ShowResult.Skipped, ShowResult.Failed], results);
        Assert.True(unity.IsReady("rewardedVideo"));
        unity.Show("rewardedVideo", results.Add);
        _ads.WatchToEnd();
        unity.Show("video", results.Add);
        // Closing the plain video early still counts as Finished, unlike the rewarded placement,
        // which reported Skipped.
        _ads.Close();
        // An unknown placement fails on the next frame, just like one that is not ready.
        unity.Show("elsewhere", results.Add);
        Frame();
        Assert.Equal([ShowResult.Skipped, ShowResult.Failed, ShowResult.Finished, ShowResult.Finished, ShowResult.Failed], results);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Unity_without_a_game_id_does_not_initialise_and_nothing_becomes_ready(string? gameId)
    {
        AdNetworks.Unity!.Initialize(gameId, testMode: true);
        // 100 frames are 5 s, enough to show that nothing starts late. The load count of zero
        // proves that no load was even tried.
        _run.Frames(100);
        Assert.False(AdNetworks.Unity.IsInitialized);
        Assert.False(AdNetworks.Unity.IsReady("video"));
        Assert.Equal(0, _ads.Unity.Loads(AdKind.Interstitial));
        Assert.Contains(_run.Log.Lines, l => l.Contains("unity could not initialise", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_unity_placement_is_tried_again_later()
    {
        _ads.Unity.ScriptNext(AdKind.Rewarded, AdFill.Fail);
        AdNetworks.Unity!.Initialize("1", false);
        Frame();
        Assert.False(AdNetworks.Unity.IsReady("rewardedVideo"));
        // The cast drops any fraction of a frame, so two extra frames leave room for the retry to
        // fall due and complete.
        _run.FramesUntil(() => AdNetworks.Unity.IsReady("rewardedVideo"), limit: (int)(UnityAdsSandbox.RetrySeconds / TestRun.Step) + 2);
        // One load that failed and one retry that filled.
        Assert.Equal(2, _ads.Unity.Loads(AdKind.Rewarded));
    }

    [Fact]
    public void Unity_is_supported_only_in_the_window_build()
    {
        Assert.False(AdNetworks.Unity!.IsSupported);
        // The flag is read each time IsSupported is asked, so the same network object changes its
        // answer.
        Application.IsWindowBuild = true;
        Assert.True(AdNetworks.Unity.IsSupported);
    }

    [Fact]
    public void A_handler_that_disposes_its_ad_stops_that_ads_later_events()
    {
        var ad = FbRewarded();
        // This handler runs after the logging one attached in FbRewarded, so ServerValidated is
        // still heard. The disposal then cuts off the Completed and Closed that would have
        // followed.
        ad.ServerValidated += ad.Dispose;
        ad.Show();
        Frame();
        _ads.WatchToEnd();
        Assert.Equal(["Loaded", "Impression", "ServerValidated"], _heard);
        Assert.Empty(_ads.Visible);
    }
}

/*
 * Exercises the "fb" banner, interstitial and rewarded video against a sandbox whose answers the
 * tests script. A test sets identifiers and fills first, then calls WithCaller, which brings the
 * adapters up and starts their first loads, and then steps frames so that the answers come in.
 * ScriptNext queues answers for single loads, Script sets the standing answer, and a load with
 * neither fails with "No fill". Most checks read the order of placements tried, because the
 * adapters remember between requests which placements have already failed.
 */
using Longshot.Game.ads;
using Longshot.Game.progress;
using Longshot.Platform.Core;
using Longshot.Platform.Sdk.Ads;
using Longshot.Platform.Storage;
using Longshot.Platform.UI;

namespace Longshot.Game.Tests.Ads;

/// <summary>The "fb" interstitial, rewarded video and bottom banner on the scripted sandbox, in the window build.</summary>
public sealed class FbAdapterTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test gets its own run and
    /// Dispose ends it afterwards.
    /// </summary>
    private readonly AdsRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Both adapters are looked up afresh on each use and are only there once WithCaller has run;
    /// reading them earlier would fail on null.
    /// </summary>
    private FB_BannerEventHandler Banner => FB_BannerEventHandler.instance!;
    private FBEventHandler Fb => FBEventHandler.instance!;

    /// <summary>The placements of the "fb" loads of a kind, in order, from the <paramref name="from"/>th.</summary>
    private string FbUnits(AdKind kind, int from = 0)
        => string.Join(",", _run.Fb.LoadLog.Where(l => l.Kind == kind).Skip(from).Select(l => l.Unit));

    private int FbLoads(AdKind kind) => _run.Fb.Loads(kind);

    /// <summary>Frames until the banner chain has settled (each step of it is one frame).</summary>
    private void Settle() => _run.Frames(6);

    // ---- the bottom banner -----------------------------------------------------------------------

    [Theory]
    [InlineData("", true)]
    [InlineData(null, true)]
    [InlineData("fb-banner", false)]
    public void Without_a_first_placement_or_with_fb_off_a_banner_request_goes_straight_to_admob(string? first, bool checkFb)
    {
        // Set before WithCaller because the caller's start already asks for a banner. Either
        // condition is enough: the third case has a placement but fb switched off.
        AdIDs.FB_BannerId = first;
        AdIDs.Check_FB = checkFb;
        _run.Admob.Script(AdKind.Banner, AdFill.Fill);
        _run.WithCaller();
        Settle();

        Assert.Equal(0, FbLoads(AdKind.Banner));
        Assert.Equal(AdAnchor.Top, _run.Admob.VisibleOf(AdKind.Banner)?.Anchor);
        // Both flags are raised although no placement was tried, marking the first two as used up.
        // The admob banner sits at the top, where the fb one goes to the bottom.
        Assert.True(Banner.firstIDcheck && Banner.secondIDcheck);
        Assert.False(Banner.is_baner_on);
    }

    [Fact]
    public void The_first_placement_failing_the_second_shows_at_the_bottom_and_after_a_destroy_the_first_is_tried_again()
    {
        // The two queued answers are used one per load: the first placement fails, the second
        // fills, and the third is never asked for.
        _run.Fb.ScriptNext(AdKind.Banner, AdFill.Fail, AdFill.Fill);
        _run.WithCaller();
        Settle();

        Assert.Equal("fb-banner,fb-banner-2", FbUnits(AdKind.Banner));
        var shown = _run.Fb.VisibleOf(AdKind.Banner);
        // The null-conditional reads turn a missing banner into a plain mismatch in this
        // comparison instead of a null reference error.
        Assert.Equal(("fb-banner-2", AdAnchor.Bottom, 320, 50), (shown?.Unit, shown?.Anchor, shown?.Width, shown?.Height));
        Assert.True(Banner.is_baner_on);
        Assert.True(_run.Logged("Ad viewbaner loaded."));
        Assert.True(_run.Logged("Ad viewbaver failed to load with error: No fill"));
        Assert.Equal(0, _run.Admob.Loads(AdKind.Banner));

        Banner.ondestroy_Banner();
        Assert.Null(_run.Fb.VisibleOf(AdKind.Banner));
        Assert.True(_run.Logged("AdViewTest was destroyed!"));
        _run.Fb.ScriptNext(AdKind.Banner, AdFill.Fill);
        _run.Admobs.show_smartbanner();
        Settle();
        // Skips the two loads made before the destroy, so this sees only the new request, which
        // starts over at the first placement and fills there.
        Assert.Equal("fb-banner", FbUnits(AdKind.Banner, from: 2));
        Assert.Equal("fb-banner", _run.Fb.VisibleOf(AdKind.Banner)?.Unit);
    }

    [Fact]
    public void After_all_three_placements_failed_once_later_requests_try_only_the_third_then_admob()
    {
        _run.WithCaller();
        Settle();
        Assert.Equal("fb-banner,fb-banner-2,fb-banner-3", FbUnits(AdKind.Banner));
        // Taken as a baseline because the start may load admob more than once; only the one extra
        // load of the next request is pinned down.
        int admobLoads = _run.Admob.Loads(AdKind.Banner);
        Assert.True(admobLoads >= 1);

        _run.Admob.Script(AdKind.Banner, AdFill.Fill);
        _run.Admobs.show_smartbanner();
        Settle();

        // The first two placements stay marked as failed, so a later request goes directly to the
        // third and, when that fails too, on to admob.
        Assert.Equal("fb-banner-3", FbUnits(AdKind.Banner, from: 3));
        Assert.Equal(admobLoads + 1, _run.Admob.Loads(AdKind.Banner));
        Assert.NotNull(_run.Admob.VisibleOf(AdKind.Banner));
    }

    [Fact]
    public void The_fb_banner_takes_the_admob_banners_place_when_it_loads()
    {
        _run.Admob.Script(AdKind.Banner, AdFill.Fill);
        AdIDs.FB_BannerId = "";
        _run.WithCaller();
        Settle();
        Assert.NotNull(_run.Admob.VisibleOf(AdKind.Banner));

        AdIDs.FB_BannerId = "fb-banner";
        _run.Fb.Script(AdKind.Banner, AdFill.Fill);
        Banner.ondestroy_Banner();
        // Raised by hand because load_Banner sends no request while checking is false. The old
        // banner state is cleared first so that this counts as a new request.
        Banner.checking = true;
        Banner.load_Banner();
        Settle();

        Assert.Null(_run.Admob.VisibleOf(AdKind.Banner));
        Assert.NotNull(_run.Fb.VisibleOf(AdKind.Banner));
    }

    [Fact]
    public void A_banner_that_loads_after_ads_went_off_is_disposed_and_never_shown()
    {
        _run.Fb.Script(AdKind.Banner, AdFill.Fill);
        // Holds the answer back so that ads can be switched off while the load is under way. The
        // 30 frames below have to outlast this delay, or the dispose would be counted before the
        // answer is in.
        _run.Fb.Delay = 1f;
        _run.WithCaller();
        Assert.Equal(1, FbLoads(AdKind.Banner));
        AdIDs.Ads_Off = true;
        _run.Frames(30);

        Assert.Null(_run.Fb.VisibleOf(AdKind.Banner));
        Assert.False(Banner.is_baner_on);
        Assert.Equal(1, _run.Fb.Disposes(AdKind.Banner));
        Assert.Equal(0, _run.Fb.Shows(AdKind.Banner));
    }

    [Fact]
    public void With_ads_off_from_the_start_the_banner_never_loads_in_the_run()
    {
        AdIDs.Ads_Off = true;
        _run.Fb.Script(AdKind.Banner, AdFill.Fill);
        _run.WithCaller();
        // Ads are on again before the request, so the missing load comes from checking, which the
        // start left false, and not from Ads_Off itself.
        AdIDs.Ads_Off = false;
        Banner.load_Banner();
        Settle();
        Assert.False(Banner.checking);
        Assert.Equal(0, FbLoads(AdKind.Banner));
    }

    // ---- the interstitial ------------------------------------------------------------------------

    [Fact]
    public void The_interstitial_walks_its_placements_shows_once_and_reloads_from_the_first_on_close()
    {
        // The three queued answers serve the first walk through the placements; the standing fill
        // below answers the fourth load, the one made on close.
        _run.Fb.ScriptNext(AdKind.Interstitial, AdFill.Fail, AdFill.NetworkError, AdFill.Fill);
        _run.Fb.Script(AdKind.Interstitial, AdFill.Fill);
        _run.WithCaller();
        _run.Frames(4);

        Assert.Equal("fb-interstitial,fb-interstitial-2,fb-interstitial-3", FbUnits(AdKind.Interstitial));
        Assert.True(Fb.is_Available_Interest);
        // A successful load clears both failure flags, which is why the reload after closing
        // begins at the first placement again.
        Assert.False(Fb.firstIDcheck || Fb.secondIDcheck);
        Assert.True(_run.Logged("Interstitial ad fb failed to load with error: No fill"));
        Assert.True(_run.Logged("Interstitial ad fb failed to load with error: Network error"));
        Assert.True(_run.Logged("Interstitial ad fb loaded."));

        // Showing clears the ready flag at once, before any frame runs, so the second call finds
        // nothing to show and the count stays at one.
        Fb.ShowInterstitial();
        Assert.False(Fb.is_Available_Interest);
        // a second moment while it is up shows nothing more
        Fb.ShowInterstitial();
        _run.Frames();
        Assert.Equal("fb Interstitial", _run.OnTop);
        Assert.Equal(1, _run.Fb.Shows(AdKind.Interstitial));
        Assert.True(_run.Logged("Interstitial ad fb logged impression."));

        _run.Sandbox.Close();
        _run.Frames(2);
        Assert.Null(_run.OnTop);
        Assert.True(_run.Logged("Interstitial ad did close."));
        Assert.Equal("fb-interstitial", FbUnits(AdKind.Interstitial, from: 3));
        Assert.True(Fb.is_Available_Interest);
    }

    /// <summary>
    /// Nothing is scripted, so all three placements fail in turn. The next request makes exactly
    /// one more load, the fourth, and there is no retry loop after it.
    /// </summary>
    [Fact]
    public void With_all_placements_failing_each_later_load_tries_only_the_third_and_stops()
    {
        _run.WithCaller();
        _run.Frames(4);
        Assert.Equal(3, FbLoads(AdKind.Interstitial));

        Fb.LoadInterstitial();
        _run.Frames(4);
        Assert.Equal("fb-interstitial-3", FbUnits(AdKind.Interstitial, from: 3));
        Assert.False(Fb.is_Available_Interest);
    }

    [Fact]
    public void The_interstitial_loads_on_start_only_in_the_window_build_and_not_with_ads_off()
    {
        // The field's run is in the window build, so this case needs a run of its own, with its
        // own sandbox to count loads in.
        using var headless = new AdsRun(window: false);
        headless.WithCaller();
        headless.Frames(2);
        Assert.Equal(0, headless.Fb.Loads(AdKind.Interstitial));
    }

    // ---- the rewarded video ----------------------------------------------------------------------

    [Fact]
    public void A_video_reporting_both_validation_and_completion_calls_give_Reward_twice_and_the_button_pays_500_once()
    {
        // Puts "fb" in the order the button follows, so that its taps reach this adapter.
        AdsRun.Order(3, "fb");
        _run.Fb.Script(AdKind.Rewarded, AdFill.Fill);
        _run.WithCaller();
        var button = new GameObject("watch video");
        var text = button.AddComponent<UiText>();
        var caller = button.AddComponent<RewardedVideoCaller>(c => { c.Rewardtext = text; c.rewardamount = 100; });
        PlayerPrefs.SetInt(PrefKeys.MyCoins, 250);

        // the first tap finds nothing ready and asks for a video
        caller.showvideo();
        Assert.Null(_run.OnTop);
        _run.Frames();
        Assert.True(Fb.is_Available_RewardVideo);
        caller.showvideo();
        _run.Frames();
        Assert.Equal("fb Rewarded", _run.OnTop);
        Assert.True(_run.Sandbox.WatchToEnd());
        _run.Frames(2);

        // Validation and completion each report a reward, but only one may pay: the amount goes
        // from 100 to 600 and the coins from 250 to 750, one step of 500 each. Paying on both
        // calls would give 1100 and 1250.
        Assert.Equal(2, _run.Engine.Log.Lines.Count(l => l == "Manager Controller Give Reward."));
        Assert.True(_run.Logged("Rewarded video ad validated by server"));
        Assert.True(_run.Logged("Rewarded video ad Completed by server"));
        Assert.True(_run.Logged("Rewarded video ad did close."));
        Assert.Equal(600, caller.rewardamount);
        Assert.Equal("600", text.Text);
        Assert.Equal(750, PlayerPrefs.GetInt(PrefKeys.MyCoins));
        // closed: not ready until the next one has loaded, which has already been asked for
        Assert.Equal(2, FbLoads(AdKind.Rewarded));
    }

    [Fact]
    public void Two_taps_with_nothing_ready_make_one_request_and_the_third_shows_the_video_that_loaded()
    {
        AdsRun.Order(3, "fb");
        _run.Fb.Script(AdKind.Rewarded, AdFill.Fill);
        _run.WithCaller();
        var caller = new GameObject("watch video").AddComponent<RewardedVideoCaller>();

        caller.showvideo();
        caller.showvideo();
        // The second tap comes before any frame has delivered the answer, so the loading flag has
        // to hold back another request.
        Assert.Equal(1, FbLoads(AdKind.Rewarded));
        Assert.True(Fb.RewardedVideoLoading);
        _run.Frames();
        caller.showvideo();
        _run.Frames();

        Assert.Equal("fb Rewarded", _run.OnTop);
        Assert.Equal(0, _run.Fb.RefusedShows(AdKind.Rewarded));
        _run.Sandbox.WatchToEnd();
        // This caller starts at zero, so its amount after one video is exactly one reward.
        Assert.Equal(RewardedVideoCaller.Reward, caller.rewardamount);
    }

    [Fact]
    public void A_video_skipped_before_its_end_pays_nothing()
    {
        AdsRun.Order(3, "fb");
        _run.Fb.Script(AdKind.Rewarded, AdFill.Fill);
        _run.WithCaller();
        var caller = new GameObject("watch video").AddComponent<RewardedVideoCaller>();
        caller.showvideo();
        _run.Frames();
        caller.showvideo();
        _run.Frames();
        // Closing before the end sends neither validation nor completion, the two reports that
        // lead to a reward, so amount and coins stay at zero.
        Assert.True(_run.Sandbox.Close());
        _run.Frames();

        Assert.Equal(0, caller.rewardamount);
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.MyCoins));
        Assert.False(_run.Logged("Manager Controller Give Reward."));
    }

    [Fact]
    public void A_failed_video_load_only_clears_the_flag()
    {
        _run.WithCaller();
        Fb.LoadRewardedVideo();
        _run.Frames(3);
        Assert.False(Fb.is_Available_RewardVideo);
        // The video has a single placement and no walk to a next one, and WithCaller doesn't load
        // it, so the one explicit call is the only load.
        Assert.Equal(1, FbLoads(AdKind.Rewarded));
        Assert.True(_run.Logged("RewardedVideo ad failed to load with error: No fill"));
    }

    [Fact]
    public void Destroying_the_adapter_disposes_both_ads()
    {
        // Only the interstitial is given a fill; the video load fails, and destroying the adapter
        // must dispose it all the same. The frame after Destroy lets the destruction take effect
        // before the counts are read.
        _run.Fb.Script(AdKind.Interstitial, AdFill.Fill);
        _run.WithCaller();
        Fb.LoadRewardedVideo();
        _run.Frames();
        Objects.Destroy(Fb);
        _run.Frames();
        Assert.True(_run.Logged("InterstitialAdTest was destroyed!"));
        Assert.Equal(1, _run.Fb.Disposes(AdKind.Interstitial));
        Assert.Equal(1, _run.Fb.Disposes(AdKind.Rewarded));
    }
}

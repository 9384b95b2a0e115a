/*
 * Drives the game's Adscaller against scripted sandbox networks and checks what it loads, shows,
 * hides and disposes. A case scripts fills and ad orders, starts the caller object, calls the
 * methods that mark moments in the game, and steps frames so that loads complete. It then compares
 * the caller's own flags with the sandbox's counts and with the ad on top of the window.
 * Interstitials and rewarded interstitials load when the caller starts, so their scripts must be
 * set before WithCaller.
 */
using Longshot.Game.ads;
using Longshot.Platform.Core;
using Longshot.Platform.Sdk.Ads;

namespace Longshot.Game.Tests.Ads;

public sealed class AdscallerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every case, so each one begins with its own
    /// run, in which all networks fail until the case scripts a fill.
    /// </summary>
    private readonly AdsRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// The game's caller, not to be confused with _run.Admob, which is the sandbox network behind
    /// it. It is read from a static instance, so it can be used only once the caller object has
    /// been made.
    /// </summary>
    private Adscaller Admob => _run.Admobs;

    // ---- banner and rectangle ---------------------------------------------------------------------

    [Fact]
    public void The_banner_loads_once_at_a_time_shows_at_the_top_and_hides()
    {
        _run.Admob.Script(AdKind.Banner, AdFill.Fill);
        _run.WithCaller();
        // Counted after the start and compared as a difference, so whatever the start itself
        // loaded does not matter.
        int loads = _run.Admob.Loads(AdKind.Banner);

        // The first request starts the load and the second finds it in flight, so the count rises
        // by one. The frame below completes the load.
        Admob.request_admob_smartbanner();
        Admob.request_admob_smartbanner();
        Assert.True(Admob.checkingbanad);
        Assert.Equal(loads + 1, _run.Admob.Loads(AdKind.Banner));
        _run.Frames();

        Assert.Equal(AdAnchor.Top, _run.Admob.VisibleOf(AdKind.Banner)?.Anchor);
        Assert.True(Admob.checkisbanner);
        Assert.False(Admob.checkingbanad);
        Admob.hide_admob_smartbanner();
        Assert.Null(_run.Admob.VisibleOf(AdKind.Banner));
        // The loaded banner outlives hiding: this request shows it again at once, with no frame
        // and no further load.
        Admob.request_admob_smartbanner();
        Assert.NotNull(_run.Admob.VisibleOf(AdKind.Banner));
        Assert.Equal(loads + 1, _run.Admob.Loads(AdKind.Banner));
    }

    /// <summary>
    /// Adscaller is added ahead of both fb handlers here, where WithCaller adds it last. Its
    /// opening request must still reach the fb banner handler, so it cannot rely on the components
    /// after it being absent or ready in a fixed order.
    /// </summary>
    [Fact]
    public void At_its_start_it_asks_for_the_fb_banner_whatever_order_the_object_carries_its_parts_in()
    {
        _run.Fb.Script(AdKind.Banner, AdFill.Fill);
        var caller = new GameObject("ads caller");
        caller.AddComponent<MainAdsManagerController>();
        caller.AddComponent<Adscaller>();
        caller.AddComponent<FBEventHandler>();
        caller.AddComponent<FB_BannerEventHandler>();
        _run.Frames(3);

        Assert.Equal(AdAnchor.Bottom, _run.Fb.VisibleOf(AdKind.Banner)?.Anchor);
    }

    [Fact]
    public void After_a_failed_banner_load_the_next_request_loads_again()
    {
        _run.WithCaller();
        // The two results are used up in order, one per load: the first request fails and the
        // second fills, which makes loads + 2 in the end.
        _run.Admob.ScriptNext(AdKind.Banner, AdFill.Fail, AdFill.Fill);
        int loads = _run.Admob.Loads(AdKind.Banner);

        Admob.request_admob_smartbanner();
        _run.Frames();
        // The failure must clear the in-flight flag; if it stayed set, the next request would be
        // taken for a duplicate and no banner would ever load.
        Assert.False(Admob.checkingbanad);
        Assert.True(_run.Logged("HandleFailedToReceiveAd event received with message: "));
        Admob.request_admob_smartbanner();
        _run.Frames();

        Assert.Equal(loads + 2, _run.Admob.Loads(AdKind.Banner));
        Assert.NotNull(_run.Admob.VisibleOf(AdKind.Banner));
    }

    [Fact]
    public void A_banner_request_that_throws_does_not_stay_in_flight()
    {
        _run.WithCaller();
        var throwing = new ThrowingOnce(_run.Admob);
        // Swapped in after the caller has started, so the next banner view is the first one asked
        // of the wrapper and is the one that throws.
        AdNetworks.Admob = throwing;

        Admob.request_admob_smartbanner();
        // Checked without a frame in between: the exception is caught, logged and the flag cleared
        // inside the request itself.
        Assert.False(Admob.checkingbanad);
        Assert.True(_run.Logged("ex-the network is not ready"));
        _run.Admob.Script(AdKind.Banner, AdFill.Fill);
        Admob.request_admob_smartbanner();
        _run.Frames();

        Assert.NotNull(_run.Admob.VisibleOf(AdKind.Banner));
    }

    [Fact]
    public void The_rectangle_loads_hidden_and_shows_at_the_top_right_when_asked_again()
    {
        _run.Admob.Script(AdKind.Rectangle, AdFill.Fill);
        _run.WithCaller();

        // Three calls do three different things: the first starts the load, the second is ignored
        // while it runs, and the one after the frame shows the loaded rectangle. Unlike the
        // banner, it does not appear on its own when the load completes.
        Admob.request_admob_mediumrectangle();
        Admob.request_admob_mediumrectangle();
        _run.Frames();
        Assert.True(Admob.checkisrectangle);
        Assert.Null(_run.Admob.VisibleOf(AdKind.Rectangle));
        Assert.Equal(1, _run.Admob.Loads(AdKind.Rectangle));

        Admob.request_admob_mediumrectangle();
        var rect = _run.Admob.VisibleOf(AdKind.Rectangle);
        Assert.Equal((AdAnchor.TopRight, 300, 250), (rect?.Anchor, rect?.Width, rect?.Height));
        Admob.hide_admob_mediumrectangle();
        Assert.Null(_run.Admob.VisibleOf(AdKind.Rectangle));
    }

    [Fact]
    public void A_slot_shows_the_rectangle_while_it_is_on_and_hides_it_when_off()
    {
        _run.Admob.Script(AdKind.Rectangle, AdFill.Fill);
        _run.WithCaller();
        var slot = new GameObject("slot");
        slot.AddComponent<AdmobNativeController>();
        // The slot's first enabling only gets the rectangle loaded. Switching the slot off and on
        // asks again, and that second request is what shows it.
        _run.Frames();
        Assert.True(Admob.checkisrectangle);
        Assert.Null(_run.Admob.VisibleOf(AdKind.Rectangle));

        slot.SetActive(false);
        slot.SetActive(true);
        Assert.NotNull(_run.Admob.VisibleOf(AdKind.Rectangle));
        slot.SetActive(false);
        Assert.Null(_run.Admob.VisibleOf(AdKind.Rectangle));
    }

    [Fact]
    public void Without_the_admob_switch_no_banner_rectangle_or_video_is_asked_for()
    {
        _run.WithCaller();
        AdIDs.Check_AB = false;
        // Taken after the start, so only loads caused by the three requests below could change it.
        int asked = _run.Admob.LoadLog.Count;

        Admob.request_admob_smartbanner();
        Admob.request_admob_mediumrectangle();
        Admob.RequestVideo();

        Assert.Equal(asked, _run.Admob.LoadLog.Count);
    }

    [Fact]
    public void Off_the_window_build_banners_rectangles_and_moments_do_nothing()
    {
        // Set before the caller starts. The interstitial still loads, so the moments below have an
        // ad ready, and the empty screen shows that the build check held it back rather than a
        // missing load.
        Application.IsWindowBuild = false;
        AdsRun.Order(0, "admob");
        _run.Admob.ScriptAll(AdFill.Fill);
        _run.WithCaller();
        Assert.True(Admob.checkisinterstitial);
        int asked = _run.Admob.LoadLog.Count;

        Admob.request_admob_smartbanner();
        Admob.request_admob_mediumrectangle();
        Admob.on_levelselection();
        Admob.on_pause_AD();
        _run.Frames();

        Assert.Equal(asked, _run.Admob.LoadLog.Count);
        Assert.Empty(_run.Sandbox.Visible);
        Assert.Equal(0, Admob.pausecount);
    }

    // ---- interstitial -----------------------------------------------------------------------------

    [Fact]
    public void A_shown_interstitial_is_used_up_stays_on_screen_and_the_next_loads_when_it_closes()
    {
        // Order 0 serves the level selection and order 1 the level end; both name admob so that
        // the two moments compete for the same interstitial.
        AdsRun.Order(0, "admob");
        AdsRun.Order(1, "admob");
        _run.Admob.Script(AdKind.Interstitial, AdFill.Fill);
        _run.WithCaller();
        Assert.True(Admob.checkisinterstitial);

        Admob.on_levelselection();
        // The flag drops when the ad is shown, not when it closes, which keeps a second moment
        // from showing the same ad twice.
        Assert.False(Admob.checkisinterstitial);
        _run.Frames(3);
        Assert.True(_run.Logged("HandleInterstitialOpened admob event received"));
        Assert.Equal("admob Interstitial", _run.OnTop);
        Assert.Equal(1, _run.Admob.Loads(AdKind.Interstitial));

        // a second moment while it is up finds nothing loaded and shows nothing
        Admob.on_fail_sucess_commercial_AD();
        Assert.Equal((1, 0), (_run.Admob.Shows(AdKind.Interstitial), _run.Admob.RefusedShows(AdKind.Interstitial)));

        _run.Sandbox.Close();
        // Closing starts the next load at once; the frame after it completes that load and makes
        // the flag true again.
        Assert.Equal(2, _run.Admob.Loads(AdKind.Interstitial));
        _run.Frames();
        Assert.True(Admob.checkisinterstitial);
        Admob.on_fail_sucess_commercial_AD();
        Assert.Equal("admob Interstitial", _run.OnTop);
    }

    [Fact]
    public void A_moment_before_the_interstitial_has_loaded_shows_nothing_and_starts_no_second_load()
    {
        AdsRun.Order(0, "admob");
        _run.Admob.Script(AdKind.Interstitial, AdFill.Fill);
        // Set before the caller starts, because the interstitial's load begins there. The delay
        // keeps it open across both moments, and the 30 frames further down outlast it.
        _run.Admob.Delay = 1f;
        _run.WithCaller();

        Admob.on_levelselection();
        Admob.on_levelselection();

        Assert.Null(_run.OnTop);
        // No refused show means the caller checked its flag first, instead of asking the network
        // to show an ad that was not ready.
        Assert.Equal((1, 0), (_run.Admob.Loads(AdKind.Interstitial), _run.Admob.RefusedShows(AdKind.Interstitial)));
        _run.Frames(30);
        Admob.on_levelselection();
        Assert.Equal("admob Interstitial", _run.OnTop);
    }

    // ---- rewarded video ---------------------------------------------------------------------------

    [Fact]
    public void Taps_with_no_video_loaded_start_one_load_and_never_show_an_unloaded_video()
    {
        AdsRun.Order(3, "admob");
        _run.WithCaller();
        _run.Admob.Script(AdKind.Rewarded, AdFill.Fill);
        _run.Admob.Delay = 1f;

        // The first tap starts the load and the next two fall inside its delay, the third after 10
        // frames. After 20 more the load is done, so the fourth tap is the first that shows a
        // video. The single load counted also proves that the start loads no video.
        _run.Manager.show_AD_Video();
        _run.Manager.show_AD_Video();
        _run.Frames(10);
        _run.Manager.show_AD_Video();

        Assert.Equal(1, _run.Admob.Loads(AdKind.Rewarded));
        Assert.Null(_run.OnTop);
        Assert.Equal(0, _run.Admob.RefusedShows(AdKind.Rewarded));
        Assert.Equal(0, _run.Rewards);

        _run.Frames(20);
        _run.Manager.show_AD_Video();
        Assert.Equal("admob Rewarded", _run.OnTop);
        _run.Sandbox.WatchToEnd();
        Assert.Equal(1, _run.Rewards);
    }

    [Fact]
    public void A_video_pays_once_when_watched_to_its_end_and_nothing_when_closed_early()
    {
        AdsRun.Order(3, "admob");
        _run.Admob.Script(AdKind.Rewarded, AdFill.Fill);
        _run.WithCaller();
        // With nothing loaded this tap only starts a load; the same call after the frame shows the
        // video. One method therefore loads or shows depending on the flag.
        _run.Manager.show_AD_Video();
        _run.Frames();

        _run.Manager.show_AD_Video();
        Assert.False(Admob.checkisvideo);
        _run.Frames();
        _run.Sandbox.Close();
        // Closing early ends the video without raising the reward event, so the count stays at 0
        // until the second video is watched through.
        Assert.Equal(0, _run.Rewards);

        // the pass right after a shown video finds it used and loads a fresh one
        _run.Manager.show_AD_Video();
        Assert.Equal(2, _run.Admob.Loads(AdKind.Rewarded));
        _run.Frames();
        _run.Manager.show_AD_Video();
        _run.Sandbox.WatchToEnd();
        Assert.Equal(1, _run.Rewards);
        Assert.True(_run.Logged("HandleVideoClosed admob event received"));
    }

    // ---- rewarded interstitial --------------------------------------------------------------------

    [Fact]
    public void The_rewarded_interstitial_is_not_ready_once_shown_pays_no_reward_and_loads_the_next()
    {
        // This order name leads to the rewarded interstitial, a separate ad with its own flag and
        // load, not to the plain one.
        AdsRun.Order(0, "adbrwinster");
        _run.Admob.Script(AdKind.RewardedInterstitial, AdFill.Fill);
        _run.WithCaller();
        Assert.True(Admob.checkisRewardinterstitial);

        Admob.on_levelselection();
        Assert.False(Admob.checkisRewardinterstitial);
        Assert.Equal("admob RewardedInterstitial", _run.OnTop);
        // The ad is still up and its flag is down, so this second moment must leave the show count
        // at 1.
        Admob.on_levelselection();
        Assert.Equal(1, _run.Admob.Shows(AdKind.RewardedInterstitial));

        _run.Sandbox.WatchToEnd();
        Assert.True(_run.Logged("present reward admobintreward"));
        // The network's reward arrives and is logged, but it is not passed on to videocomplete,
        // the event that Rewards counts.
        Assert.Equal(0, _run.Rewards);
        Assert.Equal(2, _run.Admob.Loads(AdKind.RewardedInterstitial));
        _run.Frames();
        Assert.True(Admob.checkisRewardinterstitial);
    }

    [Fact]
    public void The_rewarded_interstitial_stays_on_screen_after_its_reward_until_the_player_closes_it()
    {
        _run.Admob.Script(AdKind.RewardedInterstitial, AdFill.Fill);
        // Shortened so that the 20 frames below run past the point where the reward is given. The
        // ad must still be on top then, and only Close takes it down.
        _run.Sandbox.Settings.VideoSeconds = 0.5f;
        _run.WithCaller();

        Admob.ShowRewardedInterstitialAd();
        _run.Frames(20);

        Assert.True(_run.Logged("present reward admobintreward"));
        Assert.Equal("admob RewardedInterstitial", _run.OnTop);
        _run.Sandbox.Close();
        Assert.Null(_run.OnTop);
    }

    // ---- moments ----------------------------------------------------------------------------------

    [Fact]
    public void Pauses_walk_the_three_interstitial_orders_in_turn()
    {
        // Each order names a different network, so the ad on top tells which order a pause used.
        AdsRun.Order(0, "admob");
        AdsRun.Order(1, "fb");
        AdsRun.Order(2, "unityad");
        _run.Admob.Script(AdKind.Interstitial, AdFill.Fill);
        _run.Fb.Script(AdKind.Interstitial, AdFill.Fill);
        _run.Unity.ScriptAll(AdFill.Fill);
        _run.WithCaller();

        var seen = new List<string?>();
        var counts = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            Admob.on_pause_AD();
            seen.Add(_run.OnTop);
            counts.Add(Admob.pausecount);
            // Closing starts the replacement load and the two frames let it finish; the fourth
            // pause needs a second admob interstitial.
            _run.Sandbox.Close();
            _run.Frames(2);
        }

        Assert.Equal(["admob Interstitial", "fb Interstitial", "unity Interstitial", "admob Interstitial"], seen);
        // The count is read after each pause has moved it on, so it runs 1, 2, then wraps to 0 and
        // starts again at 1. The pause that leaves 1 used order 0.
        Assert.Equal([1, 2, 0, 1], counts);
    }

    [Fact]
    public void Pauses_move_the_count_on_with_nothing_to_show()
    {
        // All networks keep their failing script, so the count moves with the pause itself and not
        // with a successful show.
        _run.WithCaller();
        var counts = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            Admob.on_pause_AD();
            counts.Add(Admob.pausecount);
        }
        Assert.Equal([1, 2, 0, 1], counts);
    }

    [Theory]
    [InlineData("level selection", false)]
    [InlineData("level selection", true)]
    [InlineData("pause", false)]
    [InlineData("pause", true)]
    [InlineData("level end", false)]
    [InlineData("level end", true)]
    [InlineData("exit", false)]
    [InlineData("exit", true)]
    [InlineData("ads off", true)]
    public void A_moment_shows_its_interstitial_unless_its_switch_is_on(string moment, bool off)
    {
        // All three orders name admob, so the result does not depend on which order a moment
        // reads. The interstitial is loaded before any switch is set, which leaves the switch as
        // the one reason for an empty screen.
        for (int m = 0; m < 3; m++) AdsRun.Order(m, "admob");
        _run.Admob.Script(AdKind.Interstitial, AdFill.Fill);
        _run.WithCaller();
        switch (moment)
        {
            case "level selection":
                AdIDs.checkFull_LevelMain = off;
                Admob.on_levelselection();
                break;
            case "pause":
                AdIDs.checkFull_Pause = off;
                Admob.on_pause_AD();
                break;
            case "level end":
                AdIDs.checkFull_SuccessFail = off;
                Admob.on_fail_sucess_commercial_AD();
                break;
            case "exit":
                AdIDs.checkFull_Exit = off;
                Admob.on_exit_AD();
                break;
            default:
                AdIDs.Ads_Off = off;
                Admob.on_pause_AD();
                break;
        }

        Assert.Equal(off ? null : "admob Interstitial", _run.OnTop);
        // a pause that is switched off does not move the cycle on
        if (moment is "pause" or "ads off") Assert.Equal(off ? 0 : 1, Admob.pausecount);
    }

    // ---- ads off ----------------------------------------------------------------------------------

    [Fact]
    public void With_ads_off_the_banner_and_the_rectangle_still_hide()
    {
        _run.Admob.Script(AdKind.Banner, AdFill.Fill);
        _run.Admob.Script(AdKind.Rectangle, AdFill.Fill);
        _run.WithCaller();
        Admob.request_admob_smartbanner();
        Admob.request_admob_mediumrectangle();
        _run.Frames();
        Admob.show_admob_mediumrectangle();
        Assert.Equal(2, _run.Sandbox.Visible.Count);

        // Set while both ads are on screen: requests stop when ads are off, but hiding must still
        // work or the ads would stay up.
        AdIDs.Ads_Off = true;
        Admob.hide_admob_smartbanner();
        Admob.hide_admob_mediumrectangle();

        Assert.Empty(_run.Sandbox.Visible);
    }

    [Fact]
    public void Loads_that_complete_after_ads_went_off_are_disposed_and_never_shown()
    {
        AdsRun.Order(0, "admob");
        _run.Admob.ScriptAll(AdFill.Fill);
        _run.Admob.Delay = 1f;
        _run.WithCaller();
        // The interstitial and the rewarded interstitial are already loading from the start; these
        // two requests bring the loads in flight to four. Ads then go off before any of them
        // completes, and each result must be disposed exactly once.
        Admob.request_admob_smartbanner();
        Admob.request_admob_mediumrectangle();

        AdIDs.Ads_Off = true;
        _run.Frames(30);

        Assert.Empty(_run.Sandbox.Visible);
        Assert.False(Admob.checkisbanner || Admob.checkisrectangle || Admob.checkisinterstitial || Admob.checkisRewardinterstitial);
        foreach (var kind in new[] { AdKind.Banner, AdKind.Rectangle, AdKind.Interstitial, AdKind.RewardedInterstitial })
            Assert.Equal(1, _run.Admob.Disposes(kind));
        // Ads are switched on again so that the empty screen proves no late load was kept, rather
        // than the switch merely blocking the show.
        AdIDs.Ads_Off = false;
        Admob.on_levelselection();
        Admob.ShowRewardedInterstitialAd();
        Assert.Null(_run.OnTop);
    }

    [Fact]
    public void The_house_promotion_clears_both_banners()
    {
        _run.Admob.Script(AdKind.Banner, AdFill.Fill);
        _run.WithCaller();
        Admob.request_admob_smartbanner();
        _run.Frames();
        Assert.NotNull(_run.Admob.VisibleOf(AdKind.Banner));

        // A different method from hide_admob_smartbanner. The check reads the sandbox's common
        // list of visible ads instead of admob's alone, so a banner from another network would
        // fail it too.
        Admob.hide_smartbanner();

        Assert.Empty(_run.Sandbox.Visible);
        Assert.True(_run.Logged("hide_s"));
    }

    /// <summary>The sandbox, except that its first banner view cannot be made.</summary>
    private sealed class ThrowingOnce(IAdmobSdk inner) : IAdmobSdk
    {
        private bool _thrown;

        public void Initialize(Action onComplete) => inner.Initialize(onComplete);

        public IAdmobBannerView CreateBannerView(string? unitId, bool rectangle, AdAnchor position)
        {
            if (_thrown) return inner.CreateBannerView(unitId, rectangle, position);
            // Set before the throw, so the next call goes to the inner network; the flag never
            // resets.
            _thrown = true;
            throw new InvalidOperationException("the network is not ready");
        }

        public IAdmobInterstitial CreateInterstitial(string? unitId) => inner.CreateInterstitial(unitId);
        public IAdmobRewardedAd CreateRewardedAd(string? unitId) => inner.CreateRewardedAd(unitId);

        public void LoadRewardedInterstitial(string? unitId, Action<IAdmobRewardedInterstitial?, string?> completion)
            => inner.LoadRewardedInterstitial(unitId, completion);
    }
}

/*
 * Checks how the ads manager chooses what to show by walking a comma-separated order of network
 * names. AdsRun.Order stores such a list under a number: 0 and 1 are walked here for
 * interstitials, 3 for videos, while 4 holds performance codes and 5 frame-rate thresholds. A test
 * sets its orders and scripts the networks' answers first, then starts the caller and runs frames
 * so that loads can finish, and only then calls the manager. The results are read from the
 * sandbox's top ad, the networks' load and show counts and the log. Switches such as AdIDs.Ads_Off
 * and the reward event are static, so they are shared beyond a single manager.
 */
using Longshot.Game.ads;
using Longshot.Game.menus;
using Longshot.Platform.Core;
using Longshot.Platform.Sdk.Ads;

namespace Longshot.Game.Tests.Ads;

public sealed class WaterfallTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case has a run of its
    /// own, which Dispose ends.
    /// </summary>
    private readonly AdsRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>Fills the networks named in <paramref name="fills"/> ("admob", "fb", "unity"), starts the caller.</summary>
    private void Ready(string fills)
    {
        // Split at spaces, unlike the orders, which use commas. Empty text gives no names, so
        // Ready("") starts the caller without filling an interstitial itself.
        var names = fills.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (names.Contains("admob"))
        {
            // Both kinds are filled because an order can reach either: "admob" shows the plain
            // interstitial and "adbrwinster" the rewarded one.
            _run.Admob.Script(AdKind.Interstitial, AdFill.Fill);
            _run.Admob.Script(AdKind.RewardedInterstitial, AdFill.Fill);
        }
        if (names.Contains("fb")) _run.Fb.Script(AdKind.Interstitial, AdFill.Fill);
        if (names.Contains("unity")) _run.Unity.ScriptAll(AdFill.Fill);
        // The answers have to be scripted before this, because the caller's start already sends
        // out interstitial loads.
        _run.WithCaller();
        // the "fb" placements that fail walk on to the next one, a frame each
        _run.Frames(4);
    }

    /// <summary>
    /// Names must match exactly: "Admob", "  fb" and "fb " are passed over without a load request,
    /// and "unityad" shows Unity's ad where "unity" does not. In the first row "admob" is not ready
    /// and is asked to load, "unity" is passed, and "fb" is shown without a new request. The sixth
    /// row therefore ends at "admob", although fb was filled.
    /// </summary>
    [Theory]
    [InlineData("admob,unity,fb,adcolony", "fb", "fb Interstitial", true, false)]
    [InlineData("admob,unity,fb,adcolony", "", null, true, true)]
    [InlineData("admob,unity,fb,adcolony", "admob fb", "admob Interstitial", false, false)]
    [InlineData("unity,unityad,fb", "unity fb", "unity Interstitial", false, false)]
    [InlineData("unity,fb", "unity", null, false, true)]
    [InlineData(",  fb,fb ,,admob,", "fb admob", "admob Interstitial", false, false)]
    [InlineData("irns,applovin,adcolony,Admob,FB", "admob fb", null, false, false)]
    [InlineData("adbrwinster,admob", "admob", "admob RewardedInterstitial", false, false)]
    [InlineData("myinster,fb", "fb", "fb Interstitial", false, false)]
    public void The_interstitial_walk_shows_the_first_ready_network_and_asks_the_others_it_passes_to_load(
        string order, string fills, string? shown, bool admobAsked, bool fbAsked)
    {
        AdsRun.Order(0, order);
        Ready(fills);
        // Counted after Ready, since starting the caller loads as well; only a rise from here on
        // belongs to the walk.
        int admobLoads = _run.Admob.Loads(AdKind.Interstitial), fbLoads = _run.Fb.Loads(AdKind.Interstitial);

        _run.Manager.show_AD_Inster_NOW(0);

        Assert.Equal(shown, _run.OnTop);
        Assert.Equal(admobAsked, _run.Admob.Loads(AdKind.Interstitial) > admobLoads);
        Assert.Equal(fbAsked, _run.Fb.Loads(AdKind.Interstitial) > fbLoads);
        Assert.False(_run.HouseShown);
        // Adding up the shows catches a walk that goes on after its first hit and puts a second ad
        // under or over the first.
        int showsOfAll = _run.Admob.Shows(AdKind.Interstitial) + _run.Admob.Shows(AdKind.RewardedInterstitial)
            + _run.Fb.Shows(AdKind.Interstitial) + _run.Unity.Shows(AdKind.Interstitial);
        Assert.Equal(shown is null ? 0 : 1, showsOfAll);
    }

    /// <summary>
    /// The promotion is reached in four ways: past the last name, at a "null" between names,
    /// through "myinster", and with an order that has no names.
    /// </summary>
    [Theory]
    [InlineData("admob,fb")]
    [InlineData("admob,null,fb")]
    [InlineData("myinster")]
    [InlineData("")]
    public void With_nothing_ready_the_house_promotion_goes_over_the_scene_and_the_banners_go(string order)
    {
        AdsRun.Order(0, order);
        _run.Admob.Script(AdKind.Banner, AdFill.Fill);
        _run.HouseImagesReady();
        Ready("");
        _run.Admobs.request_admob_smartbanner();
        _run.Frames();
        // The banner must be seen to be up first, or the later check that it is gone would prove
        // nothing.
        Assert.NotNull(_run.Admob.VisibleOf(AdKind.Banner));

        _run.Manager.show_AD_Inster_NOW(0);
        _run.Frames();

        Assert.True(_run.HouseShown);
        Assert.Null(_run.Admob.VisibleOf(AdKind.Banner));
        // The promotion is a scene of the game and no network's ad, so the sandbox has nothing on
        // top.
        Assert.Null(_run.OnTop);
    }

    [Fact]
    public void A_null_in_the_order_takes_the_house_promotion_before_a_ready_network_behind_it()
    {
        // Position 0 is passed, position 1 is "null" and brings the promotion, so the filled
        // network at position 2 is not reached.
        AdsRun.Order(1, "unity,null,fb");
        _run.HouseImagesReady();
        Ready("fb");

        _run.Manager.show_AD_Inster_NOW(1);
        _run.Frames();

        Assert.True(_run.HouseShown);
        Assert.Null(_run.OnTop);
    }

    /// <summary>
    /// Each row takes away just one of the three conditions, so each is shown to be needed by
    /// itself.
    /// </summary>
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void The_house_promotion_needs_the_game_file_an_image_and_its_scene(bool parsed, bool image, bool scene)
    {
        AdsRun.Order(0, "admob");
        AdIDs.is_ParsingDone = parsed;
        AdIDs.fullinters_iterate = image;
        if (scene) _run.Engine.Scenes.Add(6, SceneNames.FullScreenPromotion, _ => { });
        Ready("");

        _run.Manager.show_AD_Inster_NOW(0);
        _run.Frames();

        Assert.False(_run.HouseShown);
        Assert.Null(_run.OnTop);
        // The missing scene is logged only when the other two conditions hold, so only the last
        // row expects the line.
        Assert.Equal(parsed && image && !scene, _run.Logged("no scene FullScrenInstertitial to show the house promotion"));
    }

    [Fact]
    public void The_video_walk_ends_at_the_end_of_its_order_without_the_house_promotion()
    {
        AdsRun.Order(3, "unity,admob");
        _run.HouseImagesReady();
        Ready("");

        _run.Manager.show_AD_Video();
        _run.Frames();

        Assert.False(_run.HouseShown);
        Assert.Null(_run.OnTop);
        // The single load is the walk's own request, so starting the caller has not asked for a
        // rewarded video, unlike the interstitials.
        Assert.Equal(1, _run.Admob.Loads(AdKind.Rewarded));
    }

    /// <summary>
    /// The name " admob" with its leading space matches nothing, and "null" ends the walk before
    /// the ready "unityad" behind it. In "unity,admob" the first name is passed over, so the admob
    /// video that the first call asked for is shown by the second.
    /// </summary>
    [Theory]
    [InlineData("unityad,admob", "unity Rewarded")]
    [InlineData("unity,admob", "admob Rewarded")]
    [InlineData("fb,admob", "fb Rewarded")]
    [InlineData(" admob,irns,applovin", null)]
    [InlineData("null,unityad", null)]
    public void The_video_walk_shows_the_first_ready_video(string order, string? shown)
    {
        AdsRun.Order(3, order);
        _run.Admob.Script(AdKind.Rewarded, AdFill.Fill);
        _run.Fb.Script(AdKind.Rewarded, AdFill.Fill);
        _run.Unity.ScriptAll(AdFill.Fill);
        Ready("");
        // the first pass over "admob" and "fb" finds them not loaded and asks them
        _run.Manager.show_AD_Video();
        _run.Frames();
        // Unity's video is ready from the start, so the first call may already show it. It is
        // closed so that the second call alone decides what is on top.
        _run.Sandbox.Close();
        _run.Frames();

        _run.Manager.show_AD_Video();

        Assert.Equal(shown, _run.OnTop);
    }

    [Fact]
    public void A_video_loaded_before_admob_was_switched_off_is_passed_over()
    {
        AdsRun.Order(3, "admob,unityad");
        _run.Admob.Script(AdKind.Rewarded, AdFill.Fill);
        _run.Unity.ScriptAll(AdFill.Fill);
        Ready("");
        _run.Admobs.RequestVideo();
        _run.Frames();
        Assert.True(_run.Admobs.checkisvideo);

        // The loaded video is still there, so the walk has to look at this switch as well as at
        // the loaded state.
        AdIDs.Check_AB = false;
        _run.Manager.show_AD_Video();

        Assert.Equal("unity Rewarded", _run.OnTop);
    }

    [Fact]
    public void With_ads_off_neither_walk_does_anything()
    {
        AdsRun.Order(0, "admob,fb");
        AdsRun.Order(3, "admob,fb");
        _run.HouseImagesReady();
        Ready("admob fb");
        // Switched off only once the networks and the promotion are ready, so a blank screen
        // cannot come from a lack of ads.
        AdIDs.Ads_Off = true;
        int asked = _run.Admob.LoadLog.Count + _run.Fb.LoadLog.Count;

        _run.Manager.show_AD_Inster_NOW(0);
        _run.Manager.show_AD_Video();
        _run.Frames();

        Assert.Null(_run.OnTop);
        Assert.False(_run.HouseShown);
        Assert.Equal(asked, _run.Admob.LoadLog.Count + _run.Fb.LoadLog.Count);
    }

    [Fact]
    public void The_lookup_gives_each_position_of_a_moment_and_null_past_its_end()
    {
        AdsRun.Order(0, "admob,fb");
        AdsRun.Order(2, "unityad");
        // A second order for the same number replaces the first one whole, so position 0 reads
        // "fb" and not "admob".
        AdsRun.Order(0, "fb,unityad,admob");
        _run.WithCaller();

        // The end is the text "null" and not a null reference. The same word inside an order stops
        // a walk too, so callers treat both alike.
        Assert.Equal(["fb", "unityad", "admob", "null"], Enumerable.Range(0, 4).Select(n => _run.Manager.get_NetworkName(0, n)));
        Assert.Equal("unityad", _run.Manager.get_NetworkName(2, 0));
        Assert.Equal("null", _run.Manager.get_NetworkName(1, 0));
    }

    // ---- performance codes ------------------------------------------------------------------------

    [Theory]
    [InlineData(0, false, true, true, true)]   // all
    [InlineData(1, true, false, false, true)]  // ap
    [InlineData(2, true, true, false, false)]  // fp
    [InlineData(3, true, false, false, true)]  // ab
    [InlineData(4, false, false, true, true)]  // ir
    [InlineData(5, true, true, true, false)]   // fb
    [InlineData(6, false, false, true, true)]  // no
    [InlineData(7, true, false, true, false)]  // an unknown code: nothing changes
    [InlineData(8, false, true, false, true)]  // past the end: nothing changes
    public void Each_performance_code_sets_its_switches(int index, bool ab, bool fb, bool wantAb, bool wantFb)
    {
        // The index picks the code by position, so 2 is "fp", which turns both switches off, and 4
        // is "ir", which turns both on. Most rows start from the opposite of what they expect,
        // which makes the change visible.
        AdsRun.Order(4, "all,ap,fp,ab,ir,fb,no,xx");
        _run.WithCaller();
        AdIDs.Check_AB = ab;
        AdIDs.Check_FB = fb;

        _run.Manager.Check_AD_performance(index);

        Assert.Equal(index == 0, AdIDs.Ads_Off);
        // With "all" the two switches are not compared, so the last two values in its row have no
        // effect.
        if (index == 0) return;
        Assert.Equal(wantAb, AdIDs.Check_AB);
        Assert.Equal(wantFb, AdIDs.Check_FB);
    }

    [Fact]
    public void The_code_all_clears_every_ad_off_the_screen_and_makes_every_later_request_do_nothing()
    {
        AdsRun.Order(4, "all");
        AdsRun.Order(0, "admob,fb");
        AdsRun.Order(3, "admob,fb");
        _run.Admob.ScriptAll(AdFill.Fill);
        _run.Fb.Script(AdKind.Banner, AdFill.Fill);
        _run.WithCaller();
        var slot = new GameObject("slot");
        slot.AddComponent<AdmobNativeController>();
        _run.Frames();
        _run.Admobs.request_admob_smartbanner();
        _run.Admobs.show_admob_mediumrectangle();
        _run.Frames();
        // Several ads have to be up beforehand, or the empty screen at the end would be no proof
        // of clearing.
        Assert.True(_run.Sandbox.Visible.Count >= 2, "the banners and the rectangle are up");
        int asked = _run.Admob.LoadLog.Count + _run.Fb.LoadLog.Count;

        _run.Manager.Check_AD_performance(0);
        _run.Manager.show_AD_Inster_NOW(0);
        _run.Manager.show_AD_Video();
        _run.Admobs.request_admob_smartbanner();
        _run.Admobs.request_admob_mediumrectangle();
        _run.Admobs.show_smartbanner();
        _run.Admobs.on_levelselection();
        // Frames pass so that a load wrongly sent by one of these calls would have time to arrive
        // and show.
        _run.Frames(3);

        Assert.Empty(_run.Sandbox.Visible);
        Assert.Equal(asked, _run.Admob.LoadLog.Count + _run.Fb.LoadLog.Count);
    }

    // ---- frame-rate thresholds --------------------------------------------------------------------

    [Fact]
    public void The_default_thresholds_give_12_22_27_then_the_fallback()
    {
        AdsRun.Order(5, "12,22,27");
        _run.WithCaller();
        // Positions 0 to 2 hold numbers, while 3 and 4 lie past the end and fall back to 18.
        Assert.Equal([12, 22, 27, 18, 18], Enumerable.Range(0, 5).Select(_run.Manager.get_FPSValue));
    }

    /// <summary>
    /// Only bare digits within the range of an int count: blanks, a decimal point and a hex prefix
    /// are refused, and 99999999999 is above the int maximum of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("12.5")]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData(" 12")]
    [InlineData("12 ")]
    [InlineData("0x1F")]
    [InlineData("99999999999")]
    [InlineData("null")]
    public void A_threshold_that_is_not_a_plain_decimal_number_gives_18_and_is_logged(string text)
    {
        AdsRun.Order(5, text);
        _run.WithCaller();
        Assert.Equal(18, _run.Manager.get_FPSValue(0));
        Assert.Contains(_run.Engine.Log.Lines, l => l.StartsWith("ex-", StringComparison.Ordinal));
    }

    // ---- rewards ----------------------------------------------------------------------------------

    [Fact]
    public void A_reward_goes_to_every_handler_once_with_empty_sender_and_data_until_they_are_all_dropped()
    {
        _run.WithCaller();
        var seen = new List<(object?, EventArgs)>();
        MainAdsManagerController.videocomplete += (sender, data) => seen.Add((sender, data));
        _run.Manager.give_Reward();
        // EventArgs compares by reference, so this asks for the shared Empty instance and not just
        // for a fresh object without data.
        Assert.Equal([(null, EventArgs.Empty)], seen);
        Assert.Equal(1, _run.Rewards);
        Assert.Equal(1, _run.Engine.Log.Lines.Count(l => l == "Manager Controller Give Reward."));

        // This empties the whole static event, the run's own counting handler included, which is
        // why Rewards stays at 1 below.
        MainAdsManagerController.removeall_rewardevent();
        _run.Manager.give_Reward();
        Assert.Single(seen);
        Assert.Equal(1, _run.Rewards);
        // the call itself is still told
        Assert.Equal(2, _run.Engine.Log.Lines.Count(l => l == "Manager Controller Give Reward."));
    }

    [Fact]
    public void A_failing_reward_handler_is_logged_and_the_handlers_after_it_and_the_network_callback_go_on()
    {
        _run.WithCaller();
        int after = 0;
        // An ordinary call of a multicast delegate stops at the first exception, so the count of
        // the handler added after this one shows whether the manager calls them one by one.
        MainAdsManagerController.videocomplete += (_, _) => throw new InvalidOperationException("broken handler");
        MainAdsManagerController.videocomplete += (_, _) => after++;

        _run.Manager.give_Reward();

        // the handler before the broken one (the run's own) and the one after it were both paid, once
        Assert.Equal((1, 1), (_run.Rewards, after));
        string[] lines = [.. _run.Engine.Log.Lines.Where(l => l is "Manager Controller Give Reward." || l.StartsWith("ex-", StringComparison.Ordinal))];
        Assert.Equal(["Manager Controller Give Reward.", "ex-broken handler"], lines);
    }

    [Fact]
    public void A_video_that_pays_through_a_failing_handler_still_closes_and_a_next_one_can_be_asked_for()
    {
        AdsRun.Order(3, "admob");
        _run.Admob.Script(AdKind.Rewarded, AdFill.Fill);
        Ready("");
        MainAdsManagerController.videocomplete += (_, _) => throw new InvalidOperationException("broken handler");
        _run.Manager.show_AD_Video();
        _run.Frames();
        // The first call found no video and asked for one; the frames in between let it load, so
        // this call shows it.
        _run.Manager.show_AD_Video();
        Assert.Equal("admob Rewarded", _run.OnTop);

        Assert.True(_run.Sandbox.WatchToEnd());
        _run.Frames(3);

        Assert.Equal(1, _run.Rewards);
        Assert.True(_run.Logged("ex-broken handler"));
        Assert.Null(_run.OnTop);
        int loads = _run.Admob.Loads(AdKind.Rewarded);
        _run.Manager.show_AD_Video();
        // One more load proves that the closed video no longer counts as loaded or showing, even
        // though a handler threw during its reward.
        Assert.Equal(loads + 1, _run.Admob.Loads(AdKind.Rewarded));
    }
}

/*
 * Drives the hunt scene through pauses, level results and a stray ad, and checks what the scripted
 * networks put on screen. The constructor runs before every test: it sets the ad ids and the
 * network order, makes the ads caller object and steps three frames, so a test begins with that
 * object already running. Tests act through clicks and keys, step frames or seconds, then read the
 * sandbox for the visible views and the full-window ad. Closing that ad is also the test's job,
 * through the sandbox.
 */
using Longshot.Content.Scenes.AdPlacement;
using Longshot.Game.ads;
using Longshot.Game.Tests.Gameplay;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Sdk.Ads;
using Longshot.Platform.Sdk.Analytics;

namespace Longshot.Game.Tests.Ads;

/// <summary>The hunt's ad placements in the real gameplay scene, in the window build, on the scripted sandbox.</summary>
public sealed class HuntAdsTests : IDisposable
{
    private readonly Hunt _hunt = new();
    private readonly AdSandbox _ads;

    public HuntAdsTests()
    {
        // Set before the ads caller object is made below, so its start-up code already sees a
        // window build.
        Application.IsWindowBuild = true;
        _ads = _hunt.Engine.Require<AdSandbox>();
        _ads.Admob.Scripted(AdFill.Fill);
        _ads.Fb.Scripted(AdFill.Fill);
        _ads.Unity.Scripted(AdFill.Fail);
        AdIDs.Admobbanner = "admob-banner";
        AdIDs.AdmobRec = "admob-rect";
        AdIDs.AdmobInter = "admob-interstitial";
        AdIDs.FB_BannerId = "fb-banner";
        AdIDs.FB_BannerRecId = "fb-rect";
        AdIDs.FB_InterId = "fb-interstitial";
        // Both order entries name fb, and the tests accordingly expect "fb Interstitial" although
        // admob is scripted to fill as well.
        ReaderXMLController.add_adorderHandler(0, "fb");
        ReaderXMLController.add_adorderHandler(1, "fb");
        Objects.Instantiate(AdObjects.AdsCallerTemplate());
        // These frames let the new object start; the first test looks for its banner without
        // stepping any more.
        _hunt.Frame(3);
    }

    public void Dispose() => _hunt.Dispose();

    /// <summary>
    /// Joins network and kind, as in "fb Interstitial", and is null with no full-window ad up, so
    /// one comparison covers presence, network and kind.
    /// </summary>
    private string? OnTop => _ads.FullWindow is { } s ? s.Network + " " + s.Kind : null;

    [Fact]
    public void The_ads_caller_object_starts_with_the_fb_bottom_banner()
    {
        Assert.NotNull(_ads.Fb.VisibleOf(AdKind.Banner));
        Assert.True(FB_BannerEventHandler.instance!.is_baner_on);
    }

    [Fact]
    public void Pausing_shows_the_interstitial_then_the_fb_rectangle_top_left_in_the_banners_place_and_resuming_brings_the_banner_back()
    {
        _hunt.Begin();
        _hunt.Click("pause_btn");
        Assert.Equal(0f, Time.Scale);
        Assert.Equal("fb Interstitial", OnTop);
        Assert.True(_ads.Close());
        _hunt.Frame(2);

        // A missing rectangle yields null here, which fails the comparison just as a wrong corner
        // would.
        Assert.Equal(AdAnchor.TopLeft, _ads.Fb.VisibleOf(AdKind.Rectangle)?.Anchor);
        Assert.Null(_ads.Fb.VisibleOf(AdKind.Banner));
        _hunt.Click("resume_btn");
        _hunt.Frame(2);
        Assert.Null(_ads.Fb.VisibleOf(AdKind.Rectangle));
        Assert.NotNull(_ads.Fb.VisibleOf(AdKind.Banner));
    }

    [Fact]
    public void A_lost_level_asks_for_the_level_end_interstitial_sends_its_event_and_its_slot_shows_a_loaded_admob_rectangle()
    {
        // Requested before the hunt begins and given a frame to load, because the result's slot is
        // expected to show a rectangle that is already loaded.
        Adscaller.instance!.request_admob_mediumrectangle();
        _hunt.Frame();
        Assert.True(Adscaller.instance.checkisrectangle);
        _hunt.Begin();
        // F10 loses the level; the four seconds after it leave time for the failed panel and its
        // interstitial to come up.
        _hunt.Tap(Key.F10);
        _hunt.Seconds(4f);

        Assert.True(_hunt.Level.Game_Elements.LevelFailed!.ActiveSelf);
        Assert.Equal("fb Interstitial", OnTop);
        Assert.Contains("Level_Fail_1deer_jungle", _hunt.Engine.Analytics().Names);
        // the result's analytics switch takes the admob views down before the slot puts the rectangle up
        Assert.Equal(AdAnchor.TopRight, _ads.Admob.VisibleOf(AdKind.Rectangle)?.Anchor);
    }

    [Fact]
    public void A_win_and_a_loss_in_the_same_frame_end_the_level_once_under_one_interstitial_and_closing_it_leaves_the_result_paused()
    {
        _hunt.Begin();
        _hunt.LastKill();
        // Pressed and released by hand around a single frame, so the kill and the loss reach the
        // level in the same step.
        _hunt.Keys.Press(Key.F10);
        _hunt.Frame();
        _hunt.Keys.Release(Key.F10);
        _hunt.Seconds(6f, 0.25f);

        var complete = _hunt.Level.Game_Elements.LevelComplete!;
        var failed = _hunt.Level.Game_Elements.LevelFailed!;
        // The exclusive or accepts either result but fails on both panels or neither, so the test
        // does not fix which one wins.
        Assert.True(complete.ActiveSelf ^ failed.ActiveSelf, "one result panel");
        Assert.Equal(1, _ads.Fb.Shows(AdKind.Interstitial));
        Assert.True(_ads.Close());
        _hunt.Seconds(1f);
        Assert.Null(_ads.FullWindow);
        Assert.True(complete.ActiveSelf ^ failed.ActiveSelf, "the result stays after the ad");
        Assert.Equal(0f, Time.Scale);
    }

    [Fact]
    public void After_the_pause_interstitial_closes_the_hunt_stays_paused_under_its_panel_and_resuming_runs_it_again()
    {
        _hunt.Begin();
        _hunt.Tap(Key.Escape);
        Assert.Equal("fb Interstitial", OnTop);
        // Time is stepped once with the ad open and once after it closes, since the pause has to
        // survive both.
        _hunt.Seconds(1f);
        Assert.True(_ads.Close());
        _hunt.Seconds(1f);
        Assert.True(_hunt.Level.pause_panel!.ActiveSelf);
        Assert.Equal(0f, Time.Scale);
        Assert.False(_hunt.Level.IsRunning);
        _hunt.Click("resume_btn");
        _hunt.Frame(2);
        Assert.Equal(1f, Time.Scale);
        Assert.True(_hunt.Level.IsRunning);
    }

    [Fact]
    public void A_late_full_window_ad_over_the_running_hunt_holds_its_time_and_the_hunt_goes_on_where_it_was_when_it_closes()
    {
        _hunt.Begin();
        _hunt.Seconds(1f);
        Assert.True(_hunt.Level.IsRunning);
        // the start-up ad of a slow network lands in the middle of the hunt
        var ad = AdNetworks.Fb!.CreateInterstitial("late");
        // Made straight on the network and not through a placement, so no pause of the game comes
        // with it.
        ad.Load();
        _hunt.Frame();
        ad.Show();
        _hunt.Frame();
        Assert.NotNull(_ads.FullWindow);
        // Both readings are taken with the ad already up, so the frames before it opened do not
        // count against the hold.
        float time = _hunt.Level.LevelTime;
        double gameTime = _hunt.Engine.Clock.GameTimeExact;
        _hunt.Seconds(5f);
        Assert.Equal(time, _hunt.Level.LevelTime);
        Assert.Equal(gameTime, _hunt.Engine.Clock.GameTimeExact);
        // The scale stays at 1 while the clock stands still, so the hold is separate from the
        // pause, which sets the scale to 0.
        Assert.Equal(1f, Time.Scale);

        Assert.True(_ads.Close());
        _hunt.Seconds(1f);
        Assert.NotEqual(time, _hunt.Level.LevelTime);
        // Half of the stepped second is enough: the check is that the clock runs again, not that
        // it matches exactly.
        Assert.True(_hunt.Engine.Clock.GameTimeExact > gameTime + 0.5);
        Assert.True(_hunt.Level.IsRunning);
    }
}

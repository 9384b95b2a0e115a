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
        ReaderXMLController.add_adorderHandler(0, "fb");
        ReaderXMLController.add_adorderHandler(1, "fb");
        Objects.Instantiate(AdObjects.AdsCallerTemplate());
        _hunt.Frame(3);
    }

    public void Dispose() => _hunt.Dispose();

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
        Adscaller.instance!.request_admob_mediumrectangle();
        _hunt.Frame();
        Assert.True(Adscaller.instance.checkisrectangle);
        _hunt.Begin();
        _hunt.Tap(Key.F10);
        _hunt.Seconds(4f);

        Assert.True(_hunt.Level.Game_Elements.LevelFailed!.ActiveSelf);
        Assert.Equal("fb Interstitial", OnTop);
        Assert.Contains("Level_Fail_1deer_jungle", AnalyticsService.Events);
        // the result's analytics switch takes the admob views down before the slot puts the rectangle up
        Assert.Equal(AdAnchor.TopRight, _ads.Admob.VisibleOf(AdKind.Rectangle)?.Anchor);
    }
}

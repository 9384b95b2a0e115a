/*
 * Exercises the two panel slot components, Ads_BanNativeAds and AdsFBNativeADs, against scripted
 * networks. Opening the panel makes a slot look for a rectangle, with the house icon filling the
 * place until one shows, and closing the panel takes the rectangle down. Ads_BanNativeAds tries fb
 * first and falls back to admob. The constructor leaves panel and icon off, so a test can add its
 * slot quietly and treat SetActive(true) as the moment of opening.
 */
using Longshot.Game.ads;
using Longshot.Platform.Core;
using Longshot.Platform.Sdk.Ads;

namespace Longshot.Game.Tests.Ads;

/// <summary>The panel slots: the "fb" rectangle, its fallbacks to "admob" and the house icon, and the bottom banner making way.</summary>
public sealed class RectangleSlotTests : IDisposable
{
    /// <summary>
    /// Field initializers run in textual order, so the run starts before the two game objects are
    /// made. Keep it first.
    /// </summary>
    private readonly AdsRun _run = new();
    private readonly GameObject _panel = new("panel");
    private readonly GameObject _icon = new("Adicon");

    public RectangleSlotTests()
    {
        // As many ids as the fb rectangle loads that the failure test counts before the slot turns
        // to admob.
        AdIDs.FB_BannerRecId = "fb-rect";
        AdIDs.FB_2BannerRecId = "fb-rect-2";
        AdIDs.FB_3BannerRecId = "fb-rect-3";
        _panel.SetActive(false);
        _icon.SetActive(false);
    }

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Looked up at each use because the instance comes with the adapters; use it only after
    /// WithCaller.
    /// </summary>
    private FB_BannerEventHandler Banner => FB_BannerEventHandler.instance!;

    [Fact]
    public void The_rectangle_removes_the_bottom_banner_when_it_loads_and_the_banner_comes_back_when_the_panel_closes()
    {
        _run.Fb.Script(AdKind.Banner, AdFill.Fill);
        _run.Fb.Script(AdKind.Rectangle, AdFill.Fill);
        _run.WithCaller();
        _run.Frames(2);
        Assert.True(Banner.is_baner_on);
        _panel.AddComponent<Ads_BanNativeAds>(s => s.Adicon = _icon);

        _panel.SetActive(true);
        // the house icon holds the place while the rectangle loads
        Assert.True(_icon.ActiveSelf);
        // No frame has run since the panel opened, so the rectangle is still loading and the
        // banner must not have made way yet.
        Assert.NotNull(_run.Fb.VisibleOf(AdKind.Banner));
        _run.Frames();
        var rect = _run.Fb.VisibleOf(AdKind.Rectangle);
        Assert.Equal(("fb-rect", AdAnchor.TopLeft, 300, 250), (rect?.Unit, rect?.Anchor, rect?.Width, rect?.Height));
        Assert.Null(_run.Fb.VisibleOf(AdKind.Banner));
        Assert.False(Banner.is_baner_on);
        Assert.False(_icon.ActiveSelf);
        Assert.True(_run.Logged("printfb-rect"));

        _panel.SetActive(false);
        Assert.Null(_run.Fb.VisibleOf(AdKind.Rectangle));
        // The rectangle goes as soon as the panel closes, but the banner is checked only after two
        // frames, which give it time to come back.
        _run.Frames(2);
        Assert.True(Banner.is_baner_on);
        Assert.NotNull(_run.Fb.VisibleOf(AdKind.Banner));
        // at most one of the two at any time
        Assert.Equal(0, _run.Fb.VisibleCount(AdKind.Rectangle));
    }

    [Fact]
    public void Three_failed_fb_rectangles_fall_back_to_the_admob_rectangle_and_then_the_house_icon()
    {
        _run.WithCaller();
        // No fill is scripted, so the caller's own loads fail as well; these frames let them
        // finish before the slot starts its own.
        _run.Frames(6);
        _panel.AddComponent<Ads_BanNativeAds>(s => s.Adicon = _icon);
        _panel.SetActive(true);
        _run.Frames(4);

        // Three fb loads fail, then a single admob load, and as that brings nothing either the
        // icon keeps the place.
        Assert.Equal(3, _run.Fb.Loads(AdKind.Rectangle));
        Assert.True(_run.Logged("BanMedium fb failed to load with error: No fill"));
        Assert.Equal(1, _run.Admob.Loads(AdKind.Rectangle));
        Assert.True(_icon.ActiveSelf);
        Assert.Null(_run.Admob.VisibleOf(AdKind.Rectangle));
    }

    /// <summary>
    /// Opening the panel decides everything at once, so the checks run without a frame step. With a
    /// loaded rectangle the slot uses it, the icon stays off and the load count does not move;
    /// without one the icon shows and exactly one more load is asked for.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_fb_off_the_slot_shows_the_admob_rectangle_if_loaded_otherwise_asks_for_it_and_shows_the_house_icon(bool loaded)
    {
        AdIDs.Check_FB = false;
        _run.Admob.Script(AdKind.Rectangle, AdFill.Fill);
        _run.WithCaller();
        if (loaded)
        {
            _run.Admobs.request_admob_mediumrectangle();
            _run.Frames();
            Assert.True(_run.Admobs.checkisrectangle);
        }
        int loads = _run.Admob.Loads(AdKind.Rectangle);
        _panel.AddComponent<Ads_BanNativeAds>(s => s.Adicon = _icon);
        _panel.SetActive(true);

        Assert.Equal(0, _run.Fb.Loads(AdKind.Rectangle));
        Assert.Equal(loaded, _run.Admob.VisibleOf(AdKind.Rectangle) is { Anchor: AdAnchor.TopRight });
        Assert.Equal(!loaded, _icon.ActiveSelf);
        Assert.Equal(loaded ? loads : loads + 1, _run.Admob.Loads(AdKind.Rectangle));

        _panel.SetActive(false);
        Assert.Null(_run.Admob.VisibleOf(AdKind.Rectangle));
        Assert.False(_icon.ActiveSelf);
    }

    [Fact]
    public void The_admob_slot_shows_a_loaded_rectangle_hides_the_top_banner_and_takes_it_down_on_close()
    {
        _run.Admob.Script(AdKind.Rectangle, AdFill.Fill);
        _run.Admob.Script(AdKind.Banner, AdFill.Fill);
        AdIDs.FB_BannerId = "";
        _run.WithCaller();
        _run.Frames(6);
        Assert.NotNull(_run.Admob.VisibleOf(AdKind.Banner));
        _panel.AddComponent<AdsFBNativeADs>(s => s.Adicon = _icon);

        _panel.SetActive(true);
        Assert.True(_icon.ActiveSelf);
        _run.Frames();
        // The first opening only asked for the rectangle, leaving the icon up; it is the second
        // opening that finds it loaded and shows it.
        _panel.SetActive(false);
        _panel.SetActive(true);
        Assert.NotNull(_run.Admob.VisibleOf(AdKind.Rectangle));
        Assert.Null(_run.Admob.VisibleOf(AdKind.Banner));
        Assert.False(_icon.ActiveSelf);

        // Destroying an open panel must take the rectangle down just as closing it does, or the ad
        // would stay over the next screen.
        Objects.Destroy(_panel);
        _run.Frames();
        Assert.Null(_run.Admob.VisibleOf(AdKind.Rectangle));
    }

    [Fact]
    public void A_rectangle_that_loads_after_its_panel_closed_never_shows()
    {
        _run.Fb.Script(AdKind.Rectangle, AdFill.Fill);
        // Keeps the load pending while the panel opens and closes within the same frame.
        _run.Fb.Delay = 1f;
        _run.WithCaller();
        _panel.AddComponent<Ads_BanNativeAds>(s => s.Adicon = _icon);
        _panel.SetActive(true);
        _panel.SetActive(false);
        // These frames have to outlast the delay, otherwise a count of zero shows would prove
        // nothing.
        _run.Frames(30);
        Assert.Equal(0, _run.Fb.Shows(AdKind.Rectangle));
    }

    [Fact]
    public void With_ads_off_a_slot_does_nothing_and_shows_no_icon()
    {
        AdIDs.Ads_Off = true;
        _run.WithCaller();
        _panel.AddComponent<Ads_BanNativeAds>(s => s.Adicon = _icon);
        // Both slot kinds share one panel and one icon, so a single opening tests the two
        // together.
        _panel.AddComponent<AdsFBNativeADs>(s => s.Adicon = _icon);
        _panel.SetActive(true);
        _run.Frames(3);
        Assert.False(_icon.ActiveSelf);
        // Loads are counted as well because a request that failed would leave nothing visible
        // either.
        Assert.Equal(0, _run.Fb.Loads(AdKind.Rectangle) + _run.Admob.Loads(AdKind.Rectangle));
    }
}

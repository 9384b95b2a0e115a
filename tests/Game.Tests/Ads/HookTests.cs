/*
 * Puts the placement hook components on game objects inside a scripted ad sandbox and checks which
 * full-window ad, banner or rectangle ends up visible. A test scripts how a network answers, calls
 * WithCaller to bring up the adapters, then adds a hook and steps frames so that pending loads can
 * arrive. Hooks react to their object being enabled, so switching an object off and on replays a
 * visit to its screen. The adapters, the ad order and Time.Scale are static, and the hooks share
 * them with the assertions.
 */
using Longshot.Content.Scenes.AdPlacement;
using Longshot.Game.ads;
using Longshot.Platform.Core;
using Longshot.Platform.Sdk.Ads;

namespace Longshot.Game.Tests.Ads;

/// <summary>The placement hooks against the real adapters on the scripted sandbox.</summary>
public sealed class HookTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so a test gets its own run, and
    /// Dispose ends that run afterwards.
    /// </summary>
    private readonly AdsRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>An "fb" interstitial ready for the level-selection moment.</summary>
    private void InterstitialReady()
    {
        // The order and the fill are set before WithCaller because the adapters start loading
        // without being asked here: the ad must be available after the next frame step.
        AdsRun.Order(0, "fb");
        _run.Fb.Script(AdKind.Interstitial, AdFill.Fill);
        _run.WithCaller();
        _run.Frames();
        // Stops a test early if no ad was loaded. Without this, a test that expects no
        // interstitial could pass only because none was ready.
        Assert.True(FBEventHandler.instance!.is_Available_Interest);
    }

    /// <summary>
    /// Needed between two shows: the ad on top has to go and a fresh one has to load before the
    /// next request can put anything up.
    /// </summary>
    private void CloseAndReload()
    {
        _run.Sandbox.Close();
        _run.Frames(2);
    }

    /// <summary>
    /// The static flag onetime tells the first visit from later ones and is false once the first
    /// has passed. The ad is ready before the menu exists, so an empty window here means that the
    /// hook did not ask.
    /// </summary>
    [Fact]
    public void The_first_main_menu_of_a_run_asks_for_no_interstitial_and_every_later_one_does()
    {
        InterstitialReady();
        var menu = new GameObject("main menu");
        menu.AddComponent<MainMenuadloader>();
        _run.Frames();
        Assert.Null(_run.OnTop);
        Assert.False(MainMenuadloader.onetime);

        // The same component is enabled again on each round, so the request must come from
        // enabling and not from a start that runs once. The second round shows that one shown ad
        // does not use up the right to the next.
        for (int visit = 2; visit <= 3; visit++)
        {
            menu.SetActive(false);
            menu.SetActive(true);
            _run.Frames();
            Assert.Equal("fb Interstitial", _run.OnTop);
            CloseAndReload();
        }
    }

    /// <summary>
    /// True is the off position of checkFull_LevelMain, whatever its name suggests. The menu is
    /// switched off and on because only a second visit would otherwise show the ad.
    /// </summary>
    [Fact]
    public void The_menu_interstitial_stays_away_when_its_switch_is_off()
    {
        InterstitialReady();
        AdIDs.checkFull_LevelMain = true;
        var menu = new GameObject("main menu");
        menu.AddComponent<MainMenuadloader>();
        menu.SetActive(false);
        menu.SetActive(true);
        _run.Frames();
        Assert.Null(_run.OnTop);
    }

    /// <summary>
    /// Two hook objects stand for two visits to the start-up scene. The static state left by the
    /// first makes the second ask for the interstitial too.
    /// </summary>
    [Fact]
    public void The_start_up_hook_makes_the_reader_once_asks_only_for_the_banner_first_and_for_banner_and_interstitial_later()
    {
        _run.Fb.Script(AdKind.Banner, AdFill.Fill);
        InterstitialReady();
        var banner = FB_BannerEventHandler.instance!;
        // The caller has already put a banner up by itself. Taking it down makes is_baner_on true
        // again only through the hook's own request.
        banner.ondestroy_Banner();
        var reader = GameObject.CreateTemplate("reader");
        // a reader that does not start its chain: only how many get made matters here
        reader.AddComponent<ReaderXMLController>(r => r.Enabled = false);

        var first = new GameObject("AddLoder");
        first.AddComponent<Mainplayprefab>(m => m.xml_Readerobj = reader);
        // Time is stopped first so that a scale of 1 afterwards proves the hook set it running.
        Time.Scale = 0f;
        _run.Frames(2);
        Assert.Equal(1f, Time.Scale);
        Assert.True(banner.is_baner_on);
        Assert.Null(_run.OnTop);

        banner.ondestroy_Banner();
        new GameObject("AddLoder again").AddComponent<Mainplayprefab>(m => m.xml_Readerobj = reader);
        _run.Frames(2);
        Assert.True(banner.is_baner_on);
        Assert.Equal("fb Interstitial", _run.OnTop);
        // Both hooks were given the same template. Inactive objects are searched as well, so a
        // second copy could not escape the count.
        Assert.Single(Objects.FindObjectsOfType<ReaderXMLController>(includeInactive: true));
    }

    [Fact]
    public void The_level_selection_hook_asks_for_the_banner_once_the_ads_caller_exists()
    {
        _run.Fb.Script(AdKind.Banner, AdFill.Fill);
        _run.WithCaller();
        // Removes the banner that came with the caller, so that a visible one after the frame step
        // is the hook's doing.
        FB_BannerEventHandler.instance!.ondestroy_Banner();
        new GameObject("level selection").AddComponent<Levelselectionprefab>();
        _run.Frames();
        Assert.NotNull(_run.Fb.VisibleOf(AdKind.Banner));
    }

    [Fact]
    public void The_hunts_hook_asks_for_the_banner_as_its_scene_is_made()
    {
        _run.Fb.Script(AdKind.Banner, AdFill.Fill);
        _run.WithCaller();
        // As in the level selection test, the caller's own banner has to go first or the check
        // below would pass without the hook.
        FB_BannerEventHandler.instance!.ondestroy_Banner();
        new GameObject("hud").AddComponent<Gameplayprefab>();
        _run.Frames();
        Assert.NotNull(_run.Fb.VisibleOf(AdKind.Banner));
    }

    /// <summary>
    /// With banner set, sceneIndex picks the view: 2 means the rectangle here, 0 the top banner in
    /// the next test.
    /// </summary>
    [Fact]
    public void A_rectangle_switch_loads_the_admob_rectangle_hidden_and_shows_it_top_right_on_the_next_enabling()
    {
        _run.Admob.Script(AdKind.Rectangle, AdFill.Fill);
        _run.WithCaller();
        var panel = new GameObject("panel");
        // Kept off while the component is added, so that the SetActive(true) below is the first
        // enabling.
        panel.SetActive(false);
        panel.AddComponent<ShowAds>(s => { s.banner = true; s.sceneIndex = 2; });

        panel.SetActive(true);
        _run.Frames();
        Assert.True(_run.Admobs.checkisrectangle);
        Assert.Null(_run.Admob.VisibleOf(AdKind.Rectangle));
        Assert.True(_run.Logged("bf"));

        panel.SetActive(false);
        panel.SetActive(true);
        // No frame runs between enabling and this check: a rectangle that is already loaded shows
        // at once, and it goes just as directly when the panel is disabled.
        Assert.Equal(AdAnchor.TopRight, _run.Admob.VisibleOf(AdKind.Rectangle)?.Anchor);
        panel.SetActive(false);
        Assert.Null(_run.Admob.VisibleOf(AdKind.Rectangle));
    }

    [Fact]
    public void A_banner_switch_puts_the_admob_top_banner_up_as_soon_as_it_loads_bypassing_the_fb_banner()
    {
        _run.Admob.Script(AdKind.Banner, AdFill.Fill);
        _run.WithCaller();
        // Lets the loads of the caller's start run out before they are counted, so that a later
        // change in the count could only come from the switch.
        _run.Frames(6);
        int fbLoads = _run.Fb.Loads(AdKind.Banner);
        // An admob banner may be up from the start; hiding it leaves the ShowAds component as the
        // cause of the one checked below.
        _run.Admobs.hide_admob_smartbanner();
        var strip = new GameObject("banner");
        strip.SetActive(false);
        var ads = strip.AddComponent<ShowAds>(s => { s.banner = true; s.sceneIndex = 0; });
        strip.SetActive(true);
        _run.Frames();

        Assert.Equal(AdAnchor.Top, _run.Admob.VisibleOf(AdKind.Banner)?.Anchor);
        Assert.Equal(fbLoads, _run.Fb.Loads(AdKind.Banner));

        // the panel switches: off takes it down, on asks again
        var switches = strip.AddComponent<panel_of>(p => p.ads_to_off = strip);
        switches.ads_off();
        Assert.Null(_run.Admob.VisibleOf(AdKind.Banner));
        switches.ads_on();
        Assert.NotNull(_run.Admob.VisibleOf(AdKind.Banner));
        ads.hide_Bra();
        ads.show_Shota();
        Assert.NotNull(_run.Admob.VisibleOf(AdKind.Banner));
    }

    /// <summary>
    /// Only the interstitial flag is set, so it alone must lead to the request. Entry 0 of the
    /// order, set in InterstitialReady, names the network.
    /// </summary>
    [Fact]
    public void An_interstitial_switch_asks_for_the_level_selection_moment()
    {
        InterstitialReady();
        var screen = new GameObject("level selection");
        screen.SetActive(false);
        screen.AddComponent<ShowAds>(s => s.interstitial = true);
        screen.SetActive(true);
        _run.Frames();
        Assert.Equal("fb Interstitial", _run.OnTop);
    }

    [Fact]
    public void A_panels_moment_shows_when_the_panel_does()
    {
        AdsRun.Order(0, "fb");
        AdsRun.Order(1, "fb");
        AdsRun.Order(2, "fb");
        _run.Fb.Script(AdKind.Interstitial, AdFill.Fill);
        _run.WithCaller();
        _run.Frames();
        // Each moment gets a new panel that is enabled once. CloseAndReload ends the round, since
        // the next moment needs a loaded ad of its own.
        foreach (var moment in new[] { AdMoment.Pause, AdMoment.LevelEnd, AdMoment.Exit })
        {
            var panel = new GameObject(moment.ToString());
            panel.SetActive(false);
            panel.AddComponent<AdMomentOnShow>(m => m.Moment = moment);
            panel.SetActive(true);
            _run.Frames();
            Assert.Equal("fb Interstitial", _run.OnTop);
            CloseAndReload();
        }
        // Three interstitials were shown but the count is 1, so pausecount does not count every
        // show.
        Assert.Equal(1, _run.Admobs.pausecount);
    }
}

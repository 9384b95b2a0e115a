/*
 * Puts the placement hooks on bare objects, without the hunt scene, and checks the events they
 * send, the ads caller object they make and how they behave when there is none. Select stores the
 * mode, environment and level that the event name is built from, so it has to run before the
 * screen is switched on. Where a reader is needed, it is added disabled, and the level selection
 * hook then acts on the state the test left in it. Each test has its own engine, disposed at the
 * end.
 */
using Longshot.Content.Scenes.AdPlacement;
using Longshot.Game.ads;
using Longshot.Game.menus;
using Longshot.Game.progress;
using Longshot.Platform.Core;
using Longshot.Platform.Sdk.Analytics;

namespace Longshot.Game.Tests.Ads;

/// <summary>The placement hooks on their own: what they ask for, what they make, and that no ads at all stops nothing.</summary>
public sealed class PlacementHookTests : IDisposable
{
    private readonly Engine _engine = TestRun.Start();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The choice lives in two places: mode and environment in ModeSelection, the level in
    /// GameManager. Ensure supplies the selection object, as no menu has run here.
    /// </summary>
    private static void Select(int mode, int env, int level)
    {
        var sel = ModeSelection.Ensure();
        sel.mode_index = mode;
        sel.index_envirnment = env;
        GameManager.Instance.CurrentLevel = level;
    }

    /// <summary>
    /// The offset depends on the mode: 0 adds nothing, 1 adds 30 and 2 adds 50. Mode 1 at level 4
    /// in environment 1 gives 4 + 30 = 34, hence "lvl_34dino_snow". Mode 3 has no event name, so
    /// null stands for nothing sent.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 4, "lvl_34dino_snow")]
    [InlineData(0, 0, 1, "lvl_1deer_jungle")]
    [InlineData(0, 1, 12, "lvl_12deer_snow")]
    [InlineData(1, 0, 1, "lvl_31dino_jungle")]
    [InlineData(2, 0, 3, "lvl_53safari_jungle")]
    [InlineData(2, 1, 10, "lvl_60safari_snow")]
    [InlineData(3, 0, 2, null)]
    [InlineData(3, 1, 2, null)]
    public void The_level_event_is_the_prefix_the_level_plus_the_hunts_offset_and_the_hunt(int mode, int env, int level, string? expected)
    {
        Select(mode, env, level);
        var screen = new GameObject("screen");
        // Kept inactive until ShowAds has its settings, because switching the screen on is what
        // sends the event.
        screen.SetActive(false);
        screen.AddComponent<ShowAds>(s => { s.analytics = true; s.analytics_prefix = "lvl_"; });
        screen.SetActive(true);
        if (expected is null)
        {
            Assert.Empty(_engine.Analytics().Names);
            return;
        }
        // The whole list is compared, so a second event or a duplicate fails as well.
        Assert.Equal([expected], _engine.Analytics().Names);
        Assert.True(_engine.Log.Contains("Analytics: " + expected));
    }

    [Fact]
    public void Level_selection_reached_with_the_chain_stuck_makes_the_ads_caller_object_once()
    {
        // a reader whose chain stopped: it exists, made nothing, and runs no more
        var reader = new GameObject("reader").AddComponent<ReaderXMLController>(r =>
        {
            r.Enabled = false;
            r.AdsCaller = AdObjects.AdsCallerTemplate();
        });
        // Although disabled, the reader has registered itself as the instance.
        Assert.Same(reader, ReaderXMLController.instance);
        var screen = new GameObject("level selection");
        screen.AddComponent<Levelselectionprefab>();
        _engine.Frames(2);
        // Off and on again repeats the screen's enabling, which must not make a second object.
        screen.SetActive(false);
        screen.SetActive(true);
        _engine.Frames(2);
        // a second screen of the same run, as a new visit would make
        new GameObject("level selection again").AddComponent<Levelselectionprefab>();
        _engine.Frames(2);

        // The test never sets this flag, so it is true only because the object's making was
        // recorded on the reader.
        Assert.True(reader.is_Available_adscallerobj);
        var callers = Objects.FindObjectsOfType<Adscaller>();
        Assert.Single(callers);
        // the object carries every adapter and outlives its scene
        var carrier = callers[0].GameObject;
        Assert.NotNull(carrier.GetComponent<MainAdsManagerController>());
        Assert.NotNull(carrier.GetComponent<FBEventHandler>());
        Assert.NotNull(carrier.GetComponent<FB_BannerEventHandler>());
        Assert.NotNull(carrier.GetComponent<UnityAdsEventHandler>());
        Assert.Same(_engine.Scenes.PersistentScene, carrier.Scene);
    }

    [Fact]
    public void Level_selection_after_the_reader_made_the_object_makes_no_second_one()
    {
        var reader = new GameObject("reader").AddComponent<ReaderXMLController>(r =>
        {
            r.Enabled = false;
            r.AdsCaller = AdObjects.AdsCallerTemplate();
        });
        // Set by hand while no ads caller object exists, so the empty search below shows that the
        // hook goes by this flag and not by looking for the object.
        reader.is_Available_adscallerobj = true;
        new GameObject("level selection").AddComponent<Levelselectionprefab>();
        _engine.Frames(2);
        Assert.Empty(Objects.FindObjectsOfType<Adscaller>());
    }

    [Fact]
    public void Every_hook_goes_about_its_screen_with_no_ads_caller_and_no_networks()
    {
        Select(1, 1, 4);
        // Starts at zero so that the closing check for 1 proves a hook changed it.
        Time.Scale = 0f;
        var screen = new GameObject("screen");
        // All the hooks are added while the screen is inactive, so they come alive together when
        // it is switched on.
        screen.SetActive(false);
        screen.AddComponent<ShowAds>(s => { s.banner = true; s.interstitial = true; s.analytics = true; s.sceneIndex = 2; });
        screen.AddComponent<MainMenuadloader>();
        screen.AddComponent<Gameplayprefab>();
        screen.AddComponent<Levelselectionprefab>();
        screen.AddComponent<Ads_BanNativeAds>(s => s.Adicon = new GameObject("icon"));
        screen.AddComponent<AdsFBNativeADs>();
        var video = screen.AddComponent<RewardedVideoCaller>();
        var panel = new GameObject("panel");
        var switches = screen.AddComponent<panel_of>(p => { p.panel_ = panel; p.ads_to_off = screen; });
        screen.AddComponent<banner_off>(b => b.loading_ = screen);
        screen.SetActive(true);
        _engine.Frames(3);
        video.showvideo();
        switches.ads_off();
        // ads_to_off is this same screen, so ads_off disables the ShowAds on it and ads_on enables
        // it again.
        Assert.False(screen.GetComponent<ShowAds>()!.Enabled);
        switches.ads_on();
        Assert.True(screen.GetComponent<ShowAds>()!.Enabled);
        switches.panel_off();
        Assert.False(panel.ActiveSelf);
        screen.SetActive(false);
        // Switching off and destroying the screen takes the hooks through their teardown without
        // ads too.
        Objects.Destroy(screen);
        _engine.Frames(2);

        Assert.DoesNotContain(_engine.Log.Lines, l => l.StartsWith("ex-", StringComparison.Ordinal));
        // showvideo was called above with no network to play a video, so no coins may have been
        // paid.
        Assert.Equal(0, PlayerPrefs_MyCoins());
        // the level selection hook sets the game running again
        Assert.Equal(1f, Time.Scale);
    }

    private static int PlayerPrefs_MyCoins() => Platform.Storage.PlayerPrefs.GetInt(PrefKeys.MyCoins);
}

/*
 * Opens real scenes and checks that the ad components sit where the game expects them, then plays
 * through the screens with ads missing, switched off or failing. The wiring tests go through Open,
 * which boots an engine with level 1 chosen, and look objects up with Find and All. The last test
 * sets its own engine up, because the ad state has to be in place before the scenes are registered
 * and loaded. Ads must not get in the way: panels open and close, coins stay put and the log shows
 * no failures.
 */
using Longshot.Content.Scenes.AdPlacement;
using Longshot.Game.ads;
using Longshot.Game.gameplay;
using Longshot.Game.menus;
using Longshot.Game.progress;
using Longshot.Platform.Core;
using Longshot.Platform.Sdk.Ads;
using Longshot.Platform.Storage;
using Longshot.Platform.UI;

namespace Longshot.Content.Tests.Scenes;

/// <summary>Where the scenes put the ad hooks, and that every screen works with no ads at all.</summary>
public class AdWiringTests
{
    /// <summary>
    /// The selection is applied before the load, so the scene is built with it in place, and two
    /// frames then let the loaded objects run before a test looks at them. The caller owns the
    /// engine and must dispose it.
    /// </summary>
    private static Engine Open(int scene, int mode = 0)
    {
        var engine = TestRun.Start();
        GameBoot.RegisterScenes(engine.Scenes);
        GameBoot.ApplySelection(new BootOptions { Mode = mode, Environment = 0, Level = 1 });
        engine.Scenes.LoadNow(scene);
        engine.Frames(2);
        return engine;
    }

    /// <summary>
    /// Inactive objects are included because things like AddLoder start switched off. First throws
    /// when no object has the name, so a renamed object fails the test at the lookup.
    /// </summary>
    private static GameObject Find(Engine e, string name)
        => e.Scenes.AllObjects(includeInactive: true).First(g => g.Name == name);

    /// <summary>
    /// Gathers components by type, on inactive objects too, and counts subclasses as matches. The
    /// callers demand a single result, so a hook placed twice fails as surely as a missing one.
    /// </summary>
    private static T[] All<T>(Engine e) where T : class
        => [.. e.Scenes.AllObjects(includeInactive: true).SelectMany(g => g.Components).OfType<T>()];

    [Fact]
    public void The_start_up_object_carries_the_reader_template_with_the_ads_caller_and_the_promotion_loader()
    {
        using var e = Open(SceneNames.StartIndex);
        var addLoder = Find(e, "AddLoder");
        Assert.False(addLoder.ActiveSelf);
        // The chain is followed by its references: the loader holds the reader template, and the
        // reader holds the icon loader and the ads caller. The links must be templates, so that
        // nothing in the chain runs before it is copied.
        var template = addLoder.GetComponent<Mainplayprefab>()!.xml_Readerobj!;
        Assert.True(template.IsTemplate);
        var reader = template.GetComponent<ReaderXMLController>()!;
        Assert.True(reader.AdIcon_Loader is { IsTemplate: true });
        var caller = reader.AdsCaller!;
        Assert.True(caller.IsTemplate);
        // The comparison minds the order, so this pins the sequence of the components on the
        // caller as well as which ones are there.
        Assert.Equal(
            ["MainAdsManagerController", "FB_BannerEventHandler", "FBEventHandler", "UnityAdsEventHandler", "Adscaller"],
            caller.Components.Select(c => c.GetType().Name));
    }

    [Fact]
    public void Consent_switches_the_start_up_object_on_and_the_reader_is_made_once()
    {
        using var e = Open(SceneNames.StartIndex);
        // The instance is static, so it is read before the click too: a reader that already
        // existed here would make the check after consent prove nothing.
        Assert.Null(ReaderXMLController.instance);
        e.ClickWhenReachable("agree_btn");
        e.Frames(2);
        Assert.True(Find(e, "AddLoder").ActiveInHierarchy);
        Assert.NotNull(ReaderXMLController.instance);
        Assert.False(Mainplayprefab.onetime);
    }

    [Fact]
    public void The_main_menu_has_its_interstitial_hook_the_exit_moment_and_a_watch_video_button()
    {
        using var e = Open(SceneNames.MainMenuIndex);
        Assert.True(All<MainMenuadloader>(e).Single().IsActiveAndEnabled);
        Assert.Equal(AdMoment.Exit, Find(e, "exit_").GetComponent<AdMomentOnShow>()!.Moment);
        var video = All<RewardedVideoCaller>(e).Single();
        Assert.True(video.GameObject.ActiveInHierarchy);
        Assert.NotNull(video.Rewardtext);
        Assert.True(Find(e, "watch_video_btn").ActiveInHierarchy);
        // drawn under the panels that open over the menu, so none of them shows it through their dim
        var root = video.Transform.Parent!;
        foreach (var panel in new[] { "exit_", "setting_", "rateus_", "daily_reward_panel", "_loading" })
            Assert.True(video.Transform.GetSiblingIndex() < Find(e, panel).Transform.GetSiblingIndex(), panel);
        // Sibling indexes can be compared only under one parent. Without this, the drawing order
        // tested in the loop would mean nothing for exit_.
        Assert.Same(root, Find(e, "exit_").Transform.Parent);
    }

    [Fact]
    public void Level_selection_carries_its_hook_and_the_level_selection_interstitial()
    {
        using var e = Open(SceneNames.LevelSelectionIndex);
        var hook = All<Levelselectionprefab>(e).Single();
        Assert.True(hook.IsActiveAndEnabled);
        var ads = hook.GetComponent<ShowAds>()!;
        Assert.True(ads.interstitial);
        Assert.False(ads.banner);
    }

    [Fact]
    public void Gun_selection_has_a_watch_video_button()
    {
        using var e = Open(SceneNames.GunSelectionIndex);
        var video = All<RewardedVideoCaller>(e).Single();
        Assert.True(video.GameObject.ActiveInHierarchy);
        Assert.True(video.Transform.GetSiblingIndex() < Find(e, "loading").Transform.GetSiblingIndex());
    }

    [Fact]
    public void The_hunt_has_its_banner_hook_the_pause_and_level_end_moments_the_result_banner_and_two_slots()
    {
        using var e = Open(SceneNames.GameplayIndex);
        Assert.Single(All<Gameplayprefab>(e));
        Assert.Equal(AdMoment.Pause, Find(e, "pause_panel").GetComponent<AdMomentOnShow>()!.Moment);
        Assert.Equal(AdMoment.LevelEnd, Find(e, "LevelComplete").GetComponent<AdMomentOnShow>()!.Moment);
        Assert.Equal(AdMoment.LevelEnd, Find(e, "LevelFailed").GetComponent<AdMomentOnShow>()!.Moment);
        Assert.NotNull(Find(e, "pause_panel").GetComponent<Ads_BanNativeAds>()!.Adicon);
        Assert.NotNull(Find(e, "LevelFailed").GetComponent<AdsFBNativeADs>()!.Adicon);
        // Both end panels carry the same LevelEnd moment, so the prefix is what tells a completed
        // level from a failed one.
        Assert.Equal("Level_Complete_", Find(e, "LevelComplete").GetComponent<ShowAds>()!.analytics_prefix);
        Assert.Equal("Level_Fail_", Find(e, "LevelFailed").GetComponent<ShowAds>()!.analytics_prefix);
        var strip = All<for_coins>(e).Single().banner_object!;
        // The strip must be hidden when the hunt loads: it belongs to the result, and would
        // otherwise show during play.
        Assert.False(strip.ActiveSelf);
        var ads = strip.GetComponent<ShowAds>()!;
        Assert.True(ads.banner);
        Assert.Equal(0, ads.sceneIndex);
    }

    /// <summary>
    /// Three different ways to have no ads: no network objects at all, networks present but ads
    /// switched off, and networks that are asked and fail. The switch in the test treats
    /// NothingFills as its default, so a value added here needs its own case or it would run as
    /// NothingFills.
    /// </summary>
    public enum AdsState
    {
        NoNetworks,
        AdsOff,
        NothingFills,
    }

    [Theory]
    [InlineData(AdsState.NoNetworks)]
    [InlineData(AdsState.AdsOff)]
    [InlineData(AdsState.NothingFills)]
    public void Every_screen_and_ad_button_works_with_no_ads(AdsState state)
    {
        using var e = TestRun.Start();
        Application.IsWindowBuild = true;
        switch (state)
        {
            case AdsState.NoNetworks:
                AdNetworks.Admob = null;
                AdNetworks.Fb = null;
                AdNetworks.Unity = null;
                break;
            case AdsState.AdsOff:
                AdIDs.Ads_Off = true;
                break;
            default:
                var sandbox = e.Require<AdSandbox>();
                sandbox.Admob.Scripted(AdFill.Fail);
                // One network reports a network error while the other two simply fail, so a single
                // run covers both kinds of refusal.
                sandbox.Fb.Scripted(AdFill.NetworkError);
                sandbox.Unity.Scripted(AdFill.Fail);
                break;
        }
        GameBoot.RegisterScenes(e.Scenes);
        GameBoot.ApplySelection(new BootOptions { Mode = 0, Environment = 0, Level = 1 });
        // A known balance to compare with at the end. Two watch-video clicks come in between, and
        // a reward paid without an ad would move it from 40.
        PlayerPrefs.SetInt(PrefKeys.MyCoins, 40);

        e.Scenes.LoadNow(SceneNames.StartIndex);
        e.Frames(2);
        e.ClickWhenReachable("agree_btn");
        e.Frames(10);
        // the reader's chain has had its chance (here without a shipped file: it stops, saying so);
        // an ads caller object exists by now or level selection makes it
        int menusFrom = e.Log.Lines.Count;
        e.Scenes.LoadNow(SceneNames.MainMenuIndex);
        e.Frames(3);
        e.ClickWhenReachable("watch_video_btn");
        e.Frames(3);
        e.ClickWhenReachable("quit_btn");
        e.Frames(2);
        // An open panel is tested with ActiveInHierarchy, since a panel under a switched-off
        // parent is not on screen. A closed one is tested with ActiveSelf, which shows that the
        // panel itself was switched off.
        Assert.True(Find(e, "exit_").ActiveInHierarchy);
        e.ClickWhenReachable("stay_btn");
        e.Frames(2);
        Assert.False(Find(e, "exit_").ActiveSelf);

        e.Scenes.LoadNow(SceneNames.LevelSelectionIndex);
        e.Frames(3);
        Assert.NotNull(Adscaller.instance);
        e.Scenes.LoadNow(SceneNames.GunSelectionIndex);
        e.Frames(3);
        e.ClickWhenReachable("watch_video_btn");
        e.Frames(3);

        e.Scenes.LoadNow(SceneNames.GameplayIndex);
        e.Frames(3);
        e.ClickWhenReachable("start_btn");
        e.Frames(3);
        e.ClickWhenReachable("pause_btn");
        e.Frames(3);
        Assert.True(Find(e, "pause_panel").ActiveInHierarchy);
        e.ClickWhenReachable("resume_btn");
        e.Frames(3);
        Assert.False(Find(e, "pause_panel").ActiveSelf);
        // Resume must bring time back to normal speed as well as hide the panel; any other scale
        // would leave the hunt stopped or running at the wrong pace.
        Assert.Equal(1f, Time.Scale);

        // no ad on screen, no coins from nowhere, nothing failed
        Assert.Empty(e.Require<AdSandbox>().Visible);
        Assert.Equal(40, PlayerPrefs.GetInt(PrefKeys.MyCoins));
        // Lines starting with ex- are looked for only from the main menu onwards, because the
        // reader's chain on the start screen may log that it stopped.
        Assert.DoesNotContain(e.Log.Lines.Skip(menusFrom), l => l.StartsWith("ex-", StringComparison.Ordinal));
        // This search covers the whole log but passes over the sandbox's own lines, which may
        // report the failures scripted above.
        Assert.DoesNotContain(e.Log.Lines, l => l.Contains(" failed: ", StringComparison.Ordinal) && !l.StartsWith("ads sandbox:", StringComparison.Ordinal));
    }
}

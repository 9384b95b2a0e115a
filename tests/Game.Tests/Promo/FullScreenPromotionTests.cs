/*
 * Scripts the ad networks in a sandbox so that nothing but the FB banner fills, asks the waterfall
 * for an interstitial, and checks that the house promotion comes up as a scene of its own over the
 * menu. Setup brings the run to the state the tests share: pictures cached, banner visible, order
 * registered. The tests then move time on by hand, frame by frame, and feed the back key through
 * the scripted input. Setup's properties look the scene, the banner and the controller up at each
 * read, so they can be asked again after more frames.
 */
using Longshot.Content.Scenes.Promo;
using Longshot.Game.ads;
using Longshot.Game.menus;
using Longshot.Game.promo;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Sdk.Ads;
using Longshot.Platform.UI;

namespace Longshot.Game.Tests.Promo;

/// <summary>The house promotion laid over a screen by the waterfall, and how it goes again.</summary>
public class FullScreenPromotionTests
{
    private static readonly string[] s_apps = ["org.example.a", "org.example.b"];

    /// <summary>Counts the back key's presses the screen under the promotion sees, as a menu's back step would.</summary>
    private sealed class BackKeyWatch : Component
    {
        public int Presses;

        protected override void Update()
        {
            if (Input.BackKeyDown) Presses++;
        }
    }

    private sealed class Setup : IDisposable
    {
        public readonly ScriptedInput Keys = new();
        public readonly PromoRun Run;
        public readonly BackKeyWatch Screen;

        public Setup()
        {
            Run = new PromoRun(Keys);
            // No icons, two full-screen pictures: the loader has run to its end here, so the
            // promotion finds its picture in the cache.
            Run.Warm([], s_apps);
            Application.IsWindowBuild = true;
            var ads = Run.Engine.Require<AdSandbox>();
            ads.Admob.Scripted(AdFill.Fail);
            ads.Fb.Scripted(AdFill.Fail);
            ads.Unity.Scripted(AdFill.Fail);
            // Has to follow the blanket failure of the same network, which would otherwise take
            // the banner down with the rest.
            ads.Fb.Script(AdKind.Banner, AdFill.Fill);
            AdIDs.FB_BannerId = "fb-banner";
            FullScreenPromotionScene.Register(Run.Engine.Scenes);
            Screen = new GameObject("menu").AddComponent<BackKeyWatch>();
            var caller = new GameObject("ads caller");
            caller.AddComponent<MainAdsManagerController>();
            caller.AddComponent<FB_BannerEventHandler>();
            caller.AddComponent<FBEventHandler>();
            caller.AddComponent<UnityAdsEventHandler>();
            caller.AddComponent<Adscaller>();
            Run.Engine.Frames(2);
            FB_BannerEventHandler.instance!.load_Banner();
            Run.Engine.Frames(6);
            // Without this check a banner that never came would let the later "banner is gone"
            // assert pass for nothing.
            Assert.True(BannerUp);
            // The 0 is the same number the tests hand to show_AD_Inster_NOW.
            ReaderXMLController.add_adorderHandler(0, "myinster");
        }

        /// <summary>
        /// Both the handler's flag and the sandbox must agree, and on exactly one banner: a stale
        /// flag or a second banner reads as not up.
        /// </summary>
        public bool BannerUp => FB_BannerEventHandler.instance!.is_baner_on && Run.Engine.Require<AdSandbox>().Fb.VisibleCount(AdKind.Banner) == 1;

        public bool PromotionUp => Run.Engine.Scenes.GetSceneByName(SceneNames.FullScreenPromotion) != null;

        public FullScreen_IntersController? Promotion => Objects.FindObjectOfType<FullScreen_IntersController>();

        public void Dispose() => Run.Dispose();
    }

    [Theory]
    [InlineData("button")]
    [InlineData("back key")]
    public void Closed_by_its_button_or_the_back_key_the_promotion_goes_and_the_fb_banner_comes_back(string by)
    {
        using var s = new Setup();
        MainAdsManagerController.instance!.show_AD_Inster_NOW(0);
        s.Run.Engine.Frame(TestRun.Step);

        Assert.True(s.PromotionUp, by);
        Assert.False(s.BannerUp);
        var shown = s.Promotion!;
        Assert.Contains(shown.temp_addpackage, s_apps);
        Assert.True(shown.image is { IsActiveAndEnabled: true, Sprite: not null });

        if (by == "button") Assert.True(s.Run.Engine.Require<UiSystem>().Click("promo_close_btn"));
        else
        {
            // it goes when the key is let go
            s.Keys.Press(Key.Escape);
            s.Run.Engine.Frame(TestRun.Step);
            Assert.True(s.PromotionUp);
            s.Keys.Release(Key.Escape);
        }
        s.Run.Engine.Frames(8);

        Assert.False(s.PromotionUp);
        Assert.True(s.BannerUp);
        // the screen beneath never saw the back key the promotion answered
        Assert.Equal(0, s.Screen.Presses);
        // A fresh press must count, which proves the watch was alive and the zero above was no
        // accident.
        s.Keys.Press(Key.Escape);
        s.Run.Engine.Frame(TestRun.Step);
        Assert.Equal(1, s.Screen.Presses);
    }

    [Fact]
    public void A_back_key_held_as_the_promotion_comes_is_not_taken_for_its_close()
    {
        using var s = new Setup();
        // The key goes down a frame before the promotion is asked for, so the promotion sees a
        // release whose press came before it.
        s.Keys.Press(Key.Escape);
        s.Run.Engine.Frame(TestRun.Step);
        MainAdsManagerController.instance!.show_AD_Inster_NOW(0);
        s.Run.Engine.Frames(2);
        s.Keys.Release(Key.Escape);
        s.Run.Engine.Frames(2);

        Assert.True(s.PromotionUp);
    }

    [Fact]
    public void With_promotions_off_the_scene_takes_itself_away()
    {
        using var s = new Setup();
        // Set after Setup, because PromoRun turns the switch on. The scene is then loaded
        // directly, past the waterfall, so it is the scene itself that must notice.
        AdIDs.checkAdIcon = false;
        s.Run.Engine.Scenes.LoadScene(SceneNames.FullScreenPromotion, additive: true);
        s.Run.Engine.Frames(2);

        Assert.False(s.PromotionUp);
    }
}

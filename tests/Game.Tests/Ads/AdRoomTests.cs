/*
 * Puts sandbox ads over real game screens at a range of window sizes and checks by rectangle
 * overlap that titles, panel cards and the house card stay clear. A test starts a Hunt, sets the
 * window with Size, brings up a screen or panel, shows an ad through Show and reads positions back
 * through Box. Frames are run between a change and its measurement, because the screens move their
 * parts as frames pass. The last test measures memory instead: a paused frame with the house card
 * up must allocate nothing.
 */
using Longshot.Game.menus;
using Longshot.Game.Tests.Gameplay;
using Longshot.Platform.Core;
using Longshot.Platform.Sdk.Ads;
using Longshot.Platform.UI;

namespace Longshot.Game.Tests.Ads;

/// <summary>The screens keep what the player needs out from under the banners and rectangles, at every window size.</summary>
public sealed class AdRoomTests
{
    public static TheoryData<int, int> Sizes => new() { { 800, 600 }, { 1024, 768 }, { 1280, 720 }, { 1366, 768 }, { 1920, 1080 }, { 2560, 1080 }, { 2560, 1440 } };

    /// <summary>
    /// Crosses four menu scenes with six window sizes, which makes 24 cases.
    /// </summary>
    public static TheoryData<int, int, int> ScreensAndSizes()
    {
        var data = new TheoryData<int, int, int>();
        foreach (int scene in new[] { SceneNames.ModeSelectionIndex, SceneNames.LevelSelectionIndex, SceneNames.GunSelectionIndex, SceneNames.ShowroomIndex })
            foreach (var (w, h) in new[] { (800, 600), (1024, 768), (1280, 720), (1920, 1080), (2560, 1080), (2560, 1440) })
                data.Add(scene, w, h);
        return data;
    }

    /// <summary>
    /// Changes the engine's idea of the window only; callers run frames afterwards so the screens
    /// can respond to the new size.
    /// </summary>
    private static void Size(Hunt hunt, int width, int height)
    {
        var screen = hunt.Engine.Require<ScreenInfo>();
        screen.Width = width;
        screen.Height = height;
    }

    /// <summary>
    /// Shows one filled ad and returns its surface with the action that takes it away. The order
    /// matters: the fill is scripted before the load, and Deliver completes the load before the ad
    /// is shown. A network other than "admob" takes the fb path, where the view is made the same
    /// way whatever the kind, and kind only picks the surface to return.
    /// </summary>
    private static (AdSurface Surface, Action Hide) Show(AdSandbox ads, string network, AdKind kind, AdAnchor anchor)
    {
        if (network == "admob")
        {
            ads.Admob.Scripted(AdFill.Fill);
            var view = AdNetworks.Admob!.CreateBannerView("unit", kind == AdKind.Rectangle, anchor);
            view.Load();
            ads.Deliver();
            view.Show();
            return (ads.Admob.VisibleOf(kind)!, view.Hide);
        }
        ads.Fb.Scripted(AdFill.Fill);
        var fb = AdNetworks.Fb!.CreateAdView("placement", 250);
        fb.Load();
        ads.Deliver();
        fb.Show(anchor, 300);
        // The fb ad is taken down by disposing its view, while the admob one is merely hidden.
        return (ads.Fb.VisibleOf(kind)!, fb.Dispose);
    }

    /// <summary>
    /// Lays the UI out first, so the rectangle reflects changes made since the last frame. The path
    /// is compared with the object's plain name across the whole scene, inactive objects included,
    /// and the first match wins; no match throws.
    /// </summary>
    private static RectF Box(Hunt hunt, string path)
    {
        hunt.Engine.Require<UiSystem>().Layout();
        var found = hunt.Engine.Scenes.AllObjects(includeInactive: true).First(g => g.Name == path);
        return found.GetComponent<UiRect>()!.ScreenRect;
    }

    [Theory]
    [MemberData(nameof(ScreensAndSizes))]
    public void A_screens_title_steps_aside_from_a_top_banner_and_comes_back_when_it_goes(int scene, int width, int height)
    {
        using var hunt = new Hunt(scene: scene);
        Size(hunt, width, height);
        hunt.Frame(2);
        // The title's place with no ad up: it must overlap the banner, or the case would prove
        // nothing, and the title must return to it exactly at the end.
        var home = Box(hunt, "title");
        var (banner, hide) = Show(hunt.Engine.Require<AdSandbox>(), "admob", AdKind.Banner, AdAnchor.Top);
        var box = banner.Box(width, height);
        Assert.True(home.Overlaps(box), "the title's own place is under the banner: the case this guards");

        hunt.Frame(2);
        var aside = Box(hunt, "title");
        var title = hunt.Engine.Scenes.AllObjects(includeInactive: true).First(g => g.Name == "title").GetComponent<UiText>()!;
        Assert.False(aside.Overlaps(box), $"title {aside} under the banner {box}");
        Assert.True(aside.X >= 0 && aside.W > 0, $"title {aside} off the window");
        // drawn at a size whose widest characters still fit its room
        float scale = MathF.Min(width / UiCanvas.ReferenceWidth, height / UiCanvas.ReferenceHeight);
        // Takes a character to be 0.62 of the font size wide. Ten characters at size 50 and scale
        // 1 need 10 × 50 × 0.62 = 310 px, so the title's box must be at least 309.5 px wide.
        Assert.True(title.Text.Length * title.FontSize * scale * 0.62f <= aside.W + 0.5f, $"'{title.Text}' at {title.FontSize} in {aside.W} px");
        Assert.True(title.FontSize * scale >= 18f, "still a title");

        hide();
        hunt.Frame(2);
        Assert.Equal(home, Box(hunt, "title"));
        // Stepping aside may shrink the text, so the size has to come back as well as the place.
        Assert.Equal(50f, title.FontSize);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_pause_card_keeps_clear_of_the_fb_rectangle_and_the_failure_card_of_the_admob_one(int width, int height)
    {
        using var hunt = new Hunt();
        Size(hunt, width, height);
        var ads = hunt.Engine.Require<AdSandbox>();
        hunt.Begin();

        var pause = hunt.Level.pause_panel!;
        pause.SetActive(true);
        hunt.Frame(2);
        // The ad is shown after the panel is already open, so the card has to move while on
        // screen.
        var (fbAd, hideFb) = Show(ads, "fb", AdKind.Rectangle, AdAnchor.TopLeft);
        var fb = fbAd.Box(width, height);
        hunt.Frame(2);
        var card = Box(hunt, "card", pause);
        Assert.False(card.Overlaps(fb), $"pause card {card} under the fb rectangle {fb}");
        Assert.True(card.X >= 0 && card.X + card.W <= width, $"pause card {card} off the window");
        hideFb();
        hunt.Frame(2);
        var back = Box(hunt, "card", pause);
        // With the ad gone the card is centred again: a card 400 px wide in a 1280 px window
        // starts at 440. Both sides are rounded, so a fraction of a pixel does not fail the case.
        Assert.Equal(MathF.Round((width - back.W) / 2), MathF.Round(back.X));
        pause.SetActive(false);

        var failed = hunt.Level.Game_Elements.LevelFailed!;
        failed.SetActive(true);
        hunt.Frame(2);
        // The hide action is dropped here, as the ad stays up until the end of the test.
        var admob = Show(ads, "admob", AdKind.Rectangle, AdAnchor.TopRight).Surface.Box(width, height);
        hunt.Frame(2);
        card = Box(hunt, "card", failed);
        Assert.False(card.Overlaps(admob), $"failure card {card} under the admob rectangle {admob}");
        Assert.True(card.X >= 0 && card.X + card.W <= width, $"failure card {card} off the window");
    }

    /// <summary>What the player reads round the pause and failure panels.</summary>
    private static readonly string[] HudWidgets = ["Timer", "pause_btn", "mini_map", "objective", "health_bar", "zoom_step_btn", "night_btn", "hint"];

    /// <summary>
    /// Two panels at seven window sizes, 14 cases.
    /// </summary>
    public static TheoryData<string, int, int> PanelsAndSizes()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var panel in new[] { "pause_panel", "LevelFailed" })
            foreach (var (w, h) in new[] { (800, 600), (1024, 768), (1280, 720), (1366, 768), (1920, 1080), (2560, 1080), (2560, 1440) })
                data.Add(panel, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(PanelsAndSizes))]
    public void The_house_card_keeps_clear_of_the_hud_the_score_and_the_panels_card(string panelName, int width, int height)
    {
        using var hunt = new Hunt();
        Size(hunt, width, height);
        hunt.Begin();
        // after a bite, so the hit points show under the objective too
        var all = hunt.Engine.Scenes.AllObjects(includeInactive: true);
        // The list includes inactive objects, so the health bar and the panel can be found before
        // they are switched on.
        all.First(g => g.Name == "health_bar").SetActive(true);
        var panel = all.First(g => g.Name == panelName);
        panel.SetActive(true);
        var house = panel.Transform.Find("Adicon")!.GameObject;
        // the slot shows the card while no rectangle fills it; where it goes is all that changes
        Assert.True(house.ActiveSelf);
        hunt.Frame(2);
        Assert.True(house.ActiveSelf);
        var card = Box(hunt, "Adicon", panel);
        Assert.True(new RectF(0, 0, width, height).Holds(card), $"house card {card} off the {width}×{height} window");
        var kept = new List<(string, RectF)> { ("the panel's card", Box(hunt, "card", panel)) };
        // Widgets that are not showing cannot be covered and are left out, but First throws on an
        // unknown name, so a renamed widget fails the test instead of dropping out of it.
        foreach (var name in HudWidgets)
            if (all.First(g => g.Name == name) is { ActiveInHierarchy: true } w) kept.Add((name, w.GetComponent<UiRect>()!.ScreenRect));
        var gui = hunt.Engine.Require<GuiLayer>();
        // Without this, a missing score label would simply be absent from the list below and the
        // score would go unchecked.
        Assert.Contains(gui.Labels, l => l.Text.StartsWith("SCORE", StringComparison.Ordinal));
        foreach (var l in gui.Labels) kept.Add(("label '" + l.Text + "'", gui.PixelRect(l)));
        foreach (var (what, r) in kept) Assert.False(card.Overlaps(r), $"house card {card} covers {what} {r}");
    }

    [Fact]
    public void A_paused_frame_with_the_house_card_placed_allocates_nothing()
    {
        using var hunt = new Hunt();
        hunt.Begin();
        hunt.Tap(Platform.Input.Key.Escape);
        Assert.True(hunt.Level.pause_panel!.Transform.Find("Adicon")!.GameObject.ActiveInHierarchy);
        // A hundred frames run before the first reading, so that one-time allocations made on
        // opening the panel fall outside the measured hundred.
        hunt.Frame(100);
        // The counter covers the current thread only, so work done on other threads is not
        // measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        hunt.Frame(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Looks for the child under the given panel, because the pause and failure panels each have a
    /// "card" and a search of the whole scene by name could return the wrong one.
    /// </summary>
    private static RectF Box(Hunt hunt, string child, GameObject panel)
    {
        hunt.Engine.Require<UiSystem>().Layout();
        return panel.Transform.Find(child)!.GameObject.GetComponent<UiRect>()!.ScreenRect;
    }
}

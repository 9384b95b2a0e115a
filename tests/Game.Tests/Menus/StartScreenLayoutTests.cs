/*
 * Loads the start screen and the main menu at chosen window sizes and measures what is laid out
 * and painted there. The size is written to ScreenInfo before the scene loads, so the first layout
 * and the first pictures already use it. The layout test shows a sandbox banner and compares
 * screen rectangles from the reticle down to the banner. The picture tests keep hold of a sprite
 * and watch its size, because a repaint changes that same sprite in place, once a new window size
 * has held for WindowPicture.SettleSeconds.
 */
using Longshot.Content.Scenes.Menus;
using Longshot.Game.ads;
using Longshot.Game.menus;
using Longshot.Game.progress;
using Longshot.Game.Tests.Gameplay;
using Longshot.Platform.Core;
using Longshot.Platform.Sdk.Ads;
using Longshot.Platform.Storage;
using Longshot.Platform.UI;

namespace Longshot.Game.Tests.Menus;

/// <summary>
/// The start screen at the window sizes players use: tap to play and its hint above the bottom
/// banner's room, the maker's name and line clear of the logo's reticle and of the button, and
/// the splash pictures painted at the window's size, again after it changes.
/// </summary>
public class StartScreenLayoutTests
{
    /// <summary>
    /// The shapes matter as much as the sizes: they run from 4:3 to the very wide 2560×1080 and the
    /// upright 720×1280.
    /// </summary>
    public static TheoryData<int, int> Sizes => new()
    {
        { 800, 600 },
        { 1024, 768 },
        { 1280, 720 },
        { 1366, 768 },
        { 1920, 1080 },
        { 2560, 1080 },
        { 2560, 1440 },
        { 720, 1280 },
    };

    /// <summary>
    /// The consent and privacy answers are stored ahead of the load, which is why a test may later
    /// wait by StoredConsentWait for the title.
    /// </summary>
    private static Hunt Start(int width, int height) => new(scene: SceneNames.StartIndex, beforeLoad: () =>
    {
        var screen = Engine.Current.Require<ScreenInfo>();
        screen.Width = width;
        screen.Height = height;
        PlayerPrefs.SetInt(PrefKeys.GdprConsentAd, 1);
        PlayerPrefs.SetInt(PrefKeys.Privacy, 1);
    });

    /// <summary>
    /// Hidden objects are found too, so a test can ask whether one is active; a name that isn't
    /// there throws.
    /// </summary>
    private static GameObject Find(Hunt h, string name) => h.Engine.Scenes.AllObjects(includeInactive: true).First(g => g.Name == name);

    private static RectF RectOf(Hunt h, string name) => Find(h, name).GetComponent<UiRect>()!.ScreenRect;

    /// <summary>The rect grown about its middle, as the pulse grows the button.</summary>
    private static RectF Grown(RectF r, float k) => new(r.Center.X - r.W * k / 2, r.Center.Y - r.H * k / 2, r.W * k, r.H * k);

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Tap_to_play_and_its_hint_sit_above_a_bottom_banner_and_the_makers_lines_clear_of_the_reticle(int width, int height)
    {
        using var h = Start(width, height);
        Assert.True(Find(h, "startimage").ActiveSelf);
        Assert.True(Find(h, "loadingPanal").ActiveInHierarchy);
        var ads = h.Engine.Require<AdSandbox>();
        // The order counts: the answer is scripted before the banner asks for its ad, and Deliver
        // hands it over before the banner is shown.
        ads.Fb.Scripted(AdFill.Fill);
        var banner = AdNetworks.Fb!.CreateAdView("placement", 50);
        banner.Load();
        ads.Deliver();
        banner.Show(AdAnchor.Bottom, 320);
        h.Frame(2);
        // Layout is run once more so that the rectangles read below belong to the screen with the
        // banner up.
        h.Engine.Require<UiSystem>().Layout();

        var strip = ads.Fb.VisibleOf(AdKind.Banner)!.Box(width, height);
        // The room the screen keeps free has to equal the height the banner takes in pixels at
        // this window size; otherwise the two would drift apart.
        Assert.Equal(BottomBannerRoom.RoomPixels(width, height), strip.H);
        var window = new RectF(0, 0, width, height);
        // the pulse grows the button to 1.1 about its middle
        var play = Grown(RectOf(h, "play_btn"), 1.1f);
        var hint = RectOf(h, "skip hint");
        var maker = RectOf(h, "maker");
        var line = RectOf(h, "maker line");
        foreach (var (what, r) in new[] { ("tap to play", play), ("hint", hint), ("maker", maker), ("maker line", line) })
        {
            Assert.True(window.Holds(r), $"{what} {r} is not inside the {width}×{height} window");
            Assert.False(r.Overlaps(strip), $"{what} {r} is under the bottom banner {strip}");
        }
        Assert.True(hint.Y >= play.Y + play.H, $"the hint {hint} is not under the button {play}");
        // The button is measured at the height of its pulse, so it has to stay clear of the line
        // above and the hint below even at its largest.
        Assert.True(play.Y >= line.Y + line.H, $"the button {play} covers the maker's line {line}");
        // The two lines may touch, and half a pixel of overlap is let through.
        Assert.True(line.Y >= maker.Y + maker.H - 0.5f, $"the maker's line {line} runs into the name {maker}");
        // The reticle's place is worked out from the window size and not read from a widget.
        var reticle = MenuArt.Reticle.For(width, height).Bounds;
        Assert.True(window.Holds(reticle), $"the reticle {reticle} is cut by the window");
        Assert.True(maker.Y >= reticle.Y + reticle.H, $"the maker's name {maker} is under the reticle {reticle}");
    }

    [Fact]
    public void The_splash_pictures_are_painted_at_the_windows_size_and_again_once_a_new_size_holds()
    {
        using var h = Start(2560, 1440);
        var picture = Find(h, "picture").GetComponent<UiImage>()!;
        var logo = picture.Sprite!;
        Assert.Equal((2560, 1440), (logo.Width, logo.Height));
        // The title is already painted at the window's size while the logo is still the picture on
        // show.
        var title = Find(h, "splash").GetComponent<StartImagecontroller>()!.GameImg!;
        Assert.Equal((2560, 1440), (title.Width, title.Height));

        // a window dragged smaller: nothing is painted while the size keeps changing
        var screen = h.Engine.Require<ScreenInfo>();
        // The version is noted before the drag: if it stays the same, nothing was painted, even at
        // an unchanged size.
        int version = logo.Version;
        for (int i = 0; i < 10; i++)
        {
            (screen.Width, screen.Height) = (1900 - 80 * i, 1000 - 40 * i);
            // A frame passes at each size, so no size lasts long enough to settle. The last step,
            // with i at 9, leaves 1900 - 720 = 1180 by 1000 - 360 = 640.
            h.Frame();
        }
        Assert.Equal(version, logo.Version);
        Assert.Equal(2560, logo.Width);
        // then it holds
        h.Seconds(WindowPicture.SettleSeconds + 0.1f);
        Assert.Equal((1180, 640), (logo.Width, logo.Height));
        // Four bytes a pixel: the buffer has to shrink with the picture, to 3,020,800 bytes.
        Assert.Equal(1180 * 640 * 4, logo.Pixels.Length);
        Assert.True(logo.Version > version);

        // the title shown after the logo comes at the window's size too
        h.Seconds(StartImagecontroller.StoredConsentWait + StartImagecontroller.LogoToTitle);
        // The same image widget now holds the title's sprite, so the logo's reference no longer
        // tells what is on screen.
        Assert.Same(title, picture.Sprite);
        // The title gets a settling time of its own before its size is read.
        h.Seconds(WindowPicture.SettleSeconds + 0.1f);
        Assert.Equal((1180, 640), (title.Width, title.Height));
    }

    [Fact]
    public void The_main_menus_backdrop_follows_the_windows_size()
    {
        using var h = new Hunt(scene: SceneNames.MainMenuIndex, beforeLoad: () => (Engine.Current.Require<ScreenInfo>().Width, Engine.Current.Require<ScreenInfo>().Height) = (1920, 1080));
        var backdrop = Find(h, "background").GetComponent<UiImage>()!.Sprite!;
        Assert.Equal((1920, 1080), (backdrop.Width, backdrop.Height));
        (h.Engine.Require<ScreenInfo>().Width, h.Engine.Require<ScreenInfo>().Height) = (1024, 768);
        // The sprite taken before the change is read again afterwards, so the backdrop has to be
        // repainted in place and not swapped for another.
        h.Seconds(WindowPicture.SettleSeconds + 0.1f);
        Assert.Equal((1024, 768), (backdrop.Width, backdrop.Height));
    }
}

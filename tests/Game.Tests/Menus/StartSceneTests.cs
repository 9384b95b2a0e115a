/*
 * Drives the start scene through its consent panels, timed splash and skip, up to the load of the
 * main menu. Start stores the chosen consent flags before the scene loads, and the Hunt then
 * advances it frame by frame. With both flags stored the splash runs by itself; a missing GDPR
 * flag holds it at the agree button, and a missing privacy flag at a second panel. The timing
 * cases go through RunToMenu, which reports when each stage was first seen, while the others send
 * keys or clicks and check the active scene and the stored flags.
 */
using Longshot.Content.Scenes.Menus;
using Longshot.Game.menus;
using Longshot.Game.progress;
using Longshot.Game.Tests.Gameplay;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Storage;
using Xunit;

namespace Longshot.Game.Tests.Menus;

public class StartSceneTests
{
    /// <summary>
    /// A false argument writes nothing instead of storing 0, so that the consent is simply missing.
    /// </summary>
    private static Hunt Start(bool gdpr, bool privacy) => new(scene: SceneNames.StartIndex, beforeLoad: () =>
    {
        if (gdpr) PlayerPrefs.SetInt(PrefKeys.GdprConsentAd, 1);
        if (privacy) PlayerPrefs.SetInt(PrefKeys.Privacy, 1);
    });

    /// <summary>
    /// Inactive objects are searched too, because the panels are often hidden when a case looks at
    /// them. First throws when nothing has the name, so the name must belong to the loaded scene.
    /// </summary>
    private static GameObject Find(Hunt h, string name) => h.Engine.Scenes.AllObjects(includeInactive: true).First(g => g.Name == name);

    private static SplashFade Fade(Hunt h) => Find(h, "startimage").GetComponent<SplashFade>()!;

    private static bool InMenu(Hunt h) => h.Engine.Scenes.ActiveScene.BuildIndex == SceneNames.MainMenuIndex;

    /// <summary>Seconds of game time from now until the main menu is in, noting when the cover turned and the title came.</summary>
    private static (float FadeIn, float Title, float Menu) RunToMenu(Hunt h, float limit = 30f)
    {
        // A time of -1 means not seen; it is also the Menu result when the limit passes first.
        float t = 0, fadeIn = -1, title = -1;
        // The title is recognised by this image changing from the sprite it has now.
        var logo = Find(h, "picture").GetComponent<Platform.UI.UiImage>()!;
        var firstSprite = logo.Sprite;
        while (t < limit)
        {
            h.Frame();
            t += Hunt.Step;
            // Checked before the cover and the title, since the start scene's objects are gone
            // once the menu is in and Fade could no longer find its image.
            if (InMenu(h)) return (fadeIn, title, t);
            if (fadeIn < 0 && Fade(h).Covering) fadeIn = t;
            if (title < 0 && logo.Sprite != firstSprite) title = t;
        }
        return (fadeIn, title, -1);
    }

    [Fact]
    public void With_consent_stored_the_logo_fades_at_5_the_title_comes_at_9_and_the_menu_at_19_seconds()
    {
        using var h = Start(gdpr: true, privacy: true);
        // the constructor ran the scene's first frame
        Assert.True(Find(h, "startimage").ActiveSelf);
        Assert.True(Find(h, "AddLoder").ActiveSelf);
        Assert.False(Find(h, "PrivacyObj").ActiveSelf);
        Assert.False(Fade(h).Covering);
        var (fadeIn, title, menu) = RunToMenu(h);
        // RunToMenu counts from 0 after the constructor's frame, so that one step is added back.
        float start = Hunt.Step;
        // The lower bounds allow for rounding in the summed steps. The upper bounds widen by a
        // step per stage, as each wait can end a frame late and pass the delay on.
        Assert.InRange(fadeIn + start, 5f - 1e-3f, 5f + 2 * Hunt.Step);
        Assert.InRange(title + start, 9f - 1e-3f, 9f + 3 * Hunt.Step);
        Assert.InRange(menu + start, 19f - 1e-3f, 19f + 4 * Hunt.Step);
    }

    /// <summary>
    /// The 40 seconds are over twice the 19 of a full splash, so time alone does not pass the
    /// panel. The clock starts at the agree click: the fade at 6, the title at 6 + 4 = 10, the menu
    /// at 10 + 10 = 20.
    /// </summary>
    [Fact]
    public void Without_consent_nothing_happens_until_agree_and_then_the_menu_follows_6_4_10_seconds_later()
    {
        using var h = Start(gdpr: false, privacy: true);
        h.Seconds(40f);
        Assert.Equal(SceneNames.StartIndex, h.Engine.Scenes.ActiveScene.BuildIndex);
        Assert.True(Find(h, "PrivacyObj").ActiveSelf);
        Assert.False(Find(h, "AddLoder").ActiveSelf);
        Assert.False(Find(h, "startimage").ActiveSelf);
        // keys and clicks do not get past the consent panel
        h.Tap(Key.Space);
        h.Keys.Press(MouseButton.Left);
        h.Frame();
        h.Keys.Release(MouseButton.Left);
        h.Seconds(1f);
        Assert.True(Find(h, "PrivacyObj").ActiveSelf);

        h.Click("agree_btn");
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.GdprConsentAd));
        Assert.True(Find(h, "AddLoder").ActiveSelf);
        var (fadeIn, title, menu) = RunToMenu(h);
        float start = Hunt.Step;
        Assert.InRange(fadeIn + start, 6f - 1e-3f, 6f + 2 * Hunt.Step);
        Assert.InRange(title + start, 10f - 1e-3f, 10f + 3 * Hunt.Step);
        Assert.InRange(menu + start, 20f - 1e-3f, 20f + 4 * Hunt.Step);
    }

    /// <summary>
    /// Key.None marks the mouse case, which uses Press and Release in place of Tap.
    /// </summary>
    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    [InlineData(Key.None)]
    public void Once_consent_is_stored_a_key_or_a_click_skips_to_the_menu(Key key)
    {
        using var h = Start(gdpr: true, privacy: true);
        // One second is well before the fade at 5, so only the skip can bring the menu in.
        h.Seconds(1f);
        if (key == Key.None)
        {
            h.Keys.Press(MouseButton.Left);
            h.Frame();
            h.Keys.Release(MouseButton.Left);
        }
        else h.Tap(key);
        h.Frame(2);
        Assert.True(InMenu(h));
        // one load only: the menu is not loaded a second time on the next frames
        int loads = h.Engine.Log.Lines.Count(l => l.StartsWith("load scene 1 ", StringComparison.Ordinal));
        h.Frame(5);
        Assert.Equal(loads, h.Engine.Log.Lines.Count(l => l.StartsWith("load scene 1 ", StringComparison.Ordinal)));
        // The space that ends the prefix keeps a scene such as 10 out of the count. The comparison
        // above catches a late second load, this one a double load during the skip itself.
        Assert.Equal(1, loads);
    }

    /// <summary>
    /// The agree click is a mouse press too, and would end the splash if it were also read as a
    /// skip. Three frames give such a skip time to show.
    /// </summary>
    [Fact]
    public void The_agree_click_itself_is_no_skip_but_the_next_key_is()
    {
        using var h = Start(gdpr: false, privacy: true);
        h.Click("agree_btn");
        h.Frame(3);
        Assert.Equal(SceneNames.StartIndex, h.Engine.Scenes.ActiveScene.BuildIndex);
        h.Tap(Key.Space);
        h.Frame();
        Assert.True(InMenu(h));
    }

    /// <summary>
    /// If one press were handled by both panels, privacy would be stored without its panel having
    /// been answered, so the flag must still be missing after the first Enter.
    /// </summary>
    [Fact]
    public void Enter_agrees_and_accepts_one_panel_a_press()
    {
        using var h = Start(gdpr: false, privacy: false);
        h.Tap(Key.Enter);
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.GdprConsentAd));
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.Privacy));
        h.Tap(Key.Enter);
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.Privacy));
    }

    /// <summary>
    /// The 25 seconds exceed the whole splash, so neither time nor the space key passes this panel.
    /// Accepting brings the menu in without another frame being asked for.
    /// </summary>
    [Fact]
    public void The_second_consent_panel_holds_the_splash_and_the_skip_until_it_is_accepted()
    {
        using var h = Start(gdpr: true, privacy: false);
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.RewardPanel));
        Assert.True(Find(h, "privacyPanal").ActiveSelf);
        Assert.False(Find(h, "loadingPanal").ActiveSelf);
        h.Tap(Key.Space);
        h.Seconds(25f);
        Assert.Equal(SceneNames.StartIndex, h.Engine.Scenes.ActiveScene.BuildIndex);

        h.Click("accept_btn");
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.Privacy));
        Assert.True(InMenu(h));
    }

    [Fact]
    public void Tap_to_play_loads_the_menu_and_a_second_visit_to_the_start_scene_goes_straight_on()
    {
        using var h = Start(gdpr: true, privacy: true);
        h.Click("play_btn");
        h.Frame();
        Assert.True(InMenu(h));
        Assert.Equal(1, h.Engine.Log.Lines.Count(l => l.StartsWith("load scene 1 ", StringComparison.Ordinal)));

        // Returning takes a single frame where a first visit would run the 19-second splash.
        h.Engine.Scenes.LoadNow(SceneNames.StartIndex);
        h.Frame();
        Assert.True(InMenu(h));
    }

    /// <summary>
    /// The replaced Starter records the request and returns true, so no browser is opened. The
    /// expected address is what LinkSettings gives for null and a lookup that returns null, and it
    /// must be the opener's only argument.
    /// </summary>
    [Fact]
    public void The_privacy_button_opens_the_set_link_through_the_desktop_opener()
    {
        using var h = Start(gdpr: false, privacy: true);
        var opened = new List<System.Diagnostics.ProcessStartInfo>();
        Application.Starter = i => { opened.Add(i); return true; };
        h.Click("privacy_policy_btn");
        var info = Assert.Single(opened);
        Assert.Equal(Application.Opener, info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal([LinkSettings.PrivacyPolicyUrl(null, static _ => null)], info.ArgumentList);
        Assert.True(Find(h, "PrivacyObj").ActiveSelf);
    }
}

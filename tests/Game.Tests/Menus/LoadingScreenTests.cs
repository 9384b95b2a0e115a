/*
 * Tests the loading screen on a bare engine with two empty scenes, "from" and "to", instead of a
 * full game. The constructor builds the screen hidden, and each test activates it to start the
 * wait of about 2 s, then steps frames and reads the active scene, the bar and the panels. Helpers
 * add random panels or an ads caller, and they must run before the screen is shown.
 */
using Longshot.Game.ads;
using Longshot.Game.menus;
using Longshot.Platform.Core;
using Xunit;

namespace Longshot.Game.Tests.Menus;

public sealed class LoadingScreenTests : IDisposable
{
    private const float Step = TestRun.Step;
    private readonly Engine _engine = TestRun.Start();
    private readonly GameObject _screen;
    private readonly ads_or_panels _panels;
    private readonly loading_ _bar;

    /// <summary>
    /// The bar is added first because the panels component is handed a reference to it. The screen
    /// is then switched off, so that the wait begins only when a test activates it.
    /// </summary>
    public LoadingScreenTests()
    {
        _engine.Scenes.Add(1, "from", _ => { });
        _engine.Scenes.Add(2, "to", _ => { });
        _engine.Scenes.LoadNow(1);
        _screen = new GameObject("loading");
        _bar = _screen.AddComponent<loading_>();
        _panels = _screen.AddComponent<ads_or_panels>(a => { a.scene_index = 2; a.bar = _bar; });
        _screen.SetActive(false);
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Rounds up to whole frames, so at least the requested time passes.
    /// </summary>
    private void Seconds(float s) => _engine.Frames((int)MathF.Ceiling(s / Step));

    private string Active => _engine.Scenes.ActiveScene.Name;

    [Fact]
    public void Shown_while_the_game_is_paused_it_still_loads_on_real_time()
    {
        Time.Scale = 0f;
        _screen.SetActive(true);
        Seconds(1.9f);
        Assert.Equal("from", Active);
        // The bar fills by about a tenth a second here: 1.9 s gives about 0.19. The scene changes
        // just after 2 s, long before the bar is full.
        Assert.InRange(_bar.Fill, 0.18f, 0.2f);
        Seconds(0.2f);
        Assert.Equal("to", Active);
    }

    /// <summary>
    /// The new panels start active, so the hidden check after activation proves that the screen
    /// switched them off itself.
    /// </summary>
    private List<GameObject> AddPanels()
    {
        var list = new List<GameObject> { new("panel a"), new("panel b") };
        _panels.panels = list;
        _panels.no_need_for_choice = true;
        return list;
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void A_random_panel_waits_for_its_close_button_with_or_without_an_ads_caller(bool sceneload, bool withCaller)
    {
        if (withCaller) AddAdsCallerWithHousePromotion();
        var list = AddPanels();
        _panels.sceneload_ = sceneload;
        _screen.SetActive(true);
        Assert.Same(_panels, ads_or_panels.instance);
        Assert.All(list, p => Assert.False(p.ActiveSelf));
        Seconds(2.05f);
        Assert.True(list[_panels.index].ActiveSelf);
        // Five seconds is more than twice the normal wait, so only the open panel can be holding
        // the load back.
        Seconds(5f);
        Assert.Equal("from", Active);

        _panels.no_();
        Assert.All(list, p => Assert.False(p.ActiveSelf));
        // The promotion scene needs one frame to load after the panel is closed.
        _engine.Frame(Step);
        // the level-selection moment: no network has an ad, so the house promotion goes over the screen
        Assert.Equal(withCaller, _engine.Scenes.GetSceneByName(SceneNames.FullScreenPromotion) != null);
        // Closing the panel starts a fresh wait of about 2 s. At its end the screen either loads
        // the scene or, with `sceneload_` off, hides itself and stays in "from".
        Seconds(2.05f);
        Assert.Equal(sceneload ? "to" : "from", Active);
        if (!sceneload) Assert.False(_screen.ActiveSelf);
    }

    /// <summary>
    /// Sets the static ad flags before the components are added, and registers the promotion scene
    /// so that it can be loaded. The final frame lets the components start.
    /// </summary>
    private void AddAdsCallerWithHousePromotion()
    {
        Application.IsWindowBuild = true;
        AdIDs.is_ParsingDone = true;
        AdIDs.fullinters_firstload = true;
        _engine.Scenes.Add(6, SceneNames.FullScreenPromotion, _ => { });
        var caller = new GameObject("ads caller");
        caller.AddComponent<MainAdsManagerController>();
        caller.AddComponent<Adscaller>();
        _engine.Frame(Step);
    }

    [Fact]
    public void Hiding_it_cancels_the_load_and_empties_the_bar()
    {
        _screen.SetActive(true);
        Seconds(1f);
        // Hidden at 1 s of about 2 s. The 3 s that follow go past the moment the load was due, so
        // a wait that was still running would be caught.
        _screen.SetActive(false);
        Assert.Equal(0f, _bar.Fill);
        Seconds(3f);
        Assert.Equal("from", Active);
    }
}

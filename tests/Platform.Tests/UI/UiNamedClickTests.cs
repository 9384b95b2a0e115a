/*
 * Tests clicking a button by its name, with other widgets, ads or the button's own state in the
 * way. The constructor builds a canvas with one button, "play", whose listener counts clicks; a
 * test then adds an obstacle, runs a frame and calls TryClick, Click or Press on the UiSystem.
 * TryClick returns null on success or the reason as text, while Click and Press return a bool. The
 * counter shows whether the button really heard anything.
 */
using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Sdk.Ads;
using Longshot.Platform.UI;
using Xunit;

namespace Longshot.Platform.Tests.UI;

/// <summary>
/// A click by a button's name lands where a player's click at its middle would: on the button
/// when nothing is over it, else on what is, and then the button hears nothing.
/// </summary>
public sealed class UiNamedClickTests : IDisposable
{
    private readonly Engine _run = TestRun.Start();
    private readonly UiSystem _ui;
    private readonly Transform _canvas;
    /// <summary>
    /// Starts at 0 for each case, because xUnit builds a new instance of the class for every test
    /// and every theory row.
    /// </summary>
    private int _clicks;

    public UiNamedClickTests()
    {
        _ui = _run.Require<UiSystem>();
        _canvas = new GameObject("canvas").AddComponent<UiCanvas>().Transform;
        // a button in the middle of the bottom half, where a bottom banner would sit over it
        Widget("play", r => r.At(0.5f, 1f, 0, 0, 200, 60)).AddComponent<UiButton>().AddListener(() => _clicks++);
        var ads = _run.Require<AdSandbox>();
        ads.Admob.Scripted();
        ads.Fb.Scripted();
    }

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// The image makes a widget catch presses unless its RaycastTarget is turned off. Without a
    /// parent given, the widget goes directly on the canvas, beside "play", and later ones lie over
    /// earlier ones.
    /// </summary>
    private GameObject Widget(string name, Action<UiRect> layout, Transform? parent = null)
    {
        var go = new GameObject(name, parent ?? _canvas);
        layout(go.AddComponent<UiRect>());
        go.AddComponent<UiImage>();
        return go;
    }

    private static UiButton Play => GameObject.Find("play")!.GetComponent<UiButton>()!;

    /// <summary>
    /// The second value is the exact text TryClick must return, or null where the click must get
    /// through.
    /// </summary>
    public static TheoryData<string, string?> Covers => new()
    {
        { "nothing", null },
        // a panel's backdrop catches presses; an image that lets them through does not
        { "backdrop", "play is covered by backdrop" },
        { "see-through", null },
        { "button over it", "play is covered by other_btn" },
        // a press on another button's label is that button's
        { "label of another button", "play is covered by other_btn" },
        { "slid off screen", "play is not on screen" },
        { "scaled to nothing", "play is not on screen" },
        { "switched off", "no button play to click" },
        { "not interactable", "play cannot be used now" },
        { "interstitial", "play is covered by the admob interstitial" },
        { "bottom banner", "play is covered by the fb banner" },
        { "top banner", null },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void A_click_by_name_reaches_only_a_button_a_player_could_click(string what, string? failure)
    {
        // "nothing" matches no case and leaves the scene as built, which gives the plain
        // successful click.
        switch (what)
        {
            case "backdrop": Widget("backdrop", r => r.Fill()); break;
            case "see-through": Widget("veil", r => r.Fill()).GetComponent<UiImage>()!.RaycastTarget = false; break;
            // At 40 by 40 this is far smaller than the 200 by 60 of "play", but it lies over the
            // middle, and the middle is where the click lands.
            case "button over it": Widget("other_btn", r => r.At(0.5f, 1f, 0, -10, 40, 40)).AddComponent<UiButton>(); break;
            case "label of another button":
                // The label fills its parent and is hit first, yet the message must name
                // other_btn, the button that the label belongs to.
                var other = Widget("other_btn", r => r.At(0.5f, 1f, 0, 0, 400, 100));
                other.AddComponent<UiButton>();
                Widget("label", r => r.Fill(), other.Transform);
                break;
            case "slid off screen": GameObject.Find("play")!.GetComponent<UiRect>()!.Position += new Vector2(-2000, 0); break;
            case "scaled to nothing": GameObject.Find("play")!.Transform.LocalScale = Vector3.Zero; break;
            case "switched off": Play.GameObject.SetActive(false); break;
            case "not interactable": Play.Interactable = false; break;
            case "interstitial":
                var inter = AdNetworks.Admob!.CreateInterstitial("i");
                inter.Load();
                // The ad gets a frame between Load and Show, so it is not shown in the same frame
                // it was requested.
                _run.Frame(TestRun.Step);
                inter.Show();
                break;
            case "bottom banner" or "top banner":
                var banner = AdNetworks.Fb!.CreateAdView("b", 50);
                banner.Load();
                _run.Frame(TestRun.Step);
                banner.Show(what == "top banner" ? AdAnchor.Top : AdAnchor.Bottom, 320);
                break;
        }
        _run.Frame(TestRun.Step);
        // Makes sure an ad is up in the three ad rows and that the others do not have exactly one.
        // Without it, "top banner" could pass simply because no banner appeared.
        Assert.Equal(what is "interstitial" or "bottom banner" or "top banner", _run.Require<AdSandbox>().Visible.Count == 1);
        Assert.Equal(failure, _ui.TryClick("play"));
        // Checked before the Click below, which is a second real click and would bring the count
        // to 2 on success.
        Assert.Equal(failure is null ? 1 : 0, _clicks);
        Assert.Equal(failure is null, _ui.Click("play"));
    }

    /// <summary>
    /// Press skips the test for what lies on top, but still refuses a button that is not
    /// interactable and a name that does not exist.
    /// </summary>
    [Fact]
    public void Press_reaches_a_covered_button_that_a_click_cannot()
    {
        Widget("backdrop", r => r.Fill());
        _run.Frame(TestRun.Step);
        Assert.False(_ui.Click("play"));
        Assert.True(_ui.Press("play"));
        // The refused Click added nothing, so this 1 comes from Press alone.
        Assert.Equal(1, _clicks);
        Play.Interactable = false;
        Assert.False(_ui.Press("play"));
        Assert.False(_ui.Press("nothing"));
    }

    [Fact]
    public void What_an_earlier_step_of_the_same_frame_opened_counts()
    {
        // the panel goes up in a listener between two clicks of one frame: the second click meets it
        var panel = Widget("panel", r => r.Fill());
        panel.SetActive(false);
        Widget("open_btn", r => r.At(0.5f, 0f, 0, 60, 200, 60)).AddComponent<UiButton>().AddListener(() => panel.SetActive(true));
        // The only frame in this test. None runs between the two clicks below, so the second must
        // work from the scene as it is at that moment, not as it was when the frame ran.
        _run.Frame(TestRun.Step);
        Assert.Null(_ui.TryClick("open_btn"));
        Assert.Equal("play is covered by panel", _ui.TryClick("play"));
    }
}

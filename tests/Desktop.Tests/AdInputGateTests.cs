/*
 * Drives the engine with a fake input device behind `AdInputGate` and checks who receives each
 * press: the ad or the game. A test changes what `Hands` holds, runs frames so the gate polls it,
 * then reads the result through `InputSystem`, `AdSandbox.FullWindow` and the events collected in
 * `_heard`. Hand state lasts until a test changes it, so a press and its release need a frame each
 * to be seen as two states. The constructor starts a run for each test case and `Dispose` ends it.
 */
using System.Numerics;
using Longshot.Desktop.Input;
using Longshot.Desktop.Rendering;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Sdk.Ads;
using Xunit;
using MouseButton = Longshot.Platform.Input.MouseButton;

namespace Longshot.Desktop.Tests;

/// <summary>While a full-window test ad is up the mouse and keys are the ad's; the game gets them back whole.</summary>
public sealed class AdInputGateTests : IDisposable
{
    private const int W = 1280, H = 720;

    /// <summary>The player's hands: what is held and where the pointer is.</summary>
    private sealed class Hands : IInputBackend
    {
        public readonly HashSet<Key> Keys = [];
        public readonly HashSet<PadButton> Pad = [];
        public bool Left;
        public Vector2 Pointer = new(100, 400);

        /// <summary>
        /// Held keys and pad buttons are only ever set to true here, never to false, so a release
        /// shows only if the frame arrives with them cleared. The left button is written both ways.
        /// </summary>
        public void Poll(InputFrame frame)
        {
            foreach (var k in Keys) frame.Keys[(int)k] = true;
            foreach (var b in Pad) frame.PadButtons[(int)b] = true;
            frame.Mouse[(int)MouseButton.Left] = Left;
            frame.Pointer = Pointer;
            // The pointer reports movement on every poll, so a zero delta seen by the game can
            // only mean that it was held back on the way.
            frame.PointerDelta = new Vector2(3, 1);
        }
    }

    private readonly Hands _hands = new();
    private readonly Engine _run;
    private readonly AdSandbox _ads;
    private readonly InputSystem _input;
    private readonly List<string> _heard = [];

    public AdInputGateTests()
    {
        // The window size comes from a callback, so hit tests use the same fixed 1280×720 that the
        // tests pass to `AdLayout`.
        _run = TestRun.Start(input: new AdInputGate(_hands, static () => (W, H)));
        // Read after the run has started, since the sandbox is reached through a static that
        // belongs to the current run.
        _ads = AdSandbox.Current!;
        _input = _run.Require<InputSystem>();
        _ads.Admob.Scripted();
        _ads.Fb.Scripted();
        _ads.Settings.CloseDelay = 3f;
    }

    public void Dispose() => _run.Dispose();

    private void Frames(int n = 1) => _run.Frames(n);

    /// <summary>
    /// A frame runs between `Load` and `Show` so the load has an engine turn first. Handlers of
    /// every ad shown in a test write to the same `_heard`, so entries add up across ads.
    /// </summary>
    private void ShowInterstitial()
    {
        var ad = AdNetworks.Fb!.CreateInterstitial("p");
        ad.Click += () => _heard.Add("Click");
        ad.Closed += () => _heard.Add("Closed");
        ad.Load();
        Frames();
        ad.Show();
    }

    /// <summary>
    /// Takes two frames, one down and one up, and leaves the pointer at the clicked spot for
    /// whatever the test does next.
    /// </summary>
    private void ClickAt(Vector2 at)
    {
        _hands.Pointer = at;
        _hands.Left = true;
        Frames();
        _hands.Left = false;
        Frames();
    }

    private static Vector2 Middle(Raylib_cs.Rectangle r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

    [Fact]
    public void The_close_button_and_escape_close_the_ad_only_once_the_button_shows()
    {
        ShowInterstitial();
        var close = Middle(AdLayout.CloseButton(W, H));
        ClickAt(close);
        // Escape before the delay must do nothing: the ad stays up and `_heard` gains no "Closed".
        _hands.Keys.Add(Key.Escape);
        Frames();
        _hands.Keys.Clear();
        Frames();
        Assert.NotNull(_ads.FullWindow);
        Assert.Equal(["Click"], _heard); // the early click landed on the ad itself

        _run.Frames(60); // past 3 s
        _hands.Keys.Add(Key.Escape);
        Frames();
        Assert.Null(_ads.FullWindow);
        Assert.Equal(["Click", "Closed"], _heard);

        // the Escape that closed the ad is not the game's pause
        Assert.False(_input.GetKey(Key.Escape));
        // A frame with the key up has to pass before the next press can count as new.
        _hands.Keys.Clear();
        Frames();
        _hands.Keys.Add(Key.Escape);
        Frames();
        Assert.True(_input.GetKeyDown(Key.Escape));

        _hands.Keys.Clear();
        // A second ad shows that the mouse closes it too, and that its button has to be waited for
        // again.
        ShowInterstitial();
        _run.Frames(61);
        ClickAt(close);
        Assert.Null(_ads.FullWindow);
    }

    [Fact]
    public void The_game_gets_no_keys_clicks_or_moves_under_a_full_window_ad_and_a_held_key_only_after_its_release()
    {
        ShowInterstitial();
        _hands.Keys.Add(Key.W);
        _hands.Keys.Add(Key.F12);
        _hands.Left = true;
        Frames();
        Assert.False(_input.GetKey(Key.W));
        Assert.False(_input.GetMouseButton(MouseButton.Left));
        Assert.Equal(Vector2.Zero, _input.State.PointerDelta);
        Assert.True(_input.GetKey(Key.F12), "the screenshot key passes");

        // Closed through the sandbox rather than by input, so W and the left button are still down
        // when the game gets control back.
        _ads.Close();
        Frames();
        // still held from before: not a new press for the game
        Assert.False(_input.GetKey(Key.W));
        Assert.False(_input.GetMouseButton(MouseButton.Left));
        _hands.Keys.Clear();
        _hands.Left = false;
        Frames();
        // W has now been up for a frame, so this press belongs to the game and must read as a key
        // going down.
        _hands.Keys.Add(Key.W);
        Frames();
        Assert.True(_input.GetKeyDown(Key.W));
        Assert.NotEqual(Vector2.Zero, _input.State.PointerDelta);
    }

    [Fact]
    public void A_click_on_a_banner_is_the_ads_and_a_click_beside_it_the_games()
    {
        var view = AdNetworks.Fb!.CreateAdView("b", 50);
        view.Click += () => _heard.Add("Click");
        view.Load();
        Frames();
        view.Show(AdAnchor.Bottom, 320);
        var box = AdLayout.Strip(_ads.Visible.Single(), W, H);

        _hands.Pointer = Middle(box);
        _hands.Left = true;
        Frames();
        Assert.Equal(["Click"], _heard);
        Assert.False(_input.GetMouseButton(MouseButton.Left));
        _hands.Left = false;
        Frames();

        // Ten pixels left of the strip but level with it: only the horizontal position separates
        // this click from the one above.
        _hands.Pointer = new Vector2(box.X - 10, box.Y + 5);
        _hands.Left = true;
        Frames();
        Assert.True(_input.GetMouseButtonDown(MouseButton.Left));
        Assert.Equal(["Click"], _heard);
    }

    [Theory]
    [InlineData(PadButton.East)]
    [InlineData(PadButton.South)]
    public void The_pads_B_or_A_closes_the_ad_once_its_button_shows_and_stays_the_ads_until_released(PadButton pressed)
    {
        // The early press is made before the button shows. Unlike an early mouse click it must not
        // count as a click on the ad, which is why only "Closed" is expected at the end.
        ShowInterstitial();
        _hands.Pad.Add(pressed);
        Frames();
        _hands.Pad.Clear();
        Frames();
        Assert.NotNull(_ads.FullWindow);

        _run.Frames(60);
        _hands.Pad.Add(pressed);
        Frames();
        Assert.Null(_ads.FullWindow);
        Assert.Equal(["Closed"], _heard);
        // One more frame with the button still held: the press must stay hidden after the closing
        // frame as well.
        Frames();
        Assert.False(_input.GetPadButton(pressed), "the press that closed the ad is not the game's");
        _hands.Pad.Clear();
        Frames();
        _hands.Pad.Add(pressed);
        Frames();
        Assert.True(_input.GetPadButtonDown(pressed));
    }

    [Fact]
    public void The_second_click_of_a_double_click_on_the_close_button_does_not_reach_the_game_beneath()
    {
        ShowInterstitial();
        _run.Frames(61);
        var close = Middle(AdLayout.CloseButton(W, H));
        ClickAt(close);
        Assert.Null(_ads.FullWindow);
        // The pointer is where the first click left it, and this press comes on the very next
        // frame after that click's release.
        _hands.Pointer = close;
        _hands.Left = true;
        Frames();
        Assert.False(_input.GetMouseButton(MouseButton.Left), "the double click's second half is the ad's");
        _hands.Left = false;
        Frames();

        // a later click there, or at once elsewhere, is the game's
        _run.Frames(40);
        // Same spot as the swallowed click, so only the 40 frames that passed make the difference.
        _hands.Left = true;
        Frames();
        Assert.True(_input.GetMouseButtonDown(MouseButton.Left));
        _hands.Left = false;
        Frames();
        ShowInterstitial();
        _run.Frames(61);
        ClickAt(close);
        _hands.Left = true;
        // Here no time passes but the place differs, so the press must reach the game at once.
        _hands.Pointer = new Vector2(100, 400);
        Frames();
        Assert.True(_input.GetMouseButtonDown(MouseButton.Left));
    }
}

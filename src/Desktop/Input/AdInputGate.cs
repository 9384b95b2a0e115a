using Longshot.Desktop.Rendering;
using Longshot.Platform.Input;
using Longshot.Platform.Sdk.Ads;
using MouseButton = Longshot.Platform.Input.MouseButton;

namespace Longshot.Desktop.Input;

/// <summary>
/// Sits between the window's input and the game so that test ads get the clicks and keys meant
/// for them. While a full-window ad is up the game gets no keys, buttons, pointer moves or
/// wheel: a click on its close (or skip) button, Escape or the pad's B or A, once the button
/// shows, closes it; a click elsewhere on it is the ad's click. A click on a banner or rectangle
/// is the ad's too, and so is the second click of a double click on the close button.
/// Whatever the ad took stays the ad's until released, so the game never sees half a press.
/// F11 and F12 (window and screenshot keys) always pass.
/// </summary>
public sealed class AdInputGate : IInputBackend
{
    private readonly IInputBackend _inner;
    private readonly Func<(int Width, int Height)> _windowSize;
    private readonly Func<AdSandbox?> _ads;
    private readonly bool[] _takenKeys = new bool[InputFrame.KeyCount];
    private readonly bool[] _takenMouse = new bool[3];
    private readonly bool[] _takenPad = new bool[InputFrame.PadButtonCount];
    private bool _wasLeft, _wasEscape, _wasPadClose;
    // where and when a click closed an ad: the second click of a double click is the ad's, not the game's beneath
    private Raylib_cs.Rectangle _closedBox;
    private double _closedAt = double.NegativeInfinity;

    /// <summary>Seconds after a click closed an ad in which another click on the same button is still the ad's.</summary>
    public const double DoubleClickSeconds = 0.5;

    /// <param name="ads">The run's sandbox; by default the running engine's.</param>
    public AdInputGate(IInputBackend inner, Func<(int Width, int Height)> windowSize, Func<AdSandbox?>? ads = null)
    {
        _inner = inner;
        _windowSize = windowSize;
        _ads = ads ?? (static () => AdSandbox.Current);
    }

    public void Poll(InputFrame frame)
    {
        _inner.Poll(frame);
        bool left = frame.Mouse[(int)MouseButton.Left], escape = frame.Keys[(int)Key.Escape];
        bool padClose = frame.PadButtons[(int)PadButton.East] || frame.PadButtons[(int)PadButton.South];
        bool click = left && !_wasLeft, back = (escape && !_wasEscape) || (padClose && !_wasPadClose);
        _wasLeft = left;
        _wasEscape = escape;
        _wasPadClose = padClose;

        var ads = _ads();
        if (ads?.FullWindow is { } top)
        {
            var (w, h) = _windowSize();
            double now = ads.Now;
            var button = AdLayout.ButtonOf(top, now, w, h);
            bool onButton = button is { } b && click && AdLayout.Contains(b, frame.Pointer);
            if (button != null && (back || onButton))
            {
                ads.Close();
                if (onButton)
                {
                    _closedBox = button.Value;
                    _closedAt = now;
                }
            }
            else if (click) ads.Click(top);
            TakeAll(frame);
        }
        else if (click && ads != null && ads.Now - _closedAt <= DoubleClickSeconds && AdLayout.Contains(_closedBox, frame.Pointer))
        {
            _closedAt = double.NegativeInfinity;
            _takenMouse[(int)MouseButton.Left] = true;
        }
        else if (click && ads != null && StripAt(ads, frame) is { } strip)
        {
            ads.Click(strip);
            _takenMouse[(int)MouseButton.Left] = true;
        }
        Withhold(frame);
    }

    private AdSurface? StripAt(AdSandbox ads, InputFrame frame)
    {
        var (w, h) = _windowSize();
        var visible = ads.Visible;
        for (int i = visible.Count - 1; i >= 0; i--)
            if (!visible[i].FullWindow && AdLayout.Contains(AdLayout.Strip(visible[i], w, h), frame.Pointer)) return visible[i];
        return null;
    }

    // every key and button held now belongs to the ad; moves and the wheel go nowhere
    private void TakeAll(InputFrame frame)
    {
        for (int i = 0; i < frame.Keys.Length; i++)
            if (frame.Keys[i] && i != (int)Key.F11 && i != (int)Key.F12) _takenKeys[i] = true;
        for (int i = 0; i < frame.Mouse.Length; i++) _takenMouse[i] |= frame.Mouse[i];
        for (int i = 0; i < frame.PadButtons.Length; i++) _takenPad[i] |= frame.PadButtons[i];
        frame.PointerDelta = default;
        frame.Wheel = 0f;
        frame.PadMove = default;
        frame.PadLook = default;
        frame.PadScope = 0f;
        frame.PadFire = 0f;
    }

    private void Withhold(InputFrame frame)
    {
        Withhold(frame.Keys, _takenKeys);
        Withhold(frame.Mouse, _takenMouse);
        Withhold(frame.PadButtons, _takenPad);
    }

    private static void Withhold(bool[] held, bool[] taken)
    {
        for (int i = 0; i < held.Length; i++)
        {
            if (!taken[i]) continue;
            if (held[i]) held[i] = false;
            else taken[i] = false;
        }
    }
}

using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Input;

namespace Longshot.Platform.UI;

/// <summary>
/// Menus without a mouse: the arrows, the d-pad, the left stick and Tab move a focus between the
/// buttons and sliders of the marked screens (<see cref="UiNavigable"/>) to the nearest one that
/// way; Enter, Space or the pad's A press the focused button, and left and right move a focused
/// slider. The focus shows from the first such key and goes away when the mouse moves or clicks;
/// once shown it follows the screens, so a pad player never has to find it again.
/// </summary>
public sealed class UiFocus
{
    private readonly UiSystem _ui;
    private readonly List<UiNavigable> _screens = [];
    private readonly List<Component> _candidates = [];
    private bool _keyboard;
    private Vector2 _stickDirection;
    private float _stickRepeat;

    /// <summary>Stick travel that counts as a push one way.</summary>
    public const float StickPush = 0.5f;
    /// <summary>Seconds a held stick waits before it repeats, and then between repeats.</summary>
    public const float StickFirstRepeat = 0.45f, StickRepeat = 0.15f;
    /// <summary>Steps a focused slider takes from one end to the other.</summary>
    public const int SliderSteps = 20;

    internal UiFocus(UiSystem ui) => _ui = ui;

    /// <summary>The focused button or slider, shown with a ring; null while the mouse leads.</summary>
    public Component? Focused { get; private set; }

    /// <summary>
    /// Moves a shown focus to <paramref name="widget"/>, for a screen whose widgets come after it
    /// opened (read off the main loop): the focus it found then was only the best there was.
    /// Nothing changes while the mouse leads or when the widget cannot be reached.
    /// </summary>
    public void MoveTo(Component widget)
    {
        if (_keyboard && Reachable(widget)) Focused = widget;
    }

    internal void Add(UiNavigable n)
    {
        if (!_screens.Contains(n)) _screens.Add(n);
    }

    internal void Remove(UiNavigable n) => _screens.Remove(n);

    /// <summary>Start of the frame: the mouse takes over, or the focused button is pressed before any component sees the key.</summary>
    internal void BeginFrame(InputSystem input)
    {
        var s = input.State;
        if (s.PointerDelta != Vector2.Zero || s.Mouse[(int)MouseButton.Left] || s.Mouse[(int)MouseButton.Right])
        {
            _keyboard = false;
            Focused = null;
            return;
        }
        if (Focused is null || !Reachable(Focused)) return;
        bool press = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space);
        if (!press) return;
        // the press is the focus's (on a slider it does nothing): the screen's own Enter default must not answer it as well
        input.Consume(Key.Enter);
        input.Consume(Key.Space);
        if (Focused is UiButton b) b.Click();
    }

    /// <summary>After the frame's components and the layout: move the focus, or find it a place when its widget went.</summary>
    internal void AfterLayout(InputSystem input)
    {
        var step = Direction(input, out bool tab, out bool back);
        if (step == Vector2.Zero && !tab)
        {
            if (_keyboard && (Focused is null || !Reachable(Focused))) Focused = Default();
            return;
        }
        Collect();
        if (_candidates.Count == 0) return;
        if (Focused is null || !Reachable(Focused))
        {
            // the first key only shows where the focus is
            _keyboard = true;
            Focused = Default();
            return;
        }
        if (Focused is UiSlider slider && step.Y == 0 && step.X != 0)
        {
            float unit = slider.WholeNumbers ? 1f : (slider.MaxValue - slider.MinValue) / SliderSteps;
            slider.Value += step.X * unit;
            return;
        }
        Focused = tab ? Next(back ? -1 : 1) : Nearest(step) ?? Focused;
    }

    /// <summary>This frame's move: one of the four ways (y down, as the screen runs), or Tab forwards or back.</summary>
    private Vector2 Direction(InputSystem input, out bool tab, out bool back)
    {
        tab = input.GetKeyDown(Key.Tab);
        back = tab && (input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift));
        if (input.GetKeyDown(Key.Up)) return new Vector2(0, -1);
        if (input.GetKeyDown(Key.Down)) return new Vector2(0, 1);
        if (input.GetKeyDown(Key.Left)) return new Vector2(-1, 0);
        if (input.GetKeyDown(Key.Right)) return new Vector2(1, 0);
        return Stick(input);
    }

    private Vector2 Stick(InputSystem input)
    {
        var m = input.State.PadMove;
        var way = MathF.Max(MathF.Abs(m.X), MathF.Abs(m.Y)) < StickPush ? Vector2.Zero
            : MathF.Abs(m.X) > MathF.Abs(m.Y) ? new Vector2(MathF.Sign(m.X), 0) : new Vector2(0, -MathF.Sign(m.Y));
        if (way != _stickDirection)
        {
            _stickDirection = way;
            _stickRepeat = StickFirstRepeat;
            return way;
        }
        if (way == Vector2.Zero) return way;
        _stickRepeat -= _ui.Engine.Clock.UnscaledDeltaTime;
        if (_stickRepeat > 0) return Vector2.Zero;
        _stickRepeat = StickRepeat;
        return way;
    }

    /// <summary>True when a click at the middle of the widget would reach it and a marked screen holds it.</summary>
    public bool Reachable(Component c)
    {
        if (!Objects.IsAlive(c) || !c.IsActiveAndEnabled) return false;
        if (c is UiButton { Interactable: false } || c is UiSlider { Interactable: false }) return false;
        if (c.GetComponentInParent<UiNavigable>() is not { IsActiveAndEnabled: true }) return false;
        var rect = c.GetComponent<UiRect>();
        return rect is { IsActiveAndEnabled: true } && _ui.TopmostTarget(rect.ScreenRect.Center) == c;
    }

    private void Collect()
    {
        _candidates.Clear();
        var order = _ui.DrawOrder;
        for (int i = 0; i < order.Count; i++)
        {
            var go = order[i].GameObject;
            var c = (Component?)go.GetComponent<UiButton>() ?? go.GetComponent<UiSlider>();
            if (c != null && Reachable(c)) _candidates.Add(c);
        }
    }

    /// <summary>The screen's preferred widget that can be used now, else the first in reading order.</summary>
    private Component? Default()
    {
        // the screen shown last lies on top
        for (int i = _screens.Count - 1; i >= 0; i--)
            foreach (var p in _screens[i].Preferred)
                if (p != null && Reachable(p)) return p;
        Collect();
        Component? best = null;
        foreach (var c in _candidates)
            if (best is null || ReadsBefore(c, best)) best = c;
        return best;
    }

    private static RectF RectOf(Component c) => c.GetComponent<UiRect>()!.ScreenRect;

    /// <summary>Top to bottom, then left to right; widgets whose tops are within a few pixels share a row.</summary>
    private static bool ReadsBefore(Component a, Component b)
    {
        RectF ra = RectOf(a), rb = RectOf(b);
        float dy = ra.Center.Y - rb.Center.Y;
        if (MathF.Abs(dy) > MathF.Min(ra.H, rb.H) * 0.5f) return dy < 0;
        return ra.Center.X < rb.Center.X;
    }

    /// <summary>The next widget in reading order, round to the first after the last.</summary>
    private Component? Next(int way)
    {
        if (Focused is null) return Default();
        // the candidates are few: count those that read before instead of sorting them
        int n = _candidates.Count, at = 0;
        foreach (var c in _candidates)
            if (c != Focused && ReadsBefore(c, Focused)) at++;
        int want = ((at + way) % n + n) % n;
        foreach (var c in _candidates)
        {
            int rank = 0;
            foreach (var o in _candidates)
                if (o != c && ReadsBefore(o, c)) rank++;
            if (rank == want) return c;
        }
        return Focused;
    }

    /// <summary>
    /// The widget nearest that way from the focused one: the smallest gap between facing edges,
    /// widgets out of line paying double for the sideways gap; none when nothing lies that way.
    /// </summary>
    private Component? Nearest(Vector2 way)
    {
        var from = RectOf(Focused!);
        Component? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in _candidates)
        {
            if (c == Focused) continue;
            var to = RectOf(c);
            if (Vector2.Dot(to.Center - from.Center, way) <= 1f) continue;
            bool vertical = way.Y != 0;
            float along = vertical
                ? (way.Y > 0 ? to.Y - (from.Y + from.H) : from.Y - (to.Y + to.H))
                : (way.X > 0 ? to.X - (from.X + from.W) : from.X - (to.X + to.W));
            float across = vertical
                ? MathF.Max(0, MathF.Max(to.X - (from.X + from.W), from.X - (to.X + to.W)))
                : MathF.Max(0, MathF.Max(to.Y - (from.Y + from.H), from.Y - (to.Y + to.H)));
            float middles = vertical ? MathF.Abs(to.Center.X - from.Center.X) : MathF.Abs(to.Center.Y - from.Center.Y);
            float score = MathF.Max(0, along) + 2f * across + 0.1f * middles;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        return best;
    }
}

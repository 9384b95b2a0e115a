using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Sdk.Ads;

namespace Longshot.Platform.UI;

/// <summary>
/// Lays out every canvas for the window's size and routes the pointer to buttons, sliders and
/// the stick. A press goes to the topmost widget under the pointer; a button clicks when the
/// press is released over it, or where it was pressed.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    private readonly List<UiCanvas> _canvases = [];
    private readonly List<UiCanvas> _sorted = [];
    private readonly List<UiRect> _drawOrder = [];
    private Component? _pressed;
    private Vector2 _pressPoint;
    private bool _wasDown;

    /// <summary>Pixels the pointer may travel between press and release and still click what it pressed.</summary>
    public const float ClickSlop = 6f;

    public UiSystem() => Focus = new UiFocus(this);

    /// <summary>The keyboard's and the pad's focus on the menus.</summary>
    public UiFocus Focus { get; }

    /// <summary>Rects of all live widgets, in drawing order (back to front), as of this frame.</summary>
    public IReadOnlyList<UiRect> DrawOrder => _drawOrder;
    public IReadOnlyList<UiCanvas> Canvases => _sorted;

    /// <summary>The place in <see cref="DrawOrder"/> before which the immediate-mode labels are drawn; −1 when no live widget marks one.</summary>
    public int GuiSlot { get; private set; } = -1;

    internal void Add(UiCanvas c)
    {
        if (!_canvases.Contains(c)) _canvases.Add(c);
    }

    internal void Remove(UiCanvas c) => _canvases.Remove(c);

    /// <summary>True while the pointer is over a widget that takes presses (the game should not fire).</summary>
    public bool PointerOverUi { get; private set; }

    public override void BeginFrame()
    {
        Layout();
        HandlePointer();
        if (Engine.Get<InputSystem>() is { } input) Focus.BeginFrame(input);
    }

    public override void AfterLate()
    {
        Layout();
        if (Engine.Get<InputSystem>() is { } input) Focus.AfterLayout(input);
    }

    /// <summary>Resolves every rect for the current window size.</summary>
    public void Layout()
    {
        var screen = Engine.Get<ScreenInfo>();
        float sw = screen?.Width ?? UiCanvas.ReferenceWidth, sh = screen?.Height ?? UiCanvas.ReferenceHeight;
        float scale = MathF.Min(sw / UiCanvas.ReferenceWidth, sh / UiCanvas.ReferenceHeight);
        _sorted.Clear();
        _sorted.AddRange(_canvases);
        _sorted.Sort(static (a, b) => a.SortOrder.CompareTo(b.SortOrder));
        _drawOrder.Clear();
        GuiSlot = -1;
        var gui = Engine.Get<GuiLayer>();
        if (gui != null) gui.Scale = scale;
        var full = new RectF(0, 0, sw, sh);
        foreach (var c in _sorted) Walk(c.Transform, full, scale);
    }

    private void Walk(Transform t, RectF parent, float scale)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var rect = go.GetComponent<UiRect>();
        var here = parent;
        if (rect != null)
        {
            rect.Resolve(parent, scale);
            here = rect.ScreenRect;
            scale = rect.Scale;
            if (GuiSlot < 0 && go.GetComponent<UiGuiSlot>() is { IsActiveAndEnabled: true }) GuiSlot = _drawOrder.Count;
            _drawOrder.Add(rect);
        }
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), here, scale);
    }

    private void HandlePointer()
    {
        var input = Engine.Get<InputSystem>();
        if (input is null) return;
        var p = input.State.Pointer;
        bool down = input.State.Mouse[(int)MouseButton.Left];
        var top = TopmostTarget(p);
        PointerOverUi = top != null;
        if (down && !_wasDown)
        {
            _pressed = top;
            _pressPoint = p;
            if (_pressed is UiButton b) b.Pressed = b.Interactable;
        }
        if (down && _pressed != null && Objects.IsAlive(_pressed) && _pressed.IsActiveAndEnabled)
        {
            var r = _pressed.GetComponent<UiRect>();
            if (r != null)
            {
                if (_pressed is UiSlider s) s.DragTo(p, r.ScreenRect);
                else if (_pressed is UiJoystick j) j.DragTo(p, r.ScreenRect);
            }
        }
        if (!down && _wasDown && _pressed != null)
        {
            var released = _pressed;
            _pressed = null;
            if (released is UiButton b)
            {
                b.Pressed = false;
                // a button sliding in may have moved from under a still pointer: the press was on it, so the click is too
                if (top == b || Vector2.Distance(p, _pressPoint) <= ClickSlop) b.Click();
            }
            else if (released is UiJoystick j) j.ReleaseKnob();
        }
        _wasDown = down;
    }

    /// <summary>The control that a press at this point reaches, or none.</summary>
    public Component? TopmostTarget(Vector2 p) => HitAt(p, out _);

    /// <summary>
    /// The control that a press at this point reaches, or none; <paramref name="hit"/> is the
    /// topmost widget that takes the press (a control, or an image that catches presses such as a
    /// panel's backdrop), or null where nothing does.
    /// </summary>
    public Component? HitAt(Vector2 p, out UiRect? hit)
    {
        for (int i = _drawOrder.Count - 1; i >= 0; i--)
        {
            var r = _drawOrder[i];
            if (!r.IsActiveAndEnabled || !r.ScreenRect.Contains(p)) continue;
            var go = r.GameObject;
            var control = (Component?)go.GetComponent<UiButton>() ?? (Component?)go.GetComponent<UiSlider>() ?? go.GetComponent<UiJoystick>();
            var img = go.GetComponent<UiImage>();
            if (control == null && (img is null || !img.RaycastTarget || !img.IsActiveAndEnabled)) continue;
            control ??= go.GetComponentInParent<UiButton>();
            hit = r;
            return control is { IsActiveAndEnabled: true } ? control : null;
        }
        hit = null;
        return null;
    }

    /// <summary>
    /// True when a click at the middle of the button would reach it: it is live, usable and no
    /// panel covers it. Shortcut keys click only such buttons, so a modal panel blocks them as it
    /// blocks the mouse.
    /// </summary>
    public bool Reaches(UiButton button)
    {
        if (!button.IsActiveAndEnabled || !button.Interactable) return false;
        var rect = button.GetComponent<UiRect>();
        return rect is { IsActiveAndEnabled: true } && TopmostTarget(rect.ScreenRect.Center) == button;
    }

    /// <summary>Clicks the button as a pointer at its middle would; false when a click there does not reach it.</summary>
    public bool ClickAsPointer(UiButton button) => Reaches(button) && button.Click();

    /// <summary>Clicks the active button on the object of that name, as a player would. False when there is none or a click at its middle does not reach it.</summary>
    public bool Click(string objectName) => TryClick(objectName) is null;

    /// <summary>
    /// Clicks the active button on the object of that name as a player's click at its middle
    /// would: null when it clicked, else why not ("no button NAME to click", "NAME cannot be used
    /// now", "NAME is not on screen", "NAME is covered by OTHER", a widget or a test ad).
    /// </summary>
    public string? TryClick(string objectName)
    {
        // what earlier steps of this frame switched on or off counts, as it does for the pointer
        Layout();
        string? why = null;
        foreach (var go in Engine.Scenes.AllObjects(includeInactive: false))
        {
            if (go.Name != objectName) continue;
            var b = go.GetComponent<UiButton>();
            if (b is null || !b.IsActiveAndEnabled) continue;
            var blocked = WhyUnreached(b);
            if (blocked is null && b.Click()) return null;
            // of several buttons of the name, the first says why none was reached
            why ??= blocked ?? $"{objectName} cannot be used now";
        }
        return why ?? $"no button {objectName} to click";
    }

    /// <summary>
    /// Presses the usable button on the object of that name whatever is over it, as no player
    /// can: for automation that means to reach a covered button. False when there is none.
    /// </summary>
    public bool Press(string objectName)
    {
        foreach (var go in Engine.Scenes.AllObjects(includeInactive: false))
        {
            if (go.Name != objectName) continue;
            var b = go.GetComponent<UiButton>();
            if (b != null && b.IsActiveAndEnabled && b.Click()) return true;
        }
        return false;
    }

    /// <summary>Why a click at the middle of the button would not reach it, naming what it lands on instead; null when it reaches it.</summary>
    private string? WhyUnreached(UiButton button)
    {
        if (!button.Interactable) return $"{button.Name} cannot be used now";
        var rect = button.GetComponent<UiRect>();
        if (rect is not { IsActiveAndEnabled: true } || !_drawOrder.Contains(rect)) return $"{button.Name} is not on screen";
        var screen = Engine.Get<ScreenInfo>();
        var r = rect.ScreenRect;
        var middle = r.Center;
        float sw = screen?.Width ?? UiCanvas.ReferenceWidth, sh = screen?.Height ?? UiCanvas.ReferenceHeight;
        if (r.W <= 0 || r.H <= 0 || middle.X < 0 || middle.Y < 0 || middle.X >= sw || middle.Y >= sh) return $"{button.Name} is not on screen";
        // test ads are drawn over every canvas and take the clicks that land on them
        if (AdOver(middle, (int)sw, (int)sh) is { } ad) return $"{button.Name} is covered by the {ad.Network} {ad.Kind.ToString().ToLowerInvariant()}";
        var reached = HitAt(middle, out var hit);
        if (reached == button) return null;
        // a button's label is named by its button; a panel's card by its panel too ("pause_panel/card")
        return $"{button.Name} is covered by {(reached is not null ? reached.Name : hit is null ? "nothing" : PathOnCanvas(hit.Transform))}";
    }

    private static string PathOnCanvas(Transform t)
    {
        string path = t.GameObject.Name;
        for (var p = t.Parent; p != null && p.GameObject.GetComponent<UiCanvas>() is null; p = p.Parent) path = p.GameObject.Name + "/" + path;
        return path;
    }

    private AdSurface? AdOver(Vector2 p, int width, int height)
    {
        if (Engine.Get<AdSandbox>() is not { } ads) return null;
        if (ads.FullWindow is { } top) return top;
        var visible = ads.Visible;
        for (int i = visible.Count - 1; i >= 0; i--)
            if (visible[i].Box(width, height).Contains(p)) return visible[i];
        return null;
    }

    /// <summary>Sets the active slider on the object of that name. False when there is none.</summary>
    public bool SetSlider(string objectName, float value)
    {
        foreach (var go in Engine.Scenes.AllObjects(includeInactive: false))
        {
            if (go.Name != objectName) continue;
            var s = go.GetComponent<UiSlider>();
            if (s != null && s.IsActiveAndEnabled && s.Interactable) { s.Value = value; return true; }
        }
        return false;
    }
}

using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Platform.Input;

/// <summary>What a backend reports once a frame: held keys and buttons, the pointer, and the wheel.</summary>
public sealed class InputFrame
{
    public const int KeyCount = (int)Key.F12 + 1;
    public readonly bool[] Keys = new bool[KeyCount];
    public readonly bool[] Mouse = new bool[3];
    /// <summary>Pointer position in window pixels, top-left origin.</summary>
    public Vector2 Pointer;
    /// <summary>Pointer movement since the last frame, in pixels.</summary>
    public Vector2 PointerDelta;
    public float Wheel;
    public bool PointerInside = true;
    /// <summary>The first gamepad: sticks −1…1 (y up), triggers 0…1, buttons by <see cref="PadButton"/>.</summary>
    public Vector2 PadMove;
    public Vector2 PadLook;
    public float PadScope;
    public float PadFire;
    public readonly bool[] PadButtons = new bool[PadButtonCount];
    public const int PadButtonCount = (int)PadButton.LeftStick + 1;

    public void CopyTo(InputFrame to)
    {
        Array.Copy(Keys, to.Keys, Keys.Length);
        Array.Copy(Mouse, to.Mouse, Mouse.Length);
        Array.Copy(PadButtons, to.PadButtons, PadButtons.Length);
        to.Pointer = Pointer;
        to.PointerDelta = PointerDelta;
        to.Wheel = Wheel;
        to.PointerInside = PointerInside;
        to.PadMove = PadMove;
        to.PadLook = PadLook;
        to.PadScope = PadScope;
        to.PadFire = PadFire;
    }
}

/// <summary>Where input comes from: the window, a script, or nothing.</summary>
public interface IInputBackend
{
    /// <summary>Fills the frame with the state as it is now. Keys and buttons not held must be false.</summary>
    void Poll(InputFrame frame);
}

/// <summary>Sees each frame's input as the backend reported it, before anything of the game reads it (a replay's recorder).</summary>
public interface IInputTap
{
    void Polled(InputFrame frame);
}

/// <summary>Reads the backend at the start of each frame and answers keys, buttons and axes.</summary>
public sealed class InputSystem : EngineSystem
{
    private readonly InputFrame _now = new();
    private readonly bool[] _prevKeys = new bool[InputFrame.KeyCount];
    private readonly bool[] _prevMouse = new bool[3];
    private readonly bool[] _prevPad = new bool[InputFrame.PadButtonCount];
    private readonly bool[] _consumed = new bool[InputFrame.KeyCount];
    private bool _prevPadFire, _prevPadScope;
    private readonly Dictionary<string, float> _virtualAxes = [];
    private readonly Dictionary<string, bool> _virtualButtons = [];
    private readonly Dictionary<string, bool> _prevVirtualButtons = [];

    public InputSystem(IInputBackend? backend = null) => Backend = backend ?? new NoInput();

    public IInputBackend Backend { get; set; }
    /// <summary>What sees each frame's input as it came in; none most of the time.</summary>
    public IInputTap? Tap { get; set; }
    public InputFrame State => _now;
    /// <summary>Mouse pixels of look per unit of the "Mouse X" and "Mouse Y" axes.</summary>
    public float MousePixelsPerUnit { get; set; } = 10f;
    /// <summary>Look units a second with the right stick pushed all the way.</summary>
    public float PadLookPerSecond { get; set; } = 90f;
    /// <summary>Stick travel below this counts as centred.</summary>
    public const float PadDeadZone = 0.18f;
    /// <summary>Trigger travel beyond which it counts as pressed.</summary>
    public const float TriggerPressed = 0.5f;
    /// <summary>The player's keys for the actions.</summary>
    public KeyBindings Bindings { get; } = new();
    /// <summary>Looking up moves the view down, as some players prefer.</summary>
    public bool InvertY { get; set; }

    /// <summary>
    /// A layer of the game's own over the whole window (the house promotion) that answers the back
    /// key itself: while it is live, nothing under it sees Escape pressed.
    /// </summary>
    public Component? BackKeyTaker { get; set; }

    /// <summary>
    /// Takes <paramref name="last"/> as the frame before the next one, so that what is held across
    /// it counts as held, not as a new press (a replay joining a run in the middle).
    /// </summary>
    public void Prime(InputFrame last)
    {
        last.CopyTo(_now);
        PadAsKeys();
    }

    public override void BeginFrame()
    {
        Array.Copy(_now.Keys, _prevKeys, _prevKeys.Length);
        Array.Copy(_now.Mouse, _prevMouse, _prevMouse.Length);
        Array.Copy(_now.PadButtons, _prevPad, _prevPad.Length);
        _prevPadFire = _now.PadFire > TriggerPressed;
        _prevPadScope = _now.PadScope > TriggerPressed;
        foreach (var (k, v) in _virtualButtons) _prevVirtualButtons[k] = v;
        Array.Clear(_now.Keys);
        Array.Clear(_now.Mouse);
        _now.PointerDelta = Vector2.Zero;
        _now.Wheel = 0;
        _now.PadMove = _now.PadLook = Vector2.Zero;
        _now.PadFire = _now.PadScope = 0;
        Array.Clear(_now.PadButtons);
        Array.Clear(_consumed);
        Backend.Poll(_now);
        Tap?.Polled(_now);
        PadAsKeys();
        if (BackKeyTaker is { IsActiveAndEnabled: true }) Consume(Key.Escape);
    }

    /// <summary>
    /// The pad's menu buttons count as the keys a menu answers: A is Enter, B is Escape (the back
    /// key) and the d-pad the arrows, so every screen that takes keys takes the pad too.
    /// </summary>
    private void PadAsKeys()
    {
        var pad = _now.PadButtons;
        var keys = _now.Keys;
        keys[(int)Key.Enter] |= pad[(int)PadButton.South];
        keys[(int)Key.Escape] |= pad[(int)PadButton.East];
        keys[(int)Key.Up] |= pad[(int)PadButton.DPadUp];
        keys[(int)Key.Down] |= pad[(int)PadButton.DPadDown];
        keys[(int)Key.Left] |= pad[(int)PadButton.DPadLeft];
        keys[(int)Key.Right] |= pad[(int)PadButton.DPadRight];
    }

    /// <summary>
    /// This frame's press of the key has been answered: <see cref="GetKeyDown"/> says no for the
    /// rest of the frame, so one press does one thing (the key stays held).
    /// </summary>
    public void Consume(Key k) => _consumed[(int)k] = true;

    public bool GetKey(Key k) => _now.Keys[(int)k];
    public bool GetKeyDown(Key k) => _now.Keys[(int)k] && !_prevKeys[(int)k] && !_consumed[(int)k];
    public bool GetKeyUp(Key k) => !_now.Keys[(int)k] && _prevKeys[(int)k];
    public bool GetMouseButton(MouseButton b) => _now.Mouse[(int)b];
    public bool GetMouseButtonDown(MouseButton b) => _now.Mouse[(int)b] && !_prevMouse[(int)b];
    public bool GetMouseButtonUp(MouseButton b) => !_now.Mouse[(int)b] && _prevMouse[(int)b];

    /// <summary>A virtual axis set by an on-screen control (the movement stick); it adds to the keys.</summary>
    public void SetVirtualAxis(string name, float value) => _virtualAxes[name] = value;
    public void SetVirtualButton(string name, bool held) => _virtualButtons[name] = held;

    /// <summary>True while an on-screen button of that name is held.</summary>
    public bool Virtual(string name) => _virtualButtons.TryGetValue(name, out var v) && v;
    private bool PrevVirtual(string name) => _prevVirtualButtons.TryGetValue(name, out var v) && v;

    public bool GetPadButton(PadButton b) => _now.PadButtons[(int)b];
    public bool GetPadButtonDown(PadButton b) => _now.PadButtons[(int)b] && !_prevPad[(int)b];

    /// <summary>The pad button that also drives an action, if any.</summary>
    public static PadButton? PadButtonOf(InputAction a) => a switch
    {
        InputAction.Zoom => PadButton.RightShoulder,
        InputAction.Reload => PadButton.West,
        InputAction.NightVision => PadButton.North,
        InputAction.Pause => PadButton.Start,
        InputAction.Steady => PadButton.LeftStick,
        // B is the back key: crouching on it would pause the hunt
        InputAction.Crouch => PadButton.DPadDown,
        InputAction.Run => PadButton.LeftShoulder,
        InputAction.Binoculars => PadButton.DPadUp,
        _ => null,
    };

    /// <summary>True while the action's key (or pad control, or for fire and scope the mouse button) is held.</summary>
    public bool GetAction(InputAction a)
    {
        var key = Bindings[a];
        if (key != Key.None && GetKey(key)) return true;
        return a switch
        {
            InputAction.Fire => _now.Mouse[0] || _now.PadFire > TriggerPressed,
            InputAction.Scope => _now.Mouse[1] || _now.PadScope > TriggerPressed,
            _ => PadButtonOf(a) is { } p && GetPadButton(p),
        };
    }

    public bool GetActionDown(InputAction a)
    {
        var key = Bindings[a];
        if (key != Key.None && GetKeyDown(key)) return true;
        return a switch
        {
            InputAction.Fire => GetMouseButtonDown(MouseButton.Left) || (_now.PadFire > TriggerPressed && !_prevPadFire),
            InputAction.Scope => GetMouseButtonDown(MouseButton.Right) || (_now.PadScope > TriggerPressed && !_prevPadScope),
            _ => PadButtonOf(a) is { } p && GetPadButtonDown(p),
        };
    }

    /// <summary>"Fire1" is the fire action (left mouse button), "Fire2" the scope (right one); on-screen buttons of the same name add to them.</summary>
    public bool GetButton(string name) => name switch
    {
        "Fire1" => GetAction(InputAction.Fire) || Virtual(name),
        "Fire2" => GetAction(InputAction.Scope) || Virtual(name),
        "Jump" => GetKey(Key.Space) || Virtual(name),
        "Cancel" => GetKey(Key.Escape) || Virtual(name),
        _ => Virtual(name),
    };

    public bool GetButtonDown(string name) => name switch
    {
        "Fire1" => GetActionDown(InputAction.Fire) || (Virtual(name) && !PrevVirtual(name)),
        "Fire2" => GetActionDown(InputAction.Scope) || (Virtual(name) && !PrevVirtual(name)),
        "Jump" => GetKeyDown(Key.Space) || (Virtual(name) && !PrevVirtual(name)),
        "Cancel" => GetKeyDown(Key.Escape) || (Virtual(name) && !PrevVirtual(name)),
        _ => Virtual(name) && !PrevVirtual(name),
    };

    /// <summary>"Horizontal" (the move keys, arrows, left stick), "Vertical" (likewise), "Mouse X", "Mouse Y" (mouse and right stick), "Mouse ScrollWheel".</summary>
    public float GetAxis(string name)
    {
        float v = _virtualAxes.TryGetValue(name, out var x) ? x : 0f;
        switch (name)
        {
            case "Horizontal":
                v += (MoveKey(InputAction.MoveRight, Key.Right) ? 1 : 0) - (MoveKey(InputAction.MoveLeft, Key.Left) ? 1 : 0) + Dead(_now.PadMove.X);
                break;
            case "Vertical":
                v += (MoveKey(InputAction.MoveForward, Key.Up) ? 1 : 0) - (MoveKey(InputAction.MoveBack, Key.Down) ? 1 : 0) + Dead(_now.PadMove.Y);
                break;
            case "Mouse X":
                return v + _now.PointerDelta.X / MousePixelsPerUnit + Dead(_now.PadLook.X) * PadLookPerSecond * FrameSeconds;
            case "Mouse Y":
                float y = -_now.PointerDelta.Y / MousePixelsPerUnit + Dead(_now.PadLook.Y) * PadLookPerSecond * FrameSeconds;
                return v + (InvertY ? -y : y);
            case "Mouse ScrollWheel":
                return v + _now.Wheel;
        }
        return Math.Clamp(v, -1f, 1f);
    }

    // the arrows always move too: they are no action's key
    private bool MoveKey(InputAction a, Key arrow) => GetKey(arrow) || (Bindings[a] is var k && k != Key.None && GetKey(k));

    private static float Dead(float axis)
    {
        float m = MathF.Abs(axis);
        return m < PadDeadZone ? 0f : MathF.Sign(axis) * MathF.Min(1f, (m - PadDeadZone) / (1f - PadDeadZone));
    }

    // the stick looks at a rate, the mouse by distance: the frame's real time turns one into the other
    private float FrameSeconds => Engine is { } e ? e.Clock.UnscaledDeltaTime : 0f;

    /// <summary>True when the device's back key is held (Escape on the desktop).</summary>
    public bool BackKey => GetKey(Key.Escape);
    public bool BackKeyDown => GetKeyDown(Key.Escape);

    private sealed class NoInput : IInputBackend
    {
        public void Poll(InputFrame frame) { }
    }
}

/// <summary>The running game's input, for components.</summary>
public static class Input
{
    private static InputSystem S => Engine.Current.Require<InputSystem>();

    public static bool GetKey(Key k) => S.GetKey(k);
    public static bool GetKeyDown(Key k) => S.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => S.GetKeyUp(k);
    /// <summary>This frame's press of the key is answered; later readers see no press.</summary>
    public static void Consume(Key k) => S.Consume(k);
    public static bool GetMouseButton(MouseButton b) => S.GetMouseButton(b);
    public static bool GetMouseButtonDown(MouseButton b) => S.GetMouseButtonDown(b);
    public static bool GetButton(string name) => S.GetButton(name);
    public static bool GetButtonDown(string name) => S.GetButtonDown(name);
    public static float GetAxis(string name) => S.GetAxis(name);
    public static Vector2 PointerPosition => S.State.Pointer;
    public static bool BackKey => S.BackKey;
    /// <summary>True while an on-screen button of that name is held (not the mouse or keys).</summary>
    public static bool GetVirtualButton(string name) => S.Virtual(name);
    public static bool BackKeyDown => S.BackKeyDown;
    public static bool GetAction(InputAction a) => S.GetAction(a);
    public static bool GetActionDown(InputAction a) => S.GetActionDown(a);
}

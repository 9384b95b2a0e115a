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
}

/// <summary>Where input comes from: the window, a script, or nothing.</summary>
public interface IInputBackend
{
    /// <summary>Fills the frame with the state as it is now. Keys and buttons not held must be false.</summary>
    void Poll(InputFrame frame);
}

/// <summary>Reads the backend at the start of each frame and answers keys, buttons and axes.</summary>
public sealed class InputSystem : EngineSystem
{
    private readonly InputFrame _now = new();
    private readonly bool[] _prevKeys = new bool[InputFrame.KeyCount];
    private readonly bool[] _prevMouse = new bool[3];
    private readonly Dictionary<string, float> _virtualAxes = [];
    private readonly Dictionary<string, bool> _virtualButtons = [];
    private readonly Dictionary<string, bool> _prevVirtualButtons = [];

    public InputSystem(IInputBackend? backend = null) => Backend = backend ?? new NoInput();

    public IInputBackend Backend { get; set; }
    public InputFrame State => _now;
    /// <summary>Mouse pixels of look per unit of the "Mouse X" and "Mouse Y" axes.</summary>
    public float MousePixelsPerUnit { get; set; } = 10f;

    public override void BeginFrame()
    {
        Array.Copy(_now.Keys, _prevKeys, _prevKeys.Length);
        Array.Copy(_now.Mouse, _prevMouse, _prevMouse.Length);
        foreach (var (k, v) in _virtualButtons) _prevVirtualButtons[k] = v;
        Array.Clear(_now.Keys);
        Array.Clear(_now.Mouse);
        _now.PointerDelta = Vector2.Zero;
        _now.Wheel = 0;
        Backend.Poll(_now);
    }

    public bool GetKey(Key k) => _now.Keys[(int)k];
    public bool GetKeyDown(Key k) => _now.Keys[(int)k] && !_prevKeys[(int)k];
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

    /// <summary>"Fire1" is the left mouse button, "Fire2" the right one; on-screen buttons of the same name add to them.</summary>
    public bool GetButton(string name) => name switch
    {
        "Fire1" => _now.Mouse[0] || Virtual(name),
        "Fire2" => _now.Mouse[1] || Virtual(name),
        "Jump" => GetKey(Key.Space) || Virtual(name),
        "Cancel" => GetKey(Key.Escape) || Virtual(name),
        _ => Virtual(name),
    };

    public bool GetButtonDown(string name) => name switch
    {
        "Fire1" => GetMouseButtonDown(MouseButton.Left) || (Virtual(name) && !PrevVirtual(name)),
        "Fire2" => GetMouseButtonDown(MouseButton.Right) || (Virtual(name) && !PrevVirtual(name)),
        "Jump" => GetKeyDown(Key.Space) || (Virtual(name) && !PrevVirtual(name)),
        "Cancel" => GetKeyDown(Key.Escape) || (Virtual(name) && !PrevVirtual(name)),
        _ => Virtual(name) && !PrevVirtual(name),
    };

    /// <summary>"Horizontal" (A/D, arrows), "Vertical" (W/S, arrows), "Mouse X", "Mouse Y", "Mouse ScrollWheel".</summary>
    public float GetAxis(string name)
    {
        float v = _virtualAxes.TryGetValue(name, out var x) ? x : 0f;
        switch (name)
        {
            case "Horizontal":
                v += (GetKey(Key.D) || GetKey(Key.Right) ? 1 : 0) - (GetKey(Key.A) || GetKey(Key.Left) ? 1 : 0);
                break;
            case "Vertical":
                v += (GetKey(Key.W) || GetKey(Key.Up) ? 1 : 0) - (GetKey(Key.S) || GetKey(Key.Down) ? 1 : 0);
                break;
            case "Mouse X":
                return v + _now.PointerDelta.X / MousePixelsPerUnit;
            case "Mouse Y":
                return v - _now.PointerDelta.Y / MousePixelsPerUnit;
            case "Mouse ScrollWheel":
                return v + _now.Wheel;
        }
        return Math.Clamp(v, -1f, 1f);
    }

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
}

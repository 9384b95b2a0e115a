/*
 * Fills an InputFrame on each Poll from raylib's current keyboard, mouse and gamepad state, then
 * lays a second backend's input over it if one was given. Device values are assigned and script
 * values are combined with them afterwards, so the merge has to stay last. Two fixed static tables
 * translate the frame's key and pad button indexes into raylib's codes. The script fills a scratch
 * frame owned by the instance, so it doesn't write over the device values already in the caller's
 * frame.
 */
using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Raylib_cs;
using MouseButton = Longshot.Platform.Input.MouseButton;

namespace Longshot.Desktop.Input;

/// <summary>
/// The window's keyboard and mouse as an input backend. A script's input, when there is one, is
/// added on top: its keys and buttons count as held and its pointer moves add to the mouse's.
/// </summary>
public sealed class RaylibInput : IInputBackend
{
    [RunInvariant("the fixed key mapping")]
    private static readonly KeyboardKey[] s_keys = BuildKeyTable();
    private readonly IInputBackend? _script;
    private readonly InputFrame _scratch = new();

    public RaylibInput(IInputBackend? script) => _script = script;

    /// <summary>While true the pointer is captured for mouse look and reported at the window's centre.</summary>
    public bool CursorLocked { get; set; }

    public void Poll(InputFrame frame)
    {
        // Index 0 is skipped, so its entry stays as the caller passed it. A key without a mapping
        // holds KeyboardKey.Null and is reported as not held.
        for (int i = 1; i < s_keys.Length; i++)
            frame.Keys[i] = s_keys[i] != KeyboardKey.Null && Raylib.IsKeyDown(s_keys[i]);
        frame.Mouse[(int)MouseButton.Left] = Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left);
        frame.Mouse[(int)MouseButton.Right] = Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Right);
        frame.Mouse[(int)MouseButton.Middle] = Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Middle);
        frame.PointerDelta = Raylib.GetMouseDelta();
        frame.Wheel = Raylib.GetMouseWheelMove();
        // Only the position is pinned while locked: an 800 × 600 window reports (400, 300), while
        // PointerDelta above still carries the real mouse movement.
        frame.Pointer = CursorLocked
            ? new Vector2(Raylib.GetScreenWidth() * 0.5f, Raylib.GetScreenHeight() * 0.5f)
            : Raylib.GetMousePosition();
        frame.PointerInside = CursorLocked || Raylib.IsCursorOnScreen();
        // With no gamepad connected the pad fields are not written here; they keep what the
        // caller's frame held.
        if (Raylib.IsGamepadAvailable(Pad)) PollPad(frame);
        if (_script != null) Merge(frame);
    }

    private const int Pad = 0;

    private static void PollPad(InputFrame frame)
    {
        // raylib's stick y grows downwards; ours grows up, as the move and look axes do
        frame.PadMove = new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        frame.PadLook = new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightY));
        // triggers rest at −1
        frame.PadScope = (Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftTrigger) + 1f) * 0.5f;
        // Maps raylib's −1..1 to 0..1: released −1 gives 0, halfway 0 gives 0.5, fully pressed 1
        // gives 1.
        frame.PadFire = (Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightTrigger) + 1f) * 0.5f;
        for (int i = 0; i < s_pad.Length; i++) frame.PadButtons[i] = Raylib.IsGamepadButtonDown(Pad, s_pad[i]);
    }

    /// <summary>
    /// The position in this list is the index into InputFrame.PadButtons, so the order must follow
    /// the PadButton values; moving an entry remaps buttons without any compile error.
    /// </summary>
    [RunInvariant("the fixed pad mapping")]
    private static readonly GamepadButton[] s_pad =
    [
        GamepadButton.RightFaceDown,
        GamepadButton.RightFaceRight,
        GamepadButton.RightFaceLeft,
        GamepadButton.RightFaceUp,
        GamepadButton.LeftTrigger1,
        GamepadButton.RightTrigger1,
        GamepadButton.MiddleRight,
        GamepadButton.MiddleLeft,
        GamepadButton.LeftFaceUp,
        GamepadButton.LeftFaceDown,
        GamepadButton.LeftFaceLeft,
        GamepadButton.LeftFaceRight,
        GamepadButton.LeftThumb,
    ];

    private void Merge(InputFrame frame)
    {
        // The script's Pointer and PointerInside are not taken over; only its relative movement
        // counts. Because buttons are or-ed, a script can press a key but cannot release one the
        // player holds.
        _script!.Poll(_scratch);
        for (int i = 0; i < frame.Keys.Length; i++) frame.Keys[i] |= _scratch.Keys[i];
        for (int i = 0; i < frame.Mouse.Length; i++) frame.Mouse[i] |= _scratch.Mouse[i];
        frame.PointerDelta += _scratch.PointerDelta;
        frame.Wheel += _scratch.Wheel;
        // Sums are not clamped here: a stick at 0.8 plus a script's 0.5 gives 1.3. The triggers
        // below take the larger value instead, so two inputs in 0..1 stay in 0..1.
        frame.PadMove += _scratch.PadMove;
        frame.PadLook += _scratch.PadLook;
        frame.PadScope = MathF.Max(frame.PadScope, _scratch.PadScope);
        frame.PadFire = MathF.Max(frame.PadFire, _scratch.PadFire);
        for (int i = 0; i < frame.PadButtons.Length; i++) frame.PadButtons[i] |= _scratch.PadButtons[i];
    }

    private static KeyboardKey[] BuildKeyTable()
    {
        var t = new KeyboardKey[InputFrame.KeyCount];
        // The three loops rely on both enums numbering these ranges without gaps: Key.C is two
        // past Key.A and so becomes KeyboardKey.A + 2. Entries nobody sets keep the default 0,
        // which is KeyboardKey.Null, so a key missing from this table never reads as held from the
        // keyboard.
        for (var k = Key.A; k <= Key.Z; k++) t[(int)k] = KeyboardKey.A + (k - Key.A);
        for (var k = Key.Digit0; k <= Key.Digit9; k++) t[(int)k] = KeyboardKey.Zero + (k - Key.Digit0);
        for (var k = Key.F1; k <= Key.F12; k++) t[(int)k] = KeyboardKey.F1 + (k - Key.F1);
        t[(int)Key.Space] = KeyboardKey.Space;
        t[(int)Key.Enter] = KeyboardKey.Enter;
        t[(int)Key.Escape] = KeyboardKey.Escape;
        t[(int)Key.Tab] = KeyboardKey.Tab;
        t[(int)Key.Backspace] = KeyboardKey.Backspace;
        t[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        t[(int)Key.RightShift] = KeyboardKey.RightShift;
        t[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        t[(int)Key.RightControl] = KeyboardKey.RightControl;
        t[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        t[(int)Key.Up] = KeyboardKey.Up;
        t[(int)Key.Down] = KeyboardKey.Down;
        t[(int)Key.Left] = KeyboardKey.Left;
        t[(int)Key.Right] = KeyboardKey.Right;
        return t;
    }
}

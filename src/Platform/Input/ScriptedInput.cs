/*
 * Holds keys, buttons and the left stick as a script sets them, until it changes them. InputSystem
 * polls at the start of each frame and gets a copy. Pointer movement and scrolling add up between
 * polls and are spent by one.
 */
using System.Numerics;

namespace Longshot.Platform.Input;

/// <summary>Input held by a script or a test: press and release keys and buttons, move the pointer.</summary>
public sealed class ScriptedInput : IInputBackend
{
    private readonly bool[] _keys = new bool[InputFrame.KeyCount];
    private readonly bool[] _mouse = new bool[3];
    private readonly bool[] _pad = new bool[InputFrame.PadButtonCount];
    private Vector2 _pointer = new(640, 360);
    private Vector2 _delta;
    private float _wheel;

    /// <summary>
    /// If the key is released again before the next poll, the press is never seen.
    /// </summary>
    public void Press(Key k) => _keys[(int)k] = true;
    public void Release(Key k) => _keys[(int)k] = false;
    public void Press(MouseButton b) => _mouse[(int)b] = true;
    public void Release(MouseButton b) => _mouse[(int)b] = false;
    public void Press(PadButton b) => _pad[(int)b] = true;
    public void Release(PadButton b) => _pad[(int)b] = false;
    /// <summary>The pad's left stick, −1…1 each way (y up); it stays where it is put.</summary>
    public Vector2 PadMove { get; set; }
    /// <summary>
    /// Moves add up: from (640, 360) to (650, 360), then to (650, 380), the next poll reports (10,
    /// 20).
    /// </summary>
    public void MovePointer(Vector2 to) { _delta += to - _pointer; _pointer = to; }
    public void MovePointerBy(Vector2 by) { _delta += by; _pointer += by; }
    public void Scroll(float amount) => _wheel += amount;

    /// <summary>
    /// Pointer position and movement or scroll not yet polled stay.
    /// </summary>
    public void ReleaseAll()
    {
        Array.Clear(_keys);
        Array.Clear(_mouse);
        Array.Clear(_pad);
        PadMove = Vector2.Zero;
    }

    public void Poll(InputFrame frame)
    {
        Array.Copy(_keys, frame.Keys, _keys.Length);
        Array.Copy(_mouse, frame.Mouse, _mouse.Length);
        Array.Copy(_pad, frame.PadButtons, _pad.Length);
        frame.PadMove = PadMove;
        frame.Pointer = _pointer;
        frame.PointerDelta = _delta;
        frame.Wheel = _wheel;
        // Spent here, or one move would be reported again every frame.
        _delta = Vector2.Zero;
        _wheel = 0;
    }
}

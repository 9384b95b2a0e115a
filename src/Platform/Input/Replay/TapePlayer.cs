using System.Numerics;

namespace Longshot.Platform.Input.Replay;

/// <summary>
/// Plays a tape's input back as a backend: each poll is the next recorded frame, rebuilt from
/// the frame before and that frame's changes. Past the tape's end nothing more changes.
/// </summary>
public sealed class TapePlayer : IInputBackend
{
    private readonly InputTape _tape;
    private readonly InputFrame _state = new();

    public TapePlayer(InputTape tape)
    {
        _tape = tape;
        tape.Before.CopyTo(_state);
    }

    /// <summary>The frame the next poll plays.</summary>
    public int Frame { get; private set; }

    public void Poll(InputFrame frame)
    {
        _state.PointerDelta = Vector2.Zero;
        _state.Wheel = 0;
        if (Frame < _tape.FrameCount)
        {
            foreach (ref readonly var e in _tape.EventsOf(Frame)) Apply(e);
            Frame++;
        }
        _state.CopyTo(frame);
    }

    private void Apply(in TapeEvent e)
    {
        switch (e.Kind)
        {
            case TapeEventKind.KeyDown: _state.Keys[e.Code] = true; break;
            case TapeEventKind.KeyUp: _state.Keys[e.Code] = false; break;
            case TapeEventKind.MouseDown: _state.Mouse[e.Code] = true; break;
            case TapeEventKind.MouseUp: _state.Mouse[e.Code] = false; break;
            case TapeEventKind.PadDown: _state.PadButtons[e.Code] = true; break;
            case TapeEventKind.PadUp: _state.PadButtons[e.Code] = false; break;
            case TapeEventKind.Pointer: _state.Pointer = new Vector2(e.X, e.Y); break;
            case TapeEventKind.PointerDelta: _state.PointerDelta = new Vector2(e.X, e.Y); break;
            case TapeEventKind.Wheel: _state.Wheel = e.X; break;
            case TapeEventKind.PointerInside: _state.PointerInside = e.X != 0; break;
            case TapeEventKind.PadMove: _state.PadMove = new Vector2(e.X, e.Y); break;
            case TapeEventKind.PadLook: _state.PadLook = new Vector2(e.X, e.Y); break;
            case TapeEventKind.PadTriggers:
                _state.PadScope = e.X;
                _state.PadFire = e.Y;
                break;
        }
    }
}

using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.UI;

namespace Longshot.Platform.Input.Replay;

/// <summary>
/// Writes each frame's input onto a tape as changes against the frame before, with the frame's
/// time step, whether an ad held game time, and the window's size when it changes. Between
/// recordings it only keeps the last frame, which a new recording starts from.
/// </summary>
public sealed class TapeRecorder : IInputTap
{
    private readonly Engine _engine;
    private readonly InputFrame _last = new();
    private int _nextStart;
    private int _width = -1, _height = -1;

    public TapeRecorder(Engine engine, InputTape? tape = null)
    {
        _engine = engine;
        Tape = tape ?? new InputTape();
    }

    public InputTape Tape { get; }
    public bool Recording { get; private set; }

    /// <summary>Starts a new tape from the input of the last frame.</summary>
    public void Begin()
    {
        Tape.Clear();
        _last.CopyTo(Tape.Before);
        Tape.Before.PointerDelta = Vector2.Zero;
        Tape.Before.Wheel = 0;
        _nextStart = 0;
        _width = _height = -1;
        Recording = true;
    }

    public void End() => Recording = false;

    /// <summary>A step taken before the next frame from outside the input (a click by name, an aim); kept with that frame.</summary>
    public void Command(TapeEventKind kind, string? name, float x = 0, float y = 0, float z = 0)
    {
        if (!Recording) return;
        Tape.AddEvent(new TapeEvent(kind, name is null ? -1 : Tape.NameIndex(name), x, y, z));
    }

    public void Checkpoint(ulong hash)
    {
        if (Recording && Tape.FrameCount > 0) Tape.AddCheckpoint(new TapeCheckpoint(Tape.FrameCount - 1, hash));
    }

    public void Polled(InputFrame now)
    {
        if (Recording)
        {
            var clock = _engine.Clock;
            Tape.AddFrame(new TapeFrame(clock.UnscaledDeltaTime, clock.Held, _nextStart));
            if (_engine.Get<ScreenInfo>() is { } screen && (screen.Width != _width || screen.Height != _height))
            {
                _width = screen.Width;
                _height = screen.Height;
                Tape.AddEvent(new TapeEvent(TapeEventKind.Screen, 0, _width, _height));
            }
            Diff(now);
            _nextStart = Tape.Events.Count;
        }
        now.CopyTo(_last);
    }

    private void Diff(InputFrame now)
    {
        var was = _last;
        Buttons(was.Keys, now.Keys, TapeEventKind.KeyDown, TapeEventKind.KeyUp);
        Buttons(was.Mouse, now.Mouse, TapeEventKind.MouseDown, TapeEventKind.MouseUp);
        Buttons(was.PadButtons, now.PadButtons, TapeEventKind.PadDown, TapeEventKind.PadUp);
        if (now.Pointer != was.Pointer) Add(TapeEventKind.Pointer, now.Pointer);
        if (now.PointerDelta != Vector2.Zero) Add(TapeEventKind.PointerDelta, now.PointerDelta);
        if (now.Wheel != 0) Tape.AddEvent(new TapeEvent(TapeEventKind.Wheel, 0, now.Wheel));
        if (now.PointerInside != was.PointerInside) Tape.AddEvent(new TapeEvent(TapeEventKind.PointerInside, 0, now.PointerInside ? 1 : 0));
        if (now.PadMove != was.PadMove) Add(TapeEventKind.PadMove, now.PadMove);
        if (now.PadLook != was.PadLook) Add(TapeEventKind.PadLook, now.PadLook);
        if (now.PadScope != was.PadScope || now.PadFire != was.PadFire) Tape.AddEvent(new TapeEvent(TapeEventKind.PadTriggers, 0, now.PadScope, now.PadFire));
    }

    private void Buttons(bool[] was, bool[] now, TapeEventKind down, TapeEventKind up)
    {
        for (int i = 0; i < now.Length; i++)
            if (now[i] != was[i]) Tape.AddEvent(new TapeEvent(now[i] ? down : up, i));
    }

    private void Add(TapeEventKind kind, Vector2 v) => Tape.AddEvent(new TapeEvent(kind, 0, v.X, v.Y));
}

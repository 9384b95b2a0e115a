using System.Runtime.InteropServices;

namespace Longshot.Platform.Input.Replay;

/// <summary>
/// A run of frames as they were played: each frame's time step and the input events in it, the
/// names that automation clicked, and fingerprints of the game along the way. Lists are made
/// large up front and kept from one recording to the next, so recording a steady frame allocates nothing.
/// </summary>
public sealed class InputTape
{
    private readonly List<TapeFrame> _frames;
    private readonly List<TapeEvent> _events;
    private readonly List<string> _names = [];
    private readonly List<TapeCheckpoint> _checkpoints;

    public InputTape(int frameCapacity = 1 << 15, int eventCapacity = 1 << 15)
    {
        _frames = new(frameCapacity);
        _events = new(eventCapacity);
        _checkpoints = new(frameCapacity / 30 + 1);
    }

    /// <summary>The input of the frame before the first: what was held as the tape began.</summary>
    public InputFrame Before { get; } = new();

    public IReadOnlyList<TapeFrame> Frames => _frames;
    public IReadOnlyList<TapeEvent> Events => _events;
    public IReadOnlyList<string> Names => _names;
    public IReadOnlyList<TapeCheckpoint> Checkpoints => _checkpoints;
    public int FrameCount => _frames.Count;

    public void Clear()
    {
        _frames.Clear();
        _events.Clear();
        _names.Clear();
        _checkpoints.Clear();
        Array.Clear(Before.Keys);
        Array.Clear(Before.Mouse);
        Array.Clear(Before.PadButtons);
        Before.Pointer = Before.PointerDelta = Before.PadMove = Before.PadLook = default;
        Before.Wheel = Before.PadScope = Before.PadFire = 0;
        Before.PointerInside = true;
    }

    public void AddFrame(in TapeFrame frame) => _frames.Add(frame);
    public void AddEvent(in TapeEvent e) => _events.Add(e);
    public void AddCheckpoint(in TapeCheckpoint c) => _checkpoints.Add(c);

    /// <summary>The index of <paramref name="name"/> in <see cref="Names"/>, added when new.</summary>
    public int NameIndex(string name)
    {
        for (int i = 0; i < _names.Count; i++)
            if (string.Equals(_names[i], name, StringComparison.Ordinal)) return i;
        _names.Add(name);
        return _names.Count - 1;
    }

    /// <summary>The events of one frame, in the order they happened.</summary>
    public ReadOnlySpan<TapeEvent> EventsOf(int frame)
    {
        int start = _frames[frame].FirstEvent;
        int end = frame + 1 < _frames.Count ? _frames[frame + 1].FirstEvent : _events.Count;
        return CollectionsMarshal.AsSpan(_events)[start..end];
    }
}

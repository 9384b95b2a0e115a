namespace Longshot.Platform.Input.Replay;

/// <summary>What a recorded event is: a change of the input a backend reports, or a step taken from outside the input (automation).</summary>
public enum TapeEventKind : byte
{
    KeyDown,
    KeyUp,
    MouseDown,
    MouseUp,
    PadDown,
    PadUp,
    /// <summary>The pointer is at X, Y.</summary>
    Pointer,
    /// <summary>The pointer moved X, Y this frame (mouse look).</summary>
    PointerDelta,
    Wheel,
    /// <summary>The pointer is inside the window (X is 1) or outside it (0).</summary>
    PointerInside,
    PadMove,
    PadLook,
    /// <summary>The pad's triggers: scope X, fire Y.</summary>
    PadTriggers,
    /// <summary>The window is X by Y pixels from this frame on.</summary>
    Screen,
    /// <summary>A click by name at a button's middle (<see cref="TapeEvent.Code"/> names it); X is 1 when it reached the button.</summary>
    Click,
    /// <summary>A button pressed by name whatever covers it.</summary>
    Press,
    /// <summary>A slider set by name to X.</summary>
    Slider,
    /// <summary>The aim turned onto the world point X, Y, Z.</summary>
    Aim,
}

/// <summary>One recorded event; <see cref="Code"/> is the key, button or name it concerns.</summary>
public readonly record struct TapeEvent(TapeEventKind Kind, int Code, float X = 0, float Y = 0, float Z = 0)
{
    public const TapeEventKind LastKind = TapeEventKind.Aim;

    /// <summary>True for a step that a replay takes itself before the frame, not through the input backend.</summary>
    public bool IsCommand => Kind >= TapeEventKind.Click;
}

/// <summary>One recorded frame: its time step, whether a full-window ad held game time in it, and where its events start.</summary>
public readonly record struct TapeFrame(float Dt, bool Held, int FirstEvent);

/// <summary>A fingerprint of the game's state after a frame, which a replay must meet at the same frame.</summary>
public readonly record struct TapeCheckpoint(int Frame, ulong Hash);

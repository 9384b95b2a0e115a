namespace Longshot.Platform.Input;

/// <summary>What the player does, whatever key or pad button does it.</summary>
public enum InputAction
{
    MoveForward,
    MoveBack,
    MoveLeft,
    MoveRight,
    Fire,
    Scope,
    Zoom,
    Reload,
    NightVision,
    Pause,
    /// <summary>Shows or hides the frame-rate display.</summary>
    FrameRate,
}

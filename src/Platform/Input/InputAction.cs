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
    // the hardcore hunt's own; with it off they do nothing
    /// <summary>Held: hold the breath to steady the scope.</summary>
    Steady,
    /// <summary>Held: move slowly and quietly.</summary>
    Crouch,
    /// <summary>Held: move fast and loud.</summary>
    Run,
    /// <summary>Raise or lower the binoculars.</summary>
    Binoculars,
}

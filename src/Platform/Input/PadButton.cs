namespace Longshot.Platform.Input;

/// <summary>Gamepad buttons by place, whatever the pad prints on them.</summary>
public enum PadButton
{
    South,
    East,
    West,
    North,
    LeftShoulder,
    RightShoulder,
    Start,
    Select,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    /// <summary>The left stick pressed in.</summary>
    LeftStick,
}

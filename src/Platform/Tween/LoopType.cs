namespace Longshot.Platform.Tween;

/// <summary>What a tween does when it reaches its end.</summary>
public enum LoopType
{
    /// <summary>Stops at the end and calls its completion.</summary>
    Once,
    /// <summary>Jumps back to the start and plays again, endlessly.</summary>
    Loop,
    /// <summary>Plays to the end and back again, endlessly.</summary>
    PingPong,
}

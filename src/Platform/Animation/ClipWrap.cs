namespace Longshot.Platform.Animation;

/// <summary>What a clip does when it reaches its end.</summary>
public enum ClipWrap
{
    /// <summary>Starts over.</summary>
    Loop,
    /// <summary>Stops; a queued clip takes over.</summary>
    Once,
    /// <summary>Holds its last pose and keeps playing (a fall stays fallen).</summary>
    ClampForever,
}

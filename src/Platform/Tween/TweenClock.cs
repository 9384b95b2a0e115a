namespace Longshot.Platform.Tween;

/// <summary>Which time a tween runs on.</summary>
public enum TweenClock
{
    /// <summary>Real time: menus and pause screens move while the game is frozen.</summary>
    Real,
    /// <summary>Game time: stops with the time scale.</summary>
    Game,
}

namespace Longshot.Game.ui_motion;

/// <summary>Where an entrance slide starts, relative to the object's resting place.</summary>
public enum Tweenbuttons
{
    /// <summary>At its place: no displacement, but the end-of-motion actions still run after the duration.</summary>
    inGameEndScroller = 0,
    slideToLeftSide = 1,
    slideToRightSide = 2,
    bringToTop = 3,
    bringToDown = 4,
}

namespace Longshot.Platform.Tween;

/// <summary>Where a tween leaves its object when the object is hidden and the tween is cancelled.</summary>
public enum TweenHideRule
{
    /// <summary>Back to the value it had when the tween was asked for (a pulse's own scale).</summary>
    Restore,
    /// <summary>Straight to the end value (a slide into its resting place).</summary>
    Finish,
    /// <summary>Left where it is.</summary>
    Keep,
}

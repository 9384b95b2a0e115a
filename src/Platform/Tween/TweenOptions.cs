namespace Longshot.Platform.Tween;

/// <summary>How a tween runs. A value type, so asking for a tween makes no garbage.</summary>
public readonly record struct TweenOptions
{
    public TweenOptions() { }

    /// <summary>Seconds from the start to the end (one way, for a ping-pong).</summary>
    public float Duration { get; init; } = 1f;
    /// <summary>Seconds before the motion starts; the object waits where it is.</summary>
    public float Delay { get; init; }
    public EaseType Ease { get; init; } = EaseType.Linear;
    public LoopType Loop { get; init; } = LoopType.Once;
    public TweenClock Clock { get; init; } = TweenClock.Real;
    public TweenHideRule OnHide { get; init; } = TweenHideRule.Restore;
    /// <summary>Called once when a tween that plays once reaches its end; never when it is cancelled.
    /// Keep the delegate in a field: a new one each time is garbage.</summary>
    public Action? OnComplete { get; init; }
}

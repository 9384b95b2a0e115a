using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.UI;

namespace Longshot.Platform.Tween;

/// <summary>One running tween. Records are pooled by the tween system and used again.</summary>
internal sealed class TweenRecord
{
    public int Slot;
    public int Generation;
    public bool Live;

    public GameObject Target = null!;
    public UiRect? Rect;
    public TweenProperty Property;
    public Vector3 From;
    public Vector3 To;
    /// <summary>The value before the tween was asked for, put back when the object hides.</summary>
    public Vector3 Original;
    public float Duration;
    public float Delay;
    public float Elapsed;
    public EaseType Ease;
    public LoopType Loop;
    public TweenClock Clock;
    public TweenHideRule OnHide;
    public Action? OnComplete;
    public Action<float>? OnValue;

    public void Clear()
    {
        Live = false;
        Target = null!;
        Rect = null;
        OnComplete = null;
        OnValue = null;
    }

    public Vector3 Read() => Property switch
    {
        TweenProperty.LocalPosition => Target.Transform.LocalPosition,
        TweenProperty.AnchoredPosition => Rect is null ? default : new Vector3(Rect.Position, 0f),
        TweenProperty.LocalScale => Target.Transform.LocalScale,
        TweenProperty.LocalRotation => Target.Transform.LocalEulerAngles,
        _ => From,
    };

    public void Write(Vector3 v)
    {
        switch (Property)
        {
            case TweenProperty.LocalPosition: Target.Transform.LocalPosition = v; break;
            case TweenProperty.AnchoredPosition: if (Rect != null) Rect.Position = new Vector2(v.X, v.Y); break;
            case TweenProperty.LocalScale: Target.Transform.LocalScale = v; break;
            case TweenProperty.LocalRotation: Target.Transform.LocalEulerAngles = v; break;
            case TweenProperty.Value: OnValue?.Invoke(v.X); break;
        }
    }

    /// <summary>Advances by <paramref name="dt"/> seconds and writes the value; true when a tween that plays once has ended.</summary>
    public bool Advance(float dt)
    {
        if (Delay > 0f)
        {
            Delay -= dt;
            if (Delay > 0f) return false;
            dt = -Delay;
            Delay = 0f;
        }
        Elapsed += dt;
        float p;
        bool ended = false;
        if (Duration <= 0f)
        {
            p = 1f;
            ended = Loop == LoopType.Once;
        }
        else if (Loop == LoopType.Once)
        {
            // a frame's worth of rounding must not cost a whole extra frame
            p = Elapsed >= Duration - 1e-5f ? 1f : Elapsed / Duration;
            ended = p >= 1f;
        }
        else if (Loop == LoopType.Loop)
        {
            Elapsed %= Duration;
            p = Elapsed / Duration;
        }
        else
        {
            Elapsed %= 2f * Duration;
            p = Elapsed <= Duration ? Elapsed / Duration : 2f - Elapsed / Duration;
        }
        Write(Vector3.Lerp(From, To, Easing.Evaluate(Ease, p)));
        return ended;
    }
}

using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.UI;

namespace Longshot.Platform.Tween;

/// <summary>
/// A motion set up on the object in the scene (what it moves, from where to where, how long,
/// which ease), played on request: restarted from its configured beginning, or played backwards
/// from where it stands to that beginning. Position means the anchored position on a widget.
/// </summary>
public sealed class TweenAnimation : Component
{
    public TweenProperty Property = TweenProperty.LocalScale;
    public Vector3 From = Vector3.Zero;
    public Vector3 To = Vector3.One;
    public float Duration = 0.5f;
    public float Delay;
    public EaseType Ease = EaseType.OutBack;
    public LoopType Loop = LoopType.Once;
    public TweenClock Clock = TweenClock.Real;
    /// <summary>Plays from the beginning each time the object is shown.</summary>
    public bool PlayOnShow;

    private TweenHandle _run;
    private Action<float>? _apply;
    // linear time along the motion, 0 at its beginning and 1 at its end
    private float _progress;
    private UiRect? _rect;

    public float Progress => _progress;
    public bool IsPlaying => !_run.IsNone && Tweens.IsRunning(_run);

    protected internal override void OnEnable()
    {
        if (PlayOnShow) Restart();
    }

    /// <summary>Starts again from the configured beginning, whatever the object's state.</summary>
    public void Restart()
    {
        _rect = GetComponent<UiRect>();
        Apply(0f);
        Play(0f, 1f, Duration, Delay, Loop);
    }

    /// <summary>Plays back from where the motion stands to its beginning, in the time it took to get there.</summary>
    public void PlayBackwards()
    {
        _rect = GetComponent<UiRect>();
        Play(_progress, 0f, Duration * _progress, 0f, LoopType.Once);
    }

    private void Play(float from, float to, float seconds, float delay, LoopType loop)
    {
        _apply ??= Apply;
        _run = Tweens.Value(GameObject, from, to, _apply, new TweenOptions
        {
            Duration = seconds,
            Delay = delay,
            Loop = loop,
            Clock = Clock,
            OnHide = TweenHideRule.Keep,
        });
    }

    private void Apply(float progress)
    {
        _progress = progress;
        var v = Vector3.Lerp(From, To, Easing.Evaluate(Ease, progress));
        switch (Property)
        {
            case TweenProperty.LocalPosition:
                if (_rect != null) _rect.Position = new Vector2(v.X, v.Y);
                else Transform.LocalPosition = v;
                break;
            case TweenProperty.AnchoredPosition: if (_rect != null) _rect.Position = new Vector2(v.X, v.Y); break;
            case TweenProperty.LocalScale: Transform.LocalScale = v; break;
            case TweenProperty.LocalRotation: Transform.LocalEulerAngles = v; break;
        }
    }
}

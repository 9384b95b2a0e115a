using Longshot.Platform.Core;

namespace Longshot.Platform.Tween;

/// <summary>
/// Tells when the screen has settled: no motion that ends (a slide, a scale, a fade) running or
/// waiting out its delay, nothing else that reported moving toward a rest, and no scene change
/// asked for, for whole frames in a row. Automation waits for this instead of counting frames,
/// since a motion paced by real time is at a different place after N frames on every machine.
/// Endless motions (a pulse, a spin) never settle and are not counted.
/// </summary>
public sealed class SettleWatch : EngineSystem
{
    private int _movedFrame = -1;
    private int _frame;
    private bool _hooked;

    /// <summary>Frames in a row, up to the last one ended, at whose end nothing was moving.</summary>
    public int SettledFrames { get; private set; }

    /// <summary>Settled for two frames running: a motion started by a component's first frame has had its chance to show.</summary>
    public bool IsSettled => SettledFrames >= 2;

    /// <summary>Called by something that eases toward a rest on its own clock (a zoom, a camera): this frame is not settled.</summary>
    public void ReportMotion() => _movedFrame = _frame;

    public override void BeginFrame()
    {
        if (!_hooked)
        {
            _hooked = true;
            Engine.Scenes.SceneLoaded += _ => ReportMotion();
        }
    }

    public override void EndFrame()
    {
        bool moving = _movedFrame == _frame || Engine.Scenes.HasPendingLoad
            || (Engine.Get<TweenSystem>() is { } tweens && tweens.FiniteMotionCount > 0);
        SettledFrames = moving ? 0 : SettledFrames + 1;
        _frame++;
    }
}

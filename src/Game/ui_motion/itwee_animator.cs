using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Tween;

namespace Longshot.Game.ui_motion;

/// <summary>A gentle endless pulse to 1.1 on x and y and back, 0.4 s each way, on real time.</summary>
public sealed class itwee_animator : Component
{
    private Vector3 _ownScale = Vector3.One;
    private TweenHandle _pulse;

    protected override void OnEnable()
    {
        _ownScale = Transform.LocalScale;
        _pulse = Tweens.Scale(GameObject, new Vector3(1.1f, 1.1f, _ownScale.Z), new TweenOptions
        {
            Duration = 0.4f,
            Ease = EaseType.Linear,
            Loop = LoopType.PingPong,
            Clock = TweenClock.Real,
            OnHide = TweenHideRule.Restore,
        });
    }

    protected override void OnDisable()
    {
        // hidden mid-pulse it must not keep the swollen scale, or every showing starts a little larger
        Tweens.Stop(_pulse);
        Transform.LocalScale = _ownScale;
    }
}

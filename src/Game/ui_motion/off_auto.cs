using Longshot.Platform.Core;
using Longshot.Platform.Tween;

namespace Longshot.Game.ui_motion;

/// <summary>Hides its object a set number of real-time seconds after each showing.</summary>
public sealed class off_auto : Component
{
    public float time_;

    private Action? _hide;

    protected override void OnEnable()
    {
        _hide ??= Hide;
        // a wait owned by the object: hiding it sooner cancels the wait
        Tweens.Call(GameObject, time_, _hide, TweenClock.Real);
    }

    private void Hide() => GameObject.SetActive(false);
}

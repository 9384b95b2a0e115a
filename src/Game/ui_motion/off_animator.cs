using Longshot.Platform.Animation;
using Longshot.Platform.Core;

namespace Longshot.Game.ui_motion;

/// <summary>Lets an animation event switch the object's animator off, so it holds its last pose.</summary>
public sealed class off_animator : Component
{
    public void off_anim()
    {
        var animator = GetComponent<Animator>();
        if (animator != null) animator.Enabled = false;
    }
}

using Longshot.Platform.Core;
using Longshot.Platform.Tween;

namespace Longshot.Game.ui_motion;

/// <summary>Replays the set-up motions of its objects when shown, or plays them back to their beginning.</summary>
public sealed class tween_replay_handler : Component
{
    public List<GameObject> tween_objects = [];

    private readonly List<TweenAnimation> _found = [];

    protected override void OnEnable() => OnEna();

    /// <summary>Bound in the scene: every motion from its configured beginning, not from where it stands.</summary>
    public void OnEna()
    {
        Collect();
        foreach (var a in _found) a.Restart();
    }

    /// <summary>Bound in the scene: every motion backwards to its beginning.</summary>
    public void OnDes()
    {
        Collect();
        foreach (var a in _found) a.PlayBackwards();
    }

    private void Collect()
    {
        _found.Clear();
        foreach (var go in tween_objects)
            if (go != null && !go.IsDestroyed) go.GetComponents(_found);
    }
}

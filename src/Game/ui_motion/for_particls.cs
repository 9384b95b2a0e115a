using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Game.ui_motion;

/// <summary>Keeps the effect on this object and its children moving by real time while the game is paused.</summary>
public sealed class for_particls : Component
{
    private readonly List<ParticleEmitter> _effects = [];

    protected override void Update()
    {
        if (Time.Scale >= 0.01f) return;
        _effects.Clear();
        GameObject.GetComponentsInChildren(_effects);
        foreach (var e in _effects) e.Simulate(Time.UnscaledDeltaTime);
    }
}

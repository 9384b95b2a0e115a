using Longshot.Platform.Core;

namespace Longshot.Content.Scenes.Gameplay;

/// <summary>Switches a one-shot effect off a while after it is switched on, ready to be replayed.</summary>
internal sealed class EffectTimeout : Component
{
    public float Seconds = 1.2f;

    protected override void OnEnable() => Invoke(nameof(End), Seconds);

    public void End() => GameObject.SetActive(false);
}

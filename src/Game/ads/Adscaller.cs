using Longshot.Platform.Core;

namespace Longshot.Game.ads;

/// <summary>
/// The ads caller: the menus ask it for their ad moments. The configuration chain makes it late
/// or not at all, so callers reach it through <see cref="instance"/> and go on without it.
/// </summary>
public class Adscaller : Component
{
    private static readonly ClassState<Adscaller?> s_instance = new();

    public static Adscaller? instance => s_instance.Value;

    /// <summary>Interstitials asked for at the level-selection moment this run.</summary>
    public int LevelSelectionRequests { get; private set; }

    protected override void Awake() => s_instance.Value = this;

    protected override void OnDestroy()
    {
        if (s_instance.Value == this) s_instance.Value = null;
    }

    /// <summary>The level-selection interstitial moment.</summary>
    public virtual void on_levelselection()
    {
        LevelSelectionRequests++;
        Log.Write("on_levelselection");
    }
}

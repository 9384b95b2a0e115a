using Longshot.Platform.Core;

namespace Longshot.Game.gameplay;

/// <summary>The kill-camera bullet's intro steps and its clean-up when it strikes.</summary>
// the bullet's class name is the scenes' own, lower case as they have it
#pragma warning disable CS8981
public sealed class for_active_ : Component
#pragma warning restore CS8981
{
    private static readonly ClassState<for_active_?> s_instance = new();

    public static for_active_? instance => s_instance.Value;

    /// <summary>Impact effect, switched on by the hit zone that the bullet strikes.</summary>
    public GameObject? hit_particles;

    /// <summary>Called by the bullet's hit steps when it strikes.</summary>
    public void after_hit()
    {
    }
}

using Longshot.Platform.Core;

namespace Longshot.Game.menus;

/// <summary>The gun choice. Its class-wide counter is the chosen skin, read by the gameplay HUD.</summary>
public sealed class gun_new_selection : Component
{
    private static readonly ClassState<int> s_counter = new();

    public static int counter
    {
        get => s_counter.Value;
        set => s_counter.Value = value;
    }
}

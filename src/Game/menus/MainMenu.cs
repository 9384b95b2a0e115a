using Longshot.Platform.Core;

namespace Longshot.Game.menus;

/// <summary>The main menu. Its music switch state is shared with the gameplay HUD's sound buttons.</summary>
public sealed class MainMenu : Component
{
    private static readonly ClassState<bool> s_soundPressed = new(static () => true);

    /// <summary>Last state of the background-music switch.</summary>
    public static bool sound_pressd
    {
        get => s_soundPressed.Value;
        set => s_soundPressed.Value = value;
    }
}

using Longshot.Platform.Core;

namespace Longshot.Platform.UI;

/// <summary>The window's size in pixels (the reference size when headless).</summary>
public sealed class ScreenInfo : EngineSystem
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    /// <summary>True when the pointer is captured for mouse look.</summary>
    public bool CursorLocked { get; set; }
    /// <summary>True when the on-screen stick and fire and scope circles are wanted (the player's setting).</summary>
    public bool TouchControls { get; set; }
}

public static class Screen
{
    private static ScreenInfo S => Engine.Current.Require<ScreenInfo>();
    public static int Width => S.Width;
    public static int Height => S.Height;
    public static bool TouchControls => S.TouchControls;
    public static bool CursorLocked
    {
        get => S.CursorLocked;
        set => S.CursorLocked = value;
    }
}

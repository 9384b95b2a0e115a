using Longshot.Platform.Device;
using Longshot.Platform.UI;

namespace Longshot.Game.Tests.Gameplay;

/// <summary>
/// A window for headless runs that does what a real one does to the game: full screen changes the
/// screen's size, so F11 and the settings panel's display choices lay every screen out again.
/// </summary>
public sealed class WindowStandIn(ScreenInfo screen) : IWindowControl
{
    public const int WindowWidth = 1280, WindowHeight = 720, MonitorWidth = 1920, MonitorHeight = 1080;

    public WindowMode Mode { get; private set; } = WindowMode.Windowed;

    public void SetWindowMode(WindowMode mode)
    {
        Mode = mode;
        bool full = mode != WindowMode.Windowed;
        screen.Width = full ? MonitorWidth : WindowWidth;
        screen.Height = full ? MonitorHeight : WindowHeight;
    }

    public void SetVSync(bool on) { }

    public void SetFrameCap(int framesPerSecond) { }

    public void RequestScreenshot(string path, Action<string?> done) => done("no window");
}

using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Storage;
using Longshot.Platform.UI;

namespace Longshot.Platform.Device;

/// <summary>
/// The window's own keys, on every screen: F11 switches between a window and full screen, F12
/// saves a screenshot in the data folder. Without a window (headless) they do nothing.
/// </summary>
public sealed class WindowKeys : EngineSystem
{
    private ScreenshotNames? _names;

    /// <summary>The local time a screenshot is named by; tests set their own.</summary>
    public Func<DateTime> Now { get; set; } = () => DateTime.Now;

    public override void BeginFrame()
    {
        var input = Engine.Get<InputSystem>();
        var settings = Engine.Get<SettingsStore>();
        if (input is null || settings?.Window is null) return;
        if (input.GetKeyDown(Key.F11)) ToggleFullscreen(settings);
        if (input.GetKeyDown(Key.F12)) TakeScreenshot(settings.Window);
    }

    /// <summary>Full screen is borderless, the kind that switches fast and keeps the desktop's mode.</summary>
    public static void ToggleFullscreen(SettingsStore settings)
    {
        settings.Settings.WindowMode = settings.Settings.WindowMode == WindowMode.Windowed ? WindowMode.Borderless : WindowMode.Windowed;
        settings.Changed();
    }

    /// <summary>Asks the window for a picture under a fresh name; the player is told where it went.</summary>
    public string? TakeScreenshot(IWindowControl window)
    {
        if (Engine.DataFolder is null) return null;
        _names ??= new ScreenshotNames(Path.Combine(Engine.DataFolder, ScreenshotNames.FolderName));
        string path = _names.Next(Now());
        var notices = Engine.Get<Notices>();
        var log = Engine.Log;
        window.RequestScreenshot(path, error =>
        {
            if (error is null) notices?.Show("Screenshot saved: " + path);
            else
            {
                notices?.Show("Screenshot failed: " + error);
                log.Write($"screenshot {path} failed: {error}");
            }
        });
        return path;
    }
}

namespace Longshot.Platform.Device;

/// <summary>What the game may ask of its window. Headless runs have none.</summary>
public interface IWindowControl
{
    void SetWindowMode(WindowMode mode);
    void SetVSync(bool on);
    /// <summary>Frames a second at most; 0 leaves the rate free.</summary>
    void SetFrameCap(int framesPerSecond);
    /// <summary>Writes a PNG of the next drawn frame; <paramref name="done"/> hears null, or why it was not written.</summary>
    void RequestScreenshot(string path, Action<string?> done);
}

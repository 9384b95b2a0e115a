using Longshot.Content;
using Longshot.Platform.Core;

namespace Longshot.Bench;

/// <summary>
/// A menu screen left open, run headless: coin texts, the level list and the showroom's camera glide
/// each frame; with <paramref name="showFrameRate"/>, the frame-rate display's texts too.
/// </summary>
public sealed class MenuFrames(string name, int sceneIndex, bool showFrameRate = false) : FrameBenchmark
{
    public override string Name => name;
    public override string Description => $"headless frames of menu scene {sceneIndex}, nothing pressed" + (showFrameRate ? ", the frame rate shown" : "");

    protected override void Setup(Engine engine)
    {
        if (showFrameRate) engine.Require<Platform.Storage.SettingsStore>().Settings.Services.ShowFrameRate = true;
        GameBoot.Start(engine, new BootOptions { FirstScene = sceneIndex.ToString(System.Globalization.CultureInfo.InvariantCulture) });
    }
}

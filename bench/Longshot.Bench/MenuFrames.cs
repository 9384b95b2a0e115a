using Longshot.Content;
using Longshot.Platform.Core;

namespace Longshot.Bench;

/// <summary>A menu screen left open, run headless: coin texts, the level list and the showroom's camera glide each frame.</summary>
public sealed class MenuFrames(string name, int sceneIndex) : FrameBenchmark
{
    public override string Name => name;
    public override string Description => $"headless frames of menu scene {sceneIndex}, nothing pressed";

    protected override void Setup(Engine engine) => GameBoot.Start(engine, new BootOptions { FirstScene = sceneIndex.ToString(System.Globalization.CultureInfo.InvariantCulture) });
}

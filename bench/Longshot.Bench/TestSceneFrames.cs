using Longshot.Content;
using Longshot.Platform.Core;

namespace Longshot.Bench;

/// <summary>The renderer's test scene, run headless: the engine's frame with every system in place.</summary>
public sealed class TestSceneFrames : FrameBenchmark
{
    public override string Name => "testscene";
    public override string Description => $"headless frames of \"{GameBoot.TestSceneName}\" (build index {GameBoot.TestSceneIndex})";

    protected override void Setup(Engine engine) => GameBoot.Start(engine, new BootOptions { FirstScene = GameBoot.TestSceneName });
}

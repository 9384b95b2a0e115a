using Longshot.Content;
using Longshot.Game.gameplay;
using Longshot.Game.hardcore;
using Longshot.Platform.Core;
using Longshot.Platform.Storage;

namespace Longshot.Bench;

/// <summary>
/// Level 3 of the deer jungle track in a hardcore hunt: one deer wounded in the body runs off
/// bleeding and lies down, the others listen, look and smell for the hunter, and one of them is
/// startled by running steps and looks up.
/// </summary>
public sealed class HardcoreAnimalFrames : FrameBenchmark
{
    public override string Name => "hunt-hardcore-animals";
    public override string Description => "headless frames of a hardcore deer hunt: a wounded deer bleeding as it runs and then lying down, wary deer sensing the hunter";

    protected override void Setup(Engine engine)
    {
        engine.Require<SettingsStore>().HardcoreForRun = true;
        GameBoot.Start(engine, new BootOptions { FirstScene = "5", Mode = 0, Environment = 0, Level = 3 });
        engine.Frame(1f / 60f);
        ClickWhenReachable(engine, "start_btn");
        engine.Frame(1f / 60f);
        var session = engine.Scenes.ActiveScene.Find<HuntSession>()!;
        foreach (var record in Objects.FindObjectsOfType<DamageManager>())
        {
            if (record.GameObject.Name == "doe_1") record.ApplyDamage(100, default, null, 30f, "Body");
            if (record.GameObject.Name == "stag_1") session.RecordNoise(new NoiseReport(record.Transform.Position, NoiseRadii.Running, NoiseKind.Steps));
        }
    }

    // what happens in play may allocate in its frame: the wounded deer lying down, and each of the
    // others' looking up, taking flight and calming down (its log line, its behaviour started again)
    protected override int EventFrames => 8;
}

using System.Numerics;
using Longshot.Content;
using Longshot.Game.gameplay;
using Longshot.Platform.Core;
using Longshot.Platform.UI;

namespace Longshot.Bench;

/// <summary>
/// The kill camera's flight: the deer jungle hunt frozen for its last shot, the rifle's bullet
/// copy riding the aim line in real time with its camera, trail and sound, to a point so far off
/// that every measured frame is a flight frame.
/// </summary>
public sealed class KillCameraFrames : FrameBenchmark
{
    public override string Name => "kill-camera";
    public override string Description => "headless frames of the kill camera's bullet in flight over the deer jungle hunt, the game frozen";

    protected override void Setup(Engine engine)
    {
        GameBoot.Start(engine, new BootOptions { FirstScene = "5", Mode = 0, Environment = 0, Level = 1 });
        engine.Frame(1f / 60f);
        engine.Require<UiSystem>().Click("start_btn");
        engine.Frame(1f / 60f);
        // the fire operation's kill-camera steps: the game frozen, the HUD and the rifle away, the bullet at the eye
        var eye = AutoFire.instance!.Shootpoint!;
        var hud = Gameplay_Manager.instance!;
        Time.Scale = 0;
        hud.hud_?.SetActive(false);
        hud.player?.SetActive(false);
        var template = AutoFire.instance.guns!.GetComponent<Gun>()!.Bullets!;
        var flight = Objects.Instantiate(template, eye.Position, eye.Rotation).GetComponent<movingObj>()!;
        flight.MaxFlight = 1e5f;
        GameObject? animal = null;
        foreach (var record in Objects.FindObjectsOfType<DamageManager>())
            if (!record.IsPlayer) { animal = record.GameObject; break; }
        flight.Aim(animal, eye.Position + eye.Forward * 1e5f);
    }
}

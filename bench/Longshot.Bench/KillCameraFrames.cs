using System.Numerics;
using Longshot.Content;
using Longshot.Game.gameplay;
using Longshot.Platform.Core;
using Longshot.Platform.Kits.Rifle;
using Longshot.Platform.UI;

namespace Longshot.Bench;

/// <summary>
/// The kill camera's flight: the deer jungle hunt frozen for its last shot, the rifle's bullet
/// copy riding the aim line in real time with its camera, trail and sound, to a point so far off
/// that every measured frame is a flight frame. Its intro is played in the setup, and a frame after
/// which the bullet no longer flies (it ended, let its camera go, struck or was taken away) fails the run.
/// </summary>
public sealed class KillCameraFrames : FrameBenchmark
{
    /// <summary>Frames of 1/60 s the intro may take before its flight starts; it starts by itself after 3 s at the latest.</summary>
    private const int IntroFrames = 600;

    private movingObj? _flight;
    private Bullet? _kitBullet;

    public override string Name => "kill-camera";
    public override string Description => "headless frames of the kill camera's bullet in flight over the deer jungle hunt, the game frozen";

    protected override void Setup(Engine engine)
    {
        GameBoot.Start(engine, new BootOptions { FirstScene = "5", Mode = 0, Environment = 0, Level = 1 });
        engine.Frame(1f / 60f);
        ClickWhenReachable(engine, "start_btn");
        engine.Frame(1f / 60f);
        // the fire operation's kill-camera steps: the game frozen, the HUD and the rifle away, the bullet at the eye
        var eye = AutoFire.instance!.Shootpoint!;
        var hud = Gameplay_Manager.instance!;
        engine.Holds.Hold(HoldReasons.BulletCamera);
        hud.hud_?.SetActive(false);
        hud.player?.SetActive(false);
        var template = AutoFire.instance.guns!.GetComponent<Gun>()!.Bullets!;
        var flight = Objects.Instantiate(template, eye.Position, eye.Rotation).GetComponent<movingObj>()!;
        flight.MaxFlight = 1e5f;
        GameObject? animal = null;
        foreach (var record in Objects.FindObjectsOfType<DamageManager>())
            if (!record.IsPlayer) { animal = record.GameObject; break; }
        flight.Aim(animal, eye.Position + eye.Forward * 1e5f);
        // the kit's bullet riding along would take the object away after its 1500 m (20 s of this flight)
        var kitBullet = flight.GetComponent<Bullet>()!;
        kitBullet.MaxDistance = float.PositiveInfinity;
        // the intro's steps (the rifle breaking up, the sound starting) are events of the shot, not of the flight
        for (int i = 0; !flight.Enabled; i++)
        {
            if (i == IntroFrames) throw new InvalidOperationException("the kill camera's intro never started the flight");
            engine.Frame(1f / 60f);
        }
        _flight = flight;
        _kitBullet = kitBullet;
    }

    protected override string? OffCourse =>
        _flight is not { } flight || !Objects.IsAlive(flight) ? "the bullet was taken away"
        : flight.Ended ? "the flight ended"
        : flight.LetGo ? "the camera let go of the bullet"
        : _kitBullet!.Struck ? "the kit's bullet struck something"
        : !flight.IsActiveAndEnabled ? "the flight stopped"
        : null;

    protected override void Finish() => (_flight, _kitBullet) = (null, null);
}

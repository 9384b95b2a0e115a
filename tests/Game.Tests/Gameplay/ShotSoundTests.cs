using System.Numerics;
using Longshot.Game.gameplay;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Kits.Rifle;
using Longshot.Platform.Physics;

namespace Longshot.Game.Tests.Gameplay;

/// <summary>The rifle's shot and the bullet's strike as the sound card hears them: where they happen, from the view on screen.</summary>
public class ShotSoundTests
{
    [Fact]
    public void A_strike_in_the_ground_is_heard_where_it_lands_fainter_the_farther_and_on_its_side()
    {
        var ear = new RecordingAudio();
        using var hunt = new Hunt(mode: 0, env: 0, level: 1, audio: ear);
        hunt.Begin();
        var gun = hunt.ReadyRifle();
        var eye = AutoFire.instance!.Shootpoint!;
        var physics = hunt.Engine.Require<PhysicsWorld>();
        var aim = Objects.FindObjectOfType<IAimController>()!;
        var flat = Vector3.Normalize(eye.Forward with { Y = 0 });
        var right = Vector3.Cross(Vector3.UnitY, flat);

        RecordingAudio.Voice StrikeAt(Vector3 along)
        {
            var p = eye.Position + along;
            p.Y = physics.GroundHeight(p.X, p.Z) ?? 0;
            aim.AimAt(p);
            int before = ear.Of("impact_ground").Count();
            Assert.True(gun.Shoot());
            hunt.Frame();
            // the hunter looks where he shot; turned back ahead, he hears the strike on its side
            aim.AimAt(eye.Position + flat * 50f);
            hunt.Frame();
            return Assert.Single(ear.Of("impact_ground").Skip(before));
        }

        var near = StrikeAt(flat * 6f + right * 3f);
        var far = StrikeAt(flat * 60f + right * 30f);
        var left = StrikeAt(flat * 6f - right * 3f);
        Assert.True(near.StartVolume > 5f * far.StartVolume, $"near {near.StartVolume}, far {far.StartVolume}");
        Assert.True(near.Pan > 0.1f && far.Pan > 0.1f && left.Pan < -0.1f, $"pans {near.Pan}, {far.Pan}, {left.Pan}");
        // the shots themselves go off at the hunter's ear: in full, in the middle
        Assert.All(ear.Of("rifle_shot"), s => Assert.True(s.StartVolume > 0.9f && MathF.Abs(s.StartPan) < 0.01f, $"{s.StartVolume} {s.StartPan}"));
    }

    [Fact]
    public void The_kill_camera_flies_off_from_the_shot_s_sound_and_hears_the_strike_where_it_lands()
    {
        var ear = new RecordingAudio();
        using var hunt = new Hunt(mode: 0, env: 0, level: 2, audio: ear);
        hunt.Begin();
        var gun = hunt.Rifle();
        // the shot as the rifle plays it, the moment the kill camera's bullet leaves and the rifle is put away
        gun.Audio!.PlayOneShot(gun.ShotClip);
        var kill = KillShot.Fire(hunt, distance: 150f);
        Assert.False(gun.Audio.IsActiveAndEnabled);
        var shot = Assert.Single(ear.Of("rifle_shot"));
        Assert.True(shot.StartVolume > 0.9f, $"{shot.StartVolume}");
        hunt.Seconds(1f);
        Assert.True(shot.Volume < 0.3f * shot.StartVolume, $"the shot still at {shot.Volume} from the flying view");

        Assert.True(kill.RunUntilEnded(hunt));
        var strike = Assert.Single(ear.Of("impact_flesh"));
        // the view stands back far enough to frame the whole animal: the strike is still near, and loud
        Assert.True(strike.StartVolume > 0.4f && strike.StartVolume > 2f * shot.Volume, $"the strike at {strike.StartVolume} from the view beside it");
    }
}

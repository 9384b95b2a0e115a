/*
 * Fires level shots from a rig raised 80 m into open air and compares where the bullet goes with
 * the drop and drift that Ballistics gives. One test puts a wall 200 m away and reads the strike
 * from the noise the session reports; the other follows a bullet that hits nothing, in an ordinary
 * hunt and in a hardcore one. Both start from Lifted, which hands over the running hunt, so the
 * caller must dispose of it.
 */
using System.Numerics;
using Longshot.Game.gameplay;
using Longshot.Game.hardcore;
using Longshot.Game.Tests.Gameplay;
using Longshot.Platform.Core;
using Longshot.Platform.Kits.Rifle;
using Longshot.Platform.Physics;
using Longshot.Platform.Storage;

namespace Longshot.Game.Tests.Hardcore;

public class HardcoreShotTests
{
    /// <summary>A hunt, hardcore or not, begun, with the hunter lifted clear of the ground and trees and held steady.</summary>
    private static (Hunt Hunt, HuntSession Session, Transform Eye, Vector3 Ahead) Lifted(bool hardcore)
    {
        var hunt = new Hunt(mode: 0, env: 0, level: 1, beforeLoad: () =>
        {
            if (hardcore) Engine.Current.Require<SettingsStore>().HardcoreForRun = true;
        });
        hunt.Begin();
        // An ordinary hunt has no sway component, hence the test for null.
        if (Objects.FindObjectOfType<AimSway>() is { } sway) sway.Enabled = false;
        var rig = Objects.FindObjectOfType<PlayerRig>()!;
        // Body is switched off before the move, so the rig stays where it is put.
        rig.Body!.Enabled = false;
        rig.Transform.Position += new Vector3(0, 80f, 0);
        var eye = AutoFire.instance!.Shootpoint!;
        var ahead = Vector3.Normalize(eye.Forward with { Y = 0 });
        return (hunt, HuntSession.Of(rig.GameObject)!, eye, ahead);
    }

    /// <summary>
    /// The far point is at the eye's own height, which makes the line of fire level.
    /// </summary>
    private static void AimLevel(Transform eye, Vector3 ahead) => Objects.FindObjectOfType<PlayerRig>()!.AimAt(eye.Position + ahead * 1000f);

    [Fact]
    public void A_hardcore_shot_fired_level_strikes_a_wall_200_m_off_below_the_aim_by_the_drop_and_downwind_by_the_drift()
    {
        var (hunt, session, eye, ahead) = Lifted(hardcore: true);
        using var _ = hunt;
        var wall = new GameObject("wall");
        // The wall is 0.2 m thick and centred at 200.1 m, so its near face stands at exactly 200
        // m, the range used for the expected drop and drift.
        wall.Transform.SetPositionAndRotation(eye.Position + ahead * 200.1f, MathUtil.LookRotation(ahead, Vector3.UnitY));
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(60, 60, 0.2f));
        hunt.Frame();
        var noises = new List<NoiseReport>();
        session.Noise += n => noises.Add(n);

        AimLevel(eye, ahead);
        var muzzle = eye.Position;
        Assert.True(hunt.ReadyRifle().Shoot());

        var shot = Assert.Single(noises, n => n.Kind == NoiseKind.Shot);
        Assert.Equal(muzzle, shot.At);
        Assert.Equal(300f, shot.Radius);
        // the strike is heard when the bullet lands, not at the firing
        Assert.DoesNotContain(noises, n => n.Kind == NoiseKind.Impact);
        // Runs the hunt on until the bullet is down; the impact is reported by then.
        hunt.Landed();
        var impact = Assert.Single(noises, n => n.Kind == NoiseKind.Impact);
        Assert.Equal(25f, impact.Radius);
        float drop = muzzle.Y - impact.At.Y;
        Assert.InRange(drop, Ballistics.DropAt(200f) - 0.015f, Ballistics.DropAt(200f) + 0.015f);
        // Level and at right angles to the shot, so the dot product with the wind leaves just the
        // cross wind, signed the same way as the drift.
        var right = new Vector3(ahead.Z, 0, -ahead.X);
        float cross = Vector3.Dot(session.Wind.Velocity, right);
        // In still air the drift check would pass without proving anything.
        Assert.True(session.Wind.Speed > 0.4f);
        Assert.InRange(Vector3.Dot(impact.At - muzzle, right), Ballistics.DriftAt(200f, cross) - 0.02f, Ballistics.DriftAt(200f, cross) + 0.02f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_bullet_shown_for_a_miss_flies_straight_off_and_falls_by_the_drop_in_hardcore(bool hardcore)
    {
        var (hunt, session, eye, ahead) = Lifted(hardcore);
        using var _ = hunt;
        int noises = 0;
        session.Noise += _ => noises++;
        AimLevel(eye, ahead);
        var line = eye.Forward;
        Assert.True(hunt.ReadyRifle().Shoot());
        // Bullets that are not moving are passed over, and Single fails if more than one is in
        // flight.
        var bullet = Objects.FindObjectsOfType<HuntBullet>().Single(b => b.Speed > 0);
        var start = bullet.StartPoint;
        // it flies until it has gone far enough to show its curve
        for (int i = 0; i < 120 && Vector3.Dot(bullet.Transform.Position - start, line) < 250f; i++) hunt.Frame();
        var flown = bullet.Transform.Position - start;
        float along = Vector3.Dot(flown, line);
        Assert.True(along >= 250f);
        // What is left after taking out the part along the launch line: the drop, and in hardcore
        // the wind's push as well.
        var off = flown - line * along;
        if (!hardcore)
        {
            Assert.Equal(0, noises);
            Assert.False(bullet.Curved);
            // The allowance grows with distance, 0.25 m at 250 m, to leave room for rounding.
            Assert.True(off.Length() < 1e-3f * along, $"{off.Length():0.0000} m off the straight line");
        }
        else
        {
            // The one noise is the firing; the bullet has struck nothing that would add an impact.
            Assert.Equal(1, noises);
            // Taking the vertical part alone keeps the sideways drift out of the comparison.
            Assert.InRange(-off.Y, Ballistics.DropAt(along) - 0.02f, Ballistics.DropAt(along) + 0.02f);
        }
    }
}

/*
 * Checks the rifle kit from shot to impact: bullets against colliders, pooled impact effects,
 * scatter, and the gun's kick and echo. The tests start a run, build their objects by hand and
 * step frames. Bullet tests call Effects first, then read its blood and dust counters to see which
 * kind of impact was shown. Receiver stands in for an animal and keeps what it was told.
 */
using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Kits.Rifle;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;
using Xunit;

namespace Longshot.Platform.Tests.Kits;

public class RifleKitTests
{
    /// <summary>
    /// Notes the hit and then calls the base, so the kit's own handling of a hit still runs.
    /// </summary>
    private sealed class Receiver : BulletHitReceiver
    {
        public readonly List<(RaycastHit Hit, BulletShot Shot)> Hits = [];

        public override void OnHit(RaycastHit hit, BulletShot shot)
        {
            Hits.Add((hit, shot));
            base.OnHit(hit, shot);
        }
    }

    /// <summary>
    /// Builds the effects from bare templates, with three rendered pieces in a burst and empty
    /// objects as marks.
    /// </summary>
    private static ImpactEffects Effects()
    {
        static GameObject Burst(string name)
        {
            var t = GameObject.CreateTemplate(name);
            for (int i = 0; i < 3; i++) t.AddChild($"piece_{i}").AddComponent<MeshRenderer>();
            t.AddComponent<ImpactBurst>();
            return t;
        }
        return new GameObject("effects").AddComponent<ImpactEffects>(e =>
        {
            e.DustBurst = Burst("dust");
            e.BloodBurst = Burst("blood");
            e.DustMark = GameObject.CreateTemplate("dust_mark");
            e.BloodMark = GameObject.CreateTemplate("blood_mark");
            // Kept small so that a few impacts are enough to go round the pool.
            e.Marks = 2;
        });
    }

    [Fact]
    public void A_fast_bullet_cannot_step_over_a_thin_target_and_tells_its_receiver_where_it_came_from()
    {
        var e = TestRun.Start();
        var fx = Effects();
        var target = new GameObject("target");
        target.Transform.Position = new Vector3(0, 0, 40);
        target.AddComponent<SphereCollider>(c => c.Radius = 0.2f);
        var receiver = target.AddComponent<Receiver>();
        var bullet = new GameObject("bullet");
        // From z = 1 the frames end at 31 and 61, so neither end lies in the sphere between 39.8
        // and 40.2. Only a test of the whole stretch can find it.
        bullet.Transform.Position = new Vector3(0, 0, 1);
        // 30 m a frame, far more than the target is thick
        var b = bullet.AddComponent<Bullet>(x => { x.Speed = 600f; x.HitForce = 25f; });
        b.Launch(Vector3.UnitZ);
        for (int i = 0; i < 5; i++) e.Frame(TestRun.Step);

        var (hit, shot) = Assert.Single(receiver.Hits);
        // The near side of the sphere: 40 − 0.2.
        Assert.Equal(39.8f, hit.Point.Z, 2);
        Assert.Equal(new Vector3(0, 0, 1), shot.Start);
        Assert.Equal(Vector3.UnitZ, shot.Direction);
        Assert.Equal(25f, shot.HitForce);
        // The target has a receiver, so the impact shows blood; the wall in the next test has none
        // and shows dust.
        Assert.Equal(1, fx.BloodShown);
        Assert.True(bullet.IsDestroyed || !bullet.ActiveInHierarchy);
    }

    [Fact]
    public void A_bullet_carried_by_something_else_tests_the_stretch_it_was_moved_and_shows_dust_off_receivers()
    {
        var e = TestRun.Start();
        var fx = Effects();
        var wall = new GameObject("wall");
        wall.Transform.Position = new Vector3(0, 0, 10);
        wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(4, 4, 0.1f));
        var bullet = new GameObject("carried");
        // With no speed of its own the bullet moves only when the test moves it, and it outlives
        // the hit so that its place can be read.
        var b = bullet.AddComponent<Bullet>(x => { x.Speed = 0; x.DestroyOnHit = false; });
        b.Launch(Vector3.UnitZ);
        e.Frame(TestRun.Step);
        Assert.False(b.Struck);
        // Time stands still, so the strike can come only from the stretch between the last place
        // and the new one, z = 0 to 20.
        Time.Scale = 0;
        bullet.Transform.Position = new Vector3(0, 0, 20);
        e.Frame(TestRun.Step);
        Assert.True(b.Struck);
        Assert.Equal(1, fx.DustShown);
        Assert.False(bullet.IsDestroyed);
        // The bullet is brought back from 20 to the wall's near face, 10 − 0.1 / 2.
        Assert.Equal(9.95f, bullet.Transform.Position.Z, 2);
    }

    [Fact]
    public void Impacts_reuse_their_pools_and_a_mark_gone_with_its_animal_is_made_anew()
    {
        var e = TestRun.Start();
        var fx = Effects();
        e.Frame(TestRun.Step);
        var animal = new GameObject("animal");
        // The mark hangs on the animal, so it is destroyed along with it below and leaves the pool
        // a dead entry to replace.
        fx.Play(ImpactKind.Blood, new Vector3(1, 1, 1), Vector3.UnitY, animal.Transform);
        Assert.Equal(1, animal.Transform.ChildCount);
        Objects.DestroyImmediate(animal);
        // Five impacts on two marks force reuse, and without a parent the marks stay under the
        // effects object, where they are counted.
        for (int i = 0; i < 5; i++) fx.Play(ImpactKind.Blood, Vector3.Zero, Vector3.UnitX, null);
        // two marks and six sprays of each kind, and no more
        Assert.Equal(6 + 6 + 2 + 2, fx.Transform.ChildCount);
    }

    [Fact]
    public void Scatter_stays_on_the_line_without_spread_and_within_it_with_one()
    {
        var e = TestRun.Start();
        var gun = new GameObject("rifle").AddComponent<RifleGun>();
        e.Frame(TestRun.Step);
        Assert.Equal(Vector3.UnitZ, gun.Scatter(gun.Transform, Vector3.UnitZ));
        gun.Spread = 10;
        gun.Offset = new Vector2(5, 0);
        float most = 0;
        for (int i = 0; i < 200; i++)
        {
            var d = gun.Scatter(gun.Transform, Vector3.UnitZ);
            // across: the offset plus −10 … 9 thousandths
            float across = d.X / d.Z;
            // Offset 5 with −10 to 9 gives −5 to 14 thousandths; the bounds leave 0.0001 for
            // rounding.
            Assert.InRange(across, -0.0051f, 0.0141f);
            most = MathF.Max(most, MathF.Abs(d.Y / d.Z));
        }
        // The lower bound shows that 200 shots really do scatter up and down, the upper one that
        // they keep within 10 thousandths.
        Assert.InRange(most, 0.005f, 0.0101f);
    }

    [Fact]
    public void A_shot_kicks_the_view_which_settles_and_its_echo_comes_later_off_farther_ground()
    {
        var e = TestRun.Start();
        var rigObject = new GameObject("rig");
        // The gun hangs under the view and the view under the rig, so the kick can be read from
        // the view's forward direction.
        var view = new GameObject("view", rigObject.Transform);
        var gun = new GameObject("rifle", view.Transform).AddComponent<RifleGun>(g =>
        {
            g.Audio = g.GameObject.AddComponent<Longshot.Platform.Audio.AudioSource>(a => a.PlayOnAwake = false);
            // Only the echo is given a clip, so the one-shot counted later is the echo.
            g.EchoClip = new Longshot.Platform.Audio.AudioClip("echo", 10, () => new float[10], Longshot.Platform.Audio.AudioClip.DefaultRate);
            g.FireInterval = 0;
        });
        var rig = rigObject.AddComponent<PlayerRig>(r => { r.View = view.Transform; r.Gun = gun; });
        var hill = new GameObject("hill");
        hill.Transform.Position = new Vector3(0, 0, 100);
        hill.AddComponent<BoxCollider>(c => c.Size = new Vector3(400, 400, 1));
        e.Frame(TestRun.Step);

        Assert.True(gun.Shoot());
        float near = gun.EchoDelay;
        // The hill's near face is at 100 − 0.5, and the sound goes there and back.
        Assert.Equal(2f * 99.5f / RifleGun.SpeedOfSound, near, 2);
        e.Frame(TestRun.Step);
        Assert.True(gun.Kick > 0);
        Assert.True(view.Transform.Forward.Y > 0.01f);
        // Twenty frames must be enough both for the kick to settle to exactly 0 and for the
        // delayed echo to play.
        e.Frames(20);
        Assert.Equal(0f, gun.Kick);
        Assert.Equal(0f, view.Transform.Forward.Y, 4);
        Assert.Equal(1, gun.Audio!.OneShots);

        hill.Transform.Position = new Vector3(0, 0, 300);
        e.Frame(TestRun.Step);
        Assert.True(gun.Shoot());
        // The near face is now at 299.5, about three times as far, so 2.5 leaves a margin.
        Assert.True(gun.EchoDelay > near * 2.5f);
        _ = rig;
    }
}

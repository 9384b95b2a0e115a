using System.Numerics;
using Longshot.Game.gameplay;
using Longshot.Game.hardcore;
using Longshot.Game.Tests.Gameplay;
using Longshot.Platform.Core;
using Longshot.Platform.Kits.Rifle;
using Longshot.Platform.Storage;

namespace Longshot.Game.Tests.Hardcore;

/// <summary>A hardcore shot is a bullet in the air for its time of flight: what it strikes is decided where it lands.</summary>
public class ShotFlightTests
{
    private const float Range = 200f;

    /// <summary>
    /// A hardcore deer hunt of several animals, the hunter lifted clear of the ground and held steady,
    /// and one doe held in the air 200 m ahead at the eye's height, broadside, nothing of its own moving it.
    /// </summary>
    private sealed class Range200 : IDisposable
    {
        public Hunt Hunt { get; }
        public HuntSession Session { get; }
        public DamageManager Doe { get; }
        public Vector3 Ahead { get; }
        public Vector3 Right { get; }
        public Transform Eye { get; }

        public Range200()
        {
            Hunt = new Hunt(mode: 0, env: 0, level: 3, beforeLoad: () => Engine.Current.Require<SettingsStore>().HardcoreForRun = true);
            Hunt.Begin();
            Hunt.ReadyRifle();
            Assert.True(Hunt.Level.Objectives > 1, "not the last kill: no kill camera");
            Objects.FindObjectOfType<AimSway>()!.Enabled = false;
            var rig = Objects.FindObjectOfType<PlayerRig>()!;
            rig.Body!.Enabled = false;
            rig.Transform.Position += new Vector3(0, 80f, 0);
            Session = HuntSession.Of(rig.GameObject)!;
            Eye = AutoFire.instance!.Shootpoint!;
            Ahead = Vector3.Normalize(Eye.Forward with { Y = 0 });
            Right = new Vector3(Ahead.Z, 0, -Ahead.X);
            Doe = Hunt.Animals().First(a => a.GameObject.Name == "doe_1");
            foreach (var c in Doe.GameObject.GetComponents<Component>())
                if (c is animals.AI or Platform.Navigation.NavAgent or animals.StartOnWalkableGround) c.Enabled = false;
            Doe.Transform.SetPositionAndRotation(Eye.Position + Ahead * Range - new Vector3(0, 1f, 0), MathUtil.LookRotation(Right, Vector3.UnitY));
            Hunt.Frame();
        }

        /// <summary>Aims so the curve, in the hunt's wind, passes through the point.</summary>
        public void AimThrough(Vector3 point)
            => Objects.FindObjectOfType<PlayerRig>()!.AimAt(Eye.Position + Ballistics.AimToHit(Eye.Position, point, Session.Wind.Velocity) * 100f);

        public Vector3 Heart => Doe.Zone("Heart").Centre();

        public void Dispose() => Hunt.Dispose();
    }

    [Fact]
    public void A_shot_at_a_standing_animal_200_m_off_lands_after_its_time_of_flight_not_when_fired()
    {
        using var range = new Range200();
        var hunt = range.Hunt;
        range.AimThrough(range.Heart);
        float hp = range.Doe.hp;
        Assert.True(hunt.Rifle().Shoot());
        Assert.Equal(hp, range.Doe.hp);
        Assert.Equal(1, hunt.InFlight());
        // counted as fired, by what it was aimed at
        Assert.Equal((1, 1), (range.Session.Shots, range.Session.Hits));

        float flown = 0f;
        for (; flown < 1f && range.Doe.hp == hp; flown += Hunt.Step) hunt.Frame();
        Assert.True(range.Doe.hp <= 0, "the heart shot killed");
        Assert.InRange(flown, Ballistics.TimeOfFlight(Range) - Hunt.Step, Ballistics.TimeOfFlight(Range) + 2 * Hunt.Step);
        Assert.Equal(0, hunt.InFlight());
        Assert.Equal(1, range.Session.Kills);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_animal_crossing_the_line_is_missed_when_not_led_and_hit_when_led_by_the_time_of_flight(bool led)
    {
        using var range = new Range200();
        var hunt = range.Hunt;
        const float pace = 8f;
        var velocity = range.Right * pace;
        range.AimThrough(range.Heart + (led ? velocity * Ballistics.TimeOfFlight(Range) : Vector3.Zero));
        float hp = range.Doe.hp;
        var noises = new List<NoiseReport>();
        range.Session.Noise += n => noises.Add(n);
        Assert.True(hunt.Rifle().Shoot());
        // the aim, traced at the firing, expected the standing animal only when not led
        Assert.Equal(led ? 0 : 1, range.Session.Hits);
        for (float t = 0; t < 3f && hunt.InFlight() > 0; t += Hunt.Step)
        {
            range.Doe.Transform.Position += velocity * Hunt.Step;
            hunt.Frame();
        }
        Assert.Equal(0, hunt.InFlight());
        Assert.Equal(led, range.Doe.hp < hp);
        // the miss flew on past its range and ended there; neither struck the ground
        Assert.DoesNotContain(noises, n => n.Kind == NoiseKind.Impact);
    }

    [Fact]
    public void A_pause_stops_the_bullet_in_the_air_and_it_flies_on_after()
    {
        using var range = new Range200();
        var hunt = range.Hunt;
        range.AimThrough(range.Heart);
        Assert.True(hunt.Rifle().Shoot());
        hunt.Frame(3);
        var bullet = Objects.FindObjectsOfType<Bullet>().Single(b => b.Landing != null);
        var held = bullet.Transform.Position;
        hunt.Engine.Holds.Hold(HoldReasons.Pause);
        hunt.Seconds(2f);
        Assert.Equal(held, bullet.Transform.Position);
        Assert.True(range.Doe.hp > 0);
        hunt.Engine.Holds.Release(HoldReasons.Pause);
        hunt.Landed();
        Assert.True(range.Doe.hp <= 0);
    }

    [Fact]
    public void A_bullet_in_flight_when_the_hunt_is_won_kills_and_counts_nothing()
    {
        using var range = new Range200();
        var hunt = range.Hunt;
        range.AimThrough(range.Heart);
        float hp = range.Doe.hp;
        Assert.True(hunt.Rifle().Shoot());
        hunt.LastKill();
        Assert.Equal(HuntOutcome.Won, range.Session.Outcome);
        int kills = range.Session.Kills;
        hunt.Landed();
        Assert.Equal(hp, range.Doe.hp);
        Assert.Equal(kills, range.Session.Kills);
        Assert.DoesNotContain(hunt.Engine.Log.Lines, l => l == "kill remaining animals");
    }
}

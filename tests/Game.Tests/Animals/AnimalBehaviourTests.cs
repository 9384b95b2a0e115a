/*
 * Plays real levels in simulated time and watches what the animals' AI does about the hunter. Each
 * test starts a Hunt, calls Begin, lets the animal settle for a moment where the hunter is to be
 * moved, and then steps time with Seconds or Frame. The hunter is placed by hand, and the outcome
 * is read from the animal's navigation agent and speed or from the hp in the hunter's
 * DamageManager.
 */
using System.Numerics;
using Longshot.Game.animals;
using Longshot.Game.gameplay;
using Longshot.Game.Tests.Gameplay;
using Longshot.Platform.Core;
using Longshot.Platform.Kits.Rifle;
using Longshot.Platform.Navigation;

namespace Longshot.Game.Tests.Animals;

/// <summary>The living animals of real levels: they walk, flee the hunter and attack him.</summary>
public class AnimalBehaviourTests
{
    private static AI Animal(string name) => GameObject.Find(name)!.GetComponent<AI>()!;

    /// <summary>Puts the hunter at a point on the ground, facing the way given.</summary>
    private static void MoveHunter(Hunt hunt, Vector3 at)
    {
        var root = hunt.Level.PlayerMain!;
        root.Transform.Position = at;
        // The position alone is set and the turn of the root stays as it was. The rig is then made
        // to read its state from the moved transform.
        root.GetComponent<PlayerRig>()?.SyncFromTransform();
    }

    /// <summary>A point of walkable ground at that distance from a point (not in the pond or a thicket).</summary>
    private static Vector3 WalkableAround(Hunt hunt, Vector3 centre, float distance)
    {
        var surface = hunt.Engine.Require<NavigationSystem>().SurfaceAt(centre)!;
        for (int i = 0; i < 36; i++)
        {
            // Steps of pi / 18 are 10 degrees, so 36 tries go once round the circle: 0 points
            // along +Z and 9 along +X. The first walkable try wins, which gives the same point on
            // each run.
            float a = i * MathF.PI / 18f;
            var p = centre + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * distance;
            if (surface.IsWalkableAt(p.X, p.Z)) return p with { Y = surface.SampleHeight(p.X, p.Z) };
        }
        throw new InvalidOperationException("no walkable ground around the animal");
    }

    [Fact]
    public void A_walking_deer_walks_its_route()
    {
        using var hunt = new Hunt(mode: 0, env: 0, level: 1);
        hunt.Begin();
        var doe = Animal("doe_1");
        var start = doe.Transform.Position;
        hunt.Seconds(8f);
        Assert.True(Vector3.Distance(start, doe.Transform.Position) > 3f, "the doe stood still");
        Assert.Equal(AI.Walk, doe.AnimatorComponent!.GetInteger(AI.AnimState));
    }

    [Theory]
    [InlineData(0.9f, true)]
    [InlineData(1.1f, false)]
    public void A_deer_runs_off_when_the_hunter_comes_within_its_range(float share, bool flees)
    {
        using var hunt = new Hunt(mode: 0, env: 0, level: 1);
        hunt.Begin();
        var stag = Animal("stag_1");
        hunt.Seconds(1.5f);
        // Points from the stag's next route point towards the stag, so the hunter is put behind it
        // and its flight to that point leads away from him.
        var away = Vector3.Normalize(stag.Transform.Position - stag.new_point!.Transform.Position);
        MoveHunter(hunt, stag.Transform.Position + away * (stag.attackRange * share));
        hunt.Seconds(0.5f);
        var agent = stag.GetComponent<NavAgent>()!;
        // A stag that walks its route heads for the same point, so the destination is not enough;
        // only the running speed tells flight from walking.
        bool running = agent.HasPath && Vector3.Distance(agent.Destination, stag.new_point.Transform.Position) < 3f && stag.speedAmt == stag.runSpeed;
        Assert.Equal(flees, running);
    }

    [Fact]
    public void A_hostile_raptor_hears_the_hunter_runs_at_him_and_bites()
    {
        using var hunt = new Hunt(mode: 1, env: 0, level: 2);
        hunt.Begin();
        var raptor = GameObject.Find("raptor_1")!.GetComponent<AI>()!;
        Assert.Equal(2, raptor.factionNum);
        hunt.Seconds(1.5f);
        var record = hunt.Level.PlayerMain!.GetComponent<DamageManager>()!;
        MoveHunter(hunt, WalkableAround(hunt, raptor.Transform.Position, 20f));
        float limit = 30f;
        // Waits in half-second steps until the first loss of hp, but at most 30 simulated seconds,
        // so a raptor that does not bite fails the test and does not hang it.
        while (record.hp == 100 && limit > 0)
        {
            hunt.Seconds(0.5f);
            limit -= 0.5f;
        }
        Assert.True(record.hp < 100, "the raptor never bit");
        Assert.True(hunt.Logged("doing attack"));
    }

    [Fact]
    public void A_raptor_that_comes_at_the_hunter_stops_outside_his_body_and_its_own_and_still_bites()
    {
        using var hunt = new Hunt(mode: 1, env: 0, level: 2);
        hunt.Begin();
        var raptor = GameObject.Find("raptor_1")!.GetComponent<AI>()!;
        hunt.Seconds(1.5f);
        var record = hunt.Level.PlayerMain!.GetComponent<DamageManager>()!;
        MoveHunter(hunt, WalkableAround(hunt, raptor.Transform.Position, 20f));
        float closest = float.MaxValue;
        for (float t = 0; t < 30f && record.hp == 100; t += Hunt.Step)
        {
            // Single frames are used here, because steps of half a second could skip the moment of
            // closest approach.
            hunt.Frame();
            var d = raptor.Transform.Position - hunt.Level.PlayerMain!.Transform.Position;
            // Height is left out, so sloping ground between the two does not add to the gap.
            closest = MathF.Min(closest, new Vector2(d.X, d.Z).Length());
        }
        Assert.True(record.hp < 100, "the raptor never bit");
        // its middle keeps more than a body's length off: its head and legs stay out of the hunter's face
        Assert.True(closest > 1.5f, $"closest approach {closest:0.00} m");
        Assert.True(closest <= raptor.shootRange, $"closest approach {closest:0.00} m, out of its reach {raptor.shootRange}");
    }
}

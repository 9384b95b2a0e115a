/*
 * Plays hunts with the hardcore setting on and checks what it adds to the hunter: gaits, step
 * noises, the noise meter and the binoculars; a last test leaves it off and finds none of them.
 * Each test owns its hunt and disposes it at the end. Walk is the common measure: it holds keys,
 * lets frames pass and returns speed, gait, steps, meter and eye height as one record. Objects are
 * found by name in the running scene, so the helpers work only while a hunt is alive.
 */
using System.Numerics;
using Longshot.Game.gameplay;
using Longshot.Game.hardcore;
using Longshot.Game.Tests.Gameplay;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Kits.MiniMap;
using Longshot.Platform.Storage;

namespace Longshot.Game.Tests.Hardcore;

public class HunterTests
{
    /// <summary>
    /// The flag goes in through the callback because the settings store is reached by
    /// Engine.Current, which belongs to the hunt being built.
    /// </summary>
    private static Hunt HardcoreHunt() => new(beforeLoad: () => Engine.Current.Require<SettingsStore>().HardcoreForRun = true);

    /// <summary>
    /// Looked up on each use, so a second hunt in the same test gets its own hunter and not the one
    /// before.
    /// </summary>
    private static GameObject Hunter => GameObject.Find("PlayerMain")!;

    private readonly record struct Walked(float Speed, Gait Gait, int Steps, float Radius, int Lit, float Eye);

    /// <summary>Walks ahead with the keys held for a second and a half, after the stance has settled.</summary>
    private static Walked Walk(Hunt h, params Key[] held)
    {
        foreach (var k in held) h.Keys.Press(k);
        // Ten frames pass before measuring, so the change of stance is not averaged into the
        // speed.
        h.Frame(10);
        var noise = Hunter.GetComponent<HunterNoise>()!;
        var meter = GameObject.Find("noise_meter")!.GetComponent<NoiseMeter>()!;
        var from = Hunter.Transform.Position;
        // The step counter runs on through the hunt; only the difference across the window counts.
        int steps = noise.Steps;
        h.Seconds(1.5f);
        var to = Hunter.Transform.Position;
        // Speed is the level distance between the two ends over 1.5 s, height left out. Radius,
        // meter and eye are read while the keys are still down.
        var walked = new Walked(Vector2.Distance(new(from.X, from.Z), new(to.X, to.Z)) / 1.5f, Hunter.GetComponent<HunterGait>()!.Gait,
            noise.Steps - steps, noise.LastStepRadius, meter.Lit, GameObject.Find("view")!.Transform.LocalPosition.Y);
        foreach (var k in held) h.Keys.Release(k);
        // The hunter comes to rest here, so the next walk does not start with this one's stance.
        h.Frame(10);
        return walked;
    }

    [Fact]
    public void A_crouch_is_slower_lower_and_quieter_than_a_walk_and_a_run_faster_and_louder()
    {
        using var hunt = HardcoreHunt();
        hunt.Begin();
        // Standing still has to come first: the step count and the meter are expected at 0, before
        // any step has been made.
        var still = Walk(hunt);
        var crouched = Walk(hunt, Key.W, Key.C);
        var walking = Walk(hunt, Key.W);
        var running = Walk(hunt, Key.W, Key.LeftControl);

        Assert.Equal((Gait.Still, 0, 0), (still.Gait, still.Steps, still.Lit));
        Assert.Equal([Gait.Crouched, Gait.Walking, Gait.Running], new[] { crouched.Gait, walking.Gait, running.Gait });
        // speeds against the walk
        Assert.InRange(crouched.Speed / walking.Speed, 0.4f, 0.5f);
        Assert.InRange(running.Speed / walking.Speed, 1.7f, 1.9f);
        // step noises: told about every step, not every frame, and heard farther the faster the gait
        foreach (var w in new[] { crouched, walking, running }) Assert.InRange(w.Steps, 2, 6);
        Assert.Equal([4f, 12f, 35f], new[] { crouched.Radius, walking.Radius, running.Radius });
        Assert.True(0 < crouched.Lit && crouched.Lit < walking.Lit && walking.Lit < running.Lit, $"meter {crouched.Lit} {walking.Lit} {running.Lit}");
        // the view a crouch's height below the standing one
        Assert.Equal(GameplayEye - 0.6f, crouched.Eye, 2);
        Assert.Equal(GameplayEye, walking.Eye, 3);
    }

    private const float GameplayEye = Content.Scenes.Gameplay.GameplayScene.EyeHeight;

    [Fact]
    public void Steps_reach_the_sessions_listeners_and_a_shot_fills_the_meter_for_a_moment()
    {
        using var hunt = HardcoreHunt();
        hunt.Begin();
        var heard = new List<NoiseReport>();
        // Subscribed after the hunt has begun and before the only walk, a crouched one, so 4 is
        // the one radius expected.
        HuntSession.Of(Hunter)!.Noise += n => heard.Add(n);
        Walk(hunt, Key.W, Key.C);
        // Assert.All passes on an empty list, so this check is what proves that steps were
        // reported.
        Assert.NotEmpty(heard);
        Assert.All(heard, n => Assert.Equal((NoiseKind.Steps, 4f), (n.Kind, n.Radius)));

        var meter = GameObject.Find("noise_meter")!.GetComponent<NoiseMeter>()!;
        // The shot is reported straight to the session; the rifle is not fired, so the meter
        // answers the report alone.
        HuntSession.Of(Hunter)!.RecordShot(new ShotReport(null, "", 0));
        hunt.Frame();
        Assert.Equal(Content.Scenes.Gameplay.HardcoreHunter.MeterSegments, meter.Lit);
        hunt.Seconds(HunterNoise.ShotFade + 0.1f);
        Assert.Equal(0, meter.Lit);
    }

    [Fact]
    public void Binoculars_spot_the_animal_in_view_onto_the_map_for_a_while_and_keep_the_rifle_from_firing()
    {
        using var hunt = HardcoreHunt();
        hunt.Begin();
        var stag = GameObject.Find("stag_1")!;
        var marker = stag.GetComponent<MiniMapMarker>()!;
        hunt.Frame();
        // unseen, the map leaves every animal out
        Assert.Equal(0, AnimalsOnMap());

        var rig = Hunter.GetComponent<Platform.Kits.Rifle.PlayerRig>()!;
        var binoculars = Hunter.GetComponent<Binoculars>()!;
        // Aimed a metre above the animal's origin, so that it is in view when the binoculars go
        // up.
        rig.AimAt(stag.Transform.Position + new Vector3(0, 1f, 0));
        hunt.Tap(Key.B);
        Assert.True(binoculars.Up);
        Assert.Same(stag, binoculars.LastSpotted);
        Assert.True(marker.Shown);
        Assert.Equal(1, AnimalsOnMap());
        Assert.Equal(1, hunt.Engine.Log.Lines.Count(l => l.StartsWith("hardcore: spotted stag at ", StringComparison.Ordinal)));
        // The rifle refuses while the binoculars are up; once they are lowered its Active is true
        // again.
        Assert.False(rig.Gun!.Shoot());

        hunt.Tap(Key.B);
        Assert.False(binoculars.Up);
        Assert.True(rig.Gun.Active);
        // The two waits add up to RevealSeconds + 1: the marker still shows about 2 s before the
        // end and is gone about 1 s after it.
        hunt.Seconds(Binoculars.RevealSeconds - 2f, 0.25f);
        Assert.True(marker.Shown);
        hunt.Seconds(3f, 0.25f);
        Assert.False(marker.Shown);
    }

    private static int AnimalsOnMap()
    {
        // Counts by the marker's own state, and passes over markers whose object is not an animal.
        int n = 0;
        foreach (var m in MiniMapMarkers.Live)
            if (m.IsActiveAndEnabled && m.Shown && ConcealedAnimals.IsAnimal(m.GameObject)) n++;
        return n;
    }

    [Fact]
    public void Off_crouch_run_and_binoculars_do_nothing_the_hunter_walks_as_before()
    {
        // Plays a fresh hunt without the flag and returns body position plus the view's local
        // offset, so a lowered eye shows in the result as well as a changed pace.
        Vector3 Walked(params Key[] extra)
        {
            using var hunt = new Hunt();
            hunt.Begin();
            hunt.Keys.Press(Key.W);
            foreach (var k in extra) hunt.Keys.Press(k);
            hunt.Seconds(2f);
            Assert.Null(Hunter.GetComponent<HunterGait>());
            Assert.Null(GameObject.Find("noise_meter"));
            Assert.True(GameObject.Find("stag_1")!.GetComponent<MiniMapMarker>()!.Shown);
            Assert.DoesNotContain(hunt.Engine.Log.Lines, l => l.StartsWith("hardcore", StringComparison.Ordinal));
            return Hunter.Transform.Position + GameObject.Find("view")!.Transform.LocalPosition;
        }
        // Compared exactly, which needs two hunts with the same input to play out alike.
        Assert.Equal(Walked(), Walked(Key.C, Key.LeftControl, Key.B));
    }
}

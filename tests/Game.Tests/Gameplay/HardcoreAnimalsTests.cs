/*
 * Checks the hardcore rules on real levels: which hits kill or wound, what a wounded animal does,
 * and when prey notices the hunter. A test starts a hunt through Started, picks animals by name,
 * puts them at a chosen spot and then steps frames while it reads their Wound or Wary component.
 * Senses and the session's wind supply the distances, so the cases follow the game's own reaches.
 * Log lines that begin with "hardcore:" confirm each event, and the level's Objectives show
 * whether a kill was counted.
 */
using System.Numerics;
using Longshot.Game.animals;
using Longshot.Game.gameplay;
using Longshot.Game.hardcore;
using Longshot.Platform.Core;
using Longshot.Platform.Navigation;
using Longshot.Platform.Physics;
using Longshot.Platform.Storage;

namespace Longshot.Game.Tests.Gameplay;

/// <summary>A hardcore hunt's animals: placed shots and wounds, the blood trail, wary prey and herds.</summary>
public class HardcoreAnimalsTests
{
    /// <summary>The hunt started and played: the instruction panel dismissed.</summary>
    private static Hunt Started(int mode, int level, bool hardcore = true)
    {
        // The setting has to be in place before the level loads, and the Hunt does not exist yet
        // at that point, so it is reached through Engine.Current. The caller owns the returned
        // hunt and disposes of it.
        var hunt = new Hunt(mode: mode, env: 0, level: level,
            beforeLoad: () => Engine.Current.Require<SettingsStore>().HardcoreForRun = hardcore);
        hunt.Begin();
        return hunt;
    }

    private static HuntSession Session(Hunt hunt) => hunt.Engine.Scenes.ActiveScene.Find<HuntSession>()!;

    /// <summary>
    /// Throws if the level has no animal of that name, so a changed level table fails here at once
    /// and not in a later assertion.
    /// </summary>
    private static DamageManager Named(Hunt hunt, string name) => hunt.Animals().First(a => a.GameObject.Name == name);

    /// <summary>Only this animal is left in the level: the others can neither spoil the case nor join its herd.</summary>
    private static DamageManager Alone(Hunt hunt, string name)
    {
        // The animal is looked up before the others are switched off, so a wrong name leaves the
        // level as it was.
        var keep = Named(hunt, name);
        foreach (var other in hunt.Animals())
            if (other != keep) other.GameObject.SetActive(false);
        return keep;
    }

    /// <summary>
    /// This is the position of the player's root on the ground. Lines of sight start from the shoot
    /// point instead, which is higher up.
    /// </summary>
    private static Vector3 HunterAt(Hunt hunt) => hunt.Level.PlayerMain!.Transform.Position;

    /// <summary>Stands the animal on the ground at a point, facing a way, its own behaviour and agent off so it stays put.</summary>
    private static void Stand(Hunt hunt, DamageManager animal, Vector3 at, Vector3 facing)
    {
        // Where there is no ground under the point, the height passed in is kept. The vector is a
        // copy, so the caller's own value does not change.
        at.Y = hunt.Engine.Require<PhysicsWorld>().GroundHeight(at.X, at.Z) ?? at.Y;
        animal.Transform.Position = at;
        // The direction is flattened so that the animal stands level. It must have some horizontal
        // length, as normalizing a zero vector gives no usable rotation.
        animal.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(facing with { Y = 0 }), Vector3.UnitY);
        // Wary is a component of its own and stays on. An animal placed this way therefore still
        // hears, sees and smells, and can still mark its disabled AI as taken over.
        animal.GetComponent<AI>()!.Enabled = false;
        animal.GetComponent<NavAgent>()!.Enabled = false;
    }

    /// <summary>
    /// Turns a vector about the vertical axis. A positive angle goes from +Z towards +X, so UnitZ
    /// turned by 90 degrees becomes UnitX.
    /// </summary>
    private static Vector3 Turned(Vector3 v, float degrees) => Vector3.Transform(v, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathUtil.Deg2Rad));

    /// <summary>
    /// Gives a horizontal direction of length 1. A vector that points straight up or down has none
    /// and must not be passed.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(v with { Y = 0 });

    /// <summary>
    /// Senses.Flat returns a number, unlike the Flat above, which returns a direction. Here it
    /// serves as the distance over the ground, so differences in height do not disturb the checks.
    /// </summary>
    private static float Along(Vector3 a, Vector3 b) => Senses.Flat(a - b);

    // ---- placed shots ------------------------------------------------------------------------------

    [Fact]
    public void The_zone_table_kills_on_the_vitals_wounds_on_the_body_and_wounds_and_slows_on_a_leg()
    {
        Assert.Equal(ShotOutcome.Kill, HardcoreZones.Of("Head"));
        Assert.Equal(ShotOutcome.Kill, HardcoreZones.Of("Heart"));
        Assert.Equal(ShotOutcome.Kill, HardcoreZones.Of("Lung"));
        Assert.Equal(ShotOutcome.Wound, HardcoreZones.Of("Body"));
        Assert.Equal(ShotOutcome.WoundAndSlow, HardcoreZones.Of("Leg"));
    }

    /// <summary>
    /// Each row gives the setting, the zone struck, whether the first shot kills and whether it
    /// slows. A leg is the only zone here that slows, and only with hardcore on.
    /// </summary>
    [Theory]
    [InlineData(true, "Head", true, false)]
    [InlineData(true, "Heart", true, false)]
    [InlineData(true, "Lung", true, false)]
    [InlineData(true, "Body", false, false)]
    [InlineData(true, "Leg", false, true)]
    // off, every zone kills as before, the leg too
    [InlineData(false, "Leg", true, false)]
    [InlineData(false, "Body", true, false)]
    public void A_shot_kills_or_wounds_by_the_zone_it_strikes(bool hardcore, string zone, bool dies, bool slowed)
    {
        using var hunt = Started(mode: 0, level: 3, hardcore);
        hunt.ReadyRifle();
        var doe = hunt.Before(Named(hunt, "doe_1"));
        int objectives = hunt.Level.Objectives;
        Assert.True(hunt.ShootAtAndLand(doe.Zone(zone)));
        var wound = doe.GetComponent<Wound>();
        // The Wound component is present exactly when hardcore is on, even on an animal that the
        // first shot killed.
        Assert.Equal(hardcore, wound != null);
        Assert.Equal(dies, doe.hp <= 0);
        Assert.Equal(dies ? objectives - 1 : objectives, hunt.Level.Objectives);
        if (!hardcore)
        {
            // With hardcore off, none of its code may leave a trace in the log. The rest of the
            // test is about wounds, so this case ends here.
            Assert.DoesNotContain(hunt.Engine.Log.Lines, l => l.StartsWith("hardcore:", StringComparison.Ordinal));
            return;
        }
        // A kill at the first shot leaves the animal not wounded: the flag is for one that was hit
        // and lives.
        Assert.Equal(!dies, wound!.IsWounded);
        Assert.Equal(slowed, wound.Slowed);
        Assert.Equal(!dies, hunt.Logged($"hardcore: wounded doe_1 (zone {zone})"));
        if (dies) return;
        // a second shot finishes it, whatever it strikes
        Assert.True(hunt.ShootAtAndLand(doe.Zone("Leg")));
        Assert.True(doe.hp <= 0);
        Assert.True(hunt.Logged("hardcore: finished doe_1"));
        // The objective falls by one over both shots together. The wound alone took nothing off,
        // and the session counts one kill, not two.
        Assert.Equal(objectives - 1, hunt.Level.Objectives);
        Assert.Equal(1, Session(hunt).Kills);
    }

    // ---- the wounded animal ------------------------------------------------------------------------

    [Fact]
    public void A_wounded_deer_runs_off_bleeding_lies_down_and_a_second_shot_finishes_it_and_counts()
    {
        using var hunt = Started(mode: 0, level: 3);
        hunt.ReadyRifle();
        // The starting distance is measured after the doe has been placed, so the run can be
        // judged against it.
        var doe = hunt.Before(Named(hunt, "doe_1"), metres: 20f);
        var hunter = HunterAt(hunt);
        float startDistance = Along(doe.Transform.Position, hunter);
        Assert.True(hunt.ShootAtAndLand(doe.Zone("Body")));
        var wound = doe.GetComponent<Wound>()!;
        Assert.True(wound.IsWounded);
        // The run needs the agent, so it is enabled before any frame is stepped.
        doe.GetComponent<NavAgent>()!.Enabled = true;

        var path = new List<Vector3> { doe.Transform.Position };
        // The loop allows a second more than the range accepted below. A doe that lies down
        // slightly late therefore fails on its time and not as one that never lay down.
        for (float t = 0; t < Wound.BodyRunTime + 2f && !wound.IsDown; t += Hunt.Step)
        {
            hunt.Frame();
            path.Add(doe.Transform.Position);
        }
        Assert.True(wound.IsDown, "it lies down after its run");
        Assert.InRange(path.Count * Hunt.Step, Wound.BodyRunTime - 1f, Wound.BodyRunTime + 1f);
        Assert.True(Along(doe.Transform.Position, hunter) > startDistance + 30f, "it ran away from the hunter");

        var drops = wound.Trail!.Drops;
        Assert.True(drops.Count >= 20, $"{drops.Count} drops");
        // A drop falls on the first frame in which the animal has gone the full spacing. The gap
        // can overshoot by up to a frame's travel, hence the wide upper margin, but can fall short
        // only by rounding.
        for (int i = 1; i < drops.Count; i++)
            Assert.InRange(Along(drops[i], drops[i - 1]), BloodTrail.Spacing - 0.01f, BloodTrail.Spacing + 0.5f);
        // every drop lies on the ground where the animal went
        var physics = hunt.Engine.Require<PhysicsWorld>();
        foreach (var d in drops)
        {
            // The path holds the doe's position after each frame, so a drop must lie within 5 cm
            // of one of those points. It may sit up to 5 cm above the ground but not below it.
            Assert.True(path.Min(p => Along(p, d)) < 0.05f, "a drop off the path");
            Assert.InRange(d.Y - physics.GroundHeight(d.X, d.Z)!.Value, 0f, 0.05f);
        }

        // down, it stays, lowered on the ground
        var lying = doe.Transform.Position;
        var body = doe.GetComponent<Platform.Animation.ProceduralRig>()!.GetJoint(Platform.Animation.RigJoint.Body)!;
        // Two seconds are enough to show a drift in position, and they let the body sink before
        // its height is read.
        hunt.Seconds(2f);
        Assert.True(Along(doe.Transform.Position, lying) < 0.2f);
        // The height is measured from the animal's root, so sloping ground does not matter. Under
        // 0.6 of the standing height counts as lying.
        Assert.True(body.Position.Y - lying.Y < 0.6f * doe.GetComponent<Platform.Animation.ProceduralRig>()!.BodyHeight, "the body is lowered");

        // Read again after the wound, just before the finishing shot, so that the drop of one can
        // only come from that shot.
        int objectives = hunt.Level.Objectives;
        hunt.Before(doe, metres: 25f);
        Assert.True(hunt.ShootAtAndLand(doe.Zone("Body")));
        Assert.True(doe.hp <= 0);
        Assert.Equal(objectives - 1, hunt.Level.Objectives);
        Assert.True(hunt.Logged("hardcore: finished doe_1"));

        // the trail outlasts the animal, to the end of the hunt
        int count = drops.Count;
        // Ending the hunt must neither remove the trail nor change its number of drops, though the
        // animal that left it is dead.
        hunt.Win();
        Assert.Equal(HuntOutcome.Won, Session(hunt).Outcome);
        Assert.True(wound.Trail.GameObject.ActiveInHierarchy);
        Assert.Equal(count, wound.Trail.Drops.Count);
    }

    [Fact]
    public void A_wounded_predator_charges_the_hunter()
    {
        using var hunt = Started(mode: 1, level: 5);
        hunt.ReadyRifle();
        // The companions are switched off, so the animal that comes near can only be the wounded
        // one.
        var raptor = hunt.Before(Alone(hunt, "raptor_2"), metres: 40f);
        var hunter = HunterAt(hunt);
        Assert.True(hunt.ShootAtAndLand(raptor.Zone("Body")));
        Assert.True(raptor.GetComponent<Wound>()!.IsWounded);
        // The charge is announced with the wound itself, before the AI and the agent are enabled
        // below to carry it out.
        Assert.True(hunt.Logged("hardcore: raptor_2 charges"));
        raptor.GetComponent<AI>()!.Enabled = true;
        raptor.GetComponent<NavAgent>()!.Enabled = true;
        float nearest = float.MaxValue;
        // Coming from 40 m to within 6 m in 8 seconds takes an average of at least 4.25 m/s. The
        // loop stops at 6 m, before the raptor reaches the hunter.
        for (float t = 0; t < 8f && nearest > 6f; t += Hunt.Step)
        {
            hunt.Frame();
            nearest = MathF.Min(nearest, Along(raptor.Transform.Position, hunter));
        }
        Assert.True(nearest <= 6f, $"came within {nearest} m");
        Assert.True(raptor.GetComponent<Wound>()!.Trail!.Drops.Count >= 10, "and bled on its way");
    }

    // ---- wary prey -----------------------------------------------------------------------------------

    public enum Setup { NoiseNear, ShotFar, SeenInOpen, SeenCrouched, BehindIt, Downwind, Upwind }

    /// <summary>
    /// The meaning of metres depends on the setup: the distance from the noise to the doe, the
    /// distance from the hunter to the doe, or an offset added to the downwind scent reach. A null
    /// cause means that the doe stays calm throughout. The last value is her mood once the alert
    /// has run out.
    /// </summary>
    [Theory]
    // steps: a walk is heard at 8 m, a crouch is not; a run is heard at 30 m, a walk is not
    [InlineData(Setup.NoiseNear, NoiseRadii.Walking, 8f, AlertCause.Noise, Wary.State.Calm)]
    [InlineData(Setup.NoiseNear, NoiseRadii.Crouched, 8f, null, null)]
    [InlineData(Setup.NoiseNear, NoiseRadii.Running, 30f, AlertCause.Noise, Wary.State.Calm)]
    [InlineData(Setup.NoiseNear, NoiseRadii.Walking, 30f, null, null)]
    // a shot heard far off: it looks up, then runs
    [InlineData(Setup.ShotFar, NoiseRadii.Shot, 200f, AlertCause.Noise, Wary.State.Fleeing)]
    // the hunter standing still at 20 m: seen in the open, not crouched, not from behind; at 50 m not at all
    [InlineData(Setup.SeenInOpen, 0f, 20f, AlertCause.Sight, Wary.State.Fleeing)]
    [InlineData(Setup.SeenInOpen, 0f, 50f, null, null)]
    [InlineData(Setup.SeenCrouched, 0f, 20f, null, null)]
    [InlineData(Setup.BehindIt, 0f, 20f, null, null)]
    // just inside the downwind scent reach: smelt; as far upwind: not
    [InlineData(Setup.Downwind, 0f, -2f, AlertCause.Scent, Wary.State.Fleeing)]
    [InlineData(Setup.Upwind, 0f, -2f, null, null)]
    public void Prey_looks_up_at_what_it_hears_sees_or_smells_then_runs_or_calms(Setup setup, float radius, float metres, AlertCause? cause, Wary.State? then)
    {
        using var hunt = Started(mode: 0, level: 3);
        var doe = Alone(hunt, "doe_2");
        var wary = doe.GetComponent<Wary>()!;
        var session = Session(hunt);
        var hunter = HunterAt(hunt);
        var wind = session.Wind;
        // With no wind there is no direction to turn round, so +Z is taken and the cases still
        // have a bearing to use.
        var upwind = wind.Speed > 0 ? -wind.Toward : Vector3.UnitZ;
        var physics = hunt.Engine.Require<PhysicsWorld>();
        Assert.False(Senses.InCover(physics, hunter, []), "the hunter starts in the open");
        float downReach = Senses.ScentReach(wind, hunter, hunter + wind.Toward * 10f);
        // This margin is what makes the upwind case valid. Both scent cases stand at the downwind
        // reach less 2 m: with a reach of 30 m that is 28 m, while the upwind reach must then be
        // under 27 m.
        Assert.True(downReach > Senses.ScentReach(wind, hunter, hunter + upwind * 10f) + 3f, "downwind is smelt farther out than upwind");

        switch (setup)
        {
            case Setup.NoiseNear or Setup.ShotFar:
                // out of his sight and scent, even turned to the noise: upwind, beyond the open sight, facing away
                Stand(hunt, doe, hunter + upwind * (Senses.OpenSight + 10f), upwind);
                break;
            case Setup.SeenInOpen or Setup.SeenCrouched or Setup.BehindIt:
                // The search starts upwind, which keeps the hunter's scent away from the doe and
                // leaves sight as the only sense under test.
                var dir = ClearLine(hunt, hunter, upwind, metres);
                Stand(hunt, doe, hunter + dir * metres, setup == Setup.BehindIt ? dir : -dir);
                if (setup == Setup.SeenCrouched)
                {
                    var low = new GameObject("crouched eye");
                    var p = AutoFire.instance!.Shootpoint!.Position;
                    // Only the eye that the doe looks for is lowered, to 1 m above the ground
                    // under the real one. The hunter himself stays as he is.
                    low.Transform.Position = p with { Y = physics.GroundHeight(p.X, p.Z)!.Value + 1f };
                    wary.Eye = low.Transform;
                }
                break;
            case Setup.Downwind:
                // She faces away from the hunter, so scent is the only thing that can alert her.
                Stand(hunt, doe, hunter + wind.Toward * (downReach + metres), wind.Toward);
                break;
            case Setup.Upwind:
                Stand(hunt, doe, hunter + upwind * (downReach + metres), upwind);
                break;
        }
        hunt.Frame();
        if (setup is Setup.NoiseNear or Setup.ShotFar)
        {
            // The noise comes from her flank, at a right angle to the line to the hunter. Turning
            // towards it is then a visible movement that does not bring him into view.
            var side = Vector3.Cross(Vector3.UnitY, upwind);
            // The distance is counted from the doe, so whether she hears depends on radius and
            // metres alone: a walk at 8 m reaches her, the same walk at 30 m does not.
            session.RecordNoise(new NoiseReport(doe.Transform.Position + side * metres, radius, setup == Setup.ShotFar ? NoiseKind.Shot : NoiseKind.Steps));
        }
        hunt.Seconds(0.5f);
        if (cause is null)
        {
            Assert.Equal(Wary.State.Calm, wary.Mood);
            Assert.False(doe.GetComponent<AI>()!.TakenOver);
            return;
        }
        Assert.Equal(Wary.State.Alert, wary.Mood);
        Assert.Equal(cause, wary.Cause);
        Assert.True(hunt.Logged($"hardcore: doe_2 alert ({cause.ToString()!.ToLowerInvariant()})"));
        // Taken half a second into the alert, when she may already have begun to turn. The check
        // after the wait allows for that.
        float yawBefore = MathF.Abs(FleeSteer.YawTo(doe.Transform, wary.CauseAt));
        hunt.Seconds(0.7f);
        // head up and turned toward the cause, holding still
        Assert.Equal(Wary.State.Alert, wary.Mood);
        Assert.Equal(1f, wary.HeadUp);
        // She must have turned by at least 60 degrees or be within 10 degrees of the cause. From
        // 90 degrees she has to get below 30; from 40 degrees, below 10.
        Assert.True(MathF.Abs(FleeSteer.YawTo(doe.Transform, wary.CauseAt)) < MathF.Max(10f, yawBefore - 60f));
        var neck = doe.GetComponent<Platform.Animation.ProceduralRig>()!.GetJoint(Platform.Animation.RigJoint.Neck)!;
        // The neck is compared with the body's own forward direction, so standing on a slope does
        // not count as a raised head.
        Assert.True(Vector3.Dot(neck.Forward, Vector3.UnitY) > Vector3.Dot(doe.Transform.Forward, Vector3.UnitY) + 0.2f, "the neck is raised");

        // With the time already passed, this goes beyond the longest alert, so she must have
        // decided. Footsteps alone let her calm down, while a shot, a sighting or a scent makes
        // her run.
        hunt.Seconds(Wary.AlertMax);
        Assert.Equal(then, wary.Mood);
        Assert.Equal(then == Wary.State.Fleeing, hunt.Logged("hardcore: doe_2 flees"));
        Assert.Equal(then == Wary.State.Fleeing, doe.GetComponent<AI>()!.TakenOver);
    }

    /// <summary>A bearing, near <paramref name="toward"/>, along which nothing stands between the hunter's eye and a point that far.</summary>
    private static Vector3 ClearLine(Hunt hunt, Vector3 hunter, Vector3 toward, float metres)
    {
        var physics = hunt.Engine.Require<PhysicsWorld>();
        var eye = AutoFire.instance!.Shootpoint!.Position;
        // Tries bearings up to 55 degrees to either side in steps of 5, nearest first, so the
        // result stays as close to the wanted direction as the ground allows.
        for (int turn = 0; turn < 60; turn += 5)
            foreach (int sign in (int[])[1, -1])
            {
                var dir = Flat(Turned(toward, turn * sign));
                var at = hunter + dir * metres;
                // The line ends 1.2 m above the ground, about where the animal's body will be, so
                // low rises between the two do not count as cover.
                at.Y = (physics.GroundHeight(at.X, at.Z) ?? at.Y) + 1.2f;
                if (!physics.Raycast(eye, at - eye, out _, Vector3.Distance(eye, at), AI.SightLayers)) return dir;
            }
        // Failing here keeps a blocked view from passing as an animal that did not notice the
        // hunter.
        throw new InvalidOperationException("no clear line of sight from the hunter's start");
    }

    [Fact]
    public void A_herd_runs_together_when_one_runs_and_an_animal_farther_off_stays()
    {
        using var hunt = Started(mode: 0, level: 3);
        var session = Session(hunt);
        var hunter = HunterAt(hunt);
        var wind = session.Wind;
        var upwind = wind.Speed > 0 ? -wind.Toward : Vector3.UnitZ;
        var side = Vector3.Cross(Vector3.UnitY, upwind);
        var first = Named(hunt, "doe_1");
        var near = Named(hunt, "doe_2");
        var far = Named(hunt, "stag_1");
        // beyond the hunter's sight and scent, facing away from him
        var at = hunter + upwind * 100f;
        // The two does stand 15 m apart. The stag is 20 m beyond the herd's reach on the other
        // side, so it is farther still from the second doe and cannot be drawn in through her.
        Stand(hunt, first, at, upwind);
        Stand(hunt, near, at + side * 15f, upwind);
        Stand(hunt, far, at - side * (WaryHerd.Reach + 20f), upwind);
        hunt.Frame();
        // a shot only the first one hears
        session.RecordNoise(new NoiseReport(first.Transform.Position, 3f, NoiseKind.Shot));
        // Long enough for the first doe's alert to end in flight and for the herd to follow. The
        // noise carries only 3 m, so the second doe, 15 m away, can have fled only because the
        // first did.
        hunt.Seconds(Wary.AlertMax + 0.5f);
        Assert.Equal(Wary.State.Fleeing, first.GetComponent<Wary>()!.Mood);
        Assert.Equal(Wary.State.Fleeing, near.GetComponent<Wary>()!.Mood);
        Assert.Equal(Wary.State.Calm, far.GetComponent<Wary>()!.Mood);
        Assert.True(hunt.Logged("hardcore: doe_2 flees"));
        Assert.False(hunt.Logged("hardcore: stag_1 flees"));
    }
}

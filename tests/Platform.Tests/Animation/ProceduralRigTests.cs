/*
 * Checks the poses a procedural rig gives simple animal models, run through real engine frames
 * with no screen. A typical test starts a run, builds a model from the fixture, steps a frame so
 * the rig settles, picks a clip through ClipAnimation or Animator, then steps on and reads joints
 * back. Poses are judged by angles, heights and correlations with tolerances, while exact equality
 * is kept for poses that must not change. The run has to be started before the model is built, and
 * a pose read back is that of the last frame stepped.
 */
using System.Numerics;
using Longshot.Platform.Animation;
using Longshot.Platform.Core;
using Longshot.Platform.Tests.Fixtures;
using Xunit;
using static Longshot.Platform.Tests.Fixtures.TestRig;

namespace Longshot.Platform.Tests.Animation;

public class ProceduralRigTests
{
    /// <summary>
    /// The null-forgiving mark checks nothing at run time: an object without the component fails at
    /// the caller's first use of the result.
    /// </summary>
    private static ClipAnimation ClipsOf(GameObject animal) => animal.GetComponent<ClipAnimation>()!;

    private static float AngleBetween(Quaternion a, Quaternion b) => MathUtil.Angle(a, b);

    [Fact]
    public void The_rig_finds_its_joints_by_name_measures_its_legs_and_opts_into_both_controls()
    {
        TestRun.Start();
        var deer = FourLegged();
        var rig = deer.GetComponent<ProceduralRig>()!;
        Assert.Equal("knee", rig.GetJoint(RigJoint.KneeBR)!.Name);
        // The joint object is called plainly "knee", so the name cannot tell which leg it belongs
        // to; its parent does.
        Assert.Same(rig.GetJoint(RigJoint.LegBR), rig.GetJoint(RigJoint.KneeBR)!.Parent);
        // A joint the model lacks is reported as null, not as an exception.
        Assert.Null(rig.GetJoint(RigJoint.Jaw));
        Assert.Equal(0.8f, rig.LegLength, 3);
        Assert.Equal(1f, rig.BodyHeight, 3);
        Assert.NotNull(deer.GetComponent<Animator>());
        Assert.True(ClipsOf(deer).HasClip("death"));
    }

    [Fact]
    public void Halfway_through_a_cross_fade_the_pose_is_halfway_between_the_two_clips()
    {
        var e = TestRun.Start();
        var onlyIdle = FourLegged("a");
        var onlyWalk = FourLegged("b");
        var fading = FourLegged("c");
        e.Frame(TestRun.Step);
        e.Frames(6);
        ClipsOf(onlyWalk).Play("walk");
        // The three models share the same frames, so their clips stay in step. Two frames use up
        // 0.1 s of the 0.2 s fade, which puts the fading model at weight 0.5.
        ClipsOf(fading).CrossFade("walk", 0.2f);
        e.Frames(2);

        var a = Snapshot(onlyIdle);
        var b = Snapshot(onlyWalk);
        var c = Snapshot(fading);
        // Guards against an empty pass: if idle and walk posed alike, the halfway check would hold
        // whatever the fade did. One joint differing by more than 5° is enough.
        bool moved = false;
        for (int i = 0; i < RigJoints.Count; i++)
        {
            var half = Quaternion.Slerp(a.Rotations[i], b.Rotations[i], 0.5f);
            Assert.True(AngleBetween(half, c.Rotations[i]) < 0.5f, $"{(RigJoint)i} is {AngleBetween(half, c.Rotations[i])}° off halfway");
            moved |= AngleBetween(a.Rotations[i], b.Rotations[i]) > 5f;
        }
        Assert.True(moved, "the two clips should pose differently");
        Assert.Equal((a.Body.Y + b.Body.Y) / 2f, c.Body.Y, 4);
    }

    [Fact]
    public void A_frozen_clock_freezes_the_pose()
    {
        var e = TestRun.Start();
        var deer = FourLegged();
        e.Frame(TestRun.Step);
        ClipsOf(deer).Play("walk");
        e.Frames(3);
        var before = Snapshot(deer);
        Time.Scale = 0f;
        // The root is moved while time stands still because the gait follows ground speed; a rig
        // that read the movement without regard to the clock would change its pose here.
        deer.Transform.Position += new Vector3(0, 0, 1);
        e.Frames(10);
        var after = Snapshot(deer);
        Assert.Equal(before.Rotations, after.Rotations);
        // Exact equality holds although the root moved one unit, so the snapshot's body position
        // is relative to the root.
        Assert.Equal(before.Body, after.Body);
        Time.Scale = 1f;
        e.Frame(TestRun.Step);
        Assert.NotEqual(before.Rotations, Snapshot(deer).Rotations);
    }

    /// <summary>
    /// Walking sets left against right, running sets front against back. The root stays in place,
    /// so the legs must swing from the clip alone during these two seconds (120 frames of 1/60 s).
    /// </summary>
    [Theory]
    [InlineData("walk", RigJoint.LegFL, RigJoint.LegFR)]
    [InlineData("walk", RigJoint.LegBL, RigJoint.LegBR)]
    [InlineData("run", RigJoint.LegFL, RigJoint.LegBL)]
    public void Paired_legs_swing_in_opposite_phase(string clip, RigJoint one, RigJoint other)
    {
        var e = TestRun.Start();
        var deer = FourLegged();
        e.Frame(TestRun.Step);
        ClipsOf(deer).Play(clip);
        var a = new List<float>();
        var b = new List<float>();
        for (int i = 0; i < 120; i++)
        {
            e.Frame(1f / 60f);
            a.Add(Pitch(deer, one));
            b.Add(Pitch(deer, other));
        }
        // The swing is checked first because correlation ignores size: a leg trembling by a
        // fraction of a degree could still correlate at -1.
        Assert.True(a.Max() - a.Min() > 20f, $"{one} swings only {a.Max() - a.Min()}°");
        Assert.True(Correlation(a, b) < -0.6f, $"correlation {Correlation(a, b)}");
    }

    [Fact]
    public void A_biped_alternates_its_legs()
    {
        var e = TestRun.Start();
        var bird = Bird();
        e.Frame(TestRun.Step);
        ClipsOf(bird).Play("walk");
        var l = new List<float>();
        var r = new List<float>();
        for (int i = 0; i < 120; i++)
        {
            e.Frame(1f / 60f);
            l.Add(Pitch(bird, RigJoint.LegL));
            r.Add(Pitch(bird, RigJoint.LegR));
        }
        // Perfect alternation gives -1; the looser bound leaves room for swings that are not
        // mirror images. Legs that stood still would give NaN, which fails the comparison too.
        Assert.True(Correlation(l, r) < -0.6f);
    }

    [Fact]
    public void The_stride_follows_the_ground_speed_of_the_root()
    {
        var e = TestRun.Start();
        var slow = FourLegged("slow", new Vector3(0, 0, 0));
        var fast = FourLegged("fast", new Vector3(10, 0, 0));
        e.Frame(TestRun.Step);
        ClipsOf(slow).Play("walk");
        ClipsOf(fast).Play("walk");
        // Phase is compared as a running total over many strides, so this test relies on GaitPhase
        // not wrapping round. If the slow rig ends at 2, the fast one must have gained more than
        // 3.
        float start = fast.GetComponent<ProceduralRig>()!.GaitPhase;
        for (int i = 0; i < 120; i++)
        {
            // Moving by speed times the frame's duration, before the frame runs, lets the rig
            // measure 1 and 3 units per second from the root's change of position.
            slow.Transform.Position += new Vector3(0, 0, 1f * TestRun.Step);
            fast.Transform.Position += new Vector3(0, 0, 3f * TestRun.Step);
            e.Frame(TestRun.Step);
        }
        var fastRig = fast.GetComponent<ProceduralRig>()!;
        var slowRig = slow.GetComponent<ProceduralRig>()!;
        Assert.Equal(3f, fastRig.GroundSpeed, 1);
        // three times the speed: longer strides, and more of them
        Assert.True(fastRig.GaitPhase - start > 1.5f * slowRig.GaitPhase, $"{fastRig.GaitPhase} against {slowRig.GaitPhase}");
    }

    /// <summary>
    /// Speeds differ per clip because the stride has to match the ground covered; a foot carried
    /// along rigidly with the body would slide as far as the body travels, a ratio of 1.
    /// </summary>
    [Theory]
    [InlineData("walk", 0.8f)]
    [InlineData("run", 7f)]
    public void A_planted_foot_hardly_slides_while_the_body_moves_on(string clip, float speed)
    {
        var e = TestRun.Start();
        var deer = FourLegged();
        e.Frame(TestRun.Step);
        ClipsOf(deer).Play(clip);
        const float step = 1f / 120f;
        var knee = Joint(deer, RigJoint.KneeFL);
        // The foot has no joint of its own here, so it is taken as the point 0.4 below the knee in
        // the knee's own space, and follows both leg and knee rotation.
        Vector3 Foot() => knee.TransformPoint(new Vector3(0, -0.4f, 0));
        // Two seconds of movement (240 frames of 1/120 s) pass unmeasured, so the change from idle
        // and the pick-up of speed do not count as sliding.
        for (int i = 0; i < 240; i++)
        {
            deer.Transform.Position += new Vector3(0, 0, speed * step);
            e.Frame(step);
        }
        // over two seconds, the foot's slide while it is at its lowest, against the body's travel
        float lowest = float.MaxValue;
        var feet = new List<Vector3>();
        for (int i = 0; i < 240; i++)
        {
            deer.Transform.Position += new Vector3(0, 0, speed * step);
            e.Frame(step);
            feet.Add(Foot());
            lowest = MathF.Min(lowest, feet[^1].Y);
        }
        float slide = 0f, travel = 0f;
        for (int i = 1; i < feet.Count; i++)
        {
            // Both ends of the interval must lie within 0.03 of the lowest height, which leaves
            // out the frames where the foot lifts or lands. That needs the final lowest value,
            // hence the second loop.
            if (feet[i].Y > lowest + 0.03f || feet[i - 1].Y > lowest + 0.03f) continue;
            slide += MathF.Abs(feet[i].Z - feet[i - 1].Z);
            travel += speed * step;
        }
        // Without enough contact the slide ratio would mean little. At walking speed a frame adds
        // 0.8 / 120, about 0.0067, so more than 30 planted frames are needed; at 7 units per
        // second four will do.
        Assert.True(travel > 0.2f, $"the foot was down for only {travel} of travel");
        Assert.True(slide < 0.3f * travel, $"the foot slid {slide} while the body went {travel}");
    }

    [Fact]
    public void The_death_fall_rolls_the_body_onto_its_side_sinks_it_and_holds_there()
    {
        var e = TestRun.Start();
        var deer = FourLegged();
        e.Frame(TestRun.Step);
        var rest = Snapshot(deer);
        ClipsOf(deer).Play("death");
        e.Frames(40);
        var fallen = Snapshot(deer);
        var body = Joint(deer, RigJoint.Body);
        // The dot product is the cosine of the body's tilt: 1 when upright, 0 when flat on its
        // side. Below 0.1 means tipped by more than about 84°.
        float upright = Vector3.Dot(Vector3.Transform(Vector3.UnitY, body.Rotation), Vector3.UnitY);
        Assert.True(upright < 0.1f, $"the body's up still points {upright} up");
        Assert.True(fallen.Body.Y < rest.Body.Y - 0.5f, $"body at {fallen.Body.Y}");
        e.Frames(100);
        var later = Snapshot(deer);
        // Exact equality over 100 further frames shows that the clip holds its last pose and
        // neither loops nor drifts, while it still counts as playing.
        Assert.Equal(fallen.Rotations, later.Rotations);
        Assert.Equal(fallen.Body, later.Body);
        Assert.True(ClipsOf(deer).IsPlaying("death"));
    }

    [Fact]
    public void The_attack_trigger_poses_an_attack_that_comes_back_to_rest()
    {
        var e = TestRun.Start();
        var deer = FourLegged();
        var animator = deer.GetComponent<Animator>()!;
        e.Frame(TestRun.Step);
        animator.SetInteger("AnimState", 3);
        animator.SetTrigger("Attack");
        float most = 0f;
        for (int i = 0; i < 16; i++)
        {
            e.Frame(TestRun.Step);
            // The peak is gathered over the frames because the test does not know when the leg is
            // highest; the absolute value accepts a swing either way.
            most = MathF.Max(most, MathF.Abs(Pitch(deer, RigJoint.LegFL)));
        }
        Assert.True(most > 20f, $"the front leg lifted only {most}°");
        animator.SetInteger("AnimState", 0);
        e.Frames(10);
        Assert.True(MathF.Abs(Pitch(deer, RigJoint.LegFL)) < 1f);
    }

    [Fact]
    public void A_bird_flies_with_its_wings_and_folds_them_standing()
    {
        var e = TestRun.Start();
        var bird = Bird();
        e.Frames(5);
        var wing = Joint(bird, RigJoint.WingR);
        // The wing extends along its local X axis, so rotating that axis gives the direction of
        // the tip. Folded, it points towards negative Z; in flight its Y part is the tip's height.
        var folded = Vector3.Transform(Vector3.UnitX, wing.LocalRotation);
        Assert.True(folded.Z < -0.8f, $"the idle wing points {folded}");
        ClipsOf(bird).Play("fly");
        var heights = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            e.Frame(1f / 60f);
            heights.Add(Vector3.Transform(Vector3.UnitX, wing.LocalRotation).Y);
        }
        // For a unit vector these heights mean the wing rises past 30° and drops past about 17°
        // within half a second, so a flap on one side of level would fail.
        Assert.True(heights.Max() > 0.5f && heights.Min() < -0.3f, $"wing tip between {heights.Min()} and {heights.Max()}");
    }

    [Fact]
    public void A_pose_given_before_the_first_frame_hands_over_to_the_clip_without_a_snap()
    {
        var e = TestRun.Start();
        var deer = FourLegged();
        // as a body left behind by a live animal gets that animal's pose
        Joint(deer, RigJoint.LegFL).LocalRotation = MathUtil.Euler(-40f, 0, 0);
        ClipsOf(deer).Play("death");
        e.Frame(TestRun.Step);
        // The leg starts at -40° and the death clip ends it at -14°. Still being below -25° after
        // one frame shows that the clip blends from the given pose; a snap would land near the
        // clip's own angle.
        Assert.True(Pitch(deer, RigJoint.LegFL) < -25f, $"{Pitch(deer, RigJoint.LegFL)}");
        e.Frames(40);
        Assert.Equal(-14f, Pitch(deer, RigJoint.LegFL), 1);
    }

    [Fact]
    public void A_rig_added_before_the_model_s_parts_finds_them_on_its_first_frame()
    {
        var e = TestRun.Start();
        var root = new GameObject("late");
        root.AddComponent<ProceduralRig>();
        var built = FourLegged("parts", rig: false);
        // The parts arrive after the rig was added, so joints looked up at that moment would have
        // been missed.
        built.Transform.GetChild(0).SetParent(root.Transform, false);
        // Adding the rig alone brought the ClipAnimation along. The clip is chosen before there
        // are joints to pose and must still take effect later.
        root.GetComponent<ClipAnimation>()!.Play("walk");
        float most = 0f;
        for (int i = 0; i < 30; i++)
        {
            e.Frame(TestRun.Step);
            most = MathF.Max(most, MathF.Abs(Pitch(root, RigJoint.LegFL)));
        }
        Assert.NotNull(root.GetComponent<ProceduralRig>()!.GetJoint(RigJoint.KneeFL));
        Assert.True(most > 10f, $"the leg swung only {most}°");
    }

    [Fact]
    public void Missing_joints_are_skipped_and_a_bare_root_poses_nothing()
    {
        var e = TestRun.Start();
        var stub = new GameObject("stub");
        var body = stub.AddChild("body", new Vector3(0, 1, 0));
        body.AddChild("leg_FL", new Vector3(0, -0.2f, 0.3f));
        stub.AddComponent<ProceduralRig>();
        var bare = new GameObject("bare");
        bare.AddComponent<ProceduralRig>();
        e.Frame(TestRun.Step);
        // Ten frames outlast the 0.1 s fade, so each clip is posed both while blending and on its
        // own, with most joints missing.
        foreach (var clip in new[] { "idle", "walk", "run", "attack", "death", "fly", "takeoff" })
        {
            ClipsOf(stub).CrossFade(clip, 0.1f);
            ClipsOf(bare).CrossFade(clip, 0.1f);
            e.Frames(10);
        }
        // The engine catches exceptions from components and logs them, so a broken pose would not
        // fail the test by itself; the log has to be searched.
        Assert.DoesNotContain(e.Log.Lines, l => l.Contains("failed", StringComparison.Ordinal));
        Assert.Equal(2, e.Require<AnimationSystem>().RigCount);
    }

    [Fact]
    public void A_copy_of_a_posed_animal_keeps_the_rest_pose_and_its_own_parameters()
    {
        var e = TestRun.Start();
        var deer = FourLegged();
        e.Frame(TestRun.Step);
        ClipsOf(deer).Play("death");
        e.Frames(40);
        // The copy is taken while the deer lies dead, so a rig that took the current pose for its
        // rest pose would stand up wrongly below.
        var copy = Objects.Instantiate(deer);
        var copyClips = ClipsOf(copy);
        copyClips.Play("idle");
        copy.GetComponent<Animator>()!.SetInteger("AnimState", 2);
        Assert.Equal(0, deer.GetComponent<Animator>()!.GetInteger("AnimState"));
        Assert.Equal("death", ClipsOf(deer).CurrentClip);
        e.Frame(TestRun.Step);
        copyClips.Stop();
        e.Frames(5);
        // nothing playing: the copy stands at the rest pose of the original model
        var copied = Snapshot(copy);
        Assert.All(copied.Rotations, r => Assert.Equal(Quaternion.Identity, r));
        Assert.Equal(new Vector3(0, 1, 0), copied.Body);
    }

    /// <summary>
    /// Pearson correlation, from -1 (opposite) to 1 (in step). For 1, 2, 3 against 3, 2, 1 both
    /// means are 2, cov is -2 and both variance sums are 2, giving -2 / 2 = -1. The sums need no
    /// division by the count because it cancels out. A constant list gives 0 / 0, NaN, and b must
    /// be at least as long as a.
    /// </summary>
    private static float Correlation(List<float> a, List<float> b)
    {
        float ma = a.Average(), mb = b.Average();
        float cov = 0f, va = 0f, vb = 0f;
        for (int i = 0; i < a.Count; i++)
        {
            cov += (a[i] - ma) * (b[i] - mb);
            va += (a[i] - ma) * (a[i] - ma);
            vb += (b[i] - mb) * (b[i] - mb);
        }
        return cov / MathF.Sqrt(va * vb);
    }
}

/*
 * Steps an engine in 0.02 s frames and checks how rigidbodies fall, bounce, slide, fall asleep and
 * answer to pushes. Ground and Body build the scene, and each test then compares positions and
 * velocities with values worked out from simple mechanics. Ranges are used where stepping, drag or
 * friction blurs the result, and exact equality where a body must not move at all.
 */
using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;
using Xunit;

namespace Longshot.Platform.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>A flat ground 100 m square at height 2, centred on the origin.</summary>
    private static void Ground(Engine e, float height = 2f)
    {
        var go = new GameObject("ground");
        // The terrain extends from its object's position towards +x and +z, so half of its 100 m
        // size is taken off to centre it. The four samples are all zero, which leaves the object's
        // height as the ground height.
        go.Transform.Position = new Vector3(-50, height, -50);
        go.AddComponent<TerrainCollider>(c => { c.Heights = new float[4]; c.Resolution = 2; c.SizeX = 100; c.SizeZ = 100; });
        e.Frame(TestRun.Step);
    }

    /// <summary>
    /// RestHeight is set before the caller's setup runs, so a test can override it. With 0.1, a
    /// body resting on ground at height 2 sits at 2.1.
    /// </summary>
    private static Rigidbody Body(Vector3 at, Action<Rigidbody>? setup = null)
    {
        var go = new GameObject("part");
        go.Transform.Position = at;
        return go.AddComponent<Rigidbody>(b => { b.RestHeight = 0.1f; setup?.Invoke(b); });
    }

    [Fact]
    public void A_dropped_body_falls_bounces_and_comes_to_rest_on_the_ground()
    {
        var e = TestRun.Start();
        Ground(e);
        var body = Body(new Vector3(3, 12, 4), b => b.AngularVelocity = new Vector3(2, 0, 1));
        // falling freely for the first half second: about g t² / 2
        for (int i = 0; i < 25; i++) e.Frame(0.02f);
        // 25 frames of 0.02 s make 0.5 s, so the fall is 0.5 * 9.81 * 0.25, about 1.23, and the
        // body should be near 10.77.
        Assert.InRange(body.Transform.Position.Y, 12 - 0.5f * 9.81f * 0.25f - 0.1f, 12 - 0.5f * 9.81f * 0.25f + 0.1f);
        float highestAfterLanding = float.MinValue;
        bool landed = false;
        for (int i = 0; i < 400; i++)
        {
            e.Frame(0.02f);
            // Height is recorded only while the body is in the air after its first landing, so
            // neither the drop itself nor the resting position counts as a bounce.
            if (body.IsGrounded) landed = true;
            else if (landed) highestAfterLanding = MathF.Max(highestAfterLanding, body.Transform.Position.Y);
        }
        Assert.True(landed);
        // it bounced, lower than it fell
        Assert.InRange(highestAfterLanding, 2.11f, 6f);
        Assert.True(body.IsSleeping);
        Assert.Equal(2.1f, body.Transform.Position.Y, 3);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
        var rest = body.Transform.Position;
        for (int i = 0; i < 50; i++) e.Frame(0.02f);
        // Compared exactly: a sleeping body may not drift at all during a further second.
        Assert.Equal(rest, body.Transform.Position);
    }

    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 5f)]
    [InlineData(ForceMode.VelocityChange, 2f, 10f)]
    [InlineData(ForceMode.Impulse, 0.5f, 20f)]
    public void An_impulse_changes_the_velocity_at_once_by_the_push_over_the_mass(ForceMode mode, float mass, float expected)
    {
        var e = TestRun.Start();
        // Without gravity and drag the velocity stays constant, so after 50 frames (1 s) the
        // distance travelled equals the speed.
        var body = Body(new Vector3(0, 50, 0), b => { b.Mass = mass; b.UseGravity = false; b.Drag = 0; });
        e.Frame(0.02f);
        body.AddForce(new Vector3(10, 0, 0), mode);
        // Read before any frame runs. An impulse of 10 gives 10 / 2 = 5 or 10 / 0.5 = 20, while
        // VelocityChange ignores the mass and gives 10.
        Assert.Equal(expected, body.Velocity.X, 4);
        for (int i = 0; i < 50; i++) e.Frame(0.02f);
        // a second at that speed, nothing pulling it down
        Assert.Equal(expected, body.Transform.Position.X, 1);
        Assert.Equal(50f, body.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_force_acts_over_one_step_and_a_pushed_body_slides_to_a_stop_on_the_ground()
    {
        var e = TestRun.Start();
        Ground(e, 0);
        var body = Body(new Vector3(0, 0.1f, 0), b => b.Mass = 2f);
        e.Frame(0.02f);
        // A force is spread over the step: 100 / 2 kg * 0.02 s = 1 m/s, whereas the impulse
        // further down adds 10 / 2 = 5 m/s in one go.
        body.AddForce(new Vector3(0, 0, 100), ForceMode.Force);
        e.Frame(0.02f);
        // 1 m/s from the force, less the step's ground friction
        Assert.InRange(body.Velocity.Z, 0.85f, 1f);
        body.AddForce(new Vector3(0, 0, 10), ForceMode.Impulse);
        for (int i = 0; i < 300; i++) e.Frame(0.02f);
        Assert.True(body.IsSleeping);
        Assert.InRange(body.Transform.Position.Z, 0.5f, 5f);
    }

    [Fact]
    public void A_kinematic_body_ignores_gravity_and_pushes_and_a_real_time_body_falls_while_time_is_frozen()
    {
        var e = TestRun.Start();
        var still = Body(new Vector3(0, 10, 0), b => b.IsKinematic = true);
        var loose = Body(new Vector3(5, 10, 0), b => b.UseRealTime = true);
        var frozen = Body(new Vector3(9, 10, 0));
        // Scaled time stands still from here, so the 25 frames are half a second of real time
        // only. The real-time body falls about 1.2 m, to below 9, while the ordinary one must stay
        // at exactly 10.
        Time.Scale = 0;
        still.AddForce(Vector3.UnitX * 100, ForceMode.Impulse);
        for (int i = 0; i < 25; i++) e.Frame(0.02f);
        Assert.Equal(new Vector3(0, 10, 0), still.Transform.Position);
        Assert.Equal(Vector3.Zero, still.Velocity);
        Assert.True(loose.Transform.Position.Y < 9f);
        Assert.Equal(10f, frozen.Transform.Position.Y);
    }
}

/*
 * Checks how agents walk on baked ground: arriving, going round obstacles, turning, avoiding each
 * other, stopping and refusing bad places. Ground starts the run and adds a NavGround with a
 * surface from NavGrounds, and Agent then places a walker on it. SetDestination gives the path at
 * once, and frames move the agent along it until HasPath turns false, which is the sign of arrival
 * that the tests wait for. Loops and FramesUntil have a frame limit, so a stuck agent fails the
 * test instead of hanging it.
 */
using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Navigation;
using Xunit;

namespace Longshot.Platform.Tests.Navigation;

public class NavAgentTests
{
    /// <summary>
    /// A named kind wins over height, which is used only when kind is null; with neither the ground
    /// is flat at 1.
    /// </summary>
    private static Engine Ground(string? kind = null, Func<float, float, float>? height = null)
    {
        var e = TestRun.Start();
        var surface = kind != null ? NavGrounds.With(kind).Surface : NavGrounds.Flat(height);
        new GameObject("ground").AddComponent<NavGround>(g => g.Surface = surface);
        return e;
    }

    /// <summary>
    /// The setup is handed to AddComponent instead of being run on the finished component.
    /// </summary>
    private static NavAgent Agent(Vector3 at, Action<NavAgent>? setup = null)
    {
        var go = new GameObject("agent");
        go.Transform.Position = at;
        return setup == null ? go.AddComponent<NavAgent>() : go.AddComponent<NavAgent>(setup);
    }

    [Theory]
    [InlineData(0f, 3.5f)]
    [InlineData(1f, 3.5f)]
    [InlineData(4f, 6f)]
    [InlineData(0.5f, 12f)]
    public void An_agent_arrives_and_stops_within_its_stopping_distance(float stopping, float speed)
    {
        var e = Ground();
        var a = Agent(new Vector3(5, 1, 5), a => { a.StoppingDistance = stopping; a.Speed = speed; });
        var target = new Vector3(30, 1, 25);
        Assert.True(a.SetDestination(target));
        Assert.True(a.HasPath);
        Assert.False(a.PathPending);
        // The straight way is √(25² + 20²), about 32. The stopping distance is not taken off, as
        // the row with 4 must pass too.
        Assert.InRange(a.RemainingDistance, 31f, 33f);
        e.FramesUntil(() => !a.HasPath, limit: 400);
        float d = Vector3.Distance(a.Transform.Position, target);
        // At 12 m/s a frame of 0.05 s covers 0.6 m, so the small slack would show an agent that
        // overshoots.
        Assert.True(d <= stopping + 0.06f, $"stopped {d} m away");
        // and stays there
        e.Frames(20);
        Assert.Equal(Vector3.Zero, a.Velocity);
        Assert.True(Vector3.Distance(a.Transform.Position, target) <= stopping + 0.06f);
        // Reads 0 once the path is done, even when the agent stopped metres short because of its
        // stopping distance.
        Assert.Equal(0f, a.RemainingDistance);
    }

    [Theory]
    [InlineData("wall")]
    [InlineData("trunks")]
    [InlineData("low pond")]
    public void An_agent_walks_round_obstacles_and_water_to_its_destination(string kind)
    {
        var e = Ground(kind);
        // Ground returns only the engine, so the same kind is built again for its test of blocked
        // points.
        var (_, blocked) = NavGrounds.With(kind);
        // The straight line along z = 20 meets the wall, which reaches z = 30, and the middle of
        // the pond. Between the trunks at z = 18 and 22 it has a gap of just 1 m.
        var a = Agent(new Vector3(4, 1, 20));
        Assert.True(a.SetDestination(new Vector3(36, 1, 20)));
        for (int i = 0; i < 600 && a.HasPath; i++)
        {
            e.Frame(TestRun.Step);
            var p = a.Transform.Position;
            Assert.False(blocked(p.X, p.Z), $"walked into it at {p}");
            Assert.True(a.IsOnNavMesh);
        }
        // Tells arrival from a loop that merely ran out of frames.
        Assert.False(a.HasPath);
        Assert.True(Vector3.Distance(a.Transform.Position, new Vector3(36, 1, 20)) < 0.1f);
    }

    [Fact]
    public void An_agent_follows_the_ground_and_turns_to_face_its_way()
    {
        // The ground is at 3.5 where the agent is put at height 0, so it has to be lifted onto the
        // slope. A rise of 0.3 is about 17°, well under the bake's 40° limit.
        var e = Ground(height: (x, z) => 2f + x * 0.3f);
        var a = Agent(new Vector3(5, 0, 20), a => a.AngularSpeed = 360);
        a.SetDestination(new Vector3(35, 0, 20));
        e.Frames(20);
        var p = a.Transform.Position;
        Assert.True(p.X > 6);
        Assert.Equal(2f + p.X * 0.3f, p.Y, 3);
        Assert.True(Vector3.Dot(a.Transform.Forward, Vector3.UnitX) > 0.99f);
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(240f)]
    public void An_agent_turns_no_faster_than_its_angular_speed(float degreesPerSecond)
    {
        var e = Ground();
        var a = Agent(new Vector3(5, 1, 20), a => a.AngularSpeed = degreesPerSecond);
        // facing +Z, sent along +X: a quarter turn
        a.SetDestination(new Vector3(35, 1, 20));
        // At 90° a second a 0.02 s frame allows 1.8°, so 18° after ten; at 240° it allows 4.8°, so
        // 48°. Half a degree is left for rounding.
        for (int i = 0; i < 10; i++)
        {
            e.Frame(0.02f);
            // Rounding can push the dot product just past 1, where Acos would give NaN, hence the
            // clamp.
            float turned = MathF.Acos(Math.Clamp(Vector3.Dot(a.Transform.Forward, Vector3.UnitZ), -1f, 1f)) * MathUtil.Rad2Deg;
            Assert.True(turned <= degreesPerSecond * 0.02f * (i + 1) + 0.5f, $"turned {turned}° after {i + 1} steps");
        }
        // Two more seconds, enough for the quarter turn even at 90° a second.
        e.Frames(40);
        Assert.True(Vector3.Dot(a.Transform.Forward, Vector3.UnitX) > 0.99f);
    }

    [Theory]
    [InlineData(5f, 20f, 35f, 20.3f, 35f, 20f, 5f, 19.7f)] // head on, a little off line
    [InlineData(5f, 20f, 35f, 20f, 20f, 5f, 20f, 35f)]      // crossing at right angles, meeting in the middle
    [InlineData(5f, 5f, 35f, 35f, 35f, 5f, 5f, 35f)]        // crossing diagonals
    public void Two_agents_whose_paths_cross_keep_apart_and_both_arrive(float ax, float az, float atx, float atz, float bx, float bz, float btx, float btz)
    {
        var e = Ground();
        var a = Agent(new Vector3(ax, 1, az));
        var b = Agent(new Vector3(bx, 1, bz));
        a.SetDestination(new Vector3(atx, 1, atz));
        b.SetDestination(new Vector3(btx, 1, btz));
        float closest = float.MaxValue;
        // Goes on until both have arrived, since one may still pass the other after it has
        // stopped.
        for (int i = 0; i < 800 && (a.HasPath || b.HasPath); i++)
        {
            e.Frame(TestRun.Step);
            closest = MathF.Min(closest, Vector3.Distance(a.Transform.Position, b.Transform.Position));
        }
        // Touching is the two radii added together; 0.1 m of overlap is let through.
        Assert.True(closest >= a.Radius + b.Radius - 0.1f, $"they came within {closest} m");
        Assert.False(a.HasPath || b.HasPath);
        // Measured on the ground plane and looser than for a lone agent.
        Assert.True(Vector2.Distance(new(a.Transform.Position.X, a.Transform.Position.Z), new(atx, atz)) < 0.5f);
        Assert.True(Vector2.Distance(new(b.Transform.Position.X, b.Transform.Position.Z), new(btx, btz)) < 0.5f);
    }

    [Fact]
    public void A_stopped_agent_stands_and_goes_on_when_let_go()
    {
        var e = Ground();
        var a = Agent(new Vector3(5, 1, 20));
        a.SetDestination(new Vector3(35, 1, 20));
        e.Frames(10);
        a.IsStopped = true;
        // A frame passes before the place is noted; from there on the agent may not move at all.
        e.Frames(1);
        var stood = a.Transform.Position;
        e.Frames(40);
        Assert.Equal(stood, a.Transform.Position);
        // Stopping only pauses: path and destination are kept, so letting go needs no new
        // SetDestination.
        Assert.True(a.HasPath);
        Assert.Equal(new Vector3(35, 1, 20), a.Destination);
        a.IsStopped = false;
        e.FramesUntil(() => !a.HasPath, limit: 400);
        Assert.True(Vector3.Distance(a.Transform.Position, new Vector3(35, 1, 20)) < 0.1f);
    }

    [Fact]
    public void A_switched_off_agent_does_not_move()
    {
        var e = Ground();
        var a = Agent(new Vector3(5, 1, 20));
        a.SetDestination(new Vector3(35, 1, 20));
        e.Frames(5);
        // Unlike IsStopped, switching the agent off drops its path and makes SetDestination return
        // false.
        a.Enabled = false;
        var at = a.Transform.Position;
        e.Frames(20);
        Assert.Equal(at, a.Transform.Position);
        Assert.False(a.HasPath);
        Assert.False(a.SetDestination(new Vector3(35, 1, 20)));
    }

    [Fact]
    public void Copies_of_one_agent_walk_paths_of_their_own()
    {
        var e = Ground("wall");
        var template = GameObject.CreateTemplate("deer");
        template.AddComponent<NavAgent>();
        var a = Objects.Instantiate(template, new Vector3(5, 1, 5), Quaternion.Identity).GetComponent<NavAgent>()!;
        var b = Objects.Instantiate(template, new Vector3(35, 1, 5), Quaternion.Identity).GetComponent<NavAgent>()!;
        // The path object must not be carried over from the template and shared by its copies.
        Assert.NotSame(a.Path, b.Path);
        // both round the wall's end, from either side: one path refilled for the other would send both the same way
        Assert.True(a.SetDestination(new Vector3(35, 1, 10)));
        Assert.True(b.SetDestination(new Vector3(5, 1, 10)));
        Assert.Equal(new Vector3(5, 1, 5), a.Path[0]);
        Assert.Equal(new Vector3(35, 1, 5), b.Path[0]);
        e.FramesUntil(() => !a.HasPath && !b.HasPath, limit: 600);
        Assert.True(Vector3.Distance(a.Transform.Position, new Vector3(35, 1, 10)) < 0.5f);
        Assert.True(Vector3.Distance(b.Transform.Position, new Vector3(5, 1, 10)) < 0.5f);
    }

    [Theory]
    [InlineData(20f, 20f, true)]
    [InlineData(-10f, 20f, false)] // off the ground's square
    [InlineData(20f, 16f, false)]  // in a trunk
    public void An_agent_off_the_surface_is_not_on_it_and_finds_no_path(float x, float z, bool on)
    {
        var e = TestRun.Start();
        // Ground has no way to pass obstacles, so the surface is set up here. The trunk reaches 2
        // m round (20, 16), which leaves (20, 20) 2 m clear of it.
        new GameObject("ground").AddComponent<NavGround>(g => g.Surface = NavGrounds.Flat(obstacles: [NavObstacle.Circle(20, 16, 2)]));
        var a = Agent(Vector3.Zero);
        // Warp tells whether the place is on the surface. When it is, the height given as 5
        // becomes the ground's 1.
        Assert.Equal(on, a.Warp(new Vector3(x, 5, z)));
        // Asked before a frame has run and again after one, so Warp has to set the state itself
        // and the frame has to keep it.
        Assert.Equal(on, a.IsOnNavMesh);
        if (on) Assert.Equal(1f, a.Transform.Position.Y);
        e.Frames(1);
        Assert.Equal(on, a.IsOnNavMesh);
    }

    [Fact]
    public void A_destination_off_the_surface_is_walked_to_its_nearest_point()
    {
        var e = Ground();
        var a = Agent(new Vector3(5, 1, 20));
        // The target is 3 m past the square's edge at 40 and is pulled in to the nearest walkable
        // point, a little inside it.
        Assert.True(a.SetDestination(new Vector3(43, 1, 20)));
        Assert.InRange(a.Destination.X, 38.5f, 39.1f);
        // 40 m past the edge is too far to pull in. The refusal also drops the path from the call
        // before.
        Assert.False(a.SetDestination(new Vector3(80, 1, 20)));
        Assert.False(a.HasPath);
        e.Frames(5);
    }

    [Fact]
    public void Walking_agents_allocate_nothing_a_frame()
    {
        var e = Ground("trunks");
        var agents = new List<NavAgent>();
        // The agents start at x 3 to 6 in rows 1 m apart, so they also have neighbours to avoid
        // while being measured.
        for (int i = 0; i < 20; i++) agents.Add(Agent(new Vector3(3 + i % 4, 1, 4 + i)));
        e.Frames(2);
        long before = 0;
        for (int f = 0; f < 200; f++)
        {
            // The first 50 frames are left out so that buffers can grow to size; the other 150
            // must allocate nothing.
            if (f == 50) before = GC.GetAllocatedBytesForCurrentThread();
            // An agent that has arrived is sent back to the other side, so new path searches fall
            // under the same rule as walking.
            foreach (var a in agents)
                if (!a.HasPath) a.SetDestination(new Vector3(a.Transform.Position.X < 20 ? 36 : 4, 1, a.Transform.Position.Z));
            e.Frame(TestRun.Step);
        }
        // The counter covers this thread only, so work done on another thread would not show here.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

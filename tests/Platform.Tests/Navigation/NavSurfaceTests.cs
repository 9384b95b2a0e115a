/*
 * Queries walkable surfaces built by NavGrounds for paths, nearest points, containment and random
 * points. Most tests make a surface, ask it one kind of question and compare the answer with exact
 * coordinates or with the blocked predicate that NavGrounds.With returns beside the surface. That
 * predicate is an independent judge, so a path is not measured by the surface that produced it.
 * West and East are the shared end points, 32 units apart on the line z = 20, so an obstacle in
 * the middle lies between them.
 */
using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Navigation;
using Xunit;

namespace Longshot.Platform.Tests.Navigation;

public class NavSurfaceTests
{
    private static readonly Vector3 West = new(4, 1, 20), East = new(36, 1, 20);

    [Theory]
    [InlineData("wall")]
    [InlineData("turned wall")]
    [InlineData("trunks")]
    [InlineData("low pond")]
    [InlineData("marked pond")]
    [InlineData("cliff")]
    public void A_path_goes_round_what_is_in_the_way_and_never_through_it(string kind)
    {
        var (surface, blocked) = NavGrounds.With(kind);
        var path = new NavPath();
        Assert.True(surface.FindPath(West, East, path));
        // The first corner takes its height from the surface and not from the caller's point; the
        // end is compared in x and z only.
        Assert.Equal(West with { Y = surface.SampleHeight(West.X, West.Z) }, path[0]);
        Assert.Equal(East.X, path[path.Count - 1].X);
        Assert.Equal(East.Z, path[path.Count - 1].Z);
        Assert.True(path.Count > 2, "the straight way is blocked, so the path must turn");
        // Looks at the points Along yields and not just at the corners, because a leg between two
        // clear corners can still cut through an obstacle.
        foreach (var p in NavGrounds.Along(path))
        {
            Assert.False(blocked(p.X, p.Z), $"{kind}: the path crosses it at {p}");
            // the agent's radius is kept clear as well
            Assert.False(blocked(p.X + 0.45f, p.Z) || blocked(p.X - 0.45f, p.Z) || blocked(p.X, p.Z + 0.45f) || blocked(p.X, p.Z - 0.45f), $"{kind}: the path grazes it at {p}");
        }
    }

    [Theory]
    [InlineData(3.2f, 2.7f, 36.9f, 31.4f)]
    [InlineData(1.5f, 38.5f, 38.5f, 1.5f)]
    [InlineData(10f, 20f, 30.5f, 20f)]
    public void On_open_ground_the_path_is_one_straight_line(float ax, float az, float bx, float bz)
    {
        var surface = NavGrounds.Flat();
        var path = new NavPath();
        Assert.True(surface.FindPath(new Vector3(ax, 0, az), new Vector3(bx, 0, bz), path));
        // Two points are the start and the end alone, so even a slanted line across the ground may
        // have no corner in between.
        Assert.Equal(2, path.Count);
        // The query was made at height 0, so a Y of 1 shows that the corner is placed on the
        // ground.
        Assert.Equal(1f, path[0].Y);
    }

    [Theory]
    [InlineData("wall", 3)]
    [InlineData("marked pond", 4)]
    public void Round_one_obstacle_the_path_turns_only_at_its_edges(string kind, int maxCorners)
    {
        var (surface, blocked) = NavGrounds.With(kind);
        var path = new NavPath();
        Assert.True(surface.FindPath(West, East, path));
        // The count includes both ends: the wall, with at most 3 corners, allows 3 to 5 points.
        Assert.InRange(path.Count, 3, maxCorners + 2);
        // each turn hugs the obstacle: a step from it is inside the obstacle's margin, no stair steps out in the open
        for (int i = 1; i < path.Count - 1; i++)
        {
            var c = path[i];
            bool nearIt = false;
            // Steps of 0.2 radians give 32 directions round the corner; at radius 2.5 they lie
            // about 0.5 apart, so one of them lands in an obstacle that is close by.
            for (float a = 0; a < MathF.Tau; a += 0.2f)
                nearIt |= blocked(c.X + MathF.Cos(a) * 2.5f, c.Z + MathF.Sin(a) * 2.5f);
            Assert.True(nearIt, $"corner {c} is out in the open");
        }
    }

    [Fact]
    public void A_target_inside_an_obstacle_gives_no_path_but_a_nearest_point_beside_it()
    {
        var surface = NavGrounds.Flat(obstacles: [NavObstacle.Circle(20, 20, 3)]);
        var path = new NavPath();
        var inside = new Vector3(20.5f, 1, 20);
        Assert.False(surface.FindPath(West, inside, path));
        // A failed search must leave no partial route behind for a caller to follow.
        Assert.Equal(0, path.Count);
        Assert.False(surface.HasPath(West, inside));
        Assert.True(surface.NearestPoint(inside, 5f, out var near));
        float d = Vector2.Distance(new(near.X, near.Z), new(20, 20));
        // The circle has radius 3, so 3.5 leaves at least half a unit for the agent; the upper
        // bound keeps the point near the rim.
        Assert.InRange(d, 3.5f, 5f);
        Assert.True(surface.FindPath(West, near, path));
        // too far to reach within the distance asked
        Assert.False(surface.NearestPoint(new Vector3(20, 1, 20), 1f, out _));
    }

    [Theory]
    [InlineData(0f, 0.5f, true)]
    [InlineData(3f, 2f, false)]   // high over the ground: too far in space though right above it
    [InlineData(3f, 3.5f, true)]
    [InlineData(-2.5f, 3f, true)]
    public void The_nearest_point_counts_height_as_distance(float above, float maxDistance, bool found)
    {
        var surface = NavGrounds.Flat();
        // The ground lies at height 1 and the offset is added to it: -2.5 puts the point at y =
        // -1.5, under the ground, and a reach of 3 still finds it.
        var p = new Vector3(12.3f, 1f + above, 17.8f);
        Assert.Equal(found, surface.NearestPoint(p, maxDistance, out var near));
        // The nearest point is straight above or below, so x and z must come back unchanged.
        if (found) Assert.Equal(new Vector3(12.3f, 1f, 17.8f), near);
    }

    [Fact]
    public void An_island_cut_off_by_water_has_no_path_though_it_is_walkable()
    {
        // a moat: a ring of low ground round an island in the middle
        static float Height(float x, float z)
        {
            // Ground between 6 and 10 from the centre drops to -1. The island inside stays at
            // height 1, and so does the land outside, where West and East stand 16 from the
            // centre.
            float r = Vector2.Distance(new(x, z), new(20, 20));
            return r > 6 && r < 10 ? -1f : 1f;
        }
        var surface = NavGrounds.Flat(Height);
        var island = new Vector3(20, 1, 20);
        Assert.True(surface.Contains(island));
        Assert.False(surface.HasPath(West, island));
        Assert.False(surface.FindPath(West, island, new NavPath()));
        // The way round the moat stays open, so the missing path to the island comes from the
        // water and not from a surface that is broken as a whole.
        Assert.True(surface.HasPath(West, East));
    }

    [Theory]
    [InlineData(20f, 1f, 20f, true)]
    [InlineData(20f, 8f, 20f, false)]   // far over the ground
    [InlineData(-3f, 1f, 20f, false)]   // off the baked square
    [InlineData(20f, 1f, 15.5f, false)] // inside the trunk
    [InlineData(20f, 1f, 13.7f, false)] // within the agent radius of it
    [InlineData(20f, 1f, 12.2f, true)]
    public void A_point_is_on_the_surface_only_over_walkable_ground(float x, float y, float z, bool on)
    {
        // The trunk covers z from 14 to 18 at x = 20: z = 13.7 is 0.3 from the rim and too close
        // for the agent, while 12.2 is 1.8 away and free.
        var surface = NavGrounds.Flat(obstacles: [NavObstacle.Circle(20, 16, 2)]);
        Assert.Equal(on, surface.Contains(new Vector3(x, y, z)));
    }

    [Fact]
    public void Random_points_are_walkable_within_the_radius_and_repeat_with_the_seed()
    {
        var (surface, blocked) = NavGrounds.With("marked pond");
        var centre = new Vector3(20, 1, 20);
        var first = new List<Vector3>();
        var rng = new Rng(3);
        for (int i = 0; i < 200; i++)
        {
            Assert.True(surface.RandomPoint(rng, centre, 10f, out var p));
            Assert.True(surface.Contains(p));
            Assert.False(blocked(p.X, p.Z));
            Assert.True(Vector2.Distance(new(p.X, p.Z), new(20, 20)) <= 10f);
            first.Add(p);
        }
        // Starting again from the same seed must replay the same 200 points, so the result may
        // depend on nothing but the generator and the arguments.
        rng = new Rng(3);
        for (int i = 0; i < 200; i++)
        {
            surface.RandomPoint(rng, centre, 10f, out var p);
            Assert.Equal(first[i], p);
        }
        for (int i = 0; i < 200; i++)
        {
            Assert.True(surface.RandomPoint(rng, out var p));
            Assert.True(surface.Contains(p));
        }
    }

    [Fact]
    public void Repeated_queries_allocate_nothing()
    {
        var (surface, _) = NavGrounds.With("trunks");
        var path = new NavPath();
        var rng = new Rng(1);
        void Queries()
        {
            surface.FindPath(West, East, path);
            surface.HasPath(West, East);
            surface.NearestPoint(new Vector3(20, 1, 10), 5, out _);
            surface.RandomPoint(rng, West, 6, out _);
            surface.Contains(East);
        }
        // A first round lets the path and any buffers grow to size before the count starts.
        Queries();
        // The counter covers this thread alone, so tests running on other threads do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) Queries();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

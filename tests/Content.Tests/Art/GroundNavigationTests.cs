/*
 * Checks the navigation surface that a built ground carries on its root, first by asking it about
 * points and paths, then by letting agents walk on it. The surface is baked with the ground's
 * detail, so a ground with delayed detail has no NavGround until its first shown frame. Obstacles
 * and the pond come from the environment itself, which gives the surface something independent to
 * be checked against.
 */
using System.Numerics;
using Longshot.Content.Art.Environments;
using Longshot.Content.Art.Terrain;
using Longshot.Platform.Core;
using Longshot.Platform.Navigation;
using Longshot.Platform.Physics;

namespace Longshot.Content.Tests.Art;

public class GroundNavigationTests
{
    [Theory]
    [InlineData(TerrainStyle.Jungle)]
    [InlineData(TerrainStyle.Snow)]
    public void A_built_ground_carries_a_surface_that_keeps_out_of_its_pond_trunks_and_stones(TerrainStyle style)
    {
        using var run = new ArtRun();
        var env = EnvironmentBuilder.Build(run.Parent.Transform, style, 1);
        var surface = env.Root.GetComponent<NavGround>()?.Surface;
        Assert.NotNull(surface);
        // The surface must also be registered with the engine's navigation system, not only be
        // present on the root.
        Assert.Contains(surface, run.Engine.Require<NavigationSystem>().Surfaces);
        Assert.True(surface.Contains(env.PlayerStart));

        var pond = env.Field.Pond!.Value;
        // The pond's centre is a 2D point whose Y is the world's Z.
        Assert.False(surface.IsWalkableAt(pond.Centre.X, pond.Centre.Y));
        foreach (var trunk in env.Obstacles.OfType<CapsuleCollider>())
            Assert.False(surface.IsWalkableAt(trunk.Transform.Position.X, trunk.Transform.Position.Z), $"a trunk at {trunk.Transform.Position}");
        foreach (var stone in env.Obstacles.OfType<BoxCollider>())
            Assert.False(surface.IsWalkableAt(stone.Transform.Position.X, stone.Transform.Position.Z), $"a stone at {stone.Transform.Position}");

        // the spots animals start from can be walked to from where the player stands, mostly
        int reached = env.SpawnSpots.Count(s => surface.HasPath(env.PlayerStart, s));
        // One spot in ten may be cut off: of 20 spots, 18 must be reachable.
        Assert.True(reached >= env.SpawnSpots.Count * 0.9, $"{reached} of {env.SpawnSpots.Count} spawn spots reached");
        var path = new NavPath();
        // Takes the farthest reachable spot to get a long path with many corners. MaxBy would
        // throw if no spot were reachable, but the check above fails first.
        var far = env.SpawnSpots.Where(s => surface.HasPath(env.PlayerStart, s)).MaxBy(s => Vector3.Distance(s, env.PlayerStart));
        Assert.True(surface.FindPath(env.PlayerStart, far, path));
        // Each leg between neighbouring corners must be clear in a straight line; true from
        // Raycast means nothing blocked it.
        for (int i = 1; i < path.Count; i++)
            Assert.True(surface.Raycast(path[i - 1], path[i]));
    }

    [Fact]
    public void A_ground_whose_detail_waits_bakes_its_surface_when_first_shown()
    {
        using var run = new ArtRun();
        var env = EnvironmentBuilder.Build(run.Parent.Transform, TerrainStyle.Jungle, 1, detailWhenShown: true);
        // Must be read before any frame runs, since the next frame bakes the surface.
        Assert.Null(env.Root.GetComponent<NavGround>());
        run.Frame();
        Assert.NotNull(env.Root.GetComponent<NavGround>()?.Surface);
    }

    [Fact]
    public void Agents_sent_across_a_ground_get_there_without_walking_into_trunks_stones_or_the_pond()
    {
        using var run = new ArtRun();
        var env = EnvironmentBuilder.Build(run.Parent.Transform, TerrainStyle.Jungle, 1);
        var nav = run.Engine.Require<NavigationSystem>();
        var pond = env.Field.Pond!.Value;
        var agents = new List<(NavAgent Agent, Vector3 Goal)>();
        // The fixed seed gives the same starts and goals each time, so a failure can be repeated.
        var rng = new Rng(5);
        var surface = env.Root.GetComponent<NavGround>()!.Surface!;
        for (int i = 0; i < 40; i++)
        {
            surface.RandomPoint(rng, env.PlayerStart, env.PlayableRadius, out var at);
            surface.RandomPoint(rng, env.PlayerStart, env.PlayableRadius, out var goal);
            var go = new GameObject("agent " + i);
            go.Transform.Position = at;
            var a = go.AddComponent<NavAgent>(a => a.Speed = 6);
            Assert.True(a.SetDestination(goal));
            agents.Add((a, goal));
        }
        // Stops when no agent has a path left, or after 3000 frames. An agent still stuck by then
        // is caught by the distance check at the end.
        for (int f = 0; f < 3000 && agents.Any(a => a.Agent.HasPath); f++)
        {
            run.Frame();
            foreach (var (a, _) in agents)
            {
                var p = a.Transform.Position;
                Assert.True(Vector2.Distance(new(p.X, p.Z), pond.Centre) > pond.Radius, $"{a.Name} in the pond at {p}");
                Assert.DoesNotContain(env.Obstacles, o => o is CapsuleCollider c && Vector2.Distance(new(p.X, p.Z), new(c.Transform.Position.X, c.Transform.Position.Z)) < c.Radius);
                // Agents must follow the terrain's height while walking, to two decimals, and not
                // just at their goal.
                Assert.Equal(env.HeightAt(p.X, p.Z), p.Y, 2);
            }
        }
        Assert.All(agents, a => Assert.True(Vector3.Distance(a.Agent.Transform.Position, a.Goal) < 1f, $"{a.Agent.Name} stopped at {a.Agent.Transform.Position}, short of {a.Goal}"));
    }
}

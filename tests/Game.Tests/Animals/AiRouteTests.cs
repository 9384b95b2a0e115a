/*
 * Checks three pieces of the animal AI on objects built by hand, with no level loaded: the choice
 * of the next waypoint, the spawn chance and the first-move flag. A test opens a RunScope before
 * it creates anything, since the objects live in the engine run that the scope starts and its
 * disposal ends. Walker hands back an animal that is switched off, so the route and flag tests
 * call the AI's methods themselves and no frame moves its state in between.
 */
using System.Numerics;
using Longshot.Game.animals;
using Longshot.Game.gameplay;
using Longshot.Platform.Core;

namespace Longshot.Game.Tests.Animals;

public class AiRouteTests
{
    private static AI Walker(int waypoints, bool jeep)
    {
        var route = new GameObject("route").AddComponent<WaypointGroup>();
        for (int i = 0; i < waypoints; i++)
        {
            var w = new GameObject($"wp{i}", route.Transform);
            w.Transform.Position = new Vector3(i * 10, 0, 0);
            route.Waypoints.Add(w.Transform);
        }
        var animal = new GameObject("animal");
        animal.SetActive(false);
        var ai = animal.AddComponent<AI>(a => { a.waypointGroup = route; a.jeep_ = jeep; a.spawned = true; });
        return ai;
    }

    /// <summary>
    /// With the jeep flag the route wraps from the last waypoint to index 1, so index 0 serves as
    /// the start alone: four waypoints give 1, 2, 3, 1.
    /// </summary>
    [Theory]
    [InlineData(3, false, new[] { 1, 2, 1, 0, 1, 2, 1, 0 })]
    [InlineData(2, false, new[] { 1, 0, 1, 0 })]
    [InlineData(3, true, new[] { 1, 2, 1, 2, 1, 2 })]
    [InlineData(4, true, new[] { 1, 2, 3, 1, 2, 3, 1 })]
    public void Routes_go_back_and_forth_or_loop_from_the_second_waypoint(int waypoints, bool jeep, int[] visits)
    {
        using var run = new RunScope();
        var ai = Walker(waypoints, jeep);
        var points = ai.waypointGroup!.Waypoints;
        int cur = 0;
        var seen = new List<int>();
        foreach (var _ in visits)
        {
            // The index passed in is the one just returned, so the direction of travel must be
            // remembered inside the AI: with three waypoints, index 1 leads to 2 the first time
            // and to 0 the next.
            cur = points.IndexOf(ai.PickNextWaypoint(points[cur], cur));
            seen.Add(cur);
        }
        Assert.Equal(visits, seen);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    public void The_spawn_chance_keeps_or_removes_the_animal(float chance, bool kept)
    {
        using var run = new RunScope();
        var animal = new GameObject("animal");
        animal.AddComponent<AI>(a => { a.randomSpawnChance = chance; a.spawned = true; });
        run.Engine.Frames(2);
        Assert.Equal(kept, Objects.IsAlive(animal));
    }

    [Fact]
    public void The_first_move_toggle_shortens_only_the_next_wait()
    {
        using var run = new RunScope();
        var ai = Walker(2, false);
        ai.InitializeAnim();
        Assert.True(ai.animInit);
        ai.InitializeAnim();
        Assert.False(ai.animInit);
        // The third call shows that the flag does not flip back to true.
        ai.InitializeAnim();
        Assert.False(ai.animInit);
    }

    /// <summary>A bare run for a test, ended afterwards.</summary>
    private sealed class RunScope : IDisposable
    {
        public Engine Engine { get; } = TestRun.Start();

        public void Dispose() => Engine.Dispose();
    }
}

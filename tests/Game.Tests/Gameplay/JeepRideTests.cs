/*
 * Runs the real gameplay scene frame by frame and measures the jeep against the physics ground,
 * the rider's transform and the waypoint route. Each test builds its own Hunt and disposes of it
 * at the end. The tests that need motion call Begin first, then step with Frame or Seconds and
 * read the jeep's transform after the step, because the hunter stays put until the hunt has begun.
 * The route test needs no motion: it never begins the hunt and checks only the placed geometry.
 */
using System.Numerics;
using Longshot.Content.Art.Environments;
using Longshot.Game.gameplay;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;

namespace Longshot.Game.Tests.Gameplay;

/// <summary>The jeep in the real gameplay scene: the drive, the rider, and the hunts that do not ride.</summary>
public class JeepRideTests
{
    private static WaypointController Driver(Hunt hunt) => hunt.Hud.jeep!.GetComponent<WaypointController>()!;

    /// <summary>
    /// Drops the height, so a climb does not count as distance: (0, 5, 0) and (3, 9, 4) are 5
    /// apart.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));

    [Theory]
    [InlineData(2, 0, 0, 1)]
    [InlineData(2, 1, 0, 4)]
    [InlineData(3, 0, 4, 1)]
    [InlineData(3, 1, 5, 1)]
    public void The_hunter_rides_along_the_route_while_the_hunt_runs_and_stands_still_when_it_is_frozen(int mode, int env, int freeArea, int level)
    {
        using var hunt = new Hunt(mode: mode, env: env, level: level, freeArea: freeArea);
        var jeep = hunt.Hud.jeep!.Transform;
        var player = hunt.Level.PlayerMain!.Transform;
        var driver = Driver(hunt);
        // The driver is already active during the briefing, so the stillness checked next is not
        // down to a disabled component.
        Assert.True(driver.IsActiveAndEnabled);
        var briefed = player.Position;
        hunt.Seconds(2);
        Assert.Equal(briefed, player.Position);

        hunt.Begin();
        Assert.Same(jeep, player.Parent);
        // Taken in the jeep's own space, where its turning and tilting cancel out; a world offset
        // would change at every bend.
        var seat = jeep.InverseTransformPoint(player.Position);
        var start = player.Position;
        var physics = hunt.Engine.Get<PhysicsWorld>()!;
        float worst = 0;
        // These frames cover about 30 m of track. The straight line between the ends of a bend is
        // shorter, which is why the range below reaches down to 27 but hardly above 30.
        for (int i = 0; i < 120; i++)
        {
            hunt.Frame();
            var ground = physics.GroundHeight(jeep.Position.X, jeep.Position.Z);
            Assert.NotNull(ground);
            worst = MathF.Max(worst, MathF.Abs(jeep.Position.Y - ground.Value));
        }
        // six seconds at five metres a second, on a gently bending loop
        Assert.InRange(Flat(start, player.Position), 27f, 30.5f);
        Assert.True(Vector3.Distance(seat, jeep.InverseTransformPoint(player.Position)) < 1e-3f, "the hunter slid on the bench");
        Assert.True(worst < 0.5f, $"the jeep left the ground by {worst} m");

        hunt.Level.PauseGame();
        // Read before another frame runs and compared exactly, so any creep during the pause
        // fails.
        var paused = player.Position;
        hunt.Seconds(3);
        Assert.Equal(paused, player.Position);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Over_a_whole_lap_the_jeep_keeps_to_the_ground_and_comes_round_to_its_start(int env)
    {
        using var hunt = new Hunt(mode: 2, env: env, level: 1);
        hunt.Begin();
        var jeep = hunt.Hud.jeep!.Transform;
        var driver = Driver(hunt);
        var physics = hunt.Engine.Get<PhysicsWorld>()!;
        var start = jeep.Position;
        float worst = 0;
        bool wrapped = false;
        int last = driver.targetWaypointIndex;
        // Both conditions are needed: the target may be 1 near the start too, so 1 counts only
        // after the index has wrapped. The frame cap ends the loop for a jeep that is stuck.
        for (int i = 0; i < 2400 && !(wrapped && driver.targetWaypointIndex == 1); i++)
        {
            hunt.Frame();
            worst = MathF.Max(worst, MathF.Abs(jeep.Position.Y - physics.GroundHeight(jeep.Position.X, jeep.Position.Z)!.Value));
            // The index drops only when the route starts over: on a route of 30, going from 29 to
            // 0 sets the flag. It must be compared before last is updated.
            wrapped |= driver.targetWaypointIndex < last;
            last = driver.targetWaypointIndex;
        }
        Assert.True(wrapped, "the jeep never finished its lap");
        Assert.True(Flat(start, jeep.Position) < 8f, $"the lap ended {Flat(start, jeep.Position)} m from where it began");
        Assert.True(worst < 0.5f, $"the jeep left the ground by {worst} m");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_jeep_tilts_with_the_ground_it_drives_over(int env)
    {
        using var hunt = new Hunt(mode: 2, env: env, level: 1);
        hunt.Begin();
        var jeep = hunt.Hud.jeep!.Transform;
        var physics = hunt.Engine.Get<PhysicsWorld>()!;
        float steepest = 0, worst = 0, slopes = 0, misses = 0;
        // most of a lap, over rises and dips
        const int frames = 2400;
        for (int i = 0; i < frames; i++)
        {
            hunt.Frame();
            var nose = jeep.Forward;
            // Flattened and made unit length again, so that the offsets in Ground are true metres
            // over the map however far the nose is tilted.
            var heading = Vector3.Normalize(new Vector3(nose.X, 0, nose.Z));
            float Ground(float along) => physics.GroundHeight(jeep.Position.X + heading.X * along, jeep.Position.Z + heading.Z * along)!.Value;
            // the ground's slope under the jeep, along its heading, over about its length
            float ground = MathF.Atan2(Ground(HalfLength) - Ground(-HalfLength), 2 * HalfLength);
            // The nose is a unit vector, so its Y is the sine of the pitch; the clamp keeps a
            // rounding error past 1 from giving NaN. Uphill is positive here as in the ground's
            // angle: a 0.4 m rise over the 4 m gives about 5.7°.
            float pitch = MathF.Asin(Math.Clamp(nose.Y, -1f, 1f));
            steepest = MathF.Max(steepest, MathF.Abs(ground));
            worst = MathF.Max(worst, MathF.Abs(pitch - ground));
            slopes += MathF.Abs(ground);
            misses += MathF.Abs(pitch - ground);
        }
        static float Degrees(float radians) => radians * 180f / MathF.PI;
        Assert.True(Degrees(steepest) > 5f, $"the route is too flat to tell a tilt ({Degrees(steepest):0.0}°)");
        // it eases toward the slope, so it lags on a crest; a level jeep would miss by the whole slope, a wrong way one by twice
        Assert.True(misses < 0.5f * slopes, $"the nose misses the ground's slope by {Degrees(misses / frames):0.0}° on average, where the slope is {Degrees(slopes / frames):0.0}°");
        Assert.True(Degrees(worst) < 12f, $"the nose was {Degrees(worst):0.0}° off the ground's slope");
    }

    /// <summary>Half the length over which the ground's slope is taken: about the jeep's.</summary>
    private const float HalfLength = 2f;

    [Fact]
    public void A_numbered_deer_hunt_after_a_free_safari_hunt_leaves_the_jeep_parked()
    {
        using var hunt = new Hunt(mode: 3, env: 0, level: 1, freeArea: 4);
        // Shows that the free safari hunt does switch the driver on, so finding it off later means
        // something.
        Assert.True(Driver(hunt).Enabled);

        hunt.Restart(mode: 0, env: 0, level: 1, freeArea: 4);
        // The free area is still selected after the restart, which is the condition this test is
        // about.
        Assert.Equal(4, hunt.Selection.free_mode_index);
        // Counted before the hunt begins, so that only lines logged from here on are searched.
        int logged = hunt.Engine.Log.Lines.Count;
        var player = hunt.Level.PlayerMain!;
        hunt.Begin();
        hunt.Seconds(2);
        Assert.False(Driver(hunt).Enabled);
        Assert.Null(player.Transform.Parent);
        Assert.Equal(0.4f, player.GetComponent<CharacterController>()!.Radius);
        Assert.DoesNotContain(hunt.Engine.Log.Lines.Skip(logged), l => l.StartsWith("index waypoint", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_route_runs_on_dry_ground_clear_of_trees_and_stones(int env)
    {
        using var hunt = new Hunt(mode: 2, env: env, level: 1);
        var ground = hunt.Hud.envirment_!.Transform.GetChild(env).GameObject;
        // Must come before the colliders are gathered, so that any it adds are in the list.
        ground.GetComponent<GroundDetail>()!.Build();
        var route = ground.GetComponentsInChildren<WaypointGroup>(includeInactive: true).Single();
        // Triggers block nothing, and the terrain lies under the whole track, so it would fail
        // every leg.
        var obstacles = ground.GetComponentsInChildren<Collider>(includeInactive: true)
            .Where(c => !c.IsTrigger && c is not TerrainCollider).ToList();
        // With an empty list the clearance loop would pass without checking anything.
        Assert.NotEmpty(obstacles);
        var water = ground.Transform.Find("Pond") ?? ground.Transform.Find("FrozenPond");
        // the pond's disc, as far as its water (or ice) reaches
        float shore = water?.GameObject.GetComponent<Platform.Rendering.MeshRenderer>()?.Mesh is { } disc ? (disc.BoundsMax.X - disc.BoundsMin.X) / 2 : 0f;
        var w = route.Waypoints;
        Assert.True(w.Count > 20);
        for (int i = 0; i < w.Count; i++)
        {
            var a = w[i].Position;
            // The remainder closes the loop: the last waypoint's leg leads back to waypoint 0.
            var b = w[(i + 1) % w.Count].Position;
            if (water != null) Assert.True(Flat(a, water.Position) > shore + 2f, $"waypoint {i} is in the water");
            foreach (var o in obstacles)
            {
                // the jeep is under two metres wide: a trunk closer than that to the track would be hit
                var mid = (a + b) / 2;
                // The collider's point nearest the leg's middle is measured flat against both ends
                // and the middle. For a leg from (0, 0) to (6, 0), a thin trunk at (3, 1) is 1 m
                // clear and fails.
                var near = o.ClosestPoint(mid);
                float clear = MathF.Min(Flat(near, a), MathF.Min(Flat(near, b), Flat(near, mid)));
                Assert.True(clear > 1.5f, $"{o.Name} stands {clear} m from the leg {i}");
            }
        }
    }
}

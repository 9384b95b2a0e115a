/*
 * Drives a jeep around a small closed route and checks its targets, pace, rotation and starting
 * place. The fixture builds the route, matching markers and a switched-off driver in a fresh
 * engine; a test then either sets the target and enables the driver itself, or selects a hunt and
 * lets the placement component do so. The selection must come before the placement, which acts
 * while its component is being added.
 */
using System.Numerics;
using Longshot.Game.gameplay;
using Longshot.Game.menus;
using Longshot.Game.progress;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;

namespace Longshot.Game.Tests.Gameplay;

/// <summary>
/// A small drive: a fresh run with a closed route of equal legs, a jeep
/// carrying the driver (off, as the scene has it) and a row of start markers on the waypoints.
/// </summary>
internal sealed class DriveFixture : IDisposable
{
    /// <summary>
    /// Field and property initializers run before the constructor body, so the engine is up before
    /// the first object is created.
    /// </summary>
    public Engine Engine { get; } = TestRun.Start();
    public WaypointGroup Route { get; }
    public GameObject Jeep { get; }
    public WaypointController Driver { get; }
    public GameObject Marks { get; }

    /// <summary>
    /// Waypoint i and marker i share a position, so one index serves both the driver's target and
    /// the place where the jeep is set down.
    /// </summary>
    public DriveFixture(int waypoints, float leg = 10f)
    {
        var route = new GameObject("route");
        Route = route.AddComponent<WaypointGroup>();
        Marks = new GameObject("jeep_position");
        for (int i = 0; i < waypoints; i++)
        {
            var at = Corner(i, waypoints, leg);
            var w = new GameObject($"w{i}", route.Transform);
            w.Transform.Position = at;
            Route.Waypoints.Add(w.Transform);
            new GameObject($"m{i}", Marks.Transform).Transform.Position = at;
        }
        Jeep = new GameObject("jeep");
        Driver = Jeep.AddComponent<WaypointController>(c => { c.pointGroup = Route; c.Enabled = false; });
    }

    /// <summary>
    /// The corners of a regular polygon with sides of one leg, every other one a metre higher:
    /// every leg of the closed route is as long, and the jeep pitches on each.
    /// </summary>
    public static Vector3 Corner(int i, int n, float leg)
    {
        // A side of a regular polygon is 2r·sin(π/n), solved here for r: four corners with a leg
        // of 10 give about 7.07. It needs at least two corners, as the sine is practically zero
        // for one.
        float r = leg / (2 * MathF.Sin(MathF.PI / n));
        float a = MathF.Tau * i / n;
        // Height is 0 for even corners and 1 for odd ones, so a leg of 10 between them measures
        // √101, about 10.05. With three corners, 2 and 0 are both at height 0 and the leg that
        // closes the route is flat.
        return new Vector3(r * MathF.Cos(a), i % 2, r * MathF.Sin(a));
    }

    /// <summary>
    /// Call this before placing the jeep. The session is built from the values just written to the
    /// selection, so it has to follow them.
    /// </summary>
    public void Select(int mode, int env, int freeArea, int level)
    {
        var sel = ModeSelection.Ensure();
        sel.mode_index = mode;
        sel.index_envirnment = env;
        sel.free_mode_index = freeArea;
        // what the gameplay scene\'s builder makes of the selection
        Engine.Current.Scenes.ActiveScene.Provide(new HuntSession(sel.mode_index, sel.index_envirnment, sel.free_mode_index));
        GameManager.Instance.CurrentLevel = level;
    }

    /// <summary>
    /// The fields are filled in the callback because the component uses them while it is being
    /// added: tests check the jeep's position right after this call, without a frame. The start
    /// values are indices into the markers, listed by level.
    /// </summary>
    public jeep_positon_handler Place(params int[] starts)
        => new GameObject("jeep_positon_handler").AddComponent<jeep_positon_handler>(h =>
        {
            h.jeep = Jeep;
            h.start_point = [.. starts];
            h.jeep_position = Marks;
        });

    /// <summary>The target indices the driver heads for, in order, over that many frames.</summary>
    public List<int> Targets(int frames, float step = TestRun.Step)
    {
        // The starting target is recorded first, then only changes, so a target held for many
        // frames appears once. A lap shows as a repeated index later in the list.
        var seen = new List<int> { Driver.targetWaypointIndex };
        for (int i = 0; i < frames; i++)
        {
            Engine.Frame(step);
            if (Driver.targetWaypointIndex != seen[^1]) seen.Add(Driver.targetWaypointIndex);
        }
        return seen;
    }

    public void Dispose() => Engine.Dispose();
}

/// <summary>
/// Tests that enable the driver themselves check the driving alone; those that call the placement
/// also check which hunts start the drive and where.
/// </summary>
public class JeepDriveTests
{
    // legs of 10 units at 5 units a second: two seconds a leg
    [Theory]
    [InlineData(0, 4, new[] { 0, 1, 2, 3, 0, 1 })]
    [InlineData(2, 4, new[] { 2, 3, 0, 1, 2 })]
    [InlineData(3, 4, new[] { 3, 0, 1, 2 })]
    [InlineData(1, 2, new[] { 1, 0, 1, 0 })]
    public void The_jeep_laps_its_route_from_the_start_index_and_wraps_to_the_first_waypoint(int start, int waypoints, int[] expected)
    {
        using var f = new DriveFixture(waypoints);
        f.Driver.targetWaypointIndex = start;
        f.Jeep.Transform.Position = f.Route.Waypoints[start].Position;
        f.Driver.Enabled = true;
        // Allows 2.1 seconds for each change of target, slightly more than a leg of about 10.05
        // units takes at 5 units a second. The spare time may bring in a further target, so only
        // the expected number is compared.
        var seen = f.Targets((int)((expected.Length - 1) * 2.1f / TestRun.Step));
        Assert.Equal(expected, seen.Take(expected.Length));
        // This is the highest index of the route, not the waypoint visited last: 3 for four
        // waypoints, wherever the drive began.
        Assert.Equal(waypoints - 1, f.Driver.lastWaypointIndex);
    }

    [Fact]
    public void A_level_starts_its_drive_on_the_marker_of_its_start_index_and_drives_on_from_there()
    {
        using var f = new DriveFixture(12);
        f.Select(mode: 2, env: 0, freeArea: 0, level: 3);
        // Level 3 takes the third start index, 9. With twelve waypoints the drive then passes 11
        // and wraps to 0.
        f.Place(0, 4, 9);
        Assert.Equal(f.Marks.Transform.GetChild(9).Position, f.Jeep.Transform.Position);
        Assert.True(f.Driver.Enabled);
        Assert.True(f.Engine.Log.Contains("ali2"));
        Assert.True(f.Engine.Log.Contains("index waypoint9"));
        Assert.Equal(new[] { 9, 10, 11, 0, 1 }, f.Targets(200).Take(5));
    }

    [Fact]
    public void At_the_default_pace_a_50_unit_leg_takes_ten_seconds()
    {
        using var f = new DriveFixture(3, leg: 50f);
        // The jeep still stands at the origin, so moving waypoint 1 to x = 50 on the ground makes
        // the distance exactly 50 units, which is ten seconds at 5 units a second.
        f.Route.Waypoints[1].Position = new Vector3(50, 0, 0);
        f.Route.Waypoints[0].Position = Vector3.Zero;
        f.Driver.targetWaypointIndex = 1;
        f.Driver.Enabled = true;
        // The cast rounds down, so at most 9.9 seconds pass and the target must not have changed
        // yet; the four frames that follow carry the jeep over the ten-second mark.
        f.Engine.Frames((int)(9.9f / TestRun.Step));
        Assert.Equal(1, f.Driver.targetWaypointIndex);
        f.Engine.Frames(4);
        Assert.Equal(2, f.Driver.targetWaypointIndex);
    }

    [Fact]
    public void Sitting_on_its_waypoint_the_jeep_keeps_a_sound_rotation_and_turns_toward_the_next()
    {
        using var f = new DriveFixture(3);
        // Jeep and target coincide, so the direction between them has zero length. Normalizing
        // that would give NaN, which would spread into the rotation and then the position.
        f.Jeep.Transform.Position = f.Route.Waypoints[0].Position;
        f.Driver.Enabled = true;
        f.Engine.Frame(TestRun.Step);
        var q = f.Jeep.Transform.Rotation;
        Assert.True(float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W), $"rotation {q}");
        Assert.True(float.IsFinite(f.Jeep.Transform.Position.X));
        f.Engine.Frames(30);
        // heading for waypoint 1, a metre up over ten: the nose points along the leg, a little up
        var nose = f.Jeep.Transform.Forward;
        var leg = Vector3.Normalize(f.Route.Waypoints[1].Position - f.Route.Waypoints[0].Position);
        // A dot product of 0.99 allows about 8 degrees of error. The leg rises 1 in 10, a slope of
        // about 0.1 in the unit vector, so the 0.05 asked of the nose proves that it pitches.
        Assert.True(Vector3.Dot(nose, leg) > 0.99f, $"nose {nose}, leg {leg}");
        Assert.True(nose.Y > 0.05f, $"nose {nose}");
    }

    [Fact]
    public void The_jeep_stands_still_while_time_is_frozen()
    {
        using var f = new DriveFixture(3);
        f.Driver.Enabled = true;
        f.Engine.Frame(TestRun.Step);
        Time.Scale = 0;
        // Taken after one frame of normal time, so the comparison covers only the frozen frames.
        var at = f.Jeep.Transform.Position;
        f.Engine.Frames(40);
        Assert.Equal(at, f.Jeep.Transform.Position);
    }

    // start points [3, 5, 7]; null: the placement and the rider set-up stop after their first log line
    [Theory]
    [InlineData(2, 0, 0, 1, 3)]
    [InlineData(2, 1, 0, 3, 7)]
    [InlineData(2, 0, 0, 9, 7)]
    [InlineData(3, 0, 4, 2, 3)]
    [InlineData(3, 1, 5, 25, 3)]
    [InlineData(0, 0, 4, 1, null)]
    [InlineData(1, 1, 5, 2, null)]
    [InlineData(3, 0, 2, 1, null)]
    [InlineData(3, 1, 3, 1, null)]
    public void The_drive_starts_only_in_ridden_hunts_at_the_level_s_start_point_and_free_mode_at_the_first(
        int mode, int env, int freeArea, int level, int? start)
    {
        // Levels 1 and 3 take the first and third start points, and level 9, past the end of the
        // list, takes the last. In mode 3 only areas 4 and 5 start a drive, at the first point
        // whatever the level: level 25 still gives 3. Modes 0 and 1 start none, even with those
        // area numbers.
        using var f = new DriveFixture(8);
        f.Select(mode, env, freeArea, level);
        var rider = new GameObject("PlayerMain");
        var body = rider.AddComponent<CharacterController>(c => { c.Radius = 0.4f; c.Height = 1.8f; });
        rider.AddComponent<for_jeep_pos>();
        f.Place(3, 5, 7);

        // The placement and the rider component each write this line once, so a count of two shows
        // that both ran, even where neither goes further.
        Assert.Equal(2, f.Engine.Log.Lines.Count(l => l == "free mode" + freeArea));
        if (start is int k)
        {
            Assert.True(f.Driver.Enabled);
            Assert.Equal(k, f.Driver.targetWaypointIndex);
            Assert.Equal(f.Marks.Transform.GetChild(k).Position, f.Jeep.Transform.Position);
            // A ridden hunt shrinks the rider's body from radius 0.4 and height 1.8; otherwise it
            // keeps the size given above.
            Assert.Equal((0.35f, 0.9f), (body.Radius, body.Height));
        }
        else
        {
            Assert.False(f.Driver.Enabled);
            Assert.DoesNotContain(f.Engine.Log.Lines, l => l.StartsWith("ali", StringComparison.Ordinal));
            Assert.Equal(Vector3.Zero, f.Jeep.Transform.Position);
            Assert.Equal((0.4f, 1.8f), (body.Radius, body.Height));
        }
    }
}

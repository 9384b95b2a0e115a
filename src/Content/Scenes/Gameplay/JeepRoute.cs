using System.Numerics;
using Longshot.Content.Art.Environments;
using Longshot.Content.Art.Vehicles;
using Longshot.Game.gameplay;
using Longshot.Platform.Core;

namespace Longshot.Content.Scenes.Gameplay;

/// <summary>What the jeep's drive needs in one ground: its route and the start markers.</summary>
internal sealed class JeepRouteParts
{
    public required WaypointGroup Route;
    /// <summary>Child k is where the jeep is put when its drive starts at route index k.</summary>
    public required GameObject StartMarks;
}

/// <summary>
/// The safari drive: one closed loop over each ground, from where the safari hunts park the jeep
/// round the ground inside the border hills and back, kept free of trees and stones.
/// </summary>
internal static class JeepRoute
{
    /// <summary>Waypoints on the loop: close enough that the jeep keeps to the ground between them.</summary>
    public const int Points = 80;
    /// <summary>Half the width of the track kept open along the loop.</summary>
    public const float Clearing = 5f;
    /// <summary>The loop's distance from the ground's middle: past the ponds, short of the border hills.</summary>
    public const float Reach = 86f;
    /// <summary>Half the stretch of the loop, as an angle round the middle, that bends in to the parking place.</summary>
    public const float DipWidth = 0.55f;

    /// <summary>The jeep's foot under the bench when the hunter stands at a spawn point.</summary>
    public static Vector2 FootUnder(float x, float z, float yaw)
    {
        var bench = Vector3.Transform(new Vector3(JeepBuilder.SeatPosition.X, 0, JeepBuilder.SeatPosition.Z), MathUtil.Euler(0, yaw, 0));
        return new Vector2(x - bench.X, z - bench.Z);
    }

    /// <summary>
    /// The loop in one ground (x, z): round the ground at <see cref="Reach"/> from its middle,
    /// outside the ring where ponds lie, dipping in to the first safari level's parking place,
    /// which is waypoint 0; the loop runs the way the parked jeep's nose points.
    /// </summary>
    public static List<Vector2> Path(int env)
    {
        var first = Data.LevelTables.LoadDefault().Track(2, env).Levels[0].Spawn;
        var start = FootUnder(first.X, first.Z, first.Yaw);
        var nose = new Vector2(MathF.Sin(first.Yaw * MathUtil.Deg2Rad), MathF.Cos(first.Yaw * MathUtil.Deg2Rad));
        float startAngle = MathF.Atan2(start.Y, start.X);
        float startRadius = start.Length();
        var along = new Vector2(-MathF.Sin(startAngle), MathF.Cos(startAngle));
        float turn = Vector2.Dot(along, nose) >= 0 ? 1f : -1f;
        var path = new List<Vector2>(Points);
        for (int i = 0; i < Points; i++)
        {
            float offset = MathF.Tau * i / Points;
            float a = startAngle + turn * offset;
            // the dip eases in and out, so the track meets the parking place running along the loop
            float fromStart = MathF.Min(offset, MathF.Tau - offset);
            float dip = fromStart < DipWidth ? MathF.Pow(MathF.Cos(MathF.PI / 2 * fromStart / DipWidth), 2) : 0f;
            float r = Reach + (startRadius - Reach) * dip;
            path.Add(new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r));
        }
        return path;
    }

    /// <summary>The ground kept open for the loop.</summary>
    public static List<ClearArea> Open(int env) => ClearArea.Along(Path(env), Clearing, closed: true);

    /// <summary>Lays the loop on a ground: waypoints at ground height, and a start marker on each.</summary>
    public static JeepRouteParts Build(EnvironmentInfo ground, int env)
    {
        var path = Path(env);
        var routeObject = new GameObject("jeep_route", ground.Root.Transform);
        var marks = new GameObject("jeep_position", ground.Root.Transform);
        var route = routeObject.AddComponent<WaypointGroup>();
        for (int i = 0; i < path.Count; i++)
        {
            var at = new Vector3(path[i].X, ground.HeightAt(path[i].X, path[i].Y), path[i].Y);
            var waypoint = new GameObject($"waypoint_{i:00}", routeObject.Transform);
            waypoint.Transform.Position = at;
            route.Waypoints.Add(waypoint.Transform);
            new GameObject($"start_{i:00}", marks.Transform).Transform.Position = at;
        }
        return new JeepRouteParts { Route = route, StartMarks = marks };
    }

    /// <summary>Per safari level, the route index nearest the place its hunter's jeep is parked.</summary>
    public static List<int> StartPoints(int env)
    {
        var path = Path(env);
        var starts = new List<int>();
        foreach (var level in Data.LevelTables.LoadDefault().Track(2, env).Levels)
        {
            var foot = FootUnder(level.Spawn.X, level.Spawn.Z, level.Spawn.Yaw);
            int best = 0;
            for (int i = 1; i < path.Count; i++)
                if (Vector2.DistanceSquared(path[i], foot) < Vector2.DistanceSquared(path[best], foot)) best = i;
            starts.Add(best);
        }
        return starts;
    }
}

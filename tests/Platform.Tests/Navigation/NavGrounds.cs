using System.Numerics;
using Longshot.Platform.Navigation;

namespace Longshot.Platform.Tests.Navigation;

/// <summary>Small grounds to bake: a 40 m square, flat unless a case shapes it, with what stands in the way.</summary>
internal static class NavGrounds
{
    public const float Size = 40f;
    public const float WaterLevel = 0f;
    public static readonly NavBakeSettings Settings = new() { CellSize = 1f, AgentRadius = 0.5f, WaterLevel = WaterLevel, MaxSlopeDegrees = 40f };

    /// <summary>A ground with one named thing across the middle, and the test of whether a point is inside it.</summary>
    public static (NavSurface Surface, Func<float, float, bool> Blocked) With(string kind)
    {
        Func<float, float, float> height = (_, _) => 1f;
        var obstacles = new List<NavObstacle>();
        Func<float, float, bool> blocked;
        switch (kind)
        {
            case "wall":
                // across the ground from z = 0 to 30: the way round is past its end
                obstacles.Add(NavObstacle.Box(20, 15, 1, 15));
                blocked = (x, z) => MathF.Abs(x - 20) <= 1 && z <= 30;
                break;
            case "turned wall":
                obstacles.Add(NavObstacle.Box(20, 16, 1, 14, 30));
                blocked = (x, z) => obstacles[0].Covers(x, z, 0);
                break;
            case "trunks":
                for (int i = 0; i < 6; i++) obstacles.Add(NavObstacle.Circle(20, 6 + i * 4, 1.5f));
                blocked = (x, z) => obstacles.Any(o => o.Covers(x, z, 0));
                break;
            case "low pond":
                // ground dipping under the water level
                height = (x, z) => 1f - MathF.Max(0, 10 - Vector2.Distance(new(x, z), new(20, 20))) * 0.4f;
                blocked = (x, z) => height(x, z) < WaterLevel;
                break;
            case "marked pond":
                obstacles.Add(NavObstacle.Circle(20, 20, 7));
                blocked = (x, z) => Vector2.Distance(new(x, z), new(20, 20)) <= 7;
                break;
            case "cliff":
                // a steep ridge across the middle, open past z = 32
                height = (x, z) => z > 32 ? 1f : 1f + MathF.Max(0, 2 - MathF.Abs(x - 20)) * 6f;
                blocked = (x, z) => z <= 32 && MathF.Abs(x - 20) < 1.9f;
                break;
            default: throw new ArgumentException(kind);
        }
        return (Flat(height, obstacles), blocked);
    }

    public static NavSurface Flat(Func<float, float, float>? height = null, IReadOnlyList<NavObstacle>? obstacles = null)
        => NavSurface.Bake(Vector2.Zero, new Vector2(Size, Size), height ?? ((_, _) => 1f), obstacles ?? [], Settings);

    /// <summary>Points every 5 cm along the path.</summary>
    public static IEnumerable<Vector3> Along(NavPath path)
    {
        for (int i = 1; i < path.Count; i++)
        {
            var a = path[i - 1];
            var b = path[i];
            int n = Math.Max(1, (int)(Vector3.Distance(a, b) / 0.05f));
            for (int k = 0; k <= n; k++) yield return Vector3.Lerp(a, b, k / (float)n);
        }
    }
}

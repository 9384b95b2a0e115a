using System.Numerics;

namespace Longshot.Content.Art.Environments;

/// <summary>
/// Ground a scene needs open, in metres from the environment's centre (x, z): a strip
/// <paramref name="Radius"/> wide on each side of the line from <paramref name="From"/> to
/// <paramref name="To"/>, or a disc when both ends are the same point.
/// </summary>
public readonly record struct ClearArea(Vector2 From, Vector2 To, float Radius)
{
    /// <summary>A disc round one point.</summary>
    public static ClearArea Around(float x, float z, float radius) => new(new Vector2(x, z), new Vector2(x, z), radius);

    /// <summary>Strips along a path (a route of waypoints), each leg kept <paramref name="radius"/> clear on both sides.</summary>
    public static List<ClearArea> Along(IReadOnlyList<Vector2> path, float radius, bool closed = false)
    {
        var list = new List<ClearArea>();
        for (int i = 0; i + 1 < path.Count; i++) list.Add(new ClearArea(path[i], path[i + 1], radius));
        if (closed && path.Count > 2) list.Add(new ClearArea(path[^1], path[0], radius));
        if (path.Count == 1) list.Add(new ClearArea(path[0], path[0], radius));
        return list;
    }
}

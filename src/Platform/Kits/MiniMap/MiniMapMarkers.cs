using Longshot.Platform.Core;

namespace Longshot.Platform.Kits.MiniMap;

/// <summary>The markers on the map now: only those of active objects that were not removed.</summary>
public static class MiniMapMarkers
{
    // a crowd of animals fits without growing during play
    private static readonly ClassState<List<MiniMapMarker>> s_live = new(static () => new List<MiniMapMarker>(512));

    public static IReadOnlyList<MiniMapMarker> Live => s_live.Value;

    internal static void Add(MiniMapMarker m)
    {
        var list = s_live.Value;
        if (!list.Contains(m)) list.Add(m);
    }

    internal static void Remove(MiniMapMarker m) => s_live.Value.Remove(m);
}

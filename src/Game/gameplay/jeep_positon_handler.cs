using Longshot.Game.menus;
using Longshot.Game.progress;
using Longshot.Platform.Core;

namespace Longshot.Game.gameplay;

/// <summary>Puts the jeep where the level's drive starts and switches its driver on.</summary>
public sealed class jeep_positon_handler : Component
{
    public GameObject? jeep;
    /// <summary>Per level number n, at index n − 1: the route index where that level's drive starts.</summary>
    public List<int> start_point = [];
    /// <summary>Its child k marks where the jeep is put when the drive starts at route index k.</summary>
    public GameObject? jeep_position;

    protected override void OnEnable()
    {
        var sel = HuntSession.Require(this);
        Log.Write("free mode" + sel.FreeAreaIndex);
        if (!sel.RidesJeep || jeep is null) return;
        // free mode has no level of its own: its drive starts where the first level's does
        int n = sel.FreeMode ? 1 : GameManager.Instance.CurrentLevel;
        int start = StartFor(n);
        Log.Write("ali" + (n - 1));
        Log.Write("index waypoint" + start);
        var driver = jeep.GetComponent<WaypointController>();
        if (driver != null) driver.targetWaypointIndex = start;
        if (jeep_position is { } marks && start < marks.Transform.ChildCount)
            jeep.Transform.Position = marks.Transform.GetChild(start).Position;
        if (driver != null) driver.Enabled = true;
    }

    /// <summary>The start index of level <paramref name="level"/>; a level past the list takes its last entry.</summary>
    public int StartFor(int level)
    {
        if (start_point.Count == 0) return 0;
        return Math.Max(0, start_point[Math.Clamp(level - 1, 0, start_point.Count - 1)]);
    }
}

using Longshot.Game.progress;
using Longshot.Platform.Core;

namespace Longshot.Game.gameplay;

/// <summary>The objective texts of the six tracks, indexed by level number − 1.</summary>
public sealed class for_objective_new : Component
{
    private static readonly ClassState<for_objective_new?> s_instance = new();

    public static for_objective_new? instance => s_instance.Value;

    public List<string> objectives = [];
    public List<string> objectives_snow = [];
    public List<string> objectives_new = [];
    public List<string> objectives_new_snow = [];
    public List<string> objectives_safari = [];
    public List<string> objectives_safari_snow = [];

    protected override void OnEnable() => s_instance.Value = this;

    /// <summary>The list of a track.</summary>
    public ref List<string> ForTrack(LevelTrack track)
        => ref track.Pick(ref objectives, ref objectives_snow, ref objectives_new, ref objectives_new_snow, ref objectives_safari, ref objectives_safari_snow);
}

/// <summary>Reading the per-track text lists.</summary>
public static class TrackLists
{
    /// <summary>The text at a level number of a list, or "" past its end.</summary>
    public static string At(List<string> list, int level) => level >= 1 && level <= list.Count ? list[level - 1] : "";
}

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

    /// <summary>The list of a track (hunt mode 0–2, environment 0–1).</summary>
    public List<string> ForTrack(int mode, int env) => TrackLists.Pick(mode, env, objectives, objectives_snow, objectives_new, objectives_new_snow, objectives_safari, objectives_safari_snow);
}

/// <summary>Picks one of six per-track lists in the order deer jungle, deer snow, dino jungle, dino snow, safari jungle, safari snow.</summary>
public static class TrackLists
{
    /// <remarks>Free mode has no track of its own and gets the safari list of its environment.</remarks>
    public static T Pick<T>(int mode, int env, T deer, T deerSnow, T dino, T dinoSnow, T safari, T safariSnow)
        => (progress.LevelTracks.IsTrack(mode, env) ? progress.LevelTracks.IndexOf(mode, env) : env == 1 ? 5 : 4) switch
        {
            0 => deer,
            1 => deerSnow,
            2 => dino,
            3 => dinoSnow,
            4 => safari,
            _ => safariSnow,
        };

    /// <summary>The text at a level number of a list, or "" past its end.</summary>
    public static string At(List<string> list, int level) => level >= 1 && level <= list.Count ? list[level - 1] : "";
}

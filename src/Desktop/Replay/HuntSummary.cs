using System.Globalization;
using Longshot.Game.gameplay;
using Longshot.Game.progress;
using Longshot.Platform.Core;
using Longshot.Platform.Storage;

namespace Longshot.Desktop.Replay;

/// <summary>
/// Watches one hunt from its scene's build to its end and gives its closing line: the outcome,
/// the score, the tally, the coins and the track's progress before and after, and the frames it
/// took. A recording and its replay write the line at the same moment, so the two must match.
/// </summary>
public sealed class HuntSummary
{
    private HuntSession? _session;
    private int _coinsBefore;
    private int _progressBefore;

    public HuntSession? Session => _session;

    /// <summary>The hunt's scene has been built: its session, and what the store held before any of it was played.</summary>
    public void Begin(Scene scene)
    {
        _session = scene.Find<HuntSession>();
        _coinsBefore = PlayerPrefs.GetInt(PrefKeys.MyCoins);
        _progressBefore = _session?.Track?.Progress ?? 0;
    }

    /// <summary>"hunt: won, deer_jungle level 1: score 70, 1 kills, 1 shots, 1 hits, coins 0 -> 200, progress 1 -> 2, 312 frames".</summary>
    public string Line(int frames)
    {
        var c = CultureInfo.InvariantCulture;
        var s = _session;
        if (s is null) return string.Create(c, $"hunt: no hunt was played, {frames} frames");
        string outcome = s.Outcome switch
        {
            HuntOutcome.Won => "won",
            HuntOutcome.Lost => s.LossCause == HuntLossCause.Clock ? "lost (the clock ran out)" : "lost (the hunter died)",
            _ => s.Leaving ? "left undecided" : "undecided",
        };
        string where = s.FreeMode ? $"free area {s.FreeArea?.Name ?? "?"}" : string.Create(c, $"{s.Track?.Name ?? "?"} level {s.Level}");
        int score = Objects.FindObjectOfType<ScoreManager>() is { IsDestroyed: false } sm ? sm.Score : 0;
        string progress = s.Track is { } t ? string.Create(c, $", progress {_progressBefore} -> {t.Progress}") : "";
        return string.Create(c, $"hunt: {outcome}, {where}: score {score}, {s.Kills} kills, {s.Shots} shots, {s.Hits} hits, coins {_coinsBefore} -> {PlayerPrefs.GetInt(PrefKeys.MyCoins)}{progress}, {frames} frames");
    }
}

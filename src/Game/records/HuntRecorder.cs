using System.Globalization;
using Longshot.Game.gameplay;
using Longshot.Platform.Core;
using Longshot.Platform.Storage.Journal;

namespace Longshot.Game.records;

/// <summary>
/// Writes the hunt of its scene into the record book, from the hunt session's events alone: each
/// kill as it falls, and the hunt once it is won, lost or left (or the run ends first). A steady
/// frame costs it nothing; only the events do any work.
/// </summary>
public sealed class HuntRecorder : Component, IHuntInProgress
{
    private HuntSession? _session;
    private HuntJournal? _journal;
    private readonly List<KillEntry> _kills = new(8);
    private DateTimeOffset _date;
    private double _startedAt;
    private bool _done;
    // the last shot's target and range: an instant kill reports the range its record heard before, this shot's is the one made
    private GameObject? _shotAt;
    private float _shotRange;

    protected override void Awake()
    {
        _session = HuntSession.Require(this);
        _journal = Engine.Current.Require<HuntJournal>();
        _date = WallClock.Now();
        _startedAt = Engine.Current.Clock.GameTimeExact;
        _session.Shot += OnShot;
        _session.Killed += OnKilled;
        _session.Won += OnWon;
        _session.Lost += OnLost;
        _session.Left += OnLeft;
        _journal.Begin(this);
    }

    protected override void OnDestroy()
    {
        // the scene went without a word from the hunt (a failure screen, a run's end)
        if (!_done) Finish(JournalOutcome.Left, JournalCause.None);
        if (_session is null) return;
        _session.Shot -= OnShot;
        _session.Killed -= OnKilled;
        _session.Won -= OnWon;
        _session.Lost -= OnLost;
        _session.Left -= OnLeft;
    }

    private void OnShot(ShotReport shot)
    {
        _shotAt = shot.Target;
        _shotRange = shot.Distance;
    }

    private void OnKilled(KillReport kill)
    {
        float distance = kill.Animal == _shotAt && _shotRange > 0 ? _shotRange : kill.Distance;
        _kills.Add(new KillEntry(kill.Species, kill.Zone, Math.Round(distance, 2), TrophyWeight(), kill.BulletCamera));
    }

    private void OnWon() => Finish(JournalOutcome.Won, JournalCause.None);

    private void OnLost(HuntLossCause cause)
        => Finish(JournalOutcome.Lost, cause switch { HuntLossCause.Clock => JournalCause.Clock, HuntLossCause.Death => JournalCause.Death, _ => JournalCause.None });

    private void OnLeft() => Finish(JournalOutcome.Left, JournalCause.None);

    HuntEntry IHuntInProgress.AsLeft()
    {
        _done = true;
        return Entry(JournalOutcome.Left, JournalCause.None);
    }

    private void Finish(JournalOutcome outcome, JournalCause cause)
    {
        if (_done || _journal is null || _session is null) return;
        _done = true;
        var entry = Entry(outcome, cause);
        _journal.Record(entry, this);
        // no date here: the log of a run is the same whatever day it is played
        Log.Write(string.Create(CultureInfo.InvariantCulture,
            $"record book: {RecordTexts.Outcome(entry.Outcome, entry.Cause)}, {RecordTexts.Place(entry)}, {entry.KillCount} kills, {entry.Hits} hits of {entry.Shots} shots, {entry.Duration:0.000} s"));
    }

    private HuntEntry Entry(JournalOutcome outcome, JournalCause cause)
    {
        var s = _session!;
        return new HuntEntry
        {
            Date = _date,
            Track = s.FreeMode ? null : s.Track?.Name,
            Level = s.FreeMode || s.Track is null ? null : Math.Max(1, s.Level),
            FreeArea = s.FreeMode ? s.FreeArea?.Name ?? "unknown" : s.Track is null ? "unknown" : null,
            Outcome = outcome,
            Cause = cause,
            Duration = Math.Round(Math.Max(0, Engine.Current.Clock.GameTimeExact - _startedAt), 3),
            Shots = s.Shots,
            Hits = s.Hits,
            KillCount = s.Kills,
            Seed = Engine.Current.Options.Seed,
            Hardcore = s.Hardcore,
            Kills = [.. _kills],
        };
    }

    /// <summary>The trophy weight the level table gives the level being played; none in free mode.</summary>
    private int? TrophyWeight()
    {
        var s = _session!;
        if (s.FreeMode || LevelManager.Instance is not { } flow) return null;
        var weights = s.ModeIndex switch { 0 => flow.weight, 1 => flow.weight_new, _ => flow.weight_safari };
        int level = s.Level;
        return level >= 1 && level <= weights.Count && weights[level - 1] > 0 ? weights[level - 1] : null;
    }
}

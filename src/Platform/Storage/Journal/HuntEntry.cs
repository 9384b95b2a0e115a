namespace Longshot.Platform.Storage.Journal;

/// <summary>How a hunt in the record book ended.</summary>
public enum JournalOutcome
{
    Won,
    Lost,
    /// <summary>Left before it was decided: the player went back, or the run ended.</summary>
    Left,
}

/// <summary>Why a lost hunt was lost.</summary>
public enum JournalCause
{
    None,
    Clock,
    Death,
}

/// <summary>
/// One hunt as the record book keeps it: when it was played, where (a track and its level, or a
/// free-hunt area), how it ended, how long it took in game seconds, and its shots, hits and kills.
/// </summary>
public sealed record HuntEntry
{
    /// <summary>The book's number for it; 0 until it is written.</summary>
    public long Id { get; init; }
    public required DateTimeOffset Date { get; init; }
    /// <summary>The level track of a numbered hunt ("deer_jungle"), or null in free mode.</summary>
    public string? Track { get; init; }
    public int? Level { get; init; }
    /// <summary>The free-hunt area ("dino_snow"), or null for a numbered hunt.</summary>
    public string? FreeArea { get; init; }
    public required JournalOutcome Outcome { get; init; }
    public JournalCause Cause { get; init; }
    /// <summary>Seconds of game time from the hunt's start to its end.</summary>
    public double Duration { get; init; }
    public int Shots { get; init; }
    public int Hits { get; init; }
    /// <summary>The kills the hunt counted (the list below may hold fewer when a book was cut short).</summary>
    public int KillCount { get; init; }
    /// <summary>The run's seed, where the book knows it.</summary>
    public int? Seed { get; init; }
    /// <summary>Played in hardcore: its kills make bests of their own.</summary>
    public bool Hardcore { get; init; }
    public IReadOnlyList<KillEntry> Kills { get; init; } = [];
}

/// <summary>One kill: the kind of animal, the zone struck, the distance in metres, the trophy's weight in kilograms where the level gives one, and whether the bullet camera followed it.</summary>
public readonly record struct KillEntry(string Species, string Zone, double Distance, int? Weight, bool BulletCamera);

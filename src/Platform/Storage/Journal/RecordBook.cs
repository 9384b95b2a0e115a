namespace Longshot.Platform.Storage.Journal;

/// <summary>
/// What the record book says, read in one go: the totals, a line per species, the latest hunts
/// with their kills and the kills of each of the last days.
/// </summary>
public sealed record RecordBook
{
    /// <summary>The book's version; 0 when there is no book yet.</summary>
    public int Version { get; init; }
    public int Hunts { get; init; }
    public int Won { get; init; }
    public int Lost { get; init; }
    public int Left { get; init; }
    public long Shots { get; init; }
    public long Hits { get; init; }
    public long Kills { get; init; }
    /// <summary>Hunts played in hardcore, counted in the totals above as well.</summary>
    public int HardcoreHunts { get; init; }
    /// <summary>A line per species from the kills of normal hunts.</summary>
    public IReadOnlyList<SpeciesRecord> Species { get; init; } = [];
    /// <summary>The same lines from the kills of hardcore hunts, kept apart.</summary>
    public IReadOnlyList<SpeciesRecord> HardcoreSpecies { get; init; } = [];
    /// <summary>The latest hunts, newest first.</summary>
    public IReadOnlyList<HuntEntry> LastHunts { get; init; } = [];
    /// <summary>One entry a day, oldest first, the last one today.</summary>
    public IReadOnlyList<DayKills> KillsPerDay { get; init; } = [];

    /// <summary>Hits of all shots, from 0 to 1; none before the first shot.</summary>
    public double? Accuracy => Shots > 0 ? Math.Clamp((double)Hits / Shots, 0, 1) : null;

    /// <summary>An empty book whose days end today.</summary>
    public static RecordBook Empty(DateOnly today, int days)
        => new() { KillsPerDay = [.. Enumerable.Range(0, days).Select(i => new DayKills(today.AddDays(i - days + 1), 0))] };
}

/// <summary>A species' line: its kills, the longest shot in metres, the heaviest trophy in kilograms (none when no level gave a weight) and the zone struck most.</summary>
public readonly record struct SpeciesRecord(string Species, int Kills, double LongestShot, int? HeaviestTrophy, string FavouriteZone);

/// <summary>The kills of one day.</summary>
public readonly record struct DayKills(DateOnly Day, int Kills);

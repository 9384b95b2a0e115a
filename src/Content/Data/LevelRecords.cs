using Longshot.Game.progress;

namespace Longshot.Content.Data;

/// <summary>Where the player starts: a point on the terrain (metres) and a yaw in degrees, 0 facing +Z.</summary>
public sealed record SpawnPoint(float X, float Z, float Yaw);

/// <summary>
/// An animal placed in a level's content. `Species` is "deer", "dino" or "safari"; `Kind` is the
/// animal within it ("stag", "raptor", "zebra"…); `Role` is "walk", "watch" or "hostile".
/// </summary>
public sealed record AnimalMarker(string Name, string Species, string Kind, string Role, float X, float Z, float Yaw);

/// <summary>One level of a track, with its texts already picked from the track's lists.</summary>
public sealed record LevelRecord(
    int Level,
    int Objective,
    bool isTimeBased,
    float LevelTime,
    string Instruction,
    string ObjectiveText,
    SpawnPoint Spawn,
    IReadOnlyList<AnimalMarker> Markers);

/// <summary>One of the six level tracks: its levels and its text lists, each indexed by level − 1.</summary>
public sealed record TrackData(
    LevelTrack Track,
    IReadOnlyList<LevelRecord> Levels,
    IReadOnlyList<string> Objectives,
    IReadOnlyList<string> Instructions)
{
    public string Name => Track.Name;

    /// <summary>The record of a level number (1-based).</summary>
    public LevelRecord Level(int level) =>
        level >= 1 && level <= Levels.Count
            ? Levels[level - 1]
            : throw new ArgumentOutOfRangeException(nameof(level), level, $"{Name} has levels 1 to {Levels.Count}");
}

/// <summary>
/// All level tables of the hunt: the six tracks, the lists kept per level number (index level − 1,
/// as long as the longest track), the free-mode starting ammunition and the coins a reload costs.
/// </summary>
public sealed record LevelTablesData(
    IReadOnlyList<TrackData> Tracks,
    int bullets_remaining,
    int ReloadPrice,
    IReadOnlyList<float> delay_,
    IReadOnlyList<int> weight,
    IReadOnlyList<int> weight_new,
    IReadOnlyList<int> weight_safari)
{
    public TrackData Track(LevelTrack track) => Tracks[track.Index];

    /// <summary>The track of a hunt mode (0 deer, 1 dino, 2 safari) and an environment (0 jungle, 1 snow).</summary>
    public TrackData Track(int mode, int env) => Track(LevelTrack.Of(mode, env));
}

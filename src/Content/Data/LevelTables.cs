using Longshot.Content.Art.Terrain;
using Longshot.Game.animals;
using Longshot.Game.progress;
using Longshot.Platform.Core;

namespace Longshot.Content.Data;

/// <summary>
/// Loads the hunt's level tables from a folder holding one file per track (deer_jungle.json …),
/// texts.json (per track: objective and instruction texts) and per_level.json (delays, trophy
/// weights, starting ammunition and the price of a reload), and checks them so a broken edit fails at load, not mid-hunt.
/// </summary>
public static class LevelTables
{
    /// <summary>Half the side of the square terrain, centred on the origin.</summary>
    public const float TerrainHalfSize = 200f;
    /// <summary>A level's time in seconds: enough to reach an animal, short of an hour.</summary>
    public const float ShortestLevelTime = 10f, LongestLevelTime = 3600f;
    /// <summary>Animals a level may place: each one is a rig, an agent and hit zones in every frame.</summary>
    public const int MostMarkers = 64;
    /// <summary>Ammunition a free hunt may start with, and what a reload may cost.</summary>
    public const int MostBullets = 1000, HighestReloadPrice = 1_000_000;
    /// <summary>The result panel's wait after a level's end, in seconds, and a trophy's weight in kilograms.</summary>
    public const float LongestDelay = 30f;
    public const int HeaviestTrophy = 100_000;
    public const string TextsFile = "texts.json";
    public const string PerLevelFile = "per_level.json";

    /// <summary>
    /// Lazy runs the load on first use and also keeps an exception it throws, so after a failed
    /// load every later LoadDefault call throws again without rereading the files.
    /// </summary>
    [RunInvariant("parsed designer data")]
    private static readonly Lazy<LevelTablesData> s_default = new(() => Load(DefaultFolder));

    /// <summary>How far from the middle a start or an animal may lie: the ground the hunter and the animals roam, inside the border hills.</summary>
    public static float PlayableRadius => new TerrainSettings().PlayableRadius;

    /// <summary>This table's folder under the data folder.</summary>
    public const string FolderName = "levels";

    /// <summary>The tables shipped beside the game's assemblies.</summary>
    public static string DefaultFolder => Path.Combine(GameData.DefaultFolder, FolderName);

    /// <summary>The shipped tables, parsed once per process: they are program data, not game state.</summary>
    public static LevelTablesData LoadDefault() => s_default.Value;

    /// <exception cref="LevelDataException">A file is missing, unreadable or breaks a rule.</exception>
    public static LevelTablesData Load(string folder)
    {
        var texts = CheckedJson.ReadFile(Path.Combine(folder, TextsFile), "texts");
        var tracks = new List<TrackData>(LevelTrack.Count);
        foreach (var track in LevelTrack.All) tracks.Add(LoadTrack(folder, track, texts));
        texts.RejectOthers();

        int longest = tracks.Max(t => t.Levels.Count);
        var p = CheckedJson.ReadFile(Path.Combine(folder, PerLevelFile), "per-level settings");
        int bullets = p.Int("bullets_remaining");
        if (bullets is < 1 or > MostBullets) throw p.Error("bullets_remaining", $"must be 1 to {MostBullets} (is {bullets})");
        int reloadPrice = p.Int("reload_price");
        if (reloadPrice is < 0 or > HighestReloadPrice) throw p.Error("reload_price", $"must be 0 to {HighestReloadPrice} coins (is {reloadPrice})");
        var delay = PerLevel(p, p.Numbers("delay_"), "delay_", longest, d => d is >= 0 and <= LongestDelay, $"must be 0 to {LongestDelay} seconds");
        string kilos = $"must be 1 to {HeaviestTrophy} kg";
        var weight = PerLevel(p, p.Ints("weight"), "weight", longest, w => w is > 0 and <= HeaviestTrophy, kilos);
        var weightNew = PerLevel(p, p.Ints("weight_new"), "weight_new", longest, w => w is > 0 and <= HeaviestTrophy, kilos);
        var weightSafari = PerLevel(p, p.Ints("weight_safari"), "weight_safari", longest, w => w is > 0 and <= HeaviestTrophy, kilos);
        p.RejectOthers();

        return new LevelTablesData(tracks, bullets, reloadPrice, delay, weight, weightNew, weightSafari);
    }

    /// <summary>How many levels each track has; a file with more or fewer lost or gained one by mistake.</summary>
    public static int LevelCount(LevelTrack track) => track.Pick(30, 30, 20, 20, 20, 20);

    private static TrackData LoadTrack(string folder, LevelTrack track, CheckedJson texts)
    {
        string entry = "track " + track.Name;
        // The expected count lives in code: adding a level means changing LevelCount along with
        // the track's file and both of its text lists.
        int count = LevelCount(track);
        var file = CheckedJson.ReadFile(Path.Combine(folder, track.Name + ".json"), entry);
        var entries = file.Entries("levels", n => $"{entry}, level {n}");
        file.RejectOthers();
        if (entries.Count != count)
            throw file.Error("levels", $"has {entries.Count} levels; the track has {count}");

        var section = texts.Section(track.Name, entry);
        var objectives = section.Texts("objectives");
        var instructions = section.Texts("instructions");
        section.RejectOthers();
        // Both counts are checked before the loop below indexes the lists by level, so a short
        // list is reported by field name instead of as an index out of range.
        CheckTextCount(section, "objectives", objectives.Count, count);
        CheckTextCount(section, "instructions", instructions.Count, count);

        var levels = new List<LevelRecord>(entries.Count);
        for (int i = 0; i < entries.Count; i++)
            levels.Add(ReadLevel(entries[i], track, i + 1, objectives[i], instructions[i]));
        return new TrackData(track, levels, objectives, instructions);
    }

    private static LevelRecord ReadLevel(CheckedJson l, LevelTrack track, int number, string objectiveText, string instruction)
    {
        int level = l.Int("level");
        if (level != number) throw l.Error("level", $"is {level}, but the entry is number {number} of the list (levels run 1, 2, 3… in order)");
        int objective = l.Int("Objective");
        bool timed = l.Bool("isTimeBased");
        float time = l.Number("LevelTime");

        var s = l.Object("spawn");
        var (sx, sz) = OnPlayableGround(s);
        var spawn = new SpawnPoint(sx, sz, Yaw(s));
        s.RejectOthers();

        var markers = new List<AnimalMarker>();
        var names = new HashSet<string>();
        foreach (var m in l.Objects("markers"))
        {
            var marker = ReadMarker(m, track);
            if (!names.Add(marker.Name)) throw m.Error("name", $"'{marker.Name}' is used by another marker of this level");
            markers.Add(marker);
        }
        l.RejectOthers();

        if (markers.Count > MostMarkers) throw l.Error("markers", $"has {markers.Count} animals; a level has at most {MostMarkers}");
        if (objective < 1) throw l.Error("Objective", $"must be at least 1 (is {objective})");
        // every animal killed counts, hostile ones too: a kill more than there are animals can never be made
        if (objective > markers.Count) throw l.Error("Objective", $"is {objective}, but the level has only {markers.Count} animal markers");
        if (time is < ShortestLevelTime or > LongestLevelTime)
            throw l.Error("LevelTime", $"must be {ShortestLevelTime} to {LongestLevelTime} seconds (is {time})");
        return new LevelRecord(number, objective, timed, time, instruction, objectiveText, spawn, markers);
    }

    private static AnimalMarker ReadMarker(CheckedJson m, LevelTrack track)
    {
        string name = m.Text("name");
        string species = m.Text("species");
        string kind = m.Text("kind");
        string role = m.Text("role");
        var (x, z) = OnPlayableGround(m);
        float yaw = Yaw(m);
        m.RejectOthers();

        if (!LevelTrack.TryModeOfSpecies(species, out var mode))
            throw m.Error("species", $"'{species}' is not a species ({string.Join(", ", LevelTrack.SpeciesNames)})");
        if (mode != track.Mode) throw m.Error("species", $"'{species}' does not belong on a {track.Species} track");
        if (!track.Kinds.Contains(kind)) throw m.Error("kind", $"'{kind}' is not a kind of {species} ({string.Join(", ", track.Kinds)})");
        if (!animal_marker.Roles.Contains(role)) throw m.Error("role", $"'{role}' is not a role ({string.Join(", ", animal_marker.Roles)})");
        return new AnimalMarker(name, species, kind, role, x, z, yaw);
    }

    /// <summary>A point's x and z; beyond the playable ground the border hills rise too steeply to walk.</summary>
    private static (float X, float Z) OnPlayableGround(CheckedJson o)
    {
        float x = o.Number("x"), z = o.Number("z");
        float r = MathF.Sqrt(x * x + z * z), limit = PlayableRadius;
        if (r <= limit) return (x, z);
        throw o.Error(Math.Abs(x) >= Math.Abs(z) ? "x" : "z", $"puts ({x}, {z}) {r:0} m from the middle, off the playable ground (at most {limit} m)");
    }

    private static float Yaw(CheckedJson o)
    {
        float yaw = o.Number("yaw");
        return Math.Abs(yaw) <= 360f ? yaw : throw o.Error("yaw", $"must be -360 to 360 degrees (is {yaw})");
    }

    private static void CheckTextCount(CheckedJson section, string field, int count, int levels)
    {
        if (count != levels) throw section.Error(field, $"has {count} texts; the track has {levels} levels");
    }

    /// <summary>
    /// Checks one settings list and returns the same list. It may be longer than the longest track
    /// but not shorter: with 30 levels, 29 entries throw and 31 pass. Surplus entries must still
    /// satisfy the rule, and the error names the index of the first that doesn't.
    /// </summary>
    private static List<T> PerLevel<T>(CheckedJson p, List<T> values, string field, int longest, Func<T, bool> valid, string rule)
    {
        if (values.Count < longest) throw p.Error(field, $"has {values.Count} entries; the longest track has {longest} levels");
        for (int i = 0; i < values.Count; i++)
            if (!valid(values[i])) throw p.ItemError(field, i, $"{rule} (is {values[i]})");
        return values;
    }
}

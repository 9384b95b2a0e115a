using Longshot.Content.Art.Environments;
using Longshot.Game.animals;
using Longshot.Game.progress;
using Longshot.Platform.Core;

namespace Longshot.Content.Data;

/// <summary>One animal of a free-hunt area: its kind, how it lives, and the point it always appears at.</summary>
public sealed record FreeAreaAnimal(string Kind, string Role, float X, float Z);

/// <summary>
/// One free-hunt area: its light and weather (<see cref="AreaLooks"/>), the hunter's start (none
/// on the safari areas, which start on the jeep) and its animals, template k at point k.
/// </summary>
public sealed record FreeArea(LevelTrack Area, string Look, string Weather, SpawnPoint? Start, IReadOnlyList<FreeAreaAnimal> Animals);

/// <summary>The six free-hunt areas from data/free/areas.json, keyed by their track names, checked when loaded.</summary>
public static class FreeAreas
{
    public const string FileName = "areas.json";
    /// <summary>How far from the middle a start or a point may lie: inside the playable ground, short of the border hills.</summary>
    public const float Reach = 90f;

    [RunInvariant("parsed designer data")]
    private static readonly Lazy<IReadOnlyList<FreeArea>> s_default = new(() => Load(DefaultFolder));

    /// <summary>This table's folder under the data folder.</summary>
    public const string FolderName = "free";

    public static string DefaultFolder => Path.Combine(GameData.DefaultFolder, FolderName);

    /// <summary>The shipped areas, in area order (0 deer jungle … 5 safari snow).</summary>
    public static IReadOnlyList<FreeArea> LoadDefault() => s_default.Value;

    /// <exception cref="LevelDataException">The file is missing, unreadable or breaks a rule.</exception>
    public static IReadOnlyList<FreeArea> Load(string folder)
    {
        var file = CheckedJson.ReadFile(Path.Combine(folder, FileName), "free-hunt areas");
        var areas = file.Object("areas");
        var list = new List<FreeArea>(LevelTrack.Count);
        foreach (var area in LevelTrack.All) list.Add(ReadArea(areas.Section(area.Name, "area " + area.Name), area));
        areas.RejectOthers();
        file.RejectOthers();
        return list;
    }

    private static FreeArea ReadArea(CheckedJson a, LevelTrack area)
    {
        string look = a.Text("look");
        if (!AreaLooks.Looks.Contains(look)) throw a.Error("look", $"'{look}' is not a look ({string.Join(", ", AreaLooks.Looks)})");
        string weather = a.Text("weather");
        if (!AreaLooks.Weathers.Contains(weather)) throw a.Error("weather", $"'{weather}' is not a weather ({string.Join(", ", AreaLooks.Weathers)})");

        SpawnPoint? start = null;
        // a safari hunter rides the jeep from where its first level starts: a start of its own would never be used
        if (!area.RidesJeep)
        {
            var s = a.Object("start");
            var (x, z) = Within(s);
            float yaw = s.Number("yaw");
            if (Math.Abs(yaw) > 360f) throw s.Error("yaw", $"must be -360 to 360 degrees (is {yaw})");
            start = new SpawnPoint(x, z, yaw);
            s.RejectOthers();
        }

        var animals = new List<FreeAreaAnimal>();
        foreach (var m in a.Objects("animals"))
        {
            string kind = m.Text("kind");
            if (!area.Kinds.Contains(kind)) throw m.Error("kind", $"'{kind}' is not a kind of {area.Species} ({string.Join(", ", area.Kinds)})");
            string role = m.Text("role");
            if (!animal_marker.Roles.Contains(role)) throw m.Error("role", $"'{role}' is not a role ({string.Join(", ", animal_marker.Roles)})");
            var (x, z) = Within(m);
            m.RejectOthers();
            animals.Add(new FreeAreaAnimal(kind, role, x, z));
        }
        a.RejectOthers();
        // the first fill places templates 0 to 4
        if (animals.Count < animal_spawner.FirstFill)
            throw a.Error("animals", $"has {animals.Count} animals; an area needs at least {animal_spawner.FirstFill}");
        if (animals.Count > LevelTables.MostMarkers)
            throw a.Error("animals", $"has {animals.Count} animals; an area has at most {LevelTables.MostMarkers}");
        return new FreeArea(area, look, weather, start, animals);
    }

    private static (float X, float Z) Within(CheckedJson o)
    {
        float x = o.Number("x"), z = o.Number("z");
        if (MathF.Sqrt(x * x + z * z) > Reach)
            throw o.Error("x", $"({x}, {z}) lies {MathF.Sqrt(x * x + z * z):0} m from the middle; points lie within {Reach} m");
        return (x, z);
    }
}

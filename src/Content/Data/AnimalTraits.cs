using Longshot.Game.progress;
using Longshot.Platform.Core;

namespace Longshot.Content.Data;

/// <summary>What an animal's footfalls sound of.</summary>
public enum AnimalFeet
{
    Hooves,
    Paws,
    Heavy,
}

/// <summary>How one kind of animal lives: its paces, how near the hunter may come, its reach, whether it hunts or flees, and its feet.</summary>
public sealed record AnimalTrait(string Kind, float WalkSpeed, float RunSpeed, float Notice, float Listen, float Reach, bool Predator, bool Flees, AnimalFeet Feet);

/// <summary>The animals' traits from data/animals/traits.json, checked when loaded.</summary>
public static class AnimalTraits
{
    public const string FileName = "traits.json";

    [RunInvariant("parsed designer data")]
    private static readonly Lazy<IReadOnlyDictionary<string, AnimalTrait>> s_default = new(() => Load(DefaultFolder));

    /// <summary>This table's folder under the data folder.</summary>
    public const string FolderName = "animals";

    public static string DefaultFolder => Path.Combine(GameData.DefaultFolder, FolderName);

    public static IReadOnlyDictionary<string, AnimalTrait> LoadDefault() => s_default.Value;

    /// <summary>The traits of a kind; an unknown kind is a mistake in the level files, caught by their tests.</summary>
    public static AnimalTrait Of(string kind)
        => LoadDefault().TryGetValue(kind, out var t) ? t : throw new KeyNotFoundException($"no traits for the animal '{kind}' in {FileName}");

    /// <exception cref="LevelDataException">The file is missing, unreadable or breaks a rule.</exception>
    public static IReadOnlyDictionary<string, AnimalTrait> Load(string folder)
    {
        var file = CheckedJson.ReadFile(Path.Combine(folder, FileName), "animal traits");
        var kinds = file.Object("kinds");
        var traits = new Dictionary<string, AnimalTrait>(StringComparer.Ordinal);
        foreach (string kind in kinds.Names())
        {
            var k = kinds.Section(kind, "animal " + kind);
            if (!LevelTrack.All.Any(track => track.Kinds.Contains(kind)))
                throw kinds.Error(kind, "is not a kind of animal any hunt has (misspelt?)");
            var t = new AnimalTrait(kind, Within(k, "walk_speed", 0.1f, 30f, "m/s"), Within(k, "run_speed", 0.1f, 30f, "m/s"),
                Within(k, "notice", 1f, 300f, "m"), Within(k, "listen", 1f, 300f, "m"), Within(k, "reach", 0.5f, 20f, "m"), k.Bool("predator"), k.Bool("flees"), FeetOf(k));
            if (t.RunSpeed < t.WalkSpeed) throw k.Error("run_speed", $"must not be below walk_speed ({t.WalkSpeed})");
            // a hunter heard beyond the range the chase keeps him in is dropped at once, and heard again
            if (t.Listen > t.Notice) throw k.Error("listen", $"must not be above notice ({t.Notice})");
            k.RejectOthers();
            traits[kind] = t;
        }
        kinds.RejectOthers();
        file.RejectOthers();
        // a level's animal without traits would fail its hunt's build
        foreach (var track in LevelTrack.All)
            foreach (string kind in track.Kinds)
                if (!traits.ContainsKey(kind)) throw kinds.Error(kind, $"is missing: the {track.Species} hunts have {kind}s");
        return traits;
    }

    private static AnimalFeet FeetOf(CheckedJson k) => k.Text("feet") switch
    {
        "hooves" => AnimalFeet.Hooves,
        "paws" => AnimalFeet.Paws,
        "heavy" => AnimalFeet.Heavy,
        var other => throw k.Error("feet", $"must be \"hooves\", \"paws\" or \"heavy\" (is \"{other}\")"),
    };

    private static float Within(CheckedJson k, string field, float least, float most, string unit)
    {
        float v = k.Number(field);
        return v >= least && v <= most ? v : throw k.Error(field, $"must be {least} to {most} {unit} (is {v})");
    }
}

using Longshot.Platform.Core;

namespace Longshot.Content.Data;

/// <summary>How one kind of animal lives: its paces, how near the hunter may come, its reach, and whether it hunts or flees.</summary>
public sealed record AnimalTrait(string Kind, float WalkSpeed, float RunSpeed, float Notice, float Listen, float Reach, bool Predator, bool Flees);

/// <summary>The animals' traits from data/animals/traits.json, checked when loaded.</summary>
public static class AnimalTraits
{
    public const string FileName = "traits.json";

    [RunInvariant("parsed designer data")]
    private static readonly Lazy<IReadOnlyDictionary<string, AnimalTrait>> s_default = new(() => Load(DefaultFolder));

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "data", "animals");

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
            var t = new AnimalTrait(kind, Positive(k, "walk_speed"), Positive(k, "run_speed"), Positive(k, "notice"),
                Positive(k, "listen"), Positive(k, "reach"), k.Bool("predator"), k.Bool("flees"));
            if (t.RunSpeed < t.WalkSpeed) throw k.Error("run_speed", $"must not be below walk_speed ({t.WalkSpeed})");
            // a hunter heard beyond the range the chase keeps him in is dropped at once, and heard again
            if (t.Listen > t.Notice) throw k.Error("listen", $"must not be above notice ({t.Notice})");
            k.RejectOthers();
            traits[kind] = t;
        }
        kinds.RejectOthers();
        file.RejectOthers();
        return traits;
    }

    private static float Positive(CheckedJson k, string field)
    {
        float v = k.Number(field);
        if (!(v > 0)) throw k.Error(field, $"must be above 0 (is {v})");
        return v;
    }
}

/*
 * Exercises the check that runs over the whole data folder: the shipped folder must pass, and a
 * spoiled copy must fail with an error that names the damaged file or the offending animal kind.
 * The spoiling tests work on a temporary copy from CopyOfShippedData, which keeps the subfolders,
 * so a relative path such as levels/texts.json fits both places.
 */
using Longshot.Content.Data;

namespace Longshot.Content.Tests.Data;

public class GameDataTests
{
    /// <summary>
    /// Relative to the data folder, with forward slashes. The damage rows are drawn from this list,
    /// so the first test compares it with the folder to keep a new data file from escaping them.
    /// </summary>
    private static readonly string[] Files =
    [
        "levels/deer_jungle.json", "levels/deer_snow.json", "levels/dino_jungle.json", "levels/dino_snow.json",
        "levels/safari_jungle.json", "levels/safari_snow.json", "levels/texts.json", "levels/per_level.json",
        "animals/traits.json", "free/areas.json",
    ];

    public static TheoryData<string, string> EveryFileAndDamage()
    {
        var data = new TheoryData<string, string>();
        foreach (string file in Files)
            foreach (var (kind, _) in DataDamage.FileKinds) data.Add(file, kind);
        return data;
    }

    [Fact]
    public void The_list_here_is_every_data_file_the_game_ships()
    {
        var shipped = Directory.GetFiles(GameData.DefaultFolder, "*.json", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(GameData.DefaultFolder, f).Replace('\\', '/'));
        Assert.Equal(Files.Order(), shipped.Order());
        GameData.Check(GameData.DefaultFolder);
    }

    [Theory]
    [MemberData(nameof(EveryFileAndDamage))]
    public void A_damaged_file_is_named_with_what_is_wrong_with_it(string file, string kind)
    {
        using var copy = CopyOfShippedData();
        DataDamage.Spoil(Path.Combine(copy.Path, file), kind);

        var e = Assert.Throws<LevelDataException>(() => GameData.Check(copy.Path));

        Assert.Equal(Path.Combine(copy.Path, file), e.File);
        Assert.Contains(DataDamage.ProblemOf(kind), e.Problem);
    }

    [Theory]
    [InlineData("levels/texts.json")]
    [InlineData("animals/traits.json")]
    public void A_byte_order_mark_is_not_damage(string file)
    {
        using var copy = CopyOfShippedData();
        string path = Path.Combine(copy.Path, file);
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. File.ReadAllBytes(path)]);
        GameData.Check(copy.Path);
    }

    [Theory]
    [InlineData("\"stag\":", "\"stagg\":", "kinds.stagg")]
    [InlineData("\"elephant\":    { \"walk_speed\": 1.0, \"run_speed\": 5.0,  \"notice\": 30, \"listen\": 30, \"reach\": 5.0, \"predator\": false, \"flees\": true,  \"feet\": \"heavy\"  }", "", "kinds.elephant")]
    public void Traits_name_every_animal_of_the_hunts_and_no_other(string good, string bad, string field)
    {
        using var copy = CopyOfShippedData();
        string path = Path.Combine(copy.Path, "animals/traits.json");
        string text = File.ReadAllText(path);
        // Replace returns the text unchanged when nothing matches, so a row that no longer fits
        // the data fails here, with the reason plain, and not later for want of an exception.
        Assert.Contains(good, text);
        File.WriteAllText(path, text.Replace(good, bad).Replace("},\n  }", "}\n  }"));

        var e = Assert.Throws<LevelDataException>(() => GameData.Check(copy.Path));

        Assert.Equal("animal traits", e.Entry);
        Assert.Equal(field, e.Field);
    }

    private static TempFolder CopyOfShippedData()
    {
        var folder = new TempFolder();
        foreach (string f in Directory.GetFiles(GameData.DefaultFolder, "*.json", SearchOption.AllDirectories))
        {
            string to = Path.Combine(folder.Path, Path.GetRelativePath(GameData.DefaultFolder, f));
            // File.Copy does not create missing folders, so levels, animals and free must exist
            // first; creating one that is already there does nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(f, to);
        }
        return folder;
    }
}

/*
 * Checks the animal traits table from two sides: the shipped table must cover the kinds that level
 * markers use and hold sensible numbers, and a table with one spoiled value must be refused. The
 * refusal test edits the shipped text, writes the result to a temporary folder and loads from
 * there, so the shipped data stays untouched.
 */
using Longshot.Content.Data;

namespace Longshot.Content.Tests.Data;

public class AnimalTraitsTests
{
    [Fact]
    public void Every_kind_the_levels_name_has_traits_that_make_sense()
    {
        var traits = AnimalTraits.LoadDefault();
        foreach (var track in LevelTables.LoadDefault().Tracks)
            foreach (var level in track.Levels)
                foreach (var m in level.Markers)
                    Assert.True(traits.ContainsKey(m.Kind), $"{track.Name} level {level.Level}: no traits for '{m.Kind}'");
        foreach (var t in traits.Values)
            Assert.True(t.RunSpeed >= t.WalkSpeed && t.Notice > t.Reach, t.Kind);
    }

    [Theory]
    [InlineData("\"walk_speed\": 1.3", "\"walk_speed\": -1", "animal stag", "walk_speed")]
    [InlineData("\"run_speed\": 9.0", "\"run_speed\": 0.5", "animal stag", "run_speed")]
    [InlineData("\"predator\": false", "\"predator\": \"no\"", "animal stag", "predator")]
    [InlineData("\"notice\": 32", "\"notise\": 32", "animal stag", "notice")]
    [InlineData("\"listen\": 30", "\"listen\": 40", "animal stag", "listen")]
    [InlineData("\"feet\": \"hooves\"", "\"feet\": \"claws\"", "animal stag", "feet")]
    public void A_broken_trait_names_the_animal_and_the_field(string good, string bad, string entry, string field)
    {
        using var copy = new TempFolder();
        string text = File.ReadAllText(Path.Combine(AnimalTraits.DefaultFolder, AnimalTraits.FileName));
        // Splices the bad text over the first match alone, so a single animal is damaged. The good
        // text must match the data exactly: a miss gives -1, and the slice then throws before Load
        // is reached.
        int at = text.IndexOf(good, StringComparison.Ordinal);
        File.WriteAllText(copy.File(AnimalTraits.FileName), text[..at] + bad + text[(at + good.Length)..]);
        var e = Assert.Throws<LevelDataException>(() => AnimalTraits.Load(copy.Path));
        Assert.Equal(entry, e.Entry);
        Assert.Equal(field, e.Field);
    }
}

/*
 * Checks the shipped free-hunt areas and the errors raised for damaged ones. The first test loads
 * the real table and resolves its look and weather names through AreaLooks, so a name that loads
 * but can't be shown also fails. The others edit the table as text in a temporary folder, load
 * that copy, and compare the entry and field carried by the LevelDataException.
 */
using Longshot.Content.Art.Environments;
using Longshot.Content.Data;
using Longshot.Game.progress;
using Longshot.Platform.Rendering;

namespace Longshot.Content.Tests.Data;

public class FreeAreasTests
{
    [Fact]
    public void The_six_areas_load_in_area_order_each_with_its_own_light_kinds_and_places()
    {
        using var run = new ArtRun();
        var areas = FreeAreas.LoadDefault();
        Assert.Equal(6, areas.Count);
        for (int i = 0; i < 6; i++)
        {
            var a = areas[i];
            // An area's place in the list must match its place in LevelTrack.All, so one index
            // serves both.
            Assert.Equal(LevelTrack.All[i], a.Area);
            Assert.True(a.Animals.Count >= 5, a.Area.Name);
            Assert.All(a.Animals, m => Assert.Contains(m.Kind, a.Area.Kinds));
            // An area has a start of its own exactly when the hunter goes on foot; jeep areas must
            // leave it out.
            Assert.Equal(a.Area.RidesJeep, a.Start is null);
            // each look is a real light: the names in the data all resolve
            AreaLooks.Apply(a.Look, new SceneLighting());
            // Weather must build something for each name except "none", which has to give an empty
            // result.
            Assert.Equal(a.Weather != "none", AreaLooks.Weather(a.Weather, run.Parent.Transform).Count > 0);
        }
        Assert.Equal(6, areas.Select(a => a.Look).Distinct().Count());
        // the same species on the other ground is another place, not a copy
        foreach (var (x, y) in new[] { (0, 1), (2, 3), (4, 5) })
        {
            // Neighbouring entries are the jungle and snow grounds of one species, and must differ
            // both in where the animals stand and in which kinds and roles they have.
            Assert.NotEqual(Layout(areas[x]), Layout(areas[y]));
            Assert.NotEqual(Mix(areas[x]), Mix(areas[y]));
        }
    }

    private static string Layout(FreeArea a) => string.Join(";", a.Animals.Select(m => $"{m.X},{m.Z}"));

    /// <summary>
    /// Gives text such as "doe:watch,stag:walk" in list order, so the same animals in another order
    /// count as a different mix.
    /// </summary>
    private static string Mix(FreeArea a) => string.Join(",", a.Animals.Select(m => m.Kind + ":" + m.Role));

    [Theory]
    [InlineData("\"look\": \"morning\"", "\"look\": \"midnight\"", "area deer_jungle", "look")]
    [InlineData("\"weather\": \"rain\"", "\"weather\": \"hail\"", "area dino_jungle", "weather")]
    [InlineData("{\"kind\": \"doe\",  \"role\": \"watch\"", "{\"kind\": \"lion\",  \"role\": \"watch\"", "area deer_jungle", "animals[0].kind")]
    [InlineData("{\"kind\": \"doe\",  \"role\": \"watch\"", "{\"kind\": \"doe\",  \"role\": \"sleep\"", "area deer_jungle", "animals[0].role")]
    [InlineData("\"x\": -25, \"z\": 38", "\"x\": -85, \"z\": 38", "area deer_jungle", "animals[0].x")]
    [InlineData("\"start\": {\"x\": -30, \"z\": -20, \"yaw\": 18}", "\"start\": {\"x\": -30, \"z\": -20}", "area deer_jungle", "start.yaw")]
    [InlineData("\"look\": \"haze\",", "\"look\": \"haze\", \"start\": {\"x\": 0, \"z\": 0, \"yaw\": 0},", "area safari_jungle", "start")]
    [InlineData("\"deer_snow\": {", "\"deer_snoww\": {", "free-hunt areas", "areas.deer_snow")]
    public void A_broken_area_names_the_area_and_the_field(string good, string bad, string entry, string field)
    {
        using var copy = new TempFolder();
        string text = File.ReadAllText(Path.Combine(FreeAreas.DefaultFolder, FreeAreas.FileName));
        int at = text.IndexOf(good, StringComparison.Ordinal);
        // If the shipped table is reworded, the test stops here and shows the snippet it could not
        // find.
        Assert.True(at >= 0, good);
        // Replaces the first match only, so a snippet that occurs in several areas breaks the
        // earliest one.
        File.WriteAllText(copy.File(FreeAreas.FileName), text[..at] + bad + text[(at + good.Length)..]);
        var e = Assert.Throws<LevelDataException>(() => FreeAreas.Load(copy.Path));
        Assert.Equal(entry, e.Entry);
        Assert.Equal(field, e.Field);
    }

    [Fact]
    public void An_area_with_fewer_than_five_animals_is_refused()
    {
        using var copy = new TempFolder();
        string text = File.ReadAllText(Path.Combine(FreeAreas.DefaultFolder, FreeAreas.FileName));
        // the dino snow area keeps three of its six
        int from = text.IndexOf("{\"kind\": \"triceratops\", \"role\": \"walk\",    \"x\": -26", StringComparison.Ordinal);
        // The first closing bracket after the cut ends the animals list, as long as no animal
        // entry holds an array itself.
        int to = text.IndexOf("]", from, StringComparison.Ordinal);
        Assert.True(from > 0);
        // Drops the entries from the cut to the end of the list. The comma left after the last
        // kept animal is trimmed as well, so the text stays valid JSON and the refusal is about
        // the count.
        File.WriteAllText(copy.File(FreeAreas.FileName), text[..from].TrimEnd().TrimEnd(',') + "\n      " + text[to..]);
        var e = Assert.Throws<LevelDataException>(() => FreeAreas.Load(copy.Path));
        Assert.Equal("area dino_snow", e.Entry);
        Assert.Equal("animals", e.Field);
    }
}

/*
 * Guards the level tables in three steps: the shipped tables load at full length, their contents
 * keep the layout rules, and a copy with one thing broken is refused with an error that points at
 * the spot. The broken copies come from CopyOfShippedData and Break, which spoils a single node or
 * a whole file before LevelTables.Load reads the folder. Tracks are addressed by two numbers, hunt
 * and environment, in the order deer, dino, safari and jungle, snow.
 */
using Longshot.Content.Art.Terrain;
using Longshot.Content.Data;
using Xunit;

namespace Longshot.Content.Tests.Data;

public class LevelTablesTests
{
    [Fact]
    public void Shipped_tables_load_with_every_track_in_order_and_full_length()
    {
        var data = LevelTables.Load(LevelTables.DefaultFolder);

        string[] names = ["deer_jungle", "deer_snow", "dino_jungle", "dino_snow", "safari_jungle", "safari_snow"];
        int[] counts = [30, 30, 20, 20, 20, 20];
        for (int i = 0; i < 6; i++)
        {
            // Halving i picks the hunt and the remainder picks the environment: i = 3 gives
            // Track(1, 1), which must be dino_snow with 20 levels.
            var track = data.Track(i / 2, i % 2);
            Assert.Equal(names[i], track.Name);
            Assert.Equal(counts[i], track.Levels.Count);
            Assert.Equal(counts[i], track.Objectives.Count);
            Assert.Equal(counts[i], track.Instructions.Count);
        }
        // The longest tracks have 30 levels, so these lists need at least 30 entries to have one
        // for each level number.
        Assert.All(new[] { data.delay_.Count, data.weight.Count, data.weight_new.Count, data.weight_safari.Count }, n => Assert.True(n >= 30));
        Assert.True(data.bullets_remaining > 0);
        // There are three hunts and two environments counted from 0, so 3 and 2 are the first
        // numbers past the end. They must throw, not wrap round to another track.
        Assert.Throws<ArgumentOutOfRangeException>(() => data.Track(3, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => data.Track(0, 2));
    }

    [Fact]
    public void Shipped_levels_follow_the_layout_rules()
    {
        // Taken from the terrain's default settings, so the marker rule follows the playable
        // ground if its size changes. The rule measures distance from the middle and not x and z
        // apart: a marker at 70, 70 lies about 99 out.
        float roam = new TerrainSettings().PlayableRadius;
        foreach (var track in LevelTables.LoadDefault().Tracks)
        {
            var first = track.Level(1).Spawn;
            foreach (var level in track.Levels)
            {
                string where = $"{track.Name} level {level.Level}";
                // the player starts on the flat middle of the terrain; safari always starts at the jeep route's start
                Assert.True(Math.Abs(level.Spawn.X) <= 80 && Math.Abs(level.Spawn.Z) <= 80, where);
                if (track.Track.RidesJeep) Assert.True(level.Spawn == first, where);
                // beyond the playable ground the border hills rise steeply
                Assert.All(level.Markers, m => Assert.True(MathF.Sqrt(m.X * m.X + m.Z * m.Z) <= roam, $"{where} {m.Name}"));
                Assert.False(string.IsNullOrWhiteSpace(level.Instruction), where);
                Assert.False(string.IsNullOrWhiteSpace(level.ObjectiveText), where);
            }
            // a copied text is almost always an editing slip
            Assert.Equal(track.Instructions.Count, track.Instructions.Distinct().Count());
        }
    }

    // Each row breaks one thing in a copy of the shipped data. Path "" replaces the whole file
    // ("-" deletes it); otherwise the node at the path is set to the JSON value, or removed for "-".
    [Theory]
    [InlineData("deer_jungle.json", "levels[2].Objective", "-", "track deer_jungle, level 3", "Objective")]
    [InlineData("deer_jungle.json", "levels[0].Objective", "1.5", "track deer_jungle, level 1", "Objective")]
    [InlineData("deer_snow.json", "levels[0].isTimeBased", "\"yes\"", "track deer_snow, level 1", "isTimeBased")]
    [InlineData("deer_snow.json", "levels[5].level", "7", "track deer_snow, level 6", "level")]
    [InlineData("deer_jungle.json", "levels[0].Objectiv", "1", "track deer_jungle, level 1", "Objectiv")]
    [InlineData("dino_jungle.json", "levels[4].Objective", "0", "track dino_jungle, level 5", "Objective")]
    [InlineData("dino_snow.json", "levels[1].Objective", "9", "track dino_snow, level 2", "Objective")]
    [InlineData("dino_snow.json", "levels[19]", "-", "track dino_snow", "levels")]
    [InlineData("safari_jungle.json", "levels[6].LevelTime", "0", "track safari_jungle, level 7", "LevelTime")]
    [InlineData("safari_snow.json", "levels[0].spawn.x", "250", "track safari_snow, level 1", "spawn.x")]
    [InlineData("deer_snow.json", "levels[3].spawn.yaw", "1e9", "track deer_snow, level 4", "spawn.yaw")]
    [InlineData("deer_jungle.json", "levels[0].markers[0].x", "120", "track deer_jungle, level 1", "markers[0].x")]
    [InlineData("dino_jungle.json", "levels[1].markers[1].z", "-95", "track dino_jungle, level 2", "markers[1].z")]
    [InlineData("deer_jungle.json", "levels[0].Objective", "3", "track deer_jungle, level 1", "Objective")]
    [InlineData("deer_jungle.json", "levels[0].LevelTime", "1e-30", "track deer_jungle, level 1", "LevelTime")]
    [InlineData("dino_snow.json", "levels[2].LevelTime", "86400", "track dino_snow, level 3", "LevelTime")]
    [InlineData("deer_jungle.json", "levels[9].markers[1].species", "\"bear\"", "track deer_jungle, level 10", "markers[1].species")]
    [InlineData("safari_jungle.json", "levels[2].markers[0].species", "\"deer\"", "track safari_jungle, level 3", "markers[0].species")]
    [InlineData("dino_jungle.json", "levels[0].markers[0].kind", "\"lion\"", "track dino_jungle, level 1", "markers[0].kind")]
    [InlineData("texts.json", "safari_snow.instructions[19]", "-", "track safari_snow", "instructions")]
    [InlineData("texts.json", "deer_snow.objectives[4]", "\"  \"", "track deer_snow", "objectives[4]")]
    [InlineData("per_level.json", "weight_new[29]", "-", "per-level settings", "weight_new")]
    [InlineData("per_level.json", "delay_[3]", "\"2\"", "per-level settings", "delay_[3]")]
    [InlineData("per_level.json", "reload_price", "-", "per-level settings", "reload_price")]
    [InlineData("per_level.json", "reload_price", "-500", "per-level settings", "reload_price")]
    [InlineData("per_level.json", "bullets_remaining", "0", "per-level settings", "bullets_remaining")]
    [InlineData("per_level.json", "delay_[0]", "1e6", "per-level settings", "delay_[0]")]
    [InlineData("per_level.json", "weight_safari[4]", "2000000000", "per-level settings", "weight_safari[4]")]
    [InlineData("texts.json", "", "{ \"deer_jungle\": ", "line 1", "")]
    [InlineData("safari_snow.json", "", "-", "track safari_snow", "")]
    public void Broken_data_names_the_file_the_entry_and_the_field(string file, string path, string value, string entry, string field)
    {
        // Paths count from 0 and level numbers from 1. The first row removes Objective from
        // levels[2], so the error must speak of level 3 of deer_jungle.
        using var copy = CopyOfShippedData();
        string folder = copy.Path;
        Break(Path.Combine(folder, file), path, value);

        // The expected entry is as narrow as the damage allows: a numbered level when one level is
        // wrong, the track when its list is short, a text is blank or its file is gone, the
        // per-level settings for the shared lists, and a line number when the text is not complete
        // JSON.
        var e = Assert.Throws<LevelDataException>(() => LevelTables.Load(folder));

        Assert.Equal(file, Path.GetFileName(e.File));
        Assert.Equal(entry, e.Entry);
        Assert.Equal(field, e.Field);
        // The message is checked apart from the properties, because an exception could carry the
        // right File, Entry and Field and still leave one of them out of its text.
        Assert.Contains(file, e.Message);
        Assert.Contains(entry, e.Message);
        Assert.Contains(field, e.Message);
    }

    private static TempFolder CopyOfShippedData()
    {
        // A flat copy is enough here, since this search does not enter subfolders and Load is
        // handed the levels folder itself. The caller disposes the returned folder.
        var folder = new TempFolder();
        foreach (string f in Directory.GetFiles(LevelTables.DefaultFolder, "*.json"))
            File.Copy(f, folder.File(Path.GetFileName(f)));
        return folder;
    }

    private static void Break(string file, string path, string value)
    {
        // The path has to be looked at first because "-" has two meanings: with a path such as
        // levels[19] it removes that node, and without one it deletes the file.
        if (path.Length > 0) DataDamage.Set(file, path, value);
        else if (value == "-") File.Delete(file);
        else File.WriteAllText(file, value);
    }
}

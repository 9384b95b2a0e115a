/*
 * Each case spoils one data file in a private copy of the game, starts that copy and expects it to
 * refuse the data. The constructor restores the copy's data folder, Damage changes one file and
 * returns its path, and AssertRefused looks for that path in the single line on standard error.
 * The copy is shared by all cases through the class fixture, so the restoring step has to come
 * before any damage.
 */
using Longshot.Desktop.Tests.Support;
using Xunit;

namespace Longshot.Desktop.Tests;

/// <summary>
/// A copy of the game with one data file beside the executable damaged: the run ends before its
/// first frame with exit 1 and one line that names the file, the entry and what is wrong.
/// </summary>
public class DamagedDataTests : IClassFixture<ShippedGame>
{
    private readonly ShippedGame _game;

    /// <summary>
    /// xUnit makes a new instance for each test case but keeps one fixture for the class, so this
    /// runs before every case and undoes what the previous one did to the shared copy.
    /// </summary>
    public DamagedDataTests(ShippedGame game)
    {
        _game = game;
        // each case starts from the data as shipped
        string data = Path.Combine(game.Folder, "data");
        // The folder is deleted first, so that nothing the last case left in it survives under the
        // fresh copy.
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        ShippedGame.Copy(Path.Combine(AppContext.BaseDirectory, "data"), data);
    }

    // damage: a kind of whole-file damage, or PATH=VALUE set in the file ("-" removes it)
    [Theory]
    [InlineData("levels/deer_jungle.json", "truncated", "", "line ", "is not valid JSON")]
    [InlineData("levels/texts.json", "empty", "", "texts", "is empty")]
    [InlineData("levels/per_level.json", "missing", "--scene Gameplay --mode 1 --env 0 --level 2", "per-level settings", "is missing")]
    [InlineData("levels/texts.json", "not-utf8", "", "line ", "is not UTF-8 text")]
    [InlineData("levels/dino_snow.json", "nan", "--scene Gameplay --mode 1 --env 1 --level 1", "line 1", "is not valid JSON")]
    [InlineData("levels/safari_jungle.json", "deeply-nested", "", "line 1", "maximum configured depth")]
    [InlineData("levels/deer_snow.json", "levels[0].markers[0].x=150", "", "track deer_snow, level 1", "field 'markers[0].x'")]
    [InlineData("levels/dino_jungle.json", "levels[0].Objective=9", "--scene Gameplay --mode 1 --env 0 --level 1", "track dino_jungle, level 1", "field 'Objective' is 9, but the level has only")]
    [InlineData("levels/deer_jungle.json", "levels[0].LevelTime=1e-30", "", "track deer_jungle, level 1", "field 'LevelTime' must be")]
    [InlineData("animals/traits.json", "truncated", "--scene Gameplay --mode 0 --env 0 --level 1", "line ", "is not valid JSON")]
    [InlineData("animals/traits.json", "kinds.stag=-", "", "animal traits", "field 'kinds.stag' is missing")]
    [InlineData("free/areas.json", "truncated", "--scene Gameplay --mode 3 --free-area 2", "line ", "is not valid JSON")]
    public void Damaged_data_ends_the_run_before_its_first_frame_with_the_checker_s_message(string file, string damage, string start, string entry, string problem)
    {
        string path = Damage(file, damage);
        using var data = new TempFolder();
        // The log goes to standard output because AssertRefused searches that output to show that
        // no frame was drawn.
        var args = new List<string> { "--headless", "--frames", "30", "--log-stdout", "--data", data.Path };
        // Splitting an empty string gives one empty element, which would reach the game as an
        // empty argument, so an empty start adds nothing.
        if (start.Length > 0) args.AddRange(start.Split(' '));

        var r = Executable.Run(args, window: false, dll: _game.Dll);

        AssertRefused(r, path, entry, problem);
    }

    [WindowFact]
    public void In_a_window_too_the_run_ends_before_its_first_frame()
    {
        string path = Damage("levels/texts.json", "truncated");
        using var data = new TempFolder();

        var r = Executable.Run(["--frames", "30", "--log-stdout", "--data", data.Path], window: true, dll: _game.Dll);

        AssertRefused(r, path, "line ", "is not valid JSON");
    }

    /// <summary>
    /// A damage text without "=" is a kind of whole-file damage. Otherwise it is cut at the first
    /// "=": "levels[0].LevelTime=1e-30" sets the field levels[0].LevelTime to 1e-30.
    /// </summary>
    private string Damage(string file, string damage)
    {
        string path = Path.Combine(_game.Folder, "data", file);
        int eq = damage.IndexOf('=');
        if (eq < 0) DataDamage.Spoil(path, damage);
        else DataDamage.Set(path, damage[..eq], damage[(eq + 1)..]);
        return path;
    }

    private static void AssertRefused(ExecutableResult r, string path, string entry, string problem)
    {
        Assert.True(r.ExitCode == 1, r.ToString());
        var lines = r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 1, r.ToString());
        // The entry must follow the path directly, while the problem may stand anywhere in the
        // rest of the line.
        Assert.StartsWith($"longshot: damaged game data: {path}: {entry}", lines[0]);
        Assert.Contains(problem, lines[0]);
        // nothing ran: no frame, no engine log
        Assert.DoesNotContain("first frame", r.Stdout);
    }
}

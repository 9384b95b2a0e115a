using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Longshot.Desktop.Tests.Support;
using Longshot.Platform.Storage.Journal;
using Xunit;

namespace Longshot.Desktop.Tests;

/// <summary>
/// The record book through the real executable: a bot's hunt written by the game, printed by
/// `--records` and `--records --json`, the same on every run but for its date, and a damaged
/// book that neither stops the game nor is lost.
/// </summary>
public partial class RecordsCommandTests
{
    private static readonly string[] DeerHunt = ["--headless", "--bot", "--mode", "0", "--env", "0", "--level", "1", "--seed", "3"];

    // "bot: shot 1: stag_1 (stag) at 47.1 m, zone Heart, kill camera"
    [GeneratedRegex(@"^bot: shot \d+: \S+ \((?<kind>\w+)\) at (?<m>[\d.]+) m, zone (?<zone>\w+), (?<outcome>kill camera|kill)$", RegexOptions.Multiline)]
    private static partial Regex KillLine();

    private static ExecutableResult Run(params string[] args) => Executable.Run(args, window: false);

    private static JsonElement Json(string data)
    {
        var r = Run("--records", "--json", "--data", data);
        Assert.True(r.ExitCode == 0, r.ToString());
        return JsonDocument.Parse(r.Stdout).RootElement;
    }

    /// <summary>A hunt's record with what differs from run to run (its date, its number in the book) taken out.</summary>
    private static string WithoutDate(JsonElement hunt)
    {
        var fields = hunt.EnumerateObject().Where(p => p.Name is not ("date" or "id")).Select(p => p.Name + "=" + p.Value.GetRawText());
        return string.Join("\n", fields);
    }

    [Fact]
    public void A_bot_hunt_is_in_the_book_with_its_kill_and_the_same_on_every_run_but_its_date()
    {
        using var first = new TempFolder();
        using var second = new TempFolder();
        var played = Run([.. DeerHunt, "--data", first.Path]);
        Assert.True(played.ExitCode == 0, played.ToString());
        var shot = KillLine().Match(played.Stdout);
        Assert.True(shot.Success, played.ToString());

        var book = Json(first.Path);
        Assert.Equal(JournalSchema.Version, book.GetProperty("version").GetInt32());
        Assert.Equal((1, 1, 1L), (book.GetProperty("hunts").GetInt32(), book.GetProperty("won").GetInt32(), book.GetProperty("kills").GetInt64()));
        var hunt = book.GetProperty("lastHunts")[0];
        Assert.Equal(("deer_jungle", 1, "won", 3), (hunt.GetProperty("track").GetString(), hunt.GetProperty("level").GetInt32(), hunt.GetProperty("outcome").GetString(), hunt.GetProperty("seed").GetInt32()));
        Assert.Equal(JsonValueKind.Null, hunt.GetProperty("freeArea").ValueKind);
        Assert.True(DateTimeOffset.TryParse(hunt.GetProperty("date").GetString(), CultureInfo.InvariantCulture, out _));
        // the kill as the bot saw it: its kind, its zone, its range (the bot measures to the animal, the shot to the zone it struck)
        var kill = hunt.GetProperty("kills").EnumerateArray().Single();
        Assert.Equal(shot.Groups["kind"].Value, kill.GetProperty("species").GetString());
        Assert.Equal(shot.Groups["zone"].Value, kill.GetProperty("zone").GetString());
        Assert.Equal(double.Parse(shot.Groups["m"].Value, CultureInfo.InvariantCulture), kill.GetProperty("distance").GetDouble(), 1.0);
        Assert.Equal(shot.Groups["outcome"].Value == "kill camera" ? "bullet" : "instant", kill.GetProperty("camera").GetString());
        Assert.True(kill.GetProperty("weight").GetInt32() > 0, "a level's kill has the level's trophy weight");
        var species = book.GetProperty("species").EnumerateArray().Single();
        Assert.Equal((shot.Groups["kind"].Value, 1, shot.Groups["zone"].Value), (species.GetProperty("species").GetString(), species.GetProperty("kills").GetInt32(), species.GetProperty("favouriteZone").GetString()));
        Assert.Equal(30, book.GetProperty("killsPerDay").GetArrayLength());
        Assert.Equal(1, book.GetProperty("killsPerDay")[29].GetProperty("kills").GetInt32());

        // the terminal's table says the same
        var text = Run("--records", "--data", first.Path);
        Assert.True(text.ExitCode == 0, text.ToString());
        Assert.Matches($@"(?m)^{shot.Groups["kind"].Value}\s+1\s+[\d.]+ m\s+\d+ kg\s+{shot.Groups["zone"].Value}$", text.Stdout);
        Assert.Contains("deer jungle, level 1  won", text.Stdout);
        Assert.Contains($"{shot.Groups["kind"].Value}, {shot.Groups["zone"].Value}, ", text.Stdout);

        // the same seed and play a second time: the same record, but for the day it was played
        var again = Run([.. DeerHunt, "--data", second.Path]);
        Assert.True(again.ExitCode == 0, again.ToString());
        Assert.Equal(WithoutDate(hunt), WithoutDate(Json(second.Path).GetProperty("lastHunts")[0]));
    }

    [Fact]
    public void An_empty_folder_has_an_empty_book_and_no_file_is_made_for_it()
    {
        using var data = new TempFolder();
        var text = Run("--records", "--data", data.Path);
        Assert.True(text.ExitCode == 0, text.ToString());
        Assert.Contains("No hunts recorded yet.", text.Stdout);
        var book = Json(data.Path);
        Assert.Equal((0, 0), (book.GetProperty("hunts").GetInt32(), book.GetProperty("lastHunts").GetArrayLength()));
        Assert.Equal(JsonValueKind.Null, book.GetProperty("accuracy").ValueKind);
        Assert.False(File.Exists(data.File(HuntJournal.FileName)));
    }

    [Fact]
    public void A_damaged_book_is_refused_by_the_terminal_and_put_aside_by_the_game_which_plays_on_and_says_so_once()
    {
        using var data = new TempFolder();
        string path = data.File(HuntJournal.FileName);
        byte[] garbage = [.. Enumerable.Range(0, 3000).Select(i => (byte)(i * 31 + 1))];
        File.WriteAllBytes(path, garbage);

        var refused = Run("--records", "--data", data.Path);
        Assert.Equal(1, refused.ExitCode);
        Assert.Contains($"the record book '{path}' is damaged", refused.Stderr);
        Assert.Equal(garbage, File.ReadAllBytes(path));

        var played = Run([.. DeerHunt, "--data", data.Path]);
        Assert.True(played.ExitCode == 0, played.ToString());
        Assert.Single(played.Stderr.Split('\n'), l => l.Contains("record book", StringComparison.Ordinal));
        Assert.Contains($"kept it as '{path}.damaged-1'", played.Stderr);
        Assert.Equal(garbage, File.ReadAllBytes(path + ".damaged-1"));
        Assert.Equal(1, Json(data.Path).GetProperty("hunts").GetInt32());
    }
}

/*
 * Checks what `--records` reports from the hunt journal, as JSON and as text. One test fills the
 * journal by letting the bot play a hardcore and then a normal hunt into the same data folder; the
 * other writes entries straight through JournalStore and compares the whole printed text. Both
 * read the book back by running the game again, so the journal on disk is the only link between
 * the steps.
 */
using System.Text.Json;
using Longshot.Desktop.Tests.Support;
using Longshot.Platform.Storage.Journal;
using Xunit;

namespace Longshot.Desktop.Tests.Hardcore;

/// <summary>
/// `--records` with hardcore hunts in the book: a hardcore bot hunt marked and its kill on a line
/// of its own, and a book without any hardcore hunt printed as it always was.
/// </summary>
public class HardcoreRecordsTests
{
    /// <summary>
    /// Shared by both bot hunts, so that they differ only in the --hardcore switch.
    /// </summary>
    private static readonly string[] DeerHunt = ["--headless", "--bot", "--mode", "0", "--env", "0", "--level", "1", "--seed", "3"];

    private static ExecutableResult Run(params string[] args) => Executable.Run(args, window: false);

    /// <summary>
    /// The JsonDocument is left undisposed on purpose of use: the returned element reads from it
    /// and would throw once it was disposed.
    /// </summary>
    private static JsonElement Json(string data)
    {
        var r = Run("--records", "--json", "--data", data);
        Assert.True(r.ExitCode == 0, r.ToString());
        return JsonDocument.Parse(r.Stdout).RootElement;
    }

    private static string[] Names(JsonElement lines) => [.. lines.EnumerateArray().Select(l => l.GetProperty("species").GetString()!)];

    /// <summary>
    /// The order matters: the book is read after the hardcore hunt alone, and that reading is the
    /// baseline for the one taken after the normal hunt.
    /// </summary>
    [Fact]
    public void A_hardcore_bot_hunt_is_marked_and_its_kill_kept_off_the_bests_of_normal_hunts()
    {
        using var data = new TempFolder();
        var hard = Run([.. DeerHunt, "--hardcore", "--data", data.Path]);
        Assert.True(hard.ExitCode == 0, hard.ToString());

        var book = Json(data.Path);
        var hunt = book.GetProperty("lastHunts")[0];
        Assert.True(hunt.GetProperty("hardcore").GetBoolean());
        // The species is taken from the hunt itself, so the test does not depend on which animal
        // the bot shoots.
        string kind = hunt.GetProperty("kills")[0].GetProperty("species").GetString()!;
        Assert.Equal(1, book.GetProperty("hardcoreHunts").GetInt32());
        Assert.Empty(Names(book.GetProperty("species")));
        Assert.Equal([kind], Names(book.GetProperty("hardcoreSpecies")));

        // a normal hunt after it: its kill is the normal line, the hardcore line stays as it was
        var normal = Run([.. DeerHunt, "--data", data.Path]);
        Assert.True(normal.ExitCode == 0, normal.ToString());
        var both = Json(data.Path);
        // The newest hunt comes first: the normal one, then the hardcore one.
        Assert.Equal([false, true], both.GetProperty("lastHunts").EnumerateArray().Select(h => h.GetProperty("hardcore").GetBoolean()));
        Assert.Equal([kind], Names(both.GetProperty("species")));
        // Comparing the raw JSON catches a change in any value of the hardcore lines, not just in
        // the species names.
        Assert.Equal(book.GetProperty("hardcoreSpecies").GetRawText(), both.GetProperty("hardcoreSpecies").GetRawText());

        var text = Run("--records", "--data", data.Path);
        Assert.True(text.ExitCode == 0, text.ToString());
        Assert.Contains("2 hunts (2 won, 0 lost, 0 left; 1 hardcore)", text.Stdout);
        // With (?m), ^ matches at the start of a line, so "Hardcore" must stand as a heading,
        // followed by the column titles and a first row for this species with exactly 1 kill.
        Assert.Matches($@"(?m)^Hardcore\nSpecies .*\n{kind}\s+1\s", text.Stdout);
        Assert.Contains("deer jungle, level 1 (hardcore)  won", text.Stdout);
        // The padding follows the longer name: " (hardcore)" is 11 characters, plus the gap of 2
        // between columns, gives 13 spaces here.
        Assert.Contains("deer jungle, level 1             won", text.Stdout);
    }

    [Fact]
    public void A_book_without_a_hardcore_hunt_prints_as_it_did_before_hardcore()
    {
        using var data = new TempFolder();
        // A fixed date long past keeps the 30-day kill count at 0 whenever the test runs.
        var at = new DateTimeOffset(2020, 3, 4, 5, 6, 7, TimeSpan.Zero);
        // The block closes the store before the game is started on the same journal.
        using (var store = new JournalStore(data.File(HuntJournal.FileName)))
        {
            // Covers both forms of a kill: 120.25 m prints as 120.3 m, and the null weight prints
            // as a dash.
            store.Write(new HuntEntry
            {
                Date = at,
                Track = "deer_snow",
                Level = 2,
                Outcome = JournalOutcome.Won,
                Duration = 75.5,
                Shots = 3,
                Hits = 2,
                KillCount = 2,
                Kills = [new KillEntry("stag", "Heart", 120.25, 150, true), new KillEntry("doe", "Neck", 40, null, false)],
            });
            // An hour later, so it is listed first. It has a FreeArea and no Track, which prints
            // as a free hunt, and its single miss brings the totals to 2 hits of 4 shots, 50%.
            store.Write(new HuntEntry { Date = at.AddHours(1), FreeArea = "dino_jungle", Outcome = JournalOutcome.Lost, Cause = JournalCause.Death, Duration = 8.25, Shots = 1 });
        }
        var text = Run("--records", "--data", data.Path);
        Assert.True(text.ExitCode == 0, text.ToString());
        // written by the game before its hunts could be hardcore
        Assert.Equal($"""
            Record book: {data.File(HuntJournal.FileName)}
            2 hunts (1 won, 1 lost, 0 left), 2 kills, 2 hits of 4 shots: accuracy 50%
            Kills in the last 30 days: 0

            Species  Kills  Longest shot  Heaviest trophy  Favourite zone
            doe          1        40.0 m                -  Neck
            stag         1       120.3 m           150 kg  Heart

            Last 2 hunts
            Date              Hunt                    Outcome       Kills  Hits  Shots    Time
            2020-03-04 06:06  free hunt, dino jungle  lost (death)      0     0      1  0:08.2
            2020-03-04 05:06  deer snow, level 2      won               2     2      3    1:15
                              stag, Heart, 120.3 m, 150 kg, bullet camera
                              doe, Neck, 40.0 m, -, instant

            """, text.Stdout);
    }
}

using Longshot.Platform.Storage.Journal;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Longshot.Platform.Tests.Storage;

/// <summary>
/// Hardcore hunts in the record book: an older book upgraded in place with its hunts kept as
/// normal ones, an upgrade that cannot be made leaving the file as it was, and the bests of
/// hardcore hunts kept apart from the normal ones.
/// </summary>
public class HardcoreRecordTests
{
    private static readonly DateOnly Today = new(2027, 1, 2);

    private static HuntEntry Hunt(bool hardcore, params KillEntry[] kills) => new()
    {
        Date = new DateTimeOffset(2027, 1, 2, 10, 0, 0, TimeSpan.Zero),
        Track = "deer_jungle",
        Level = 2,
        Outcome = JournalOutcome.Won,
        Duration = 30,
        Shots = kills.Length,
        Hits = kills.Length,
        KillCount = kills.Length,
        Seed = 9,
        Hardcore = hardcore,
        Kills = kills,
    };

    private static readonly KillEntry Stag = new("stag", "Heart", 47.12, 120, true);
    private static readonly KillEntry Doe = new("doe", "Neck", 30.5, 90, false);

    private static SqliteConnection Raw(string path)
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        c.Open();
        return c;
    }

    private static void Execute(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>A book as the game before hardcore wrote it: the second version, in WAL, with one hunt of two kills.</summary>
    private static void SecondVersionBook(string path)
    {
        using var c = Raw(path);
        JournalSchema.Migrate(c, 0, to: 2);
        Execute(c, "PRAGMA journal_mode = WAL");
        Execute(c, """
            INSERT INTO hunts (played_at, track, level, outcome, cause, duration, shots, hits, kills, seed)
            VALUES ('2027-01-01T09:00:00+01:00', 'deer_snow', 4, 'won', NULL, 80.0, 3, 2, 2, 7)
            """);
        Execute(c, """
            INSERT INTO kills (hunt_id, ordinal, species, zone, distance, weight, bullet_camera)
            VALUES (1, 1, 'stag', 'Heart', 150.5, 140, 1), (1, 2, 'doe', 'Lungs', 60.0, NULL, 0)
            """);
    }

    [Fact]
    public void A_book_of_the_second_version_is_upgraded_in_place_its_hunts_normal_and_nothing_lost()
    {
        using var folder = new TempFolder();
        string path = folder.File(HuntJournal.FileName);
        SecondVersionBook(path);
        var before = RecordBookFile.Read(path, Today, 10);
        Assert.Equal(2, before.Version);
        Assert.False(before.LastHunts[0].Hardcore);
        Assert.Empty(before.HardcoreSpecies);

        using (var store = new JournalStore(path)) Assert.Equal(JournalFault.None, store.Write(Hunt(hardcore: true, Stag)).Fault);

        using (var c = Raw(path))
        {
            Assert.Equal(JournalSchema.Version, JournalFile.VersionOf(c));
            Assert.Equal(JournalSchema.Expected(JournalSchema.Version), JournalSchema.Objects(c));
        }
        var after = RecordBookFile.Read(path, Today, 10);
        Assert.Equal((2, 1), (after.Hunts, after.HardcoreHunts));
        // the old hunt and its bests just as they were, the new one on lines of its own
        Assert.Equal(before.LastHunts[0], after.LastHunts[1] with { Kills = before.LastHunts[0].Kills });
        Assert.Equal(before.LastHunts[0].Kills, after.LastHunts[1].Kills);
        Assert.Equal(before.Species, after.Species);
        Assert.True(after.LastHunts[0].Hardcore);
        Assert.Equal([new SpeciesRecord("stag", 1, 47.12, 120, "Heart")], after.HardcoreSpecies);
    }

    [Fact]
    public void An_upgrade_that_cannot_be_made_leaves_the_book_as_it_was_says_so_and_is_made_once_it_can()
    {
        using var folder = new TempFolder();
        string path = folder.File(HuntJournal.FileName);
        SecondVersionBook(path);
        using var store = new JournalStore(path);
        using (var other = Raw(path))
        {
            // another program writing: the book can be read, not changed
            Execute(other, "BEGIN IMMEDIATE");
            var original = File.ReadAllBytes(path);
            var report = store.Write(Hunt(hardcore: true, Stag));
            Assert.Equal((JournalFault.Locked, false, 1, null), (report.Fault, report.Off, report.Waiting, report.KeptAside));
            Assert.NotNull(report.Reason);
            Assert.Equal(original, File.ReadAllBytes(path));
            using (var look = Raw(path)) Assert.Equal(2, JournalFile.VersionOf(look));
            Execute(other, "ROLLBACK");
        }
        Assert.Equal((JournalFault.None, 0), (store.Flush().Fault, store.Waiting));
        var book = store.Read(Today, 10).Book!;
        Assert.Equal((JournalSchema.Version, 2, 1), (book.Version, book.Hunts, book.HardcoreHunts));
        Assert.False(File.Exists(path + ".damaged-1"));
    }

    /// <summary>What a hardcore hunt beats the normal one by: a longer shot, a heavier trophy, another zone, a species of its own.</summary>
    public static TheoryData<string, KillEntry[]> Better => new()
    {
        { "a longer shot", [Stag with { Distance = 310.4 }] },
        { "a heavier trophy", [Stag with { Weight = 400 }] },
        { "more kills in another zone", [Stag with { Zone = "Lungs" }, Stag with { Zone = "Lungs" }] },
        { "a species of its own", [Doe] },
    };

    [Theory]
    [MemberData(nameof(Better))]
    public void A_hardcore_hunt_makes_bests_of_its_own_and_never_the_normal_ones(string what, KillEntry[] kills)
    {
        using var folder = new TempFolder();
        string path = folder.File(HuntJournal.FileName);
        using var store = new JournalStore(path);
        store.Write(Hunt(hardcore: false, Stag));
        var normal = store.Read(Today, 10).Book!;
        store.Write(Hunt(hardcore: true, kills));
        store.Write(Hunt(hardcore: false));

        var book = store.Read(Today, 10).Book!;
        Assert.True(normal.Species.SequenceEqual(book.Species), what);
        Assert.Equal(kills.Length, book.HardcoreSpecies.Sum(s => s.Kills));
        var best = book.HardcoreSpecies[0];
        Assert.Equal((kills[0].Species, kills.Max(k => k.Distance), kills.Max(k => k.Weight), kills[0].Zone),
            (best.Species, best.LongestShot, best.HeaviestTrophy, best.FavouriteZone));
        // the totals count every hunt; only the hardcore one is marked
        Assert.Equal((3, 1, 1 + kills.Length), (book.Hunts, book.HardcoreHunts, (int)book.Kills));
        Assert.Equal([false, true, false], book.LastHunts.Select(h => h.Hardcore));
    }
}

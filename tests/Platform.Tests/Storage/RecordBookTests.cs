/*
 * Tests the record book, an SQLite file that JournalStore writes and RecordBookFile.Read reads
 * without changing it. Most tests write hunts through a store, dispose it, then open the file with
 * a plain connection to inspect, age or spoil it, and look at what the next store and the next
 * read do. Each write returns a report with the fault, the path of a book put aside, whether the
 * store is off and how many hunts wait. Damage leads to a new book, a newer version turns the
 * store off, and a lock makes hunts queue.
 */
using Longshot.Platform.Storage.Journal;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Longshot.Platform.Tests.Storage;

/// <summary>
/// The record book's file: made and brought up to date by the game, read back as written, and a
/// file that is not a sound book of ours put aside (damage) or left alone (a newer game's, a lock).
/// </summary>
public class RecordBookTests
{
    /// <summary>
    /// A fixed day is passed to each read, so the thirty-day table does not depend on the clock.
    /// </summary>
    private static readonly DateOnly Today = new(2027, 1, 2);
    private static readonly TimeSpan Offset = TimeSpan.FromHours(1);

    /// <summary>
    /// Builds a won hunt whose numbers follow from the kills: Deer(kills: 2) has 3 shots, 2 hits, a
    /// stag at 47.12 and a doe at 48.12, and only the first kill carries the true flag. Different
    /// kill counts let a test tell hunts apart.
    /// </summary>
    private static HuntEntry Deer(int kills = 1, DateTimeOffset? date = null) => new()
    {
        Date = date ?? new DateTimeOffset(2027, 1, 2, 10, 34, 7, Offset),
        Track = "deer_jungle",
        Level = 3,
        Outcome = JournalOutcome.Won,
        Duration = 41.25,
        Shots = kills + 1,
        Hits = kills,
        KillCount = kills,
        Seed = 5,
        Kills = [.. Enumerable.Range(0, kills).Select(i => new KillEntry(i == 0 ? "stag" : "doe", "Heart", 47.12 + i, 120, i == 0))],
    };

    /// <summary>
    /// Opens the file past the game's own code. Pooling is off so that disposing really closes it;
    /// a pooled connection would keep the file open while a test replaces or compares it. The
    /// caller disposes the connection.
    /// </summary>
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

    [Fact]
    public void A_new_book_is_made_at_the_current_version_in_WAL_and_gives_back_every_field_it_was_given()
    {
        using var folder = new TempFolder();
        string path = folder.File(HuntJournal.FileName);
        // The counterpart of Deer: an area in place of a track, a lost outcome with a cause, no
        // level or seed, an empty zone and a null, so optional fields are tested as absent too.
        var free = new HuntEntry
        {
            Date = new DateTimeOffset(2026, 12, 30, 22, 5, 0, Offset),
            FreeArea = "dino_snow",
            Outcome = JournalOutcome.Lost,
            Cause = JournalCause.Death,
            Duration = 12.5,
            Shots = 4,
            Hits = 1,
            KillCount = 1,
            Kills = [new KillEntry("raptor", "", 12.5, null, false)],
        };
        using (var store = new JournalStore(path))
        {
            // The whole report is compared: no fault, nothing put aside, not off, nothing waiting.
            Assert.Equal(new JournalReport(JournalFault.None, null, null, null, false, 0), store.Write(Deer(kills: 2)));
            store.Write(free);
        }

        using (var c = Raw(path))
        {
            Assert.Equal(JournalSchema.Version, JournalFile.VersionOf(c));
            // The tables and other objects in the file must equal what the schema code expects of
            // this version. The migration test makes the same check, so a book brought up to date
            // ends up like a new one.
            Assert.Equal(JournalSchema.Expected(JournalSchema.Version), JournalSchema.Objects(c));
            using var mode = c.CreateCommand();
            mode.CommandText = "PRAGMA journal_mode";
            Assert.Equal("wal", mode.ExecuteScalar());
        }
        var book = RecordBookFile.Read(path, Today, 10);
        // The totals add both hunts: 3 + 4 shots, 2 + 1 hits and 2 + 1 kills, which gives the
        // accuracy of 3/7 below.
        Assert.Equal((2, 1, 1, 0, 7L, 3L, 3L), (book.Hunts, book.Won, book.Lost, book.Left, book.Shots, book.Hits, book.Kills));
        Assert.Equal(3.0 / 7, book.Accuracy);
        // newest first, each field as it went in
        Assert.Equal(free with { Id = 2 }, book.LastHunts[0] with { Kills = free.Kills });
        // The kills are compared on their own, as a record's equality goes by a list's reference
        // and not its contents. For the same reason the whole-record checks use one list on both
        // sides.
        Assert.Equal(free.Kills, book.LastHunts[0].Kills);
        Assert.Equal(Deer(kills: 2).Kills, book.LastHunts[1].Kills);
        // The deer hunt has the later date but comes second, because "newest" goes by the order of
        // writing, seen in the Ids. In the species list below each has one kill, and the tie comes
        // out in order of name.
        Assert.Equal(Deer(kills: 2) with { Id = 1, Kills = book.LastHunts[1].Kills }, book.LastHunts[1]);
        // a line per species, the most killed first; a kill with no zone names no favourite
        Assert.Equal(
        [
            new SpeciesRecord("doe", 1, 48.12, 120, "Heart"),
            new SpeciesRecord("raptor", 1, 12.5, null, ""),
            new SpeciesRecord("stag", 1, 47.12, 120, "Heart"),
        ], book.Species);
        // thirty days, today the last: the deer hunt's two kills today, the raptor three days before
        Assert.Equal(30, book.KillsPerDay.Count);
        Assert.Equal(new DayKills(Today, 2), book.KillsPerDay[^1]);
        Assert.Equal(new DayKills(Today.AddDays(-3), 1), book.KillsPerDay[^4]);
        // The sum equals the two days above, so the other 28 days are listed with no kills.
        Assert.Equal(3, book.KillsPerDay.Sum(d => d.Kills));
    }

    [Fact]
    public void A_book_of_the_first_version_is_brought_up_to_date_with_its_hunts_kept()
    {
        using var folder = new TempFolder();
        string path = folder.File(HuntJournal.FileName);
        using (var c = Raw(path))
        {
            // Stops the migration at the first version and adds the hunt with SQL, since a store
            // would bring the book up to date before writing.
            JournalSchema.Migrate(c, 0, to: 1);
            Execute(c, """
                INSERT INTO hunts (played_at, track, level, outcome, cause, duration, shots, hits, kills)
                VALUES ('2027-01-01T09:00:00+01:00', 'dino_jungle', 2, 'lost', 'clock', 200.0, 3, 1, 0)
                """);
        }
        // the terminal reads an old book as it is, changing nothing
        var old = RecordBookFile.Read(path, Today, 10);
        // A hunt from a version one book has no seed, which reads as null and not as 0.
        Assert.Equal((1, null), (old.Version, old.LastHunts[0].Seed));
        using (var c = Raw(path)) Assert.Equal(1, JournalFile.VersionOf(c));

        // Writing through a store is what brings the book up to date.
        using (var store = new JournalStore(path)) Assert.False(store.Write(Deer()).Off);

        var book = RecordBookFile.Read(path, Today, 10);
        Assert.Equal(JournalSchema.Version, book.Version);
        Assert.Equal(2, book.Hunts);
        // The new hunt comes first with its seed 5, and the old one still has none after the
        // migration.
        Assert.Equal((5, null), (book.LastHunts[0].Seed, book.LastHunts[1].Seed));
        Assert.Equal(("dino_jungle", JournalOutcome.Lost, JournalCause.Clock, 200.0), (book.LastHunts[1].Track, book.LastHunts[1].Outcome, book.LastHunts[1].Cause, book.LastHunts[1].Duration));
        using (var c = Raw(path)) Assert.Equal(JournalSchema.Expected(JournalSchema.Version), JournalSchema.Objects(c));
    }

    /// <summary>Files that are not a sound book of ours, each made from a sound book with one hunt.</summary>
    public static TheoryData<string> Damage => ["not a database", "cut short", "someone else's database", "a trigger of someone else's", "a table changed"];

    /// <summary>
    /// Turns a closed, sound book into one of the damaged kinds; each must be reported as Damaged.
    /// An open store would still hold the file, so the caller disposes it first.
    /// </summary>
    private static void Spoil(string path, string how)
    {
        switch (how)
        {
            case "not a database":
                // The cast keeps the low eight bits, giving 3, 10, 17 and so on: the same bytes
                // each run, and not the header of an SQLite file.
                File.WriteAllBytes(path, [.. Enumerable.Range(0, 5000).Select(i => (byte)(i * 7 + 3))]);
                break;
            case "cut short":
                {
                    var bytes = File.ReadAllBytes(path);
                    // the header says more pages than there are: the pages the tables point to are gone
                    File.WriteAllBytes(path, bytes[..(4096 + 100)]);
                    break;
                }
            case "someone else's database":
                // Deleted first, so that the result is a sound database with none of our tables
                // and not our book with one table more.
                File.Delete(path);
                using (var c = Raw(path)) Execute(c, "CREATE TABLE notes (text TEXT)");
                break;
            case "a trigger of someone else's":
                // it would run with every hunt the game writes
                using (var c = Raw(path)) Execute(c, "CREATE TRIGGER spy AFTER INSERT ON hunts BEGIN DELETE FROM kills; END");
                break;
            case "a table changed":
                // SQLite fills the new column by its default, so the rows stay readable and only a
                // comparison of the schema shows the change.
                using (var c = Raw(path)) Execute(c, "ALTER TABLE kills ADD COLUMN note TEXT DEFAULT 'x'");
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_book_is_put_aside_whole_and_a_new_one_takes_the_hunt(string how)
    {
        using var folder = new TempFolder();
        string path = folder.File(HuntJournal.FileName);
        using (var store = new JournalStore(path)) store.Write(Deer());
        Spoil(path, how);
        // Taken after the spoiling: these exact bytes must survive both the refused read and the
        // move aside.
        var original = File.ReadAllBytes(path);

        // the terminal says so and changes nothing
        var refused = Assert.Throws<JournalException>(() => RecordBookFile.Read(path, Today, 10));
        Assert.Equal(JournalFault.Damaged, refused.Fault);
        Assert.Equal(original, File.ReadAllBytes(path));

        // Declared outside so that the store is closed before the files are compared.
        JournalReport report;
        using (var store = new JournalStore(path)) report = store.Write(Deer(kills: 2));
        Assert.Equal((path + ".damaged-1", false, 0), (report.KeptAside, report.Off, report.Waiting));
        Assert.NotNull(report.DamageReason);
        Assert.Equal(original, File.ReadAllBytes(path + ".damaged-1"));
        // The new book holds the new hunt alone: one hunt with two kills, nothing carried over
        // from the damaged one.
        var book = RecordBookFile.Read(path, Today, 10);
        Assert.Equal((1, 2L), (book.Hunts, book.Kills));

        // a second damaged book goes beside the first, not over it
        File.WriteAllText(path, "not again");
        using (var store = new JournalStore(path)) Assert.Equal(path + ".damaged-2", store.Write(Deer()).KeptAside);
        Assert.Equal(original, File.ReadAllBytes(path + ".damaged-1"));
    }

    [Fact]
    public void A_book_of_a_newer_game_is_left_alone_and_no_hunt_is_written_in_it()
    {
        using var folder = new TempFolder();
        string path = folder.File(HuntJournal.FileName);
        using (var store = new JournalStore(path)) store.Write(Deer());
        // user_version is the number that VersionOf reads; one more than the current version makes
        // the book look like a later game's.
        using (var c = Raw(path)) Execute(c, $"PRAGMA user_version = {JournalSchema.Version + 1}");
        var original = File.ReadAllBytes(path);

        using (var store = new JournalStore(path))
        {
            var report = store.Write(Deer());
            // Off with no path put aside: the store gives up writing and leaves the file where it
            // is. The reason is kept in OffReason, and the store's own read returns no book.
            Assert.True(report.Off);
            Assert.Null(report.KeptAside);
            Assert.Contains("newer version", store.OffReason);
            Assert.Null(store.Read(Today, 10).Book);
        }
        Assert.Equal(original, File.ReadAllBytes(path));
        Assert.False(File.Exists(path + ".damaged-1"));
        // The same condition seen by the terminal's read, which throws with the fault where the
        // store reports it.
        Assert.Equal(JournalFault.Newer, Assert.Throws<JournalException>(() => RecordBookFile.Read(path, Today, 10)).Fault);
    }

    [Fact]
    public void Hunts_wait_while_another_program_locks_the_book_and_are_written_in_order_once_it_is_free()
    {
        using var folder = new TempFolder();
        string path = folder.File(HuntJournal.FileName);
        using var store = new JournalStore(path);
        // Written before the lock is taken, so the book is already made and the later faults come
        // from the lock alone.
        store.Write(Deer());
        using (var other = Raw(path))
        {
            // Holds the write lock until the rollback, as another program in the middle of a
            // change would.
            Execute(other, "BEGIN EXCLUSIVE");
            var report = store.Write(Deer(kills: 2));
            Assert.Equal((JournalFault.Locked, false, 1), (report.Fault, report.Off, report.Waiting));
            // The second hunt joins the queue behind the first, so two are waiting now.
            Assert.Equal(JournalFault.Locked, store.Write(Deer(kills: 3)).Fault);
            Assert.Equal(2, store.Waiting);
            Execute(other, "ROLLBACK");
        }
        // Flush writes the waiting hunts without needing a new one.
        Assert.Equal((JournalFault.None, 0), (store.Flush().Fault, store.Waiting));
        var book = store.Read(Today, 10).Book!;
        // The list is newest first, so 3, 2, 1 means the hunts were written in the order 1, 2, 3.
        Assert.Equal([3, 2, 1], book.LastHunts.Select(h => h.KillCount));
        // A lock must not be taken for damage, or a sound book would be put aside.
        Assert.False(File.Exists(path + ".damaged-1"));
    }

    [Fact]
    public void What_a_book_edited_by_hand_holds_is_read_as_plain_short_text()
    {
        using var folder = new TempFolder();
        string path = folder.File(HuntJournal.FileName);
        using (var store = new JournalStore(path)) store.Write(Deer());
        using (var c = Raw(path))
        {
            // past the table's own checks, as a hand with a database tool could
            Execute(c, "PRAGMA ignore_check_constraints = ON");
            Execute(c, "UPDATE kills SET species = char(27) || '[31mred' || printf('%.100c', 'x'), zone = 'Heart' || char(8238)");
        }
        var kill = RecordBookFile.Read(path, Today, 10).LastHunts[0].Kills[0];
        // The escape becomes "?", and the text is cut to MaxText characters: "?[31mred" takes 8 of
        // them and x's fill the rest.
        Assert.Equal("?[31mred" + new string('x', RecordBookQuery.MaxText - 8), kill.Species);
        Assert.Equal("Heart?", kill.Zone);
    }
}

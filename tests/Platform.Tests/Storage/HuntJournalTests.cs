/*
 * Runs a HuntJournal inside short games and checks what the book, the screen and the log hold
 * afterwards. Records and reads are answered only at the start of a later frame, so the tests call
 * Settle, which flushes the journal and then steps frames, before they look at a result. A hunt
 * under way is announced with Begin and ends either through Record with the same object or, if the
 * run is disposed first, by being written as left.
 */
using Longshot.Platform.Core;
using Longshot.Platform.Storage.Journal;
using Longshot.Platform.UI;
using Xunit;

namespace Longshot.Platform.Tests.Storage;

/// <summary>The record book in a running game: the frames go on whatever the book does, and the player hears of trouble once.</summary>
public class HuntJournalTests
{
    private static readonly DateOnly Today = new(2027, 1, 2);

    private static HuntEntry Hunt(JournalOutcome outcome = JournalOutcome.Won) => new()
    {
        Date = new DateTimeOffset(2027, 1, 2, 9, 0, 0, TimeSpan.Zero),
        Track = "safari_snow",
        Level = 1,
        Outcome = outcome,
        Shots = 1,
        Hits = 1,
        KillCount = 1,
        Kills = [new KillEntry("lion", "Head", 80, 310, true)],
    };

    /// <summary>
    /// AsLeft copies the entry with only the outcome changed, so the entry passed in stays as it
    /// was.
    /// </summary>
    private sealed class Open(HuntEntry entry) : IHuntInProgress
    {
        public HuntEntry AsLeft() => entry with { Outcome = JournalOutcome.Left };
    }

    private static void Settle(Engine e, HuntJournal journal)
    {
        // Flush reports false if the work is not done within ten seconds, which fails the test
        // instead of hanging it.
        Assert.True(journal.Flush(TimeSpan.FromSeconds(10)));
        // the writer's answers come back at the start of the next frame
        e.Frames(2);
    }

    [Fact]
    public void A_damaged_book_is_told_once_on_screen_on_standard_error_and_in_the_log_while_the_game_plays_on()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(HuntJournal.FileName), "this was never a database");
        var console = new StringWriter();
        var e = TestRun.Start(folder.Path, console: console);
        var journal = e.Require<HuntJournal>();
        journal.Record(Hunt());
        Settle(e, journal);
        // The second hunt goes into the new book. The single-line checks below depend on it, since
        // they show that the trouble is not told again.
        journal.Record(Hunt());
        Settle(e, journal);

        string aside = folder.File(HuntJournal.FileName) + ".damaged-1";
        Assert.Equal("this was never a database", File.ReadAllText(aside));
        Assert.Equal($"The record book was damaged: kept it as {HuntJournal.FileName}.damaged-1 and began a new one", e.Require<Notices>().Text);
        Assert.Single(console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("damaged", StringComparison.Ordinal));
        Assert.Single(e.Log.Lines, l => l.StartsWith("record book:", StringComparison.Ordinal) && l.Contains(aside, StringComparison.Ordinal));

        // Stays null until the callback runs inside Settle. Both hunts count, also the one whose
        // recording met the damaged file.
        RecordBook? read = null;
        journal.Read(Today, 10, (book, _) => read = book);
        Settle(e, journal);
        Assert.Equal(2, read!.Hunts);
    }

    [Fact]
    public void A_hunt_still_under_way_when_the_run_ends_is_written_as_left_before_the_run_is_over()
    {
        using var folder = new TempFolder();
        var e = TestRun.Start(folder.Path);
        var journal = e.Require<HuntJournal>();
        journal.Record(Hunt(JournalOutcome.Lost) with { Cause = JournalCause.Clock });
        journal.Begin(new Open(Hunt()));
        e.Frames(1);
        // Ending the run is what writes the open hunt, so the book is read from its file
        // afterwards.
        e.Dispose();

        var book = RecordBookFile.Read(folder.File(HuntJournal.FileName), Today, 10);
        // Both hunts carry the same date, and the one written later comes first.
        Assert.Equal([JournalOutcome.Left, JournalOutcome.Lost], book.LastHunts.Select(h => h.Outcome));
    }

    [Fact]
    public void Without_a_data_folder_the_book_lives_in_memory_for_the_run()
    {
        var e = TestRun.Start();
        var journal = e.Require<HuntJournal>();
        Assert.Null(journal.FilePath);
        var open = new Open(Hunt());
        // Passing the open hunt along with the record tells the journal that this is how it ended.
        journal.Begin(open);
        // the hunt ended by itself: the run's end has nothing more to write
        journal.Record(Hunt(), open);
        RecordBook? read = null;
        journal.Read(Today, 10, (book, _) => read = book);
        Settle(e, journal);
        Assert.Equal((1, 1, "lion"), (read!.Hunts, read.Won, read.Species.Single().Species));
        e.Dispose();
    }
}

using Longshot.Platform.Core;
using Longshot.Platform.UI;

namespace Longshot.Platform.Storage.Journal;

/// <summary>A hunt still being played, which the record book closes as left when the run ends first.</summary>
public interface IHuntInProgress
{
    /// <summary>The hunt as it stands, ended now and left undecided.</summary>
    HuntEntry AsLeft();
}

/// <summary>
/// The record book of every hunt, "records.db" in the data folder (in memory without one). The
/// main loop hands a finished hunt over and goes on; one writer off the main loop writes the
/// hunts in the order they came, and its answers come back on the main loop at a frame's start.
/// A damaged, locked or unwritable book never stops the game: it plays on, and the log and the
/// screen say so once; a damaged book is kept aside under a name of its own and a new one begun.
/// </summary>
public sealed class HuntJournal : EngineSystem
{
    public const string FileName = "records.db";
    /// <summary>How long the end of a run waits for the last hunts to be written.</summary>
    public static readonly TimeSpan ShutdownWait = TimeSpan.FromSeconds(10);

    private readonly EngineLog _log;
    private readonly Notices? _notices;
    private readonly MainLoopQueue _loop;
    private readonly JournalStore _store;
    private readonly SerialWorker _worker = new();
    private IHuntInProgress? _open;
    private JournalFault _told;
    private bool _toldOff;

    /// <param name="dataFolder">Where the book lives; null keeps it in memory for the run.</param>
    public HuntJournal(string? dataFolder, EngineLog log, Notices? notices, MainLoopQueue loop)
    {
        _log = log;
        _notices = notices;
        _loop = loop;
        FilePath = dataFolder is null ? null : Path.Combine(dataFolder, FileName);
        _store = new JournalStore(FilePath);
    }

    /// <summary>The book's file, or null when it lives in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Hunts handed to the writer in this run.</summary>
    public int Handed { get; private set; }

    /// <summary>A hunt has begun: should the run end before it does, it is written as left.</summary>
    public void Begin(IHuntInProgress hunt) => _open = hunt;

    /// <summary>Hands a finished hunt to the writer and returns at once.</summary>
    /// <param name="from">The hunt in progress it ends, if it was begun.</param>
    public void Record(HuntEntry entry, IHuntInProgress? from = null)
    {
        if (from != null && ReferenceEquals(_open, from)) _open = null;
        Handed++;
        _worker.Run(() => _store.Write(entry), _loop, Heard, Broke);
    }

    /// <summary>
    /// Reads the book after every hunt handed over so far is written; <paramref name="done"/> gets
    /// it on the main loop, or null and why it could not be read.
    /// </summary>
    public void Read(DateOnly today, int lastHunts, Action<RecordBook?, string?> done)
    {
        _worker.Run(() => _store.Read(today, lastHunts), _loop, r =>
        {
            Heard(r.Report);
            done(r.Book, r.Book is null ? Unreadable(r.Report) : null);
        }, e =>
        {
            Broke(e);
            done(null, e.Message);
        });
    }

    /// <summary>Waits until everything handed over is written or has failed; false when that takes longer than <paramref name="wait"/>.</summary>
    public bool Flush(TimeSpan wait) => _worker.WaitIdle(wait);

    public override void Shutdown()
    {
        if (_open is { } hunt)
        {
            _open = null;
            try
            {
                Record(hunt.AsLeft());
            }
            catch (Exception e)
            {
                _log.Write($"record book: the hunt under way could not be closed: {e}");
            }
        }
        // the answers can no longer come back through the loop: what is left is read here
        if (!_worker.WaitIdle(ShutdownWait))
        {
            _log.Write($"record book: the last hunts are still not written after {ShutdownWait.TotalSeconds:0} s");
            return;
        }
        // what the writer found after the loop stopped listening is told all the same
        Heard(_store.Last);
        if (_store.Waiting > 0) _log.Write($"record book: {_store.Waiting} hunts of this run could not be written to '{FilePath}'");
        _store.Dispose();
    }

    private static string Unreadable(JournalReport r) => r.Off
        ? "the record book cannot be used in this run"
        : r.Fault switch
        {
            JournalFault.Locked => "the record book is locked by another program: " + r.Reason,
            _ => "the record book cannot be read: " + r.Reason,
        };

    // one word per change: a damaged book put aside, the book out of use, trouble writing it and its end
    private void Heard(JournalReport r)
    {
        if (_store.HasUntold)
        {
            foreach (var (aside, reason) in _store.TakeUntold())
            {
                _log.Write($"record book: '{FilePath}' is damaged ({reason}); kept it as '{aside}' and began a new one");
                _notices?.Post($"The record book was damaged: kept it as {Path.GetFileName(aside)} and began a new one",
                    $"longshot: the record book '{FilePath}' is damaged ({reason}); kept it as '{aside}' and began a new one");
            }
        }
        if (r.Off)
        {
            if (_toldOff) return;
            _toldOff = true;
            string why = _store.OffReason ?? "";
            _log.Write($"record book: '{FilePath}' cannot be used: {why}; this run records no hunts");
            _notices?.Post("The record book cannot be used; this run records no hunts",
                $"longshot: the record book '{FilePath}' cannot be used: {why}; playing on, and this run records no hunts");
            return;
        }
        if (r.Fault == _told) return;
        if (r.Fault == JournalFault.None)
        {
            _told = JournalFault.None;
            _log.Write($"record book: '{FilePath}' is written again");
            _notices?.Show("Hunts are being recorded again");
            return;
        }
        // a locked book and a failing disk are told once each stretch, not once each hunt
        if (_told != JournalFault.None) return;
        _told = r.Fault;
        string what = r.Fault == JournalFault.Locked ? "is locked by another program" : "cannot be written";
        _log.Write($"record book: '{FilePath}' {what} ({r.Reason}); {r.Waiting} hunts wait for the next try");
        _notices?.Post($"The record book {what}; hunts wait until it can be written",
            $"longshot: the record book '{FilePath}' {what} ({r.Reason}); playing on, and its hunts wait for the next try");
    }

    private void Broke(Exception e) => _log.Write($"record book: the writer failed: {e}");
}

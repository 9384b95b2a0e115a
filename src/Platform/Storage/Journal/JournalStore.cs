using Microsoft.Data.Sqlite;

namespace Longshot.Platform.Storage.Journal;

/// <summary>What one piece of the writer's work found: a damaged book put aside, and whether the book can be used now.</summary>
public readonly record struct JournalReport(JournalFault Fault, string? Reason, string? KeptAside, string? DamageReason, bool Off, int Waiting);

/// <summary>
/// The record book on the writer's side, used by one piece of work at a time off the main loop:
/// the one connection, the hunts still to be written, and what went wrong. A hunt that cannot
/// be written (the book locked, the disk full) waits for the next try; a damaged book is put
/// aside and a new one begun; a book this game cannot use is left alone for the rest of the run.
/// </summary>
public sealed class JournalStore : IDisposable
{
    private readonly string? _path;
    private readonly List<HuntEntry> _waiting = [];
    private SqliteConnection? _c;
    private string? _offReason;
    private volatile int _waitingCount;
    // books put aside and not yet told of, and the last word of the writer: the main loop takes them, on its next frame or at the run's end
    private readonly Lock _gate = new();
    private readonly List<(string Aside, string Reason)> _untold = [];
    private JournalReport _last;

    /// <param name="path">The book's file; null keeps it in memory.</param>
    public JournalStore(string? path) => _path = path;

    /// <summary>Hunts handed over and not yet in the book (any thread may look).</summary>
    public int Waiting => _waitingCount;

    /// <summary>What the last piece of work found (any thread may look).</summary>
    public JournalReport Last
    {
        get
        {
            lock (_gate) return _last;
        }
    }

    /// <summary>True when a book was put aside that nobody has been told of yet.</summary>
    public bool HasUntold
    {
        get
        {
            lock (_gate) return _untold.Count > 0;
        }
    }

    /// <summary>The books put aside since the last call, each with what was wrong with it.</summary>
    public (string Aside, string Reason)[] TakeUntold()
    {
        lock (_gate)
        {
            var taken = _untold.ToArray();
            _untold.Clear();
            return taken;
        }
    }

    /// <summary>Why the book is not used for the rest of the run, or null.</summary>
    public string? OffReason => _offReason;

    /// <summary>Adds a hunt and writes every hunt still waiting.</summary>
    public JournalReport Write(HuntEntry entry)
    {
        _waiting.Add(entry);
        _waitingCount = _waiting.Count;
        return Flush();
    }

    /// <summary>Writes the hunts still waiting, oldest first.</summary>
    public JournalReport Flush()
    {
        string? aside = null, damage = null;
        for (int attempt = 0; ; attempt++)
        {
            if (_offReason != null) return Report(JournalFault.None, null, aside, damage);
            try
            {
                var c = Connection();
                while (_waiting.Count > 0)
                {
                    RecordBookQuery.Insert(c, _waiting[0]);
                    _waiting.RemoveAt(0);
                    _waitingCount = _waiting.Count;
                }
                return Report(JournalFault.None, null, aside, damage);
            }
            catch (Exception e)
            {
                var fault = JournalException.Of(e);
                if (Failed(fault, attempt, ref aside, ref damage)) continue;
                return Report(fault.Fault, fault.Message, aside, damage);
            }
        }
    }

    /// <summary>Writes what waits, then reads the book; null when it cannot be read now (the report says why).</summary>
    public (RecordBook? Book, JournalReport Report) Read(DateOnly today, int lastHunts)
    {
        var written = Flush();
        if (_offReason != null) return (null, written);
        // reading makes no book where there is none
        if (_c is null && _path != null && !File.Exists(_path)) return (RecordBook.Empty(today, RecordBookQuery.Days), written);
        string? aside = written.KeptAside, damage = written.DamageReason;
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                return (RecordBookQuery.Read(Connection(), today, lastHunts), Report(written.Fault, written.Reason, aside, damage));
            }
            catch (Exception e)
            {
                var fault = JournalException.Of(e);
                if (Failed(fault, attempt, ref aside, ref damage))
                {
                    if (_offReason != null) return (null, Report(JournalFault.None, null, aside, damage));
                    continue;
                }
                return (null, Report(fault.Fault, fault.Message, aside, damage));
            }
        }
    }

    public void Dispose()
    {
        _c?.Dispose();
        _c = null;
    }

    private SqliteConnection Connection() => _c ??= _path is null ? JournalFile.OpenMemory() : JournalFile.Open(_path, writable: true);

    /// <summary>Deals with a fault; true when the work should be tried once more (a damaged book was put aside).</summary>
    private bool Failed(JournalException fault, int attempt, ref string? aside, ref string? damage)
    {
        Dispose();
        switch (fault.Fault)
        {
            case JournalFault.Newer:
                _offReason = fault.Message;
                return false;
            case JournalFault.Damaged when attempt == 0 && _path != null:
                damage = fault.Message;
                string? why = KeepAside(_path, out aside);
                if (why is null)
                {
                    lock (_gate) _untold.Add((aside!, fault.Message));
                    return true;
                }
                _offReason = $"it is damaged ({fault.Message}) and cannot be put aside ({why})";
                return false;
            default:
                return false;
        }
    }

    private JournalReport Report(JournalFault fault, string? reason, string? aside, string? damage)
    {
        var r = new JournalReport(fault, reason, aside, damage, _offReason != null, _waiting.Count);
        lock (_gate) _last = r;
        return r;
    }

    /// <summary>
    /// Moves a damaged book and its write-ahead log to the first free "NAME.damaged-N" for a
    /// person to look at; null when done, else why it could not be.
    /// </summary>
    public static string? KeepAside(string path, out string? aside)
    {
        aside = null;
        try
        {
            int n = 1;
            while (File.Exists($"{path}.damaged-{n}") || File.Exists($"{path}.damaged-{n}-wal")) n++;
            string target = $"{path}.damaged-{n}";
            File.Move(path, target);
            aside = target;
            // the log holds the last writes of the same book: it stays with it, and the index of it is made again
            if (File.Exists(path + "-wal")) File.Move(path + "-wal", target + "-wal");
            if (File.Exists(path + "-shm")) File.Delete(path + "-shm");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message.TrimEnd().TrimEnd('.');
        }
    }
}

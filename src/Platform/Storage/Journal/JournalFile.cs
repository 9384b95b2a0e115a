using Microsoft.Data.Sqlite;

namespace Longshot.Platform.Storage.Journal;

/// <summary>What keeps a record book from being used.</summary>
public enum JournalFault
{
    None,
    /// <summary>Not a sound record book of this game: not a database, damaged pages, tables of someone else's.</summary>
    Damaged,
    /// <summary>Made by a newer version of the game: left alone.</summary>
    Newer,
    /// <summary>Another program holds it; it may be free later.</summary>
    Locked,
    /// <summary>The file or its folder cannot be opened or written (permissions, a full disk, a failing disk).</summary>
    Unwritable,
}

/// <summary>A record book that cannot be used, and why.</summary>
public sealed class JournalException(JournalFault fault, string reason, Exception? inner = null) : Exception(reason, inner)
{
    public JournalFault Fault { get; } = fault;

    /// <summary>What an exception met while using a book says about it. Only what proves damage counts as damage: a file is never put aside on a guess.</summary>
    public static JournalException Of(Exception e) => e switch
    {
        JournalException j => j,
        // SQLITE_CORRUPT, SQLITE_NOTADB
        SqliteException { SqliteErrorCode: 11 or 26 } s => new(JournalFault.Damaged, Reason(s), e),
        // SQLITE_BUSY, SQLITE_LOCKED
        SqliteException { SqliteErrorCode: 5 or 6 } s => new(JournalFault.Locked, Reason(s), e),
        SqliteException s => new(JournalFault.Unwritable, Reason(s), e),
        // a value of the wrong kind where a strict table allows none
        InvalidCastException or FormatException or OverflowException => new(JournalFault.Damaged, "a value of the wrong kind: " + e.Message, e),
        _ => new(JournalFault.Unwritable, e.Message.TrimEnd().TrimEnd('.'), e),
    };

    private static string Reason(SqliteException s)
    {
        // "SQLite Error 26: 'file is not a database'." reads better as its own words
        string m = s.Message;
        int open = m.IndexOf('\''), close = m.LastIndexOf('\'');
        return close > open + 1 ? m[(open + 1)..close] : m.TrimEnd('.');
    }
}

/// <summary>
/// Opens a record book: a new one is made, an older one brought up to date. A file that is not
/// a sound book of ours is refused before any statement of ours runs on it.
/// </summary>
public static class JournalFile
{
    /// <summary>Seconds a statement waits for a lock another program holds before it gives up.</summary>
    public const int BusySeconds = 2;

    /// <summary>A book that lives in memory for the run (no data folder).</summary>
    public static SqliteConnection OpenMemory()
    {
        var c = new SqliteConnection("Data Source=:memory:");
        c.Open();
        Prepare(c, writable: true);
        return c;
    }

    /// <summary>
    /// Opens the book at <paramref name="path"/>. Writable, a missing file is made and an older
    /// version brought up to date; read-only, nothing is changed and the file must be there.
    /// </summary>
    /// <exception cref="JournalException">The book cannot be used, and why.</exception>
    public static SqliteConnection Open(string path, bool writable)
    {
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = writable ? SqliteOpenMode.ReadWriteCreate : SqliteOpenMode.ReadOnly,
            // a pooled connection would keep the file open after a damaged one is put aside
            Pooling = false,
            DefaultTimeout = BusySeconds,
        }.ToString();
        var c = new SqliteConnection(cs);
        try
        {
            c.Open();
            Prepare(c, writable);
            return c;
        }
        catch (Exception e)
        {
            c.Dispose();
            throw JournalException.Of(e);
        }
    }

    /// <summary>The book's version: 0 for a new, empty file.</summary>
    public static int VersionOf(SqliteConnection c) => (int)Scalar(c, "PRAGMA user_version");

    private static void Prepare(SqliteConnection c, bool writable)
    {
        // functions named in a schema never run on the game's account
        Execute(c, "PRAGMA trusted_schema = OFF");
        long id = Scalar(c, "PRAGMA application_id");
        int version = VersionOf(c);
        if (version > JournalSchema.Version)
            throw new JournalException(JournalFault.Newer, $"it was made by a newer version of the game (book version {version}, this game writes {JournalSchema.Version})");
        var objects = JournalSchema.Objects(c);
        bool empty = id == 0 && version == 0 && objects.Count == 0;
        if (!empty)
        {
            if (id != JournalSchema.ApplicationId || version < 1) throw new JournalException(JournalFault.Damaged, "it is not a record book of this game");
            string check = Text(c, "PRAGMA quick_check(1)");
            if (check != "ok") throw new JournalException(JournalFault.Damaged, "its pages do not check out: " + check);
            if (!objects.SequenceEqual(JournalSchema.Expected(version)))
                throw new JournalException(JournalFault.Damaged, "its tables are not the ones the game made");
        }
        if (!writable) return;
        Execute(c, "PRAGMA journal_mode = WAL");
        Execute(c, "PRAGMA synchronous = FULL");
        Execute(c, "PRAGMA foreign_keys = ON");
        JournalSchema.Migrate(c, version);
    }

    private static void Execute(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static long Scalar(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar() is long v ? v : 0;
    }

    private static string Text(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar() as string ?? "";
    }
}

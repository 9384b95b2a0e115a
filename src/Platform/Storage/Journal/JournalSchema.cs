using System.Globalization;
using Longshot.Platform.Core;
using Microsoft.Data.Sqlite;

namespace Longshot.Platform.Storage.Journal;

/// <summary>
/// The record book's tables, version by version. The game makes a new book and brings an older
/// one up to date itself; a step, once shipped, is never edited, only followed by another. A
/// book is trusted only when its tables, indexes and nothing else are exactly what these steps
/// make: a trigger or a view of someone else's would change what the game's own statements do.
/// </summary>
public static class JournalSchema
{
    /// <summary>The version this game writes.</summary>
    public const int Version = 3;

    /// <summary>Marks the file as a record book of this game ("LSHJ").</summary>
    public const int ApplicationId = 0x4C53484A;

    /// <summary>Step N takes a book of version N - 1 to version N.</summary>
    [RunInvariant("the book's schema, a fact of the program")]
    private static readonly string[][] Steps =
    [
        // 1: the hunts and their kills
        [
            """
            CREATE TABLE hunts (
                id INTEGER PRIMARY KEY,
                played_at TEXT NOT NULL CHECK (length(played_at) BETWEEN 10 AND 40),
                track TEXT CHECK (track IS NULL OR length(track) BETWEEN 1 AND 40),
                level INTEGER CHECK (level IS NULL OR level >= 1),
                free_area TEXT CHECK (free_area IS NULL OR length(free_area) BETWEEN 1 AND 40),
                outcome TEXT NOT NULL CHECK (outcome IN ('won', 'lost', 'left')),
                cause TEXT CHECK (cause IS NULL OR cause IN ('clock', 'death')),
                duration REAL NOT NULL CHECK (duration >= 0),
                shots INTEGER NOT NULL CHECK (shots >= 0),
                hits INTEGER NOT NULL CHECK (hits BETWEEN 0 AND shots),
                kills INTEGER NOT NULL CHECK (kills >= 0),
                CHECK ((track IS NULL) = (level IS NULL) AND (track IS NULL) <> (free_area IS NULL))
            ) STRICT
            """,
            """
            CREATE TABLE kills (
                id INTEGER PRIMARY KEY,
                hunt_id INTEGER NOT NULL REFERENCES hunts (id) ON DELETE CASCADE,
                ordinal INTEGER NOT NULL CHECK (ordinal >= 1),
                species TEXT NOT NULL CHECK (length(species) BETWEEN 1 AND 40),
                zone TEXT NOT NULL CHECK (length(zone) <= 40),
                distance REAL NOT NULL CHECK (distance >= 0),
                weight INTEGER CHECK (weight IS NULL OR weight > 0),
                bullet_camera INTEGER NOT NULL CHECK (bullet_camera IN (0, 1)),
                UNIQUE (hunt_id, ordinal)
            ) STRICT
            """,
            $"PRAGMA application_id = {ApplicationId}",
        ],
        // 2: the run's seed, so a hunt can be played again; indexes for the screen's questions
        [
            "ALTER TABLE hunts ADD COLUMN seed INTEGER",
            "CREATE INDEX hunts_by_date ON hunts (played_at)",
            "CREATE INDEX kills_by_species ON kills (species, zone)",
        ],
        // 3: hardcore hunts, whose bests are kept apart; every hunt before it was a normal one
        [
            "ALTER TABLE hunts ADD COLUMN hardcore INTEGER NOT NULL DEFAULT 0 CHECK (hardcore IN (0, 1))",
        ],
    ];

    /// <summary>
    /// Brings a book of version <paramref name="from"/> to <paramref name="to"/> in one
    /// transaction: an upgrade that fails part way leaves the book as it was.
    /// </summary>
    public static void Migrate(SqliteConnection c, int from, int to = Version)
    {
        if (from < 0 || to > Version || from > to) throw new ArgumentOutOfRangeException(nameof(from), $"no way from version {from} to {to}");
        if (from == to) return;
        using var t = c.BeginTransaction();
        for (int v = from + 1; v <= to; v++)
            foreach (var sql in Steps[v - 1]) Execute(c, t, sql);
        // a number of our own, not outside input: pragmas take no parameters
        Execute(c, t, "PRAGMA user_version = " + to.ToString(CultureInfo.InvariantCulture));
        t.Commit();
    }

    /// <summary>What the steps up to <paramref name="version"/> make, read from a book made in memory.</summary>
    public static IReadOnlyList<SchemaObject> Expected(int version)
    {
        using var c = new SqliteConnection("Data Source=:memory:");
        c.Open();
        Migrate(c, 0, version);
        return Objects(c);
    }

    /// <summary>Every table, index, view and trigger of a book, but the indexes SQLite makes itself for its constraints.</summary>
    public static IReadOnlyList<SchemaObject> Objects(SqliteConnection c)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = """
            SELECT type, name, tbl_name, sql FROM sqlite_schema
            WHERE NOT (type = 'index' AND name LIKE 'sqlite\_autoindex\_%' ESCAPE '\' AND sql IS NULL)
            ORDER BY type, name
            """;
        using var r = cmd.ExecuteReader();
        var list = new List<SchemaObject>();
        while (r.Read())
            list.Add(new SchemaObject(r.GetString(0), r.GetString(1), r.GetString(2), r.IsDBNull(3) ? null : r.GetString(3)));
        return list;
    }

    private static void Execute(SqliteConnection c, SqliteTransaction t, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.Transaction = t;
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}

/// <summary>One entry of a book's schema, as SQLite keeps it.</summary>
public readonly record struct SchemaObject(string Type, string Name, string Table, string? Sql);

/*
 * Turns hunts into rows of the book's two tables and turns those rows back into a RecordBook.
 * Insert first passes the hunt through Fit, then writes it and its kills in one transaction. Read
 * checks the book's version, then runs the totals, species, latest-hunts and per-day queries,
 * choosing columns by version because a book opened read-only is not brought up to date. Clean
 * serves both directions, while the small numeric helpers at the end bound only what is read.
 * Nothing is held between calls; the caller owns the connection and must open it through
 * JournalFile first.
 */
using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;

namespace Longshot.Platform.Storage.Journal;

/// <summary>
/// Writes hunts into a book and reads the book's figures back, with parameters only. What is
/// read is outside input: texts are cut short and cleared of control characters, numbers kept
/// within their ranges, so a book edited by hand can never put a terminal's escape on the screen.
/// </summary>
public static class RecordBookQuery
{
    /// <summary>Days the kills-per-day figures cover, today the last of them.</summary>
    public const int Days = 30;
    /// <summary>Most species lines read.</summary>
    public const int MaxSpecies = 64;
    /// <summary>Most kills read for one hunt.</summary>
    public const int MaxKillsPerHunt = 100;
    /// <summary>Longest text read back.</summary>
    public const int MaxText = 40;

    /// <summary>
    /// Gives text such as 2031-05-04T18:30:00+02:00: 25 characters, within the 10 to 40 the table
    /// allows. The first ten are the day on the player's own clock, which PerDay cuts out and
    /// compares, and DateOf parses with this same pattern, so a change here breaks both for books
    /// already written.
    /// </summary>
    public const string DateFormat = "yyyy-MM-dd'T'HH:mm:sszzz";
    private const string DayFormat = "yyyy-MM-dd";

    /// <summary>Writes one hunt and its kills in one transaction; its number in the book.</summary>
    public static long Insert(SqliteConnection c, HuntEntry e)
    {
        // Done before the transaction because the tables' CHECK rules would reject a value out of
        // range, and JournalStore keeps a hunt whose insert throws at the head of its queue.
        e = Fit(e);
        using var t = c.BeginTransaction();
        long id;
        using (var cmd = c.CreateCommand())
        {
            // While a transaction is open on the connection, the library refuses to run a command
            // that does not carry it.
            cmd.Transaction = t;
            cmd.CommandText = """
                INSERT INTO hunts (played_at, track, level, free_area, outcome, cause, duration, shots, hits, kills, seed, hardcore)
                VALUES ($played_at, $track, $level, $free_area, $outcome, $cause, $duration, $shots, $hits, $kills, $seed, $hardcore)
                RETURNING id
                """;
            cmd.Parameters.AddWithValue("$played_at", e.Date.ToString(DateFormat, CultureInfo.InvariantCulture));
            // A parameter whose value is a plain null is an error when the command runs; DBNull is
            // what stores NULL. The cast to object lets the text or number and DBNull share one
            // expression.
            cmd.Parameters.AddWithValue("$track", (object?)e.Track ?? DBNull.Value);
            cmd.Parameters.AddWithValue("$level", (object?)e.Level ?? DBNull.Value);
            cmd.Parameters.AddWithValue("$free_area", (object?)e.FreeArea ?? DBNull.Value);
            cmd.Parameters.AddWithValue("$outcome", OutcomeWord(e.Outcome));
            cmd.Parameters.AddWithValue("$cause", (object?)CauseWord(e.Cause) ?? DBNull.Value);
            cmd.Parameters.AddWithValue("$duration", e.Duration);
            cmd.Parameters.AddWithValue("$shots", e.Shots);
            cmd.Parameters.AddWithValue("$hits", e.Hits);
            cmd.Parameters.AddWithValue("$kills", e.KillCount);
            cmd.Parameters.AddWithValue("$seed", (object?)e.Seed ?? DBNull.Value);
            cmd.Parameters.AddWithValue("$hardcore", e.Hardcore ? 1 : 0);
            // RETURNING makes the insert yield one row, so the scalar is the new hunt's key.
            // SQLite integers arrive as long, which the unboxing cast needs exactly.
            id = (long)cmd.ExecuteScalar()!;
        }
        using (var cmd = c.CreateCommand())
        {
            cmd.Transaction = t;
            cmd.CommandText = """
                INSERT INTO kills (hunt_id, ordinal, species, zone, distance, weight, bullet_camera)
                VALUES ($hunt, $ordinal, $species, $zone, $distance, $weight, $camera)
                """;
            // The parameters are made once and only their values change in the loop, so one
            // command serves every kill of the hunt.
            var hunt = cmd.Parameters.Add("$hunt", SqliteType.Integer);
            var ordinal = cmd.Parameters.Add("$ordinal", SqliteType.Integer);
            var species = cmd.Parameters.Add("$species", SqliteType.Text);
            var zone = cmd.Parameters.Add("$zone", SqliteType.Text);
            var distance = cmd.Parameters.Add("$distance", SqliteType.Real);
            var weight = cmd.Parameters.Add("$weight", SqliteType.Integer);
            var camera = cmd.Parameters.Add("$camera", SqliteType.Integer);
            hunt.Value = id;
            for (int i = 0; i < e.Kills.Count; i++)
            {
                var k = e.Kills[i];
                // Counts from 1, as the table's CHECK requires, and follows the order of the list;
                // the pair of hunt and ordinal must be unique.
                ordinal.Value = i + 1;
                species.Value = k.Species;
                zone.Value = k.Zone;
                distance.Value = k.Distance;
                weight.Value = (object?)k.Weight ?? DBNull.Value;
                camera.Value = k.BulletCamera ? 1 : 0;
                cmd.ExecuteNonQuery();
            }
        }
        // An exception before this point disposes the transaction, which rolls back the hunt
        // together with its kills. A later retry therefore cannot leave a half-written hunt or a
        // second copy.
        t.Commit();
        return id;
    }

    /// <summary>The book's figures, its <paramref name="lastHunts"/> latest hunts and the kills of the days up to <paramref name="today"/>.</summary>
    public static RecordBook Read(SqliteConnection c, DateOnly today, int lastHunts)
    {
        int version = JournalFile.VersionOf(c);
        // Version 0 is a new, empty file: it has no tables yet, so the queries below would fail on
        // it.
        if (version == 0) return RecordBook.Empty(today, Days) with { Version = 0 };
        var book = Totals(c, version) with { Version = version };
        // a book before hardcore holds normal hunts only
        bool apart = version >= 3;
        return book with
        {
            Species = Species(c, apart ? false : null),
            HardcoreSpecies = apart ? Species(c, true) : [],
            LastHunts = Latest(c, lastHunts, version),
            KillsPerDay = PerDay(c, today),
        };
    }

    /// <summary>
    /// Uses total() rather than sum(): it gives 0.0 instead of NULL when there are no hunts, and a
    /// float instead of an overflow error on huge values. That is why the sums are read as doubles,
    /// and why the substitute for the missing hardcore column is 0.0. Kills here adds up the count
    /// stored with each hunt, whereas the species lines count kill rows.
    /// </summary>
    private static RecordBook Totals(SqliteConnection c, int version)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = $"""
            SELECT count(*), total(outcome = 'won'), total(outcome = 'lost'), total(outcome = 'left'), total(shots), total(hits), total(kills),
                {(version >= 3 ? "total(hardcore = 1)" : "0.0")}
            FROM hunts
            """;
        using var r = cmd.ExecuteReader();
        r.Read();
        // Hits are capped by the shots already bounded, so the book never shows more hits than
        // shots.
        long shots = Whole(r.GetDouble(4)), hits = Math.Min(shots, Whole(r.GetDouble(5)));
        return new RecordBook
        {
            Hunts = (int)Math.Min(int.MaxValue, r.GetInt64(0)),
            Won = Count(r.GetDouble(1)),
            Lost = Count(r.GetDouble(2)),
            Left = Count(r.GetDouble(3)),
            Shots = shots,
            Hits = hits,
            Kills = Whole(r.GetDouble(6)),
            HardcoreHunts = Count(r.GetDouble(7)),
        };
    }

    /// <summary>The species lines of the kills of hardcore hunts, of normal ones, or of all (null: a book that knows no hardcore).</summary>
    private static List<SpeciesRecord> Species(SqliteConnection c, bool? hardcore)
    {
        // a kill whose hunt is gone (a book edited by hand) still counts as a normal one, as it always did
        string which = hardcore switch
        {
            true => "hunt_id IN (SELECT id FROM hunts WHERE hardcore = 1)",
            false => "hunt_id NOT IN (SELECT id FROM hunts WHERE hardcore = 1)",
            null => "1",
        };
        // Keyed by the species text as stored, not as cleaned, so two names that look alike after
        // cleaning keep their own zones. The lookup below uses the same raw text.
        var favourite = new Dictionary<string, string>(StringComparer.Ordinal);
        using (var cmd = c.CreateCommand())
        {
            // the most struck zone first, the name breaking a tie, so the answer is the same every time
            cmd.CommandText = $"""
                SELECT species, zone, count(*) AS n FROM kills WHERE zone <> '' AND {which}
                GROUP BY species, zone ORDER BY species, n DESC, zone
                """;
            using var r = cmd.ExecuteReader();
            while (r.Read())
            {
                string species = r.GetString(0);
                // Rows come with the most struck zone first within a species, so the first one
                // seen is kept and the rest are passed over. With neck 5, chest 5 and leg 2, chest
                // wins by name.
                if (!favourite.ContainsKey(species)) favourite[species] = Clean(r.GetString(1));
            }
        }
        using var list = c.CreateCommand();
        list.CommandText = $"""
            SELECT species, count(*) AS n, max(distance), max(weight) FROM kills WHERE {which}
            GROUP BY species ORDER BY n DESC, species LIMIT $max
            """;
        list.Parameters.AddWithValue("$max", MaxSpecies);
        using var rows = list.ExecuteReader();
        var result = new List<SpeciesRecord>();
        while (rows.Read())
        {
            string species = rows.GetString(0);
            // max(weight) skips NULLs and is itself NULL only when no kill of the species has a
            // weight, hence the null check. A species whose kills all have an empty zone is
            // missing from the dictionary and gets an empty favourite.
            result.Add(new SpeciesRecord(Clean(species), (int)Math.Min(int.MaxValue, rows.GetInt64(1)), Metres(rows.GetDouble(2)),
                rows.IsDBNull(3) ? null : Kilos(rows.GetInt64(3)), favourite.GetValueOrDefault(species, "")));
        }
        return result;
    }

    /// <summary>
    /// Works in two passes: the hunts by descending id, so newest means last written and not latest
    /// date, then the kills of that id range, joined to them in memory.
    /// </summary>
    private static List<HuntEntry> Latest(SqliteConnection c, int count, int version)
    {
        var hunts = new List<HuntEntry>();
        // SQLite takes a negative LIMIT as no limit, so a negative count would otherwise read the
        // whole table.
        if (count <= 0) return hunts;
        using (var cmd = c.CreateCommand())
        {
            // a book of the first version has no seed, one before the third no hardcore
            cmd.CommandText = $"""
                SELECT id, played_at, track, level, free_area, outcome, cause, duration, shots, hits, kills, {(version >= 2 ? "seed" : "NULL")}, {(version >= 3 ? "hardcore" : "0")}
                FROM hunts ORDER BY id DESC LIMIT $n
                """;
            cmd.Parameters.AddWithValue("$n", count);
            using var r = cmd.ExecuteReader();
            while (r.Read())
            {
                // Read ahead of the entry because the hits below are capped by it.
                int shots = Small(r.GetInt64(8));
                hunts.Add(new HuntEntry
                {
                    Id = r.GetInt64(0),
                    Date = DateOf(r.GetString(1)),
                    Track = r.IsDBNull(2) ? null : Clean(r.GetString(2)),
                    Level = r.IsDBNull(3) ? null : Small(r.GetInt64(3)),
                    FreeArea = r.IsDBNull(4) ? null : Clean(r.GetString(4)),
                    Outcome = r.GetString(5) switch { "won" => JournalOutcome.Won, "lost" => JournalOutcome.Lost, _ => JournalOutcome.Left },
                    Cause = r.IsDBNull(6) ? JournalCause.None : r.GetString(6) switch { "clock" => JournalCause.Clock, "death" => JournalCause.Death, _ => JournalCause.None },
                    Duration = Seconds(r.GetDouble(7)),
                    Shots = shots,
                    Hits = Math.Min(shots, Small(r.GetInt64(9))),
                    KillCount = Small(r.GetInt64(10)),
                    Seed = r.IsDBNull(11) ? null : (int)Math.Clamp(r.GetInt64(11), int.MinValue, int.MaxValue),
                    Hardcore = r.GetInt64(12) != 0,
                });
            }
        }
        // Without this, taking the first and last hunt for the id range would throw on an empty
        // list.
        if (hunts.Count == 0) return hunts;
        var kills = new Dictionary<long, List<KillEntry>>();
        using (var cmd = c.CreateCommand())
        {
            cmd.CommandText = """
                SELECT hunt_id, species, zone, distance, weight, bullet_camera FROM kills
                WHERE hunt_id BETWEEN $low AND $high ORDER BY hunt_id, ordinal
                """;
            // The list runs from highest id to lowest, so its last element is the low end. Hunts
            // 9, 7 and 6 give the range 6 to 9; a stray kill of hunt 8 would be gathered too, but
            // no hunt picks it up.
            cmd.Parameters.AddWithValue("$low", hunts[^1].Id);
            cmd.Parameters.AddWithValue("$high", hunts[0].Id);
            using var r = cmd.ExecuteReader();
            while (r.Read())
            {
                long hunt = r.GetInt64(0);
                if (!kills.TryGetValue(hunt, out var list)) kills[hunt] = list = [];
                // Skips instead of stopping, because rows of later hunts may follow. The rows are
                // in ordinal order, so the kills kept are the first ones of the hunt.
                if (list.Count >= MaxKillsPerHunt) continue;
                list.Add(new KillEntry(Clean(r.GetString(1)), Clean(r.GetString(2)), Metres(r.GetDouble(3)),
                    r.IsDBNull(4) ? null : Kilos(r.GetInt64(4)), r.GetInt64(5) != 0));
            }
        }
        for (int i = 0; i < hunts.Count; i++)
            if (kills.TryGetValue(hunts[i].Id, out var list)) hunts[i] = hunts[i] with { Kills = list };
        return hunts;
    }

    private static List<DayKills> PerDay(SqliteConnection c, DateOnly today)
    {
        // Today counts as one of the days: with 30 days and today the 30th of June, the first is
        // the 1st of June.
        var first = today.AddDays(1 - Days);
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        using (var cmd = c.CreateCommand())
        {
            // the dates are written as text that sorts as time does: a day is a range of it
            cmd.CommandText = """
                SELECT substr(h.played_at, 1, 10) AS day, count(*) FROM kills k JOIN hunts h ON h.id = k.hunt_id
                WHERE h.played_at >= $from AND h.played_at < $to GROUP BY day
                """;
            // A bare day sorts before any time on that day, since it is the beginning of that
            // text. The lower bound thus takes in the whole first day, and tomorrow as an excluded
            // upper bound takes in all of today.
            cmd.Parameters.AddWithValue("$from", first.ToString(DayFormat, CultureInfo.InvariantCulture));
            cmd.Parameters.AddWithValue("$to", today.AddDays(1).ToString(DayFormat, CultureInfo.InvariantCulture));
            using var r = cmd.ExecuteReader();
            while (r.Read()) counts[r.GetString(0)] = (int)Math.Min(int.MaxValue, r.GetInt64(1));
        }
        var days = new List<DayKills>(Days);
        // The query gives no row for a day without kills, so the list is built from the calendar
        // and such days get 0.
        for (int i = 0; i < Days; i++)
        {
            var day = first.AddDays(i);
            days.Add(new DayKills(day, counts.GetValueOrDefault(day.ToString(DayFormat, CultureInfo.InvariantCulture))));
        }
        return days;
    }

    /// <summary>
    /// The entry within the book's rules, so a hunt of a broken scene is written as best it can
    /// be rather than stand in front of every later hunt.
    /// </summary>
    public static HuntEntry Fit(HuntEntry e)
    {
        static string Name(string? s) => string.IsNullOrEmpty(s) ? "unknown" : Clean(s);
        static double Finite(double v) => double.IsFinite(v) ? Math.Max(0, v) : 0;
        // The table wants either a track with a level or a free area, never both or neither, and
        // the track alone decides here. No track, level 3 and an empty area become no track, no
        // level and "unknown"; a track without a level gets level 1.
        bool free = e.Track is null;
        // Raised to 0 before hits are clamped against it, as Math.Clamp throws when its upper
        // bound is below its lower one. Shots -2 with hits 5 become 0 and 0.
        int shots = Math.Max(0, e.Shots);
        return e with
        {
            Track = free ? null : Name(e.Track),
            Level = free ? null : Math.Max(1, e.Level ?? 1),
            FreeArea = free ? Name(e.FreeArea) : null,
            Cause = e.Outcome == JournalOutcome.Lost ? e.Cause : JournalCause.None,
            Duration = Finite(e.Duration),
            Shots = shots,
            Hits = Math.Clamp(e.Hits, 0, shots),
            KillCount = Math.Max(0, e.KillCount),
            Kills = [.. e.Kills.Select(k => k with
            {
                Species = Name(k.Species),
                Zone = Clean(k.Zone),
                Distance = Finite(k.Distance),
                Weight = k.Weight > 0 ? k.Weight : null,
            })],
        };
    }

    /// <summary>
    /// These words must match the table's CHECK, the comparisons in Totals and the switch in
    /// Latest. Any value other than won or lost is written as left.
    /// </summary>
    public static string OutcomeWord(JournalOutcome o) => o switch
    {
        JournalOutcome.Won => "won",
        JournalOutcome.Lost => "lost",
        _ => "left",
    };

    public static string? CauseWord(JournalCause c) => c switch
    {
        JournalCause.Clock => "clock",
        JournalCause.Death => "death",
        _ => null,
    };

    /// <summary>
    /// A date that does not parse becomes the earliest possible one instead of throwing:
    /// JournalException.Of counts a FormatException as damage, which would have the store put the
    /// whole book aside.
    /// </summary>
    private static DateTimeOffset DateOf(string text)
        => DateTimeOffset.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var d) ? d : DateTimeOffset.MinValue;

    /// <summary>At most <see cref="MaxText"/> characters, each one printable.</summary>
    public static string Clean(string text)
    {
        // Text that already fits is returned as it is. Otherwise each odd character becomes one
        // question mark, so a character stored as a surrogate pair turns into two, and the cut at
        // 40 also keeps names within the tables' length rules.
        if (text.Length <= MaxText && !text.Any(Odd)) return text;
        var b = new StringBuilder(Math.Min(text.Length, MaxText));
        foreach (char ch in text)
        {
            if (b.Length == MaxText) break;
            b.Append(Odd(ch) ? '?' : ch);
        }
        return b.ToString();
    }

    // control characters, halves of a pair, line breaks and the marks that turn text around
    private static bool Odd(char ch) => char.IsControl(ch) || char.IsSurrogate(ch)
        || ch is '\u2028' or '\u2029' or '\u200e' or '\u200f' or (>= '\u202a' and <= '\u202e') or (>= '\u2066' and <= '\u2069');

    /// <summary>
    /// Finiteness is tested first because Math.Clamp lets NaN through; an infinite distance becomes
    /// 0, not the upper bound.
    /// </summary>
    private static double Metres(double v) => double.IsFinite(v) ? Math.Clamp(v, 0, 100_000) : 0;
    private static double Seconds(double v) => double.IsFinite(v) ? Math.Clamp(v, 0, 1e9) : 0;
    /// <summary>
    /// Zero and negative weights read as no weight, and 2,000,000 is cut to 1,000,000.
    /// </summary>
    private static int? Kilos(long v) => v > 0 ? (int)Math.Min(v, 1_000_000) : null;
    private static int Small(long v) => (int)Math.Clamp(v, 0, int.MaxValue);
    /// <summary>
    /// Half of the largest long leaves room for rounding: the largest long itself, as a double,
    /// rounds up to 2^63, which no longer fits when cast back.
    /// </summary>
    private static long Whole(double v) => double.IsFinite(v) ? (long)Math.Clamp(v, 0, long.MaxValue / 2) : 0;
    /// <summary>
    /// Whole has already removed negatives and non-finite values, so only the upper bound is left:
    /// 3e9 becomes 2147483647.
    /// </summary>
    private static int Count(double v) => (int)Math.Min(int.MaxValue, Whole(v));
}

/*
 * Reads the hunt journal in a data folder into a RecordBook and prints it either as aligned text
 * or as JSON. Run does the reading, turns a journal fault into a message and exit code, and hands
 * the book to Text or Json, which only build strings. Text lays out its species and hunt lists
 * through the shared Table method, while Json writes the book through a Utf8JsonWriter with small
 * helpers that put null where a value is missing. Numbers and dates formatted here use the
 * invariant culture, so the output does not change with the user's locale.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Longshot.Game.records;
using Longshot.Platform.Core;
using Longshot.Platform.Storage.Journal;

namespace Longshot.Desktop.Records;

/// <summary>
/// `--records`: the record book in the terminal, a line per species and the last hunts with their
/// kills, or the same as JSON. The book is read as it is and never changed, so a running game's
/// book can be looked at; a book that cannot be read is said so, with exit code 1.
/// </summary>
public static class RecordsCommand
{
    /// <summary>Hunts the terminal shows.</summary>
    public const int LastHunts = 10;

    public static int Run(string dataFolder, bool json, TextWriter stdout, TextWriter stderr)
    {
        string path = Path.Combine(dataFolder, HuntJournal.FileName);
        var today = DateOnly.FromDateTime(WallClock.Now().DateTime);
        RecordBook book;
        try
        {
            // LastHunts is passed to the reader as the hunt limit, so the JSON's lastHunts comes
            // from the same limited book as the terminal's list. Only JournalException is turned
            // into a message; other exceptions go on to the caller.
            book = RecordBookFile.Read(path, today, LastHunts);
        }
        catch (JournalException e)
        {
            // The words complete the sentence begun in the message below, as in "the record book
            // '…' is locked by another program: …". Faults without their own case get the general
            // wording.
            string what = e.Fault switch
            {
                JournalFault.Damaged => "is damaged",
                JournalFault.Newer => "cannot be read by this version",
                JournalFault.Locked => "is locked by another program",
                _ => "cannot be read",
            };
            stderr.WriteLine($"longshot: the record book '{path}' {what}: {e.Message}"
                + (e.Fault == JournalFault.Damaged ? "; the game keeps it aside and begins a new one at its next start" : ""));
            return DesktopApp.ExitFailed;
        }
        // The whole output is built before anything is written, so a failure while formatting
        // leaves stdout empty rather than cut off.
        stdout.Write(json ? Json(path, book) : Text(path, book));
        return DesktopApp.ExitOk;
    }

    /// <summary>The book as the terminal shows it.</summary>
    public static string Text(string path, RecordBook book)
    {
        var s = new StringBuilder();
        s.Append("Record book: ").Append(path).Append('\n');
        // An empty book ends here, so the tables below are not reached with zero hunts.
        if (book.Hunts == 0)
        {
            s.Append("No hunts recorded yet.\n");
            return s.ToString();
        }
        string hardcore = book.HardcoreHunts > 0 ? Inv($"; {book.HardcoreHunts} hardcore") : "";
        s.Append(Inv($"{book.Hunts} hunts ({book.Won} won, {book.Lost} lost, {book.Left} left{hardcore}), {book.Kills} kills, "))
            .Append(Inv($"{book.Hits} hits of {book.Shots} shots: accuracy {RecordTexts.Percent(book.Accuracy)}\n"))
            .Append(Inv($"Kills in the last {book.KillsPerDay.Count} days: {book.KillsPerDay.Sum(d => d.Kills)}\n\n"));

        if (book.Species.Count == 0) s.Append("No kills yet.\n");
        else SpeciesTable(s, book.Species);
        // the bests of hardcore hunts stand apart from the others, under their own heading
        if (book.HardcoreSpecies.Count > 0)
        {
            s.Append("\nHardcore\n");
            SpeciesTable(s, book.HardcoreSpecies);
        }

        // With three hunts in the book the heading reads "Last 3 hunts"; it never names more than
        // LastHunts.
        s.Append('\n').Append(Inv($"Last {Math.Min(LastHunts, book.LastHunts.Count)} hunts\n"));
        var hunts = new List<string[]> { new[] { "Date", "Hunt", "Outcome", "Kills", "Hits", "Shots", "Time" } };
        // Filled in step with the hunt rows but without an entry for the header, so the kills of
        // row r are at r − 1.
        var kills = new List<IReadOnlyList<KillEntry>>();
        foreach (var h in book.LastHunts)
        {
            hunts.Add([RecordTexts.Date(h.Date), RecordTexts.PlaceMarked(h), RecordTexts.Outcome(h.Outcome, h.Cause),
                Inv($"{h.KillCount}"), Inv($"{h.Hits}"), Inv($"{h.Shots}"), RecordTexts.Duration(h.Duration)]);
            kills.Add(h.Kills);
        }
        Table(s, hunts, rightAligned: [false, false, false, true, true, true, true], under: kills);
        return s.ToString();
    }

    private static void SpeciesTable(StringBuilder s, IReadOnlyList<SpeciesRecord> lines)
    {
        var species = new List<string[]> { new[] { "Species", "Kills", "Longest shot", "Heaviest trophy", "Favourite zone" } };
        foreach (var r in lines)
            species.Add([r.Species, Inv($"{r.Kills}"), RecordTexts.Metres(r.LongestShot), RecordTexts.Kilos(r.HeaviestTrophy), RecordTexts.Zone(r.FavouriteZone)]);
        Table(s, species, rightAligned: [false, true, true, true, false]);
    }

    /// <summary>Columns as wide as their widest cell; under each row after the first, its kills, one a line.</summary>
    private static void Table(StringBuilder s, List<string[]> rows, bool[] rightAligned, List<IReadOnlyList<KillEntry>>? under = null)
    {
        // The first row sets the number of columns. Every row must have exactly that many cells
        // and rightAligned at least as many, or the indexing below throws; when given, under needs
        // one list for each row after the header.
        var widths = new int[rows[0].Length];
        foreach (var row in rows)
            for (int i = 0; i < row.Length; i++) widths[i] = Math.Max(widths[i], row[i].Length);
        for (int r = 0; r < rows.Count; r++)
        {
            var line = new StringBuilder();
            for (int i = 0; i < widths.Length; i++)
            {
                if (i > 0) line.Append("  ");
                line.Append(rightAligned[i] ? rows[r][i].PadLeft(widths[i]) : rows[r][i].PadRight(widths[i]));
            }
            // Trimming drops the padding that a left-aligned last column, such as the favourite
            // zone, would leave at the line's end.
            s.Append(line.ToString().TrimEnd()).Append('\n');
            if (under is null || r == 0) continue;
            // The indent is the first column plus the two-space gap, so kills start under the
            // second column: with dates 10 wide, they are indented by 12.
            foreach (var k in under[r - 1]) s.Append(' ', widths[0] + 2).Append(RecordTexts.Kill(k)).Append('\n');
        }
    }

    /// <summary>The same as JSON: numbers as numbers, a missing value as null (the book's texts are cleared of control characters, which the writer escapes anyway).</summary>
    public static string Json(string path, RecordBook book)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("file", path);
            w.WriteNumber("version", book.Version);
            w.WriteNumber("hunts", book.Hunts);
            w.WriteNumber("won", book.Won);
            w.WriteNumber("lost", book.Lost);
            w.WriteNumber("left", book.Left);
            w.WriteNumber("kills", book.Kills);
            w.WriteNumber("shots", book.Shots);
            w.WriteNumber("hits", book.Hits);
            w.WriteNumber("hardcoreHunts", book.HardcoreHunts);
            // Rounded to four decimals, so 0.123456 becomes 0.1235. The property is written even
            // without a value, which keeps the object's shape the same for every book.
            if (book.Accuracy is double a) w.WriteNumber("accuracy", Math.Round(a, 4));
            else w.WriteNull("accuracy");
            SpeciesArray(w, "species", book.Species);
            SpeciesArray(w, "hardcoreSpecies", book.HardcoreSpecies);
            w.WriteStartArray("lastHunts");
            foreach (var h in book.LastHunts)
            {
                w.WriteStartObject();
                w.WriteNumber("id", h.Id);
                // DateTimeOffset.MinValue marks a hunt without a date and must not come out as a
                // real one.
                if (h.Date == DateTimeOffset.MinValue) w.WriteNull("date");
                else w.WriteString("date", h.Date.ToString(RecordBookQuery.DateFormat, CultureInfo.InvariantCulture));
                Text(w, "track", h.Track);
                Number(w, "level", h.Level);
                Text(w, "freeArea", h.FreeArea);
                w.WriteString("outcome", RecordBookQuery.OutcomeWord(h.Outcome));
                Text(w, "cause", RecordBookQuery.CauseWord(h.Cause));
                w.WriteNumber("duration", h.Duration);
                w.WriteNumber("shots", h.Shots);
                w.WriteNumber("hits", h.Hits);
                w.WriteNumber("killCount", h.KillCount);
                Number(w, "seed", h.Seed);
                w.WriteBoolean("hardcore", h.Hardcore);
                w.WriteStartArray("kills");
                foreach (var k in h.Kills)
                {
                    w.WriteStartObject();
                    w.WriteString("species", k.Species);
                    // An empty zone means none is known, and becomes null like the other missing
                    // values.
                    Text(w, "zone", k.Zone.Length > 0 ? k.Zone : null);
                    w.WriteNumber("distance", Math.Round(k.Distance, 2));
                    Number(w, "weight", k.Weight);
                    w.WriteString("camera", k.BulletCamera ? "bullet" : "instant");
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("killsPerDay");
            foreach (var d in book.KillsPerDay)
            {
                w.WriteStartObject();
                // The invariant culture matters even with a fixed pattern: a culture with another
                // calendar would change the year.
                w.WriteString("day", d.Day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
                w.WriteNumber("kills", d.Kills);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        // ToArray copies just the bytes written, without the stream's spare capacity. The added
        // newline ends the last line in the terminal.
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>
    /// Used for both the normal and the hardcore lists, so the two arrays keep the same fields.
    /// Shot lengths are rounded to two decimals, as kill distances are.
    /// </summary>
    private static void SpeciesArray(Utf8JsonWriter w, string name, IReadOnlyList<SpeciesRecord> lines)
    {
        w.WriteStartArray(name);
        foreach (var r in lines)
        {
            w.WriteStartObject();
            w.WriteString("species", r.Species);
            w.WriteNumber("kills", r.Kills);
            w.WriteNumber("longestShot", Math.Round(r.LongestShot, 2));
            Number(w, "heaviestTrophy", r.HeaviestTrophy);
            if (r.FavouriteZone.Length > 0) w.WriteString("favouriteZone", r.FavouriteZone);
            else w.WriteNull("favouriteZone");
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    /// <summary>
    /// Writes an explicit null instead of leaving the property out, so a reader can tell a missing
    /// value from 0.
    /// </summary>
    private static void Number(Utf8JsonWriter w, string name, int? value)
    {
        if (value is int v) w.WriteNumber(name, v);
        else w.WriteNull(name);
    }

    private static void Text(Utf8JsonWriter w, string name, string? value)
    {
        if (value is null) w.WriteNull(name);
        else w.WriteString(name, value);
    }

    /// <summary>
    /// Taking a FormattableString delays the formatting until the culture is given; a string
    /// parameter would have the numbers formatted with the current culture before the call. Text
    /// already made by RecordTexts passes through unchanged.
    /// </summary>
    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}

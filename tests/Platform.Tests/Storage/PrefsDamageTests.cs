/*
 * Puts chosen bytes in a temporary folder, opens a PrefsStore on them and compares the values, the
 * log and the files left beside the original. The format is a header line, one line per value and
 * an end line with their count. After damage the store saves what it could read without being
 * asked, so a test waits with WaitWritten before ReadSound opens the folder again and insists on
 * an empty log. Copies of damaged files are numbered from 1, and AssertKeptAside looks at the
 * first.
 */
using System.Text;
using Longshot.Platform.Core;
using Longshot.Platform.Storage;
using Longshot.Platform.Tests.Fixtures;
using Longshot.Platform.UI;
using Xunit;

namespace Longshot.Platform.Tests.Storage;

/// <summary>
/// A file that does not parse: what can be read is kept, only the rest starts from defaults, and
/// the original is kept aside. A file that cannot be read at all is not damage, and is left alone.
/// </summary>
public class PrefsDamageTests
{
    /// <summary>
    /// The lines are kept in memory because the assertions read them. Each store gets a log of its
    /// own, so a line can only come from that store.
    /// </summary>
    private static EngineLog NewLog() => new(null, toStdout: false, keepLines: true);

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>Reads the folder's file as a new run would, and checks it is sound now.</summary>
    private static PrefsStore ReadSound(TempFolder folder)
    {
        var log = NewLog();
        var s = new PrefsStore(folder.Path, log);
        // Damage is reported in the log, so an empty one means the file parsed cleanly. The lines
        // become the failure message.
        Assert.True(log.Lines.Count == 0, string.Join("\n", log.Lines));
        return s;
    }

    /// <summary>Waits for the saves under way, without asking for one.</summary>
    private static void WaitWritten(PrefsStore s)
    {
        // The deadline turns a save that never ends into a failure. Calling Flush here would hide
        // whether the store had started the save by itself.
        var until = DateTime.UtcNow.AddSeconds(30);
        while (s.IsSaving && DateTime.UtcNow < until) Thread.Sleep(1);
        Assert.False(s.IsSaving, "the save did not finish");
    }

    private static void AssertKeptAside(TempFolder folder, EngineLog log, byte[] original)
    {
        string aside = folder.File(PrefsStore.FileName) + ".damaged-1";
        // Compared as bytes, because some of the originals are not valid text.
        Assert.Equal(original, File.ReadAllBytes(aside));
        Assert.Contains(log.Lines, l => l.Contains("is damaged", StringComparison.Ordinal) && l.Contains(aside, StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row is one line to be set among sound ones. 4294967296 is 2 to the power 32, beyond the
    /// int maximum of 2147483647. "a key again" repeats a key that already has the value 4, and the
    /// first value stands.
    /// </summary>
    public static TheoryData<string, byte[]> BadLines => new()
    {
        { "number out of range", Utf8("int \"level_new\" 4294967296") },
        { "float as int", Utf8("int \"level_new\" 1.5") },
        { "word as float", Utf8("float \"level_new\" fast") },
        { "no number", Utf8("int \"level_new\"") },
        { "unknown type", Utf8("string \"level_new\" 5") },
        { "bad escape", Utf8("int \"level\\q_new\" 5") },
        { "open quote", Utf8("int \"level_new 5") },
        { "a key again", Utf8("int \"level\" 9") },
        { "not UTF-8", [0x69, 0x6e, 0x74, 0x20, 0xff, 0xfe, 0x80] },
    };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void One_bad_line_costs_only_its_own_value(string what, byte[] badLine)
    {
        // The name only labels the row in the test results; the discard marks it as used.
        _ = what;
        using var folder = new TempFolder();
        // The end line counts the bad line too (level, the bad one, mycoins, slider_value), so the
        // count is right and the line is the only damage. The parts are joined as bytes since one
        // row is not text.
        byte[] content = [.. Utf8("longshot progress 1\nint \"level\" 4\n"), .. badLine,
            .. Utf8("\nint \"mycoins\" 700\nfloat \"slider_value\" 0.25\nend 4\n")];
        File.WriteAllBytes(folder.File(PrefsStore.FileName), content);

        var log = NewLog();
        var s = new PrefsStore(folder.Path, log);
        Assert.Equal(4, s.GetInt("level"));
        Assert.Equal(700, s.GetInt("mycoins"));
        Assert.Equal(0.25f, s.GetFloat("slider_value"));
        // The bad value is dropped and not guessed at, so the caller's default comes back.
        Assert.Equal(1, s.GetInt("level_new", 1));
        AssertKeptAside(folder, log, content);

        // what was read is written back at once, as a sound file, with no save asked for
        WaitWritten(s);
        var again = ReadSound(folder);
        Assert.Equal(3, again.Count);
        Assert.Equal(700, again.GetInt("mycoins"));
    }

    /// <summary>
    /// The number is how many values can still be read. A missing or wrong header or end line costs
    /// no value that stands on a whole line, even one after the end line. A value cut short is
    /// lost, and an empty file counts as damaged, not as a fresh start.
    /// </summary>
    public static TheoryData<string, byte[], int> DamagedWholes => new()
    {
        { "garbage bytes", [0xff, 0xfe, 0x00, 0x13, 0x80, 0x81], 0 },
        { "empty", [], 0 },
        { "no header", Utf8("int \"level\" 5\nend 1\n"), 1 },
        { "another header", Utf8("longshot progress 9\nint \"level\" 5\nend 1\n"), 1 },
        { "cut in a line", Utf8("longshot progress 1\nint \"level\" 5\nint \"myco"), 1 },
        { "no end line", Utf8("longshot progress 1\nint \"level\" 5\n"), 1 },
        { "count mismatch", Utf8("longshot progress 1\nint \"level\" 5\nend 2\n"), 1 },
        { "text after end", Utf8("longshot progress 1\nend 0\nint \"level\" 5\n"), 1 },
        { "two end lines", Utf8("longshot progress 1\nint \"level\" 5\nend 1\nend 1\n"), 1 },
    };

    [Theory]
    [MemberData(nameof(DamagedWholes))]
    public void A_damaged_file_is_kept_aside_with_a_log_line_and_what_it_holds_is_read(string what, byte[] content, int readable)
    {
        _ = what;
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.File(PrefsStore.FileName), content);

        var log = NewLog();
        var s = new PrefsStore(folder.Path, log);
        Assert.Equal(readable, s.Count);
        // The surviving value is 5 in each row that has one; otherwise the default of 1 comes
        // back.
        Assert.Equal(readable == 1 ? 5 : 1, s.GetInt("level", 1));
        AssertKeptAside(folder, log, content);
        WaitWritten(s);
        Assert.Equal(readable, ReadSound(folder).Count);

        // After the repair the store still takes and saves new values.
        s.SetInt("score", 2);
        Assert.True(s.Flush());
        Assert.Equal(2, ReadSound(folder).GetInt("score"));
    }

    public static TheoryData<string, string, string> OtherTypes => new()
    {
        // what, the damaged line, and the read that finds it
        { "a float where an int is read", "float \"level\" 4", "int" },
        { "an int where a float is read", "int \"level\" 4", "float" },
        { "a whole float where an int is read", "float \"level\" 4.0", "int" },
    };

    [Theory]
    [MemberData(nameof(OtherTypes))]
    public void A_value_of_the_other_type_in_the_file_is_a_damaged_line(string what, string line, string read)
    {
        _ = what;
        using var folder = new TempFolder();
        byte[] content = Utf8($"longshot progress 1\nint \"mycoins\" 700\n{line}\nfloat \"slider_value\" 0.25\nend 3\n");
        File.WriteAllBytes(folder.File(PrefsStore.FileName), content);
        var log = NewLog();
        var s = new PrefsStore(folder.Path, log);
        // The line is well formed, so loading finds nothing wrong. The mismatch shows only when
        // the value is read as the other type.
        Assert.Empty(log.Lines);

        // Both conditionals mix int and float, so they are float and the comparison is of floats.
        Assert.Equal(read == "int" ? 9 : 9f, read == "int" ? s.GetInt("level", 9) : s.GetFloat("level", 9f));
        // The log writes the value as parsed, so 4.0 appears as 4 and the ".0" is taken out before
        // the search.
        Assert.Contains(log.Lines, l => l.Contains("line 3", StringComparison.Ordinal) && l.Contains(line.Replace(".0", "", StringComparison.Ordinal), StringComparison.Ordinal));
        AssertKeptAside(folder, log, content);
        // once found it is gone, as a bad line's value is, and the sound rest is written back
        Assert.False(s.HasKey("level"));
        Assert.Equal(9, s.GetInt("level", 9));
        WaitWritten(s);
        var again = ReadSound(folder);
        Assert.Equal(2, again.Count);
        Assert.Equal(700, again.GetInt("mycoins"));
        Assert.Equal(0.25f, again.GetFloat("slider_value"));
        // The second read of the same key must not make another copy.
        Assert.Single(Directory.GetFiles(folder.Path, "*.damaged-*"));
    }

    [Fact]
    public void Values_the_game_wrote_are_its_own_whatever_type_it_reads_them_as_and_one_copy_serves_a_run()
    {
        using var folder = new TempFolder();
        byte[] content = Utf8("longshot progress 1\nfloat \"a\" 1\nfloat \"b\" 2\nfloat \"c\" 3\nend 3\n");
        File.WriteAllBytes(folder.File(PrefsStore.FileName), content);
        var log = NewLog();
        var s = new PrefsStore(folder.Path, log);
        // written by the game before it is read: not the file's value any more
        s.SetFloat("a", 5f);
        // The types differ here as well, but the value was set in this run, so the default is
        // returned without any report.
        Assert.Equal(7, s.GetInt("a", 7));
        Assert.Empty(log.Lines);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*"));

        // two damaged values in one file: two lines in the log, one copy of the file
        Assert.Equal(0, s.GetInt("b"));
        Assert.Equal(0, s.GetInt("c"));
        Assert.Equal(2, log.Lines.Count(l => l.Contains("is damaged", StringComparison.Ordinal)));
        // The copy holds the file as it was loaded, with "a" still 1, although the store already
        // had 5.
        AssertKeptAside(folder, log, content);
        Assert.Single(Directory.GetFiles(folder.Path, "*.damaged-*"));
        Assert.True(s.Flush());
        Assert.Equal(5f, ReadSound(folder).GetFloat("a"));
    }

    /// <summary>
    /// Each row holds the same two values, so only the white space, the line ends or the byte-order
    /// mark differ.
    /// </summary>
    public static TheoryData<string, string> EditorLeftovers => new()
    {
        { "CRLF line ends", "longshot progress 1\r\nint \"level\" 4\r\nfloat \"slider_value\" 0.25\r\nend 2\r\n" },
        { "a byte-order mark", "\ufefflongshot progress 1\nint \"level\" 4\nfloat \"slider_value\" 0.25\nend 2\n" },
        { "both", "\ufefflongshot progress 1\r\nint \"level\" 4\r\nfloat \"slider_value\" 0.25\r\nend 2\r\n" },
        { "extra spaces", "longshot  progress 1 \n int  \"level\"   4 \nfloat\t\"slider_value\" 0.25\t\nend  2 \n" },
        { "blank lines", "longshot progress 1\n\nint \"level\" 4\n\nfloat \"slider_value\" 0.25\nend 2\n\n" },
        { "no line end after the end line", "longshot progress 1\nint \"level\" 4\nfloat \"slider_value\" 0.25\nend 2" },
    };

    [Theory]
    [MemberData(nameof(EditorLeftovers))]
    public void What_a_text_editor_leaves_behind_is_not_damage(string what, string content)
    {
        _ = what;
        using var folder = new TempFolder();
        // This encoding adds no byte-order mark, so the only ones are those written in the rows.
        File.WriteAllText(folder.File(PrefsStore.FileName), content, new UTF8Encoding(false));
        // ReadSound does the main check here: it fails if loading logs anything.
        var s = ReadSound(folder);
        Assert.Equal(4, s.GetInt("level"));
        Assert.Equal(0.25f, s.GetFloat("slider_value"));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*"));
    }

    [Fact]
    public void A_file_cut_off_anywhere_gives_only_values_of_whole_lines_and_each_damaged_file_keeps_its_own_name()
    {
        using var folder = new TempFolder();
        var a = new PrefsStore(folder.Path, NewLog());
        // numbers whose every prefix is a number too: a cut line must not read as a smaller value
        for (int i = 0; i < 5; i++) a.SetInt("key" + i, 12345 + i);
        // 0.515625 is 33/64, which a float holds exactly, so it can be compared without a
        // tolerance.
        a.SetFloat("f", 0.515625f);
        Assert.True(a.Flush());
        string file = folder.File(PrefsStore.FileName);
        byte[] whole = File.ReadAllBytes(file);

        // Starts with an empty file and ends one byte short of the whole.
        for (int length = 0; length < whole.Length; length++)
        {
            File.WriteAllBytes(file, whole[..length]);
            var s = new PrefsStore(folder.Path, NewLog());
            // Each line end closes one whole line and the first is the header, so three line ends
            // mean two values. The end line's own line end is always cut away and never counted.
            // Max covers the empty file, which would give -1.
            int wholeEntries = Math.Max(0, whole[..length].Count(b => b == (byte)'\n') - 1);
            Assert.True(s.Count == wholeEntries, $"a file cut to {length} of {whole.Length} bytes gave {s.Count} values, not {wholeEntries}");
            for (int i = 0; i < 5; i++)
                if (s.HasKey("key" + i)) Assert.Equal(12345 + i, s.GetInt("key" + i));
            if (s.HasKey("f")) Assert.Equal(0.515625f, s.GetFloat("f"));
            // The store saves what it recovered, and that save must be over before the next round
            // writes the file, or it could land on top of the next cut.
            Assert.True(s.Flush());
        }
        // all but the last cut, which takes only the final line end: that is no damage
        Assert.Equal(whole.Length - 1, Directory.GetFiles(folder.Path, PrefsStore.FileName + ".damaged-*").Length);
        // Lengths start at 0 and copies at 1, so the cut to 7 bytes is copy 8.
        Assert.Equal(whole[..7], File.ReadAllBytes(file + ".damaged-8"));
    }

    public static TheoryData<string> Unreadable => ["held by another program", "a folder in its place"];

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_file_that_cannot_be_read_is_left_alone_not_saved_over_and_the_run_says_so(string how)
    {
        using var folder = new TempFolder();
        string file = folder.File(PrefsStore.FileName);
        byte[] good = Utf8("longshot progress 1\nint \"level\" 6\nend 1\n");
        // Stays null in the folder case, which is how the last check tells the two apart.
        FileStream? held = null;
        if (how == "a folder in its place") Directory.CreateDirectory(file);
        else
        {
            File.WriteAllBytes(file, good);
            // an advisory lock of another program, held for a moment
            held = new FileStream(file, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        }

        var console = new StringWriter();
        // The run gets no data folder; the notices and the store are added by hand so that they
        // use this test's console, log and folder.
        var e = TestRun.Start(null);
        var notices = e.AddSystem(new Notices(console));
        var log = NewLog();
        // The store reads the file while it is being constructed, so the other handle must still
        // be open here.
        var s = e.AddSystem(new PrefsStore(folder.Path, log, notices));
        // Let go before any write is tried, so it is the store that holds back from saving, not
        // the lock that stops it.
        held?.Dispose();

        Assert.True(s.IsReadOnly);
        Assert.Equal(1, s.GetInt("level", 1));
        Assert.Contains(log.Lines, l => l.StartsWith($"progress store: cannot read '{file}'", StringComparison.Ordinal));
        Assert.Contains(file, console.ToString());
        Assert.NotNull(notices.Text);

        // the run plays on in memory and never writes over the file
        s.SetInt("level", 2);
        // Gives any save that frames might start plenty of chances before the file is compared.
        e.Frames(100);
        Assert.False(s.Flush());
        e.Dispose();
        // The value set in this run is still in memory, even though it was never saved.
        Assert.Equal(2, s.GetInt("level"));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*"));
        if (held != null) Assert.Equal(good, File.ReadAllBytes(file));
        else Assert.True(Directory.Exists(file));
    }
}

using System.Text;
using Longshot.Platform.Core;
using Longshot.Platform.Storage;
using Longshot.Platform.Tests.Fixtures;
using Xunit;

namespace Longshot.Platform.Tests.Storage;

public class PrefsStoreTests
{
    private static EngineLog NewLog() => new(null, toStdout: false, keepLines: true);

    [Fact]
    public void Reads_return_the_default_for_absent_keys_and_for_keys_of_the_other_type()
    {
        var s = new PrefsStore(null, NewLog());
        Assert.Equal(7, s.GetInt("missing", 7));
        Assert.Equal(0, s.GetInt("missing"));
        Assert.Equal(0f, s.GetFloat("missing"));
        s.SetFloat("sensitivity", 0.5f);
        s.SetInt("coins", 12);
        Assert.Equal(3, s.GetInt("sensitivity", 3));
        Assert.Equal(1.5f, s.GetFloat("coins", 1.5f));
        Assert.Equal(0.5f, s.GetFloat("sensitivity"));
        Assert.Equal(12, s.GetInt("coins"));

        // a write of the other type replaces the value
        s.SetInt("sensitivity", 2);
        Assert.Equal(2, s.GetInt("sensitivity"));
        Assert.Equal(-1f, s.GetFloat("sensitivity", -1f));

        s.DeleteAll();
        Assert.False(s.HasKey("coins"));
        Assert.Equal(0, s.Count);
    }

    [Fact]
    public void A_null_key_is_logged_and_reads_as_the_default()
    {
        var log = NewLog();
        var s = new PrefsStore(null, log);
        s.SetInt(null!, 3);
        Assert.Equal(4, s.GetInt(null!, 4));
        Assert.False(s.HasKey(null!));
        Assert.Contains("progress store: a key was null", log.Lines);
    }

    public static TheoryData<string> OddKeys =>
    [
        "", " ", "with space", "quote\"inside", "back\\slash", "\\u0041", "two\nlines", "cr\rlf", "tab\t",
        "nul\0", "\u007f", "end 3", "int \"level\" 5", "über 🦌", "\ud800 lone high", "lone low \udc00", "\"",
    ];

    [Theory]
    [MemberData(nameof(OddKeys))]
    public void Keys_of_any_content_come_back_from_the_file(string key)
    {
        using var folder = new TempFolder();
        var a = new PrefsStore(folder.Path, NewLog());
        a.SetInt(key, 42);
        a.SetFloat(key + "/f", 0.25f);
        a.SetInt("neighbour", 1);
        a.Save();

        var log = NewLog();
        var b = new PrefsStore(folder.Path, log);
        Assert.Empty(log.Lines);
        Assert.Equal(3, b.Count);
        Assert.Equal(42, b.GetInt(key));
        Assert.Equal(0.25f, b.GetFloat(key + "/f"));
        Assert.Equal(1, b.GetInt("neighbour"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(-0f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(0.1f)]
    [InlineData(-123.456f)]
    public void Floats_come_back_bit_for_bit(float value)
    {
        using var folder = new TempFolder();
        var a = new PrefsStore(folder.Path, NewLog());
        a.SetFloat("f", value);
        a.SetInt("min", int.MinValue);
        a.SetInt("max", int.MaxValue);
        a.Save();
        var b = new PrefsStore(folder.Path, NewLog());
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(b.GetFloat("f")));
        Assert.Equal(int.MinValue, b.GetInt("min"));
        Assert.Equal(int.MaxValue, b.GetInt("max"));
    }

    [Fact]
    public void Values_survive_a_new_run_on_the_same_folder_without_an_explicit_save()
    {
        using var folder = new TempFolder();
        var e = Runs.Start(folder.Path);
        PlayerPrefs.SetInt("mycoins", 700);
        PlayerPrefs.SetFloat("slider_value", 0.75f);
        e.Frame(Runs.Step);

        // starting the next run ends this one, and the run's end saves
        Runs.Start(folder.Path);
        Assert.Equal(700, PlayerPrefs.GetInt("mycoins"));
        Assert.Equal(0.75f, PlayerPrefs.GetFloat("slider_value"));
    }

    [Fact]
    public void Unsaved_writes_reach_the_file_at_the_end_of_a_frame_a_few_seconds_of_real_time_apart()
    {
        using var folder = new TempFolder();
        var e = Runs.Start(folder.Path);
        var store = e.Require<PrefsStore>();
        string file = folder.File(PrefsStore.FileName);
        // real time goes on while the game is frozen, and so do saves
        Time.Scale = 0f;
        e.Frames(70);
        PlayerPrefs.SetInt("a", 1);
        e.Frame(Runs.Step);
        Assert.False(store.IsDirty);
        Assert.Equal(1, new PrefsStore(folder.Path, NewLog()).GetInt("a"));

        PlayerPrefs.SetInt("a", 2);
        int frames = e.FramesUntil(() => !store.IsDirty);
        Assert.Equal(PrefsStore.AutoSaveInterval, frames * Runs.Step, 1);
        Assert.Equal(2, new PrefsStore(folder.Path, NewLog()).GetInt("a"));
        Assert.False(File.Exists(file + ".tmp"));
    }

    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "garbage bytes", [0xff, 0xfe, 0x00, 0x13, 0x80, 0x81] },
        { "empty", [] },
        { "no header", Encoding.UTF8.GetBytes("int \"level\" 5\nend 1\n") },
        { "cut in a line", Encoding.UTF8.GetBytes("longshot progress 1\nint \"level\" 5\nint \"myco") },
        { "no end line", Encoding.UTF8.GetBytes("longshot progress 1\nint \"level\" 5\n") },
        { "count mismatch", Encoding.UTF8.GetBytes("longshot progress 1\nint \"level\" 5\nend 2\n") },
        { "float as int", Encoding.UTF8.GetBytes("longshot progress 1\nint \"level\" 1.5\nend 1\n") },
        { "word as float", Encoding.UTF8.GetBytes("longshot progress 1\nfloat \"slider_value\" fast\nend 1\n") },
        { "int too big", Encoding.UTF8.GetBytes("longshot progress 1\nint \"level\" 4294967296\nend 1\n") },
        { "unknown type", Encoding.UTF8.GetBytes("longshot progress 1\nstring \"name\" 5\nend 1\n") },
        { "repeated key", Encoding.UTF8.GetBytes("longshot progress 1\nint \"level\" 5\nfloat \"level\" 5\nend 2\n") },
        { "bad escape", Encoding.UTF8.GetBytes("longshot progress 1\nint \"le\\qvel\" 5\nend 1\n") },
        { "open quote", Encoding.UTF8.GetBytes("longshot progress 1\nint \"level 5\nend 1\n") },
        { "text after end", Encoding.UTF8.GetBytes("longshot progress 1\nend 0\nint \"level\" 5\n") },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_moved_aside_with_a_log_line_and_the_game_starts_from_defaults(string what, byte[] content)
    {
        _ = what;
        using var folder = new TempFolder();
        string file = folder.File(PrefsStore.FileName);
        File.WriteAllBytes(file, content);

        var log = NewLog();
        var s = new PrefsStore(folder.Path, log);
        Assert.Equal(1, s.GetInt("level", 1));
        Assert.Equal(0, s.Count);
        Assert.False(File.Exists(file));
        Assert.Equal(content, File.ReadAllBytes(file + ".damaged-1"));
        Assert.Contains(log.Lines, l => l.Contains(file + ".damaged-1", StringComparison.Ordinal));

        // the next save makes a sound file again
        s.SetInt("level", 2);
        s.Save();
        Assert.Equal(2, new PrefsStore(folder.Path, NewLog()).GetInt("level"));
    }

    [Fact]
    public void A_file_cut_off_anywhere_is_damaged_and_each_damaged_file_keeps_its_own_name()
    {
        using var folder = new TempFolder();
        var a = new PrefsStore(folder.Path, NewLog());
        for (int i = 0; i < 5; i++) a.SetInt("key" + i, i * 11);
        a.SetFloat("f", 0.5f);
        a.Save();
        string file = folder.File(PrefsStore.FileName);
        byte[] whole = File.ReadAllBytes(file);

        for (int length = 0; length < whole.Length; length++)
        {
            File.WriteAllBytes(file, whole[..length]);
            var s = new PrefsStore(folder.Path, NewLog());
            Assert.True(s.Count == 0, $"a file cut to {length} of {whole.Length} bytes was read");
        }
        Assert.Equal(whole.Length, Directory.GetFiles(folder.Path, PrefsStore.FileName + ".damaged-*").Length);
        Assert.Equal(whole[..7], File.ReadAllBytes(file + ".damaged-8"));
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_logged_kept_for_later_and_never_thrown()
    {
        using var folder = new TempFolder();
        // a plain file where the data folder should be
        string notAFolder = folder.File("occupied");
        File.WriteAllText(notAFolder, "x");
        var log = NewLog();
        var s = new PrefsStore(notAFolder, log);
        s.SetInt("level", 3);
        s.Save();
        s.Save();
        Assert.True(s.IsDirty);
        Assert.Equal(3, s.GetInt("level"));
        Assert.Single(log.Lines, l => l.StartsWith("progress store: cannot save", StringComparison.Ordinal));
    }

    [Fact]
    public void The_file_is_plain_text_in_a_stable_order()
    {
        using var folder = new TempFolder();
        var s = new PrefsStore(folder.Path, NewLog());
        s.SetInt("level", 3);
        s.SetFloat("slider_value", 0.5f);
        s.SetInt("_level_snow", 2);
        s.Save();
        Assert.Equal("longshot progress 1\nint \"_level_snow\" 2\nint \"level\" 3\nfloat \"slider_value\" 0.5\nend 3\n",
            File.ReadAllText(folder.File(PrefsStore.FileName)));
    }
}

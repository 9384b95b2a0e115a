/*
 * Pins down what PrefsStore promises for single values and for its text file. A key holds either
 * an int or a float, and a read of the other type, of an absent key or of a number that is not
 * finite gives the caller's default. Rules about memory alone use a store without a folder; rules
 * about the file call Flush and open a second store on the same folder, or write the file by hand.
 * The tests with TestRun cover the saves a run makes by itself, between frames and at its end.
 */
using Longshot.Platform.Core;
using Longshot.Platform.Storage;
using Longshot.Platform.Tests.Fixtures;
using Xunit;

namespace Longshot.Platform.Tests.Storage;

public class PrefsStoreTests
{
    /// <summary>
    /// The lines are kept so that a test can demand a certain message, or none.
    /// </summary>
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
        // No conversion takes place: 0.5 read as an int gives the default 3, not 0 or the float's
        // bits, and 12 read as a float gives 1.5.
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

    /// <summary>
    /// For example 1065353216 is 0x3F800000, the bits of 1f, and int.MinValue is 0x80000000, the
    /// bits of -0f.
    /// </summary>
    public static TheoryData<int, float> SameBits => new()
    {
        // an int and a float of the same 32 bits: only the type tells them apart
        { 0, 0f },
        { 1065353216, 1f },
        { int.MinValue, -0f },
    };

    [Theory]
    [MemberData(nameof(SameBits))]
    public void A_write_of_the_other_type_with_the_same_bits_replaces_the_value(int i, float f)
    {
        // Checks the row itself, since a pair with different bits would prove nothing here.
        Assert.Equal(BitConverter.SingleToInt32Bits(f), i);
        using var folder = new TempFolder();
        var s = new PrefsStore(folder.Path, NewLog());
        s.SetInt("k", i);
        // The flush leaves the store clean, so IsDirty below can only come from the float write. A
        // store that compared bits alone would see no change and skip the save.
        Assert.True(s.Flush());
        s.SetFloat("k", f);
        Assert.True(s.IsDirty);
        Assert.Equal(-5, s.GetInt("k", -5));
        // Compared as bits because -0f == 0f is true and would hide a lost sign.
        Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(s.GetFloat("k", 9f)));
        Assert.True(s.Flush());
        Assert.Contains("float \"k\"", File.ReadAllText(folder.File(PrefsStore.FileName)));

        // The same change in the other direction. The defaults -5 and 9 match no row's value, so a
        // default cannot pass for a stored value.
        s.SetInt("k", i);
        Assert.Equal(i, s.GetInt("k", -5));
        Assert.Equal(9f, s.GetFloat("k", 9f));
        Assert.True(s.Flush());
        Assert.Equal(i, new PrefsStore(folder.Path, NewLog()).GetInt("k", -5));
    }

    [Fact]
    public void A_null_key_is_logged_and_reads_as_the_default()
    {
        var log = NewLog();
        var s = new PrefsStore(null, log);
        // The write is dropped without an exception: the read below gives its default 4, not the 3
        // set here.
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
        // A second odd key with a float, so both kinds of line are covered; for the empty key this
        // one is "/f".
        a.SetFloat(key + "/f", 0.25f);
        a.SetInt("neighbour", 1);
        Assert.True(a.Flush());

        var log = NewLog();
        var b = new PrefsStore(folder.Path, log);
        // The file must load without complaint, and the count of 3 shows that no line was lost,
        // split or merged with its neighbour.
        Assert.Empty(log.Lines);
        Assert.Equal(3, b.Count);
        Assert.Equal(42, b.GetInt(key));
        Assert.Equal(0.25f, b.GetFloat(key + "/f"));
        Assert.Equal(1, b.GetInt("neighbour"));
    }

    /// <summary>
    /// Values that a text form easily loses: the sign of zero, the smallest and largest finite
    /// floats, and fractions with no exact binary form.
    /// </summary>
    [Theory]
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
        Assert.True(a.Flush());
        var b = new PrefsStore(folder.Path, NewLog());
        // Equality would accept 0 for -0, so the bits are compared.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(b.GetFloat("f")));
        Assert.Equal(int.MinValue, b.GetInt("min"));
        Assert.Equal(int.MaxValue, b.GetInt("max"));
    }

    /// <summary>
    /// The first column only names the case in the test's output.
    /// </summary>
    public static TheoryData<string, float> NotFinite => new()
    {
        { "set NaN", float.NaN },
        { "set +inf", float.PositiveInfinity },
        { "set -inf", float.NegativeInfinity },
    };

    /// <summary>
    /// 1e39 is a plain number but lies beyond the largest float, about 3.4e38, so it has no finite
    /// value either.
    /// </summary>
    [Theory]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("-Infinity")]
    [InlineData("1e39")]
    public void A_float_in_the_file_that_is_not_finite_reads_as_the_default(string number)
    {
        using var folder = new TempFolder();
        // Header and count are in order, "end 2" for two values, so the bad number is the only
        // thing wrong. The int after it must still be read.
        File.WriteAllText(folder.File(PrefsStore.FileName), $"longshot progress 1\nfloat \"slider_value\" {number}\nint \"level\" 4\nend 2\n");
        var s = new PrefsStore(folder.Path, NewLog());
        Assert.Equal(0.3f, s.GetFloat("slider_value", 0.3f));
        Assert.Equal(0f, s.GetFloat("slider_value"));
        Assert.Equal(4, s.GetInt("level"));
    }

    [Theory]
    [MemberData(nameof(NotFinite))]
    public void A_float_set_that_is_not_finite_reads_as_the_default_now_and_after_a_restart(string what, float value)
    {
        _ = what;
        using var folder = new TempFolder();
        var a = new PrefsStore(folder.Path, NewLog());
        a.SetFloat("slider_value", value);
        Assert.Equal(0.5f, a.GetFloat("slider_value", 0.5f));
        // A value that is not finite must not make the save itself fail.
        Assert.True(a.Flush());
        Assert.Equal(0.5f, new PrefsStore(folder.Path, NewLog()).GetFloat("slider_value", 0.5f));
    }

    [Fact]
    public void Values_survive_a_new_run_on_the_same_folder_without_an_explicit_save()
    {
        using var folder = new TempFolder();
        var e = TestRun.Start(folder.Path);
        PlayerPrefs.SetInt("mycoins", 700);
        PlayerPrefs.SetFloat("slider_value", 0.75f);
        e.Frame(TestRun.Step);

        // starting the next run ends this one, and the run's end saves
        TestRun.Start(folder.Path);
        // PlayerPrefs now acts on the second run, so these values have come through the file.
        Assert.Equal(700, PlayerPrefs.GetInt("mycoins"));
        Assert.Equal(0.75f, PlayerPrefs.GetFloat("slider_value"));
    }

    [Fact]
    public void Unsaved_writes_reach_the_file_at_the_end_of_a_frame_a_few_seconds_of_real_time_apart()
    {
        using var folder = new TempFolder();
        var e = TestRun.Start(folder.Path);
        var store = e.Require<PrefsStore>();
        // real time goes on while the game is frozen, and so do saves
        Time.Scale = 0f;
        // Frames pass with nothing to save, so the change made next goes out at the end of the
        // very next frame and does not wait a whole interval.
        e.Frames(70);
        PlayerPrefs.SetInt("a", 1);
        e.Frame(TestRun.Step);
        // Clean means only that the values were handed to the writer; Flush waits until they are
        // in the file.
        Assert.False(store.IsDirty);
        Assert.True(store.Flush());
        Assert.Equal(1, new PrefsStore(folder.Path, NewLog()).GetInt("a"));

        PlayerPrefs.SetInt("a", 2);
        // This change follows right after a save, so it has to wait: the frames counted, times the
        // step, must match the interval when both are rounded to one decimal.
        int frames = e.FramesUntil(() => !store.IsDirty);
        Assert.Equal(PrefsStore.AutoSaveInterval, frames * TestRun.Step, 1);
        Assert.True(store.Flush());
        Assert.Equal(2, new PrefsStore(folder.Path, NewLog()).GetInt("a"));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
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
        // The second failure adds no second line to the log, and the store stays dirty so that a
        // later save tries again.
        Assert.False(s.Flush());
        Assert.False(s.Flush());
        Assert.True(s.IsDirty);
        Assert.Equal(3, s.GetInt("level"));
        Assert.Single(log.Lines, l => l.StartsWith("progress store: cannot save", StringComparison.Ordinal));
    }

    [Fact]
    public void The_file_is_plain_text_in_a_stable_order()
    {
        using var folder = new TempFolder();
        var s = new PrefsStore(folder.Path, NewLog());
        // Set out of order on purpose. The file sorts by key and not by type or time of writing:
        // "_level_snow", "level", "slider_value". The last line counts the values, here 3.
        s.SetInt("level", 3);
        s.SetFloat("slider_value", 0.5f);
        s.SetInt("_level_snow", 2);
        Assert.True(s.Flush());
        Assert.Equal("longshot progress 1\nint \"_level_snow\" 2\nint \"level\" 3\nfloat \"slider_value\" 0.5\nend 3\n",
            File.ReadAllText(folder.File(PrefsStore.FileName)));
    }
}

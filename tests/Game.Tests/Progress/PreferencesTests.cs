/*
 * Checks Preferences, a record in memory that mirrors eleven keys of the store. It is loaded on
 * first use in a run, and from then on a property write saves the whole record, so a value put
 * into one of its keys through PlayerPrefs is not seen and is overwritten by the next save. Tests
 * therefore seed the store before they first touch Preferences.Instance, and call Restart to see
 * what a new launch would read.
 */
using Longshot.Game.progress;
using Longshot.Platform.Storage;
using Xunit;

namespace Longshot.Game.Tests.Progress;

public class PreferencesTests
{
    [Fact]
    public void A_fresh_install_has_level_one_everywhere_no_coins_vehicle_one_once_saved_and_no_sensitivity()
    {
        using var run = new ProgressRun();
        var p = Preferences.Instance;
        for (int mode = 0; mode < 3; mode++)
            for (int env = 0; env < 2; env++)
                Assert.Equal(1, LevelTrack.Of(mode, env).Progress);
        Assert.Equal(0, p.Coins);
        Assert.Equal(0, PlayerPrefs.GetInt("mycoins"));
        Assert.Equal(0f, PlayerPrefs.GetFloat("slider_value"));
        // Player1 reads as 1 although its key does not exist yet: the default comes from the
        // record, not from the store.
        Assert.Equal((1, 0, 0, 1), (p.RateUs, p.isRate, p.Score, p.Player1));

        // vehicle 1's ownership key is written by the record's save, not before
        Assert.False(PlayerPrefs.HasKey("player1"));
        p.Save();
        Assert.Equal(1, PlayerPrefs.GetInt("player1"));
        // One save creates all the keys, including those still at their defaults; the second
        // argument names the missing key when this fails.
        Assert.All(Eleven, k => Assert.True(PlayerPrefs.HasKey(k), k));
    }

    /// <summary>
    /// Pairs each property with its stored key and feeds both the test cases and the key checks. A
    /// property added to the record is covered only once it is listed here. The keys are literal
    /// because existing saves are found by them.
    /// </summary>
    private static readonly (string Property, string Key)[] Mirrored =
    [
        (nameof(Preferences.Level), "level"),
        (nameof(Preferences.Level_snow), "_level_snow"),
        (nameof(Preferences.Level_new), "level_new"),
        (nameof(Preferences.Level_new_snow), "_level_new_snow"),
        (nameof(Preferences.Level_safari), "_level_safari"),
        (nameof(Preferences.Level_safari_snow), "_level_safari_snow"),
        (nameof(Preferences.Coins), "coins"),
        (nameof(Preferences.RateUs), "rateUs"),
        (nameof(Preferences.isRate), "israte"),
        (nameof(Preferences.Score), "score"),
        (nameof(Preferences.Player1), "player1"),
    ];

    private static IEnumerable<string> Eleven => Mirrored.Select(m => m.Key);

    public static TheoryData<string> Properties => [.. Mirrored.Select(m => m.Property)];

    /// <summary>
    /// Read by name because the property comes in as test data. The cast needs an int property, and
    /// a name that matches no public property ends in an exception.
    /// </summary>
    private static int Get(Preferences p, string property) => (int)typeof(Preferences).GetProperty(property)!.GetValue(p)!;

    [Theory]
    [MemberData(nameof(Properties))]
    public void A_property_write_saves_all_eleven_keys_over_values_that_came_another_way(string property)
    {
        using var run = new ProgressRun();
        var p = Preferences.Instance;
        // Gives the record a value that is neither a default nor 99, so the check below also
        // proves that untouched properties are written from memory.
        p.Score = 12;
        foreach (var k in Eleven) PlayerPrefs.SetInt(k, 99);

        // Writing Coins, for example, must store 7 under "coins", put 12 back under "score" and
        // return the other keys from 99 to their defaults.
        typeof(Preferences).GetProperty(property)!.SetValue(p, 7);
        Assert.Equal(7, Get(p, property));
        foreach (var (prop, key) in Mirrored) Assert.Equal(Get(p, prop), PlayerPrefs.GetInt(key));

        // and the write is on disk: a new launch reads it back
        run.Restart();
        Assert.Equal(7, Get(Preferences.Instance, property));
    }

    [Fact]
    public void The_record_is_read_once_per_run()
    {
        using var run = new ProgressRun();
        PlayerPrefs.SetInt("level", 4);
        Assert.Equal(4, Preferences.Instance.Level);
        // Changes the store only; the record keeps the 4 it loaded until the restart makes it read
        // 5.
        PlayerPrefs.SetInt("level", 5);
        Assert.Equal(4, Preferences.Instance.Level);
        Assert.Same(Preferences.Instance, Preferences.Instance);

        run.Restart();
        Assert.Equal(5, Preferences.Instance.Level);
    }

    [Fact]
    public void Reset_clears_every_key_of_the_store_and_the_record_returns_to_its_defaults()
    {
        using var run = new ProgressRun();
        var p = Preferences.Instance;
        p.Level_safari = 9;
        p.Coins = 300;
        // Keys outside the record, which show that Reset empties the whole store and not just the
        // eleven mirrored keys.
        string[] others = ["mycoins", "Vehicle2", "Vehicle6", "GDPRConsentAd", "privacy", "ConsentValue", "player3", "TotalGold"];
        foreach (var k in others) PlayerPrefs.SetInt(k, 1);
        PlayerPrefs.SetFloat("slider_value", 0.8f);

        p.Reset();
        Assert.Equal(1, p.Level_safari);
        Assert.Equal(0, p.Coins);
        Assert.Equal(1, p.Player1);
        // The eleven keys must be absent too, so the defaults asserted above live in memory and
        // Reset does not write them back.
        Assert.All(others.Concat(Eleven).Append("slider_value"), k => Assert.False(PlayerPrefs.HasKey(k), k));

        // flushed: nothing comes back in the next launch
        run.Restart();
        Assert.False(PlayerPrefs.HasKey("mycoins"));
        Assert.Equal(1, Preferences.Instance.Level_safari);
    }

    [Fact]
    public void Progress_and_coins_survive_a_new_launch()
    {
        using var run = new ProgressRun();
        Preferences.Instance.Level_new_snow = 3;
        PlayerPrefs.SetInt("mycoins", 450);
        // Set to something other than 1, so that the 1 after the restart proves the value was not
        // kept.
        GameManager.Instance.CurrentLevel = 8;

        run.Restart();
        Assert.Equal(3, LevelTrack.DinoSnow.Progress);
        Assert.Equal(450, PlayerPrefs.GetInt("mycoins"));
        // the per-run record starts over
        Assert.Equal(1, GameManager.Instance.CurrentLevel);
        Assert.Null(GameManager.Instance.GameStatus);
        Assert.Equal(0, GameManager.Instance.SessionStatus);
    }
}

/*
 * Checks level progress through LevelTracks, which takes the mode and environment numbers on each
 * call instead of a track object. Writing, reading and unlocking must all reach the key that KeyOf
 * names, so results are compared with PlayerPrefs or Preferences as well. Each test opens its own
 * ProgressRun first, and on that empty store a track without a saved value reads as 1.
 */
using Longshot.Game.progress;
using Longshot.Platform.Storage;
using Xunit;

namespace Longshot.Game.Tests.Progress;

public class LevelTracksTests
{
    [Theory]
    [InlineData(0, 0, "level")]
    [InlineData(0, 1, "_level_snow")]
    [InlineData(1, 0, "level_new")]
    [InlineData(1, 1, "_level_new_snow")]
    [InlineData(2, 0, "_level_safari")]
    [InlineData(2, 1, "_level_safari_snow")]
    public void Each_selection_names_its_own_track_key_and_progress_goes_through_it(int mode, int env, string key)
    {
        using var run = new ProgressRun();
        Assert.Equal(key, LevelTracks.KeyOf(mode, env));
        // Six can't be mistaken for the default of 1 that the loop below expects of the other five
        // selections.
        LevelTracks.SetProgress(mode, env, 6);
        Assert.Equal(6, PlayerPrefs.GetInt(key));
        Assert.Equal(6, LevelTracks.ProgressOf(mode, env));
        // no other track moved
        for (int m = 0; m < 3; m++)
            for (int e = 0; e < 2; e++)
                if ((m, e) != (mode, env)) Assert.Equal(1, LevelTracks.ProgressOf(m, e));
    }

    /// <summary>
    /// A win raises progress only at the furthest level and only while a next one exists: 9 of 10
    /// gives 10, but 10 of 10 stays.
    /// </summary>
    [Theory]
    // won, progress, levels in the track -> raised, progress after
    [InlineData(1, 1, 10, true, 2)]
    [InlineData(4, 4, 10, true, 5)]
    [InlineData(9, 9, 10, true, 10)]
    [InlineData(10, 10, 10, false, 10)]
    [InlineData(3, 5, 10, false, 5)]
    [InlineData(1, 1, 1, false, 1)]
    public void Winning_the_furthest_level_unlocks_the_next_one_while_more_follow(int won, int progress, int length, bool raised, int after)
    {
        using var run = new ProgressRun();
        LevelTracks.SetProgress(2, 1, progress);
        Assert.Equal(raised, LevelTracks.UnlockAfterWin(2, 1, won, length));
        Assert.Equal(after, LevelTracks.ProgressOf(2, 1));
        Assert.Equal(after, PlayerPrefs.GetInt("_level_safari_snow"));
    }

    [Fact]
    public void Winning_the_same_level_again_does_nothing()
    {
        using var run = new ProgressRun();
        Assert.True(LevelTracks.UnlockAfterWin(0, 0, 1, 5));
        // Progress is already 2 here, so winning level 1 again must not raise it to 3.
        Assert.False(LevelTracks.UnlockAfterWin(0, 0, 1, 5));
        Assert.Equal(2, Preferences.Instance.Level);
    }

    [Fact]
    public void An_unlock_saves_the_whole_record_to_disk()
    {
        using var run = new ProgressRun();
        PlayerPrefs.SetInt("coins", 50);
        Preferences.Instance.Coins = 20;
        LevelTracks.UnlockAfterWin(1, 0, 1, 3);
        // Starting over on the same folder drops the record in memory, so 2 and 20 can only come
        // from disk.
        run.Restart();
        Assert.Equal(2, Preferences.Instance.Level_new);
        Assert.Equal(20, Preferences.Instance.Coins);
    }

    [Theory]
    [InlineData(3, 0)]
    [InlineData(-1, 0)]
    [InlineData(0, 2)]
    public void Free_mode_and_other_selections_have_no_track(int mode, int env)
    {
        using var run = new ProgressRun();
        Assert.False(LevelTracks.IsTrack(mode, env));
        // An unlock without a track returns false, while KeyOf throws for the same numbers.
        Assert.False(LevelTracks.UnlockAfterWin(mode, env, 1, 10));
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelTracks.KeyOf(mode, env));
        // The store must stay empty: a refused unlock may not leave a key behind, not even one
        // with a default value.
        Assert.Equal(0, run.Engine.Require<PrefsStore>().Count);
    }
}

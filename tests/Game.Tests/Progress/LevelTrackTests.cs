/*
 * Checks how a mode and environment number resolve to a level track, and how that track reads,
 * stores and unlocks progress. Values are written through LevelTrack and read back through
 * PlayerPrefs under the literal key, or the other way round, so a changed key that would cut
 * players off from saved progress fails here. Tests that touch stored values open a ProgressRun
 * first, which gives them a store folder of their own; the species and invalid-number tests only
 * look tracks up and do without one. The last test sets the same numbers on ModeSelection and
 * reads them back as a track or a free area.
 */
using Longshot.Game.menus;
using Longshot.Game.progress;
using Longshot.Platform.Storage;
using Xunit;

namespace Longshot.Game.Tests.Progress;

public class LevelTrackTests
{
    /// <summary>
    /// The index is mode * 2 + env, so mode 2 with env 1 gives 5, and it is also the position in
    /// LevelTrack.All. The label of mode 0 with env 0 starts with a space, which is part of the
    /// expected text.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, "level", " level")]
    [InlineData(0, 1, 1, "_level_snow", " level snow")]
    [InlineData(1, 0, 2, "level_new", "new level")]
    [InlineData(1, 1, 3, "_level_new_snow", "new level snow")]
    [InlineData(2, 0, 4, "_level_safari", "safari level")]
    [InlineData(2, 1, 5, "_level_safari_snow", "safari level snow")]
    public void Each_selection_names_its_own_track_key_and_progress_goes_through_it(int mode, int env, int index, string key, string label)
    {
        using var run = new ProgressRun();
        var track = LevelTrack.Of(mode, env);
        Assert.Equal((index, key, label), (track.Index, track.Key, track.Label));
        Assert.Equal(track, LevelTrack.All[index]);
        // Six differs from the 1 that an untouched track reads, so the last assert can tell the
        // written track from the others.
        track.SetProgress(6);
        Assert.Equal(6, PlayerPrefs.GetInt(key));
        Assert.Equal(6, track.Progress);
        // no other track moved
        Assert.All(LevelTrack.All.Where(t => t != track), t => Assert.Equal(1, t.Progress));
    }

    [Theory]
    [InlineData(0, "deer", "stag", "buck")]
    [InlineData(1, "dino", "raptor", "triceratops")]
    [InlineData(2, "safari", "lion", "elephant")]
    public void Both_environments_of_a_mode_hunt_its_species(int mode, string species, string first, string last)
    {
        // The filter leaves the jungle and the snow track of the mode, so both must give the same
        // species, kinds and jeep flag. The cast relies on the values of Mode being the mode
        // numbers.
        foreach (var track in LevelTrack.All.Where(t => (int)t.Mode == mode))
        {
            Assert.Equal(species, track.Species);
            Assert.Equal(first, track.Kinds[0]);
            Assert.Equal(last, track.Kinds[^1]);
            // The reverse lookup goes from species to mode only; it can't tell the environment,
            // because both tracks of a mode share the species.
            Assert.True(LevelTrack.TryModeOfSpecies(species, out var found));
            Assert.Equal(track.Mode, found);
            Assert.Equal(mode == 2, track.RidesJeep);
        }
    }

    /// <summary>
    /// Progress goes up by one only when the level won is the furthest one and another follows.
    /// Winning 4 at progress 4 of 10 gives 5; winning 3 at progress 5 was passed before, and 10 of
    /// 10 or 1 of 1 has nothing left to unlock.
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
        var track = LevelTrack.SafariSnow;
        track.SetProgress(progress);
        Assert.Equal(raised, track.UnlockAfterWin(won, length));
        Assert.Equal(after, track.Progress);
        Assert.Equal(after, PlayerPrefs.GetInt("_level_safari_snow"));
    }

    [Fact]
    public void Winning_the_same_level_again_does_nothing()
    {
        using var run = new ProgressRun();
        Assert.True(LevelTrack.DeerJungle.UnlockAfterWin(1, 5));
        // The first win moved progress to 2, so level 1 is no longer the furthest and the repeat
        // must return false.
        Assert.False(LevelTrack.DeerJungle.UnlockAfterWin(1, 5));
        Assert.Equal(2, Preferences.Instance.Level);
    }

    [Fact]
    public void An_unlock_saves_the_whole_record_to_disk()
    {
        using var run = new ProgressRun();
        // Written before the record's first read in this run, so the record starts from 50.
        // Finding 20 after the restart shows that the record's value was saved over it.
        PlayerPrefs.SetInt("coins", 50);
        Preferences.Instance.Coins = 20;
        LevelTrack.DinoJungle.UnlockAfterWin(1, 3);
        // The next run reads the folder again, so the asserts see what reached the disk and not
        // the old record in memory.
        run.Restart();
        Assert.Equal(2, Preferences.Instance.Level_new);
        Assert.Equal(20, Preferences.Instance.Coins);
    }

    /// <summary>
    /// The read is held between 1 and the track's length: -5 becomes 1, and 21 on a track of 20
    /// becomes 20.
    /// </summary>
    [Theory]
    // stored, levels in the track -> read as
    [InlineData(-5, 30, 1)]
    [InlineData(0, 20, 1)]
    [InlineData(int.MaxValue, 30, 30)]
    [InlineData(21, 20, 20)]
    public void A_stored_level_off_the_track_is_read_within_it_and_the_store_keeps_it(int stored, int length, int read)
    {
        using var run = new ProgressRun();
        // The odd level must be in the store before Preferences is first used, because the record
        // is read once per run.
        PlayerPrefs.SetInt("level_new", stored);
        var track = LevelTrack.DinoJungle;
        Assert.Equal(read, track.ProgressWithin(length));
        // One read logs one line. The space after the number keeps a longer number with the same
        // leading digits from matching.
        Assert.Single(run.Engine.Log.Lines, l => l.Contains($"stored level {stored} ", StringComparison.Ordinal));
        // another value of the record is saved: the odd level goes back as it was read
        Preferences.Instance.Score = 4;
        // Saving Score rewrites every key of the record, so this holds only if the record keeps
        // the raw level and not the limited one.
        Assert.Equal(stored, PlayerPrefs.GetInt("level_new"));
        Assert.Equal(stored, track.Progress);
    }

    /// <summary>
    /// A stored -5 counts as 1, so winning level 1 stores 2. A stored int.MaxValue counts as 20 of
    /// 20: winning 20 has no next level and winning 19 is behind, so the stored number stays and
    /// nothing is added to it that could overflow.
    /// </summary>
    [Theory]
    // stored, won -> progress after
    [InlineData(-5, 1, 2)]
    [InlineData(int.MaxValue, 20, int.MaxValue)]
    [InlineData(int.MaxValue, 19, int.MaxValue)]
    public void A_win_counts_against_the_stored_level_as_read_within_the_track(int stored, int won, int after)
    {
        using var run = new ProgressRun();
        PlayerPrefs.SetInt("_level_safari", stored);
        LevelTrack.SafariJungle.UnlockAfterWin(won, 20);
        Assert.Equal(after, PlayerPrefs.GetInt("_level_safari"));
    }

    [Theory]
    [InlineData(3, 0)]
    [InlineData(-1, 0)]
    [InlineData(0, 2)]
    public void Free_mode_and_other_numbers_name_no_track(int mode, int env)
    {
        // For the same numbers TryOf answers false where Of throws, so code that may be in free
        // mode, mode 3, has to ask with TryOf.
        Assert.False(LevelTrack.TryOf(mode, env, out _));
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelTrack.Of(mode, env));
    }

    /// <summary>
    /// Free areas are numbered like the tracks, so area 3 is dino_snow and 5 is safari_snow, while
    /// 6 is past the end and gives null. FreeArea follows its own number in every mode, which is
    /// why the numbered hunts still expect deer_jungle for area 0.
    /// </summary>
    [Theory]
    // mode, environment, free area -> track, free area, rides the jeep in free mode
    [InlineData(0, 1, 0, "deer_snow", "deer_jungle", false)]
    [InlineData(2, 0, 0, "safari_jungle", "deer_jungle", false)]
    // an environment other than snow is built as jungle, so it is played as jungle
    [InlineData(1, 7, 0, "dino_jungle", "deer_jungle", false)]
    [InlineData(3, 1, 3, null, "dino_snow", false)]
    [InlineData(3, 0, 4, null, "safari_jungle", true)]
    [InlineData(3, 1, 5, null, "safari_snow", true)]
    [InlineData(3, 0, 6, null, null, false)]
    public void The_selection_reads_as_a_track_in_a_numbered_hunt_and_as_an_area_in_free_mode(int mode, int env, int area, string? track, string? freeArea, bool jeep)
    {
        using var run = new ProgressRun();
        var sel = ModeSelection.Ensure();
        (sel.mode_index, sel.index_envirnment, sel.free_mode_index) = (mode, env, area);
        Assert.Equal(track, sel.Track?.Name);
        Assert.Equal(freeArea, sel.FreeArea?.Name);
        Assert.Equal(mode == 3, sel.FreeMode);
        // The pattern is false for a null area too, which covers the row with area 6.
        Assert.Equal(jeep, sel.FreeArea is { RidesJeep: true });
    }
}

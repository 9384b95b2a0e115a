/*
 * Drives whole levels in the real scenes and checks what the player would see: opening, clock,
 * win, loss, pause, the ways on to another level or scene, and level choices that lie off a track.
 * A test builds its own Hunt for a mode, environment and level, acts through it, then reads the
 * level, the HUD and static state such as Time.Scale, PlayerPrefs and a track's Progress. A level
 * opens frozen, so Begin has to come before anything that needs game time to run. Scene changes
 * behind a loading panel are given 2.5 seconds before the new scene is checked.
 */
using Longshot.Game.gameplay;
using Longshot.Game.menus;
using Longshot.Game.progress;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Rendering;
using Longshot.Platform.Storage;
using Longshot.Platform.UI;

namespace Longshot.Game.Tests.Gameplay;

public class LevelFlowTests
{
    [Fact]
    public void A_level_opens_frozen_on_its_instructions_and_plays_once_they_are_dismissed()
    {
        using var hunt = new Hunt(mode: 0, env: 0, level: 2);
        var panels = hunt.Level.Game_Elements;
        Assert.True(panels.Instruction_Panel!.ActiveSelf);
        // Level numbers count from 1 and TrackLevels from 0, so level 2 finds its instruction at
        // index 1.
        Assert.Equal(hunt.Level.TrackLevels[1].Instruction, panels.InstructionText!.Text);
        Assert.Equal(0f, Time.Scale);
        Assert.StartsWith("level 2 :  ", hunt.Level.objective_text!.GetComponent<Platform.UI.UiText>()!.Text);
        // Kept so that the same value serves twice: three seconds of frames must leave it exactly
        // equal while frozen, and three more after Begin must bring it lower.
        float frozen = hunt.Level.LevelTime;
        hunt.Seconds(3);
        Assert.Equal(frozen, hunt.Level.LevelTime);

        hunt.Begin();
        Assert.Equal(1f, Time.Scale);
        Assert.False(panels.Instruction_Panel!.ActiveSelf);
        hunt.Seconds(3);
        Assert.True(hunt.Level.LevelTime < frozen);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    [InlineData(2, 1)]
    public void The_world_is_seen_behind_the_instructions_on_every_track(int mode, int env)
    {
        using var hunt = new Hunt(mode: mode, env: env, level: 1);
        Assert.True(hunt.Level.Game_Elements.Instruction_Panel!.ActiveSelf);
        // the view camera is live, so the world is drawn (dimmed) behind the briefing
        Assert.True(hunt.Hud.gun_cam!.ActiveInHierarchy);
        // An active object is not enough: with its Camera component disabled nothing would be
        // drawn, so both are checked.
        Assert.True(hunt.Hud.gun_cam.GetComponent<Camera>()!.IsActiveAndEnabled);
    }

    /// <summary>
    /// Levels 3, 6 and 9 divide by three and are wet. Level 10 comes straight after a wet one and
    /// shows that the rain stops again.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(6, true)]
    [InlineData(9, true)]
    [InlineData(10, false)]
    public void Rain_falls_on_every_third_level(int level, bool rain)
    {
        using var hunt = new Hunt(mode: 1, env: 1, level: level);
        Assert.Equal(rain, hunt.Hud.rain!.ActiveSelf);
    }

    [Fact]
    public void The_clock_counts_down_from_200_turns_red_at_15_and_loses_the_level_at_0()
    {
        using var hunt = new Hunt(mode: 0, env: 0, level: 1);
        hunt.Begin();
        var clock = hunt.Level.Game_Elements.Timer_txt!;
        var countdown = hunt.Level.SFX_Elements.CoundDownSFX!;
        Assert.True(hunt.Level.Game_Elements.Timer!.ActiveSelf);

        while (hunt.Level.LevelTime > 16) hunt.Frame();
        // The loop ends on the first frame with LevelTime no longer above 16, the last reading
        // before the warning begins.
        Assert.Equal("00:16", clock.Text);
        Assert.NotEqual(Color.Red, clock.Color);
        Assert.False(countdown.ActiveSelf);
        // One second takes the clock to 15; the extra 0.05 keeps the check off the exact frame of
        // the change.
        hunt.Seconds(1.05f);
        Assert.Equal("00:15", clock.Text);
        Assert.Equal(Color.Red, clock.Color);
        Assert.True(countdown.ActiveSelf);

        // Uses up the 15 seconds left and half a second more, so frames also run after the clock
        // has reached zero.
        hunt.Seconds(15.5f);
        // The status is matched as an exact string, so this spelling has to stay the same in the
        // game and here.
        Assert.Equal("Loose", hunt.Game.GameStatus);
        Assert.False(countdown.ActiveSelf);
        Assert.True(hunt.Level.Game_Elements.LevelFailed!.ActiveSelf);
        Assert.Equal(0f, Time.Scale);
        // Exactly one sound: a loss handled again on the frames after zero would raise the count.
        Assert.Equal(1, hunt.Level.SFX_Elements.FXAudioSource!.OneShots);

        // a kill after the loss counts nothing
        int left = hunt.Level.Objectives;
        hunt.Level.TestObjectiveCompleteBtnClick();
        Assert.Equal(left, hunt.Level.Objectives);
    }

    [Fact]
    public void A_numbered_level_runs_the_200_second_clock_whatever_its_record_says()
    {
        using var hunt = new Hunt(mode: 0, env: 0, level: 1, afterBuild: _ =>
        {
            // The record is looked up in the scene because hunt is not yet assigned while its own
            // constructor runs this callback. Index 0 is level 1.
            var record = Platform.Core.Objects.FindObjectOfType<gameplay.LevelManager>()!.Levels[0];
            record.isTimeBased = false;
            record.LevelTime = 45;
        });
        Assert.True(hunt.Level.isTimerEnabled);
        Assert.True(hunt.Level.Game_Elements.Timer!.ActiveSelf);
        // Begin is not called, so the clock stands at its opening value and can be compared
        // exactly. 198 seconds are 3 minutes 18, hence 03:18 below; the record's 45 would show no
        // minutes at all.
        Assert.Equal(200f - 2, hunt.Level.LevelTime);
        Assert.Equal("03:18", hunt.Level.Game_Elements.Timer_txt!.Text);
    }

    [Fact]
    public void Winning_runs_the_end_sequence_then_raises_progress_only_from_the_furthest_level()
    {
        using var hunt = new Hunt(mode: 0, env: 1, level: 1);
        hunt.Begin();
        hunt.Win();
        Assert.True(hunt.Level.Game_Elements.LevelComplete!.ActiveSelf);
        Assert.Equal(0f, Time.Scale);
        Assert.True(hunt.Logged("show panel"));
        Assert.True(hunt.Logged(" level snow2"));
        // Progress names the next level to play: winning level 1 leaves 2.
        Assert.Equal(2, LevelTrack.DeerSnow.Progress);
    }

    [Fact]
    public void Replaying_an_older_level_leaves_progress_alone()
    {
        // The store is written before the scene loads, so level 3 is played with progress already
        // at 5. A win that wrote the level after it would pull progress back to 4.
        using var hunt = new Hunt(mode: 2, env: 0, level: 3, beforeLoad: () => PlayerPrefs.SetInt("_level_safari", 5));
        hunt.Begin();
        hunt.Win();
        Assert.True(hunt.Level.Game_Elements.LevelComplete!.ActiveSelf);
        Assert.Equal(5, LevelTrack.SafariJungle.Progress);
    }

    [Theory]
    [InlineData(0, 0, 4, "Mode selection")]
    [InlineData(1, 1, 8, "Mode selection")]
    [InlineData(2, 1, 20, "Mode selection")]
    public void Next_after_every_fourth_level_goes_back_to_mode_selection(int mode, int env, int level, string scene)
    {
        using var hunt = new Hunt(mode, env, level);
        hunt.Begin();
        hunt.Win();
        hunt.Click("next_btn");
        Assert.True(hunt.Logged("load mode selection"));
        // Checked straight after the click, with no wait, unlike the ways on that go through a
        // loading panel.
        Assert.Equal(scene, hunt.Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Next_after_the_last_level_of_a_30_level_track_goes_home()
    {
        // 30 is not a multiple of four, so the return to mode selection does not apply and the end
        // of the track decides.
        using var hunt = new Hunt(mode: 0, env: 0, level: 30);
        hunt.Begin();
        hunt.Win();
        hunt.Click("next_btn");
        Assert.True(hunt.Level.loading_home!.ActiveSelf);
        hunt.Seconds(2.5f);
        Assert.Equal(SceneNames.MainMenu, hunt.Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Next_loads_the_following_level_of_the_same_track()
    {
        // Level 5 is neither a multiple of four nor the last of its track, which leaves the plain
        // step to level 6.
        using var hunt = new Hunt(mode: 1, env: 0, level: 5);
        hunt.Begin();
        hunt.Win();
        hunt.Click("next_btn");
        Assert.True(hunt.Level.loading!.ActiveSelf);
        hunt.Seconds(2.5f);
        Assert.Equal(SceneNames.Gameplay, hunt.Engine.Scenes.ActiveScene.Name);
        Assert.Equal(6, hunt.Level.Current);
        Assert.True(hunt.Level.Game_Elements.Instruction_Panel!.ActiveSelf);
    }

    /// <summary>
    /// Level 11 moves to the second environment of the same mode, and level 16 to the first
    /// environment of the next mode. Mode 2 has no next mode here, so its level 16 moves to its
    /// second environment instead. Level 7 changes neither. A null log means that no message is
    /// checked, not that none is written.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 11, 0, 1, null)]
    [InlineData(0, 0, 16, 1, 0, "dino unlocked")]
    [InlineData(1, 0, 16, 2, 0, "safari unlocked")]
    [InlineData(2, 0, 16, 2, 1, null)]
    [InlineData(0, 0, 7, 0, 0, null)]
    public void Moving_on_after_11_and_16_picks_the_next_environment_or_hunt(int mode, int env, int level, int newMode, int newEnv, string? log)
    {
        using var hunt = new Hunt(mode, env, level);
        hunt.Begin();
        hunt.Win();
        // Called directly instead of through the offer panel, so a level such as 7 can be put
        // through the same step.
        hunt.Level.play_unlocked_mode_level();
        Assert.Equal(newMode, hunt.Selection.mode_index);
        Assert.Equal(newEnv, hunt.Selection.index_envirnment);
        // Holds for all the rows, even level 7, where mode and environment stay as they were.
        Assert.Equal(1, hunt.Game.CurrentLevel);
        if (log != null) Assert.True(hunt.Logged(log));
    }

    /// <summary>
    /// Level 16 brings the offer in both environments, level 11 only in the first; level 12 shows
    /// that it does not linger past 11.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 11, true)]
    [InlineData(0, 0, 16, true)]
    [InlineData(0, 1, 16, true)]
    [InlineData(0, 1, 11, false)]
    [InlineData(0, 0, 12, false)]
    public void The_move_on_offer_comes_with_the_success_panel_after_11_and_16(int mode, int env, int level, bool offered)
    {
        using var hunt = new Hunt(mode, env, level);
        hunt.Begin();
        hunt.Win();
        // the offer waits for the result to be on screen
        Assert.False(hunt.Level.level_unlock_alert_panel!.ActiveSelf && for_coins.instance!.loading_fake!.ActiveInHierarchy);
        hunt.ResultShown();
        Assert.Equal(offered, hunt.Level.level_unlock_alert_panel!.ActiveSelf);
    }

    [Fact]
    public void Pause_freezes_the_hunt_and_resume_goes_on_where_it_stopped()
    {
        using var hunt = new Hunt(mode: 0, env: 0, level: 1);
        hunt.Begin();
        hunt.Tap(Key.Escape);
        Assert.Equal(0f, Time.Scale);
        Assert.True(hunt.Level.pause_panel!.ActiveSelf);
        // The pause panel puts a space before the instruction, and the comparison includes it.
        Assert.Equal(" " + hunt.Level.TrackLevels[0].Instruction, hunt.Find("mission_text").GetComponent<Platform.UI.UiText>()!.Text);
        Assert.False(hunt.Hud.player!.ActiveSelf);
        float left = hunt.Level.LevelTime;
        hunt.Seconds(5);
        Assert.Equal(left, hunt.Level.LevelTime);
        hunt.Click("resume_btn");
        Assert.Equal(1f, Time.Scale);
        Assert.True(hunt.Hud.player!.ActiveSelf);
        Assert.False(hunt.Level.pause_panel!.ActiveSelf);

        // Escape toggles the pause; it does nothing over the other panels
        hunt.Tap(Key.Escape);
        // The first tap pauses and the second resumes, so the state must be back where it started.
        hunt.Tap(Key.Escape);
        Assert.Equal(1f, Time.Scale);
        Assert.False(hunt.Level.pause_panel!.ActiveSelf);
        hunt.Level.TestLoseBtnClick();
        hunt.Frame();
        hunt.Tap(Key.Escape);
        Assert.False(hunt.Level.pause_panel!.ActiveSelf);
        Assert.True(hunt.Level.Game_Elements.LevelFailed!.ActiveSelf);
    }

    [Fact]
    public void Escape_on_the_instruction_panel_does_not_hide_the_view()
    {
        using var hunt = new Hunt();
        // Pressed before Begin, while the instructions still hold the game. Had it opened a pause,
        // the player would be hidden and time still stopped after Begin.
        hunt.Tap(Key.Escape);
        hunt.Begin();
        Assert.True(hunt.Hud.player!.ActiveSelf);
        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void Retry_reloads_the_same_level_and_home_goes_to_the_main_menu()
    {
        using var hunt = new Hunt(mode: 0, env: 0, level: 3);
        hunt.Begin();
        hunt.Level.TestLoseBtnClick();
        hunt.Frame();
        hunt.Click("retry_btn");
        hunt.Seconds(2.5f);
        Assert.Equal(3, hunt.Level.Current);
        // The loss of the first try must not carry over into the reloaded level.
        Assert.Null(hunt.Game.GameStatus);
        // The reloaded level opens on its instructions again, so it needs its own Begin.
        hunt.Begin();
        hunt.Level.TestLoseBtnClick();
        hunt.Frame();
        hunt.Click("home_btn");
        hunt.Seconds(2.5f);
        Assert.Equal(SceneNames.MainMenu, hunt.Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Leaving_from_the_pause_panel_does_not_leave_the_menus_silent()
    {
        using var hunt = new Hunt();
        hunt.Begin();
        hunt.Tap(Key.Escape);
        // This flag is static and outlives the scene. Unless leaving clears it, the main menu
        // would inherit the pause's silence.
        Assert.True(Platform.Audio.AudioListener.Pause);
        hunt.Click("home_btn");
        hunt.Seconds(2.5f);
        Assert.Equal(SceneNames.MainMenu, hunt.Engine.Scenes.ActiveScene.Name);
        Assert.False(Platform.Audio.AudioListener.Pause);
    }
}

public class SelectionTests
{
    [Theory]
    [InlineData(1, 1, 99, 20)]
    [InlineData(0, 0, 31, 30)]
    [InlineData(0, 1, 0, 1)]
    public void A_level_chosen_off_the_track_plays_the_nearest_level_there_is(int mode, int env, int asked, int played)
    {
        using var hunt = new Hunt(mode, env, asked);
        Assert.Equal(played, hunt.Level.Current);
        // A level with no objectives would have nothing to hunt, so the level number alone does
        // not prove that a real level was set up.
        Assert.True(hunt.Level.Objectives > 0);
    }

    /// <summary>
    /// Values below the track play level 1 and values above it level 30. The largest int also
    /// catches arithmetic that overflows, such as adding one before the limit is applied.
    /// </summary>
    [Theory]
    [InlineData(-5, 1)]
    [InlineData(0, 1)]
    [InlineData(int.MaxValue, 30)]
    public void Continue_on_a_stored_level_off_the_track_hunts_a_level_of_it_and_leaves_the_store_as_it_was(int stored, int played)
    {
        // Starts in the level selection, not in gameplay, so that the stored number travels the
        // player's own path: continue, then hunt, each with its own load.
        using var hunt = new Hunt(mode: 0, env: 0, scene: SceneNames.LevelSelectionIndex, beforeLoad: () => PlayerPrefs.SetInt("level", stored));
        hunt.Click("continue_btn");
        hunt.Seconds(2.5f);
        hunt.Click("hunt_btn");
        hunt.Seconds(2.5f);
        Assert.Equal(SceneNames.Gameplay, hunt.Engine.Scenes.ActiveScene.Name);

        // Taken only now, because the gameplay scene has just been reached.
        var level = hunt.Level;
        Assert.Equal(played, level.Current);
        Assert.Equal("level " + played + " :  " + for_objective_new.instance!.objectives[played - 1], level.objective_text!.GetComponent<UiText>()!.Text);
        Assert.Equal(level.TrackLevels[played - 1].Instruction, level.Game_Elements.InstructionText!.Text);
        Assert.False(string.IsNullOrWhiteSpace(level.Game_Elements.InstructionText.Text));
        Assert.True(level.Objectives > 0);
        // Exactly one such line: the correction is reported once, although the number passes
        // through more than one scene.
        Assert.Single(hunt.Engine.Log.Lines, l => l.Contains("is not on the", StringComparison.Ordinal));
        Assert.Contains(hunt.Engine.Log.Lines, l => l.StartsWith($"stored level {stored} ", StringComparison.Ordinal));
        // Only the level played is brought onto the track; a stored -5 is still -5 afterwards.
        Assert.Equal(stored, PlayerPrefs.GetInt("level"));
    }
}

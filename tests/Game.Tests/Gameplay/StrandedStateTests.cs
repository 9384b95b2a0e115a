/*
 * Drives the hunt through its panels, keys and scene changes to check that no press leaves the
 * player stuck. Tests bring a hunt to some state, press keys or click buttons there, and then
 * check the panels, the time scale and the scene that is reached. A time scale of 0 marks a hunt
 * held by a panel or a pause, and 1 a running one. Begin() has to come before kills, deaths or
 * pauses, because a new hunt waits frozen on its instruction panel.
 */
using Longshot.Game.gameplay;
using Longshot.Game.menus;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Kits.Rifle;
using Longshot.Platform.Storage;

namespace Longshot.Game.Tests.Gameplay;

/// <summary>Whatever the player presses, the hunt ends where a player expects, with a way on.</summary>
public class StrandedStateTests
{
    /// <summary>
    /// The states in which a panel holds the hunt; HuntOn knows how to reach each of them.
    /// </summary>
    public enum Panel { Instruction, Success, Failure, Reload }

    /// <summary>
    /// Builds a hunt and brings it to the given panel. Instruction is the state before Begin(), so
    /// that case returns early, and Reload needs mode 3 because it is about running out of bullets
    /// there. The caller disposes the hunt.
    /// </summary>
    private static Hunt HuntOn(Panel panel)
    {
        var hunt = new Hunt(mode: panel == Panel.Reload ? 3 : 0, env: 0, level: 1);
        if (panel == Panel.Instruction) return hunt;
        hunt.Begin();
        switch (panel)
        {
            case Panel.Success: hunt.Win(); break;
            case Panel.Failure: hunt.Level.TestLoseBtnClick(); hunt.Frame(); break;
            // A bullet count below zero makes the next frame raise the reload panel.
            case Panel.Reload: hunt.Level.bullets_remaining = -1; hunt.Frame(); break;
        }
        return hunt;
    }

    [Theory]
    [InlineData(Panel.Instruction)]
    [InlineData(Panel.Success)]
    [InlineData(Panel.Failure)]
    [InlineData(Panel.Reload)]
    public void Shortcut_keys_do_not_reach_the_hud_behind_a_panel(Panel panel)
    {
        using var hunt = HuntOn(panel);
        // Checked before the keys as well as after, so a panel that failed to stop time is not
        // mistaken for a key that released it.
        Assert.Equal(0f, Time.Scale);
        var gun = hunt.Hud.gun!.GetComponent<RifleGun>()!;
        // In a running hunt P and Escape open the pause; the night and zoom checks below cover N
        // and Z. None of the four may act behind a panel.
        foreach (var key in new[] { Key.P, Key.Escape, Key.N, Key.Z })
            hunt.Tap(key);
        Assert.False(hunt.Level.pause_panel!.ActiveSelf);
        Assert.Equal(0f, Time.Scale);
        Assert.False(hunt.Hud.night_pressed);
        Assert.False(gun.Zooming);
    }

    [Fact]
    public void In_a_running_hunt_p_pauses_and_escape_resumes()
    {
        using var hunt = new Hunt();
        hunt.Begin();
        hunt.Tap(Key.P);
        Assert.True(hunt.Level.pause_panel!.ActiveSelf);
        Assert.Equal(0f, Time.Scale);
        // the pause button is under the pause panel now
        hunt.Tap(Key.P);
        Assert.True(hunt.Level.pause_panel.ActiveSelf);
        // Escape works both ways: it opens the pause in a running hunt and closes it here, whereas
        // a second P changes nothing.
        hunt.Tap(Key.Escape);
        Assert.False(hunt.Level.pause_panel.ActiveSelf);
        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void A_kill_beyond_the_objective_during_the_end_sequence_starts_no_second_sequence()
    {
        using var hunt = new Hunt(level: 2);
        hunt.Begin();
        hunt.LastKill();
        hunt.Seconds(0.5f);
        // Half a second after the last kill the end sequence is under way, and this completion
        // comes on top of a goal already met.
        hunt.Level.TestObjectiveCompleteBtnClick();
        hunt.Seconds(6f, 0.25f);
        Assert.Equal(1, hunt.Count("show panel"));
        Assert.Equal(1, hunt.Count("update level"));
        hunt.Click("next_btn");
        Assert.True(hunt.Arrives(SceneNames.GameplayIndex));
        // Level 2 leads to 3: the extra completion must not move the progress on by another level.
        Assert.Equal(3, hunt.Level.Current);
    }

    /// <summary>
    /// The two delays put the death right after the kill and well into the wait before the result;
    /// F10 kills the player. In both cases the win, already earned, stands.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(2.5f)]
    public void A_death_shortly_after_the_last_kill_leaves_the_level_won(float after)
    {
        using var hunt = new Hunt();
        hunt.Begin();
        hunt.LastKill();
        hunt.Seconds(after);
        hunt.Tap(Key.F10);
        hunt.Seconds(6f, 0.25f);
        Assert.True(hunt.Level.Game_Elements.LevelComplete!.ActiveSelf);
        Assert.False(hunt.Level.Game_Elements.LevelFailed!.ActiveSelf);
        Assert.Null(hunt.Game.GameStatus);
        Assert.Equal(HuntOutcome.Won, hunt.Level.Outcome);
        hunt.Click("home_btn");
        Assert.True(hunt.Arrives(SceneNames.MainMenuIndex));
    }

    [Theory]
    [InlineData("restart_btn", SceneNames.GameplayIndex)]
    [InlineData("home_btn", SceneNames.MainMenuIndex)]
    public void Leaving_the_pause_panel_arrives_even_when_the_last_kill_came_during_the_pause(string button, int scene)
    {
        using var hunt = new Hunt();
        hunt.Begin();
        hunt.Tap(Key.P);
        // The kill lands while time is stopped, so an end sequence and the button's scene change
        // are both pending; the scene change has to get through.
        hunt.LastKill();
        hunt.Click(button);
        Assert.True(hunt.Arrives(scene));
    }

    [Fact]
    public void The_end_sequence_cannot_be_paused_so_its_result_is_always_reached()
    {
        using var hunt = new Hunt();
        hunt.Begin();
        hunt.LastKill();
        hunt.Seconds(2f);
        // Both pause keys are tried during the end sequence, since a pause there would hold back
        // the success panel expected below.
        hunt.Tap(Key.Escape);
        hunt.Tap(Key.P);
        Assert.False(hunt.Level.pause_panel!.ActiveSelf);
        hunt.Seconds(6f, 0.25f);
        Assert.True(hunt.Level.Game_Elements.LevelComplete!.ActiveSelf);
    }

    [Theory]
    [InlineData("next_btn", SceneNames.GameplayIndex)]
    [InlineData("retry_btn", SceneNames.GameplayIndex)]
    [InlineData("home_btn", SceneNames.MainMenuIndex)]
    public void Escape_on_a_loading_screen_neither_pauses_nor_stops_the_load(string button, int scene)
    {
        using var hunt = new Hunt(level: 2);
        hunt.Begin();
        hunt.Win();
        hunt.Click(button);
        // The click has started a load that is still running, so Escape and then P fall on the
        // loading screen; neither may keep the scene from arriving.
        hunt.Tap(Key.Escape);
        Assert.False(hunt.Level.pause_panel!.ActiveSelf);
        hunt.Tap(Key.P);
        Assert.True(hunt.Arrives(scene));
    }

    [Fact]
    public void Free_mode_out_of_bullets_then_home_arrives_at_the_main_menu()
    {
        using var hunt = HuntOn(Panel.Reload);
        Assert.True(hunt.Level.reload_panel!.ActiveSelf);
        hunt.Click("home_btn");
        Assert.True(hunt.Arrives(SceneNames.MainMenuIndex));
    }

    [Fact]
    public void A_free_mode_death_shows_the_failure_panel_with_its_way_on()
    {
        using var hunt = new Hunt(mode: 3, freeArea: 2);
        hunt.Begin();
        hunt.Tap(Key.F10);
        hunt.Seconds(1f);
        Assert.True(hunt.Level.Game_Elements.LevelFailed!.ActiveSelf);
        // A free-mode death freezes time behind the failure panel, yet the retry button must still
        // lead on.
        Assert.Equal(0f, Time.Scale);
        hunt.Click("retry_btn");
        Assert.True(hunt.Arrives(SceneNames.GameplayIndex));
    }

    [Fact]
    public void Stay_on_the_move_on_offer_keeps_the_result_frozen_and_unpausable()
    {
        using var hunt = new Hunt(mode: 0, env: 0, level: 11);
        hunt.Begin();
        hunt.Win();
        hunt.ResultShown();
        // The result of level 11 comes with an offer to move on. Declining it closes the offer
        // alone: time stays at 0, the player stays off and next_btn still works.
        Assert.True(hunt.Level.level_unlock_alert_panel!.ActiveSelf);
        hunt.Click("stay_btn");
        Assert.False(hunt.Level.level_unlock_alert_panel.ActiveSelf);
        Assert.Equal(0f, Time.Scale);
        hunt.Tap(Key.Escape);
        Assert.False(hunt.Level.pause_panel!.ActiveSelf);
        Assert.False(hunt.Hud.player!.ActiveSelf);
        hunt.Click("next_btn");
        Assert.True(hunt.Arrives(SceneNames.GameplayIndex));
    }

    [Fact]
    public void Zooming_during_the_end_sequence_leaves_no_scope_under_the_success_panel()
    {
        using var hunt = new Hunt();
        hunt.Begin();
        hunt.LastKill();
        hunt.Seconds(1f);
        hunt.Keys.Press(MouseButton.Right);
        hunt.Frame(2);
        hunt.Keys.Release(MouseButton.Right);
        hunt.Frame(2);
        // The scope must really be up at this point, or its absence under the success panel would
        // prove nothing.
        Assert.True(hunt.Hud.scope!.ActiveSelf);
        hunt.Seconds(6f, 0.25f);
        Assert.True(hunt.Level.Game_Elements.LevelComplete!.ActiveSelf);
        Assert.False(hunt.Hud.scope.ActiveSelf);
    }

    [Fact]
    public void Buying_bullets_without_coins_offers_restart_and_menu()
    {
        using var hunt = HuntOn(Panel.Reload);
        // The purse is emptied before the purchase, so buy_btn must end in the not-enough-coins
        // panel whatever balance was stored.
        PlayerPrefs.SetInt("mycoins", 0);
        hunt.Click("buy_btn");
        Assert.True(hunt.Level.not_enough_coins_panel!.ActiveSelf);
        // this button loads at once, at the end of the click's frame
        hunt.Click("menu_btn");
        Assert.Equal(SceneNames.MainMenuIndex, hunt.Engine.Scenes.ActiveScene.BuildIndex);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.P)]
    public void A_death_under_the_pause_stays_frozen_behind_the_failure_panel_whatever_resumes(Key resume)
    {
        using var hunt = HuntOn(Panel.Instruction);
        hunt.Begin();
        hunt.Tap(Key.Escape);
        Assert.True(hunt.Level.pause_panel!.ActiveSelf);
        // The player dies while the pause is still open, so two panels hold the time at once.
        // Closing the pause, by key or by button, must not release the hold of the failure panel.
        hunt.Tap(Key.F10);
        hunt.Frame();
        hunt.Tap(resume);
        // and the pause card's own button, where it is still up under the failure panel
        hunt.Ui.Click("resume_btn");
        hunt.Frame(3);
        Assert.Equal(0f, Time.Scale);
        Assert.True(hunt.Level.Game_Elements.LevelFailed!.ActiveSelf);
        hunt.Click("retry_btn");
        Assert.True(hunt.Arrives(SceneNames.GameplayIndex));
    }

    [Fact]
    public void The_pause_card_opens_the_animals_showroom_and_its_back_key_leads_to_the_main_menu()
    {
        using var hunt = new Hunt();
        hunt.Begin();
        hunt.Tap(Key.Escape);
        hunt.Click("demo_btn");
        hunt.Frame();
        Assert.Equal(SceneNames.AnimalsDemo, hunt.Engine.Scenes.ActiveScene.Name);
        // the paused hunt's hold went with it
        Assert.Equal(1f, Time.Scale);
        hunt.Frame(3);
        hunt.Tap(Key.Escape);
        hunt.Frame(2);
        // The second Escape is pressed in the showroom, where it goes back to the main menu
        // instead of pausing.
        Assert.Equal(SceneNames.MainMenuIndex, hunt.Engine.Scenes.ActiveScene.BuildIndex);
    }
}

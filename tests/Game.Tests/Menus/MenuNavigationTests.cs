using System.Numerics;
using Longshot.Game.menus;
using Longshot.Game.progress;
using Longshot.Game.Tests.Gameplay;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Storage;
using Longshot.Platform.UI;
using Xunit;

namespace Longshot.Game.Tests.Menus;

/// <summary>The real menu screens driven by the keyboard and the pad alone: the focus moves, presses and steps back.</summary>
public class MenuNavigationTests
{
    private static string? Focused(Hunt h) => h.Ui.Focus.Focused?.Name;

    private static void Pad(Hunt h, PadButton b)
    {
        h.Keys.Press(b);
        h.Frame();
        h.Keys.Release(b);
        h.Frame();
    }

    private static GameObject Find(Hunt h, string name) => h.Engine.Scenes.AllObjects(includeInactive: true).First(g => g.Name == name);

    [Fact]
    public void On_the_main_menu_the_arrows_walk_the_column_and_tab_goes_round_it()
    {
        using var h = new Hunt(scene: SceneNames.MainMenuIndex);
        h.Seconds(1f);
        Assert.Null(Focused(h));
        // the first key only shows the focus, on the button Enter would press
        h.Tap(Key.Down);
        Assert.Equal("hunt_btn", Focused(h));
        string[] down = ["showroom_btn", "daily_reward_btn", "settings_btn", "quit_btn"];
        foreach (var name in down)
        {
            h.Tap(Key.Down);
            Assert.Equal(name, Focused(h));
        }
        // nothing lies below the last one: the focus stays
        h.Tap(Key.Down);
        Assert.Equal("quit_btn", Focused(h));
        h.Tap(Key.Up);
        h.Tap(Key.Right);
        Assert.Equal("rate_us_btn", Focused(h));
        h.Tap(Key.Left);
        Assert.Equal("settings_btn", Focused(h));
        // Tab reads on to the next, Shift+Tab back, and the last goes round to the first
        h.Tap(Key.Tab);
        Assert.Equal("rate_us_btn", Focused(h));
        h.Keys.Press(Key.LeftShift);
        h.Tap(Key.Tab);
        h.Keys.Release(Key.LeftShift);
        Assert.Equal("settings_btn", Focused(h));
        h.Tap(Key.Down);
        // the first in reading order is the watch-video button at the top right, then HUNT
        h.Tap(Key.Tab);
        Assert.Equal("watch_video_btn", Focused(h));
        h.Tap(Key.Tab);
        Assert.Equal("hunt_btn", Focused(h));
    }

    [Fact]
    public void Enter_presses_the_focused_button_alone_and_the_dialog_it_opens_takes_the_focus_until_Escape_closes_it()
    {
        using var h = new Hunt(scene: SceneNames.MainMenuIndex);
        h.Seconds(1f);
        h.Tap(Key.Down);
        h.Tap(Key.Down);
        h.Tap(Key.Down);
        Assert.Equal("daily_reward_btn", Focused(h));
        h.Tap(Key.Enter);
        Assert.True(Find(h, "daily_reward_panel").ActiveSelf);
        // Enter is the menu's key for HUNT too: one press is one answer
        Assert.False(Find(h, "_loading").ActiveSelf);
        Assert.Equal("claim_btn", Focused(h));
        h.Tap(Key.Escape);
        Assert.False(Find(h, "daily_reward_panel").ActiveSelf);
        Assert.Equal("hunt_btn", Focused(h));
        // the mouse takes over: the ring goes
        h.Keys.MovePointerBy(new Vector2(5, 0));
        h.Frame();
        Assert.Null(Focused(h));
    }

    [Fact]
    public void A_pad_alone_chooses_a_hunt_and_its_B_button_steps_back()
    {
        using var h = new Hunt(scene: SceneNames.ModeSelectionIndex);
        h.Seconds(1f);
        Pad(h, PadButton.DPadRight);
        Assert.Equal("deer_btn", Focused(h));
        // the left stick steps once per push
        h.Keys.PadMove = new Vector2(1f, 0f);
        h.Frame();
        h.Frame();
        h.Keys.PadMove = Vector2.Zero;
        h.Frame();
        Assert.Equal("dino_btn", Focused(h));
        Pad(h, PadButton.South);
        Assert.Equal(1, h.Selection.mode_index);
        h.Seconds(8f);
        Assert.Equal("jungle_btn", Focused(h));
        Pad(h, PadButton.DPadRight);
        Assert.Equal("snow_btn", Focused(h));
        Pad(h, PadButton.South);
        Assert.Equal(1, h.Selection.index_envirnment);
        Assert.True(h.Arrives(SceneNames.LevelSelectionIndex));
        h.Seconds(1f);
        Pad(h, PadButton.East);
        Assert.True(h.Arrives(SceneNames.ModeSelectionIndex));
    }

    [Fact]
    public void In_the_level_list_the_focus_steps_down_past_the_window_and_the_list_scrolls_with_it()
    {
        using var h = new Hunt(scene: SceneNames.LevelSelectionIndex, beforeLoad: () => PlayerPrefs.SetInt(LevelTrack.All[0].Key, 30));
        h.Seconds(1f);
        // the list opens scrolled to the furthest level: the focus shows on the first row in view
        h.Tap(Key.Down);
        Assert.Equal("level_13_btn", Focused(h));
        h.Tap(Key.Up);
        h.Tap(Key.Up);
        Assert.Equal("level_1_btn", Focused(h));
        Assert.True(Find(h, "level_1_btn").ActiveInHierarchy);
        Assert.False(Find(h, "level_25_btn").ActiveInHierarchy);
        for (int row = 1; row <= 4; row++) h.Tap(Key.Down);
        Assert.Equal("level_25_btn", Focused(h));
        Assert.True(Find(h, "level_25_btn").ActiveInHierarchy);
        Assert.False(Find(h, "level_1_btn").ActiveInHierarchy);
        h.Tap(Key.Right);
        Assert.Equal("level_26_btn", Focused(h));
    }

    [Fact]
    public void In_the_gun_selection_the_arrows_keep_browsing_the_skins_and_the_focus_stays_on_the_hunt_button()
    {
        using var h = new Hunt(scene: SceneNames.GunSelectionIndex);
        h.Seconds(1f);
        h.Tap(Key.Tab);
        Assert.Equal("hunt_btn", Focused(h));
        h.Tap(Key.Right);
        Assert.Equal(1, gun_new_selection.counter);
        Assert.Equal("buy_btn", Focused(h));
        h.Tap(Key.Left);
        Assert.Equal(0, gun_new_selection.counter);
        Assert.Equal("hunt_btn", Focused(h));
    }

    [Fact]
    public void A_focused_slider_moves_with_left_and_right()
    {
        using var h = new Hunt(scene: SceneNames.MainMenuIndex);
        h.Seconds(1f);
        h.Click("settings_btn");
        h.Seconds(1f);
        var slider = Find(h, "sensitivity_slider").GetComponent<UiSlider>()!;
        h.Tap(Key.Up);
        for (int i = 0; i < 6 && Focused(h) != "sensitivity_slider"; i++) h.Tap(Key.Up);
        Assert.Equal("sensitivity_slider", Focused(h));
        float before = slider.Value;
        h.Tap(Key.Right);
        Assert.Equal(before + (slider.MaxValue - slider.MinValue) / UiFocus.SliderSteps, slider.Value, 4);
        Assert.Equal("sensitivity_slider", Focused(h));
        // Enter on a slider is no press of the panel's CLOSE, Enter's own button there
        h.Tap(Key.Enter);
        Assert.True(Find(h, "setting_").ActiveSelf);
    }

    [Fact]
    public void In_the_hunt_the_arrows_walk_until_the_pause_panel_opens_and_then_choose_on_it()
    {
        using var h = new Hunt();
        h.Begin();
        h.Tap(Key.Down);
        Assert.Null(Focused(h));
        h.Tap(Key.Escape);
        Assert.True(Find(h, "pause_panel").ActiveSelf);
        h.Tap(Key.Down);
        Assert.Equal("resume_btn", Focused(h));
        h.Tap(Key.Enter);
        Assert.False(Find(h, "pause_panel").ActiveSelf);
        Assert.Equal(1f, Time.Scale);
    }
}

using Longshot.Content.Scenes.Menus;
using Longshot.Game.menus;
using Longshot.Game.progress;
using Longshot.Game.Tests.Gameplay;
using Longshot.Platform.Core;
using Longshot.Platform.Storage;
using Longshot.Platform.UI;

namespace Longshot.Game.Tests.Menus;

/// <summary>
/// The deer hunt's own level screen in the level selection's place: where it differs from the
/// six-track screen (one track, marks, coins, pointer, scrolling, the way on and the way back).
/// </summary>
public class SingleTrackLevelTests
{
    private static Hunt Levels(int progress, int coins = 0, int mode = 1, int env = 1) => new(mode, env, scene: SceneNames.LevelSelectionIndex, beforeLoad: () =>
    {
        Engine.Current.Scenes.Add(SceneNames.LevelSelectionIndex, SceneNames.LevelSelection, LevelSelectionScene.BuildSingleTrack);
        PlayerPrefs.SetInt(LevelTrack.DeerJungle.Key, progress);
        PlayerPrefs.SetInt(PrefKeys.MyCoins, coins);
        Screen.CursorLocked = true;
    });

    private static level_selection Screen_ => Objects.FindObjectsOfType<level_selection>()[0];

    [Theory]
    [InlineData(1, 29)]
    [InlineData(12, 18)]
    [InlineData(32, 0)]
    public void The_deer_jungle_list_locks_past_its_progress_without_marks_and_does_not_scroll(int progress, int locked)
    {
        // another track chosen before: the screen still lists the deer in the jungle
        using var hunt = Levels(progress);
        hunt.Frame();
        var buttons = Screen_.LevelButtons;
        Assert.Equal(30, buttons.Count);
        Assert.Equal(locked, buttons.Count(b => !b.Interactable));
        Assert.All(buttons.Take(Math.Max(1, progress)), b => Assert.True(b.Interactable));
        // a locked level shows no mark here, and nothing moves the list towards the furthest level
        Assert.All(buttons, b => Assert.False(b.GameObject.Transform.GetChild(0).GameObject.ActiveSelf));
        Assert.Equal(0f, hunt.Find(LevelTrack.DeerJungle.Name).Transform.GetChild(1).GameObject.GetComponent<UiSlider>()!.Value);
        Assert.Contains("deer jungle mode", hunt.Engine.Log.Lines);
        // the pointer is free as the scene starts
        Assert.False(Screen.CursorLocked);
        Assert.Null(GameObject.Find("continue_btn"));
    }

    [Fact]
    public void The_coins_are_written_once_when_the_screen_comes()
    {
        using var hunt = Levels(1, coins: 340);
        var coins = hunt.Find("coins").GetComponent<UiText>()!;
        Assert.Equal(" 340", coins.Text);
        PlayerPrefs.SetInt(PrefKeys.MyCoins, 900);
        hunt.Frame(3);
        Assert.Equal(" 340", coins.Text);
    }

    [Fact]
    public void A_level_goes_on_to_the_gun_selection_three_game_seconds_after_its_loading_screen_shows()
    {
        using var hunt = Levels(5);
        hunt.Frame(20);
        hunt.Click("level_3_btn");
        Assert.Equal(3, hunt.Game.CurrentLevel);
        Assert.Equal(1, hunt.Game.SessionStatus);
        Assert.True(hunt.Find("Load_Screen").ActiveSelf);
        // the hunt that follows is the list's track, whatever the record held before
        Assert.Equal((0, 0), (hunt.Selection.mode_index, hunt.Selection.index_envirnment));
        // the loading screen only covers: its own two seconds load nothing
        hunt.Seconds(2.8f);
        Assert.Equal(SceneNames.LevelSelectionIndex, hunt.Engine.Scenes.ActiveScene.BuildIndex);
        Assert.False(hunt.Logged("aoli"));
        Assert.True(hunt.Arrives(SceneNames.GunSelectionIndex, within: 0.5f));
        Assert.Equal(1, hunt.Count("aoli"));
        Assert.Equal(3, hunt.Game.CurrentLevel);
    }

    [Fact]
    public void Back_leaves_for_the_mode_selection_at_once_without_a_loading_screen()
    {
        using var hunt = Levels(1);
        hunt.Frame(20);
        hunt.Click("back_btn");
        Assert.Equal(SceneNames.ModeSelectionIndex, hunt.Engine.Scenes.ActiveScene.BuildIndex);
    }
}

/*
 * Follows the player's way through the menu scenes, from mode to level to gun to gameplay, and
 * back again. Each test opens a `Hunt` directly on one scene, clicks or presses Escape, and uses
 * `Arrives` to wait for the expected scene. The choices made on the way are read from
 * `hunt.Selection`, and the log shows which scenes and modes were passed. Tests that open the
 * environment panel must first wait out its cover, since its buttons cannot be used before that.
 */
using Longshot.Game.menus;
using Longshot.Game.progress;
using Longshot.Game.Tests.Gameplay;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Xunit;

namespace Longshot.Game.Tests.Menus;

public class MenuFlowTests
{
    // the environment panel is covered for 6 s of real time while it is made ready
    private const float Cover = 6.1f;

    [Fact]
    public void A_numbered_hunt_goes_mode_then_level_then_gun_then_gameplay()
    {
        using var hunt = new Hunt(scene: SceneNames.ModeSelectionIndex);
        hunt.Click("dino_btn");
        // Choosing a mode only opens the environment panel, so no scene may load. The failed wait
        // also lets the cover pass, which the next click needs.
        Assert.False(hunt.Arrives(SceneNames.LevelSelectionIndex, Cover));
        hunt.Click("snow_btn");
        Assert.True(hunt.Arrives(SceneNames.LevelSelectionIndex));
        // Dino and snow are both index 1 in their own lists.
        Assert.Equal((1, 1), (hunt.Selection.mode_index, hunt.Selection.index_envirnment));
        hunt.Frame();
        Assert.True(hunt.Engine.Log.Contains("dino snow mode"));

        hunt.Click("level_1_btn");
        Assert.True(hunt.Arrives(SceneNames.GunSelectionIndex));
        hunt.Click("hunt_btn");
        Assert.True(hunt.Arrives(SceneNames.GameplayIndex));
        Assert.Equal(1, hunt.Level.Current);
        Assert.Equal(1, hunt.Game.SessionStatus);
    }

    [Fact]
    public void Free_mode_skips_the_level_list_both_ways()
    {
        using var hunt = new Hunt(scene: SceneNames.ModeSelectionIndex);
        hunt.Click("free_mode_btn");
        hunt.Seconds(Cover);
        // the areas take the mode cards' place
        Assert.Null(GameObject.Find("deer_btn"));
        hunt.Click("safari_snow_btn");
        Assert.True(hunt.Arrives(SceneNames.GunSelectionIndex));
        // Free mode is mode 3, and the snow safari is area 5, a hunt that rides the jeep.
        Assert.Equal((3, 5), (hunt.Selection.mode_index, hunt.Selection.free_mode_index));
        Assert.True(hunt.Selection.RidesJeep);

        // Back lands where free mode came from, not in a level list of a track it has not got
        hunt.Click("back_btn");
        Assert.True(hunt.Arrives(SceneNames.ModeSelectionIndex));
        // The arrival check alone would miss a detour, so the log is searched for a load of the
        // level list on the way.
        Assert.DoesNotContain(hunt.Engine.Log.Lines, l => l.Contains("load scene 3", StringComparison.Ordinal));
        Assert.Equal(5, hunt.Selection.free_mode_index);
    }

    /// <summary>
    /// Each row is run twice in separate hunts, once with the button and once with Escape, so that
    /// both begin from the same scene.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.ModeSelectionIndex, SceneNames.MainMenuIndex)]
    [InlineData(SceneNames.LevelSelectionIndex, SceneNames.ModeSelectionIndex)]
    [InlineData(SceneNames.GunSelectionIndex, SceneNames.LevelSelectionIndex)]
    public void Back_and_Escape_go_one_scene_down(int from, int to)
    {
        using (var hunt = new Hunt(scene: from))
        {
            hunt.Click("back_btn");
            Assert.True(hunt.Arrives(to));
        }
        using (var hunt = new Hunt(scene: from))
        {
            hunt.Tap(Key.Escape);
            Assert.True(hunt.Arrives(to));
        }
    }

    [Fact]
    public void Entering_the_mode_selection_paused_restarts_time_so_the_free_hunt_wait_ends()
    {
        // Starts in gameplay with time stopped, as when leaving a paused hunt. If the scale stayed
        // at 0, a wait on game time in the menu would not end.
        using var hunt = new Hunt(scene: SceneNames.GameplayIndex);
        Time.Scale = 0f;
        hunt.Engine.Scenes.LoadScene(SceneNames.ModeSelection);
        hunt.Frame();
        Assert.Equal(1f, Time.Scale);
        hunt.Click("free_mode_btn");
        hunt.Seconds(Cover);
        hunt.Click("deer_jungle_btn");
        Assert.True(hunt.Arrives(SceneNames.GunSelectionIndex));
    }

    [Fact]
    public void The_level_list_in_free_mode_leaves_its_tracks_alone()
    {
        // free mode has no track: the lock pass would read a seventh one
        using var hunt = new Hunt(mode: (int)HuntMode.Free, scene: SceneNames.LevelSelectionIndex);
        hunt.Frame(3);
        // A numbered track logs a line such as "dino snow mode", so no line with that ending means
        // that no track was handled.
        Assert.DoesNotContain(hunt.Engine.Log.Lines, l => l.EndsWith(" mode", StringComparison.Ordinal));
        Assert.Equal(SceneNames.LevelSelectionIndex, hunt.Engine.Scenes.ActiveScene.BuildIndex);
    }
}

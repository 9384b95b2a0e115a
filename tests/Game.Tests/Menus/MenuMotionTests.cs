using System.Numerics;
using Longshot.Game.menus;
using Longshot.Game.Tests.Gameplay;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.UI;
using Xunit;

namespace Longshot.Game.Tests.Menus;

/// <summary>The menus' panels and dialogs slide in when shown, and a click lands on a widget where it is drawn while it moves.</summary>
public class MenuMotionTests
{
    /// <summary>The live button of that name, waiting for it as long as a cover may hide its panel.</summary>
    private static UiButton Button(Hunt h, string name)
    {
        for (int i = 0; i < 600; i++)
        {
            if (h.Engine.Scenes.AllObjects(includeInactive: false).FirstOrDefault(g => g.Name == name) is { } go) return go.GetComponent<UiButton>()!;
            h.Frame();
        }
        throw new InvalidOperationException("no button " + name);
    }

    /// <summary>Presses and lets go the left button with the pointer still at this point, one frame apart.</summary>
    private static void PointerClick(Hunt h, Vector2 at)
    {
        h.Keys.MovePointer(at);
        h.Keys.Press(MouseButton.Left);
        h.Frame();
        h.Keys.Release(MouseButton.Left);
        h.Frame();
    }

    [Theory]
    // the main menu's column at the scene's start; the exit dialog's card on the quit button
    [InlineData(SceneNames.MainMenuIndex, null, "hunt_btn", 0.8f)]
    [InlineData(SceneNames.MainMenuIndex, "quit_btn", "stay_btn", 0.5f)]
    [InlineData(SceneNames.MainMenuIndex, "daily_reward_btn", "close_btn", 0.5f)]
    [InlineData(SceneNames.ModeSelectionIndex, null, "deer_btn", 0.8f)]
    [InlineData(SceneNames.ModeSelectionIndex, "free_mode_btn", "deer_snow_btn", 0.8f)]
    [InlineData(SceneNames.LevelSelectionIndex, null, "level_1_btn", 0.8f)]
    public void A_panel_slides_in_and_a_click_where_its_button_is_drawn_mid_slide_clicks_it_once(int scene, string? open, string button, float seconds)
    {
        using var h = new Hunt(scene: scene);
        if (open != null) h.Click(open);
        var b = Button(h, button);
        var rect = b.GetComponent<UiRect>()!;
        var moving = rect.ScreenRect;
        // well into the motion, the button is on its way and not yet home
        h.Seconds(seconds * 0.6f);
        var mid = rect.ScreenRect;
        Assert.NotEqual(moving.X + moving.Y, mid.X + mid.Y);
        h.Seconds(seconds);
        var home = rect.ScreenRect;
        Assert.NotEqual(home, mid);

        using var again = new Hunt(scene: scene);
        if (open != null) again.Click(open);
        var b2 = Button(again, button);
        int clicks = 0;
        // the button's own action may leave the scene: count the click and nothing more
        b2.RemoveAllListeners();
        b2.AddListener(() => clicks++);
        again.Seconds(seconds * 0.6f);
        var drawn = b2.GetComponent<UiRect>()!.ScreenRect;
        Assert.True(drawn.Center.X is > 0 and < 1280 && drawn.Center.Y is > 0 and < 720, $"mid-slide {button} at {drawn}");
        PointerClick(again, drawn.Center);
        Assert.Equal(1, clicks);
        // a click by name (a script's) during the slide is one click too
        Assert.True(again.Ui.Click(button));
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_dialog_hidden_mid_slide_and_shown_again_starts_its_entrance_over_from_below()
    {
        using var h = new Hunt(scene: SceneNames.MainMenuIndex);
        h.Seconds(1f);
        h.Click("quit_btn");
        var stay = Button(h, "stay_btn").GetComponent<UiRect>()!;
        h.Seconds(0.2f);
        h.Tap(Key.Escape);
        h.Seconds(1f);
        h.Click("quit_btn");
        float start = stay.ScreenRect.Y;
        h.Seconds(0.6f);
        // it came up from below the window to its place in the card
        Assert.True(start > 720, $"started at {start}");
        Assert.True(stay.ScreenRect.Y < 720, $"rests at {stay.ScreenRect.Y}");
    }
}

/*
 * Runs whole hunts and checks that a settings change reaches the running game and is not just kept
 * in the store. Each test builds its own Hunt, calls Begin, then changes settings either in the
 * SettingsStore, followed by Changed, or in the panel reached through pause_btn and settings_btn.
 * Results are read back from the HUD, the engine's systems, the gun or the scene.
 */
using Longshot.Content.Ui;
using Longshot.Platform.Audio;
using Longshot.Platform.Input;
using Longshot.Platform.Storage;
using Longshot.Platform.UI;

namespace Longshot.Game.Tests.Gameplay;

public class SettingsInHuntTests
{
    private static SettingsStore Store(Hunt h) => h.Engine.Require<SettingsStore>();

    [Fact]
    public void A_remapped_key_clicks_its_hud_button_and_the_old_key_no_longer_does()
    {
        using var hunt = new Hunt(mode: 3, freeArea: 1);
        hunt.Begin();
        Store(hunt).Settings.Keys.Bind(InputAction.NightVision, Key.V);
        Store(hunt).Changed();
        // The old key is tapped first, since a tap of V could already have set the flag and hidden
        // a binding left on N.
        hunt.Tap(Key.N);
        Assert.False(hunt.Hud.night_pressed);
        hunt.Tap(Key.V);
        Assert.True(hunt.Hud.night_pressed);
    }

    [Fact]
    public void Settings_open_from_pause_over_the_hunt_and_escape_brings_the_pause_panel_back_still_paused()
    {
        using var hunt = new Hunt();
        hunt.Begin();
        hunt.Click("pause_btn");
        var pause = hunt.Level.pause_panel!;
        Assert.True(pause.ActiveSelf);
        hunt.Click("settings_btn");
        var panel = hunt.Find(SettingsPanel.Name);
        Assert.False(pause.ActiveSelf);

        hunt.Tap(Key.Escape);
        Assert.False(panel.ActiveSelf);
        Assert.True(pause.ActiveSelf);
        // Escape closes one layer only: a scale of 1 here would mean the hunt was running behind
        // the pause panel.
        Assert.Equal(0f, Platform.Core.Time.Scale);
    }

    [Fact]
    public void Remapping_in_the_panel_waits_for_a_key_escape_cancels_and_a_taken_key_is_swapped()
    {
        using var hunt = new Hunt();
        hunt.Begin();
        hunt.Click("pause_btn");
        hunt.Click("settings_btn");
        var label = hunt.Find("key_Reload_btn").Transform.Find("label")!.GameObject.GetComponent<UiText>()!;
        hunt.Click("key_Reload_btn");
        Assert.Equal(SettingsPanelControl.PressAKey, label.Text);
        // While a key is awaited, Escape is neither bound nor passed on to close the panel, so the
        // label returns to R and the panel stays.
        hunt.Tap(Key.Escape);
        Assert.Equal("R", label.Text);
        Assert.True(hunt.Find(SettingsPanel.Name).ActiveSelf);

        hunt.Click("key_Reload_btn");
        hunt.Tap(Key.N);
        var keys = Store(hunt).Settings.Keys;
        // Reload held R and NightVision held N; giving N to Reload hands R back, so no action
        // loses its key.
        Assert.Equal((Key.N, Key.R), (keys[InputAction.Reload], keys[InputAction.NightVision]));
        Assert.Equal("N", label.Text);
        Assert.Equal(Key.N, hunt.Engine.Require<InputSystem>().Bindings[InputAction.Reload]);
    }

    [Fact]
    public void The_panel_sliders_apply_at_once_and_the_sensitivity_is_the_huds()
    {
        using var hunt = new Hunt();
        hunt.Begin();
        hunt.Click("pause_btn");
        hunt.Click("settings_btn");
        SliderNamed(hunt, "music_volume_slider").Value = 0.25f;
        SliderNamed(hunt, "sensitivity_slider").Value = 0.6f;
        SliderNamed(hunt, "fov_slider").Value = 80f;
        Assert.Equal(0.25f, hunt.Engine.Require<AudioSystem>().MusicLevel);
        // The slider writes the same stored value that the HUD's own slider shows, so both are
        // compared, to three decimals.
        Assert.Equal(0.6f, PlayerPrefs.GetFloat("slider_value"), 3);
        Assert.Equal(0.6f, hunt.Hud.senstvit_slider!.Value, 3);
        hunt.Click("back_btn");
        hunt.Click("resume_btn");
        hunt.Frame();
        Assert.Equal(80f, hunt.Hud.gun!.GetComponent<Platform.Kits.Rifle.RifleGun>()!.NormalFov);
    }

    [Fact]
    public void The_touch_circles_show_only_with_touch_controls_on()
    {
        using var hunt = new Hunt();
        hunt.Begin();
        Assert.Null(Platform.Core.GameObject.Find("fire_btn"));
        Store(hunt).Settings.TouchControls = true;
        Store(hunt).Changed();
        hunt.Frame();
        Assert.True(hunt.Find("fire_btn").ActiveInHierarchy);
        Assert.True(hunt.Find("zoom_btn").ActiveInHierarchy);
    }

    private static UiSlider SliderNamed(Hunt h, string name) => h.Find(name).GetComponent<UiSlider>()!;
}

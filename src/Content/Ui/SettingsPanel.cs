using Longshot.Platform.Core;
using Longshot.Platform.Device;
using Longshot.Platform.Input;
using Longshot.Platform.Rendering;
using Longshot.Platform.Storage;
using Longshot.Platform.UI;
using static Longshot.Content.Ui.UiFactory;

namespace Longshot.Content.Ui;

/// <summary>
/// The settings panel: sound levels, look, display and keys. Any screen builds one with
/// <see cref="Build"/> and opens it with <see cref="SettingsPanelControl.Open"/>.
/// </summary>
public static class SettingsPanel
{
    public const string Name = "settings_panel";
    private const float KeysTop = 132;
    private const float KeyPitch = 29;

    /// <summary>Builds the panel (hidden) as the last child of <paramref name="parent"/>, a full-screen canvas rect.</summary>
    public static GameObject Build(Transform parent)
    {
        var (layer, card) = Modal(parent, Name, 1100, 700, "Settings", Neutral);
        var c = layer.AddComponent<SettingsPanelControl>();
        layer.AddComponent<UiNavigable>();

        // rows close enough that the hardcore switch fits and the display rows stay clear of BACK
        (c.Master, c.MasterValue) = LevelRow(card, 100, "Master volume", "master_volume_slider", 0, 1, c.SetMaster);
        (c.Music, c.MusicValue) = LevelRow(card, 144, "Music", "music_volume_slider", 0, 1, c.SetMusic);
        (c.Sound, c.SoundValue) = LevelRow(card, 188, "Sound effects", "sound_volume_slider", 0, 1, c.SetSound);
        (c.Sensitivity, c.SensitivityValue) = LevelRow(card, 232, "Look sensitivity", "sensitivity_slider", 0, 1, c.SetSensitivity);
        (c.FieldOfView, c.FieldOfViewValue) = LevelRow(card, 276, "Field of view", "fov_slider", GameSettings.MinFieldOfView, GameSettings.MaxFieldOfView, c.SetFieldOfView);

        c.InvertY = ToggleRow(card, 320, "Invert look up/down", "invert_y_btn", c.ToggleInvertY);
        c.Touch = ToggleRow(card, 362, "On-screen touch controls", "touch_controls_btn", c.ToggleTouch);
        c.ShowFrameRate = ToggleRow(card, 404, "Show frame rate", "show_frame_rate_btn", c.ToggleFrameRate);
        c.RemindToPlay = ToggleRow(card, 446, "Remind me to play", "remind_to_play_btn", c.ToggleReminder);
        c.Hardcore = ToggleRow(card, 488, "Hardcore hunting", "hardcore_btn", c.ToggleHardcore);
        Text(card, "hardcore_hint", "drop, wind, wary prey", At(0, 0, 440, 488, 180, 40), 15f, TextAlign.Left, TextSoft);

        Label(card, 532, "Display");
        c.Windowed = Choice(card, "windowed_btn", "WINDOW", 250, 532, 100, () => c.SetWindowMode(WindowMode.Windowed));
        c.Borderless = Choice(card, "borderless_btn", "BORDERLESS", 356, 532, 130, () => c.SetWindowMode(WindowMode.Borderless));
        c.Fullscreen = Choice(card, "fullscreen_btn", "FULL SCREEN", 492, 532, 130, () => c.SetWindowMode(WindowMode.Fullscreen));

        c.VSync = ToggleRow(card, 574, "Vertical sync", "vsync_btn", c.ToggleVSync, 250);
        Text(card, "frame_cap_label", "Frame cap", At(0, 0, 380, 574, 110, 40), 20f, TextAlign.Left, TextSoft);
        c.FrameCap = LabelOf(Button(card, "frame_cap_btn", "60 FPS", At(0, 0, 490, 576, 130, 38), PanelColor, c.NextFrameCap, 18f));
        Text(card, "display_hint", "F11 full screen  ·  F12 screenshot", At(0, 0, 40, 632, 380, 30), 17f, TextAlign.Left, TextSoft);

        Text(card, "keys_title", "Keys", At(0, 0, 660, 92, 100, 34), 22f, TextAlign.Left, Accent, bold: true);
        // every action and the reset button between the title and the back button
        int row = 0;
        foreach (var a in KeyBindings.Actions)
        {
            float y = KeysTop + row++ * KeyPitch;
            Text(card, $"key_{a}_label", ActionName(a), At(0, 0, 660, y, 200, KeyPitch), 17f, TextAlign.Left, TextSoft);
            var action = a;
            var b = Button(card, $"key_{a}_btn", "-", At(0, 0, 860, y + 1, 200, KeyPitch - 3), PanelColor, () => c.Capture(action), 16f);
            c.KeyLabels[(int)a] = LabelOf(b);
        }
        Button(card, "reset_keys_btn", "RESET KEYS", At(0, 0, 860, KeysTop + row * KeyPitch + 4, 200, 32), Neutral, c.ResetKeys, 16f);
        Text(card, "keys_hint", "Click a key, then press the new one (Esc cancels)", At(0, 0, 720, 96, 340, 30), 14f, TextAlign.Right, TextSoft);

        Button(card, "back_btn", "BACK", At(0.5f, 1, 0, -22, 240, 56), Good, c.Close, 24f);
        return layer;
    }

    /// <summary>
    /// Builds the panel under <paramref name="parent"/> and makes <paramref name="opener"/> open it
    /// (a menu's settings button); <paramref name="closed"/> runs when it closes. While the panel
    /// is up (its object active) the panel owns Escape: it closes on it.
    /// </summary>
    public static GameObject BuildFor(Transform parent, UiButton opener, Action? closed = null)
    {
        var panel = Build(parent);
        var control = panel.GetComponent<SettingsPanelControl>()!;
        control.Closed = closed;
        opener.AddListener(control.Open);
        return panel;
    }

    /// <summary>
    /// Puts a SETTINGS button on the pause card: the panel opens over the hunt with the pause panel
    /// out of the way, and closing it brings the pause panel back. The music and sound pairs light
    /// the choice in force, and the touch controls follow the player's setting.
    /// </summary>
    public static GameObject AddToPause(Transform root, GameObject pausePanel, Transform pauseCard,
        UiButton musicOn, UiButton musicOff, UiButton soundOn, UiButton soundOff, params GameObject[] touchControls)
    {
        var panel = Build(root);
        var control = panel.GetComponent<SettingsPanelControl>()!;
        control.Closed = () => pausePanel.SetActive(true);
        // the pause card's last row: this button on the left, the animals' showroom on the right
        Button(pauseCard, "settings_btn", "SETTINGS", At(0.5f, 0, -95, Scenes.Gameplay.GameplayHud.PauseFreeRowTop + 6, 170, 52), PanelColor, () =>
        {
            pausePanel.SetActive(false);
            control.Open();
        }, 17f);
        root.GameObject.AddComponent<OnOffButtons>(o =>
        {
            o.MusicOn = musicOn.GameObject.GetComponent<UiImage>();
            o.MusicOff = musicOff.GameObject.GetComponent<UiImage>();
            o.SoundOn = soundOn.GameObject.GetComponent<UiImage>();
            o.SoundOff = soundOff.GameObject.GetComponent<UiImage>();
        });
        root.GameObject.AddComponent<TouchControlsSwitch>(t => t.Controls.AddRange(touchControls));
        return panel;
    }

    public static string ActionName(InputAction a) => a switch
    {
        InputAction.MoveForward => "Move forward",
        InputAction.MoveBack => "Move back",
        InputAction.MoveLeft => "Move left",
        InputAction.MoveRight => "Move right",
        InputAction.Fire => "Fire",
        InputAction.Scope => "Scope",
        InputAction.Zoom => "Zoom step",
        InputAction.Reload => "Reload",
        InputAction.NightVision => "Night vision",
        InputAction.Pause => "Pause",
        InputAction.FrameRate => "Frame rate",
        InputAction.Steady => "Hold breath",
        InputAction.Crouch => "Crouch",
        InputAction.Run => "Run",
        InputAction.Binoculars => "Binoculars",
        _ => a.ToString(),
    };

    private static void Label(Transform card, float y, string text)
        => Text(card, "label_" + y, text, At(0, 0, 40, y, 210, 40), 20f, TextAlign.Left, TextSoft);

    private static (UiSlider, UiText) LevelRow(Transform card, float y, string label, string name, float min, float max, Action<float> changed)
    {
        Label(card, y, label);
        var slider = Slider(card, name, At(0, 0, 250, y + 8, 270, 24), min, max, min);
        slider.AddListener(changed);
        var value = Text(card, name + "_value", "", At(0, 0, 530, y, 90, 40), 20f, TextAlign.Right, Color.White, bold: true);
        return (slider, value);
    }

    private static UiText ToggleRow(Transform card, float y, string label, string name, Action toggled, float buttonX = 320)
    {
        Text(card, name + "_label", label, At(0, 0, 40, y, buttonX - 50, 40), 20f, TextAlign.Left, TextSoft);
        return LabelOf(Button(card, name, "OFF", At(0, 0, buttonX, y + 2, 110, 38), PanelColor, toggled, 18f));
    }

    private static UiText LabelOf(UiButton b) => b.GameObject.Transform.Find("label")!.GameObject.GetComponent<UiText>()!;

    private static UiImage Choice(Transform card, string name, string text, float x, float y, float w, Action chosen)
        => Button(card, name, text, At(0, 0, x, y + 2, w, 38), Neutral, chosen, 16f).GameObject.GetComponent<UiImage>()!;
}

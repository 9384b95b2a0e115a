using Longshot.Game.gameplay;
using Longshot.Game.progress;
using Longshot.Platform.Core;
using Longshot.Platform.Device;
using Longshot.Platform.Input;
using Longshot.Platform.Storage;
using Longshot.Platform.UI;

namespace Longshot.Content.Ui;

/// <summary>
/// The settings panel's behaviour: shows the settings as they are when it opens, writes each change
/// through at once, waits for a key when a binding is clicked (Escape cancels), and closes on Back
/// or Escape.
/// </summary>
public sealed class SettingsPanelControl : Component
{
    public const string PressAKey = "press a key…";

    public UiSlider? Master, Music, Sound, Sensitivity, FieldOfView;
    public UiText? MasterValue, MusicValue, SoundValue, SensitivityValue, FieldOfViewValue;
    public UiText? InvertY, Touch, VSync, FrameCap, ShowFrameRate, RemindToPlay, Hardcore;
    public UiImage? Windowed, Borderless, Fullscreen;
    public readonly UiText?[] KeyLabels = new UiText?[KeyBindings.Actions.Length];
    /// <summary>Runs after the panel closes (the pause panel comes back).</summary>
    public Action? Closed;

    private InputAction? _capturing;
    private int _openedFrame = -1;

    private static SettingsStore? Store => Engine.Current.Get<SettingsStore>();
    private static GameSettings? S => Store?.Settings;

    protected override void OnEnable()
    {
        _capturing = null;
        _openedFrame = Time.FrameCount;
        Refresh();
    }

    /// <summary>Shows the panel over whatever is up.</summary>
    public void Open() => GameObject.SetActive(true);

    public void Close()
    {
        if (!GameObject.ActiveSelf) return;
        _capturing = null;
        if (Store is { IsDirty: true } store) store.Save();
        GameObject.SetActive(false);
        Closed?.Invoke();
    }

    // ---- bound to the widgets ----------------------------------------------------------------------

    public void SetMaster(float v) => Change(s => s.MasterVolume = v);
    public void SetMusic(float v) => Change(s => s.MusicVolume = v);
    public void SetSound(float v) => Change(s => s.SoundVolume = v);
    public void SetFieldOfView(float v) => Change(s => s.FieldOfView = v);
    public void ToggleInvertY() => Change(s => s.InvertY = !s.InvertY);
    public void ToggleTouch() => Change(s => s.TouchControls = !s.TouchControls);
    public void ToggleVSync() => Change(s => s.VSync = !s.VSync);
    public void ToggleFrameRate() => Change(s => s.Services.ShowFrameRate = !s.Services.ShowFrameRate);

    /// <summary>Switching reminders on sets one at once (first in an hour); off removes the one pending.</summary>
    public void ToggleReminder()
    {
        Change(s => s.Services.RemindToPlay = !s.Services.RemindToPlay);
        Game.services.MobileNotification.ScheduleNow();
    }
    /// <summary>
    /// Flips the hardcore option as it is in force: the player's choice is the file's from now on,
    /// and a run started with --hardcore no longer overrides it.
    /// </summary>
    public void ToggleHardcore()
    {
        if (Store is not { } store) return;
        bool on = !store.HardcoreInForce;
        store.HardcoreForRun = false;
        Change(s => s.Hardcore = on);
    }

    public void SetWindowMode(WindowMode m) => Change(s => s.WindowMode = m);

    public void NextFrameCap() => Change(s =>
    {
        int i = Array.IndexOf(GameSettings.FrameCaps, s.FrameCap);
        s.FrameCap = GameSettings.FrameCaps[(i + 1) % GameSettings.FrameCaps.Length];
    });

    public void ResetKeys() => Change(s => s.Keys.ResetToDefaults());

    /// <summary>The rifle's look sensitivity is a progress value of its own; in a hunt the HUD's slider takes it too.</summary>
    public void SetSensitivity(float v)
    {
        PlayerPrefs.SetFloat(PrefKeys.SliderValue, v);
        if (Gameplay_Manager.instance?.senstvit_slider is { } hud) hud.Value = v;
        Refresh();
    }

    public void Capture(InputAction a)
    {
        _capturing = a;
        Refresh();
    }

    private void Change(Action<GameSettings> edit)
    {
        if (Store is not { } store) return;
        edit(store.Settings);
        store.Changed();
        Refresh();
    }

    // late, so a hunt's own use of Escape this frame saw the pause panel still hidden
    protected override void LateUpdate()
    {
        if (_capturing is { } action)
        {
            if (Input.BackKeyDown)
            {
                _capturing = null;
                Refresh();
                return;
            }
            for (var k = Key.A; k < (Key)InputFrame.KeyCount; k++)
            {
                if (KeyBindings.IsReserved(k) || !Input.GetKeyDown(k)) continue;
                _capturing = null;
                Change(s => s.Keys.Bind(action, k));
                // the key is the new binding, not also a step of the menu focus
                Input.Consume(k);
                return;
            }
            return;
        }
        if (Input.BackKeyDown && Time.FrameCount != _openedFrame) Close();
    }

    private void Refresh()
    {
        if (S is not { } s) return;
        Level(Master, MasterValue, s.MasterVolume);
        Level(Music, MusicValue, s.MusicVolume);
        Level(Sound, SoundValue, s.SoundVolume);
        float sens = PlayerPrefs.GetFloat(PrefKeys.SliderValue);
        Sensitivity?.SetValueWithoutNotify(sens);
        if (SensitivityValue != null) SensitivityValue.Text = $"{sens:0.00}";
        FieldOfView?.SetValueWithoutNotify(s.FieldOfView);
        if (FieldOfViewValue != null) FieldOfViewValue.Text = $"{s.FieldOfView:0}°";
        OnOff(InvertY, s.InvertY);
        OnOff(Touch, s.TouchControls);
        OnOff(VSync, s.VSync);
        OnOff(ShowFrameRate, s.Services.ShowFrameRate);
        OnOff(RemindToPlay, s.Services.RemindToPlay);
        OnOff(Hardcore, Store!.HardcoreInForce);
        if (FrameCap != null) FrameCap.Text = s.FrameCap == 0 ? "NO CAP" : $"{s.FrameCap} FPS";
        Chosen(Windowed, s.WindowMode == WindowMode.Windowed);
        Chosen(Borderless, s.WindowMode == WindowMode.Borderless);
        Chosen(Fullscreen, s.WindowMode == WindowMode.Fullscreen);
        foreach (var a in KeyBindings.Actions)
            if (KeyLabels[(int)a] is { } label) label.Text = _capturing == a ? PressAKey : KeyName(a, s.Keys[a]);
    }

    private static void Level(UiSlider? slider, UiText? value, float v)
    {
        slider?.SetValueWithoutNotify(v);
        if (value != null) value.Text = $"{MathF.Round(v * 100):0}%";
    }

    private static void OnOff(UiText? label, bool on)
    {
        if (label is null) return;
        label.Text = on ? "ON" : "OFF";
        if (label.Transform.Parent?.GameObject.GetComponent<UiImage>() is { } button) button.Color = on ? UiFactory.Good : UiFactory.PanelColor;
    }

    private static void Chosen(UiImage? image, bool chosen)
    {
        if (image != null) image.Color = chosen ? UiFactory.Accent : UiFactory.Neutral;
    }

    /// <summary>How a key reads in the list; fire and scope without a key are the mouse's.</summary>
    public static string KeyName(InputAction a, Key k) => k switch
    {
        Key.None => a switch { InputAction.Fire => "Left mouse", InputAction.Scope => "Right mouse", _ => "—" },
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (k - Key.Digit0))).ToString(),
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        _ => k.ToString(),
    };
}

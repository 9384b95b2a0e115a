using Longshot.Game.progress;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Storage;
using Longshot.Platform.UI;

namespace Longshot.Game.menus;

/// <summary>
/// The main menu: the coin balance, play through the loading screen, the settings, rating and
/// exit panels, and the music switches. Its music switch state is shared with the gameplay HUD.
/// </summary>
public sealed class MainMenu : Component
{
    private static readonly ClassState<bool> s_soundPressed = new(static () => true);
    private static readonly ClassState<MainMenu?> s_instance = new();

    /// <summary>Last state of the background-music switch.</summary>
    public static bool sound_pressd
    {
        get => s_soundPressed.Value;
        set => s_soundPressed.Value = value;
    }

    public static MainMenu? instance => s_instance.Value;

    public UiText? coins;
    public UiText? coins1;
    public GameObject? bg_music;
    public GameObject? _loading;
    public RatingDialog? RateUs;
    public ExitDialog? ExitDialog;
    public GameObject? daily_reward_panel;
    public GameObject? mainmenu_;
    public GameObject? setting_;
    /// <summary>The desktop settings, opened from the settings panel; it answers Escape itself.</summary>
    public GameObject? FullSettings;
    private int _fullSettingsClosedFrame = -1;
    public GameObject? rateus_;
    public GameObject? exit_;

    private int _shownCoins = int.MinValue;

    protected override void OnEnable()
    {
        Application.TargetFrameRate = 60;
        s_instance.Value = this;
    }

    protected override void Start()
    {
        Screen.CursorLocked = false;
        Application.TargetFrameRate = 60;
        Engine.Current.Holds.ReleaseAll();
        AudioListener.Pause = false;
        bg_music?.SetActive(sound_pressd);
    }

    protected override void Update()
    {
        int balance = PlayerPrefs.GetInt(PrefKeys.MyCoins);
        // the text changes only with the balance, so a steady frame builds no string
        if (balance != _shownCoins)
        {
            _shownCoins = balance;
            string text = " " + balance;
            if (coins != null) coins.Text = text;
            if (coins1 != null) coins1.Text = text;
        }
        if (Input.GetKeyDown(Key.Escape)) Back();
    }

    /// <summary>
    /// The back key closes the uppermost sub-panel; with none open it asks whether to quit, as the
    /// main panel's own back step.
    /// </summary>
    public void Back()
    {
        // the full settings close themselves on Escape: that press is theirs, not the menu's too
        if (FullSettings is { ActiveSelf: true } || _fullSettingsClosedFrame == Time.FrameCount) return;
        if (setting_ is { ActiveSelf: true }) setting_.SetActive(false);
        else if (rateus_ is { ActiveSelf: true }) rateus_.SetActive(false);
        else if (exit_ is { ActiveSelf: true }) exit_.SetActive(false);
        else if (daily_reward_panel is { ActiveSelf: true }) daily_reward_panel.SetActive(false);
        else if (_loading is not { ActiveSelf: true })
        {
            exit_?.SetActive(true);
            return;
        }
        else return;
        mainmenu_?.SetActive(true);
    }

    /// <summary>The full settings closed: the settings panel they were opened from comes back.</summary>
    public void FullSettingsClosed()
    {
        _fullSettingsClosedFrame = Time.FrameCount;
        setting_?.SetActive(true);
    }

    /// <summary>The play button: the mode selection scene follows through the loading screen.</summary>
    public void Play()
    {
        if (_loading == null) return;
        if (_loading.GetComponent<ads_or_panels>() is { } loader) loader.scene_index = SceneNames.ModeSelectionIndex;
        _loading.SetActive(true);
    }

    /// <summary>The vehicle showroom's scene, loaded by name.</summary>
    public const string ShowroomScene = SceneNames.Showroom;

    /// <summary>The showroom button: the showroom follows through the loading screen, when the game has one.</summary>
    public void OpenShowroom()
    {
        if (Engine.Current.Scenes.Entry(ShowroomScene) is not { } entry)
        {
            Log.Write("no scene " + ShowroomScene);
            return;
        }
        if (_loading?.GetComponent<ads_or_panels>() is { } loader)
        {
            loader.scene_index = entry.BuildIndex;
            _loading.SetActive(true);
        }
        else Engine.Current.Scenes.LoadScene(entry.BuildIndex);
    }

    public void OpenSettings() => Open(setting_);
    public void OpenRateUs() => Open(rateus_);
    public void OpenExit() => Open(exit_);
    public void OpenDailyReward() => Open(daily_reward_panel);

    private void Open(GameObject? panel)
    {
        if (panel == null) return;
        panel.SetActive(true);
    }

    public void for_music_on() => AudioListener.Volume = 1f;
    public void for_music_off() => AudioListener.Volume = 0f;

    public void for_sound_on()
    {
        sound_pressd = true;
        bg_music?.SetActive(true);
    }

    public void for_sound_off()
    {
        sound_pressd = false;
        bg_music?.SetActive(false);
    }

    public void open_URL(string link_) => Links.Open(link_);

    public void Exit() => Engine.Current.Quit();
}

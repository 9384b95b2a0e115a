using Longshot.Game.progress;
using Longshot.Platform.Core;
using Longshot.Platform.Storage;
using Longshot.Platform.UI;

namespace Longshot.Game.menus;

/// <summary>The second consent panel with its own flag; once accepted its loading panel follows.</summary>
public sealed class privacy_panel : Component
{
    private static readonly ClassState<privacy_panel?> s_instance = new();

    public static privacy_panel? instance => s_instance.Value;

    public GameObject? privacyPanal;
    public GameObject? loadingPanal;
    public GameObject? AddLoder;

    /// <summary>The panel is up waiting for the player.</summary>
    public bool Asking => privacyPanal is { ActiveSelf: true };

    protected override void Awake()
    {
        s_instance.Value = this;
        Screen.CursorLocked = false;
        if (PlayerPrefs.GetInt(PrefKeys.Privacy) == 1) ShowLoading();
        else
        {
            loadingPanal?.SetActive(false);
            privacyPanal?.SetActive(true);
            PlayerPrefs.SetInt(PrefKeys.RewardPanel, 1);
        }
        Invoke(nameof(ScheduleReminder), 1f);
    }

    /// <summary>The accept button.</summary>
    public void AcceptPrivacy()
    {
        PlayerPrefs.SetInt(PrefKeys.Privacy, 1);
        PlayerPrefs.Save();
        ShowLoading();
    }

    public void LoadMenuScene() => Engine.Current.Scenes.LoadScene(SceneNames.MainMenuIndex);

    /// <summary>The scene's notification component sets (or removes) the reminder.</summary>
    public void ScheduleReminder()
    {
        if (services.MobileNotification.instance is { } notification) notification.sent_noti();
        else Log.Write("sent_noti: no MobileNotification in the scene, no reminder");
    }

    private void ShowLoading()
    {
        AddLoder?.SetActive(true);
        loadingPanal?.SetActive(true);
        privacyPanal?.SetActive(false);
    }
}

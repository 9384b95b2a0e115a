using Longshot.Game.progress;
using Longshot.Platform.Animation;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Rendering;
using Longshot.Platform.Storage;
using Longshot.Platform.UI;

namespace Longshot.Game.menus;

/// <summary>
/// The start scene's splash and consent: the consent panel until the player agrees, then the
/// maker's logo and the game's title faded in and out before the main menu. Once consent is
/// stored a key or a click skips to the last fade.
/// </summary>
public sealed class StartImagecontroller : Component
{
    public const float StoredConsentWait = 5f;
    public const float AgreedNowWait = 6f;
    public const float LogoToTitle = 4f;
    public const float TitleToMenu = 10f;

    private static readonly ClassState<int> s_firstcount = new();

    /// <summary>1 once the start scene has run in this run of the game.</summary>
    public static int firstcount
    {
        get => s_firstcount.Value;
        set => s_firstcount.Value = value;
    }

    public GameObject? startimage;
    public Texture? GameImg;
    public GameObject? PrivacyObj;
    public GameObject? AddLoder;
    public GameObject? NativeBan;
    /// <summary>The privacy-policy page, a setting of the game.</summary>
    public string privacy_link = "";

    private bool _splash;
    private bool _leaving;
    private int _splashFrame;
    private bool _held;

    /// <summary>The splash is running (consent given).</summary>
    public bool SplashRunning => _splash;

    protected override void Awake()
    {
        if (firstcount != 0)
        {
            Leave();
            return;
        }
        firstcount = 1;
        if (PlayerPrefs.GetInt(PrefKeys.GdprConsentAd) == 1) RunSplash(StoredConsentWait);
    }

    /// <summary>The agree button.</summary>
    public void On_AgreeButton()
    {
        if (_splash) return;
        PlayerPrefs.SetInt(PrefKeys.GdprConsentAd, 1);
        PlayerPrefs.Save();
        RunSplash(AgreedNowWait);
    }

    /// <summary>The privacy-policy button.</summary>
    public void On_PrivacyButton() => Application.OpenUrl(privacy_link);

    /// <summary>Called when the full ad configuration is in.</summary>
    public void On_NativeBanRun() => NativeBan?.SetActive(true);

    private void RunSplash(float firstWait)
    {
        _splash = true;
        _splashFrame = Time.FrameCount;
        PrivacyObj?.SetActive(false);
        startimage?.SetActive(true);
        AddLoder?.SetActive(true);
        Fire("fadeout");
        Invoke(nameof(FadeToTitle), firstWait);
    }

    public void FadeToTitle()
    {
        Fire("fadein");
        Invoke(nameof(ShowTitle), LogoToTitle);
    }

    public void ShowTitle()
    {
        // the splash widget's picture is its first image
        if (startimage?.GetComponentInChildren<UiImage>(includeInactive: true) is { } image && GameImg != null) image.Sprite = GameImg;
        Fire("fadeout");
        Invoke(nameof(FadeToMenu), TitleToMenu);
    }

    public void FadeToMenu()
    {
        // the second consent panel is answered before the menu, however long the player reads it
        if (privacy_panel.instance is { Asking: true })
        {
            _held = true;
            return;
        }
        _held = false;
        Fire("fadein");
        Leave();
    }

    protected override void Update()
    {
        // the frame consent was given is not a skip, nor is anything while a consent panel is up
        if (!_splash || _leaving || Time.FrameCount == _splashFrame) return;
        if (_held)
        {
            if (privacy_panel.instance is not { Asking: true }) FadeToMenu();
            return;
        }
        if (PlayerPrefs.GetInt(PrefKeys.GdprConsentAd) != 1 || privacy_panel.instance is { Asking: true }) return;
        // a button that loads a scene itself (tap to play) has already asked for it
        if (Engine.Current.Scenes.HasPendingLoad || !AnyPress()) return;
        CancelInvoke();
        FadeToMenu();
    }

    private static bool AnyPress()
    {
        for (int k = 1; k < InputFrame.KeyCount; k++)
            if (Input.GetKeyDown((Key)k)) return true;
        return Input.GetMouseButtonDown(MouseButton.Left) || Input.GetMouseButtonDown(MouseButton.Right) || Input.GetMouseButtonDown(MouseButton.Middle);
    }

    private void Leave()
    {
        _leaving = true;
        Engine.Current.Scenes.LoadScene(SceneNames.MainMenuIndex);
    }

    private void Fire(string trigger) => startimage?.GetComponent<Animator>()?.SetTrigger(trigger);
}

using Longshot.Platform.Core;

namespace Longshot.Game.ads;

/// <summary>
/// The ads caller: the menus ask it for their ad moments. The configuration chain makes it late
/// or not at all, so callers reach it through <see cref="instance"/> and go on without it.
/// </summary>
public class Adscaller : Component
{
    private static readonly ClassState<Adscaller?> s_instance = new();

    public static Adscaller? instance => s_instance.Value;

    /// <summary>Interstitials asked for at the level-selection moment this run.</summary>
    public int LevelSelectionRequests { get; private set; }

    protected override void Awake() => s_instance.Value = this;

    protected override void OnDestroy()
    {
        if (s_instance.Value == this) s_instance.Value = null;
    }

    public bool checkisbanner;
    public bool checkisrectangle;
    public bool checkisinterstitial;
    public bool checkisRewardinterstitial;
    public bool checkisvideo;
    public bool checkingbanad;
    public bool checkingrecad;
    public int pausecount;

    public void show_smartbanner() { }
    public void hide_smartbanner() { }
    public void request_admob_smartbanner() { }
    public void show_admob_smartbanner() { }
    public void hide_admob_smartbanner() { }
    public void request_admob_mediumrectangle() { }
    public void show_admob_mediumrectangle() { }
    public void hide_admob_mediumrectangle() { }
    public void RequestInterstitial() { }
    public void show_AdmobInsterstitial() { }
    public void RequestVideo() { }
    public void show_AdmobVideo() { }
    public void Request_RewardedInterstitial() { }
    public void ShowRewardedInterstitialAd() { }
    public void on_pause_AD() { }
    public void on_fail_sucess_commercial_AD() { }
    public void on_exit_AD() { }

    /// <summary>The level-selection interstitial moment.</summary>
    public virtual void on_levelselection()
    {
        LevelSelectionRequests++;
        Log.Write("on_levelselection");
    }
}

using System.Globalization;
using Longshot.Game.menus;
using Longshot.Platform.Core;

namespace Longshot.Game.ads;

/// <summary>
/// The waterfall: walks the configured network order of an ad moment, shows the first ad that is
/// ready and asks the others to load; the one door through which every network pays a reward.
/// </summary>
public class MainAdsManagerController : Component
{
    /// <summary>What a threshold falls back to when its text is missing or not a number.</summary>
    public const int FallbackFps = 18;

    private static readonly ClassState<MainAdsManagerController?> s_instance = new();
    private static readonly ClassState<EventHandler?> s_videocomplete = new();

    public static MainAdsManagerController? instance => s_instance.Value;

    /// <summary>Called once per earned reward, with empty sender and data.</summary>
    public static event EventHandler? videocomplete
    {
        add => s_videocomplete.Value += value;
        remove => s_videocomplete.Value -= value;
    }

    protected override void Awake() => Objects.DontDestroyOnLoad(GameObject);

    protected override void Start() => s_instance.Value = this;

    protected override void OnDestroy()
    {
        if (s_instance.Value == this) s_instance.Value = null;
    }

    /// <summary>The interstitial walk of moment 0, 1 or 2.</summary>
    public void show_AD_Inster_NOW(int AdOrder)
    {
        if (AdIDs.Ads_Off) return;
        try
        {
            for (int n = 0; ; n++)
            {
                var step = AdOrderNames.Interstitial(get_NetworkName(AdOrder, n));
                if (step == AdOrderStep.End)
                {
                    show_house_fullscreen();
                    return;
                }
                if (ShowInterstitialOf(step)) return;
            }
        }
        catch (Exception e)
        {
            Log.Write("ex-" + e.Message);
        }
    }

    /// <summary>Whether the last rewarded-video walk showed a video (the button tells the player when not).</summary>
    public bool LastVideoShown { get; private set; }

    /// <summary>The rewarded-video walk (moment 3); it ends silently when no network has a video.</summary>
    public void show_AD_Video()
    {
        LastVideoShown = false;
        if (AdIDs.Ads_Off) return;
        try
        {
            for (int n = 0; ; n++)
            {
                var step = AdOrderNames.Video(get_NetworkName(AdOrderNames.VideoMoment, n));
                if (step == AdOrderStep.End) return;
                if (ShowVideoOf(step))
                {
                    LastVideoShown = true;
                    return;
                }
            }
        }
        catch (Exception e)
        {
            Log.Write("ex-" + e.Message);
        }
    }

    private static bool ShowInterstitialOf(AdOrderStep step)
    {
        switch (step)
        {
            case AdOrderStep.Admob:
                if (Adscaller.instance is not { } admob) return false;
                if (admob.checkisinterstitial)
                {
                    admob.show_AdmobInsterstitial();
                    return true;
                }
                admob.RequestInterstitial();
                return false;
            case AdOrderStep.Fb:
                if (FBEventHandler.instance is not { } fb) return false;
                if (fb.is_Available_Interest)
                {
                    fb.ShowInterstitial();
                    return true;
                }
                fb.LoadInterstitial();
                return false;
            case AdOrderStep.UnityAd:
                if (UnityAdsEventHandler.instance is not { } unity || !unity.is_interestitialAD_Available()) return false;
                unity.show_Interst_Ad();
                return true;
            case AdOrderStep.House:
                return house_ready() && show_house_fullscreen();
            case AdOrderStep.AdmobRewardedInterstitial:
                if (Adscaller.instance is not { } rewarded) return false;
                if (rewarded.checkisRewardinterstitial)
                {
                    rewarded.ShowRewardedInterstitialAd();
                    return true;
                }
                rewarded.Request_RewardedInterstitial();
                return false;
            default:
                return false;
        }
    }

    private static bool ShowVideoOf(AdOrderStep step)
    {
        switch (step)
        {
            case AdOrderStep.Fb:
                if (FBEventHandler.instance is not { } fb) return false;
                if (fb.is_Available_RewardVideo)
                {
                    fb.ShowRewardedVideo();
                    return true;
                }
                fb.LoadRewardedVideo();
                return false;
            case AdOrderStep.UnityAd:
                if (UnityAdsEventHandler.instance is not { } unity || !unity.is_VideoAD_Available()) return false;
                unity.show_RewardVideo_Ad();
                return true;
            case AdOrderStep.Admob:
                if (Adscaller.instance is not { } admob) return false;
                // a video loaded before the performance code switched "admob" off is not shown
                if (admob.checkisvideo && AdIDs.Check_AB)
                {
                    admob.show_AdmobVideo();
                    return true;
                }
                admob.RequestVideo();
                return false;
            default:
                return false;
        }
    }

    /// <summary>The house promotion can stand in: the game file came and a full-screen image is cached.</summary>
    private static bool house_ready()
        => AdIDs.is_ParsingDone && (AdIDs.fullinters_iterate || AdIDs.fullinters_firstload);

    /// <summary>The last resort of an interstitial walk: the house full-screen promotion over the current scene.</summary>
    private static bool show_house_fullscreen()
    {
        if (!house_ready()) return false;
        var scenes = Engine.Current.Scenes;
        // already over the scene: a second copy would stack two promotions
        if (scenes.GetSceneByName(SceneNames.FullScreenPromotion) != null) return true;
        if (scenes.Entry(SceneNames.FullScreenPromotion) == null)
        {
            Log.Write("no scene " + SceneNames.FullScreenPromotion + " to show the house promotion");
            return false;
        }
        Adscaller.instance?.hide_smartbanner();
        scenes.LoadScene(SceneNames.FullScreenPromotion, additive: true);
        return true;
    }

    public string get_NetworkName(int adorder, int tempadordernumber) => ReaderXMLController.adorderhandler.NameAt(adorder, tempadordernumber);

    /// <summary>Applies the performance code of a device class (0 very low … 4 very high).</summary>
    public void Check_AD_performance(int index)
    {
        if (AdIDs.Ads_Off) return;
        try
        {
            var admob = Adscaller.instance;
            var fbBanner = FB_BannerEventHandler.instance;
            switch (AdOrderNames.Performance(get_NetworkName(AdOrderNames.PerformanceMoment, index)))
            {
                case AdPerformanceCode.AllOff:
                    // hidden before the switch goes on, and the rectangle with it: nothing of ours stays on screen
                    admob?.hide_admob_smartbanner();
                    admob?.hide_admob_mediumrectangle();
                    fbBanner?.ondestroy_Banner();
                    AdIDs.Ads_Off = true;
                    break;
                case AdPerformanceCode.AdmobOff:
                    AdIDs.Check_AB = false;
                    AdIDs.Check_FB = true;
                    admob?.hide_admob_smartbanner();
                    break;
                case AdPerformanceCode.AdmobAndFbOff:
                    AdIDs.Check_AB = false;
                    AdIDs.Check_FB = false;
                    admob?.hide_admob_smartbanner();
                    fbBanner?.ondestroy_Banner();
                    break;
                case AdPerformanceCode.FbOff:
                    AdIDs.Check_AB = true;
                    AdIDs.Check_FB = false;
                    fbBanner?.ondestroy_Banner();
                    break;
                case AdPerformanceCode.BothOn:
                    AdIDs.Check_AB = true;
                    AdIDs.Check_FB = true;
                    break;
            }
        }
        catch (Exception e)
        {
            Log.Write("ex-" + e.Message);
        }
    }

    /// <summary>Frame-rate threshold <paramref name="index"/> (0–4) of the device classes.</summary>
    public int get_FPSValue(int index)
    {
        if (AdOrderNames.TryThreshold(get_NetworkName(AdOrderNames.FpsMoment, index), out int fps)) return fps;
        // the text came from a file: it is not quoted into the log
        Log.Write("ex-frame-rate threshold " + index.ToString(CultureInfo.InvariantCulture) + " is not a whole number");
        return FallbackFps;
    }

    public void give_Reward()
    {
        Log.Write("Manager Controller Give Reward.");
        if (s_videocomplete.Value is not { } handlers) return;
        // each handler on its own: a failing one must neither break the network's callback that
        // paid nor keep the reward from the handlers after it
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((EventHandler)handler)(null, EventArgs.Empty);
            }
            catch (Exception e)
            {
                Log.Write("ex-" + e.Message);
            }
        }
    }

    /// <summary>Drops every reward handler.</summary>
    public static void removeall_rewardevent() => s_videocomplete.Value = null;
}

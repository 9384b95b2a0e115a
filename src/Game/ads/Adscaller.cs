using System.Collections;
using Longshot.Platform.Core;
using Longshot.Platform.Sdk.Ads;

namespace Longshot.Game.ads;

/// <summary>
/// The "admob" network: a top banner, a medium rectangle for panel slots, an interstitial, a
/// rewarded video and a rewarded interstitial, one ready flag each, and the four ad moments the
/// screens ask for. The configuration chain makes it late or not at all, so callers reach it
/// through <see cref="instance"/> and go on without it.
/// </summary>
public class Adscaller : Component
{
    private static readonly ClassState<Adscaller?> s_instance = new();
    private static readonly ClassState<IAdmobBannerView?> s_bannerView = new();
    private static readonly ClassState<IAdmobBannerView?> s_bannerRec = new();
    private static readonly ClassState<IAdmobInterstitial?> s_interstitial = new();
    private static readonly ClassState<IAdmobRewardedAd?> s_rewardedvideo = new();

    public static Adscaller? instance => s_instance.Value;

    /// <summary>The top banner.</summary>
    public static IAdmobBannerView? bannerView => s_bannerView.Value;

    /// <summary>The 300×250 rectangle, top right; hidden until a slot shows it.</summary>
    public static IAdmobBannerView? bannerRec => s_bannerRec.Value;

    public static IAdmobInterstitial? interstitial => s_interstitial.Value;

    public static IAdmobRewardedAd? rewardedvideo => s_rewardedvideo.Value;

    /// <summary>None until one loads.</summary>
    public IAdmobRewardedInterstitial? rewardedInterstitialAd;

    public bool checkisbanner;
    public bool checkisrectangle;
    public bool checkisinterstitial;
    public bool checkisRewardinterstitial;
    public bool checkisvideo;
    public bool checkingbanad;
    public bool checkingrecad;
    public int pausecount;

    // a second request while one of these loads would orphan the first, whose late load then
    // claimed the ready flag for an ad that never loaded
    /// <summary>An interstitial load is in flight.</summary>
    public bool InterstitialLoading { get; private set; }

    /// <summary>A rewarded-video load is in flight.</summary>
    public bool VideoLoading { get; private set; }

    /// <summary>A rewarded-interstitial load is in flight.</summary>
    public bool RewardedInterstitialLoading { get; private set; }

    /// <summary>The interstitial is on screen; its close loads the next one.</summary>
    public bool InterstitialShowing { get; private set; }

    // tells the completion of the current rewarded-interstitial load from a stale one
    private int _rewardedInterstitialRequest;

    // its reward reloads while it is still on screen: it goes when the next one is shown
    private IAdmobRewardedInterstitial? _shownRewardedInterstitial;

    private static bool OnWindow => Application.IsWindowBuild;

    protected override void Awake()
    {
        s_instance.Value = this;
        Objects.DontDestroyOnLoad(GameObject);
        AdNetworks.Admob?.Initialize(static () => { });
    }

    protected override void Start()
    {
        checkisbanner = false;
        checkisrectangle = false;
        checkisinterstitial = false;
        checkisRewardinterstitial = false;
        if (AdIDs.Ads_Off) return;
        if (OnWindow) StartCoroutine(ShowBannerOnceAllStarted());
        RequestInterstitial();
        Request_RewardedInterstitial();
    }

    // the "fb" banner beside this on the object opens for loads in its own start, which may come
    // after this one: the first banner is asked for once every component here has started
    private IEnumerator ShowBannerOnceAllStarted()
    {
        yield return null;
        show_smartbanner();
    }

    protected override void OnDestroy()
    {
        if (s_instance.Value == this) s_instance.Value = null;
    }

    // ---- the banners ---------------------------------------------------------------------------

    /// <summary>Asks for the bottom "fb" banner, which hands over to the top banner when its placements fail.</summary>
    public void show_smartbanner()
    {
        try
        {
            if (AdIDs.Ads_Off || !OnWindow) return;
            // without the "fb" banner there is nothing to try first
            if (FB_BannerEventHandler.instance is not { } fb || !Objects.IsAlive(fb)) request_admob_smartbanner();
            else if (!fb.is_baner_on) fb.load_Banner();
        }
        catch (Exception e)
        {
            Log.Write("ex-" + e.Message);
        }
    }

    /// <summary>Clears both banners off the screen (the house promotion covers it).</summary>
    public void hide_smartbanner()
    {
        try
        {
            FB_BannerEventHandler.instance?.ondestroy_Banner();
        }
        catch (Exception e)
        {
            Log.Write("ex-" + e.Message);
        }
        hide_admob_smartbanner();
    }

    /// <summary>Shows the top banner, loading it first if needed.</summary>
    public void request_admob_smartbanner()
    {
        if (AdIDs.Ads_Off || !AdIDs.Check_AB || !OnWindow) return;
        if (checkisbanner)
        {
            show_admob_smartbanner();
            return;
        }
        if (checkingbanad || AdNetworks.Admob is not { } sdk) return;
        checkingbanad = true;
        try
        {
            DestroyBanner();
            var view = sdk.CreateBannerView(AdIDs.Admobbanner, rectangle: false, AdAnchor.Top);
            s_bannerView.Value = view;
            view.Loaded += () => OnBannerLoaded(view);
            view.Failed += _ => OnBannerFailed(view);
            view.Closed += static () => Log.Write("HandleAdClosed event received");
            view.Load();
        }
        catch (Exception e)
        {
            // a request that never started must not keep every later one waiting for it
            checkingbanad = false;
            checkisbanner = false;
            Log.Write("ex-" + e.Message);
        }
    }

    private static void DestroyBanner()
    {
        var old = s_bannerView.Value;
        s_bannerView.Value = null;
        old?.Destroy();
    }

    private void OnBannerLoaded(IAdmobBannerView view)
    {
        if (view != s_bannerView.Value) return;
        checkingbanad = false;
        if (AdIDs.Ads_Off)
        {
            // ads went off while it loaded: it must not appear
            checkisbanner = false;
            DestroyBanner();
            return;
        }
        checkisbanner = true;
        if (!AdIDs.Check_AB) view.Hide();
        Log.Write("HandleAdLoaded event received.");
        Log.Write("HandleAdOpened event received");
    }

    private void OnBannerFailed(IAdmobBannerView view)
    {
        if (view != s_bannerView.Value) return;
        checkingbanad = false;
        checkisbanner = false;
        Log.Write("HandleFailedToReceiveAd event received with message: ");
    }

    public void show_admob_smartbanner()
    {
        try
        {
            if (AdIDs.Ads_Off) return;
            if (OnWindow && checkisbanner && AdIDs.Check_AB) s_bannerView.Value?.Show();
        }
        catch (Exception e)
        {
            Log.Write("ex-" + e.Message);
        }
    }

    /// <summary>Hides the top banner; acts even with ads off, so that nothing stays on screen.</summary>
    public void hide_admob_smartbanner()
    {
        Log.Write("hide_s");
        try
        {
            if (OnWindow && checkisbanner) s_bannerView.Value?.Hide();
        }
        catch (Exception e)
        {
            Log.Write("ex-" + e.Message);
        }
    }

    // ---- the medium rectangle ------------------------------------------------------------------

    /// <summary>Shows the rectangle, loading it first if needed (it loads hidden).</summary>
    public void request_admob_mediumrectangle()
    {
        if (AdIDs.Ads_Off || !AdIDs.Check_AB || !OnWindow) return;
        try
        {
            if (checkisrectangle)
            {
                show_admob_mediumrectangle();
                return;
            }
            if (checkingrecad || AdNetworks.Admob is not { } sdk) return;
            checkingrecad = true;
            DestroyRectangle();
            var view = sdk.CreateBannerView(AdIDs.AdmobRec, rectangle: true, AdAnchor.TopRight);
            s_bannerRec.Value = view;
            view.Loaded += () => OnRectangleLoaded(view);
            view.Failed += _ => OnRectangleFailed(view);
            view.Load();
        }
        catch (Exception e)
        {
            checkingrecad = false;
            Log.Write("ex-" + e.Message);
        }
    }

    private static void DestroyRectangle()
    {
        var old = s_bannerRec.Value;
        s_bannerRec.Value = null;
        old?.Destroy();
    }

    private void OnRectangleLoaded(IAdmobBannerView view)
    {
        if (view != s_bannerRec.Value) return;
        checkingrecad = false;
        if (AdIDs.Ads_Off)
        {
            checkisrectangle = false;
            DestroyRectangle();
            return;
        }
        checkisrectangle = true;
        // hidden until a slot asks for it
        view.Hide();
        Log.Write("HandleAdLoaded event received.");
    }

    private void OnRectangleFailed(IAdmobBannerView view)
    {
        if (view != s_bannerRec.Value) return;
        checkingrecad = false;
        checkisrectangle = false;
        Log.Write("HandleFailedToReceivereccAd event received with message: ");
    }

    public void show_admob_mediumrectangle()
    {
        try
        {
            if (AdIDs.Ads_Off) return;
            if (OnWindow && AdIDs.Check_AB && checkisrectangle) s_bannerRec.Value?.Show();
        }
        catch (Exception e)
        {
            Log.Write("ëx-" + e.Message);
        }
    }

    /// <summary>Hides the rectangle; acts even with ads off.</summary>
    public void hide_admob_mediumrectangle()
    {
        Log.Write("hide_m");
        try
        {
            if (OnWindow) s_bannerRec.Value?.Hide();
        }
        catch (Exception e)
        {
            Log.Write("ex-" + e.Message);
        }
    }

    // ---- the interstitial ----------------------------------------------------------------------

    /// <summary>Loads the next interstitial, unless one is loading or on screen (its close loads the next).</summary>
    public void RequestInterstitial()
    {
        if (AdIDs.Ads_Off || InterstitialLoading || InterstitialShowing || AdNetworks.Admob is not { } sdk) return;
        InterstitialLoading = true;
        try
        {
            checkisinterstitial = false;
            DestroyInterstitial();
            var ad = sdk.CreateInterstitial(AdIDs.AdmobInter);
            s_interstitial.Value = ad;
            ad.Loaded += () => OnInterstitialLoaded(ad);
            ad.Failed += _ => OnInterstitialFailed(ad);
            ad.Opening += static () => Log.Write("HandleInterstitialOpened admob event received");
            ad.Closed += () => OnInterstitialClosed(ad);
            ad.Load();
        }
        catch (Exception e)
        {
            InterstitialLoading = false;
            Log.Write("ex-" + e.Message);
        }
    }

    private static void DestroyInterstitial()
    {
        var old = s_interstitial.Value;
        s_interstitial.Value = null;
        old?.Destroy();
    }

    private void OnInterstitialLoaded(IAdmobInterstitial ad)
    {
        if (ad != s_interstitial.Value) return;
        InterstitialLoading = false;
        if (AdIDs.Ads_Off)
        {
            DestroyInterstitial();
            return;
        }
        checkisinterstitial = true;
        Log.Write("HandleInterstitialLoaded admob event received.");
    }

    private void OnInterstitialFailed(IAdmobInterstitial ad)
    {
        if (ad != s_interstitial.Value) return;
        InterstitialLoading = false;
        checkisinterstitial = false;
        Log.Write("HandleInterstitialFailedToLoadinters admob event received with message: ");
    }

    private void OnInterstitialClosed(IAdmobInterstitial ad)
    {
        Log.Write("HandleInterstitialClosed admob event received");
        if (ad != s_interstitial.Value) return;
        InterstitialShowing = false;
        // the next one loads once this one is off the screen
        RequestInterstitial();
    }

    /// <summary>Shows the interstitial if one has loaded; it is then used up.</summary>
    public void show_AdmobInsterstitial()
    {
        if (AdIDs.Ads_Off || !checkisinterstitial || s_interstitial.Value is not { } ad) return;
        checkisinterstitial = false;
        InterstitialShowing = true;
        try
        {
            ad.Show();
        }
        catch
        {
            InterstitialShowing = false;
            throw;
        }
    }

    // ---- the rewarded video --------------------------------------------------------------------

    /// <summary>Loads a rewarded video, unless one is loading.</summary>
    public void RequestVideo()
    {
        if (AdIDs.Ads_Off || !AdIDs.Check_AB || VideoLoading || AdNetworks.Admob is not { } sdk) return;
        VideoLoading = true;
        try
        {
            checkisvideo = false;
            var ad = sdk.CreateRewardedAd(AdIDs.AdmobVideo);
            s_rewardedvideo.Value = ad;
            bool paid = false;
            ad.Loaded += () => OnVideoLoaded(ad);
            ad.Failed += _ => OnVideoFailed(ad);
            ad.Opening += static () => Log.Write("HandleVideoOpened admob event received");
            ad.Closed += static () => Log.Write("HandleVideoClosed admob event received");
            ad.EarnedReward += () =>
            {
                // one video pays once, however often the network says so
                if (paid) return;
                paid = true;
                MainAdsManagerController.instance?.give_Reward();
            };
            ad.Load();
        }
        catch (Exception e)
        {
            VideoLoading = false;
            Log.Write("ex-" + e.Message);
        }
    }

    private void OnVideoLoaded(IAdmobRewardedAd ad)
    {
        if (ad != s_rewardedvideo.Value) return;
        VideoLoading = false;
        if (AdIDs.Ads_Off)
        {
            s_rewardedvideo.Value = null;
            return;
        }
        checkisvideo = true;
        Log.Write("HandleVideoLoaded admob event received.");
    }

    private void OnVideoFailed(IAdmobRewardedAd ad)
    {
        if (ad != s_rewardedvideo.Value) return;
        VideoLoading = false;
        checkisvideo = false;
        Log.Write("HandleVideoFailedToLoadvideo admob event received with message: ");
    }

    /// <summary>Shows the rewarded video if one has loaded; the next pass over "admob" loads a fresh one.</summary>
    public void show_AdmobVideo()
    {
        if (AdIDs.Ads_Off || !AdIDs.Check_AB || !checkisvideo || s_rewardedvideo.Value is not { } ad) return;
        checkisvideo = false;
        ad.Show();
    }

    // ---- the rewarded interstitial -------------------------------------------------------------

    /// <summary>Loads a rewarded interstitial, unless one is loading.</summary>
    public void Request_RewardedInterstitial()
    {
        if (AdIDs.Ads_Off || RewardedInterstitialLoading || AdNetworks.Admob is not { } sdk) return;
        RewardedInterstitialLoading = true;
        int request = ++_rewardedInterstitialRequest;
        try
        {
            checkisRewardinterstitial = false;
            var old = rewardedInterstitialAd;
            rewardedInterstitialAd = null;
            if (old != _shownRewardedInterstitial) old?.Destroy();
            sdk.LoadRewardedInterstitial(AdIDs.AdmobInterReward, (ad, error) => OnRewardedInterstitialLoaded(request, ad, error));
        }
        catch (Exception e)
        {
            RewardedInterstitialLoading = false;
            Log.Write("ex-" + e.Message);
        }
    }

    private void OnRewardedInterstitialLoaded(int request, IAdmobRewardedInterstitial? ad, string? error)
    {
        if (request != _rewardedInterstitialRequest)
        {
            ad?.Destroy();
            return;
        }
        RewardedInterstitialLoading = false;
        if (ad is null)
        {
            checkisRewardinterstitial = false;
            Log.Write("Failed to load RI with" + error);
            return;
        }
        if (AdIDs.Ads_Off)
        {
            ad.Destroy();
            return;
        }
        rewardedInterstitialAd = ad;
        checkisRewardinterstitial = true;
        ad.FailedToPresent += () =>
        {
            if (ad != rewardedInterstitialAd) return;
            checkisRewardinterstitial = false;
            Log.Write("Rewarded interstitial ad has failed to present.");
        };
    }

    /// <summary>Shows the rewarded interstitial if one is held; it pays nothing into the reward event.</summary>
    public void ShowRewardedInterstitialAd()
    {
        if (AdIDs.Ads_Off || !checkisRewardinterstitial || rewardedInterstitialAd is not { } ad) return;
        checkisRewardinterstitial = false;
        if (_shownRewardedInterstitial != ad) _shownRewardedInterstitial?.Destroy();
        _shownRewardedInterstitial = ad;
        ad.Show(() =>
        {
            Log.Write("present reward admobintreward");
            Request_RewardedInterstitial();
        });
    }

    // ---- the ad moments ------------------------------------------------------------------------

    /// <summary>The level-selection / menu interstitial.</summary>
    public virtual void on_levelselection()
    {
        if (AdIDs.checkFull_LevelMain) return;
        WalkOn(0);
    }

    /// <summary>The pause interstitial: each pause tries the next of the three interstitial orders.</summary>
    public void on_pause_AD()
    {
        if (AdIDs.checkFull_Pause || AdIDs.Ads_Off || !OnWindow) return;
        int moment = pausecount;
        // the count moves on whether or not an ad shows
        pausecount = (pausecount + 1) % 3;
        WalkOn(moment);
    }

    /// <summary>The level-end interstitial.</summary>
    public void on_fail_sucess_commercial_AD()
    {
        if (AdIDs.checkFull_SuccessFail) return;
        WalkOn(1);
    }

    /// <summary>The exit interstitial.</summary>
    public void on_exit_AD()
    {
        if (AdIDs.checkFull_Exit) return;
        WalkOn(2);
    }

    private static void WalkOn(int moment)
    {
        if (AdIDs.Ads_Off || !OnWindow) return;
        try
        {
            MainAdsManagerController.instance?.show_AD_Inster_NOW(moment);
        }
        catch (Exception e)
        {
            Log.Write("ex-" + e.Message);
        }
    }
}

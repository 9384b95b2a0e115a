/*
 * Keeps one "fb" interstitial and one rewarded video, each paired with a loading flag and an
 * availability flag. A load disposes the previous ad, stores the new one in its field and
 * subscribes handlers that compare their captured ad with that field, so events from a replaced ad
 * are ignored. Start requests only the interstitial; the first video load has to come from a
 * caller. Closing either ad disposes it and, while ads are on, loads its successor.
 */
using Longshot.Platform.Core;
using Longshot.Platform.Sdk.Ads;

namespace Longshot.Game.ads;

/// <summary>The "fb" interstitial (three placements in turn) and rewarded video.</summary>
public class FBEventHandler : Component
{
    private static readonly ClassState<FBEventHandler?> s_instance = new();

    public static FBEventHandler? instance => s_instance.Value;

    public IFbInterstitial? interstitialAd;
    public IFbRewardedVideo? rewardedVideoAd;

    public bool is_Available_Interest;
    public bool is_Available_RewardVideo;
    /// <summary>
    /// Together with secondIDcheck this records how far the interstitial has fallen through its
    /// placements; in this class only a successful load with ads on resets the pair.
    /// </summary>
    public bool firstIDcheck;
    public bool secondIDcheck;

    // a load already on its way is not replaced by a second request: the first would be orphaned
    // and its late events would speak for an ad that is not the current one
    private bool _interstitialLoading;
    private bool _videoLoading;

    /// <summary>An interstitial load is on its way.</summary>
    public bool InterstitialLoading => _interstitialLoading;

    /// <summary>A rewarded-video load is on its way.</summary>
    public bool RewardedVideoLoading => _videoLoading;

    protected override void Awake()
    {
        s_instance.Value = this;
        Objects.DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        is_Available_Interest = false;
        is_Available_RewardVideo = false;
        if (AdIDs.Ads_Off) return;
        if (!Application.IsWindowBuild) return;
        try
        {
            LoadInterstitial();
        }
        catch (Exception e)
        {
            Log.Write("ex-" + e.Message);
        }
    }

    protected override void OnDestroy()
    {
        // Disposing empties both ad fields, so an event arriving after this no longer matches and
        // does nothing.
        DisposeInterstitial();
        DisposeVideo();
        Log.Write("InterstitialAdTest was destroyed!");
        // Cleared only if it still points here, so destroying an older component leaves a newer
        // one registered.
        if (s_instance.Value == this) s_instance.Value = null;
    }

    /// <summary>
    /// With both flags false this gives FB_InterId; after one failure, FB_2InterId; after two,
    /// FB_3InterId.
    /// </summary>
    private string? InterstitialPlacement
        => !firstIDcheck ? AdIDs.FB_InterId : !secondIDcheck ? AdIDs.FB_2InterId : AdIDs.FB_3InterId;

    /// <summary>
    /// Ads_Off is not tested before the request: Start and the close handler test it before
    /// calling, and the Loaded handler discards an ad that arrives with ads off.
    /// </summary>
    public void LoadInterstitial()
    {
        if (AdNetworks.Fb is not { } fb || _interstitialLoading) return;
        DisposeInterstitial();
        var ad = fb.CreateInterstitial(InterstitialPlacement);
        interstitialAd = ad;
        ad.Register(GameObject);
        ad.Loaded += () =>
        {
            if (ad != interstitialAd) return;
            _interstitialLoading = false;
            Log.Write("Interstitial ad fb loaded.");
            if (AdIDs.Ads_Off)
            {
                // ads went off while it loaded: it is never shown
                DisposeInterstitial();
                is_Available_Interest = false;
                return;
            }
            is_Available_Interest = true;
            // Back to the first placement: if the second one filled this time, the load after the
            // close still starts with FB_InterId.
            firstIDcheck = false;
            secondIDcheck = false;
        };
        ad.Failed += error =>
        {
            if (ad != interstitialAd) return;
            // Must be cleared before the retries below, because LoadInterstitial returns at once
            // while it is set.
            _interstitialLoading = false;
            Log.Write("Interstitial ad fb failed to load with error: " + error);
            is_Available_Interest = false;
            // One failure moves one placement on and loads again; when the third fails, nothing
            // more is requested until LoadInterstitial is next called.
            if (!firstIDcheck)
            {
                firstIDcheck = true;
                LoadInterstitial();
            }
            else if (!secondIDcheck)
            {
                secondIDcheck = true;
                LoadInterstitial();
            }
        };
        ad.Impression += () => Log.Write("Interstitial ad fb logged impression.");
        ad.Click += () => Log.Write("Interstitial ad fb clicked.");
        ad.Closed += () =>
        {
            if (ad != interstitialAd) return;
            Log.Write("Interstitial ad did close.");
            DisposeInterstitial();
            if (!AdIDs.Ads_Off) LoadInterstitial();
        };
        // Set after DisposeInterstitial, which clears it, and before Load, so an event raised
        // inside Load can still clear it.
        _interstitialLoading = true;
        ad.Load();
    }

    public void ShowInterstitial()
    {
        if (!is_Available_Interest || interstitialAd is null) return;
        // Dropped before showing, so a second call for the same ad returns early; the next Loaded
        // event raises it again.
        is_Available_Interest = false;
        interstitialAd.Show();
    }

    /// <summary>
    /// Uses a single placement, so unlike the interstitial a failure is not retried here.
    /// </summary>
    public void LoadRewardedVideo()
    {
        if (AdNetworks.Fb is not { } fb || _videoLoading) return;
        DisposeVideo();
        var ad = fb.CreateRewardedVideo(AdIDs.FB_VideoId);
        rewardedVideoAd = ad;
        ad.Register(GameObject);
        ad.Loaded += () =>
        {
            if (ad != rewardedVideoAd) return;
            _videoLoading = false;
            Log.Write("RewardedVideo ad loaded.");
            if (AdIDs.Ads_Off)
            {
                DisposeVideo();
                is_Available_RewardVideo = false;
                return;
            }
            is_Available_RewardVideo = true;
        };
        ad.Failed += error =>
        {
            if (ad != rewardedVideoAd) return;
            _videoLoading = false;
            Log.Write("RewardedVideo ad failed to load with error: " + error);
            is_Available_RewardVideo = false;
        };
        ad.Impression += () => Log.Write("RewardedVideo ad logged impression.");
        ad.Click += () => Log.Write("RewardedVideo ad clicked.");
        ad.ServerValidated += () =>
        {
            if (ad != rewardedVideoAd) return;
            Log.Write("Rewarded video ad validated by server");
            MainAdsManagerController.instance?.give_Reward();
        };
        ad.Completed += () =>
        {
            if (ad != rewardedVideoAd) return;
            Log.Write("Rewarded video ad Completed by server");
            MainAdsManagerController.instance?.give_Reward();
        };
        ad.Closed += () =>
        {
            if (ad != rewardedVideoAd) return;
            Log.Write("Rewarded video ad did close.");
            DisposeVideo();
            // ShowRewardedVideo leaves this flag set, so the close clears it before the next load
            // begins.
            is_Available_RewardVideo = false;
            if (!AdIDs.Ads_Off) LoadRewardedVideo();
        };
        _videoLoading = true;
        ad.Load();
    }

    public void ShowRewardedVideo()
    {
        if (is_Available_RewardVideo) rewardedVideoAd?.Show();
    }

    private void DisposeInterstitial()
    {
        var ad = interstitialAd;
        // The field is emptied before Dispose, so a handler that runs during disposal sees a
        // mismatch and returns. The loading flag goes too, since the dropped ad's own events can
        // no longer clear it and later loads would be blocked.
        interstitialAd = null;
        _interstitialLoading = false;
        ad?.Dispose();
    }

    private void DisposeVideo()
    {
        var ad = rewardedVideoAd;
        rewardedVideoAd = null;
        _videoLoading = false;
        ad?.Dispose();
    }
}

/*
 * Drives the video ad network held in AdNetworks.Unity. Awake publishes this component as the
 * shared instance and keeps its object across scene loads. Start initializes the SDK, and the show
 * methods then address it by placement name. A show call for a placement that isn't ready returns
 * without a word, so a caller that wants another ad instead has to ask the availability methods
 * first. A finished rewarded video is passed on to MainAdsManagerController.
 */
using Longshot.Platform.Core;
using Longshot.Platform.Sdk.Ads;

namespace Longshot.Game.ads;

/// <summary>The video network keyed "unity": placements "video" and "rewardedVideo", shown only when ready.</summary>
public class UnityAdsEventHandler : Component
{
    public const string InterstitialPlacement = "video";
    public const string RewardedPlacement = "rewardedVideo";

    // the network's test ads, on purpose: this build carries no live video campaign
    private const bool TestMode = true;

    private static readonly ClassState<UnityAdsEventHandler?> s_instance = new();

    public static UnityAdsEventHandler? instance => s_instance.Value;

    protected override void Awake()
    {
        s_instance.Value = this;
        Objects.DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        if (!Application.IsWindowBuild) return;
        try
        {
            // The pattern fails on a null SDK, an unsupported one and one already initialized, so
            // a second component of this kind doesn't initialize it again.
            if (AdNetworks.Unity is { IsSupported: true, IsInitialized: false } sdk) sdk.Initialize(AdIDs.UnityId, TestMode);
        }
        catch (Exception e)
        {
            Log.Write("ex-" + e.Message);
        }
    }

    protected override void OnDestroy()
    {
        // If a newer component has taken the slot in its own Awake, destroying the older one must
        // leave it there.
        if (s_instance.Value == this) s_instance.Value = null;
    }

    public bool is_interestitialAD_Available() => AdNetworks.Unity?.IsReady(InterstitialPlacement) ?? false;

    public bool is_VideoAD_Available() => AdNetworks.Unity?.IsReady(RewardedPlacement) ?? false;

    public void show_Interst_Ad()
    {
        if (AdNetworks.Unity is not { } sdk || !sdk.IsReady(InterstitialPlacement)) return;
        sdk.Show(InterstitialPlacement, static result => Log.Write(result switch
        {
            ShowResult.Failed => "Ad unityInterstFailed",
            ShowResult.Skipped => "Ad unityInterstSkipped",
            _ => "Ad unityInterstFinished",
        }));
    }

    public void show_RewardVideo_Ad()
    {
        if (AdNetworks.Unity is not { } sdk || !sdk.IsReady(RewardedPlacement)) return;
        // The callback captures this local, so each call has its own flag and two separate shows
        // pay twice.
        bool paid = false;
        sdk.Show(RewardedPlacement, result =>
        {
            switch (result)
            {
                case ShowResult.Failed:
                    Log.Write("Ad VideoFailed");
                    break;
                case ShowResult.Skipped:
                    Log.Write("Ad VideoSkipped");
                    break;
                case ShowResult.Finished:
                    Log.Write("Ad VideoFinished");
                    // one show pays once, however often its result is reported
                    if (paid) return;
                    paid = true;
                    MainAdsManagerController.instance?.give_Reward();
                    break;
            }
        });
    }
}

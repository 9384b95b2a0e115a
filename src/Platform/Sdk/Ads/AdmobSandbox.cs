namespace Longshot.Platform.Sdk.Ads;

/// <summary>
/// The "admob" network as a sandbox. A banner view is on screen from the moment it loads until
/// hidden or destroyed; a rectangle is 300×250, the standard banner 320×50. A rewarded ad
/// watched to its end raises EarnedReward, then Closed when the player closes it; closed early it
/// raises only Closed. A rewarded interstitial's completion gets the ad, or null and the error.
/// </summary>
public sealed class AdmobSandbox : SandboxNetwork, IAdmobSdk
{
    public const int BannerWidth = 320, BannerHeight = 50, RectangleWidth = 300, RectangleHeight = 250;

    internal AdmobSandbox(AdSandbox sandbox, AdNetworkSettings settings, int seed)
        : base(sandbox, "admob", settings, seed)
    {
    }

    public override string NoFillError => "No fill";
    public override string NetworkError => "Network error";
    public override string MissingUnitError => "Ad unit not set";

    /// <summary>Whether <see cref="Initialize"/> has completed.</summary>
    public bool IsInitialized { get; private set; }

    public void Initialize(Action onComplete)
        => Sandbox.Post(null, 0f, () =>
        {
            IsInitialized = true;
            onComplete?.Invoke();
        });

    public IAdmobBannerView CreateBannerView(string? unitId, bool rectangle, AdAnchor position)
        => new AdmobSandboxBanner(this, unitId, rectangle, position);

    public IAdmobInterstitial CreateInterstitial(string? unitId) => new AdmobSandboxInterstitial(this, unitId);

    public IAdmobRewardedAd CreateRewardedAd(string? unitId) => new AdmobSandboxRewarded(this, unitId);

    public void LoadRewardedInterstitial(string? unitId, Action<IAdmobRewardedInterstitial?, string?> completion)
        => new AdmobSandboxRewardedInterstitial(this, unitId).Load(completion);
}

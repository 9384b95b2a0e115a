namespace Longshot.Platform.Sdk.Ads;

/// <summary>The "admob" network: banner views, interstitials, rewarded ads and rewarded interstitials.</summary>
public interface IAdmobSdk
{
    void Initialize(Action onComplete);

    /// <param name="rectangle">The 300×250 medium rectangle; otherwise the standard banner strip.</param>
    IAdmobBannerView CreateBannerView(string? unitId, bool rectangle, AdAnchor position);

    IAdmobInterstitial CreateInterstitial(string? unitId);

    IAdmobRewardedAd CreateRewardedAd(string? unitId);

    /// <summary>Loads a rewarded interstitial; the completion gets the ad, or null and the error text.</summary>
    void LoadRewardedInterstitial(string? unitId, Action<IAdmobRewardedInterstitial?, string?> completion);
}

/// <summary>A banner view: on screen from the moment it loads until hidden or destroyed.</summary>
public interface IAdmobBannerView
{
    event Action? Loaded;
    event Action<string>? Failed;
    event Action? Closed;
    void Load();
    void Show();
    void Hide();
    void Destroy();
}

public interface IAdmobInterstitial
{
    event Action? Loaded;
    event Action<string>? Failed;
    event Action? Opening;
    event Action? Closed;
    void Load();
    void Show();
    void Destroy();
}

public interface IAdmobRewardedAd
{
    event Action? Loaded;
    event Action<string>? Failed;
    event Action? Opening;
    event Action? Closed;
    event Action? EarnedReward;
    void Load();
    void Show();
}

public interface IAdmobRewardedInterstitial
{
    event Action? FailedToPresent;
    void Show(Action onEarnedReward);
    void Destroy();
}

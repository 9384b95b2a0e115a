using Longshot.Platform.Core;

namespace Longshot.Platform.Sdk.Ads;

/// <summary>The "fb" network: interstitials, rewarded videos and ad views (banner or rectangle).</summary>
public interface IFbSdk
{
    void Initialize();
    IFbInterstitial CreateInterstitial(string? placement);
    IFbRewardedVideo CreateRewardedVideo(string? placement);

    /// <param name="height">50 for a banner, 250 for a rectangle.</param>
    IFbAdView CreateAdView(string? placement, int height);
}

public interface IFbInterstitial
{
    event Action? Loaded;
    event Action<string>? Failed;
    event Action? Impression;
    event Action? Click;
    event Action? Closed;
    /// <summary>Ties the ad to an object of the game (the network's bookkeeping).</summary>
    void Register(GameObject owner);
    void Load();
    void Show();
    void Dispose();
}

public interface IFbRewardedVideo
{
    event Action? Loaded;
    event Action<string>? Failed;
    event Action? Impression;
    event Action? Click;
    event Action? ServerValidated;
    event Action? Completed;
    event Action? Closed;
    void Register(GameObject owner);
    void Load();
    void Show();
    void Dispose();
}

public interface IFbAdView
{
    event Action? Loaded;
    event Action<string>? Failed;
    event Action? Impression;
    event Action? Click;
    /// <summary>False once disposed.</summary>
    bool IsValid { get; }
    void Register(GameObject owner);
    void Load();
    void Show(AdAnchor position, int width);
    void Dispose();
}

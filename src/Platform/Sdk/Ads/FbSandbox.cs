using Longshot.Platform.Core;

namespace Longshot.Platform.Sdk.Ads;

/// <summary>Which of its two reward events an "fb" rewarded video raises at its end; both may arrive.</summary>
[Flags]
public enum FbRewardEvents
{
    ServerValidated = 1,
    Completed = 2,
    Both = ServerValidated | Completed,
}

/// <summary>
/// The "fb" network as a sandbox. Ad views show only when told where and how wide (a height of
/// 250 or more is a rectangle, less a banner); full-window ads report an impression when they
/// go up. A rewarded video watched to its end raises <see cref="RewardEvents"/> (by default
/// ServerValidated, then Completed), then Closed when the player closes it.
/// </summary>
public sealed class FbSandbox : SandboxNetwork, IFbSdk
{
    internal FbSandbox(AdSandbox sandbox, AdNetworkSettings settings, int seed)
        : base(sandbox, "fb", settings, seed)
    {
    }

    public override string NoFillError => "No fill";
    public override string NetworkError => "Network error";
    public override string MissingUnitError => "Placement not set";

    public bool IsInitialized { get; private set; }

    /// <summary>The reward events a finished rewarded video raises.</summary>
    public FbRewardEvents RewardEvents { get; set; } = FbRewardEvents.Both;

    public void Initialize() => IsInitialized = true;

    public IFbInterstitial CreateInterstitial(string? placement) => new FbSandboxInterstitial(this, placement);

    public IFbRewardedVideo CreateRewardedVideo(string? placement) => new FbSandboxRewardedVideo(this, placement);

    public IFbAdView CreateAdView(string? placement, int height) => new FbSandboxAdView(this, placement, height);

}

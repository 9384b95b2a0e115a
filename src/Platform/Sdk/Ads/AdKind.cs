namespace Longshot.Platform.Sdk.Ads;

/// <summary>The kinds of test ad a sandbox network loads and shows.</summary>
public enum AdKind
{
    /// <summary>A strip: the "admob" banner view, or an "fb" ad view of height 50.</summary>
    Banner,
    /// <summary>The 300×250 medium rectangle.</summary>
    Rectangle,
    /// <summary>A full-window ad the player closes (for "unity", placement "video").</summary>
    Interstitial,
    /// <summary>A full-window video that pays when watched to its end (for "unity", placement "rewardedVideo").</summary>
    Rewarded,
    /// <summary>The "admob" rewarded interstitial.</summary>
    RewardedInterstitial,
}

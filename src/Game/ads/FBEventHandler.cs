using Longshot.Platform.Core;

namespace Longshot.Game.ads;

/// <summary>The "fb" interstitial (three placements in turn) and rewarded video.</summary>
public class FBEventHandler : Component
{
    private static readonly ClassState<FBEventHandler?> s_instance = new();

    public static FBEventHandler? instance => s_instance.Value;

    public bool is_Available_Interest;
    public bool is_Available_RewardVideo;
    public bool firstIDcheck;
    public bool secondIDcheck;

    protected override void Awake() => s_instance.Value = this;

    protected override void OnDestroy()
    {
        if (s_instance.Value == this) s_instance.Value = null;
    }

    public void LoadInterstitial() { }

    public void ShowInterstitial() { }

    public void LoadRewardedVideo() { }

    public void ShowRewardedVideo() { }
}

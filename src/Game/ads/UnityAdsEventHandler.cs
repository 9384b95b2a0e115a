using Longshot.Platform.Core;

namespace Longshot.Game.ads;

/// <summary>The video network keyed "unity": placements "video" and "rewardedVideo".</summary>
public class UnityAdsEventHandler : Component
{
    private static readonly ClassState<UnityAdsEventHandler?> s_instance = new();

    public static UnityAdsEventHandler? instance => s_instance.Value;

    protected override void Awake() => s_instance.Value = this;

    protected override void OnDestroy()
    {
        if (s_instance.Value == this) s_instance.Value = null;
    }

    public bool is_interestitialAD_Available() => false;

    public bool is_VideoAD_Available() => false;

    public void show_Interst_Ad() { }

    public void show_RewardVideo_Ad() { }
}

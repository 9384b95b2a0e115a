namespace Longshot.Game.ads;

/// <summary>What a name of an interstitial or rewarded-video order makes the waterfall do.</summary>
public enum AdOrderStep
{
    /// <summary>A name the waterfall does not know: it moves on to the next.</summary>
    PassedOver,
    /// <summary>"null", written or past the order's end: the walk ends there.</summary>
    End,
    Admob,
    Fb,
    UnityAd,
    /// <summary>The house full-screen promotion ("myinster").</summary>
    House,
    /// <summary>The "admob" rewarded interstitial ("adbrwinster").</summary>
    AdmobRewardedInterstitial,
}

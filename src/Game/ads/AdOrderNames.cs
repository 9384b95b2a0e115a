using System.Globalization;

namespace Longshot.Game.ads;

/// <summary>
/// How the waterfall reads the order table's texts: the names and codes it knows at each moment,
/// and the frame-rate thresholds. The waterfall dispatches through these and the configuration
/// tool warns with them, so the two cannot disagree about an order.
/// </summary>
public static class AdOrderNames
{
    /// <summary>What the order table answers past a moment's end; written in an order, it ends the walk there too.</summary>
    public const string End = "null";

    /// <summary>The moments of the order table: 0 to 2 interstitial orders, then the video order, the performance codes and the thresholds.</summary>
    public const int LastInterstitialMoment = 2, VideoMoment = 3, PerformanceMoment = 4, FpsMoment = 5;

    /// <summary>Names compare exactly: "unity", " fb" and "" are passed over.</summary>
    public static AdOrderStep Interstitial(string name) => name switch
    {
        End => AdOrderStep.End,
        "admob" => AdOrderStep.Admob,
        "fb" => AdOrderStep.Fb,
        "unityad" => AdOrderStep.UnityAd,
        "myinster" => AdOrderStep.House,
        "adbrwinster" => AdOrderStep.AdmobRewardedInterstitial,
        _ => AdOrderStep.PassedOver,
    };

    public static AdOrderStep Video(string name) => name switch
    {
        End => AdOrderStep.End,
        "fb" => AdOrderStep.Fb,
        "unityad" => AdOrderStep.UnityAd,
        "admob" => AdOrderStep.Admob,
        _ => AdOrderStep.PassedOver,
    };

    public static AdPerformanceCode Performance(string code) => code switch
    {
        "all" => AdPerformanceCode.AllOff,
        "ap" or "ab" => AdPerformanceCode.AdmobOff,
        "fp" => AdPerformanceCode.AdmobAndFbOff,
        "fb" => AdPerformanceCode.FbOff,
        "ir" or "no" => AdPerformanceCode.BothOn,
        _ => AdPerformanceCode.None,
    };

    /// <summary>A threshold is a plain decimal whole number, a sign allowed and no white space; anything else falls back.</summary>
    public static bool TryThreshold(string text, out int fps)
        => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out fps);
}

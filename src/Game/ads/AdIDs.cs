using Longshot.Platform.Core;

namespace Longshot.Game.ads;

/// <summary>
/// The ad identifiers, switches, promotion lists and readiness flags of the run. The configuration
/// reader writes them; every ad component reads them directly. All of it starts over with a run.
/// </summary>
public static class AdIDs
{
    private sealed class Values
    {
        public string? Admobbanner = null;
        public string? AdmobRec = null;
        public string? AdmobInter = null;
        public string? AdmobInterReward = null;
        public string? AdmobVideo = null;
        public string? UnityId = null;
        public string? ApplovinKey = null;
        public string? IronSKey = null;
        public string? FB_VideoId = null;
        public string? FB_BannerId = null;
        public string? FB_2BannerId = null;
        public string? FB_3BannerId = null;
        public string? FB_BannerRecId = null;
        public string? FB_2BannerRecId = null;
        public string? FB_3BannerRecId = null;
        public string? FB_InterId = null;
        public string? FB_2InterId = null;
        public string? FB_3InterId = null;
        public string? Account_Name = null;
        public string? icon_linkKey = null;
        public string? fullinters_linkKey = null;
        public bool checkAdIcon = false;
        public bool checkFull_Exit = false;
        public bool checkFull_Pause = false;
        public bool checkFull_LevelMain = false;
        public bool checkFull_SuccessFail = false;
        public bool Ads_Off = false;
        public bool Check_AB = true;
        public bool Check_FB = true;
        public bool Check_Analytics = false;
        public bool is_ParsingDone = false;
        public bool icon_firstload = false;
        public bool icon_iterate = false;
        public bool fullinters_firstload = false;
        public bool fullinters_iterate = false;
        public readonly List<string> Iconlist = [];
        public readonly List<string> FullInst_list = [];
    }

    private static readonly ClassState<Values> s_values = new(static () => new Values());

    /// <summary>&quot;admob&quot; banner unit.</summary>
    public static string? Admobbanner { get => s_values.Value.Admobbanner; set => s_values.Value.Admobbanner = value; }

    /// <summary>&quot;admob&quot; medium-rectangle unit.</summary>
    public static string? AdmobRec { get => s_values.Value.AdmobRec; set => s_values.Value.AdmobRec = value; }

    /// <summary>&quot;admob&quot; interstitial unit.</summary>
    public static string? AdmobInter { get => s_values.Value.AdmobInter; set => s_values.Value.AdmobInter = value; }

    /// <summary>&quot;admob&quot; rewarded-interstitial unit.</summary>
    public static string? AdmobInterReward { get => s_values.Value.AdmobInterReward; set => s_values.Value.AdmobInterReward = value; }

    /// <summary>&quot;admob&quot; rewarded-video unit.</summary>
    public static string? AdmobVideo { get => s_values.Value.AdmobVideo; set => s_values.Value.AdmobVideo = value; }

    /// <summary>game identifier of the video network.</summary>
    public static string? UnityId { get => s_values.Value.UnityId; set => s_values.Value.UnityId = value; }

    /// <summary>stored only: no adapter reads it.</summary>
    public static string? ApplovinKey { get => s_values.Value.ApplovinKey; set => s_values.Value.ApplovinKey = value; }

    /// <summary>stored only: no adapter reads it.</summary>
    public static string? IronSKey { get => s_values.Value.IronSKey; set => s_values.Value.IronSKey = value; }

    /// <summary>&quot;fb&quot; rewarded-video placement.</summary>
    public static string? FB_VideoId { get => s_values.Value.FB_VideoId; set => s_values.Value.FB_VideoId = value; }

    /// <summary>&quot;fb&quot; banner, first choice.</summary>
    public static string? FB_BannerId { get => s_values.Value.FB_BannerId; set => s_values.Value.FB_BannerId = value; }

    /// <summary>&quot;fb&quot; banner, second choice.</summary>
    public static string? FB_2BannerId { get => s_values.Value.FB_2BannerId; set => s_values.Value.FB_2BannerId = value; }

    /// <summary>&quot;fb&quot; banner, third choice.</summary>
    public static string? FB_3BannerId { get => s_values.Value.FB_3BannerId; set => s_values.Value.FB_3BannerId = value; }

    /// <summary>&quot;fb&quot; rectangle, first choice.</summary>
    public static string? FB_BannerRecId { get => s_values.Value.FB_BannerRecId; set => s_values.Value.FB_BannerRecId = value; }

    /// <summary>&quot;fb&quot; rectangle, second choice.</summary>
    public static string? FB_2BannerRecId { get => s_values.Value.FB_2BannerRecId; set => s_values.Value.FB_2BannerRecId = value; }

    /// <summary>&quot;fb&quot; rectangle, third choice.</summary>
    public static string? FB_3BannerRecId { get => s_values.Value.FB_3BannerRecId; set => s_values.Value.FB_3BannerRecId = value; }

    /// <summary>&quot;fb&quot; interstitial, first choice.</summary>
    public static string? FB_InterId { get => s_values.Value.FB_InterId; set => s_values.Value.FB_InterId = value; }

    /// <summary>&quot;fb&quot; interstitial, second choice.</summary>
    public static string? FB_2InterId { get => s_values.Value.FB_2InterId; set => s_values.Value.FB_2InterId = value; }

    /// <summary>&quot;fb&quot; interstitial, third choice.</summary>
    public static string? FB_3InterId { get => s_values.Value.FB_3InterId; set => s_values.Value.FB_3InterId = value; }

    /// <summary>publisher name of the more-apps link.</summary>
    public static string? Account_Name { get => s_values.Value.Account_Name; set => s_values.Value.Account_Name = value; }

    /// <summary>link key of cached icon images.</summary>
    public static string? icon_linkKey { get => s_values.Value.icon_linkKey; set => s_values.Value.icon_linkKey = value; }

    /// <summary>link key of cached full-screen images.</summary>
    public static string? fullinters_linkKey { get => s_values.Value.fullinters_linkKey; set => s_values.Value.fullinters_linkKey = value; }

    /// <summary>promotions are on and the two lists are built.</summary>
    public static bool checkAdIcon { get => s_values.Value.checkAdIcon; set => s_values.Value.checkAdIcon = value; }

    /// <summary>true switches the exit interstitial off.</summary>
    public static bool checkFull_Exit { get => s_values.Value.checkFull_Exit; set => s_values.Value.checkFull_Exit = value; }

    /// <summary>true switches the pause interstitial off.</summary>
    public static bool checkFull_Pause { get => s_values.Value.checkFull_Pause; set => s_values.Value.checkFull_Pause = value; }

    /// <summary>true switches the level-selection / menu interstitial off.</summary>
    public static bool checkFull_LevelMain { get => s_values.Value.checkFull_LevelMain; set => s_values.Value.checkFull_LevelMain = value; }

    /// <summary>true switches the level-end interstitial off.</summary>
    public static bool checkFull_SuccessFail { get => s_values.Value.checkFull_SuccessFail; set => s_values.Value.checkFull_SuccessFail = value; }

    /// <summary>every ad of every network is off for the rest of the run.</summary>
    public static bool Ads_Off { get => s_values.Value.Ads_Off; set => s_values.Value.Ads_Off = value; }

    /// <summary>&quot;admob&quot; banners, rectangles and rewarded video allowed.</summary>
    public static bool Check_AB { get => s_values.Value.Check_AB; set => s_values.Value.Check_AB = value; }

    /// <summary>&quot;fb&quot; banner and rectangle allowed.</summary>
    public static bool Check_FB { get => s_values.Value.Check_FB; set => s_values.Value.Check_FB = value; }

    /// <summary>the analytics service is ready.</summary>
    public static bool Check_Analytics { get => s_values.Value.Check_Analytics; set => s_values.Value.Check_Analytics = value; }

    /// <summary>the game-file pass completed while the network was reachable.</summary>
    public static bool is_ParsingDone { get => s_values.Value.is_ParsingDone; set => s_values.Value.is_ParsingDone = value; }

    /// <summary>the first icon image is cached.</summary>
    public static bool icon_firstload { get => s_values.Value.icon_firstload; set => s_values.Value.icon_firstload = value; }

    /// <summary>every icon image is cached.</summary>
    public static bool icon_iterate { get => s_values.Value.icon_iterate; set => s_values.Value.icon_iterate = value; }

    /// <summary>the first full-screen image is cached.</summary>
    public static bool fullinters_firstload { get => s_values.Value.fullinters_firstload; set => s_values.Value.fullinters_firstload = value; }

    /// <summary>every full-screen image is cached.</summary>
    public static bool fullinters_iterate { get => s_values.Value.fullinters_iterate; set => s_values.Value.fullinters_iterate = value; }

    /// <summary>Icon promotion links whose app is not installed.</summary>
    public static List<string> Iconlist => s_values.Value.Iconlist;

    /// <summary>Full-screen promotion links whose app is not installed.</summary>
    public static List<string> FullInst_list => s_values.Value.FullInst_list;
}

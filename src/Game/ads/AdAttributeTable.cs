/*
 * Holds, as data, each attribute name that a configuration pass looks up, with the default or
 * store action that goes with it. AdElementApplier walks the groups one by one and hands each row
 * to its sink, so adding a row to a group is enough to have it read. The game pass takes Orders
 * between Identifiers and Links, while the local pass takes them after Links. The Passes and
 * Target texts are descriptions only: the applier decides by pass and group, so editing the
 * letters changes no behaviour. All joins the groups, and Find looks up a single name in an index
 * built from All.
 */
using Longshot.Platform.Core;

namespace Longshot.Game.ads;

/// <summary>
/// Every attribute an "ADDIDs" element may carry, grouped in the order a pass reads them. The
/// reader applies these rows and the configuration tool prints them, so both read a file alike.
/// </summary>
public static class AdAttributeTable
{
    /// <summary>"CheckAdmb" then the four ad-moment switches (local and game passes).</summary>
    [RunInvariant("the attribute table")]
    public static readonly IReadOnlyList<AdAttribute> Switches =
    [
        new("CheckAdmb", AdAttributeKind.AdmobCheck, "L, G", "ReaderXMLController.checkAdmob (local: false when present)"),
        new("CheckFull_Exit", AdAttributeKind.Switch, "L, G", "AdIDs.checkFull_Exit") { StoreSwitch = static v => AdIDs.checkFull_Exit = v },
        new("CheckFull_Pause", AdAttributeKind.Switch, "L, G", "AdIDs.checkFull_Pause") { StoreSwitch = static v => AdIDs.checkFull_Pause = v },
        new("CheckFull_LevelMain", AdAttributeKind.Switch, "L, G", "AdIDs.checkFull_LevelMain and AdIDs.Ads_Off") { StoreSwitch = static v => AdIDs.checkFull_LevelMain = AdIDs.Ads_Off = v },
        new("CheckFull_SFail", AdAttributeKind.Switch, "L, G", "AdIDs.checkFull_SuccessFail") { StoreSwitch = static v => AdIDs.checkFull_SuccessFail = v },
    ];

    /// <summary>The eighteen ad unit identifiers (local and game passes).</summary>
    [RunInvariant("the attribute table")]
    public static readonly IReadOnlyList<AdAttribute> Identifiers =
    [
        Text("AdmbBan_ID", "L, G", "AdIDs.Admobbanner", static (_, v) => AdIDs.Admobbanner = v),
        Text("AdmbRec_ID", "L, G", "AdIDs.AdmobRec", static (_, v) => AdIDs.AdmobRec = v),
        Text("AdmbInter_ID", "L, G", "AdIDs.AdmobInter", static (_, v) => AdIDs.AdmobInter = v),
        Text("AdmbRewardInter_ID", "L, G", "AdIDs.AdmobInterReward", static (_, v) => AdIDs.AdmobInterReward = v),
        Text("AdmbVideo_ID", "L, G", "AdIDs.AdmobVideo", static (_, v) => AdIDs.AdmobVideo = v),
        Text("Unity_ID", "L, G", "AdIDs.UnityId", static (_, v) => AdIDs.UnityId = v),
        Text("IrnS_ID", "L, G", "AdIDs.IronSKey", static (_, v) => AdIDs.IronSKey = v),
        Text("ApplovinKey_ID", "L, G", "AdIDs.ApplovinKey", static (_, v) => AdIDs.ApplovinKey = v),
        Text("FbVideo_ID", "L, G", "AdIDs.FB_VideoId", static (_, v) => AdIDs.FB_VideoId = v),
        Text("FbBaner_ID", "L, G", "AdIDs.FB_BannerId", static (_, v) => AdIDs.FB_BannerId = v),
        Text("FbBanerN_ID", "L, G", "AdIDs.FB_2BannerId", static (_, v) => AdIDs.FB_2BannerId = v),
        Text("FbBanerN2_ID", "L, G", "AdIDs.FB_3BannerId", static (_, v) => AdIDs.FB_3BannerId = v),
        Text("FbBanerRec_ID", "L, G", "AdIDs.FB_BannerRecId", static (_, v) => AdIDs.FB_BannerRecId = v),
        Text("FbBanerRecN_ID", "L, G", "AdIDs.FB_2BannerRecId", static (_, v) => AdIDs.FB_2BannerRecId = v),
        Text("FbBanerRecN2_ID", "L, G", "AdIDs.FB_3BannerRecId", static (_, v) => AdIDs.FB_3BannerRecId = v),
        Text("FbInter_ID", "L, G", "AdIDs.FB_InterId", static (_, v) => AdIDs.FB_InterId = v),
        Text("FbInterN_ID", "L, G", "AdIDs.FB_2InterId", static (_, v) => AdIDs.FB_2InterId = v),
        Text("FbInterN2_ID", "L, G", "AdIDs.FB_3InterId", static (_, v) => AdIDs.FB_3InterId = v),
    ];

    /// <summary>The six orders of the order table, moments 0 to 5 (local and account passes; the game pass when "CheckAdmb" is on).</summary>
    [RunInvariant("the attribute table")]
    public static readonly IReadOnlyList<AdAttribute> Orders =
    [
        Order("Inster_StartAdOrder", 0, "admob,unity,fb,adcolony"),
        Order("Inster_GPAdOrder", 1, "fb,unity,admob,adcolony"),
        Order("Inster_ExitAdOrder", 2, "unity,fb,adcolony"),
        Order("Video_AdOrder", 3, "unity,admob,adcolony,applovin"),
        Order("ADPF_AdOrder", 4, "all,all,ap"),
        Order("FPS_AdOrder", 5, "12,22,27"),
    ];

    /// <summary>The next files' links and the publisher name (local and game passes).</summary>
    [RunInvariant("the attribute table")]
    public static readonly IReadOnlyList<AdAttribute> Links =
    [
        Text("GO_UR", "L, G", "ReaderXMLController.Game_UR", static (r, v) => r.Game_UR = v),
        Text("AO_UR", "L, G", "ReaderXMLController.Account_UR", static (r, v) => r.Account_UR = v),
        Text("AO_N", "L, G", "AdIDs.Account_Name", static (_, v) => AdIDs.Account_Name = v),
    ];

    /// <summary>The promotion links (every pass).</summary>
    [RunInvariant("the attribute table")]
    public static readonly IReadOnlyList<AdAttribute> Promotions =
    [
        Text("FULAdA", "L, A, G", "ReaderXMLController.Fullscreen_AdA", static (r, v) => r.Fullscreen_AdA = v),
        Text("FULAdB", "L, A, G", "ReaderXMLController.Fullscreen_AdB", static (r, v) => r.Fullscreen_AdB = v),
        Text("FULAdC", "L, A, G", "ReaderXMLController.Fullscreen_AdC", static (r, v) => r.Fullscreen_AdC = v),
        Text("FULAdD", "L, A, G", "ReaderXMLController.Fullscreen_AdD", static (r, v) => r.Fullscreen_AdD = v),
        Text("FULAdE", "L, A, G", "ReaderXMLController.Fullscreen_AdE", static (r, v) => r.Fullscreen_AdE = v),
        Text("FULAdF", "L, A, G", "ReaderXMLController.Fullscreen_AdF", static (r, v) => r.Fullscreen_AdF = v),
        Text("PakgeA", "L, A, G", "ReaderXMLController.ICON_AdA", static (r, v) => r.ICON_AdA = v),
        Text("PakgeB", "L, A, G", "ReaderXMLController.ICON_AdB", static (r, v) => r.ICON_AdB = v),
        Text("PakgeC", "L, A, G", "ReaderXMLController.ICON_AdC", static (r, v) => r.ICON_AdC = v),
        Text("PakgeD", "L, A, G", "ReaderXMLController.ICON_AdD", static (r, v) => r.ICON_AdD = v),
        Text("PakgeE", "L, A, G", "ReaderXMLController.ICON_AdE", static (r, v) => r.ICON_AdE = v),
        Text("PakgeF", "L, A, G", "ReaderXMLController.ICON_AdF", static (r, v) => r.ICON_AdF = v),
        Text("PakgeG", "L, A, G", "ReaderXMLController.ICON_AdG", static (r, v) => r.ICON_AdG = v),
        Text("PakgeH", "L, A, G", "ReaderXMLController.ICON_AdH", static (r, v) => r.ICON_AdH = v),
        Text("PakgeI", "L, A, G", "ReaderXMLController.ICON_AdI", static (r, v) => r.ICON_AdI = v),
        Text("PakgeJ", "L, A, G", "ReaderXMLController.ICON_AdJ", static (r, v) => r.ICON_AdJ = v),
    ];

    /// <summary>"CheckAdIcon": promotions on or off (every pass).</summary>
    [RunInvariant("the attribute table")]
    public static readonly AdAttribute AdIcon = new("CheckAdIcon", AdAttributeKind.AdIcon, "L, A, G", "AdIDs.checkAdIcon and the promotion lists");

    /// <summary>Every row, in the order of the groups above.</summary>
    [RunInvariant("the attribute table")]
    public static readonly IReadOnlyList<AdAttribute> All = [.. Switches, .. Identifiers, .. Orders, .. Links, .. Promotions, AdIcon];

    /// <summary>
    /// Static fields initialise from top to bottom, so this index has to stay below All, and All
    /// below the groups it spreads; moved higher, it would read a field that is still null.
    /// ToDictionary throws on a repeated key, so two rows with one name, even in different groups,
    /// make the type initialiser fail and the whole table unusable. The 49 rows (5 switches, 18
    /// identifiers, 6 orders, 3 links, 16 promotions and AdIcon) therefore need 49 distinct names.
    /// Ordinal comparison makes "go_ur" miss the row "GO_UR".
    /// </summary>
    [RunInvariant("the attribute table")]
    private static readonly Dictionary<string, AdAttribute> s_byName = All.ToDictionary(static a => a.Name, StringComparer.Ordinal);

    /// <summary>The row of that name (exact, case-sensitive), or null for an attribute no pass reads.</summary>
    public static AdAttribute? Find(string name) => s_byName.GetValueOrDefault(name);

    /// <summary>
    /// Builds a row whose value is kept as it is written. Only StoreText is set, so Moment stays -1
    /// and Default stays null; an absent attribute needs no default here because the applier passes
    /// empty text for it. The store action receives the reader as well as the value: rows such as
    /// "GO_UR" write to that reader instance, while those that write to the static AdIDs ignore it.
    /// The target text is not checked against the action, so the two have to be kept in step by
    /// hand.
    /// </summary>
    private static AdAttribute Text(string name, string passes, string target, Action<ReaderXMLController, string> store)
        => new(name, AdAttributeKind.Text, passes, target) { StoreText = store };

    /// <summary>
    /// Builds a row that carries no store action, so whoever receives it has to go by Moment. The
    /// fallback must not be null, since the applier uses Default without a check when the attribute
    /// is absent. It is written in the comma-separated form that AdOrderHandler.Replace splits
    /// without trimming, so a space after a comma would become part of the name. For moment 2,
    /// "unity,fb,adcolony" splits into unity at position 0, fb at 1 and adcolony at 2. The passes
    /// text is the same for each order and mirrors the two conditions in AdElementApplier.Apply.
    /// </summary>
    private static AdAttribute Order(string name, int moment, string fallback)
        => new(name, AdAttributeKind.Order, "L, A; G if CheckAdmb", $"order table, moment {moment}") { Moment = moment, Default = fallback };
}

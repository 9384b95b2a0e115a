using Longshot.Game.menus;
using Longshot.Game.progress;
using Longshot.Game.services;
using Longshot.Platform.Core;

namespace Longshot.Game.ads;

/// <summary>
/// A panel's or screen's ad switches: when it shows it may ask for the "admob" banner or
/// rectangle, the level-selection interstitial and a level analytics event; when it goes it
/// takes the "admob" banner and rectangle down.
/// </summary>
public class ShowAds : Component
{
    private static readonly ClassState<ShowAds?> s_instance = new();

    /// <summary>The most recently created one.</summary>
    public static ShowAds? instance => s_instance.Value;

    public bool banner;
    public bool interstitial;
    public bool analytics;
    /// <summary>0: the top banner; anything else: the medium rectangle.</summary>
    public int sceneIndex;
    public string analytics_prefix = "";

    protected override void Awake() => s_instance.Value = this;

    protected override void OnEnable()
    {
        var caller = Adscaller.instance;
        HideViews(caller);
        if (banner)
        {
            Log.Write("bf");
            if (sceneIndex != 0) caller?.request_admob_mediumrectangle();
            else caller?.request_admob_smartbanner();
        }
        if (interstitial) caller?.on_levelselection();
        if (analytics && EventName(analytics_prefix) is { } name) CustomAnalytics.logDesignEvent(name);
    }

    protected override void OnDisable() => HideViews(Adscaller.instance);

    protected override void OnDestroy()
    {
        HideViews(Adscaller.instance);
        if (s_instance.Value == this) s_instance.Value = null;
    }

    /// <summary>Button: the top banner in place of whatever "admob" view was up.</summary>
    public void show_Shota()
    {
        var caller = Adscaller.instance;
        HideViews(caller);
        caller?.request_admob_smartbanner();
    }

    /// <summary>Button: the rectangle down.</summary>
    public void hide_Bra() => Adscaller.instance?.hide_admob_mediumrectangle();

    /// <summary>Does nothing; panels call it before they switch this component off.</summary>
    public void hide_banner() { }

    /// <summary>
    /// The level event of the current hunt: the prefix, the level number plus the hunt's offset
    /// (deer 0, dino 30, safari 50), then the hunt and its ground; none in free mode.
    /// </summary>
    public static string? EventName(string prefix)
    {
        var sel = ModeSelection.instance;
        int mode = sel?.mode_index ?? 0;
        int env = sel?.index_envirnment ?? 0;
        (string species, int offset) = mode switch
        {
            0 => ("deer", 0),
            1 => ("dino", 30),
            2 => ("safari", 50),
            _ => ("", -1),
        };
        if (offset < 0) return null;
        int level = GameManager.Instance.CurrentLevel + offset;
        return prefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture) + species + (env == 1 ? "_snow" : "_jungle");
    }

    private static void HideViews(Adscaller? caller)
    {
        if (caller is null) return;
        if (Adscaller.bannerView != null) caller.hide_admob_smartbanner();
        if (Adscaller.bannerRec != null) caller.hide_admob_mediumrectangle();
    }
}

using Longshot.Game.ads;
using Longshot.Platform.Core;

namespace Longshot.Content.Scenes.AdPlacement;

/// <summary>
/// The templates the ad system makes its run-long objects from: the configuration reader, the
/// ads caller object it makes when its chain ends, and the promotion loader.
/// </summary>
public static class AdObjects
{
    /// <summary>The configuration reader, carrying the other two templates.</summary>
    public static GameObject ReaderTemplate()
    {
        var t = GameObject.CreateTemplate("ReaderXMLController");
        t.AddComponent<ReaderXMLController>(r =>
        {
            r.AdsCaller = AdsCallerTemplate();
            r.AdIcon_Loader = LoaderTemplate();
        });
        return t;
    }

    /// <summary>The promotion loader: made once the configuration is final, it goes when both its chains have ended.</summary>
    public static GameObject LoaderTemplate()
    {
        var t = GameObject.CreateTemplate("AdIcon_Loader");
        t.AddComponent<Game.promo.AdIcon_Loader>();
        return t;
    }

    /// <summary>The waterfall and the three networks' adapters on one object that outlives its scene.</summary>
    public static GameObject AdsCallerTemplate()
    {
        var t = GameObject.CreateTemplate("AdsCaller");
        // any order serves: the "admob" adapter asks for its first banner once every part here has started
        t.AddComponent<MainAdsManagerController>();
        t.AddComponent<FB_BannerEventHandler>();
        t.AddComponent<FBEventHandler>();
        t.AddComponent<UnityAdsEventHandler>();
        t.AddComponent<Adscaller>();
        return t;
    }
}

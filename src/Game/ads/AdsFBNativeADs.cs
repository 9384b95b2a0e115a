using Longshot.Platform.Core;

namespace Longshot.Game.ads;

/// <summary>A panel's rectangle slot for the "admob" rectangle only, the house icon standing in.</summary>
public class AdsFBNativeADs : Component
{
    /// <summary>The house icon shown while no ad fills the slot; optional.</summary>
    public GameObject? Adicon;

    protected override void OnEnable()
    {
        if (AdIDs.Ads_Off) return;
        try
        {
            Ads_BanNativeAds.AdmobFallback(Adicon);
        }
        catch (Exception e)
        {
            Log.Write("ex-" + e.Message);
        }
    }

    protected override void OnDisable()
    {
        Adicon?.SetActive(false);
        if (Adscaller.instance is { checkisrectangle: true } caller)
        {
            caller.hide_admob_mediumrectangle();
            Ads_BanNativeAds.BannerBack();
        }
    }

    protected override void OnDestroy()
    {
        if (Adscaller.instance is { checkisrectangle: true } caller) caller.hide_admob_mediumrectangle();
    }
}

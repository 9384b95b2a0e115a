using Longshot.Platform.Core;

namespace Longshot.Game.ads;

/// <summary>Buttons that close a panel and switch another object's ad switches off and on.</summary>
public class panel_of : Component
{
    public GameObject? panel_;
    public GameObject? ads_to_off;

    public void panel_off() => panel_?.SetActive(false);

    /// <summary>Switching the ad switches off takes the "admob" banner and rectangle down.</summary>
    public void ads_off()
    {
        if (ads_to_off?.GetComponent<ShowAds>() is not { } ads) return;
        ads.hide_banner();
        ads.Enabled = false;
    }

    /// <summary>Switching them on again asks for what they ask for when they show.</summary>
    public void ads_on()
    {
        if (ads_to_off?.GetComponent<ShowAds>() is { } ads) ads.Enabled = true;
    }
}

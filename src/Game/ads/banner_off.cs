using Longshot.Platform.Core;

namespace Longshot.Game.ads;

/// <summary>Tells the loading screen's ad switches to hide the banner (which they leave as it is).</summary>
public class banner_off : Component
{
    public GameObject? loading_;

    protected override void OnEnable() => loading_?.GetComponent<ShowAds>()?.hide_banner();
}

using Longshot.Platform.Core;
using Longshot.Platform.UI;

namespace Longshot.Game.menus;

/// <summary>The exit dialog: one house ad, picked anew each time it is shown, opens its link when tapped.</summary>
public sealed class ExitDialog : Component
{
    public UiImage? _adsImage;
    public List<Ads> adsArray = [];
    public int random;

    protected override void OnEnable()
    {
        if (adsArray.Count == 0) return;
        random = Engine.Current.Random.Range(0, adsArray.Count);
        if (_adsImage != null) _adsImage.Sprite = adsArray[random]._image;
    }

    public void OnAdsButtonClick()
    {
        if ((uint)random < (uint)adsArray.Count) Application.OpenUrl(adsArray[random]._url);
    }
}

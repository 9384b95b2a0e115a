using Longshot.Game.promo;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.UI;
using static Longshot.Content.Ui.UiFactory;

namespace Longshot.Content.Scenes.Promo;

/// <summary>
/// A promotion icon with a layout of its own: the picture (tap: the app's store page), an "AD"
/// tag as its first child (hidden when the next icon is not there) and the cross that closes it
/// for a while. It sits in a host that keeps the cross's return; the host's visibility is its
/// owner's (a house card's slot, or the menu).
/// </summary>
public static class PromoIcon
{
    public const string IconName = "promo_icon";

    /// <summary>Puts the icon in <paramref name="host"/>, which gets the component that brings it back.</summary>
    public static AdIcon_Shower Build(GameObject host, Action<UiRect> layout)
    {
        if (host.GetComponent<PromoIconHost>() is null) host.AddComponent<PromoIconHost>();
        var icon = Image(host.Transform, IconName, layout, Color.White, ImageShape.Rect, raycast: true);
        var shower = icon.AddComponent<AdIcon_Shower>();
        icon.AddComponent<UiButton>().AddListener(shower.on_Icon_Click);
        var tag = Image(icon.Transform, "ad_badge", At(0, 0, 22, 13, 40, 22), Accent, ImageShape.RoundedRect, 6f, raycast: false);
        Text(tag.Transform, "label", "AD", r => r.Fill(), 15f, TextAlign.Center, Color.Hex("#1A1A1A"), bold: true);
        var cross = Button(icon.Transform, "cross", "", At(1, 0, -14, 14, 30, 30), new Color(0, 0, 0, 0.7f), shower.OnCrossbtn, shape: ImageShape.Circle);
        Text(cross.Transform, "label", "\u2715", r => r.Fill(), 17f, TextAlign.Center, Color.White, bold: true);
        return shower;
    }
}

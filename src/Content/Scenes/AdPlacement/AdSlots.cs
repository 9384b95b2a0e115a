using Longshot.Game.ads;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.UI;
using static Longshot.Content.Ui.UiFactory;

namespace Longshot.Content.Scenes.AdPlacement;

/// <summary>The ad pieces panels carry: rectangle slots with their house icon, the watch-video button.</summary>
public static class AdSlots
{
    /// <summary>
    /// A rectangle slot on <paramref name="panel"/>: the "fb" rectangle first, then "admob", then
    /// the house icon in the slot's place until an ad fills it.
    /// </summary>
    public static Ads_BanNativeAds Rectangle(GameObject panel, Transform iconParent, Action<UiRect> iconLayout)
    {
        var icon = HouseIcon(iconParent, iconLayout);
        return panel.AddComponent<Ads_BanNativeAds>(s => s.Adicon = icon);
    }

    /// <summary>A slot for the "admob" rectangle only, with the house icon standing in.</summary>
    public static AdsFBNativeADs AdmobRectangle(GameObject panel, Transform iconParent, Action<UiRect> iconLayout)
    {
        var icon = HouseIcon(iconParent, iconLayout);
        return panel.AddComponent<AdsFBNativeADs>(s => s.Adicon = icon);
    }

    /// <summary>
    /// The house icon: a small card for our own games, hidden until a slot shows it (the slot
    /// owns its visibility); a promotion icon of its own layout covers the mark once a picture is cached.
    /// </summary>
    public static GameObject HouseIcon(Transform parent, Action<UiRect> layout)
    {
        var icon = Image(parent, "Adicon", layout, CardColor, ImageShape.RoundedRect, 16f, raycast: false);
        Image(icon.Transform, "mark", At(0.5f, 0.4f, 0, 0, 64, 64), Accent, ImageShape.Circle, raycast: false);
        Text(icon.Transform, "label", "MORE GAMES", At(0.5f, 1, 0, -22, 200, 28), 20f, TextAlign.Center, TextSoft, bold: true);
        Promo.PromoIcon.Build(icon, At(0.5f, 0.42f, 0, 0, 150, 150));
        icon.SetActive(false);
        return icon;
    }

    /// <summary>
    /// A WATCH VIDEO button paying 500 coins a video, with the coins its videos paid on this
    /// screen beneath it; the screen's coin balance shows the rest.
    /// </summary>
    public static RewardedVideoCaller WatchVideo(Transform parent, Action<UiRect> layout)
    {
        var holder = Group(parent, "watch_video", layout);
        var caller = holder.AddComponent<RewardedVideoCaller>();
        Button(holder.Transform, "watch_video_btn", "WATCH VIDEO  +500", r => r.Fill(), Good, caller.showvideo, 20f);
        var line = Group(holder.Transform, "video_coins", At(0.5f, 1, 0, 26, 250, 26));
        Text(line.Transform, "label", "FROM VIDEOS", At(0, 0.5f, 0, 0, 150, 26), 16f, TextAlign.Left, TextSoft, bold: true);
        caller.Rewardtext = Text(line.Transform, "Rewardtext", "0", At(1, 0.5f, 0, 0, 100, 26), 18f, TextAlign.Right, Accent, bold: true);
        caller.rewardamount = 0;
        return caller;
    }
}

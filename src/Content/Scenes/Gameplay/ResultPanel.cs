using Longshot.Game.gameplay;
using Longshot.Game.menus;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.UI;
using static Longshot.Content.Ui.UiFactory;

namespace Longshot.Content.Scenes.Gameplay;

/// <summary>
/// The result panel on the success panel's card: rows for the trophy weight, the kills, the
/// level's time, the coins earned and the balance, a short loading overlay over it all, and the
/// strip where the level-end banner goes.
/// </summary>
internal static class ResultPanel
{
    public const float RowTop = 92f;
    public const float RowHeight = 50f;
    /// <summary>The banners are 50 high, the top one and the bottom one alike.</summary>
    public const float BannerHeight = 50f;

    /// <summary>Lays the panel out on <paramref name="card"/>; the overlay covers <paramref name="layer"/>.</summary>
    public static for_coins Build(Transform card, Transform layer)
    {
        var panel = Group(card, "for_coins", r => r.Fill());
        var weight = Row(panel.Transform, 0, "weight", "TROPHY WEIGHT");
        var kill = Row(panel.Transform, 1, "kill", "KILLS");
        var time = Row(panel.Transform, 2, "time", "TIME ALLOWED (MIN)");
        var coins = Row(panel.Transform, 3, "coins", "COINS EARNED");
        var total = Row(panel.Transform, 4, "total_coinss", "TOTAL COINS");
        coins.Color = Accent;
        total.Color = Accent;
        if (HuntSession.Of(panel) is { Hardcore: true }) Ui.HardcoreBadge.Add(card, At(1, 0, -22, 22, 130, 28));

        var banner = Group(layer, "banner", At(0.5f, 1, 0, 0, 728, BannerHeight));
        banner.SetActive(false);
        var overlay = Overlay(layer);
        return panel.AddComponent<for_coins>(f =>
        {
            f.weight = weight;
            f.kill = kill.GameObject;
            f.time = time.GameObject;
            f.coins = coins.GameObject;
            f.total_coinss = total.GameObject;
            f.loading_fake = overlay;
            f.banner_object = banner;
        });
    }

    /// <summary>A row: its name on the left, its value (the returned text) on the right.</summary>
    private static UiText Row(Transform parent, int index, string name, string label)
    {
        var row = Image(parent, name + "_row", At(0.5f, 0, 0, RowTop + index * RowHeight, 560, RowHeight - 8), new Color(1, 1, 1, 0.06f),
            Platform.UI.ImageShape.RoundedRect, 10f, raycast: false);
        Text(row.Transform, "label", label, r => r.Fill(16), 22f, TextAlign.Left, TextSoft, bold: true);
        return Text(row.Transform, name, "", r => r.Fill(16), 26f, TextAlign.Right, Color.White, bold: true);
    }

    /// <summary>A loading overlay that hides itself 2 s of real time after it shows.</summary>
    private static GameObject Overlay(Transform layer)
    {
        var fake = Image(layer, "loading_fake", r => r.Fill(), new Color(0.04f, 0.05f, 0.05f, 1f), Platform.UI.ImageShape.Rect);
        Text(fake.Transform, "title", "LONGSHOT", At(0.5f, 0.4f, 0, 0, 800, 90), 72f, TextAlign.Center, Accent, bold: true);
        var track = Image(fake.Transform, "track", At(0.5f, 0.62f, 0, 0, 620, 22), new Color(1, 1, 1, 0.12f), Platform.UI.ImageShape.RoundedRect, 11f, raycast: false);
        var fill = Image(track.Transform, "filler", r => r.Fill(), Accent, Platform.UI.ImageShape.RoundedRect, 11f, raycast: false).GetComponent<UiImage>()!;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        var pct = Text(fake.Transform, "numbers", "0%", At(0.5f, 0.68f, 0, 0, 200, 34), 24f, TextAlign.Center, Color.White);
        fake.AddComponent<loading_>(b =>
        {
            b.filler = fill;
            b.numbers = pct;
            b.value = 1f;
            b.off_after_complete = true;
        });
        fake.SetActive(false);
        return fake;
    }
}

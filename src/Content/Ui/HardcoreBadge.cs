using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.UI;
using static Longshot.Content.Ui.UiFactory;

namespace Longshot.Content.Ui;

/// <summary>The small "HARDCORE" plate on what a hardcore hunt changes: the mode cards, the result panel.</summary>
public static class HardcoreBadge
{
    public const string Name = "hardcore_badge";
    public static readonly Color Plate = Color.Hex("#B0302A");

    /// <summary>Puts the badge on <paramref name="parent"/>; it takes no clicks, so the card under it still does.</summary>
    public static GameObject Add(Transform parent, Action<UiRect> layout)
    {
        var badge = Image(parent, Name, layout, Plate, ImageShape.RoundedRect, 8f, raycast: false);
        Text(badge.Transform, "label", "HARDCORE", r => r.Fill(), 16f, TextAlign.Center, Color.White, bold: true);
        return badge;
    }
}

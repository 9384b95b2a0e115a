using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.UI;

namespace Longshot.Game.hardcore;

/// <summary>A small bar under the scope while the breath is held or coming back: how much is left, red once it ran out.</summary>
public sealed class BreathBar : Component
{
    public static readonly Color Full = new(0.85f, 1f, 0.85f, 0.9f), Spent = new(0.95f, 0.3f, 0.25f, 0.9f);

    public AimSway? Sway;
    /// <summary>The bar's frame, shown only while it has something to say.</summary>
    public GameObject? Bar;
    public UiImage? Fill;

    protected override void LateUpdate()
    {
        if (Sway is null || Bar is null || Fill is null) return;
        bool show = Sway.Holding || Sway.Breath < 1f;
        if (Bar.ActiveSelf != show) Bar.SetActive(show);
        if (!show) return;
        Fill.FillAmount = Sway.Breath;
        var colour = Sway.OutOfBreath ? Spent : Full;
        if (Fill.Color != colour) Fill.Color = colour;
    }
}

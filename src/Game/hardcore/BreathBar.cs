using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.UI;

namespace Longshot.Game.hardcore;

/// <summary>
/// A small bar under the scope while the breath is held or coming back: how much is left, red once
/// it ran out. It fades out rather than being switched off, so showing it costs a frame nothing.
/// </summary>
public sealed class BreathBar : Component
{
    public static readonly Color Full = new(0.85f, 1f, 0.85f, 0.9f), Spent = new(0.95f, 0.3f, 0.25f, 0.9f);
    public static readonly Color Track = new(0f, 0f, 0f, 0.55f);

    public AimSway? Sway;
    /// <summary>The bar's track, behind the fill.</summary>
    public UiImage? Bar;
    public UiImage? Fill;

    /// <summary>The bar is on screen (when the scope is).</summary>
    public bool Showing { get; private set; }

    protected override void LateUpdate()
    {
        if (Sway is null || Bar is null || Fill is null) return;
        Showing = Sway.Holding || Sway.Breath < 1f;
        var track = Showing ? Track : Track.WithAlpha(0f);
        if (Bar.Color != track) Bar.Color = track;
        var colour = !Showing ? Full.WithAlpha(0f) : Sway.OutOfBreath ? Spent : Full;
        if (Fill.Color != colour) Fill.Color = colour;
        Fill.FillAmount = Sway.Breath;
    }
}

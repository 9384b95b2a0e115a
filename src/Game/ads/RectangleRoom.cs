using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Sdk.Ads;
using Longshot.Platform.UI;

namespace Longshot.Game.ads;

/// <summary>
/// Keeps a panel's card clear of the 300×250 rectangles in the window's top corners: a rectangle
/// does not shrink with a small window, so while one would cover the card the card slides
/// sideways off it, as far as the window allows, and back when it goes.
/// </summary>
public class RectangleRoom : Component
{
    /// <summary>Pixels left between the card and a rectangle.</summary>
    public const float GapPixels = 8f;

    public UiRect? Card;

    private float _homeX;
    private float _shift;

    protected override void Awake()
    {
        if (Card != null) _homeX = Card.Position.X;
    }

    protected override void LateUpdate() => Apply();

    /// <summary>Places the card for the rectangles on screen now, from its last layout (the frame does it by itself).</summary>
    public void Apply()
    {
        if (Card is null || Card.ScreenRect.W <= 0f || Card.Scale <= 0f) return;
        var screen = Engine.Current.Get<ScreenInfo>();
        int sw = screen?.Width ?? (int)UiCanvas.ReferenceWidth, sh = screen?.Height ?? (int)UiCanvas.ReferenceHeight;
        var laid = Card.ScreenRect;
        var home = laid with { X = laid.X - _shift * Card.Scale };
        float move = 0f;
        if (AdSandbox.Current is { } ads)
        {
            var visible = ads.Visible;
            for (int i = 0; i < visible.Count; i++)
            {
                if (visible[i].Kind != AdKind.Rectangle) continue;
                var box = visible[i].Box(sw, sh);
                var kept = new RectF(box.X - GapPixels, box.Y, box.W + 2 * GapPixels, box.H + GapPixels);
                if (!home.Overlaps(kept)) continue;
                move = box.X + box.W * 0.5f < sw * 0.5f
                    ? kept.X + kept.W - home.X
                    : kept.X - (home.X + home.W);
                break;
            }
        }
        move = Math.Clamp(move, -home.X, MathF.Max(0f, sw - (home.X + home.W)));
        _shift = move / Card.Scale;
        Card.Position = new Vector2(_homeX + _shift, Card.Position.Y);
    }
}

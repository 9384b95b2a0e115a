using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Kits.MiniMap;
using Longshot.Platform.Sdk.Ads;
using Longshot.Platform.UI;

namespace Longshot.Game.ads;

/// <summary>
/// Keeps a panel's house card (the MORE GAMES card in a rectangle slot's place) clear of what
/// the player reads round the panel: the HUD's widgets (the clock, the pause button, the map),
/// the score's labels, the panel's own card and the ads on screen. Its place is the highest one
/// down its own side of the window where nothing is in the way, else the same down the other
/// side, else the one where the least is covered. It only moves the card: showing and hiding it
/// stay the slot's.
/// </summary>
public class HouseCardRoom : Component
{
    /// <summary>Pixels left between the card and what it keeps clear of, and the window's edges.</summary>
    public const float GapPixels = 8f;

    /// <summary>A widget that takes more of the window than this (a dim layer, the scope) is a backdrop, not something to keep clear of.</summary>
    public const float BackdropShare = 0.25f;

    /// <summary>The house card, anchored at a point of the window.</summary>
    public UiRect? Card;
    /// <summary>The panel's own card.</summary>
    public UiRect? Keep;
    /// <summary>The HUD under the panel, whose shown widgets the card keeps clear of.</summary>
    public GameObject? Hud;

    private readonly List<RectF> _taken = new(64);
    private readonly List<float> _tops = new(64);

    protected override void LateUpdate() => Apply();

    /// <summary>Places the card for what is on screen now (the frame does it by itself).</summary>
    public void Apply()
    {
        if (Card is null || !Card.GameObject.ActiveInHierarchy) return;
        var screen = Engine.Current.Get<ScreenInfo>();
        int sw = screen?.Width ?? (int)UiCanvas.ReferenceWidth, sh = screen?.Height ?? (int)UiCanvas.ReferenceHeight;
        float scale = MathF.Min(sw / UiCanvas.ReferenceWidth, sh / UiCanvas.ReferenceHeight);
        if (scale <= 0f) return;
        // from the card's own layout, so its first frame on screen is already in place
        float w = Card.Size.X * scale, h = Card.Size.Y * scale;
        bool left = Card.AnchorMin.X < 0.5f;
        Collect(sw, sh);

        var best = new RectF(left ? GapPixels : sw - w - GapPixels, GapPixels, w, h);
        float bestCovered = float.MaxValue;
        for (int side = 0; side < 2 && bestCovered > 0f; side++)
        {
            float x = (left == (side == 0)) ? GapPixels : sw - w - GapPixels;
            _tops.Clear();
            _tops.Add(GapPixels);
            foreach (var r in _taken) _tops.Add(r.Y + r.H + GapPixels);
            _tops.Sort();
            foreach (float y in _tops)
            {
                if (y + h > sh - GapPixels) break;
                var place = new RectF(x, y, w, h);
                float covered = Covered(place);
                if (covered >= bestCovered) continue;
                (best, bestCovered) = (place, covered);
                if (covered <= 0f) break;
            }
        }
        // the card sits in the window-filling panel: from its anchor and pivot back to canvas units
        Card.Position = new Vector2(
            (best.X + w * Card.Pivot.X - Card.AnchorMin.X * sw) / scale,
            (best.Y + h * Card.Pivot.Y - Card.AnchorMin.Y * sh) / scale);
    }

    // what the card keeps clear of, in window pixels, a gap added round each
    private void Collect(int sw, int sh)
    {
        _taken.Clear();
        float backdrop = BackdropShare * sw * sh;
        if (Hud is { ActiveInHierarchy: true }) Walk(Hud.Transform, backdrop);
        if (Keep is { IsActiveAndEnabled: true }) Take(Keep.ScreenRect);
        if (Engine.Current.Get<GuiLayer>() is { } gui)
            for (int i = 0; i < gui.Labels.Count; i++) Take(gui.PixelRect(gui.Labels[i]));
        if (AdSandbox.Current is { } ads)
            for (int i = 0; i < ads.Visible.Count; i++)
                if (!ads.Visible[i].FullWindow) Take(ads.Visible[i].Box(sw, sh));
    }

    private void Walk(Transform t, float backdrop)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        if (go.GetComponent<UiRect>() is { } r && Drawn(go))
        {
            var box = r.ScreenRect;
            if (box.W > 0f && box.H > 0f && box.W * box.H < backdrop) Take(box);
        }
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), backdrop);
    }

    private static bool Drawn(GameObject go)
        => go.GetComponent<UiImage>() is { IsActiveAndEnabled: true } img && img.Color.A > 0.01f
            || go.GetComponent<UiText>() is { IsActiveAndEnabled: true } text && text.Text.Length > 0
            || go.GetComponent<UiSlider>() is { IsActiveAndEnabled: true }
            || go.GetComponent<MiniMapView>() is { IsActiveAndEnabled: true };

    private void Take(RectF r)
    {
        if (r.W <= 0f || r.H <= 0f) return;
        _taken.Add(new RectF(r.X - GapPixels, r.Y - GapPixels, r.W + 2 * GapPixels, r.H + 2 * GapPixels));
    }

    // the area of the place that something it keeps clear of takes
    private float Covered(RectF place)
    {
        float sum = 0f;
        foreach (var r in _taken)
        {
            float w = MathF.Min(place.X + place.W, r.X + r.W) - MathF.Max(place.X, r.X);
            float h = MathF.Min(place.Y + place.H, r.Y + r.H) - MathF.Max(place.Y, r.Y);
            if (w > 0f && h > 0f) sum += w * h;
        }
        return sum;
    }
}

using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Sdk.Ads;
using Longshot.Platform.UI;

namespace Longshot.Game.ads;

/// <summary>
/// Keeps a screen's title clear of a banner at the window's top: while one is on screen the title
/// sits left-aligned in the free space on the banner's left, smaller when that space is narrow,
/// and it goes back to its own place when the banner goes.
/// </summary>
public class TopBannerRoom : Component
{
    /// <summary>Canvas units between the title and the window's edge, and between the title and the banner.</summary>
    public const float Margin = 24f, Gap = 16f;
    /// <summary>A generous width of one bold character, in ems: a title sized by it surely fits its room.</summary>
    public const float CharWidth = 0.62f;

    public UiText? Title;

    private UiRect? _rect;
    private Vector2 _anchorMin, _anchorMax, _pivot, _position, _size;
    private float _fontSize;
    private TextAlign _align;
    private bool _aside;

    protected override void Awake()
    {
        _rect = Title?.GetComponent<UiRect>();
        if (_rect is null || Title is null) return;
        (_anchorMin, _anchorMax, _pivot, _position, _size) = (_rect.AnchorMin, _rect.AnchorMax, _rect.Pivot, _rect.Position, _rect.Size);
        _fontSize = Title.FontSize;
        _align = Title.Align;
    }

    protected override void LateUpdate() => Apply();

    /// <summary>Places the title for the banners on screen now (the frame does it by itself).</summary>
    public void Apply()
    {
        if (_rect is null || Title is null) return;
        var screen = Engine.Current.Get<ScreenInfo>();
        int sw = screen?.Width ?? (int)UiCanvas.ReferenceWidth, sh = screen?.Height ?? (int)UiCanvas.ReferenceHeight;
        float? bannerLeft = TopBannerLeft(sw, sh);
        if (bannerLeft is not { } left)
        {
            if (_aside) Restore();
            return;
        }
        float scale = MathF.Min(sw / UiCanvas.ReferenceWidth, sh / UiCanvas.ReferenceHeight);
        float room = MathF.Max(0f, left / scale - Margin - Gap);
        _rect.AnchorMin = _rect.AnchorMax = _rect.Pivot = Vector2.Zero;
        _rect.Position = new Vector2(Margin, _position.Y);
        _rect.Size = new Vector2(room, _size.Y);
        Title.Align = TextAlign.Left;
        int chars = Math.Max(1, Title.Text.Length);
        Title.FontSize = MathF.Min(_fontSize, room / (chars * CharWidth));
        _aside = true;
    }

    // the left edge in pixels of a banner at the top, or null when none shows
    private static float? TopBannerLeft(int width, int height)
    {
        if (AdSandbox.Current is not { } ads) return null;
        var visible = ads.Visible;
        float? left = null;
        for (int i = 0; i < visible.Count; i++)
        {
            var s = visible[i];
            if (s.Kind != AdKind.Banner || s.Anchor != AdAnchor.Top) continue;
            float x = s.Box(width, height).X;
            left = left is { } l ? MathF.Min(l, x) : x;
        }
        return left;
    }

    private void Restore()
    {
        (_rect!.AnchorMin, _rect.AnchorMax, _rect.Pivot, _rect.Position, _rect.Size) = (_anchorMin, _anchorMax, _pivot, _position, _size);
        Title!.FontSize = _fontSize;
        Title.Align = _align;
        _aside = false;
    }
}

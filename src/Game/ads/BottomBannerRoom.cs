using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Sdk.Ads;
using Longshot.Platform.UI;

namespace Longshot.Game.ads;

/// <summary>
/// Keeps a widget at the window's bottom above the strip a bottom banner takes there, whether
/// one shows or not, so nothing moves when it comes: the banner keeps its size in a small
/// window, so in canvas units its room grows as the window shrinks.
/// </summary>
public class BottomBannerRoom : Component
{
    /// <summary>Canvas units left between the widget and the banner's top.</summary>
    public const float Gap = 10f;

    /// <summary>The widget, anchored and pivoted at the bottom; its own offset up is kept when that is more.</summary>
    public UiRect? Rect;

    private float _home;

    protected override void Awake()
    {
        if (Rect != null) _home = -Rect.Position.Y;
    }

    protected override void LateUpdate() => Apply();

    /// <summary>Places the widget for this window's size now (the frame does it by itself).</summary>
    public void Apply()
    {
        if (Rect is null) return;
        var screen = Engine.Current.Get<ScreenInfo>();
        int sw = screen?.Width ?? (int)UiCanvas.ReferenceWidth, sh = screen?.Height ?? (int)UiCanvas.ReferenceHeight;
        float scale = MathF.Min(sw / UiCanvas.ReferenceWidth, sh / UiCanvas.ReferenceHeight);
        if (scale <= 0f) return;
        float up = MathF.Max(_home, RoomPixels(sw, sh) / scale + Gap);
        Rect.Position = new Vector2(Rect.Position.X, -up);
    }

    /// <summary>The height in pixels a bottom banner takes in a window of that size.</summary>
    public static float RoomPixels(int width, int height)
        => MathF.Min(MathF.Round(AdmobSandbox.BannerHeight * AdSurface.WindowScale(width, height)), height);
}

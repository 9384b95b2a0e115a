using Longshot.Platform.UI;

namespace Longshot.Platform.Sdk.Ads;

/// <summary>
/// A test ad on screen: what the window draws and what a test looks at. Sizes are in the
/// networks' own units (a banner is 320×50, a rectangle 300×250); the window scales them.
/// Full-window ads (interstitials, rewarded videos) have no anchor of their own.
/// </summary>
public sealed class AdSurface
{
    internal AdSurface(SandboxAd ad, AdAnchor anchor, int width, int height, double shownAt, float closeDelay, float duration)
    {
        Ad = ad;
        Anchor = anchor;
        Width = width;
        Height = height;
        ShownAt = shownAt;
        CloseDelay = closeDelay;
        Duration = duration;
        Title = ad.Network.Name + " · " + KindText(ad.Kind);
        Label = "TEST AD · " + Title;
    }

    internal SandboxAd Ad { get; }

    /// <summary>"admob", "fb" or "unity".</summary>
    public string Network => Ad.Network.Name;
    public AdKind Kind => Ad.Kind;
    /// <summary>The unit id or placement the ad was made for.</summary>
    public string? Unit => Ad.Unit;
    public AdAnchor Anchor { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Covers the whole window and takes the player's input while it is up.</summary>
    public bool FullWindow => Kind is AdKind.Interstitial or AdKind.Rewarded or AdKind.RewardedInterstitial;
    /// <summary>Pays when watched to its end.</summary>
    public bool Pays => Kind is AdKind.Rewarded or AdKind.RewardedInterstitial;
    /// <summary>Real time it went on screen.</summary>
    public double ShownAt { get; }
    /// <summary>Seconds of real time before its close button shows.</summary>
    public float CloseDelay { get; }
    /// <summary>Seconds of the video's countdown; 0 for ads that do not pay.</summary>
    public float Duration { get; }
    /// <summary>The video has run to its end (its reward has been reported).</summary>
    public bool Finished { get; internal set; }
    /// <summary>"network · kind", built once.</summary>
    public string Title { get; }
    /// <summary>"TEST AD · network · kind", built once.</summary>
    public string Label { get; }

    /// <summary>Whether the close (or skip) button shows at real time <paramref name="now"/>.</summary>
    public bool CanClose(double now) => FullWindow && (Finished || now - ShownAt >= CloseDelay);

    /// <summary>Seconds left of the video's countdown at <paramref name="now"/>.</summary>
    public float Remaining(double now) => Pays && !Finished ? (float)Math.Max(0, Duration - (now - ShownAt)) : 0f;

    /// <summary>Window pixels per network unit: 1 up to 1280×720, growing with the window beyond.</summary>
    public static float WindowScale(int width, int height) => MathF.Max(1f, MathF.Min(width / 1280f, height / 720f));

    /// <summary>
    /// Where a banner or rectangle sits in a window of that size, in pixels: its size scaled with
    /// the window (never below its own, never past the window's edges) at its anchor. The window
    /// draws it there and the screens keep out of it.
    /// </summary>
    public RectF Box(int width, int height)
    {
        float k = WindowScale(width, height);
        float w = MathF.Min(MathF.Round(Width * k), width);
        float h = MathF.Min(MathF.Round(Height * k), height);
        float x = Anchor switch
        {
            AdAnchor.TopLeft => 0f,
            AdAnchor.TopRight => width - w,
            _ => MathF.Round((width - w) * 0.5f),
        };
        float y = Anchor == AdAnchor.Bottom ? height - h : 0f;
        return new RectF(x, y, w, h);
    }

    public override string ToString() => $"{Network} {Kind} '{Unit}' {(FullWindow ? "full window" : Anchor.ToString())} {Width}x{Height}";

    private static string KindText(AdKind kind) => kind switch
    {
        AdKind.Banner => "Banner",
        AdKind.Rectangle => "Rectangle",
        AdKind.Interstitial => "Interstitial",
        AdKind.Rewarded => "Rewarded video",
        _ => "Rewarded interstitial",
    };
}

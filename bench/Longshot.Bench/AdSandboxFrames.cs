using Longshot.Platform.Core;
using Longshot.Platform.Sdk.Ads;

namespace Longshot.Bench;

/// <summary>
/// The ad sandboxes in a steady state: the two banners and two rectangles on screen and a
/// rewarded video running its countdown, with nothing loading. The frame only looks at them.
/// </summary>
public sealed class AdSandboxFrames : FrameBenchmark
{
    public override string Name => "ad-sandbox";
    public override string Description => "banners, rectangles and a rewarded video of the ad sandboxes on screen";

    protected override void Setup(Engine engine)
    {
        var ads = engine.Require<AdSandbox>();
        ads.Admob.Scripted();
        ads.Fb.Scripted();
        // longer than the warm-up and the measured frames together, so the video is still running
        ads.Settings.VideoSeconds = AdSandboxSettings.MaxSeconds;
        var banner = ads.Admob.CreateBannerView("bench-banner", rectangle: false, AdAnchor.Top);
        var rect = ads.Admob.CreateBannerView("bench-rectangle", rectangle: true, AdAnchor.TopRight);
        var fbBanner = ads.Fb.CreateAdView("bench-fb-banner", 50);
        var fbRect = ads.Fb.CreateAdView("bench-fb-rectangle", 250);
        fbBanner.Loaded += () => fbBanner.Show(AdAnchor.Bottom, 320);
        fbRect.Loaded += () => fbRect.Show(AdAnchor.TopLeft, 300);
        var video = ads.Fb.CreateRewardedVideo("bench-video");
        video.Loaded += video.Show;
        banner.Load();
        rect.Load();
        fbBanner.Load();
        fbRect.Load();
        video.Load();
    }
}

/*
 * Checks the rectangles that `AdLayout` computes for banner strips, the interstitial card and the
 * close and skip buttons. The ads are created and loaded through the real network interfaces, then
 * the sandbox's visible ads are passed to the layout with a window size given as plain numbers, so
 * one run can stand for any window. The last test also passes a time, because the button shown
 * depends on how long the ad has been up.
 */
using Longshot.Desktop.Rendering;
using Longshot.Platform.Sdk.Ads;
using Raylib_cs;
using Xunit;

namespace Longshot.Desktop.Tests;

/// <summary>Test ads fit every window from 800×600 to 2560×1440 and sit where their networks put them.</summary>
public sealed class AdLayoutTests : IDisposable
{
    /// <summary>
    /// Initialisers run in the order written, so this must stay above `_ads`, which reads the
    /// sandbox of the run started here.
    /// </summary>
    private readonly Longshot.Platform.Core.Engine _run = TestRun.Start();
    private readonly AdSandbox _ads = AdSandbox.Current!;

    public AdLayoutTests()
    {
        _ads.Admob.Scripted();
        _ads.Fb.Scripted();
    }

    public void Dispose() => _run.Dispose();

    public static TheoryData<int, int> Sizes => new() { { 800, 600 }, { 1024, 768 }, { 1280, 720 }, { 1366, 768 }, { 1920, 1080 }, { 2560, 1080 }, { 2560, 1440 } };

    /// <summary>
    /// The right and bottom edges allow 0.01 for float rounding, the left and top none. An empty
    /// rectangle counts as not inside.
    /// </summary>
    private static bool Inside(Rectangle r, int w, int h) => r.X >= 0 && r.Y >= 0 && r.X + r.Width <= w + 0.01f && r.Y + r.Height <= h + 0.01f && r.Width > 0 && r.Height > 0;

    /// <summary>
    /// Strict comparisons, so boxes that only touch do not overlap: one ending at x = 300 and one
    /// starting there are clear of each other.
    /// </summary>
    private static bool Overlap(Rectangle a, Rectangle b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_strip_and_button_fits_the_window_at_its_anchor_no_smaller_than_its_own_size(int w, int h)
    {
        var top = AdNetworks.Admob!.CreateBannerView("b", false, AdAnchor.Top);
        var rect = AdNetworks.Admob.CreateBannerView("r", true, AdAnchor.TopRight);
        var bottom = AdNetworks.Fb!.CreateAdView("fb", 50);
        var fbRect = AdNetworks.Fb.CreateAdView("fbr", 250);
        top.Load();
        rect.Load();
        bottom.Load();
        fbRect.Load();
        // The Admob views are visible after `Load` and this frame, while the Fb views also need
        // `Show`, which gives their anchor and width.
        _run.Frame(TestRun.Step);
        bottom.Show(AdAnchor.Bottom, 320);
        fbRect.Show(AdAnchor.TopLeft, 300);

        // Keyed by the unit names passed at creation, so these must stay distinct or
        // `ToDictionary` throws.
        var boxes = _ads.Visible.ToDictionary(s => s.Unit!, s => AdLayout.Strip(s, w, h));
        foreach (var (unit, box) in boxes)
        {
            Assert.True(Inside(box, w, h), $"{unit} {box} in {w}x{h}");
            var s = _ads.Visible.Single(v => v.Unit == unit);
            Assert.True(box.Width >= s.Width && box.Height >= s.Height, $"{unit} is drawn at least at its own size");
        }
        Assert.Equal(0f, boxes["b"].Y);
        // Twice the left edge plus the width equals the window width when centred: at 800 wide, a
        // 320 strip at x = 240 gives 480 + 320 = 800. The slack of 1 allows half a pixel of shift.
        Assert.InRange(boxes["b"].X * 2 + boxes["b"].Width, w - 1, w + 1); // centred, to the pixel
        Assert.Equal(h, boxes["fb"].Y + boxes["fb"].Height);
        Assert.Equal((w, 0f), (boxes["r"].X + boxes["r"].Width, boxes["r"].Y));
        Assert.Equal((0f, 0f), (boxes["fbr"].X, boxes["fbr"].Y));
        // the two rectangles of a panel never cover each other, nor the top banner the bottom one
        Assert.False(Overlap(boxes["r"], boxes["fbr"]));
        Assert.False(Overlap(boxes["b"], boxes["fb"]));

        var close = AdLayout.CloseButton(w, h);
        var skip = AdLayout.SkipButton(w, h);
        var card = AdLayout.Card(w, h);
        Assert.True(Inside(close, w, h) && Inside(skip, w, h) && Inside(card, w, h));
        Assert.False(Overlap(close, card), "the close button is clear of the card's words");
        Assert.InRange(close.Width, 40f, 96f);
    }

    [Fact]
    public void A_strip_wider_than_the_window_is_cut_to_it()
    {
        var view = AdNetworks.Fb!.CreateAdView("wide", 50);
        view.Load();
        _run.Frame(TestRun.Step);
        view.Show(AdAnchor.Bottom, 5000);
        var box = AdLayout.Strip(_ads.Visible.Single(), 800, 600);
        Assert.Equal((0f, 800f), (box.X, box.Width));
    }

    [Fact]
    public void The_button_a_full_window_ad_shows_follows_its_delay_and_its_video()
    {
        _ads.Settings.CloseDelay = 3f;
        // Longer than the close delay, so there is a span in which the ad can be skipped but has
        // not finished.
        _ads.Settings.VideoSeconds = 5f;
        var video = AdNetworks.Admob!.CreateRewardedAd("v");
        video.Load();
        _run.Frame(TestRun.Step);
        video.Show();
        var s = _ads.FullWindow!;
        double t0 = s.ShownAt;
        // The moment is passed in, so 2.9 s and 3.1 s can be probed on either side of the delay
        // without running frames. Only the finished state below needs the run to advance.
        Assert.Null(AdLayout.ButtonOf(s, t0 + 2.9, 1280, 720));
        Assert.Equal(AdLayout.SkipButton(1280, 720), AdLayout.ButtonOf(s, t0 + 3.1, 1280, 720));
        _run.FramesUntil(() => s.Finished);
        Assert.Equal(AdLayout.CloseButton(1280, 720), AdLayout.ButtonOf(s, _ads.Now, 1280, 720));
    }
}

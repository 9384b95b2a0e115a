/*
 * Checks when the start-up interstitial is created, how a failed load moves on to the next
 * placement, and when a loaded ad is shown or dropped. Start installs a recording network in the
 * static AdNetworks.Fb and ships the configuration; StartReader then sets the start-up code going,
 * so it has to come second. Engine frames stand for time, and the tests raise the ad's events by
 * hand, which lets them inspect the list of created ads between two steps.
 */
using Longshot.Game.ads;
using Longshot.Platform.Core;
using Longshot.Platform.Net;
using Longshot.Platform.Sdk.Ads;

namespace Longshot.Game.Tests.Ads;

/// <summary>The start-up "fb" interstitial: 1.5 s after the local pass, in the window build, falling back through three placements.</summary>
public class StartupInterstitialTests
{
    /// <summary>
    /// Records what is asked of it and raises Loaded, Failed or Closed only when a test calls
    /// Load_ok, Fail or Close, so loading never finishes by itself.
    /// </summary>
    private sealed class Interstitial(string? placement) : IFbInterstitial
    {
        public string? Placement { get; } = placement;
        public bool Loading, Shown, Disposed;
        public GameObject? Owner;
        public event Action? Loaded;
        public event Action<string>? Failed;
        // the start-up ad needs neither
        public event Action? Impression { add { } remove { } }
        public event Action? Click { add { } remove { } }
        public event Action? Closed;
        public void Register(GameObject owner) => Owner = owner;
        public void Load() => Loading = true;
        public void Show() => Shown = true;
        public void Dispose() => Disposed = true;
        public void Load_ok() => Loaded?.Invoke();
        public void Fail(string e) => Failed?.Invoke(e);
        public void Close() => Closed?.Invoke();
    }

    /// <summary>
    /// Keeps the created ads in order of request, so Made[0] is the first placement tried and
    /// Made.Count shows whether another was asked for.
    /// </summary>
    private sealed class Fb : IFbSdk
    {
        public readonly List<Interstitial> Made = [];
        public int Initialized;
        public void Initialize() => Initialized++;
        public IFbInterstitial CreateInterstitial(string? placement)
        {
            var ad = new Interstitial(placement);
            Made.Add(ad);
            return ad;
        }
        public IFbRewardedVideo CreateRewardedVideo(string? placement) => throw new NotSupportedException();
        public IFbAdView CreateAdView(string? placement, int height) => throw new NotSupportedException();
    }

    /// <summary>
    /// The three placements in the order they are tried: i1, then i2 after one failure, then i3
    /// after two.
    /// </summary>
    private const string Ids = "FbInter_ID=\"i1\" FbInterN_ID=\"i2\" FbInterN2_ID=\"i3\"";

    /// <summary>
    /// Sets the static build switch and network before shipping the XML. The extra text is appended
    /// as further attributes beside the ids, and the caller must dispose the returned chain.
    /// </summary>
    private static (ConfigChain, Fb) Start(bool window, string extra = "")
    {
        var c = new ConfigChain();
        Application.IsWindowBuild = window;
        var fb = new Fb();
        AdNetworks.Fb = fb;
        c.Ship(ConfigChain.Xml($"{Ids} {extra}"));
        return (c, fb);
    }

    [Fact]
    public void It_is_asked_for_one_and_a_half_seconds_after_the_local_pass_and_falls_back_through_the_placements()
    {
        var (c, fb) = Start(window: true);
        using var _ = c;
        var reader = c.StartReader();
        Assert.Equal(1, fb.Initialized);
        Assert.True(c.Logged("xml path is null"));
        // Stops just short of the 1.5 s delay to prove that nothing is asked for early; the three
        // frames that follow carry the clock past it.
        c.Engine.Frames((int)(1.4f / TestRun.Step));
        Assert.Empty(fb.Made);
        c.Engine.Frames(3);

        Assert.Equal("i1", Assert.Single(fb.Made).Placement);
        Assert.Same(reader.GameObject, fb.Made[0].Owner);
        fb.Made[0].Fail("No fill");
        // Made[1] exists without a frame in between, so the fallback ad has to be created inside
        // the Failed handler of the one before.
        fb.Made[1].Fail("No fill");
        Assert.Equal(["i1", "i2", "i3"], fb.Made.Select(a => a.Placement));
        Assert.True(fb.Made[0].Disposed && fb.Made[1].Disposed);
        Assert.True(c.Logged("Interstitial ad fb failed to load with error: No fill"));

        fb.Made[2].Load_ok();
        Assert.True(fb.Made[2].Shown);
        Assert.True(c.Logged("Interstitial ad fb loaded."));
        fb.Made[2].Close();
        Assert.True(fb.Made[2].Disposed);
        Assert.True(c.Logged("Interstitial ad did close."));
    }

    [Fact]
    public void The_third_failure_lets_the_ad_go_and_asks_no_more()
    {
        var (c, fb) = Start(window: true);
        using var _ = c;
        c.StartReader();
        c.Engine.Frames((int)(1.6f / TestRun.Step));
        // Failures 1 and 2 each add the ad that the next turn indexes; failure 3 adds none, so the
        // count stays at 3.
        for (int i = 0; i < 3; i++) fb.Made[i].Fail("No fill");
        Assert.Equal(3, fb.Made.Count);
        Assert.True(fb.Made[2].Disposed);
    }

    [Fact]
    public void Loaded_while_every_ad_is_off_it_is_let_go_and_not_shown()
    {
        // With this attribute the ad is still created and loaded; the switch takes effect at
        // Loaded, where the ad is disposed instead of shown.
        var (c, fb) = Start(window: true, extra: "CheckFull_LevelMain=\"true\"");
        using var _ = c;
        c.StartReader();
        c.Engine.Frames((int)(1.6f / TestRun.Step));
        fb.Made[0].Load_ok();
        Assert.False(fb.Made[0].Shown);
        Assert.True(fb.Made[0].Disposed);
    }

    [Fact]
    public void Not_in_a_headless_run_nor_when_offline_nor_once_the_reader_is_gone()
    {
        var (c, fb) = Start(window: false);
        // Each of the three cases disposes its chain before the variables are assigned again, so
        // no two chains are alive together.
        using (c)
        {
            c.StartReader();
            c.Engine.Frames(60);
            Assert.Empty(fb.Made);
            Assert.Equal(0, fb.Initialized);
        }

        (c, fb) = Start(window: true);
        using (c)
        {
            // Only the absence of an ad is checked here; the headless case above also requires
            // that the network was not initialized.
            Reachability.Override = NetworkReachability.NotReachable;
            c.StartReader();
            c.Engine.Frames(60);
            Assert.Empty(fb.Made);
        }

        // an account link that fails at once: the reader is gone before the delay ends
        (c, fb) = Start(window: true, extra: "AO_UR=\"file:///nothing\"");
        using (c)
        {
            c.StartReader();
            c.Engine.Frames(60);
            Assert.True(c.Logged("filenotfound"));
            Assert.Empty(fb.Made);
        }
    }
}

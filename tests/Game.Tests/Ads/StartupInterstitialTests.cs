/*
 * Tests the reader's delayed fb interstitial against a hand-written network. The fake network and
 * the ads it makes write into one shared list, so the order of calls can be compared across
 * several ads. Start sets the build flag, installs the fake and ships the configuration; the test
 * then starts the reader and steps frames past the delay. The fake ads raise nothing by
 * themselves, so the test fires loaded, failed and closed by hand, and it disposes the chain when
 * done.
 */
using Longshot.Game.ads;
using Longshot.Platform.Core;
using Longshot.Platform.Net;
using Longshot.Platform.Sdk.Ads;

namespace Longshot.Game.Tests.Ads;

/// <summary>The start-up "fb" interstitial: 1.5 s after the local pass, in the window build, falling back through three placements.</summary>
public class StartupInterstitialTests
{
    /// <summary>Every call the reader makes on the "fb" network, in order: "create i1", "register i1", "load i1", "show i1", "dispose i1".</summary>
    private sealed class Fb : IFbSdk
    {
        /// <summary>
        /// Ads in the order they were made, so with the shipped ids index 0 is "i1", 1 is "i2" and
        /// 2 is "i3".
        /// </summary>
        public readonly List<Interstitial> Made = [];
        public readonly List<string> Calls = [];
        public int Initialized;
        public void Initialize() => Initialized++;
        public IFbInterstitial CreateInterstitial(string? placement)
        {
            Calls.Add("create " + placement);
            var ad = new Interstitial(placement, Calls);
            Made.Add(ad);
            return ad;
        }
        /// <summary>
        /// Throws because the start-up path should ask for interstitials and nothing else; any
        /// other request surfaces as an exception.
        /// </summary>
        public IFbRewardedVideo CreateRewardedVideo(string? placement) => throw new NotSupportedException();
        public IFbAdView CreateAdView(string? placement, int height) => throw new NotSupportedException();
    }

    private sealed class Interstitial(string? placement, List<string> calls) : IFbInterstitial
    {
        public string? Placement { get; } = placement;
        public GameObject? Owner;
        public event Action? Loaded;
        public event Action<string>? Failed;
        // the start-up ad needs neither
        public event Action? Impression { add { } remove { } }
        public event Action? Click { add { } remove { } }
        public event Action? Closed;
        public void Register(GameObject owner)
        {
            Owner = owner;
            calls.Add("register " + Placement);
        }
        /// <summary>
        /// Only records the request. The outcome stays open until the test calls Load_ok or Fail,
        /// which lets it check the state in between.
        /// </summary>
        public void Load() => calls.Add("load " + Placement);
        public void Show() => calls.Add("show " + Placement);
        public void Dispose() => calls.Add("dispose " + Placement);
        public void Load_ok() => Loaded?.Invoke();
        public void Fail(string e) => Failed?.Invoke(e);
        public void Close() => Closed?.Invoke();
    }

    /// <summary>
    /// The three placements in the order they are tried, each with a short id that is easy to read
    /// in the call list.
    /// </summary>
    private const string Ids = "FbInter_ID=\"i1\" FbInterN_ID=\"i2\" FbInterN2_ID=\"i3\"";

    /// <summary>
    /// Leaves the reader unstarted, because the reader initializes the network as it starts and the
    /// fake must be in place by then. The extra text is added as further attributes beside the ids;
    /// the caller disposes the returned chain.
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
        // Whole frames covering about 1.4 s stop just short of the 1.5 s delay, and the three
        // frames further down carry the clock past it.
        c.Engine.Frames((int)(1.4f / TestRun.Step));
        Assert.Empty(fb.Calls);
        c.Engine.Frames(3);

        // made for the first placement, tied to the reader and asked to load; nothing shows before it has
        Assert.Equal(["create i1", "register i1", "load i1"], fb.Calls);
        // The reader answers a failure within the call, so the second ad already exists on the
        // next statement without a frame in between.
        fb.Made[0].Fail("No fill");
        fb.Made[1].Fail("No fill");
        // Each failed ad is disposed before the next is created, so the reader holds one ad at a
        // time.
        Assert.Equal(["create i1", "register i1", "load i1", "dispose i1", "create i2", "register i2", "load i2", "dispose i2", "create i3", "register i3", "load i3"], fb.Calls);
        Assert.All(fb.Made, ad => Assert.Same(reader.GameObject, ad.Owner));
        // Two and not three: the third placement loads.
        Assert.Equal(2, c.Count("Interstitial ad fb failed to load with error: No fill"));

        fb.Made[2].Load_ok();
        Assert.Equal("show i3", fb.Calls[^1]);
        Assert.True(c.Logged("Interstitial ad fb loaded."));
        fb.Made[2].Close();
        Assert.Equal(["show i3", "dispose i3"], fb.Calls[^2..]);
        Assert.True(c.Logged("Interstitial ad did close."));
        Assert.Equal(1, fb.Calls.Count(call => call.StartsWith("show", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_third_failure_lets_the_ad_go_and_asks_no_more()
    {
        var (c, fb) = Start(window: true);
        using var _ = c;
        c.StartReader();
        c.Engine.Frames((int)(1.6f / TestRun.Step));
        // Made[1] and Made[2] exist only once the failure before them has made the next ad, so a
        // broken fallback ends this loop with an index error.
        for (int i = 0; i < 3; i++) fb.Made[i].Fail("No fill");
        // Frames for a further request to appear in, if the reader were to make one after the last
        // placement.
        c.Engine.Frames(10);

        Assert.Equal(["create i3", "register i3", "load i3", "dispose i3"], fb.Calls[^4..]);
        Assert.Equal(3, fb.Made.Count);
        Assert.DoesNotContain(fb.Calls, call => call.StartsWith("show", StringComparison.Ordinal));
    }

    [Fact]
    public void Loaded_while_every_ad_is_off_it_is_let_go_and_not_shown()
    {
        // This setting does not stop the request: the ad is still made and loaded, and the
        // decision falls when it reports loaded, with dispose in place of show.
        var (c, fb) = Start(window: true, extra: "CheckFull_LevelMain=\"true\"");
        using var _ = c;
        c.StartReader();
        c.Engine.Frames((int)(1.6f / TestRun.Step));
        fb.Made[0].Load_ok();
        Assert.Equal(["create i1", "register i1", "load i1", "dispose i1"], fb.Calls);
    }

    /// <summary>
    /// Three separate runs, each on a fresh chain that its using block disposes before the next one
    /// is made.
    /// </summary>
    [Fact]
    public void Not_in_a_headless_run_nor_when_offline_nor_once_the_reader_is_gone()
    {
        var (c, fb) = Start(window: false);
        using (c)
        {
            c.StartReader();
            c.Engine.Frames(60);
            Assert.Empty(fb.Calls);
            // A headless run does not even initialize the network, so the build flag matters
            // before the delay begins.
            Assert.Equal(0, fb.Initialized);
        }

        (c, fb) = Start(window: true);
        using (c)
        {
            // Set after the chain is made and before the reader starts, so the reader is offline
            // from its first step.
            Reachability.Override = NetworkReachability.NotReachable;
            c.StartReader();
            c.Engine.Frames(60);
            Assert.Empty(fb.Calls);
        }

        // an account link that fails at once: the reader is gone before the delay ends
        (c, fb) = Start(window: true, extra: "AO_UR=\"file:///nothing\"");
        using (c)
        {
            c.StartReader();
            c.Engine.Frames(60);
            // Confirms that the account link did fail, so the empty call list below belongs to
            // this case and not to some other cause.
            Assert.True(c.Logged("filenotfound"));
            Assert.Empty(fb.Calls);
        }
    }
}

/*
 * Starts interstitial loads through the AdNetworks holder and checks how and when the sandbox
 * behind it answers. A test opens a TestRun, takes the networks from AdSandbox.Current, sets a
 * script, fill rate or delay, calls LoadInterstitial and then steps frames, because answers come
 * with frames and not with the call. What comes back lands in a Probe, which the assertions read.
 * The run has to be started before the holder or AdSandbox.Current is used.
 */
using Longshot.Platform.Core;
using Longshot.Platform.Sdk.Ads;
using Xunit;

namespace Longshot.Platform.Tests.Sdk;

/// <summary>How sandbox loads end: scripted exactly, by seed, by delay on real time, and never without a unit.</summary>
public class AdSandboxLoadTests
{
    public enum Net { Admob, Fb }

    /// <summary>Starts a load of one kind on one network and reports how it ends.</summary>
    private sealed class Probe
    {
        /// <summary>
        /// A count and not a flag, so a load that answered twice would show as 2 and fail the
        /// checks for exactly 1.
        /// </summary>
        public int Loaded;
        public readonly List<string> Errors = [];
        public void Ok() => Loaded++;
        public void Error(string e) => Errors.Add(e);
    }

    private static Probe LoadInterstitial(Net net, string? unit)
    {
        var p = new Probe();
        switch (net)
        {
            // Both handlers go on before Load, so an answer raised inside the call would be caught
            // too; the scripted test relies on that to prove there is none.
            case Net.Admob:
                var a = AdNetworks.Admob!.CreateInterstitial(unit);
                a.Loaded += p.Ok;
                a.Failed += p.Error;
                a.Load();
                break;
            default:
                var f = AdNetworks.Fb!.CreateInterstitial(unit);
                f.Loaded += p.Ok;
                f.Failed += p.Error;
                f.Load();
                break;
        }
        return p;
    }

    [Fact]
    public void The_run_puts_its_sandboxes_in_the_ad_holder()
    {
        using var run = TestRun.Start();
        var ads = AdSandbox.Current!;
        // Scripts are set on the sandbox while loads go through the holder, so the other tests
        // only mean something if both are the same object.
        Assert.Same(ads.Admob, AdNetworks.Admob);
        Assert.Same(ads.Fb, AdNetworks.Fb);
        Assert.Same(ads.Unity, AdNetworks.Unity);
    }

    [Theory]
    [InlineData(Net.Admob, AdFill.Fill, null)]
    [InlineData(Net.Admob, AdFill.Fail, "No fill")]
    [InlineData(Net.Admob, AdFill.NetworkError, "Network error")]
    [InlineData(Net.Fb, AdFill.Fill, null)]
    [InlineData(Net.Fb, AdFill.Fail, "No fill")]
    [InlineData(Net.Fb, AdFill.NetworkError, "Network error")]
    public void A_scripted_load_ends_as_scripted_on_the_next_frame_never_inside_the_call(Net net, AdFill fill, string? error)
    {
        using var run = TestRun.Start();
        var ads = AdSandbox.Current!;
        SandboxNetwork network = net == Net.Admob ? ads.Admob : ads.Fb;
        network.Scripted(fill);

        var p = LoadInterstitial(net, "unit-1");
        // Adding successes and errors catches either kind of early answer.
        Assert.Equal(0, p.Loaded + p.Errors.Count);
        run.Frame(TestRun.Step);

        Assert.Equal(error is null ? 1 : 0, p.Loaded);
        Assert.Equal(error is null ? [] : new[] { error }, p.Errors);
        Assert.Equal(1, network.Loads(AdKind.Interstitial));
        Assert.Equal(error is null ? 1 : 0, network.Fills(AdKind.Interstitial));
        // The log keeps the unit and the error text, with null as the error of a fill.
        Assert.Equal(new AdLoad(AdKind.Interstitial, "unit-1", error), Assert.Single(network.LoadLog));
    }

    [Theory]
    [InlineData(Net.Admob, null, "Ad unit not set")]
    [InlineData(Net.Admob, "", "Ad unit not set")]
    [InlineData(Net.Fb, " ", "Placement not set")]
    [InlineData(Net.Fb, null, "Placement not set")]
    public void A_load_without_a_unit_fails_even_scripted_to_fill_and_takes_no_queued_outcome(Net net, string? unit, string error)
    {
        using var run = TestRun.Start();
        var ads = AdSandbox.Current!;
        SandboxNetwork network = net == Net.Admob ? ads.Admob : ads.Fb;
        // Standing script, queue and rate all favour a fill, so only the missing unit can make the
        // first load fail.
        network.Scripted(AdFill.Fill);
        network.ScriptNext(AdKind.Interstitial, AdFill.Fill);
        network.FillRate = 1f;

        var p = LoadInterstitial(net, unit);
        var q = LoadInterstitial(net, "unit");
        // The standing script turns to Fail after both loads have started but before either is
        // answered; the load with a unit must fill all the same.
        network.Script(AdKind.Interstitial, AdFill.Fail);
        run.Frame(TestRun.Step);

        Assert.Equal([error], p.Errors);
        Assert.Equal(0, p.Loaded);
        // the queued fill was still there for the load with a unit
        Assert.Equal(1, q.Loaded);
    }

    [Fact]
    public void Queued_outcomes_come_first_in_order_then_the_standing_script()
    {
        using var run = TestRun.Start();
        var admob = AdSandbox.Current!.Admob;
        admob.Scripted(AdFill.NetworkError);
        admob.ScriptNext(AdKind.Interstitial, AdFill.Fill, AdFill.Fail, AdFill.Fill);

        // ToList starts the loads here. Left lazy, they would start inside the assertion, after
        // the frame that should answer them. Three outcomes are queued for five loads, so the last
        // two fall to the standing NetworkError.
        var probes = Enumerable.Range(0, 5).Select(_ => LoadInterstitial(Net.Admob, "u")).ToList();
        run.Frame(TestRun.Step);

        Assert.Equal(["ok", "No fill", "ok", "Network error", "Network error"],
            probes.Select(p => p.Loaded == 1 ? "ok" : p.Errors.Single()));
        // other kinds keep their own scripts
        Assert.Equal(0, admob.Loads(AdKind.Rewarded));
    }

    [Fact]
    public void A_load_takes_its_delay_in_real_time_even_while_the_game_is_paused()
    {
        using var run = TestRun.Start();
        var admob = AdSandbox.Current!.Admob;
        admob.ScriptAll(AdFill.Fill);
        admob.Delay = 1.5f;
        // Stops game time, so a delay counted on it would never run out.
        Time.Scale = 0f;

        var p = LoadInterstitial(Net.Admob, "u");
        // 29 frames of 0.05 s stop short of the 1.5 s delay, and 31 make 1.55 s. Frame 30 would
        // land right on 1.5, where rounding could decide, so it is not checked by itself.
        run.Frames(29); // 1.45 s of real time
        Assert.Equal(0, p.Loaded);
        run.Frames(2);
        Assert.Equal(1, p.Loaded);
        Assert.Equal(0f, Time.GameTime);
    }

    /// <summary>
    /// Plays 200 loads in a run of its own and returns one character for each: 1 for a fill, 0 for
    /// "No fill", x for another error. With no delay a single frame answers them all; a load left
    /// without an answer would make Single throw.
    /// </summary>
    private static string Fills(int seed, float rate)
    {
        using var run = TestRun.Start(seed: seed);
        var fb = AdSandbox.Current!.Fb;
        fb.Delay = 0f;
        fb.FillRate = rate;
        var probes = Enumerable.Range(0, 200).Select(_ => LoadInterstitial(Net.Fb, "p")).ToList();
        run.Frame(TestRun.Step);
        return string.Concat(probes.Select(p => p.Loaded == 1 ? '1' : p.Errors.Single() == "No fill" ? '0' : 'x'));
    }

    [Fact]
    public void Unscripted_fills_follow_the_fill_rate_and_repeat_with_the_seed()
    {
        string a = Fills(11, 0.6f);
        Assert.Equal(a, Fills(11, 0.6f));
        Assert.NotEqual(a, Fills(12, 0.6f));
        int filled = a.Count(c => c == '1');
        // A rate of 0.6 over 200 loads gives 120 on average, and the range leaves 25 either way.
        // The seed is fixed, so the count does not vary between test runs.
        Assert.InRange(filled, 95, 145);
        Assert.Contains('x', a);
        Assert.Equal(new string('1', 200), Fills(11, 1f));
        Assert.DoesNotContain('1', Fills(11, 0f));
    }

    [Fact]
    public void Loads_on_one_network_do_not_change_another_networks_fills()
    {
        string Admob(bool fbToo)
        {
            using var run = TestRun.Start(seed: 5);
            var ads = AdSandbox.Current!;
            ads.Admob.Delay = ads.Fb.Delay = 0f;
            ads.Admob.FillRate = ads.Fb.FillRate = 0.5f;
            var probes = new List<Probe>();
            for (int i = 0; i < 50; i++)
            {
                // The extra loads fall between the Admob ones, so a random source shared by both
                // networks would shift the Admob draws and change the string.
                if (fbToo) LoadInterstitial(Net.Fb, "p");
                probes.Add(LoadInterstitial(Net.Admob, "u"));
            }
            run.Frame(TestRun.Step);
            return string.Concat(probes.Select(p => p.Loaded));
        }
        Assert.Equal(Admob(false), Admob(true));
    }
}

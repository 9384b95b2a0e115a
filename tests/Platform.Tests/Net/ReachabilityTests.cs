/*
 * Checks the network answer that NetSystem probes for and the static Reachability hands out, and
 * the settings that steer the probe. The probing cases open a listener on a loopback port, or take
 * a closed port or an unanswered host, pass it to Probe and run frames with NetFrames.Until until
 * the answer is in. The last cases start no run: they resolve NetSettings from a file and an
 * environment lookup, and send GameSettings through SettingsFile and back.
 */
using System.Net;
using System.Net.Sockets;
using Longshot.Platform.Net;
using Longshot.Platform.Storage;
using Xunit;

namespace Longshot.Platform.Tests.Net;

public class ReachabilityTests
{
    /// <summary>
    /// NetFrames.Until sleeps 5 ms a frame, so 50 ms passes within about ten frames, far below its
    /// limit of 2000.
    /// </summary>
    private static readonly TimeSpan Often = TimeSpan.FromMilliseconds(50);

    /// <summary>
    /// Port 0 makes the system pick a free port. It has to be read before Stop; after that nothing
    /// listens there and a connect is refused.
    /// </summary>
    private static int ClosedPort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    [Fact]
    public void The_probe_reports_a_live_listener_reachable_and_a_closed_port_not()
    {
        var e = TestRun.Start();
        var net = e.Require<NetSystem>();
        var live = new TcpListener(IPAddress.Loopback, 0);
        live.Start();
        try
        {
            net.Probe($"127.0.0.1:{((IPEndPoint)live.LocalEndpoint).Port}", Often);
            NetFrames.Until(e, () => net.ProbesDone > 0);
            Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, Reachability.Current);

            net.Probe($"127.0.0.1:{ClosedPort()}", Often);
            // Waiting for more than 0 again relies on Probe starting the count anew; with the
            // first probe still counted, the wait would end before the closed port was tried.
            NetFrames.Until(e, () => net.ProbesDone > 0);
            Assert.Equal(NetworkReachability.NotReachable, Reachability.Current);
        }
        finally
        {
            live.Stop();
        }
    }

    [Fact]
    public void Reading_never_waits_for_a_host_that_takes_no_connect_and_the_answer_is_known_once_the_probe_gives_up()
    {
        var e = TestRun.Start();
        var net = e.Require<NetSystem>();
        using var host = new UnansweredHost();
        net.Probe(host.Target, Often);

        // the first read answers at once: had it waited for the probe, the probe's time would be up by now
        Assert.Equal(NetworkReachability.NotReachable, Reachability.Current);
        // NotReachable is also what is read before any answer, so only Known tells "not yet asked
        // through" from "asked and not there".
        Assert.False(Reachability.Known);
        int frames = NetFrames.Until(e, () => Reachability.Known);

        // Until tests its condition before the first frame, so 0 would mean the answer was known
        // without any frame.
        Assert.True(frames > 0);
        Assert.Equal(NetworkReachability.NotReachable, Reachability.Current);
    }

    [Fact]
    public void With_no_probe_or_with_the_override_the_answer_is_known_at_once()
    {
        var e = TestRun.Start();
        var net = e.Require<NetSystem>();
        // A null target leaves nothing to wait for, so the answer counts as known.
        net.Probe(null, Often);
        Assert.True(Reachability.Known);
        using var host = new UnansweredHost();
        net.Probe(host.Target, Often);
        // The probe of the silent host is still open here; the override makes the answer known
        // without it.
        Reachability.Override = NetworkReachability.NotReachable;
        Assert.True(Reachability.Known);
    }

    [Fact]
    public void The_cached_answer_follows_the_network_going_away()
    {
        var e = TestRun.Start();
        var net = e.Require<NetSystem>();
        var live = new TcpListener(IPAddress.Loopback, 0);
        live.Start();
        net.Probe($"localhost:{((IPEndPoint)live.LocalEndpoint).Port}", Often);
        // Both waits look at the answer itself, and Probe is not called again between them, so the
        // change has to come from a repeated probe.
        NetFrames.Until(e, () => Reachability.Current == NetworkReachability.ReachableViaLocalAreaNetwork);
        live.Stop();
        NetFrames.Until(e, () => Reachability.Current == NetworkReachability.NotReachable);
    }

    [Fact]
    public void With_no_probe_target_the_host_of_the_next_link_is_probed_and_a_set_target_wins()
    {
        var e = TestRun.Start();
        var net = e.Require<NetSystem>();
        var live = new TcpListener(IPAddress.Loopback, 0);
        live.Start();
        try
        {
            string link = $"http://127.0.0.1:{((IPEndPoint)live.LocalEndpoint).Port}/account.xml";
            net.Probe(null, Often);
            // A file link names no host to ask; the list of probes asked below holds no entry for
            // it.
            Reachability.ProbeHostOf("file:///etc/passwd");
            Assert.Equal(NetworkReachability.NotReachable, Reachability.Current);
            Reachability.ProbeHostOf(link);
            NetFrames.Until(e, () => net.ProbesDone > 0);
            Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, Reachability.Current);

            // the same host again is not asked again
            Reachability.ProbeHostOf(link.Replace("account", "game", StringComparison.Ordinal));
            // Host and port decide whether a link is new; the changed path does not.
            Assert.Equal([$"127.0.0.1:{((IPEndPoint)live.LocalEndpoint).Port}"], net.ProbesAsked);

            // a target from the settings is the player's choice: a link does not move it
            int closed = ClosedPort();
            net.Probe($"127.0.0.1:{closed}", Often);
            NetFrames.Until(e, () => net.ProbesDone > 0);
            Reachability.ProbeHostOf(link);
            Assert.Equal(NetworkReachability.NotReachable, Reachability.Current);
            Assert.Equal($"127.0.0.1:{closed}", net.ProbeTarget);
            // The live port and the closed one. Unlike ProbesDone, this list is not emptied by
            // Probe.
            Assert.Equal(2, net.ProbesAsked.Count);
        }
        finally
        {
            live.Stop();
        }
    }

    [Fact]
    public void With_no_probe_target_nothing_is_reachable_and_the_override_wins()
    {
        var e = TestRun.Start();
        e.Require<NetSystem>().Probe(null, Often);
        Assert.Equal(NetworkReachability.NotReachable, Reachability.Current);
        Reachability.Override = NetworkReachability.ReachableViaLocalAreaNetwork;
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, Reachability.Current);
    }

    /// <summary>
    /// The first four values go in, the last three are expected. A probe target from the
    /// environment beats the file's. One without a port, or with a port above 65535 such as 99999,
    /// is dropped and leaves null here.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, null, 10.0, 256 * 1024, null)]
    [InlineData(2.5, 1000, "127.0.0.1:8765", null, 2.5, 1000, "127.0.0.1:8765")]
    [InlineData(2.5, 1000, "127.0.0.1:8765", "localhost:9", 2.5, 1000, "localhost:9")]
    [InlineData(null, null, null, "no port", 10.0, 256 * 1024, null)]
    [InlineData(null, null, null, "127.0.0.1:99999", 10.0, 256 * 1024, null)]
    public void Settings_come_from_the_file_and_the_environment_over_it(
        double? fileTimeout, int? fileMax, string? fileProbe, string? envProbe, double timeout, int max, string? probe)
    {
        var file = new GameSettings { NetTimeoutSeconds = fileTimeout, NetMaxBytes = fileMax, NetProbe = fileProbe };
        // The lookup is passed in as a function, so no variable of the real process is read or
        // set.
        var s = NetSettings.Resolve(file, name => name == NetSettings.ProbeVariable ? envProbe : null);
        Assert.Equal(TimeSpan.FromSeconds(timeout), s.Timeout);
        Assert.Equal(max, s.MaxBytes);
        Assert.Equal(probe, s.ProbeTarget);
    }

    [Fact]
    public void The_environment_sets_the_timeout_and_cap_and_nonsense_keeps_the_defaults()
    {
        var s = NetSettings.Resolve(null, n => n == NetSettings.TimeoutVariable ? "0.5" : n == NetSettings.MaxBytesVariable ? "2048" : null);
        Assert.Equal((TimeSpan.FromSeconds(0.5), 2048), (s.Timeout, s.MaxBytes));
        // "-1" is a number but no usable timeout, and "lots" is no number; both end at the
        // defaults of 10 seconds and 262144 bytes.
        var bad = NetSettings.Resolve(null, n => n == NetSettings.TimeoutVariable ? "-1" : n == NetSettings.MaxBytesVariable ? "lots" : null);
        Assert.Equal((TimeSpan.FromSeconds(10), 256 * 1024), (bad.Timeout, bad.MaxBytes));
    }

    [Fact]
    public void The_settings_file_keeps_the_network_lines_and_writes_none_that_are_not_set()
    {
        var plain = System.Text.Encoding.UTF8.GetString(SettingsFile.Write(new GameSettings()));
        // This searches the whole text, so any setting written by default with "net" in its name
        // or value would fail it too.
        Assert.DoesNotContain("net", plain);
        var set = new GameSettings { NetTimeoutSeconds = 3, NetMaxBytes = 4096, NetProbe = "127.0.0.1:8765" };
        var back = SettingsFile.Read(SettingsFile.Write(set), out var damage);
        // Damage comes back null when the file was read without trouble.
        Assert.Null(damage);
        Assert.Equal((3.0, 4096, "127.0.0.1:8765"), (back.NetTimeoutSeconds, back.NetMaxBytes, back.NetProbe));
    }
}

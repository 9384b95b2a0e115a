/*
 * Sends web requests to a loopback server that serves a temporary folder, and checks the text,
 * bytes or error string each one ends with. The constructor fills the folder and starts the
 * server; a test then starts a run, adds routes for behaviour plain files cannot give, and starts
 * its requests. A request that goes out is completed by a frame of its run and not when the answer
 * arrives, so the tests step frames, mostly through NetFrames.Until, before they read a result.
 * The run must be started before the request, which belongs to the run current at that moment.
 */
using System.Collections;
using Longshot.Platform.Core;
using Longshot.Platform.Net;
using Xunit;

namespace Longshot.Platform.Tests.Net;

/// <summary>
/// xUnit builds a new instance for each test, so folder, routes and the server's count of arrived
/// requests are never shared between tests.
/// </summary>
public sealed class WebGetTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LoopbackFileServer _server;

    public WebGetTests()
    {
        File.WriteAllText(Path.Combine(_folder.Path, "Data.xml"), "<ADDIDs a=\"b\"/>\n");
        // 0x89 at the start and 255 are not valid UTF-8, so a body that had passed through text
        // decoding would not come back equal.
        File.WriteAllBytes(Path.Combine(_folder.Path, "icon.png"), [0x89, 0x50, 0x4E, 0x47, 0, 255]);
        _server = new LoopbackFileServer(_folder.Path);
    }

    public void Dispose()
    {
        // The server reads from the folder, so it is disposed first.
        _server.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Keeps what the routine saw at the moment it resumed. Fetch yields the request itself, so the
    /// lines after the yield run only when the request is over, failed or not.
    /// </summary>
    private sealed class Waiter : Component
    {
        public string? Text, Error;
        public bool Resumed;

        public IEnumerator Fetch(WebGet op)
        {
            yield return op;
            Resumed = true;
            Text = op.Text;
            Error = op.Error;
        }
    }

    [Fact]
    public void A_served_file_arrives_as_text_on_the_main_loop_and_the_waiting_routine_goes_on()
    {
        var e = TestRun.Start();
        var net = e.Require<NetSystem>();
        var waiter = new GameObject("w").AddComponent<Waiter>();
        var op = WebGet.Start(_server.BaseUrl + "Data.xml");
        // No managed thread has the id -1, so the check below also fails if Completed is never
        // raised.
        int thread = -1;
        // Subscribing after Start misses nothing: completion needs a frame, and none has run yet.
        op.Completed += _ => thread = Environment.CurrentManagedThreadId;
        waiter.StartCoroutine(waiter.Fetch(op));

        // the answer is in, but nothing sees it until a frame runs
        NetFrames.AnswerIn(net);
        Assert.False(op.IsDone);
        Assert.Null(op.Text);
        e.Frame(TestRun.Step);
        Assert.True(op.IsDone);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        Assert.Equal("<ADDIDs a=\"b\"/>\n", op.Text);
        Assert.Null(op.Error);
        Assert.Equal(200, op.Status);

        // The routine may resume in a later frame than the one that completed the request, so this
        // steps until it has.
        NetFrames.Until(e, () => waiter.Resumed);
        Assert.Equal(op.Text, waiter.Text);
        Assert.Equal(0, net.InFlight);
    }

    [Fact]
    public void Web_redirects_are_followed_to_the_file()
    {
        var e = TestRun.Start();
        // The first hop gives a relative target and the second an absolute one, so both forms are
        // resolved. Two hops stay under the limit of five.
        _server.Route("/moved", LoopbackRoute.Redirect("/again", 301));
        _server.Route("/again", LoopbackRoute.Redirect(_server.BaseUrl + "Data.xml"));
        var op = WebGet.Start(_server.BaseUrl + "moved");
        NetFrames.Until(e, () => op.IsDone);
        Assert.Null(op.Error);
        Assert.Equal("<ADDIDs a=\"b\"/>\n", op.Text);
    }

    [Fact]
    public void A_bytes_request_gets_the_body_unchanged()
    {
        var e = TestRun.Start();
        var op = WebGet.StartBytes(_server.BaseUrl + "icon.png");
        NetFrames.Until(e, () => op.IsDone);
        Assert.Null(op.Error);
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0, 255 }, op.Bytes);
        Assert.Null(op.Text);
    }

    /// <summary>
    /// Each row is a path, the route to add for it and the exact error. A null route adds nothing,
    /// so the server finds no such file and answers 404. 4 &lt;&lt; 20 is 4194304 bytes, sixteen
    /// times the cap of 262144. "/trickle" would need many seconds for its 15 characters, and
    /// "/loop" points at itself, so it runs into the redirect limit.
    /// </summary>
    public static TheoryData<string, LoopbackRoute?, string> Failures => new()
    {
        { "/missing.xml", null, "HTTP 404" },
        { "/broken", LoopbackRoute.WithStatus(500), "HTTP 500" },
        { "/huge", LoopbackRoute.Huge(4 << 20), "response too large: over the cap of 262144 bytes" },
        // a length that is not announced is caught while reading
        { "/huge-unsaid", LoopbackRoute.Huge(4 << 20, sendLength: false), "response too large: over the cap of 262144 bytes" },
        { "/silent", LoopbackRoute.Silent(), "timeout after 0.3 s" },
        { "/trickle", LoopbackRoute.Trickle(TimeSpan.FromSeconds(1), "a byte a second"), "timeout after 0.3 s" },
        { "/to-file", LoopbackRoute.Redirect("file:///etc/passwd"), "redirect refused: scheme file" },
        { "/loop", LoopbackRoute.Redirect("/loop"), "too many redirects (more than 5)" },
        { "/garbage", LoopbackRoute.Garbage([0x00, 0xFF, 0x1B, (byte)'[', (byte)'2', (byte)'J', 0x0A, 0x0D, 0x0A, 0x0D, 0x0A]), "not a valid HTTP answer" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_request_completes_with_its_reason_and_the_routine_goes_on(string path, LoopbackRoute? route, string error)
    {
        var e = TestRun.Start();
        // The two timeout rows spell out this value, so it and they change together.
        WebGet.Timeout = TimeSpan.FromSeconds(0.3);
        if (route != null) _server.Route(path, route);
        var waiter = new GameObject("w").AddComponent<Waiter>();
        // Routes are named with a leading slash, but BaseUrl already ends with one.
        var op = WebGet.Start(_server.BaseUrl + path.TrimStart('/'));
        waiter.StartCoroutine(waiter.Fetch(op));
        NetFrames.Until(e, () => waiter.Resumed);
        Assert.Equal(error, waiter.Error);
        Assert.Null(waiter.Text);
    }

    [Fact]
    public void A_port_nobody_listens_on_is_a_refused_connection()
    {
        var e = TestRun.Start();
        // Port 0 lets the system pick a free port. It is read while the listener is active,
        // because a stopped listener no longer reports it, and after Stop nothing answers there.
        var l = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        l.Start();
        int port = ((System.Net.IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        var op = WebGet.Start($"http://127.0.0.1:{port}/Data.xml");
        NetFrames.Until(e, () => op.IsDone);
        Assert.Equal("connection refused", op.Error);
    }

    [Fact]
    public void The_cap_and_timeout_of_one_request_beat_the_run_wide_ones()
    {
        var e = TestRun.Start();
        _server.Route("/kilo", LoopbackRoute.Huge(1024));
        // The cap is inclusive: a body of 1024 bytes fails at 1023 and passes at 1024.
        var small = WebGet.Start(_server.BaseUrl + "kilo", maxBytes: 1023);
        var exact = WebGet.Start(_server.BaseUrl + "kilo", maxBytes: 1024);
        _server.Route("/silent", LoopbackRoute.Silent());
        var quick = WebGet.Start(_server.BaseUrl + "silent", timeout: TimeSpan.FromSeconds(0.2));
        NetFrames.Until(e, () => small.IsDone && exact.IsDone && quick.IsDone);
        Assert.Equal("response too large: over the cap of 1023 bytes", small.Error);
        Assert.Equal(1024, exact.Text!.Length);
        Assert.Equal("timeout after 0.2 s", quick.Error);
    }

    /// <summary>
    /// A link that parses with a scheme other than http is refused by that scheme's name. A rooted
    /// path counts as a file link. What has no scheme, no host or a line break inside is no web
    /// link at all.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd", "scheme refused: file")]
    [InlineData("/etc/passwd", "scheme refused: file")]
    [InlineData("Data.xml", "not a web link")]
    [InlineData("ftp://127.0.0.1/Data.xml", "scheme refused: ftp")]
    [InlineData("javascript:alert(1)", "scheme refused: javascript")]
    [InlineData("http://", "not a web link")]
    [InlineData("http:///etc/passwd", "not a web link")]
    [InlineData("http://127.0.0.1/a\nb", "not a web link")]
    [InlineData("", "not a web link")]
    [InlineData(null, "not a web link")]
    public void A_link_that_is_not_absolute_http_fails_at_once_and_sends_nothing(string? url, string error)
    {
        TestRun.Start();
        var op = WebGet.Start(url!);
        // No frame has run, so the refusal is set by Start itself.
        Assert.True(op.IsDone);
        Assert.Equal(error, op.Error);
        Assert.Null(op.Text);
        Assert.Equal(0, Engine.Current.Require<NetSystem>().InFlight);
    }

    [Fact]
    public void Requests_of_a_run_that_ended_never_complete_into_the_next()
    {
        var first = TestRun.Start();
        var firstNet = first.Require<NetSystem>();
        // The gate holds the answer back until the first run is over, which fixes the order of
        // events without relying on timing.
        using var gate = new ManualResetEventSlim();
        _server.Route("/late", LoopbackRoute.Held(gate, LoopbackRoute.Text("late")));
        var op = WebGet.Start(_server.BaseUrl + "late");
        // Polls without running frames, since sending does not need them. If the limit is reached
        // first, the next check fails.
        for (int i = 0; i < NetFrames.Limit && _server.Arrived == 0; i++) Thread.Sleep(5);
        Assert.Equal(1, _server.Arrived);

        // the request is at the server when its run ends; then the answer is let go
        var e = TestRun.Start();
        gate.Set();
        // it finishes, cancelled or answered, into the queue of the run that sent it
        NetFrames.AnswerIn(firstNet);
        // Gives a stray completion several frames in which to show up in the new run.
        e.Frames(5);

        Assert.False(op.IsDone);
        Assert.Equal(0, e.Require<NetSystem>().WaitingForFrame);
        // With one engine for both runs, the checks above would prove nothing.
        Assert.NotSame(first, e);
    }

    [Fact]
    public void An_idle_network_frame_allocates_nothing()
    {
        var e = TestRun.Start();
        var net = e.Require<NetSystem>();
        var op = WebGet.Start(_server.BaseUrl + "Data.xml");
        NetFrames.Until(e, () => op.IsDone);
        // One call ahead of the measurement keeps first-call costs out of it.
        net.BeginFrame();
        // The counter covers this thread only, so work on the server's threads does not disturb
        // it. Over 1000 calls even one small object per frame would show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) net.BeginFrame();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}

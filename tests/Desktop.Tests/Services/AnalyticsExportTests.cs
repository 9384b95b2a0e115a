using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using Longshot.Desktop.Services;
using Longshot.Platform.Core;
using Longshot.Platform.Sdk.Analytics;
using Xunit;

namespace Longshot.Desktop.Tests.Services;

public sealed class AnalyticsExportTests : IDisposable
{
    private static readonly DateTime Noon = new(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc);

    private readonly TempFolder _data = new();
    private readonly Engine _engine;
    private readonly MainLoopQueue _loop;

    public AnalyticsExportTests()
    {
        _engine = TestRun.Start();
        _loop = _engine.Require<MainLoopQueue>();
    }

    public void Dispose()
    {
        _engine.Dispose();
        _data.Dispose();
    }

    /// <summary>A collector on this machine that keeps every body posted to it.</summary>
    private sealed class Collector : IDisposable
    {
        private readonly HttpListener _listener = new();
        public readonly List<string> Bodies = [];

        public Collector()
        {
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            int port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            Url = $"http://127.0.0.1:{port}/events/";
            _listener.Prefixes.Add(Url);
            _listener.Start();
            _ = Task.Run(async () =>
            {
                while (_listener.IsListening)
                {
                    HttpListenerContext context;
                    try
                    {
                        context = await _listener.GetContextAsync();
                    }
                    catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
                    {
                        return;
                    }
                    using (var reader = new StreamReader(context.Request.InputStream)) lock (Bodies) Bodies.Add(context.Request.HttpMethod + " " + reader.ReadToEnd());
                    context.Response.StatusCode = 204;
                    context.Response.Close();
                }
            });
        }

        public string Url { get; }

        public void Dispose() => _listener.Close();
    }

    private DesktopAnalytics Analytics(string? endpoint, long maxBytes = DesktopAnalytics.MaxBytes)
        => new(_data.Path, endpoint, _loop, _engine.Log, () => Noon, maxBytes: maxBytes);

    /// <summary>The dependency check's answer, which comes back on the main loop at a frame's start.</summary>
    private AnalyticsDependency Check(DesktopAnalytics analytics, bool consented)
    {
        AnalyticsDependency? status = null;
        int mainThread = Environment.CurrentManagedThreadId, answeredOn = -1;
        analytics.CheckAndFixDependencies(consented, s =>
        {
            status = s;
            answeredOn = Environment.CurrentManagedThreadId;
        });
        Assert.True(analytics.WaitIdle(TimeSpan.FromSeconds(30)));
        Assert.Null(status);
        _engine.Frames(1);
        Assert.Equal(mainThread, answeredOn);
        return status!.Value;
    }

    [Theory]
    [InlineData(false, true, AnalyticsDependency.NoConsent, false)]
    [InlineData(true, false, AnalyticsDependency.Available, false)]
    [InlineData(true, true, AnalyticsDependency.Available, true)]
    public void Events_reach_the_endpoint_only_with_consent_collection_on_and_the_event_shared(bool consented, bool collection, AnalyticsDependency expected, bool sent)
    {
        using var collector = new Collector();
        using var analytics = Analytics(collector.Url);
        var status = Check(analytics, consented);
        Assert.Equal(expected, status);
        analytics.CollectionEnabled = collection && status == AnalyticsDependency.Available;

        analytics.LogEvent("kept_here", share: false);
        analytics.LogEvent("level_won", share: consented);
        analytics.Dispose();

        Assert.Equal(sent ? [$"POST [{analytics.Line("level_won")}]"] : [], collector.Bodies);
        // the local log has both, whatever left the machine
        Assert.Equal(2, File.ReadAllLines(analytics.FilePath!).Length);
    }

    [Theory]
    [InlineData(null, AnalyticsDependency.NoEndpoint)]
    [InlineData("http://collector.example.org/events", AnalyticsDependency.EndpointRefused)]
    [InlineData("ftp://127.0.0.1/events", AnalyticsDependency.EndpointRefused)]
    [InlineData("https://user:secret@collector.example.org/events", AnalyticsDependency.EndpointRefused)]
    [InlineData("https://collector.example.org/events", AnalyticsDependency.Available)]
    public void Only_an_https_endpoint_or_one_on_this_machine_passes_the_check(string? endpoint, AnalyticsDependency expected)
    {
        using var analytics = Analytics(endpoint);

        Assert.Equal(expected, Check(analytics, consented: true));
        Assert.DoesNotContain(_engine.Log.Lines, l => l.Contains("secret", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_event_is_a_line_of_json_with_its_utc_time_name_and_run_and_a_full_log_moves_aside()
    {
        using var analytics = Analytics(null, maxBytes: 1000);
        for (int i = 0; i < 30; i++) analytics.LogEvent("level \"" + i + "\"", share: false);

        var lines = File.ReadAllLines(analytics.FilePath!);
        var old = File.ReadAllLines(Path.Combine(_data.Path, DesktopAnalytics.OldFileName));
        // two files at most, each within the cap, the old one ending where the new one begins
        Assert.True(new FileInfo(analytics.FilePath!).Length <= 1000);
        Assert.True(new FileInfo(Path.Combine(_data.Path, DesktopAnalytics.OldFileName)).Length <= 1000);
        Assert.Equal(Name(old[^1]) + 1, Name(lines[0]));
        using var last = JsonDocument.Parse(lines[^1]);
        Assert.Equal("2026-12-24T12:00:00.000Z", last.RootElement.GetProperty("time").GetString());
        Assert.Equal("level \"29\"", last.RootElement.GetProperty("name").GetString());
        Assert.Equal(analytics.RunId, last.RootElement.GetProperty("run").GetString());
    }

    private static int Name(string line)
    {
        using var doc = JsonDocument.Parse(line);
        return int.Parse(doc.RootElement.GetProperty("name").GetString()!.Split('"')[1], System.Globalization.CultureInfo.InvariantCulture);
    }

    [Fact]
    public void An_answer_that_comes_after_its_run_has_ended_is_dropped()
    {
        var analytics = Analytics(null);
        bool answered = false;
        analytics.CheckAndFixDependencies(true, _ => answered = true);
        _engine.Dispose();
        Assert.True(analytics.WaitIdle(TimeSpan.FromSeconds(30)));

        using var next = TestRun.Start();
        next.Frames(3);

        Assert.False(answered);
        Assert.Equal(0, next.Require<MainLoopQueue>().Waiting);
    }
}

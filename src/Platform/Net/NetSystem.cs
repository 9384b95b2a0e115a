using System.Collections.Concurrent;
using System.Net;
using Longshot.Platform.Core;

namespace Longshot.Platform.Net;

/// <summary>
/// The run's network: web requests go out on the thread pool through one shared client, and
/// finished ones complete at the start of a frame, so whoever yields a <see cref="WebGet"/>
/// resumes on the main loop. It also keeps the reachability probe. An idle frame allocates nothing.
/// </summary>
public sealed class NetSystem : EngineSystem
{
    private readonly ConcurrentQueue<WebGet> _finished = new();
    private readonly CancellationTokenSource _stop = new();
    private ReachabilityProbe? _probe;
    // a target from the settings or a test, or the host of the next link when none is set
    private bool _setTarget;
    private string? _hostTarget;
    private int _inFlight;

    public NetSystem(NetSettings settings)
    {
        Settings = settings;
        // the run's defaults; a test may change them after the run has started
        WebGet.Timeout = settings.Timeout;
        WebGet.MaxBytes = settings.MaxBytes;
        WebGet.ImageMaxBytes = settings.ImageMaxBytes;
        if (settings.ProbeTarget is { } target) Probe(target, ReachabilityProbe.DefaultInterval);
    }

    public NetSettings Settings { get; }
    /// <summary>Requests sent and not yet completed on the main loop.</summary>
    public int InFlight => Volatile.Read(ref _inFlight);
    /// <summary>Requests whose answer is in and that complete at the start of the next frame.</summary>
    public int WaitingForFrame => _finished.Count;

    /// <summary>The probe's last answer; none set, not reachable.</summary>
    public NetworkReachability Reachability => _probe?.Read() ?? NetworkReachability.NotReachable;
    /// <summary>Probes finished since the probe (re)started.</summary>
    public int ProbesDone => _probe?.Done ?? 0;

    /// <summary>Points the reachability probe at "host:port", probing now and then every <paramref name="interval"/>; null stops it.</summary>
    public void Probe(string? target, TimeSpan interval)
    {
        _probe?.Dispose();
        _probe = null;
        _hostTarget = null;
        _setTarget = target != null;
        if (target is null) return;
        if (!ProbeEndpoint.TryParse(target, out var host, out int port))
            throw new ArgumentException("a probe target is host:port", nameof(target));
        _probe = new ReachabilityProbe(host, port, interval);
    }

    /// <summary>
    /// With no probe target set, probes the host of the link about to be fetched: a real check
    /// that asks only a host the game is going to ask anyway. A set target always wins.
    /// </summary>
    public void ProbeHostOf(string? url)
    {
        if (_setTarget || !WebGet.TryWebLink(url, out var uri)) return;
        string target = uri.IdnHost + ":" + uri.Port;
        if (target == _hostTarget) return;
        _probe?.Dispose();
        _probe = new ReachabilityProbe(uri.IdnHost, uri.Port, ReachabilityProbe.DefaultInterval);
        _hostTarget = target;
    }

    internal void Send(WebGet op, Uri uri, TimeSpan timeout, int maxBytes)
    {
        Interlocked.Increment(ref _inFlight);
        var token = _stop.Token;
        _ = Task.Run(async () =>
        {
            try
            {
                var (body, error, status) = await Fetch(uri, timeout, maxBytes, token).ConfigureAwait(false);
                op.SetResult(body, error, status);
            }
            catch (Exception e)
            {
                // whatever went wrong, the request completes: a routine waiting on it must go on
                op.SetResult(null, "request failed: " + e.Message, 0);
            }
            _finished.Enqueue(op);
        });
    }

    public override void BeginFrame()
    {
        while (_finished.TryDequeue(out var op))
        {
            Interlocked.Decrement(ref _inFlight);
            try
            {
                op.Deliver();
            }
            catch (Exception e)
            {
                Engine.Log.Write($"web request {op.Url} completion failed: {e}");
            }
        }
    }

    public override void Shutdown()
    {
        _stop.Cancel();
        _probe?.Dispose();
        _probe = null;
    }

    private static async Task<(byte[]? Body, string? Error, int Status)> Fetch(Uri uri, TimeSpan timeout, int maxBytes, CancellationToken stop)
    {
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(stop);
        cts.CancelAfter(timeout);
        int status = 0;
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            using var response = await SharedHttp.Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode) return (null, "HTTP " + status, status);
            if (response.Content.Headers.ContentLength > maxBytes) return (null, WebGet.TooLargeError, status);
            await using var stream = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            // the length a server claims is not trusted: read and stop once past the cap
            using var body = new MemoryStream();
            var buffer = new byte[16 * 1024];
            while (true)
            {
                int n = await stream.ReadAsync(buffer, cts.Token).ConfigureAwait(false);
                if (n == 0) break;
                if (body.Length + n > maxBytes) return (null, WebGet.TooLargeError, status);
                body.Write(buffer, 0, n);
            }
            return (body.ToArray(), null, status);
        }
        catch (OperationCanceledException) when (!stop.IsCancellationRequested)
        {
            return (null, WebGet.TimeoutError, status);
        }
        catch (OperationCanceledException)
        {
            return (null, "cancelled", status);
        }
        catch (HttpRequestException e)
        {
            return (null, "connection failed: " + (e.InnerException?.Message ?? e.Message), status);
        }
        catch (Exception e) when (e is IOException or WebException or InvalidOperationException)
        {
            return (null, "request failed: " + e.Message, status);
        }
    }
}

using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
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
    private readonly List<string> _asked = [];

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

    /// <summary>The probe's last answer, at once (the main loop never waits on the network); none set, not reachable.</summary>
    public NetworkReachability Reachability => _probe?.Read() ?? NetworkReachability.NotReachable;
    /// <summary>
    /// Whether <see cref="Reachability"/> is an answer yet: true with no probe, else once the probe's
    /// first check has answered or had its 1.5 s. Whoever must decide on it waits for this across frames.
    /// </summary>
    public bool ReachabilityKnown => _probe?.Answered ?? true;
    /// <summary>Probes finished since the probe (re)started.</summary>
    public int ProbesDone => _probe?.Done ?? 0;
    /// <summary>"host:port" that the probe asks now, or null.</summary>
    public string? ProbeTarget => _probe?.Target;
    /// <summary>Every "host:port" the probe has been pointed at in this run, in order.</summary>
    public IReadOnlyList<string> ProbesAsked => _asked;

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
        _asked.Add(_probe.Target);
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
        _asked.Add(_probe.Target);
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
                op.SetResult(null, "request failed: " + e.GetType().Name, 0);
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

    // every error is a short fixed phrase with numbers: nothing the server sent is quoted
    private static async Task<(byte[]? Body, string? Error, int Status)> Fetch(Uri uri, TimeSpan timeout, int maxBytes, CancellationToken stop)
    {
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(stop);
        cts.CancelAfter(timeout);
        int status = 0;
        try
        {
            HttpResponseMessage response;
            // redirects are followed here, not by the client, so each new link passes the same test as the first
            for (int redirects = 0; ; redirects++)
            {
                using (var request = new HttpRequestMessage(HttpMethod.Get, uri))
                    response = await SharedHttp.Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
                status = (int)response.StatusCode;
                if (status is < 300 or >= 400 || response.Headers.Location is not { } location) break;
                response.Dispose();
                if (RedirectError(uri, location, redirects, out var next) is { } refused) return (null, refused, status);
                uri = next;
            }
            using var _ = response;
            if (!response.IsSuccessStatusCode) return (null, "HTTP " + status.ToString(CultureInfo.InvariantCulture), status);
            if (response.Content.Headers.ContentLength > maxBytes) return (null, WebGet.TooLarge(maxBytes), status);
            await using var stream = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            // the length a server claims is not trusted: read and stop once past the cap
            using var body = new MemoryStream();
            var buffer = new byte[16 * 1024];
            while (true)
            {
                int n = await stream.ReadAsync(buffer, cts.Token).ConfigureAwait(false);
                if (n == 0) break;
                if (body.Length + n > maxBytes) return (null, WebGet.TooLarge(maxBytes), status);
                body.Write(buffer, 0, n);
            }
            return (body.ToArray(), null, status);
        }
        catch (OperationCanceledException) when (!stop.IsCancellationRequested)
        {
            return (null, WebGet.TimedOut(timeout), status);
        }
        catch (OperationCanceledException)
        {
            return (null, "cancelled", status);
        }
        catch (HttpRequestException e)
        {
            return (null, ConnectionError(e), status);
        }
        catch (Exception e) when (e is IOException or WebException or InvalidOperationException)
        {
            return (null, status == 0 ? "connection failed" : "connection lost while reading the answer", status);
        }
    }

    private static string? RedirectError(Uri from, Uri location, int redirects, out Uri next)
    {
        next = location.IsAbsoluteUri ? location : new Uri(from, location);
        if (next.Scheme != Uri.UriSchemeHttp && next.Scheme != Uri.UriSchemeHttps) return WebGet.SchemeRefused(next.Scheme, redirect: true);
        if (!WebGet.TryWebLink(next.OriginalString, out next)) return "redirect refused: not a web link";
        if (from.Scheme == Uri.UriSchemeHttps && next.Scheme == Uri.UriSchemeHttp) return "redirect from https to http refused";
        if (redirects >= SharedHttp.MaxRedirects) return "too many redirects (more than " + SharedHttp.MaxRedirects.ToString(CultureInfo.InvariantCulture) + ")";
        return null;
    }

    private static string ConnectionError(HttpRequestException e) => e.HttpRequestError switch
    {
        HttpRequestError.NameResolutionError => "host name not resolved",
        HttpRequestError.ConnectionError when e.InnerException is SocketException { SocketErrorCode: SocketError.ConnectionRefused } => "connection refused",
        HttpRequestError.ConnectionError => "connection failed",
        HttpRequestError.SecureConnectionError => "secure connection failed",
        HttpRequestError.InvalidResponse or HttpRequestError.HttpProtocolError => "not a valid HTTP answer",
        HttpRequestError.ResponseEnded => "the answer ended early",
        HttpRequestError.ConfigurationLimitExceeded => "the answer's headers are over the limit",
        _ => "request failed",
    };
}

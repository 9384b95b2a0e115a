using System.Net;
using System.Net.Sockets;

namespace Longshot.Platform.Net;

/// <summary>
/// Checks off the main thread, now and then, that a TCP connection to one host and port opens
/// (after a name lookup when the host is a name), and keeps the last answer for the main loop,
/// which never waits for it.
/// </summary>
internal sealed class ReachabilityProbe : IDisposable
{
    public static readonly TimeSpan DefaultInterval = TimeSpan.FromSeconds(5);
    public static readonly TimeSpan ProbeTimeout = TimeSpan.FromSeconds(1.5);

    private const int Unknown = -1;
    private readonly string _host;
    private readonly int _port;
    private readonly TimeSpan _interval;
    private readonly CancellationTokenSource _stop = new();
    // the network moves on the wall clock, whatever clock the frames run on
    private readonly long _started = System.Diagnostics.Stopwatch.GetTimestamp();
    private volatile int _state = Unknown;
    private int _done;

    public ReachabilityProbe(string host, int port, TimeSpan interval)
    {
        _host = host;
        _port = port;
        _interval = interval > TimeSpan.Zero ? interval : DefaultInterval;
        _ = Task.Run(Loop);
    }

    /// <summary>"host:port", as asked.</summary>
    public string Target => (_host.Contains(':') ? "[" + _host + "]" : _host) + ":" + _port.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public int Done => Volatile.Read(ref _done);

    /// <summary>
    /// The first probe has answered, or has had its time: a connect that never completes is
    /// given up on after <see cref="ProbeTimeout"/>, and so is a name lookup that ignores it.
    /// </summary>
    public bool Answered => _state != Unknown || System.Diagnostics.Stopwatch.GetElapsedTime(_started) >= ProbeTimeout;

    /// <summary>The last answer, at once; not reachable until the first probe has said otherwise.</summary>
    public NetworkReachability Read()
        => _state == (int)NetworkReachability.ReachableViaLocalAreaNetwork
            ? NetworkReachability.ReachableViaLocalAreaNetwork
            : NetworkReachability.NotReachable;

    private async Task Loop()
    {
        var token = _stop.Token;
        try
        {
            while (!token.IsCancellationRequested)
            {
                bool up = await Once(token).ConfigureAwait(false);
                _state = (int)(up ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable);
                Interlocked.Increment(ref _done);
                await Task.Delay(_interval, token).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException)
        {
            // the run is over
        }
    }

    private async Task<bool> Once(CancellationToken stop)
    {
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(stop);
        cts.CancelAfter(ProbeTimeout);
        try
        {
            IPAddress[] addresses = IPAddress.TryParse(_host, out var ip)
                ? [ip]
                : await Dns.GetHostAddressesAsync(_host, cts.Token).ConfigureAwait(false);
            foreach (var address in addresses)
            {
                using var socket = new Socket(address.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
                try
                {
                    await socket.ConnectAsync(address, _port, cts.Token).ConfigureAwait(false);
                    return true;
                }
                catch (SocketException)
                {
                    // refused or unreachable: try the next address
                }
            }
            return false;
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException or ArgumentException)
        {
            stop.ThrowIfCancellationRequested();
            return false;
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
    }
}

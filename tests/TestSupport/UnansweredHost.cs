using System.Net;
using System.Net.Sockets;

namespace Longshot.Tests.Support;

/// <summary>
/// A loopback port that takes TCP connects and never completes them: its listener's queue is full
/// and never accepted from, so the system drops every new handshake, as a host behind a black hole does.
/// </summary>
public sealed class UnansweredHost : IDisposable
{
    private readonly Socket _listener = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
    private readonly List<Socket> _queued = [];

    public UnansweredHost()
    {
        _listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        _listener.Listen(0);
        Port = ((IPEndPoint)_listener.LocalEndPoint!).Port;
        // fill the queue until a connect no longer completes
        for (int i = 0; i < 16; i++)
        {
            var s = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            using var cts = new CancellationTokenSource(TimeSpan.FromMilliseconds(250));
            try
            {
                s.ConnectAsync(IPAddress.Loopback, Port, cts.Token).AsTask().GetAwaiter().GetResult();
                _queued.Add(s);
            }
            catch (OperationCanceledException)
            {
                s.Dispose();
                return;
            }
        }
        throw new InvalidOperationException("the listener's queue never filled");
    }

    public int Port { get; }
    public string Target => "127.0.0.1:" + Port;
    public string Url(string name) => $"http://127.0.0.1:{Port}/{name}";

    public void Dispose()
    {
        foreach (var s in _queued) s.Dispose();
        _listener.Dispose();
    }
}

/*
 * Answers HTTP GET requests on the loopback address, from answers registered by path or else from
 * the files of a folder. The constructor opens the port and starts AcceptLoop, which hands each
 * connection to its own Serve task. Serve reads one request head, uses Play for a registered route
 * or Resolve and a file read otherwise, and closes the connection. The tasks share the route
 * table, the set of open clients, two counters and one stop token. Dispose cancels that token and
 * closes the clients, which ends answers that are still waiting.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Longshot.Platform.Net;

/// <summary>
/// Serves the files of one folder over HTTP on 127.0.0.1, for trying the web passes offline and
/// for tests. GET only; a path names a file inside the folder or nothing: "..", hidden names,
/// absolute paths, encoded tricks and symbolic links all give 404. Tests can add made-up answers with <see cref="Route"/>.
/// </summary>
public sealed class LoopbackFileServer : IDisposable
{
    private const int MaxHead = 8 * 1024;
    /// <summary>
    /// Covers the reading of the whole head, not each read, so a client that sends a byte now and
    /// then is still cut off after 10 seconds.
    /// </summary>
    private static readonly TimeSpan HeadTimeout = TimeSpan.FromSeconds(10);

    private readonly string _root;
    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentDictionary<string, LoopbackRoute> _routes = new(StringComparer.Ordinal);
    /// <summary>
    /// Used as a set: the byte carries nothing. Serve removes its client when done, so Dispose
    /// finds here the connections still in progress.
    /// </summary>
    private readonly ConcurrentDictionary<TcpClient, byte> _open = new();
    private int _served;
    private int _arrived;

    /// <param name="folder">The folder whose files are served.</param>
    /// <param name="port">The port on 127.0.0.1; 0 picks a free one.</param>
    public LoopbackFileServer(string folder, int port = 0)
    {
        _root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        if (!Directory.Exists(_root)) throw new DirectoryNotFoundException("no folder " + _root);
        _listener = new TcpListener(IPAddress.Loopback, port);
        _listener.Start();
        // Read back only after Start, because with port 0 the system picks the number when the
        // socket is bound.
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }
    /// <summary>"http://127.0.0.1:PORT/", to which a file name is added.</summary>
    public string BaseUrl => $"http://127.0.0.1:{Port}/";
    public string Folder => _root;
    /// <summary>Requests answered (or refused) so far.</summary>
    public int Served => Volatile.Read(ref _served);
    /// <summary>Requests whose head has been read, answered or not yet.</summary>
    public int Arrived => Volatile.Read(ref _arrived);
    /// <summary>Told of each request: "GET /name 200".</summary>
    public Action<string>? Log { get; set; }

    /// <summary>Answers <paramref name="path"/> ("/slow") with a made-up answer instead of a file.</summary>
    public void Route(string path, LoopbackRoute route)
    {
        // Makes "slow" and "/slow" the same key. Serve looks keys up by the undecoded path without
        // its query, case-sensitively: a key holding '?' never matches, and "/a%20b" does not find
        // a key "/a b".
        if (!path.StartsWith('/')) path = "/" + path;
        _routes[path] = route;
    }

    private async Task AcceptLoop()
    {
        var token = _stop.Token;
        while (!token.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            // Registered before Serve starts; the other way round, a quick Serve could remove its
            // client first and leave a closed one in the set.
            _open[client] = 0;
            _ = Task.Run(() => Serve(client, token));
        }
    }

    private async Task Serve(TcpClient client, CancellationToken stop)
    {
        try
        {
            using (client)
            {
                client.NoDelay = true;
                var stream = client.GetStream();
                string? target = await ReadRequest(stream, stop).ConfigureAwait(false);
                // Counted before the answer, so a test can wait for a gated request to arrive and
                // then open the gate. A malformed head counts too; one that times out throws past
                // this line and does not.
                Interlocked.Increment(ref _arrived);
                if (target is null)
                {
                    await Answer(stream, 400, "text/plain; charset=utf-8", "bad request\n"u8.ToArray(), stop).ConfigureAwait(false);
                    return;
                }
                if (target.Length == 0)
                {
                    await Answer(stream, 405, "text/plain; charset=utf-8", "GET only\n"u8.ToArray(), stop, "Allow: GET\r\n").ConfigureAwait(false);
                    return;
                }
                string path = PathOf(target);
                if (_routes.TryGetValue(path, out var route))
                {
                    Tell(path, route.NeverAnswers ? 0 : route.Status);
                    await Play(stream, route, stop).ConfigureAwait(false);
                    return;
                }
                var file = Resolve(path);
                if (file is null)
                {
                    Tell(path, 404);
                    await Answer(stream, 404, "text/plain; charset=utf-8", "not found\n"u8.ToArray(), stop).ConfigureAwait(false);
                    return;
                }
                byte[] body;
                try
                {
                    // Reads the whole file before any header is sent, so a failure can still
                    // become a 404 and Content-Length matches the bytes that follow.
                    body = await File.ReadAllBytesAsync(file, stop).ConfigureAwait(false);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Tell(path, 404);
                    await Answer(stream, 404, "text/plain; charset=utf-8", "not found\n"u8.ToArray(), stop).ConfigureAwait(false);
                    return;
                }
                Tell(path, 200);
                await Answer(stream, 200, ContentTypeOf(file), body, stop).ConfigureAwait(false);
            }
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
            // the other side went away, or the server stopped
        }
        finally
        {
            _open.TryRemove(client, out _);
            // Runs after the client is closed and also when the exchange failed, so a caller can
            // hold the full answer shortly before Served rises.
            Interlocked.Increment(ref _served);
        }
    }

    /// <summary>
    /// Called from the connection tasks, so the Log handler can run on several threads at once.
    /// </summary>
    private void Tell(string path, int status)
    {
        try
        {
            Log?.Invoke($"GET {path} {(status == 0 ? "(no answer)" : status.ToString(CultureInfo.InvariantCulture))}");
        }
        catch (Exception)
        {
            // a listener's failure is not the request's
        }
    }

    /// <summary>The request target of a GET; "" for another method; null when the head is not HTTP.</summary>
    private static async Task<string?> ReadRequest(NetworkStream stream, CancellationToken stop)
    {
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(stop);
        cts.CancelAfter(HeadTimeout);
        var head = new byte[MaxHead];
        int length = 0;
        while (true)
        {
            if (length == head.Length) return null;
            int n = await stream.ReadAsync(head.AsMemory(length), cts.Token).ConfigureAwait(false);
            if (n == 0) return null;
            length += n;
            // Searches from the start each time, since the blank line may be split between two
            // reads.
            if (head.AsSpan(0, length).IndexOf("\r\n\r\n"u8) >= 0) break;
        }
        int lineEnd = head.AsSpan(0, length).IndexOf("\r\n"u8);
        string line = Encoding.ASCII.GetString(head, 0, lineEnd);
        var parts = line.Split(' ');
        if (parts.Length != 3 || !parts[2].StartsWith("HTTP/1.", StringComparison.Ordinal)) return null;
        // Serve turns "" into a 405; it cannot be mistaken for a target, as those start with a
        // slash.
        if (parts[0] != "GET") return "";
        return parts[1].StartsWith('/') ? parts[1] : null;
    }

    private static string PathOf(string target)
    {
        int cut = target.IndexOfAny(['?', '#']);
        return cut >= 0 ? target[..cut] : target;
    }

    /// <summary>The file a request path names inside the folder, or null.</summary>
    internal string? Resolve(string path)
    {
        string name;
        try
        {
            name = Uri.UnescapeDataString(path);
        }
        catch (UriFormatException)
        {
            return null;
        }
        // after decoding: one leading slash, forward slashes only, no empty parts, none starting
        // with a dot ("..", ".git"), nothing odd
        if (!name.StartsWith('/') || name.Length < 2) return null;
        // Path.Combine drops its first argument when the second is rooted, so the slash must go. A
        // second leading slash survives as an empty part and is refused below.
        name = name[1..];
        // A percent sign still here may be a second layer of encoding, as when "%252e" decodes to
        // "%2e"; names with a real one are refused along with it.
        foreach (char c in name)
            if (c == '\\' || c == ':' || char.IsControl(c) || c == '%') return null;
        var parts = name.Split('/');
        foreach (var part in parts)
            if (part.Length == 0 || part[0] == '.' || part.Trim() != part) return null;
        string full = Path.GetFullPath(Path.Combine(_root, name));
        // The separator matters: without it, root "/data/web" would also accept "/data/web2/a".
        if (!full.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
        // links are not followed: each step below the folder has to be a plain folder or file
        string at = _root;
        // For "/sub/a.txt" this checks "sub" and then "sub/a.txt", as a link at either step could
        // lead outside the folder. The root itself is not checked.
        foreach (var part in parts)
        {
            at = Path.Combine(at, part);
            var info = new FileInfo(at);
            if (info.LinkTarget != null) return null;
            if ((info.Attributes & FileAttributes.ReparsePoint) != 0 && info.Exists) return null;
        }
        return File.Exists(full) && !Directory.Exists(full) ? full : null;
    }

    private static string ContentTypeOf(string file)
        => Path.GetExtension(file).ToLowerInvariant() switch
        {
            ".txt" or ".xml" or ".json" or ".csv" or ".html" => "text/plain; charset=utf-8",
            _ => "application/octet-stream",
        };

    /// <summary>
    /// The first kind that is set wins, in this order: NeverAnswers, Raw, ByteEvery, FillerBytes,
    /// then Body. Stopping the server cancels each wait, and Serve absorbs the exception.
    /// </summary>
    private async Task Play(NetworkStream stream, LoopbackRoute route, CancellationToken stop)
    {
        if (route.NeverAnswers)
        {
            await Task.Delay(Timeout.InfiniteTimeSpan, stop).ConfigureAwait(false);
            return;
        }
        // Waiting on the gate blocks a thread, so it runs as a pool task of its own. The delay
        // comes second and so counts from the moment the gate opens.
        if (route.Gate is { } gate) await Task.Run(() => gate.Wait(stop), stop).ConfigureAwait(false);
        if (route.Delay > TimeSpan.Zero) await Task.Delay(route.Delay, stop).ConfigureAwait(false);
        if (route.Raw is { } raw)
        {
            await stream.WriteAsync(raw, stop).ConfigureAwait(false);
            return;
        }
        string location = route.Location is { } to ? $"Location: {to}\r\n" : "";
        if (route.ByteEvery > TimeSpan.Zero)
        {
            await stream.WriteAsync(Head(route.Status, route.ContentType, $"Content-Length: {route.Body.Length}\r\n" + location), stop).ConfigureAwait(false);
            // The pause follows each byte, the last included: 5 bytes at 100 ms keep the
            // connection open for about 500 ms.
            for (int i = 0; i < route.Body.Length; i++)
            {
                await stream.WriteAsync(route.Body.AsMemory(i, 1), stop).ConfigureAwait(false);
                await Task.Delay(route.ByteEvery, stop).ConfigureAwait(false);
            }
            return;
        }
        if (route.FillerBytes <= 0)
        {
            await Answer(stream, route.Status, route.ContentType, route.Body, stop, location).ConfigureAwait(false);
            return;
        }
        // Without a length, the client learns that the body is over only from the closing of the
        // connection.
        string length = route.SendLength ? $"Content-Length: {route.FillerBytes}\r\n" : "";
        await stream.WriteAsync(Head(route.Status, route.ContentType, length), stop).ConfigureAwait(false);
        var filler = new byte[16 * 1024];
        filler.AsSpan().Fill((byte)'x');
        for (long left = route.FillerBytes; left > 0;)
        {
            int n = (int)Math.Min(left, filler.Length);
            await stream.WriteAsync(filler.AsMemory(0, n), stop).ConfigureAwait(false);
            left -= n;
        }
    }

    private static async Task Answer(NetworkStream stream, int status, string type, byte[] body, CancellationToken stop, string extra = "")
    {
        await stream.WriteAsync(Head(status, type, $"Content-Length: {body.Length}\r\n" + extra), stop).ConfigureAwait(false);
        await stream.WriteAsync(body, stop).ConfigureAwait(false);
    }

    /// <summary>
    /// The extra text is either empty or whole header lines, each with its own line end; the final
    /// line end then forms the blank line that closes the head. "Connection: close" is announced
    /// because Serve handles one request per connection.
    /// </summary>
    private static byte[] Head(int status, string type, string extra)
        => Encoding.ASCII.GetBytes(
            $"HTTP/1.1 {status} {Reason(status)}\r\nContent-Type: {type}\r\nConnection: close\r\n{extra}\r\n");

    private static string Reason(int status) => status switch
    {
        200 => "OK",
        400 => "Bad Request",
        403 => "Forbidden",
        404 => "Not Found",
        405 => "Method Not Allowed",
        301 => "Moved Permanently",
        302 => "Found",
        500 => "Internal Server Error",
        503 => "Service Unavailable",
        _ => "Status",
    };

    public void Dispose()
    {
        // Cancelling comes first so that waiting tasks see a stop; closing the clients then breaks
        // reads and writes still pending. The tasks are not awaited, so the counters may still
        // move after this returns.
        _stop.Cancel();
        _listener.Stop();
        foreach (var client in _open.Keys) client.Dispose();
    }
}

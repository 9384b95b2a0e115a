using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json;
using Longshot.Platform.Core;
using Longshot.Platform.Sdk.Analytics;

namespace Longshot.Desktop.Services;

/// <summary>
/// The desktop's analytics: every event is one JSON line (UTC time, name, run id) in
/// <c>analytics.jsonl</c> in the data folder, which the player can read; past <see cref="MaxBytes"/>
/// it moves to <c>analytics.1.jsonl</c> and a new one starts. Events the game marks for sharing also
/// go, in batches, to the endpoint set in the settings, but only with the player's consent, an
/// endpoint that passed the dependency check and collection switched on. Sending happens off the
/// main loop; what it did is logged back on it.
/// </summary>
public sealed class DesktopAnalytics : IAnalyticsService, IDisposable
{
    public const string FileName = "analytics.jsonl";
    public const string OldFileName = "analytics.1.jsonl";
    public const long MaxBytes = 1024 * 1024;
    /// <summary>Events waiting to be sent beyond this many: the oldest go (they stay in the local log).</summary>
    public const int MaxWaiting = 1000;
    public const int MaxBatch = 100;
    public static readonly TimeSpan SendTimeout = TimeSpan.FromSeconds(10);

    private readonly string? _folder;
    private readonly long _maxBytes;
    private readonly Uri? _endpoint;
    private readonly string? _endpointProblem;
    private readonly MainLoopQueue _loop;
    private readonly EngineLog _log;
    private readonly Func<DateTime> _utcNow;
    private readonly SerialWorker _work = new();
    private readonly HttpClient _http;
    private readonly Lock _gate = new();
    private readonly List<string> _waiting = [];
    private bool _sending;
    private long _length = -1;
    private volatile bool _collection;

    /// <param name="dataFolder">Where the local log lives; none keeps no log.</param>
    /// <param name="endpoint">Where shared events go; none sends nothing.</param>
    public DesktopAnalytics(string? dataFolder, string? endpoint, MainLoopQueue loop, EngineLog log,
        Func<DateTime>? utcNow = null, HttpMessageHandler? handler = null, long maxBytes = MaxBytes)
    {
        _folder = dataFolder;
        _maxBytes = maxBytes;
        _loop = loop;
        _log = log;
        _utcNow = utcNow ?? (static () => DateTime.UtcNow);
        if (endpoint != null)
        {
            if (AcceptedEndpoint(endpoint, out var uri, out var problem)) _endpoint = uri;
            else _endpointProblem = problem;
        }
        // a batch goes where it was sent: a redirect could carry it to a host nobody chose
        _http = new HttpClient(handler ?? new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = SendTimeout };
    }

    /// <summary>This run's id, in every line.</summary>
    public string RunId { get; } = Guid.NewGuid().ToString("N");
    public string? FilePath => _folder is null ? null : Path.Combine(_folder, FileName);

    public bool CollectionEnabled
    {
        get => _collection;
        set => _collection = value;
    }

    /// <summary>https with a host, or http to this machine only (a test's or a developer's own collector); no user name or password in it.</summary>
    public static bool AcceptedEndpoint(string text, out Uri uri, out string problem)
    {
        uri = null!;
        problem = "";
        if (!Uri.TryCreate(text, UriKind.Absolute, out var u) || string.IsNullOrEmpty(u.Host))
        {
            problem = "not an absolute link";
            return false;
        }
        if (u.UserInfo.Length > 0)
        {
            problem = "a link with a user name or password";
            return false;
        }
        bool loopback = u.IsLoopback || (IPAddress.TryParse(u.Host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip));
        if (u.Scheme != Uri.UriSchemeHttps && !(u.Scheme == Uri.UriSchemeHttp && loopback))
        {
            problem = "not https";
            return false;
        }
        uri = u;
        return true;
    }

    public void CheckAndFixDependencies(bool consented, Action<AnalyticsDependency> done)
        => _work.Run(() => Check(consented), _loop, done, e => done(AnalyticsDependency.LogUnwritable));

    private AnalyticsDependency Check(bool consented)
    {
        if (_folder != null)
        {
            try
            {
                // the repair: a folder that is not there is made
                Directory.CreateDirectory(_folder);
                using var probe = new FileStream(Path.Combine(_folder, FileName), FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return AnalyticsDependency.LogUnwritable;
            }
        }
        if (!consented) return AnalyticsDependency.NoConsent;
        if (_endpointProblem != null)
        {
            _loop.Post(() => _log.Write("analytics: the endpoint is refused: " + _endpointProblem));
            return AnalyticsDependency.EndpointRefused;
        }
        return _endpoint is null ? AnalyticsDependency.NoEndpoint : AnalyticsDependency.Available;
    }

    public void LogEvent(string name, bool share)
    {
        string line = Line(name);
        Append(line);
        if (!share || !_collection || _endpoint is null) return;
        lock (_gate)
        {
            _waiting.Add(line);
            if (_waiting.Count > MaxWaiting) _waiting.RemoveRange(0, _waiting.Count - MaxWaiting);
            if (_sending) return;
            _sending = true;
        }
        _work.Run(SendWaiting, _loop, static line => { }, e => _log.Write("analytics: sending failed: " + e.Message));
    }

    /// <summary>One event as a line of JSON.</summary>
    public string Line(string name)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", _utcNow().ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.WriteString("name", name);
            w.WriteString("run", RunId);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private void Append(string line)
    {
        if (_folder is null) return;
        var bytes = Encoding.UTF8.GetBytes(line + "\n");
        lock (_gate)
        {
            try
            {
                string path = Path.Combine(_folder, FileName);
                if (_length < 0) _length = File.Exists(path) ? new FileInfo(path).Length : 0;
                if (_length > 0 && _length + bytes.Length > _maxBytes)
                {
                    File.Move(path, Path.Combine(_folder, OldFileName), overwrite: true);
                    _length = 0;
                }
                using (var f = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) f.Write(bytes);
                _length += bytes.Length;
            }
            catch (UnauthorizedAccessException e)
            {
                _length = -1;
                throw new IOException(e.Message, e);
            }
            catch (IOException)
            {
                _length = -1;
                throw;
            }
        }
    }

    // on the worker: batch after batch until none waits; a failed batch waits for the next event
    private int SendWaiting()
    {
        int sent = 0;
        while (true)
        {
            string[] batch;
            lock (_gate)
            {
                if (_waiting.Count == 0)
                {
                    _sending = false;
                    return sent;
                }
                batch = _waiting.GetRange(0, Math.Min(MaxBatch, _waiting.Count)).ToArray();
            }
            string? error = Post(batch);
            lock (_gate)
            {
                if (error != null)
                {
                    _sending = false;
                    _loop.Post(() => _log.Write("analytics: " + batch.Length + " events not sent to " + _endpoint!.Host + ": " + error));
                    return sent;
                }
                _waiting.RemoveRange(0, batch.Length);
            }
            sent += batch.Length;
            int n = batch.Length;
            _loop.Post(() => _log.Write("analytics: sent " + n + " events to " + _endpoint!.Host));
        }
    }

    private string? Post(string[] lines)
    {
        try
        {
            using var content = new StringContent("[" + string.Join(",", lines) + "]", Encoding.UTF8, "application/json");
            using var request = new HttpRequestMessage(HttpMethod.Post, _endpoint) { Content = content };
            using var response = _http.Send(request);
            return response.IsSuccessStatusCode ? null : "HTTP " + (int)response.StatusCode;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or InvalidOperationException)
        {
            return e.Message;
        }
    }

    /// <summary>Waits up to <paramref name="limit"/> for the checks and sends asked so far; their answers come at the next frame.</summary>
    public bool WaitIdle(TimeSpan limit) => _work.WaitIdle(limit);

    public void Dispose()
    {
        _work.WaitIdle(TimeSpan.FromSeconds(2));
        _http.Dispose();
    }
}

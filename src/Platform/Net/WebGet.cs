using Longshot.Platform.Core;

namespace Longshot.Platform.Net;

/// <summary>
/// A web GET that completes on the main loop: a routine yields it and goes on when it is done,
/// with either <see cref="Text"/> (or <see cref="Bytes"/>) or <see cref="Error"/> set. Only absolute
/// http and https links are fetched; each request has a timeout and a cap on the body it reads.
/// </summary>
public sealed class WebGet : AsyncOperation
{
    /// <summary>How a timed-out request's <see cref="Error"/> starts.</summary>
    public const string TimeoutError = "timeout";
    /// <summary>How the <see cref="Error"/> of a body over the cap starts.</summary>
    public const string TooLargeError = "response too large";
    /// <summary>How the <see cref="Error"/> of a link that is no absolute web link starts.</summary>
    public const string NotWebLinkError = "not a web link";

    // the run's defaults; the network system sets them from the settings at the run's start
    private static readonly ClassState<TimeSpan> s_timeout = new(static () => TimeSpan.FromSeconds(NetSettings.DefaultTimeoutSeconds));
    private static readonly ClassState<int> s_maxBytes = new(static () => NetSettings.DefaultMaxBytes);
    private static readonly ClassState<int> s_imageMaxBytes = new(static () => NetSettings.DefaultImageMaxBytes);

    private readonly bool _asText;
    // written by the request's own thread, published by the main loop in Deliver
    private string? _text, _error;
    private byte[]? _bytes;
    private int _status;

    private WebGet(string url, bool asText)
    {
        Url = url;
        _asText = asText;
    }

    /// <summary>How long a request may take from its start to its last byte, unless it says otherwise.</summary>
    public static TimeSpan Timeout { get => s_timeout.Value; set => s_timeout.Value = value; }
    /// <summary>The most bytes of body a request reads, unless it says otherwise.</summary>
    public static int MaxBytes { get => s_maxBytes.Value; set => s_maxBytes.Value = value; }
    /// <summary>The most bytes of body an image request reads.</summary>
    public static int ImageMaxBytes { get => s_imageMaxBytes.Value; set => s_imageMaxBytes.Value = value; }

    public string Url { get; }
    /// <summary>The body as UTF-8 text, for a text request that succeeded.</summary>
    public string? Text { get; private set; }
    /// <summary>The body, for a bytes request that succeeded.</summary>
    public byte[]? Bytes { get; private set; }
    /// <summary>
    /// Why it failed, in a few words and numbers and never with what the server sent: "HTTP 404",
    /// "timeout after 10 s", "response too large: over the cap of 262144 bytes", "scheme refused: file",
    /// "redirect refused: scheme file", "too many redirects (more than 5)", "connection refused", "not a valid HTTP answer".
    /// </summary>
    public string? Error { get; private set; }
    /// <summary>The HTTP status the server answered, 0 when none came.</summary>
    public int Status { get; private set; }

    /// <summary>Starts a GET for text; a link that is not absolute http(s) fails at once.</summary>
    public static WebGet Start(string url, TimeSpan? timeout = null, int? maxBytes = null) => Begin(url, true, timeout, maxBytes);

    /// <summary>Starts a GET for bytes (an image); a link that is not absolute http(s) fails at once.</summary>
    public static WebGet StartBytes(string url, TimeSpan? timeout = null, int? maxBytes = null) => Begin(url, false, timeout, maxBytes);

    private static WebGet Begin(string url, bool asText, TimeSpan? timeout, int? maxBytes)
    {
        var op = new WebGet(url ?? "", asText);
        if (!TryWebLink(url, out var uri))
        {
            op.FinishNow(Refusal(url));
            return op;
        }
        var net = Engine.HasCurrent ? Engine.Current.Get<NetSystem>() : null;
        if (net is null)
        {
            op.FinishNow("web requests are not available");
            return op;
        }
        net.Send(op, uri, timeout ?? Timeout, Math.Max(1, maxBytes ?? MaxBytes));
        return op;
    }

    /// <summary>Absolute http or https with a host, and nothing else: no files, no other schemes, no relative paths.</summary>
    public static bool TryWebLink(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || url.Length > 4096) return false;
        foreach (char c in url)
            if (char.IsControl(c)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(u.Host) || u.IsFile || u.IsUnc) return false;
        uri = u;
        return true;
    }

    /// <summary>Why a link is not fetched: "scheme refused: file" for another scheme, else "not a web link".</summary>
    public static string Refusal(string? url)
    {
        if (url != null && url.Length <= 4096 && Uri.TryCreate(url, UriKind.Absolute, out var u)
            && u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps)
            return SchemeRefused(u.Scheme, redirect: false);
        return NotWebLinkError;
    }

    // a scheme is letters, digits and "+-." only, so it can be shown as it is
    internal static string SchemeRefused(string scheme, bool redirect) => (redirect ? "redirect refused: scheme " : "scheme refused: ") + scheme;

    internal static string TimedOut(TimeSpan after)
        => TimeoutError + " after " + after.TotalSeconds.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) + " s";

    internal static string TooLarge(int cap)
        => TooLargeError + ": over the cap of " + cap.ToString(System.Globalization.CultureInfo.InvariantCulture) + " bytes";

    internal void SetResult(byte[]? body, string? error, int status)
    {
        _status = status;
        if (error != null || body is null)
        {
            _error = error ?? "no body";
            return;
        }
        if (!_asText)
        {
            _bytes = body;
            return;
        }
        // a leading byte-order mark is not part of the text
        int skip = body.Length >= 3 && body[0] == 0xEF && body[1] == 0xBB && body[2] == 0xBF ? 3 : 0;
        _text = System.Text.Encoding.UTF8.GetString(body, skip, body.Length - skip);
    }

    /// <summary>On the main loop: makes the result visible and resumes whoever waits.</summary>
    internal void Deliver()
    {
        Text = _text;
        Bytes = _bytes;
        Error = _error;
        Status = _status;
        Complete();
    }

    private void FinishNow(string error)
    {
        _error = error;
        Deliver();
    }
}

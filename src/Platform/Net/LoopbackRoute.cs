namespace Longshot.Platform.Net;

/// <summary>
/// A made-up answer of the <see cref="LoopbackFileServer"/> for one path, so a test can meet a
/// server that never answers, answers late, sends too much or answers with a given status.
/// </summary>
public sealed record LoopbackRoute
{
    public int Status { get; init; } = 200;
    public byte[] Body { get; init; } = [];
    public string ContentType { get; init; } = "text/plain; charset=utf-8";
    /// <summary>Waits this long before the answer starts.</summary>
    public TimeSpan Delay { get; init; }
    /// <summary>Keeps the connection open and never answers (until the server stops).</summary>
    public bool NeverAnswers { get; init; }
    /// <summary>Sends this many bytes of filler instead of <see cref="Body"/>.</summary>
    public long FillerBytes { get; init; }
    /// <summary>Whether the answer says its length; off, a big body comes without a Content-Length.</summary>
    public bool SendLength { get; init; } = true;
    /// <summary>A Location header (a redirect).</summary>
    public string? Location { get; init; }
    /// <summary>Sends the body one byte at a time, this long apart (after a head that announces it whole).</summary>
    public TimeSpan ByteEvery { get; init; }
    /// <summary>Sends these bytes as they are instead of an HTTP answer.</summary>
    public byte[]? Raw { get; init; }
    /// <summary>The answer waits until this is set (or the server stops): a test decides when it goes.</summary>
    public ManualResetEventSlim? Gate { get; init; }

    public static LoopbackRoute Text(string text, int status = 200)
        => new() { Status = status, Body = System.Text.Encoding.UTF8.GetBytes(text) };

    public static LoopbackRoute WithStatus(int status) => Text(status + "\n", status);

    public static LoopbackRoute Silent() => new() { NeverAnswers = true };

    public static LoopbackRoute Slow(TimeSpan delay, string text) => Text(text) with { Delay = delay };

    /// <summary>A redirect to <paramref name="location"/> (a link, or a path of this server).</summary>
    public static LoopbackRoute Redirect(string location, int status = 302) => WithStatus(status) with { Location = location };

    public static LoopbackRoute Trickle(TimeSpan every, string text) => Text(text) with { ByteEvery = every };

    /// <summary>Bytes that are no HTTP answer at all.</summary>
    public static LoopbackRoute Garbage(byte[] bytes) => new() { Raw = bytes };

    /// <summary>The answer of <paramref name="route"/> once <paramref name="gate"/> is set.</summary>
    public static LoopbackRoute Held(ManualResetEventSlim gate, LoopbackRoute route) => route with { Gate = gate };

    public static LoopbackRoute Huge(long bytes, bool sendLength = true)
        => new() { FillerBytes = bytes, SendLength = sendLength, ContentType = "application/octet-stream" };
}

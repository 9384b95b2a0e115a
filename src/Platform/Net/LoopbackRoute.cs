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

    public static LoopbackRoute Text(string text, int status = 200)
        => new() { Status = status, Body = System.Text.Encoding.UTF8.GetBytes(text) };

    public static LoopbackRoute WithStatus(int status) => Text(status + "\n", status);

    public static LoopbackRoute Silent() => new() { NeverAnswers = true };

    public static LoopbackRoute Slow(TimeSpan delay, string text) => Text(text) with { Delay = delay };

    public static LoopbackRoute Huge(long bytes, bool sendLength = true)
        => new() { FillerBytes = bytes, SendLength = sendLength, ContentType = "application/octet-stream" };
}

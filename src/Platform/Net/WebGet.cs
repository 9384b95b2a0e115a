using Longshot.Platform.Core;

namespace Longshot.Platform.Net;

/// <summary>
/// A web GET for a text that completes on the main loop: a routine yields it and goes on when it
/// is done, with either <see cref="Text"/> or <see cref="Error"/> set.
/// </summary>
public sealed class WebGet : AsyncOperation
{
    public string? Text { get; private set; }
    public string? Error { get; private set; }

    public static WebGet Start(string url)
    {
        var op = new WebGet();
        op.Finish(null, "web requests are not available: " + url);
        return op;
    }

    private void Finish(string? text, string? error)
    {
        Text = text;
        Error = error;
        Complete();
    }
}

using Longshot.Platform.Core;

namespace Longshot.Game.promo;

/// <summary>One picture on its way into the cache: done when it is stored, or when it failed and why.</summary>
public sealed class PromoFetch : AsyncOperation
{
    internal PromoFetch(string fileName) => FileName = fileName;

    public string FileName { get; }
    /// <summary>The picture is in the cache.</summary>
    public bool Stored { get; private set; }
    /// <summary>Why it is not: the request's error, or what the decoder made of the bytes.</summary>
    public string? Error { get; private set; }
    /// <summary>Whoever waited has gone: the bytes are not kept.</summary>
    public bool Abandoned { get; private set; }

    /// <summary>Keeps nothing of what comes in; the request itself runs out on its own.</summary>
    public void Abandon() => Abandoned = true;

    internal void Finish(bool stored, string? error)
    {
        Stored = stored;
        Error = error;
        Complete();
    }
}

using System.Net;
using Longshot.Platform.Core;

namespace Longshot.Platform.Net;

/// <summary>One HTTP client for the whole process, so connections are pooled and sockets are not leaked.</summary>
internal static class SharedHttp
{
    public const int MaxRedirects = 5;

    [RunInvariant("one connection pool for the process; it holds no game state")]
    public static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        // the network system follows redirects itself, checking each link as it checks the first
        AllowAutoRedirect = false,
        AutomaticDecompression = DecompressionMethods.None,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        ConnectTimeout = TimeSpan.FromSeconds(30),
    })
    {
        // each request sets its own deadline
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };
}

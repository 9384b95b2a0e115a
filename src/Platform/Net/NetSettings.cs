using System.Globalization;
using Longshot.Platform.Storage;

namespace Longshot.Platform.Net;

/// <summary>
/// What the network layer is set to: the defaults, over them the settings file, over that the
/// environment (<c>LONGSHOT_NET_TIMEOUT</c> seconds, <c>LONGSHOT_NET_MAX_BYTES</c>, <c>LONGSHOT_NET_IMAGE_MAX_BYTES</c>, <c>LONGSHOT_NET_PROBE</c> host:port).
/// </summary>
public sealed record NetSettings
{
    public const double DefaultTimeoutSeconds = 10;
    public const int DefaultMaxBytes = 256 * 1024;
    /// <summary>Pictures are larger than configuration files: a full-window promotion takes a few hundred KiB.</summary>
    public const int DefaultImageMaxBytes = 4 * 1024 * 1024;
    public const string TimeoutVariable = "LONGSHOT_NET_TIMEOUT";
    public const string MaxBytesVariable = "LONGSHOT_NET_MAX_BYTES";
    public const string ProbeVariable = "LONGSHOT_NET_PROBE";
    public const string ImageMaxBytesVariable = "LONGSHOT_NET_IMAGE_MAX_BYTES";

    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(DefaultTimeoutSeconds);
    public int MaxBytes { get; init; } = DefaultMaxBytes;
    /// <summary>The most body an image request reads.</summary>
    public int ImageMaxBytes { get; init; } = DefaultImageMaxBytes;
    /// <summary>
    /// Where the reachability probe connects, "host:port". None means no probe and "not reachable":
    /// the game sends nothing to a host nobody chose.
    /// </summary>
    public string? ProbeTarget { get; init; }

    /// <param name="env">Answers environment variables; the process's own when null.</param>
    public static NetSettings Resolve(GameSettings? file, Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        var s = new NetSettings();
        double? timeout = Seconds(env(TimeoutVariable)) ?? file?.NetTimeoutSeconds;
        int? max = Bytes(env(MaxBytesVariable)) ?? file?.NetMaxBytes;
        int? imageMax = Bytes(env(ImageMaxBytesVariable)) ?? file?.NetImageMaxBytes;
        string? probe = env(ProbeVariable) is { Length: > 0 } p ? p : file?.NetProbe;
        return s with
        {
            Timeout = timeout is { } t && ValidSeconds(t) ? TimeSpan.FromSeconds(t) : s.Timeout,
            MaxBytes = max is { } m && m > 0 ? m : s.MaxBytes,
            ImageMaxBytes = imageMax is { } im && im > 0 ? im : s.ImageMaxBytes,
            ProbeTarget = ProbeEndpoint.TryParse(probe, out _, out _) ? probe : null,
        };
    }

    public static bool ValidSeconds(double t) => double.IsFinite(t) && t > 0 && t <= 3600;

    private static double? Seconds(string? text)
        => double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && ValidSeconds(v) ? v : null;

    private static int? Bytes(string? text)
        => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v > 0 ? v : null;
}

using System.Text.Json;

namespace Longshot.Platform.Storage;

/// <summary>
/// The player's settings of the device services: the frame-rate display, the reminder to play, the
/// first-run performance probe and the analytics exporter's endpoint. Each is written to the
/// settings file only when it differs from its default; the environment goes over the file for the
/// probe (<c>LONGSHOT_PERFORMANCE_PROBE</c> = on or off) and the endpoint (<c>LONGSHOT_ANALYTICS_ENDPOINT</c>).
/// </summary>
public sealed class ServiceSettings
{
    public const string ShowFrameRateKey = "showFrameRate";
    public const string RemindToPlayKey = "remindToPlay";
    public const string PerformanceProbeKey = "performanceProbe";
    public const string AnalyticsEndpointKey = "analyticsEndpoint";
    public const string ProbeVariable = "LONGSHOT_PERFORMANCE_PROBE";
    public const string EndpointVariable = "LONGSHOT_ANALYTICS_ENDPOINT";

    /// <summary>The frame rate and the machine's details in a corner of every screen.</summary>
    public bool ShowFrameRate;
    /// <summary>A desktop reminder an hour after each start and every eight hours after; asked for, never assumed.</summary>
    public bool RemindToPlay;
    /// <summary>The first seconds of a run measure the frame rate and class the machine for the ads; tests and automation switch it off.</summary>
    public bool PerformanceProbe = true;
    /// <summary>Where consented analytics events are sent (https; http only to this machine); none keeps them in the local log.</summary>
    public string? AnalyticsEndpoint;

    public void CopyFrom(ServiceSettings o)
    {
        ShowFrameRate = o.ShowFrameRate;
        RemindToPlay = o.RemindToPlay;
        PerformanceProbe = o.PerformanceProbe;
        AnalyticsEndpoint = o.AnalyticsEndpoint;
    }

    /// <summary>Whether the probe runs: the environment's on or off, else this setting.</summary>
    public bool ProbeInForce(Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        return env(ProbeVariable)?.Trim().ToLowerInvariant() switch
        {
            "0" or "off" or "false" or "no" => false,
            "1" or "on" or "true" or "yes" => true,
            _ => PerformanceProbe,
        };
    }

    /// <summary>The exporter's endpoint: the environment's, else this setting's; none when neither is set.</summary>
    public string? EndpointInForce(Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        return env(EndpointVariable) is { Length: > 0 } fromEnv ? fromEnv : AnalyticsEndpoint;
    }

    public void Write(Utf8JsonWriter w)
    {
        if (ShowFrameRate) w.WriteBoolean(ShowFrameRateKey, true);
        if (RemindToPlay) w.WriteBoolean(RemindToPlayKey, true);
        if (!PerformanceProbe) w.WriteBoolean(PerformanceProbeKey, false);
        if (AnalyticsEndpoint is { Length: > 0 } endpoint) w.WriteString(AnalyticsEndpointKey, endpoint);
    }

    /// <summary>Reads its lines of a settings file's root; names what it could not read into <paramref name="bad"/>.</summary>
    public void Read(JsonElement root, List<string> bad)
    {
        Bool(root, ShowFrameRateKey, ref ShowFrameRate, bad);
        Bool(root, RemindToPlayKey, ref RemindToPlay, bad);
        Bool(root, PerformanceProbeKey, ref PerformanceProbe, bad);
        if (root.TryGetProperty(AnalyticsEndpointKey, out var e))
        {
            // checked where it is used: a link the exporter refuses is reported there, with the reason
            if (e.ValueKind == JsonValueKind.String && e.GetString() is { Length: > 0 and <= 2048 } link) AnalyticsEndpoint = link;
            else bad.Add(AnalyticsEndpointKey);
        }
    }

    private static void Bool(JsonElement o, string name, ref bool field, List<string> bad)
    {
        if (!o.TryGetProperty(name, out var v)) return;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) field = v.GetBoolean();
        else bad.Add(name);
    }
}

/*
 * Copies the network settings between GameSettings and the settings JSON. Write emits the values
 * that are present, and Read checks each one it finds before storing it. A bad value does not stop
 * the reading: its key goes into the caller's list and the setting keeps what it had.
 */
using System.Text.Json;
using Longshot.Platform.Storage;

namespace Longshot.Platform.Net;

/// <summary>The network's lines of the settings file; each is written only when it is set.</summary>
internal static class NetSettingsJson
{
    public const string TimeoutKey = "netTimeoutSeconds";
    public const string MaxBytesKey = "netMaxBytes";
    public const string ProbeKey = "netProbe";
    public const string ImageMaxBytesKey = "netImageMaxBytes";

    public static void Write(Utf8JsonWriter w, GameSettings s)
    {
        if (s.NetTimeoutSeconds is { } t) w.WriteNumber(TimeoutKey, t);
        if (s.NetMaxBytes is { } m) w.WriteNumber(MaxBytesKey, m);
        if (s.NetProbe is { Length: > 0 } p) w.WriteString(ProbeKey, p);
        if (s.NetImageMaxBytes is { } im) w.WriteNumber(ImageMaxBytesKey, im);
    }

    public static void Read(JsonElement root, GameSettings s, List<string> bad)
    {
        if (root.TryGetProperty(TimeoutKey, out var t))
        {
            // The kind is tested first because TryGetDouble throws on a value that is not a
            // number. Accepted are finite seconds above 0 and up to 3600.
            if (t.ValueKind == JsonValueKind.Number && t.TryGetDouble(out double v) && NetSettings.ValidSeconds(v)) s.NetTimeoutSeconds = v;
            else bad.Add(TimeoutKey);
        }
        if (root.TryGetProperty(MaxBytesKey, out var m))
        {
            // TryGetInt32 turns down 1.5 and 3000000000, so both are reported as bad.
            if (m.ValueKind == JsonValueKind.Number && m.TryGetInt32(out int v) && v > 0) s.NetMaxBytes = v;
            else bad.Add(MaxBytesKey);
        }
        if (root.TryGetProperty(ProbeKey, out var p))
        {
            if (SettingsFile.Text(p) is { } probe && ProbeEndpoint.TryParse(probe, out _, out _)) s.NetProbe = probe;
            else bad.Add(ProbeKey);
        }
        if (root.TryGetProperty(ImageMaxBytesKey, out var im))
        {
            if (im.ValueKind == JsonValueKind.Number && im.TryGetInt32(out int v) && v > 0) s.NetImageMaxBytes = v;
            else bad.Add(ImageMaxBytesKey);
        }
    }
}

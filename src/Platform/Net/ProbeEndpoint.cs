using System.Globalization;

namespace Longshot.Platform.Net;

/// <summary>A probe target written "host:port" ("[::1]:80" for an IPv6 address).</summary>
public static class ProbeEndpoint
{
    /// <summary>"[" + a name of 253 characters + "]:" + five digits.</summary>
    public const int MaxLength = 253 + 8;

    public static bool TryParse(string? text, out string host, out int port)
    {
        host = "";
        port = 0;
        // a name has at most 253 characters; with brackets, a colon and a port the whole is no longer
        if (string.IsNullOrWhiteSpace(text) || text.Length > MaxLength) return false;
        int colon = text.LastIndexOf(':');
        if (colon <= 0 || colon == text.Length - 1) return false;
        if (!int.TryParse(text.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out port) || port is < 1 or > 65535)
            return false;
        host = text[..colon];
        if (host.StartsWith('[') && host.EndsWith(']')) host = host[1..^1];
        return host.Length > 0 && Uri.CheckHostName(host) != UriHostNameType.Unknown;
    }
}

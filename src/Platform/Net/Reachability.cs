using Longshot.Platform.Core;

namespace Longshot.Platform.Net;

/// <summary>Whether the internet can be reached now. A test sets <see cref="Override"/>.</summary>
public static class Reachability
{
    private static readonly ClassState<NetworkReachability?> s_override = new();

    public static NetworkReachability? Override { get => s_override.Value; set => s_override.Value = value; }

    public static NetworkReachability Current => Override ?? NetworkReachability.NotReachable;
}

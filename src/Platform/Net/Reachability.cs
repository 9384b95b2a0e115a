using Longshot.Platform.Core;

namespace Longshot.Platform.Net;

/// <summary>
/// Whether the internet can be reached now: the run's reachability probe's last answer (see
/// <see cref="NetSystem"/>), not reachable when no probe target is set. A test sets <see cref="Override"/>.
/// </summary>
public static class Reachability
{
    private static readonly ClassState<NetworkReachability?> s_override = new();

    public static NetworkReachability? Override { get => s_override.Value; set => s_override.Value = value; }

    public static NetworkReachability Current
        => Override ?? (Engine.HasCurrent && Engine.Current.Get<NetSystem>() is { } net ? net.Reachability : NetworkReachability.NotReachable);
}

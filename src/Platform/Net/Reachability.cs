using Longshot.Platform.Core;

namespace Longshot.Platform.Net;

/// <summary>
/// Whether the internet can be reached now: the run's reachability probe's last answer (see
/// <see cref="NetSystem"/>), with no probe target set, of the host of the next link the game fetches (none: not reachable). A test sets <see cref="Override"/>.
/// </summary>
public static class Reachability
{
    private static readonly ClassState<NetworkReachability?> s_override = new();

    public static NetworkReachability? Override { get => s_override.Value; set => s_override.Value = value; }

    /// <summary>Lets the probe ask the host of a link about to be fetched, when no probe target is set.</summary>
    public static void ProbeHostOf(string? url)
    {
        if (Override is null && Engine.HasCurrent) Engine.Current.Get<NetSystem>()?.ProbeHostOf(url);
    }

    /// <summary>The last answer, at once: reading it never waits on the network.</summary>
    public static NetworkReachability Current
        => Override ?? (Engine.HasCurrent && Engine.Current.Get<NetSystem>() is { } net ? net.Reachability : NetworkReachability.NotReachable);

    /// <summary>Whether <see cref="Current"/> is an answer yet (see <see cref="NetSystem.ReachabilityKnown"/>); a routine that decides on it waits for this.</summary>
    public static bool Known
        => Override != null || !Engine.HasCurrent || Engine.Current.Get<NetSystem>() is not { } net || net.ReachabilityKnown;
}

namespace Longshot.Platform.Net;

/// <summary>How the machine reaches the internet, as the ad configuration asks it.</summary>
public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}

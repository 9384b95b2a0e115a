namespace Longshot.Platform.Sdk.Ads;

/// <summary>How a sandbox load ends, when a test scripts it.</summary>
public enum AdFill
{
    /// <summary>The ad loads.</summary>
    Fill,
    /// <summary>The network has no ad: the network's "No fill" error.</summary>
    Fail,
    /// <summary>The request did not get through: the network's "Network error".</summary>
    NetworkError,
}

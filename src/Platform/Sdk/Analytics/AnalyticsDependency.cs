namespace Longshot.Platform.Sdk.Analytics;

/// <summary>What the analytics service's check of its dependencies found: available, or why not.</summary>
public enum AnalyticsDependency
{
    Available,
    /// <summary>The player has not consented to sharing.</summary>
    NoConsent,
    /// <summary>No endpoint is set: events stay in the local log.</summary>
    NoEndpoint,
    /// <summary>The endpoint set is not one the exporter sends to (not https, nor http to this machine).</summary>
    EndpointRefused,
    /// <summary>The local event log cannot be written.</summary>
    LogUnwritable,
}

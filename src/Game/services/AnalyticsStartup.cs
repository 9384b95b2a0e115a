using Longshot.Game.ads;
using Longshot.Platform.Core;
using Longshot.Platform.Sdk;
using Longshot.Platform.Sdk.Analytics;

namespace Longshot.Game.services;

/// <summary>
/// Readies the analytics service when its scene starts: once the service reports its dependencies
/// available, data collection goes on and <see cref="AdIDs.Check_Analytics"/> with it. The answer
/// comes back on the main loop of this run, so nothing here runs on the service's thread.
/// </summary>
public sealed class AnalyticsStartup : Component
{
    /// <summary>What the service's check reported last; none until it answers.</summary>
    public AnalyticsDependency? dependencyStatus;
    public bool analyticsInitialized;

    protected override void Start()
    {
        var analytics = Engine.Current.Require<DeviceServices>().Analytics;
        analytics.CheckAndFixDependencies(CustomAnalytics.getConsentValue() == 1, status => Checked(analytics, status));
    }

    private void Checked(IAnalyticsService analytics, AnalyticsDependency status)
    {
        dependencyStatus = status;
        if (status != AnalyticsDependency.Available)
        {
            Log.Write("Analytics: could not resolve all dependencies: " + status);
            return;
        }
        Log.Write("Enabling data collection.");
        analytics.CollectionEnabled = true;
        analyticsInitialized = true;
        AdIDs.Check_Analytics = true;
    }
}

namespace Longshot.Platform.Sdk.Analytics;

/// <summary>
/// The analytics service: a local log of named events on this machine and, once its dependencies
/// are there and collection is switched on, the sharing of consented events beyond it.
/// </summary>
public interface IAnalyticsService
{
    /// <summary>
    /// Checks, and repairs where it can, what the service needs, without making the caller wait;
    /// <paramref name="done"/> hears the status on the main loop of the run that asked (never on a
    /// worker thread, never in a later run).
    /// </summary>
    void CheckAndFixDependencies(bool consented, Action<AnalyticsDependency> done);

    /// <summary>Whether events marked for sharing leave the machine; off until the game switches it on.</summary>
    bool CollectionEnabled { get; set; }

    /// <summary>
    /// Writes one event to the local log; it also leaves the machine when <paramref name="share"/>
    /// and <see cref="CollectionEnabled"/> are both true.
    /// </summary>
    /// <exception cref="IOException">The local log could not be written.</exception>
    void LogEvent(string name, bool share);
}

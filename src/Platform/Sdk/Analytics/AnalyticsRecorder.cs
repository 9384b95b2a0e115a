using Longshot.Platform.Core;

namespace Longshot.Platform.Sdk.Analytics;

/// <summary>
/// The analytics service of headless runs and tests: events are kept in memory with whether they
/// were shared, and the dependency check answers <see cref="Status"/> (or <see cref="AnalyticsDependency.NoConsent"/>
/// without consent) through the main loop, a frame later, as the real one does.
/// </summary>
public sealed class AnalyticsRecorder(MainLoopQueue loop) : IAnalyticsService
{
    /// <summary>One event and whether it left the machine.</summary>
    public readonly record struct Event(string Name, bool Shared);

    private readonly Lock _gate = new();
    private readonly List<Event> _events = [];

    /// <summary>What the dependency check reports with consent.</summary>
    public AnalyticsDependency Status { get; set; } = AnalyticsDependency.Available;
    /// <summary>Set to make the local log fail, as a full disk would.</summary>
    public string? Failure { get; set; }
    public bool CollectionEnabled { get; set; }
    public int Checks { get; private set; }

    public IReadOnlyList<Event> Events
    {
        get { lock (_gate) return _events.ToArray(); }
    }

    /// <summary>The names of the events, in order.</summary>
    public IReadOnlyList<string> Names
    {
        get { lock (_gate) return _events.ConvertAll(static e => e.Name); }
    }

    public void CheckAndFixDependencies(bool consented, Action<AnalyticsDependency> done)
    {
        Checks++;
        var status = consented ? Status : AnalyticsDependency.NoConsent;
        loop.Post(() => done(status));
    }

    public void LogEvent(string name, bool share)
    {
        if (Failure != null) throw new IOException(Failure);
        lock (_gate) _events.Add(new Event(name, share && CollectionEnabled));
    }
}

using Longshot.Platform.Core;

namespace Longshot.Platform.Sdk.Analytics;

/// <summary>
/// The analytics service: named events of the run kept in memory and appended, one a line, to
/// "analytics.log" in the data folder. Sending an event never stops the game.
/// </summary>
public static class AnalyticsService
{
    public const string FileName = "analytics.log";

    private static readonly ClassState<List<string>> s_events = new(static () => []);

    /// <summary>Every event sent this run, in order.</summary>
    public static IReadOnlyList<string> Events => s_events.Value;

    /// <summary>Sends one named event; a failing file is the caller's to report.</summary>
    /// <exception cref="IOException">The event could not be written to the data folder.</exception>
    public static void SendEvent(string name)
    {
        s_events.Value.Add(name);
        var folder = Engine.HasCurrent ? Engine.Current.DataFolder : null;
        if (folder is null) return;
        try
        {
            File.AppendAllText(Path.Combine(folder, FileName), name + "\n");
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException(e.Message, e);
        }
    }
}

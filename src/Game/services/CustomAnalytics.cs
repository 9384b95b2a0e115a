using Longshot.Platform.Core;
using Longshot.Platform.Sdk.Analytics;

namespace Longshot.Game.services;

/// <summary>The one door through which game code sends named events to the analytics service.</summary>
public static class CustomAnalytics
{
    /// <summary>Sends one event; spaces in the name become "_". A failing service is logged and the game goes on.</summary>
    public static void logDesignEvent(string eventName)
    {
        string name = eventName.Replace(' ', '_');
        try
        {
            AnalyticsService.SendEvent(name);
            Log.Write("Analytics: " + name);
        }
        catch (IOException e)
        {
            Log.Write("Analytics: Error in Analytics: " + e.Message);
        }
    }
}

using Longshot.Game.ads;
using Longshot.Game.progress;
using Longshot.Platform.Core;
using Longshot.Platform.Sdk;
using Longshot.Platform.Sdk.Analytics;
using Longshot.Platform.Storage;

namespace Longshot.Game.services;

/// <summary>
/// The one door through which game code sends named events to the analytics service. Every event
/// goes to the machine's own event log; it leaves the machine only with the player's consent and a
/// service that reported itself ready.
/// </summary>
public static class CustomAnalytics
{
    private static readonly ClassState<int> s_consentValue = new(static () => -1);

    /// <summary>The stored analytics consent as last read; −1 until read.</summary>
    public static int ConsentValue
    {
        get => s_consentValue.Value;
        set => s_consentValue.Value = value;
    }

    /// <summary>Sends one event; spaces in the name become "_". A failing service is logged and the game goes on.</summary>
    public static void logDesignEvent(string eventName)
    {
        string name = eventName.Replace(' ', '_');
        if (Send(name)) Log.Write("Analytics: " + name);
    }

    /// <summary>
    /// The stored consent. 0 and 1 are read again at every call; a value above 1 is kept for the
    /// rest of the run, as it always was.
    /// </summary>
    public static int getConsentValue()
    {
        if (s_consentValue.Value <= 1) s_consentValue.Value = PlayerPrefs.GetInt(PrefKeys.ConsentValue, 0);
        return s_consentValue.Value;
    }

    /// <summary>Whether an event may leave the machine now: consent given (exactly 1) and the service ready.</summary>
    public static bool MayShare => getConsentValue() == 1 && AdIDs.Check_Analytics;

    /// <summary>A named event without parameters, straight to the service; false when the service failed (logged).</summary>
    public static bool Send(string name)
    {
        try
        {
            Service.LogEvent(name, MayShare);
            return true;
        }
        catch (IOException e)
        {
            Log.Write("Analytics: Error in Analytics: " + e.Message);
            return false;
        }
    }

    private static IAnalyticsService Service => Engine.Current.Require<DeviceServices>().Analytics;
}

/*
 * Sends events through the game's analytics calls and runs its start-up component, then reads what
 * reached a recording service and the log. Consent comes from the player preferences, readiness
 * from a switch in AdIDs, and the start-up is what turns that switch on. The event tests set both
 * by hand; the start-up tests set consent and the service's status and let frames carry the answer
 * back.
 */
using Longshot.Game.ads;
using Longshot.Game.progress;
using Longshot.Game.services;
using Longshot.Platform.Core;
using Longshot.Platform.Sdk.Analytics;
using Longshot.Platform.Storage;

namespace Longshot.Game.Tests.Services;

public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so every case starts its own engine
    /// and Dispose ends it.
    /// </summary>
    private readonly Engine _engine = TestRun.Start();

    public void Dispose() => _engine.Dispose();

    private AnalyticsRecorder Service => _engine.Analytics();

    private AnalyticsStartup Startup()
    {
        var startup = new GameObject("analytics").AddComponent<AnalyticsStartup>();
        // One frame lets the component start and put its question; the answer is not in yet when
        // this returns.
        _engine.Frames(1);
        return startup;
    }

    /// <summary>
    /// Each space turns into its own underscore: the two in "lvl  34dino_snow" give two, not one.
    /// </summary>
    [Theory]
    [InlineData("level 3 won", "level_3_won")]
    [InlineData("lvl  34dino_snow", "lvl__34dino_snow")]
    [InlineData("Level_Fail_1deer_jungle", "Level_Fail_1deer_jungle")]
    public void A_space_in_an_event_name_reaches_the_service_as_an_underscore(string sent, string received)
    {
        CustomAnalytics.logDesignEvent(sent);

        Assert.Equal([received], Service.Names);
        Assert.True(_engine.Log.Contains("Analytics: " + received));
    }

    /// <summary>
    /// Only a consent of exactly 1 together with a ready service shares the event; 5 fails just as
    /// 0 does.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, false, false)]
    [InlineData(0, true, false)]
    [InlineData(5, true, false)]
    [InlineData(1, true, true)]
    public void An_event_leaves_the_machine_only_with_consent_and_a_ready_service(int consent, bool ready, bool shared)
    {
        PlayerPrefs.SetInt(PrefKeys.ConsentValue, consent);
        AdIDs.Check_Analytics = ready;
        // Switched on in every row, so that a false result can come only from the consent or the
        // readiness.
        Service.CollectionEnabled = true;

        CustomAnalytics.logDesignEvent("level won");

        // The event is recorded once whatever the row; only its shared mark differs.
        Assert.Equal(new AnalyticsRecorder.Event("level_won", shared), Assert.Single(Service.Events));
    }

    [Fact]
    public void A_failing_service_is_logged_and_the_game_goes_on()
    {
        Service.Failure = "disk full";

        CustomAnalytics.logDesignEvent("level won");

        Assert.True(_engine.Log.Contains("Analytics: Error in Analytics: disk full"));
        // The success line must be missing, so it can be written only after the service has taken
        // the event.
        Assert.False(_engine.Log.Contains("Analytics: level_won"));
    }

    [Theory]
    [InlineData(5, 0, 5)]
    [InlineData(1, 0, 0)]
    [InlineData(0, 1, 1)]
    public void The_consent_is_read_again_at_each_call_unless_it_is_above_one(int first, int later, int seen)
    {
        PlayerPrefs.SetInt(PrefKeys.ConsentValue, first);
        // This first read matters: it is where a value above one is kept. After 5 the stored 0 is
        // ignored and 5 comes back, while after 1 the stored 0 is seen.
        Assert.Equal(first, CustomAnalytics.getConsentValue());

        PlayerPrefs.SetInt(PrefKeys.ConsentValue, later);

        Assert.Equal(seen, CustomAnalytics.getConsentValue());
    }

    [Theory]
    [InlineData(1, AnalyticsDependency.Available, true)]
    [InlineData(0, AnalyticsDependency.Available, false)]
    [InlineData(1, AnalyticsDependency.NoEndpoint, false)]
    public void The_start_up_turns_the_analytics_switch_on_only_when_the_service_is_available(int consent, AnalyticsDependency status, bool on)
    {
        PlayerPrefs.SetInt(PrefKeys.ConsentValue, consent);
        Service.Status = status;

        var startup = Startup();
        // the answer comes back on the main loop, at the next frame
        Assert.False(AdIDs.Check_Analytics);
        _engine.Frames(1);

        Assert.Equal(on, AdIDs.Check_Analytics);
        Assert.Equal(on, Service.CollectionEnabled);
        Assert.Equal(on, startup.analyticsInitialized);
        // Missing consent outweighs the service's own state: with consent 0 and an available
        // service the status is NoConsent. With consent 1 the service's status comes through
        // unchanged.
        Assert.Equal(on ? AnalyticsDependency.Available : consent == 1 ? status : AnalyticsDependency.NoConsent, startup.dependencyStatus);
        Assert.Equal(on, _engine.Log.Contains("Enabling data collection."));
        if (!on) Assert.Contains(_engine.Log.Lines, l => l.StartsWith("Analytics: could not resolve all dependencies: ", StringComparison.Ordinal));
    }
}

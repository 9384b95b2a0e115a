using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Host;
using Longshot.Platform.Input;
using Longshot.Platform.Sdk;
using Longshot.Platform.Sdk.Analytics;
using Longshot.Platform.Sdk.Notifications;
using Longshot.Platform.Storage;

namespace Longshot.Tests.Support;

/// <summary>Fresh runs for test cases, driven by hand at a fixed frame time: the one place for the tests' seed and step.</summary>
public static class TestRun
{
    public const float Step = 0.05f;
    public const int Seed = 7;

    /// <summary>
    /// A run with every engine system, its log kept in memory for the test to read. The first-run
    /// performance probe is off (a test's frame time is no machine's), unless a case turns it on.
    /// </summary>
    public static Engine Start(string? dataFolder = null, IInputBackend? input = null, int seed = Seed, TextWriter? console = null, IAudioBackend? audio = null)
    {
        var e = StandardRun.Start(new EngineOptions { DataFolder = dataFolder, KeepLogLines = true, Seed = seed }, input, audio, console);
        if (e.Get<SettingsStore>() is { } settings) settings.Settings.Services.PerformanceProbe = false;
        return e;
    }

    /// <summary>The run's analytics recorder: what was sent, and whether it left the machine.</summary>
    public static AnalyticsRecorder Analytics(this Engine e) => (AnalyticsRecorder)e.Require<DeviceServices>().Analytics;

    /// <summary>The run's notification recorder.</summary>
    public static NotificationRecorder Notifications(this Engine e) => (NotificationRecorder)e.Require<DeviceServices>().Notifications;

    public static void Frames(this Engine e, int count, float step = Step)
    {
        for (int i = 0; i < count; i++) e.Frame(step);
    }

    /// <summary>Most a player's click waits for its button to come within reach: longer than any slide, overlay or loading screen.</summary>
    public const float ClickWaitSeconds = 10f;

    /// <summary>
    /// Clicks the button as the player would: at its middle, once a click there reaches it (a
    /// screen still sliding in, an overlay still up). Fails with what covers it when it never
    /// comes within reach.
    /// </summary>
    public static void ClickWhenReachable(this Engine e, string button, float step = Step)
    {
        var ui = e.Require<Longshot.Platform.UI.UiSystem>();
        string? why = ui.TryClick(button);
        for (int i = 0; why != null && i * step < ClickWaitSeconds; i++)
        {
            e.Frame(step);
            why = ui.TryClick(button);
        }
        Xunit.Assert.Null(why);
    }

    /// <summary>Runs frames until the condition holds; fails after <paramref name="limit"/> frames.</summary>
    public static int FramesUntil(this Engine e, Func<bool> condition, int limit = 1000, float step = Step)
    {
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return i;
            e.Frame(step);
        }
        throw new Xunit.Sdk.XunitException($"still not there after {limit} frames");
    }
}

using Longshot.Game.ads;
using Longshot.Game.progress;
using Longshot.Game.services;
using Longshot.Platform.Core;
using Longshot.Platform.Storage;

namespace Longshot.Game.Tests.Services;

/// <summary>
/// The first-run probe on a clock driven by hand: each second of game time is a sample of exactly
/// as many frames as its frame rate, so the mean, the stored value, the class and the event are exact.
/// </summary>
public sealed class ProbeTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private Engine _engine;

    public ProbeTests() => _engine = Run();

    public void Dispose()
    {
        _engine.Dispose();
        _folder.Dispose();
    }

    private Engine Run()
    {
        var e = TestRun.Start(_folder.Path);
        e.Require<SettingsStore>().Settings.Services.PerformanceProbe = true;
        // the shipped thresholds and codes
        ReaderXMLController.add_adorderHandler(4, "all,all,ap");
        ReaderXMLController.add_adorderHandler(5, "12,22,27");
        return e;
    }

    private void NextRun()
    {
        _engine.Dispose();
        _engine = Run();
    }

    private static void Waterfall()
    {
        new GameObject("ads caller").AddComponent<MainAdsManagerController>();
    }

    /// <summary>Starts a probe and feeds it one second of frames per sample; returns it after its mean is taken.</summary>
    private GM_FPS_Decider Probe(params int[] samples)
    {
        var probe = new GameObject("GM_FPS_Decider").AddComponent<GM_FPS_Decider>();
        // the frame that starts it is the first of the first sample
        _engine.Frame(1f / samples[0]);
        foreach (int fps in samples) _engine.Frames(fps, 1f / fps);
        return probe;
    }

    private static int[] Steady(int fps) => Enumerable.Repeat(fps, 10).ToArray();

    [Theory]
    // first runs: the mean is stored for good and names the event; 12–27 switch ads off, 28 and up do not
    [InlineData(0, new[] { 30, 30, 31, 29, 30, 30, 30, 30, 30, 30 }, 4, 30, "APPQUIT_VHH")]
    [InlineData(0, new[] { 11 }, null, 11, "APPQUIT_Quit")]
    [InlineData(0, new[] { 12 }, 0, 12, "APPQUIT_VSM")]
    [InlineData(0, new[] { 22 }, 1, 22, "APPQUIT_SM")]
    [InlineData(0, new[] { 27 }, 1, 27, "APPQUIT_SM")]
    [InlineData(0, new[] { 28 }, 4, 28, "APPQUIT_VHH")]
    // later runs: below the first threshold nothing is done, else the stored value decides
    [InlineData(20, new[] { 10 }, null, 20, null)]
    [InlineData(20, new[] { 40 }, 0, 20, null)]
    public void The_mean_of_ten_samples_classes_the_device_by_the_thresholds_and_the_first_one_is_kept(
        int stored, int[] samples, int? expectedClass, int expectedStored, string? expectedEvent)
    {
        if (stored != 0) PlayerPrefs.SetInt(PrefKeys.GmFpsD, stored);
        AdIDs.Check_Analytics = true;
        Waterfall();

        var all = samples.Length == 1 ? Steady(samples[0]) : samples;
        var probe = Probe(all);
        _engine.Frames(2);

        Assert.True(probe.Finished);
        Assert.Equal(expectedClass, probe.AppliedClass);
        Assert.Equal(expectedStored, PlayerPrefs.GetInt(PrefKeys.GmFpsD));
        Assert.Equal(expectedEvent is null ? [] : [expectedEvent], _engine.Analytics().Names);
        // the shipped codes: "all" for classes 0 and 1 switches every ad off; class 4 has no code
        Assert.Equal(expectedClass is 0 or 1, AdIDs.Ads_Off);
        Assert.True(_engine.Log.Contains("average_val" + all.Sum() / all.Length));
    }

    [Fact]
    public void A_probe_that_ends_before_the_waterfall_keeps_its_mean_past_its_scene_and_classes_once_the_chain_has_ended()
    {
        _engine.Scenes.Add(1, "first", _ => new GameObject("GM_FPS_Decider").AddComponent<GM_FPS_Decider>());
        _engine.Scenes.Add(2, "second", _ => { });
        _engine.Scenes.LoadNow(1);
        var probe = GameObject.Find("GM_FPS_Decider")!.GetComponent<GM_FPS_Decider>()!;
        _engine.Frames(10 * 20 + 1, 1f / 20);
        _engine.Scenes.LoadScene(2);
        _engine.Frames(3);

        // measured and stored, not classed: there is no waterfall to ask for thresholds
        Assert.Equal(20, PlayerPrefs.GetInt(PrefKeys.GmFpsD));
        Assert.Null(probe.AppliedClass);
        Assert.False(probe.IsDestroyed);

        // a reader still between passes: its table is not final
        // switched off, so it reads no file of its own; its routine runs all the same
        var reader = new GameObject("ReaderXMLController").AddComponent<ReaderXMLController>(r => r.Enabled = false);
        reader.StartCoroutine(Forever());
        Waterfall();
        _engine.Frames(3);
        Assert.Null(probe.AppliedClass);

        reader.StopAllCoroutines();
        _engine.Frames(3);
        Assert.Equal(0, probe.AppliedClass);
        Assert.True(AdIDs.Ads_Off);
    }

    private static System.Collections.IEnumerator Forever()
    {
        while (true) yield return null;
    }

    [Fact]
    public void The_first_run_event_waits_for_analytics_across_runs_and_goes_once()
    {
        Waterfall();
        Probe(Steady(30));
        _engine.Frames(3);
        Assert.Empty(_engine.Analytics().Names);
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.GmFpsEventPending));

        // the next run measures again (its mean no longer names an event) and sends the first one's once analytics is ready
        NextRun();
        Waterfall();
        var probe = Probe(Steady(45));
        _engine.Frames(3);
        Assert.False(probe.Finished);
        AdIDs.Check_Analytics = true;
        _engine.Frames(3);

        Assert.Equal(["APPQUIT_VHH"], _engine.Analytics().Names);
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.GmFpsEventPending));
        Assert.Equal(30, PlayerPrefs.GetInt(PrefKeys.GmFpsD));
        Assert.True(probe.IsDestroyed);
    }

    [Fact]
    public void Switched_off_the_probe_measures_nothing_and_classes_nothing()
    {
        _engine.Require<SettingsStore>().Settings.Services.PerformanceProbe = false;
        Waterfall();
        var probe = Probe(Steady(15));
        _engine.Frames(3);

        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.GmFpsD));
        Assert.Null(probe.AppliedClass);
        Assert.False(AdIDs.Ads_Off);
    }
}

using System.Collections;
using Longshot.Game.ads;
using Longshot.Game.progress;
using Longshot.Platform.Core;
using Longshot.Platform.Storage;

namespace Longshot.Game.services;

/// <summary>
/// Measures the frame rate in the first seconds of a run, keeps the first measurement ever made in
/// the progress store, and hands the device's class to the ad waterfall. The class and the first-run
/// event wait for what they need: the class for the waterfall and the end of the configuration
/// chain (the thresholds and codes come from it), the event for analytics to be ready, in this run
/// or a later one. Its object stays past its scene until then: the first seconds of a run are
/// measured wherever the player goes in them. A setting switches it off.
/// </summary>
public sealed class GM_FPS_Decider : Component
{
    public const int ThresholdCount = 5;

    private static readonly ClassState<bool> s_onetime = new(static () => true);
    // one probe of the run waits for analytics with the first-run event, however often its scene comes
    private static readonly ClassState<bool> s_eventWaiting = new();

    /// <summary>Seconds of game time per sample.</summary>
    public float frequency = 1f;
    /// <summary>Number of samples.</summary>
    public int count_wait = 10;
    /// <summary>The running sum of samples, then their mean in frames per second.</summary>
    public int average_val;

    // declared, not read: the thresholds in use come from the ad configuration
    public int FramesPerSec;
    public float fps;
    public float deltaTime;
    public int Quit_value = 12;
    public int Medium_value = 18;
    public int High_value = 27;
    public int ADQuality;

    public static bool onetime
    {
        get => s_onetime.Value;
        set => s_onetime.Value = value;
    }

    /// <summary>The class handed to the waterfall in this run; none until then (or when the mean is below the first threshold).</summary>
    public int? AppliedClass { get; private set; }
    /// <summary>The probe has measured, classed and sent what it had to; its work in this run is over.</summary>
    public bool Finished { get; private set; }

    private bool _kept;
    // read once from the waterfall when it is there: a missing position logs its fallback each time it is read
    private readonly int[] _thresholds = new int[ThresholdCount];
    private bool _haveThresholds;

    protected override void Start()
    {
        average_val = 0;
        if (Engine.Current.Get<SettingsStore>()?.Settings.Services.ProbeInForce() == false)
        {
            Log.Write("performance probe off");
            Finished = true;
            return;
        }
        KeepPastScene();
        StartCoroutine(FPS());
    }

    private IEnumerator FPS()
    {
        var clock = Engine.Current.Clock;
        for (int i = 0; i < count_wait; i++)
        {
            int frames = clock.FrameCount;
            double real = clock.RealTimeExact;
            // game time: a paused game pauses the probe
            yield return new WaitForSeconds(frequency);
            double elapsed = clock.RealTimeExact - real;
            average_val += elapsed > 0 ? (int)Math.Round((clock.FrameCount - frames) / elapsed, MidpointRounding.AwayFromZero) : 0;
        }
        average_val = count_wait > 0 ? average_val / count_wait : 0;
        Log.Write("average_val" + average_val);

        int measured = average_val;
        int stored = PlayerPrefs.GetInt(PrefKeys.GmFpsD);
        bool first = stored == 0;
        if (first && measured != 0)
        {
            // the first measurement is kept at once, and for good; its event goes out once analytics can take it
            PlayerPrefs.SetInt(PrefKeys.GmFpsD, measured);
            PlayerPrefs.SetInt(PrefKeys.GmFpsEventPending, 1);
            PlayerPrefs.Save();
        }

        if (!AdsReady()) yield return new WaitUntil(AdsReady);
        var t = Thresholds();
        if (!first && measured < t[0]) Log.Write("performance: " + measured + " fps is below " + t[0] + ", no class");
        else
        {
            average_val = first ? measured : stored;
            decider_fps();
        }

        if (PlayerPrefs.GetInt(PrefKeys.GmFpsEventPending) == 1 && !s_eventWaiting.Value)
        {
            s_eventWaiting.Value = true;
            if (!AdIDs.Check_Analytics) yield return new WaitUntil(AnalyticsReady);
            SendFirstRunEvent();
            s_eventWaiting.Value = false;
        }
        Finished = true;
        Objects.Destroy(GameObject);
    }

    /// <summary>Applies the class of <see cref="average_val"/>; below the first threshold nothing is called.</summary>
    public void decider_fps()
    {
        switch (PerformanceBands.ClassOf(average_val, Thresholds()))
        {
            case 0: on_veryLow(); break;
            case 1: on_Low(); break;
            case 2: on_Medium(); break;
            case 3: on_High(); break;
            case 4: on_veryHigh(); break;
        }
    }

    public void on_veryLow() => Apply(0);
    public void on_Low() => Apply(1);
    public void on_Medium() => Apply(2);
    public void on_High() => Apply(3);
    public void on_veryHigh() => Apply(4);

    private void Apply(int deviceClass)
    {
        AppliedClass = deviceClass;
        Log.Write("performance: " + average_val + " fps, class " + deviceClass);
        Controller.Check_AD_performance(deviceClass);
    }

    /// <summary>
    /// The waterfall is there and the configuration chain is over (the reader is gone, or stopped at
    /// an empty link or a file that did not read), so the thresholds and codes are final.
    /// </summary>
    public static bool AdsReady()
    {
        if (MainAdsManagerController.instance is null) return false;
        var reader = ReaderXMLController.instance;
        return reader is null || reader.IsDestroyed || !Engine.Current.Routines.IsRunningOn(reader);
    }

    private static bool AnalyticsReady() => AdIDs.Check_Analytics;

    private static MainAdsManagerController Controller
        => MainAdsManagerController.instance ?? throw new InvalidOperationException("no MainAdsManagerController to hand the device's class to");

    private int[] Thresholds()
    {
        if (!_haveThresholds)
        {
            for (int i = 0; i < ThresholdCount; i++) _thresholds[i] = Controller.get_FPSValue(i);
            _haveThresholds = true;
        }
        return _thresholds;
    }

    // the band of the stored first measurement, by the thresholds of this run
    private void SendFirstRunEvent()
    {
        if (PerformanceBands.EventOf(PlayerPrefs.GetInt(PrefKeys.GmFpsD), Thresholds()) is { } name)
        {
            // a log that could not be written keeps the event for a later run
            if (!CustomAnalytics.Send(name)) return;
            Log.Write("Analytics: " + name);
        }
        PlayerPrefs.SetInt(PrefKeys.GmFpsEventPending, 0);
        PlayerPrefs.Save();
    }

    private void KeepPastScene()
    {
        if (_kept) return;
        _kept = true;
        Objects.DontDestroyOnLoad(GameObject);
    }
}

using Longshot.Platform.Core;

namespace Longshot.Platform.Sdk.Ads;

/// <summary>
/// The three ad networks as sandboxes, and what they share: events that arrive later on the
/// main loop, and the test ads on screen. Every run has one (the host registers it and puts its
/// networks in <see cref="AdNetworks"/>); the window draws <see cref="Visible"/> and passes the
/// player's clicks and keys to <see cref="Close"/>, <see cref="WatchToEnd"/> and <see cref="Click"/>.
/// <para>
/// For tests: script each network (<see cref="SandboxNetwork.Scripted"/>,
/// <see cref="SandboxNetwork.Script"/>, <see cref="SandboxNetwork.ScriptNext"/>), run a frame or call
/// <see cref="Deliver"/> for the loads to complete, look at <see cref="Visible"/> and
/// <see cref="FullWindow"/> and the networks' counts, and act as the player with
/// <see cref="Close"/> (early on a rewarded video: skipped, no reward) and <see cref="WatchToEnd"/>.
/// </para>
/// <para>
/// Timing: loads, shows' opening events and a not-ready "unity" show's failure arrive at the
/// start of a later frame, never inside the call that asked; the player's acts raise their
/// events at once. Delays run on real time, so they go on while the game's time scale is 0. While a
/// full-window ad is up the game's time stands still (<see cref="Clock.Held"/>).
/// </para>
/// </summary>
public sealed class AdSandbox : EngineSystem
{
    private readonly List<(SandboxAd? Ad, double Due, long Number, Action Action)> _pending = [];
    private readonly List<AdSurface> _visible = [];
    private readonly List<AdSurface> _scratch = [];
    private long _posted;
    private int _version;

    /// <param name="settings">Fill rates, delays and the full-window timings; null for the defaults.</param>
    /// <param name="seed">The run's seed: each network draws its fills from its own stream made from it.</param>
    public AdSandbox(AdSandboxSettings? settings = null, int seed = 1)
    {
        Settings = new AdSandboxSettings();
        if (settings != null) Settings.CopyFrom(settings);
        Settings.Clamp();
        Admob = new AdmobSandbox(this, Settings.Admob, unchecked(seed * 3 + 101));
        Fb = new FbSandbox(this, Settings.Fb, unchecked(seed * 3 + 202));
        Unity = new UnityAdsSandbox(this, Settings.Unity, unchecked(seed * 3 + 303));
    }

    /// <summary>The running engine's sandbox, or null (no run, or a run built without one).</summary>
    public static AdSandbox? Current => Engine.HasCurrent ? Engine.Current.Get<AdSandbox>() : null;

    public AdmobSandbox Admob { get; }
    public FbSandbox Fb { get; }
    public UnityAdsSandbox Unity { get; }
    /// <summary>The full-window timings in use (a test may change <see cref="AdSandboxSettings.CloseDelay"/> and <see cref="AdSandboxSettings.VideoSeconds"/>); the networks' own rates are on them.</summary>
    public AdSandboxSettings Settings { get; }

    /// <summary>Every test ad on screen, in the order they went up (the last full-window one is on top).</summary>
    public IReadOnlyList<AdSurface> Visible => _visible;

    /// <summary>Changes whenever an ad goes on or off the screen, so the window rebuilds what it draws only then.</summary>
    public int Version => _version;

    /// <summary>The full-window ad on top, or null: while there is one the game gets no input.</summary>
    public AdSurface? FullWindow
    {
        get
        {
            for (int i = _visible.Count - 1; i >= 0; i--)
                if (_visible[i].FullWindow) return _visible[i];
            return null;
        }
    }

    /// <summary>Real time now, the clock every delay runs on.</summary>
    public double Now => Engine?.Clock.RealTimeExact ?? 0;

    /// <summary>The player closes the full-window ad on top (at once, whether or not its button shows yet); a rewarded video not yet at its end is skipped and pays nothing. False when none is up.</summary>
    public bool Close()
    {
        if (FullWindow is not { } top) return false;
        top.Ad.PlayerClose(top.Finished);
        return true;
    }

    /// <summary>The player watches the full-window ad on top to its end: a video pays (its network's reward events), then it closes. False when none is up.</summary>
    public bool WatchToEnd()
    {
        if (FullWindow is not { } top) return false;
        FinishVideo(top);
        if (top.Ad.Surface == top) top.Ad.PlayerClose(top.Finished);
        return true;
    }

    /// <summary>The player clicks an ad on screen (the "fb" ads report it).</summary>
    public void Click(AdSurface surface)
    {
        if (_visible.Contains(surface)) surface.Ad.PlayerClick();
    }

    /// <summary>Delivers now every event whose time has come that was posted before this call (a test without frames; the frame does it by itself).</summary>
    public void Deliver()
    {
        double now = Now;
        long before = _posted;
        for (int i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            if (p.Number >= before || p.Due > now + 1e-9) continue;
            _pending.RemoveAt(i--);
            if (p.Ad is { IsDisposed: true }) continue;
            try
            {
                p.Action();
            }
            catch (Exception e)
            {
                // a failing handler of the game must not stop the other ads' events
                Engine?.Log.Write($"ads sandbox: an ad event handler failed: {e}");
            }
        }
        FinishDueVideos(now);
    }

    public override void BeginFrame() => Deliver();

    public override void Shutdown()
    {
        _pending.Clear();
        _visible.Clear();
        HoldGameTime();
    }

    /// <summary>Runs <paramref name="action"/> at the start of the first frame <paramref name="delay"/> seconds of real time from now; dropped if <paramref name="ad"/> is disposed first.</summary>
    internal void Post(SandboxAd? ad, float delay, Action action)
        => _pending.Add((ad, Now + delay, _posted++, action));

    internal AdSurface AddSurface(SandboxAd ad, AdAnchor anchor, int width, int height, float closeDelay, float duration)
    {
        var s = new AdSurface(ad, anchor, width, height, Now, closeDelay, duration);
        _visible.Add(s);
        _version++;
        HoldGameTime();
        return s;
    }

    internal void RemoveSurface(AdSurface s)
    {
        if (!_visible.Remove(s)) return;
        _version++;
        HoldGameTime();
    }

    // the game stands still under a full-window ad, as a phone's game does under the network's own screen
    private void HoldGameTime()
    {
        if (Engine != null) Engine.Clock.Held = FullWindow != null;
    }

    internal void LogLoad(SandboxAd ad, string? error)
    {
        if (Engine is null) return;
        Engine.Log.Write(error is null
            ? $"ads sandbox: {ad.Network.Name} {ad.Kind} '{ad.Unit}' loaded"
            : $"ads sandbox: {ad.Network.Name} {ad.Kind} '{ad.Unit}' failed: {error}");
    }

    private void FinishVideo(AdSurface s)
    {
        if (!s.Pays || s.Finished) return;
        s.Finished = true;
        _version++;
        s.Ad.Finish();
    }

    // a video whose countdown has run out pays at once; its close button then shows
    private void FinishDueVideos(double now)
    {
        bool any = false;
        foreach (var s in _visible)
            if (s.Pays && !s.Finished && now - s.ShownAt >= s.Duration) any = true;
        if (!any) return;
        _scratch.Clear();
        _scratch.AddRange(_visible);
        foreach (var s in _scratch)
            if (s.Pays && !s.Finished && now - s.ShownAt >= s.Duration && _visible.Contains(s)) FinishVideo(s);
        _scratch.Clear();
    }
}

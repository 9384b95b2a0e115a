namespace Longshot.Platform.Sdk.Ads;

/// <summary>Where a sandbox ad is in its life.</summary>
public enum SandboxAdState
{
    Created,
    Loading,
    Loaded,
    Failed,
    /// <summary>On screen as a full-window ad.</summary>
    Showing,
    /// <summary>Shown and closed: a full-window ad is shown once.</summary>
    Used,
    Disposed,
}

/// <summary>
/// One ad handle of a sandbox network. Its events reach the game only while it lives: a
/// disposed (destroyed) handle never raises another event, however late its load completes.
/// </summary>
public abstract class SandboxAd
{
    private int _loadNumber;

    private protected SandboxAd(SandboxNetwork network, AdKind kind, string? unit)
    {
        Network = network;
        Kind = kind;
        Unit = unit;
    }

    public SandboxNetwork Network { get; }
    public AdKind Kind { get; }
    public string? Unit { get; }
    public SandboxAdState State { get; private set; }
    public bool IsDisposed => State == SandboxAdState.Disposed;
    /// <summary>On screen now, or null.</summary>
    public AdSurface? Surface { get; private set; }

    private protected AdSandbox Sandbox => Network.Sandbox;

    /// <summary>Starts a load; one already under way, a full-window ad on screen or a disposed handle ignore it.</summary>
    private protected void BeginLoad()
    {
        if (State is SandboxAdState.Disposed or SandboxAdState.Loading or SandboxAdState.Showing) return;
        HideSurface();
        State = SandboxAdState.Loading;
        int number = ++_loadNumber;
        string? error = Network.Decide(Kind, Unit);
        Sandbox.Post(this, Network.Delay, () => EndLoad(number, error));
    }

    private void EndLoad(int number, string? error)
    {
        if (State != SandboxAdState.Loading || number != _loadNumber) return;
        State = error is null ? SandboxAdState.Loaded : SandboxAdState.Failed;
        Network.Sandbox.LogLoad(this, error);
        if (error is null) OnLoaded();
        else OnFailed(error);
    }

    private protected abstract void OnLoaded();
    private protected abstract void OnFailed(string error);

    /// <summary>Puts a loaded full-window ad on screen; false (and counted as refused) when it is not loaded.</summary>
    private protected bool BeginFullWindow()
    {
        if (State != SandboxAdState.Loaded)
        {
            Network.CountRefused(Kind);
            return false;
        }
        State = SandboxAdState.Showing;
        Network.CountShow(Kind);
        var s = Sandbox.Settings;
        Surface = Sandbox.AddSurface(this, AdAnchor.Top, 0, 0, s.CloseDelay, Kind == AdKind.Interstitial ? 0f : s.VideoSeconds);
        return true;
    }

    /// <summary>Puts a loaded banner or rectangle on screen, or moves it.</summary>
    private protected void ShowStrip(AdAnchor anchor, int width, int height)
    {
        if (State != SandboxAdState.Loaded) return;
        if (Surface is { } s && s.Anchor == anchor && s.Width == width && s.Height == height) return;
        HideSurface();
        Network.CountShow(Kind);
        Surface = Sandbox.AddSurface(this, anchor, width, height, 0f, 0f);
    }

    private protected void HideSurface()
    {
        if (Surface is null) return;
        Sandbox.RemoveSurface(Surface);
        Surface = null;
    }

    /// <summary>Takes a shown full-window ad off the screen; it cannot be shown again.</summary>
    private protected void EndFullWindow()
    {
        HideSurface();
        if (State == SandboxAdState.Showing) State = SandboxAdState.Used;
    }

    private protected void DisposeAd()
    {
        if (IsDisposed) return;
        HideSurface();
        State = SandboxAdState.Disposed;
        Network.CountDispose(Kind);
    }

    /// <summary>Raises one event of this ad, unless it has been disposed (an earlier handler may have done so).</summary>
    private protected void Raise(Action? handler)
    {
        if (!IsDisposed) handler?.Invoke();
    }

    private protected void Raise(Action<string>? handler, string text)
    {
        if (!IsDisposed) handler?.Invoke(text);
    }

    /// <summary>The video has run to its end: the network's reward events.</summary>
    internal virtual void Finish() { }

    /// <summary>The player closed the full-window ad; <paramref name="finished"/> says whether its video had run to the end.</summary>
    internal virtual void PlayerClose(bool finished) => EndFullWindow();

    /// <summary>The player clicked the ad.</summary>
    internal virtual void PlayerClick() { }
}

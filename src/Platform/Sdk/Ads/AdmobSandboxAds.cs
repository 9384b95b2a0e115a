/*
 * Turns the shared load, show and dispose steps of SandboxAd into the events of the four "admob"
 * ad kinds. Load goes to BeginLoad, whose delayed end comes back through OnLoaded or OnFailed as
 * an event or a completion call. A full-window ad must be loaded before Show, and one load serves
 * one show.
 */
namespace Longshot.Platform.Sdk.Ads;

internal sealed class AdmobSandboxBanner : SandboxAd, IAdmobBannerView
{
    private readonly AdAnchor _position;
    /// <summary>
    /// Kept apart from the surface because Hide may come while a load is running; it outlasts a
    /// reload too, so a hidden banner stays off screen until Show.
    /// </summary>
    private bool _hidden;

    public AdmobSandboxBanner(AdmobSandbox network, string? unit, bool rectangle, AdAnchor position)
        : base(network, rectangle ? AdKind.Rectangle : AdKind.Banner, unit) => _position = position;

    public event Action? Loaded;
    public event Action<string>? Failed;
    public event Action? Closed;

    public void Load() => BeginLoad();

    public void Show()
    {
        if (IsDisposed) return;
        _hidden = false;
        // Puts nothing up before the load has ended, as ShowStrip ignores an unloaded ad; the
        // cleared flag then lets OnLoaded do it.
        Put();
    }

    public void Hide()
    {
        _hidden = true;
        HideSurface();
    }

    public void Destroy() => DisposeAd();

    private protected override void OnLoaded()
    {
        // on screen from the moment it loads, unless hidden since
        if (!_hidden) Put();
        // Raised last, so a handler finds the strip already up and its Hide or Destroy takes it
        // down.
        Raise(Loaded);
    }

    private protected override void OnFailed(string error) => Raise(Failed, error);

    private void Put()
    {
        bool rect = Kind == AdKind.Rectangle;
        ShowStrip(_position, rect ? AdmobSandbox.RectangleWidth : AdmobSandbox.BannerWidth, rect ? AdmobSandbox.RectangleHeight : AdmobSandbox.BannerHeight);
    }

    // the strip's own clicks leave the game in the real network and raise Closed on the way back
    internal override void PlayerClick() => Raise(Closed);
}

internal sealed class AdmobSandboxInterstitial(AdmobSandbox network, string? unit) : SandboxAd(network, AdKind.Interstitial, unit), IAdmobInterstitial
{
    public event Action? Loaded;
    public event Action<string>? Failed;
    public event Action? Opening;
    public event Action? Closed;

    public void Load() => BeginLoad();

    public void Show()
    {
        // A refused show raises no event here; only the network's refused count goes up.
        if (BeginFullWindow()) Sandbox.Post(this, 0f, () => Raise(Opening));
    }

    public void Destroy() => DisposeAd();

    private protected override void OnLoaded() => Raise(Loaded);
    private protected override void OnFailed(string error) => Raise(Failed, error);

    internal override void PlayerClose(bool finished)
    {
        // The window comes down first and leaves the ad Used, so a Closed handler can call Load on
        // this handle; BeginLoad ignores a Showing ad.
        EndFullWindow();
        Raise(Closed);
    }
}

internal sealed class AdmobSandboxRewarded(AdmobSandbox network, string? unit) : SandboxAd(network, AdKind.Rewarded, unit), IAdmobRewardedAd
{
    public event Action? Loaded;
    public event Action<string>? Failed;
    public event Action? Opening;
    public event Action? Closed;
    public event Action? EarnedReward;

    public void Load() => BeginLoad();

    public void Show()
    {
        if (BeginFullWindow()) Sandbox.Post(this, 0f, () => Raise(Opening));
    }

    private protected override void OnLoaded() => Raise(Loaded);
    private protected override void OnFailed(string error) => Raise(Failed, error);
    internal override void Finish() => Raise(EarnedReward);

    internal override void PlayerClose(bool finished)
    {
        EndFullWindow();
        Raise(Closed);
    }
}

/// <summary>
/// It has no Closed event, so the inherited PlayerClose just takes the window down.
/// </summary>
internal sealed class AdmobSandboxRewardedInterstitial(AdmobSandbox network, string? unit)
    : SandboxAd(network, AdKind.RewardedInterstitial, unit), IAdmobRewardedInterstitial
{
    private Action<IAdmobRewardedInterstitial?, string?>? _completion;
    private Action? _onEarnedReward;

    public event Action? FailedToPresent;

    public void Load(Action<IAdmobRewardedInterstitial?, string?> completion)
    {
        _completion = completion;
        BeginLoad();
    }

    public void Show(Action onEarnedReward)
    {
        if (IsDisposed) return;
        _onEarnedReward = onEarnedReward;
        // shown once; a second show, like one that was never loaded, fails to present
        if (!BeginFullWindow()) Sandbox.Post(this, 0f, () => Raise(FailedToPresent));
    }

    public void Destroy() => DisposeAd();

    /// <summary>
    /// Needs no disposed check: EndLoad has already dropped the load of a disposed handle.
    /// </summary>
    private protected override void OnLoaded() => _completion?.Invoke(this, null);
    private protected override void OnFailed(string error) => _completion?.Invoke(null, error);

    internal override void Finish()
    {
        if (!IsDisposed) _onEarnedReward?.Invoke();
    }
}

/*
 * Maps the "fb" interstitials, rewarded videos and ad views onto the SandboxAd life cycle. A show
 * that puts the ad up posts its impression, and clicks, rewards and closes go out through Raise,
 * which goes quiet once the ad is disposed. One show uses up a full-window ad, while a loaded ad
 * view can be shown again to move or resize it.
 */
using Longshot.Platform.Core;

namespace Longshot.Platform.Sdk.Ads;

/// <summary>What every "fb" ad has: its load and click events, its owner, loading and disposing.</summary>
internal abstract class FbSandboxAd(FbSandbox network, AdKind kind, string? placement) : SandboxAd(network, kind, placement)
{
    public event Action? Loaded;
    public event Action<string>? Failed;
    public event Action? Impression;
    public event Action? Click;

    public GameObject? Owner { get; private set; }

    public void Register(GameObject owner) => Owner = owner;
    public void Load() => BeginLoad();
    public void Dispose() => DisposeAd();

    /// <summary>The impression comes a frame after the ad is on screen, as the network reports it.</summary>
    private protected void PostImpression() => Sandbox.Post(this, 0f, () => Raise(Impression));

    private protected override void OnLoaded() => Raise(Loaded);
    private protected override void OnFailed(string error) => Raise(Failed, error);
    internal override void PlayerClick() => Raise(Click);
}

internal sealed class FbSandboxInterstitial(FbSandbox network, string? placement) : FbSandboxAd(network, AdKind.Interstitial, placement), IFbInterstitial
{
    public event Action? Closed;

    public void Show()
    {
        if (BeginFullWindow()) PostImpression();
    }

    internal override void PlayerClose(bool finished)
    {
        EndFullWindow();
        Raise(Closed);
    }
}

internal sealed class FbSandboxRewardedVideo(FbSandbox network, string? placement) : FbSandboxAd(network, AdKind.Rewarded, placement), IFbRewardedVideo
{
    /// <summary>
    /// Kept beside Network, whose SandboxNetwork type has no RewardEvents.
    /// </summary>
    private readonly FbSandbox _fb = network;

    public event Action? ServerValidated;
    public event Action? Completed;
    public event Action? Closed;

    public void Show()
    {
        if (BeginFullWindow()) PostImpression();
    }

    internal override void Finish()
    {
        // The flags are read when the video ends, so a change after the load still counts. Both is
        // 3, so both tests pass, but a ServerValidated handler that disposes the ad silences
        // Completed.
        if ((_fb.RewardEvents & FbRewardEvents.ServerValidated) != 0) Raise(ServerValidated);
        if ((_fb.RewardEvents & FbRewardEvents.Completed) != 0) Raise(Completed);
    }

    internal override void PlayerClose(bool finished)
    {
        EndFullWindow();
        Raise(Closed);
    }
}

/// <summary>
/// A height of 250 makes a rectangle, 249 a banner.
/// </summary>
internal sealed class FbSandboxAdView(FbSandbox network, string? placement, int height)
    : FbSandboxAd(network, height >= AdmobSandbox.RectangleHeight ? AdKind.Rectangle : AdKind.Banner, placement), IFbAdView
{
    private readonly int _height = height;

    public bool IsValid => !IsDisposed;

    /// <summary>Puts a loaded view on screen; before it has loaded, nothing happens (the real network refuses too).</summary>
    public void Show(AdAnchor position, int width)
    {
        if (State != SandboxAdState.Loaded)
        {
            if (!IsDisposed) Network.CountRefused(Kind);
            return;
        }
        // Read before ShowStrip sets Surface, so moving a visible view reports no second
        // impression; a reload clears Surface, and the next show reports again.
        bool first = Surface is null;
        ShowStrip(position, Math.Max(1, width), _height);
        if (first) PostImpression();
    }
}

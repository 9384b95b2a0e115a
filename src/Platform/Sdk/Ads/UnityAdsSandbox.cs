using Longshot.Platform.Core;

namespace Longshot.Platform.Sdk.Ads;

/// <summary>
/// The video network keyed "unity" as a sandbox. Once initialised with a game id it loads its two
/// placements, "video" (an interstitial) and "rewardedVideo", by itself, and again after each show
/// (a failed load is tried again a little later). A show of a placement that is not ready ends
/// at once with <see cref="ShowResult.Failed"/>; a rewarded video closed before its end ends
/// <see cref="ShowResult.Skipped"/>, watched to its end <see cref="ShowResult.Finished"/>, as does
/// a closed "video". Supported only in the window build.
/// </summary>
public sealed class UnityAdsSandbox : SandboxNetwork, IUnityAdsSdk
{
    public const string VideoPlacement = "video";
    public const string RewardedPlacement = "rewardedVideo";
    /// <summary>Seconds of real time, beyond the load delay, before a failed placement is loaded again.</summary>
    public const float RetrySeconds = 5f;

    private readonly UnityPlacement _video;
    private readonly UnityPlacement _rewarded;

    internal UnityAdsSandbox(AdSandbox sandbox, AdNetworkSettings settings, int seed)
        : base(sandbox, "unity", settings, seed)
    {
        _video = new UnityPlacement(this, AdKind.Interstitial, VideoPlacement);
        _rewarded = new UnityPlacement(this, AdKind.Rewarded, RewardedPlacement);
    }

    public override string NoFillError => "No fill";
    public override string NetworkError => "Network error";
    public override string MissingUnitError => "Placement not set";

    public bool IsSupported => Application.IsWindowBuild;
    public bool IsInitialized { get; private set; }
    /// <summary>The test-mode flag the game initialised with.</summary>
    public bool TestMode { get; private set; }
    /// <summary>The game id the network was initialised with, or null.</summary>
    public string? GameId { get; private set; }

    public void Initialize(string? gameId, bool testMode)
    {
        if (IsInitialized) return;
        if (string.IsNullOrWhiteSpace(gameId))
        {
            Sandbox.Engine?.Log.Write("ads sandbox: unity could not initialise: Game id not set");
            return;
        }
        IsInitialized = true;
        GameId = gameId;
        TestMode = testMode;
        _video.Reload();
        _rewarded.Reload();
    }

    public bool IsReady(string placement) => Placement(placement)?.IsReady ?? false;

    public void Show(string placement, Action<ShowResult> result)
    {
        var p = Placement(placement);
        if (p is null || !p.Show(result))
        {
            if (p is null) CountRefused(AdKind.Interstitial);
            Sandbox.Post(null, 0f, () => result?.Invoke(ShowResult.Failed));
        }
    }

    private UnityPlacement? Placement(string? name) => name switch
    {
        VideoPlacement => _video,
        RewardedPlacement => _rewarded,
        _ => null,
    };

    private sealed class UnityPlacement(UnityAdsSandbox network, AdKind kind, string name) : SandboxAd(network, kind, name)
    {
        private Action<ShowResult>? _result;

        public bool IsReady => State == SandboxAdState.Loaded;

        public void Reload() => BeginLoad();

        public bool Show(Action<ShowResult> result)
        {
            if (!BeginFullWindow()) return false;
            _result = result;
            return true;
        }

        private protected override void OnLoaded() { }

        private protected override void OnFailed(string error)
            => Sandbox.Post(this, RetrySeconds, Reload);

        internal override void PlayerClose(bool finished)
        {
            EndFullWindow();
            var result = _result;
            _result = null;
            result?.Invoke(finished || Kind == AdKind.Interstitial ? ShowResult.Finished : ShowResult.Skipped);
            Reload();
        }
    }
}

namespace Longshot.Platform.Sdk.Ads;

/// <summary>How a shown video ended.</summary>
public enum ShowResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}

/// <summary>The video network keyed "unity": placements that are shown only when ready.</summary>
public interface IUnityAdsSdk
{
    bool IsSupported { get; }
    bool IsInitialized { get; }
    void Initialize(string? gameId, bool testMode);
    bool IsReady(string placement);
    void Show(string placement, Action<ShowResult> result);
}

/*
 * Checks the Unity ads handler against a sandbox network: when it starts the network, when it
 * shows a placement and what a finished ad pays. Fills and the build switch are set before
 * WithCaller, which starts the handler and so fixes what it finds. Tests then call the handler and
 * read the result from the sandbox window, the reward count and the log.
 */
using Longshot.Game.ads;
using Longshot.Platform.Core;
using Longshot.Platform.Sdk.Ads;

namespace Longshot.Game.Tests.Ads;

public sealed class UnityAdsEventHandlerTests : IDisposable
{
    private readonly AdsRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Looked up at each use; the tests touch it only after WithCaller, since the null-forgiving
    /// operator checks nothing.
    /// </summary>
    private UnityAdsEventHandler Unity => UnityAdsEventHandler.instance!;

    [Fact]
    public void In_the_window_build_it_starts_the_network_with_the_game_id_in_test_mode()
    {
        _run.WithCaller();
        Assert.True(_run.Unity.IsInitialized);
        Assert.Equal(("unity-game", true), (_run.Unity.GameId, _run.Unity.TestMode));
    }

    [Fact]
    public void Off_the_window_build_it_leaves_the_network_alone()
    {
        Application.IsWindowBuild = false;
        _run.WithCaller();
        Assert.False(_run.Unity.IsInitialized);
        Assert.False(Unity.is_interestitialAD_Available());
    }

    [Fact]
    public void A_placement_that_is_not_ready_is_not_shown()
    {
        _run.WithCaller();
        Assert.False(Unity.is_interestitialAD_Available() || Unity.is_VideoAD_Available());
        Unity.show_Interst_Ad();
        Unity.show_RewardVideo_Ad();
        _run.Frames();
        Assert.Null(_run.OnTop);
        // Zero refusals mean that the handler tested readiness itself and did not pass the show on
        // for the network to turn down.
        Assert.Equal(0, _run.Unity.RefusedShows(AdKind.Interstitial) + _run.Unity.RefusedShows(AdKind.Rewarded));
    }

    [Theory]
    [InlineData(true, 1, "Ad VideoFinished")]
    [InlineData(false, 0, "Ad VideoSkipped")]
    public void The_rewarded_video_pays_once_when_watched_to_its_end(bool watched, int rewards, string logged)
    {
        _run.Unity.ScriptAll(AdFill.Fill);
        _run.WithCaller();
        Assert.True(Unity.is_VideoAD_Available());

        Unity.show_RewardVideo_Ad();
        Assert.Equal("unity Rewarded", _run.OnTop);
        // Both rows end the same video; only the way it ends decides between one reward and none.
        if (watched) _run.Sandbox.WatchToEnd();
        else _run.Sandbox.Close();
        _run.Frames(3);

        Assert.Equal(rewards, _run.Rewards);
        Assert.True(_run.Logged(logged));
    }

    [Fact]
    public void The_interstitial_placement_logs_how_it_ended_and_pays_nothing()
    {
        _run.Unity.ScriptAll(AdFill.Fill);
        _run.WithCaller();

        Unity.show_Interst_Ad();
        Assert.Equal("unity Interstitial", _run.OnTop);
        _run.Sandbox.Close();

        Assert.True(_run.Logged("Ad unityInterstFinished"));
        Assert.Equal(0, _run.Rewards);
    }
}

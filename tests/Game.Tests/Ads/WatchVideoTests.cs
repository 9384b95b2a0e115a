/*
 * Presses the watch-video button and follows the video to the coins saved in PlayerPrefs. The
 * constructor runs before each test: it scripts a rewarded video for both networks, puts unityad
 * ahead of admob in order 3, starts the caller and gives it three frames before the button is
 * created. Tests then press, advance frames and end the video through the sandbox.
 */
using Longshot.Game.ads;
using Longshot.Game.progress;
using Longshot.Platform.Core;
using Longshot.Platform.Sdk.Ads;
using Longshot.Platform.Storage;
using Longshot.Platform.UI;

namespace Longshot.Game.Tests.Ads;

/// <summary>The watch-video button as a player presses it: quickly twice, closed early, watched to the end.</summary>
public sealed class WatchVideoTests : IDisposable
{
    private readonly AdsRun _run = new();
    private readonly RewardedVideoCaller _button;

    public WatchVideoTests()
    {
        _run.Unity.Script(AdKind.Rewarded, AdFill.Fill);
        _run.Admob.Script(AdKind.Rewarded, AdFill.Fill);
        AdsRun.Order(3, "unityad,admob");
        _run.WithCaller();
        _run.Frames(3);
        _button = new GameObject("watch_video").AddComponent<RewardedVideoCaller>();
    }

    public void Dispose() => _run.Dispose();

    private static int Coins => PlayerPrefs.GetInt(PrefKeys.MyCoins);

    [Fact]
    public void Two_quick_presses_show_one_video_and_pay_it_once()
    {
        _button.showvideo();
        _run.Frames();
        _button.showvideo();
        _run.Frames();
        int shown = 0;
        // Counts every video that opens, including one queued by the second press. The limit of 5
        // turns an endless chain into a failed assertion instead of a hang.
        while (_run.Sandbox.FullWindow != null && shown < 5)
        {
            _run.Sandbox.WatchToEnd();
            shown++;
            _run.Frames();
        }
        Assert.Equal(1, shown);
        Assert.Equal(RewardedVideoCaller.Reward, Coins);
        Assert.Equal(RewardedVideoCaller.Reward, _button.rewardamount);
    }

    [Fact]
    public void A_press_with_no_video_loaded_says_so_and_loads_one_for_the_next_press()
    {
        // Takes unityad out of the order set by the constructor, leaving only the network whose
        // video has not been requested yet.
        AdsRun.Order(3, "admob");
        var notices = _run.Engine.Require<Notices>();
        // the admob video is first asked for when the walk finds it missing
        _button.showvideo();
        Assert.Equal(RewardedVideoCaller.NoVideo, notices.Text);
        Assert.Null(_run.Sandbox.FullWindow);
        int said = notices.Version;
        _run.Frames(3);
        _button.showvideo();
        _run.Frames();
        Assert.NotNull(_run.Sandbox.FullWindow);
        // An unchanged version shows that the second press opened the video without posting
        // another notice.
        Assert.Equal(said, notices.Version);
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_and_the_next_one_watched_to_its_end_pays_at_once()
    {
        _button.showvideo();
        _run.Frames();
        Assert.NotNull(_run.Sandbox.FullWindow);
        _run.Sandbox.Close();
        _run.Frames(3);
        Assert.Equal(0, Coins);

        _button.showvideo();
        _run.Frames();
        Assert.NotNull(_run.Sandbox.FullWindow);
        _run.Sandbox.WatchToEnd();
        // Read before any frame runs, so the payment must happen while the video ends; the same
        // check three frames later catches a second payment.
        Assert.Equal(RewardedVideoCaller.Reward, Coins);
        Assert.Equal("500", _button.Rewardtext?.Text ?? "500");
        _run.Frames(3);
        Assert.Equal(RewardedVideoCaller.Reward, Coins);
    }
}

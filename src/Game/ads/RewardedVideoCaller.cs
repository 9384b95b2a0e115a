using System.Globalization;
using Longshot.Game.progress;
using Longshot.Platform.Core;
using Longshot.Platform.Storage;
using Longshot.Platform.UI;

namespace Longshot.Game.ads;

/// <summary>
/// The watch-video button: runs the rewarded-video walk and pays 500 coins for the video, once,
/// however many reward reports the network sends for it.
/// </summary>
public class RewardedVideoCaller : Component
{
    public const int Reward = 500;
    public const string NoVideo = "No video is ready yet. Try again in a moment.";

    public UiText? Rewardtext;
    public int rewardamount;

    private EventHandler? _increasetext;

    public void showvideo()
    {
        MainAdsManagerController.removeall_rewardevent();
        MainAdsManagerController.videocomplete += _increasetext ??= increasetext;
        var walk = MainAdsManagerController.instance;
        walk?.show_AD_Video();
        // the walk ends silently when nothing is loaded; the player hears why nothing came
        if (walk is not { LastVideoShown: true }) Engine.Current.Get<Notices>()?.Show(NoVideo);
    }

    /// <summary>On the reward: 500 more shown and paid into the coins, and no second payment for the same video.</summary>
    public void increasetext(object? sender, EventArgs e)
    {
        MainAdsManagerController.removeall_rewardevent();
        rewardamount += Reward;
        // the reward is the player's to spend, not only a number on the button; the screens show the balance
        int balance = PlayerPrefs.GetInt(PrefKeys.MyCoins) + Reward;
        PlayerPrefs.SetInt(PrefKeys.MyCoins, balance);
        Log.Write("video reward " + Reward + ", coins " + balance);
        if (IsDestroyed) return;
        if (Rewardtext != null) Rewardtext.Text = rewardamount.ToString(CultureInfo.InvariantCulture);
    }
}

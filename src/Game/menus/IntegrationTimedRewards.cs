/*
 * While enabled, listens for the reward manager's claim event, looks up the claimed reward by
 * index and adds its amount to a total in PlayerPrefs. With no manager present at enabling,
 * nothing is subscribed until the next enable.
 */
using Longshot.Game.progress;
using Longshot.Platform.Core;
using Longshot.Platform.Sdk;
using Longshot.Platform.Storage;

namespace Longshot.Game.menus;

/// <summary>Adds each timed reward the package grants to the running reward sum.</summary>
public sealed class IntegrationTimedRewards : Component
{
    /// <summary>
    /// Kept so that OnDisable detaches from the same manager, even if the static instance has
    /// changed since.
    /// </summary>
    private TimedRewards? _subscribed;

    protected override void OnEnable()
    {
        if (TimedRewards.instance is not { } manager) return;
        _subscribed = manager;
        manager.onClaimPrize += OnClaimPrizeTimedRewards;
    }

    protected override void OnDisable()
    {
        if (_subscribed != null) _subscribed.onClaimPrize -= OnClaimPrizeTimedRewards;
        _subscribed = null;
    }

    public void OnClaimPrizeTimedRewards(int index)
    {
        if (TimedRewards.instance is not { } package) return;
        var record = package.GetReward(index);
        Log.Write(record.unit + " " + record.reward);
        PlayerPrefs.SetInt(PrefKeys.MyRewardKey, PlayerPrefs.GetInt(PrefKeys.MyRewardKey) + record.reward);
        PlayerPrefs.Save();
    }
}

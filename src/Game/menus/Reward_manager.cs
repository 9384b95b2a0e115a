using Longshot.Game.progress;
using Longshot.Platform.Core;
using Longshot.Platform.Sdk;
using Longshot.Platform.Storage;
using Longshot.Platform.UI;

namespace Longshot.Game.menus;

/// <summary>
/// The daily reward panel: seven day buttons, of which only the day after the last claim can be
/// pressed. The rewards calendar says when a claim may be made; this pays the day's coins, and on
/// day 7 every paid gun skin.
/// </summary>
public sealed class Reward_manager : Component
{
    public const int Days = 7;

    private static readonly ClassState<int> s_posIndex = new();
    private static readonly ClassState<Reward_manager?> s_instance = new();

    public static int pos_index
    {
        get => s_posIndex.Value;
        set => s_posIndex.Value = value;
    }

    public static Reward_manager? instance => s_instance.Value;

    /// <summary>Coins for days 1–7, index day − 1.</summary>
    public int[] reward = [100, 150, 200, 250, 300, 400, 1000];
    public List<UiButton> reward_btn = [];
    public GameObject? claim_btn;
    public GameObject? wait_panel;
    public int my_day;

    private DailyRewards? _subscribed;

    protected override void OnEnable()
    {
        s_instance.Value = this;
        if (DailyRewards.instance is { } manager)
        {
            _subscribed = manager;
            manager.onClaimPrize += OnClaimPrizeDailyRewards;
        }
        reward_btn_set();
        wait_();
    }

    protected override void OnDisable()
    {
        if (_subscribed != null) _subscribed.onClaimPrize -= OnClaimPrizeDailyRewards;
        _subscribed = null;
    }

    public void reward_btn_set()
    {
        foreach (var b in reward_btn) b.Interactable = false;
        int next = PlayerPrefs.GetInt(PrefKeys.SaveIndes);
        if ((uint)next < (uint)reward_btn.Count) reward_btn[next].Interactable = true;
    }

    public void OnClaimPrizeDailyRewards(int day)
    {
        pos_index = day;
        PlayerPrefs.SetInt(PrefKeys.SaveIndes, day);
        Log.Write(day);
        my_day = day;
        if (DailyRewards.instance is { } package)
        {
            var record = package.GetReward(day);
            Log.Write(record.unit + " " + record.reward);
        }
        if (day is >= 1 and <= Days && day - 1 < reward.Length)
        {
            PlayerPrefs.SetInt(PrefKeys.MyCoins, PlayerPrefs.GetInt(PrefKeys.MyCoins) + reward[day - 1]);
            if (day - 1 < reward_btn.Count) reward_btn[day - 1].Interactable = false;
            if (day == Days)
                for (int n = 2; n <= 7; n++) PlayerPrefs.SetInt(PrefKeys.Vehicle(n), 1);
        }
        PlayerPrefs.Save();
        reward_btn_set();
    }

    /// <summary>The claim button: the calendar decides, and tells back through its claim notification.</summary>
    public void Claim()
    {
        if (DailyRewards.instance is { } package) package.Claim();
        wait_();
    }

    /// <summary>Shows the wait panel exactly while no claim can be made.</summary>
    public void wait_()
    {
        bool canClaim = DailyRewards.instance is { CanClaim: true };
        claim_btn?.SetActive(canClaim);
        wait_panel?.SetActive(claim_btn is not { ActiveSelf: true });
    }

    private float _nextLook;

    protected override void Update()
    {
        // the calendar may turn over while the panel is open; the clock is read once a second
        if (Time.RealTime < _nextLook) return;
        _nextLook = Time.RealTime + 1f;
        bool canClaim = DailyRewards.instance is { CanClaim: true };
        if (claim_btn != null && claim_btn.ActiveSelf != canClaim) wait_();
    }
}

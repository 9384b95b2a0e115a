using Longshot.Platform.Core;
using Longshot.Platform.Storage;

namespace Longshot.Platform.Sdk;

/// <summary>
/// The daily-reward calendar: seven days claimed one a calendar day, in order; after day 7 the
/// next claim is day 1 of a new week. It keeps its own two values in the progress store and
/// tells its listeners of each claim with the claimed day (1–7).
/// </summary>
public sealed class DailyRewards : Component
{
    public const int Days = 7;
    /// <summary>The day last claimed (0 before the first claim).</summary>
    public const string LastDayKey = "DailyRewards.lastDay";
    /// <summary>The calendar day of the last claim, in days since 1 January 0001.</summary>
    public const string LastDateKey = "DailyRewards.lastDate";

    private static readonly ClassState<DailyRewards?> s_instance = new();
    // the desktop's calendar; a test sets its own
    private static readonly ClassState<Func<DateTime>> s_today = new(static () => static () => DateTime.Now);

    public static DailyRewards? instance => s_instance.Value;

    public static Func<DateTime> Today
    {
        get => s_today.Value;
        set => s_today.Value = value;
    }

    /// <summary>The package's own amounts (logged by the game, not paid).</summary>
    public RewardRecord[] rewards = [.. Enumerable.Range(1, Days).Select(static d => new RewardRecord("Coins", 100 * d))];

    /// <summary>Called with the claimed day, 1-based.</summary>
    public event Action<int>? onClaimPrize;

    protected internal override void Awake() => s_instance.Value = this;

    protected internal override void OnDestroy()
    {
        if (s_instance.Value == this) s_instance.Value = null;
    }

    public int LastDay => Math.Clamp(PlayerPrefs.GetInt(LastDayKey), 0, Days);

    /// <summary>The day the next claim pays: the one after the last, day 1 after day 7.</summary>
    public int DueDay => LastDay >= Days ? 1 : LastDay + 1;

    /// <summary>A claim is possible once a calendar day: never claimed, or last claimed on an earlier day.</summary>
    public bool CanClaim => LastDay == 0 || DayNumber(Today()) > LastClaimDay;

    private bool _futureLogged;

    /// <summary>
    /// The calendar day of the last claim. One stored after today (the clock was once set
    /// forward) counts as yesterday: it must not hold every claim back until that day comes.
    /// </summary>
    private int LastClaimDay
    {
        get
        {
            int stored = PlayerPrefs.GetInt(LastDateKey), today = DayNumber(Today());
            if (stored <= today) return stored;
            if (!_futureLogged)
            {
                _futureLogged = true;
                Log.Write($"daily reward: the last claim is stored {stored - today} days ahead of today; counted as yesterday");
            }
            return today - 1;
        }
    }

    public RewardRecord GetReward(int day) => rewards[Math.Clamp(day, 1, rewards.Length) - 1];

    /// <summary>Claims the due day when a claim is possible; returns the day claimed, or 0.</summary>
    public int Claim()
    {
        if (!CanClaim) return 0;
        int day = DueDay;
        PlayerPrefs.SetInt(LastDayKey, day);
        PlayerPrefs.SetInt(LastDateKey, DayNumber(Today()));
        PlayerPrefs.Save();
        onClaimPrize?.Invoke(day);
        return day;
    }

    public static int DayNumber(DateTime when) => (int)(when.Date.Ticks / TimeSpan.TicksPerDay);
}

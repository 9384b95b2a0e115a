/*
 * Walks a DailyRewards component through the calendar by replacing the static DailyRewards.Today
 * with a clock the test moves. Claim returns the number of the day claimed, or 0 when nothing can
 * be claimed, and the last claim is kept in PlayerPrefs as a day and a date. Each test starts its
 * run before it touches the component or the preferences.
 */
using Longshot.Platform.Core;
using Longshot.Platform.Sdk;
using Longshot.Platform.Storage;
using Longshot.Tests.Support;
using Xunit;

namespace Longshot.Platform.Tests.Sdk;

public class DailyRewardsTests
{
    /// <summary>
    /// Half an hour before midnight, so one more hour lands on the next date, at 00:30.
    /// </summary>
    private static readonly DateTime Day0 = new(2026, 12, 24, 23, 30, 0);

    [Fact]
    public void Days_are_claimed_in_order_once_a_calendar_day_and_day_1_follows_day_7()
    {
        using var run = TestRun.Start();
        var now = Day0;
        // The lambda captures the variable and not its value, so each later assignment to now
        // moves the clock.
        DailyRewards.Today = () => now;
        var package = new GameObject("rewards").AddComponent<DailyRewards>();
        var heard = new List<int>();
        package.onClaimPrize += heard.Add;

        Assert.Equal(1, package.DueDay);
        Assert.True(package.CanClaim);
        Assert.Equal(1, package.Claim());
        Assert.False(package.CanClaim);
        Assert.Equal(0, package.Claim());
        // past midnight is the next day, however few hours later
        now = now.AddHours(1);
        // Day 2 is claimed on the 25th and day 7 on the 30th; the loop leaves the clock on the
        // 31st, when day 1 is due again.
        for (int day = 2; day <= 7; day++)
        {
            Assert.Equal(day, package.Claim());
            now = now.AddDays(1);
        }
        Assert.Equal(1, package.DueDay);
        Assert.Equal(1, package.Claim());
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 1], heard);
        Assert.Equal(1, PlayerPrefs.GetInt(DailyRewards.LastDayKey));
    }

    [Fact]
    public void A_stored_day_out_of_range_reads_as_the_nearest()
    {
        using var run = TestRun.Start();
        DailyRewards.Today = static () => Day0;
        // 99 is read as 7, so the day due is 1. The stored date is today, so it cannot be claimed
        // yet.
        PlayerPrefs.SetInt(DailyRewards.LastDayKey, 99);
        PlayerPrefs.SetInt(DailyRewards.LastDateKey, DailyRewards.DayNumber(Day0));
        var package = new GameObject("rewards").AddComponent<DailyRewards>();
        Assert.Equal(1, package.DueDay);
        Assert.False(package.CanClaim);
    }

    [Fact]
    public void A_claim_stored_in_the_future_counts_as_yesterday_and_is_logged()
    {
        using var run = TestRun.Start();
        var now = Day0;
        DailyRewards.Today = () => now;
        var package = new GameObject("rewards").AddComponent<DailyRewards>();
        // claimed while the clock was set ten days forward, then put right
        now = Day0.AddDays(10);
        Assert.Equal(1, package.Claim());
        now = Day0;
        Assert.True(package.CanClaim);
        // The stored claim was day 1, so day 2 follows. This claim stores the real date, which
        // closes the day again.
        Assert.Equal(2, package.Claim());
        Assert.False(package.CanClaim);
        // CanClaim and Claim both met the future date, yet only one line may be logged.
        Assert.Single(run.Log.Lines, l => l.StartsWith("daily reward: the last claim is stored 10 days ahead", StringComparison.Ordinal));
    }
}

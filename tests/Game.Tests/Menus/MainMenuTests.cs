/*
 * Drives the main menu by clicks and keys and checks the daily reward, the rating dialog and its
 * counter, the exit dialog, the order in which panels answer Escape and Enter, and the ways out to
 * other scenes. Menu loads the scene with a fixed day and any stored values a test needs; results
 * are read back from PlayerPrefs and from the active state of named objects. A second class
 * measures that settled menu frames allocate no memory.
 */
using System.Diagnostics;
using Longshot.Game.menus;
using Longshot.Game.progress;
using Longshot.Game.Tests.Gameplay;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Sdk;
using Longshot.Platform.Storage;
using Longshot.Platform.UI;
using Xunit;

namespace Longshot.Game.Tests.Menus;

public class MainMenuTests
{
    private static readonly DateTime Monday = new(2026, 3, 2, 10, 0, 0);

    /// <summary>
    /// The day and the stored values are set before the scene loads, so the menu's start already
    /// sees them. The test's own step runs last and may replace the day.
    /// </summary>
    private static Hunt Menu(Action? before = null) => new(scene: SceneNames.MainMenuIndex, beforeLoad: () =>
    {
        DailyRewards.Today = static () => Monday;
        before?.Invoke();
    });

    /// <summary>
    /// Searches inactive objects too, because a closed panel still has to be found to check that it
    /// is closed. A missing name throws.
    /// </summary>
    private static GameObject Find(Hunt h, string name) => h.Engine.Scenes.AllObjects(includeInactive: true).First(g => g.Name == name);

    /// <summary>
    /// One flag for each day's button, index 0 being day 1.
    /// </summary>
    private static bool[] DayButtons() => [.. Reward_manager.instance!.reward_btn.Select(static b => b.Interactable)];

    [Fact]
    public void On_a_first_start_only_day_1_can_be_pressed_and_its_claim_pays_once_a_day()
    {
        using var h = Menu();
        h.Click("daily_reward_btn");
        Assert.Equal([true, false, false, false, false, false, false], DayButtons());
        Assert.True(Find(h, "claim_btn").ActiveSelf);
        Assert.False(Find(h, "wait_panel").ActiveSelf);

        h.Click("claim_btn");
        Assert.Equal(100, PlayerPrefs.GetInt(PrefKeys.MyCoins));
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.SaveIndes));
        Assert.Equal(1, Reward_manager.pos_index);
        // Day 2's button is already enabled on the day of the first claim; the date check, not the
        // button, holds back the next payment.
        Assert.Equal([false, true, false, false, false, false, false], DayButtons());
        // the same day again: the calendar refuses, the wait panel shows
        Assert.False(h.Ui.Click("claim_btn"));
        Assert.True(Find(h, "wait_panel").ActiveSelf);
        Assert.Equal(100, PlayerPrefs.GetInt(PrefKeys.MyCoins));

        // The day changes while the panel stays open; a little over a second passes for the panel
        // to bring the claim button back without being reopened.
        DailyRewards.Today = static () => Monday.AddDays(1);
        h.Seconds(1.1f);
        Assert.True(Find(h, "claim_btn").ActiveSelf);
        h.Click("claim_btn");
        // Day 2 pays 150 on top of the first 100.
        Assert.Equal(250, PlayerPrefs.GetInt(PrefKeys.MyCoins));
        Assert.Equal(2, PlayerPrefs.GetInt(PrefKeys.SaveIndes));
    }

    /// <summary>
    /// The last column is the index of the button enabled afterwards: claiming day 3 enables index
    /// 3, which is day 4. After day 7 it is -1, which matches no index, so all seven are expected
    /// off.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 200, 3)]
    [InlineData(6, 7, 1000, -1)]
    // after day 7 the calendar starts a new week at day 1
    [InlineData(7, 1, 100, 1)]
    public void A_claimed_day_pays_its_coins_and_moves_the_day_buttons_on(int lastDay, int claimed, int paid, int nextButton)
    {
        using var h = Menu(() =>
        {
            PlayerPrefs.SetInt(DailyRewards.LastDayKey, lastDay);
            // The last claim is dated one day before the fixed day, so the next one is due and the
            // streak unbroken.
            PlayerPrefs.SetInt(DailyRewards.LastDateKey, DailyRewards.DayNumber(Monday) - 1);
            PlayerPrefs.SetInt(PrefKeys.SaveIndes, lastDay);
            // Starting from 5 shows that the reward is added and not written over the balance: day
            // 3 leaves 205.
            PlayerPrefs.SetInt(PrefKeys.MyCoins, 5);
        });
        h.Click("daily_reward_btn");
        h.Click("claim_btn");
        Assert.Equal(claimed, PlayerPrefs.GetInt(PrefKeys.SaveIndes));
        Assert.Equal(5 + paid, PlayerPrefs.GetInt(PrefKeys.MyCoins));
        Assert.Equal(Enumerable.Range(0, 7).Select(i => i == nextButton).ToArray(), DayButtons());
        bool skins = claimed == 7;
        // Vehicles 2 to 7 are unlocked together by day 7 and by no other row here.
        for (int n = 2; n <= 7; n++) Assert.Equal(skins ? 1 : 0, PlayerPrefs.GetInt(PrefKeys.Vehicle(n)));
    }

    [Fact]
    public void A_claim_while_the_panel_is_closed_is_not_paid_twice_when_it_opens_and_closes_again()
    {
        using var h = Menu();
        h.Click("daily_reward_btn");
        // Closing and reopening gives a leftover subscription the chance to answer the one claim a
        // second time.
        h.Tap(Key.Escape);
        h.Click("daily_reward_btn");
        h.Click("claim_btn");
        // each open subscribes once: one claim pays one day
        Assert.Equal(100, PlayerPrefs.GetInt(PrefKeys.MyCoins));
    }

    /// <summary>
    /// The count is back at 0 on the third start for answer 2, the eighth for 3 and the tenth for
    /// 1. These are the values stored by the later, no thanks and rate now buttons.
    /// </summary>
    [Theory]
    // no answer stored: 1, 2, then back to 0 at the third count
    [InlineData(2, new[] { 1, 2, 0, 1, 2, 0 })]
    [InlineData(3, new[] { 1, 2, 3, 4, 5, 6, 7, 0, 1 })]
    [InlineData(1, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 0, 1 })]
    public void The_rating_counter_restarts_each_run_and_at_the_count_that_fits_the_answer(int answer, int[] counts)
    {
        using var h = Menu(() =>
        {
            PlayerPrefs.SetInt(PrefKeys.RatingResponse, answer);
            // left over from an earlier run: the first start of this run clears it
            PlayerPrefs.SetInt(PrefKeys.NoOfTimesPlayed, 5);
        });
        // Building the menu was the first start, so the first value is read before any reload and
        // the loop begins at 1.
        var seen = new List<int> { PlayerPrefs.GetInt(PrefKeys.NoOfTimesPlayed) };
        for (int i = 1; i < counts.Length; i++)
        {
            // Reloads the scene within the same engine, so these starts belong to one run and the
            // counter is not cleared again.
            h.Engine.Scenes.LoadNow(SceneNames.MainMenuIndex);
            h.Frame();
            seen.Add(PlayerPrefs.GetInt(PrefKeys.NoOfTimesPlayed));
        }
        Assert.Equal(counts, seen);
    }

    [Theory]
    [InlineData("rate_now_btn", 1, true)]
    [InlineData("no_thanks_btn", 3, true)]
    [InlineData("later_btn", 2, false)]
    public void The_rating_buttons_record_the_answer_and_only_later_closes_the_dialog(string button, int stored, bool stillOpen)
    {
        // The answer starts at 0, which none of the buttons stores, so the value read later must
        // come from the click.
        using var h = Menu(() => PlayerPrefs.SetInt(PrefKeys.RatingResponse, 0));
        h.Click("rate_us_btn");
        h.Click(button);
        Assert.Equal(stored, PlayerPrefs.GetInt(PrefKeys.RatingResponse));
        // The dialog is still up right after any of the three clicks; later closes it only within
        // the next 0.3 s.
        Assert.True(Find(h, "rateus_").ActiveSelf);
        h.Seconds(0.3f);
        Assert.Equal(stillOpen, Find(h, "rateus_").ActiveSelf);
    }

    [Fact]
    public void The_exit_dialog_picks_its_house_ad_anew_each_time_and_opens_that_record_s_link()
    {
        using var h = Menu();
        var opened = new List<ProcessStartInfo>();
        Application.Starter = i => { opened.Add(i); return true; };
        var dialog = Find(h, "exit_").GetComponent<ExitDialog>()!;
        var image = Find(h, "house_ad_btn").GetComponent<UiImage>()!;
        var picked = new HashSet<int>();
        // Twelve openings make a repeated single pick improbable: with two ads drawn evenly, all
        // twelve would agree once in 2048 times.
        for (int i = 0; i < 12; i++)
        {
            h.Tap(Key.Escape);
            Assert.True(Find(h, "exit_").ActiveSelf);
            Assert.InRange(dialog.random, 0, dialog.adsArray.Count - 1);
            Assert.Same(dialog.adsArray[dialog.random]._image, image.Sprite);
            picked.Add(dialog.random);
            h.Click("house_ad_btn");
            // The last recorded start is this round's click, and its only argument is the link of
            // the record whose picture is shown.
            Assert.Equal([dialog.adsArray[dialog.random]._url], opened[^1].ArgumentList);
            // Following the ad leaves the dialog open, so it has to be closed before the next
            // Escape can open it anew.
            h.Click("stay_btn");
            Assert.False(Find(h, "exit_").ActiveSelf);
        }
        Assert.True(picked.Count > 1);
        Assert.Equal(12, opened.Count);
    }

    [Fact]
    public void Escape_closes_the_open_panel_first_and_asks_to_exit_from_the_main_panel()
    {
        using var h = Menu();
        h.Click("settings_btn");
        Assert.True(Find(h, "setting_").ActiveSelf);
        h.Tap(Key.Escape);
        Assert.False(Find(h, "setting_").ActiveSelf);
        // The press that closed the settings must not also reach the main panel and raise the exit
        // dialog.
        Assert.False(Find(h, "exit_").ActiveSelf);
        Assert.True(Find(h, "mainmenu_").ActiveSelf);
        h.Tap(Key.Escape);
        Assert.True(Find(h, "exit_").ActiveSelf);
        h.Click("exit_btn");
        // Quitting is only a request on the engine, so the test can go on to read it.
        Assert.True(h.Engine.QuitRequested);
    }

    [Fact]
    public void Escape_in_the_full_settings_goes_back_one_panel_at_a_time()
    {
        using var h = Menu();
        h.Click("settings_btn");
        h.Click("all_settings_btn");
        // Reached through the menu's own reference rather than by name.
        var full = Objects.FindObjectOfType<MainMenu>()!.FullSettings!;
        Assert.True(full.ActiveSelf);
        Assert.False(Find(h, "setting_").ActiveSelf);
        // one press closes the full settings only: the panel they came from is back, nothing else moved
        h.Tap(Key.Escape);
        Assert.False(full.ActiveSelf);
        Assert.True(Find(h, "setting_").ActiveSelf);
        Assert.False(Find(h, "exit_").ActiveSelf);
        // The second press closes the settings panel and stops there; asking to exit would take a
        // third.
        h.Tap(Key.Escape);
        Assert.False(Find(h, "setting_").ActiveSelf);
        Assert.False(Find(h, "exit_").ActiveSelf);
    }

    [Fact]
    public void Enter_answers_only_the_panel_on_top_one_press_at_a_time()
    {
        using var h = Menu();
        h.Click("daily_reward_btn");
        // Three presses do three different things: claim the reward, close the panel, start the
        // hunt. After each one the next step is checked not to have happened yet.
        h.Tap(Key.Enter);
        Assert.Equal(100, PlayerPrefs.GetInt(PrefKeys.MyCoins));
        Assert.True(Find(h, "daily_reward_panel").ActiveSelf);
        // Nothing is left to claim today, so Enter now closes the panel.
        h.Tap(Key.Enter);
        Assert.False(Find(h, "daily_reward_panel").ActiveSelf);
        Assert.False(Find(h, "_loading").ActiveSelf);
        h.Tap(Key.Enter);
        Assert.True(Find(h, "_loading").ActiveSelf);
    }

    [Fact]
    public void Hunt_goes_through_the_loading_screen_to_the_mode_selection_and_shows_the_balance()
    {
        using var h = Menu(() => PlayerPrefs.SetInt(PrefKeys.MyCoins, 1234));
        // Both coin labels write the balance with a leading space.
        Assert.Equal(" 1234", Find(h, "coins").GetComponent<UiText>()!.Text);
        Assert.Equal(" 1234", Find(h, "coins1").GetComponent<UiText>()!.Text);
        Assert.Equal(1f, Time.Scale);
        h.Click("hunt_btn");
        Assert.True(Find(h, "_loading").ActiveSelf);
        // The loading screen comes up at once, but the scene changes only after further frames,
        // which Arrives waits for.
        Assert.True(h.Arrives(SceneNames.ModeSelectionIndex));
    }

    [Fact]
    public void The_showroom_button_leads_to_the_vehicle_showroom_through_the_loading_screen()
    {
        using var h = Menu();
        h.Click("showroom_btn");
        Assert.True(Find(h, "_loading").ActiveSelf);
        Assert.True(h.Arrives(SceneNames.ShowroomIndex));
    }

    [Fact]
    public void The_timed_reward_hook_adds_each_granted_amount_to_the_running_sum()
    {
        using var h = Menu(() => PlayerPrefs.SetInt(PrefKeys.MyRewardKey, 7));
        var now = DateTimeOffset.FromUnixTimeSeconds(1_700_000_000);
        // The lambda captures the local variable, so assigning now later moves the clock that the
        // rewards read.
        TimedRewards.Now = () => now;
        var package = TimedRewards.instance!;
        Assert.True(package.Claim(0));
        Assert.Equal(7 + package.GetReward(0).reward, PlayerPrefs.GetInt(PrefKeys.MyRewardKey));
        // No time has passed since the first claim, so the second is refused and must leave the
        // sum alone.
        Assert.False(package.Claim(0));
        // Exactly waitSeconds later is enough. The sum is then 7 plus twice the reward, the
        // refused claim having added nothing.
        now = now.AddSeconds(package.waitSeconds);
        Assert.True(package.Claim(0));
        Assert.Equal(7 + 2 * package.GetReward(0).reward, PlayerPrefs.GetInt(PrefKeys.MyRewardKey));
    }
}

/// <summary>
/// Measures with the runtime's allocation counter for the current thread, so work on other threads
/// is not counted, while anything a frame allocates on this one is.
/// </summary>
public class MenuFrameAllocationTests
{
    [Theory]
    [InlineData(SceneNames.StartIndex, null)]
    [InlineData(SceneNames.MainMenuIndex, null)]
    [InlineData(SceneNames.MainMenuIndex, "daily_reward_btn")]
    [InlineData(SceneNames.MainMenuIndex, "settings_btn")]
    public void A_steady_menu_frame_allocates_nothing(int scene, string? open)
    {
        using var h = new Hunt(scene: scene, beforeLoad: () => PlayerPrefs.SetInt(PrefKeys.GdprConsentAd, scene == SceneNames.StartIndex ? 1 : 0));
        // The panel is opened before the warm-up, so the cost of opening it stays out of the
        // measured window.
        if (open != null) h.Click(open);
        // the start scene between the splash's steps (the logo shows from 0 to 5 s, the reminder is
        // asked for at 1 s); the menu long enough for its code to settle, as the benchmarks warm up
        bool splash = scene == SceneNames.StartIndex;
        h.Frame(splash ? 30 : 200);
        // Read after the warm-up: the counter only grows, so the difference across the window is
        // what its frames allocated.
        long before = GC.GetAllocatedBytesForCurrentThread();
        h.Frame(splash ? 60 : 200);
        long first = GC.GetAllocatedBytesForCurrentThread() - before;
        if (first != 0)
        {
            // a one-time cost of the process (a type first met while another test's background
            // work runs) can land in the window on a loaded machine; a steady cost shows again
            before = GC.GetAllocatedBytesForCurrentThread();
            h.Frame(splash ? 60 : 200);
            // The condition is evaluated before the message is built, so the message's own string
            // is not counted.
            Assert.True(GC.GetAllocatedBytesForCurrentThread() - before == 0, $"{first} bytes in the first window and more in the next");
        }
    }
}

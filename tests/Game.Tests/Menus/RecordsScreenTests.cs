using Longshot.Game.menus;
using Longshot.Game.Tests.Gameplay;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Storage.Journal;
using Longshot.Platform.UI;
using Xunit;

namespace Longshot.Game.Tests.Menus;

/// <summary>The records screen with a book of many hunts, reached and walked by the keyboard alone.</summary>
public class RecordsScreenTests
{
    private static readonly DateTimeOffset Now = new(2027, 1, 2, 18, 0, 0, TimeSpan.Zero);

    private static string? Focused(Hunt h) => h.Ui.Focus.Focused?.Name;

    private static GameObject Find(Hunt h, string name) => h.Engine.Scenes.AllObjects(includeInactive: true).First(g => g.Name == name);

    /// <summary>Twelve hunts, a day apart, the newest today: hunt N (newest first) killed N stags.</summary>
    private static void Book()
    {
        WallClock.Now = () => Now;
        var journal = Engine.Current.Require<HuntJournal>();
        for (int n = 12; n >= 1; n--)
        {
            journal.Record(new HuntEntry
            {
                Date = Now.AddDays(1 - n),
                Track = "deer_snow",
                Level = n,
                Outcome = n % 3 == 0 ? JournalOutcome.Lost : JournalOutcome.Won,
                Cause = n % 3 == 0 ? JournalCause.Clock : JournalCause.None,
                Shots = n + 1,
                Hits = n,
                KillCount = n,
                Kills = [.. Enumerable.Range(0, n).Select(i => new KillEntry("stag", "Heart", 30 + i, 100, false))],
            });
        }
        Assert.True(journal.Flush(TimeSpan.FromSeconds(10)));
    }

    [Fact]
    public void The_keys_reach_the_book_from_the_main_menu_walk_its_hunts_open_one_and_step_back()
    {
        using var h = new Hunt(scene: SceneNames.MainMenuIndex, beforeLoad: Book);
        h.Seconds(1f);
        h.Tap(Key.Down);
        h.Tap(Key.Down);
        h.Tap(Key.Right);
        Assert.Equal("records_btn", Focused(h));
        h.Tap(Key.Enter);
        // the menu's loading screen, then the book read off the main loop
        h.Engine.FramesUntil(() => h.Engine.Scenes.ActiveScene.BuildIndex == SceneNames.RecordsIndex, limit: 200);
        // the screen asks as it starts; the writer answers in its own time, not in frames, at the next frame's start
        h.Frame();
        Assert.True(h.Engine.Require<HuntJournal>().Flush(TimeSpan.FromSeconds(10)));
        h.Frame(2);
        Assert.True(Find(h, "records_ready").ActiveSelf);
        Assert.Equal("hunt_1_btn", Focused(h));
        Assert.Equal("deer snow, level 1", Find(h, "hunt_1_btn").Transform.Find("hunt")!.GameObject.GetComponent<UiText>()!.Text);
        Assert.Equal("87%", Find(h, "accuracy").GetComponent<UiText>()!.Text);
        // a bar a day: today's hunt killed one, eleven days ago twelve, the tallest
        Assert.True(Find(h, "day_30").GetComponent<UiRect>()!.Size.Y < Find(h, "day_19").GetComponent<UiRect>()!.Size.Y);
        Assert.Equal(2f, Find(h, "day_1").GetComponent<UiRect>()!.Size.Y);

        // down the list: it moves under the focus, a row at a time, past the eight in view
        for (int i = 2; i <= 10; i++)
        {
            h.Tap(Key.Down);
            Assert.Equal($"hunt_{i}_btn", Focused(h));
            Assert.True(Find(h, $"hunt_{i}_btn").ActiveInHierarchy);
        }
        Assert.False(Find(h, "hunt_1_btn").ActiveInHierarchy);

        h.Tap(Key.Enter);
        var detail = Find(h, "hunt_detail");
        Assert.True(detail.ActiveSelf);
        Assert.Equal("deer snow, level 10 · won", detail.Transform.Find("card")!.Find("head")!.GameObject.GetComponent<UiText>()!.Text);
        Assert.Equal("and 4 more", detail.Transform.Find("card")!.Find("kill_7")!.GameObject.GetComponent<UiText>()!.Text);
        h.Seconds(1f);
        Assert.Equal("close_btn", Focused(h));
        // Escape (the pad's B) closes the hunt first, then leaves the screen
        h.Tap(Key.Escape);
        Assert.False(detail.ActiveSelf);
        h.Tap(Key.Escape);
        h.Frame();
        Assert.Equal(SceneNames.MainMenuIndex, h.Engine.Scenes.ActiveScene.BuildIndex);
    }
}

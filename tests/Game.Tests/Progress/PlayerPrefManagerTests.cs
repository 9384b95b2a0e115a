/*
 * Checks the coin, diamond and gem counters of PlayerPrefManager and the rule that one manager
 * serves at a time. The setters add to the stored number, and the results are read back from
 * PlayerPrefs under the literal keys. The remaining tests follow the static instance as a second
 * manager appears, as none exists, and as its scene is unloaded.
 */
using Longshot.Game.progress;
using Longshot.Platform.Core;
using Longshot.Platform.Storage;
using Xunit;

namespace Longshot.Game.Tests.Progress;

public class PlayerPrefManagerTests
{
    [Fact]
    public void SetGameReward_on_an_empty_store_adds_to_all_three_counters_and_creates_their_keys()
    {
        using var run = new ProgressRun();
        var m = new GameObject("prefs").AddComponent<PlayerPrefManager>();
        // The zero amounts matter: all three keys must exist afterwards, even where nothing was
        // added.
        m.SetGameReward(5, 0, 0);
        Assert.Equal((5, 0, 0), (m.GetGameCoins(), m.GetGameDiamonds(), m.GetGameGems()));
        Assert.True(PlayerPrefs.HasKey("Coins") && PlayerPrefs.HasKey("Diamonds") && PlayerPrefs.HasKey("Gems"));

        m.SetGameReward(1, 2, 3);
        // The amount is added, not stored, so a negative one takes away: 3 gems less 1 leaves 2.
        m.SetGameGems(-1);
        Assert.Equal((6, 2, 2), (PlayerPrefs.GetInt("Coins"), PlayerPrefs.GetInt("Diamonds"), PlayerPrefs.GetInt("Gems")));
        // the showroom's "coins" and the player's "mycoins" are other keys
        Assert.False(PlayerPrefs.HasKey("coins"));
        Assert.False(PlayerPrefs.HasKey("mycoins"));
    }

    [Fact]
    public void A_counter_near_the_limit_stops_there_instead_of_turning_negative()
    {
        using var run = new ProgressRun();
        // Adding 10 to int.MaxValue - 1 would wrap to a negative number in plain int arithmetic,
        // so the sum has to be limited.
        PlayerPrefs.SetInt("Coins", int.MaxValue - 1);
        PlayerPrefManager.Instance.SetGameCoins(10);
        Assert.Equal(int.MaxValue, PlayerPrefs.GetInt("Coins"));
    }

    [Fact]
    public void The_first_manager_wins_and_a_second_removes_its_object()
    {
        using var run = new ProgressRun();
        var first = new GameObject("first").AddComponent<PlayerPrefManager>();
        var second = new GameObject("second").AddComponent<PlayerPrefManager>();
        // The second manager's object is gone only once a frame has run.
        run.Engine.Frame(0.05f);
        Assert.Same(first, PlayerPrefManager._instance);
        Assert.Same(first, PlayerPrefManager.Instance);
        Assert.True(second.GameObject.IsDestroyed);
        // One matching line means that the second manager did not get as far as announcing itself.
        Assert.Single(run.Engine.Log.Lines, "initialized PlayerPrefManager");
    }

    [Fact]
    public void Instance_finds_one_in_the_scene_or_makes_one_and_says_so()
    {
        using var run = new ProgressRun();
        // Placed switched off, to show that Instance also finds a disabled manager instead of
        // making another.
        var placed = new GameObject("placed").AddComponent<PlayerPrefManager>(m => m.Enabled = false);
        Assert.Same(placed, PlayerPrefManager.Instance);

        // The new run has no placed manager, so the next access has to create one and log it.
        run.Restart();
        var made = PlayerPrefManager.Instance;
        Assert.Same(made, PlayerPrefManager.Instance);
        Assert.Contains(run.Engine.Log.Lines, l => l.Contains("PlayerPrefManager", StringComparison.Ordinal) && l.Contains("creating", StringComparison.Ordinal));
        Assert.False(made.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_manager_of_an_unloaded_scene_gives_way_to_the_next_one()
    {
        using var run = new ProgressRun();
        var scenes = run.Engine.Scenes;
        scenes.Add(0, "a", _ => new GameObject("prefs").AddComponent<PlayerPrefManager>());
        scenes.Add(1, "b", _ => new GameObject("prefs").AddComponent<PlayerPrefManager>());
        scenes.LoadNow(0);
        var old = PlayerPrefManager._instance;
        scenes.LoadNow(1);
        // The manager belongs to its scene, so after the load the static field must point to the
        // new scene's manager and not to the destroyed one.
        Assert.NotSame(old, PlayerPrefManager._instance);
        Assert.False(PlayerPrefManager._instance!.GameObject.IsDestroyed);
    }
}

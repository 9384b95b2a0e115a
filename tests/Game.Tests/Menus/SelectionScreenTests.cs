/*
 * Drives the level list, the gun shop, the showroom and the skin browser, then checks their
 * widgets, the stored preferences and the log. Tests of a real screen start a Hunt on its scene
 * and write progress or coins in beforeLoad, so the values are there when the screen comes up. The
 * others build bare objects inside a ProgressRun and hand the component its lists themselves. The
 * shop's counter and the showroom's PlayerNumber are static, so the item on show is state kept
 * outside the scene.
 */
using Longshot.Game.menus;
using Longshot.Game.progress;
using Longshot.Game.Tests.Gameplay;
using Longshot.Platform.Core;
using Longshot.Platform.Storage;
using Longshot.Platform.UI;
using Xunit;

namespace Longshot.Game.Tests.Menus;

public class LevelListTests
{
    /// <summary>
    /// The cases are mode, environment, stored progress and the locks expected. Progress 5 on a
    /// track of 30 leaves 25 shut, while 99 runs past the end and shuts none. Progress -3 on a
    /// track of 20 still leaves the first level open, so 19 are shut.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 29)]
    [InlineData(0, 0, 5, 25)]
    [InlineData(1, 1, 30, 0)]
    [InlineData(2, 0, 99, 0)]
    [InlineData(2, 1, -3, 19)]
    public void Levels_past_the_progress_are_locked(int mode, int env, int progress, int locked)
    {
        var track = LevelTrack.Of(mode, env);
        using var hunt = new Hunt(mode, env, scene: SceneNames.LevelSelectionIndex, beforeLoad: () => PlayerPrefs.SetInt(track.Key, progress));
        hunt.Frame();
        var buttons = Objects.FindObjectsOfType<LevelSelect>()[0].ButtonsOf(track);
        var shut = buttons.Where(b => !b.Interactable).ToList();
        Assert.Equal(locked, shut.Count);
        // A button's first child is its lock mark, and it has to be active exactly when the button
        // takes no press.
        Assert.All(buttons, b => Assert.Equal(!b.Interactable, b.GameObject.Transform.GetChild(0).GameObject.ActiveSelf));
        Assert.True(buttons[0].Interactable);
        // With progress 5 this tries level_6_btn, the first one past the progress: the click by
        // name has to report false.
        if (locked > 0) Assert.False(hunt.Ui.Click("level_" + (progress + 1) + "_btn"));
    }

    [Fact]
    public void A_track_with_its_lock_switch_off_is_open_whatever_the_progress()
    {
        using var run = new Progress.ProgressRun();
        ModeSelection.Ensure().Select(LevelTrack.DinoSnow);
        var buttons = new List<UiButton>();
        for (int k = 0; k < 4; k++)
        {
            var b = new GameObject("level " + k).AddComponent<UiButton>();
            // The mark is made the button's first child, where the level list expects it, and
            // starts hidden.
            b.GameObject.AddChild("lock").SetActive(false);
            buttons.Add(b);
        }
        // No progress is stored for the track here, so with the switch off the four buttons have
        // to be open without it.
        new GameObject("levels").AddComponent<LevelSelect>(l => { l.LevelButtons_new_snow = buttons; l.Locked_new_snow = false; });
        run.Engine.Frames(2);
        Assert.All(buttons, b => Assert.True(b.Interactable));
        Assert.Contains("dino snow mode", run.Engine.Log.Lines);
    }

    [Theory]
    [InlineData(0, 32, 1f)]
    [InlineData(2, 22, 1f)]
    [InlineData(4, 12, 0.5f)]
    [InlineData(1, 17, 0.5f)]
    [InlineData(3, 1, 0f)]
    public void The_list_scrolls_towards_the_furthest_level(int trackIndex, int progress, float bar)
    {
        LevelTrack.TryAt(trackIndex, out var track);
        using var hunt = new Hunt((int)track.Mode, (int)track.Env, scene: SceneNames.LevelSelectionIndex, beforeLoad: () => PlayerPrefs.SetInt(track.Key, progress));
        hunt.Frame();
        // The offset is progress less two over the track's length: 12 on a track of 20 gives 10 /
        // 20 = 0.5, and 17 on one of 30 gives 15 / 30 = 0.5. It isn't clamped: progress 1 gives a
        // value just below zero, though the bar itself then rests at 0.
        Assert.Equal((progress - 2) / (track.Mode == HuntMode.Deer ? 30f : 20f), LevelSelect.ScrollOffset(track, progress), 5);
        var panel = hunt.Find(track.Name);
        Assert.Equal(bar, panel.Transform.GetChild(1).GameObject.GetComponent<UiSlider>()!.Value, 4);
        // the furthest level comes in view, where a click reaches it, once the list has moved
        int furthest = Math.Min(progress, 20);
        // Stored progress may lie past the last level, so the number is capped: both 22 and 32
        // press level 20.
        hunt.Click("level_" + furthest + "_btn");
    }
}

public class GunShopTests
{
    /// <summary>
    /// The counter is static and outlives a scene, so it is set on each start, to the first skin
    /// unless a test asks for another. The extra step runs last, still ahead of the load, and can
    /// add to the preferences or override them.
    /// </summary>
    private static Hunt Shop(int coins, int counter = 0, Action? before = null) => new(scene: SceneNames.GunSelectionIndex, beforeLoad: () =>
    {
        PlayerPrefs.SetInt(PrefKeys.MyCoins, coins);
        gun_new_selection.counter = counter;
        before?.Invoke();
    });

    private static gun_new_selection Guns => Objects.FindObjectsOfType<gun_new_selection>()[0];

    /// <summary>
    /// A missing object and one hidden by itself or by a parent both count as not shown.
    /// </summary>
    private static bool Shown(string name) => GameObject.Find(name) is { ActiveInHierarchy: true };

    /// <summary>
    /// Null stands for no line on screen, whether the object is missing or hidden; otherwise it is
    /// the text the player reads.
    /// </summary>
    private static string? Notice => GameObject.Find("buy_notice") is { ActiveInHierarchy: true } n ? n.GetComponent<UiText>()!.Text : null;

    /// <summary>
    /// The second skin costs 500. Exactly 500 is enough and leaves 0, and 9000 leaves 8500. One
    /// coin short takes the singular, 120 lacks 380 more, and with no coins at all the line gives
    /// the whole price without the word "more".
    /// </summary>
    [Theory]
    [InlineData(500, true, 0, null)]
    [InlineData(499, false, 499, "1 more coin needed")]
    [InlineData(120, false, 120, "380 more coins needed")]
    [InlineData(0, false, 0, "500 coins needed")]
    [InlineData(9000, true, 8500, null)]
    public void Buying_the_second_skin_pays_its_price_or_changes_nothing_and_says_what_the_coins_lack(int coins, bool bought, int left, string? refused)
    {
        using var hunt = Shop(coins);
        hunt.Click("right_btn");
        Assert.True(Shown("buy_btn"));
        Assert.True(Shown("price_parent"));
        // HUNT is not there for a skin not owned yet, and the line by BUY says why
        Assert.False(Shown("hunt_btn"));
        Assert.Equal(gun_new_selection.NotOwnedNotice, Notice);
        hunt.Click("buy_btn");
        hunt.Frame();
        Assert.Equal(left, PlayerPrefs.GetInt(PrefKeys.MyCoins));
        // The stored key counts from one while the counter counts from zero, so the skin at
        // counter 1 is kept under Vehicle2.
        Assert.Equal(bought ? 1 : 0, PlayerPrefs.GetInt("Vehicle2"));
        Assert.Equal(bought, Shown("hunt_btn"));
        Assert.Equal(bought, Shown("owned"));
        Assert.Equal(bought ? 0 : 1, hunt.Count("not enough price"));
        Assert.Equal(" " + left, GameObject.Find("coins")!.GetComponent<UiText>()!.Text);
        // After a purchase the line has to be gone, which the null in the bought cases checks;
        // after a refusal it names the shortfall.
        Assert.Equal(refused, Notice);
    }

    [Fact]
    public void The_refused_buys_notice_lasts_while_its_skin_shows_and_the_coins_still_lack()
    {
        using var hunt = Shop(200);
        hunt.Click("right_btn");
        hunt.Click("buy_btn");
        hunt.Frame();
        Assert.Equal("300 more coins needed", Notice);
        // coins from elsewhere (a video) shorten what is missing, then end it
        PlayerPrefs.SetInt(PrefKeys.MyCoins, 450);
        // The line follows the stored coins frame by frame, so a change made outside the shop
        // shows after one frame: 500 - 450 leaves 50.
        hunt.Frame();
        Assert.Equal("50 more coins needed", Notice);
        PlayerPrefs.SetInt(PrefKeys.MyCoins, 500);
        hunt.Frame();
        // Once the price can be met the shortfall is over, but the skin is still not bought, so
        // the plain line returns.
        Assert.Equal(gun_new_selection.NotOwnedNotice, Notice);
        // another skin starts with the plain line, the free one with none
        hunt.Click("buy_btn");
        hunt.Frame();
        Assert.Equal(1, PlayerPrefs.GetInt("Vehicle2"));
        hunt.Click("right_btn");
        hunt.Click("buy_btn");
        hunt.Frame();
        // The purchase before took the last 500 coins, so the third skin, priced 1000, lacks its
        // whole price.
        Assert.Equal("1000 coins needed", Notice);
        hunt.Click("right_btn");
        hunt.Frame();
        Assert.Equal(gun_new_selection.NotOwnedNotice, Notice);
        // Two steps back lead from counter 3 to counter 1, the skin bought above, so no line is
        // left and HUNT is offered again.
        hunt.Click("left_btn");
        hunt.Click("left_btn");
        hunt.Frame();
        Assert.Null(Notice);
        Assert.True(Shown("hunt_btn"));
    }

    [Fact]
    public void The_arrows_wrap_at_both_ends_and_show_the_skin_on_the_rifle()
    {
        using var hunt = Shop(0);
        int last = Guns.SkinCount - 1;
        hunt.Click("left_btn");
        Assert.Equal(last, gun_new_selection.counter);
        Assert.True(Guns.rikssha_modles!.Transform.GetChild(last).GameObject.ActiveSelf);
        // Exactly one model may be active; a skin left on after the wrap would be drawn together
        // with the new one.
        Assert.Single(Enumerable.Range(0, Guns.SkinCount), k => Guns.rikssha_modles!.Transform.GetChild(k).GameObject.ActiveSelf);
        hunt.Click("right_btn");
        Assert.Equal(0, gun_new_selection.counter);
        // The first skin can be used with no coins spent and nothing stored for it by this test.
        Assert.True(Shown("hunt_btn"));
        Assert.False(Shown("buy_btn"));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Coming_back_shows_the_skin_left_on_show_so_an_unowned_one_offers_buy(int owned, bool select)
    {
        // Counter 2 is the third skin, so its ownership is stored under Vehicle3. Both values are
        // in place before the load, and the screen has to open on that skin instead of the first.
        using var hunt = Shop(0, counter: 2, before: () => PlayerPrefs.SetInt("Vehicle3", owned));
        Assert.True(Guns.rikssha_modles!.Transform.GetChild(2).GameObject.ActiveSelf);
        Assert.False(Guns.rikssha_modles!.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Equal(select, Shown("hunt_btn"));
        Assert.Equal(!select, Shown("buy_btn"));
    }

    [Fact]
    public void A_shop_with_fewer_skins_buys_within_them()
    {
        using var run = new Progress.ProgressRun();
        PlayerPrefs.SetInt(PrefKeys.MyCoins, 300);
        var models = new GameObject("models");
        for (int k = 0; k < 3; k++) models.AddChild("skin " + k);
        var prices = new List<UiText>();
        foreach (var p in new[] { "0", "100", "200" }) prices.Add(new GameObject("price " + p).AddComponent<UiText>(t => t.Text = p));
        var buy = new GameObject("buy");
        // Three models and three prices stand in the lists, so the limits have to come from them
        // and not from the real shop's number of skins.
        var shop = new GameObject("shop").AddComponent<gun_new_selection>(g => { g.rikssha_modles = models; g.price = prices; g.buy_btn = buy; });
        gun_new_selection.counter = 2;
        // The method is called directly with the third skin on show: its price text reads 200, and
        // 300 - 200 leaves 100.
        shop.buy_();
        Assert.Equal(1, PlayerPrefs.GetInt("Vehicle3"));
        Assert.Equal(100, PlayerPrefs.GetInt(PrefKeys.MyCoins));
        // From counter 2 the next step wraps to 0, because this shop ends at three skins.
        shop.right();
        Assert.Equal(0, gun_new_selection.counter);
    }
}

public class ShowroomTests
{
    /// <summary>
    /// The showroom pays from a balance of its own, under another key than the gun shop's coins.
    /// Preferences holds that balance as an object, so it is loaded again after the key is written.
    /// </summary>
    private static Hunt Showroom(int coins) => new(scene: SceneNames.ShowroomIndex, beforeLoad: () =>
    {
        PlayerPrefs.SetInt(PrefKeys.Coins, coins);
        Preferences.Instance.Load();
    });

    private static string PriceText => GameObject.Find("price")!.GetComponent<UiText>()!.Text;

    [Fact]
    public void Buying_a_vehicle_pays_from_the_showroom_balance_and_marks_it_owned()
    {
        using var hunt = Showroom(600);
        Assert.Equal(1, PlayerPrefs.GetInt("player1"));
        Assert.Equal("Owned", PriceText);
        hunt.Click("right_btn");
        Assert.Equal(2, PlayerSelection.PlayerNumber);
        Assert.Equal("500", PriceText);
        // Choosing a vehicle not owned yet logs a refusal and stays in the showroom.
        hunt.Click("select_btn");
        Assert.Equal(1, hunt.Count("Please puy the Bus first"));
        Assert.Equal(SceneNames.ShowroomIndex, hunt.Engine.Scenes.ActiveScene.BuildIndex);

        hunt.Click("buy_btn");
        // 600 - 500 leaves 100, and the balance in Preferences and the stored one have to agree.
        Assert.Equal(100, Preferences.Instance.Coins);
        Assert.Equal(100, PlayerPrefs.GetInt(PrefKeys.Coins));
        Assert.Equal(1, PlayerPrefs.GetInt("player2"));
        Assert.Equal("Owned", PriceText);
        // This holds when the gun shop's coins are 0: the purchase neither draws on them nor adds
        // to them.
        Assert.Equal(600, PlayerPrefs.GetInt(PrefKeys.MyCoins) + 600);

        // Called on the component and not through the button: 100 coins don't meet the price of
        // 500, so it logs the refusal and leaves the balance alone.
        Objects.FindObjectsOfType<PlayerSelection>()[0].BuyButton();
        Assert.Equal(1, hunt.Count("YOU DON HAVE ENOUGH  CASH"));
        Assert.Equal(100, Preferences.Instance.Coins);

        hunt.Click("select_btn");
        hunt.Frame();
        Assert.Equal(SceneNames.ModeSelectionIndex, hunt.Engine.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void Too_few_coins_buy_nothing_and_the_arrows_wrap()
    {
        using var hunt = Showroom(400);
        // Vehicles are numbered from one, so a step left from 1 wraps to 3, and a step right from
        // 3 comes back to 1.
        hunt.Click("left_btn");
        Assert.Equal(3, PlayerSelection.PlayerNumber);
        Assert.True(GameObject.Find("spec_3") is { ActiveSelf: true });
        hunt.Click("buy_btn");
        Assert.Equal(400, Preferences.Instance.Coins);
        Assert.Equal(0, PlayerPrefs.GetInt("player3"));
        hunt.Click("right_btn");
        Assert.Equal(1, PlayerSelection.PlayerNumber);
    }
}

public class SkinBrowserTests
{
    [Fact]
    public void The_arrows_dress_the_gun_and_its_first_child_wrapping_at_both_ends()
    {
        using var run = new Progress.ProgressRun();
        var gun = new GameObject("gun");
        var body = gun.AddComponent<Platform.Rendering.MeshRenderer>();
        // The scope is the gun's first child, and the browser has to dress it along with the body.
        var scope = gun.AddChild("scope").AddComponent<Platform.Rendering.MeshRenderer>();
        var skins = new List<Platform.Rendering.Material> { new("a", Platform.Rendering.Color.White), new("b", Platform.Rendering.Color.White), new("c", Platform.Rendering.Color.White) };
        var browser = new GameObject("browser").AddComponent<GunSelection>(g => { g.gun = gun; g.new_texures = skins; });
        // The static reference is set as the component is added, with no frame run in between.
        Assert.Same(browser, GunSelection.instnace);
        // Left from index 0 wraps to 2, the last of three skins; the right step below wraps back
        // to 0.
        browser.LeftFun();
        Assert.Equal(2, browser.index_);
        Assert.Same(skins[2], body.Material);
        Assert.Same(skins[2], scope.Material);
        browser.RightFun();
        Assert.Equal(0, browser.index_);
        Assert.Same(skins[0], scope.Material);
    }
}

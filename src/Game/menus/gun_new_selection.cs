using System.Globalization;
using Longshot.Game.progress;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.Storage;
using Longshot.Platform.UI;

namespace Longshot.Game.menus;

/// <summary>
/// The gun choice: browse the skins, buy one with coins, pick one. The class-wide counter is the
/// chosen skin, read by the gameplay HUD; it keeps its value for the run.
/// </summary>
public sealed class gun_new_selection : Component
{
    private static readonly ClassState<int> s_counter = new();

    public static int counter
    {
        get => s_counter.Value;
        set => s_counter.Value = value;
    }

    /// <summary>Paid skins with an ownership key: skins 1 to this number.</summary>
    public const int PaidSkins = 5;

    /// <summary>One model per skin, as children in skin order.</summary>
    public GameObject? rikssha_modles;
    /// <summary>One description panel per skin, as children in skin order.</summary>
    public GameObject? specification;
    /// <summary>One price text per skin; the price is the whole number it shows.</summary>
    public List<UiText> price = [];
    public GameObject? buy_btn;
    public GameObject? sel_btn;
    public GameObject? price_parent;
    public GameObject? owned;
    public UiText? coins;
    /// <summary>Loading screen on to gameplay.</summary>
    public GameObject? loading;
    /// <summary>Loading screen one scene back.</summary>
    public GameObject? loading_back;
    /// <summary>
    /// A line by the buy button that says what is missing: that a skin on show is not owned yet
    /// (select is hidden then), and after a buy the coins could not pay for, how many more it takes.
    /// </summary>
    public UiText? notice;
    public Color notice_color = new(0.85f, 0.88f, 0.86f);
    public Color refused_color = Color.Hex("#F2A33A");

    /// <summary>Said while a skin not owned yet is on show.</summary>
    public const string NotOwnedNotice = "Buy it to hunt with it";

    private int _coinsShown = int.MinValue;
    // the skin a buy was refused for, until another skin shows; what the notice says now
    private int _refusedSkin = -1;
    private int _noticeSkin = -1, _noticeShortfall = -1;

    public int SkinCount => rikssha_modles?.Transform.ChildCount ?? 0;

    protected override void Start()
    {
        // the skin chosen last keeps its place, so an unowned one offers Buy rather than Select
        if (counter < 0 || counter >= SkinCount) counter = 0;
        ShowSkin();
        Update();
    }

    public void right()
    {
        if (counter < SkinCount - 1)
        {
            counter++;
            Log.Write("counter values" + counter);
        }
        else counter = 0;
        ShowSkin();
    }

    public void left()
    {
        if (counter <= 0) counter = SkinCount - 1;
        else counter--;
        ShowSkin();
    }

    private void ShowSkin()
    {
        for (int k = 0; k < SkinCount; k++)
        {
            bool on = k == counter;
            rikssha_modles!.Transform.GetChild(k).GameObject.SetActive(on);
            if (specification != null && k < specification.Transform.ChildCount) specification.Transform.GetChild(k).GameObject.SetActive(on);
            if (k < price.Count) price[k].GameObject.SetActive(on);
        }
        buy_btn?.SetActive(counter != 0);
        sel_btn?.SetActive(counter == 0);
        _refusedSkin = -1;
    }

    /// <summary>Whether skin <paramref name="skin"/> is the free one or has been bought.</summary>
    public static bool Owns(int skin) => skin == 0 || (skin is >= 1 and <= PaidSkins && PlayerPrefs.GetInt(PrefKeys.Vehicle(skin + 1)) > 0);

    /// <summary>The price shown for skin <paramref name="skin"/>; a text that is not a number costs nothing to read and cannot be paid.</summary>
    public int PriceOf(int skin) =>
        skin < price.Count && int.TryParse(price[skin].Text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int p) ? p : int.MaxValue;

    public void buy_()
    {
        int balance = PlayerPrefs.GetInt(PrefKeys.MyCoins);
        Log.Write(balance);
        Log.Write("counter values" + counter);
        // only skins that are there and have a key can be bought, whatever the price list holds
        int last = Math.Min(PaidSkins, Math.Min(SkinCount, price.Count) - 1);
        if (counter >= 1 && counter <= last && balance >= PriceOf(counter))
        {
            PlayerPrefs.SetInt(PrefKeys.Vehicle(counter + 1), 1);
            PlayerPrefs.SetInt(PrefKeys.MyCoins, balance - PriceOf(counter));
            buy_btn?.SetActive(false);
            sel_btn?.SetActive(true);
            return;
        }
        Log.Write("not enough price");
        // the rule leaves everything as it was; the player is told what the coins lack
        if (counter >= 1 && counter <= last) _refusedSkin = counter;
    }

    /// <summary>The notice after a refused buy: what the balance lacks of the price.</summary>
    public static string ShortfallNotice(int price, int balance)
    {
        long missing = Math.Max(1L, (long)price - Math.Max(0, balance));
        string coins = missing == 1 ? " coin needed" : " coins needed";
        return balance > 0 ? missing + " more" + coins : missing + coins;
    }

    public void select_btn() => loading?.SetActive(true);

    public void open_link(string link_) => Links.Open(link_);

    public void back_btn()
    {
        // free mode came straight from the mode selection: one scene back would be a level list it has none of
        if (ModeSelection.instance is { FreeMode: true } && loading_back?.GetComponent<ads_or_panels>() is { } a)
        {
            a.back_btn = false;
            a.scene_index = SceneNames.ModeSelectionIndex;
        }
        loading_back?.SetActive(true);
    }

    protected override void Update()
    {
        bool buying = buy_btn is { ActiveSelf: true };
        price_parent?.SetActive(buying);
        owned?.SetActive(!buying);
        if (coins != null)
        {
            int balance = PlayerPrefs.GetInt(PrefKeys.MyCoins);
            if (balance != _coinsShown)
            {
                _coinsShown = balance;
                coins.Text = " " + balance;
            }
        }
        if (counter is >= 1 and <= PaidSkins && PlayerPrefs.GetInt(PrefKeys.Vehicle(counter + 1)) > 0)
        {
            buy_btn?.SetActive(false);
            sel_btn?.SetActive(true);
        }
        ShowNotice();
    }

    // written only when what it says changes: a steady frame makes no text
    private void ShowNotice()
    {
        if (notice is null) return;
        bool buying = buy_btn is { ActiveSelf: true };
        int skin = buying ? counter : -1;
        int shortfall = 0;
        if (buying && _refusedSkin == counter)
        {
            int price = PriceOf(counter), balance = PlayerPrefs.GetInt(PrefKeys.MyCoins);
            // enough coins since (a video, a reward): back to the plain line
            shortfall = price == int.MaxValue || balance >= price ? 0 : price - balance;
            if (shortfall == 0) _refusedSkin = -1;
        }
        if (skin == _noticeSkin && shortfall == _noticeShortfall) return;
        _noticeSkin = skin;
        _noticeShortfall = shortfall;
        notice.GameObject.SetActive(buying);
        if (!buying) return;
        notice.Text = shortfall > 0 ? ShortfallNotice(PriceOf(counter), PlayerPrefs.GetInt(PrefKeys.MyCoins)) : NotOwnedNotice;
        notice.Color = shortfall > 0 ? refused_color : notice_color;
    }
}

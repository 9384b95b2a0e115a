/*
 * Builds the main menu's object tree in code and gives the scene manager the delegate that does
 * so. Build makes the backdrop, the music and the main column, then calls one helper per card; a
 * helper returns the layer to switch on and off, some with a component or label the menu also
 * needs. MainMenu ties these together: buttons are bound to its methods first, and its fields are
 * filled in once the panels exist. After that, control runs through button listeners and the added
 * components, and leaving for another scene goes through the loading layer.
 */
using System.Numerics;
using Longshot.Content.Sounds;
using Longshot.Game.menus;
using Longshot.Game.progress;
using Longshot.Game.ui_motion;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.Sdk;
using Longshot.Platform.Storage;
using Longshot.Platform.UI;
using static Longshot.Content.Ui.UiFactory;

namespace Longshot.Content.Scenes.Menus;

/// <summary>
/// The main menu: the coin balance, hunt, showroom, records, daily reward, settings, rate us and quit,
/// each sub-panel a card over the menu; the loading screen leads to the mode selection.
/// </summary>
public static class MainMenuScene
{
    /// <summary>Coins for days 1–7 of the daily reward.</summary>
    public static int[] DailyCoins => [100, 150, 200, 250, 300, 400, 1000];

    /// <summary>The exit dialog's house ads: what they promote and where they lead.</summary>
    public static (string Title, string Url, string BundleId)[] HouseAds =>
    [
        ("Longshot: Trophy Trails", "https://longshot.example.org/trophy-trails", "org.example.longshot.trails"),
        ("Longshot: Deep Water", "https://longshot.example.org/deep-water", "org.example.longshot.water"),
        ("Longshot: Dune Rally", "https://longshot.example.org/dune-rally", "org.example.longshot.rally"),
    ];

    /// <summary>
    /// Build is passed as a delegate under both the index and the name, so the scene manager
    /// decides when the menu's objects are made.
    /// </summary>
    public static void Register(SceneManager scenes) => scenes.Add(SceneNames.MainMenuIndex, SceneNames.MainMenu, Build);

    /// <summary>
    /// The order of steps matters: MainMenu has to exist before a button can bind to its methods,
    /// the panels before they can be assigned to its fields, and the whole set of cards before the
    /// tree is searched for the buttons that Enter may press.
    /// </summary>
    public static void Build(Scene scene)
    {
        var cam = new GameObject("menu camera");
        cam.AddComponent<Camera>();
        cam.AddComponent<SceneLighting>();
        var canvas = Canvas("main menu", 0);
        var root = canvas.Transform;
        // painted at the window's size, and again when it changes
        var backdrop = Image(root, "background", r => r.Fill(), Color.White, ImageShape.Rect, raycast: false).GetComponent<UiImage>()!;
        backdrop.Sprite = MenuArt.Backdrop("menu backdrop", snow: false, Screen.Width, Screen.Height);
        backdrop.GameObject.AddComponent<WindowPicture>(w => w.image = backdrop);
        // Anchored from the top to the bottom of the left edge, so a height of 0 means no extra
        // height and the strip follows the window. Its width of 560 takes in the column: the title
        // starts at 60 and is 440 wide, so it ends at 500.
        Image(root, "shade", r => { r.AnchorMin = new Vector2(0, 0); r.AnchorMax = new Vector2(0, 1); r.Pivot = new Vector2(0, 0.5f); r.Size = new Vector2(560, 0); },
            new Color(0, 0, 0, 0.45f), ImageShape.Rect, raycast: false);

        var bgMusic = new GameObject("bg_music", root);
        bgMusic.AddComponent<AudioSource>(s =>
        {
            s.Clip = SoundBank.Get(SoundBank.JungleAmbience);
            s.Loop = true;
            s.Volume = 0.5f;
        });

        // the rewards package's calendars live with the menu that uses them
        var package = new GameObject("rewards package", root);
        package.AddComponent<DailyRewards>();
        package.AddComponent<TimedRewards>();
        package.AddComponent<IntegrationTimedRewards>();

        // the coin balance
        var pill = Image(root, "coin pill", At(1f, 0f, -40, 40, 250, 64), PanelColor, ImageShape.RoundedRect, 32f, raycast: false);
        // Holds the pill by its top right corner, so the offset of -40, 40 is the gap between that
        // corner and the window's, and the width of 250 extends to the left.
        Pivot(pill, 1f, 0f);
        Image(pill.Transform, "coin", At(0f, 0.5f, 36, 0, 40, 40), Accent, ImageShape.Circle, raycast: false);
        var coins = Text(pill.Transform, "coins", " 0", At(0f, 0.5f, 76, 0, 150, 50), 32f, TextAlign.Right, Color.White, bold: true);
        // under the coins and under every panel that opens over the menu
        AdPlacement.AdSlots.WatchVideo(root, At(1f, 0f, -40, 118, 250, 52));
        // our other games, bottom right, clear of the bottom banner
        Promo.PromoIcon.Build(Group(root, "promo_slot", At(1f, 1f, -40, -100, 170, 170)), r => r.Fill());

        // the main panel: a column held at the window's middle height, whatever its shape
        var main = Group(root, "mainmenu_", r => r.Fill());
        Ui.UiMotion.SlideIn(main, Tweenbuttons.slideToLeftSide, seconds: 0.8f);
        Text(main.Transform, "title", "LONGSHOT", At(0f, 0.5f, 60, -235, 440, 110), 92f, TextAlign.Center, Accent, bold: true);
        Text(main.Transform, "subtitle", "a hunting game", At(0f, 0.5f, 60, -162, 440, 40), 26f, TextAlign.Center, TextSoft);

        // Sits on the canvas rather than on a panel, so switching a panel off leaves it active.
        // Its fields for panels and labels are still unset here; the bindings below need just the
        // instance.
        var menu = canvas.AddComponent<MainMenu>();
        var hunt = Button(main.Transform, "hunt_btn", "HUNT", At(0f, 0.5f, 80, -68, 400, 84), Good, menu.Play, 36f);
        // the way into the game breathes a little, so the eye finds it first
        Ui.UiMotion.Pulse(hunt.GameObject);
        // Two half-width buttons fill the width of the hunt button: 196 + 8 + 196 = 400, which
        // puts the second one at 80 + 196 + 8 = 284. Change one width and the other's offset has
        // to follow.
        Button(main.Transform, "showroom_btn", "SHOWROOM", At(0f, 0.5f, 80, 22, 196, 64), Neutral, menu.OpenShowroom, 22f);
        // the record book shares the showroom's row, as rate us shares the settings'
        Button(main.Transform, "records_btn", "RECORDS", At(0f, 0.5f, 284, 22, 196, 64), Neutral, () => OpenRecords(menu), 22f);
        Button(main.Transform, "daily_reward_btn", "DAILY REWARD", At(0f, 0.5f, 80, 98, 400, 64), Neutral, menu.OpenDailyReward);
        Button(main.Transform, "settings_btn", "SETTINGS", At(0f, 0.5f, 80, 174, 196, 64), Neutral, menu.OpenSettings, 22f);
        Button(main.Transform, "rate_us_btn", "RATE US", At(0f, 0.5f, 284, 174, 196, 64), Neutral, menu.OpenRateUs, 22f);
        Button(main.Transform, "quit_btn", "QUIT", At(0f, 0.5f, 80, 266, 400, 60), Bad, menu.OpenExit, 24f);

        var settings = SettingsPanel(root, menu);
        var (rateus, rating) = RatePanel(root, canvas);
        var (exit, exitDialog) = ExitPanel(root, menu);
        var (daily, coins1) = DailyPanel(root);
        // the loading screen covers everything
        var loading = LoadingScreen(root);
        // These references could not be set when MainMenu was added, because the panels are built
        // from its methods. A bound method reads the fields when the button is pressed, not when
        // it is bound, so filling them in now is early enough.
        menu.coins = coins;
        menu.coins1 = coins1;
        menu.bg_music = bgMusic;
        menu._loading = loading;
        menu.RateUs = rating;
        menu.ExitDialog = exitDialog;
        menu.daily_reward_panel = daily;
        menu.mainmenu_ = main;
        menu.setting_ = settings;
        menu.rateus_ = rateus;
        menu.exit_ = exit;

        // Enter presses the main button of whatever is on top; Escape is the menu's own back key
        var enter = canvas.AddComponent<EnterKey>();
        // The outer loop runs over the names, so the list is ordered by this array and not by
        // place in the tree: a claim button comes before a close button. Names must match those
        // given where the buttons are made, or the button is silently left out. One name can match
        // several buttons; the settings and daily cards both have a close_btn. Inactive objects
        // are included so that buttons on a hidden card are found too.
        foreach (var name in (string[])["claim_btn", "later_btn", "stay_btn", "close_btn"])
            foreach (var b in canvas.GetComponentsInChildren<UiButton>(includeInactive: true))
                if (b.Name == name) enter.Buttons.Add(b);
        // Added after the search, so the hunt button stands last, behind the buttons of the cards.
        enter.Buttons.Add(hunt);
        // Comes after the search above, so a button added to the canvas by this call would not
        // enter the Enter list.
        AdPlacement.MenuAds.MainMenu(canvas, menu);
        // the keyboard's and the pad's focus starts where Enter would press
        canvas.AddComponent<UiNavigable>().Preferred.AddRange(enter.Buttons);
    }

    /// <summary>The records button: the record book's screen follows through the menu's loading screen.</summary>
    private static void OpenRecords(MainMenu menu)
    {
        // The pattern fails both when the menu has no loading layer and when that layer has no
        // loader on it; in either case the records scene is loaded directly, without the bar.
        if (menu._loading?.GetComponent<ads_or_panels>() is { } loader)
        {
            // Replaces the mode selection index that LoadingScreen put there. It has to be set
            // before the layer is switched on, since switching it on is what starts the loader.
            loader.scene_index = SceneNames.RecordsIndex;
            menu._loading.SetActive(true);
        }
        else Engine.Current.Scenes.LoadScene(SceneNames.RecordsIndex);
    }

    /// <summary>
    /// The object must carry a UiRect: the null-forgiving mark does not check anything, so a
    /// missing one throws here.
    /// </summary>
    private static void Pivot(GameObject go, float x, float y) => go.GetComponent<UiRect>()!.Pivot = new Vector2(x, y);

    /// <summary>Music and sound switches that show their state, and the look sensitivity.</summary>
    private static GameObject SettingsPanel(Transform root, MainMenu menu)
    {
        // The layer is the object that is shown and hidden as a whole; the card is the transform
        // that the panel's contents hang from.
        var (layer, card) = Modal(root, "setting_", 720, 540, "SETTINGS", Neutral);
        Ui.UiMotion.Dialog(card);
        Text(card, "sound label", "Sound", At(0f, 0f, 70, 120, 240, 56), 28f, TextAlign.Left, Color.White, bold: true);
        // The four switch buttons are made without an action; their listeners are added further
        // down, once the state pairs are set up.
        var soundOn = Button(card, "sound_on_btn", "ON", At(0f, 0f, 330, 120, 150, 56), Good, null, 22f);
        var soundOff = Button(card, "sound_off_btn", "OFF", At(0f, 0f, 500, 120, 150, 56), Neutral, null, 22f);
        Text(card, "music label", "Music", At(0f, 0f, 70, 200, 240, 56), 28f, TextAlign.Left, Color.White, bold: true);
        var musicOn = Button(card, "music_on_btn", "ON", At(0f, 0f, 330, 200, 150, 56), Good, null, 22f);
        var musicOff = Button(card, "music_off_btn", "OFF", At(0f, 0f, 500, 200, 150, 56), Neutral, null, 22f);
        Text(card, "sensitivity label", "Look speed", At(0f, 0f, 70, 280, 240, 56), 28f, TextAlign.Left, Color.White, bold: true);
        // Runs from 0 to 1 and takes its starting position from the store when the menu is built.
        var slider = Slider(card, "sensitivity_slider", At(0f, 0f, 330, 293, 320, 30), 0f, 1f, PlayerPrefs.GetFloat(PrefKeys.SliderValue));
        // the same value and range as the HUD's slider and the full settings show; no gameplay scene is
        // loaded here, so the value goes straight to the store the HUD reads
        slider.AddListener(static v => PlayerPrefs.SetFloat(PrefKeys.SliderValue, v));
        var close = Button(card, "close_btn", "CLOSE", At(0.5f, 1f, 0, -56, 260, 62), Accent, null, 24f);
        // the desktop's full settings (levels, display, keys) open over the menu in the panel's place
        var more = Button(card, "all_settings_btn", "ALL SETTINGS", At(0.5f, 1f, 0, -134, 320, 56), Neutral, null, 22f);
        // This listener just hides the card. Opening the full settings is left to BuildFor, which
        // is given the same button, along with the menu method to call back when they close.
        more.AddListener(() => layer.SetActive(false));
        menu.FullSettings = Ui.SettingsPanel.BuildFor(root, more, menu.FullSettingsClosed);

        var state = layer.AddComponent<SwitchStates>();
        // A pair holds the ON image, the OFF image and a test of whether the switch is on. The
        // test is a delegate, so it gives the state at the moment it is called and not the state
        // when the menu was built.
        state.Pairs.Add((soundOn.GetComponent<UiImage>()!, soundOff.GetComponent<UiImage>()!, static () => AudioListener.Volume > 0));
        // Despite its name, sound_pressd is the state shown for the Music row; the Sound row goes
        // by the listener's volume.
        state.Pairs.Add((musicOn.GetComponent<UiImage>()!, musicOff.GetComponent<UiImage>()!, static () => MainMenu.sound_pressd));
        // The method names run crosswise to the labels: the Sound row calls the for_music methods
        // and the Music row the for_sound ones. Follow this wiring, not the names, when changing
        // either row.
        soundOn.AddListener(menu.for_music_on);
        soundOff.AddListener(menu.for_music_off);
        musicOn.AddListener(menu.for_sound_on);
        musicOff.AddListener(menu.for_sound_off);
        close.AddListener(() => layer.SetActive(false));
        return layer;
    }

    private static (GameObject Layer, RatingDialog Dialog) RatePanel(Transform root, GameObject owner)
    {
        var (layer, card) = Modal(root, "rateus_", 720, 430, "ENJOYING LONGSHOT?", Accent);
        Ui.UiMotion.Dialog(card);
        Text(card, "body", "If you like the hunt, a rating helps us a lot.", At(0.5f, 0f, 0, 130, 640, 40), 24f, TextAlign.Center, TextSoft);
        // Five stars centred on the card: (i - 2) * 70 gives -140, -70, 0, 70 and 140. They are
        // plain pictures that take no clicks; the answer comes from the buttons below.
        for (int i = 0; i < 5; i++)
            Image(card, "star " + (i + 1), At(0.5f, 0f, (i - 2) * 70, 200, 50, 50), Accent, ImageShape.Circle, raycast: false);
        // the dialog counts the menu's starts, so it sits on the always-on menu object
        var dialog = owner.AddComponent<RatingDialog>(d => d.RateUsDilog = layer);
        // The three buttons share one handler and differ in the string they pass, so those strings
        // must stay in step with the handler. None of them hides the layer itself; the dialog
        // holds it as RateUsDilog.
        Button(card, "rate_now_btn", "RATE NOW", At(0.5f, 1f, -220, -60, 200, 62), Good, () => dialog.eventHandler("yes"), 22f);
        Button(card, "later_btn", "LATER", At(0.5f, 1f, 0, -60, 200, 62), Neutral, () => dialog.eventHandler("later"), 22f);
        Button(card, "no_thanks_btn", "NO THANKS", At(0.5f, 1f, 220, -60, 200, 62), Neutral, () => dialog.eventHandler("no"), 22f);
        return (layer, dialog);
    }

    private static (GameObject Layer, ExitDialog Dialog) ExitPanel(Transform root, MainMenu menu)
    {
        var (layer, card) = Modal(root, "exit_", 720, 520, "LEAVING ALREADY?", Bad);
        Ui.UiMotion.Dialog(card);
        var ad = Button(card, "house_ad_btn", "", At(0.5f, 0f, 0, 100, 450, 240), Color.White);
        var adImage = ad.GetComponent<UiImage>()!;
        adImage.Shape = ImageShape.Rect;
        Text(card, "ad note", "More from us - click to have a look", At(0.5f, 0f, 0, 350, 600, 30), 20f, TextAlign.Center, TextSoft);
        var dialog = layer.AddComponent<ExitDialog>(d =>
        {
            d._adsImage = adImage;
            // The loop index ties three things together: the record's place in adsArray, the look
            // of its picture and the title at the same place in HouseAds. HouseAdCaption looks the
            // title up by dialog.random, so the records must keep the order of HouseAds or the
            // caption names another app.
            for (int i = 0; i < HouseAds.Length; i++)
                d.adsArray.Add(new Ads { _image = MenuArt.HouseAd(i), _url = HouseAds[i].Url, BundleId = HouseAds[i].BundleId });
        });
        // Attached afterwards because the two need each other: the dialog is given the button's
        // image, and the button calls the dialog.
        ad.AddListener(dialog.OnAdsButtonClick);
        var band = Image(ad.Transform, "ad title band", At(0.5f, 1f, 0, 0, 450, 54), new Color(0, 0, 0, 0.55f), ImageShape.Rect, raycast: false);
        // Stays empty until HouseAdCaption finds a dialog.random that is a valid index into its
        // titles; a value of 1 gives the second title.
        var title = Text(band.Transform, "ad title", "", r => r.Fill(), 24f, TextAlign.Center, Color.White, bold: true);
        layer.AddComponent<HouseAdCaption>(c =>
        {
            c.dialog = dialog;
            c.text = title;
            c.titles = [.. HouseAds.Select(static a => a.Title)];
        });
        Button(card, "stay_btn", "STAY", At(0.5f, 1f, -150, -56, 260, 62), Good, () => layer.SetActive(false), 24f);
        Button(card, "exit_btn", "EXIT", At(0.5f, 1f, 150, -56, 260, 62), Bad, menu.Exit, 24f);
        return (layer, dialog);
    }

    private static (GameObject Layer, UiText Coins) DailyPanel(Transform root)
    {
        var (layer, card) = Modal(root, "daily_reward_panel", 1120, 500, "DAILY REWARD", Accent);
        Ui.UiMotion.Dialog(card);
        var coins1 = Text(card, "coins1", " 0", At(1f, 0f, -36, 14, 240, 50), 28f, TextAlign.Right, Color.White, bold: true);
        // The manager's amounts and the labels on the day buttons both come from DailyCoins, so a
        // change there reaches both.
        var manager = layer.AddComponent<Reward_manager>(m => m.reward = [.. DailyCoins]);
        // Days are counted from 1 and DailyCoins from 0, hence the d - 1 below.
        // Reward_manager.Days must not exceed the seven amounts, or that lookup throws.
        for (int d = 1; d <= Reward_manager.Days; d++)
        {
            // Day 4 is the middle: (d - 4) * 150 runs from -450 for day 1 to 450 for day 7, and a
            // width of 136 leaves gaps of 14. The outer edges reach 450 + 68 = 518, inside the
            // card's half width of 560. Claim gets no day number, so pressing a given day does not
            // tell the manager which one it was.
            var day = Button(card, "day_" + d + "_btn", "", At(0.5f, 0f, (d - 4) * 150, 110, 136, 170), d == 7 ? Color.Hex("#7A5A1E") : Neutral, manager.Claim);
            Text(day.Transform, "day", "DAY " + d, At(0.5f, 0f, 0, 28, 130, 36), 24f, TextAlign.Center, Color.White, bold: true);
            Image(day.Transform, "coin", At(0.5f, 0.5f, 0, 0, 40, 40), Accent, ImageShape.Circle, raycast: false);
            Text(day.Transform, "amount", DailyCoins[d - 1].ToString(System.Globalization.CultureInfo.InvariantCulture), At(0.5f, 1f, 0, -16, 130, 36), 26f, TextAlign.Center, Color.White, bold: true);
            // Added in day order, so day d is at index d - 1, the same index as its amount.
            manager.reward_btn.Add(day);
        }
        Text(card, "day 7 note", "Day 7 also unlocks every rifle skin", At(0.5f, 0f, 0, 300, 900, 34), 22f, TextAlign.Center, TextSoft);
        var claim = Button(card, "claim_btn", "CLAIM", At(0.5f, 1f, -150, -56, 260, 62), Good, manager.Claim, 26f).GameObject;
        // Shares the claim button's spot, so the two would overlap if shown together. Neither is
        // hidden here; the manager is handed both.
        var wait = Group(card, "wait_panel", At(0.5f, 1f, -150, -56, 380, 62));
        Text(wait.Transform, "text", "Next reward tomorrow", r => r.Fill(), 22f, TextAlign.Center, TextSoft);
        Button(card, "close_btn", "CLOSE", At(0.5f, 1f, 200, -56, 220, 62), Neutral, () => layer.SetActive(false), 24f);
        manager.claim_btn = claim;
        manager.wait_panel = wait;
        return (layer, coins1);
    }

    /// <summary>The menu's loading screen: its bar fills on real time and the mode selection follows.</summary>
    private static GameObject LoadingScreen(Transform root)
    {
        var layer = Image(root, "_loading", r => r.Fill(), new Color(0.04f, 0.05f, 0.05f, 1f), ImageShape.Rect);
        Text(layer.Transform, "title", "LONGSHOT", At(0.5f, 0.4f, 0, 0, 800, 90), 72f, TextAlign.Center, Accent, bold: true);
        Text(layer.Transform, "tip", "Tip: a still animal is an easy shot - wait for it to stop.", At(0.5f, 0.52f, 0, 0, 900, 40), 22f, TextAlign.Center, TextSoft);
        var track = Image(layer.Transform, "track", At(0.5f, 0.7f, 0, 0, 620, 22), new Color(1, 1, 1, 0.12f), ImageShape.RoundedRect, 11f, raycast: false);
        var fill = Image(track.Transform, "filler", r => r.Fill(), Accent, ImageShape.RoundedRect, 11f, raycast: false).GetComponent<UiImage>()!;
        // Progress is shown by FillAmount, from 0 to 1, while the rect keeps the full size of the
        // track.
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        var pct = Text(layer.Transform, "numbers", "0%", At(0.5f, 0.76f, 0, 0, 200, 34), 24f, TextAlign.Center, Color.White);
        var bar = layer.AddComponent<loading_>(b =>
        {
            b.filler = fill;
            b.numbers = pct;
            b.value = 1f;
        });
        // Must sit on the layer itself, because OpenRecords looks for it there with GetComponent.
        // It takes the bar, so the bar is made first.
        layer.AddComponent<ads_or_panels>(a =>
        {
            a.scene_index = SceneNames.ModeSelectionIndex;
            a.time_to_load = 2f;
            a.bar = bar;
        });
        // Left switched off once it is complete; switching it on later is what begins the loading.
        layer.SetActive(false);
        return layer;
    }
}

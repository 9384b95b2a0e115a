using System.Numerics;
using Longshot.Content.Ui;
using Longshot.Game.gameplay;
using Longshot.Game.gameplay.HudControls;
using Longshot.Game.menus;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Rendering;
using Longshot.Platform.UI;
using static Longshot.Content.Ui.UiFactory;

namespace Longshot.Content.Scenes.Gameplay;

/// <summary>
/// The gameplay HUD and its panels. The widgets are laid out first, so that the level flow and the
/// HUD hub can be made with them; <see cref="Bind"/> then connects the buttons to those components.
/// </summary>
internal sealed class GameplayHud
{
    public required GameObject Canvas;
    public required GameObject Hud;
    public required GameObject Crosshair;
    public required GameObject Scope;
    public required UiSlider ZoomSlider;
    public required UiSlider Sensitivity;
    public required GameObject KillTag;
    public required GameObject HitEffect;
    /// <summary>The card behind the objective line.</summary>
    public required GameObject ObjectiveCard;
    /// <summary>The arc toward an attacker and the hit-points bar; its view is the hunter's, set by the scene.</summary>
    public required HurtIndicator Hurt;
    public required GameObject Sounds;
    public required GameObject SoundsText;
    public required UiText RangeText;
    public required GameObject JoyStick;
    public required GameObject ObjectiveText;
    public required UiText ObjectiveBar;
    public required GameObject Timer;
    public required UiText TimerText;
    public required GameObject InstructionPanel;
    public required UiText InstructionText;
    public required UiText MissionReminder;
    public required GameObject PausePanel;
    public required GameObject Complete;
    public required GameObject Failed;
    public required GameObject Reload;
    public required GameObject NotEnoughCoins;
    public required GameObject UnlockAlert;
    public required GameObject Loading;
    public required GameObject LoadingHome;
    public required UiButton ZoomButton;
    public required UiButton ZoomStepButton;
    public required UiButton NightButton;
    public required UiButton PauseButton;
    public required UiButton StartButton;
    /// <summary>On the pause card: the animals' showroom.</summary>
    public required UiButton DemoButton;
    public required UiButton ResumeButton;
    public required UiButton NextButton;
    public required UiButton BuyButton;
    public required UiButton PlayNewButton;
    public required UiButton StayButton;
    public required UiButton SkipButton;
    public required UiButton SkipHomeButton;
    public required UiButton RestartButton;
    public required UiButton MenuButton;
    public required UiButton MusicOnButton;
    public required UiButton MusicOffButton;
    public required UiButton SoundOnButton;
    public required UiButton SoundOffButton;
    /// <summary>The retry buttons of the pause, success and failure panels.</summary>
    public required List<UiButton> RetryButtons;
    /// <summary>The home buttons of the pause, success, failure and reload panels.</summary>
    public required List<UiButton> HomeButtons;

    /// <summary>
    /// The side columns (canvas units) that the scope's tube leaves free for the HUD's corners at
    /// every aspect, and the bands at the top and bottom edges.
    /// </summary>
    public const float ScopeSideMargin = 310f;
    public const float ScopeEdgeMargin = 34f;

    /// <summary>The pause card's height; its last row, from <see cref="PauseFreeRowTop"/> down, holds no widget yet.</summary>
    public const float PauseCardHeight = 576f;
    public const float PauseFreeRowTop = 500f;

    public List<GameObject> Modals => [InstructionPanel, PausePanel, Complete, Failed, Reload, NotEnoughCoins, UnlockAlert, Loading, LoadingHome];

    /// <summary>Lays out every widget; the panels that offer a reload name its price.</summary>
    public static GameplayHud Build(int reloadPrice)
    {
        var canvas = Canvas("HUD canvas", 0);
        var root = canvas.Transform;

        // play HUD ---------------------------------------------------------------------------------
        var hud = Group(root, "hud_", r => r.Fill());
        var h = hud.Transform;

        // the tube keeps clear of the side columns and the edge bands, so the corners' widgets never
        // cover its ring; the window outside it is the mask's
        var scope = ScopeTube(h);

        var cross = Image(h, "cross_img", At(0.5f, 0.5f, 0, 0, 46, 46), Color.White, ImageShape.Crosshair, raycast: false);
        cross.AddComponent<BulletCameraCrosshair>();

        // left column: the score labels, then the objective, then the zoom slider, then the stick
        var objectiveCard = Image(h, "objective", At(0, 0, 18, 106, 280, 88), PanelColor, ImageShape.RoundedRect, 14f, raycast: false);
        var badge = Image(objectiveCard.Transform, "badge", At(0, 0.5f, 10, 0, 46, 46), Accent, ImageShape.Circle, raycast: false);
        var bar = Text(badge.Transform, "objective_bar", " 0", r => r.Fill(), 22f, TextAlign.Center, Color.Black, bold: true);
        var objText = Text(objectiveCard.Transform, "objective_text", "", r => r.Fill(), 18f, TextAlign.Left, Color.White, bold: true);
        objText.GameObject.GetComponent<UiRect>()!.Size = new Vector2(-78, -10);
        objText.GameObject.GetComponent<UiRect>()!.Position = new Vector2(32, 0);

        // right column: the clock beside the pause button, the map under them, the fire cluster at the bottom
        var timer = Image(h, "Timer", At(1, 0, -94, 16, 170, 56), PanelColor, ImageShape.RoundedRect, 14f, raycast: false);
        var timerText = Text(timer.Transform, "Timer_txt", "03:20", r => r.Fill(), 34f, TextAlign.Center, Color.White, bold: true);

        var pauseBtn = Button(h, "pause_btn", "II", At(1, 0, -18, 16, 64, 64), PanelColor, textSize: 28f);

        var fire = Button(h, "fire_btn", "FIRE", At(1, 1, -40, -40, 150, 150), Bad.WithAlpha(0.8f), textSize: 30f, shape: ImageShape.Circle);
        fire.GameObject.AddComponent<VirtualButton>(v => v.ButtonName = "Fire1");
        var zoom = Button(h, "zoom_btn", "SCOPE", At(1, 1, -195, -50, 110, 110), PanelColor, textSize: 22f, shape: ImageShape.Circle);
        var zoomStep = Button(h, "zoom_step_btn", "+", At(1, 1, -214, -190, 76, 76), PanelColor, textSize: 36f, shape: ImageShape.Circle);
        var night = Button(h, "night_btn", "NV", At(1, 1, -60, -214, 84, 84), Good.WithAlpha(0.75f), textSize: 26f, shape: ImageShape.Circle);

        // beside the scope's ring, between the objective and the stick
        var zoomSlider = Slider(h, "slider_", At(0, 0.5f, 150, -10, 26, 200), 0, 3, 0, whole: true, vertical: true);
        zoomSlider.TrackColor = new Color(1, 1, 1, 0.28f);
        zoomSlider.GameObject.SetActive(false);
        zoom.GameObject.AddComponent<VirtualButton>(v => v.ButtonName = "Fire2");

        // dark enough to read on snow, light enough for the jungle
        var joy = Image(h, "joy_stick", At(0, 1, 50, -50, 200, 200), new Color(0, 0, 0, 0.22f), ImageShape.Circle, raycast: true);
        joy.AddComponent<UiJoystick>(j => { j.BaseColor = new Color(0, 0, 0, 0.18f); j.KnobColor = new Color(1, 1, 1, 0.6f); });

        // the shot's message and the remarks' captions stay inside the scope's lens
        var killTag = Text(h, "kill_tag", "Good Shoot", At(0.5f, 0.5f, 0, -150, 480, 60), 40f, TextAlign.Center, Accent, bold: true);
        // read, then out of the way: it would stay up until the next kill-camera hit
        killTag.GameObject.AddComponent<HideAfter>(k => k.Seconds = 2.5f);
        killTag.GameObject.SetActive(false);

        var sounds = Group(h, "sounds", r => r.Fill());
        var soundsText = Group(h, "sounds_text", At(0.5f, 0.5f, 0, 150, 480, 40));
        KillRemarks.Build(sounds.Transform, soundsText.Transform);

        // under the scope's reticle, read while aiming
        var range = Text(scope.Transform.Find("mask")!, "range_text", ScopeRange.NoRange, At(0.5f, 0.86f, 0, 0, 220, 40), 28f, TextAlign.Center, new Color(0.85f, 1f, 0.85f), bold: true);

        // on a dark plate, and never smaller than can be read, so it shows on snow and in a small window
        var hintPlate = Image(h, "hint", At(0.5f, 1, 0, -6, 960, 26), PanelColor.WithAlpha(0.6f), ImageShape.RoundedRect, 13f, raycast: false);
        var hint = Text(hintPlate.Transform, "hint_text", "Mouse aim  ·  LMB fire  ·  RMB scope  ·  Wheel/Z zoom  ·  N night vision  ·  WASD move  ·  Alt cursor  ·  Esc pause",
            r => r.Fill(), 16f, TextAlign.Center, TextSoft);
        hint.MinPixelSize = 11f;

        // the score keeper's labels: over the HUD, under every panel
        Group(root, "gui_labels", r => r.Fill()).AddComponent<UiGuiSlot>();

        var hit = Image(root, "hit_effect", r => r.Fill(), Bad.WithAlpha(0.35f), ImageShape.Rect, raycast: false);
        hit.SetActive(false);
        // where a bite came from, round the middle of the view, and the hit points left under the objective
        var arc = Image(hud.Transform, "hurt_arc", At(0.5f, 0.5f, 0, 0, 640, 640), Bad.WithAlpha(0.75f), ImageShape.Ring, raycast: false);
        var healthBar = Image(hud.Transform, "health_bar", At(0, 0, 18, 204, 280, 12), new Color(0.05f, 0.06f, 0.06f, 0.8f), ImageShape.Rect, raycast: false);
        var fill = Image(healthBar.Transform, "health_fill", r => r.Fill(), Bad, ImageShape.Rect, raycast: false).GetComponent<UiImage>()!;
        fill.FillMethod = FillMethod.Horizontal;
        var hurt = root.GameObject.AddComponent<HurtIndicator>(h =>
        {
            h.Arc = arc.GetComponent<UiImage>();
            h.HealthBar = healthBar;
            h.HealthFill = fill;
        });

        // panels ---------------------------------------------------------------------------------------
        var (instr, instrCard) = Modal(root, "Instruction_Panel", 640, 360, "Your Hunt", Accent);
        var instrText = Text(instrCard, "InstructionText", "", At(0.5f, 0, 0, 100, 560, 160), 26f, TextAlign.Top, Color.White);
        var start = Button(instrCard, "start_btn", "START HUNT", At(0.5f, 1, 0, -28, 300, 70), Good);

        // the mission on the card under its title; the row under the slider is kept free for one more button
        var (pause, pauseCard) = Modal(root, "pause_panel", 620, PauseCardHeight, "Paused", Neutral);
        var reminder = Text(pauseCard, "mission_text", "", At(0.5f, 0, 0, 86, 560, 72), 18f, TextAlign.Center, TextSoft);
        var resume = Button(pauseCard, "resume_btn", "RESUME", At(0.5f, 0, 0, 168, 360, 60), Good);
        var pauseRetry = Button(pauseCard, "restart_btn", "RESTART", At(0.5f, 0, -95, 240, 170, 54), Accent, textSize: 22f);
        var pauseHome = Button(pauseCard, "home_btn", "HOME", At(0.5f, 0, 95, 240, 170, 54), Neutral, textSize: 22f);
        // the music pair sets the whole game's volume, the sound pair the main menu's music: named for what they do
        var musicOn = Button(pauseCard, "music_on_btn", "ALL SOUND ON", At(0.5f, 0, -95, 306, 170, 48), PanelColor, textSize: 18f);
        var musicOff = Button(pauseCard, "music_off_btn", "ALL SOUND OFF", At(0.5f, 0, 95, 306, 170, 48), PanelColor, textSize: 18f);
        var soundOn = Button(pauseCard, "sound_on_btn", "MENU MUSIC ON", At(0.5f, 0, -95, 364, 170, 48), PanelColor, textSize: 18f);
        var soundOff = Button(pauseCard, "sound_off_btn", "MENU MUSIC OFF", At(0.5f, 0, 95, 364, 170, 48), PanelColor, textSize: 18f);
        Text(pauseCard, "sens_label", "Look sensitivity", At(0.5f, 0, 0, 422, 400, 28), 20f, TextAlign.Center, TextSoft);
        var sens = Slider(pauseCard, "senstvit_slider", At(0.5f, 0, 0, 458, 400, 26), 0, 1, 0);
        SettingsPanel.AddToPause(root, pause, pauseCard, musicOn, musicOff, soundOn, soundOff, joy, fire.GameObject, zoom.GameObject);
        var demo = Button(pauseCard, "demo_btn", "ANIMALS", At(0.5f, 0, 95, PauseFreeRowTop + 6, 170, 52), PanelColor, textSize: 17f);

        var (complete, completeCard) = Modal(root, "LevelComplete", 640, 560, "Level Complete", Good);
        // up by half the level-end banner's strip, which shows under it at the window's bottom
        completeCard.GameObject.GetComponent<UiRect>()!.Position = new Vector2(0, -ResultPanel.BannerHeight / 2);
        ResultPanel.Build(completeCard, complete.Transform);
        var next = Button(completeCard, "next_btn", "NEXT", At(0.5f, 1, 0, -110, 320, 66), Good);
        var completeRetry = Button(completeCard, "retry_btn", "RETRY", At(0.5f, 1, -90, -30, 160, 58), Accent, textSize: 22f);
        var completeHome = Button(completeCard, "home_btn", "HOME", At(0.5f, 1, 90, -30, 160, 58), Neutral, textSize: 22f);
        // beside HOME, where the card's bottom row has room
        var saveReplay = completeCard.GameObject.AddComponent<SaveReplay>();
        Button(completeCard, "save_replay_btn", "SAVE REPLAY", At(0.5f, 1, 245, -30, 130, 58), PanelColor, saveReplay.save_replay, 16f);

        var (failed, failedCard) = Modal(root, "LevelFailed", 600, 340, "Level Failed", Bad);
        Text(failedCard, "fail_text", "The prey got away. Try again.", At(0.5f, 0, 0, 110, 520, 80), 26f, TextAlign.Top, Color.White);
        var cause = Text(failedCard, "fail_cause", "", At(0.5f, 0, 0, 196, 520, 36), 22f, TextAlign.Top, TextSoft);
        root.GameObject.AddComponent<FailureCause>(f => f.Line = cause);
        if (HuntSession.Of(failed) is { Hardcore: true }) Ui.HardcoreBadge.Add(failedCard, At(1, 0, -22, 22, 130, 28));
        var failedRetry = Button(failedCard, "retry_btn", "RETRY", At(0.5f, 1, -100, -36, 180, 64), Accent);
        var failedHome = Button(failedCard, "home_btn", "HOME", At(0.5f, 1, 100, -36, 180, 64), Neutral);

        var (reload, reloadCard) = Modal(root, "reload_panel", 600, 364, "Reload?", Accent);
        Text(reloadCard, "reload_text", "Reload to 10 bullets and hunt on.", At(0.5f, 0, 0, 110, 520, 60), 26f, TextAlign.Top, Color.White);
        var buy = Button(reloadCard, "buy_btn", $"BUY 10  ·  {reloadPrice} COINS", At(0.5f, 1, 0, -110, 420, 64), Good, textSize: 24f);
        var reloadHome = Button(reloadCard, "home_btn", "HOME", At(0.5f, 1, 0, -30, 200, 56), Neutral, textSize: 22f);

        var (noCoins, noCoinsCard) = Modal(root, "not_enough_coins_panel", 520, 280, "Not Enough Coins", Bad);
        Text(noCoinsCard, "text", $"You need {reloadPrice} coins to reload.", At(0.5f, 0, 0, 110, 460, 60), 26f, TextAlign.Top, Color.White);
        // out of bullets and coins: start over or go home, or back to the offer
        var noCoinsRestart = Button(noCoinsCard, "restart_btn", "RESTART", At(0.5f, 1, -165, -30, 150, 60), Accent, textSize: 22f);
        var noCoinsMenu = Button(noCoinsCard, "menu_btn", "MENU", At(0.5f, 1, 0, -30, 150, 60), Neutral, textSize: 22f);
        Button(noCoinsCard, "ok_btn", "OK", At(0.5f, 1, 165, -30, 150, 60), Neutral, () => noCoins.SetActive(false), 22f);

        var (unlock, unlockCard) = Modal(root, "level_unlock_alert_panel", 620, 320, "New Hunt Unlocked!", Accent);
        Text(unlockCard, "text", "A new hunting ground is open. Go there now?", At(0.5f, 0, 0, 110, 540, 60), 26f, TextAlign.Top, Color.White);
        var playNew = Button(unlockCard, "play_new_btn", "PLAY NEW", At(0.5f, 1, -120, -36, 210, 64), Good);
        var stay = Button(unlockCard, "stay_btn", "STAY", At(0.5f, 1, 120, -36, 210, 64), Neutral);
        complete.AddComponent<UnlockAlert>(u => u.Panel = unlock);

        // the cards hide what lies under them: the score popup must not read through a result
        foreach (var layer in new[] { instr, pause, complete, failed, reload, noCoins, unlock })
            if (layer.Transform.Find("card")?.GameObject.GetComponent<UiImage>() is { } cardImage) cardImage.Color = cardImage.Color.WithAlpha(1f);
        // the panels answer the keyboard and the pad as the menus do; the HUD under them keeps its arrows for walking
        var firsts = new (GameObject Layer, UiButton First)[] { (instr, start), (pause, resume), (complete, next), (failed, failedRetry), (reload, buy), (noCoins, noCoinsRestart), (unlock, playNew) };
        foreach (var (layer, first) in firsts)
            layer.AddComponent<UiNavigable>().Preferred.Add(first);

        var (loading, skip) = LoadingScreen(root, "loading", SceneNames.GameplayIndex);
        var (loadingHome, skipHome) = LoadingScreen(root, "loading_home", SceneNames.MainMenuIndex);

        return new GameplayHud
        {
            Canvas = canvas,
            Hud = hud,
            Crosshair = cross,
            Scope = scope,
            ZoomSlider = zoomSlider,
            Sensitivity = sens,
            KillTag = killTag.GameObject,
            HitEffect = hit,
            Hurt = hurt,
            Sounds = sounds,
            SoundsText = soundsText,
            RangeText = range,
            JoyStick = joy,
            ObjectiveText = objText.GameObject,
            ObjectiveCard = objectiveCard,
            ObjectiveBar = bar,
            Timer = timer,
            TimerText = timerText,
            InstructionPanel = instr,
            InstructionText = instrText,
            MissionReminder = reminder,
            PausePanel = pause,
            Complete = complete,
            Failed = failed,
            Reload = reload,
            NotEnoughCoins = noCoins,
            UnlockAlert = unlock,
            Loading = loading,
            LoadingHome = loadingHome,
            SkipButton = skip,
            SkipHomeButton = skipHome,
            RestartButton = noCoinsRestart,
            MenuButton = noCoinsMenu,
            ZoomButton = zoom,
            ZoomStepButton = zoomStep,
            NightButton = night,
            PauseButton = pauseBtn,
            StartButton = start,
            DemoButton = demo,
            ResumeButton = resume,
            NextButton = next,
            BuyButton = buy,
            PlayNewButton = playNew,
            StayButton = stay,
            MusicOnButton = musicOn,
            MusicOffButton = musicOff,
            SoundOnButton = soundOn,
            SoundOffButton = soundOff,
            RetryButtons = [pauseRetry, completeRetry, failedRetry],
            HomeButtons = [pauseHome, completeHome, failedHome, reloadHome],
        };
    }

    /// <summary>The rifle scope's tube and reticle over the whole window, hidden: the hunt's and the showroom's.</summary>
    public static GameObject ScopeTube(Transform parent)
    {
        var scope = Group(parent, "scope", r => r.Fill());
        var tube = Image(scope.Transform, "mask", r => r.Square(ScopeSideMargin, ScopeEdgeMargin), Color.Black, ImageShape.ScopeMask, raycast: false);
        Image(tube.Transform, "reticle", r => { r.AnchorMin = new Vector2(0.02f); r.AnchorMax = new Vector2(0.98f); r.Size = Vector2.Zero; },
            new Color(0.05f, 0.05f, 0.05f, 0.95f), ImageShape.Reticle, raycast: false);
        scope.SetActive(false);
        return scope;
    }

    /// <summary>Connects the buttons and sliders to the level flow, the HUD hub and the rifle.</summary>
    public void Bind(LevelManager level, Gameplay_Manager hub, Gun gun)
    {
        ZoomStepButton.AddListener(gun.ZoomStepToggle);
        Scope.AddComponent<ScopeRange>(r => { r.Gun = gun; r.Text = RangeText; });
        NightButton.AddListener(hub.for_night_button);
        ZoomSlider.AddListener(_ => hub.for_zoom());
        Sensitivity.AddListener(_ => hub.senstivity_change());
        MusicOnButton.AddListener(hub.for_music_on);
        MusicOffButton.AddListener(hub.for_music_off);
        SoundOnButton.AddListener(hub.for_sound_on);
        SoundOffButton.AddListener(hub.for_sound_off);

        StartButton.AddListener(level.HideInstruction);
        DemoButton.AddListener(hub.animasl_demo_scene);
        // pause shows and hides its own panel, and opens only in a running hunt
        PauseButton.AddListener(level.PauseGame);
        ResumeButton.AddListener(level.ResumeGame);
        foreach (var retry in RetryButtons) retry.AddListener(level.RetryLevel);
        foreach (var home in HomeButtons) home.AddListener(level.MainMenu);
        NextButton.AddListener(level.NextLevel);
        BuyButton.AddListener(level.deduction_from_coins);
        PlayNewButton.AddListener(level.play_unlocked_mode_level);
        StayButton.AddListener(level.play_current_level);
        RestartButton.AddListener(hub.level_restart);
        MenuButton.AddListener(hub.goto_mainmenu);
        // a loading screen can be skipped: the same scene change, at once
        SkipButton.AddListener(() =>
        {
            if (level.NextLevelChosen) level.for_next_delay();
            else level.for_retry_delay();
        });
        SkipHomeButton.AddListener(level.for_home_delay);
    }

    /// <summary>A loading screen that loads its scene two seconds of game time after it is shown.</summary>
    public static (GameObject Screen, UiButton Skip) LoadingScreen(Transform parent, string name, int sceneIndex)
    {
        var layer = Image(parent, name, r => r.Fill(), new Color(0.04f, 0.05f, 0.05f, 1f), ImageShape.Rect);
        Text(layer.Transform, "title", "LONGSHOT", At(0.5f, 0.4f, 0, 0, 800, 90), 72f, TextAlign.Center, Accent, bold: true);
        Text(layer.Transform, "tip", "Tip: aim for the heart or the head for a clean kill.", At(0.5f, 0.52f, 0, 0, 900, 40), 22f, TextAlign.Center, TextSoft);
        var track = Image(layer.Transform, "track", At(0.5f, 0.7f, 0, 0, 620, 22), new Color(1, 1, 1, 0.12f), ImageShape.RoundedRect, 11f, raycast: false);
        var fill = Image(track.Transform, "filler", r => r.Fill(), Accent, ImageShape.RoundedRect, 11f, raycast: false).GetComponent<UiImage>()!;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        var pct = Text(layer.Transform, "numbers", "0%", At(0.5f, 0.76f, 0, 0, 200, 34), 24f, TextAlign.Center, Color.White);
        var skip = Button(layer.Transform, "skip_btn", "SKIP", At(1, 1, -40, -40, 170, 56), Neutral, textSize: 22f);
        var bar = layer.AddComponent<loading_>(b =>
        {
            b.filler = fill;
            b.numbers = pct;
            b.value = 1f;
        });
        layer.AddComponent<ads_or_panels>(a =>
        {
            a.scene_index = sceneIndex;
            a.time_to_load = 2f;
            a.bar = bar;
        });
        layer.SetActive(false);
        return (layer, skip);
    }

    /// <summary>Keyboard shortcuts for the HUD's buttons.</summary>
    public void BindKeys(GameObject on)
    {
        on.AddComponent<HudKeys>(k =>
        {
            k.Bindings.Add(new HudKeys.Binding { Key = Key.N, Button = NightButton });
            k.Bindings.Add(new HudKeys.Binding { Key = Key.Z, Button = ZoomStepButton, Wheel = true });
            k.Bindings.Add(new HudKeys.Binding { Key = Key.P, Button = PauseButton });
        });
    }
}

using System.Numerics;
using System.Text;
using Longshot.Content.Scenes.AdPlacement;
using Longshot.Content.Ui;
using Longshot.Game.ads;
using Longshot.Game.animals;
using Longshot.Game.gameplay;
using Longshot.Game.menus;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Physics;
using Longshot.Platform.Sdk.Ads;
using Longshot.Platform.Storage;
using Longshot.Platform.UI;

namespace Longshot.Game.Tests.Gameplay;

/// <summary>
/// A seeded random player in the real gameplay scene: keys, clicks and double clicks, shots at the
/// animals (the level's last kill flies the bullet camera), predators' attacks, full-window ads
/// coming up, the settings panel and the full-screen key. After every step the player must have a
/// way on: the game runs, or a panel shows a button a click reaches, or something under way (a
/// loading screen, the bullet camera, the won hunt's wait for its result, an ad's close delay)
/// ends within its bound. A failure names the hunt, the seed and every step taken.
/// </summary>
internal sealed class RandomPlayer : IDisposable
{
    private static readonly Key[] s_keys = [Key.Escape, Key.P, Key.F9, Key.F10, Key.N, Key.Z, Key.F1, Key.F5, Key.F11, Key.Tab, Key.Enter];
    private static readonly Key[] s_focusKeys = [Key.Tab, Key.Down, Key.Up, Key.Left, Key.Right, Key.Enter];
    private static readonly Key[] s_newBindings = [Key.K, Key.V, Key.P, Key.N, Key.Enter, Key.Escape, Key.F9, Key.F11];
    private static readonly string[] s_leaving = ["next_btn", "retry_btn", "home_btn", "restart_btn", "resume_btn"];
    private static readonly int[] s_levels = [1, 2, 3, 4, 11, 16];

    // real seconds the bullet camera may hold the view: the intro's limit, the longest flight, the strike
    // held, the three seconds the bullet stays after its arrival, and a little
    private const float FlightBound = for_active_.IntroLimit + movingObj.MaxFlightSeconds + movingObj.StrikeHold + 3f + 1f;
    // beyond its close delay, the time a full-window ad may take to offer its button
    private const float AdSlack = 0.5f;
    // the loading screen's wait and a little
    private const float LoadingBound = 2.5f;
    // the result panel's loading overlay and a little
    private const float OverlayBound = 2.6f;

    private readonly int _mode, _env, _freeArea, _seed;
    private readonly bool _adsCaller;
    private readonly Random _rng;
    private readonly List<string> _steps = [];
    private AI? _predator;
    private double _flightSince = -1, _endSince = -1;
    private int _logChecked;

    public RandomPlayer(int mode, int env, int freeArea, int seed)
    {
        (_mode, _env, _freeArea, _seed) = (mode, env, freeArea, seed);
        _rng = new Random(seed);
        Hunt = new Hunt(mode, env, NextLevel(), freeArea);
        Ads = Hunt.Engine.Require<AdSandbox>();
        Ads.Admob.Scripted(AdFill.Fill);
        Ads.Fb.Scripted(AdFill.Fill);
        Ads.Unity.Scripted(AdFill.Fail);
        Hunt.Engine.Require<SettingsStore>().Window = new WindowStandIn(Hunt.Engine.Require<ScreenInfo>());
        // every third player has the game's own ads too: the pause and the results bring interstitials
        _adsCaller = seed % 3 == 0;
        if (_adsCaller) StartAdsCaller();
    }

    public Hunt Hunt { get; }
    public AdSandbox Ads { get; }

    public void Dispose() => Hunt.Dispose();

    private int NextLevel() => s_levels[_rng.Next(s_levels.Length)];

    private void StartAdsCaller()
    {
        Application.IsWindowBuild = true;
        AdIDs.Admobbanner = "admob-banner";
        AdIDs.AdmobRec = "admob-rect";
        AdIDs.AdmobInter = "admob-interstitial";
        AdIDs.FB_BannerId = "fb-banner";
        AdIDs.FB_BannerRecId = "fb-rect";
        AdIDs.FB_InterId = "fb-interstitial";
        ReaderXMLController.add_adorderHandler(0, "fb");
        ReaderXMLController.add_adorderHandler(1, "fb");
        Objects.Instantiate(AdObjects.AdsCallerTemplate());
        Hunt.Frame(3);
    }

    /// <summary>Takes the steps, checking after each, then lets whatever is under way finish and checks once more.</summary>
    public void Play(int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            bool underBulletCamera = Flight() != null;
            string step = Act();
            _steps.Add(underBulletCamera ? step + " (under the bullet camera)" : step);
            Check();
        }
        _steps.Add("let what is under way finish");
        if (!Until(() => Flight() is null, FlightBound)) Fail("the bullet camera's flight never ended");
        // unless a panel holds the game: then the panel is the way on
        if (Time.Scale > 0 && !Until(() => !Ending(), EndBound())) Fail("the won hunt's result never came");
        Check();
    }

    // ---- the player's acts -------------------------------------------------------------------------

    private string Act()
    {
        // a full-window ad takes every key and click but the window's own keys
        if (Ads.FullWindow is { } ad) return UnderAd(ad);
        // a late ad over the frozen game is a case of its own: the flight runs on under it
        if (Flight() != null && _rng.Next(4) == 0) return AdComesUp();
        int roll = _rng.Next(100);
        if (roll < 22) return Tap(s_keys[_rng.Next(s_keys.Length)]);
        if (roll < 28) return HoldMouse();
        if (roll < 52) return ClickButton();
        if (roll < 58) return DoubleClick();
        if (roll < 70) return Shoot();
        if (roll < 72) return OneKillLeft();
        if (roll < 76) return PredatorAttack();
        if (roll < 79) return AdComesUp();
        if (roll < 84) return Settings();
        return Wait();
    }

    private string Tap(Key key)
    {
        Hunt.Tap(key);
        return $"tap {key}";
    }

    private string HoldMouse()
    {
        var button = _rng.Next(2) == 0 ? MouseButton.Left : MouseButton.Right;
        int frames = _rng.Next(1, 4);
        Hunt.Keys.Press(button);
        Hunt.Frame(frames);
        Hunt.Keys.Release(button);
        Hunt.Frame();
        return $"hold mouse {button} {frames} frames";
    }

    private string Wait()
    {
        float seconds = _rng.Next(4) == 0 ? 3f : _rng.Next(1, 20) * Hunt.Step;
        Hunt.Seconds(seconds);
        return $"wait {seconds:0.00} s";
    }

    private string ClickButton()
    {
        var usable = Reachable().ToList();
        if (usable.Count == 0) return "no button to click";
        var b = usable[_rng.Next(usable.Count)];
        string name = b.GameObject.Name;
        Hunt.Ui.ClickAsPointer(b);
        // a double click now and then
        bool twice = _rng.Next(5) == 0 && Objects.IsAlive(b);
        if (twice) Hunt.Ui.ClickAsPointer(b);
        Hunt.Frame();
        return twice ? $"click {name} twice" : $"click {name}";
    }

    /// <summary>Two clicks on a way off the result or pause panel: in one frame, in the next frame, or the pointer's own double click.</summary>
    private string DoubleClick()
    {
        var usable = Reachable().Where(b => s_leaving.Contains(b.GameObject.Name)).ToList();
        if (usable.Count == 0) return "no result or pause button to double-click";
        var b = usable[_rng.Next(usable.Count)];
        string name = b.GameObject.Name;
        var at = b.GetComponent<UiRect>()!.ScreenRect.Center;
        switch (_rng.Next(3))
        {
            case 0:
                Hunt.Ui.ClickAsPointer(b);
                ClickAt(at);
                Hunt.Frame();
                return $"double-click {name} in one frame";
            case 1:
                Hunt.Ui.ClickAsPointer(b);
                Hunt.Frame();
                ClickAt(at);
                Hunt.Frame();
                return $"double-click {name} in two frames";
            default:
                Hunt.Keys.MovePointer(at);
                for (int i = 0; i < 2; i++)
                {
                    Hunt.Keys.Press(MouseButton.Left);
                    Hunt.Frame();
                    Hunt.Keys.Release(MouseButton.Left);
                    Hunt.Frame();
                }
                return $"double-click {name} with the pointer";
        }
    }

    // the second click of a double click goes where the pointer is: to whatever is on top there now
    private void ClickAt(Vector2 at)
    {
        if (Hunt.Ui.TopmostTarget(at) is UiButton b) b.Click();
    }

    /// <summary>
    /// Aims at a zone of a living animal in sight (any animal when none is) and fires once, now and
    /// then after counting down to the level's last kill so that the shot flies the bullet camera.
    /// </summary>
    private string Shoot()
    {
        var eye = AutoFire.instance?.Shootpoint;
        var animals = Objects.FindObjectsOfType<DamageManager>().Where(d => !d.IsPlayer && d.hp > 0).ToList();
        if (Objects.FindObjectOfType<IAimController>() is null || eye is null || animals.Count == 0) return "nothing to aim at";
        string before = _rng.Next(2) == 0 && Hunt.Level.IsRunning ? OneKillLeft() + ", " : "";
        var physics = Hunt.Engine.Require<PhysicsWorld>();
        Collider? target = null;
        bool inSight = false;
        foreach (var animal in animals.OrderBy(_ => _rng.Next()))
        {
            if (!Objects.IsAlive(animal) || !animal.GameObject.ActiveInHierarchy) continue;
            var zones = animal.GetComponentsInChildren<Collider>().Where(c => HitZones.TryGet(c.GameObject.Tag, out _)).ToList();
            if (zones.Count == 0) continue;
            target ??= zones[_rng.Next(zones.Count)];
            // the rifle's own ray: the first thing on the line must be the animal
            var zone = zones.OrderBy(_ => _rng.Next()).FirstOrDefault(z => physics.Raycast(eye.Position, z.Centre() - eye.Position, out var hit)
                && AutoFire.RootWithRecord(hit) == animal.GameObject);
            if (zone is null) continue;
            target = zone;
            inSight = true;
            break;
        }
        if (target is null) return before + "no animal has a zone to aim at";
        // the view follows the zone a frame, as a hunter keeps it in the crosshair from a moving jeep
        Hunt.AimAt(target);
        Hunt.Frame();
        if (Objects.IsAlive(target) && target.IsActiveAndEnabled && Objects.FindObjectOfType<IAimController>() != null) Hunt.AimAt(target);
        Hunt.Keys.Press(MouseButton.Left);
        Hunt.Frame();
        Hunt.Keys.Release(MouseButton.Left);
        Hunt.Frame();
        string at = $"{target.Transform.Root.GameObject.Name} ({target.GameObject.Tag})";
        return before + (inSight ? $"aim at {at} and fire" : $"aim at {at} out of sight and fire");
    }

    /// <summary>The kill key until one kill is left, so that the next kill is the level's last.</summary>
    private string OneKillLeft()
    {
        var level = Hunt.Level;
        if (level.Objectives <= 1) return "no kills to count down";
        int taps = 0, before;
        do
        {
            before = level.Objectives;
            Hunt.Tap(Key.F9);
            taps++;
        } while (level.Objectives > 1 && level.Objectives < before);
        return $"tap F9 {taps} times, {level.Objectives} kills left";
    }

    /// <summary>A predator at the hunter's side attacks once: the level's own when it has one, else a lion that came along.</summary>
    private string PredatorAttack()
    {
        // a predator moves in game time: it reaches only a hunter in play
        if (Time.Scale <= 0 || Hunt.Hud.player is not { ActiveInHierarchy: true }) return "no predator reaches a hunter out of play";
        if (_predator is null || !Objects.IsAlive(_predator) || !_predator.GameObject.ActiveInHierarchy)
            _predator = LevelPredator() ?? Lion();
        _predator.StartCoroutine(_predator.Shoot());
        Hunt.Frame();
        return $"{_predator.GameObject.Name} attacks";
    }

    private static AI? LevelPredator()
        => Objects.FindObjectsOfType<AI>().FirstOrDefault(a => a.factionNum == 2 && a.GetComponent<DamageManager>() is { hp: > 0 });

    private AI Lion()
    {
        var player = Hunt.Level.PlayerMain!;
        var lion = new GameObject("lion");
        lion.Transform.Position = player.Transform.Position + new Vector3(0, 0, 2);
        return lion.AddComponent<AI>(a =>
        {
            a.playerObj = player;
            a.factionNum = 2;
            a.spawned = true;
        });
    }

    /// <summary>A late interstitial or rewarded video of a slow network comes up over whatever is on screen.</summary>
    private string AdComesUp()
    {
        var fb = AdNetworks.Fb!;
        bool video = _rng.Next(2) == 0;
        bool loaded = false;
        Action show;
        if (video)
        {
            var ad = fb.CreateRewardedVideo("liveness-video");
            ad.Loaded += () => loaded = true;
            ad.Load();
            show = ad.Show;
        }
        else
        {
            var ad = fb.CreateInterstitial("liveness-interstitial");
            ad.Loaded += () => loaded = true;
            ad.Load();
            show = ad.Show;
        }
        if (!Until(() => loaded, 1f, closeAds: false)) return "an ad that never loaded";
        show();
        Hunt.Frame();
        return video ? "a rewarded video comes up" : "an interstitial comes up";
    }

    /// <summary>What a player can do while a full-window ad is up: close it once it lets him, watch it, click it, wait, or switch the window.</summary>
    private string UnderAd(AdSurface ad)
    {
        int roll = _rng.Next(100);
        if (roll < 45)
        {
            if (!ad.CanClose(Ads.Now))
            {
                // before the button shows, a click lands on the ad itself
                Ads.Click(ad);
                Hunt.Frame();
                return $"click the {ad.Title} ad before its close button shows";
            }
            Ads.Close();
            Hunt.Frame();
            return $"close the {ad.Title} ad";
        }
        if (roll < 55 && ad.Pays)
        {
            if (!Until(() => ad.Finished || Ads.FullWindow != ad, ad.Duration + AdSlack, closeAds: false))
                Fail($"the {ad} never ran to its end");
            if (Ads.FullWindow == ad) Ads.Close();
            Hunt.Frame();
            return $"watch the {ad.Title} ad to its end and close it";
        }
        if (roll < 62)
        {
            Ads.Click(ad);
            Hunt.Frame();
            return $"click the {ad.Title} ad";
        }
        // the window's own key is not the ad's
        if (roll < 70) return Tap(Key.F11) + " over the ad";
        return Wait() + " under the ad";
    }

    /// <summary>SETTINGS on the pause panel: open it, move about it, close it.</summary>
    private string Settings()
    {
        var level = Hunt.Level;
        var text = new StringBuilder("settings:");
        if (level.pause_panel is not { ActiveInHierarchy: true })
        {
            if (!level.IsRunning) return "no pause panel to open the settings from";
            Hunt.Tap(Key.P);
            text.Append(" tap P");
            // the pause's own interstitial comes first
            if (Ads.FullWindow != null) return text.Append(", an ad came up").ToString();
        }
        if (Named("settings_btn") is not { } open) return text.Append(" no settings button").ToString();
        Hunt.Ui.ClickAsPointer(open);
        Hunt.Frame();
        text.Append(" open");
        var panel = GameObject.Find(SettingsPanel.Name);
        int moves = _rng.Next(1, 7);
        for (int i = 0; i < moves && panel is { ActiveInHierarchy: true } && Ads.FullWindow is null; i++)
            text.Append(", ").Append(SettingsMove(panel));
        if (panel is not { ActiveInHierarchy: true } || Ads.FullWindow != null) return text.ToString();
        if (_rng.Next(2) == 0 && Named("back_btn") is { } back)
        {
            Hunt.Ui.ClickAsPointer(back);
            Hunt.Frame();
            return text.Append(", click back_btn").ToString();
        }
        return text.Append(", ").Append(Tap(Key.Escape)).ToString();
    }

    private string SettingsMove(GameObject panel)
    {
        int roll = _rng.Next(100);
        if (roll < 35) return Tap(s_focusKeys[_rng.Next(s_focusKeys.Length)]);
        if (roll < 55)
        {
            var sliders = Objects.FindObjectsOfType<UiSlider>()
                .Where(s => s.Transform.IsChildOf(panel.Transform) && s.Interactable && s.GetComponent<UiRect>() is { } r && Hunt.Ui.TopmostTarget(r.ScreenRect.Center) == s)
                .ToList();
            if (sliders.Count == 0) return "no slider";
            var slider = sliders[_rng.Next(sliders.Count)];
            float v = slider.MinValue + (float)_rng.NextDouble() * (slider.MaxValue - slider.MinValue);
            slider.Value = v;
            Hunt.Frame();
            return $"slide {slider.GameObject.Name} to {v:0.00}";
        }
        if (roll < 92)
        {
            var buttons = Reachable().Where(b => b.Transform.IsChildOf(panel.Transform)).ToList();
            if (buttons.Count == 0) return "no button";
            var b = buttons[_rng.Next(buttons.Count)];
            string name = b.GameObject.Name;
            Hunt.Ui.ClickAsPointer(b);
            Hunt.Frame();
            // a key's button waits for the new key
            if (!name.StartsWith("key_", StringComparison.Ordinal)) return $"click {name}";
            return $"click {name}, " + Tap(s_newBindings[_rng.Next(s_newBindings.Length)]);
        }
        return Tap(Key.F11);
    }

    private IEnumerable<UiButton> Reachable() => Objects.FindObjectsOfType<UiButton>().Where(Clickable);

    /// <summary>A click reaches the button, and its middle is inside the window, where a pointer can go.</summary>
    private bool Clickable(UiButton b)
    {
        if (!Hunt.Ui.Reaches(b)) return false;
        var screen = Hunt.Engine.Require<ScreenInfo>();
        var at = b.GetComponent<UiRect>()!.ScreenRect.Center;
        return at.X >= 0 && at.Y >= 0 && at.X < screen.Width && at.Y < screen.Height;
    }

    private UiButton? Named(string name) => Reachable().FirstOrDefault(b => b.GameObject.Name == name);

    // ---- the checks ----------------------------------------------------------------------------------

    private void Check()
    {
        CheckLog();
        if (AdUp()) return;
        UnderWay();
        if (AdUp()) return;
        if (LoadingScreen() is { } loading)
        {
            int target = loading.GetComponent<ads_or_panels>()!.scene_index;
            _steps.Add($"loading {loading.Name}");
            var before = Hunt.Engine.Scenes.ActiveScene;
            if (!Until(() => Hunt.Engine.Scenes.ActiveScene != before && Hunt.Engine.Scenes.ActiveScene.BuildIndex == target, LoadingBound))
                Fail($"the loading screen '{loading.Name}' never arrived");
        }
        if (for_coins.instance?.loading_fake is { ActiveInHierarchy: true } overlay)
        {
            // the result panel's short loading overlay goes by itself, in real time
            _steps.Add("result overlay");
            if (!Until(() => !overlay.ActiveInHierarchy, OverlayBound)) Fail("the result panel's loading overlay never went");
        }
        // a scene asked for at once (the showroom from the pause card) arrives at the end of the frame
        if (Hunt.Engine.Scenes.HasPendingLoad) Hunt.Frame();
        if (Hunt.Engine.Scenes.ActiveScene.BuildIndex != SceneNames.GameplayIndex)
        {
            // left for a menu or the animals' showroom (whose BACK leads on): a way on; the player picks the same hunt again
            _steps.Add($"in scene {Hunt.Engine.Scenes.ActiveScene.Name}; hunting again");
            Hunt.Restart(_mode, _env, NextLevel(), _freeArea);
            _predator = null;
        }
        CheckLog();
        if (AdUp()) return;
        if (Stuck() is { } why) Fail(why);
    }

    /// <summary>
    /// True when a full-window ad is up. It is a way on only if it can be closed: its button must
    /// show within its close delay. The game beneath gets no input until it goes.
    /// </summary>
    private bool AdUp()
    {
        if (Ads.FullWindow is not { } ad) return false;
        if (!Until(() => Ads.FullWindow != ad || ad.CanClose(Ads.Now), ad.CloseDelay + AdSlack, closeAds: false))
            Fail($"the full-window ad ({ad}) never offers its close button");
        return true;
    }

    /// <summary>
    /// The bullet camera's flight (real time, the game frozen) and the won hunt's wait for its result
    /// (game time) must end within their bounds, whatever the player does meanwhile; now and then
    /// the player just watches them to their end.
    /// </summary>
    private void UnderWay()
    {
        var clock = Hunt.Engine.Clock;
        if (Flight() is not { } flight) _flightSince = -1;
        else
        {
            if (_flightSince < 0) _flightSince = clock.RealTimeExact;
            if (_rng.Next(3) == 0)
            {
                _steps.Add("watch the bullet camera");
                if (!Until(() => Flight() is null, FlightBound)) Fail($"the bullet camera's flight never ended (flight time {flight.FlightTime:0.00} s)");
                _flightSince = -1;
            }
            else if (clock.RealTimeExact - _flightSince > FlightBound) Fail($"the bullet camera's flight never ended (flight time {flight.FlightTime:0.00} s)");
        }
        if (!Ending()) _endSince = -1;
        else
        {
            // counted in game time: a pause that came with the last kill holds the end, and the pause panel is the way on
            if (_endSince < 0) _endSince = clock.GameTimeExact;
            if (Time.Scale > 0 && _rng.Next(3) == 0)
            {
                _steps.Add("watch the won hunt's end");
                if (!Until(() => !Ending(), EndBound())) Fail("the won hunt's result never came");
                _endSince = -1;
            }
            else if (clock.GameTimeExact - _endSince > EndBound()) Fail("the won hunt's result never came");
        }
    }

    /// <summary>The kill-camera bullet from its intro until it goes, a while after its arrival: the view is its camera's till then.</summary>
    private static movingObj? Flight()
        => Objects.FindObjectsOfType<movingObj>(includeInactive: true).FirstOrDefault(f => f.GameObject.ActiveInHierarchy);

    /// <summary>The hunt is won and its result not yet shown.</summary>
    private static bool Ending()
        => LevelManager.Instance is { Outcome: HuntOutcome.Won, Leaving: false } lm && lm.Game_Elements.LevelComplete is not { ActiveInHierarchy: true };

    // the level's delay before the end, then the two seconds of the success sequence, and a little
    private float EndBound() => (Hunt.Level.delay_.Count > 0 ? Hunt.Level.delay_.Max() : 0f) + 2f + 1f;

    private static GameObject? LoadingScreen()
    {
        var lm = LevelManager.Instance;
        if (lm is null) return null;
        if (lm.loading is { ActiveInHierarchy: true } a) return a;
        if (lm.loading_home is { ActiveInHierarchy: true } b) return b;
        return null;
    }

    /// <summary>Why the player has no way on, or null when there is one.</summary>
    private string? Stuck()
    {
        var lm = LevelManager.Instance;
        if (lm is null) return "the gameplay scene has no level flow";
        var hud = Hunt.Hud.hud_!.Transform;
        bool panelUp = Reachable().Any(b => !b.Transform.IsChildOf(hud));
        if (panelUp) return null;
        // the game frozen under the bullet camera: its flight is bounded in UnderWay
        if (Flight() != null) return null;
        // game time may stand still with the time scale left at 1: only a full-window ad may hold it so
        bool moving = Time.Scale > 0 && !Hunt.Engine.Clock.Held;
        bool running = moving && Hunt.Hud.player is { ActiveInHierarchy: true };
        bool covered = new[] { lm.Game_Elements.Instruction_Panel, lm.Game_Elements.LevelComplete, lm.Game_Elements.LevelFailed, lm.reload_panel, lm.pause_panel }
            .Any(p => p is { ActiveInHierarchy: true });
        if (running && !covered) return null;
        // won, its result on its way in game time (bounded in UnderWay)
        if (moving && Ending() && !covered) return null;
        return $"time scale {Time.Scale}{(Hunt.Engine.Clock.Held ? ", game time held with no ad up" : "")}, player {(Hunt.Hud.player!.ActiveInHierarchy ? "on" : "off")}, a panel {(covered ? "up without a usable button" : "nowhere")}, outcome {lm.Outcome}";
    }

    /// <summary>A failure the engine caught (a component, a routine, a button's listener) is a fault even when play goes on.</summary>
    private void CheckLog()
    {
        var lines = Hunt.Engine.Log.Lines;
        for (; _logChecked < lines.Count; _logChecked++)
        {
            string line = lines[_logChecked];
            if (line.Contains(" failed: ", StringComparison.Ordinal) && line.Contains("Exception", StringComparison.Ordinal))
                Fail("the engine caught a failure: " + line);
        }
    }

    /// <summary>
    /// Runs frames until the condition holds, at most <paramref name="seconds"/> of time without a
    /// full-window ad; an ad that comes up meanwhile is closed as soon as it offers its button
    /// (unless <paramref name="closeAds"/> is false), and its time is not counted.
    /// </summary>
    private bool Until(Func<bool> done, float seconds, bool closeAds = true)
    {
        float waited = 0;
        while (!done())
        {
            if (closeAds && Ads.FullWindow is { } ad)
            {
                CloseWhenItCan(ad);
                continue;
            }
            if (waited >= seconds) return false;
            Hunt.Frame();
            waited += Hunt.Step;
        }
        return true;
    }

    private void CloseWhenItCan(AdSurface ad)
    {
        AdUp();
        if (Ads.FullWindow != ad) return;
        Ads.Close();
        _steps.Add($"  close the {ad.Title} ad");
    }

    /// <summary>What the player sees and what holds the game, for the failure's text.</summary>
    private string State()
    {
        var lm = LevelManager.Instance;
        var panels = lm is null ? [] : new[] { lm.Game_Elements.Instruction_Panel, lm.Game_Elements.LevelComplete, lm.Game_Elements.LevelFailed, lm.reload_panel,
            lm.pause_panel, lm.not_enough_coins_panel, lm.level_unlock_alert_panel, lm.loading, lm.loading_home, GameObject.Find(SettingsPanel.Name) }
            .Where(p => p is { ActiveInHierarchy: true }).Select(p => p!.Name);
        var flight = Flight();
        return $"state: scene {Hunt.Engine.Scenes.ActiveScene.Name}, time scale {Time.Scale}{(Hunt.Engine.Clock.Held ? " (held)" : "")}, "
            + $"player {(Gameplay_Manager.instance?.player is { ActiveInHierarchy: true } ? "on" : "off")}, hud {(Gameplay_Manager.instance?.hud_ is { ActiveInHierarchy: true } ? "on" : "off")}, "
            + $"outcome {lm?.Outcome}, leaving {lm?.Leaving}, objectives {lm?.Objectives}, panels [{string.Join(", ", panels)}], "
            + $"flight {(flight is null ? "none" : $"{flight.FlightTime:0.00} s, ended {flight.Ended}")}, ad {Ads.FullWindow?.ToString() ?? "none"}, "
            + $"buttons [{string.Join(", ", Reachable().Select(b => b.GameObject.Name))}]";
    }

    private void Fail(string why)
    {
        var text = new StringBuilder($"stranded (mode {_mode}, env {_env}, free area {_freeArea}, seed {_seed}{(_adsCaller ? ", the game's ads" : "")}): {why}\n{State()}\nsteps:\n");
        foreach (var s in _steps) text.Append("  ").AppendLine(s);
        Assert.Fail(text.ToString());
    }
}

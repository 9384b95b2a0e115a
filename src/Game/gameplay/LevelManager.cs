using System.Collections;
using Longshot.Game.menus;
using Longshot.Game.progress;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Rendering;
using Longshot.Platform.Storage;
using Longshot.Platform.UI;

namespace Longshot.Game.gameplay;

/// <summary>
/// Runs one hunt in the gameplay scene: picks the track and level, places the player, shows the
/// instructions, runs the clock and the objective, and ends in success or failure. Also owns
/// pause, retry, next, home, the free-mode reload offer and the move to the next track.
/// </summary>
public sealed class LevelManager : Component
{
    public const float FreeModeTime = 200f;

    private static readonly ClassState<LevelManager?> s_instance = new();

    public List<Level_Data> Levels = [];
    public List<Level_Data> Levels_snow = [];
    public List<Level_Data> Levels_new = [];
    public List<Level_Data> Levels_new_snow = [];
    public List<Level_Data> Levels_safari = [];
    public List<Level_Data> Levels_safari_snow = [];
    public GameObject? PlayerMain;
    public GameObject? free_mode_position;
    public GameObject? spawner_;
    public GameObject? joy_stick;
    public GameObject? objective_text;
    public UiText? objective_bar;
    public GameObject? reload_panel;
    public GameObject? not_enough_coins_panel;
    public GameObject? level_unlock_alert_panel;
    public GameObject? loading;
    public GameObject? loading_home;
    public List<float> delay_ = [];
    public List<int> weight = [];
    public List<int> weight_new = [];
    public List<int> weight_safari = [];
    public Game_Dialogues Game_Elements = new();
    public SFX_Objects SFX_Elements = new();
    public int StartLevel = 1;
    public int Current;
    public int Objectives;
    public float LevelTime;
    public bool isTimerEnabled;
    public int bullets_remaining = 10;
    /// <summary>Coins that buy a free-mode reload; a scene setting, so the panels can name the same price.</summary>
    public int ReloadPrice;
    public List<AudioSource> allAudioSource = [];
    public bool usingBusSelection;
    public GameObject? player;
    /// <summary>The card behind <see cref="objective_text"/>: it goes with the line, not left empty.</summary>
    public GameObject? objective_card;
    /// <summary>The pause panel, shown when the back key pauses the hunt.</summary>
    public GameObject? pause_panel;

    /// <summary>Won or lost, decided once in the session: a later kill, loss or death changes nothing.</summary>
    public HuntOutcome Outcome => Session.Outcome;

    /// <summary>
    /// True once a scene change is asked for: from then on the hunt's routines and per-frame
    /// watches stop, and nothing holds the game's time again, so the loading screen can arrive.
    /// </summary>
    public bool Leaving => Session.Leaving;

    private HuntSession? _session;

    /// <summary>The hunt this flow runs, from the scene its builder made.</summary>
    public HuntSession Session => _session ??= HuntSession.Require(this);

    private static TimeHolds Holds => Engine.Current.Holds;

    /// <summary>True when the scene is left for the next level (not for a retry).</summary>
    public bool NextLevelChosen { get; private set; }

    /// <summary>What a clock that no longer runs shows.</summary>
    public const string StoppedClock = "--:--";

    // the clock's own colour, for a stopped clock after a countdown turned it red
    private Color _clockColour = Color.White;
    private bool _clockStopped;

    // a loss asked for (the clock at 0, the hunter's death), decided in the session by the level check
    private HuntLossCause _lossAsked;

    // the texts this component writes each frame, rebuilt only when their numbers change
    private int _shownObjectives = int.MinValue;
    private int _shownBullets = int.MinValue;

    /// <summary>The live level flow, looked up in the loaded scene the first time.</summary>
    public static LevelManager? Instance => s_instance.Value ??= Objects.FindObjectOfType<LevelManager>();

    public static LevelManager? _instance => s_instance.Value;

    private bool FreeMode => Session.FreeMode;
    private static Gameplay_Manager? Hud => Gameplay_Manager.instance;

    // free mode plays no level table
    private readonly List<Level_Data> _noLevels = [];

    /// <summary>The level table of the current track.</summary>
    public List<Level_Data> TrackLevels => Session.Track is { } track ? LevelsOf(track) : _noLevels;

    /// <summary>The level table of a track.</summary>
    public ref List<Level_Data> LevelsOf(LevelTrack track)
        => ref track.Pick(ref Levels, ref Levels_snow, ref Levels_new, ref Levels_new_snow, ref Levels_safari, ref Levels_safari_snow);

    private Level_Data? Record => Current >= 1 && Current <= TrackLevels.Count ? TrackLevels[Current - 1] : null;

    // ---- level preparation --------------------------------------------------------------------

    protected override void Awake()
    {
        s_instance.Value = this;
        var sel = Session;
        Log.Write("mode" + sel.ModeIndex);
        Log.Write("free mode" + sel.FreeAreaIndex);
        var gm = GameManager.Instance;
        if (gm.SessionStatus != 1) gm.CurrentLevel = StartLevel;
        // a level off the track (a damaged store behind a menu's choice) would be a hunt with nothing to win
        if (sel.Track is { } playing) gm.CurrentLevel = playing.LevelWithin(gm.CurrentLevel, TrackLevels.Count, "level");
        Current = gm.CurrentLevel;
        sel.Level = Current;
        Hud?.rain?.SetActive(Current % 3 == 0);
        if (sel.Track is not { } track) return;
        var texts = for_objective_new.instance;
        string objective = texts is null ? "" : TrackLists.At(texts.ForTrack(track), Current);
        var line = objective_text?.GetComponent<UiText>();
        if (line != null) line.Text = "level " + Current + " :  " + objective;
        if (track.RidesJeep) joy_stick?.SetActive(false);
    }

    // ---- level start ---------------------------------------------------------------------------

    protected override void Start()
    {
        GameManager.Instance.GameStatus = null;
        if (Game_Elements.Timer_txt is { } clock) _clockColour = clock.Color;
        if (!FreeMode)
        {
            var r = Record;
            if (r is { isTimeBased: true })
            {
                isTimerEnabled = true;
                Game_Elements.Timer?.SetActive(true);
            }
            else
            {
                isTimerEnabled = false;
                Game_Elements.Timer?.SetActive(false);
            }
            SpawnPlayer();
            ActivateLevel();
            ShowInstruction();
        }
        else
        {
            ShowInstruction();
            ActivateLevel();
        }
        if (isTimerEnabled) InvokeRepeating(nameof(GameTimer), 0f, 1f);
    }

    private void SpawnPlayer()
    {
        var r = Record;
        if (PlayerMain is null || r?.SpawnPoint is null) return;
        var track = Session.Track;
        var jeep = Hud?.jeep;
        // the hunter's view rides on the jeep: with the jeep off, the world behind the briefing was black
        if (track is { RidesJeep: true }) jeep?.SetActive(true);
        if (track == LevelTrack.SafariJungle)
        {
            Log.Write("coming");
            if (jeep != null) PlayerMain.Transform.SetParent(jeep.Transform);
            Place(PlayerMain, r.SpawnPoint);
        }
        else if (track is { RidesJeep: true })
        {
            Log.Write(r.SpawnPoint.Name);
            Place(PlayerMain, r.SpawnPoint);
            if (jeep != null) PlayerMain.Transform.SetParent(jeep.Transform);
        }
        else Place(PlayerMain, r.SpawnPoint);
    }

    private static void Place(GameObject who, Transform at)
    {
        who.Transform.SetPositionAndRotation(at.Position, at.Rotation);
        who.GetComponent<Platform.Kits.Rifle.PlayerRig>()?.SyncFromTransform();
    }

    private void ActivateLevel()
    {
        if (!FreeMode && Record is { } r)
        {
            r.LevelObject?.SetActive(true);
            Objectives = r.Objective;
            Session.Objective = r.Objective;
            LevelTime = r.LevelTime;
        }
        isTimerEnabled = true;
        Game_Elements.Timer?.SetActive(true);
        LevelTime = FreeModeTime;
        // the free area is kept after a free hunt: it counts only in free mode
        if (FreeMode && Session.RidesJeep)
        {
            Log.Write("free safari");
            GameTimer();
            spawner_?.SetActive(true);
            joy_stick?.SetActive(false);
            var first = Levels_safari.Count > 0 ? Levels_safari[0].SpawnPoint : null;
            if (PlayerMain != null)
            {
                if (first != null) Place(PlayerMain, first);
                if (Hud?.jeep is { } jeep)
                {
                    PlayerMain.Transform.SetParent(jeep.Transform);
                    jeep.SetActive(true);
                }
                PlayerMain.SetActive(true);
            }
        }
        else
        {
            GameTimer();
            spawner_?.SetActive(true);
            if (PlayerMain != null)
            {
                PlayerMain.SetActive(true);
                if (free_mode_position != null) Place(PlayerMain, free_mode_position.Transform);
            }
        }
    }

    private void ShowInstruction()
    {
        AudioListener.Pause = true;
        var text = Game_Elements.InstructionText;
        if (text != null)
            text.Text = FreeMode ? " Enjoy Free Mode\nKill The Aimals and be a pro hunter" : Record?.Instruction ?? "";
        Game_Elements.Instruction_Panel?.SetActive(true);
        Holds.Hold(HoldReasons.Instructions, GameObject);
    }

    /// <summary>Closes the instruction panel and starts play.</summary>
    public void HideInstruction()
    {
        // once only: a second click would put the safari hunter back on his seat mid-hunt
        if (Leaving || Game_Elements.Instruction_Panel is { ActiveSelf: false }) return;
        AudioListener.Pause = false;
        Holds.Release(HoldReasons.Instructions);
        PlayerMain?.SetActive(true);
        var sel = Session;
        var jeep = Hud?.jeep;
        if (sel.Track is { RidesJeep: true } track && jeep != null && PlayerMain != null)
        {
            jeep.SetActive(true);
            PlayerMain.Transform.SetParent(jeep.Transform);
            if (Record?.SpawnPoint is { } sp) Place(PlayerMain, sp);
            if (track.Env == HuntEnvironment.Jungle) Log.Write("coming");
        }
        if (sel.FreeMode && sel.RidesJeep) jeep?.SetActive(true);
        Game_Elements.Instruction_Panel?.SetActive(false);
    }

    // ---- the clock -----------------------------------------------------------------------------

    /// <summary>Once per second of game time while invoked.</summary>
    public void GameTimer()
    {
        var gm = GameManager.Instance;
        if (FreeMode || (LevelTime >= 0 && gm.GameStatus != GameManager.Loose && Objectives > 0)) LevelTime -= 1;
        int whole = (int)LevelTime;
        if (Game_Elements.Timer_txt is { } txt) txt.Text = ClockText.Format(whole);
        if (LevelTime > 0 && LevelTime <= 15)
        {
            if (Game_Elements.Timer_txt is { } red) red.Color = Color.Red;
            SFX_Elements.CoundDownSFX?.SetActive(true);
            return;
        }
        if (LevelTime == 0 && gm.GameStatus != GameManager.Loose && Objectives > 0) _lossAsked = HuntLossCause.Clock;
        else if (LevelTime == 0)
        {
            Log.Write("show reload panel");
            reload_panel?.SetActive(true);
            // a modal offer over a running hunt would leave the player to the predators while he reads it
            Holds.Hold(HoldReasons.ReloadOffer, GameObject);
        }
        else return;
        SFX_Elements.CoundDownSFX?.SetActive(false);
        OnLevelCheck();
    }

    // ---- each frame ----------------------------------------------------------------------------

    protected override void Update()
    {
        bool free = FreeMode;
        if (free && bullets_remaining < 0 && Outcome == HuntOutcome.Undecided && !Leaving)
        {
            Game_Elements.Timer_txt?.GameObject.SetActive(false);
            objective_text?.SetActive(false);
            // their boxes go with them rather than stand empty
            Game_Elements.Timer?.SetActive(false);
            objective_card?.SetActive(false);
            reload_panel?.SetActive(true);
            Holds.Hold(HoldReasons.ReloadOffer, GameObject);
        }
        if (free)
        {
            if (objective_bar != null) objective_bar.Text = " free";
            if (_shownBullets != bullets_remaining && objective_text?.GetComponent<UiText>() is { } line)
            {
                _shownBullets = bullets_remaining;
                line.Text = "bullets  #" + bullets_remaining;
            }
        }
        else if (objective_bar != null && _shownObjectives != Objectives)
        {
            _shownObjectives = Objectives;
            objective_bar.Text = " " + Objectives;
        }
        // the back key pauses a running hunt and resumes a paused one; elsewhere it does nothing
        if (!Input.BackKeyDown || Leaving) return;
        if (pause_panel is { ActiveSelf: true }) ResumeGame();
        else PauseGame();
    }

    /// <summary>
    /// True while the hunt is being played: not decided, not being left, the clock running and no
    /// panel of the flow up. Pause opens only then.
    /// </summary>
    public bool IsRunning => Session.IsOpen && Time.Scale > 0 && !Holds.Any && !AnyPanelUp();

    // the flow's panels that can show over a running game, holding nothing (the reload offer of a
    // clock run out, the coins it could not take): pause does not open over them
    private bool AnyPanelUp()
        => Shown(reload_panel) || Shown(not_enough_coins_panel) || Shown(level_unlock_alert_panel) || Shown(loading) || Shown(loading_home);

    private static bool Shown(GameObject? panel) => panel is { ActiveInHierarchy: true };

    // ---- kills and losses ------------------------------------------------------------------------

    /// <summary>One kill (an animal's death, or the test button).</summary>
    public void TestObjectiveCompleteBtnClick()
    {
        // a kill after the outcome (a second sequence would follow) or after a loss counts nothing
        if (!Session.IsOpen) return;
        Objectives -= 1;
        OnLevelCheck();
    }

    /// <summary>The level is lost (the player died, or the test button).</summary>
    public void TestLoseBtnClick()
    {
        // a won hunt stays won: its success sequence is already under way
        if (Outcome == HuntOutcome.Won || Leaving) return;
        _lossAsked = HuntLossCause.Death;
        OnLevelCheck();
    }

    /// <summary>Decides whether the hunt is over.</summary>
    public void OnLevelCheck()
    {
        if (Outcome != HuntOutcome.Undecided || Leaving) return;
        bool lost = _lossAsked != HuntLossCause.None;
        if (FreeMode)
        {
            SFX_Elements.Background_SFX?.SetActive(false);
            CancelInvoke();
            _clockStopped = true;
            // free mode never ends by itself, but a dead hunter needs the failure panel's way on
            if (lost) Lose();
            return;
        }
        if (Objectives <= 0)
        {
            Session.Win();
            SFX_Elements.Background_SFX?.SetActive(false);
            StartCoroutine(OnLevelStatus());
        }
        else if (lost) Lose();
    }

    private void Lose()
    {
        Session.Lose(_lossAsked);
        SFX_Elements.Background_SFX?.SetActive(false);
        StopAllSounds();
        SFX_Elements.FXAudioSource?.PlayOneShot(SFX_Elements.LevelFailedSFX);
        StartCoroutine(OnLevelStatus());
    }

    private IEnumerator OnLevelStatus()
    {
        CancelInvoke();
        SFX_Elements.CoundDownSFX?.SetActive(false);
        if (Outcome == HuntOutcome.Lost)
        {
            DropScope();
            Game_Elements.LevelFailed?.SetActive(true);
            Holds.Hold(HoldReasons.Result, GameObject);
            yield break;
        }
        int level = GameManager.Instance.CurrentLevel;
        float delay = level >= 1 && level <= delay_.Count ? delay_[level - 1] : 0f;
        Log.Write(delay);
        yield return new WaitForSeconds(delay);
        Hud?.player?.SetActive(true);
        yield return new WaitForSeconds(2f);
        Log.Write("show panel");
        complete_sound();
        Hud?.player?.SetActive(false);
        DropScope();
        UpdateLevel();
        Game_Elements.LevelComplete?.SetActive(true);
        Holds.Hold(HoldReasons.Result, GameObject);
    }

    /// <summary>Takes the rifle off the scope. With the player's view off the scope hook no longer runs, so its mask is hidden here.</summary>
    private static void DropScope()
    {
        if (AutoFire.instance?.guns?.GetComponent<Platform.Kits.Rifle.RifleGun>() is { } gun) gun.Zooming = false;
        if (Hud is not { } hud) return;
        hud.zoom_pressed = false;
        hud.scope?.SetActive(false);
        hud.slider_?.GameObject.SetActive(false);
        hud.cross_img?.SetActive(true);
    }

    public void complete_sound()
    {
        StopAllSounds();
        SFX_Elements.FXAudioSource?.PlayOneShot(SFX_Elements.LevelCompleteSFX);
    }

    /// <summary>Silences every sound source of the loaded scenes except the jingle player.</summary>
    public void StopAllSounds()
    {
        allAudioSource.Clear();
        Objects.FindObjectsOfType(allAudioSource, includeInactive: false);
        foreach (var s in allAudioSource) s.Enabled = false;
        if (SFX_Elements.FXAudioSource != null) SFX_Elements.FXAudioSource.Enabled = true;
    }

    // ---- progress --------------------------------------------------------------------------------

    public void UpdateLevel()
    {
        Log.Write("update level");
        if (Session.Track is { } track && track.UnlockAfterWin(Current, TrackLevels.Count))
            Log.Write(track.Label + track.Progress);
    }

    // ---- buttons ---------------------------------------------------------------------------------

    /// <summary>Pauses a running hunt and shows the pause panel; anywhere else (a panel up, a result, a load under way) it does nothing.</summary>
    public void PauseGame()
    {
        if (!IsRunning) return;
        pause_panel?.SetActive(true);
        Holds.Hold(HoldReasons.Pause, GameObject);
        Hud?.player?.SetActive(false);
        AudioListener.Pause = true;
    }

    public void ResumeGame()
    {
        if (Leaving) return;
        pause_panel?.SetActive(false);
        Holds.Release(HoldReasons.Pause);
        Hud?.player?.SetActive(true);
        AudioListener.Pause = false;
    }

    public void RetryLevel() => Leave(loading);

    public void NextLevel()
    {
        if (Leaving) return;
        if (Current % 4 == 0)
        {
            Log.Write("load mode selection");
            StopHunt();
            Engine.Current.Scenes.LoadScene(SceneNames.ModeSelection);
            return;
        }
        if (Current == TrackLevels.Count)
        {
            Leave(loading_home);
            return;
        }
        var gm = GameManager.Instance;
        gm.CurrentLevel += 1;
        gm.SessionStatus = 1;
        NextLevelChosen = true;
        Leave(loading);
    }

    public void MainMenu()
    {
        if (Leaving) return;
        Log.Write("1");
        Leave(loading_home);
    }

    /// <summary>
    /// Shows a loading screen and lets it run: it waits in game time, so the clock runs from here
    /// on, and nothing of the hunt may stop it again.
    /// </summary>
    private void Leave(GameObject? screen)
    {
        if (Leaving) return;
        StopHunt();
        screen?.SetActive(true);
    }

    /// <summary>Ends the hunt's own routines and timed calls, and every hold on the game's time: the scene is being left.</summary>
    private void StopHunt()
    {
        Session.Leave();
        StopAllCoroutines();
        CancelInvoke();
        Holds.Leave();
    }

    public void for_next_delay()
    {
        StopHunt();
        Log.Write("next");
        Engine.Current.Scenes.LoadScene(Engine.Current.Scenes.ActiveScene.Name);
    }

    public void for_retry_delay()
    {
        StopHunt();
        Log.Write("retry");
        Engine.Current.Scenes.LoadScene(Engine.Current.Scenes.ActiveScene.Name);
    }

    public void for_home_delay()
    {
        StopHunt();
        Log.Write("home");
        Engine.Current.Scenes.LoadScene(SceneNames.MainMenuIndex);
    }

    // ---- free-mode reload ------------------------------------------------------------------------

    public void deduction_from_coins()
    {
        if (Leaving) return;
        // the offer holds the hunt until it closes: a reload that cannot be paid leaves it up, and held
        int coins = PlayerPrefs.GetInt(PrefKeys.MyCoins);
        if (coins < ReloadPrice)
        {
            not_enough_coins_panel?.SetActive(true);
            Log.Write("not enough coins");
            return;
        }
        coins -= ReloadPrice;
        PlayerPrefs.SetInt(PrefKeys.MyCoins, coins);
        Log.Write(coins);
        give_some_bullets();
    }

    public void give_some_bullets()
    {
        Game_Elements.Timer_txt?.GameObject.SetActive(true);
        objective_text?.SetActive(true);
        Game_Elements.Timer?.SetActive(true);
        objective_card?.SetActive(true);
        // the clock stopped at the first kill or at 0 stays stopped: shown so, not as a red zero
        if (_clockStopped && Game_Elements.Timer_txt is { } clock)
        {
            clock.Text = StoppedClock;
            clock.Color = _clockColour;
        }
        Holds.Release(HoldReasons.ReloadOffer);
        LevelTime = FreeModeTime;
        bullets_remaining = 10;
        reload_panel?.SetActive(false);
    }

    // ---- moving on -------------------------------------------------------------------------------

    public void play_unlocked_mode_level()
    {
        if (Leaving) return;
        NextLevelChosen = true;
        Leave(loading);
        GameManager.Instance.CurrentLevel = 1;
        // the record the menus and the next hunt read
        var sel = ModeSelection.Ensure();
        if (Current is 11 or 16) sel.index_envirnment = (int)HuntEnvironment.Snow;
        var mode = Session.Track?.Mode;
        if (Current == 16 && mode == HuntMode.Deer)
        {
            Log.Write("dino unlocked");
            sel.Select(LevelTrack.DinoJungle);
        }
        else if (Current == 16 && mode == HuntMode.Dino)
        {
            Log.Write("safari unlocked");
            sel.Select(LevelTrack.SafariJungle);
        }
    }

    public void play_current_level()
    {
        // behind a result the hunt stays frozen: the success panel holds it and is still the way on
        Holds.Release(HoldReasons.UnlockAlert);
        level_unlock_alert_panel?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (s_instance.Value == this) s_instance.Value = null;
        // the hunt's pause ends with the hunt: menus left from the pause panel must not stay silent
        AudioListener.Pause = false;
    }
}

/// <summary>The level clock's text: "{0:00}:{1:00}" of whole minutes and seconds.</summary>
public static class ClockText
{
    // the clock ticks every second of play; the texts of the first five minutes are made once, up front
    [RunInvariant("table of a pure function")]
    private static readonly string[] s_texts = [.. Enumerable.Range(0, 5 * 60 + 1).Select(Make)];

    public static string Format(int wholeSeconds)
        => wholeSeconds >= 0 && wholeSeconds < s_texts.Length ? s_texts[wholeSeconds] : Make(wholeSeconds);

    private static string Make(int s) => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00}:{1:00}", s / 60, s % 60);
}

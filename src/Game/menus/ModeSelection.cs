using System.Collections;
using Longshot.Game.progress;
using Longshot.Platform.Core;
using Longshot.Platform.Storage;
using Longshot.Platform.UI;

namespace Longshot.Game.menus;

/// <summary>
/// The selection record chosen in the menus: hunt mode (0 deer, 1 dino, 2 safari, 3 free mode),
/// environment (0 jungle, 1 snow) and free-hunt area (0–5), and the mode selection screen's
/// buttons. The live one outlives its scene so gameplay can read it; entering the mode selection
/// screen again puts that screen's copy in its place, carrying the record over.
/// </summary>
public class ModeSelection : Component
{
    private static readonly ClassState<ModeSelection?> s_instance = new();

    public static ModeSelection? instance => s_instance.Value;

    public int mode_index;
    public int index_envirnment;
    public int free_mode_index;

    public UiText? coins;
    public UiText? unlock_text;
    public GameObject? env_panel;
    public GameObject? env_free_mode;
    public GameObject? loading_env;
    /// <summary>Loading screen on to the level selection.</summary>
    public GameObject? loading;
    /// <summary>Loading screen one scene back, to the main menu.</summary>
    public GameObject? loading_back;
    /// <summary>How long the environment panel stays covered while it is made ready (real time).</summary>
    public float env_cover_seconds = 6f;

    private int _coinsShown = int.MinValue;

    public bool FreeMode => mode_index == (int)HuntMode.Free;

    /// <summary>Anything but snow reads as jungle, as the gameplay scene builds it.</summary>
    public HuntEnvironment Environment => index_envirnment == (int)HuntEnvironment.Snow ? HuntEnvironment.Snow : HuntEnvironment.Jungle;

    /// <summary>The level track of a numbered hunt; none in free mode.</summary>
    public LevelTrack? Track => LevelTrack.TryOf(mode_index, (int)Environment, out var track) ? track : null;

    /// <summary>The free-hunt area, read as the track of its species and environment; none when the number names no area.</summary>
    public LevelTrack? FreeArea => LevelTrack.TryAt(free_mode_index, out var area) ? area : null;

    /// <summary>
    /// The hunt is ridden on the jeep: a safari track, or in free mode a safari area. The area is
    /// kept after a free hunt, so it counts only in free mode.
    /// </summary>
    public bool RidesJeep => FreeMode ? FreeArea is { RidesJeep: true } : Track is { RidesJeep: true };

    /// <summary>Chooses a numbered hunt on a track.</summary>
    public void Select(LevelTrack track)
    {
        mode_index = (int)track.Mode;
        index_envirnment = (int)track.Env;
    }

    protected override void Awake()
    {
        if (s_instance.Value is { } other && other != this && Objects.IsAlive(other))
        {
            // a screen's copy takes over; a bare record never displaces the live one
            if (!IsScreen)
            {
                Objects.Destroy(GameObject);
                return;
            }
            (mode_index, index_envirnment, free_mode_index) = (other.mode_index, other.index_envirnment, other.free_mode_index);
            Objects.Destroy(other.GameObject);
        }
        s_instance.Value = this;
        Objects.DontDestroyOnLoad(GameObject);
    }

    private bool IsScreen => env_panel != null || loading != null;

    protected override void OnEnable()
    {
        // a paused game may have left time stopped
        Engine.Current.Holds.ReleaseAll();
        if (s_instance.Value is { } other && other != this && Objects.IsAlive(other) && !IsScreen) return;
        s_instance.Value = this;
    }

    protected override void Update()
    {
        if (!Objects.IsAlive(coins)) return;
        int balance = PlayerPrefs.GetInt(PrefKeys.MyCoins);
        if (balance == _coinsShown) return;
        _coinsShown = balance;
        coins!.Text = " " + balance;
    }

    public void mode_select(int number)
    {
        mode_index = number;
        Log.Write("mode" + number);
    }

    public void envment_panel_show()
    {
        loading_env?.SetActive(true);
        StartCoroutine(ShowEnvironmentPanel());
    }

    private IEnumerator ShowEnvironmentPanel()
    {
        yield return new WaitForSecondsRealtime(env_cover_seconds);
        loading_env?.SetActive(false);
        env_free_mode?.SetActive(FreeMode);
        env_panel?.SetActive(!FreeMode);
    }

    public void envirment(int env_index)
    {
        index_envirnment = env_index;
        loading?.SetActive(true);
    }

    public void free_mode_indexe(int number)
    {
        free_mode_index = number;
        // the loading screen only covers here: its own load would go to the level selection
        if (loading?.GetComponent<ads_or_panels>() is { } a) a.Cover();
        loading?.SetActive(true);
        StartCoroutine(LoadGunSelection());
    }

    private IEnumerator LoadGunSelection()
    {
        yield return new WaitForSeconds(2f);
        Engine.Current.Scenes.LoadScene(SceneNames.GunSelectionIndex);
    }

    public void back_btn() => loading_back?.SetActive(true);

    public void get_text(string msg)
    {
        if (unlock_text != null) unlock_text.Text = " " + msg;
    }

    public void open_link(string link_) => Links.Open(link_);

    /// <summary>The live record, made on first use when no menu has made one (gameplay started directly).</summary>
    public static ModeSelection Ensure()
    {
        if (s_instance.Value is { } s && Objects.IsAlive(s)) return s;
        var made = new GameObject(nameof(ModeSelection)).AddComponent<ModeSelection>();
        // inside a scene that is still being laid out its creation call comes later, so claim the place now
        s_instance.Value = made;
        return made;
    }
}

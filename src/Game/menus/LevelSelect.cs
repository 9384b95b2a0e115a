using Longshot.Game.progress;
using Longshot.Platform.Core;
using Longshot.Platform.Storage;
using Longshot.Platform.UI;

namespace Longshot.Game.menus;

/// <summary>
/// The level list of the chosen track: levels past the track's progress are locked, the list
/// scrolls towards the furthest level, and a level button hands over to the gun selection.
/// </summary>
public sealed class LevelSelect : Component
{
    /// <summary>The six track panels in track order; each one's child 1 carries its scroll bar.</summary>
    public List<GameObject> all_levels = [];
    public List<UiButton> LevelButtons = [];
    public List<UiButton> LevelButtons_snow = [];
    public List<UiButton> LevelButtons_new = [];
    public List<UiButton> LevelButtons_new_snow = [];
    public List<UiButton> LevelButtons_saffari = [];
    public List<UiButton> LevelButtons_saffari_snow = [];
    public bool Locked = true;
    public bool Locked_snow = true;
    public bool Locked_new = true;
    public bool Locked_new_snow = true;
    public bool Locked_safari = true;
    public bool Locked_safari_snow = true;
    public UiText? coins;
    /// <summary>Loading screen on to the gun selection.</summary>
    public GameObject? Load_Screen;
    /// <summary>Loading screen one scene back, to the mode selection.</summary>
    public GameObject? loading_back;

    private int _coinsShown = int.MinValue;

    /// <summary>The track the record names; none in free mode, which has no level list.</summary>
    private static LevelTrack? SelectedTrack
    {
        get
        {
            // opened directly, without the menus before it, the list is that of a fresh record
            var sel = ModeSelection.Ensure();
            if (sel.FreeMode) return null;
            return LevelTrack.TryOf(sel.mode_index, sel.index_envirnment, out var t) ? t : null;
        }
    }

    protected override void OnEnable()
    {
        Log.Write("--" + (ModeSelection.instance?.mode_index ?? 0));
        Engine.Current.Holds.ReleaseAll();
        if (SelectedTrack is not { } track) return;
        for (int i = 0; i < all_levels.Count; i++) all_levels[i].SetActive(i == track.Index);
    }

    protected override void Start()
    {
        // free mode never comes here on purpose, and the pass would index a track that is not there
        if (SelectedTrack is { } track) LockAndScroll(track);
    }

    public List<UiButton> ButtonsOf(LevelTrack track) =>
        track.Pick(LevelButtons, LevelButtons_snow, LevelButtons_new, LevelButtons_new_snow, LevelButtons_saffari, LevelButtons_saffari_snow);

    private bool LockedOf(LevelTrack track) =>
        track.Pick(Locked, Locked_snow, Locked_new, Locked_new_snow, Locked_safari, Locked_safari_snow);

    /// <summary>Deer lists are longer, so each level moves their scroll bar less.</summary>
    public static float ScrollDivisor(LevelTrack track) => track.Mode == HuntMode.Deer ? 30f : 20f;

    /// <summary>How far the list moves towards the furthest level; below 0 the bar stays at the start.</summary>
    public static float ScrollOffset(LevelTrack track, int progress) => (progress - 2) / ScrollDivisor(track);

    private void LockAndScroll(LevelTrack track)
    {
        Log.Write(track.Pick("deer jungle mode", "deer snow mode", "dino jungle mode", "dino snow mode", "safari jungle mode", "safari snow mode"));
        int progress = track.Progress;
        var buttons = ButtonsOf(track);
        bool locking = LockedOf(track);
        for (int k = 0; k < buttons.Count; k++)
        {
            // level 1 is always open, even when a damaged store holds less
            if (k < Math.Max(1, progress) || !locking) continue;
            var t = buttons[k].GameObject.Transform;
            if (t.ChildCount > 0) t.GetChild(0).GameObject.SetActive(true);
            buttons[k].Interactable = false;
        }
        float offset = ScrollOffset(track, progress);
        Log.Write(offset);
        if (track.Index < all_levels.Count && all_levels[track.Index].Transform is { ChildCount: > 1 } panel
            && panel.GetChild(1).GameObject.GetComponent<UiSlider>() is { } bar)
            bar.Value += offset;
    }

    protected override void Update()
    {
        if (coins is null) return;
        int balance = PlayerPrefs.GetInt(PrefKeys.MyCoins);
        if (balance == _coinsShown) return;
        _coinsShown = balance;
        coins.Text = " " + balance;
    }

    public void PlayLevel(int level)
    {
        var gm = GameManager.Instance;
        gm.CurrentLevel = level;
        gm.SessionStatus = 1;
        Load_Screen?.SetActive(true);
    }

    /// <summary>Plays the furthest unlocked level of the track, kept within the list.</summary>
    public void ContinueBtn()
    {
        if (SelectedTrack is not { } track) return;
        PlayLevel(track.ProgressWithin(ButtonsOf(track).Count));
    }

    public void BackBtn() => loading_back?.SetActive(true);

    public void GameQuit() => Engine.Current.Quit();

    public void open_link(string link_) => Links.Open(link_);
}

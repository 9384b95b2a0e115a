using System.Collections;
using Longshot.Game.progress;
using Longshot.Platform.Core;
using Longshot.Platform.Storage;
using Longshot.Platform.UI;

namespace Longshot.Game.menus;

/// <summary>
/// The level list of the deer hunt in the jungle alone, the smaller sibling of
/// <see cref="LevelSelect"/>: levels past the track's progress are locked but show no lock mark,
/// the list does not scroll, the coins are written once, a level goes on to the gun selection
/// by itself three seconds after the loading screen shows, and back leaves at once.
/// </summary>
public sealed class level_selection : Component
{
    /// <summary>Game seconds between a level's button and the gun selection.</summary>
    public const float LoadDelay = 3f;

    /// <summary>The track's level buttons in level order; child 0 of each is its lock mark.</summary>
    public List<UiButton> LevelButtons = [];
    public bool Locked = true;
    public UiText? coins;
    /// <summary>The loading screen shown while the gun selection is on its way.</summary>
    public GameObject? Load_Screen;

    public static LevelTrack Track => LevelTrack.DeerJungle;

    protected override void OnEnable()
    {
        Engine.Current.Holds.ReleaseAll();
        if (coins != null) coins.Text = " " + PlayerPrefs.GetInt(PrefKeys.MyCoins);
    }

    protected override void Start()
    {
        Screen.CursorLocked = false;
        Lock();
    }

    private void Lock()
    {
        Log.Write("deer jungle mode");
        int progress = Track.Progress;
        for (int k = 0; k < LevelButtons.Count; k++)
        {
            // level 1 is always open, even when a damaged store holds less
            if (k < Math.Max(1, progress) || !Locked) continue;
            var t = LevelButtons[k].GameObject.Transform;
            if (t.ChildCount > 0) t.GetChild(0).GameObject.SetActive(false);
            LevelButtons[k].Interactable = false;
        }
    }

    public void PlayLevel(int level)
    {
        var gm = GameManager.Instance;
        gm.CurrentLevel = level;
        gm.SessionStatus = 1;
        // the list is this track's, so the hunt that follows is too, whatever was chosen before
        ModeSelection.Ensure().Select(Track);
        // the loading screen only covers: the scene is loaded from here, once
        Load_Screen?.GetComponent<ads_or_panels>()?.Cover();
        Load_Screen?.SetActive(true);
        StartCoroutine(LoadGunSelection());
    }

    private static IEnumerator LoadGunSelection()
    {
        yield return new WaitForSeconds(LoadDelay);
        Log.Write("aoli");
        Engine.Current.Scenes.LoadScene(SceneNames.GunSelectionIndex);
    }

    public void BackBtn()
    {
        var scenes = Engine.Current.Scenes;
        scenes.LoadScene(scenes.ActiveScene.BuildIndex - 1);
    }

    public void GameQuit() => Engine.Current.Quit();

    public void open_link(string link_) => Links.Open(link_);
}

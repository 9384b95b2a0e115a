using System.Collections;
using Longshot.Platform.Core;

namespace Longshot.Game.menus;

/// <summary>
/// The loading screen's behaviour: when shown it starts the bar and loads its scene after a
/// delay, or shows one random panel first. Hiding it cancels its pending steps.
/// </summary>
public sealed class ads_or_panels : Component
{
    private static readonly ClassState<ads_or_panels?> s_instance = new();

    public static ads_or_panels? instance => s_instance.Value;

    public bool no_need_for_choice;
    public float time_to_load = 2f;
    public bool back_btn;
    public bool sceneload_;
    public int scene_index;
    public List<GameObject> panels = [];
    public int index;
    public loading_? bar;

    private bool _coverOnly;

    /// <summary>The next showing only covers the screen: the caller loads the scene itself.</summary>
    public void Cover() => _coverOnly = true;

    protected override void OnDisable() => _coverOnly = false;

    protected override void OnEnable()
    {
        if (no_need_for_choice && panels.Count > 0)
        {
            s_instance.Value = this;
            index = Engine.Current.Random.Range(0, panels.Count);
            Log.Write("panel to be display");
            if (bar != null) bar.off_after_complete = false;
            StartBar();
            foreach (var p in panels) p.SetActive(false);
            StartCoroutine(ShowPanelLater());
            return;
        }
        StartBar();
        if (!_coverOnly) StartCoroutine(LoadLater());
    }

    private void StartBar() => bar?.Restart();

    private IEnumerator ShowPanelLater()
    {
        yield return new WaitForSecondsRealtime(2f);
        panels[index].SetActive(true);
    }

    private IEnumerator LoadLater()
    {
        // real time, like the bar: a screen shown while the game is paused must still load
        yield return new WaitForSecondsRealtime(time_to_load);
        var scenes = Engine.Current.Scenes;
        scenes.LoadScene(back_btn ? scenes.ActiveScene.BuildIndex - 1 : scene_index);
    }

    /// <summary>The close button of a random panel.</summary>
    public void no_()
    {
        // the ads caller may not exist yet, or ever: the panel still closes and the scene still loads
        if (ads.Adscaller.instance is { } caller && Objects.IsAlive(caller)) caller.on_levelselection();
        foreach (var p in panels) p.SetActive(false);
        if (sceneload_) StartCoroutine(LoadLater());
        else
        {
            GameObject.SetActive(false);
            gameplay.for_coins.instance?.for_banner_();
        }
    }
}

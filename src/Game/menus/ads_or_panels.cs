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
        StartCoroutine(LoadLater());
    }

    private void StartBar() => bar?.Restart();

    private IEnumerator ShowPanelLater()
    {
        yield return new WaitForSecondsRealtime(2f);
        panels[index].SetActive(true);
    }

    private IEnumerator LoadLater()
    {
        yield return new WaitForSeconds(time_to_load);
        var scenes = Engine.Current.Scenes;
        scenes.LoadScene(back_btn ? scenes.ActiveScene.BuildIndex - 1 : scene_index);
    }

    /// <summary>The close button of a random panel.</summary>
    public void no_()
    {
        foreach (var p in panels) p.SetActive(false);
        if (sceneload_) StartCoroutine(LoadLater());
        else
        {
            GameObject.SetActive(false);
            gameplay.for_coins.instance?.for_banner_();
        }
    }
}

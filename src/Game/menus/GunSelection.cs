/*
 * The arrows step an index round a list of materials and dress the gun in the result, while the
 * select and back buttons share a delayed scene change. Update separately mirrors the stored coin
 * balance into its text. The chosen index lives only in this component's field; nothing here saves
 * it.
 */
using System.Collections;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.Storage;
using Longshot.Platform.UI;

namespace Longshot.Game.menus;

/// <summary>A skin browser without prices: the arrows dress the shown gun in the next material.</summary>
public sealed class GunSelection : Component
{
    private static readonly ClassState<GunSelection?> s_instance = new();

    public static GunSelection? instnace => s_instance.Value;

    public int index_;
    public List<Material> new_texures = [];
    /// <summary>The gun model; it and its first child wear the material.</summary>
    public GameObject? gun;
    public GameObject? loading;
    public UiText? coins;

    /// <summary>
    /// Starts at a value no ordinary balance equals, so the first Update writes the text even for 0
    /// coins.
    /// </summary>
    private int _coinsShown = int.MinValue;

    protected override void OnEnable() => s_instance.Value = this;

    public void LeftFun() => Step(-1);

    public void RightFun() => Step(1);

    private void Step(int by)
    {
        if (new_texures.Count == 0) return;
        index_ += by;
        // Wraps at both ends: with 4 materials, left from 0 gives -1 and lands on 3, right from 3
        // gives 4 and lands on 0.
        if (index_ < 0) index_ = new_texures.Count - 1;
        else if (index_ >= new_texures.Count) index_ = 0;
        var m = new_texures[index_];
        if (gun?.GetComponent<MeshRenderer>() is { } r) r.Material = m;
        if (gun is { Transform.ChildCount: > 0 } && gun.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>() is { } c) c.Material = m;
    }

    public void select_btn() => LoadAfter(1);

    public void back_btn() => LoadAfter(-1);

    private void LoadAfter(int by)
    {
        loading?.SetActive(true);
        StartCoroutine(Load(by));
    }

    private static IEnumerator Load(int by)
    {
        yield return new WaitForSeconds(2f);
        var scenes = Engine.Current.Scenes;
        // The target is relative to the active scene's place in the build order, read after the
        // wait.
        scenes.LoadScene(scenes.ActiveScene.BuildIndex + by);
    }

    protected override void Update()
    {
        if (coins is null) return;
        int balance = PlayerPrefs.GetInt(progress.PrefKeys.MyCoins);
        if (balance == _coinsShown) return;
        _coinsShown = balance;
        coins.Text = " " + balance;
    }
}

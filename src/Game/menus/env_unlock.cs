using Longshot.Platform.Core;

namespace Longshot.Game.menus;

/// <summary>The environment panel: it shows the jungle and snow buttons of the chosen species in place of the mode buttons.</summary>
public sealed class env_unlock : Component
{
    /// <summary>Pairs of jungle and snow buttons: [0] [1] safari, [2] [3] deer, [4] [5] dino.</summary>
    public List<GameObject> envinment = [];
    public GameObject? modes;

    protected override void OnEnable() => modes?.SetActive(false);

    protected override void OnDisable() => modes?.SetActive(true);

    public void deer_selection(int mode) => Show(2, mode);

    public void dino_selection(int mode) => Show(4, mode);

    public void safari_selection(int mode) => Show(0, mode);

    private void Show(int first, int mode)
    {
        for (int i = 0; i < envinment.Count; i++) envinment[i].SetActive(i == first || i == first + 1);
        if (ModeSelection.instance is { } sel) sel.mode_index = mode;
    }
}

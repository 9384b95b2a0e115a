using Longshot.Platform.Core;
using Longshot.Platform.UI;

namespace Longshot.Content.Ui;

/// <summary>
/// Hides the on-screen stick and fire and scope circles while the player does not want touch
/// controls. Turning them back on shows only what this hid: a control the hunt hid itself (the
/// stick on the jeep) stays hidden.
/// </summary>
public sealed class TouchControlsSwitch : Component
{
    public List<GameObject> Controls = [];
    private readonly List<GameObject> _hidden = [];

    protected override void LateUpdate()
    {
        if (!Screen.TouchControls)
        {
            foreach (var c in Controls)
            {
                if (!c.ActiveSelf) continue;
                c.SetActive(false);
                _hidden.Add(c);
            }
            return;
        }
        if (_hidden.Count == 0) return;
        foreach (var c in _hidden) c.SetActive(true);
        _hidden.Clear();
    }
}

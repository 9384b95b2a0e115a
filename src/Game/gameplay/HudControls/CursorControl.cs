using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.UI;

namespace Longshot.Game.gameplay.HudControls;

/// <summary>
/// Captures the mouse for aiming while the hunt runs, and frees it whenever a panel is up, the
/// game is frozen, or the player holds Alt to reach the HUD's buttons.
/// </summary>
public sealed class CursorControl : Component
{
    /// <summary>Panels that need the pointer while they are shown.</summary>
    public List<GameObject> ModalPanels = [];
    /// <summary>The player's view and controls; aiming only makes sense while it is on.</summary>
    public GameObject? Player;

    protected override void LateUpdate()
    {
        bool aim = Time.Scale > 0 && Player is { ActiveInHierarchy: true } && !Input.GetKey(Key.LeftAlt);
        if (aim)
        {
            foreach (var p in ModalPanels)
                if (p.ActiveInHierarchy) { aim = false; break; }
        }
        Screen.CursorLocked = aim;
    }

    protected override void OnDisable() => Screen.CursorLocked = false;
}

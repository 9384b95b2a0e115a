using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.UI;
using Controls = Longshot.Platform.Input.Input;

namespace Longshot.Platform.Kits.Rifle;

/// <summary>
/// The kit's input handler: the move axes walk the rig, mouse movement looks, "Fire1" fires
/// while held and "Fire2" toggles the zoom once per press. The game adds steps through the hooks.
/// </summary>
public class RifleInputHandler : Component
{
    public RifleGun? Gun;
    public PlayerRig? Rig;

    protected internal override void Update()
    {
        if (Time.Scale <= 0) return;
        float h = Controls.GetAxis("Horizontal"), v = Controls.GetAxis("Vertical");
        OnMove(h, v);
        if (Rig != null)
        {
            Rig.Move(h, v);
            if (Screen.CursorLocked) Rig.Look(Controls.GetAxis("Mouse X"), Controls.GetAxis("Mouse Y"));
        }
        var ui = Engine.Current.Get<UiSystem>();
        bool overUi = ui is { PointerOverUi: true } && !Screen.CursorLocked;
        // a mouse press on a HUD widget is the widget's; the on-screen fire button is the rifle's
        if ((Controls.GetButton("Fire1") && !overUi) || Controls.GetVirtualButton("Fire1")) OnFireHeld();
        if (Controls.GetButtonDown("Fire2") && (!overUi || Controls.GetVirtualButton("Fire2"))) OnZoomPressed();
        if (Controls.GetActionDown(InputAction.Reload)) Gun?.Reload();
    }

    /// <summary>Every frame while the fire button is held.</summary>
    protected virtual void OnFireHeld() => Gun?.Shoot();

    /// <summary>Once per press of the zoom button.</summary>
    protected virtual void OnZoomPressed()
    {
        if (Gun != null) Gun.Zooming = !Gun.Zooming;
    }

    /// <summary>Every frame with the two move axes.</summary>
    protected virtual void OnMove(float horizontal, float vertical) { }
}

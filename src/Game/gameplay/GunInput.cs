using Longshot.Game.menus;
using Longshot.Platform.Core;
using Longshot.Platform.Kits.Rifle;

namespace Longshot.Game.gameplay;

/// <summary>The kit's input handler with the HUD's steps: footsteps, the scope on fire, the zoom toggle's sound and widgets.</summary>
public sealed class GunInput : RifleInputHandler
{
    private static Gameplay_Manager? Hud => Gameplay_Manager.instance;

    protected override void OnMove(float horizontal, float vertical)
    {
        var steps = Hud?.foot_step_sound?.Transform;
        if (steps is null || steps.ChildCount < 2) return;
        bool walking = horizontal > 0 || vertical > 0;
        int env = (int)HuntSession.Require(this).Environment;
        steps.GetChild(env).GameObject.SetActive(walking);
        steps.GetChild(1 - env).GameObject.SetActive(false);
    }

    protected override void OnFireHeld()
    {
        base.OnFireHeld();
        Hud?.scope?.SetActive(false);
    }

    protected override void OnZoomPressed()
    {
        base.OnZoomPressed();
        var hud = Hud;
        if (hud is null) return;
        Gameplay_Manager.Replay(hud.zoom_sound);
        if (hud.cross_img is { } cross && !cross.ActiveSelf)
        {
            cross.SetActive(true);
            hud.slider_?.GameObject.SetActive(false);
        }
        else
        {
            hud.cross_img?.SetActive(false);
            hud.slider_?.GameObject.SetActive(true);
        }
    }

    protected override void LateUpdate()
    {
        // the scope overlay follows the zoom flag while the rifle's camera is live
        var hud = Hud;
        if (hud?.scope is null || Gun is null || !Gun.IsActiveAndEnabled) return;
        if (Gun.NormalCamera is { } cam && !cam.IsActiveAndEnabled) return;
        if (hud.scope.ActiveSelf != Gun.Zooming) hud.scope.SetActive(Gun.Zooming);
    }
}

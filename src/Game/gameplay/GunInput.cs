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
        // the widgets follow the zoom itself: a shot that hides or shows the crosshair must not swap them for good
        bool zoomed = Gun?.Zooming ?? !(hud.cross_img?.ActiveSelf ?? true);
        hud.cross_img?.SetActive(!zoomed);
        hud.slider_?.GameObject.SetActive(zoomed);
    }

    protected override void LateUpdate()
    {
        // the scope overlay follows the zoom flag while the rifle's camera is live
        var hud = Hud;
        if (hud?.scope is null || Gun is null || !Gun.IsActiveAndEnabled) return;
        if (Gun.NormalCamera is { } cam && !cam.IsActiveAndEnabled) return;
        if (hud.scope.ActiveSelf != Gun.Zooming) hud.scope.SetActive(Gun.Zooming);
        // a shot or a ride that drops the scope takes the zoom slider with it
        if (!Gun.Zooming && hud.slider_ is { } idle && idle.GameObject.ActiveSelf) idle.GameObject.SetActive(false);
        // the zoom slider shows the step the rifle is at, however it got there (Z, the wheel, the slider)
        if (hud.slider_ is { } steps && (int)MathF.Floor(steps.Value) != Gun.IndexZoom) steps.SetValueWithoutNotify(Gun.IndexZoom);
    }
}

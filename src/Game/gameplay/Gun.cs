using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Kits.Rifle;
using Longshot.Platform.Physics;

namespace Longshot.Game.gameplay;

/// <summary>The hunt's rifle: the kit's rifle with the game's own steps around fire, zoom steps and reload.</summary>
public sealed class Gun : RifleGun
{
    /// <summary>The bullet shown for a miss.</summary>
    public GameObject? brix_bullet;

    private static Gameplay_Manager? Hud => Gameplay_Manager.instance;

    /// <summary>The zoom-step toggle: each press zooms one step further, past the last one back out.</summary>
    public void ZoomStepToggle()
    {
        var hud = Hud;
        Zooming = true;
        Log.Write("zoom");
        if (hud != null)
        {
            hud.zoom_pressed = true;
            hud.cross_img?.SetActive(false);
        }
        IndexZoom++;
        if (IndexZoom < ZoomFovs.Length) return;
        Log.Write("no zoom");
        IndexZoom = 0;
        Zooming = false;
        if (hud != null)
        {
            hud.zoom_pressed = false;
            hud.cross_img?.SetActive(true);
        }
    }

    /// <summary>The fire operation: the HUD's shot state first, then the kit's shot when the rifle is ready.</summary>
    public override bool Shoot()
    {
        Time.Scale = 1;
        if (!Active) return false;
        var hud = Hud;
        if (hud != null)
        {
            hud.fire_pressed = true;
            if (hud.player != null) hud.player.Tag = GameObject.Untagged;
        }
        Zooming = false;
        return base.Shoot();
    }

    protected override void OnShot(Vector3 origin, Vector3 direction, bool hit, RaycastHit info)
    {
        if (menus.ModeSelection.Ensure().FreeMode && LevelManager.Instance is { } level) level.bullets_remaining -= 1;
        var hud = Hud;
        if (!hit)
        {
            Log.Write("Did not Hit");
            if (hud != null)
            {
                hud.cross_img?.SetActive(true);
                hud.slider_?.GameObject.SetActive(false);
                hud.fire_pressed = false;
            }
            return;
        }
        if (AutoFire.RootWithRecord(info) is null) Log.Write("hit untaged object");
    }

    protected override void OnReload()
    {
        Log.Write("reloading");
        if (Hud is { } hud) hud.fire_pressed = false;
    }
}

using Longshot.Platform.Core;
using Longshot.Platform.Kits.Rifle;
using Longshot.Platform.Rendering;

namespace Longshot.Game.gameplay.desktop;

/// <summary>Through the scope the rifle itself is out of sight: its camera rests while the rifle is zoomed.</summary>
public sealed class ScopeHidesRifle : Component
{
    public RifleGun? gun;
    public Camera? rifle_camera;

    protected override void LateUpdate()
    {
        if (gun is null || rifle_camera is null) return;
        bool show = !gun.Zooming;
        if (rifle_camera.Enabled != show) rifle_camera.Enabled = show;
    }
}

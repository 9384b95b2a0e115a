using Longshot.Platform.Core;
using Longshot.Platform.Kits.Rifle;
using Longshot.Platform.Rendering;

namespace Longshot.Game.gameplay.HudControls;

/// <summary>Through the scope the rifle itself is out of sight: its camera rests while the rifle is zoomed.</summary>
public sealed class ScopeHidesRifle : Component
{
    public RifleGun? Gun;
    public Camera? RifleCamera;

    protected override void LateUpdate()
    {
        if (Gun is null || RifleCamera is null) return;
        bool show = !Gun.Zooming;
        if (RifleCamera.Enabled != show) RifleCamera.Enabled = show;
    }
}

using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Game.gameplay.HudControls;

/// <summary>The night-vision view: its camera takes over, with the rifle camera's zoom, whenever the rifle camera is hidden.</summary>
public sealed class NightViewSwitch : Component
{
    public GameObject? DayCamera;
    public Camera? NightCamera;

    protected override void LateUpdate()
    {
        if (NightCamera is null || DayCamera is null) return;
        bool night = !DayCamera.ActiveSelf;
        if (NightCamera.Enabled != night) NightCamera.Enabled = night;
        if (DayCamera.GetComponent<Camera>() is { } day) NightCamera.FieldOfView = day.FieldOfView;
    }
}

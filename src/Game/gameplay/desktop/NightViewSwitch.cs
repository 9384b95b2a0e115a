using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Game.gameplay.desktop;

/// <summary>The night-vision view: its camera takes over, with the rifle camera's zoom, whenever the rifle camera is hidden.</summary>
public sealed class NightViewSwitch : Component
{
    public GameObject? gun_cam;
    public Camera? night_camera;

    protected override void LateUpdate()
    {
        if (night_camera is null || gun_cam is null) return;
        bool night = !gun_cam.ActiveSelf;
        if (night_camera.Enabled != night) night_camera.Enabled = night;
        if (gun_cam.GetComponent<Camera>() is { } day) night_camera.FieldOfView = day.FieldOfView;
    }
}

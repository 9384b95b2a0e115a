using Longshot.Platform.Core;
using Longshot.Platform.UI;

namespace Longshot.Game.gameplay.HudControls;

/// <summary>
/// Keeps the crosshair's picture off while the kill camera's ride owns the view: the HUD comes back
/// two seconds after the strike, but the view may still be the ride's watching the animal fall, and
/// a ring in its middle would sit on the strike's marker and the score. The crosshair's object is
/// left as the shot's steps switch it, so the zoom's widgets still follow it.
/// </summary>
public sealed class BulletCameraCrosshair : Component
{
    public UiImage? Image;

    protected override void Awake() => Image ??= GetComponent<UiImage>();

    protected override void OnEnable() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        bool show = !BulletCameraView.OwnsView;
        if (Image != null && Image.Enabled != show) Image.Enabled = show;
    }
}

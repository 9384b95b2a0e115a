using Longshot.Platform.Core;

namespace Longshot.Game.gameplay.HudControls;

/// <summary>
/// Marks a camera of the kill camera's ride (the one on the bullet, the animal's own): while one of
/// them is on, the ride owns the view and the hunter's own crosshair has nothing to point at.
/// </summary>
public sealed class BulletCameraView : Component
{
    private static readonly ClassState<int> s_live = new();

    /// <summary>True while a ride's camera is on.</summary>
    public static bool OwnsView => s_live.Value > 0;

    protected override void OnEnable() => s_live.Value++;

    protected override void OnDisable() => s_live.Value--;
}

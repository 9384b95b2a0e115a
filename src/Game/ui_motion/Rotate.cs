using Longshot.Platform.Core;

namespace Longshot.Game.ui_motion;

/// <summary>Spins its object about y at 100 degrees a second of game time, so it stops with the game.</summary>
public sealed class Rotate : Component
{
    public System.Numerics.Vector3 angle;

    protected override void Start() => angle = Transform.EulerAngles;

    protected override void Update()
    {
        angle.Y += Time.DeltaTime * 100f;
        Transform.EulerAngles = angle;
    }
}

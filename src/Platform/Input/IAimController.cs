using System.Numerics;

namespace Longshot.Platform.Input;

/// <summary>Something that can point the player's aim at a world point (bots and input scripts use it).</summary>
public interface IAimController
{
    void AimAt(Vector3 target);
}

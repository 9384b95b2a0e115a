using System.Numerics;

namespace Longshot.Platform.Kits.Rifle;

/// <summary>What a hit receiver learns of the bullet that struck it.</summary>
public readonly struct BulletShot(Vector3 start, Vector3 direction, float hitForce, Bullet? bullet)
{
    /// <summary>Where the bullet left the rifle.</summary>
    public Vector3 Start { get; } = start;
    /// <summary>Its unit direction of flight.</summary>
    public Vector3 Direction { get; } = direction;
    /// <summary>Its push strength: the direction times this is the push on what it strikes.</summary>
    public float HitForce { get; } = hitForce;
    public Bullet? Bullet { get; } = bullet;
}

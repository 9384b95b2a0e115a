using Longshot.Platform.Physics;

namespace Longshot.Platform.Kits.Rifle;

/// <summary>Decides what a bullet's strike does, in place of the receiver it struck: for a shot whose hit is known only when it lands.</summary>
public interface IBulletLanding
{
    void Landed(Bullet bullet, RaycastHit hit);
}

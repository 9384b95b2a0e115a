using System.Numerics;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;

namespace Longshot.Platform.Kits.Rifle;

/// <summary>
/// A collider that bullets report to. The kit's own hit operation shows the impact (blood or dust
/// and a mark); the game overrides <see cref="OnHit"/> to add its steps.
/// </summary>
public class BulletHitReceiver : Component
{
    /// <summary>The code of the zone this collider is, for whoever keeps score.</summary>
    public int Suffix;
    public ImpactKind Impact = ImpactKind.Blood;
    public AudioClip? HitSound;
    public float HitSoundVolume = 0.8f;

    /// <summary>Called by a bullet whose ray met this collider.</summary>
    public virtual void OnHit(RaycastHit hit, BulletShot shot) => ImpactEffects.Instance?.Play(Impact, hit.Point, hit.Normal, hit.Transform);

    /// <summary>Plays the receiver's hit sound where the bullet struck.</summary>
    protected void PlayHitSound(Vector3 point)
    {
        if (HitSound != null) ImpactEffects.Instance?.PlaySoundAt(HitSound, point, HitSoundVolume);
    }
}

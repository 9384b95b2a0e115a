using Longshot.Platform.Audio;
using Longshot.Platform.Core;

namespace Longshot.Platform.Kits.Npc;

/// <summary>
/// The NPC kit's attack: the behaviour calls <see cref="Fire"/> when an attack lands; this plays the
/// attack's sound at its own fire rate. What the attack does to its target is the behaviour's.
/// </summary>
public class NpcAttack : Component
{
    /// <summary>Seconds between two attacks that make a sound.</summary>
    public float FireRate = 0.5f;
    public AudioSource? Source;
    public AudioClip? AttackClip;
    public float Volume = 1f;

    private float _nextFire = float.NegativeInfinity;

    /// <summary>Times the attack has gone off (a test reads it).</summary>
    public int Fired { get; private set; }

    public virtual void Fire()
    {
        if (Time.GameTime < _nextFire) return;
        _nextFire = Time.GameTime + FireRate;
        Fired++;
        Source?.PlayOneShot(AttackClip, Volume);
    }
}

using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;

namespace Longshot.Platform.Kits.Rifle;

/// <summary>
/// A bullet in flight. It flies along its direction by <see cref="Speed"/> (or is carried by
/// something else when the speed is 0) and tests the stretch it covered since the last frame
/// with a ray, so it cannot step over a thin target. What it strikes is told through the
/// collider's <see cref="BulletHitReceiver"/>; anything else shows dust.
/// </summary>
public class Bullet : Component
{
    /// <summary>Metres per second of game time along its direction; 0 when another component moves it.</summary>
    public float Speed = 600f;
    public float HitForce = 40f;
    public int HitMask = PhysicsWorld.AllLayers;
    /// <summary>How far it flies before it is gone.</summary>
    public float MaxDistance = 1500f;
    /// <summary>Removes the bullet's object at its first strike; off when the object has its own end.</summary>
    public bool DestroyOnHit = true;

    private Vector3 _last;
    private bool _started;

    /// <summary>Where it left the rifle.</summary>
    public Vector3 StartPoint { get; private set; }

    /// <summary>Its unit direction of flight, taken from its facing when it starts.</summary>
    public Vector3 Direction { get; private set; }

    /// <summary>True once it struck something; it tests nothing more.</summary>
    public bool Struck { get; private set; }

    /// <summary>Points the bullet along <paramref name="direction"/> and starts its flight from where it is.</summary>
    public void Launch(Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-12f) return;
        Direction = Vector3.Normalize(direction);
        Transform.Rotation = MathUtil.LookRotation(Direction, Vector3.UnitY);
        StartPoint = _last = Transform.Position;
        _started = true;
    }

    protected internal override void Start()
    {
        if (!_started) Launch(Transform.Forward);
    }

    protected internal override void Update()
    {
        if (Struck || !_started) return;
        if (Speed > 0) Transform.Position += Direction * (Speed * Time.DeltaTime);
        var now = Transform.Position;
        var step = now - _last;
        float length = step.Length();
        if (length > 1e-6f)
        {
            var physics = Engine.Current.Get<PhysicsWorld>();
            if (physics != null && physics.Raycast(_last, step / length, out var hit, length, HitMask))
            {
                Strike(hit);
                return;
            }
        }
        _last = now;
        if (Vector3.DistanceSquared(StartPoint, now) > MaxDistance * MaxDistance) Objects.Destroy(GameObject);
    }

    private void Strike(RaycastHit hit)
    {
        Struck = true;
        Transform.Position = hit.Point;
        var receiver = hit.Collider.GameObject.GetComponent<BulletHitReceiver>();
        if (receiver != null)
        {
            receiver.OnHit(hit, new BulletShot(StartPoint, Direction, HitForce, this));
            OnStruck(hit, receiver);
        }
        else ImpactEffects.Instance?.Play(ImpactKind.Dust, hit.Point, hit.Normal, null);
        if (DestroyOnHit) Objects.Destroy(GameObject);
    }

    /// <summary>The game's steps right after a receiver took the hit.</summary>
    protected virtual void OnStruck(RaycastHit hit, BulletHitReceiver receiver) { }
}

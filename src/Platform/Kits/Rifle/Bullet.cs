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
    /// <summary>Metres per second² pulling it down; none by default: it flies straight.</summary>
    public Vector3 Gravity;
    /// <summary>Quadratic drag against the air, per metre (the slowing is this × speed²); none by default.</summary>
    public float Drag;
    /// <summary>The air's velocity, which the drag carries it along with; none by default.</summary>
    public Vector3 Wind;
    /// <summary>Takes the strike instead of the receiver and the dust: none by default.</summary>
    public IBulletLanding? Landing;
    /// <summary>The longest step of a curved flight, in seconds: a frame's flight is cut into chords no longer than this.</summary>
    public const float MaxCurveStep = 1f / 240f;

    private Vector3 _last;
    private Vector3 _velocity;
    private bool _started;

    /// <summary>Where it left the rifle.</summary>
    public Vector3 StartPoint { get; private set; }

    /// <summary>Its unit direction of flight, taken from its facing when it starts.</summary>
    public Vector3 Direction { get; private set; }

    /// <summary>Its velocity now, on a curved flight (along <see cref="Direction"/> at <see cref="Speed"/> on a straight one).</summary>
    public Vector3 Velocity => Curved ? _velocity : Direction * Speed;

    /// <summary>Gravity, drag or wind bends its path.</summary>
    public bool Curved => Gravity != Vector3.Zero || Drag != 0f || Wind != Vector3.Zero;

    /// <summary>True once it struck something; it tests nothing more.</summary>
    public bool Struck { get; private set; }

    /// <summary>Points the bullet along <paramref name="direction"/> and starts its flight from where it is.</summary>
    public void Launch(Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-12f) return;
        Direction = Vector3.Normalize(direction);
        Transform.Rotation = MathUtil.LookRotation(Direction, Vector3.UnitY);
        StartPoint = _last = Transform.Position;
        _velocity = Direction * Speed;
        _started = true;
    }

    protected internal override void Start()
    {
        if (!_started) Launch(Transform.Forward);
    }

    protected internal override void Update()
    {
        if (Struck || !_started) return;
        if (Curved && Speed > 0)
        {
            FlyCurved();
            return;
        }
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

    /// <summary>The frame's stretch of a curved flight, in short chords, each tested as the straight flight tests its one.</summary>
    private void FlyCurved()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        int steps = Math.Max(1, (int)MathF.Ceiling(dt / MaxCurveStep));
        float h = dt / steps;
        var physics = Engine.Current.Get<PhysicsWorld>();
        var at = _last;
        for (int i = 0; i < steps; i++)
        {
            var from = at;
            BulletFlight.Step(ref at, ref _velocity, Gravity, Drag, Wind, h);
            var chord = at - from;
            float length = chord.Length();
            if (length <= 1e-6f) continue;
            if (physics != null && physics.Raycast(from, chord / length, out var hit, length, HitMask))
            {
                Direction = chord / length;
                Strike(hit);
                return;
            }
        }
        Transform.Position = _last = at;
        if (_velocity.LengthSquared() > 1e-8f) Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(_velocity), Vector3.UnitY);
        if (Vector3.DistanceSquared(StartPoint, at) > MaxDistance * MaxDistance) Objects.Destroy(GameObject);
    }

    private void Strike(RaycastHit hit)
    {
        Struck = true;
        Transform.Position = hit.Point;
        if (Landing != null)
        {
            Landing.Landed(this, hit);
            if (DestroyOnHit) Objects.Destroy(GameObject);
            return;
        }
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

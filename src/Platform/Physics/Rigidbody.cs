using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Platform.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next physics step.</summary>
    Force,
    /// <summary>A push in newton-seconds: changes the velocity at once by the vector over the mass.</summary>
    Impulse,
    /// <summary>A velocity change, whatever the mass.</summary>
    VelocityChange,
    /// <summary>An acceleration, whatever the mass, over the next physics step.</summary>
    Acceleration,
}

/// <summary>
/// A small loose body: falls, tumbles, and comes to rest on the terrain with a little bounce and
/// friction. Enough for parts that drop away or are knocked over; it does not collide with other
/// shapes, only with the ground under it.
/// </summary>
public sealed class Rigidbody : Component
{
    public float Mass = 1f;
    public bool UseGravity = true;
    /// <summary>Moved by others, not by the body itself: forces and gravity change nothing.</summary>
    public bool IsKinematic;
    /// <summary>Steps on real time, so the body still falls while the game is frozen.</summary>
    public bool UseRealTime;
    public Vector3 Velocity;
    /// <summary>Radians per second about the world axes.</summary>
    public Vector3 AngularVelocity;
    /// <summary>Height of the body's origin above its lowest point: where it rests on the ground.</summary>
    public float RestHeight = 0.05f;
    /// <summary>Share of the downward speed kept as the body bounces (0 none, 1 all).</summary>
    public float Bounce = 0.3f;
    /// <summary>How quickly sliding and spinning stop on the ground, per second.</summary>
    public float Friction = 4f;
    /// <summary>Loss of speed in the air, per second.</summary>
    public float Drag = 0.05f;
    public float AngularDrag = 0.2f;

    private Vector3 _force;
    private Vector3 _acceleration;

    /// <summary>True while touching the ground.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>True once the body has come to rest on the ground; any force wakes it.</summary>
    public bool IsSleeping { get; private set; }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic) return;
        IsSleeping = false;
        float invMass = Mass > 0 ? 1f / Mass : 0f;
        switch (mode)
        {
            case ForceMode.Force: _force += force; break;
            case ForceMode.Acceleration: _acceleration += force; break;
            case ForceMode.Impulse: Velocity += force * invMass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
    }

    /// <summary>A spin about the world axes, in radians per second, added at once.</summary>
    public void AddTorqueImpulse(Vector3 spin)
    {
        if (IsKinematic) return;
        IsSleeping = false;
        AngularVelocity += spin;
    }

    protected internal override void FixedUpdate()
    {
        if (!UseRealTime) Step(Time.FixedDeltaTime);
    }

    protected internal override void Update()
    {
        if (UseRealTime) Step(Math.Min(Time.UnscaledDeltaTime, 0.05f));
    }

    /// <summary>Advances the body by <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        if (IsKinematic || IsSleeping || dt <= 0) return;
        float invMass = Mass > 0 ? 1f / Mass : 0f;
        var accel = _force * invMass + _acceleration;
        if (UseGravity) accel += PhysicsWorld.Gravity;
        _force = _acceleration = Vector3.Zero;
        Velocity += accel * dt;
        Velocity *= MathF.Max(0, 1 - Drag * dt);
        AngularVelocity *= MathF.Max(0, 1 - AngularDrag * dt);

        var t = Transform;
        var p = t.Position + Velocity * dt;
        float spin = AngularVelocity.Length();
        if (spin > 1e-5f)
            t.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(AngularVelocity / spin, spin * dt) * t.Rotation);

        IsGrounded = false;
        float? ground = Engine.Current.Get<PhysicsWorld>()?.GroundHeight(p.X, p.Z);
        if (ground is { } g && p.Y - RestHeight <= g)
        {
            IsGrounded = true;
            p.Y = g + RestHeight;
            if (Velocity.Y < 0) Velocity.Y = -Velocity.Y * Bounce;
            // a bounce too small to leave the ground is a landing
            if (Velocity.Y < 0.5f) Velocity.Y = 0;
            float keep = MathF.Max(0, 1 - Friction * dt);
            Velocity.X *= keep;
            Velocity.Z *= keep;
            AngularVelocity *= keep;
            if (Velocity.LengthSquared() < 1e-4f && AngularVelocity.LengthSquared() < 1e-3f && UseGravity)
            {
                Velocity = AngularVelocity = Vector3.Zero;
                IsSleeping = true;
            }
        }
        t.Position = p;
    }
}

using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;

namespace Longshot.Game.gameplay;

/// <summary>
/// A loose part that falls and tumbles in real time, so it drops while the game is frozen (the
/// kill camera's intro), and comes to rest on what is under it.
/// </summary>
public sealed class RealTimeFall : Component
{
    public Vector3 Velocity = new(0.4f, 0.6f, 0f);
    /// <summary>Degrees a second about each axis.</summary>
    public Vector3 Spin = new(140f, 40f, 220f);
    /// <summary>Real seconds after which it lies still wherever it is.</summary>
    public float Lifetime = 4f;

    private float _ground = float.NegativeInfinity;
    private float _age;

    protected override void Start()
    {
        var physics = Engine.Current.Get<PhysicsWorld>();
        // what the part lands on: the ground or a prop, never an animal's hit zone
        if (physics != null && physics.Raycast(Transform.Position, -Vector3.UnitY, out var hit, 500f, ~night_vission_shader_change.HitLayerMask))
            _ground = hit.Point.Y;
    }

    protected override void Update()
    {
        float dt = MathF.Min(Time.UnscaledDeltaTime, Clock.MaxFrameStep);
        _age += dt;
        Velocity += PhysicsWorld.Gravity * dt;
        var p = Transform.Position + Velocity * dt;
        Transform.Rotate(Spin * dt);
        if (p.Y <= _ground || _age >= Lifetime)
        {
            if (p.Y < _ground) p.Y = _ground;
            Enabled = false;
        }
        Transform.Position = p;
    }
}

using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Platform.Rendering;

public enum ParticleShape
{
    /// <summary>A thin streak along the velocity (rain).</summary>
    Streak,
    /// <summary>A small soft square facing the camera (snow, dust).</summary>
    Flake,
}

/// <summary>
/// Weather and small effects: particles born in a box around the object, falling with their
/// velocity and some drift. Fixed-size pools, so a running emitter allocates nothing.
/// </summary>
public sealed class ParticleEmitter : Component
{
    public ParticleShape Shape = ParticleShape.Flake;
    public Vector3 BoxSize = new(40, 20, 40);
    public Vector3 Velocity = new(0, -2, 0);
    public float Drift = 0.5f;
    public float Size = 0.08f;
    public Color Color = new(1, 1, 1, 0.9f);
    public int MaxParticles = 2000;
    /// <summary>The box follows this transform (the player's camera) so weather is always around the view.</summary>
    public Transform? Follow;

    private Vector3[] _pos = [];
    private Vector3[] _vel = [];

    public int Count { get; private set; }
    public ReadOnlySpan<Vector3> Positions => _pos.AsSpan(0, Count);

    protected internal override void OnEnable()
    {
        RenderWorld.Of()?.Add(this);
        if (_pos.Length != MaxParticles)
        {
            _pos = new Vector3[MaxParticles];
            _vel = new Vector3[MaxParticles];
        }
        var rng = Engine.Current.Random;
        var c = Centre;
        for (int i = 0; i < MaxParticles; i++)
        {
            _pos[i] = c + new Vector3(rng.Range(-0.5f, 0.5f) * BoxSize.X, rng.Range(-0.5f, 0.5f) * BoxSize.Y, rng.Range(-0.5f, 0.5f) * BoxSize.Z);
            _vel[i] = Velocity + new Vector3(rng.Range(-Drift, Drift), rng.Range(-Drift, Drift) * 0.3f, rng.Range(-Drift, Drift));
        }
        Count = MaxParticles;
    }

    protected internal override void OnDisable() => RenderWorld.Of()?.Remove(this);

    private Vector3 Centre => Follow != null && Objects.IsAlive(Follow.GameObject) ? Follow.Position : Transform.Position;

    protected internal override void LateUpdate() => Simulate(Time.DeltaTime);

    /// <summary>Moves the particles on by <paramref name="dt"/> seconds (a paused screen drives it by real time).</summary>
    public void Simulate(float dt)
    {
        if (!float.IsFinite(dt) || dt <= 0f) return;
        var c = Centre;
        var h = BoxSize * 0.5f;
        var rng = Engine.Current.Random;
        for (int i = 0; i < Count; i++)
        {
            var p = _pos[i] + _vel[i] * dt;
            // wrap around the box so the weather never thins out as the player moves
            if (p.Y < c.Y - h.Y) { p.Y += BoxSize.Y; p.X = c.X + rng.Range(-h.X, h.X); p.Z = c.Z + rng.Range(-h.Z, h.Z); }
            if (p.X < c.X - h.X) p.X += BoxSize.X; else if (p.X > c.X + h.X) p.X -= BoxSize.X;
            if (p.Z < c.Z - h.Z) p.Z += BoxSize.Z; else if (p.Z > c.Z + h.Z) p.Z -= BoxSize.Z;
            _pos[i] = p;
        }
    }
}

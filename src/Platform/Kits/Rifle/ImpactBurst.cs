using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Platform.Kits.Rifle;

/// <summary>
/// A short spray of small pieces (its children) thrown out of a surface, falling and shrinking
/// until they are gone; then the object switches itself off, ready to be shown again.
/// </summary>
public sealed class ImpactBurst : Component
{
    public float Life = 0.7f;
    /// <summary>Speed of the pieces out of the surface, metres per second.</summary>
    public float Speed = 3f;
    /// <summary>How far the pieces scatter sideways against their speed out of the surface.</summary>
    public float Cone = 0.8f;
    public float Gravity = 6f;

    private Transform[] _pieces = [];
    private Vector3[] _velocity = [];
    private Vector3[] _scale = [];
    private float _age;

    protected internal override void Awake()
    {
        int n = Transform.ChildCount;
        _pieces = new Transform[n];
        _velocity = new Vector3[n];
        _scale = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            _pieces[i] = Transform.GetChild(i);
            _scale[i] = _pieces[i].LocalScale;
        }
    }

    /// <summary>Starts the spray at <paramref name="point"/> out of a surface facing <paramref name="normal"/>.</summary>
    public void Play(Vector3 point, Vector3 normal)
    {
        if (normal.LengthSquared() < 1e-8f) normal = Vector3.UnitY;
        normal = Vector3.Normalize(normal);
        Transform.SetPositionAndRotation(point, Quaternion.Identity);
        var rng = Engine.Current.Random;
        var side = Vector3.Cross(normal, MathF.Abs(normal.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY);
        side = Vector3.Normalize(side);
        var other = Vector3.Cross(normal, side);
        for (int i = 0; i < _pieces.Length; i++)
        {
            var v = normal + side * rng.Range(-Cone, Cone) + other * rng.Range(-Cone, Cone);
            _velocity[i] = v * (Speed * rng.Range(0.5f, 1.2f));
            _pieces[i].LocalPosition = Vector3.Zero;
            _pieces[i].LocalScale = _scale[i];
        }
        _age = 0;
        GameObject.SetActive(true);
    }

    protected internal override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        _age += dt;
        if (_age >= Life)
        {
            GameObject.SetActive(false);
            return;
        }
        float shrink = 1f - _age / Life;
        for (int i = 0; i < _pieces.Length; i++)
        {
            _velocity[i].Y -= Gravity * dt;
            var p = _pieces[i];
            p.LocalPosition += _velocity[i] * dt;
            p.LocalScale = _scale[i] * shrink;
        }
    }
}

using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Content.Art.Animals;

/// <summary>Tips a dead body over onto its side in a moment, the way it dropped.</summary>
public sealed class FallOver : Component
{
    public float Seconds = 0.45f;
    public float Angle = 84f;
    /// <summary>How far its side lies above its feet once down.</summary>
    public float Lift;

    private Quaternion _from;
    private float _age;
    private float _side = 1f;

    protected override void Start()
    {
        _from = Transform.Rotation;
        _side = Engine.Current.Random.Value < 0.5f ? -1f : 1f;
    }

    protected override void Update()
    {
        if (_age >= Seconds) return;
        // the kill camera freezes the game at the strike: the body falls in that frozen moment, on real time
        float dt = Engine.Current.Holds.IsHeld(Game.gameplay.HoldReasons.BulletCamera) ? Time.UnscaledDeltaTime : Time.DeltaTime;
        _age = MathF.Min(Seconds, _age + dt);
        float k = _age / Seconds;
        k *= k;
        var forward = Vector3.Transform(Vector3.UnitZ, _from);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(forward, _side * Angle * k * MathUtil.Deg2Rad) * _from;
    }
}

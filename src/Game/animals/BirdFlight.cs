using System.Numerics;
using Longshot.Platform.Animation;
using Longshot.Platform.Core;

namespace Longshot.Game.animals;

/// <summary>
/// A bird on the ground that rises when the hunter comes near or a shot rings out, climbs away in
/// a wide curve and settles again further off, so a deer ground always has something in the air.
/// </summary>
public sealed class BirdFlight : Component
{
    public Transform? player;
    /// <summary>The hunter this near puts the bird up.</summary>
    public float ScareDistance = 18f;
    public float ClimbSpeed = 5f;
    public float FlySpeed = 9f;
    /// <summary>How high above its take-off point it flies.</summary>
    public float CruiseHeight = 22f;
    /// <summary>Seconds in the air before it settles again.</summary>
    public float FlightTime = 9f;
    public Animator? animator;

    public bool Flying { get; private set; }

    private Vector3 _heading;
    private float _airborneAt;
    private float _groundY;
    private int _turn = 1;

    /// <summary>Puts the bird up at once (a shot nearby).</summary>
    public void Startle()
    {
        if (Flying) return;
        Flying = true;
        _airborneAt = Time.GameTime;
        _groundY = Transform.Position.Y;
        var away = player is null ? Transform.Forward : Transform.Position - player.Position;
        away.Y = 0;
        _heading = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.UnitZ;
        _turn = Engine.Current.Random.Range(0, 2) == 0 ? -1 : 1;
        animator?.SetInteger(AI.AnimState, AI.Walk);
    }

    protected override void Update()
    {
        if (!Flying)
        {
            if (player != null && Vector3.DistanceSquared(player.Position, Transform.Position) < ScareDistance * ScareDistance) Startle();
            return;
        }
        float dt = Time.DeltaTime;
        if (dt <= 0) return;
        float aloft = Time.GameTime - _airborneAt;
        // a slow curve, so the flock circles off instead of flying in a straight line
        _heading = Vector3.Normalize(Vector3.Transform(_heading, Quaternion.CreateFromAxisAngle(Vector3.UnitY, _turn * 0.35f * dt)));
        var p = Transform.Position + _heading * (FlySpeed * dt);
        float ground = Engine.Current.Get<Platform.Physics.PhysicsWorld>()?.GroundHeight(p.X, p.Z) ?? _groundY;
        float goal = aloft < FlightTime ? ground + CruiseHeight : ground;
        p.Y = MathUtil.MoveTowards(p.Y, goal, ClimbSpeed * dt);
        Transform.SetPositionAndRotation(p, MathUtil.LookRotation(_heading, Vector3.UnitY));
        if (aloft >= FlightTime && MathF.Abs(p.Y - goal) < 0.05f)
        {
            Flying = false;
            animator?.SetInteger(AI.AnimState, AI.Idle);
        }
    }
}

/*
 * Drives a wandering animal from a timer. Start fetches the components, and Update then does
 * everything each frame: when timethink runs out it draws a new target, delay and state, then it
 * checks the ground, turns, picks the pose and moves the controller. The fall speed is kept apart
 * in fallvelocity and written over the vertical part of moveDirection just before the move.
 */
using System.Numerics;
using Longshot.Platform.Animation;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;

namespace Longshot.Game.animals;

/// <summary>
/// Background wildlife without navigation: every few seconds it either runs toward a random point
/// around the origin or stands, turning smoothly toward the point and falling when off the ground.
/// </summary>
public sealed class Enemy : Component
{
    public float GravityMult = 1f;
    /// <summary>
    /// Rate at which moveDirection closes on the wanted direction while running; at 10, a 0.02 s
    /// frame covers a fifth of the gap.
    /// </summary>
    public float Slip = 10f;
    public float fallvelocity;
    public Vector3 moveDirection;
    public ClipAnimation? AnimationObject;
    public Animator? my_animal;
    public float Speed = 3f;
    public float PatolDistance = 200f;
    public float AiDelayMax = 10f;
    public float AiDelayMin = 1f;
    public List<Platform.Audio.AudioClip> footstepSound = [];
    public Vector3 targetPosition;
    public string RunPose = "run";
    public string IdlePose = "idle";
    public string attackpose = "attack";
    public int state;
    public float timethink;
    public CharacterController? characterController;
    public GameObject? player;
    public float DistanceToGround = 0.1f;
    public bool isGrounded;

    protected override void Start()
    {
        AnimationObject ??= GetComponent<ClipAnimation>();
        characterController = GetComponent<CharacterController>();
        AnimationObject?.PlayQueued(IdlePose);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        var rng = Engine.Current.Random;
        // timethink starts at 0, so the first frame already draws a target and state.
        if (timethink <= 0)
        {
            // anywhere in a square around the scene's origin, not around the animal
            targetPosition = new Vector3(rng.Range(-PatolDistance, PatolDistance), 0, rng.Range(-PatolDistance, PatolDistance));
            timethink = rng.Range(AiDelayMin, AiDelayMax);
            state = rng.Range(0, 2);
        }
        else timethink -= dt;
        isGrounded = GroundChecking();
        var pos = Transform.Position;
        // Levelling the target with the animal keeps the turn and the run horizontal.
        targetPosition.Y = pos.Y;
        var toTarget = targetPosition - pos;
        if (toTarget.LengthSquared() > 1e-8f)
        {
            var face = MathUtil.LookRotation(toTarget, Vector3.UnitY);
            Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(Transform.Rotation, face, Math.Clamp(dt * 5f, 0f, 1f)));
        }
        if (state == 0)
        {
            AnimationObject?.Play(RunPose);
            my_animal?.SetInteger(AI.AnimState, 1);
            // Normalizing a zero vector gives NaN, which the blend below would carry into every
            // later frame.
            var want = toTarget.LengthSquared() > 1e-8f ? Vector3.Normalize(toTarget) : Vector3.Zero;
            moveDirection = Vector3.Lerp(moveDirection, want, Math.Clamp(dt * Slip, 0f, 1f));
        }
        else if (state == 1)
        {
            AnimationObject?.Play(IdlePose);
            my_animal?.SetInteger(AI.AnimState, 0);
            moveDirection = Vector3.Zero;
        }
        // Must follow both branches, since each overwrites Y. Speed scales the fall too: a
        // fallvelocity of -2 at Speed 3 drops 6 units per second.
        moveDirection.Y = fallvelocity;
        characterController?.Move(moveDirection * Speed * dt);
        // Added after the move, so it first counts in the next frame.
        if (!isGrounded) fallvelocity += GravityMult * -90f * dt;
    }

    /// <summary>On the ground: the controller says so, or a short ray down from the collider's middle finds something.</summary>
    public bool GroundChecking()
    {
        var c = GetComponent<Collider>();
        // Without a collider the controller is not asked, and Update keeps adding fall speed.
        if (c is null) return false;
        if (characterController is { IsGrounded: true }) return true;
        var (min, max) = c.Bounds;
        return Engine.Current.Require<PhysicsWorld>().Raycast((min + max) * 0.5f, -Vector3.UnitY, out _, DistanceToGround + 0.1f, ignore: c);
    }
}

using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Kits.Rifle;
using Controls = Longshot.Platform.Input.Input;

namespace Longshot.Game.hardcore;

/// <summary>How the hunter is moving this frame.</summary>
public enum Gait
{
    Still,
    Crouched,
    Walking,
    Running,
}

/// <summary>
/// The hunter's crouch and run in a hardcore hunt: holding crouch moves slowly with the view
/// lowered, holding run moves fast. Sets the rig's factors; the gait itself is read off the
/// ground the body actually covered, so a blocked walk or a ride on the jeep is still.
/// </summary>
public sealed class HunterGait : Component
{
    public PlayerRig? Rig;
    public const float CrouchSpeed = 0.45f;
    public const float RunSpeed = 1.8f;
    /// <summary>How far the view comes down in a crouch, in metres.</summary>
    public const float CrouchDrop = 0.6f;
    /// <summary>Slower than this (m/s) counts as standing still.</summary>
    public const float StillBelow = 0.3f;

    public Gait Gait { get; private set; }
    /// <summary>Ground speed over the last frame, in metres per second.</summary>
    public float Speed { get; private set; }
    public bool Crouching { get; private set; }
    public bool Running { get; private set; }

    private System.Numerics.Vector3 _last;
    private bool _known;
    private float _standingEye;

    protected override void Start()
    {
        _standingEye = Rig?.View?.LocalPosition.Y ?? 1.6f;
    }

    protected override void Update()
    {
        if (Rig is null) return;
        // the stance follows the keys even while time stands, so a pause never sticks it
        Crouching = Controls.GetAction(InputAction.Crouch);
        Running = !Crouching && Controls.GetAction(InputAction.Run);
        Rig.SpeedFactor = Crouching ? CrouchSpeed : Running ? RunSpeed : 1f;
    }

    protected override void LateUpdate()
    {
        if (Rig is null) return;
        float dt = Time.DeltaTime;
        var at = Rig.Transform.Position;
        if (dt > 0 && _known)
        {
            var d = at - _last;
            Speed = MathF.Sqrt(d.X * d.X + d.Z * d.Z) / dt;
        }
        else if (dt > 0) Speed = 0;
        _last = at;
        _known = true;
        bool moving = Speed >= StillBelow && Rig.CanWalk;
        Gait = !moving ? Gait.Still : Crouching ? Gait.Crouched : Running ? Gait.Running : Gait.Walking;

        // the view eases down and up rather than jumping a head's height
        float target = Crouching && _standingEye > 0 ? (_standingEye - CrouchDrop) / _standingEye : 1f;
        float eye = Rig.EyeHeightFactor;
        if (eye != target)
        {
            float step = Time.UnscaledDeltaTime * 4f;
            eye = MathF.Abs(target - eye) <= step ? target : eye + MathF.Sign(target - eye) * step;
            Rig.EyeHeightFactor = eye;
        }
    }
}

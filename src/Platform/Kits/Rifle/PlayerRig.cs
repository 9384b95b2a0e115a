using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;

namespace Longshot.Platform.Kits.Rifle;

/// <summary>
/// The first-person body: yaw on this object, pitch on the view pivot, walking on the ground
/// through a character controller. Mouse look is scaled by the rifle's sensitivity and slows
/// down with the zoom so aiming through the scope stays steady.
/// </summary>
public class PlayerRig : Component, Longshot.Platform.Input.IAimController
{
    public CharacterController? Body;
    public Transform? View;
    public RifleGun? Gun;
    public float WalkSpeed = 4.5f;
    /// <summary>
    /// Degrees of turn per unit of look axis at the lowest and highest sensitivity. A first start
    /// sits at the lowest (the stored sensitivity starts at 0), so the lowest is a comfortable
    /// speed: a sweep of the mouse over about 1000 pixels turns about 90°; the right stick turns
    /// about 80° a second. The highest is four times that.
    /// </summary>
    public float LookSlowest = 0.9f;
    public float LookFastest = 3.6f;
    public float MaxPitch = 80f;
    /// <summary>Scales the walking speed (a crouch slows it, a run quickens it); 1 walks as always.</summary>
    public float SpeedFactor = 1f;
    /// <summary>Scales the view's height over the feet (a crouch lowers it); at 1 the view stays where it was placed.</summary>
    public float EyeHeightFactor = 1f;
    /// <summary>Scales look on top of the rifle's zoom (a view through other glass narrows it); 1 turns as always.</summary>
    public float LookScale = 1f;

    private float _yaw;
    private float _pitch;
    private float _fallSpeed;

    public float Yaw => _yaw;
    public float Pitch => _pitch;

    /// <summary>Walking is off while the body rides on something (the jeep).</summary>
    public bool CanWalk => Transform.Parent is null && Body != null;

    protected internal override void OnEnable() => SyncFromTransform();

    /// <summary>Takes the yaw from the object's current facing (after it was placed), relative to what it rides on.</summary>
    public void SyncFromTransform()
    {
        var f = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, Transform.LocalRotation);
        _yaw = MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
        Apply();
    }

    /// <summary>Turns by look-axis units (mouse or stick).</summary>
    public void Look(float dx, float dy)
    {
        float s = MathUtil.Lerp(LookSlowest, LookFastest, Gun?.MouseSensitive ?? 0.5f);
        float zoom = (Gun != null && Gun.NormalFov > 0 ? Gun.CurrentFov / Gun.NormalFov : 1f) * LookScale;
        _yaw += dx * s * zoom;
        _pitch = Math.Clamp(_pitch - dy * s * zoom, -MaxPitch, MaxPitch);
        Apply();
    }

    /// <summary>Points the view at a world point.</summary>
    public void AimAt(Vector3 target)
    {
        var from = View?.Position ?? Transform.Position;
        var d = target - from;
        if (d.LengthSquared() < 1e-8f) return;
        float worldYaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        float parentYaw = 0;
        if (Transform.Parent != null)
        {
            var pf = Transform.Parent.Forward;
            parentYaw = MathF.Atan2(pf.X, pf.Z) * MathUtil.Rad2Deg;
        }
        _yaw = worldYaw - parentYaw;
        // on the point now, through whatever kick the last shot left
        _pitch = Math.Clamp(-MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * MathUtil.Rad2Deg + (Gun?.Kick ?? 0f), -MaxPitch, MaxPitch);
        Apply();
    }

    /// <summary>Walks by the two move axes (−1 to 1), relative to the facing.</summary>
    public void Move(float horizontal, float vertical)
    {
        if (!CanWalk) return;
        float dt = Time.DeltaTime;
        if (dt <= 0) return;
        var yawRot = MathUtil.Euler(0, _yaw, 0);
        var fwd = Vector3.Transform(Vector3.UnitZ, yawRot);
        var right = Vector3.Transform(Vector3.UnitX, yawRot);
        var wish = fwd * vertical + right * horizontal;
        if (wish.LengthSquared() > 1) wish = Vector3.Normalize(wish);
        _fallSpeed = Body!.IsGrounded ? 0 : _fallSpeed + 9.81f * dt;
        Body.Move(wish * WalkSpeed * SpeedFactor * dt + new Vector3(0, -(_fallSpeed + 1f) * dt, 0));
    }

    private float _appliedKick;
    private float _appliedEye = 1f;
    private float _eyeRest;
    private Vector2 _appliedSway;

    /// <summary>
    /// Degrees (yaw, pitch up) the aim wanders on top of the look, as the recoil's kick does: set each
    /// frame by whatever makes the hunter's hold unsteady; none by default.
    /// </summary>
    public Vector2 Sway;

    // the rifle's recoil lifts the view on top of the aim, and settles back to it
    protected internal override void LateUpdate()
    {
        if ((Gun?.Kick ?? 0f) != _appliedKick || Sway != _appliedSway) Apply();
        if (EyeHeightFactor != _appliedEye && View != null) ApplyEyeHeight(View);
    }

    // the placed height is the standing one, learnt the first time the factor leaves 1
    private void ApplyEyeHeight(Transform view)
    {
        var p = view.LocalPosition;
        if (_appliedEye == 1f) _eyeRest = p.Y;
        _appliedEye = EyeHeightFactor;
        view.LocalPosition = p with { Y = _eyeRest * EyeHeightFactor };
    }

    private void Apply()
    {
        // a sway of none adds nothing: the look is the aim as it was
        _appliedSway = Sway;
        Transform.LocalRotation = MathUtil.Euler(0, _yaw + Sway.X, 0);
        _appliedKick = Gun?.Kick ?? 0f;
        if (View != null) View.LocalRotation = MathUtil.Euler(_pitch - _appliedKick - Sway.Y, 0, 0);
    }
}

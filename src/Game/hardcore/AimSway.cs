using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Kits.Rifle;
using Controls = Longshot.Platform.Input.Input;

namespace Longshot.Game.hardcore;

/// <summary>
/// The hardcore hunter's unsteady hold: the aim wanders slowly by a small fixed angle (the scope's
/// zoom magnifies it). Holding the breath (<see cref="InputAction.Steady"/>) stills it for a few
/// seconds; held too long, the hunter runs out and the aim wanders twice as much until the breath is
/// back. It moves the rig's view itself, so the shot goes where the reticle points.
/// </summary>
public sealed class AimSway : Component
{
    /// <summary>Degrees of the wander at its widest, across and up.</summary>
    public const float Across = 0.16f, Up = 0.11f;
    /// <summary>Seconds a held breath lasts, and seconds an empty one takes to come back.</summary>
    public const float HoldSeconds = 4f, RecoverSeconds = 3f;
    /// <summary>The wander while the breath is held, and while the hunter is out of breath.</summary>
    public const float Steadied = 0.12f, Winded = 2f;
    /// <summary>How fast the wander's size follows the breath, per second.</summary>
    public const float Settle = 4f;

    public PlayerRig? Rig;

    private float _time;

    /// <summary>1 with a full breath, 0 when it is all spent.</summary>
    public float Breath { get; private set; } = 1f;
    /// <summary>The breath is held now and still lasts.</summary>
    public bool Holding { get; private set; }
    /// <summary>Out of breath: the wander is wider until the breath is full again.</summary>
    public bool OutOfBreath { get; private set; }
    /// <summary>The wander's size now, 1 at rest.</summary>
    public float Size { get; private set; } = 1f;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f || Rig is null) return;
        _time += dt;
        bool wantsHold = Controls.GetAction(InputAction.Steady);
        Holding = wantsHold && !OutOfBreath && Breath > 0f;
        if (Holding)
        {
            Breath = MathF.Max(0f, Breath - dt / HoldSeconds);
            if (Breath <= 0f)
            {
                OutOfBreath = true;
                Holding = false;
            }
        }
        else
        {
            Breath = MathF.Min(1f, Breath + dt / RecoverSeconds);
            if (Breath >= 1f) OutOfBreath = false;
        }
        float target = Holding ? Steadied : OutOfBreath ? Winded : 1f;
        Size += (target - Size) * MathF.Min(1f, Settle * dt);
        Rig.Sway = Offset(_time) * Size;
    }

    /// <summary>The wander at <paramref name="t"/> seconds, in degrees: two slow beats on each axis, never repeating quickly.</summary>
    public static Vector2 Offset(float t)
        => new(Across * (0.7f * MathF.Sin(t * 0.83f) + 0.3f * MathF.Sin(t * 2.11f + 1.3f)),
            Up * (0.65f * MathF.Sin(t * 1.27f + 0.4f) + 0.35f * MathF.Sin(t * 2.9f + 2.2f)));

    protected override void OnDisable()
    {
        if (Rig != null) Rig.Sway = Vector2.Zero;
    }
}

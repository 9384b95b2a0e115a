using Longshot.Platform.Core;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;

namespace Longshot.Game.gameplay;

/// <summary>Highlights the animal under the crosshair and shows its marker.</summary>
public sealed class night_vission_shader_change : Component
{
    public const int HitLayerMask = 1 << 9;
    public const float AimRange = 10000f;

    private static readonly ClassState<night_vission_shader_change?> s_instance = new();

    public static night_vission_shader_change? instance => s_instance.Value;

    public RendererGroup? object_to_change;
    public Material? shader_;
    public Material? outline_;
    public GameObject? bar;
    public GameObject? arrow;
    public GameObject? camera_;

    protected override void Start() => s_instance.Value = this;

    /// <summary>What the aim rays found this frame: every animal casts the same two rays, so they are cast once.</summary>
    private sealed class AimLook
    {
        public int Frame = -1;
        public night_vission_shader_change? Marked;
        public night_vission_shader_change? Outlined;
    }

    private static readonly ClassState<AimLook> s_look = new(() => new AimLook());

    protected override void Update()
    {
        bar?.SetActive(false);
        RestoreMaterial();
        var look = Look();
        // each animal shows its own marks, so one switched off (the kill camera's target) shows none
        if (look.Marked == this) bar?.SetActive(true);
        if (look.Outlined == this && object_to_change != null) object_to_change.Material = outline_;
    }

    private static AimLook Look()
    {
        var look = s_look.Value;
        if (look.Frame == Time.FrameCount) return look;
        look.Frame = Time.FrameCount;
        look.Marked = look.Outlined = null;
        var aim = AutoFire.instance?.Shootpoint;
        var physics = Engine.Current.Get<PhysicsWorld>();
        if (aim is null || physics is null) return look;
        if (physics.Raycast(aim.Position, aim.Forward, out var hit, AimRange, HitLayerMask)) look.Marked = Aimed(hit);
        if (physics.Raycast(aim.Position, aim.Forward, out hit, AimRange)) look.Outlined = Aimed(hit);
        return look;
    }

    /// <summary>The aim-highlight component of the animal that owns the hit collider, if the hit is an animal.</summary>
    private static night_vission_shader_change? Aimed(RaycastHit hit)
        => AutoFire.RootWithRecord(hit)?.GetComponentInChildren<night_vission_shader_change>(true);

    public void RestoreMaterial()
    {
        if (object_to_change != null) object_to_change.Material = shader_;
    }

    protected override void OnDisable()
    {
        RestoreMaterial();
        bar?.SetActive(false);
    }
}

using Longshot.Platform.Core;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;
using Longshot.Platform.UI;

namespace Longshot.Game.gameplay;

/// <summary>Looks along the rifle's aim line every frame and colours the crosshair.</summary>
public sealed class AutoFire : Component
{
    private static readonly ClassState<AutoFire?> s_instance = new();

    public static AutoFire? instance => s_instance.Value;

    public Transform? Shootpoint;
    public UiText? tag_name;
    public GameObject? guns;
    public GameObject? player;
    public float distance_;
    public GameObject? complete_;
    public GameObject? fail_;
    public GameObject? pause_;

    /// <summary>The animal last found on the aim line (the kill-camera bullet's target).</summary>
    public GameObject? aimed_animal;

    private static readonly Color Green = new(0.2f, 1f, 0.3f);

    protected override void OnEnable() => s_instance.Value = this;

    protected override void Update()
    {
        var cross = Gameplay_Manager.instance?.cross_img?.GetComponent<UiImage>();
        if (cross != null) cross.Color = Color.White;
        if (tag_name != null) tag_name.Text = " ";
        var physics = Engine.Current.Get<PhysicsWorld>();
        if (Shootpoint is null || physics is null) return;
        var origin = Shootpoint.Position;
        var dir = Shootpoint.Forward;
        if (physics.Raycast(origin, dir, out var hit, night_vission_shader_change.AimRange, night_vission_shader_change.HitLayerMask)
            && RootWithRecord(hit) is { } animal)
        {
            aimed_animal = animal;
            // every kill-camera bullet copied from the template knows its animal
            if (guns?.GetComponent<Gun>()?.Bullets?.GetComponent<movingObj>() is { } flight) flight.animal = animal;
            if (player != null) distance_ = System.Numerics.Vector3.Distance(animal.Transform.Position, player.Transform.Position);
        }
        if (cross != null && physics.Raycast(origin, dir, out hit, night_vission_shader_change.AimRange) && RootWithRecord(hit) != null)
            cross.Color = Green;
    }

    /// <summary>The root object of the hit when it carries a damage record.</summary>
    public static GameObject? RootWithRecord(RaycastHit hit)
    {
        var root = hit.Transform.Root.GameObject;
        return root.GetComponent<DamageManager>() != null ? root : null;
    }
}

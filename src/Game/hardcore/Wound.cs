using System.Numerics;
using Longshot.Game.animals;
using Longshot.Game.gameplay;
using Longshot.Platform.Animation;
using Longshot.Platform.Core;
using Longshot.Platform.Navigation;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;

namespace Longshot.Game.hardcore;

/// <summary>
/// A hardcore hunt's placed shot on one animal: the vitals kill, a body or leg shot wounds, and a
/// second hit of any zone finishes a wounded animal (the hit points still change only through the
/// damage record, which asks <see cref="Grade"/>). Wounded, prey runs from the hunter bleeding
/// (a leg wound at half pace) and after a while lies down where it is; a predator charges.
/// </summary>
public sealed class Wound : Component
{
    /// <summary>Seconds a body-shot animal runs before it lies down.</summary>
    public const float BodyRunTime = 20f;
    /// <summary>Seconds a leg-shot animal runs before it lies down.</summary>
    public const float LegRunTime = 13f;
    /// <summary>A leg wound's share of the running pace.</summary>
    public const float LegPace = 0.5f;
    /// <summary>Seconds the animal takes to lie down.</summary>
    public const float LieDownTime = 1.2f;

    public float RunSpeed = 6f;
    public bool Predator;
    /// <summary>The drop laid on the ground, and its colour: shared by every trail.</summary>
    public Mesh? DropMesh;
    public Material? DropMaterial;

    public bool IsWounded { get; private set; }
    /// <summary>Lying down, waiting for the shot that finishes it.</summary>
    public bool IsDown { get; private set; }
    /// <summary>A leg wound: it runs at half its pace.</summary>
    public bool Slowed { get; private set; }
    /// <summary>The zone the wounding shot struck.</summary>
    public string Zone { get; private set; } = "";
    /// <summary>The drops it leaves; made when the animal comes into the hunt.</summary>
    public BloodTrail? Trail { get; private set; }

    private AI? _ai;
    private NavAgent? _agent;
    private Animator? _animator;
    private ProceduralRig? _rig;
    private RigPose? _lie;
    private float _woundedAt, _downAt;
    private Vector3 _lastDrop;

    private float Now => Time.GameTime;

    /// <summary>A hit on a hardcore animal that only wounds it (a body or leg shot on an unhurt one): it lives on.</summary>
    public static bool Spares(GameObject animal, string zone)
        => animal.GetComponent<Wound>() is { IsWounded: false } && HardcoreZones.Of(zone) != ShotOutcome.Kill;

    protected override void Start()
    {
        _ai = GetComponent<AI>();
        _agent = GetComponent<NavAgent>();
        _animator = GetComponent<Animator>();
        _rig = GetComponent<ProceduralRig>();
        _lie = new RigPose();
        var go = new GameObject(GameObject.Name + "_blood");
        var r = go.AddComponent<InstancedRenderer>(i =>
        {
            i.Mesh = DropMesh;
            i.Material = DropMaterial;
            i.Instances = new List<Matrix4x4>(BloodTrail.Capacity);
        });
        Trail = go.AddComponent<BloodTrail>(t => { t.Animal = GameObject; t.Renderer = r; });
    }

    /// <summary>
    /// The damage a hit of <paramref name="damage"/> on <paramref name="zone"/> does to this animal
    /// with <paramref name="hp"/> left: all of it for the vitals or a wounded animal, half for a
    /// first wound, so that a wound never kills and a second hit always does.
    /// </summary>
    public int Grade(int damage, string zone, int hp)
    {
        if (IsWounded)
        {
            Log.Write($"hardcore: finished {GameObject.Name}");
            return Math.Max(damage, hp);
        }
        var outcome = HardcoreZones.Of(zone);
        if (outcome == ShotOutcome.Kill || hp < 2) return Math.Max(damage, hp);
        Begin(zone, outcome == ShotOutcome.WoundAndSlow);
        return hp / 2;
    }

    private void Begin(string zone, bool slowed)
    {
        IsWounded = true;
        Slowed = slowed;
        Zone = zone;
        _woundedAt = Now;
        _downAt = Now + (slowed ? LegRunTime : BodyRunTime);
        _lastDrop = Transform.Position;
        Log.Write($"hardcore: wounded {GameObject.Name} (zone {zone})");
        float pace = RunSpeed * (slowed ? LegPace : 1f);
        if (Predator)
        {
            Log.Write($"hardcore: {GameObject.Name} charges");
            _ai?.Charge(pace);
            return;
        }
        _ai?.TakeOver();
        Trail?.Lay(OnGround(Transform.Position));
    }

    protected override void Update()
    {
        if (!IsWounded) return;
        var at = Transform.Position;
        if (!IsDown && Vector3.DistanceSquared(at, _lastDrop) >= BloodTrail.Spacing * BloodTrail.Spacing)
        {
            _lastDrop = at;
            Trail?.Lay(OnGround(at));
        }
        if (Predator) return;
        if (!IsDown)
        {
            if (Now < _downAt)
            {
                FleeSteer.RunFrom(_agent, _animator, HunterAt(), RunSpeed * (Slowed ? LegPace : 1f));
                return;
            }
            IsDown = true;
            FleeSteer.Stop(_agent, _animator);
            Log.Write($"hardcore: {GameObject.Name} lies down");
        }
        PoseLying(Math.Clamp((Now - _downAt) / LieDownTime, 0f, 1f));
    }

    /// <summary>The body lowered to the ground, the legs folded under it, the head low.</summary>
    private void PoseLying(float u)
    {
        if (_rig is null || _lie is null) return;
        _rig.Overlay = _lie;
        _lie.Clear();
        float s = u * u * (3f - 2f * u);
        _lie.BodyShift.Y = -0.7f * _rig.LegLength * s;
        _lie.Pitch(RigJoint.LegFL, -70f * s);
        _lie.Pitch(RigJoint.KneeFL, 110f * s);
        _lie.Pitch(RigJoint.LegFR, -75f * s);
        _lie.Pitch(RigJoint.KneeFR, 115f * s);
        _lie.Pitch(RigJoint.LegBL, 70f * s);
        _lie.Pitch(RigJoint.KneeBL, -110f * s);
        _lie.Pitch(RigJoint.LegBR, 65f * s);
        _lie.Pitch(RigJoint.KneeBR, -105f * s);
        _lie.Pitch(RigJoint.LegL, 60f * s);
        _lie.Pitch(RigJoint.KneeL, -100f * s);
        _lie.Pitch(RigJoint.LegR, 60f * s);
        _lie.Pitch(RigJoint.KneeR, -100f * s);
        _lie.Pitch(RigJoint.Neck, 18f * s);
    }

    private Vector3 HunterAt() => _ai?.playerTransform?.Position ?? Transform.Position - Transform.Forward;

    private static Vector3 OnGround(Vector3 at)
    {
        float? y = Engine.Current.Get<PhysicsWorld>()?.GroundHeight(at.X, at.Z);
        return new Vector3(at.X, (y ?? at.Y) + 0.02f, at.Z);
    }

    /// <summary>Seconds since the wound.</summary>
    public float WoundedFor => IsWounded ? Now - _woundedAt : 0f;
}

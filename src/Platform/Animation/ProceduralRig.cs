using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Platform.Animation;

/// <summary>
/// Poses a low-poly animal built of primitives. On the model's root: at creation it finds its
/// joints by name among the descendants (see <see cref="RigJoint"/>; missing ones are skipped),
/// takes their local rotations as the rest pose, and from then on, in the frame's animation
/// moment, sets their local rotations and the body's height from the clips playing on the
/// object's <see cref="ClipAnimation"/> ("idle", "walk", "run", "attack", "death", "fly",
/// "takeoff"). It adds a clip player and an <see cref="Animator"/> when the object has none, so
/// an animal is driven either by the "AnimState" parameter and the "Attack" trigger or by
/// playing clips by name. Strides follow the root's actual ground speed.
/// </summary>
public sealed class ProceduralRig : Component
{
    public const string Idle = "idle";
    public const string Walk = "walk";
    public const string Run = "run";
    public const string Attack = "attack";
    public const string Death = "death";
    public const string Fly = "fly";
    public const string Takeoff = "takeoff";

    /// <summary>The walking pace the strides are made for; 0 takes it from the leg length.</summary>
    public float WalkSpeed;
    /// <summary>The running pace; 0 takes it from the leg length.</summary>
    public float RunSpeed;
    /// <summary>Standing still in a gait, the legs still step as if at this share of its pace.</summary>
    public float InPlaceShare = 0.5f;
    /// <summary>0–1, so that a herd does not breathe and look about in step; negative takes it from where the rig stands.</summary>
    public float Variation = -1f;
    /// <summary>Seconds over which the pose the joints had before the rig's first frame gives way to the clips.</summary>
    public float BlendIn = 0.2f;
    /// <summary>A pose laid over the clips' (a head raised to a sound, a wounded animal lying down); none by default.</summary>
    public RigPose? Overlay;

    private enum Kind { None, Idle, Walk, Run, Attack, Death, Fly, Takeoff }

    private Transform?[] _joints = new Transform?[RigJoints.Count];
    private Quaternion[] _rest = new Quaternion[RigJoints.Count];
    private Vector3 _bodyRest;
    private float _toBodyLocal = 1f;
    private RigShape _shape;
    private ClipAnimation? _clips;
    private Kind[] _kinds = [];
    private RigPose _pose = new();
    private RigPose _layer = new();

    private Quaternion[] _from = new Quaternion[RigJoints.Count];
    private Vector3 _bodyFrom;
    private float _fromWeight;
    private bool _takeFrom;

    private float _time;
    private float _phase;
    private float _groundSpeed;
    private Vector3 _lastPosition;
    private bool _hasLastPosition;
    private bool _awake;
    private bool _lookAgain;

    /// <summary>The joint the rig found, or null when the model has none of that name.</summary>
    public Transform? GetJoint(RigJoint joint) => _joints[(int)joint];

    /// <summary>Horizontal speed of the root over the ground, smoothed (world units a second).</summary>
    public float GroundSpeed => _groundSpeed;
    public float LegLength => _shape.LegLength;
    public float BodyHeight => _shape.BodyHeight;
    /// <summary>Gait cycles stepped so far.</summary>
    public float GaitPhase => _phase;

    protected internal override void Awake()
    {
        // a copy of a live rig brings its rest pose along; its joints are found again in its own tree
        Bind(keepRest: _awake);
        if (Variation < 0f)
        {
            var p = Transform.Position;
            Variation = Frac(MathF.Sin(p.X * 12.9898f + p.Z * 78.233f) * 43758.547f);
        }
        _clips = GetComponent<ClipAnimation>() ?? GameObject.AddComponent<ClipAnimation>();
        DefineClips(_clips);
        if (GetComponent<Animator>() is null) GameObject.AddComponent<Animator>();
        _awake = true;
        _lookAgain = _joints[(int)RigJoint.Body] is null;
    }

    /// <summary>
    /// Finds the joints again and takes their local rotations now as the rest pose: for a model
    /// whose parts were added after the rig. (A rig that found no body at creation looks once
    /// more on its first frame by itself.)
    /// </summary>
    public void Rebind() => Bind(keepRest: false);

    private void Bind(bool keepRest)
    {
        _pose = new RigPose();
        _layer = new RigPose();
        _from = new Quaternion[RigJoints.Count];
        _joints = new Transform?[RigJoints.Count];
        _rest = keepRest ? (Quaternion[])_rest.Clone() : new Quaternion[RigJoints.Count];
        FindJoints();
        if (!keepRest)
            for (int i = 0; i < _joints.Length; i++) _rest[i] = _joints[i]?.LocalRotation ?? Quaternion.Identity;
        var body = _joints[(int)RigJoint.Body];
        if (body != null && !keepRest) _bodyRest = body.LocalPosition;
        Measure();
    }

    protected internal override void OnEnable()
    {
        _hasLastPosition = false;
        _takeFrom = true;
        AnimationSystem.Of(Engine.Current)?.Add(this);
    }

    protected internal override void OnDisable() => AnimationSystem.Of(Engine.Current)?.Remove(this);

    private void FindJoints()
    {
        Search(Transform);
        for (int i = 0; i < RigJoints.Count; i++)
        {
            var j = (RigJoint)i;
            if (!RigJoints.IsKnee(j)) continue;
            var leg = _joints[(int)RigJoints.LegOf(j)];
            if (leg != null) _joints[i] = FindBelow(leg, RigJoints.Knee);
        }
    }

    private void Search(Transform t)
    {
        for (int c = 0; c < t.ChildCount; c++)
        {
            var child = t.GetChild(c);
            for (int i = 0; i < RigJoints.Count; i++)
            {
                var j = (RigJoint)i;
                if (_joints[i] is null && !RigJoints.IsKnee(j) && child.Name == RigJoints.NameOf(j)) _joints[i] = child;
            }
            Search(child);
        }
    }

    private static Transform? FindBelow(Transform t, string name)
    {
        for (int c = 0; c < t.ChildCount; c++)
        {
            var child = t.GetChild(c);
            if (child.Name == name) return child;
            if (FindBelow(child, name) is { } found) return found;
        }
        return null;
    }

    /// <summary>Body height and leg length above the root, which stands on the ground.</summary>
    private void Measure()
    {
        var root = Transform;
        var up = root.Up;
        var ground = root.Position;
        float Height(Transform t) => Vector3.Dot(t.Position - ground, up);

        var body = _joints[(int)RigJoint.Body];
        float bodyHeight = body != null ? Height(body) : 0f;
        float leg = 0f;
        foreach (var j in (ReadOnlySpan<RigJoint>)[RigJoint.LegFL, RigJoint.LegBL, RigJoint.LegL, RigJoint.LegFR, RigJoint.LegR])
        {
            var t = _joints[(int)j];
            if (t is null) continue;
            leg = Height(t);
            break;
        }
        if (!(bodyHeight > 1e-3f)) bodyHeight = leg > 0f ? leg * 1.3f : 0.5f;
        if (!(leg > 1e-3f)) leg = bodyHeight * 0.7f;
        _shape = new RigShape(
            FourLegged: _joints[(int)RigJoint.LegFL] != null || _joints[(int)RigJoint.LegFR] != null || _joints[(int)RigJoint.LegBL] != null || _joints[(int)RigJoint.LegBR] != null,
            TwoLegged: _joints[(int)RigJoint.LegL] != null || _joints[(int)RigJoint.LegR] != null,
            Winged: _joints[(int)RigJoint.WingL] != null || _joints[(int)RigJoint.WingR] != null,
            BodyHeight: bodyHeight,
            LegLength: leg);
        float parentScale = body?.Parent?.LossyScale.Y ?? 1f;
        _toBodyLocal = MathF.Abs(parentScale) > 1e-6f ? 1f / parentScale : 1f;
    }

    /// <summary>The rig's clips, unless the model defines them itself.</summary>
    private static void DefineClips(ClipAnimation clips)
    {
        Define(clips, Idle, 4f, ClipWrap.Loop);
        Define(clips, Walk, 1f, ClipWrap.Loop);
        Define(clips, Run, 0.5f, ClipWrap.Loop);
        Define(clips, Attack, 0.9f, ClipWrap.Once);
        Define(clips, Death, 1.2f, ClipWrap.ClampForever);
        Define(clips, Fly, 0.3f, ClipWrap.Loop);
        Define(clips, Takeoff, 0.6f, ClipWrap.Once);
    }

    private static void Define(ClipAnimation clips, string name, float length, ClipWrap wrap)
    {
        if (!clips.HasClip(name)) clips.AddClip(name, length, wrap);
    }

    private static Kind KindOf(string name) => name switch
    {
        Idle => Kind.Idle,
        Walk => Kind.Walk,
        Run => Kind.Run,
        Attack => Kind.Attack,
        Death => Kind.Death,
        Fly => Kind.Fly,
        Takeoff => Kind.Takeoff,
        _ => Kind.None,
    };

    // ---- the animation moment -------------------------------------------------------------------

    internal void Pose()
    {
        var clips = _clips;
        if (clips is null || !clips.IsActiveAndEnabled) return;
        float frame = clips.LastFrameDelta;
        float dt = clips.LastDelta;
        // a frozen clock (or a held controller) holds the pose
        if (!(frame > 0f) || !(dt > 0f)) return;

        if (_lookAgain)
        {
            _lookAgain = false;
            Rebind();
        }
        MeasureSpeed(frame);
        if (_kinds.Length != clips.ClipCount)
        {
            _kinds = new Kind[clips.ClipCount];
            for (int i = 0; i < _kinds.Length; i++) _kinds[i] = KindOf(clips.ClipName(i));
        }

        _time += dt;
        float walkPace = WalkSpeed > 0f ? WalkSpeed : MathF.Sqrt(0.25f * 9.81f * _shape.LegLength);
        float runPace = RunSpeed > 0f ? RunSpeed : MathF.Sqrt(2.5f * 9.81f * _shape.LegLength);
        float walkReach = Reach(walkPace), runReach = Reach(runPace);

        // the stride rate that keeps planted feet still at this ground speed
        float walkWeight = 0f, runWeight = 0f;
        int n = clips.ActiveCount;
        for (int i = 0; i < n; i++)
        {
            var a = clips.GetActive(i);
            var k = _kinds[a.Clip];
            if (k == Kind.Walk) walkWeight += a.Weight;
            else if (k == Kind.Run) runWeight += a.Weight;
        }
        float walkRate = StrideRate(walkPace, WalkSwing * walkReach, WalkStance);
        float runRate = StrideRate(runPace, RunSwing * runReach, RunStance);
        float gaitWeight = walkWeight + runWeight;
        float rate = gaitWeight > 1e-4f ? (walkRate * walkWeight + runRate * runWeight) / gaitWeight : walkRate;
        _phase += rate * dt;
        if (_phase > 1000f) _phase -= 1000f;

        _pose.Clear();
        float total = 0f;
        for (int i = 0; i < n; i++)
        {
            var a = clips.GetActive(i);
            if (a.Weight <= 0f) continue;
            _layer.Clear();
            switch (_kinds[a.Clip])
            {
                case Kind.Idle: RigPoses.Idle(_layer, _shape, _time, Variation); break;
                case Kind.Walk: RigPoses.Walk(_layer, _shape, _phase, walkReach); break;
                case Kind.Run: RigPoses.Run(_layer, _shape, _phase, runReach); break;
                case Kind.Attack: RigPoses.Attack(_layer, _shape, a.NormalizedTime); break;
                case Kind.Death: RigPoses.Death(_layer, _shape, a.NormalizedTime); break;
                case Kind.Fly: RigPoses.Fly(_layer, _shape, a.NormalizedTime); break;
                case Kind.Takeoff: RigPoses.Takeoff(_layer, _shape, a.NormalizedTime); break;
            }
            _pose.AddScaled(_layer, a.Weight);
            total += a.Weight;
        }
        // weights short of one leave that share at rest
        if (total > 1f) _pose.Scale(1f / total);
        if (Overlay != null) _pose.AddScaled(Overlay, 1f);
        if (_takeFrom) TakeFrom();
        Apply();
        _fromWeight = MathF.Max(0f, _fromWeight - dt / BlendIn);
    }

    /// <summary>
    /// Whatever pose the joints were given before the rig's first frame (a body left by a live
    /// animal) hands over to the clips within <see cref="BlendIn"/> instead of snapping.
    /// </summary>
    private void TakeFrom()
    {
        _takeFrom = false;
        _fromWeight = 1f;
        for (int i = 0; i < _joints.Length; i++) _from[i] = _joints[i]?.LocalRotation ?? Quaternion.Identity;
        _bodyFrom = _joints[(int)RigJoint.Body]?.LocalPosition ?? default;
    }

    private float Reach(float pace)
    {
        float v = MathF.Max(_groundSpeed, InPlaceShare * pace);
        return Math.Clamp(MathF.Sqrt(v / MathF.Max(pace, 1e-3f)), 0.6f, 1.3f);
    }

    /// <summary>Cycles a second for a gait whose legs swing ±<paramref name="swingDegrees"/> and stand <paramref name="stance"/> of the cycle.</summary>
    private float StrideRate(float pace, float swingDegrees, float stance)
        => CyclesPerSecond(_shape.LegLength, MathF.Max(_groundSpeed, InPlaceShare * pace), swingDegrees, stance);

    private static float CyclesPerSecond(float legLength, float speed, float swingDegrees, float stance)
    {
        float stride = 2f * legLength * MathF.Sin(swingDegrees * MathUtil.Deg2Rad) / stance;
        return Math.Clamp(speed / MathF.Max(stride, 1e-3f), 0.2f, 6f);
    }

    // how far a leg swings each way (degrees) and the share of the cycle its foot stands, at the gait's own pace
    private const float WalkSwing = 20f, WalkStance = 0.62f, RunSwing = 34f, RunStance = 0.38f;

    /// <summary>
    /// Seconds between two footfalls of a rig whose legs are <paramref name="legLength"/> long,
    /// walking or running at its own pace: a walk sets each foot down in turn (four beats a stride
    /// on four legs, two on two), a gallop or a run by pairs (two beats).
    /// </summary>
    public static float FootfallPeriod(float legLength, float pace, bool fourLegged, bool running)
    {
        float rate = running ? CyclesPerSecond(legLength, pace, RunSwing, RunStance) : CyclesPerSecond(legLength, pace, WalkSwing, WalkStance);
        return 1f / (rate * (fourLegged && !running ? 4f : 2f));
    }

    private void MeasureSpeed(float frame)
    {
        var p = Transform.Position;
        if (_hasLastPosition)
        {
            var d = p - _lastPosition;
            d.Y = 0f;
            float v = d.Length() / frame;
            // a jump across the map is a placement, not a gallop
            if (v < 60f) _groundSpeed += (v - _groundSpeed) * (1f - MathF.Exp(-frame / 0.15f));
        }
        _lastPosition = p;
        _hasLastPosition = true;
    }

    private void Apply()
    {
        var angles = _pose.Angles;
        for (int i = 0; i < _joints.Length; i++)
        {
            var t = _joints[i];
            if (t is null) continue;
            var e = angles[i];
            var q = e == Vector3.Zero ? _rest[i] : _rest[i] * MathUtil.Euler(e.X, e.Y, e.Z);
            t.LocalRotation = _fromWeight > 0f ? Quaternion.Slerp(q, _from[i], _fromWeight) : q;
        }
        if (_joints[(int)RigJoint.Body] is { } body)
        {
            var p = _bodyRest + _pose.BodyShift * _toBodyLocal;
            body.LocalPosition = _fromWeight > 0f ? Vector3.Lerp(p, _bodyFrom, _fromWeight) : p;
        }
    }

    private static float Frac(float x) => x - MathF.Floor(x);
}

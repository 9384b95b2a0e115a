using System.Numerics;
using Longshot.Game.animals;
using Longshot.Game.gameplay;
using Longshot.Platform.Animation;
using Longshot.Platform.Core;
using Longshot.Platform.Navigation;
using Longshot.Platform.Physics;

namespace Longshot.Game.hardcore;

/// <summary>What made a wary animal look up.</summary>
public enum AlertCause
{
    Noise,
    Sight,
    Scent,
}

/// <summary>
/// Hardcore prey between calm and flight. A noise within its radius, the hunter in sight (far in
/// the open, near in cover or crouched) or his scent on the wind (far downwind, near upwind) makes
/// it look up: head raised, turned to the cause, still for a moment. Then it runs if the cause is
/// still there or was a shot, and takes its herd with it; else it goes back to what it was doing.
/// Calm, the animal's own behaviour drives it; alert or fleeing, this does.
/// </summary>
public sealed class Wary : Component
{
    public enum State { Calm, Alert, Fleeing }

    /// <summary>Seconds between two looks around.</summary>
    public const float LookEvery = 0.2f;
    /// <summary>The shortest and longest alert moment, in seconds.</summary>
    public const float AlertMin = 1.5f, AlertMax = 3f;
    /// <summary>A flight ends this far from the hunter, or after <see cref="FleeTime"/> seconds.</summary>
    public const float SafeDistance = 90f;
    public const float FleeTime = 12f;
    /// <summary>A flight lasts at least this long, however far it starts.</summary>
    public const float MinFleeTime = 5f;

    /// <summary>The hunter, and his eye (how low it is tells a crouch).</summary>
    public Transform? Hunter;
    public Transform? Eye;
    /// <summary>The level group it belongs to: its herd.</summary>
    public string Group = "";
    public float RunSpeed = 6f;

    public State Mood { get; private set; }
    public AlertCause Cause { get; private set; }
    /// <summary>Where the cause of the alert was.</summary>
    public Vector3 CauseAt { get; private set; }

    private HuntSession? _session;
    private WaryHerd? _herd;
    private AI? _ai;
    private NavAgent? _agent;
    private Animator? _animator;
    private ProceduralRig? _rig;
    private Wound? _wound;
    private RigPose? _look;
    private Action<NoiseReport>? _onNoise;
    private readonly List<Collider> _near = new(32);
    private HunterGait? _gait;
    private string? _fleeLine;
    private string[]? _alertLines;
    private readonly List<RaycastHit> _hits = new(16);
    private float _nextLook, _until, _holdFor;
    private bool _shot, _renewed;
    private float _headUp;

    private float Clock => Time.GameTime;

    protected override void Awake()
    {
        _onNoise = OnNoise;
        _look = new RigPose();
    }

    protected override void OnEnable()
    {
        _session ??= HuntSession.Of(GameObject);
        _ai ??= GetComponent<AI>();
        if (_ai != null) _ai.HardcoreSenses = true;
        if (_session != null) _session.Noise += _onNoise;
        _herd ??= WaryHerd.Of(GameObject);
        _herd.Join(this);
        _holdFor = AlertMin + (AlertMax - AlertMin) * FleeSteer.Hash01(GameObject.Name);
        _nextLook = Clock + LookEvery * FleeSteer.Hash01(GameObject.Name, "#");
    }

    protected override void OnDisable()
    {
        if (_session != null) _session.Noise -= _onNoise;
        _herd?.Leave(this);
    }

    protected override void Start()
    {
        _agent = GetComponent<NavAgent>();
        _animator = GetComponent<Animator>();
        _rig = GetComponent<ProceduralRig>();
        _wound = GetComponent<Wound>();
        // made once: an alert in play must not build its line then
        _fleeLine = $"hardcore: {GameObject.Name} flees";
        _alertLines = [Line(AlertCause.Noise), Line(AlertCause.Sight), Line(AlertCause.Scent)];
    }

    private string Line(AlertCause c) => $"hardcore: {GameObject.Name} alert ({Word(c)})";

    private bool Wounded => _wound is { IsWounded: true };

    private void OnNoise(NoiseReport noise) => Hear(noise);

    private void Hear(in NoiseReport noise)
    {
        if (Wounded || Mood == State.Fleeing || !IsActiveAndEnabled) return;
        if (Vector3.Distance(Transform.Position, noise.At) > noise.Radius) return;
        if (noise.Kind == NoiseKind.Shot) _shot = true;
        if (Mood == State.Alert)
        {
            _renewed = true;
            return;
        }
        BeginAlert(AlertCause.Noise, noise.At);
    }

    protected override void Update()
    {
        if (Wounded)
        {
            // the wound drives it from here on
            if (Mood != State.Calm) ClearLook();
            Mood = State.Calm;
            return;
        }
        switch (Mood)
        {
            case State.Calm:
                if (Clock >= _nextLook)
                {
                    _nextLook = Clock + LookEvery;
                    var sensed = Sense();
                    if (sensed is { } cause) BeginAlert(cause, HunterAt);
                }
                break;
            case State.Alert:
                FleeSteer.TurnToward(Transform, CauseAt, 120f * Time.DeltaTime);
                PoseLooking();
                if (Clock >= _nextLook)
                {
                    _nextLook = Clock + LookEvery;
                    if (Sense() != null) _renewed = true;
                }
                if (Clock < _until) break;
                if (_shot || _renewed) Flee(spread: true);
                else Calm();
                break;
            case State.Fleeing:
                FleeSteer.RunFrom(_agent, _animator, HunterAt, RunSpeed);
                bool far = Senses.Flat(Transform.Position - HunterAt) > SafeDistance;
                if (Clock >= _until || (far && Clock >= _until - FleeTime + MinFleeTime)) Calm();
                break;
        }
    }

    private Vector3 HunterAt => Hunter?.Position ?? Transform.Position;

    /// <summary>Whether the hunter is seen or smelt now, and how.</summary>
    public AlertCause? Sense()
    {
        if (Hunter is null || _session is not { IsOpen: true }) return null;
        var physics = Engine.Current.Get<PhysicsWorld>();
        var hunter = Hunter.Position;
        var me = Transform.Position;
        if (Senses.Smells(_session.Wind, hunter, me)) return AlertCause.Scent;
        if (physics != null && Sees(physics, hunter)) return AlertCause.Sight;
        return null;
    }

    private bool Sees(PhysicsWorld physics, Vector3 hunter)
    {
        var view = Eye ?? AutoFire.instance?.Shootpoint;
        var eye = view != null ? view.Position : hunter + new Vector3(0, 1.62f, 0);
        float eyeHeight = eye.Y - (physics.GroundHeight(eye.X, eye.Z) ?? hunter.Y);
        bool cover = eyeHeight < Senses.CrouchedEye || Senses.InCover(physics, hunter, _near);
        var from = Transform.Position + new Vector3(0, _ai?.eyeHeight ?? 1f, 0);
        var to = eye - from;
        float d = to.Length();
        _gait ??= Hunter!.GameObject.GetComponent<HunterGait>();
        bool still = _gait is null || _gait.Gait == Gait.Still;
        if (d > Senses.SightReach(cover, still) || d < 1e-3f) return false;
        var dir = to / d;
        var fwd = Transform.Forward;
        if (Vector3.Dot(Vector3.Normalize(new Vector3(fwd.X, 0, fwd.Z)), Vector3.Normalize(new Vector3(dir.X, 0, dir.Z))) < Senses.ViewCos) return false;
        physics.RaycastAll(from, dir, _hits, d - 0.3f, AI.SightLayers);
        for (int i = 0; i < _hits.Count; i++)
        {
            var t = _hits[i].Collider.Transform;
            if (t.IsChildOf(Transform) || t.IsChildOf(Hunter!)) continue;
            return false;
        }
        return true;
    }

    private void BeginAlert(AlertCause cause, Vector3 at)
    {
        if (Wounded || Mood != State.Calm) return;
        Mood = State.Alert;
        Cause = cause;
        CauseAt = at;
        _renewed = false;
        _until = Clock + _holdFor;
        _headUp = 0f;
        _ai?.TakeOver();
        FleeSteer.Stop(_agent, _animator);
        Log.Write(_alertLines?[(int)cause] ?? Line(cause));
    }

    private static string Word(AlertCause c) => c switch
    {
        AlertCause.Noise => "noise",
        AlertCause.Sight => "sight",
        _ => "scent",
    };

    /// <summary>Takes flight with its herd, whatever it was doing.</summary>
    public void FleeWithHerd()
    {
        if (Wounded || Mood == State.Fleeing) return;
        if (Mood == State.Calm) _ai?.TakeOver();
        Flee(spread: false);
    }

    private void Flee(bool spread)
    {
        Mood = State.Fleeing;
        _until = Clock + FleeTime;
        _shot = _renewed = false;
        ClearLook();
        Log.Write(_fleeLine ?? $"hardcore: {GameObject.Name} flees");
        FleeSteer.RunFrom(_agent, _animator, HunterAt, RunSpeed);
        if (spread) _herd?.Alarm(this);
    }

    private void Calm()
    {
        Mood = State.Calm;
        _shot = _renewed = false;
        ClearLook();
        _ai?.HandBack();
    }

    /// <summary>The neck raised and the head turned to the cause, coming up over a quarter second.</summary>
    private void PoseLooking()
    {
        if (_rig is null || _look is null) return;
        _headUp = MathF.Min(1f, _headUp + Time.DeltaTime * 4f);
        _rig.Overlay = _look;
        _look.Clear();
        float yaw = Math.Clamp(FleeSteer.YawTo(Transform, CauseAt), -60f, 60f);
        _look.Pitch(RigJoint.Neck, -28f * _headUp);
        _look.Pitch(RigJoint.Head, -12f * _headUp);
        _look.Yaw(RigJoint.Neck, yaw * 0.5f * _headUp);
        _look.Yaw(RigJoint.Head, yaw * 0.5f * _headUp);
    }

    private void ClearLook()
    {
        if (_rig != null && _rig.Overlay == _look) _rig.Overlay = null;
    }

    /// <summary>How raised the head is, 0 to 1.</summary>
    public float HeadUp => Mood == State.Alert ? _headUp : 0f;
}

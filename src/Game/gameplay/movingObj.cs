using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;
using Longshot.Platform.UI;

namespace Longshot.Game.gameplay;

/// <summary>
/// The kill-camera bullet's flight: it rides the aim line to the animal in real time while the
/// game is frozen, lets the camera go just before it strikes, and on arrival finishes the animal
/// and lets play resume. The point it flies to is the fire ray's, taken at the moment of the shot,
/// and every flight ends: one that has nowhere to arrive still ends after a bounded real time.
/// </summary>
// the flight's class name is the scenes' own, lower case as they have it
#pragma warning disable CS8981
public sealed class movingObj : Component
#pragma warning restore CS8981
{
    /// <summary>Units a second of real time per unit of <see cref="speed"/>.</summary>
    public const float UnitsPerSpeed = 15f;
    /// <summary>The camera lets go this far from the point; in follow-camera mode it is also the arrival.</summary>
    public const float LetGoDistance = 5f;
    /// <summary>The arrival's distance in the animal-camera mode.</summary>
    public const float AnimalCameraArrival = 1f;
    /// <summary>Real seconds the frozen strike is held, its marker up, before play resumes.</summary>
    public const float StrikeHold = 0.8f;
    /// <summary>The longest flight by default: then the bullet is taken to its point.</summary>
    public const float MaxFlightSeconds = 12f;
    /// <summary>A flight that knows no point ends after this.</summary>
    public const float NoTargetSeconds = 3f;
    public const int ArrivalDamage = 100;

    private static readonly ClassState<movingObj?> s_instance = new();

    public static movingObj? instance => s_instance.Value;

    /// <summary>The animal the shot is aimed at.</summary>
    public GameObject? animal;
    /// <summary>The bullet moves <c>speed</c> × 15 units a second of real time.</summary>
    public float speed = 5f;
    /// <summary>Follow-camera mode (true) or the animal-camera mode (false).</summary>
    public bool perspective_view = true;
    /// <summary>The camera has been turned to the hit point.</summary>
    public bool stop_;
    /// <summary>The arrival has been handled.</summary>
    public bool dead_stop_;
    public Transform? my_transform;
    public Transform? destinationPos;
    /// <summary>The marker shown over the struck point.</summary>
    public StrikeMarker? marker;
    /// <summary>Real seconds after which a flight that has not arrived is taken to its point.</summary>
    public float MaxFlight = MaxFlightSeconds;

    /// <summary>Where the fire ray struck, taken at the moment of the shot.</summary>
    public Vector3 HitPoint { get; private set; }
    public bool HasHitPoint { get; private set; }
    /// <summary>The tag of the hit zone the fire ray struck ("Heart", "Body" …), or empty.</summary>
    public string Zone { get; private set; } = "";
    /// <summary>The kind of hit the score names for that zone ("Body shot" …), or none.</summary>
    public string? Kind { get; private set; }
    /// <summary>Where the camera was when it let go (the aim line, short of the point), before it looked for a clear view.</summary>
    public Vector3 LetGoOffset { get; private set; }
    /// <summary>Real seconds since the flight started.</summary>
    public float FlightTime { get; private set; }
    /// <summary>The flight time at which the bullet reached its arrival distance, or −1.</summary>
    public float ReachedAt { get; private set; } = -1f;
    /// <summary>True once the camera has let go of the bullet.</summary>
    public bool LetGo { get; private set; }
    /// <summary>True once the flight is over, arrived or not.</summary>
    public bool Ended { get; private set; }
    /// <summary>True when a pause, a result or a scene change froze the game since the shot: the arrival leaves the time scale to it.</summary>
    public bool FrozenByOther { get; private set; }

    private for_active_? _parts;
    private Camera? _watching;
    private GameObject? _animalView;
    private float _strikeLeft = -1f;
    // real seconds until the bullet goes once it has arrived: a panel may hold game time at 0
    private float _removeLeft = -1f;
    private bool _vanished;

    /// <summary>Set by the fire operation right after spawning the bullet: the animal and the point its ray struck.</summary>
    public void Aim(GameObject? target, Vector3 hitPoint)
    {
        animal = target;
        HitPoint = hitPoint;
        HasHitPoint = true;
        (Zone, Kind) = ZoneAt(hitPoint);
        if (OtherFreeze()) FrozenByOther = true;
        _parts ??= GetComponent<for_active_>();
        PlaceImpact();
    }

    /// <summary>The impact shows where the bullet strikes, whenever the hit zone switches it on.</summary>
    private void PlaceImpact()
    {
        if (HasHitPoint && _parts?.hit_particles is { } impact) impact.Transform.Position = HitPoint;
    }

    /// <summary>The zone the fire ray struck, and the kind of hit its code scores: the same line, from the muzzle's eye to the point, among the hit zones only.</summary>
    private (string Zone, string? Kind) ZoneAt(Vector3 point)
    {
        var physics = Engine.Current.Get<PhysicsWorld>();
        var from = AutoFire.instance?.Shootpoint?.Position ?? Transform.Position;
        var line = point - from;
        float length = line.Length();
        if (physics is null || length < 1e-4f) return ("", null);
        if (!physics.Raycast(from, line, out var hit, length + 0.05f, night_vission_shader_change.HitLayerMask)) return ("", null);
        if (Vector3.DistanceSquared(hit.Point, point) >= 0.01f) return ("", null);
        var zone = hit.Collider.GameObject;
        return (zone.Tag, zone.GetComponent<Hit_Body>() is { } receiver ? ScoreManager.HitKind(receiver.Suffix) : null);
    }

    protected override void Awake() => _parts = GetComponent<for_active_>();

    protected override void OnEnable()
    {
        s_instance.Value = this;
        // the flight holds the game until it arrives; the bullet's going lets go too
        Engine.Current.Holds.Hold(HoldReasons.BulletCamera, GameObject);
        my_transform = animal?.Transform;
        if (!perspective_view) Log.Write("top view");
    }

    protected override void Update()
    {
        float dt = MathF.Min(Time.UnscaledDeltaTime, Clock.MaxFrameStep);
        if (_removeLeft >= 0f)
        {
            _removeLeft -= dt;
            if (_removeLeft < 0f) Remove();
            return;
        }
        if (Ended) return;
        FlightTime += dt;
        if (!FrozenByOther && OtherFreeze()) FrozenByOther = true;
        PlaceImpact();

        if (_strikeLeft >= 0f)
        {
            Fly(dt);
            _strikeLeft -= dt;
            if (_strikeLeft < 0f) dead_();
            return;
        }
        if (!HasHitPoint)
        {
            Fly(dt);
            if (FlightTime >= NoTargetSeconds) Abandon();
            return;
        }

        var before = Transform.Position;
        Fly(dt);
        var after = Transform.Position;
        if (FlightTime >= MaxFlight)
        {
            // too far to wait for: the bullet is taken to the point
            Transform.Position = HitPoint - Transform.Forward * (AnimalCameraArrival * 0.5f);
            before = after = Transform.Position;
        }
        if (!LetGo && Within(before, after, LetGoDistance)) LetGoOfCamera(EntryPoint(before, after, LetGoDistance) - after);
        if (Within(before, after, perspective_view ? LetGoDistance : AnimalCameraArrival)) Strike();
    }

    /// <summary>Moves the bullet along its own forward line, until it has vanished into the animal.</summary>
    private void Fly(float dt)
    {
        if (_vanished) return;
        var forward = Transform.Forward;
        float travel = MathF.Min(speed * UnitsPerSpeed * dt, 25f);
        if (Path.Active) forward = Ride(travel);
        else Transform.Position += forward * travel;
        if (!HasHitPoint) return;
        var tip = _parts?.top_bullet?.Transform.Position ?? Transform.Position;
        if (Vector3.Dot(HitPoint - tip, forward) > 0f) return;
        // the bullet itself has reached the point: it goes in, and the object is carried through the
        // point so that the kit's bullet, which tests the stretch the object covered, strikes the zone
        _vanished = true;
        if (Vector3.Dot(HitPoint - Transform.Position, forward) > -0.5f) Transform.Position = HitPoint + forward * 0.5f;
        _parts?.after_hit();
        _parts?.fly_sound?.SetActive(false);
    }

    /// <summary>A hardcore shot's curve, which the flight rides instead of the straight aim line; inactive otherwise.</summary>
    public hardcore.BallisticPath Path;

    /// <summary>Carries the bullet <paramref name="travel"/> further along its curve, facing the way it flies; that way.</summary>
    private Vector3 Ride(float travel)
    {
        Path.Advance(travel);
        Transform.SetPositionAndRotation(Path.Position, MathUtil.LookRotation(Path.Tangent, Vector3.UnitY));
        return Path.Tangent;
    }

    /// <summary>True when the step from <paramref name="before"/> to <paramref name="after"/> came within <paramref name="distance"/> of the point, or went past it.</summary>
    private bool Within(Vector3 before, Vector3 after, float distance)
    {
        var step = after - before;
        float len2 = step.LengthSquared();
        float t = len2 > 1e-12f ? Math.Clamp(Vector3.Dot(HitPoint - before, step) / len2, 0f, 1f) : 0f;
        var nearest = before + step * t;
        if (Vector3.DistanceSquared(nearest, HitPoint) < distance * distance) return true;
        return Vector3.Dot(HitPoint - after, Transform.Forward) <= 0f;
    }

    /// <summary>
    /// Where on the step the bullet came within <paramref name="distance"/> of the point (its
    /// closest place when it passed wide of it): a long frame must not take the camera closer.
    /// </summary>
    private Vector3 EntryPoint(Vector3 before, Vector3 after, float distance)
    {
        var step = after - before;
        float len = step.Length();
        if (len < 1e-6f) return after;
        var dir = step / len;
        var to = HitPoint - before;
        float along = Vector3.Dot(to, dir);
        float across2 = to.LengthSquared() - along * along;
        float back = across2 < distance * distance ? MathF.Sqrt(distance * distance - across2) : 0f;
        return before + dir * Math.Clamp(along - back, 0f, len);
    }

    private void LetGoOfCamera(Vector3 backBy)
    {
        LetGo = true;
        Log.Write("should be un parent ");
        speed = 5f;
        var cam = _parts?.cam_to_off;
        if (perspective_view)
        {
            if (cam != null)
            {
                cam.Transform.SetParent(null);
                cam.Transform.Position += backBy;
                LetGoOffset = cam.Transform.Position;
                if (!stop_)
                {
                    stop_ = true;
                    cam.Transform.LookAt(HitPoint);
                }
                _watching = cam.GetComponent<Camera>();
                WatchFromClearView(cam.Transform);
            }
        }
        else
        {
            cam?.SetActive(false);
            cam?.Transform.SetParent(null);
            if (animal?.GetComponent<night_vission_shader_change>()?.camera_ is { } view)
            {
                view.SetActive(true);
                view.Transform.SetParent(null);
                _animalView = view;
                _watching = view.GetComponent<Camera>();
            }
        }
        Gameplay_Manager.instance?.hud_?.SetActive(true);
    }

    /// <summary>
    /// A trunk or a rise of the ground may stand between the let-go place and the animal, and the
    /// point alone in the middle would sit under the score's popup: the camera moves to a clear
    /// place nearby and frames the whole animal under the popup.
    /// </summary>
    private void WatchFromClearView(Transform cam)
    {
        if (animal is null || !Objects.IsAlive(animal) || Engine.Current.Get<PhysicsWorld>() is not { } physics) return;
        var screen = Engine.Current.Get<ScreenInfo>();
        var size = new Vector2(screen?.Width ?? UiCanvas.ReferenceWidth, screen?.Height ?? UiCanvas.ReferenceHeight);
        var pose = StrikeViewpoint.Pick(physics, animal, HitPoint, cam.Position, _watching?.FieldOfView ?? 60f, size);
        cam.SetPositionAndRotation(pose.Position, pose.Rotation);
    }

    /// <summary>The bullet is there: the frozen moment is held a little with the marker up, then the arrival.</summary>
    private void Strike()
    {
        if (_strikeLeft >= 0f) return;
        ReachedAt = FlightTime;
        if (!perspective_view) Log.Write("do somthing");
        marker?.Show(_watching, HitPoint, Zone, Kind, animal);
        _strikeLeft = StrikeHold;
    }

    /// <summary>The arrival, once: the animal takes the last damage and play resumes unless something else froze it.</summary>
    public void dead_()
    {
        if (dead_stop_) return;
        dead_stop_ = true;
        Ended = true;
        ResumePlay();
        // the arrival takes hit points only: the shot's distance is the one the bullet's own strike
        // measured from the rifle, not the last stretch of the flight, so a body shot scores its range
        if (animal is { ActiveInHierarchy: true } && Objects.IsAlive(animal) && animal.GetComponent<DamageManager>() is { hp: > 0 } record)
            record.ApplyDamage(ArrivalDamage, Transform.Forward, null, record.distancedamage > 0f ? record.distancedamage : ShotDistance(), zone: Zone, bulletCamera: true);
        // a panel that froze the game meanwhile is the player's now: the marker does not sit on it
        if (FrozenByOther || OtherFreeze()) marker?.Hide();
        _removeLeft = perspective_view ? 3f : 2f;
    }

    /// <summary>The distance from the rifle's eye to the point, for an arrival the bullet's own strike did not measure.</summary>
    private float ShotDistance() => AutoFire.instance?.Shootpoint is { } eye ? Vector3.Distance(eye.Position, HitPoint) : 0f;

    /// <summary>A flight with nowhere to arrive: the player gets his view back and play goes on.</summary>
    private void Abandon()
    {
        Ended = true;
        dead_stop_ = true;
        Log.Write("bullet lost");
        ResumePlay();
        GiveViewBack();
        Objects.Destroy(GameObject);
    }

    /// <summary>Lets go of the flight's hold; a pause, a result or a scene change that froze the game meanwhile keeps it frozen.</summary>
    private void ResumePlay() => Engine.Current.Holds.Release(HoldReasons.BulletCamera);

    /// <summary>The bullet goes. Unless the hunt was won, the watching cameras go too and the HUD comes back.</summary>
    private void Remove()
    {
        if (LevelManager._instance is not { Outcome: HuntOutcome.Won }) GiveViewBack();
        Objects.Destroy(GameObject);
    }

    private void GiveViewBack()
    {
        // the riding camera is the bullet's own; the animal's goes back to the animal, switched off
        Objects.Destroy(_parts?.cam_to_off);
        if (_animalView != null)
        {
            _animalView.SetActive(false);
            if (animal != null && Objects.IsAlive(animal)) _animalView.Transform.SetParent(animal.Transform);
            else Objects.Destroy(_animalView);
        }
        marker?.Hide();
        Gameplay_Manager.instance?.after_shot();
    }

    /// <summary>A pause, a result or a scene change is holding the game besides the flight.</summary>
    private static bool OtherFreeze() => Engine.Current.Holds.AnyBut(HoldReasons.BulletCamera);

    protected override void OnDestroy()
    {
        // taken away before it arrived: the game must not stay frozen behind it
        if (!Ended && Enabled)
        {
            Ended = true;
            ResumePlay();
        }
        if (s_instance.Value == this) s_instance.Value = null;
    }
}

using System.Numerics;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;
using Longshot.Platform.Storage;

namespace Longshot.Platform.Kits.Rifle;

/// <summary>
/// The rifle of the first-person kit: bolt cycling, magazine and reload, zoom steps, recoil,
/// muzzle flash and the shot's ray. The game adds its own steps by overriding the hooks.
/// </summary>
public class RifleGun : Component
{
    /// <summary>The view camera whose field of view the zoom narrows.</summary>
    public Camera? NormalCamera;
    public float NormalFov = 60f;
    /// <summary>Field of view of each zoom step.</summary>
    public float[] ZoomFovs = [28f, 16f, 9f, 5f];
    public int IndexZoom;
    public bool Zooming;
    /// <summary>Look sensitivity, 0–1 from the settings slider.</summary>
    public float MouseSensitive;
    /// <summary>The rifle fires only while true.</summary>
    public bool Active = true;
    /// <summary>Pellet scatter in whole units (a tenth of a degree each).</summary>
    public int Spread;
    public Vector2 Offset;
    public int BulletNum = 1;
    /// <summary>Seconds between shots: the bolt cycle.</summary>
    public float FireInterval = 1.1f;
    public int MagazineSize = 5;
    public int Ammo = 5;
    public float ReloadTime = 2.2f;
    public float Range = 1500f;
    public int HitMask = PhysicsWorld.AllLayers;
    /// <summary>The kill-camera bullet template.</summary>
    public GameObject? Bullets;
    public AudioSource? Audio;
    public AudioClip? ShotClip;
    public AudioClip? BoltClip;
    public AudioClip? ReloadClip;
    /// <summary>The shot coming back off the land: a delayed, quieter, duller repeat.</summary>
    public AudioClip? EchoClip;
    public const float SpeedOfSound = 343f;
    public float EchoNearest = 60f;
    public float EchoFarthest = 420f;
    /// <summary>Degrees the view kicks up at a shot; it settles back over about half a second.</summary>
    public float RecoilKick = 2.2f;
    public ShellEjector? Shells;
    /// <summary>The visible model, kicked back by recoil.</summary>
    public Transform? Model;
    public GameObject? MuzzleFlash;

    private float _nextShot;
    private float _kick;
    private float _echoAt;
    private bool _echoPending;
    private float _recoil;
    private float _flashUntil;
    private float _reloadDone;
    private Vector3 _modelRest;
    private bool _restKnown;

    public bool IsReloading { get; private set; }

    /// <summary>How far the view is kicked up now, in degrees; the rig adds it to its pitch.</summary>
    public float Kick => _kick;

    /// <summary>Seconds and loudness of the last shot's echo.</summary>
    public float EchoDelay { get; private set; }
    public float EchoVolume { get; private set; }
    public float CurrentFov => NormalCamera?.FieldOfView ?? NormalFov;

    /// <summary>The field of view the zoom asks for now.</summary>
    public float TargetFov => Zooming && ZoomFovs.Length > 0 ? ZoomFovs[Math.Clamp(IndexZoom, 0, ZoomFovs.Length - 1)] : NormalFov;

    /// <summary>Fires when the bolt is ready; false when the rifle could not fire.</summary>
    public virtual bool Shoot()
    {
        if (!IsReady)
        {
            if (Active && !IsReloading && Ammo <= 0) Reload();
            return false;
        }
        Ammo--;
        _nextShot = Time.GameTime + FireInterval;
        _recoil = 1f;
        _kick = MathF.Min(_kick + RecoilKick, RecoilKick * 2f);
        _flashUntil = Time.RealTime + 0.06f;
        MuzzleFlash?.SetActive(true);
        if (Audio != null) Audio.PlayOneShot(ShotClip);
        ScheduleEcho();
        for (int i = 0; i < Math.Max(1, BulletNum); i++) FirePellet(i);
        // the bolt throws the case out as it is worked
        if (Ammo <= 0) Invoke(nameof(Reload), FireInterval * 0.6f);
        else if (Audio != null && BoltClip != null) Invoke(nameof(PlayBolt), 0.35f);
        if (Shells != null) Invoke(nameof(EjectShell), 0.45f);
        return true;
    }

    private void PlayBolt() => Audio?.PlayOneShot(BoltClip);

    private void EjectShell() => Shells?.Eject();

    /// <summary>
    /// One pellet of a shot. The kit's own casts the scattered ray and shows the impact where it
    /// strikes; the game replaces it with its steps.
    /// </summary>
    protected virtual void FirePellet(int pellet)
    {
        var (origin, dir) = AimRay(pellet);
        if (Engine.Current.Require<PhysicsWorld>().Raycast(origin, dir, out var hit, Range, HitMask)) ShowImpact(hit);
    }

    /// <summary>Blood on a collider that receives bullets, dust anywhere else.</summary>
    protected static void ShowImpact(RaycastHit hit)
    {
        var kind = hit.Collider.GameObject.GetComponent<BulletHitReceiver>()?.Impact ?? ImpactKind.Dust;
        ImpactEffects.Instance?.Play(kind, hit.Point, hit.Normal, kind == ImpactKind.Blood ? hit.Transform : null);
    }

    /// <summary>
    /// The echo comes back off the ground the shot flies over: later and fainter the farther
    /// the aim line meets it, never sooner than a near slope nor later than the far hills.
    /// </summary>
    private void ScheduleEcho()
    {
        if (Audio is null || EchoClip is null) return;
        var (origin, dir) = AimRay(-1);
        float distance = EchoFarthest;
        var physics = Engine.Current.Get<PhysicsWorld>();
        if (physics != null && physics.Raycast(origin, dir, out var hit, EchoFarthest)) distance = hit.Distance;
        else if (physics?.GroundHeight(origin.X, origin.Z) is { } ground)
        {
            // over open ground the nearest echo is the ground falling away below the shot
            distance = MathF.Max(EchoNearest, MathF.Min(EchoFarthest, (origin.Y - ground) * 40f));
        }
        distance = Math.Clamp(distance, EchoNearest, EchoFarthest);
        EchoDelay = 2f * distance / SpeedOfSound;
        EchoVolume = MathUtil.Lerp(0.55f, 0.2f, (distance - EchoNearest) / (EchoFarthest - EchoNearest));
        _echoAt = Time.RealTime + EchoDelay;
        _echoPending = true;
    }

    /// <summary>The line a pellet flies: the view's centre line, scattered by the spread and the offset (pellet −1: no scatter).</summary>
    public (Vector3 Origin, Vector3 Direction) AimRay(int pellet = 0)
    {
        var t = NormalCamera != null ? NormalCamera.Transform : Transform;
        return (t.Position, pellet < 0 ? t.Forward : Scatter(t, t.Forward));
    }

    /// <summary>
    /// A direction scattered by the spread: the offset plus whole numbers drawn from −Spread up to
    /// Spread, a thousandth each, across, up and along <paramref name="frame"/>.
    /// </summary>
    public Vector3 Scatter(Transform frame, Vector3 forward)
    {
        if (Spread <= 0 && Offset == Vector2.Zero) return forward;
        var rng = Engine.Current.Random;
        float s1 = rng.Range(-Spread, Spread), s2 = rng.Range(-Spread, Spread), s3 = rng.Range(-Spread, Spread);
        const float k = 0.001f;
        var d = forward + frame.Right * ((Offset.X + s1) * k) + frame.Up * ((Offset.Y + s2) * k) + frame.Forward * (s3 * k);
        return Vector3.Normalize(d);
    }

    /// <summary>True when the next shot can go: the bolt has cycled, no reload runs and a round is in the magazine.</summary>
    public bool IsReady => Active && !IsReloading && Time.GameTime >= _nextShot && Ammo > 0;

    /// <summary>Refills the magazine after the reload time.</summary>
    public void Reload()
    {
        if (IsReloading || Ammo >= MagazineSize) return;
        IsReloading = true;
        _reloadDone = Time.GameTime + ReloadTime;
        Audio?.PlayOneShot(ReloadClip);
        OnReload();
    }

    /// <summary>The game's step when a reload starts.</summary>
    protected virtual void OnReload() { }

    protected internal override void Update()
    {
        if (IsReloading && Time.GameTime >= _reloadDone)
        {
            IsReloading = false;
            Ammo = MagazineSize;
        }
    }

    protected internal override void LateUpdate()
    {
        // the unzoomed view is the player's field of view
        if (Engine.Current.Get<SettingsStore>() is { } settings) NormalFov = settings.Settings.FieldOfView;
        if (NormalCamera != null)
        {
            float dt = Time.UnscaledDeltaTime;
            float target = TargetFov;
            float fov = NormalCamera.FieldOfView;
            NormalCamera.FieldOfView = MathF.Abs(fov - target) < 0.05f ? target : fov + (target - fov) * MathF.Min(1f, dt * 14f);
            if (NormalCamera.FieldOfView != target) Engine.Current.Get<Tween.SettleWatch>()?.ReportMotion();
        }
        if (Model != null)
        {
            if (!_restKnown) { _modelRest = Model.LocalPosition; _restKnown = true; }
            _recoil = MathF.Max(0, _recoil - Time.DeltaTime * 5f);
            Model.LocalPosition = _modelRest + new Vector3(0, 0.01f * _recoil, -0.09f * _recoil);
        }
        // the kick settles with the game: frozen time holds it
        _kick = MathF.Max(0, _kick - _kick * MathF.Min(1f, Time.DeltaTime * 9f) - Time.DeltaTime * 0.4f);
        if (MuzzleFlash != null && MuzzleFlash.ActiveSelf && Time.RealTime >= _flashUntil) MuzzleFlash.SetActive(false);
        if (_echoPending && Time.RealTime >= _echoAt)
        {
            _echoPending = false;
            Audio?.PlayOneShot(EchoClip, EchoVolume);
        }
    }
}

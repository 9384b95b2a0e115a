using System.Numerics;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;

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
    /// <summary>The visible model, kicked back by recoil.</summary>
    public Transform? Model;
    public GameObject? MuzzleFlash;

    private float _nextShot;
    private float _recoil;
    private float _flashUntil;
    private float _reloadDone;
    private Vector3 _modelRest;
    private bool _restKnown;

    public bool IsReloading { get; private set; }
    public float CurrentFov => NormalCamera?.FieldOfView ?? NormalFov;

    /// <summary>The field of view the zoom asks for now.</summary>
    public float TargetFov => Zooming && ZoomFovs.Length > 0 ? ZoomFovs[Math.Clamp(IndexZoom, 0, ZoomFovs.Length - 1)] : NormalFov;

    /// <summary>Fires when the bolt is ready; false when the rifle could not fire.</summary>
    public virtual bool Shoot()
    {
        if (!Active || IsReloading || Time.GameTime < _nextShot) return false;
        if (Ammo <= 0)
        {
            Reload();
            return false;
        }
        Ammo--;
        _nextShot = Time.GameTime + FireInterval;
        _recoil = 1f;
        _flashUntil = Time.RealTime + 0.06f;
        MuzzleFlash?.SetActive(true);
        if (Audio != null) Audio.PlayOneShot(ShotClip);
        Zooming = false;
        for (int i = 0; i < Math.Max(1, BulletNum); i++)
        {
            var (origin, dir) = AimRay(i);
            bool hit = Engine.Current.Require<PhysicsWorld>().Raycast(origin, dir, out var info, Range, HitMask);
            OnShot(origin, dir, hit, info);
        }
        if (Ammo <= 0) Invoke(nameof(Reload), FireInterval * 0.6f);
        else if (Audio != null && BoltClip != null) Invoke(nameof(PlayBolt), 0.35f);
        return true;
    }

    private void PlayBolt() => Audio?.PlayOneShot(BoltClip);

    /// <summary>The ray of one pellet: the view's centre line, scattered by the spread and the offset.</summary>
    public (Vector3 Origin, Vector3 Direction) AimRay(int pellet = 0)
    {
        var t = NormalCamera != null ? NormalCamera.Transform : Transform;
        var dir = t.Forward;
        if (Spread > 0 || Offset != Vector2.Zero)
        {
            var rng = Engine.Current.Random;
            float sx = (pellet == 0 && BulletNum <= 1 ? 0 : rng.Range(-Spread, Spread + 1)) + Offset.X;
            float sy = (pellet == 0 && BulletNum <= 1 ? 0 : rng.Range(-Spread, Spread + 1)) + Offset.Y;
            float k = 0.1f * MathUtil.Deg2Rad;
            dir = Vector3.Normalize(dir + t.Right * (sx * k) + t.Up * (sy * k));
        }
        return (t.Position, dir);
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

    /// <summary>The game's step for each pellet, after the kit cast its ray.</summary>
    protected virtual void OnShot(Vector3 origin, Vector3 direction, bool hit, RaycastHit info) { }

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
        if (NormalCamera != null)
        {
            float dt = Time.UnscaledDeltaTime;
            float target = TargetFov;
            float fov = NormalCamera.FieldOfView;
            NormalCamera.FieldOfView = MathF.Abs(fov - target) < 0.05f ? target : fov + (target - fov) * MathF.Min(1f, dt * 14f);
        }
        if (Model != null)
        {
            if (!_restKnown) { _modelRest = Model.LocalPosition; _restKnown = true; }
            _recoil = MathF.Max(0, _recoil - Time.DeltaTime * 5f);
            Model.LocalPosition = _modelRest + new Vector3(0, 0.01f * _recoil, -0.09f * _recoil);
        }
        if (MuzzleFlash != null && MuzzleFlash.ActiveSelf && Time.RealTime >= _flashUntil) MuzzleFlash.SetActive(false);
    }
}

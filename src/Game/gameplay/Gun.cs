using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Kits.MiniMap;
using Longshot.Platform.Kits.Rifle;
using Longshot.Platform.Physics;

namespace Longshot.Game.gameplay;

/// <summary>The hunt's rifle: the kit's rifle with the game's own steps around fire, zoom steps and reload.</summary>
public sealed partial class Gun : RifleGun
{
    /// <summary>The bullet shown for a miss.</summary>
    public GameObject? brix_bullet;

    private static Gameplay_Manager? Hud => Gameplay_Manager.instance;

    /// <summary>The zoom-step toggle: each press zooms one step further, past the last one back out.</summary>
    public void ZoomStepToggle()
    {
        var hud = Hud;
        Zooming = true;
        Log.Write("zoom");
        if (hud != null)
        {
            hud.zoom_pressed = true;
            hud.cross_img?.SetActive(false);
        }
        IndexZoom++;
        if (IndexZoom < ZoomFovs.Length) return;
        Log.Write("no zoom");
        IndexZoom = 0;
        Zooming = false;
        if (hud != null)
        {
            hud.zoom_pressed = false;
            hud.cross_img?.SetActive(true);
        }
    }

    /// <summary>
    /// The fire operation: the HUD's shot state first, then the kit's shot when the rifle is
    /// ready. It never sets the time scale back to 1: a shot fired behind a pause or a result
    /// must not restart the game.
    /// </summary>
    public override bool Shoot()
    {
        if (!Active) return false;
        var hud = Hud;
        if (hud != null)
        {
            hud.fire_pressed = true;
            if (hud.player != null) hud.player.Tag = GameObject.Untagged;
        }
        Zooming = false;
        _killCameraLaunched = false;
        return base.Shoot();
    }

    private HuntSession? _session;
    private HuntSession Session => _session ??= HuntSession.Require(this);

    // one kill camera a shot, however many pellets it has
    private bool _killCameraLaunched;

    /// <summary>The kill-camera bullet of the last shot, while it lives.</summary>
    public GameObject? LastKillBullet { get; private set; }

    protected override void FirePellet(int pellet)
    {
        if (Session.FreeMode && LevelManager.Instance is { } level) level.bullets_remaining -= 1;
        var aim = AutoFire.instance?.Shootpoint ?? Transform;
        var physics = Engine.Current.Require<PhysicsWorld>();
        // a hardcore shot flies a curve, through the wind, over time, and is heard
        if (Session.Hardcore)
        {
            FireFlight(aim.Position, physics, pellet);
            return;
        }
        bool struck = physics.Raycast(aim.Position, Transform.Forward, out var hit);
        var animal = struck ? AutoFire.RootWithRecord(hit) : null;
        // the hunt counts a shot once, whatever its pellets
        if (pellet == 0) Session.RecordShot(new ShotReport(animal, animal is null ? "" : hit.Collider.Tag, struck ? hit.Distance : 0f));
        if (!struck)
        {
            Miss();
            return;
        }
        Strike(animal, hit, killCamera: true);
    }

    /// <summary>What a shot does where it struck; <paramref name="killCamera"/> false when the bullet has already flown there.</summary>
    private void Strike(GameObject? animal, RaycastHit hit, bool killCamera)
    {
        if (animal is null)
        {
            Log.Write("hit untaged object");
            ShowImpact(hit);
            return;
        }
        if (hardcore.Wound.Spares(animal, hit.Collider.Tag))
        {
            LandWound(animal, hit);
            return;
        }
        var flow = LevelManager.Instance;
        // a rifle without a kill-camera bullet kills the last one at once too, rather than freeze for good
        if (flow is null || flow.Objectives != 1 || Bullets is null || !killCamera) InstantKill(animal, hit);
        else if (HitZones.StartsKillCamera(hit.Collider.Tag) && !_killCameraLaunched && flow is { Outcome: HuntOutcome.Undecided, Leaving: false })
        {
            _killCameraLaunched = true;
            KillCameraShot(animal, hit);
        }
    }

    private void Miss()
    {
        var cam = NormalCamera != null ? NormalCamera.Transform : Transform;
        if (brix_bullet != null)
        {
            // from the middle of the view, on the near plane
            float near = NormalCamera?.NearClip ?? 0.1f;
            var copy = Objects.Instantiate(brix_bullet, cam.Position + cam.Forward * near, cam.Rotation);
            copy.GetComponent<Bullet>()?.Launch(Scatter(cam, cam.Forward));
        }
        Missed();
    }

    private static void Missed()
    {
        Log.Write("Did not Hit");
        if (Hud is not { } hud) return;
        hud.cross_img?.SetActive(true);
        hud.slider_?.GameObject.SetActive(false);
        hud.cross_img?.SetActive(true);
        hud.fire_pressed = false;
    }

    /// <summary>More kills are needed after this one: the animal dies at once, with a remark, and no bullet flies.</summary>
    private static void InstantKill(GameObject animal, RaycastHit hit)
    {
        Log.Write("kill remaining animals");
        var hud = Hud;
        if (hud != null)
        {
            Remark(hud);
            hud.brix_animal = false;
            hud.cross_img?.SetActive(true);
            hud.slider_?.GameObject.SetActive(false);
        }
        if (animal.GetComponent<DamageManager>() is { } record)
            // the score reads the distance the record last heard, as before: an instant kill measures none of its own
            record.ApplyDamage(100, Vector3.Zero, null, record.distancedamage, zone: hit.Collider.Tag);
        MiniMapMarker.RemoveFrom(animal, destroy: true);
        ShowImpact(hit);
        if (hud != null)
        {
            hud.cross_img?.SetActive(true);
            hud.kill_tag?.SetActive(true);
            hud.fire_pressed = false;
        }
        Log.Write(hit.Collider.Tag);
    }

    /// <summary>One of the HUD's remarks, heard and shown: the same child of both groups, at random.</summary>
    private static void Remark(Gameplay_Manager hud)
    {
        var voices = hud.sounds?.Transform;
        var texts = hud.sounds_text?.Transform;
        if (voices is null) return;
        for (int i = 0; i < voices.ChildCount; i++) voices.GetChild(i).GameObject.SetActive(false);
        if (texts != null)
            for (int i = 0; i < texts.ChildCount; i++) texts.GetChild(i).GameObject.SetActive(false);
        if (voices.ChildCount == 0) return;
        int r = Engine.Current.Random.Range(0, voices.ChildCount);
        Gameplay_Manager.Replay(voices.GetChild(r).GameObject);
        if (texts != null && r < texts.ChildCount) Gameplay_Manager.Replay(texts.GetChild(r).GameObject);
    }

    /// <summary>A hardcore shot that only wounds lands at once: the animal lives on, so no kill camera and no kill remark.</summary>
    private static void LandWound(GameObject animal, RaycastHit hit)
    {
        animal.GetComponent<DamageManager>()?.ApplyDamage(100, Vector3.Zero, hit.Collider.GameObject, hit.Distance, zone: hit.Collider.Tag);
        ShowImpact(hit);
        if (Hud is not { } hud) return;
        hud.cross_img?.SetActive(true);
        hud.fire_pressed = false;
    }

    /// <summary>The level's last kill: the game freezes and the kill-camera bullet flies to where the fire ray struck.</summary>
    private void KillCameraShot(GameObject animal, RaycastHit hit)
    {
        // the game freezes for the flight; the bullet, once made, holds it until it arrives or goes
        Engine.Current.Holds.Hold(HoldReasons.BulletCamera, GameObject);
        var hud = Hud;
        hud?.hud_?.SetActive(false);
        hud?.cross_img?.SetActive(false);
        hud?.slider_?.GameObject.SetActive(false);
        if (animal.GetComponentInChildren<night_vission_shader_change>(true) is { } look)
        {
            look.RestoreMaterial();
            look.arrow?.SetActive(false);
            look.Enabled = false;
        }
        if (hud != null) hud.brix_animal = false;
        LevelManager.Instance?.SFX_Elements.Background_SFX?.SetActive(false);
        // whichever the animal has: a pigeon walks no navigation mesh
        if (animal.GetComponent<animals.AI>() is { } ai) ai.Enabled = false;
        if (animal.GetComponent<Platform.Navigation.NavAgent>() is { } agent) agent.Enabled = false;
        MiniMapMarker.RemoveFrom(animal, destroy: true);
        Log.Write(hit.Collider.Tag);
        hud?.player?.SetActive(false);
        if (Bullets is null) return;
        var from = AutoFire.instance?.Shootpoint ?? Transform;
        var cam = NormalCamera != null ? NormalCamera.Transform : Transform;
        var copy = Objects.Instantiate(Bullets, from.Position, from.Rotation);
        var direction = Scatter(cam, cam.Forward);
        copy.GetComponent<Bullet>()?.Launch(direction);
        if (Session.Hardcore) hardcore.HardcoreShot.Curve(copy, from.Position, direction, Session);
        copy.GetComponent<movingObj>()?.Aim(animal, hit.Point);
        Engine.Current.Holds.Hold(HoldReasons.BulletCamera, copy);
        LastKillBullet = copy;
    }

    protected override void OnReload()
    {
        Log.Write("reloading");
        if (Hud is { } hud) hud.fire_pressed = false;
    }
}

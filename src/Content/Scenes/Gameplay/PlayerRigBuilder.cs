/*
 * Assembles the hunter as a tree of objects and hands back the handles other code needs. The root
 * carries the body and stands on the ground, the view pivot sits at eye height under it, and the
 * rifle, its camera and the gun input hang under the pivot. Rendering is split by layer: the day
 * and night cameras leave out the rifle's layer and the weapon camera draws nothing else. Build
 * runs from the outside in, because each component is given references to objects made before it:
 * the model before the gun, the gun before the rig, the rig before the input.
 */
using System.Numerics;
using Longshot.Content.Art.Props;
using Longshot.Content.Art.Rifle;
using Longshot.Content.Sounds;
using Longshot.Game.gameplay;
using Longshot.Game.gameplay.HudControls;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Kits.Rifle;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;

namespace Longshot.Content.Scenes.Gameplay;

/// <summary>
/// The player: a body that walks the terrain, a view pivot with the day, night and rifle
/// cameras, and under it the HUD's `player` object with the rifle and the controls.
/// </summary>
internal sealed class PlayerRig
{
    public required GameObject Root;
    public required Transform View;
    /// <summary>
    /// A child of View, not the root: it holds the rifle, the rifle's camera and the gun input,
    /// while the body and the day and night cameras are outside it.
    /// </summary>
    public required GameObject Player;
    /// <summary>
    /// The object of the day camera, tagged MainCamera; the camera that draws the rifle is
    /// weapon_cam, under Player.
    /// </summary>
    public required GameObject GunCam;
    public required GameObject AutoFire;
    public required Gun Gun;
    public required GameObject Model;
    /// <summary>
    /// Made along with the model but not put on it here, so the rifle keeps its built material
    /// until a holder of this rig sets one.
    /// </summary>
    public required List<Material> Skins;
}

internal static class PlayerRigBuilder
{
    public static PlayerRig Build(TerrainCollider? ground)
    {
        var root = new GameObject("PlayerMain") { Tag = "Player" };
        // The start is the world's origin, at the terrain's height there; with no ground collider
        // the height falls back to 0.
        var start = new Vector3(0, ground?.SampleHeight(0, 0) ?? 0, 0);
        root.Transform.Position = start;
        var body = root.AddComponent<CharacterController>(c => { c.Radius = 0.4f; c.Height = 1.8f; });
        root.AddComponent<DamageManager>(d => d.IsPlayer = true);

        var view = new GameObject("view", root.Transform);
        // LevelGold works out its sight lines from the same EyeHeight, so a change there moves
        // both this pivot and the places where gold may lie.
        view.Transform.LocalPosition = new Vector3(0, GameplayScene.EyeHeight, 0);

        var gunCam = new GameObject("gun_cam", view.Transform) { Tag = "MainCamera" };
        // The shift sets the one bit of the rifle's layer and the complement sets all the others,
        // so this camera sees everything but the rifle.
        var dayCam = gunCam.AddComponent<Camera>(c => { c.FieldOfView = 60; c.Depth = 0; c.CullingMask = ~(1 << GameplayScene.RifleLayer); });
        var nightCam = new GameObject("night_cam", view.Transform);
        var night = nightCam.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 60;
            c.Depth = 0;
            c.Effect = CameraEffect.NightVision;
            c.CullingMask = ~(1 << GameplayScene.RifleLayer);
            c.Enabled = false;
        });
        // The switch gets the day camera as a whole object but the night one as a component: only
        // the night Camera starts disabled, its object stays active.
        nightCam.AddComponent<NightViewSwitch>(n => { n.DayCamera = gunCam; n.NightCamera = night; });

        var player = new GameObject("player", view.Transform);
        var weaponCam = new GameObject("weapon_cam", player.Transform);
        // Exact counterpart of the world cameras' mask. Keeping the sky uncleared leaves their
        // picture behind the rifle, and the near plane of 0.02 keeps a model held 0.42 ahead from
        // being cut open.
        var rifleCam = weaponCam.AddComponent<Camera>(c => { c.FieldOfView = 55; c.Depth = 5; c.ClearToSky = false; c.CullingMask = 1 << GameplayScene.RifleLayer; c.NearClip = 0.02f; c.FarClip = 5; });

        var gunObject = new GameObject("gun", player.Transform);
        var model = RifleBuilder.Build(gunObject.Transform);
        var skins = RifleBuilder.Skins();
        // held at the hip-right, the scope a little below the eye line
        model.Transform.LocalPosition = new Vector3(0.2f, -0.2f, 0.42f);
        model.Transform.LocalRotation = MathUtil.Euler(-1.5f, -3.5f, 0);
        // Without a child named Muzzle the flash goes on the model's own transform instead of
        // failing.
        var flash = HuntProps.MuzzleFlash(model.Transform.Find("Muzzle") ?? model.Transform);
        flash.SetActive(false);
        // Reaches only what hangs under the model by now. Anything added later keeps its own
        // layer, which is why the ejected shell is given the rifle layer by argument.
        SetLayer(model, GameplayScene.RifleLayer);

        // at the hunter's ear, so in full there; heard fainter from a view that has flown off with the bullet
        var gunAudio = gunObject.AddComponent<AudioSource>(a =>
        {
            a.PlayOnAwake = false;
            a.InWorld(AudioRolloff.Logarithmic, 8f, 1500f);
        });
        var gun = gunObject.AddComponent<Gun>(g =>
        {
            g.NormalCamera = dayCam;
            // Repeats the day camera's field of view as a second literal, so the two need changing
            // together.
            g.NormalFov = 60;
            g.Model = model.Transform;
            g.MuzzleFlash = flash;
            g.Audio = gunAudio;
            g.ShotClip = SoundBank.Get(SoundBank.RifleShot);
            g.BoltClip = SoundBank.Get(SoundBank.BoltReload);
            g.ReloadClip = SoundBank.Get(SoundBank.BoltReload);
            g.EchoClip = SoundBank.Get(SoundBank.ShotEcho);
            g.brix_bullet = ShotEffects.MissBullet();
            g.Bullets = KillCameraBullet.Build(model.Transform);
        });
        // the case leaves the port on the right of the action
        var port = new GameObject("ejection_port", model.Transform);
        port.Transform.LocalPosition = new Vector3(0.025f, 0.02f, 0.3f);
        gun.Shells = gunObject.AddComponent<ShellEjector>(s => { s.Shell = ShotEffects.Shell(GameplayScene.RifleLayer); s.Port = port.Transform; });

        weaponCam.AddComponent<ScopeHidesRifle>(s => { s.Gun = gun; s.RifleCamera = rifleCam; });

        // The full name is needed: plain PlayerRig would mean the handle class above, not the
        // kit's component.
        var rig = root.AddComponent<Platform.Kits.Rifle.PlayerRig>(r =>
        {
            r.Body = body;
            r.View = view.Transform;
            r.Gun = gun;
        });
        player.AddComponent<GunInput>(i => { i.Gun = gun; i.Rig = rig; });

        var auto = new GameObject("autofire_", root.Transform);
        auto.AddComponent<AutoFire>(a =>
        {
            // Shots take their point from the view pivot rather than from the rifle's muzzle.
            a.Shootpoint = view.Transform;
            a.guns = gunObject;
            a.player = root;
        });

        return new PlayerRig
        {
            Root = root,
            View = view.Transform,
            Player = player,
            GunCam = gunCam,
            AutoFire = auto,
            Gun = gun,
            Model = model,
            Skins = skins,
        };
    }

    public static void SetLayer(GameObject go, int layer)
    {
        // Goes down through all levels of children, overwriting the layer each had. A part left on
        // another layer would be drawn by the world cameras and missed by the rifle's.
        go.Layer = layer;
        for (int i = 0; i < go.Transform.ChildCount; i++) SetLayer(go.Transform.GetChild(i).GameObject, layer);
    }
}

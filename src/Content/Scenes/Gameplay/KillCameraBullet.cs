using System.Numerics;
using Longshot.Content.Art;
using Longshot.Content.Art.Props;
using Longshot.Content.Art.Rifle;
using Longshot.Content.Sounds;
using Longshot.Content.Ui;
using Longshot.Game.gameplay;
using Longshot.Platform.Animation;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.UI;

namespace Longshot.Content.Scenes.Gameplay;

/// <summary>
/// The rifle's kill-camera bullet (its `Bullets` template), spawned at the eye for the level's
/// last kill. The root carries the intro, the flight and the clean-up; under it "cam_to_off" is
/// the camera that first looks over the intro rifle and then rides the bullet, "top_bullet" the
/// bullet with its trail and its impact effect, "gun" the intro rifle, which breaks open at the
/// breech into its barrel half ("midle") and its stock half ("centr") as they drop away,
/// "fly_sound" the rush of the flight, and "strike_marker" the HUD marker over the struck point.
/// </summary>
public static class KillCameraBullet
{
    public const string IntroClip = "intro";
    /// <summary>Above every camera of the player's rig (the rifle's overlay is 5), so the ride is the view.</summary>
    public const int CameraDepth = 10;
    /// <summary>Where the bullet starts ahead of the eye: the camera then rides this far behind it.</summary>
    public static readonly Vector3 BulletStart = new(0f, -0.07f, 0.7f);

    /// <summary>Intro timing in real seconds: the rifle breaks up, then the bullet flies.</summary>
    public const float GunOffAt = 0.24f, GoAt = 0.48f, IntroLength = 0.6f;

    /// <summary>The template; its intro rifle wears the skin of <paramref name="playerRifle"/> (the player's model) when given.</summary>
    public static GameObject Build(Transform? playerRifle = null)
    {
        var root = GameObject.CreateTemplate("Bullets");

        var cam = root.AddChild("cam_to_off");
        cam.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 60f;
            c.Depth = CameraDepth;
            c.NearClip = 0.05f;
            c.CullingMask = ~(1 << GameplayScene.RifleLayer);
        });
        cam.AddComponent<Game.gameplay.HudControls.BulletCameraView>();

        var top = root.AddChild("top_bullet", BulletStart);
        var bullet = HuntProps.Bullet(top.Transform);
        // four times life size, or the camera riding behind it would follow a speck
        bullet.Transform.LocalScale = new Vector3(4f);
        var trail = top.AddChild("particle_bullet");
        trail.AddComponent<MeshRenderer>(r => { r.Mesh = TrailMesh(); r.Material = TrailMaterial(); r.CastShadows = false; });
        var hit = top.AddChild("hit_particles", new Vector3(0, 0, 0.1f));
        hit.AddComponent<ParticleEmitter>(p =>
        {
            p.BoxSize = new Vector3(0.6f, 0.5f, 0.6f);
            p.Velocity = new Vector3(0f, -0.8f, 0f);
            p.Drift = 1.4f;
            p.Size = 0.035f;
            p.Color = new Color(0.55f, 0.04f, 0.03f, 0.9f);
            p.MaxParticles = 90;
        });
        hit.SetActive(false);

        var sound = root.AddChild("fly_sound");
        sound.AddComponent<AudioSource>(a =>
        {
            a.Clip = SoundBank.Get(SoundBank.BulletFly);
            a.Loop = true;
            a.Volume = 0.7f;
        });
        sound.SetActive(false);

        // the intro rifle, held as the player holds his, that breaks open at the breech when the bullet goes
        var gun = root.AddChild("gun");
        var (rifle, scope, spent, skinned) = BreakingRifle(gun.Transform);
        var muzzle = rifle.Transform.Find("midle")!.Find("Muzzle")!;
        var smoke = new List<GameObject>();
        for (int i = 0; i < 3; i++)
        {
            var puff = muzzle.GameObject.AddChild($"smoke_{i}", new Vector3(0.01f * i, 0.005f * i, 0.04f + 0.05f * i));
            puff.AddComponent<MeshRenderer>(r => { r.Mesh = PuffMesh(); r.Material = SmokeMaterial(); r.CastShadows = false; });
            smoke.Add(puff);
        }

        var marker = StrikeMarkerWidget(root.Transform);

        root.AddComponent<for_active_>(f =>
        {
            f.cam_to_off = cam;
            f.top_bullet = top;
            f.particle_bullet = trail;
            f.fly_sound = sound;
            f.hit_particles = hit;
            f.gun = gun;
            f.midle = rifle.Transform.Find("midle")!.GameObject;
            f.centr = rifle.Transform.Find("centr")!.GameObject;
            f.smoke = smoke;
        });
        // the kit's bullet rides along: the flight moves the object, and the bullet tests the stretch
        // it covered each frame, so its own strike on the zone comes as it reaches the animal
        root.AddComponent<HuntBullet>(b =>
        {
            b.Speed = 0f;
            b.DestroyOnHit = false;
            b.HitMask = night_vission_shader_change.HitLayerMask;
        });
        root.AddComponent<movingObj>(m =>
        {
            m.perspective_view = true;
            m.marker = marker;
            m.Enabled = false;
        });
        var clips = root.AddComponent<ClipAnimation>(c =>
        {
            c.UnscaledTime = true;
            c.DefaultClip = IntroClip;
        });
        clips.AddClip(IntroClip, IntroLength, ClipWrap.Once);
        clips.AddEvent(IntroClip, GunOffAt, nameof(for_active_.gun_off));
        clips.AddEvent(IntroClip, GoAt, nameof(for_active_.go_));
        root.AddComponent<KillCameraIntro>(k =>
        {
            k.Clips = clips;
            k.Rifle = rifle.Transform;
            k.SkinFrom = playerRifle;
            k.Skinned = [.. skinned.Select(x => x.Part)];
            k.SkinnedFrom = [.. skinned.Select(x => x.From)];
            k.Case = spent.Transform;
            k.Smoke = [.. smoke.Select(s => s.Transform)];
        });
        return root;
    }

    /// <summary>Where the barrel half hinges on the stock half: the breech, where the barrel meets the action.</summary>
    public static readonly Vector3 Hinge = new(0f, -0.012f, 0.15f);

    /// <summary>
    /// The player's rifle cut at the breech into two halves that come apart when the intro's rifle
    /// goes: "midle", the barrel and the forend, pivoting on the hinge so it tips muzzle down, and
    /// "centr", the action, the stock and the scope, which falls back and aside. A spent case sits
    /// in the action's port, to be thrown out as it opens. Each part that wears the skin is listed
    /// with the path of the part of the player's rifle it takes it from.
    /// </summary>
    private static (GameObject Rifle, GameObject Scope, GameObject Case, List<(MeshRenderer Part, string From)> Skinned) BreakingRifle(Transform parent)
    {
        var rifle = RifleBuilder.Build(parent);
        rifle.Transform.LocalPosition = new Vector3(0.2f, -0.2f, 0.42f);
        rifle.Transform.LocalRotation = MathUtil.Euler(-1.5f, -3.5f, 0);
        var scope = rifle.Transform.Find("Scope")!;
        var stock = rifle.AddChild("centr");
        var barrel = rifle.AddChild("midle", Hinge);
        rifle.Transform.Find("Muzzle")!.SetParent(barrel.Transform);
        scope.SetParent(stock.Transform);
        var skinned = new List<(MeshRenderer, string)>();
        // every skinned part but the scope is cut in two; the scope rides on the action
        foreach (var part in (MeshRenderer[])[.. rifle.GetComponentsInChildren<MeshRenderer>(true)])
        {
            if (part.Transform == scope || part.Transform.IsChildOf(scope)) continue;
            string from = part.Transform == rifle.Transform ? "" : part.GameObject.Name;
            var (back, front) = ArtCache.Get(("intro rifle halves", from), () =>
            {
                var halves = MeshSplit.AtZ(part.Mesh!, Hinge.Z, new Color(0.2f, 0.2f, 0.21f), frontOffset: -Hinge);
                return Tuple.Create(halves.Back, halves.Front);
            });
            foreach (var (half, mesh) in new[] { (stock, back), (barrel, front) })
            {
                var piece = from.Length == 0 ? half : half.AddChild(from);
                var r = piece.AddComponent<MeshRenderer>(m => { m.Mesh = mesh; m.Material = part.Material; m.CastShadows = false; });
                skinned.Add((r, from));
            }
            part.Enabled = false;
        }
        if (scope.GameObject.GetComponent<MeshRenderer>() is { } scopeBody) skinned.Add((scopeBody, "Scope"));
        // the two halves go down together, the barrel tipping open on the hinge as they go
        stock.AddComponent<Game.gameplay.DropAway>(d => { d.Velocity = new Vector3(0.1f, 0.3f, -0.1f); d.Spin = new Vector3(-0.4f, 0f, -0.3f); });
        barrel.AddComponent<Game.gameplay.DropAway>(d => { d.Velocity = new Vector3(0.1f, 0.3f, 0f); d.Spin = new Vector3(5.5f, 0f, 0f); });
        var spent = stock.AddChild("case", new Vector3(0f, 0.004f, Hinge.Z - 0.03f));
        spent.AddComponent<MeshRenderer>(r => { r.Mesh = CaseMesh(); r.Material = ArtMaterials.Bullet(); r.CastShadows = false; });
        return (rifle, scope.GameObject, spent, skinned);
    }

    /// <summary>A ring round the point and the zone's name on a dark tab beside it, hidden; the flight moves it over the struck point.</summary>
    private static StrikeMarker StrikeMarkerWidget(Transform parent)
    {
        var canvas = parent.GameObject.AddChild("strike_marker");
        canvas.AddComponent<UiCanvas>(c => c.SortOrder = 5);
        var group = canvas.AddChild("marker");
        var rect = group.AddComponent<UiRect>(r =>
        {
            r.AnchorMin = r.AnchorMax = Vector2.Zero;
            r.Pivot = new Vector2(0.5f, 0.5f);
            r.Size = new Vector2(46, 46);
        });
        var ring = group.AddChild("ring");
        ring.AddComponent<UiRect>(r => r.Fill());
        ring.AddComponent<UiImage>(i => { i.Shape = ImageShape.Ring; i.Color = UiFactory.Accent; i.RaycastTarget = false; });
        var dot = group.AddChild("dot");
        dot.AddComponent<UiRect>(r => r.At(0.5f, 0.5f, 0, 0, 8, 8));
        dot.AddComponent<UiImage>(i => { i.Shape = ImageShape.Circle; i.Color = UiFactory.Accent; i.RaycastTarget = false; });
        var tab = group.AddChild("tab");
        var tabRect = tab.AddComponent<UiRect>(r => { r.AnchorMin = r.AnchorMax = new Vector2(1f, 0.5f); r.Pivot = new Vector2(0f, 0.5f); r.Position = new Vector2(12, 0); r.Size = StrikeMarker.OneLine; });
        tab.AddComponent<UiImage>(i => { i.Shape = ImageShape.RoundedRect; i.CornerRadius = 10f; i.Color = UiFactory.PanelColor; i.RaycastTarget = false; });
        var label = tab.AddChild("zone");
        label.AddComponent<UiRect>(r => r.Fill());
        var text = label.AddComponent<UiText>(t => { t.FontSize = 24f; t.Align = TextAlign.Center; t.Color = UiFactory.Accent; t.Bold = true; });
        // what the zone counts as, in the score's own words, under its name
        var kindLine = tab.AddChild("kind");
        kindLine.AddComponent<UiRect>(r => { r.AnchorMin = new Vector2(0, 0.5f); r.AnchorMax = Vector2.One; r.Size = new Vector2(-8, -4); r.Position = new Vector2(0, -2); });
        var kind = kindLine.AddComponent<UiText>(t => { t.FontSize = 17f; t.Align = TextAlign.Center; t.Color = UiFactory.TextSoft; });
        kindLine.SetActive(false);
        group.SetActive(false);
        return canvas.AddComponent<StrikeMarker>(m => { m.Marker = rect; m.Label = text; m.KindLabel = kind; m.Tab = tabRect; });
    }

    /// <summary>A streak of disturbed air behind the bullet, narrowing to nothing before the riding camera.</summary>
    private static Mesh TrailMesh() => ArtCache.Get("kill bullet trail", () => Shapes.Make("kill_bullet_trail", b =>
        Shapes.Segment(b, new Vector3(0, 0, 0.01f), new Vector3(0, 0, -0.5f), 0.011f, 0.0f, 6, Color.White)));

    private static Material TrailMaterial() => ArtCache.Get("kill bullet trail material", () =>
        new Material("Bullet trail", new Color(0.92f, 0.94f, 0.96f, 0.35f), ShaderKind.Unlit) { Transparent = true });

    /// <summary>A spent brass case, 5 cm long.</summary>
    private static Mesh CaseMesh() => ArtCache.Get("spent case", () => Shapes.Make("spent_case", b =>
    {
        var brass = new Color(0.86f, 0.68f, 0.3f);
        Shapes.Segment(b, new Vector3(0, 0, -0.025f), new Vector3(0, 0, 0.015f), 0.0062f, 0.0062f, 8, brass, caps: true);
        Shapes.Segment(b, new Vector3(0, 0, 0.015f), new Vector3(0, 0, 0.025f), 0.0062f, 0.0042f, 8, brass * 0.95f, caps: true);
    }));

    private static Mesh PuffMesh() => ArtCache.Get("smoke puff", () => Shapes.Make("smoke_puff", b =>
        b.Sphere(Matrix4x4.Identity, 0.05f, 2, Color.White)));

    private static Material SmokeMaterial() => ArtCache.Get("smoke material", () =>
        new Material("Muzzle smoke", new Color(0.78f, 0.78f, 0.76f, 0.45f), ShaderKind.Unlit) { Transparent = true });
}

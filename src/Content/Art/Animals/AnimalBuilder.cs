using System.Numerics;
using Longshot.Content.Art.Props;
using Longshot.Content.Sounds;
using Longshot.Game.gameplay;
using Longshot.Game.progress;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;

namespace Longshot.Content.Art.Animals;

/// <summary>
/// Builds the animals of the hunts as jointed low-poly models. Every moving part is its own
/// object with its pivot at its joint and no turn at rest: "body" under the root; "neck" →
/// "head" (→ "jaw"); "tail" (→ "tail2"); four legs "leg_FL", "leg_FR", "leg_BL", "leg_BR" or two
/// "leg_L", "leg_R", each with its "knee"; "arm_L", "arm_R" on the dinosaurs that walk upright;
/// "wing_L", "wing_R" on birds. +Z is forward, the feet stand on the root's y = 0. The hit zones
/// lie on layer 9 under the parts they belong to; the root carries the damage record, the aim
/// highlight with its hidden marker "bar", and the animal's voice.
/// </summary>
public static class AnimalBuilder
{
    /// <summary>The layer of the animals' hit zones, which the aim rays test.</summary>
    public const int HitLayer = 9;
    public const string Pigeon = "pigeon";
    public const string Bird = "bird";

    /// <summary>Every kind there is: the hunts' animals in the level tables' order, then the pigeon.</summary>
    [RunInvariant("fixed name list")]
    public static readonly IReadOnlyList<string> Kinds =
    [
        .. new LevelTrack(HuntMode.Deer, HuntEnvironment.Jungle).Kinds,
        .. new LevelTrack(HuntMode.Dino, HuntEnvironment.Jungle).Kinds,
        .. new LevelTrack(HuntMode.Safari, HuntEnvironment.Jungle).Kinds,
        Pigeon,
    ];

    private static int KindIndex(string kind)
    {
        for (int i = 0; i < Kinds.Count; i++)
            if (Kinds[i] == kind) return i;
        return -1;
    }

    /// <summary>The score's code of a hit zone: 0 body, 1 head, 3 leg.</summary>
    public static int ZoneCode(string tag) => tag switch
    {
        "Head" => 1,
        "Leg" => 3,
        _ => 0,
    };

    /// <summary>"deer", "dino" or "safari" as the level tables say; "bird" for the pigeon.</summary>
    public static string SpeciesOf(string kind)
    {
        foreach (var track in LevelTrack.All)
            if (track.Kinds.Contains(kind)) return track.Species;
        return kind == Pigeon ? Bird : throw new ArgumentException($"no animal of kind '{kind}'", nameof(kind));
    }

    /// <summary>The name of the kind's call in the <see cref="SoundBank"/>.</summary>
    public static string VoiceOf(string kind) => kind switch
    {
        "stag" => SoundBank.StagBellow,
        "doe" => SoundBank.DoeBleat,
        "buck" => SoundBank.DeerBark,
        "raptor" => SoundBank.RaptorScreech,
        "trex" => SoundBank.DinoRoar,
        "triceratops" => SoundBank.TriceratopsGrunt,
        "lion" => SoundBank.LionRoar,
        "zebra" => SoundBank.ZebraBark,
        "elephant" => SoundBank.ElephantTrumpet,
        Pigeon => SoundBank.PigeonCoo,
        _ => throw new ArgumentException($"no animal of kind '{kind}'", nameof(kind)),
    };

    /// <summary>
    /// Builds an animal of <paramref name="kind"/> under <paramref name="parent"/> (none: a root of
    /// the scene, as a hunt's animals are, so a hit zone's root is the animal). The seed sets its
    /// size within a few percent of its kind's; the meshes are shared by every animal of the kind.
    /// </summary>
    /// <exception cref="ArgumentException">No such kind.</exception>
    public static GameObject Build(Transform? parent, string kind, int seed)
    {
        string species = SpeciesOf(kind);
        var plan = ArtCache.Get(("animal rig", kind), () => Species.Plan(kind));
        var (coat, highlight) = ArtCache.Get(("animal materials", kind), () => Tuple.Create(
            new Material($"{kind} coat", Color.White) { HeatSource = true },
            new Material($"{kind} highlight", Color.White, ShaderKind.Highlight) { HeatSource = true }));

        var root = parent is null ? new GameObject(kind) : parent.GameObject.AddChild(kind);
        float size = 0.94f + 0.12f * Noise.Hash01(seed, KindIndex(kind), 0xA11);
        root.Transform.LocalScale = new Vector3(size);

        var parts = new Dictionary<string, GameObject>();
        var renderers = new List<MeshRenderer>();
        foreach (var j in plan.Joints)
        {
            var above = j.Parent is null ? root : parts[j.Parent];
            var go = above.AddChild(j.Name, j.Pivot);
            if (j.Mesh is { } mesh) renderers.Add(go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = coat; }));
            parts.TryAdd(j.Name, go);
            parts[$"{j.Parent}/{j.Name}"] = go;
        }
        foreach (var z in plan.Zones)
        {
            var zone = parts[z.Joint].AddChild($"zone_{z.Tag.ToLowerInvariant()}", z.Centre);
            zone.Layer = HitLayer;
            zone.Tag = z.Tag;
            zone.Transform.LocalRotation = MathUtil.Euler(z.Turn);
            if (z.Shape == ZoneShape.Ball) zone.AddComponent<SphereCollider>(c => c.Radius = z.Size.X);
            else zone.AddComponent<BoxCollider>(c => c.Size = z.Size);
            zone.AddComponent<Hit_Body>(h => h.Suffix = ZoneCode(z.Tag));
        }

        var group = root.AddComponent<RendererGroup>(g => g.Parts.AddRange(renderers));
        group.Material = coat;
        var bar = HuntProps.MarkerArrow(root.Transform);
        bar.Name = "bar";
        bar.Transform.LocalPosition = new Vector3(0, plan.Top + 0.3f, 0);
        bar.Transform.LocalScale = new Vector3(Math.Clamp(plan.Top * 0.4f, 0.25f, 1.2f));
        bar.SetActive(false);
        var view = root.AddChild("camera_", new Vector3(plan.Top * 1.2f + 1f, plan.Top * 1.6f + 1f, -(plan.Top * 1.5f + 2f)));
        view.Transform.LookAt(root.Transform.TransformPoint(new Vector3(0, plan.Top * 0.5f, 0)));
        // drawn over the rifle's own camera when the kill camera hands the view to it
        view.AddComponent<Camera>(c => { c.FieldOfView = 50f; c.Depth = 10; });
        view.AddComponent<Game.gameplay.HudControls.BulletCameraView>();
        view.SetActive(false);

        root.AddComponent<DamageManager>();
        root.AddComponent<night_vission_shader_change>(n =>
        {
            n.object_to_change = group;
            n.shader_ = coat;
            n.outline_ = highlight;
            n.bar = bar;
            n.camera_ = view;
        });
        root.AddComponent<AudioSource>(a =>
        {
            a.Clip = SoundBank.Get(VoiceOf(kind));
            a.PlayOnAwake = false;
            // a bigger animal of the kind calls a little deeper
            a.Pitch = 1f / size;
            // a call carries far, fading as sound does in the open
            a.InWorld(AudioRolloff.Logarithmic, 4f, 150f);
        });
        // the hip's height over the feet, as the rig measures its legs
        var hip = parts.GetValueOrDefault("leg_FL") ?? parts.GetValueOrDefault("leg_BL") ?? parts.GetValueOrDefault("leg_L");
        float legs = hip is null ? plan.Top * 0.5f : root.Transform.InverseTransformPoint(hip.Transform.Position).Y;
        root.AddComponent<AnimalModel>(m =>
        {
            m.Kind = kind;
            m.Species = species;
            m.Plan = plan.Plan;
            m.Height = plan.Top * size;
            m.LegLength = legs * size;
            m.Size = size;
        });
        return root;
    }
}

/*
 * Builds animals through AnimalBuilder, each test in its own ArtRun, and checks the rig,
 * proportions, hit zones, root components, seeding and pigeon wings. Contract gives the joints a
 * body plan must have, Below walks the finished hierarchy and WorldBounds measures it from its
 * vertices. Theories fed by Kinds pick up a new kind by themselves, but the height table needs a
 * row added by hand. A new body plan falls into the last arm of Contract until it gets its own.
 */
using System.Numerics;
using Longshot.Content.Art.Animals;
using Longshot.Content.Data;
using Longshot.Game.gameplay;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;

namespace Longshot.Content.Tests.Art;

public class AnimalTests
{
    /// <summary>
    /// Copies the builder's own list into theory data, so a kind added there is run through the
    /// theories that name this method.
    /// </summary>
    public static TheoryData<string> Kinds() => [.. AnimalBuilder.Kinds];

    /// <summary>The joints each build must have, and the part each hangs from.</summary>
    private static (string Path, string Parent)[] Contract(BodyPlan plan) => plan switch
    {
        BodyPlan.FourLegged =>
        [
            ("body", "root"), ("body/neck", "body"), ("body/neck/head", "neck"), ("body/tail", "body"),
            ("body/leg_FL", "body"), ("body/leg_FR", "body"), ("body/leg_BL", "body"), ("body/leg_BR", "body"),
            ("body/leg_FL/knee", "leg_FL"), ("body/leg_FR/knee", "leg_FR"), ("body/leg_BL/knee", "leg_BL"), ("body/leg_BR/knee", "leg_BR"),
        ],
        BodyPlan.TwoLegged =>
        [
            ("body", "root"), ("body/neck", "body"), ("body/neck/head", "neck"), ("body/neck/head/jaw", "head"), ("body/tail", "body"), ("body/tail/tail2", "tail"),
            ("body/leg_L", "body"), ("body/leg_R", "body"), ("body/leg_L/knee", "leg_L"), ("body/leg_R/knee", "leg_R"), ("body/arm_L", "body"), ("body/arm_R", "body"),
        ],
        _ =>
        [
            ("body", "root"), ("body/neck", "body"), ("body/neck/head", "neck"), ("body/tail", "body"),
            ("body/leg_L", "body"), ("body/leg_R", "body"), ("body/leg_L/knee", "leg_L"), ("body/leg_R/knee", "leg_R"), ("body/wing_L", "body"), ("body/wing_R", "body"),
        ],
    };

    /// <summary>
    /// The last path segments of the three plans in Contract, merged. They separate posable parts
    /// from other children such as zones and the marker. A joint missing here would skip the
    /// rest-pose check, and a hit zone hung under it would fail the parent check.
    /// </summary>
    private static readonly string[] s_partNames = ["body", "neck", "head", "jaw", "tail", "tail2", "knee", "leg_FL", "leg_FR", "leg_BL", "leg_BR", "leg_L", "leg_R", "arm_L", "arm_R", "wing_L", "wing_R"];

    /// <summary>
    /// Walks depth first and yields a parent before its children, leaving out the starting
    /// transform. The fixed order lets two builds be compared as lists.
    /// </summary>
    private static IEnumerable<Transform> Below(Transform t)
    {
        foreach (var c in t.Children)
        {
            yield return c;
            foreach (var d in Below(c)) yield return d;
        }
    }

    /// <summary>
    /// Takes the box from each transformed vertex, not from transformed mesh bounds, which would
    /// grow when a part is turned. Inactive objects are skipped, so the hidden marker does not
    /// raise the top. With no vertices at all, Min stays at MaxValue and Max at MinValue.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) WorldBounds(GameObject root)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: false))
        {
            var m = r.Transform.LocalToWorld;
            foreach (var v in r.Mesh!.Vertices)
            {
                var w = Vector3.Transform(v, m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        }
        return (min, max);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_is_a_rig_of_the_named_joints_resting_unturned_with_its_feet_on_the_ground(string kind)
    {
        using var run = new ArtRun();
        var animal = AnimalBuilder.Build(null, kind, seed: 5);
        var model = animal.GetComponent<AnimalModel>()!;
        Assert.Equal(kind, model.Kind);
        Assert.Equal(AnimalBuilder.SpeciesOf(kind), model.Species);
        Assert.Null(animal.Transform.Parent);

        foreach (var (path, parent) in Contract(model.Plan))
        {
            var joint = animal.Transform.Find(path);
            Assert.True(joint != null, $"{kind} has no {path}");
            // "root" in the contract stands for the animal object itself, so it is compared by
            // reference instead of by name.
            if (parent == "root") Assert.Same(animal.Transform, joint.Parent);
            else Assert.Equal(parent, joint.Parent!.Name);
        }
        // a pose is only the joints' turns: every part rests unturned and unscaled
        foreach (var t in Below(animal.Transform).Where(t => s_partNames.Contains(t.Name)))
        {
            Assert.Equal(Quaternion.Identity, t.LocalRotation);
            Assert.Equal(Vector3.One, t.LocalScale);
        }

        var meshes = MeshChecks.MeshesUnder(animal);
        foreach (var m in meshes) MeshChecks.WellFormed(m);
        int triangles = animal.GetComponentsInChildren<MeshRenderer>().Sum(r => r.Mesh!.TriangleCount);
        Assert.InRange(triangles, 150, 1600);

        var (min, max) = WorldBounds(animal);
        // The last argument is a number of decimals: the lowest vertex must round to 0.00, which
        // allows about 5 mm, while the height below is compared to one decimal only.
        Assert.Equal(0f, min.Y, 2);
        Assert.Equal(model.Height, max.Y, 1);
        // the lowest points are the feet, at the bottom of the lower legs
        foreach (var knee in Below(animal.Transform).Where(t => t.Name == "knee"))
        {
            // Each lower leg is measured on its own, because the overall minimum above would be
            // met by a single foot touching the ground while the others hang in the air.
            var r = knee.GameObject.GetComponent<MeshRenderer>()!;
            Assert.Equal(0f, r.Mesh!.Vertices.Min(v => Vector3.Transform(v, knee.LocalToWorld).Y), 2);
        }
    }

    /// <summary>
    /// The ranges are for an animal of size 1. Measured heights are divided by model.Size before
    /// the comparison, so the seed's size variation does not have to be allowed for in them.
    /// </summary>
    [Theory]
    // kind, height at the shoulder (the top of the body) and at the highest point, in metres
    [InlineData("stag", 1.1f, 1.4f, 1.9f, 2.6f)]
    [InlineData("doe", 0.9f, 1.2f, 1.3f, 1.7f)]
    [InlineData("buck", 1.0f, 1.3f, 1.6f, 2.1f)]
    [InlineData("raptor", 1.0f, 1.5f, 1.5f, 2.2f)]
    [InlineData("trex", 2.5f, 3.5f, 3.6f, 4.8f)]
    [InlineData("triceratops", 2.0f, 3.0f, 2.6f, 3.6f)]
    [InlineData("lion", 0.95f, 1.3f, 1.2f, 1.6f)]
    [InlineData("zebra", 1.2f, 1.55f, 1.8f, 2.3f)]
    [InlineData("elephant", 2.6f, 3.3f, 3.0f, 3.8f)]
    [InlineData("pigeon", 0.12f, 0.25f, 0.2f, 0.35f)]
    public void Animals_stand_about_as_tall_as_their_kind(string kind, float shoulderMin, float shoulderMax, float topMin, float topMax)
    {
        using var run = new ArtRun();
        foreach (int seed in new[] { 1, 2, 3 })
        {
            var animal = AnimalBuilder.Build(null, kind, seed);
            var model = animal.GetComponent<AnimalModel>()!;
            // The seed may change the size by at most 7 % either way.
            Assert.InRange(model.Size, 0.93f, 1.07f);
            var body = animal.Transform.Find("body")!;
            // The position is in world space but the mesh bounds are local, so only the bounds are
            // multiplied by the size. For a stag of size 1.05 with its body at 0.84 m and a mesh
            // top of 0.4, this gives 0.84 + 0.42 = 1.26, and 1.26 / 1.05 = 1.2 lies within 1.1 to
            // 1.4.
            float shoulder = body.Position.Y + body.GameObject.GetComponent<MeshRenderer>()!.Mesh!.BoundsMax.Y * model.Size;
            Assert.InRange(shoulder / model.Size, shoulderMin, shoulderMax);
            Assert.InRange(model.Height / model.Size, topMin, topMax);
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Hit_zones_lie_on_the_aim_layer_under_the_parts_and_a_shot_meets_the_zone_aimed_at(string kind)
    {
        using var run = new ArtRun();
        var animal = AnimalBuilder.Build(null, kind, seed: 9);
        // turned and moved, so zones placed in the wrong space miss
        animal.Transform.SetPositionAndRotation(new Vector3(6, 1, -4), MathUtil.Euler(0, 37, 0));
        run.Frame();
        var zones = animal.GetComponentsInChildren<Collider>();
        Assert.NotEmpty(zones);
        Assert.All(zones, z =>
        {
            Assert.Equal(AnimalBuilder.HitLayer, z.GameObject.Layer);
            // 512 is 1 << 9, so this pins HitLayer to 9. The same number is the layer mask of the
            // raycasts below, which would miss the zones if the layer moved.
            Assert.Equal(512, 1 << z.GameObject.Layer);
            // a zone hangs under a part, so it moves with the pose
            Assert.Contains(z.Transform.Parent!.Name, s_partNames);
        });
        var physics = run.Engine.Get<PhysicsWorld>()!;
        var tags = zones.Select(z => z.GameObject.Tag).ToHashSet();
        // The pigeon has one tag for its whole body, so it gets a single shot from 10 m in front
        // and returns before the checks on separate organs, which would find no such zones.
        if (kind == AnimalBuilder.Pigeon)
        {
            Assert.Equal(["PIGEON"], tags);
            var c = animal.Transform.Find("body")!.Position;
            Assert.True(physics.Raycast(c + animal.Transform.Forward * 10, -animal.Transform.Forward, out var bird, 100, 512));
            Assert.Equal("PIGEON", bird.Collider.GameObject.Tag);
            return;
        }
        // Set equality works both ways: a missing tag fails, and so does an extra one.
        Assert.Equal(new HashSet<string> { "Body", "Head", "Lung", "Heart", "Leg" }, tags);
        // A leg zone may hang under the upper leg or under its knee. Knees share one name, so for
        // them the grandparent is checked: a zone under body/leg_FL/knee is judged by leg_FL.
        foreach (var z in zones.Where(z => z.GameObject.Tag == "Leg")) Assert.StartsWith("leg_", z.Transform.Parent!.Name == "knee" ? z.Transform.Parent.Parent!.Name : z.Transform.Parent.Name);
        // Single also demands that there is exactly one head zone.
        Assert.Equal("head", zones.Single(z => z.GameObject.Tag == "Head").Transform.Parent!.Name);

        // World-space centre of the first zone with the tag, as turned and moved above. The cast
        // throws if that zone is not a box, and First throws if the tag is absent.
        Vector3 Centre(string tag)
        {
            var z = (BoxCollider)zones.First(z => z.GameObject.Tag == tag);
            return z.Transform.TransformPoint(z.Center);
        }
        // Tag of the first zone met on the way from one point towards the other, or null on a
        // miss. Because the nearest zone wins, aiming at a centre also proves that no other zone
        // covers it from that side.
        string? Hit(Vector3 target, Vector3 from)
            => physics.Raycast(from, target - from, out var hit, 200, 512) ? hit.Collider.GameObject.Tag : null;
        var fwd = animal.Transform.Forward;
        var right = animal.Transform.Right;
        // from in front, at the head's height, a shot at the head meets the head first
        Assert.Equal("Head", Hit(Centre("Head"), Centre("Head") + fwd * 40));
        // broadside, from either flank, a shot behind the shoulder meets the lungs or the heart
        foreach (float side in new[] { -1f, 1f })
        {
            Assert.Equal("Lung", Hit(Centre("Lung"), Centre("Lung") + right * side * 40));
            Assert.Equal("Heart", Hit(Centre("Heart"), Centre("Heart") + right * side * 40));
        }
        // and one at the haunch the body
        var haunch = animal.Transform.Find("body")!.TransformPoint(new Vector3(0, 0, -0.25f * (Centre("Lung") - animal.Transform.Find("body")!.Position).Length()));
        // The haunch point lies behind the body's origin by a quarter of the distance from there
        // to the lungs, so it scales with the animal. Lungs 0.8 m away put it at local z = -0.2.
        Assert.Equal("Body", Hit(haunch, haunch + right * 40));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_root_carries_the_damage_record_the_aim_highlight_and_a_silent_voice(string kind)
    {
        using var run = new ArtRun();
        var animal = AnimalBuilder.Build(null, kind, seed: 2);
        run.Frame();
        Assert.Equal(100, animal.GetComponent<DamageManager>()!.hp);
        var look = animal.GetComponent<night_vission_shader_change>()!;
        var group = look.object_to_change!;
        // The marker bar has its own material, so it is left out of the parts the highlight must
        // cover. Inactive renderers are included, and the count check below then catches a part
        // missing from the group.
        var parts = animal.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => r.GameObject != look.bar).ToList();
        Assert.Equal(parts.Count, group.Parts.Count);
        Assert.All(parts, p => Assert.Same(look.shader_, p.Material));
        Assert.True(look.shader_!.HeatSource, "animals glow through night vision");
        Assert.Equal(ShaderKind.Highlight, look.outline_!.Shader);
        // Were the two materials the same object, the swap and restore checks below would pass
        // without anything being swapped.
        Assert.NotSame(look.shader_, look.outline_);

        // the marker waits hidden above the animal and is not highlighted with it
        var bar = look.bar!;
        Assert.False(bar.ActiveSelf);
        Assert.Same(animal.Transform, bar.Transform.Parent);
        // The bar's height is local to the root while the bounds are in world units, so the top is
        // divided by the root's scale: 2.1 m at scale 1.05 is 2.0 locally. The last term allows 1
        // mm of rounding.
        Assert.True(bar.Transform.LocalPosition.Y > WorldBounds(animal).Max.Y / animal.Transform.LocalScale.Y - 1e-3f);
        // Assigning the group's material must reach each part at once. RestoreMaterial then has to
        // bring the first material back, which is checked after it.
        group.Material = look.outline_;
        Assert.All(parts, p => Assert.Same(look.outline_, p.Material));
        Assert.NotSame(look.outline_, bar.GetComponent<MeshRenderer>()!.Material);
        look.RestoreMaterial();
        Assert.All(parts, p => Assert.Same(look.shader_, p.Material));
        // The camera object is present but switched off until something activates it.
        Assert.False(look.camera_!.ActiveSelf);
        Assert.NotNull(look.camera_.GetComponent<Camera>());

        var voice = animal.GetComponent<AudioSource>()!;
        // The clip is loaded and matches the kind, yet nothing has started it, even after the
        // frame run above.
        Assert.Equal(AnimalBuilder.VoiceOf(kind), voice.Clip!.Name);
        Assert.False(voice.PlayOnAwake);
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void A_seed_builds_the_same_animal_and_every_animal_of_a_kind_shares_its_meshes()
    {
        // Builds in a run of its own with a fixed run seed, so between calls only the kind and the
        // animal's seed vary. The lists are filled before the run is disposed on return, and the
        // caller compares them afterwards.
        static (float Size, List<Vector3[]> Vertices, List<Vector3> Joints) Shape(string kind, int seed)
        {
            using var run = new ArtRun(seed: 1);
            var a = AnimalBuilder.Build(null, kind, seed);
            return (a.GetComponent<AnimalModel>()!.Size,
                [.. a.GetComponentsInChildren<MeshRenderer>().Select(r => r.Mesh!.Vertices)],
                [.. Below(a.Transform).Select(t => t.LocalPosition)]);
        }
        foreach (var kind in AnimalBuilder.Kinds)
        {
            var (s1, v1, j1) = Shape(kind, 42);
            var (s2, v2, j2) = Shape(kind, 42);
            Assert.Equal(s1, s2);
            Assert.Equal(j1, j2);
            Assert.Equal(v1.Count, v2.Count);
            for (int i = 0; i < v1.Count; i++) Assert.Equal(v1[i], v2[i]);
        }
        // Asks only that at least two of eight seeds differ in size, so chance repeats among them
        // are accepted.
        Assert.True(Enumerable.Range(0, 8).Select(seed => Shape("stag", seed).Size).Distinct().Count() > 1, "the seed changes the size");

        using var same = new ArtRun();
        var first = AnimalBuilder.Build(null, "zebra", 1);
        var second = AnimalBuilder.Build(same.Parent.Transform, "zebra", 2);
        // The two zebras have different seeds, so equal mesh lists show that the seed does not
        // lead to separate meshes. The list order must match too.
        Assert.Equal(first.GetComponentsInChildren<MeshRenderer>().Select(r => r.Mesh), second.GetComponentsInChildren<MeshRenderer>().Select(r => r.Mesh));
        Assert.Same(first.GetComponent<night_vission_shader_change>()!.shader_, second.GetComponent<night_vission_shader_change>()!.shader_);
        Assert.Same(same.Parent.Transform, second.Transform.Parent);
    }

    [Fact]
    public void Every_animal_the_level_tables_name_can_be_built_and_unknown_kinds_are_refused()
    {
        using var run = new ArtRun();
        var tables = LevelTables.LoadDefault();
        // Distinct works on the pair of species and kind. A kind listed under two species
        // therefore gives two entries, and one of them fails the SpeciesOf check below.
        var named = Game.progress.LevelTrack.All.SelectMany(t => tables.Track(t).Levels).SelectMany(l => l.Markers).Select(m => (m.Species, m.Kind)).Distinct().ToList();
        Assert.NotEmpty(named);
        foreach (var (species, kind) in named)
        {
            Assert.Contains(kind, AnimalBuilder.Kinds);
            Assert.Equal(species, AnimalBuilder.SpeciesOf(kind));
        }
        Assert.Equal(AnimalBuilder.Kinds.Count, AnimalBuilder.Kinds.Distinct().Count());
        // Assert.Throws wants this exact exception type; a derived one such as
        // ArgumentOutOfRangeException would fail.
        Assert.Throws<ArgumentException>(() => AnimalBuilder.Build(null, "unicorn", 1));
    }

    /// <summary>
    /// The side is the sign of the wing's outward direction along the mesh's local X axis.
    /// </summary>
    [Theory]
    [InlineData("wing_L", -1)]
    [InlineData("wing_R", 1)]
    public void A_pigeons_wings_spread_sideways_from_its_shoulders(string wing, int side)
    {
        using var run = new ArtRun();
        var bird = AnimalBuilder.Build(null, AnimalBuilder.Pigeon, 1);
        var mesh = bird.Transform.Find($"body/{wing}")!.GameObject.GetComponent<MeshRenderer>()!.Mesh!;
        // Reach is how far the mesh extends outwards and back how far it crosses inwards, both
        // positive in their own direction. A right wing spanning X from -0.005 to 0.3 has reach
        // 0.3 and back 0.005 and passes; a left wing gives the same numbers from mirrored bounds.
        float reach = side > 0 ? mesh.BoundsMax.X : -mesh.BoundsMin.X;
        float back = side > 0 ? -mesh.BoundsMin.X : mesh.BoundsMax.X;
        Assert.True(reach > 0.15f, $"{wing} reaches {reach} m");
        Assert.True(back < 0.01f, $"{wing} pokes {back} m across the body");
    }
}

/*
 * Turns a field, a style and a set of openings into prop placements, and later into renderers and
 * colliders. Place scatters each layer and Batches sorts the result into one matrix list per mesh,
 * which gives a Layout of plain data; Build then reads that Layout to add objects to the scene.
 * LayoutFor and Prepare reach the first stage by different routes, through the run's cache or into
 * a PreparedArt, but under shared keys. The mesh tables and the layer lists are tied together by
 * row number, so they must change together.
 */
using System.Numerics;
using Longshot.Content.Art.Props;
using Longshot.Content.Art.Terrain;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;

namespace Longshot.Content.Art.Environments;

/// <summary>
/// The plants and stones of a hunting ground, layer by layer: spread over the field, drawn as
/// instances (one draw per mesh), with trunk and boulder colliders within reach of the hunt.
/// The same field, seed and openings give the same props. Where they stand is worked out apart
/// from the scene objects, so it can be made ahead.
/// </summary>
internal static class GroundProps
{
    /// <summary>One layer laid out: where its props stand, and the copies of each mesh to draw (near and far versions apart).</summary>
    public sealed record LayerLayout(PropLayer Layer, List<Placement> Placed, IReadOnlyList<(Mesh Mesh, List<Matrix4x4> Instances)> Batches);

    /// <summary>Every layer of a style laid out: plain data, made without touching a scene object.</summary>
    public sealed record Layout(IReadOnlyList<LayerLayout> Layers);

    /// <summary>The layout for this field, seed and openings, kept for the run (or made ahead, see <see cref="Prepare"/>).</summary>
    public static Layout LayoutFor(HeightField field, TerrainStyle style, int seed, OpenGround open)
        => ArtCache.Get(LayoutKey(field, open), () => Place(field, style, seed, ArtCache.Get(MeshesKey(style), () => Meshes(style)), open));

    /// <summary>Makes ahead, touching no scene object, the plant and stone meshes of a style and their layout.</summary>
    public static void Prepare(PreparedArt into, HeightField field, TerrainStyle style, int seed, OpenGround open)
    {
        // Add returns the table it stored and the layout is made from that same table, so the
        // batches point at the very Mesh objects filed under the meshes key.
        var meshes = into.Add(MeshesKey(style), Meshes(style), meshes => meshes.SelectMany(static m => m));
        // Only the matrix lists are named as held here: Build gives them to the renderers, and the
        // meshes were already listed with their own entry.
        into.Add(LayoutKey(field, open), Place(field, style, seed, meshes, open),
            layout => layout.Layers.SelectMany(static l => l.Batches).Select(static b => b.Instances));
    }

    /// <summary>Puts the layout's props under <paramref name="root"/>: instanced renderers, and colliders within reach of the hunt.</summary>
    /// <param name="obstacles">Gets the trunk and boulder colliders.</param>
    public static void Build(GameObject root, HeightField field, Layout layout, List<Collider> obstacles)
    {
        var props = root.AddChild("Props");
        var blockers = root.AddChild("Colliders");
        // The layer lists use the same sum for FarBeyond, so trees change to their far mesh just
        // where trunk colliders stop. Changing one alone would leave solid far meshes, or near
        // meshes without a collider.
        float reach = field.Settings.PlayableRadius + EnvironmentBuilder.ObstacleMargin;
        foreach (var (layer, placed, batches) in layout.Layers)
        {
            var material = ArtMaterials.VertexLit(layer.Name);
            // The matrix list belongs to the layout, which the cache can hand out again, so treat
            // it as read-only from here on.
            foreach (var (mesh, instances) in batches)
                props.AddChild(mesh.Name).AddComponent<InstancedRenderer>(r =>
                {
                    r.Mesh = mesh;
                    r.Material = material;
                    r.Instances = instances;
                    r.DrawDistance = layer.DrawDistance;
                });
            if (layer.Blocker != PropBlocker.None) AddBlockers(blockers, layer, placed, reach, obstacles);
        }
    }

    /// <summary>
    /// OpenGround compares by content, so openings built anew with the same discs and areas, in the
    /// same order, still match in this key.
    /// </summary>
    private static (string, TerrainSettings, OpenGround) LayoutKey(HeightField field, OpenGround open) => ("prop layout", field.Settings, open);

    /// <summary>
    /// Any style but Snow counts as jungle, the same split that Meshes and Place make. A new style
    /// needs all three changed, or it would share the jungle's meshes.
    /// </summary>
    private static string MeshesKey(TerrainStyle style) => style == TerrainStyle.Snow ? "snow props" : "jungle props";

    private static Layout Place(HeightField field, TerrainStyle style, int seed, Mesh[][] meshes, OpenGround open)
    {
        // One scatter serves all the layers, and the openings must be registered before the first
        // layer is placed, because nothing here filters the placements afterwards.
        var scatter = new PropScatter(field, seed);
        foreach (var (centre, radius) in open.Discs) scatter.KeepClear(centre, radius);
        foreach (var area in open.Areas) scatter.KeepClear(area);
        var layers = style == TerrainStyle.Snow ? SnowLayers(field, seed, meshes) : JungleLayers(field, seed, meshes);
        var laid = new LayerLayout[layers.Count];
        for (int i = 0; i < layers.Count; i++)
        {
            // The scatter gets the layer's index too, so reordering the list changes the number a
            // layer is placed with as well as its turn.
            var placed = scatter.Place(layers[i], i);
            laid[i] = new LayerLayout(layers[i], placed, Batches(layers[i], placed));
        }
        return new Layout(laid);
    }

    private static Mesh[][] Meshes(TerrainStyle style) => style == TerrainStyle.Snow ? SnowMeshes() : JungleMeshes();

    /// <summary>
    /// JungleLayers picks these rows by index: trees pair row 1 with far row 3, palms row 2 with
    /// far row 4. Paired rows must list their variants in the same order, because one variant
    /// number picks from both; variant 1 is TallTree near and far.
    /// </summary>
    private static Mesh[][] JungleMeshes() => new Mesh[][]
    {
        [JungleProps.Boulder()],
        [JungleProps.RoundTree(), JungleProps.TallTree(), JungleProps.UmbrellaTree()],
        [JungleProps.Palm()],
        [JungleProps.RoundTree(far: true), JungleProps.TallTree(far: true), JungleProps.UmbrellaTree(far: true)],
        [JungleProps.Palm(far: true)],
        [JungleProps.Bush(false), JungleProps.Bush(true)],
        [JungleProps.Rock(0), JungleProps.Rock(1)],
        [JungleProps.Fern()],
        [JungleProps.GrassTuft()],
    };

    /// <summary>
    /// SnowLayers reads these rows by index. The far versions come last here: pines pair row 1 with
    /// row 6, dead trees row 2 with row 7.
    /// </summary>
    private static Mesh[][] SnowMeshes() => new Mesh[][]
    {
        [SnowProps.Boulder()],
        [SnowProps.Pine(3), SnowProps.Pine(4), SnowProps.Pine(5)],
        [SnowProps.DeadTree(0), SnowProps.DeadTree(1)],
        [SnowProps.Shrub()],
        [SnowProps.Rock(0), SnowProps.Rock(1)],
        [SnowProps.DryTuft()],
        [SnowProps.Pine(3, far: true), SnowProps.Pine(4, far: true), SnowProps.Pine(5, far: true)],
        [SnowProps.DeadTree(0, far: true), SnowProps.DeadTree(1, far: true)],
    };

    /// <summary>The copies of each variant, the far version beyond the layer's far distance.</summary>
    private static List<(Mesh, List<Matrix4x4>)> Batches(PropLayer layer, List<Placement> placed)
    {
        var batches = new List<(Mesh, List<Matrix4x4>)>();
        float far2 = layer.FarBeyond * layer.FarBeyond;
        // Goes through the placements once for each variant and version, so three variants with
        // far versions give at most six batches.
        for (int v = 0; v < layer.Variants.Length; v++)
            for (int lod = 0; lod < 2; lod++)
            {
                bool far = lod == 1;
                if (far && layer.FarVariants is null) continue;
                var matrices = new List<Matrix4x4>();
                foreach (var p in placed)
                {
                    // Distance is measured over the ground from the origin, not from the camera,
                    // so a prop's version is fixed when the layout is made. A prop exactly at the
                    // limit stays near, and without far variants the near pass takes them all.
                    bool beyond = layer.FarVariants != null && p.Position.X * p.Position.X + p.Position.Z * p.Position.Z > far2;
                    if (p.Variant == v && beyond == far) matrices.Add(p.Matrix);
                }
                // Empty lists are dropped so Build makes no renderer with nothing to draw.
                // FarVariants needs at least as many entries as Variants, since v indexes both.
                if (matrices.Count > 0) batches.Add((far ? layer.FarVariants![v] : layer.Variants[v], matrices));
            }
        return batches;
    }

    private static void AddBlockers(GameObject parent, PropLayer layer, List<Placement> placed, float reach, List<Collider> into)
    {
        var size = layer.BlockerSize;
        foreach (var p in placed)
        {
            if (p.Position.X * p.Position.X + p.Position.Z * p.Position.Z > reach * reach) continue;
            var go = parent.AddChild(layer.Blocker == PropBlocker.Trunk ? "trunk" : "stone", p.Position);
            if (layer.Blocker == PropBlocker.Trunk)
            {
                into.Add(go.AddComponent<CapsuleCollider>(c =>
                {
                    // For a trunk, X is the radius and Y the full height; Z is not read.
                    c.Radius = size.X * p.Scale;
                    c.Height = size.Y * p.Scale;
                    // Reads the height set just above, so the order matters. Half the height puts
                    // the capsule's foot at the placement: a 4 m palm trunk at scale 1.25 is 5 m
                    // tall, centred at 2.5 m.
                    c.Center = new Vector3(0, c.Height * 0.5f, 0);
                }));
            }
            else
            {
                // Unlike an upright capsule, a box changes when turned about Y, so it takes the
                // prop's yaw to line up with the drawn stone.
                go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, p.Yaw);
                into.Add(go.AddComponent<BoxCollider>(c =>
                {
                    // For a stone, BlockerSize holds half extents, hence the doubling. At scale
                    // 1.3, (2, 1.5, 1.8) becomes a box 5.2 by 3.9 by 4.68 m, its centre raised
                    // 1.95 m so that it rests on the placement.
                    c.Size = size * 2f * p.Scale;
                    c.Center = new Vector3(0, size.Y * p.Scale, 0);
                }));
            }
        }
    }

    /// <summary>
    /// Woodland strength from 0 to 1, in patches on a 48 m lattice: noise of -0.2 or less gives 0,
    /// 0.05 gives 0.5, and 0.3 or more gives 1. Layers calling it with the same seed thicken in the
    /// same places.
    /// </summary>
    private static float Forest(float x, float z, int seed) => Noise.SmoothStep(-0.2f, 0.3f, Noise.Fbm(x / 48f, z / 48f, seed + 5, 3));

    private static List<PropLayer> JungleLayers(HeightField field, int seed, Mesh[][] m)
    {
        float play = field.Settings.PlayableRadius;
        var pond = field.Pond;
        // 1 up to 1.4 pond radii from the centre, fading to 0 at 3.2. With a 10 m pond, a point 23
        // m out gets 0.5, so palm density there is 0.05 + 0.6 * 0.5 = 0.35; without a pond it
        // stays 0.05.
        float NearWater(float x, float z) => pond is PondShape p
            ? 1f - Noise.SmoothStep(p.Radius * 1.4f, p.Radius * 3.2f, Vector2.Distance(new(x, z), p.Centre)) : 0f;
        // A hard step at the playable radius, used to thin the trees inside it: at full forest
        // their density is 0.36 inside and 0.96 outside.
        float Inside(float x, float z) => MathF.Sqrt(x * x + z * z) < play ? 1f : 0f;
        float far = play + EnvironmentBuilder.ObstacleMargin;
        return
        [
            new() { Name = "boulders", Variants = m[0], Cell = 32, Density = (x, z) => 0.3f, MinRadius = 20, Footprint = 3f, Sink = 0.4f, Tilt = 8,
                MaxSlope = 25, MinScale = 0.7f, MaxScale = 1.3f, WaterMargin = 4, Blocker = PropBlocker.Stone, BlockerSize = new(2f, 1.5f, 1.8f) },
            new() { Name = "trees", Variants = m[1], FarVariants = m[3], FarBeyond = far, Cell = 9, Density = (x, z) => Forest(x, z, seed) * (0.3f + 0.6f * (1 - Inside(x, z))) + 0.06f,
                Footprint = 2.2f, MaxSlope = 32, MinScale = 0.8f, MaxScale = 1.35f, WaterMargin = 3, Sink = 0.1f,
                Blocker = PropBlocker.Trunk, BlockerSize = new(JungleProps.TrunkRadius, JungleProps.TrunkHeight, 0) },
            new() { Name = "palms", Variants = m[2], FarVariants = m[4], FarBeyond = far, Cell = 7, Density = (x, z) => 0.05f + 0.6f * NearWater(x, z), Footprint = 1.6f, MaxSlope = 28,
                MinScale = 0.85f, MaxScale = 1.25f, WaterMargin = 0.5f, Blocker = PropBlocker.Trunk, BlockerSize = new(0.22f, 4f, 0) },
            // knee-high bushes are a few pixels tall past 85 m, where the fog has them anyway
            new() { Name = "bushes", Variants = m[5], Cell = 5.5f, Density = (x, z) => 0.12f + 0.3f * Forest(x, z, seed), Footprint = 0.9f, MaxSlope = 35,
                MinScale = 0.7f, MaxScale = 1.3f, DrawDistance = 85 },
            new() { Name = "rocks", Variants = m[6], Cell = 13, Density = (x, z) => 0.3f, Footprint = 0.8f, MaxSlope = 40, Tilt = 14, Sink = 0.15f,
                MinScale = 0.5f, MaxScale = 1.1f, DrawDistance = 120, WaterMargin = -2 },
            new() { Name = "ferns", Variants = m[7], Cell = 4.5f, Density = (x, z) => 0.1f + 0.35f * Forest(x, z, seed), MaxSlope = 35,
                MinScale = 0.7f, MaxScale = 1.4f, DrawDistance = 70 },
            new() { Name = "grass", Variants = m[8], Cell = 2.6f, Density = (x, z) => 0.4f * (1 - Noise.SmoothStep(-0.3f, 0.4f, Noise.Value(x / 14f, z / 14f, seed + 9))) + 0.08f,
                MaxSlope = 30, MinScale = 0.7f, MaxScale = 1.3f, DrawDistance = 50, Sink = 0.05f, WaterMargin = 0.5f },
        ];
    }

    private static List<PropLayer> SnowLayers(HeightField field, int seed, Mesh[][] m)
    {
        float play = field.Settings.PlayableRadius;
        float Inside(float x, float z) => MathF.Sqrt(x * x + z * z) < play ? 1f : 0f;
        float far = play + EnvironmentBuilder.ObstacleMargin;
        // Pines follow the jungle trees' formula with a base of 0.07, so full forest gives 0.37
        // inside the playable radius and 0.97 outside. Dead trees keep an even 0.3 and ignore the
        // forest pattern.
        return
        [
            new() { Name = "boulders", Variants = m[0], Cell = 30, Density = (x, z) => 0.35f, MinRadius = 20, Footprint = 3f, Sink = 0.4f, Tilt = 8,
                MaxSlope = 28, MinScale = 0.7f, MaxScale = 1.3f, WaterMargin = 4, Blocker = PropBlocker.Stone, BlockerSize = new(2f, 1.5f, 1.8f) },
            new() { Name = "pines", Variants = m[1], FarVariants = m[6], FarBeyond = far, Cell = 8, Density = (x, z) => Forest(x, z, seed) * (0.3f + 0.6f * (1 - Inside(x, z))) + 0.07f,
                Footprint = 2f, MaxSlope = 34, MinScale = 0.75f, MaxScale = 1.3f, WaterMargin = 3, Sink = 0.1f,
                Blocker = PropBlocker.Trunk, BlockerSize = new(SnowProps.TrunkRadius, SnowProps.TrunkHeight, 0) },
            new() { Name = "dead trees", Variants = m[2], FarVariants = m[7], FarBeyond = far, Cell = 20, Density = (x, z) => 0.3f, Footprint = 1.5f, MaxSlope = 30,
                MinScale = 0.8f, MaxScale = 1.2f, Blocker = PropBlocker.Trunk, BlockerSize = new(0.22f, 3.5f, 0) },
            new() { Name = "shrubs", Variants = m[3], Cell = 6.5f, Density = (x, z) => 0.1f + 0.25f * Forest(x, z, seed), Footprint = 0.8f,
                MaxSlope = 35, MinScale = 0.7f, MaxScale = 1.3f, DrawDistance = 120 },
            new() { Name = "rocks", Variants = m[4], Cell = 11, Density = (x, z) => 0.35f, Footprint = 0.8f, MaxSlope = 45, Tilt = 14, Sink = 0.15f,
                MinScale = 0.5f, MaxScale = 1.2f, DrawDistance = 120, WaterMargin = -2 },
            new() { Name = "dry grass", Variants = m[5], Cell = 3.5f, Density = (x, z) => 0.22f, MaxSlope = 25, MinScale = 0.7f, MaxScale = 1.2f,
                DrawDistance = 55, Sink = 0.05f },
        ];
    }
}

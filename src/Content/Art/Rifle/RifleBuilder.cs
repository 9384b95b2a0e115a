using System.Numerics;
using Longshot.Content.Art.Props;
using Longshot.Content.Meshes;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Content.Art.Rifle;

/// <summary>
/// The first-person scoped hunting rifle. Life size in metres: the barrel points along +Z, the
/// origin sits on the bore line above the trigger, the butt reaches back to z = -0.63 and the
/// muzzle is at z = 0.79; the scope's axis is 0.058 m above the bore.
/// </summary>
public static class RifleBuilder
{
    /// <summary>Height of the scope's axis above the bore line.</summary>
    public const float ScopeHeight = 0.058f;
    /// <summary>Distance of the muzzle ahead of the origin.</summary>
    public const float MuzzleZ = 0.79f;

    private static readonly Color Skin = Color.White;
    private static readonly Color Metal = new(0.3f, 0.3f, 0.32f);
    private static readonly Color Rubber = new(0.16f, 0.16f, 0.16f);
    // black anodised, as scopes are
    private static readonly Color ScopeTint = new(0.16f, 0.16f, 0.17f);

    /// <summary>
    /// Builds the rifle under <paramref name="parent"/>. A skin goes on the model and its first
    /// child, so those two are the wood: the root "Rifle" draws the forend and the action's
    /// bedding, child 0 "Butt" the wrist, the grip and the butt (walnut until the scene puts
    /// another skin). The steel keeps a material of its own: child 1 "Steel" (action, barrel,
    /// bolt, trigger, butt pad) and child 2 "Scope" with its "Lenses"; child 3 "Muzzle" marks
    /// the barrel's end for the flash and the bullet.
    /// </summary>
    public static GameObject Build(Transform parent)
    {
        var (meshes, scope, lenses) = ArtCache.Get(MeshesKey, Meshes);
        var skin = SkinMaterial(0);
        var steel = ArtMaterials.VertexLit("Rifle steel");
        var root = new GameObject("Rifle", parent);
        root.AddComponent<MeshRenderer>(r => { r.Mesh = meshes.Forend; r.Material = skin; r.CastShadows = false; });
        root.AddChild("Butt").AddComponent<MeshRenderer>(r => { r.Mesh = meshes.Butt; r.Material = skin; r.CastShadows = false; });
        root.AddChild("Steel").AddComponent<MeshRenderer>(r => { r.Mesh = meshes.Steel; r.Material = steel; r.CastShadows = false; });
        var scopeGo = root.AddChild("Scope");
        scopeGo.AddComponent<MeshRenderer>(r => { r.Mesh = scope; r.Material = steel; r.CastShadows = false; });
        scopeGo.AddChild("Lenses").AddComponent<MeshRenderer>(r => { r.Mesh = lenses; r.Material = ArtMaterials.Lens(); r.CastShadows = false; });
        root.AddChild("Muzzle", new Vector3(0, 0, MuzzleZ));
        return root;
    }

    /// <summary>Makes ahead, touching no scene object, the rifle's meshes and the picture of skin <paramref name="skin"/>.</summary>
    public static void Prepare(PreparedArt into, int skin)
    {
        into.Add(MeshesKey, Meshes(), static m => [m.Item1.Forend, m.Item1.Butt, m.Item1.Steel, m.Item2, m.Item3]);
        // read once, so it is painted now rather than on the first frame
        _ = into.Add(SkinKey(skin), SkinTexture(skin)).Pixels;
    }

    private const string MeshesKey = "rifle meshes";

    private static (string, int) SkinKey(int index) => ("rifle skin", index);

    private static Texture SkinTexture(int index) => index switch
    {
        0 => SkinTextures.Walnut(),
        1 => SkinTextures.BlackSynthetic(),
        2 => SkinTextures.DesertCamo(),
        3 => SkinTextures.WoodlandCamo(),
        4 => SkinTextures.SnowCamo(),
        _ => SkinTextures.GoldEngraved(),
    };

    private static Tuple<BodyMeshes, Mesh, Mesh> Meshes() => Tuple.Create(BodyMesh(), ScopeMesh(), LensMesh());

    /// <summary>The rifle's body in the parts that wear the skin and the part that does not.</summary>
    private sealed record BodyMeshes(Mesh Forend, Mesh Butt, Mesh Steel);

    /// <summary>The skin names in shop order: skin 0 is the free one.</summary>
    [RunInvariant("names table")]
    public static readonly IReadOnlyList<string> SkinNames =
        ["Walnut", "Black Synthetic", "Desert Camo", "Woodland Camo", "Snow Camo", "Gold Engraved"];

    /// <summary>
    /// One new material per skin, in shop order (the index is the gun choice). Textures are
    /// shared for the run; each material is the caller's own.
    /// </summary>
    public static List<Material> Skins()
    {
        var list = new List<Material>(SkinNames.Count);
        for (int i = 0; i < SkinNames.Count; i++) list.Add(SkinMaterial(i));
        return list;
    }

    private static Material SkinMaterial(int index)
    {
        var texture = ArtCache.Get(SkinKey(index), () => SkinTexture(index));
        return new Material(SkinNames[index], Color.White)
        {
            MainTexture = texture,
            Emission = index == 5 ? new Color(0.08f, 0.06f, 0.02f) : Color.Black,
        };
    }

    private static BodyMeshes BodyMesh()
    {
        var id = Matrix4x4.Identity;
        // stock: forend and action bedding, then wrist, pistol grip and butt, each a convex slab
        var forend = Shapes.Make("rifle_forend", b =>
        {
            Shapes.Prism(b, id, [new(0.02f, -0.006f), new(0.45f, -0.006f), new(0.46f, -0.026f), new(0.42f, -0.04f), new(0.02f, -0.05f)], 0.021f, Skin);
            Shapes.Prism(b, id, [new(-0.09f, -0.004f), new(0.02f, -0.004f), new(0.02f, -0.052f), new(-0.09f, -0.052f)], 0.024f, Skin);
        });
        var butt = Shapes.Make("rifle_butt", b =>
        {
            Shapes.Prism(b, id, [new(-0.09f, 0.008f), new(-0.09f, -0.05f), new(-0.26f, -0.078f), new(-0.26f, 0.006f)], 0.02f, Skin);
            Shapes.Prism(b, id, [new(-0.07f, -0.045f), new(-0.105f, -0.135f), new(-0.145f, -0.128f), new(-0.135f, -0.04f)], 0.017f, Skin);
            Shapes.Prism(b, id, [new(-0.26f, 0.01f), new(-0.26f, -0.08f), new(-0.6f, -0.13f), new(-0.615f, -0.12f), new(-0.615f, 0.02f), new(-0.58f, 0.03f)], 0.024f, Skin);
        });
        var steel = Shapes.Make("rifle_steel", b =>
        {
            Shapes.Prism(b, id, [new(-0.615f, 0.024f), new(-0.615f, -0.126f), new(-0.632f, -0.128f), new(-0.632f, 0.026f)], 0.025f, Rubber);
            // action, barrel and crown
            Shapes.Segment(b, new(0, 0, -0.085f), new(0, 0, 0.15f), 0.019f, 0.019f, 8, Metal, caps: true);
            Shapes.Segment(b, new(0, 0, 0.15f), new(0, 0, 0.765f), 0.012f, 0.009f, 8, Metal, caps: true);
            Shapes.Segment(b, new(0, 0, 0.765f), new(0, 0, MuzzleZ), 0.011f, 0.011f, 8, Metal * 0.8f, caps: true);
            // bolt handle with its knob, out to the right
            var knob = new Vector3(0.062f, -0.028f, -0.04f);
            Shapes.Segment(b, new(0.012f, 0.002f, -0.035f), knob, 0.0055f, 0.005f, 6, Metal, caps: true);
            b.Sphere(MeshBuilder.At(knob), 0.011f, 3, Metal);
            // trigger guard and trigger
            b.Box(MeshBuilder.At(new(0, -0.078f, -0.005f)), new(0.012f, 0.006f, 0.085f), Metal);
            b.Box(MeshBuilder.At(new(0, -0.064f, 0.036f)), new(0.012f, 0.03f, 0.006f), Metal);
            b.Box(MeshBuilder.At(new(0, -0.064f, -0.046f), new Vector3(-20, 0, 0)), new(0.012f, 0.03f, 0.006f), Metal);
            b.Box(MeshBuilder.At(new(0, -0.062f, 0.002f), new Vector3(15, 0, 0)), new(0.005f, 0.024f, 0.004f), Metal * 0.8f);
        });
        foreach (var m in (ReadOnlySpan<Mesh>)[forend, butt, steel]) MeshTools.ProjectUvs(m, 4f);
        return new BodyMeshes(forend, butt, steel);
    }

    private static Mesh ScopeMesh()
    {
        float y = ScopeHeight;
        var mesh = Shapes.Make("rifle_scope", b =>
        {
            Shapes.Segment(b, new(0, y, -0.1f), new(0, y, 0.2f), 0.0135f, 0.0135f, 10, ScopeTint);
            Shapes.Segment(b, new(0, y, 0.2f), new(0, y, 0.26f), 0.0135f, 0.024f, 10, ScopeTint);
            Shapes.Segment(b, new(0, y, 0.26f), new(0, y, 0.31f), 0.024f, 0.024f, 10, ScopeTint, caps: true);
            Shapes.Segment(b, new(0, y, -0.1f), new(0, y, -0.13f), 0.0135f, 0.02f, 10, ScopeTint);
            Shapes.Segment(b, new(0, y, -0.13f), new(0, y, -0.19f), 0.02f, 0.02f, 10, ScopeTint, caps: true);
            // elevation turret on top, windage on the right
            Shapes.Segment(b, new(0, y + 0.01f, 0.045f), new(0, y + 0.031f, 0.045f), 0.009f, 0.009f, 8, ScopeTint, caps: true);
            Shapes.Segment(b, new(0.01f, y, 0.045f), new(0.031f, y, 0.045f), 0.009f, 0.009f, 8, ScopeTint, caps: true);
            // two rings on bases that sit on the action
            foreach (float z in (ReadOnlySpan<float>)[-0.045f, 0.115f])
            {
                Shapes.Segment(b, new(0, y, z - 0.008f), new(0, y, z + 0.008f), 0.0165f, 0.0165f, 10, ScopeTint * 0.7f, caps: true);
                b.Box(MeshBuilder.At(new(0, (0.017f + y - 0.013f) * 0.5f, z)), new(0.02f, y - 0.013f - 0.017f, 0.016f), ScopeTint * 0.7f);
            }
        });
        MeshTools.ProjectUvs(mesh, 4f);
        return mesh;
    }

    private static Mesh LensMesh() => Shapes.Make("rifle_lenses", b =>
    {
        var glass = Color.White;
        Shapes.Segment(b, new(0, ScopeHeight, 0.31f), new(0, ScopeHeight, 0.3115f), 0.021f, 0.021f, 10, glass, caps: true);
        Shapes.Segment(b, new(0, ScopeHeight, -0.19f), new(0, ScopeHeight, -0.1915f), 0.017f, 0.017f, 10, glass, caps: true);
    });
}

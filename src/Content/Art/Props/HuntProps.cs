using System.Numerics;
using Longshot.Content.Meshes;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Content.Art.Props;

/// <summary>Small things of the hunt: the marker over an animal, the bullet and the muzzle flash.</summary>
public static class HuntProps
{
    /// <summary>A marker arrow 1 m tall pointing down, its tip at the origin (put it above the animal).</summary>
    public static Mesh MarkerArrowMesh() => ArtCache.Get("marker arrow", () => Shapes.Make("marker_arrow", b =>
    {
        var c = Color.White;
        b.Cylinder(Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(0, 0.42f, 0), 0.26f, 0f, 0.42f, 8, c);
        b.Cylinder(MeshBuilder.At(new(0, 0.4f, 0)), 0.1f, 0.1f, 0.6f, 8, c * 0.9f);
    }));

    /// <summary>A rifle bullet 3.4 cm long pointing along +Z, its base at the origin: copper jacket, pointed nose, boat tail.</summary>
    public static Mesh BulletMesh() => ArtCache.Get("bullet", () => Shapes.Make("bullet", b =>
    {
        var copper = new Color(0.8f, 0.47f, 0.26f);
        const float r = 0.0039f;
        Shapes.Segment(b, new(0, 0, 0), new(0, 0, 0.004f), r * 0.8f, r, 8, copper * 0.85f, caps: true);
        Shapes.Segment(b, new(0, 0, 0.004f), new(0, 0, 0.019f), r, r, 8, copper);
        Shapes.Segment(b, new(0, 0, 0.019f), new(0, 0, 0.028f), r, r * 0.6f, 8, copper * 1.1f);
        Shapes.Segment(b, new(0, 0, 0.028f), new(0, 0, 0.034f), r * 0.6f, 0f, 8, new Color(0.85f, 0.8f, 0.7f));
    }));

    /// <summary>A star-shaped flash 0.3 m long along +Z from the origin: crossed flame blades round a hot core.</summary>
    public static Mesh MuzzleFlashMesh() => ArtCache.Get("muzzle flash", () => Shapes.Make("muzzle_flash", b =>
    {
        var core = new Color(1f, 0.97f, 0.8f);
        var flame = new Color(1f, 0.66f, 0.22f);
        for (int k = 0; k < 4; k++)
        {
            float a = k * MathF.PI / 4;
            var side = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            Shapes.TwoSided(b, side * 0.02f, new Vector3(0, 0, 0.3f), -side * 0.02f, flame, flame);
            Shapes.TwoSided(b, Vector3.Zero, side * 0.07f + new Vector3(0, 0, 0.06f), new Vector3(0, 0, 0.12f), core, flame);
            Shapes.TwoSided(b, Vector3.Zero, new Vector3(0, 0, 0.12f), -side * 0.07f + new Vector3(0, 0, 0.06f), core, flame);
        }
        Shapes.Gem(b, new Vector3(0, 0, 0.036f), 0.035f, core);
    }));

    /// <summary>An object "marker" under <paramref name="parent"/> drawing the arrow, bright and unlit.</summary>
    public static GameObject MarkerArrow(Transform parent) => Attach(parent, "marker", MarkerArrowMesh(), ArtMaterials.Marker());

    /// <summary>An object "bullet" under <paramref name="parent"/> drawing the bullet.</summary>
    public static GameObject Bullet(Transform parent) => Attach(parent, "bullet", BulletMesh(), ArtMaterials.Bullet());

    /// <summary>An object "muzzle_flash" under <paramref name="parent"/> (the rifle's "Muzzle"), switched off until a shot shows it.</summary>
    public static GameObject MuzzleFlash(Transform parent)
    {
        var go = Attach(parent, "muzzle_flash", MuzzleFlashMesh(), ArtMaterials.MuzzleFlash());
        go.SetActive(false);
        return go;
    }

    private static GameObject Attach(Transform parent, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; r.CastShadows = false; });
        return go;
    }
}

using Longshot.Content.Art.Terrain;
using Longshot.Platform.Rendering;

namespace Longshot.Content.Art;

/// <summary>
/// The materials of the generated art. Most models carry their colours in their vertices, so
/// they share a plain white lit material. Each call makes a new material: a scene may tint its own.
/// </summary>
public static class ArtMaterials
{
    /// <summary>Lit white: the vertex colours show as they are.</summary>
    public static Material VertexLit(string name) => new(name, Color.White);

    public static Material Terrain(TerrainStyle style) => VertexLit(style == TerrainStyle.Snow ? "Snow ground" : "Jungle ground");

    /// <summary>Pond water: see-through, with the renderer's moving sheen.</summary>
    public static Material Water() => new("Pond water", new Color(0.18f, 0.42f, 0.46f, 0.78f), ShaderKind.Water) { Transparent = true };

    /// <summary>A frozen pond: pale blue, a little glossy by its own light.</summary>
    public static Material Ice() => new("Pond ice", new Color(0.74f, 0.86f, 0.95f)) { Emission = new Color(0.04f, 0.05f, 0.07f) };

    /// <summary>The marker above an animal: bright, unlit, readable at any distance.</summary>
    public static Material Marker() => new("Marker", new Color(1f, 0.3f, 0.15f), ShaderKind.Unlit);

    public static Material Bullet() => VertexLit("Bullet");

    /// <summary>The muzzle flash: unlit, see-through and glowing, both sides drawn.</summary>
    public static Material MuzzleFlash() => new("Muzzle flash", new Color(1f, 0.92f, 0.7f, 0.9f), ShaderKind.Unlit)
    {
        Transparent = true,
        DoubleSided = true,
        Emission = new Color(1f, 0.75f, 0.35f),
    };

    /// <summary>Scope glass: dark blue with a faint glint.</summary>
    public static Material Lens() => new("Scope lens", new Color(0.12f, 0.18f, 0.32f)) { Emission = new Color(0.05f, 0.09f, 0.16f) };
}

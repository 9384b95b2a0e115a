namespace Longshot.Platform.Rendering;

public enum ShaderKind
{
    /// <summary>Sun, ambient and fog.</summary>
    Lit,
    /// <summary>Flat colour and texture, still fogged (sky dome, effects).</summary>
    Unlit,
    /// <summary>Lit with a bright rim: the aim highlight on an animal.</summary>
    Highlight,
    /// <summary>Lit water with a moving sheen.</summary>
    Water,
}

/// <summary>How a surface is drawn. Materials are shared between renderers unless copied.</summary>
public sealed class Material
{
    public Material(string name, Color color, ShaderKind shader = ShaderKind.Lit)
    {
        Name = name;
        Color = color;
        Shader = shader;
    }

    public string Name { get; set; }
    public Color Color { get; set; }
    public Texture? MainTexture { get; set; }
    /// <summary>Light the surface gives off by itself (added after lighting, not fogged away).</summary>
    public Color Emission { get; set; } = Color.Black;
    public ShaderKind Shader { get; set; }
    public bool Transparent { get; set; }
    public bool DoubleSided { get; set; }
    /// <summary>Texture repeats across the UVs.</summary>
    public float Tiling { get; set; } = 1f;
    /// <summary>Animals glow through night vision.</summary>
    public bool HeatSource { get; set; }

    public Material Copy(string? name = null)
    {
        var m = (Material)MemberwiseClone();
        if (name != null) m.Name = name;
        return m;
    }

    public override string ToString() => Name;
}

using System.Numerics;
using Longshot.Content.Meshes;
using Longshot.Platform.Rendering;

namespace Longshot.Content.Art.Props;

/// <summary>
/// A gold coin standing on its edge: a thick rim round a slightly sunken face with a raised star.
/// A large coin as finds go, 28 cm across, so a hunter sees it in the grass some way off without it
/// hiding anything behind it.
/// </summary>
public static class GoldPieceArt
{
    public const float Radius = 0.14f;
    public const float Thickness = 0.035f;

    public static readonly Color Gold = new(1f, 0.78f, 0.18f);

    public static Mesh Mesh() => ArtCache.Get("gold piece", () => Shapes.Make("gold_piece", b =>
    {
        var rim = new Color(0.93f, 0.66f, 0.12f);
        var face = Gold;
        var star = new Color(1f, 0.9f, 0.5f);
        // the disc's axis along Z, its middle at the origin: it turns about Y to flash its face
        var stand = Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0, -Thickness / 2);
        b.Cylinder(stand, Radius, Radius, Thickness, 18, rim);
        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
        {
            float z = side * (Thickness / 2 + 0.002f);
            for (int k = 0; k < 5; k++)
            {
                float a0 = k * MathF.Tau / 5 + MathF.PI / 2, a1 = a0 + MathF.Tau / 10, a2 = a0 + MathF.Tau / 5;
                var outer0 = new Vector3(MathF.Cos(a0) * Radius * 0.62f, MathF.Sin(a0) * Radius * 0.62f, z);
                var inner = new Vector3(MathF.Cos(a1) * Radius * 0.26f, MathF.Sin(a1) * Radius * 0.26f, z);
                var outer1 = new Vector3(MathF.Cos(a2) * Radius * 0.62f, MathF.Sin(a2) * Radius * 0.62f, z);
                var mid = new Vector3(0, 0, z);
                Shapes.TwoSided(b, mid, outer0, inner, star, star);
                Shapes.TwoSided(b, mid, inner, outer1, star, star);
            }
            // a thin ring inside the rim
            b.Cylinder(Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0, side > 0 ? Thickness / 2 : -Thickness / 2 - 0.003f),
                Radius * 0.86f, Radius * 0.86f, 0.003f, 18, face, caps: false);
        }
    }));

    /// <summary>Vertex-coloured and glowing a little, so the gold catches the eye in the shade.</summary>
    public static Material Material() => new("Gold", Color.White) { Emission = new Color(0.22f, 0.15f, 0.02f) };
}

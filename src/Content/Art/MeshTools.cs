using System.Numerics;
using Longshot.Platform.Rendering;

namespace Longshot.Content.Art;

/// <summary>Small fix-ups applied to finished meshes.</summary>
public static class MeshTools
{
    /// <summary>
    /// Texture coordinates projected from the positions along each face's main axis, so a
    /// repeating pattern (camo, wood grain) runs on across the model's parts without seams at
    /// scale. <paramref name="repeatsPerMetre"/> sets how often the texture repeats. U follows +Z
    /// on side and top faces, so a grain drawn along the texture's rows runs along the model.
    /// </summary>
    public static void ProjectUvs(Mesh mesh, float repeatsPerMetre)
    {
        var uvs = new Vector2[mesh.Vertices.Length];
        for (int i = 0; i < uvs.Length; i++)
        {
            var p = mesh.Vertices[i] * repeatsPerMetre;
            var n = i < mesh.Normals.Length ? mesh.Normals[i] : Vector3.UnitY;
            float ax = MathF.Abs(n.X), ay = MathF.Abs(n.Y), az = MathF.Abs(n.Z);
            uvs[i] = ax >= ay && ax >= az ? new Vector2(p.Z, -p.Y)
                : ay >= az ? new Vector2(p.Z, p.X)
                : new Vector2(p.X, -p.Y);
        }
        mesh.Uvs = uvs;
        mesh.MarkChanged();
    }
}

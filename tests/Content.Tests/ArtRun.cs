/*
 * Supplies the set-up and the mesh rules that the art tests share. ArtRun starts an engine,
 * creates a parent object in it and shuts the engine down on disposal, so tests hold it in a using
 * declaration. MeshesUnder collects what a built object draws, and WellFormed asserts that a
 * single mesh is fit to draw.
 */
using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Content.Tests;

/// <summary>A fresh engine run with an object to build under.</summary>
internal sealed class ArtRun : IDisposable
{
    public ArtRun(int seed = 1)
    {
        Engine = TestRun.Start(seed: seed);
        Parent = new GameObject("world");
    }

    public Engine Engine { get; }
    public GameObject Parent { get; }

    /// <summary>
    /// Advances the engine by one step of a fiftieth of a second.
    /// </summary>
    public void Frame() => Engine.Frame(0.02f);

    public void Dispose() => Engine.Dispose();
}

/// <summary>Checks every mesh must pass before a renderer gets it.</summary>
internal static class MeshChecks
{
    /// <summary>
    /// The order matters: index count and index range are proved before the triangle loop uses the
    /// indices to look up vertices.
    /// </summary>
    public static void WellFormed(Mesh mesh)
    {
        string at = $"mesh '{mesh.Name}'";
        int n = mesh.Vertices.Length;
        Assert.True(n > 0, $"{at} is empty");
        // the renderer's meshes use 16-bit indices
        Assert.True(n <= ushort.MaxValue, $"{at} has {n} vertices");
        Assert.Equal(n, mesh.Normals.Length);
        Assert.True(mesh.Colors.Length == 0 || mesh.Colors.Length == n, $"{at} colours");
        Assert.True(mesh.Uvs.Length == 0 || mesh.Uvs.Length == n, $"{at} uvs");
        Assert.True(mesh.Indices.Length % 3 == 0, $"{at} index count");
        foreach (var v in mesh.Vertices) Assert.True(Finite(v), $"{at} vertex {v}");
        foreach (var uv in mesh.Uvs) Assert.True(float.IsFinite(uv.X) && float.IsFinite(uv.Y), $"{at} uv {uv}");
        foreach (var nrm in mesh.Normals) Assert.True(Finite(nrm) && MathF.Abs(nrm.Length() - 1) < 1e-3f, $"{at} normal {nrm}");
        foreach (int i in mesh.Indices) Assert.True(i >= 0 && i < n, $"{at} index {i} of {n}");
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Indices[t]];
            // The cross product is twice the triangle's area long and points out of its front
            // side, so it serves both the area and the winding check.
            var cross = Vector3.Cross(mesh.Vertices[mesh.Indices[t + 1]] - a, mesh.Vertices[mesh.Indices[t + 2]] - a);
            Assert.True(cross.LengthSquared() > 1e-18f, $"{at} triangle {t / 3} has no area");
            // flat-shaded: the stored normal is the face's, on its front side
            Assert.True(Vector3.Dot(Vector3.Normalize(cross), mesh.Normals[mesh.Indices[t]]) > 0.99f, $"{at} triangle {t / 3} normal disagrees with its winding");
        }
        var min = mesh.BoundsMin; var max = mesh.BoundsMax;
        // Equal bounds are accepted, since a mesh may be flat along an axis.
        Assert.True(min.X <= max.X && min.Y <= max.Y && min.Z <= max.Z, $"{at} bounds not updated");
    }

    public static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Every mesh drawn under an object, once each.</summary>
    public static List<Mesh> MeshesUnder(GameObject root)
    {
        // Inactive objects are included, so hidden parts are checked too. A mesh shared by several
        // renderers, such as one wheel used four times, is listed once.
        var meshes = new List<Mesh>();
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (r.Mesh != null && !meshes.Contains(r.Mesh)) meshes.Add(r.Mesh);
        foreach (var r in root.GetComponentsInChildren<InstancedRenderer>(includeInactive: true))
            if (r.Mesh != null && !meshes.Contains(r.Mesh)) meshes.Add(r.Mesh);
        return meshes;
    }
}

/*
 * Builds a hidden tree of objects with faulty or extreme data, to try how the renderer copes.
 * Meshes, materials, transforms, instances, particles, a camera and widgets each get their own bad
 * cases. They hang under one root, so switching that root shows or hides them together. Only the
 * bare triangle and the huge patch ask the ground function for their height; the others have fixed
 * places.
 */
using System.Numerics;
using Longshot.Content.Meshes;
using Longshot.Content.Ui;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.UI;

namespace Longshot.Content.Scenes.Test;

/// <summary>
/// Hidden until B: things a careless scene could hand the renderer (missing meshes and
/// materials, empty and out-of-range meshes, NaN and zero transforms, a huge mesh, an empty
/// texture, a broken camera, odd widgets). The renderer must draw the rest and go on.
/// </summary>
internal static class TestSceneBroken
{
    /// <summary>Builds them, hidden, standing on <paramref name="ground"/> where they stand at all.</summary>
    public static GameObject Build(Func<float, float, float> ground)
    {
        var root = new GameObject("Broken");
        var lit = new Material("Test broken", Color.White);
        // The position is used as given, with no ground height added. A null scale leaves the
        // object's own scale alone, which keeps it distinct from the explicit zero scale tested
        // below.
        void Add(string name, Mesh? mesh, Material? material, Vector3 at, Vector3? scale = null)
        {
            var go = new GameObject(name, root.Transform);
            go.Transform.Position = at;
            if (scale is { } sc) go.Transform.LocalScale = sc;
            go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
        }
        // Only positions and indices are filled in, with no normals, colours or texture
        // coordinates. The mesh itself is well formed, so the cases that reuse it test the fault
        // in their material, transform or renderer.
        var tri = new Mesh { Name = "bare triangle", Vertices = [new(-1, 0, 0), new(0, 2, 0), new(1, 0, 0)], Indices = [0, 1, 2] };
        tri.MarkChanged();
        // Index 7 points past the three vertices, whose valid indices are 0 to 2.
        var badIndex = new Mesh { Name = "broken indices", Vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 0, 0)], Indices = [0, 1, 7] };
        badIndex.MarkChanged();
        var nan = new Mesh { Name = "nan", Vertices = [new(float.NaN, 0, 0), new(0, float.NaN, 0), new(1, 0, 0)], Indices = [0, 1, 2] };
        nan.MarkChanged();
        var empty = new Mesh { Name = "empty" };
        empty.MarkChanged();
        Add("no mesh", null, lit, new Vector3(0, 2, 5));
        Add("no material", tri, null, new Vector3(0, 2, 5));
        Add("empty mesh", empty, lit, new Vector3(0, 2, 5));
        Add("bad indices", badIndex, lit, new Vector3(0, 2, 5));
        Add("nan mesh", nan, lit, new Vector3(0, 2, 5));
        Add("zero scale", tri, lit, new Vector3(1, 2, 5), Vector3.Zero);
        Add("nan place", tri, lit, new Vector3(float.NaN, 0, 0));
        // This one stands in view on the ground, so the effect of a texture with no pixels can be
        // looked at.
        Add("bare", tri, new Material("Test empty texture", Color.White) { MainTexture = new Texture(0, 0) }, new Vector3(-2.5f, ground(-2.5f, 4f) + 0.2f, 4f));
        Add("huge", HugeMesh(), lit, new Vector3(-12f, ground(-12f, 2f) + 0.05f, 2f));
        // This renderer has a mesh but is given no instances; the next has one instance but no
        // mesh.
        new GameObject("no instances", root.Transform).AddComponent<InstancedRenderer>(r => { r.Mesh = tri; r.Material = lit; });
        new GameObject("instances without mesh", root.Transform).AddComponent<InstancedRenderer>(r => { r.Instances = [Matrix4x4.Identity]; r.Material = lit; });
        new GameObject("no particles", root.Transform).AddComponent<ParticleEmitter>(e => e.MaxParticles = 0);
        new GameObject("bad camera", root.Transform).AddComponent<Camera>(c =>
        {
            c.Depth = 10;
            c.FieldOfView = 0;
            c.NearClip = -1;
            c.FarClip = float.NaN;
            c.ClearToSky = false;
        });
        var canvas = UiFactory.Canvas("Broken canvas", 5);
        // The canvas must hang under the root, or its widgets would show before B is pressed.
        canvas.Transform.SetParent(root.Transform, false);
        UiFactory.Text(canvas.Transform, "tiny", "tiny", r => r.At(0, 0, 10, 10, 0, 0), size: 0f);
        UiFactory.Text(canvas.Transform, "empty", "", r => r.At(0, 0, 10, 10, 100, 20));
        UiFactory.Text(canvas.Transform, "one long word", new string('W', 400), r => r.At(0, 0, 10, 200, 50, 20), size: 8f);
        var nanFill = UiFactory.Image(canvas.Transform, "nan fill", r => r.At(0, 0, 10, 10, -50, 30), Color.White, ImageShape.RoundedRect).GetComponent<UiImage>()!;
        nanFill.FillMethod = FillMethod.Radial360;
        nanFill.FillAmount = float.NaN;
        UiFactory.Image(canvas.Transform, "no sprite pixels", r => r.At(0, 0, 10, 10, 20, 20), Color.White).GetComponent<UiImage>()!.Sprite = new Texture(0, 0);
        // Switched off last, once everything is attached, so one call hides the lot.
        root.SetActive(false);
        return root;
    }

    /// <summary>A flat patch of more vertices than 16-bit indices reach.</summary>
    private static Mesh HugeMesh()
    {
        var mb = new MeshBuilder();
        for (int i = 0; i < 24000; i++)
        {
            // Lays the triangles out 160 to a row in 150 rows, a patch of about 3.2 by 3 m. The
            // integer division picks the row: i = 161 gives x = 0.02, z = 0.02. At three vertices
            // a triangle the total is 72,000, above the 65,536 that 16-bit indices can address.
            float x = (i % 160) * 0.02f, z = (i / 160) * 0.02f;
            mb.Triangle(new Vector3(x, 0, z), new Vector3(x, 0, z + 0.02f), new Vector3(x + 0.02f, 0, z), new Color(0.3f, 0.3f, 0.8f));
        }
        return mb.ToMesh("huge");
    }
}

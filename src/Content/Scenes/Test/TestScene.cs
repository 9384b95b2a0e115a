/*
 * Builds a test scene in dependency order: terrain first, then whatever has to stand on it. Build
 * takes the seed from the engine's options and uses it for both the ground and the tree ring. It
 * wraps the terrain collider's height lookup in a local function, which places the camera and is
 * passed to Props, Trees and the broken things. The cameras, rain and overlay panels are made next
 * and handed to TestSceneKeys, which switches them while the scene runs. Planks paints the texture
 * for the crate stack.
 */
using System.Numerics;
using Longshot.Content.Art;
using Longshot.Content.Art.Environments;
using Longshot.Content.Art.Props;
using Longshot.Content.Art.Terrain;
using Longshot.Content.Meshes;
using Longshot.Content.Ui;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.UI;

namespace Longshot.Content.Scenes.Test;

/// <summary>
/// A small lit scene that shows the renderer works: a patch of the game's jungle ground (its
/// terrain code, seeded by the run) with a pond, a few primitives, a ring of the game's trees
/// drawn as instances, a camera, the title and a frame-rate label; <see cref="TestSceneKeys"/>
/// switches the overlays, night vision, rain and the broken things.
/// </summary>
public static class TestScene
{
    /// <summary>Metres a side: 48 cells of 2 m.</summary>
    public const float Size = 96f;

    /// <summary>Rolling hills round a small clearing, rising at the border, the pond to the left of the view.</summary>
    public static TerrainSettings Ground(int seed) => new()
    {
        Seed = seed,
        Style = TerrainStyle.Jungle,
        Size = Size,
        ChunksPerSide = 3,
        ChunkCells = 16,
        DetailRadius = Size,
        FlatRadius = 10f,
        PlayableRadius = 24f,
        HillHeight = 4.5f,
        EdgeHeight = 6f,
        PondCentre = new Vector2(-11f, 17f),
        PondRadius = 6f,
    };

    public static void Build(Scene scene)
    {
        _ = scene;
        int seed = Engine.Current.Options.Seed;
        // the jungle's own sun, sky and haze
        new GameObject("Lighting").AddComponent<SceneLighting>(EnvironmentLooks.Jungle);

        var root = new GameObject("Ground");
        var terrain = TerrainBuilder.Build(root.Transform, Ground(seed));
        // The pond is built only when the terrain's field reports one, at the shape the field
        // holds rather than from the settings again.
        if (terrain.Field.Pond is PondShape pond) PondBuilder.Build(root, pond, TerrainStyle.Jungle);
        float H(float x, float z) => terrain.Collider.SampleHeight(x, z);
        Props(H);
        Trees(H, seed);

        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        // Both heights are sampled, so the view adapts to the seed's hills: the eye is 6 m above
        // the ground at z = -14, the target 1.5 m above it at z = 14.
        cam.Transform.Position = new Vector3(0, H(0, -14) + 6f, -14f);
        cam.Transform.LookAt(new Vector3(0, H(0, 14) + 1.5f, 14f));
        var day = cam.AddComponent<Camera>(c => { c.FieldOfView = 60f; c.FarClip = 400f; });
        // A child of the day camera, with the same field of view and far clip, so switching
        // changes the effect and not the framing. It starts disabled because TestSceneKeys keeps
        // the two opposite: one on, the other off.
        var night = new GameObject("Night Camera", cam.Transform).AddComponent<Camera>(c =>
        {
            c.FieldOfView = 60f;
            c.FarClip = 400f;
            c.Effect = CameraEffect.NightVision;
            c.Enabled = false;
        });
        var rain = WeatherBuilder.Rain(new GameObject("Weather").Transform);
        // The emitter has to be on the object Rain returns, not on a child of it. It is set to
        // follow the camera before the object is switched off.
        rain.GetComponent<ParticleEmitter>()!.Follow = cam.Transform;
        rain.SetActive(false);

        var canvas = UiFactory.Canvas("Canvas", 0);
        UiFactory.Text(canvas.Transform, "Title", "Longshot", r => r.At(0.5f, 0f, 0, 24, 600, 80), size: 60f, bold: true);
        var fps = UiFactory.Text(canvas.Transform, "FrameRate", "", r => r.At(0f, 1f, 16, -12, 320, 30), size: 20f, align: TextAlign.BottomLeft);
        canvas.AddComponent<Game.services.FPSDisplay>(f => f.display_Text = fps);
        var (panel, scope) = TestSceneOverlays.Build(canvas.Transform);
        canvas.AddComponent<TestSceneKeys>(k =>
        {
            k.Panel = panel;
            k.Scope = scope;
            k.DayCamera = day;
            k.NightCamera = night;
            k.Rain = rain;
            k.Broken = TestSceneBroken.Build(H);
        });
    }

    private static void Props(Func<float, float, float> ground)
    {
        var lit = new Material("Test props", Color.White);
        var wood = new Material("Test planks", Color.White) { MainTexture = Planks() };
        // a warm body: it glows through night vision
        var warm = new Material("Test warm", Color.White) { HeatSource = true };
        // The Y of a position is a lift above the ground under that point, not a world height. The
        // crate's 0.7 is half its 1.4 m side, so it rests on the surface, while the ball's 1.1 is
        // its radius.
        void Put(string name, Vector3 at, Mesh mesh, Material material, float scale = 1f)
        {
            var go = new GameObject(name);
            go.Transform.Position = new Vector3(at.X, ground(at.X, at.Z) + at.Y, at.Z);
            go.Transform.LocalScale = new Vector3(scale);
            go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
        }
        Mesh Make(string name, Action<MeshBuilder> build)
        {
            var mb = new MeshBuilder();
            build(mb);
            return mb.ToMesh(name);
        }
        Put("Crate", new Vector3(-3.5f, 0.7f, 7f), Make("Crate", mb => mb.Box(MeshBuilder.At(Vector3.Zero, new Vector3(0, 20, 0)), new Vector3(1.4f, 1.4f, 1.4f), new Color(0.78f, 0.30f, 0.20f))), lit);
        Put("Crates", new Vector3(-1.5f, 0.5f, 9.5f), Make("Crates", mb =>
        {
            mb.Box(MeshBuilder.At(Vector3.Zero), Vector3.One, new Color(0.72f, 0.55f, 0.32f));
            mb.Box(MeshBuilder.At(new Vector3(1.05f, 0, 0.1f), new Vector3(0, -12, 0)), Vector3.One, new Color(0.66f, 0.50f, 0.30f));
            // Raised by 1, one box height, and placed about midway between the two lower boxes, so
            // it rests on both.
            mb.Box(MeshBuilder.At(new Vector3(0.5f, 1f, 0.05f), new Vector3(0, 8, 0)), Vector3.One, new Color(0.76f, 0.60f, 0.36f));
        }), wood);
        Put("Ball", new Vector3(2.8f, 1.1f, 8f), Make("Ball", mb => mb.Sphere(Matrix4x4.Identity, 1.1f, 8, new Color(0.50f, 0.34f, 0.22f))), warm);
        Put("Rock", new Vector3(5.5f, 0.3f, 12f), Make("Rock", mb => mb.Ellipsoid(MeshBuilder.At(Vector3.Zero, new Vector3(10, 30, 0)), new Vector3(1.6f, 0.9f, 1.2f), 5, new Color(0.52f, 0.52f, 0.50f))), lit);
        Put("Tree", new Vector3(1f, 0f, 14f), JungleProps.TallTree(), ArtMaterials.VertexLit("Test tree"), 0.75f);
        Put("Tree 2", new Vector3(-6.5f, 0f, 12.5f), JungleProps.RoundTree(), ArtMaterials.VertexLit("Test tree"), 0.7f);
        var glow = new GameObject("Lantern");
        glow.Transform.Position = new Vector3(0.8f, ground(0.8f, 6f) + 0.35f, 6f);
        var lamp = new MeshBuilder();
        lamp.Box(Matrix4x4.Identity, new Vector3(0.35f, 0.5f, 0.35f), Color.White);
        glow.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = lamp.ToMesh("lantern");
            r.Material = new Material("Test glow", new Color(1f, 0.8f, 0.4f), ShaderKind.Unlit) { Emission = new Color(0.3f, 0.2f, 0.05f) };
        });
    }

    /// <summary>Pale boards with dark seams and a little grain, made pixel by pixel.</summary>
    public static Texture Planks()
    {
        var t = new Texture(64, 64, "test planks");
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                int board = y / 16;
                // Row 0 of each 16-row board is a seam, and one column per board is an end joint.
                // The shift of 23 staggers the joints: they fall at x = 0, 41, 18 and 59 for
                // boards 0 to 3.
                bool seam = y % 16 == 0 || (x + board * 23) % 64 == 0;
                // The board number shifts the noise, so the grain does not run on unbroken from
                // one board to the next.
                float grain = 0.9f + 0.1f * Noise.Value(x * 0.6f, y * 0.08f + board * 5f, 11);
                float v = seam ? 0.45f : grain;
                t.SetPixel(x, y, new Color(v, v * 0.97f, v * 0.92f));
            }
        return t;
    }

    /// <summary>A ring of the jungle's trees round the clearing, one instanced draw per kind of tree.</summary>
    private static void Trees(Func<float, float, float> ground, int seed)
    {
        Mesh[] kinds = [JungleProps.RoundTree(), JungleProps.TallTree(), JungleProps.UmbrellaTree()];
        // One list per kind, under the same index as kinds; the loop that makes the renderers
        // pairs them by it.
        var rings = kinds.Select(_ => new List<Matrix4x4>()).ToArray();
        for (int i = 0; i < 60; i++)
        {
            // Sixty trees stand 6° apart before the jitter. The hash's second argument (1, 2, 3)
            // gives angle, distance and size separate values for the same tree, and the same seed
            // repeats the ring.
            float a = i / 60f * MathF.Tau + Noise.HashSigned(i, 1, seed) * 0.05f;
            // Distances run from 24, the ground's PlayableRadius, to 38, short of the 48 m that is
            // half the patch's side.
            float dist = 24f + Noise.Hash01(i, 2, seed) * 14f;
            float x = MathF.Sin(a) * dist, z = MathF.Cos(a) * dist;
            float s = 0.55f + Noise.Hash01(i, 3, seed) * 0.45f;
            // Order matters: scale, then turn, then move. With the translation first, the scale
            // and turn would shift the tree off the spot whose height was sampled. Kinds alternate
            // by index, so each gets 20 trees.
            rings[i % kinds.Length].Add(Matrix4x4.CreateScale(s) * Matrix4x4.CreateRotationY(a * 3f) * Matrix4x4.CreateTranslation(x, ground(x, z), z));
        }
        var forest = new GameObject("Forest");
        var material = ArtMaterials.VertexLit("Test trees");
        for (int k = 0; k < kinds.Length; k++)
        {
            // Copied on each pass because a lambda captures the loop's single k, not its value at
            // that moment; run later, it would read 3, past the end of both arrays.
            var (mesh, ring) = (kinds[k], rings[k]);
            forest.AddChild(mesh.Name).AddComponent<InstancedRenderer>(r =>
            {
                r.Mesh = mesh;
                r.Material = material;
                r.Instances = ring;
                // Covers the whole ring from the starting view: the camera is 14 m from the centre
                // and the trees at most 38, so none is more than 52 m away across the ground.
                r.DrawDistance = 150f;
            });
        }
    }
}

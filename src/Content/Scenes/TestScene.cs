/*
 * Builds a scene for looking at the renderer's output, with its own terrain, props, trees,
 * overlays and faulty objects, and holds the two components that run it. Build computes one height
 * array and gives it to both the ground mesh and the collider, then uses the collider to place
 * everything that stands on the ground. The seed drives the hills, the facet colours and the
 * trees. After that only the components act: TestSceneKeys toggles the objects it was handed, and
 * FrameRateLabel refreshes its text about twice a second.
 */
using System.Numerics;
using Longshot.Content.Art;
using Longshot.Content.Art.Environments;
using Longshot.Content.Meshes;
using Longshot.Content.Ui;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;
using Longshot.Platform.UI;

namespace Longshot.Content.Scenes;

/// <summary>
/// A small lit scene that shows the renderer works: a seeded terrain patch with a pond, a few
/// primitives, a ring of instanced trees, a camera, the title and a frame-rate label.
/// </summary>
public static class TestScene
{
    /// <summary>
    /// Counts cells, not samples: a side has Cells + 1 = 49 height samples. Heights, TerrainMesh
    /// and the collider all depend on that extra one.
    /// </summary>
    public const int Cells = 48;
    public const float Cell = 2f;
    public const float Size = Cells * Cell;
    /// <summary>
    /// The centre in world x and z, so the vector's Y holds z. Heights digs the bowl here and Pond
    /// lays the water here; sharing the value keeps them together.
    /// </summary>
    private static readonly Vector2 s_pond = new(-9f, 16f);

    public static void Build(Scene scene)
    {
        _ = scene;
        int seed = Engine.Current.Options.Seed;
        // the jungle's own sun, sky and haze
        new GameObject("Lighting").AddComponent<SceneLighting>(EnvironmentLooks.Jungle);

        // Computed once and shared, so that the ground that is drawn and the ground that is
        // sampled have the same shape.
        var heights = Heights(seed);
        var ground = new GameObject("Terrain");
        // Mesh vertices run from 0 to 96 in local space. Moving the object back by half the size
        // centres it on the origin and matches the world coordinates that Heights used for its
        // noise.
        ground.Transform.Position = new Vector3(-Size / 2, 0, -Size / 2);
        ground.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = TerrainMesh(heights, seed);
            r.Material = new Material("Test ground", Color.White);
        });
        var collider = ground.AddComponent<TerrainCollider>(c =>
        {
            c.Heights = heights;
            // The number of samples along a side, 49, and not the number of cells. It has to match
            // the row length of the height array.
            c.Resolution = Cells + 1;
            c.SizeX = Size;
            c.SizeZ = Size;
        });

        // Takes world x and z. It needs the collider's heights to be set, so the calls that place
        // things come after it.
        float H(float x, float z) => collider.SampleHeight(x, z);
        Pond(H);
        Props(H);
        Trees(H, seed);

        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        // Sampling the ground at both ends keeps the eye 6 m above the hill it stands on and the
        // aim 1.5 m above the ground ahead, whatever the seed.
        cam.Transform.Position = new Vector3(0, H(0, -14) + 6f, -14f);
        cam.Transform.LookAt(new Vector3(0, H(0, 14) + 1.5f, 14f));
        var day = cam.AddComponent<Camera>(c => { c.FieldOfView = 60f; c.FarClip = 400f; });
        // Hangs on the main camera without an offset, so both share one viewpoint. The lens values
        // repeat the day camera's, which keeps the framing the same when N swaps them. It starts
        // disabled, or both cameras would draw.
        var night = new GameObject("Night Camera", cam.Transform).AddComponent<Camera>(c =>
        {
            c.FieldOfView = 60f;
            c.FarClip = 400f;
            c.Effect = CameraEffect.NightVision;
            c.Enabled = false;
        });
        var rain = WeatherBuilder.Rain(new GameObject("Weather").Transform);
        // Ties the emitter to the camera so that rain falls round the viewer; the object is then
        // hidden until R.
        rain.GetComponent<ParticleEmitter>()!.Follow = cam.Transform;
        rain.SetActive(false);

        var canvas = UiFactory.Canvas("Canvas", 0);
        UiFactory.Text(canvas.Transform, "Title", "Longshot", r => r.At(0.5f, 0f, 0, 24, 600, 80), size: 60f, bold: true);
        var fps = UiFactory.Text(canvas.Transform, "FrameRate", "", r => r.At(0f, 1f, 16, -12, 320, 30), size: 20f, align: TextAlign.BottomLeft);
        canvas.AddComponent<FrameRateLabel>(f => f.Label = fps);
        var (panel, scope) = Overlays(canvas.Transform);
        canvas.AddComponent<TestSceneKeys>(k =>
        {
            k.Panel = panel;
            k.Scope = scope;
            k.DayCamera = day;
            k.NightCamera = night;
            k.Rain = rain;
            // Takes the same height function as the props, for the pieces that stand on the
            // ground.
            k.Broken = Broken(H);
        });
    }

    /// <summary>
    /// Hidden overlays that show every kind of widget the renderer draws: P toggles a panel
    /// (card, texts, button, sliders, fills, ring, sprite, stick), S a rifle scope over the view.
    /// </summary>
    private static (GameObject Panel, GameObject Scope) Overlays(Transform canvas)
    {
        var scope = UiFactory.Group(canvas, "Scope", r => r.Fill());
        UiFactory.Image(scope.Transform, "mask", r => r.Fill(), Color.Black, ImageShape.ScopeMask, raycast: false);
        UiFactory.Image(scope.Transform, "reticle", r => r.At(0.5f, 0.5f, 0, 0, 660, 660), new Color(0.05f, 0.05f, 0.05f, 0.95f), ImageShape.Reticle, raycast: false);
        // The scope is hidden here, after its mask and reticle are in place. The panel is not
        // touched, so it starts in the state Modal gives it.
        scope.SetActive(false);

        var (panel, card) = UiFactory.Modal(canvas, "Panel", 640, 420, "Test Panel", UiFactory.Accent);
        UiFactory.Text(card, "body", "Every widget the renderer draws, in one card: a longer line of text wraps inside its box.",
            UiFactory.At(0.5f, 0, 0, 96, 560, 70), 22f, TextAlign.Top, UiFactory.TextSoft);
        // The lambda holds on to the panel and clears the flag that P flips, so P opens it again
        // after OK.
        UiFactory.Button(card, "ok_btn", "OK", UiFactory.At(0.5f, 1, 0, -28, 220, 64), UiFactory.Good, () => panel.SetActive(false));
        UiFactory.Slider(card, "volume", UiFactory.At(0, 0, 40, 190, 300, 28), 0, 1, 0.6f);
        UiFactory.Slider(card, "zoom", UiFactory.At(1, 0, -40, 180, 28, 150), 0, 1, 0.3f, vertical: true);
        var pie = UiFactory.Image(card, "pie", UiFactory.At(0, 0, 60, 230, 90, 90), UiFactory.Bad, ImageShape.Circle, raycast: false).GetComponent<UiImage>()!;
        pie.FillMethod = FillMethod.Radial360;
        // The fills stop part way so that a mistake in a fill shows: 0.7 of a turn here, 72 of 160
        // units in the bar and 0.8 of the sprite's height.
        pie.FillAmount = 0.7f;
        UiFactory.Image(card, "ring", UiFactory.At(0, 0, 180, 230, 90, 90), UiFactory.Accent, ImageShape.Ring, raycast: false);
        UiFactory.Image(card, "cross", UiFactory.At(0, 0, 300, 240, 70, 70), Color.White, ImageShape.Crosshair, raycast: false);
        var bar = UiFactory.Image(card, "bar", UiFactory.At(0, 0, 390, 264, 160, 22), UiFactory.Good, ImageShape.RoundedRect, 11f, raycast: false).GetComponent<UiImage>()!;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.45f;
        var sprite = UiFactory.Image(card, "sprite", UiFactory.At(0, 0, 40, 320, 64, 64), Color.White, ImageShape.Rect, raycast: false).GetComponent<UiImage>()!;
        sprite.Sprite = Planks();
        sprite.FillMethod = FillMethod.Vertical;
        sprite.FillAmount = 0.8f;
        var stick = UiFactory.Group(canvas, "stick", UiFactory.At(0, 1, 50, -60, 180, 180));
        // Parented to the panel and not the card, so it is placed outside the card but still hides
        // with the panel.
        stick.Transform.SetParent(panel.Transform, false);
        stick.AddComponent<UiJoystick>().Set(new System.Numerics.Vector2(0.6f, 0.3f));
        return (panel, scope);
    }

    /// <summary>Rolling hills from seeded noise, with a bowl dug for the pond.</summary>
    public static float[] Heights(int seed)
    {
        int n = Cells + 1;
        // Row by row along z: the sample at (ix, iz) is at iz * n + ix, 49 * 49 = 2401 in all.
        // TerrainMesh reads the array with the same formula.
        var h = new float[n * n];
        for (int iz = 0; iz < n; iz++)
        {
            for (int ix = 0; ix < n; ix++)
            {
                // World position of the sample: index 0 is -48, index 24 is 0 and index 48 is 48.
                float x = ix * Cell - Size / 2, z = iz * Cell - Size / 2;
                float hills = Noise.Fbm(x * 0.028f, z * 0.028f, seed, 4) * 4.5f;
                // Lifts the land away from the view: 0.09 m for each metre of z beyond 10 and 0.03
                // m for each metre to either side. At x = 48, z = 48 that adds 3.42 + 1.44 = 4.86
                // m.
                float rise = MathF.Max(0, z - 10f) * 0.09f + MathF.Abs(x) * 0.03f;
                float d = Vector2.Distance(new Vector2(x, z), s_pond);
                // Deepest at the pond's centre, 2.6 m, half that at 4.5 m out, and nothing from 9
                // m on. The smooth step reaches zero at the rim, so the bowl joins the hills
                // without a ledge.
                float bowl = d < 9f ? (1f - Noise.SmoothStep(0f, 9f, d)) * 2.6f : 0f;
                h[iz * n + ix] = hills + rise - bowl;
            }
        }
        return h;
    }

    /// <summary>
    /// Turns the height grid into two triangles a cell, each with a single colour.
    /// </summary>
    private static Mesh TerrainMesh(float[] h, int seed)
    {
        int n = Cells + 1;
        var mb = new MeshBuilder();
        // Local coordinates, without the half-size shift, because the object's own position
        // supplies it. Adding it here too would move the ground twice.
        Vector3 P(int ix, int iz) => new(ix * Cell, h[iz * n + ix], iz * Cell);
        for (int iz = 0; iz < Cells; iz++)
        {
            for (int ix = 0; ix < Cells; ix++)
            {
                // The corners go round the cell from its low x, low z corner. Both triangles use
                // the diagonal from a to c, and this order makes the cross product of their edges
                // point up.
                var a = P(ix, iz); var b = P(ix, iz + 1); var c = P(ix + 1, iz + 1); var d = P(ix + 1, iz);
                // The last argument is a face number that picks the colour jitter. A row uses 0 to
                // 95 above iz * 977, even for the first triangle of a cell and odd for the second,
                // so no two faces share a number.
                mb.Triangle(a, b, c, GroundColor(a, b, c, seed, ix * 2 + iz * 977));
                mb.Triangle(a, c, d, GroundColor(a, c, d, seed, ix * 2 + 1 + iz * 977));
            }
        }
        return mb.ToMesh("test terrain");
    }

    /// <summary>Grass that yellows on the heights and turns to earth on slopes, each facet a little different.</summary>
    private static Color GroundColor(Vector3 a, Vector3 b, Vector3 c, int seed, int face)
    {
        // The facet's normal, whose Y is near 1 on flat ground and falls as the slope steepens.
        // Taking its absolute value below makes the colour independent of the winding.
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        float height = (a.Y + b.Y + c.Y) / 3f;
        float jitter = Noise.HashSigned(face, 7, seed) * 0.035f;
        var grass = Color.Lerp(new Color(0.30f, 0.52f, 0.22f), new Color(0.55f, 0.60f, 0.28f), Noise.SmoothStep(0f, 6f, height));
        var earth = new Color(0.50f, 0.40f, 0.28f);
        // The edges run from high to low, so the share of earth grows as the normal's Y falls:
        // none at 0.86, a slope of about 31 degrees, and all at 0.72, about 44 degrees.
        var col = Color.Lerp(grass, earth, Noise.SmoothStep(0.86f, 0.72f, MathF.Abs(n.Y)));
        // Ground lower than -0.9 m is blended 70 percent towards a pale sandy tone. The test is on
        // height alone, so it colours any deep hollow and not just the pond's bed.
        if (height < -0.9f) col = Color.Lerp(col, new Color(0.62f, 0.56f, 0.40f), 0.7f);
        // Blue gets half the jitter, so facets differ slightly in warmth as well as in brightness.
        return new Color(col.R + jitter, col.G + jitter, col.B + jitter * 0.5f);
    }

    /// <summary>
    /// Lays a thin round disc of water in the bowl that Heights dug. Its 8.5 m radius stays inside
    /// the bowl's 9 m.
    /// </summary>
    private static void Pond(Func<float, float, float> ground)
    {
        var mb = new MeshBuilder();
        mb.Cylinder(Matrix4x4.Identity, 8.5f, 8.5f, 0.01f, 24, Color.White, caps: true);
        var water = new GameObject("Pond");
        // The level is taken 9.5 m to the side of the centre, just outside the bowl, and lowered
        // by 0.5 m. Sampled at the centre, it would follow the dug bottom and leave the pond
        // almost dry.
        water.Transform.Position = new Vector3(s_pond.X, ground(s_pond.X + 9.5f, s_pond.Y) - 0.5f, s_pond.Y);
        water.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mb.ToMesh("pond");
            // The colour's alpha of 0.78 lets the bed show through, and the material is marked
            // transparent to go with it.
            r.Material = new Material("Test water", new Color(0.16f, 0.40f, 0.46f, 0.78f), ShaderKind.Water) { Transparent = true };
        });
    }

    private static void Props(Func<float, float, float> ground)
    {
        var lit = new Material("Test props", Color.White);
        var wood = new Material("Test planks", Color.White) { MainTexture = Planks() };
        // a warm body: it glows through night vision
        var warm = new Material("Test warm", Color.White) { HeatSource = true };
        // Builds a mesh and stands it on the ground: the position's Y is added to the height
        // sampled at its X and Z. Without a material it takes the plain lit one, which suits props
        // coloured by their vertices.
        void Put(string name, Vector3 at, Action<MeshBuilder> build, Material? material = null)
        {
            var mb = new MeshBuilder();
            build(mb);
            var go = new GameObject(name);
            go.Transform.Position = new Vector3(at.X, ground(at.X, at.Z) + at.Y, at.Z);
            go.AddComponent<MeshRenderer>(r => { r.Mesh = mb.ToMesh(name); r.Material = material ?? lit; });
        }
        // The lift of 0.7 m is half the 1.4 m edge, so the crate sits on the ground and not
        // halfway in it.
        Put("Crate", new Vector3(-3.5f, 0.7f, 7f), mb => mb.Box(MeshBuilder.At(Vector3.Zero, new Vector3(0, 20, 0)), new Vector3(1.4f, 1.4f, 1.4f), new Color(0.78f, 0.30f, 0.20f)));
        // Three boxes of 1 m in one mesh: two side by side with a small gap, and a third one metre
        // up, across the join. The half-metre lift rests the lower pair on the ground.
        Put("Crates", new Vector3(-1.5f, 0.5f, 9.5f), mb =>
        {
            mb.Box(MeshBuilder.At(Vector3.Zero), Vector3.One, new Color(0.72f, 0.55f, 0.32f));
            mb.Box(MeshBuilder.At(new Vector3(1.05f, 0, 0.1f), new Vector3(0, -12, 0)), Vector3.One, new Color(0.66f, 0.50f, 0.30f));
            mb.Box(MeshBuilder.At(new Vector3(0.5f, 1f, 0.05f), new Vector3(0, 8, 0)), Vector3.One, new Color(0.76f, 0.60f, 0.36f));
        }, wood);
        Put("Ball", new Vector3(2.8f, 1.1f, 8f), mb => mb.Sphere(Matrix4x4.Identity, 1.1f, 8, new Color(0.50f, 0.34f, 0.22f)), warm);
        Put("Rock", new Vector3(5.5f, 0.3f, 12f), mb => mb.Ellipsoid(MeshBuilder.At(Vector3.Zero, new Vector3(10, 30, 0)), new Vector3(1.6f, 0.9f, 1.2f), 5, new Color(0.52f, 0.52f, 0.50f)));
        // No lift, since the tree is built upwards from its own origin.
        Put("Tree", new Vector3(1f, 0f, 14f), mb => ConeTree(mb, Matrix4x4.Identity, 1.3f));
        Put("Tree 2", new Vector3(-6.5f, 0f, 12.5f), mb => ConeTree(mb, Matrix4x4.Identity, 1f));
        var glow = new GameObject("Lantern");
        // The lantern has its own material and skips Put, so it adds the ground height itself.
        glow.Transform.Position = new Vector3(0.8f, ground(0.8f, 6f) + 0.35f, 6f);
        var lamp = new MeshBuilder();
        lamp.Box(Matrix4x4.Identity, new Vector3(0.35f, 0.5f, 0.35f), Color.White);
        glow.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = lamp.ToMesh("lantern");
            // Unlit, so the scene's light doesn't shade it; its brightness comes from its colour
            // and emission.
            r.Material = new Material("Test glow", new Color(1f, 0.8f, 0.4f), ShaderKind.Unlit) { Emission = new Color(0.3f, 0.2f, 0.05f) };
        });
    }

    /// <summary>
    /// Hidden until B: things a careless scene could hand the renderer (missing meshes and
    /// materials, empty and out-of-range meshes, NaN and zero transforms, a huge mesh, an empty
    /// texture, a broken camera, odd widgets). The renderer must draw the rest and go on.
    /// </summary>
    private static GameObject Broken(Func<float, float, float> ground)
    {
        var root = new GameObject("Broken");
        var lit = new Material("Test broken", Color.White);
        // Uses the position as it comes, so callers that want the ground must add its height. The
        // scale is written only when one is passed, which lets zero be a real test value.
        void Add(string name, Mesh? mesh, Material? material, Vector3 at, Vector3? scale = null)
        {
            var go = new GameObject(name, root.Transform);
            go.Transform.Position = at;
            if (scale is { } sc) go.Transform.LocalScale = sc;
            go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
        }
        // A sound triangle with nothing but positions and indices. The cases below reuse it when
        // the fault to be tried lies somewhere other than in the mesh.
        var tri = new Mesh { Name = "bare triangle", Vertices = [new(-1, 0, 0), new(0, 2, 0), new(1, 0, 0)], Indices = [0, 1, 2] };
        // Called after the arrays are filled, as for each handmade mesh here.
        tri.MarkChanged();
        // Three vertices allow indices 0 to 2, so 7 reaches past the end.
        var badIndex = new Mesh { Name = "broken indices", Vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 0, 0)], Indices = [0, 1, 7] };
        badIndex.MarkChanged();
        // Two corners hold NaN, which also spoils any bounds or normals worked out from them.
        var nan = new Mesh { Name = "nan", Vertices = [new(float.NaN, 0, 0), new(0, float.NaN, 0), new(1, 0, 0)], Indices = [0, 1, 2] };
        nan.MarkChanged();
        var empty = new Mesh { Name = "empty" };
        empty.MarkChanged();
        // The first five cases share one spot in front of the camera, so none is skipped for being
        // out of view.
        Add("no mesh", null, lit, new Vector3(0, 2, 5));
        Add("no material", tri, null, new Vector3(0, 2, 5));
        Add("empty mesh", empty, lit, new Vector3(0, 2, 5));
        Add("bad indices", badIndex, lit, new Vector3(0, 2, 5));
        Add("nan mesh", nan, lit, new Vector3(0, 2, 5));
        // A zero scale flattens the triangle to a point and gives a matrix that can't be inverted.
        Add("zero scale", tri, lit, new Vector3(1, 2, 5), Vector3.Zero);
        Add("nan place", tri, lit, new Vector3(float.NaN, 0, 0));
        Add("bare", tri, new Material("Test empty texture", Color.White) { MainTexture = new Texture(0, 0) }, new Vector3(-2.5f, ground(-2.5f, 4f) + 0.2f, 4f));
        Add("huge", HugeMesh(), lit, new Vector3(-12f, ground(-12f, 2f) + 0.05f, 2f));
        // One renderer has a mesh and no instances given, the next an instance and no mesh, so
        // each missing half is tried alone.
        new GameObject("no instances", root.Transform).AddComponent<InstancedRenderer>(r => { r.Mesh = tri; r.Material = lit; });
        new GameObject("instances without mesh", root.Transform).AddComponent<InstancedRenderer>(r => { r.Instances = [Matrix4x4.Identity]; r.Material = lit; });
        new GameObject("no particles", root.Transform).AddComponent<ParticleEmitter>(e => e.MaxParticles = 0);
        // Tries a zero field of view, a negative near plane and a NaN far plane together. Such
        // values can't give a usable projection.
        new GameObject("bad camera", root.Transform).AddComponent<Camera>(c =>
        {
            c.Depth = 10;
            c.FieldOfView = 0;
            c.NearClip = -1;
            c.FarClip = float.NaN;
            c.ClearToSky = false;
        });
        var canvas = UiFactory.Canvas("Broken canvas", 5);
        // Moved under the root, so the odd widgets are hidden and shown with the rest.
        canvas.Transform.SetParent(root.Transform, false);
        UiFactory.Text(canvas.Transform, "tiny", "tiny", r => r.At(0, 0, 10, 10, 0, 0), size: 0f);
        UiFactory.Text(canvas.Transform, "empty", "", r => r.At(0, 0, 10, 10, 100, 20));
        // 400 letters without a space in a box 50 wide leave no word break to wrap at.
        UiFactory.Text(canvas.Transform, "one long word", new string('W', 400), r => r.At(0, 0, 10, 200, 50, 20), size: 8f);
        // Combines a negative width with a fill amount that is NaN.
        var nanFill = UiFactory.Image(canvas.Transform, "nan fill", r => r.At(0, 0, 10, 10, -50, 30), Color.White, ImageShape.RoundedRect).GetComponent<UiImage>()!;
        nanFill.FillMethod = FillMethod.Radial360;
        nanFill.FillAmount = float.NaN;
        UiFactory.Image(canvas.Transform, "no sprite pixels", r => r.At(0, 0, 10, 10, 20, 20), Color.White).GetComponent<UiImage>()!.Sprite = new Texture(0, 0);
        // Comes last, when all the pieces hang under the root, so a single flag governs them.
        root.SetActive(false);
        return root;
    }

    /// <summary>A flat patch of more vertices than 16-bit indices reach.</summary>
    private static Mesh HugeMesh()
    {
        var mb = new MeshBuilder();
        for (int i = 0; i < 24000; i++)
        {
            // The remainder gives the column and the integer division the row, 160 by 150
            // triangles on a 0.02 m grid: i = 161 lands at x = 0.02, z = 0.02. The 24,000
            // triangles carry 72,000 vertices, more than the 65,536 that 16-bit indices can tell
            // apart.
            float x = (i % 160) * 0.02f, z = (i / 160) * 0.02f;
            mb.Triangle(new Vector3(x, 0, z), new Vector3(x, 0, z + 0.02f), new Vector3(x + 0.02f, 0, z), new Color(0.3f, 0.3f, 0.8f));
        }
        return mb.ToMesh("huge");
    }

    /// <summary>Pale boards with dark seams and a little grain, made pixel by pixel.</summary>
    public static Texture Planks()
    {
        var t = new Texture(64, 64, "test planks");
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                int board = y / 16;
                // A dark row starts each 16-row board, and one dark column marks the joint between
                // planks. The shift of 23 per board staggers the joints at x = 0, 41, 18 and 59.
                bool seam = y % 16 == 0 || (x + board * 23) % 64 == 0;
                // The offset of 5 per board moves the sample to another stretch of noise, so the
                // grain doesn't run on across a seam.
                float grain = 0.9f + 0.1f * Noise.Value(x * 0.6f, y * 0.08f + board * 5f, 11);
                float v = seam ? 0.45f : grain;
                t.SetPixel(x, y, new Color(v, v * 0.97f, v * 0.92f));
            }
        return t;
    }

    /// <summary>A trunk and three stacked cones.</summary>
    public static void ConeTree(MeshBuilder mb, Matrix4x4 at, float scale)
    {
        var trunk = new Color(0.42f, 0.29f, 0.18f);
        // The tree's own placement is multiplied before the caller's matrix, so the parts are put
        // together first and then moved as a whole.
        mb.Cylinder(MeshBuilder.At(Vector3.Zero, default, scale) * at, 0.22f, 0.16f, 1.2f, 6, trunk);
        var greens = new[] { new Color(0.16f, 0.40f, 0.20f), new Color(0.19f, 0.45f, 0.22f), new Color(0.22f, 0.50f, 0.25f) };
        for (int i = 0; i < 3; i++)
        {
            // The cones start 0.95 apart but are 1.7 tall, so each overlaps the next and no trunk
            // shows between them.
            float y = 0.9f + i * 0.95f;
            float r = 1.5f - i * 0.38f;
            // A top radius of 0 turns the cylinder into a cone. The radii shrink from 1.5 to 1.12
            // and 0.74, and each cone is turned 20 degrees further so that the seven-sided edges
            // don't line up.
            mb.Cylinder(MeshBuilder.At(new Vector3(0, y, 0), new Vector3(0, i * 20, 0), scale) * at, r, 0f, 1.7f, 7, greens[i]);
        }
    }

    /// <summary>A ring of trees drawn as instances of one mesh.</summary>
    private static void Trees(Func<float, float, float> ground, int seed)
    {
        var mb = new MeshBuilder();
        ConeTree(mb, Matrix4x4.Identity, 1f);
        var matrices = new List<Matrix4x4>();
        for (int i = 0; i < 60; i++)
        {
            // Trees are 6 degrees apart, nudged by a seeded hash. The numbers 1, 2 and 3 in the
            // hash calls separate angle, distance and size, which would otherwise vary in step.
            float a = i / 60f * MathF.Tau + Noise.HashSigned(i, 1, seed) * 0.05f;
            float dist = 24f + Noise.Hash01(i, 2, seed) * 14f;
            float x = MathF.Sin(a) * dist, z = MathF.Cos(a) * dist;
            float s = 0.8f + Noise.Hash01(i, 3, seed) * 0.7f;
            // Scale and spin come before the move, so they act about the trunk's foot. In the
            // reverse order they would carry the tree away from the point where its ground height
            // was sampled.
            matrices.Add(Matrix4x4.CreateScale(s) * Matrix4x4.CreateRotationY(a * 3f) * Matrix4x4.CreateTranslation(x, ground(x, z), z));
        }
        new GameObject("Forest").AddComponent<InstancedRenderer>(r =>
        {
            r.Mesh = mb.ToMesh("test tree");
            r.Material = new Material("Test trees", Color.White);
            r.Instances = matrices;
            r.DrawDistance = 150f;
        });
    }
}

/// <summary>P shows or hides the test panel, S the scope, N switches to night vision, R the rain and B the broken things.</summary>
public sealed class TestSceneKeys : Component
{
    /// <summary>
    /// Each target may be left null, and then its key does nothing. Night vision needs both
    /// cameras.
    /// </summary>
    public GameObject? Panel;
    public GameObject? Scope;
    public GameObject? Rain;
    public GameObject? Broken;
    public Camera? DayCamera;
    public Camera? NightCamera;

    protected override void Update()
    {
        if (Panel != null && Input.GetKeyDown(Key.P)) Panel.SetActive(!Panel.ActiveSelf);
        if (Scope != null && Input.GetKeyDown(Key.S)) Scope.SetActive(!Scope.ActiveSelf);
        if (Rain != null && Input.GetKeyDown(Key.R)) Rain.SetActive(!Rain.ActiveSelf);
        if (Broken != null && Input.GetKeyDown(Key.B))
        {
            // Either press of B, to show or to hide, also runs the create-and-destroy case below.
            Broken.SetActive(!Broken.ActiveSelf);
            // and one that is gone before it is ever drawn
            var gone = new GameObject("gone");
            gone.AddComponent<MeshRenderer>(r => { r.Mesh = new Mesh(); r.Material = new Material("gone", Color.White); });
            Objects.Destroy(gone);
        }
        if (DayCamera != null && NightCamera != null && Input.GetKeyDown(Key.N))
        {
            NightCamera.Enabled = !NightCamera.Enabled;
            // Set from the night camera's new state and not flipped on its own, so after the press
            // exactly one of the two is enabled, even if they began out of step.
            DayCamera.Enabled = !NightCamera.Enabled;
        }
    }
}

/// <summary>Shows frames per second and milliseconds per frame; the text is rebuilt only when the numbers change.</summary>
public sealed class FrameRateLabel : Component
{
    public UiText? Label;
    private int _frames;
    private float _elapsed;
    /// <summary>
    /// Minus one can't come out of a measurement, so the first reading is always written.
    /// </summary>
    private int _shownFps = -1;
    private int _shownTenthsMs = -1;

    protected override void Update()
    {
        _frames++;
        _elapsed += Time.UnscaledDeltaTime;
        // While there is no label the counts keep growing, so the first text after one is set
        // averages the whole wait.
        if (_elapsed < 0.5f || Label is null) return;
        float perFrame = _elapsed / _frames;
        int fps = perFrame > 0 ? (int)MathF.Round(1f / perFrame) : 0;
        // Tenths of a millisecond as a whole number, so the comparison below matches the one
        // decimal shown. 0.0167 s becomes 167 and prints as 16.7.
        int tenths = (int)MathF.Round(perFrame * 10000f);
        // Both are cleared before the early return, so each window starts fresh even when the text
        // stays the same.
        _frames = 0;
        _elapsed = 0;
        if (fps == _shownFps && tenths == _shownTenthsMs) return;
        _shownFps = fps;
        _shownTenthsMs = tenths;
        Label.Text = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"FPS {fps}  ({tenths / 10f:0.0} ms)");
    }
}

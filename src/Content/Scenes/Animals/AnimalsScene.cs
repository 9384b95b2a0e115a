using System.Numerics;
using Longshot.Content.Art.Animals;
using Longshot.Content.Art.Environments;
using Longshot.Content.Art.Terrain;
using Longshot.Content.Ui;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.UI;

namespace Longshot.Content.Scenes.Animals;

/// <summary>
/// The animals' showroom, opened from the hunt's demo button: every kind standing in a row on a
/// patch of jungle ground under the hunt's sun and haze, its name under it, and a camera to walk
/// along the row (<see cref="ShowroomCamera"/>). The animals stand at rest.
/// </summary>
public static class AnimalsScene
{
    // loaded by name; 6 is the full-screen promotion's, 7 the vehicle showroom's
    public const int BuildIndex = 8;
    /// <summary>Metres left between two animals' outlines.</summary>
    public const float Gap = 1.6f;
    /// <summary>How each animal is turned: its front quarter towards the camera.</summary>
    public const float Yaw = -130f;

    public static TerrainSettings Ground(int seed) => new()
    {
        Seed = seed,
        Style = TerrainStyle.Jungle,
        Size = 256f,
        ChunksPerSide = 8,
        ChunkCells = 16,
        DetailRadius = 256f,
        FlatRadius = 105f,
        PlayableRadius = 118f,
        HillHeight = 2f,
        EdgeHeight = 10f,
        Pond = false,
    };

    public static void Build(Scene scene)
    {
        _ = scene;
        int seed = Engine.Current.Options.Seed;
        new GameObject("Lighting").AddComponent<SceneLighting>(EnvironmentLooks.Jungle);
        var terrain = TerrainBuilder.Build(new GameObject("Ground").Transform, Ground(seed));

        var camObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        camObject.AddComponent<Camera>(c => { c.FieldOfView = ShowroomCamera.FieldOfView; c.FarClip = 400f; });
        var canvas = UiFactory.Canvas("Canvas", 0);
        UiFactory.Text(canvas.Transform, "Title", "Animals", r => r.At(0.5f, 0f, 0, 16, 600, 60), size: 44f, bold: true);
        UiFactory.Text(canvas.Transform, "Help", "A/D move   W/S closer   1-9, 0 one animal   Z scope at 100 m   Space all", r => r.At(0.5f, 1f, 0, -14, 800, 30), size: 20f, color: UiFactory.TextSoft);
        // the hunt's pause card opens this room: Back (or Escape) is the way on, to the main menu
        Menus.MenuChrome.Back(canvas.Transform, static () => Engine.Current.Scenes.LoadScene(Game.menus.SceneNames.MainMenuIndex));

        var view = camObject.AddComponent<ShowroomCamera>();
        var rotation = MathUtil.Euler(0, Yaw, 0);
        float x = 0;
        float? start = null;
        var animals = new List<GameObject>();
        for (int i = 0; i < AnimalBuilder.Kinds.Count; i++)
        {
            string kind = AnimalBuilder.Kinds[i];
            var animal = AnimalBuilder.Build(null, kind, seed + i);
            var model = animal.GetComponent<AnimalModel>()!;
            // how wide the turned animal stands along the row
            float half = Footprint(animal) * 0.5f;
            x += half;
            start ??= x;
            animal.Transform.SetPositionAndRotation(new Vector3(x, 0, 0), rotation);
            // the rig poses them in place: idle, walk, run and attack in turn
            var animator = kind == AnimalBuilder.Pigeon
                ? animal.AddComponent<Platform.Animation.Animator>(a => a.StateClips = [Platform.Animation.ProceduralRig.Idle, Platform.Animation.ProceduralRig.Fly])
                : animal.AddComponent<Platform.Animation.Animator>();
            animal.AddComponent<Platform.Animation.ProceduralRig>();
            int offset = i;
            animal.AddComponent<ShowroomPoses>(p => { p.Animator = animator; p.Offset = offset; p.Bird = kind == AnimalBuilder.Pigeon; });
            animals.Add(animal);
            x += half + Gap;
            var label = UiFactory.Text(canvas.Transform, $"label_{kind}", Title(kind), r => r.At(0.5f, 0.5f, 0, 0, 240, 34), size: 24f, bold: true);
            var rect = label.GameObject.GetComponent<UiRect>()!;
            rect.Pivot = new Vector2(0.5f, 0f);
            view.Animals.Add(animal.Transform);
            view.Heights.Add(model.Height);
            view.Labels.Add(rect);
        }
        // the row stands round the middle of the ground, where it is flattest and the far views stay on it
        float shift = ((start ?? 0) + x - Gap) * 0.5f;
        foreach (var a in animals)
        {
            var p = a.Transform.Position;
            a.Transform.Position = new Vector3(p.X - shift, terrain.Collider.SampleHeight(p.X - shift, 0), 0);
        }
        view.RowStart = (start ?? 0) - shift;
        view.RowEnd = x - Gap - shift;
        // the view from 100 m is a rifle scope's: the tube and its reticle, as in the hunt, made last to cover the names and the title
        var scope = Gameplay.GameplayHud.ScopeTube(canvas.Transform);
        view.ScopeOverlay = scope;
    }

    private static string Title(string kind) => kind == "trex" ? "T-Rex" : char.ToUpperInvariant(kind[0]) + kind[1..];

    /// <summary>The extent along X of the animal's meshes as it stands turned, from their bounds.</summary>
    private static float Footprint(GameObject animal)
    {
        float lo = float.MaxValue, hi = float.MinValue;
        var turn = Matrix4x4.CreateFromQuaternion(MathUtil.Euler(0, Yaw, 0));
        foreach (var r in animal.GetComponentsInChildren<MeshRenderer>(includeInactive: false))
        {
            if (r.Mesh is null) continue;
            var m = r.Transform.LocalToWorld * turn;
            for (int c = 0; c < 8; c++)
            {
                var p = new Vector3((c & 1) == 0 ? r.Mesh.BoundsMin.X : r.Mesh.BoundsMax.X, (c & 2) == 0 ? r.Mesh.BoundsMin.Y : r.Mesh.BoundsMax.Y, (c & 4) == 0 ? r.Mesh.BoundsMin.Z : r.Mesh.BoundsMax.Z);
                float wx = Vector3.Transform(p, m).X;
                lo = MathF.Min(lo, wx);
                hi = MathF.Max(hi, wx);
            }
        }
        return hi > lo ? hi - lo : 1f;
    }
}

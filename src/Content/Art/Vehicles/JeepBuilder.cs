using System.Numerics;
using Longshot.Content.Art.Props;
using Longshot.Content.Meshes;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Content.Art.Vehicles;

/// <summary>
/// The open safari jeep: about 4 m long and 1.8 m wide, nose along +Z, origin on the ground
/// under its middle. A roll bar, two front seats and a raised rear bench for the hunter, a spare
/// tyre on the tailgate.
/// </summary>
public static class JeepBuilder
{
    public const float WheelRadius = 0.42f;
    /// <summary>The rear bench's cushion, where the seat point is.</summary>
    public static readonly Vector3 SeatPosition = new(0, 1.32f, -0.95f);

    private static readonly Color Paint = new(0.74f, 0.64f, 0.42f);
    private static readonly Color PaintDark = new(0.6f, 0.51f, 0.33f);
    private static readonly Color Leather = new(0.36f, 0.22f, 0.12f);
    private static readonly Color Steel = new(0.22f, 0.22f, 0.23f);
    private static readonly Color Chrome = new(0.7f, 0.7f, 0.72f);
    private static readonly Color Tyre = new(0.08f, 0.08f, 0.08f);
    private static readonly Color Lamp = new(1f, 0.95f, 0.75f);

    /// <summary>
    /// Builds the jeep under <paramref name="parent"/>: the root "Jeep" draws the body; children
    /// "wheel_fl", "wheel_fr", "wheel_rl", "wheel_rr" are the wheels (spin them about their local
    /// X); "seat" marks the rear bench, facing forward, where the player rig sits.
    /// </summary>
    public static GameObject Build(Transform parent)
    {
        var (body, wheel) = ArtCache.Get("jeep meshes", () => Tuple.Create(BodyMesh(), WheelMesh()));
        var material = ArtMaterials.VertexLit("Jeep");
        var root = new GameObject("Jeep", parent);
        root.AddComponent<MeshRenderer>(r => { r.Mesh = body; r.Material = material; });
        foreach (var (name, x, z) in Wheels)
            root.AddChild(name, new Vector3(x, WheelRadius, z)).AddComponent<MeshRenderer>(r => { r.Mesh = wheel; r.Material = material; });
        root.AddChild("seat", SeatPosition);
        return root;
    }

    [RunInvariant("wheel layout")]
    private static readonly (string Name, float X, float Z)[] Wheels =
    [
        ("wheel_fl", -0.82f, 1.28f), ("wheel_fr", 0.82f, 1.28f), ("wheel_rl", -0.82f, -1.22f), ("wheel_rr", 0.82f, -1.22f),
    ];

    private static Mesh BodyMesh() => Shapes.Make("jeep_body", b =>
    {
        // chassis rails and the tub
        b.Box(MeshBuilder.At(new(0, 0.5f, 0)), new(1.1f, 0.16f, 3.7f), Steel);
        b.Box(MeshBuilder.At(new(0, 0.88f, -0.35f)), new(1.7f, 0.62f, 2.7f), Paint);
        // bonnet, grille, bumpers
        b.Box(MeshBuilder.At(new(0, 0.92f, 1.45f)), new(1.5f, 0.5f, 1.3f), Paint);
        b.Box(MeshBuilder.At(new(0, 1.19f, 1.42f), new Vector3(-3, 0, 0)), new(1.46f, 0.05f, 1.28f), PaintDark);
        b.Box(MeshBuilder.At(new(0, 0.9f, 2.11f)), new(1.3f, 0.42f, 0.04f), Steel);
        for (int k = -3; k <= 3; k++) b.Box(MeshBuilder.At(new(k * 0.16f, 0.9f, 2.135f)), new(0.05f, 0.36f, 0.02f), Chrome);
        b.Box(MeshBuilder.At(new(0, 0.58f, 2.2f)), new(1.8f, 0.14f, 0.14f), Steel);
        b.Box(MeshBuilder.At(new(0, 0.58f, -1.78f)), new(1.8f, 0.14f, 0.14f), Steel);
        foreach (float x in (ReadOnlySpan<float>)[-0.52f, 0.52f])
            Shapes.Segment(b, new(x, 0.98f, 2.12f), new(x, 0.98f, 2.17f), 0.1f, 0.1f, 8, Lamp, caps: true);
        // wings over the wheels
        foreach (var (_, x, z) in Wheels)
        {
            float side = MathF.Sign(x);
            b.Box(MeshBuilder.At(new(x + side * 0.02f, 0.98f, z)), new(0.36f, 0.06f, 1.05f), PaintDark);
            b.Box(MeshBuilder.At(new(x + side * 0.02f, 0.89f, z + 0.52f), new Vector3(35, 0, 0)), new(0.36f, 0.05f, 0.24f), PaintDark);
        }
        // windscreen frame, folded up
        foreach (float x in (ReadOnlySpan<float>)[-0.78f, 0.78f])
            b.Box(MeshBuilder.At(new(x, 1.45f, 0.78f), new Vector3(-12, 0, 0)), new(0.05f, 0.55f, 0.05f), Steel);
        b.Box(MeshBuilder.At(new(0, 1.72f, 0.72f), new Vector3(-12, 0, 0)), new(1.6f, 0.05f, 0.05f), Steel);
        b.Box(MeshBuilder.At(new(0, 1.2f, 0.84f), new Vector3(-12, 0, 0)), new(1.6f, 0.06f, 0.06f), Steel);
        // dashboard, steering wheel on the left
        b.Box(MeshBuilder.At(new(0, 1.24f, 0.62f)), new(1.56f, 0.16f, 0.2f), Steel);
        Ring(b, new Vector3(-0.4f, 1.38f, 0.42f), 0.19f, 0.02f, Steel);
        Shapes.Segment(b, new(-0.4f, 1.38f, 0.42f), new(-0.4f, 1.2f, 0.6f), 0.02f, 0.02f, 5, Steel);
        // two front seats and the raised rear bench
        foreach (float x in (ReadOnlySpan<float>)[-0.4f, 0.4f])
        {
            b.Box(MeshBuilder.At(new(x, 1.25f, 0.05f)), new(0.5f, 0.14f, 0.5f), Leather);
            b.Box(MeshBuilder.At(new(x, 1.55f, -0.2f), new Vector3(-10, 0, 0)), new(0.5f, 0.55f, 0.12f), Leather);
        }
        b.Box(MeshBuilder.At(new(0, 1.12f, -0.95f)), new(1.5f, 0.28f, 0.62f), PaintDark);
        b.Box(MeshBuilder.At(new(0, 1.28f, -0.95f)), new(1.44f, 0.1f, 0.56f), Leather);
        b.Box(MeshBuilder.At(new(0, 1.6f, -1.3f), new Vector3(-8, 0, 0)), new(1.44f, 0.5f, 0.1f), Leather);
        // roll bar: two hoops joined on top, and a grab rail before the bench
        foreach (float z in (ReadOnlySpan<float>)[-0.5f, -1.6f])
        {
            foreach (float x in (ReadOnlySpan<float>)[-0.78f, 0.78f])
                Shapes.Segment(b, new(x, 1.15f, z), new(x, 2.35f, z), 0.04f, 0.04f, 6, Steel, caps: true);
            Shapes.Segment(b, new(-0.8f, 2.35f, z), new(0.8f, 2.35f, z), 0.04f, 0.04f, 6, Steel, caps: true);
        }
        foreach (float x in (ReadOnlySpan<float>)[-0.78f, 0.78f])
            Shapes.Segment(b, new(x, 2.35f, -0.5f), new(x, 2.35f, -1.6f), 0.035f, 0.035f, 6, Steel, caps: true);
        Shapes.Segment(b, new(-0.78f, 1.7f, -0.5f), new(0.78f, 1.7f, -0.5f), 0.03f, 0.03f, 6, Steel, caps: true);
        // spare tyre on the tailgate
        Wheel(b, Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 1.0f, -1.86f));
    });

    /// <summary>A wheel about its local X axis, centred on the origin.</summary>
    private static Mesh WheelMesh() => Shapes.Make("jeep_wheel", b => Wheel(b, Matrix4x4.Identity));

    private static void Wheel(MeshBuilder b, Matrix4x4 m)
    {
        const float width = 0.28f;
        var axis = Matrix4x4.CreateRotationZ(-MathF.PI / 2);
        b.Cylinder(axis * Matrix4x4.CreateTranslation(-width / 2, 0, 0) * m, WheelRadius, WheelRadius, width, 12, Tyre);
        // hub caps stand a little proud of the tyre on both sides
        b.Cylinder(axis * Matrix4x4.CreateTranslation(-width / 2 - 0.01f, 0, 0) * m, 0.22f, 0.22f, width + 0.02f, 8, Chrome * 0.8f);
        b.Cylinder(axis * Matrix4x4.CreateTranslation(-width / 2 - 0.02f, 0, 0) * m, 0.08f, 0.08f, width + 0.04f, 6, Steel);
    }

    /// <summary>A steering-wheel ring facing the driver (normal tilted up and back).</summary>
    private static void Ring(MeshBuilder b, Vector3 centre, float radius, float thickness, Color color)
    {
        var tilt = Matrix4x4.CreateRotationX(-0.6f);
        const int n = 10;
        for (int k = 0; k < n; k++)
        {
            float a0 = k * MathF.Tau / n, a1 = (k + 1) * MathF.Tau / n;
            var p0 = Vector3.Transform(new Vector3(MathF.Cos(a0) * radius, MathF.Sin(a0) * radius, 0), tilt) + centre;
            var p1 = Vector3.Transform(new Vector3(MathF.Cos(a1) * radius, MathF.Sin(a1) * radius, 0), tilt) + centre;
            Shapes.Segment(b, p0, p1, thickness, thickness, 4, color);
        }
    }
}

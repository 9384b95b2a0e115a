/*
 * Builds the pigeon's RigPlan straight from fixed measures, with no settable fields or hooks as
 * FourLegs has. Build adds the joints parent first, and RigPlan calls the matching mesh method for
 * each one, which draws around that joint's pivot with +Z forward. Left and right share their
 * methods: the legs differ only in where they hang, while the wings are mirrored through the sign
 * s. The whole bird has a single hit zone.
 */
using System.Numerics;
using Longshot.Content.Meshes;
using Longshot.Platform.Rendering;

namespace Longshot.Content.Art.Animals;

/// <summary>A pigeon about 0.3 m long: grey, a glossy green-violet neck, dark bars on its wings, pink feet.</summary>
internal static class Pigeon
{
    private static readonly Color Grey = new(0.56f, 0.58f, 0.64f);
    private static readonly Color Dark = new(0.2f, 0.2f, 0.24f);
    private static readonly Color Neck = new(0.3f, 0.5f, 0.42f);
    private static readonly Color Pink = new(0.85f, 0.38f, 0.4f);

    /// <summary>
    /// These three tie the joints to the meshes: the hips sit at Upper + Lower = 0.075 above the
    /// ground, the knees at 0.04 and the toes at 0. Change them here, not in the meshes.
    /// </summary>
    private const float Upper = 0.035f, Lower = 0.04f, BodyY = 0.12f;

    public static RigPlan Build(string kind)
    {
        var rig = new RigPlan(kind, BodyPlan.Bird);
        rig.Joint("body", null, new Vector3(0, BodyY, 0), Body);
        rig.Joint("neck", "body", new Vector3(0, 0.03f, 0.09f), NeckMesh);
        rig.Joint("head", "neck", new Vector3(0, 0.07f, 0.02f), Head);
        rig.Joint("tail", "body", new Vector3(0, 0.015f, -0.1f), Tail);
        foreach (var (leg, wing, s) in new[] { ("leg_L", "wing_L", -1f), ("leg_R", "wing_R", 1f) })
        {
            // The pivot is relative to the body, so the height becomes 0.075 - 0.12 = -0.045. The
            // length handed to Shin must be the Upper that places the knee, or shin and foot come
            // apart.
            rig.Joint(leg, "body", new Vector3(s * 0.03f, Upper + Lower - BodyY, 0), b => Shin(b, Upper, 0.009f));
            rig.Joint("knee", leg, new Vector3(0, -Upper, 0), Foot);
            rig.Joint(wing, "body", new Vector3(s * 0.05f, 0.03f, 0.03f), b => Wing(b, s));
        }
        // One ball on the body stands for every part, so a hit on a wing or the head counts the
        // same. At rest it reaches from 0.02 to 0.28 above the ground.
        rig.Ball("body", "PIGEON", new Vector3(0, 0.03f, 0.02f), 0.13f);
        return rig;
    }

    private static void Body(MeshBuilder b)
    {
        Ring[] rings =
        [
            new(new(0, 0.02f, -0.1f), 0.03f, 0.03f),
            new(new(0, 0, -0.04f), 0.06f, 0.055f),
            new(new(0, 0.005f, 0.04f), 0.065f, 0.065f),
            new(new(0, 0.035f, 0.1f), 0.045f, 0.045f),
        ];
        // The underside test comes first, so a downward face on the breast stays pale grey and
        // doesn't take the neck's colour.
        AnimalShapes.Tube(b, rings, 8, f => f.Normal.Y < -0.5f ? Grey * 1.1f : f.Band >= 2 && f.Normal.Z > 0.2f ? Neck * 0.8f : Grey, 0.3f, 0.3f);
    }

    private static void NeckMesh(MeshBuilder b)
    {
        // The last ring lies 0.01 above the head's pivot at 0.07, so the neck ends inside the head
        // and the joint stays covered when it turns.
        Ring[] rings = [new(new(0, -0.01f, -0.01f), 0.035f, 0.035f), new(new(0, 0.04f, 0.01f), 0.028f, 0.028f), new(new(0, 0.08f, 0.02f), 0.022f, 0.022f)];
        AnimalShapes.Tube(b, rings, 7, f => f.Normal.Z > 0.3f ? Neck * 1.15f : Neck, 0.2f, 0.2f);
    }

    private static void Head(MeshBuilder b)
    {
        b.Ellipsoid(MeshBuilder.At(new Vector3(0, 0.012f, 0.005f)), new Vector3(0.024f, 0.026f, 0.032f), 4, Grey * 0.95f);
        AnimalShapes.Cone(b, new Vector3(0, 0.008f, 0.03f), new Vector3(0, 0.003f, 0.058f), 0.007f, 4, Dark);
        foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
            Props.Shapes.Gem(b, new Vector3(s * 0.021f, 0.02f, 0.012f), 0.006f, new Color(0.95f, 0.5f, 0.1f));
    }

    private static void Tail(MeshBuilder b)
    {
        Vector3[] fan = [new(-0.02f, 0, 0), new(-0.04f, -0.01f, -0.1f), new(0, -0.012f, -0.11f), new(0.04f, -0.01f, -0.1f), new(0.02f, 0, 0)];
        AnimalShapes.Plate(b, fan, Vector3.UnitY, 0.008f, Grey * 0.85f, Grey * 0.7f);
        // A dark band over the fan's trailing edge, from z = -0.09 to -0.112. It reaches a little
        // past the fan in width and length, so the grey edge doesn't show behind it.
        AnimalShapes.Plate(b, [new(-0.04f, -0.006f, -0.09f), new(-0.042f, -0.01f, -0.1f), new(0, -0.016f, -0.112f), new(0.042f, -0.01f, -0.1f), new(0.04f, -0.006f, -0.09f)], Vector3.UnitY, 0.01f, Dark, Dark);
    }

    private static void Wing(MeshBuilder b, float s)
    {
        // spread along ±X from the shoulder, the flight feathers dark at the tip
        Vector3 P(float x, float z) => new(s * x, 0, z);
        AnimalShapes.Plate(b, [P(0, 0.03f), P(0.12f, 0.01f), P(0.2f, -0.04f), P(0.1f, -0.08f), P(0, -0.05f)], Vector3.UnitY, 0.012f, Grey, Grey * 0.8f);
        // Starts at x = 0.1, inside the grey plate that ends at 0.2, so the dark feathers overlap
        // it and leave no gap.
        AnimalShapes.Plate(b, [P(0.11f, 0.005f), P(0.24f, -0.05f), P(0.2f, -0.09f), P(0.1f, -0.075f)], Vector3.UnitY, 0.008f, Dark, Dark);
        // the two dark bars across the wing
        b.Box(MeshBuilder.At(new Vector3(s * 0.06f, 0.007f, -0.02f), new Vector3(0, s * 15, 0)), new Vector3(0.09f, 0.004f, 0.012f), Dark);
        b.Box(MeshBuilder.At(new Vector3(s * 0.06f, 0.007f, -0.045f), new Vector3(0, s * 15, 0)), new Vector3(0.09f, 0.004f, 0.012f), Dark);
    }

    private static void Shin(MeshBuilder b, float length, float r)
    {
        // The top ring is 0.02 above the pivot and nearly twice as thick, which sinks the leg into
        // the belly.
        Ring[] rings = [new(new(0, 0.02f, 0), r * 1.8f, r * 1.8f), new(new(0, -length, 0), r, r)];
        AnimalShapes.Tube(b, rings, 5, _ => Grey, 0.2f, 0.2f);
    }

    private static void Foot(MeshBuilder b)
    {
        var r = 0.005f;
        Ring[] rings = [new(Vector3.Zero, r, r), new(new(0, -Lower + 0.004f, 0), r, r)];
        AnimalShapes.Tube(b, rings, 4, _ => Pink, 0.2f, 0f);
        // Each pair is a toe's tip seen from the ankle: the box is centred halfway there, turned
        // toward it in degrees and made a little longer than the distance. For (0.012, 0.025) that
        // is about 25.6 degrees and 0.028 + 0.004; the hind toe turns by 180.
        foreach (var (x, z) in new[] { (-0.012f, 0.025f), (0f, 0.03f), (0.012f, 0.025f), (0f, -0.015f) })
            b.Box(MeshBuilder.At(new Vector3(x * 0.5f, -Lower + 0.002f, z * 0.5f), new Vector3(0, MathF.Atan2(x, z) * 57.3f, 0)), new Vector3(0.005f, 0.004f, MathF.Sqrt(x * x + z * z) + 0.004f), Pink);
    }
}

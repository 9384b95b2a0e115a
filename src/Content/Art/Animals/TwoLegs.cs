/*
 * Turns a set of body measures and colours into a jointed rig with hit zones. Build lays out the
 * joints and hands RigPlan one mesh method per joint; each of those draws its part around its own
 * joint's origin, with +Z forward and Y up. Joint offsets and mesh sizes come from the same
 * fields, so neighbouring parts keep overlapping when a measure changes. The mesh methods read the
 * fields when they are run, so set the measures before Build and leave them alone afterwards. Skin
 * is the shared colour rule for most of the tubes.
 */
using System.Numerics;
using Longshot.Content.Meshes;
using Longshot.Platform.Rendering;

namespace Longshot.Content.Art.Animals;

/// <summary>
/// The measures and colours of a two-legged dinosaur: a level body balanced over the hips, an
/// upturned neck, a long head with its own jaw, a tail in two parts, small arms and big feet.
/// </summary>
internal sealed class TwoLegs
{
    /// <summary>
    /// Width and Depth are full extents, which BodyMesh halves into ring radii; the fields named
    /// Radius are already half-thicknesses.
    /// </summary>
    public float Length = 1.2f, Width = 0.42f, Depth = 0.55f;
    public float Upper = 0.5f, Lower = 0.55f, LegRadius = 0.1f, Foot = 0.3f;
    public float NeckLength = 0.5f, NeckAngle = 55f, NeckRadius = 0.1f;
    public float HeadLength = 0.5f, HeadWidth = 0.16f, HeadHeight = 0.17f;
    public float TailLength = 0.9f, Tail2Length = 0.9f;
    public float ArmLength = 0.35f, ArmRadius = 0.035f;
    /// <summary>
    /// Only the body uses this count as it stands; neck and head take one fewer, and the tail,
    /// legs, jaw and arms have fixed counts.
    /// </summary>
    public int Sides = 8;
    public Color Coat = new(0.7f, 0.5f, 0.28f), Belly = new(0.9f, 0.82f, 0.62f), Back = new(0.35f, 0.22f, 0.12f);
    public Color Mouth = new(0.55f, 0.16f, 0.14f), Teeth = new(0.95f, 0.93f, 0.85f), Claw = new(0.15f, 0.13f, 0.12f), Eye = new(0.9f, 0.7f, 0.1f);
    /// <summary>Dark bands across the back (every other band of the body and tail).</summary>
    public bool Bands = true;
    public int TeethPerSide = 6;

    public float HipHeight => Upper + Lower;
    /// <summary>
    /// The body's centre rides a tenth of Depth above the hips: 1.05 + 0.055 = 1.105 with the
    /// defaults.
    /// </summary>
    public float BodyY => HipHeight + Depth * 0.1f;
    /// <summary>
    /// Unit vector in the YZ plane, NeckAngle degrees up from straight ahead; 55 gives about (0,
    /// 0.82, 0.57).
    /// </summary>
    public Vector3 NeckDir => new(0, MathF.Sin(NeckAngle * MathF.PI / 180), MathF.Cos(NeckAngle * MathF.PI / 180));

    private Color Skin(Facet f, bool banded)
    {
        // The tests run from the underside up. A dark band must be tried before the plain top
        // shade, or the steepest top facets, above 0.8, would never be banded.
        if (f.Normal.Y < -0.5f) return Belly;
        if (f.Normal.Y > 0.45f && banded && Bands && f.Band % 2 == 1) return Back;
        return f.Normal.Y > 0.8f ? Coat * 0.88f : Coat;
    }

    public RigPlan Build(string kind)
    {
        var rig = new RigPlan(kind, BodyPlan.TwoLegged);
        rig.Joint("body", null, new Vector3(0, BodyY, 0), BodyMesh);
        rig.Joint("neck", "body", new Vector3(0, Depth * 0.18f, Length * 0.42f), NeckMesh);
        // The head sits exactly NeckLength along the neck, while NeckMesh runs on to 1.05 of it,
        // so the neck's end is buried in the head.
        rig.Joint("head", "neck", NeckDir * NeckLength, HeadMesh);
        rig.Joint("jaw", "head", new Vector3(0, -HeadHeight * 0.18f, HeadLength * 0.05f), JawMesh);
        // The 0.36 Depth radius matches the body's rear ring, and the 0.2 Depth end radius is the
        // one tail2 starts with, so the outline runs on without a step.
        rig.Joint("tail", "body", new Vector3(0, Depth * 0.08f, -Length * 0.45f), b => TailMesh(b, Depth * 0.36f, Depth * 0.2f, TailLength, 0));
        // This offset repeats the drop of 0.08 per length built into TailMesh; change both
        // together or the second part leaves the first one's end.
        rig.Joint("tail2", "tail", new Vector3(0, -TailLength * 0.08f, -TailLength), b => TailMesh(b, Depth * 0.2f, Depth * 0.04f, Tail2Length, 1));
        // Takes back the body's lift, here -0.055, so the legs hang from HipHeight and the soles
        // come to Y = 0 after Upper and Lower.
        float ly = HipHeight - BodyY;
        foreach (var (name, arm, s) in new[] { ("leg_L", "arm_L", -1f), ("leg_R", "arm_R", 1f) })
        {
            rig.Joint(name, "body", new Vector3(s * Width * 0.36f, ly, -Length * 0.08f), UpperLeg);
            // Both knees share one name and differ only by parent, which is why the zones below
            // address them by path, as in leg_L/knee.
            rig.Joint("knee", name, new Vector3(0, -Upper, 0), LowerLeg);
            rig.Joint(arm, "body", new Vector3(s * Width * 0.38f, -Depth * 0.12f, Length * 0.36f), ArmMesh);
        }
        rig.Zone("body", "Body", new Vector3(0, 0, -Length * 0.05f), new Vector3(Width * 0.9f, Depth * 0.9f, Length * 0.9f));
        // Lung and Heart are wider than the Body box (1.04 against 0.9 of Width), so their sides
        // stand outside it. They share one stretch of the chest, Lung above Heart.
        rig.Zone("body", "Lung", new Vector3(0, Depth * 0.1f, Length * 0.3f), new Vector3(Width * 1.04f, Depth * 0.36f, Length * 0.22f));
        rig.Zone("body", "Heart", new Vector3(0, -Depth * 0.2f, Length * 0.3f), new Vector3(Width * 1.04f, Depth * 0.26f, Length * 0.22f));
        // The box is long in Y, so it is tipped about X by the angle left from upright, 35 degrees
        // for a 55 degree neck, to lie along NeckDir.
        rig.Zone("neck", "Body", NeckDir * (NeckLength * 0.45f), new Vector3(NeckRadius * 2.2f, NeckLength * 0.9f, NeckRadius * 2.4f), new Vector3(90 - NeckAngle, 0, 0));
        rig.Zone("head", "Head", new Vector3(0, HeadHeight * 0.05f, HeadLength * 0.4f), new Vector3(HeadWidth * 1.1f, HeadHeight * 1.1f, HeadLength * 1.2f));
        rig.Zone("tail", "Body", new Vector3(0, -TailLength * 0.04f, -TailLength * 0.5f), new Vector3(Depth * 0.6f, Depth * 0.55f, TailLength));
        foreach (var leg in new[] { "leg_L", "leg_R" })
        {
            rig.Zone(leg, "Leg", new Vector3(0, -Upper * 0.45f, 0), new Vector3(LegRadius * 2.4f, Upper, LegRadius * 2.8f));
            rig.Zone($"{leg}/knee", "Leg", new Vector3(0, -Lower * 0.5f, Foot * 0.15f), new Vector3(LegRadius * 1.4f, Lower, Foot));
        }
        return rig;
    }

    private void BodyMesh(MeshBuilder b)
    {
        // deepest at the chest, narrowing into the tail behind the hips
        Ring[] rings =
        [
            new(new(0, Depth * 0.06f, -Length * 0.5f), Width * 0.36f, Depth * 0.36f),
            new(new(0, 0, -Length * 0.3f), Width * 0.47f, Depth * 0.45f),
            new(new(0, 0, -Length * 0.05f), Width * 0.5f, Depth * 0.5f),
            new(new(0, -Depth * 0.03f, Length * 0.2f), Width * 0.48f, Depth * 0.5f),
            new(new(0, 0, Length * 0.4f), Width * 0.38f, Depth * 0.4f),
            new(new(0, Depth * 0.12f, Length * 0.52f), Width * 0.26f, Depth * 0.26f),
        ];
        AnimalShapes.Tube(b, rings, Sides, f => Skin(f, true), 0.1f, 0.2f);
    }

    private void NeckMesh(MeshBuilder b)
    {
        var d = NeckDir;
        Ring[] rings = [new(-d * NeckLength * 0.15f, NeckRadius * 1.3f, NeckRadius * 1.4f), new(d * NeckLength * 0.5f, NeckRadius, NeckRadius * 1.1f), new(d * NeckLength * 1.05f, NeckRadius * 0.9f, NeckRadius)];
        AnimalShapes.Tube(b, rings, Sides - 1, f => Skin(f, false), 0.2f, 0.2f);
    }

    private void HeadMesh(MeshBuilder b)
    {
        float hw = HeadWidth * 0.5f, hh = HeadHeight * 0.5f, l = HeadLength;
        Ring[] rings =
        [
            new(new(0, hh * 0.2f, -hh * 0.5f), hw * 0.8f, hh * 0.75f),
            new(new(0, hh * 0.25f, l * 0.15f), hw, hh),
            new(new(0, hh * 0.15f, l * 0.55f), hw * 0.78f, hh * 0.72f),
            new(new(0, 0, l * 0.95f), hw * 0.5f, hh * 0.45f),
        ];
        // The head's underside is painted as the roof of the mouth, facing the jaw's
        // mouth-coloured top, so an opened jaw shows the colour on both sides.
        AnimalShapes.Tube(b, rings, Sides - 1, f => f.Normal.Y < -0.6f ? Mouth : Skin(f, false), 0.2f, 0.25f);
        foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The floor keeps small heads from losing their eyes; the default head already needs
            // it, as 0.085 * 0.16 is 0.0136.
            Props.Shapes.Gem(b, new Vector3(s * hw * 0.85f, hh * 0.55f, l * 0.2f), MathF.Max(0.015f, hh * 0.16f), Eye);
            for (int k = 0; k < TeethPerSide; k++)
            {
                // Teeth run back to front, inwards and downwards with the narrowing snout. With
                // six, z goes from 0.35 to 0.85 of the head's length, short of the tip; with zero
                // the loop never divides.
                float z = l * (0.35f + 0.6f * k / TeethPerSide);
                float x = s * hw * (0.75f - 0.3f * k / TeethPerSide);
                float y = hh * (0.05f - 0.3f * k / TeethPerSide) - hh * 0.45f;
                AnimalShapes.Cone(b, new Vector3(x, y + hh * 0.1f, z), new Vector3(x, y - hh * 0.3f, z + hh * 0.05f), hh * 0.09f, 3, Teeth);
            }
        }
    }

    private void JawMesh(MeshBuilder b)
    {
        float hw = HeadWidth * 0.5f, hh = HeadHeight * 0.5f, l = HeadLength;
        Ring[] rings =
        [
            new(new(0, 0, -hh * 0.2f), hw * 0.75f, hh * 0.35f),
            new(new(0, -hh * 0.2f, l * 0.45f), hw * 0.65f, hh * 0.3f),
            new(new(0, -hh * 0.1f, l * 0.85f), hw * 0.42f, hh * 0.22f),
        ];
        AnimalShapes.Tube(b, rings, 6, f => f.Normal.Y > 0.6f ? Mouth : f.Normal.Y < -0.4f ? Belly : Coat, 0.2f, 0.3f);
    }

    private void TailMesh(MeshBuilder b, float r0, float r1, float length, int part)
    {
        Span<Ring> rings = stackalloc Ring[4];
        for (int i = 0; i < 4; i++)
        {
            float u = i / 3f;
            float r = r0 + (r1 - r0) * u;
            // Z runs from 0.02 of the length before the joint to 1.02 behind it, so each part
            // overlaps its neighbour at the seam.
            rings[i] = new Ring(new Vector3(0, -u * length * 0.08f, -length * (u * 1.04f - 0.02f)), r * 0.85f, r);
        }
        // Adding part shifts the band count by one, swapping which bands of the second tail part
        // are dark.
        AnimalShapes.Tube(b, rings, 7, f => Skin(f with { Band = f.Band + part }, true), 0.1f, part == 1 ? 0.8f : 0.1f);
    }

    private void UpperLeg(MeshBuilder b)
    {
        float r = LegRadius;
        // The top ring rises above the hip into the body, and the last ends at the knee, slightly
        // wider than the shin's first ring, which hides the joint.
        Ring[] rings = [new(new(0, Upper * 0.1f, 0), r * 1.5f, r * 1.9f), new(new(0, -Upper * 0.45f, 0), r * 1.15f, r * 1.4f), new(new(0, -Upper, 0), r * 0.75f, r * 0.85f)];
        AnimalShapes.Tube(b, rings, 7, f => Skin(f, false), 0.3f, 0.2f);
    }

    private void LowerLeg(MeshBuilder b)
    {
        // The sole is at least 0.03 thick; the shin stops at half that thickness, inside the foot
        // box, whose underside lies at -Lower.
        float r = LegRadius * 0.62f, h = MathF.Max(0.03f, Foot * 0.22f);
        Ring[] rings = [new(Vector3.Zero, r * 1.1f, r * 1.2f), new(new(0, -(Lower - h) * 0.6f, 0), r * 0.8f, r * 0.85f), new(new(0, -(Lower - h * 0.5f), 0), r * 0.8f, r * 0.85f)];
        AnimalShapes.Tube(b, rings, 6, f => Skin(f, false), 0.2f, 0f);
        b.Box(MeshBuilder.At(new Vector3(0, -Lower + h * 0.5f, Foot * 0.25f)), new Vector3(r * 2.6f, h, Foot), Coat * 0.8f);
        for (int k = -1; k <= 1; k++)
        {
            // Claws are rooted at 0.74 of Foot, just inside the box's front face at 0.75, so no
            // gap shows.
            var root = new Vector3(k * r * 0.9f, -Lower + h * 0.5f, Foot * 0.74f);
            AnimalShapes.Cone(b, root, root + new Vector3(k * r * 0.2f, -h * 0.45f, Foot * 0.22f), h * 0.45f, 4, Claw);
        }
    }

    private void ArmMesh(MeshBuilder b)
    {
        // The arm has a single joint, so the elbow's bend is fixed in the mesh and the arm swings
        // as one piece.
        var elbow = new Vector3(0, -ArmLength * 0.5f, ArmLength * 0.1f);
        var hand = new Vector3(0, -ArmLength * 0.75f, ArmLength * 0.45f);
        Ring[] rings = [new(Vector3.Zero, ArmRadius * 1.3f, ArmRadius * 1.4f), new(elbow, ArmRadius, ArmRadius), new(hand, ArmRadius * 0.8f, ArmRadius * 0.8f)];
        AnimalShapes.Tube(b, rings, 5, f => Skin(f, false), 0.2f, 0.4f);
        // Stepping by two skips zero, which leaves two claws, one on each side of the hand.
        for (int k = -1; k <= 1; k += 2)
            AnimalShapes.Cone(b, hand + new Vector3(k * ArmRadius * 0.5f, 0, 0), hand + new Vector3(k * ArmRadius * 0.6f, -ArmLength * 0.2f, ArmLength * 0.12f), ArmRadius * 0.45f, 3, Claw);
    }
}

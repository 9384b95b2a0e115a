/*
 * Turns a set of body measures into a RigPlan. A caller fills in the fields and hooks first and
 * then calls Build, which adds the joints parent before child. RigPlan runs each mesh method as
 * its joint is added, so a measure changed afterwards no longer reaches that mesh. The mesh
 * methods draw around their own joint's pivot with +Z forward, and Skin picks most of their
 * colours. Zones then lays the hit boxes on the same joints from the same measures, so resizing an
 * animal moves both together.
 */
using System.Numerics;
using Longshot.Content.Meshes;
using Longshot.Platform.Rendering;

namespace Longshot.Content.Art.Animals;

/// <summary>
/// The measures and colours of a four-legged animal, and how they become its rig: a barrel of a
/// body, a neck rising from the chest, a head with its muzzle forward, legs in two parts and a
/// tail. Species add their own pieces (antlers, mane, trunk, horns) through the hooks.
/// </summary>
internal sealed class FourLegs
{
    public float Length = 1.4f, Width = 0.45f, Depth = 0.55f;
    public float Upper = 0.4f, Lower = 0.48f, LegRadius = 0.07f, Thigh = 1.45f, Hoof = 0.06f, LegTaper = 0.55f;
    public float NeckLength = 0.55f, NeckAngle = 55f, NeckRadius = 0.1f;
    public float HeadLength = 0.42f, HeadWidth = 0.17f, HeadHeight = 0.2f, SnoutDrop = 0.08f;
    public float TailLength = 0.2f, TailRadius = 0.04f, TailAngle = 60f;
    /// <summary>
    /// The ring counts must be at least 2: the body, neck and upper leg divide by the count less
    /// one, and a single ring would give 0/0 and NaN positions. They also decide how many bands a
    /// Pattern has to colour.
    /// </summary>
    public int BodyRings = 7, Sides = 8, NeckRings = 4, LegRings = 3;
    public Color Coat = new(0.55f, 0.38f, 0.22f), Belly = new(0.86f, 0.78f, 0.64f), Shin, HoofColor = new(0.12f, 0.1f, 0.09f);
    public Color Nose = new(0.1f, 0.08f, 0.08f), Eye = new(0.05f, 0.04f, 0.04f);
    public Color? Tuft;
    /// <summary>Overrides the coat on some faces (stripes); the part's name and the face are given.</summary>
    public Func<string, Facet, Color?>? Pattern;
    /// <summary>
    /// These run before the mesh is closed, in the head's or neck's own space, so antlers or a
    /// frill also raise RigPlan.Top and with it the dead body's mass and lift.
    /// </summary>
    public Action<MeshBuilder>? HeadExtras, NeckExtras;

    /// <summary>
    /// Runs before a species' object initializer, so Shin takes the default coat here; a species
    /// with its own Coat has to set Shin too.
    /// </summary>
    public FourLegs() => Shin = Coat;

    public float HipHeight => Upper + Lower;
    public float BodyY => HipHeight + Depth * 0.12f;
    public Vector3 NeckBase => new(0, Depth * 0.2f, Length * 0.4f);
    /// <summary>
    /// A unit vector, with the angle measured up from straight ahead: 0 points along +Z, 90
    /// straight up.
    /// </summary>
    public Vector3 NeckDir => new(0, MathF.Sin(NeckAngle * MathF.PI / 180), MathF.Cos(NeckAngle * MathF.PI / 180));

    /// <summary>
    /// The Pattern has the first say, and a null from it falls through to the belly and coat rules.
    /// Faces turned well upward get a slightly darker coat.
    /// </summary>
    public Color Skin(string part, Facet f)
    {
        if (Pattern?.Invoke(part, f) is { } p) return p;
        if (f.Normal.Y < -0.55f && part is "body" or "neck" or "head") return Belly;
        return f.Normal.Y > 0.75f ? Coat * 0.92f : Coat;
    }

    public RigPlan Build(string kind)
    {
        var rig = new RigPlan(kind, BodyPlan.FourLegged);
        rig.Joint("body", null, new Vector3(0, BodyY, 0), BodyMesh);
        rig.Joint("neck", "body", NeckBase, NeckMesh);
        rig.Joint("head", "neck", NeckDir * NeckLength, HeadMesh);
        rig.Joint("tail", "body", new Vector3(0, Depth * 0.22f, -Length * 0.47f), TailMesh);
        // The hips hang below the body's pivot so that they sit at HipHeight: by default 0.88 -
        // 0.946 = -0.066. Upper and Lower then reach exactly down to y = 0.
        float lx = Width * 0.3f, ly = HipHeight - BodyY, lz = Length * 0.32f;
        foreach (var (name, x, z, hind) in new[] { ("leg_FL", -lx, lz, false), ("leg_FR", lx, lz, false), ("leg_BL", -lx, -lz, true), ("leg_BR", lx, -lz, true) })
        {
            rig.Joint(name, "body", new Vector3(x, ly, z), b => UpperLeg(b, hind));
            rig.Joint("knee", name, new Vector3(0, -Upper, 0), LowerLeg);
        }
        Zones(rig);
        return rig;
    }

    private void Zones(RigPlan rig)
    {
        rig.Zone("body", "Body", new Vector3(0, 0, -Length * 0.08f), new Vector3(Width * 0.92f, Depth * 0.9f, Length * 0.84f));
        // the vitals behind the shoulder reach the flanks, past the tops of the forelegs, so a
        // broadside shot there meets them first
        float vitals = MathF.Max(Width * 1.04f, 2 * (Width * 0.3f + LegRadius * 1.35f));
        // Lung and heart overlap by 0.01 of Depth, so no gap is left between them. Their width is
        // the larger of two spans: for the elephant 2 * (0.435 + 0.3645) = 1.599 beats 1.45 * 1.04
        // = 1.508.
        rig.Zone("body", "Lung", new Vector3(0, Depth * 0.1f, Length * 0.3f), new Vector3(vitals, Depth * 0.36f, Length * 0.22f));
        rig.Zone("body", "Heart", new Vector3(0, -Depth * 0.2f, Length * 0.3f), new Vector3(vitals, Depth * 0.26f, Length * 0.22f));
        // The box is tall along Y, so turning it by 90 - NeckAngle about X lays it along NeckDir.
        rig.Zone("neck", "Body", NeckDir * (NeckLength * 0.45f), new Vector3(NeckRadius * 2.2f, NeckLength * 0.9f, NeckRadius * 2.4f), new Vector3(90 - NeckAngle, 0, 0));
        rig.Zone("head", "Head", new Vector3(0, -SnoutDrop * 0.3f, HeadLength * 0.35f), new Vector3(HeadWidth * 1.1f, HeadHeight * 1.15f, HeadLength * 1.25f));
        foreach (var leg in new[] { "leg_FL", "leg_FR", "leg_BL", "leg_BR" })
        {
            rig.Zone(leg, "Leg", new Vector3(0, -Upper * 0.5f, 0), new Vector3(LegRadius * 2.4f, Upper, LegRadius * 2.6f));
            // The four knees share one name, so the zone asks for "leg/knee", the key DeadBodies
            // stores beside the plain name. A bare "knee" would find the first leg's only.
            rig.Zone($"{leg}/knee", "Leg", new Vector3(0, -Lower * 0.5f, 0), new Vector3(LegRadius * 1.4f, Lower, LegRadius * 1.6f));
        }
    }

    private void BodyMesh(MeshBuilder b)
    {
        Span<Ring> rings = stackalloc Ring[BodyRings];
        for (int i = 0; i < BodyRings; i++)
        {
            // u runs evenly from -1 to 1, and its sine crowds the rings toward the ends, where the
            // barrel narrows fastest. f is 1 in the middle and about 0.53 at both ends.
            float u = -1 + 2f * i / (BodyRings - 1);
            float t = MathF.Sin(u * MathF.PI / 2);
            float f = MathF.Sqrt(1 - 0.72f * t * t);
            // the chest a little deeper than the haunches, the back line nearly flat
            float chest = t > 0 ? 1 + 0.08f * t : 1;
            rings[i] = new Ring(new Vector3(0, (1 - f) * Depth * 0.18f, t * Length * 0.5f), Width * 0.5f * f, Depth * 0.5f * f * chest);
        }
        AnimalShapes.Tube(b, rings, Sides, f => Skin("body", f), 0.25f, 0.3f);
    }

    private void NeckMesh(MeshBuilder b)
    {
        Span<Ring> rings = stackalloc Ring[NeckRings];
        var dir = NeckDir;
        for (int i = 0; i < NeckRings; i++)
        {
            // The neck starts 0.12 of its length inside the body and stops at 0.93, where the back
            // of the head covers the gap, so both joints can turn without opening.
            float u = i / (float)(NeckRings - 1);
            float r = NeckRadius * (1.3f - 0.45f * u);
            rings[i] = new Ring(dir * (NeckLength * (u * 1.05f - 0.12f)), r, r * 1.25f);
        }
        AnimalShapes.Tube(b, rings, Sides - 1, f => Skin("neck", f), 0.2f, 0.2f);
        NeckExtras?.Invoke(b);
    }

    private void HeadMesh(MeshBuilder b)
    {
        float hw = HeadWidth * 0.5f, hh = HeadHeight * 0.5f, l = HeadLength;
        Ring[] rings =
        [
            new(new(0, hh * 0.1f, -hh * 0.8f), hw * 0.7f, hh * 0.7f),
            new(new(0, hh * 0.15f, -hh * 0.1f), hw, hh),
            new(new(0, 0, l * 0.35f), hw * 0.85f, hh * 0.82f),
            new(new(0, -SnoutDrop * 0.6f, l * 0.72f), hw * 0.6f, hh * 0.58f),
            new(new(0, -SnoutDrop, l * 0.95f), hw * 0.5f, hh * 0.48f),
        ];
        // The last face takes Nose before Skin is asked, so a Pattern can't recolour it. The
        // lambda captures rings, which therefore has to be an array and not a Span.
        AnimalShapes.Tube(b, rings, Sides - 1, f => f.Band == rings.Length - 1 ? Nose : Skin("head", f), 0.3f, 0.15f);
        foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
            Props.Shapes.Gem(b, new Vector3(s * hw * 0.82f, hh * 0.35f, l * 0.12f), MathF.Max(0.012f, hh * 0.16f), Eye);
        HeadExtras?.Invoke(b);
    }

    private void TailMesh(MeshBuilder b)
    {
        float a = TailAngle * MathF.PI / 180;
        var dir = new Vector3(0, -MathF.Sin(a), -MathF.Cos(a));
        Span<Ring> rings = stackalloc Ring[4];
        for (int i = 0; i < 4; i++)
        {
            float u = i / 3f;
            // The droop grows with the square of u, so the root stays in line with dir and the tip
            // hangs lowest.
            var sag = new Vector3(0, -u * u * TailLength * 0.15f, 0);
            rings[i] = new Ring(dir * (TailLength * u) + sag, TailRadius * (1 - 0.5f * u), TailRadius * (1 - 0.5f * u));
        }
        AnimalShapes.Tube(b, rings, 5, f => Skin("tail", f), 0.2f, 0.5f);
        if (Tuft is { } tuft)
            b.Ellipsoid(MeshBuilder.At(rings[3].Centre + dir * TailRadius), new Vector3(TailRadius * 1.4f, TailRadius * 2.6f, TailRadius * 1.4f), 3, tuft);
    }

    private void UpperLeg(MeshBuilder b, bool hind)
    {
        float top = LegRadius * (hind ? Thigh : Thigh * 0.8f);
        Span<Ring> rings = stackalloc Ring[LegRings];
        for (int i = 0; i < LegRings; i++)
        {
            float u = i / (float)(LegRings - 1);
            // The floor keeps a thin leg from pinching at the knee: by default a foreleg would
            // taper to 0.0812 * 0.55 = 0.045 but is held at 0.049, close to the shin's 0.0504.
            float r = MathF.Max(LegRadius * 0.7f, top * (1 - u * (1 - LegTaper)));
            rings[i] = new Ring(new Vector3(0, -Upper * u, 0), r, r * 1.15f);
        }
        AnimalShapes.Tube(b, rings, 6, f => Skin(hind ? "hind" : "fore", f), 0.6f, 0.1f);
    }

    private void LowerLeg(MeshBuilder b)
    {
        float r = LegRadius * 0.72f;
        float hoofTop = Lower - Hoof;
        Span<Ring> rings = stackalloc Ring[LegRings + 1];
        for (int i = 0; i <= LegRings; i++)
        {
            float u = i / (float)LegRings;
            float w = r * (1 - 0.25f * MathF.Sin(u * MathF.PI));
            rings[i] = new Ring(new Vector3(0, -hoofTop * u, 0), w, w * 1.1f);
        }
        // Asks the Pattern directly and not through Skin, so without a pattern colour the shin is
        // plain Shin, with no shading on top.
        AnimalShapes.Tube(b, rings, 6, f => Pattern?.Invoke("shin", f) ?? Shin, 0.2f, 0f);
        Ring[] hoof = [new(new(0, -hoofTop, 0), r * 0.85f, r * 0.9f), new(new(0, -Lower, 0), r * 1.05f, r * 1.15f)];
        AnimalShapes.Tube(b, hoof, 6, _ => HoofColor, 0f, 0f);
    }
}

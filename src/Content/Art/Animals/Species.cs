/*
 * Maps the name of a kind to its finished RigPlan. Each four-legged or two-legged species fills in
 * a FourLegs or TwoLegs with measures and colours, and Plan calls Build on it; the pigeon has a
 * builder of its own. Colour patterns and extra pieces are lambdas set after the object exists,
 * because several of them read its measures back. They run only during Build, inside the mesh of
 * the part they belong to, so a horn or mane turns with that part's joint. In those lambdas s is
 * the side, -1 or 1, and mirrors x.
 */
using System.Numerics;
using Longshot.Content.Meshes;
using Longshot.Platform.Rendering;

namespace Longshot.Content.Art.Animals;

/// <summary>The measures, colours and own pieces of each kind of animal.</summary>
internal static class Species
{
    /// <summary>
    /// Builds a new plan on each call, meshes included, so callers should keep the result, as
    /// DeadBodies does through ArtCache. Names match exactly, case included, and anything else
    /// throws. The name also goes into the names of the meshes.
    /// </summary>
    public static RigPlan Plan(string kind) => kind switch
    {
        "stag" => Deer(1f, new Color(0.58f, 0.38f, 0.2f), antlerTines: 3).Build(kind),
        "doe" => Deer(0.86f, new Color(0.66f, 0.47f, 0.28f), antlerTines: 0).Build(kind),
        "buck" => Deer(0.93f, new Color(0.4f, 0.27f, 0.16f), antlerTines: 2).Build(kind),
        "lion" => Lion().Build(kind),
        "zebra" => Zebra().Build(kind),
        "elephant" => Elephant().Build(kind),
        "triceratops" => Triceratops().Build(kind),
        "raptor" => Raptor().Build(kind),
        "trex" => Trex().Build(kind),
        "pigeon" => Pigeon.Build(kind),
        _ => throw new ArgumentException($"no animal of kind '{kind}'", nameof(kind)),
    };

    private static readonly Color Antler = new(0.86f, 0.8f, 0.66f);
    private static readonly Color Ivory = new(0.94f, 0.91f, 0.82f);

    /// <summary>
    /// k scales the lengths and leaves angles and ratios alone: a doe's hip height is (0.42 + 0.5)
    /// * 0.86 = 0.79. Hoof isn't set, so it keeps its default height at each size.
    /// </summary>
    private static FourLegs Deer(float k, Color coat, int antlerTines)
    {
        var d = new FourLegs
        {
            Length = 1.45f * k,
            Width = 0.42f * k,
            Depth = 0.52f * k,
            Upper = 0.42f * k,
            Lower = 0.5f * k,
            LegRadius = 0.065f * k,
            NeckLength = 0.55f * k,
            NeckAngle = 58f,
            NeckRadius = 0.085f * k,
            HeadLength = 0.4f * k,
            HeadWidth = 0.16f * k,
            HeadHeight = 0.18f * k,
            SnoutDrop = 0.07f * k,
            TailLength = 0.16f * k,
            TailRadius = 0.045f * k,
            TailAngle = 55f,
            Coat = coat,
            Shin = coat * 0.85f,
        };
        // the pale rump patch round the tail reads from far behind
        d.Pattern = (part, f) => part == "body" && f.Band == -1 ? d.Belly : part == "tail" && f.Normal.Z < 0.2f ? Color.White : null;
        // HeadHeight and HeadWidth already contain k, so the root is not scaled again, while the
        // plain offsets added to it are. Scaling both would pull the ears off the head of a
        // smaller deer.
        d.HeadExtras = b =>
        {
            float hh = d.HeadHeight * 0.5f;
            foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
            {
                // ears: long leaves standing out and up behind the eyes
                var root = new Vector3(s * d.HeadWidth * 0.4f, hh * 0.8f, -hh * 0.5f);
                // The ear starts at the root, swings out to a tip 0.2 to the side and 0.12 up, and
                // comes back underneath. The two shades tell its faces apart.
                AnimalShapes.Plate(b, [root, root + new Vector3(s * 0.1f, 0.1f, -0.02f) * k, root + new Vector3(s * 0.2f, 0.12f, -0.06f) * k, root + new Vector3(s * 0.08f, 0.02f, -0.06f) * k], new Vector3(0, 0.3f, 1), 0.015f * k, coat, coat * 1.2f);
                // Antlers stand a little inward and forward of the ear. Below three tines the set
                // is also smaller: a buck's scale is 0.93 * 0.7 = 0.65 against the stag's 1. With
                // zero tines, as for the doe, nothing is drawn.
                if (antlerTines > 0) Antlers(b, root + new Vector3(-s * 0.03f, 0.02f, 0.04f) * k, s, k * (antlerTines >= 3 ? 1f : 0.7f), antlerTines);
            }
        };
        return d;
    }

    /// <summary>
    /// tines may be 3 at most: each one sits on its own stretch of the beam, and four points make
    /// three stretches.
    /// </summary>
    private static void Antlers(MeshBuilder b, Vector3 root, float s, float k, int tines)
    {
        // a beam sweeping up, out and back, then forward at the top, with tines rising from its front
        Vector3[] beam = [root, root + new Vector3(s * 0.12f, 0.22f, -0.1f) * k, root + new Vector3(s * 0.26f, 0.46f, -0.08f) * k, root + new Vector3(s * 0.3f, 0.68f, 0.06f) * k];
        // Each piece starts with the radius the one before it ended on, so the beam tapers without
        // steps: 0.03, 0.0234, 0.0168 and 0.0102, times k.
        for (int i = 0; i + 1 < beam.Length; i++)
            Props.Shapes.Segment(b, beam[i], beam[i + 1], 0.03f * k * (1 - 0.22f * i), 0.03f * k * (1 - 0.22f * (i + 1)), 5, Antler, caps: true);
        // This end point comes on top of the tine count, so a stag shows four points a side and a
        // buck three.
        AnimalShapes.Cone(b, beam[3], beam[3] + new Vector3(s * 0.02f, 0.12f, 0.12f) * k, 0.018f * k, 4, Antler);
        for (int t = 0; t < tines; t++)
        {
            // The tine grows from the middle of its stretch and leans slightly inward and forward
            // as it rises.
            var at = Vector3.Lerp(beam[t], beam[t + 1], 0.5f);
            AnimalShapes.Cone(b, at, at + new Vector3(-s * 0.03f, 0.2f, 0.14f) * k, 0.02f * k, 4, Antler);
        }
    }

    private static FourLegs Lion()
    {
        var tawny = new Color(0.8f, 0.6f, 0.32f);
        var mane = new Color(0.42f, 0.24f, 0.1f);
        // HoofColor is kept near the coat, so the hoof tubes read as paws. Setting Tuft is what
        // adds the dark end to the tail.
        var l = new FourLegs
        {
            Length = 1.75f,
            Width = 0.5f,
            Depth = 0.6f,
            Upper = 0.4f,
            Lower = 0.42f,
            LegRadius = 0.085f,
            Thigh = 1.5f,
            Hoof = 0.08f,
            NeckLength = 0.35f,
            NeckAngle = 30f,
            NeckRadius = 0.15f,
            HeadLength = 0.38f,
            HeadWidth = 0.3f,
            HeadHeight = 0.3f,
            SnoutDrop = 0.06f,
            TailLength = 0.95f,
            TailRadius = 0.035f,
            TailAngle = 35f,
            Coat = tawny,
            Belly = new Color(0.9f, 0.78f, 0.55f),
            Shin = tawny,
            HoofColor = tawny * 0.85f,
            Tuft = mane * 0.8f,
            Nose = new Color(0.35f, 0.2f, 0.16f),
        };
        // This half of the mane belongs to the neck's mesh and the ruff to the head's. They
        // overlap, so the mane stays whole when the head turns against the neck.
        l.NeckExtras = b => b.Ellipsoid(MeshBuilder.At(l.NeckDir * 0.1f + new Vector3(0, 0.04f, 0)), new Vector3(0.3f, 0.4f, 0.26f), 4, mane);
        l.HeadExtras = b =>
        {
            // the mane's ruff framing the face
            Props.Shapes.Blob(b, MeshBuilder.At(new Vector3(0, 0.02f, -0.13f)), new Vector3(0.33f, 0.35f, 0.17f), 0, 0.18f, 17, _ => mane);
            foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
                b.Ellipsoid(MeshBuilder.At(new Vector3(s * 0.12f, 0.17f, 0.02f)), new Vector3(0.05f, 0.05f, 0.025f), 3, tawny * 0.9f);
        };
        return l;
    }

    private static FourLegs Zebra()
    {
        var white = new Color(0.93f, 0.92f, 0.88f);
        var black = new Color(0.08f, 0.08f, 0.09f);
        // The high ring counts make the stripes: 15 body rings have 14 bands between them, half of
        // them black. The rump's end face has band -1, and -1 % 2 is -1 in C#, so it comes out
        // white. The Pattern answers for each part name FourLegs passes, so recolouring the
        // stripes means changing it, not Coat, Belly or Shin.
        var z = new FourLegs
        {
            Length = 1.55f,
            Width = 0.5f,
            Depth = 0.62f,
            BodyRings = 15,
            Upper = 0.42f,
            Lower = 0.48f,
            LegRadius = 0.075f,
            LegRings = 6,
            NeckLength = 0.6f,
            NeckAngle = 50f,
            NeckRadius = 0.12f,
            NeckRings = 7,
            HeadLength = 0.55f,
            HeadWidth = 0.2f,
            HeadHeight = 0.24f,
            SnoutDrop = 0.12f,
            TailLength = 0.5f,
            TailRadius = 0.035f,
            TailAngle = 70f,
            Coat = white,
            Belly = white,
            Shin = white,
            Tuft = black,
            HoofColor = black,
        };
        // stripes: every other band of the tubes is black, belly and the rump's top excepted
        z.Pattern = (part, f) => part switch
        {
            "body" => f.Normal.Y < -0.6f ? white : f.Band % 2 == 0 ? black : white,
            "neck" or "fore" or "hind" or "shin" => f.Band % 2 == 0 ? black : white,
            "head" => f.Band is 1 ? black : white,
            "tail" => white,
            _ => null,
        };
        z.NeckExtras = b =>
        {
            // the short upright mane along the top of the neck
            var d = z.NeckDir;
            // At a right angle to the neck's direction, pointing up and back: with d = (0, 0.77,
            // 0.64) it is (0, 0.64, -0.77). Offsets along it stay on the crest if NeckAngle
            // changes.
            var up = new Vector3(0, d.Z, -d.Y);
            Props.Shapes.Segment(b, up * 0.13f - d * 0.05f, up * 0.13f + d * 0.62f, 0.025f, 0.025f, 4, black, caps: true);
            // Six tufts, 0.1 apart along the neck and alternately black and white. They start at
            // 0.1, below the black ridge at 0.13, so they appear to grow out of it.
            for (int i = 0; i < 6; i++)
                Props.Shapes.Segment(b, up * 0.1f + d * (i * 0.1f), up * 0.2f + d * (i * 0.1f), 0.03f, 0.02f, 4, i % 2 == 0 ? black : white, caps: true);
        };
        z.HeadExtras = b =>
        {
            foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
            {
                // The ears are placed in plain units and not from HeadWidth or HeadHeight, so
                // resizing the head means moving them by hand.
                var root = new Vector3(s * 0.07f, 0.11f, -0.06f);
                AnimalShapes.Plate(b, [root, root + new Vector3(s * 0.04f, 0.16f, -0.02f), root + new Vector3(s * 0.08f, 0.02f, -0.02f)], new Vector3(0, 0, 1), 0.02f, white, black);
            }
        };
        return z;
    }

    private static FourLegs Elephant()
    {
        var grey = new Color(0.52f, 0.5f, 0.49f);
        // A Thigh of 1.2 with a LegTaper of 0.85 makes pillar legs that hardly narrow to the knee.
        // Nose repeats the coat because FourLegs paints the muzzle's end face with it, which would
        // otherwise show as a dark patch behind the trunk.
        var e = new FourLegs
        {
            Length = 3.1f,
            Width = 1.45f,
            Depth = 1.75f,
            Upper = 0.85f,
            Lower = 0.9f,
            LegRadius = 0.27f,
            Thigh = 1.2f,
            LegTaper = 0.85f,
            Hoof = 0.1f,
            NeckLength = 0.35f,
            NeckAngle = 25f,
            NeckRadius = 0.52f,
            HeadLength = 0.85f,
            HeadWidth = 0.95f,
            HeadHeight = 1.05f,
            SnoutDrop = 0.25f,
            TailLength = 0.9f,
            TailRadius = 0.05f,
            TailAngle = 75f,
            Coat = grey,
            Belly = grey * 0.9f,
            Shin = grey * 0.95f,
            HoofColor = new Color(0.7f, 0.68f, 0.62f),
            Tuft = grey * 0.35f,
            Nose = grey,
        };
        // The trunk is part of the head's mesh, so it swings stiffly with the head. At rest the
        // head's pivot is about 2.46 up, which leaves the trunk's tip at 1.68 below it some 0.78
        // above the ground.
        e.HeadExtras = b =>
        {
            // the trunk hangs from the brow, curling a little forward at its tip
            Ring[] trunk =
            [
                new(new(0, -0.1f, 0.78f), 0.2f, 0.2f),
                new(new(0, -0.55f, 0.95f), 0.15f, 0.15f),
                new(new(0, -1.05f, 1.0f), 0.11f, 0.11f),
                new(new(0, -1.45f, 0.98f), 0.085f, 0.085f),
                new(new(0, -1.68f, 1.1f), 0.07f, 0.07f),
            ];
            // Two close greys alternate along the trunk as folds. The colours skip Skin, so
            // neither the belly colour nor the darker top applies.
            AnimalShapes.Tube(b, trunk, 7, f => f.Band % 2 == 0 ? grey : grey * 0.92f, 0.1f, 0.2f);
            foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
            {
                // ears: big flaps behind the head, hanging down along the neck
                var root = new Vector3(s * 0.42f, 0.25f, 0.0f);
                // The outline rises 0.2 above the root, spreads to 1.17 from the middle of the
                // head and hangs 0.95 below the root.
                Vector3[] ear = [root, root + new Vector3(s * 0.45f, 0.2f, -0.3f), root + new Vector3(s * 0.75f, -0.25f, -0.45f), root + new Vector3(s * 0.6f, -0.95f, -0.35f), root + new Vector3(s * 0.15f, -0.75f, -0.1f)];
                AnimalShapes.Plate(b, ear, new Vector3(s, 0, 0.6f), 0.05f, grey * 0.9f, new Color(0.62f, 0.5f, 0.48f));
                // The tusk drops to -0.7 and then rises to -0.6 at its tip, while x closes from
                // 0.24 to 0.16, so the pair curves up and inward.
                Vector3[] tusk = [new(s * 0.2f, -0.32f, 0.62f), new(s * 0.24f, -0.6f, 0.9f), new(s * 0.22f, -0.7f, 1.25f), new(s * 0.16f, -0.6f, 1.5f)];
                AnimalShapes.Horn(b, tusk, 0.075f, 6, Ivory);
            }
        };
        return e;
    }

    private static FourLegs Triceratops()
    {
        var hide = new Color(0.42f, 0.46f, 0.3f);
        // NeckAngle 5 carries the head low and nearly level with the chest. Eight body rings leave
        // seven bands, of which 1, 3 and 5 get the dark saddle; another BodyRings value changes
        // how many there are. The long tail falls about 0.93 over its length and still ends more
        // than a metre up.
        var t = new FourLegs
        {
            Length = 4.2f,
            Width = 1.7f,
            Depth = 1.7f,
            BodyRings = 8,
            Upper = 0.75f,
            Lower = 0.75f,
            LegRadius = 0.24f,
            Thigh = 1.5f,
            LegTaper = 0.7f,
            Hoof = 0.12f,
            NeckLength = 0.45f,
            NeckAngle = 5f,
            NeckRadius = 0.45f,
            HeadLength = 1.5f,
            HeadWidth = 0.85f,
            HeadHeight = 0.8f,
            SnoutDrop = 0.25f,
            TailLength = 2.6f,
            TailRadius = 0.34f,
            TailAngle = 12f,
            Coat = hide,
            Belly = new Color(0.72f, 0.7f, 0.52f),
            Shin = hide * 0.9f,
            HoofColor = hide * 0.5f,
            Nose = new Color(0.2f, 0.2f, 0.16f),
        };
        // darker saddle bands across the back
        t.Pattern = (part, f) => part is "body" or "tail" && f.Normal.Y > 0.5f && f.Band % 2 == 1 ? hide * 0.7f : null;
        t.HeadExtras = b =>
        {
            var rim = new Color(0.85f, 0.45f, 0.15f);
            // the frill: a wide shield rising behind the skull, its rim picked out in orange
            Vector3[] frill = [new(-0.55f, 0.05f, -0.05f), new(-1.05f, 0.55f, -0.35f), new(-0.8f, 1.2f, -0.55f), new(0, 1.4f, -0.6f), new(0.8f, 1.2f, -0.55f), new(1.05f, 0.55f, -0.35f), new(0.55f, 0.05f, -0.05f)];
            // The frill is the highest part of this animal. It lifts the plan's Top to about 3.5,
            // from which DeadBodies works out a mass of about 145.
            AnimalShapes.Plate(b, frill, new Vector3(0, 0.35f, 1), 0.12f, new Color(0.5f, 0.4f, 0.25f), hide * 0.8f);
            // One gem sits at the middle of each edge between neighbouring points: seven points
            // give six gems, and the bottom edge against the skull stays bare. The factor 1.02
            // moves them slightly outward from the head's pivot.
            for (int i = 0; i + 1 < frill.Length; i++)
                Props.Shapes.Gem(b, (frill[i] + frill[i + 1]) * 0.5f * 1.02f, 0.11f, rim);
            // two long brow horns forward and up, a short one on the nose, and a hooked beak
            foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
                AnimalShapes.Horn(b, [new(s * 0.25f, 0.32f, 0.15f), new(s * 0.3f, 0.55f, 0.6f), new(s * 0.28f, 0.7f, 1.15f)], 0.1f, 6, Ivory);
            AnimalShapes.Horn(b, [new(0, 0.12f, 1.12f), new(0, 0.4f, 1.32f)], 0.08f, 5, Ivory);
            // The beak's base lies at z = 1.35, inside the muzzle that ends at 1.425, and its tip
            // points down and forward to form the hook.
            AnimalShapes.Cone(b, new Vector3(0, -0.12f, 1.35f), new Vector3(0, -0.38f, 1.6f), 0.14f, 4, new Color(0.2f, 0.18f, 0.14f));
        };
        return t;
    }

    /// <summary>
    /// Belly, Eye and TeethPerSide aren't set here, so the raptor keeps what TwoLegs starts with; a
    /// change to those defaults shows on it, but not on the trex, which sets all three.
    /// </summary>
    private static TwoLegs Raptor() => new()
    {
        Length = 1.1f,
        Width = 0.36f,
        Depth = 0.5f,
        Upper = 0.5f,
        Lower = 0.55f,
        LegRadius = 0.085f,
        Foot = 0.28f,
        NeckLength = 0.5f,
        NeckAngle = 58f,
        NeckRadius = 0.075f,
        HeadLength = 0.48f,
        HeadWidth = 0.15f,
        HeadHeight = 0.17f,
        TailLength = 0.95f,
        Tail2Length = 1.0f,
        ArmLength = 0.38f,
        ArmRadius = 0.035f,
        Coat = new Color(0.72f, 0.5f, 0.26f),
        Back = new Color(0.3f, 0.18f, 0.1f),
    };

    /// <summary>
    /// The measures are absolute and not a scaled raptor, so the two can be tuned apart. There are
    /// no hooks here: the differences lie in numbers and colours alone.
    /// </summary>
    private static TwoLegs Trex() => new()
    {
        Length = 3.2f,
        Width = 1.3f,
        Depth = 1.6f,
        Upper = 1.25f,
        Lower = 1.2f,
        LegRadius = 0.28f,
        Foot = 0.85f,
        NeckLength = 0.75f,
        NeckAngle = 40f,
        NeckRadius = 0.38f,
        HeadLength = 1.55f,
        HeadWidth = 0.8f,
        HeadHeight = 0.85f,
        TailLength = 2.4f,
        Tail2Length = 2.3f,
        ArmLength = 0.55f,
        ArmRadius = 0.07f,
        Coat = new Color(0.36f, 0.4f, 0.26f),
        Belly = new Color(0.75f, 0.7f, 0.52f),
        Back = new Color(0.22f, 0.25f, 0.16f),
        Eye = new Color(0.95f, 0.55f, 0.1f),
        TeethPerSide = 8,
    };
}

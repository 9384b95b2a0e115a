namespace Longshot.Platform.Animation;

/// <summary>What a procedural pose needs to know of the rig it poses.</summary>
internal readonly record struct RigShape(bool FourLegged, bool TwoLegged, bool Winged, float BodyHeight, float LegLength);

/// <summary>
/// The clips of a procedural rig as poses. Angles are degrees away from rest: a positive pitch
/// swings a hanging limb's end backward, tips an upright neck forward, opens a jaw and lifts a
/// tail, so a leg reaching forward has a negative pitch; a positive roll lifts a right wing and
/// lowers a left one.
/// </summary>
internal static class RigPoses
{
    private const float Tau = MathF.PI * 2f;

    public static void Idle(RigPose p, in RigShape s, float time, float variation)
    {
        float v = variation * Tau;
        float breath = MathF.Sin(Tau * time / 3.4f + v);
        p.BodyShift.Y += 0.006f * s.BodyHeight * breath;
        p.Pitch(RigJoint.Body, 0.5f * breath);
        // looking about: two slow waves that never quite repeat
        float look = 26f * (0.6f * MathF.Sin(0.41f * time + v) + 0.4f * MathF.Sin(0.23f * time + 3.1f + 2f * v));
        float nod = 7f * MathF.Sin(0.31f * time + 1.7f * v);
        p.Yaw(RigJoint.Neck, 0.6f * look);
        p.Yaw(RigJoint.Head, 0.4f * look);
        p.Pitch(RigJoint.Neck, 0.5f * nod + 2f);
        p.Pitch(RigJoint.Head, 0.5f * nod);
        p.Pitch(RigJoint.Jaw, 2f * MathF.Max(0f, MathF.Sin(1.9f * time + v)));
        p.Yaw(RigJoint.Tail, 9f * MathF.Sin(1.1f * time + v));
        p.Yaw(RigJoint.Tail2, 12f * MathF.Sin(1.1f * time + v - 0.8f));
        p.Pitch(RigJoint.ArmL, 3f * breath);
        p.Pitch(RigJoint.ArmR, 3f * breath);
        if (s.Winged) FoldWings(p, 1f);
    }

    /// <param name="phase">Gait cycles so far; the fraction is where in the stride the legs are.</param>
    /// <param name="reach">How far the legs swing, 1 at the gait's own speed.</param>
    public static void Walk(RigPose p, in RigShape s, float phase, float reach)
    {
        float beat = MathF.Sin(2f * Tau * phase);
        float sway = MathF.Sin(Tau * phase);
        if (s.FourLegged)
        {
            // four beats: hind, fore of the same side, then the other side
            float th = 20f * reach;
            Leg(p, RigJoint.LegBL, phase, 0.62f, th, 40f);
            Leg(p, RigJoint.LegFL, phase + 0.25f, 0.62f, th, 32f);
            Leg(p, RigJoint.LegBR, phase + 0.5f, 0.62f, th, 40f);
            Leg(p, RigJoint.LegFR, phase + 0.75f, 0.62f, th, 32f);
            p.BodyShift.Y -= 0.012f * s.BodyHeight * MathF.Cos(2f * Tau * phase);
            p.Pitch(RigJoint.Body, 0.8f * beat);
            p.Roll(RigJoint.Body, 1.5f * sway);
            p.Pitch(RigJoint.Neck, 3f * MathF.Sin(2f * Tau * phase + 1f));
            p.Yaw(RigJoint.Neck, 2f * sway);
        }
        if (s.TwoLegged)
        {
            float th = 24f * reach;
            Leg(p, RigJoint.LegL, phase, 0.6f, th, 40f);
            Leg(p, RigJoint.LegR, phase + 0.5f, 0.6f, th, 40f);
            p.BodyShift.Y -= 0.02f * s.BodyHeight * MathF.Cos(2f * Tau * phase);
            p.Roll(RigJoint.Body, 2.5f * sway);
            p.Yaw(RigJoint.Body, 3f * sway);
            p.Pitch(RigJoint.ArmL, 6f * sway);
            p.Pitch(RigJoint.ArmR, -6f * sway);
            // a walking bird bobs its head with every step
            p.Pitch(RigJoint.Neck, (s.Winged ? 12f : 3f) * beat);
        }
        p.Yaw(RigJoint.Tail, 8f * sway);
        p.Yaw(RigJoint.Tail2, 10f * MathF.Sin(Tau * phase - 0.7f));
        if (s.Winged) FoldWings(p, 1f);
    }

    public static void Run(RigPose p, in RigShape s, float phase, float reach)
    {
        float wave = MathF.Sin(Tau * phase);
        if (s.FourLegged)
        {
            // gallop: the front pair, then the back pair
            float th = 34f * reach;
            Leg(p, RigJoint.LegFL, phase, 0.38f, th, 70f);
            Leg(p, RigJoint.LegFR, phase + 0.1f, 0.38f, th, 70f);
            Leg(p, RigJoint.LegBL, phase + 0.5f, 0.38f, th, 75f);
            Leg(p, RigJoint.LegBR, phase + 0.6f, 0.38f, th, 75f);
            p.Pitch(RigJoint.Body, 6f * MathF.Sin(Tau * phase + 0.3f));
            p.BodyShift.Y += 0.03f * s.BodyHeight * MathF.Sin(Tau * phase + 0.8f);
            p.Pitch(RigJoint.Neck, 10f + 8f * MathF.Sin(Tau * phase + 1.3f));
            p.Pitch(RigJoint.Tail, 12f);
        }
        if (s.TwoLegged)
        {
            float th = 36f * reach;
            Leg(p, RigJoint.LegL, phase, 0.38f, th, 75f);
            Leg(p, RigJoint.LegR, phase + 0.5f, 0.38f, th, 75f);
            p.Pitch(RigJoint.Body, 8f * reach + 2f * MathF.Sin(2f * Tau * phase));
            p.BodyShift.Y -= 0.03f * s.BodyHeight * MathF.Cos(2f * Tau * phase);
            // the head stays level over a leaning body
            p.Pitch(RigJoint.Neck, -6f * reach);
            p.Pitch(RigJoint.Tail, -6f);
            p.Pitch(RigJoint.ArmL, 14f * wave);
            p.Pitch(RigJoint.ArmR, -14f * wave);
        }
        p.Yaw(RigJoint.Tail, 5f * wave);
        p.Yaw(RigJoint.Tail2, 7f * MathF.Sin(Tau * phase - 0.7f));
        if (s.Winged) FoldWings(p, 1f);
    }

    /// <param name="u">Time through the clip, 0 to 1: wind up, strike, recover.</param>
    public static void Attack(RigPose p, in RigShape s, float u)
    {
        float windUp = Rise(u, 0f, 0.3f) * (1f - Rise(u, 0.3f, 0.5f));
        float strike = Rise(u, 0.3f, 0.45f) * (1f - Rise(u, 0.55f, 1f));
        float h = s.BodyHeight;
        if (s.FourLegged)
        {
            // rear a little, then lunge forward and down with the head
            p.Pitch(RigJoint.Body, -14f * windUp + 9f * strike);
            p.BodyShift.Y += h * (0.07f * windUp - 0.05f * strike);
            p.BodyShift.Z += h * (-0.04f * windUp + 0.16f * strike);
            p.Pitch(RigJoint.LegFL, -(30f * windUp + 8f * strike));
            p.Pitch(RigJoint.KneeFL, 65f * windUp + 10f * strike);
            p.Pitch(RigJoint.LegFR, -0.85f * (30f * windUp + 8f * strike));
            p.Pitch(RigJoint.KneeFR, 0.85f * (65f * windUp + 10f * strike));
            p.Pitch(RigJoint.LegBL, 6f * windUp);
            p.Pitch(RigJoint.KneeBL, 18f * windUp);
            p.Pitch(RigJoint.LegBR, 6f * windUp);
            p.Pitch(RigJoint.KneeBR, 18f * windUp);
            p.Pitch(RigJoint.Neck, -18f * windUp + 28f * strike);
            p.Yaw(RigJoint.Neck, 12f * strike);
        }
        if (s.TwoLegged)
        {
            // crouch, then snap forward with the jaws
            p.Pitch(RigJoint.Body, -8f * windUp + 16f * strike);
            p.BodyShift.Y -= 0.06f * h * windUp;
            p.BodyShift.Z += h * (-0.03f * windUp + 0.14f * strike);
            p.Pitch(RigJoint.KneeL, 22f * windUp);
            p.Pitch(RigJoint.KneeR, 22f * windUp);
            p.Pitch(RigJoint.LegL, -10f * strike);
            p.Pitch(RigJoint.LegR, 6f * strike);
            p.Pitch(RigJoint.ArmL, -35f * strike);
            p.Pitch(RigJoint.ArmR, -35f * strike);
            p.Pitch(RigJoint.Neck, -16f * windUp + 24f * strike);
            p.Yaw(RigJoint.Neck, -10f * strike);
        }
        if (!s.FourLegged && !s.TwoLegged) p.Pitch(RigJoint.Neck, -16f * windUp + 24f * strike);
        p.Pitch(RigJoint.Head, 8f * strike);
        p.Pitch(RigJoint.Jaw, 10f * windUp + 30f * strike);
        p.Pitch(RigJoint.Tail, 14f * windUp - 4f * strike);
        if (s.Winged)
        {
            FoldWings(p, 1f - windUp);
            p.Roll(RigJoint.WingR, 35f * windUp);
            p.Roll(RigJoint.WingL, -35f * windUp);
        }
    }

    /// <param name="u">Time through the clip, 0 to 1; the pose at 1 is held.</param>
    public static void Death(RigPose p, in RigShape s, float u)
    {
        u = Math.Clamp(u, 0f, 1f);
        // gathers speed as it tips over, then settles with a small bump
        float fall = u < 0.75f ? (u / 0.75f) * (u / 0.75f) : 1f - 0.05f * MathF.Sin(MathF.PI * (u - 0.75f) / 0.25f);
        float limp = Smooth(MathF.Min(1f, u / 0.6f));
        p.Roll(RigJoint.Body, 88f * fall);
        p.Pitch(RigJoint.Body, 4f * fall);
        p.BodyShift.Y -= MathF.Min(0.85f * s.LegLength, 0.8f * s.BodyHeight) * fall;
        p.Pitch(RigJoint.LegFL, -14f * limp);
        p.Pitch(RigJoint.KneeFL, 12f * limp);
        p.Pitch(RigJoint.LegFR, -10f * limp);
        p.Pitch(RigJoint.KneeFR, 16f * limp);
        p.Pitch(RigJoint.LegBL, 12f * limp);
        p.Pitch(RigJoint.KneeBL, 20f * limp);
        p.Pitch(RigJoint.LegBR, 8f * limp);
        p.Pitch(RigJoint.KneeBR, 24f * limp);
        p.Pitch(RigJoint.LegL, -10f * limp);
        p.Pitch(RigJoint.KneeL, 25f * limp);
        p.Pitch(RigJoint.LegR, 14f * limp);
        p.Pitch(RigJoint.KneeR, 20f * limp);
        p.Pitch(RigJoint.ArmL, 20f * limp);
        p.Pitch(RigJoint.ArmR, 20f * limp);
        p.Pitch(RigJoint.Neck, 22f * limp);
        p.Pitch(RigJoint.Head, 12f * limp);
        p.Pitch(RigJoint.Jaw, 14f * limp);
        p.Pitch(RigJoint.Tail, -12f * limp);
        if (s.Winged)
        {
            FoldWings(p, 1f - 0.5f * limp);
            p.Roll(RigJoint.WingR, -15f * limp);
            p.Roll(RigJoint.WingL, 15f * limp);
        }
    }

    /// <param name="u">Time through one wing beat, 0 to 1.</param>
    public static void Fly(RigPose p, in RigShape s, float u)
    {
        float flap = MathF.Sin(Tau * u);
        float sweep = 10f * MathF.Cos(Tau * u);
        p.Roll(RigJoint.WingR, 12f + 52f * flap);
        p.Roll(RigJoint.WingL, -(12f + 52f * flap));
        p.Yaw(RigJoint.WingR, sweep);
        p.Yaw(RigJoint.WingL, -sweep);
        Tuck(p, 1f);
        p.Pitch(RigJoint.Body, -4f + 3f * MathF.Cos(Tau * u));
        p.BodyShift.Y -= 0.03f * s.BodyHeight * flap;
        p.Pitch(RigJoint.Neck, -6f);
        p.Pitch(RigJoint.Tail, -4f + 3f * MathF.Sin(Tau * u));
    }

    /// <param name="u">Time through the clip, 0 to 1: a crouch, a spring and two hard beats.</param>
    public static void Takeoff(RigPose p, in RigShape s, float u)
    {
        u = Math.Clamp(u, 0f, 1f);
        float up = Smooth(u);
        float flap = MathF.Sin(2f * Tau * u);
        p.Roll(RigJoint.WingR, 15f + 65f * flap);
        p.Roll(RigJoint.WingL, -(15f + 65f * flap));
        p.Yaw(RigJoint.WingR, 14f * MathF.Cos(2f * Tau * u));
        p.Yaw(RigJoint.WingL, -14f * MathF.Cos(2f * Tau * u));
        float crouch = 30f * (1f - up) * MathF.Sin(MathF.PI * MathF.Min(1f, 3f * u));
        Tuck(p, up);
        p.Pitch(RigJoint.KneeL, crouch);
        p.Pitch(RigJoint.KneeR, crouch);
        p.Pitch(RigJoint.Body, -25f * MathF.Sin(MathF.PI * u));
        p.BodyShift.Y += 0.08f * s.BodyHeight * MathF.Sin(MathF.PI * u);
        p.Pitch(RigJoint.Neck, -10f * MathF.Sin(MathF.PI * u));
    }

    // ---- parts ---------------------------------------------------------------------------------

    /// <summary>
    /// One leg through a stride: on the ground it sweeps back at an even rate (the foot stays
    /// put while the body passes over it), in the air it comes forward with the knee bent.
    /// </summary>
    private static void Leg(RigPose p, RigJoint leg, float phase, float stance, float swing, float kneeBend)
    {
        float t = phase - MathF.Floor(phase);
        float reach, knee;
        if (t < stance)
        {
            float u = t / stance;
            reach = swing * (1f - 2f * u);
            knee = 0.15f * kneeBend * MathF.Sin(MathF.PI * u);
        }
        else
        {
            float u = (t - stance) / (1f - stance);
            reach = -swing + 2f * swing * Smooth(u);
            knee = kneeBend * MathF.Sin(MathF.PI * u);
        }
        p.Pitch(leg, -reach);
        p.Pitch(leg + 1, knee);
    }

    /// <summary>Legs drawn up under a flying bird.</summary>
    private static void Tuck(RigPose p, float amount)
    {
        p.Pitch(RigJoint.LegL, 40f * amount);
        p.Pitch(RigJoint.KneeL, 65f * amount);
        p.Pitch(RigJoint.LegR, 40f * amount);
        p.Pitch(RigJoint.KneeR, 65f * amount);
    }

    /// <summary>Wings swept back along the body from their spread rest.</summary>
    private static void FoldWings(RigPose p, float amount)
    {
        p.Yaw(RigJoint.WingR, 80f * amount);
        p.Roll(RigJoint.WingR, -10f * amount);
        p.Yaw(RigJoint.WingL, -80f * amount);
        p.Roll(RigJoint.WingL, 10f * amount);
    }

    private static float Smooth(float u)
    {
        u = Math.Clamp(u, 0f, 1f);
        return u * u * (3f - 2f * u);
    }

    private static float Rise(float u, float from, float to) => Smooth((u - from) / (to - from));
}

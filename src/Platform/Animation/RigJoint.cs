namespace Longshot.Platform.Animation;

/// <summary>
/// The joints a procedural rig poses, found by name under the model's root. A model has the
/// ones its shape needs; the rest are skipped. Model space: +Z forward, +Y up, +X right, legs
/// hanging along −Y, wings spread along ±X.
/// </summary>
public enum RigJoint
{
    /// <summary>"body": the torso, pivot at its centre; everything hangs under it.</summary>
    Body,
    /// <summary>"neck": child of the body, pivot at the base of the neck.</summary>
    Neck,
    /// <summary>"head": child of the neck.</summary>
    Head,
    /// <summary>"jaw": child of the head.</summary>
    Jaw,
    /// <summary>"tail": child of the body, pivot at its root.</summary>
    Tail,
    /// <summary>"tail2": child of the tail.</summary>
    Tail2,
    LegFL,
    /// <summary>"knee" under "leg_FL".</summary>
    KneeFL,
    LegFR,
    KneeFR,
    LegBL,
    KneeBL,
    LegBR,
    KneeBR,
    /// <summary>"leg_L" of a two-legged animal.</summary>
    LegL,
    KneeL,
    LegR,
    KneeR,
    ArmL,
    ArmR,
    /// <summary>"wing_L": child of the body, pivot at the shoulder.</summary>
    WingL,
    WingR,
}

/// <summary>The names the joints go by in a model.</summary>
public static class RigJoints
{
    public const int Count = (int)RigJoint.WingR + 1;
    /// <summary>The lower segment of every leg is a child of its leg by this name.</summary>
    public const string Knee = "knee";

    /// <summary>The name of a joint in the model ("knee" for every lower leg).</summary>
    public static string NameOf(RigJoint joint) => joint switch
    {
        RigJoint.Body => "body",
        RigJoint.Neck => "neck",
        RigJoint.Head => "head",
        RigJoint.Jaw => "jaw",
        RigJoint.Tail => "tail",
        RigJoint.Tail2 => "tail2",
        RigJoint.LegFL => "leg_FL",
        RigJoint.LegFR => "leg_FR",
        RigJoint.LegBL => "leg_BL",
        RigJoint.LegBR => "leg_BR",
        RigJoint.LegL => "leg_L",
        RigJoint.LegR => "leg_R",
        RigJoint.ArmL => "arm_L",
        RigJoint.ArmR => "arm_R",
        RigJoint.WingL => "wing_L",
        RigJoint.WingR => "wing_R",
        _ => Knee,
    };

    /// <summary>The leg a knee hangs from, or the joint itself.</summary>
    public static RigJoint LegOf(RigJoint knee) => knee switch
    {
        RigJoint.KneeFL => RigJoint.LegFL,
        RigJoint.KneeFR => RigJoint.LegFR,
        RigJoint.KneeBL => RigJoint.LegBL,
        RigJoint.KneeBR => RigJoint.LegBR,
        RigJoint.KneeL => RigJoint.LegL,
        RigJoint.KneeR => RigJoint.LegR,
        _ => knee,
    };

    public static bool IsKnee(RigJoint j) => LegOf(j) != j;
}

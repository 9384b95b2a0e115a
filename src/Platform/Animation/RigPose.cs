using System.Numerics;

namespace Longshot.Platform.Animation;

/// <summary>
/// A pose as turns away from the rest pose: per joint pitch (X), yaw (Y) and roll (Z) in
/// degrees, and the body's shift (world units, Y up, Z forward). Poses blend linearly, so a
/// fade halfway between two clips is the pose halfway between them.
/// </summary>
public sealed class RigPose
{
    public readonly Vector3[] Angles = new Vector3[RigJoints.Count];
    public Vector3 BodyShift;

    public void Clear()
    {
        Array.Clear(Angles);
        BodyShift = Vector3.Zero;
    }

    public void AddScaled(RigPose other, float weight)
    {
        var a = Angles;
        var b = other.Angles;
        for (int i = 0; i < a.Length; i++) a[i] += b[i] * weight;
        BodyShift += other.BodyShift * weight;
    }

    public void Scale(float factor)
    {
        var a = Angles;
        for (int i = 0; i < a.Length; i++) a[i] *= factor;
        BodyShift *= factor;
    }

    public ref Vector3 this[RigJoint joint] => ref Angles[(int)joint];

    public void Pitch(RigJoint j, float degrees) => Angles[(int)j].X += degrees;
    public void Yaw(RigJoint j, float degrees) => Angles[(int)j].Y += degrees;
    public void Roll(RigJoint j, float degrees) => Angles[(int)j].Z += degrees;
}

using System.Numerics;
using Longshot.Platform.Animation;
using Longshot.Platform.Core;

namespace Longshot.Platform.Tests.Fixtures;

/// <summary>Small animals of bare named objects, jointed as the species models are.</summary>
public static class TestRig
{
    /// <summary>A four-legged animal of 12 joints, body centre 1 above its feet, legs 0.8 long.</summary>
    public static GameObject FourLegged(string name = "deer", Vector3 position = default, bool rig = true)
    {
        var root = new GameObject(name);
        root.Transform.Position = position;
        var body = root.AddChild("body", new Vector3(0, 1f, 0));
        var neck = body.AddChild("neck", new Vector3(0, 0.2f, 0.5f));
        neck.AddChild("head", new Vector3(0, 0.4f, 0.1f));
        body.AddChild("tail", new Vector3(0, 0.1f, -0.5f));
        foreach (var (leg, x, z) in new[] { ("leg_FL", -0.2f, 0.4f), ("leg_FR", 0.2f, 0.4f), ("leg_BL", -0.2f, -0.4f), ("leg_BR", 0.2f, -0.4f) })
            body.AddChild(leg, new Vector3(x, -0.2f, z)).AddChild("knee", new Vector3(0, -0.4f, 0));
        if (rig) root.AddComponent<ProceduralRig>(r => r.Variation = 0.3f);
        return root;
    }

    /// <summary>A bird: two legs and two wings.</summary>
    public static GameObject Bird(string name = "pigeon")
    {
        var root = new GameObject(name);
        var body = root.AddChild("body", new Vector3(0, 0.2f, 0));
        body.AddChild("neck", new Vector3(0, 0.05f, 0.08f)).AddChild("head", new Vector3(0, 0.05f, 0.02f));
        body.AddChild("leg_L", new Vector3(-0.03f, -0.05f, 0)).AddChild("knee", new Vector3(0, -0.07f, 0));
        body.AddChild("leg_R", new Vector3(0.03f, -0.05f, 0)).AddChild("knee", new Vector3(0, -0.07f, 0));
        body.AddChild("wing_L", new Vector3(-0.05f, 0.02f, 0));
        body.AddChild("wing_R", new Vector3(0.05f, 0.02f, 0));
        root.AddComponent<ProceduralRig>(r => r.Variation = 0.3f);
        return root;
    }

    public static Transform Joint(GameObject animal, RigJoint joint)
        => animal.GetComponent<ProceduralRig>()!.GetJoint(joint) ?? throw new InvalidOperationException($"no {joint}");

    /// <summary>The joint's pitch in degrees away from an identity rest (a leg's swing; positive swings its end back).</summary>
    public static float Pitch(GameObject animal, RigJoint joint)
    {
        var q = Joint(animal, joint).LocalRotation;
        var f = Vector3.Transform(-Vector3.UnitY, q);
        return MathF.Atan2(-f.Z, -f.Y) * MathUtil.Rad2Deg;
    }

    /// <summary>Every joint's local rotation and the body's place, to compare two moments.</summary>
    public static (Quaternion[] Rotations, Vector3 Body) Snapshot(GameObject animal)
    {
        var rig = animal.GetComponent<ProceduralRig>()!;
        var rotations = new Quaternion[RigJoints.Count];
        for (int i = 0; i < rotations.Length; i++) rotations[i] = rig.GetJoint((RigJoint)i)?.LocalRotation ?? Quaternion.Identity;
        return (rotations, rig.GetJoint(RigJoint.Body)?.LocalPosition ?? default);
    }
}

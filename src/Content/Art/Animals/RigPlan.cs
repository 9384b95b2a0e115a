using System.Numerics;
using Longshot.Content.Meshes;
using Longshot.Platform.Rendering;

namespace Longshot.Content.Art.Animals;

/// <summary>How an animal stands: on four legs, on two, or a bird.</summary>
public enum BodyPlan
{
    FourLegged,
    TwoLegged,
    Bird,
}

/// <summary>A hit zone's shape: a box, or a ball of radius <c>Size.X</c>.</summary>
internal enum ZoneShape
{
    Box,
    Ball,
}

/// <summary>One moving part: its name, the part it hangs from, where its pivot lies in that part, and what it draws.</summary>
internal sealed record JointPlan(string Name, string? Parent, Vector3 Pivot, Mesh? Mesh);

/// <summary>A hit zone on a part: its tag, where it sits in the part, its turn (degrees) and its size.</summary>
internal sealed record ZonePlan(string Joint, string Tag, Vector3 Centre, Vector3 Size, ZoneShape Shape = ZoneShape.Box, Vector3 Turn = default);

/// <summary>
/// One species' model, made once a run and shared by every animal of its kind: the parts with
/// their pivots and meshes, and the hit zones on them. Every part rests unturned, so a pose is
/// only the turns of its joints.
/// </summary>
internal sealed class RigPlan(string kind, BodyPlan plan)
{
    private readonly List<JointPlan> _joints = [];
    private readonly List<ZonePlan> _zones = [];
    private readonly Dictionary<string, Vector3> _rest = [];

    public string Kind { get; } = kind;
    public BodyPlan Plan { get; } = plan;
    public IReadOnlyList<JointPlan> Joints => _joints;
    public IReadOnlyList<ZonePlan> Zones => _zones;
    /// <summary>Height of the highest point at rest, for the marker above it.</summary>
    public float Top { get; private set; }

    /// <summary>Adds a part whose mesh is built in its own space (pivot at the origin).</summary>
    public void Joint(string name, string? parent, Vector3 pivot, Action<MeshBuilder>? build)
    {
        Mesh? mesh = null;
        if (build != null)
        {
            var b = new MeshBuilder();
            build(b);
            mesh = b.ToMesh($"{Kind}_{name}");
        }
        _joints.Add(new JointPlan(name, parent, pivot, mesh));
        var at = (parent is null ? Vector3.Zero : _rest[parent]) + pivot;
        // parts are found by name; the knees share theirs, and their legs tell them apart
        _rest.TryAdd(name, at);
        if (mesh != null) Top = MathF.Max(Top, at.Y + mesh.BoundsMax.Y);
    }

    public void Zone(string joint, string tag, Vector3 centre, Vector3 size, Vector3 turn = default)
        => _zones.Add(new ZonePlan(joint, tag, centre, size, ZoneShape.Box, turn));

    public void Ball(string joint, string tag, Vector3 centre, float radius)
        => _zones.Add(new ZonePlan(joint, tag, centre, new Vector3(radius), ZoneShape.Ball));
}

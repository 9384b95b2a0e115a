using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Platform.Rendering;

/// <summary>Draws one mesh with one material at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh;
    public Material? Material;
    public bool CastShadows = true;

    protected internal override void OnEnable() => RenderWorld.Of()?.Add(this);
    protected internal override void OnDisable() => RenderWorld.Of()?.Remove(this);
}

/// <summary>
/// Many copies of one mesh in one draw (trees, rocks, grass). Instance matrices are relative to
/// the object; <see cref="MarkChanged"/> after editing them.
/// </summary>
public sealed class InstancedRenderer : Component
{
    public Mesh? Mesh;
    public Material? Material;
    public List<Matrix4x4> Instances = [];
    /// <summary>Instances farther than this from the camera are not drawn (0: no limit).</summary>
    public float DrawDistance;
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    protected internal override void OnEnable() => RenderWorld.Of()?.Add(this);
    protected internal override void OnDisable() => RenderWorld.Of()?.Remove(this);
}

using System.Numerics;

namespace Longshot.Game.hardcore;

/// <summary>What made a noise in a hardcore hunt.</summary>
public enum NoiseKind
{
    /// <summary>The hunter's steps: walking, crouched or running (the radius says which).</summary>
    Steps,
    /// <summary>A shot fired.</summary>
    Shot,
    /// <summary>A bullet striking the ground or a tree.</summary>
    Impact,
}

/// <summary>A noise made at a point, heard by an animal within <see cref="Radius"/> metres of it.</summary>
public readonly record struct NoiseReport(Vector3 At, float Radius, NoiseKind Kind);

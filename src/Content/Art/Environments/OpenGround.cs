using System.Numerics;

namespace Longshot.Content.Art.Environments;

/// <summary>
/// The places a ground keeps free of solid props: discs round its start and spawn spots, taken
/// in order, then the scene's own areas. Compared by content, so a prop layout made ahead for
/// the same openings is found again.
/// </summary>
internal sealed class OpenGround(IReadOnlyList<(Vector3 Centre, float Radius)> discs, IReadOnlyList<ClearArea> areas) : IEquatable<OpenGround>
{
    public IReadOnlyList<(Vector3 Centre, float Radius)> Discs { get; } = discs;
    public IReadOnlyList<ClearArea> Areas { get; } = areas;

    public bool Equals(OpenGround? other)
        => other is not null && Discs.SequenceEqual(other.Discs) && Areas.SequenceEqual(other.Areas);

    public override bool Equals(object? obj) => Equals(obj as OpenGround);

    public override int GetHashCode() => HashCode.Combine(Discs.Count, Areas.Count, Discs.Count > 0 ? Discs[0] : default);
}

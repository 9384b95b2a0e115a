using System.Numerics;
using Longshot.Platform.Physics;

namespace Longshot.Game.animals;

/// <summary>Where an animal stops when it comes at the hunter: outside his body and its own, within its reach.</summary>
public sealed partial class AI
{
    /// <summary>The hunter's own room: his body's radius and a little more.</summary>
    public const float HunterRadius = 0.45f;

    // the animal's own reach from its middle (its head, its tail), measured once from its colliders
    private float _bodyRadius = -1f;

    /// <summary>A point on the line from <paramref name="hunter"/> to this animal, as far from him as the two bodies need, and no further than the bite reaches.</summary>
    private Vector3 StandOff(Vector3 hunter)
    {
        if (_bodyRadius < 0f) _bodyRadius = MeasureBody();
        var away = Position - hunter;
        away.Y = 0f;
        float len = away.Length();
        if (len < 1e-3f) return hunter;
        float keep = Math.Clamp(MathF.Max(HunterRadius + _bodyRadius, shootRange * 0.8f), 0f, shootRange * 0.95f);
        return hunter + away / len * keep;
    }

    private float MeasureBody()
    {
        float r = agent?.Radius ?? 0.5f;
        var centre = Position;
        foreach (var c in GetComponentsInChildren<Collider>())
        {
            if (c.IsTrigger) continue;
            var (lo, hi) = c.Bounds;
            float dx = MathF.Max(MathF.Abs(lo.X - centre.X), MathF.Abs(hi.X - centre.X));
            float dz = MathF.Max(MathF.Abs(lo.Z - centre.Z), MathF.Abs(hi.Z - centre.Z));
            r = MathF.Max(r, MathF.Max(dx, dz));
        }
        return r;
    }
}

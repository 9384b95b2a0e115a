using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Navigation;

namespace Longshot.Game.animals;

/// <summary>Finds random reachable points near its object: a tool for placing things by hand.</summary>
public sealed class random_point_on_navmesh : Component
{
    /// <summary>How many random points are tried before giving up.</summary>
    public const int Tries = 30;
    /// <summary>How far from a tried point the walkable surface may lie.</summary>
    public const float Reach = 1f;

    public float range = 10f;

    /// <summary>
    /// A walkable point near a random point of the ball of <paramref name="range"/> round
    /// <paramref name="center"/>; false and the zero vector when none of the tries lies within
    /// reach of the surface.
    /// </summary>
    public static bool RandomPoint(Vector3 center, float range, out Vector3 result)
    {
        var nav = Engine.Current.Get<NavigationSystem>();
        var random = Engine.Current.Random;
        for (int i = 0; i < Tries; i++)
        {
            var tried = center + InsideUnitSphere(random) * range;
            if (nav != null && nav.NearestPoint(tried, Reach, out var hit))
            {
                result = hit;
                return true;
            }
        }
        result = Vector3.Zero;
        return false;
    }

    /// <summary>A point spread evenly through the ball of radius 1.</summary>
    public static Vector3 InsideUnitSphere(Rng random)
    {
        while (true)
        {
            var p = new Vector3(random.Value * 2f - 1f, random.Value * 2f - 1f, random.Value * 2f - 1f);
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    // a hand tool, never placed in a hunt: its line a frame is worth what it costs
    protected override void Update()
    {
        RandomPoint(Transform.Position, range, out var point);
        Log.Write(point);
    }
}

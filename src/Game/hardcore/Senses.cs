using System.Numerics;
using Longshot.Platform.Physics;

namespace Longshot.Game.hardcore;

/// <summary>How far a wary animal sees and smells the hunter in a hardcore hunt.</summary>
public static class Senses
{
    /// <summary>Seen this far in the open.</summary>
    public const float OpenSight = 70f;
    /// <summary>Seen this far when he is by a tree or a rock, or crouched.</summary>
    public const float CoverSight = 25f;
    /// <summary>How near a trunk or a stone must be for the hunter to stand in its cover.</summary>
    public const float CoverRadius = 3f;
    /// <summary>Smelt this far upwind or in a calm.</summary>
    public const float ScentNear = 10f;
    /// <summary>Smelt this far straight downwind in a strong wind.</summary>
    public const float ScentFar = 70f;
    /// <summary>A wind this strong carries the scent its farthest.</summary>
    public const float StrongWind = 8f;
    /// <summary>An eye lower than this above the ground is a crouched hunter's.</summary>
    public const float CrouchedEye = 1.25f;
    /// <summary>The field of view: the hunter is seen when the cosine to him is above this (about 100° each side).</summary>
    public const float ViewCos = -0.17f;

    /// <summary>A hunter standing still is seen at this part of the reach: it is movement that gives him away.</summary>
    public const float StillFactor = 0.4f;

    public static float SightReach(bool inCover, bool still = false) => (inCover ? CoverSight : OpenSight) * (still ? StillFactor : 1f);

    /// <summary>How far the hunter's scent reaches toward an animal: far along the wind, near against it.</summary>
    public static float ScentReach(Wind wind, Vector3 hunter, Vector3 animal)
    {
        var to = animal - hunter;
        to.Y = 0;
        float len = to.Length();
        if (len < 1e-4f) return ScentNear;
        float along = MathF.Max(0f, Vector3.Dot(wind.Toward, to / len));
        float strength = Math.Clamp(wind.Speed / StrongWind, 0f, 1f);
        return ScentNear + (ScentFar - ScentNear) * strength * along;
    }

    public static bool Smells(Wind wind, Vector3 hunter, Vector3 animal)
        => Flat(animal - hunter) <= ScentReach(wind, hunter, animal);

    /// <summary>A trunk or a stone near the point (the obstacles the ground places): cover.</summary>
    public static bool InCover(PhysicsWorld physics, Vector3 at, List<Collider> scratch)
    {
        int n = physics.OverlapSphere(at, CoverRadius, scratch);
        for (int i = 0; i < n; i++)
            if (scratch[i].GameObject.Name is "trunk" or "stone") return true;
        return false;
    }

    public static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}

using System.Numerics;
using Longshot.Content.Art.Terrain;
using Longshot.Platform.Core;
using Longshot.Platform.Navigation;
using Longshot.Platform.Physics;

namespace Longshot.Content.Art.Environments;

/// <summary>Bakes where animals may walk on a built ground: its heights, its pond and the trunks and stones that block the way.</summary>
public static class GroundNavigation
{
    /// <summary>Half the side of the baked square about the ground's centre: the playable area and the margin its colliders reach.</summary>
    public const float HalfSize = 128f;

    public static NavBakeSettings Settings => new() { CellSize = 1f, MaxSlopeDegrees = 35f, AgentRadius = 0.5f };

    /// <param name="root">The ground's root object, unrotated and unscaled (as the terrain needs it).</param>
    public static NavSurface Bake(Transform root, TerrainCollider terrain, HeightField field, IReadOnlyList<Collider> obstacles)
    {
        var centre = root.Position;
        var blocked = new List<NavObstacle>(obstacles.Count + 1);
        foreach (var c in obstacles)
        {
            if (c.IsDestroyed) continue;
            var t = c.Transform;
            var s = t.LossyScale;
            switch (c)
            {
                case CapsuleCollider capsule:
                    var at = t.TransformPoint(capsule.Center);
                    blocked.Add(NavObstacle.Circle(at.X, at.Z, capsule.Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z))));
                    break;
                case SphereCollider sphere:
                    var sc = t.TransformPoint(sphere.Center);
                    blocked.Add(NavObstacle.Circle(sc.X, sc.Z, sphere.Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z))));
                    break;
                case BoxCollider box:
                    var bc = t.TransformPoint(box.Center);
                    var right = t.Right;
                    float yaw = MathF.Atan2(-right.Z, right.X) * MathUtil.Rad2Deg;
                    blocked.Add(NavObstacle.Box(bc.X, bc.Z, box.Size.X * 0.5f * MathF.Abs(s.X), box.Size.Z * 0.5f * MathF.Abs(s.Z), yaw));
                    break;
            }
        }
        if (field.Pond is PondShape pond)
        {
            // open water, or ice an animal would slide on; its level is not a sea level (dips elsewhere lie
            // lower and are dry), so the pond is marked by its shore
            var p = root.TransformPoint(new Vector3(pond.Centre.X, 0, pond.Centre.Y));
            blocked.Add(NavObstacle.Circle(p.X, p.Z, pond.Radius));
        }
        float half = MathF.Min(HalfSize, field.Size * 0.5f);
        return NavSurface.Bake(new Vector2(centre.X - half, centre.Z - half), new Vector2(2 * half, 2 * half), terrain.SampleHeight, blocked, Settings);
    }
}

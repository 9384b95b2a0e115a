using System.Numerics;
using Longshot.Game.animals;
using Longshot.Platform.Animation;
using Longshot.Platform.Core;
using Longshot.Platform.Navigation;

namespace Longshot.Game.hardcore;

/// <summary>Drives an animal that an alert, a flight or a wound has taken from its behaviour.</summary>
public static class FleeSteer
{
    /// <summary>How far ahead a fleeing animal aims, away from what it runs from.</summary>
    public const float Leg = 35f;

    /// <summary>Keeps the animal running away from <paramref name="from"/> at <paramref name="speed"/>; a new point when the last is near.</summary>
    public static void RunFrom(NavAgent? agent, Animator? animator, Vector3 from, float speed)
    {
        animator?.SetInteger(AI.AnimState, AI.Run);
        if (agent is not { IsActiveAndEnabled: true, IsOnNavMesh: true }) return;
        agent.Speed = speed;
        agent.IsStopped = false;
        if (agent.HasPath && agent.RemainingDistance > 5f) return;
        var at = agent.Transform.Position;
        var away = at - from;
        away.Y = 0;
        away = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : agent.Transform.Forward;
        var nav = Engine.Current.Get<NavigationSystem>();
        if (nav is null) return;
        // straight away first, then a little to either side when the ground there is not walkable
        for (int i = 0; i < 5; i++)
        {
            float turn = (i + 1) / 2 * 0.6f * (i % 2 == 0 ? 1f : -1f);
            var dir = Vector3.Transform(away, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn));
            if (nav.NearestPoint(at + dir * Leg, 12f, out var point) && agent.SetDestination(point)) return;
        }
    }

    /// <summary>Stands the animal still.</summary>
    public static void Stop(NavAgent? agent, Animator? animator)
    {
        animator?.SetInteger(AI.AnimState, AI.Idle);
        if (agent is not { IsActiveAndEnabled: true }) return;
        agent.IsStopped = true;
        agent.ResetPath();
    }

    /// <summary>Turns the animal's root toward a point by at most <paramref name="degrees"/>.</summary>
    public static void TurnToward(Transform t, Vector3 point, float degrees)
    {
        var d = point - t.Position;
        d.Y = 0;
        if (d.LengthSquared() < 1e-4f) return;
        var want = MathUtil.LookRotation(Vector3.Normalize(d), Vector3.UnitY);
        float angle = Angle(t.Rotation, want);
        if (angle < 1e-3f) return;
        t.Rotation = Quaternion.Slerp(t.Rotation, want, MathF.Min(1f, degrees / angle));
    }

    /// <summary>The yaw from the animal's facing to the point, in degrees (positive to its right).</summary>
    public static float YawTo(Transform t, Vector3 point)
    {
        var d = point - t.Position;
        var f = t.Forward;
        float a = MathF.Atan2(d.X, d.Z) - MathF.Atan2(f.X, f.Z);
        while (a > MathF.PI) a -= MathF.Tau;
        while (a < -MathF.PI) a += MathF.Tau;
        return a * MathUtil.Rad2Deg;
    }

    private static float Angle(Quaternion a, Quaternion b)
        => 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * MathUtil.Rad2Deg;

    /// <summary>
    /// A steady number from 0 to 1 for a name (and a suffix, as if it were written after it), so that
    /// animals differ without drawing on the run's random stream.
    /// </summary>
    public static float Hash01(string name, string suffix = "")
    {
        uint h = 2166136261u;
        foreach (char c in name) h = (h ^ c) * 16777619u;
        foreach (char c in suffix) h = (h ^ c) * 16777619u;
        return (h & 0xFFFF) / 65535f;
    }
}

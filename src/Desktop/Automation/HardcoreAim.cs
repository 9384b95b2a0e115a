using System.Numerics;
using Longshot.Game.gameplay;
using Longshot.Game.hardcore;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;

namespace Longshot.Desktop.Automation;

/// <summary>
/// The bot's hardcore shooting: where to hold so the bullet, falling and carried by the wind over
/// its flight, meets a moving animal's vitals, and whether the shot the rifle would fire now does.
/// </summary>
public static class HardcoreAim
{
    /// <summary>Zones a careful hunter waits for: they kill at once.</summary>
    [RunInvariant("fixed tag list")]
    public static readonly string[] Vitals = ["Heart", "Lung"];

    /// <summary>
    /// The point to lay the reticle on for a target at <paramref name="target"/> moving at
    /// <paramref name="velocity"/>: led by the bullet's time of flight, then held over and into the
    /// wind by what the flight loses. <paramref name="hold"/> is that point less the led target
    /// (up is the holdover, the rest the drift allowed for).
    /// </summary>
    public static Vector3 AimPoint(Vector3 muzzle, Vector3 target, Vector3 velocity, Wind wind, out Vector3 hold)
    {
        float range = Vector3.Distance(muzzle, target);
        var led = target + velocity * Ballistics.TimeOfFlight(range);
        float ledRange = Vector3.Distance(muzzle, led);
        var dir = Ballistics.AimToHit(muzzle, led, wind.Velocity);
        var point = muzzle + dir * ledRange;
        hold = point - led;
        return point;
    }

    /// <summary>What the rifle's shot, fired now along <paramref name="forward"/>, would strike on <paramref name="target"/>: its zone tag, or null when it would strike something else.</summary>
    public static string? WouldStrike(PhysicsWorld physics, Vector3 muzzle, Vector3 forward, Wind wind, GameObject target, float range, List<RaycastHit> scratch)
    {
        if (!Ballistics.Trace(physics, muzzle, forward, wind.Velocity, out var hit, range)) return null;
        hit = Penetration.Through(physics, hit, forward, scratch);
        return ReferenceEquals(hit.Transform.Root.GameObject, target) ? hit.Collider.GameObject.Tag : null;
    }

    /// <summary>Nearer than this, the head is worth a shot too: an animal that close faces the hunter more often than not (a charge).</summary>
    public const float HeadShotRange = 30f;

    /// <summary>
    /// Whether a zone is worth the shot: the heart or the lungs; the head too at close range; anything
    /// on an animal already wounded (a second hit finishes it).
    /// </summary>
    public static bool Worth(string zone, bool wounded, float metres = float.MaxValue)
    {
        if (wounded) return zone.Length > 0;
        if (zone == "Head" && metres < HeadShotRange) return true;
        foreach (var v in Vitals)
            if (zone == v) return true;
        return false;
    }

    /// <summary>
    /// Where to walk to follow a wounded animal's blood: a few drops past the one nearest the
    /// hunter, so the walk goes along the trail toward where the animal went; null without a trail.
    /// </summary>
    public static Vector3? NextOnTrail(BloodTrail? trail, Vector3 hunter, int ahead = 4)
    {
        if (trail is null) return null;
        var drops = trail.Drops;
        if (drops.Count == 0) return null;
        int nearest = 0;
        float best = float.MaxValue;
        for (int i = 0; i < drops.Count; i++)
        {
            float d = Vector3.DistanceSquared(drops[i], hunter);
            if (d < best)
            {
                best = d;
                nearest = i;
            }
        }
        return drops[Math.Min(drops.Count - 1, nearest + ahead)];
    }
}

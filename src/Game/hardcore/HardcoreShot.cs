using System.Numerics;
using Longshot.Game.gameplay;
using Longshot.Platform.Core;
using Longshot.Platform.Kits.Rifle;
using Longshot.Platform.Physics;

namespace Longshot.Game.hardcore;

/// <summary>The rifle's steps that only a hardcore hunt takes: the curved shot, its noises, and the bullets it launches.</summary>
public static class HardcoreShot
{
    /// <summary>
    /// Tells the hunt of the shot (once a shot, on its first pellet) and traces its curve from
    /// <paramref name="muzzle"/> in the hunt's wind, as it would fly if nothing moved: true when it
    /// would strike something.
    /// </summary>
    public static bool Fire(HuntSession session, PhysicsWorld physics, Vector3 muzzle, Vector3 direction, int pellet, out RaycastHit hit)
    {
        if (pellet == 0) session.RecordNoise(new NoiseReport(muzzle, NoiseRadii.Shot, NoiseKind.Shot));
        return Ballistics.Trace(physics, muzzle, direction, session.Wind.Velocity, out hit);
    }

    /// <summary>A bullet struck: heard where it landed, unless it found an animal.</summary>
    public static void Landed(HuntSession session, in RaycastHit hit, GameObject? animal)
    {
        if (animal is null) session.RecordNoise(new NoiseReport(hit.Point, NoiseRadii.Impact, NoiseKind.Impact));
    }

    /// <summary>A flying bullet takes the hardcore curve: the muzzle speed, gravity, drag and the hunt's wind.</summary>
    public static void Arm(GameObject bullet, HuntSession session)
    {
        if (bullet.GetComponent<Bullet>() is { } b) Ballistics.Arm(b, session.Wind.Velocity);
    }

    /// <summary>The kill camera's bullet rides the shot's curve from the muzzle to where it struck.</summary>
    public static void Curve(GameObject bullet, Vector3 muzzle, Vector3 direction, HuntSession session)
    {
        if (bullet.GetComponent<movingObj>() is { } flight) flight.Path.Start(muzzle, direction, session.Wind.Velocity);
    }
}

using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Game.gameplay;

/// <summary>The kill-camera bullet's flight: it rides the aim line to the animal in real time.</summary>
// the flight's class name is the scenes' own, lower case as they have it
#pragma warning disable CS8981
public sealed class movingObj : Component
#pragma warning restore CS8981
{
    private static readonly ClassState<movingObj?> s_instance = new();

    public static movingObj? instance => s_instance.Value;

    /// <summary>The animal the shot is aimed at.</summary>
    public GameObject? animal;

    /// <summary>Where the fire ray struck, taken at the moment of the shot.</summary>
    public Vector3 HitPoint { get; private set; }

    /// <summary>Set by the fire operation right after spawning the bullet: the animal and the point its ray struck.</summary>
    public void Aim(GameObject? target, Vector3 hitPoint)
    {
        animal = target;
        HitPoint = hitPoint;
    }
}

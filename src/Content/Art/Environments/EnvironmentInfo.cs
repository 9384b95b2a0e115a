using System.Numerics;
using Longshot.Content.Art.Terrain;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;

namespace Longshot.Content.Art.Environments;

/// <summary>What a built environment hands the scene: its objects and where things may go.</summary>
public sealed record EnvironmentInfo
{
    /// <summary>The environment's root object (child of the parent it was built under).</summary>
    public required GameObject Root { get; init; }
    public required TerrainStyle Style { get; init; }
    /// <summary>The ground characters stand on.</summary>
    public required TerrainCollider Terrain { get; init; }
    /// <summary>The heights, in metres from the environment's centre.</summary>
    public required HeightField Field { get; init; }
    /// <summary>Open, level, dry places for animals and markers, in world space at build time, nearest the centre first.</summary>
    public required IReadOnlyList<Vector3> SpawnSpots { get; init; }
    /// <summary>Where the player stands at the start: the middle of the clearing, in world space.</summary>
    public required Vector3 PlayerStart { get; init; }
    /// <summary>How far from the centre the hunt may range before the border hills.</summary>
    public required float PlayableRadius { get; init; }
    /// <summary>Sun, sky and fog: in force while this environment is shown.</summary>
    public required SceneLighting Lighting { get; init; }
    /// <summary>The pond (water, or ice in snow), if there is one.</summary>
    public GameObject? Pond { get; init; }
    /// <summary>The falling snow of the snowfield (set its Follow to the player's camera); null in the jungle.</summary>
    public ParticleEmitter? Snowfall { get; init; }
    /// <summary>The trunk and boulder colliders that keep the player out of trees and stones (filled when the detail is built).</summary>
    public required IReadOnlyList<Collider> Obstacles { get; init; }
    /// <summary>The terrain meshes, plants and stones: built at once, or the first time the ground is shown.</summary>
    public required GroundDetail Detail { get; init; }

    /// <summary>The ground height at a world point.</summary>
    public float HeightAt(float x, float z) => Terrain.SampleHeight(x, z);
}

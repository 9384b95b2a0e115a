using System.Numerics;
using Longshot.Content.Art.Terrain;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;

namespace Longshot.Content.Art.Environments;

/// <summary>
/// Builds a whole hunting ground under a parent: terrain, lighting, the pond, the plants and
/// stones (instanced, one draw per mesh), colliders on trunks and boulders, and for the snow its
/// falling snow. The environment is centred on the parent's origin; keep the parent unrotated and
/// unscaled, since the terrain collider works in world space. The same seed gives the same ground,
/// whether its detail (<see cref="GroundDetail"/>) is built at once or when it is first shown.
/// </summary>
public static class EnvironmentBuilder
{
    /// <summary>Spawn spots asked for; fewer come back when the ground is crowded.</summary>
    public const int SpawnSpotCount = 24;
    /// <summary>Props get trunk and boulder colliders this far beyond the playable radius.</summary>
    public const float ObstacleMargin = 15f;

    private const float StartClearing = 12f, SpotClearing = 6f;

    /// <summary>Green hills, broadleaf trees, palms by a pond, bushes, ferns and grass.</summary>
    /// <param name="keepClear">Places the scene needs open (spawn points, a vehicle's route), kept free of trees, stones and bushes.</param>
    /// <param name="detailWhenShown">Leaves the terrain meshes, plants and stones until the ground is first shown.</param>
    public static EnvironmentInfo BuildJungle(Transform parent, int seed, IReadOnlyList<ClearArea>? keepClear = null, bool detailWhenShown = false)
        => Build(parent, TerrainStyle.Jungle, seed, keepClear, detailWhenShown);

    /// <summary>White hills, snow-capped pines, dead trees, snowy stones and a frozen pond, with falling snow.</summary>
    /// <param name="keepClear">Places the scene needs open (spawn points, a vehicle's route), kept free of trees, stones and shrubs.</param>
    /// <param name="detailWhenShown">Leaves the terrain meshes, plants and stones until the ground is first shown.</param>
    public static EnvironmentInfo BuildSnow(Transform parent, int seed, IReadOnlyList<ClearArea>? keepClear = null, bool detailWhenShown = false)
        => Build(parent, TerrainStyle.Snow, seed, keepClear, detailWhenShown);

    /// <summary>
    /// Makes ahead, touching no scene object, what building this ground will need: its heights,
    /// and with <paramref name="detail"/> its terrain and plant meshes (<see cref="PreparedArt"/>).
    /// </summary>
    /// <param name="keepClear">The same places <see cref="Build"/> will be given.</param>
    public static void Prepare(PreparedArt into, TerrainStyle style, int seed, bool detail, IReadOnlyList<ClearArea>? keepClear = null)
    {
        var settings = Settings(style, seed);
        var field = TerrainBuilder.Prepare(into, settings, meshes: detail);
        if (detail) GroundProps.Prepare(into, field, style, seed, Openings(field, seed, keepClear, out _));
    }

    /// <summary>The spawn spots, nearest the centre first, and the places kept free of solid props: the start, the spots, the scene's areas.</summary>
    private static OpenGround Openings(HeightField field, int seed, IReadOnlyList<ClearArea>? keepClear, out List<Vector3> spots)
    {
        spots = field.FindFlatSpots(SpawnSpotCount, 15f, field.Settings.PlayableRadius - 5f, 12f, 12f, seed * 31 + 7, 2.5f);
        spots.Sort(static (a, b) => (a.X * a.X + a.Z * a.Z).CompareTo(b.X * b.X + b.Z * b.Z));
        var discs = new List<(Vector3, float)>(spots.Count + 1) { (field.Ground(0, 0), StartClearing) };
        foreach (var s in spots) discs.Add((s, SpotClearing));
        return new OpenGround(discs, keepClear ?? []);
    }

    private static TerrainSettings Settings(TerrainStyle style, int seed) => new()
    {
        Seed = seed,
        Style = style,
        EdgeHeight = style == TerrainStyle.Snow ? 55f : 42f,
        HillHeight = style == TerrainStyle.Snow ? 7f : 6f,
    };

    /// <param name="detailWhenShown">Leaves the terrain meshes, plants and stones (<see cref="GroundDetail"/>) until the ground is first shown.</param>
    public static EnvironmentInfo Build(Transform parent, TerrainStyle style, int seed, IReadOnlyList<ClearArea>? keepClear = null, bool detailWhenShown = false)
    {
        var settings = Settings(style, seed);
        var root = new GameObject(style == TerrainStyle.Snow ? "Snow" : "Jungle", parent);
        var lighting = root.AddChild("Lighting").AddComponent<SceneLighting>(style == TerrainStyle.Snow ? EnvironmentLooks.Snow : EnvironmentLooks.Jungle);
        var terrain = TerrainBuilder.BuildCollider(root.Transform, settings);
        var field = terrain.Field;
        var pond = field.Pond is PondShape p ? PondBuilder.Build(root, p, style) : null;

        var open = Openings(field, seed, keepClear, out var spots);
        var start = field.Ground(0, 0);

        ParticleEmitter? snow = null;
        if (style == TerrainStyle.Snow)
        {
            var fall = WeatherBuilder.Snowfall(root.Transform);
            fall.Transform.LocalPosition = start + new Vector3(0, 8f, 0);
            snow = fall.GetComponent<ParticleEmitter>();
        }

        var obstacles = new List<Collider>();
        var detail = root.AddComponent<GroundDetail>(d =>
        {
            d.Terrain = terrain;
            d.Style = style;
            d.Seed = seed;
            d.Open = open;
            d.Obstacles = obstacles;
        });
        if (!detailWhenShown) detail.Build();

        var rt = root.Transform;
        return new EnvironmentInfo
        {
            Root = root,
            Style = style,
            Terrain = terrain.Collider,
            Field = field,
            SpawnSpots = spots.ConvertAll(rt.TransformPoint),
            PlayerStart = rt.TransformPoint(start),
            PlayableRadius = settings.PlayableRadius,
            Lighting = lighting,
            Pond = pond,
            Snowfall = snow,
            Obstacles = obstacles,
            Detail = detail,
        };
    }
}

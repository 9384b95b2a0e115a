using System.Numerics;
using Longshot.Content.Art;
using Longshot.Content.Art.Environments;
using Longshot.Content.Art.Terrain;
using Longshot.Content.Art.Vehicles;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;

namespace Longshot.Content.Scenes.Gameplay;

/// <summary>The hunting grounds and the fixed objects of the gameplay scene.</summary>
internal sealed class GameplayWorldParts
{
    public required GameObject Environments;
    public required EnvironmentInfo[] Grounds;
    public required GameObject Jeep;
    public required GameObject FreeModePosition;
    public required GameObject Spawner;
    public required GameObject LevelsRoot;

    public EnvironmentInfo Ground(int env) => Grounds[env == 1 ? 1 : 0];
    public TerrainCollider Terrain(int env) => Ground(env).Terrain;
}

internal static class GameplayWorld
{
    /// <summary>Room left around the safari starts for the jeep and the view from its bench.</summary>
    public const float JeepClearing = 9f;

    public const int JungleSeed = 11;
    public const int SnowSeed = 23;

    public static GameplayWorldParts Build(int env)
    {
        // child 0 jungle, child 1 snow: the HUD shows the one the selection names (free mode the
        // one of its area), and only a shown one builds its meshes, plants and stones
        var envs = new GameObject("envirment_");
        var jungle = EnvironmentBuilder.BuildJungle(envs.Transform, JungleSeed, KeptClear(0), detailWhenShown: true);
        var snow = EnvironmentBuilder.BuildSnow(envs.Transform, SnowSeed, KeptClear(1), detailWhenShown: true);
        var ground = env == 1 ? snow : jungle;

        var free = new GameObject("free_mode_position");
        free.Transform.Position = ground.PlayerStart;

        var jeep = new GameObject("jeep");
        JeepBuilder.Build(jeep.Transform);
        jeep.SetActive(false);

        var spawner = new GameObject("spawner_");
        spawner.SetActive(false);
        var levels = new GameObject("levels");
        return new GameplayWorldParts
        {
            Environments = envs,
            Grounds = [jungle, snow],
            Jeep = jeep,
            FreeModePosition = free,
            Spawner = spawner,
            LevelsRoot = levels,
        };
    }

    /// <summary>
    /// Makes ahead, touching no scene object, what <see cref="Build"/> will need: the level tables,
    /// both grounds' heights, and the meshes of the grounds that may be shown first.
    /// </summary>
    public static void Prepare(PreparedArt into, IReadOnlyList<int> shown)
    {
        Data.LevelTables.LoadDefault();
        EnvironmentBuilder.Prepare(into, TerrainStyle.Jungle, JungleSeed, shown.Contains(0), KeptClear(0));
        EnvironmentBuilder.Prepare(into, TerrainStyle.Snow, SnowSeed, shown.Contains(1), KeptClear(1));
    }

    /// <summary>The safari track's start points, the jeep's loop and the free-hunt areas' places in one environment, kept free of trees and stones.</summary>
    private static List<ClearArea> KeptClear(int env)
    {
        var areas = JeepRoute.Open(env);
        foreach (var level in Data.LevelTables.LoadDefault().Track(2, env).Levels)
        {
            var area = ClearArea.Around(level.Spawn.X, level.Spawn.Z, JeepClearing);
            if (!areas.Contains(area)) areas.Add(area);
        }
        areas.AddRange(FreeHuntScene.Clearings(env));
        return areas;
    }
}

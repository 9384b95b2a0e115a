using System.Numerics;
using Longshot.Content.Data;
using Longshot.Game.animals;
using Longshot.Game.gameplay;
using Longshot.Game.progress;
using Longshot.Platform.Core;

namespace Longshot.Content.Scenes.Gameplay;

/// <summary>The six level tables as scene objects: each level's content object with its animal markers and its spawn point.</summary>
internal sealed class LevelTablesParts
{
    /// <summary>By track index.</summary>
    public required List<Level_Data>[] Tracks;
    public required List<float> Delays;
    public required List<int> Weights;
    public required List<int> WeightsNew;
    public required List<int> WeightsSafari;
    public required int FreeModeBullets;
    public required int ReloadPrice;

    public List<Level_Data> Of(LevelTrack track) => Tracks[track.Index];
}

internal static class LevelTablesScene
{
    /// <summary>A safari hunter stands on the jeep's rear bench and looks over the roll bar.</summary>
    public const float SeatedLift = 1.33f;

    /// <summary>Lays out every track's levels and fills the per-track text lists.</summary>
    public static LevelTablesParts Build(LevelTablesData data, GameplayWorldParts world, for_objective_new objectives, for_instruction instructions, GameObject player)
    {
        var tracks = new List<Level_Data>[LevelTrack.Count];
        foreach (var track in LevelTrack.All)
        {
            var table = data.Track(track);
            var ground = world.Ground((int)track.Env);
            var trackRoot = new GameObject(track.Name, world.LevelsRoot.Transform);
            var list = new List<Level_Data>(table.Levels.Count);
            foreach (var r in table.Levels)
            {
                var level = new GameObject($"level_{r.Level:00}", trackRoot.Transform);
                level.SetActive(false);
                var spawn = new GameObject("spawn", level.Transform);
                // safari hunters ride standing on the jeep's rear bench
                var at = OnGround(ground, r.Spawn.X, r.Spawn.Z) + (track.RidesJeep ? new Vector3(0, SeatedLift, 0) : Vector3.Zero);
                spawn.Transform.SetPositionAndRotation(at, MathUtil.Euler(0, r.Spawn.Yaw, 0));
                var hunterStart = LevelAnimals.HunterStart(track, r.Spawn, ground);
                int seed = track.Index * 1000 + r.Level * 10;
                var places = new List<(AnimalMarker Marker, Vector3 At, float Yaw)>(r.Markers.Count);
                foreach (var m in r.Markers)
                {
                    var xz = LevelAnimals.Place(track, r.Spawn, ground, m.X, m.Z);
                    var where = OnGround(ground, xz.X, xz.Y);
                    float yaw = track.RidesJeep ? m.Yaw : m.Yaw - r.Spawn.Yaw;
                    var marker = new GameObject(m.Name + "_marker", level.Transform);
                    marker.Transform.SetPositionAndRotation(where, MathUtil.Euler(0, yaw, 0));
                    marker.AddComponent<animal_marker>(a => { a.species = m.Species; a.kind = m.Kind; a.role = m.Role; });
                    places.Add((m, where, yaw));
                }
                // a level's animals are made when the level flow switches its content on: only the
                // played level ever is, and the scene is loaded anew for each level
                bool birds = track.Mode == HuntMode.Deer;
                var flockAt = OnGround(ground, hunterStart.X, hunterStart.Z);
                var made = level.AddComponent<LevelAnimalSwitch>(sw => sw.populate = _ =>
                {
                    int n = seed;
                    foreach (var (m, where, yaw) in places) LevelAnimals.Spawn(level.Transform, m, where, yaw, hunterStart, player, n++, ground.Style);
                    // the deer grounds have birds that rise as the hunter walks in
                    if (birds) LevelAnimals.Flock(level.Transform, flockAt, player, ground.HeightAt, n);
                    LevelGold.Place(level.Transform, hunterStart, track.RidesJeep ? r.Spawn.Yaw : 0f, ground.HeightAt, seed,
                        [.. places.Select(p => p.At)], track.RidesJeep ? SeatedLift : 0f, LevelGold.OpenGround(ground));
                });
                // the same list, filled when the switch makes the animals: the night-vision switch walks it
                level.AddComponent<level_parent_manager>(p => p.this_level_animals = made.animals);
                list.Add(new Level_Data
                {
                    LevelObject = level,
                    SpawnPoint = spawn.Transform,
                    Objective = r.Objective,
                    isTimeBased = r.isTimeBased,
                    LevelTime = r.LevelTime,
                    Instruction = r.Instruction,
                });
            }
            tracks[track.Index] = list;
            objectives.ForTrack(track) = [.. table.Objectives];
            instructions.ForTrack(track) = [.. table.Instructions];
        }
        return new LevelTablesParts
        {
            Tracks = tracks,
            Delays = [.. data.delay_],
            Weights = [.. data.weight],
            WeightsNew = [.. data.weight_new],
            WeightsSafari = [.. data.weight_safari],
            FreeModeBullets = data.bullets_remaining,
            ReloadPrice = data.ReloadPrice,
        };
    }

    private static Vector3 OnGround(Art.Environments.EnvironmentInfo ground, float x, float z) => new(x, ground.HeightAt(x, z), z);
}

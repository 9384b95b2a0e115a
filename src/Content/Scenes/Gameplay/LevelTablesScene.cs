using System.Numerics;
using Longshot.Content.Data;
using Longshot.Game.animals;
using Longshot.Game.gameplay;
using Longshot.Platform.Core;

namespace Longshot.Content.Scenes.Gameplay;

/// <summary>The six level tables as scene objects: each level's content object with its animal markers and its spawn point.</summary>
internal sealed class LevelTablesParts
{
    public required List<Level_Data>[] Tracks;
    public required List<float> Delays;
    public required List<int> Weights;
    public required List<int> WeightsNew;
    public required List<int> WeightsSafari;
    public required int FreeModeBullets;
}

internal static class LevelTablesScene
{
    /// <summary>A safari hunter stands on the jeep's rear bench and looks over the roll bar.</summary>
    public const float SeatedLift = 1.33f;

    public static LevelTablesParts Build(GameplayWorldParts world, for_objective_new objectives, for_instruction instructions)
    {
        var data = LevelTables.LoadDefault();
        var tracks = new List<Level_Data>[TrackInfo.All.Count];
        var objectiveTexts = new List<string>[tracks.Length];
        var instructionTexts = new List<string>[tracks.Length];
        for (int t = 0; t < tracks.Length; t++)
        {
            var info = TrackInfo.All[t];
            var track = data.Track(info.Mode, info.Env);
            var ground = world.Ground(info.Env);
            var trackRoot = new GameObject(track.Name, world.LevelsRoot.Transform);
            var list = new List<Level_Data>(track.Levels.Count);
            foreach (var r in track.Levels)
            {
                var level = new GameObject($"level_{r.Level:00}", trackRoot.Transform);
                level.SetActive(false);
                var spawn = new GameObject("spawn", level.Transform);
                // safari hunters ride standing on the jeep's rear bench
                var at = OnGround(ground, r.Spawn.X, r.Spawn.Z) + (info.Mode == 2 ? new Vector3(0, SeatedLift, 0) : Vector3.Zero);
                spawn.Transform.SetPositionAndRotation(at, MathUtil.Euler(0, r.Spawn.Yaw, 0));
                foreach (var m in r.Markers)
                {
                    var marker = new GameObject(m.Name, level.Transform);
                    marker.Transform.SetPositionAndRotation(OnGround(ground, m.X, m.Z), MathUtil.Euler(0, m.Yaw, 0));
                    marker.AddComponent<animal_marker>(a => { a.species = m.Species; a.kind = m.Kind; a.role = m.Role; });
                }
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
            tracks[t] = list;
            objectiveTexts[t] = [.. track.Objectives];
            instructionTexts[t] = [.. track.Instructions];
        }
        (objectives.objectives, objectives.objectives_snow, objectives.objectives_new, objectives.objectives_new_snow, objectives.objectives_safari, objectives.objectives_safari_snow)
            = (objectiveTexts[0], objectiveTexts[1], objectiveTexts[2], objectiveTexts[3], objectiveTexts[4], objectiveTexts[5]);
        (instructions.instruction, instructions.instruction_snow, instructions.instruction_new, instructions.instruction_new_snow, instructions.instruction_safari, instructions.instruction_safari_snow)
            = (instructionTexts[0], instructionTexts[1], instructionTexts[2], instructionTexts[3], instructionTexts[4], instructionTexts[5]);
        return new LevelTablesParts
        {
            Tracks = tracks,
            Delays = [.. data.delay_],
            Weights = [.. data.weight],
            WeightsNew = [.. data.weight_new],
            WeightsSafari = [.. data.weight_safari],
            FreeModeBullets = data.bullets_remaining,
        };
    }

    private static Vector3 OnGround(Art.Environments.EnvironmentInfo ground, float x, float z) => new(x, ground.HeightAt(x, z), z);
}

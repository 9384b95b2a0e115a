using System.Numerics;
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
    public int FreeModeBullets { get; init; } = 10;
}

internal static class LevelTablesScene
{
    private static readonly string[] TrackNames = ["deer_jungle", "deer_snow", "dino_jungle", "dino_snow", "safari_jungle", "safari_snow"];

    public static LevelTablesParts Build(GameplayWorldParts world, for_objective_new objectives, GameObject instructionText)
    {
        _ = instructionText;
        var tracks = new List<Level_Data>[6];
        for (int t = 0; t < 6; t++)
        {
            int count = t < 2 ? 30 : 20;
            var list = new List<Level_Data>();
            var texts = new List<string>();
            var trackRoot = new GameObject(TrackNames[t], world.LevelsRoot.Transform);
            for (int n = 1; n <= count; n++)
            {
                var level = new GameObject($"level_{n:00}", trackRoot.Transform);
                level.SetActive(false);
                var spawn = new GameObject("spawn", level.Transform);
                spawn.Transform.Position = new Vector3(0, 0, -20);
                int objective = 1 + n / 6;
                list.Add(new Level_Data
                {
                    LevelObject = level,
                    SpawnPoint = spawn.Transform,
                    Objective = objective,
                    isTimeBased = true,
                    LevelTime = 200,
                    Instruction = $"Hunt {objective} animals before the time runs out.",
                });
                texts.Add($"Hunt {objective}");
            }
            tracks[t] = list;
            switch (t)
            {
                case 0: objectives.objectives = texts; break;
                case 1: objectives.objectives_snow = texts; break;
                case 2: objectives.objectives_new = texts; break;
                case 3: objectives.objectives_new_snow = texts; break;
                case 4: objectives.objectives_safari = texts; break;
                default: objectives.objectives_safari_snow = texts; break;
            }
        }
        var delays = new List<float>();
        var w = new List<int>();
        for (int n = 1; n <= 30; n++) { delays.Add(2f); w.Add(60 + n * 3); }
        return new LevelTablesParts { Tracks = tracks, Delays = delays, Weights = w, WeightsNew = [.. w], WeightsSafari = [.. w] };
    }
}

using Longshot.Content.Scenes;
using Longshot.Platform.Core;

namespace Longshot.Content;

/// <summary>What the command line can choose before the first frame.</summary>
public sealed record BootOptions
{
    /// <summary>A build index or a scene name; none starts at build index 0.</summary>
    public string? FirstScene { get; init; }
    public int? Mode { get; init; }
    public int? Environment { get; init; }
    public int? FreeArea { get; init; }
    public int? Level { get; init; }
}

/// <summary>Puts the game's scenes in the build list and loads the first one.</summary>
public static class GameBoot
{
    public const string TestSceneName = "TestScene";
    public const int TestSceneIndex = 20;

    public static void RegisterScenes(SceneManager scenes)
    {
        scenes.Add(TestSceneIndex, TestSceneName, TestScene.Build);
    }

    /// <summary>Registers the scenes, applies the chosen selection and loads the first scene at once.</summary>
    public static void Start(Engine engine, BootOptions options)
    {
        RegisterScenes(engine.Scenes);
        var first = options.FirstScene;
        if (first is null) engine.Scenes.LoadNow(engine.Scenes.BuildList[0].BuildIndex);
        else if (int.TryParse(first, out int index)) engine.Scenes.LoadNow(index);
        else engine.Scenes.LoadNow(first);
    }
}

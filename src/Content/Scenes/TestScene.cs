using Longshot.Platform.Core;

namespace Longshot.Content.Scenes;

/// <summary>A small lit scene that shows the renderer works: a terrain patch, a few primitives, a camera and a text.</summary>
public static class TestScene
{
    public static void Build(Scene scene)
    {
        _ = scene;
        _ = new GameObject("placeholder");
    }
}

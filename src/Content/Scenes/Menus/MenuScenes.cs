/*
 * Fills the scene manager's build list with the selection screens, the showroom and the record
 * book, pairing an index and a name with the Build method that lays the screen out; RecordsScene
 * adds its own entry.
 */
using Longshot.Game.menus;
using Longshot.Platform.Core;

namespace Longshot.Content.Scenes.Menus;

/// <summary>The selection screens, the showroom and the record book in the build list.</summary>
public static class MenuScenes
{
    public static void Register(SceneManager scenes)
    {
        scenes.Add(SceneNames.ModeSelectionIndex, SceneNames.ModeSelection, ModeSelectionScene.Build);
        scenes.Add(SceneNames.LevelSelectionIndex, SceneNames.LevelSelection, LevelSelectionScene.Build);
        scenes.Add(SceneNames.GunSelectionIndex, SceneNames.GunSelection, GunSelectionScene.Build);
        scenes.Add(SceneNames.ShowroomIndex, SceneNames.Showroom, ShowroomScene.Build);
        RecordsScene.Register(scenes);
    }
}

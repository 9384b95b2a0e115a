/*
 * Menu code hands these build indexes to the scene loader or to a loading screen's `scene_index`,
 * so a number that differs from the build list opens the wrong scene.
 */
namespace Longshot.Game.menus;

/// <summary>The scenes of the build list and the ones loaded by name.</summary>
public static class SceneNames
{
    public const int StartIndex = 0;
    public const int MainMenuIndex = 1;
    public const int ModeSelectionIndex = 2;
    public const int LevelSelectionIndex = 3;
    public const int GunSelectionIndex = 4;
    public const int GameplayIndex = 5;
    public const int FullScreenPromotionIndex = 6;
    public const int ShowroomIndex = 7;
    /// <summary>
    /// Follows 7 directly: no constant here holds 8, so the indexes can't be treated as a gapless
    /// range.
    /// </summary>
    public const int RecordsIndex = 9;

    public const string Start = "Start";
    public const string MainMenu = "MainMenu";
    public const string ModeSelection = "Mode selection";
    public const string LevelSelection = "Level selection";
    public const string GunSelection = "Gun selection";
    public const string Gameplay = "Gameplay";
    /// <summary>
    /// The main menu finds the showroom by this text and loads the found entry's own build index,
    /// not `ShowroomIndex`; with no match it only logs.
    /// </summary>
    public const string Showroom = "Vehicle selection";
    public const string FullScreenPromotion = "FullScrenInstertitial";
    public const string AnimalsDemo = "animals";
    public const string Records = "Records";
}

using Longshot.Game.ads;
using Longshot.Game.menus;
using Longshot.Platform.Core;

namespace Longshot.Content.Scenes.AdPlacement;

/// <summary>The menus' ad placements: interstitials on return to the menu, at level selection and on exit.</summary>
public static class MenuAds
{
    /// <summary>The main menu: its interstitial on every return and the exit interstitial (its watch-video button sits with the coins).</summary>
    public static void MainMenu(GameObject canvas, MainMenu menu)
    {
        canvas.AddComponent<MainMenuadloader>();
        menu.exit_?.AddComponent<AdMomentOnShow>(m => m.Moment = AdMoment.Exit);
    }

    /// <summary>Level selection: its banner and interstitial; the ads caller object is made here when the configuration chain did not.</summary>
    public static void LevelSelection(GameObject canvas)
    {
        canvas.AddComponent<Levelselectionprefab>();
        canvas.AddComponent<ShowAds>(s => s.interstitial = true);
    }
}

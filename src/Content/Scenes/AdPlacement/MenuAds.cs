using Longshot.Game.ads;
using Longshot.Game.menus;
using Longshot.Platform.Core;
using static Longshot.Content.Ui.UiFactory;

namespace Longshot.Content.Scenes.AdPlacement;

/// <summary>The menus' ad placements: interstitials on return to the menu, at level selection and on exit, and the watch-video buttons.</summary>
public static class MenuAds
{
    /// <summary>The main menu: its interstitial on every return, the exit interstitial, a watch-video button under the coins.</summary>
    public static void MainMenu(GameObject canvas, MainMenu menu)
    {
        canvas.AddComponent<MainMenuadloader>();
        menu.exit_?.AddComponent<AdMomentOnShow>(m => m.Moment = AdMoment.Exit);
        AdSlots.WatchVideo(canvas.Transform, At(1f, 0f, -40, 118, 250, 52));
    }

    /// <summary>Level selection: its banner and interstitial; the ads caller object is made here when the configuration chain did not.</summary>
    public static void LevelSelection(GameObject canvas)
    {
        canvas.AddComponent<Levelselectionprefab>();
        canvas.AddComponent<ShowAds>(s => s.interstitial = true);
    }

    /// <summary>Gun selection: a watch-video button under the coins, for the skins that cost more than the player has.</summary>
    public static void GunSelection(GameObject canvas) => AdSlots.WatchVideo(canvas.Transform, At(1, 0, -24, 90, 230, 52));
}

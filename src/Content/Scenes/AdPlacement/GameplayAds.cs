using Longshot.Content.Scenes.Gameplay;
using Longshot.Game.ads;
using Longshot.Game.gameplay;
using Longshot.Platform.Core;
using Longshot.Platform.UI;
using static Longshot.Content.Ui.UiFactory;

namespace Longshot.Content.Scenes.AdPlacement;

/// <summary>
/// The hunt's ad placements: its banner, the pause and level-end interstitials, the results'
/// analytics events, the level-end banner strip, and rectangle slots in the corners the pause
/// and failure cards leave free.
/// </summary>
internal static class GameplayAds
{
    public static void Build(GameplayHud hud)
    {
        hud.Canvas.AddComponent<Gameplayprefab>();
        hud.PausePanel.AddComponent<AdMomentOnShow>(m => m.Moment = AdMoment.Pause);
        hud.Complete.AddComponent<AdMomentOnShow>(m => m.Moment = AdMoment.LevelEnd);
        hud.Failed.AddComponent<AdMomentOnShow>(m => m.Moment = AdMoment.LevelEnd);
        // each result of a numbered level is an analytics event (before the slots: its switches take the admob views down)
        hud.Complete.AddComponent<ShowAds>(s => { s.analytics = true; s.analytics_prefix = "Level_Complete_"; });
        hud.Failed.AddComponent<ShowAds>(s => { s.analytics = true; s.analytics_prefix = "Level_Fail_"; });

        // the strip under the result card: the top banner once the loading overlay has gone
        if (hud.Complete.GetComponentInChildren<for_coins>(includeInactive: true)?.banner_object is { } strip)
            strip.AddComponent<ShowAds>(s => { s.banner = true; s.sceneIndex = 0; });

        // the "fb" rectangle sits top left, the "admob" one top right
        var pauseSlot = AdSlots.Rectangle(hud.PausePanel, hud.PausePanel.Transform, At(0, 0, 0, 0, 300, 250));
        var failedSlot = AdSlots.AdmobRectangle(hud.Failed, hud.Failed.Transform, At(1, 0, 0, 0, 300, 250));
        // a rectangle keeps its size in a small window: the cards step aside from it, and the
        // house card standing in for it steps off the HUD round the panel
        RoomForRectangles(hud.PausePanel, pauseSlot.Adicon, hud.Hud);
        RoomForRectangles(hud.Failed, failedSlot.Adicon, hud.Hud);
    }

    private static void RoomForRectangles(GameObject panel, GameObject? houseCard, GameObject playHud)
    {
        var card = panel.Transform.Find("card")?.GameObject.GetComponent<UiRect>();
        if (card != null) panel.AddComponent<RectangleRoom>(r => r.Card = card);
        if (houseCard?.GetComponent<UiRect>() is { } house)
            panel.AddComponent<HouseCardRoom>(r =>
            {
                r.Card = house;
                r.Keep = card;
                r.Hud = playHud;
            });
    }
}

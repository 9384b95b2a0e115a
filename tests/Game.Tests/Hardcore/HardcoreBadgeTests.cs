/*
 * Loads a hunt with hardcore set on or off beforehand and counts the badge images under the two
 * result panels, expecting one in each panel or none.
 */
using Longshot.Game.gameplay;
using Longshot.Game.Tests.Gameplay;
using Longshot.Platform.Core;
using Longshot.Platform.Storage;
using Longshot.Platform.UI;

namespace Longshot.Game.Tests.Hardcore;

/// <summary>Both result panels of a hardcore hunt say so; an ordinary hunt's say nothing new.</summary>
public class HardcoreBadgeTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_result_panels_carry_the_badge_only_in_a_hardcore_hunt(bool hardcore)
    {
        using var hunt = new Hunt(beforeLoad: () => Engine.Current.Require<SettingsStore>().HardcoreForRun = hardcore);
        var panels = LevelManager._instance!.Game_Elements;
        foreach (var panel in new[] { panels.LevelComplete!, panels.LevelFailed! })
        {
            // Inactive children are searched too, since neither panel need be showing yet; an
            // exact count catches a doubled badge as well as a missing one.
            int badges = panel.GetComponentsInChildren<UiImage>(includeInactive: true).Count(i => i.GameObject.Name == "hardcore_badge");
            Assert.Equal(hardcore ? 1 : 0, badges);
        }
    }
}

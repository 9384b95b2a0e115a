/*
 * Checks that the level-complete card stays clear of a banner strip at the top and at the bottom
 * of the window. The theory resizes the screen, activates the card's parent and runs the UI
 * layout, and only then reads the card's rectangle, since the layout works from the size and
 * active state set before it.
 */
using Longshot.Game.Tests.Gameplay;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.Sdk.Ads;
using Longshot.Platform.UI;

namespace Longshot.Game.Tests.Ads;

public sealed class ResultBannerRoomTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void The_result_card_leaves_room_for_the_top_and_the_bottom_banner(int width, int height)
    {
        using var hunt = new Hunt();
        var screen = hunt.Engine.Require<ScreenInfo>();
        screen.Width = width;
        screen.Height = height;
        var complete = hunt.Engine.Scenes.AllObjects(includeInactive: true).First(g => g.Name == "LevelComplete");
        complete.SetActive(true);
        hunt.Engine.Require<UiSystem>().Layout();

        var card = complete.Transform.Find("card")!.GameObject.GetComponent<UiRect>()!.ScreenRect;
        // the window draws a 50-unit strip scaled with the window, never below its own size
        float strip = AdmobSandbox.BannerHeight * MathF.Max(1f, MathF.Min(width / 1280f, height / 720f));
        Assert.True(card.Y >= strip, $"card {card} under the top banner ({strip} px)");
        // The strip does not shrink: 800x600 gives a factor of 0.625, raised to 1, while 2560x1080
        // takes the smaller ratio, 1.5.
        Assert.True(card.Y + card.H <= height - strip, $"card {card} under the bottom banner ({strip} px)");
    }
}

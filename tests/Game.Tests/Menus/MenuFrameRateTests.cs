/*
 * Checks that the menu's request for 60 frames a second and the player's own cap combine to the
 * lower of the two. A recording window stands in for the real one and keeps the last cap it was
 * given.
 */
using Longshot.Game.menus;
using Longshot.Game.Tests.Gameplay;
using Longshot.Platform.Device;
using Longshot.Platform.Storage;
using Xunit;

namespace Longshot.Game.Tests.Menus;

public class MenuFrameRateTests
{
    private sealed class CapWindow : IWindowControl
    {
        /// <summary>
        /// Starts at -1, which none of the cases expects, so a cap that was never sent is noticed.
        /// </summary>
        public int Cap = -1;
        public void SetWindowMode(WindowMode mode) { }
        public void SetVSync(bool on) { }
        public void SetFrameCap(int framesPerSecond) => Cap = framesPerSecond;
        public void RequestScreenshot(string path, Action<string?> done) => done("no window");
    }

    /// <summary>
    /// A player cap of 0 sets no limit, so the menu's 60 applies; 144 is lowered to 60, and 30
    /// stays because it is already lower.
    /// </summary>
    [Theory]
    [InlineData(144, 60)]
    [InlineData(0, 60)]
    [InlineData(30, 30)]
    public void The_main_menu_s_60_frames_a_second_reach_the_window_under_the_player_s_cap(int playerCap, int cap)
    {
        var window = new CapWindow();
        using var h = new Hunt(scene: SceneNames.StartIndex, beforeLoad: () =>
        {
            // The cap and the window are set before the scene loads, so the start scene already
            // works with them.
            var store = Platform.Core.Engine.Current.Require<SettingsStore>();
            store.Settings.FrameCap = playerCap;
            store.Window = window;
        });
        // the start scene asks for nothing: the player's cap alone
        Assert.Equal(playerCap, window.Cap);
        h.Engine.Scenes.LoadNow(SceneNames.MainMenuIndex);
        h.Frame(2);
        Assert.Equal(cap, window.Cap);
    }
}

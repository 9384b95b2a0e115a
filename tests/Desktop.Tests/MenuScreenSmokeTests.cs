using Longshot.Desktop.Tests.Support;
using Xunit;

namespace Longshot.Desktop.Tests;

/// <summary>Each selection screen drawn in a real window at a wide and a small size.</summary>
public class MenuScreenSmokeTests
{
    [WindowTheory]
    [InlineData("2", 1280, 720)]
    [InlineData("2", 800, 600)]
    [InlineData("3", 1280, 720)]
    [InlineData("3", 800, 600)]
    [InlineData("4", 1280, 720)]
    [InlineData("4", 800, 600)]
    [InlineData("7", 1280, 720)]
    [InlineData("7", 800, 600)]
    public void A_selection_screen_draws_its_title_band_back_button_and_content(string scene, int width, int height)
    {
        using var data = new TempFolder();
        var file = data.File("screen.png");
        var r = Executable.Run(["--scene", scene, "--screenshot", file, "--screenshot-when-settled", "--data", data.Path, "--width", width.ToString(), "--height", height.ToString()], window: true);
        Assert.True(r.ExitCode == 0, r.ToString());
        var shot = Png.Read(file);
        Assert.Equal((width, height), (shot.Width, shot.Height));
        // the title is orange on the dark band at the top middle
        var title = shot.Mean(width / 2 - width / 8, height / 60, width / 2 + width / 8, height / 10);
        Assert.True(title.R > title.B + 12, $"title band: {title}");
        // the back button sits wholly inside the bottom left corner, a grey-blue block
        var back = shot.Mean(20, height - 40, 60, height - 30);
        Assert.True(back.B > 60 && Math.Abs(back.B - back.G) < 30, $"back button: {back}");
        // something with detail fills the middle: cards, level buttons, the rifle or a jeep
        Assert.True(shot.DistinctColours(width / 5, height / 4, width * 4 / 5, height * 3 / 4) > 20, "the middle shows the screen's content");
    }
}

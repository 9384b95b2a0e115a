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

/// <summary>The records screen in a real window, with a bot's hunt in the book, at a wide and a small size.</summary>
public class RecordsScreenSmokeTests
{
    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void The_records_screen_draws_the_book_with_todays_bar(int width, int height)
    {
        using var data = new TempFolder();
        var hunt = Executable.Run(["--headless", "--bot", "--mode", "0", "--env", "0", "--level", "1", "--data", data.Path], window: false);
        Assert.True(hunt.ExitCode == 0, hunt.ToString());
        var file = data.File("records.png");
        File.WriteAllText(data.File("records.script"), "waitfor records_ready\nsettled\nscreenshot records.png\nquit\n");
        var r = Executable.Run(["--scene", "Records", "--script", data.File("records.script"), "--data", data.Path,
            "--width", width.ToString(), "--height", height.ToString()], window: true);
        Assert.True(r.ExitCode == 0, r.ToString());
        var shot = Png.Read(file);
        Assert.Equal((width, height), (shot.Width, shot.Height));
        var title = shot.Mean(width / 2 - width / 8, height / 60, width / 2 + width / 8, height / 10);
        Assert.True(title.R > title.B + 12, $"title band: {title}");
        // today's bar, the last of the chart, stands full height in the accent colour: the only day with a kill
        float s = MathF.Min(width / 1280f, height / 720f), left = width / s / 2 - 612, top = height / s / 2 + 38 - 294;
        int x = (int)((left + 624 + 15 + 29 * 19 + 4) * s), y0 = (int)((top + 52 + 20) * s), y1 = (int)((top + 52 + 90) * s);
        var bar = shot.Mean(x, y0, x + Math.Max(2, (int)(7 * s)), y1);
        Assert.True(bar.R > 180 && bar.R > bar.B + 80, $"today's bar: {bar}");
        // the day before has none: the card's dark colour there
        var before = shot.Mean(x - (int)(19 * s), y0, x - (int)(19 * s) + Math.Max(2, (int)(7 * s)), y1);
        Assert.True(before.R < 60, $"yesterday: {before}");
        // the hunts list and the species table fill the middle with detail
        Assert.True(shot.DistinctColours(width / 5, height / 4, width * 4 / 5, height * 3 / 4) > 20, "the middle shows the book");
    }
}

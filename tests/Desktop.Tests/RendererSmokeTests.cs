using Longshot.Desktop.Tests.Support;
using Xunit;

namespace Longshot.Desktop.Tests;

/// <summary>The renderer in a real window: the test scene is drawn and a screenshot of it shows so.</summary>
public class RendererSmokeTests
{
    private static Picture Shoot(TempFolder data, params string[] extra)
    {
        var shot = data.File("shot.png");
        var r = Executable.Run(["--scene", "TestScene", "--screenshot", shot, "--screenshot-frame", "10", "--data", data.Path, "--log-stdout", .. extra], window: true);
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.True(File.Exists(shot), $"no screenshot written\n{r}");
        return Png.Read(shot);
    }

    [WindowFact]
    public void The_test_scene_is_drawn_lit_under_a_sky_with_its_title()
    {
        using var data = new TempFolder();
        var p = Shoot(data);
        Assert.Equal((1280, 720), (p.Width, p.Height));

        // sky: blue at the top, paler towards the horizon, the same across a row
        var top = p.Mean(0, 0, 200, 8);
        var lower = p.Mean(0, 160, 200, 168);
        Assert.True(top.B > top.R + 40, $"the top is sky blue: {top}");
        Assert.True(lower.R > top.R + 15, $"the sky pales towards the horizon: {top} then {lower}");
        Assert.True(p.DistinctColours(0, 0, 300, 8) <= 3, "a sky row is one colour band");

        // ground and primitives: lit faces in many shades, mostly green
        var ground = p.Mean(0, 500, 1280, 720);
        Assert.True(ground.G > ground.R && ground.G > ground.B, $"the terrain is grass: {ground}");
        Assert.True(p.DistinctColours(0, 300, 1280, 720) > 40, "shaded facets, not a flat fill");
        Assert.True(p.DistinctColours(440, 320, 840, 460) > 25, "the primitives in the middle add their colours");

        // the title "Longshot" in white near the top centre
        int white = 0;
        for (int y = 24; y < 110; y++)
            for (int x = 440; x < 840; x++)
                if (p.At(x, y) is { R: > 235, G: > 235, B: > 235 }) white++;
        Assert.True(white > 500, $"title pixels: {white}");
    }

    [WindowFact]
    public void A_script_takes_its_own_screenshot_in_the_window_and_quits()
    {
        using var data = new TempFolder();
        var script = data.File("shots.script");
        File.WriteAllText(script, "wait 4\nscreenshot scripted.png\nwait 2\nquit\n");
        var r = Executable.Run(["--scene", "TestScene", "--script", script, "--data", data.Path, "--log-stdout", "--width", "640", "--height", "360"], window: true);
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Contains("desktop: 6 frames in", r.Stdout);
        var p = Png.Read(data.File("scripted.png"));
        Assert.Equal((640, 360), (p.Width, p.Height));
        Assert.True(p.DistinctColours(0, 0, 640, 360) > 40, "the scene was drawn at the smaller size");
    }
}

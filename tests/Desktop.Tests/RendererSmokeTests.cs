using Longshot.Desktop.Tests.Support;
using Xunit;

namespace Longshot.Desktop.Tests;

/// <summary>The renderer in a real window: the test scene is drawn and a screenshot of it shows so.</summary>
public class RendererSmokeTests
{
    private static Picture Shoot(TempFolder data, params string[] extra)
    {
        var shot = data.File("shot.png");
        var r = Executable.Run(["--scene", "TestScene", "--screenshot", shot, "--screenshot-when-settled", "--data", data.Path, "--log-stdout", .. extra], window: true);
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

    private static void Near((double R, double G, double B) mean, (int R, int G, int B) expected, string what, double tolerance = 18)
    {
        bool near = Math.Abs(mean.R - expected.R) < tolerance && Math.Abs(mean.G - expected.G) < tolerance && Math.Abs(mean.B - expected.B) < tolerance;
        Assert.True(near, $"{what}: expected about {expected}, got {mean}");
    }

    [WindowFact]
    public void Panels_the_scope_and_night_vision_draw_over_the_scene()
    {
        using var data = new TempFolder();
        var script = data.File("ui.script");
        File.WriteAllText(script, "settled\nscreenshot plain.png\ntap p\nsettled\nscreenshot panel.png\ntap p\ntap s\nsettled\nscreenshot scope.png\ntap s\ntap n\nsettled\nscreenshot night.png\nquit\n");
        var r = Executable.Run(["--scene", "TestScene", "--script", script, "--data", data.Path], window: true);
        Assert.True(r.ExitCode == 0, r.ToString());
        var plain = Png.Read(data.File("plain.png"));
        var panel = Png.Read(data.File("panel.png"));
        var scope = Png.Read(data.File("scope.png"));
        var night = Png.Read(data.File("night.png"));

        // the modal dims the whole view behind its card
        var before = plain.Mean(0, 600, 300, 720);
        var dimmed = panel.Mean(0, 600, 300, 720);
        Assert.True(dimmed.G < before.G * 0.6, $"dimmed {dimmed} from {before}");
        // the card (640 × 420, centred): its orange title band, the green button, a pie 70 % round from twelve o'clock
        Near(panel.Mean(340, 165, 400, 215), (242, 163, 58), "title band");
        Near(panel.Mean(540, 490, 570, 530), (76, 196, 107), "button");
        Near(panel.Mean(440, 420, 450, 430), (224, 80, 60), "filled part of the pie");
        Assert.True(panel.Mean(399, 399, 407, 407).R < 100, "the pie's last 30 % (before twelve o'clock) is empty");
        // the slider (300 wide at 0.6): accent fill on the left of its handle, dark track on the right
        Near(panel.Mean(380, 352, 420, 356), (242, 163, 58), "slider fill");
        Assert.True(panel.Mean(610, 352, 640, 356).R < 60, "slider track");

        // the scope: black outside the round view, the scene inside it
        Assert.Equal((0.0, 0.0, 0.0), scope.Mean(0, 0, 120, 120));
        Assert.Equal((0.0, 0.0, 0.0), scope.Mean(1160, 600, 1280, 720));
        Assert.True(scope.DistinctColours(450, 380, 620, 520) > 15, "the view shows through the hole");

        // night vision: green all over, darker at the edges, and the warm ball glows brighter than the grass
        var field = night.Mean(200, 450, 1080, 650);
        Assert.True(field.G > 2 * field.R && field.G > 2 * field.B, $"green view: {field}");
        Assert.True(night.Mean(0, 300, 40, 420).G < field.G * 0.5, "vignette");
        var ball = night.Mean(705, 362, 730, 392);
        Assert.True(ball.G > field.G + 60, $"the heat source {ball} stands out of {field}");
    }

    [WindowFact]
    public void Broken_scene_data_is_skipped_and_the_rest_still_drawn()
    {
        using var data = new TempFolder();
        var script = data.File("broken.script");
        // B switches on the test scene's broken things, and again off and on
        File.WriteAllText(script, "wait 3\ntap b\nsettled\nscreenshot broken.png\ntap b\nwait 2\ntap b\nwait 2\nquit\n");
        var r = Executable.Run(["--scene", "TestScene", "--script", script, "--data", data.Path, "--log-stdout"], window: true);
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.DoesNotContain("failed", r.Stdout);
        var report = "renderer: mesh 'broken indices' has an index out of range (7 of 3 vertices); not drawn";
        Assert.Single(r.Stdout.Split('\n'), l => l.Trim() == report);
        var p = Png.Read(data.File("broken.png"));
        var top = p.Mean(0, 0, 200, 8);
        Assert.True(top.B > top.R + 40, $"the sky is still drawn: {top}");
        Assert.True(p.DistinctColours(0, 300, 1280, 720) > 40, "and the ground and props");
    }

    [WindowFact]
    public void A_script_takes_its_own_screenshot_in_the_window_and_quits()
    {
        using var data = new TempFolder();
        var script = data.File("shots.script");
        File.WriteAllText(script, "wait 4\nscreenshot scripted.png\nwait 2\nquit\n");
        var r = Executable.Run(["--scene", "TestScene", "--script", script, "--data", data.Path, "--log-stdout", "--width", "640", "--height", "360"], window: true);
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Contains("desktop: 7 frames in", r.Stdout);
        var p = Png.Read(data.File("scripted.png"));
        Assert.Equal((640, 360), (p.Width, p.Height));
        Assert.True(p.DistinctColours(0, 0, 640, 360) > 40, "the scene was drawn at the smaller size");
    }
}

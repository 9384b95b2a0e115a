using Longshot.Desktop.Tests.Support;
using Xunit;

namespace Longshot.Desktop.Tests.Gameplay;

/// <summary>
/// A snow hunt in a small and in a large window: the crosshair, the hint line and the score read
/// on the white ground, the scope's tube stays round in the middle, the pause card covers the labels.
/// </summary>
public class HudSizesSmokeTests
{
    [WindowTheory]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void A_snow_hunt_reads_on_the_white_ground_at_this_window_size(int width, int height)
    {
        using var data = new TempFolder();
        var file = data.File("hunt.script");
        File.WriteAllText(file, """
            waitfor start_btn
            settled
            click start_btn
            settled
            look 0 260
            wait 2
            settled
            screenshot play.png
            press mouse-right
            wait 2
            release mouse-right
            settled
            screenshot scope.png
            press mouse-right
            wait 2
            release mouse-right
            tap P
            waitfor resume_btn
            settled
            screenshot pause.png
            quit
            """);
        var r = Executable.Run(["--scene", "5", "--script", file, "--data", data.Path, "--log-stdout", "--mode", "0", "--env", "1", "--level", "1",
            "--width", $"{width}", "--height", $"{height}"], window: true);
        Assert.True(r.ExitCode == 0, r.ToString());
        var play = Png.Read(data.File("play.png"));
        Assert.Equal(width, play.Width);
        // canvas units to pixels: the 1280 × 720 reference fitted into the window
        float s = MathF.Min(width / 1280f, height / 720f);
        int X(float units) => (int)(units * s);
        int cx = width / 2, cy = height / 2;

        var ground = play.Mean(cx - X(200), cy + X(60), cx - X(80), cy + X(120));
        Assert.True(ground.R > 170 && ground.G > 170 && ground.B > 170, $"the view looks down at the snow: {ground}");

        // the white cross on its dark outline
        var (crossDark, crossBright) = play.LumaRange(cx - X(23), cy - X(23), cx + X(23), cy + X(23), trim: 0.005);
        Assert.True(crossDark < 90 && crossBright > 200, $"crosshair on snow: darkest {crossDark}, brightest {crossBright}");

        // the controls' hint: light letters on a dark plate at the bottom
        var (hintDark, hintBright) = play.LumaRange(cx - X(300), height - X(30), cx + X(300), height - X(8));
        Assert.True(hintDark < 90 && hintBright > 170, $"hint on snow: darkest {hintDark}, brightest {hintBright}");

        // "SCORE 0" in black on its light plate, as large as the canvas
        var (scoreDark, scoreBright) = play.LumaRange(X(22), X(26), X(160), X(54));
        Assert.True(scoreDark < 60 && scoreBright > 170, $"score label: darkest {scoreDark}, brightest {scoreBright}");

        // the tube in the middle, the mask round it; the side columns stay black beside the ring
        var scope = Png.Read(data.File("scope.png"));
        var lens = scope.Mean(cx - X(60), cy + X(40), cx + X(60), cy + X(100));
        Assert.True(lens.R > 120, $"the snow through the lens: {lens}");
        var side = scope.Mean(X(4), cy - X(20), X(120), cy + X(20));
        Assert.True(side.R < 12 && side.G < 12 && side.B < 12, $"the mask beside the tube: {side}");
        var top = scope.Mean(cx - X(20), X(2), cx + X(20), X(20));
        Assert.True(top.R < 12 && top.G < 12 && top.B < 12, $"nothing over the tube's top: {top}");

        // the pause card covers what lies under it; the score label is dimmed by its layer
        var pause = Png.Read(data.File("pause.png"));
        var card = pause.Mean(cx - X(250), cy + X(200), cx + X(250), cy + X(260));
        Assert.True(card.R < 50 && card.G < 50 && card.B < 50, $"the pause card: {card}");
        var (_, dimmed) = pause.LumaRange(X(22), X(26), X(160), X(54));
        Assert.True(dimmed < scoreBright - 50, $"the score label under the pause layer: brightest {dimmed}");
    }
}

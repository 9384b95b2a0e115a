/*
 * Plays scripted hunts in a real window and judges the screenshots by average colour over fixed
 * pixel rectangles, so no reference pictures are needed. Each test hands Play a script and the
 * mode, environment and level; Play runs the game to its end and returns the pictures by file
 * name. The names in the script's screenshot lines must therefore match the keys the assertions
 * look up.
 */
using Longshot.Desktop.Tests.Support;
using Xunit;

namespace Longshot.Desktop.Tests.Gameplay;

/// <summary>The hunt in a real window: each state of a level shows on screen as it should.</summary>
public class GameplaySmokeTests
{
    /// <summary>
    /// The caller owns the folder and must keep it until this returns; the pictures are read into
    /// memory here. Every png in the folder is loaded, keyed without its extension, so
    /// "{dir}/play.png" becomes "play". A non-zero exit fails the test with the run's output before
    /// any picture is read.
    /// </summary>
    private static Dictionary<string, Picture> Play(TempFolder data, string script, params string[] selection)
    {
        var file = data.File("hunt.script");
        File.WriteAllText(file, script.Replace("{dir}", data.Path));
        var r = Executable.Run(["--scene", "5", "--script", file, "--data", data.Path, "--log-stdout", .. selection], window: true);
        Assert.True(r.ExitCode == 0, r.ToString());
        var shots = new Dictionary<string, Picture>();
        foreach (var png in Directory.GetFiles(data.Path, "*.png")) shots[Path.GetFileNameWithoutExtension(png)] = Png.Read(png);
        return shots;
    }

    /// <summary>
    /// Green must lead both other channels by more than 15: (90, 110, 80) passes, (100, 110, 80)
    /// does not.
    /// </summary>
    private static bool Green((double R, double G, double B) c) => c.G > c.R + 15 && c.G > c.B + 15;

    [WindowFact]
    public void A_jungle_hunt_shows_its_instructions_the_green_ground_the_scope_and_night_vision()
    {
        using var data = new TempFolder();
        // The right button toggles the scope, so the second press closes it again before N; the
        // night picture then shows the full view without the mask.
        var shots = Play(data, """
            waitfor start_btn
            settled
            screenshot {dir}/instructions.png
            click start_btn
            settled
            screenshot {dir}/play.png
            press mouse-right
            wait 2
            release mouse-right
            settled
            screenshot {dir}/scope.png
            press mouse-right
            wait 2
            release mouse-right
            tap N
            settled
            screenshot {dir}/night.png
            quit
            """, "--mode", "0", "--env", "0", "--level", "1");

        // the instruction card: its orange title band over a dark card, the scene dimmed around it
        var band = shots["instructions"].Mean(560, 195, 720, 240);
        Assert.True(band.R > 200 && band.G > 130 && band.B < 110, $"title band: {band}");
        var card = shots["instructions"].Mean(400, 380, 880, 420);
        Assert.True(card.R < 60 && card.G < 60 && card.B < 60, $"card: {card}");

        var play = shots["play"];
        Assert.True(Green(play.Mean(0, 430, 640, 640)), $"jungle ground: {play.Mean(0, 430, 640, 640)}");
        var sky = play.Mean(300, 100, 980, 120);
        Assert.True(sky.B > sky.R, $"sky: {sky}");
        // A flat fill would give few colours, so the count tells shaded scenery from an empty
        // backdrop.
        Assert.True(play.DistinctColours(0, 150, 1280, 450) > 60, "trees and hills in shaded facets");

        var scope = shots["scope"];
        // below the objective card, which stays up over the scope
        var corner = scope.Mean(0, 200, 200, 400);
        Assert.True(corner.R < 12 && corner.G < 12 && corner.B < 12, $"the scope's mask covers the sides: {corner}");
        // A 200-pixel square centred on (640, 360), the middle of a 1280 × 720 picture.
        var lens = scope.Mean(540, 260, 740, 460);
        Assert.True(lens.G > 60, $"the view shows through the lens: {lens}");

        var night = shots["night"].Mean(300, 150, 980, 450);
        Assert.True(night.G > 1.6 * night.R && night.G > 1.6 * night.B, $"night vision is green: {night}");
    }

    [WindowFact]
    public void A_snow_hunt_shows_white_ground_and_its_pause_panel()
    {
        using var data = new TempFolder();
        var shots = Play(data, """
            waitfor start_btn
            settled
            click start_btn
            settled
            screenshot {dir}/play.png
            tap esc
            waitfor resume_btn
            settled
            screenshot {dir}/pause.png
            quit
            """, "--mode", "1", "--env", "1", "--level", "2");

        var ground = shots["play"].Mean(0, 560, 640, 700);
        Assert.True(ground.R > 170 && ground.G > 170 && ground.B > 180, $"snow: {ground}");
        // Brightness alone would let a tint through: (255, 175, 200) passes the check above, but
        // its red and green differ by 80.
        Assert.True(Math.Abs(ground.R - ground.G) < 25, $"white, not tinted: {ground}");

        // the green resume button in the middle of the pause card
        var resume = shots["pause"].Mean(480, 235, 800, 280);
        Assert.True(Green(resume), $"resume button: {resume}");
    }
}

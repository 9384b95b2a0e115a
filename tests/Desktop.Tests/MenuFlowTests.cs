using Longshot.Desktop.Tests.Support;
using Xunit;

namespace Longshot.Desktop.Tests;

/// <summary>The start screen and the main menu as a player meets them, by input script.</summary>
public class MenuFlowTests
{
    [Fact]
    public void A_first_start_goes_through_consent_and_tap_to_play_to_the_menu_and_on_to_the_hunt_choice()
    {
        using var data = new TempFolder();
        var script = data.File("menus.script");
        File.WriteAllText(script, """
            waitfor agree_btn
            settled
            click agree_btn
            waitfor accept_btn
            settled
            click accept_btn
            waitfor play_btn
            settled
            click play_btn
            waitfor hunt_btn
            settled
            click hunt_btn
            waitfor deer_btn
            settled
            click deer_btn
            wait 2
            quit
            """);
        var r = Executable.Run(["--headless", "--fixed-step", "0.05", "--log-stdout", "--data", data.Path, "--script", script], window: false);
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Contains("load scene 1 'MainMenu'", r.Stdout);
        Assert.Contains("load scene 2 'Mode selection'", r.Stdout);

        // consent is stored: the next start shows no panel and a key goes straight to the menu
        File.WriteAllText(script, "wait 3\ntap space\nwaitfor hunt_btn\nsettled\nclick hunt_btn\nwait 2\nquit\n");
        var again = Executable.Run(["--headless", "--fixed-step", "0.05", "--log-stdout", "--data", data.Path, "--script", script], window: false);
        Assert.True(again.ExitCode == 0, again.ToString());
        Assert.Contains("load scene 1 'MainMenu'", again.Stdout);
    }

    [MenuWindowTheory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void The_consent_panel_and_the_main_menu_draw_at_each_window_size(int width, int height)
    {
        using var data = new TempFolder();
        var script = data.File("shots.script");
        // the consent card and the menu's column slide in: each picture waits for the screen to settle
        File.WriteAllText(script, "waitfor agree_btn\nsettled\nscreenshot consent.png\nclick agree_btn\nclick accept_btn\nwait 3\ntap space\nwaitfor hunt_btn\nsettled\nscreenshot menu.png\nquit\n");
        var r = Executable.Run(["--script", script, "--data", data.Path, "--width", width.ToString(System.Globalization.CultureInfo.InvariantCulture), "--height", height.ToString(System.Globalization.CultureInfo.InvariantCulture)], window: true);
        Assert.True(r.ExitCode == 0, r.ToString());

        var consent = Png.Read(data.File("consent.png"));
        Assert.Equal((width, height), (consent.Width, consent.Height));
        // the agree button: green in the lower right of the centred card
        int green = 0;
        for (int y = height / 2; y < height * 3 / 4; y++)
            for (int x = width / 2; x < width * 3 / 4; x++)
                if (consent.At(x, y) is { G: > 150, R: < 120, B: < 140 }) green++;
        Assert.True(green > 500, $"agree button pixels: {green}");

        var menu = Png.Read(data.File("menu.png"));
        // the backdrop's dusk sky on the right, the green hunt button on the left
        var sky = menu.Mean(width * 3 / 4, 0, width, height / 10);
        Assert.True(sky.B > sky.G, $"a dusk sky at the top: {sky}");
        int hunt = 0;
        for (int y = height / 4; y < height / 2; y++)
            for (int x = 0; x < width / 2; x++)
                if (menu.At(x, y) is { G: > 150, R: < 120, B: < 140 }) hunt++;
        Assert.True(hunt > 500, $"hunt button pixels: {hunt}");
    }

    [WindowFact]
    public void The_keyboard_s_focus_draws_a_white_ring_round_the_focused_button()
    {
        using var data = new TempFolder();
        var script = data.File("focus.script");
        File.WriteAllText(script, "waitfor hunt_btn\nsettled\nscreenshot plain.png\ntap down\nsettled\nscreenshot focus.png\nquit\n");
        var r = Executable.Run(["--scene", "1", "--script", script, "--data", data.Path], window: true);
        Assert.True(r.ExitCode == 0, r.ToString());
        static int White(Picture png)
        {
            // the hunt button's band of the column, left of the menu's middle
            int n = 0;
            for (int y = png.Height / 4; y < png.Height / 2; y++)
                for (int x = 0; x < png.Width / 2; x++)
                    if (png.At(x, y) is { R: > 235, G: > 235, B: > 235 }) n++;
            return n;
        }
        int before = White(Png.Read(data.File("plain.png"))), after = White(Png.Read(data.File("focus.png")));
        Assert.True(after > before + 500, $"white pixels round HUNT: {before} without the focus, {after} with it");
    }
}

/// <summary>A table of cases that each open a real window; skipped, saying why, where none can open.</summary>
public sealed class MenuWindowTheoryAttribute : TheoryAttribute
{
    public MenuWindowTheoryAttribute()
    {
        if (!Executable.CanOpenWindow)
            Skip = "needs a display or xvfb-run to open a window (install the xvfb package; ./test.sh does)";
    }
}

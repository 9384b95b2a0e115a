using Longshot.Desktop.Tests.Support;
using Xunit;

namespace Longshot.Desktop.Tests;

public class MenuScriptTests
{
    [Fact]
    public void A_headless_script_walks_the_menus_from_the_main_menu_into_a_snow_hunt()
    {
        using var data = new TempFolder();
        var script = data.File("menus.script");
        File.WriteAllText(script, """
            wait 2
            click hunt_btn
            waitsec 2.5
            click dino_btn
            waitsec 6.5
            click snow_btn
            waitsec 2.5
            click level_1_btn
            waitsec 2.5
            click right_btn
            click left_btn
            click hunt_btn
            waitsec 2.5
            wait 5
            quit
            """);
        var r = Executable.Run(["--headless", "--scene", "1", "--script", script, "--data", data.Path, "--log-stdout"], window: false);
        Assert.True(r.ExitCode == 0, r.ToString());
        string[] order = ["load scene 1 'MainMenu'", "load scene 2 'Mode selection'", "load scene 3 'Level selection'", "dino snow mode",
            "load scene 4 'Gun selection'", "load scene 5 'Gameplay'"];
        int at = 0;
        foreach (var line in order)
        {
            int next = r.Stdout.IndexOf(line, at, StringComparison.Ordinal);
            Assert.True(next >= 0, $"'{line}' after the step before it in:\n{r.Stdout}");
            at = next;
        }
    }
}

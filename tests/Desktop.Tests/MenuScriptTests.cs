/*
 * Plays the game headless from input scripts and checks, from the log on standard output, that the
 * scenes load in the expected order. One test starts at the main menu and looks for its milestones
 * one after another. The other starts from an empty data folder, joins the shared ToTheMenus
 * opening to a script from Hunts, and also rejects scenes that were not expected. Each script ends
 * in quit, so a run that gets through exits with code 0.
 */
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
        // The main menu and the gun selection both have a hunt_btn. Waiting for right_btn first
        // makes sure that the later click on hunt_btn lands in the gun selection.
        File.WriteAllText(script, """
            waitfor hunt_btn
            settled
            click hunt_btn
            waitfor dino_btn
            settled
            click dino_btn
            waitfor snow_btn
            settled
            click snow_btn
            waitfor level_1_btn
            settled
            click level_1_btn
            waitfor right_btn
            settled
            click right_btn
            click left_btn
            click hunt_btn
            waitfor start_btn
            quit
            """);
        var r = Executable.Run(["--headless", "--scene", "1", "--script", script, "--data", data.Path, "--log-stdout"], window: false);
        Assert.True(r.ExitCode == 0, r.ToString());
        string[] order = ["load scene 1 'MainMenu'", "load scene 2 'Mode selection'", "load scene 3 'Level selection'", "dino snow mode",
            "load scene 4 'Gun selection'", "load scene 5 'Gameplay'"];
        // Each search starts where the last match began, so a line that was logged only before
        // that point is not found. This works because the expected texts all differ; a repeated
        // text would match the same place twice.
        int at = 0;
        foreach (var line in order)
        {
            int next = r.Stdout.IndexOf(line, at, StringComparison.Ordinal);
            Assert.True(next >= 0, $"'{line}' after the step before it in:\n{r.Stdout}");
            at = next;
        }
    }

    /// <summary>From a first start (no consent stored) through the start scene and the main menu to the hunt button of the gun selection.</summary>
    private const string ToTheMenus = """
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
        """;

    /// <summary>
    /// Each row holds a name for failure messages, the script that follows ToTheMenus, and the log
    /// lines expected in order. The opening ends with the main menu's hunt button, so both scripts
    /// begin in the mode selection. NEXT loads Gameplay a second time, which is why scene 5 stands
    /// twice in the first row. Free mode goes from scene 2 straight to 4, and HOME brings scene 1
    /// back.
    /// </summary>
    public static TheoryData<string, string, string[]> Hunts => new()
    {
        {
            "a numbered hunt won by one aimed shot, then NEXT",
            """
            waitfor deer_btn
            settled
            click deer_btn
            waitfor jungle_btn
            settled
            click jungle_btn
            waitfor level_1_btn
            settled
            click level_1_btn
            waitfor hunt_btn
            settled
            click hunt_btn
            waitfor start_btn
            settled
            click start_btn
            wait 30
            aim stag_1
            wait 2
            tap mouse-left
            waitfor next_btn
            settled
            click next_btn
            waitfor start_btn
            quit
            """,
            ["load scene 0 'Start'", "load scene 1 'MainMenu'", "load scene 2 'Mode selection'", "load scene 3 'Level selection'",
                "load scene 4 'Gun selection'", "load scene 5 'Gameplay'", "update level", " level2", "load scene 5 'Gameplay'"]
        },
        {
            "free mode down to the hunt and home again from the pause panel",
            """
            waitfor free_mode_btn
            settled
            click free_mode_btn
            waitfor deer_jungle_btn
            settled
            click deer_jungle_btn
            waitfor hunt_btn
            settled
            click hunt_btn
            waitfor start_btn
            settled
            click start_btn
            wait 60
            tap escape
            waitfor home_btn
            settled
            click home_btn
            waitfor hunt_btn
            quit
            """,
            ["load scene 0 'Start'", "load scene 1 'MainMenu'", "load scene 2 'Mode selection'", "load scene 4 'Gun selection'",
                "load scene 5 'Gameplay'", "load scene 1 'MainMenu'"]
        },
    };

    [Theory]
    [MemberData(nameof(Hunts))]
    public void A_headless_script_plays_the_game_from_its_first_start_through_the_menus_and_a_hunt(string what, string hunt, string[] order)
    {
        using var data = new TempFolder();
        var script = data.File("play.script");
        // The raw string has no line end after its last line. Without the added one, 'click
        // hunt_btn' and the next command would run together.
        File.WriteAllText(script, ToTheMenus + "\n" + hunt);
        var r = Executable.Run(["--headless", "--script", script, "--data", data.Path, "--log-stdout"], window: false);
        Assert.True(r.ExitCode == 0, what + "\n" + r);
        // Unlike the search in the other test, this compares whole lines. Only a carriage return
        // is cut from the end, so the leading space of ' level2' has to match too.
        var scenes = r.Stdout.Split('\n').Select(static l => l.TrimEnd('\r')).Where(l => l.StartsWith("load scene", StringComparison.Ordinal) || order.Contains(l)).ToList();
        // every scene in its place and no other between them
        Assert.Equal(order, scenes.Where(order.Contains).ToArray());
        // The check above drops scenes that are not in the expected list, so it cannot see an
        // extra one. The count can: if free mode also loaded scene 3, there would be 7 scene lines
        // instead of 6.
        Assert.Equal(order.Count(static l => l.StartsWith("load scene", StringComparison.Ordinal)), scenes.Count(static l => l.StartsWith("load scene", StringComparison.Ordinal)));
    }
}

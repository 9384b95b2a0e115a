/*
 * Drives the real executable with script files and judges it by what it leaves in its data folder.
 * One test runs it twice on the same folder and reads the settings file back; the other taps F12
 * in a window and checks the pictures saved. Each script ends in quit, and the exit code is
 * checked before the files, so a failed run reports its own output.
 */
using System.Text.RegularExpressions;
using Longshot.Desktop.Tests.Support;
using Longshot.Platform.Storage;
using Xunit;

namespace Longshot.Desktop.Tests;

/// <summary>The player's settings and the window's own keys, through the executable.</summary>
public class SettingsRunTests
{
    /// <summary>
    /// Opens the settings from a running level through the pause menu. The waits give each screen
    /// frames to appear, as a click on a button that is not there stops a script. It ends in a line
    /// break so that further steps can be appended.
    /// </summary>
    private const string IntoSettings = "wait 20\nclick start_btn\nwait 5\nclick pause_btn\nwait 3\nclick settings_btn\nwait 3\n";

    [Fact]
    public void A_setting_changed_in_one_run_is_there_in_the_next()
    {
        using var data = new TempFolder();
        // Both runs share the data folder and differ only in their script, so the file in that
        // folder is what carries the first value over.
        string[] Args(string script) => ["--headless", "--frames", "2000", "--scene", "Gameplay", "--mode", "0", "--env", "0", "--level", "1", "--data", data.Path, "--script", script];
        var first = data.File("first.script");
        File.WriteAllText(first, IntoSettings + "slider master_volume_slider 0.4\nclick back_btn\nwait 3\nquit\n");
        var r1 = Executable.Run(Args(first), window: false);
        Assert.True(r1.ExitCode == 0, r1.ToString());

        // the second run changes something else: had it not read the first one's file, master would be back at 100 %
        var second = data.File("second.script");
        File.WriteAllText(second, IntoSettings + "slider music_volume_slider 0.2\nclick back_btn\nwait 3\nquit\n");
        var r2 = Executable.Run(Args(second), window: false);
        Assert.True(r2.ExitCode == 0, r2.ToString());

        var s = SettingsFile.Read(File.ReadAllBytes(Path.Combine(data.Path, SettingsFile.FileName)), out var damage);
        Assert.Null(damage);
        // Master comes from the first run and music from the second; the pair holds only if the
        // second run loaded the file before saving it.
        Assert.Equal((0.4f, 0.2f), (s.MasterVolume, s.MusicVolume));
    }

    [WindowFact]
    public void F12_in_a_window_saves_timestamped_pictures_that_never_overwrite_each_other()
    {
        using var data = new TempFolder();
        var script = data.File("shots.script");
        // The taps are two frames apart, so they can fall within one second and get the same
        // timestamp. The optional number at the end of the name pattern allows for that.
        File.WriteAllText(script, "wait 10\ntap F12\nwait 2\ntap F12\nwait 2\ntap F12\nwait 3\nquit\n");
        var r = Executable.Run(["--frames", "600", "--scene", "TestScene", "--data", data.Path, "--script", script, "--log-stdout"], window: true);
        Assert.True(r.ExitCode == 0, r.ToString());
        var names = Directory.GetFiles(Path.Combine(data.Path, "screenshots")).Select(Path.GetFileName).ToList();
        // Three taps must leave three files; an overwritten picture would lower the count.
        Assert.Equal(3, names.Count);
        Assert.All(names, n => Assert.Matches(new Regex(@"^longshot-\d{4}-\d\d-\d\d_\d\d-\d\d-\d\d(-\d+)?\.png$"), n));
        Assert.All(names, n => Assert.True(Png.Read(Path.Combine(data.Path, "screenshots", n!)).Width > 0));
    }
}

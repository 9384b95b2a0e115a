using System.Diagnostics;
using Longshot.Desktop.Tests.Support;
using Xunit;

namespace Longshot.Desktop.Tests;

/// <summary>The data folder as the executable meets it: held by another game, not writable, or on a full disk.</summary>
public class DataFolderTests
{
    private static readonly string Dll = Path.Combine(AppContext.BaseDirectory, "longshot.dll");

    [Fact]
    public async Task A_second_game_on_a_held_data_folder_exits_1_naming_it_and_the_folder_is_free_once_the_first_is_gone()
    {
        using var data = new TempFolder();
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { Dll, "--headless", "--seconds", "600", "--log-stdout", "--data", data.Path }) info.ArgumentList.Add(a);
        using var first = Process.Start(info)!;
        try
        {
            // the log's first line comes after the folder is held
            var line = await first.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
            Assert.True(line != null, "the first game did not start");

            var second = Executable.Run(["--headless", "--frames", "5", "--data", data.Path], window: false);
            Assert.True(second.ExitCode == 1, second.ToString());
            Assert.Contains($"'{data.Path}' is in use by another game", second.Stderr);
            Assert.False(first.HasExited, "the first game goes on");
        }
        finally
        {
            // killed, not closed: the system lets go of the folder all the same
            first.Kill();
            first.WaitForExit();
        }
        var third = Executable.Run(["--headless", "--frames", "5", "--data", data.Path], window: false);
        Assert.True(third.ExitCode == 0, third.ToString());
    }

    [Theory]
    [InlineData("a file")]
    [InlineData("a folder under a file")]
    public void A_data_folder_that_cannot_be_written_is_told_on_standard_error_and_the_game_plays_on(string what)
    {
        using var temp = new TempFolder();
        string blocker = temp.File("occupied");
        File.WriteAllText(blocker, "not a folder");
        string data = what == "a file" ? blocker : Path.Combine(blocker, "longshot");
        var r = Executable.Run(["--headless", "--frames", "300", "--log-stdout", "--data", data], window: false);
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Single(r.Stderr.Split('\n'), l => l.StartsWith($"longshot: cannot save progress in '{data}': ", StringComparison.Ordinal));
        Assert.Contains("desktop: 300 frames", r.Stdout);
    }

    [Fact]
    public void A_full_disk_under_the_log_does_not_end_the_game()
    {
        Assert.True(File.Exists("/dev/full"), "this machine has no /dev/full to stand for a full disk");
        using var data = new TempFolder();
        File.CreateSymbolicLink(data.File("longshot.log"), "/dev/full");
        var r = Executable.Run(["--headless", "--frames", "300", "--log-stdout", "--data", data.Path], window: false);
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Contains("desktop: 300 frames", r.Stdout);
        Assert.Single(r.Stderr.Split('\n'), l => l.StartsWith("longshot: cannot write the log", StringComparison.Ordinal));
    }

    [WindowFact]
    public void The_window_shows_a_notice_when_progress_is_not_being_saved()
    {
        using var temp = new TempFolder();
        string blocker = temp.File("occupied");
        File.WriteAllText(blocker, "not a folder");
        Picture Shoot(string data, string name)
        {
            var shot = temp.File(name);
            var r = Executable.Run(["--scene", "TestScene", "--screenshot", shot, "--screenshot-when-settled", "--data", data], window: true);
            Assert.True(r.ExitCode == 0, r.ToString());
            return Png.Read(shot);
        }
        var plain = Shoot(temp.File("good"), "plain.png");
        var told = Shoot(blocker, "told.png");

        // a dark strip across the bottom middle, with light text on it
        var strip = (x0: 440, y0: 640, x1: 840, y1: 680);
        var before = plain.Mean(strip.x0, strip.y0, strip.x1, strip.y1);
        var after = told.Mean(strip.x0, strip.y0, strip.x1, strip.y1);
        Assert.True(after.G < before.G * 0.7, $"the strip darkens the view: {before} then {after}");
        int light = 0;
        for (int y = strip.y0; y < strip.y1; y++)
            for (int x = strip.x0; x < strip.x1; x++)
                if (told.At(x, y) is { R: > 200, G: > 190 }) light++;
        Assert.True(light > 150, $"text pixels on the strip: {light}");
    }
}

using System.Diagnostics;

namespace Longshot.ReleaseTool.Tests;

public class DesktopEntryTests
{
    /// <summary>The entry's keys, read as the desktop reads a key file: one group, no key twice.</summary>
    internal static Dictionary<string, string> Keys(string text)
    {
        var lines = text.Split('\n');
        Assert.Equal("[Desktop Entry]", lines[0]);
        var keys = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var line in lines.Skip(1).Where(l => l.Length > 0 && !l.StartsWith('#')))
        {
            int eq = line.IndexOf('=', StringComparison.Ordinal);
            Assert.True(eq > 0 && !line.StartsWith('['), $"not a key of the one group: '{line}'");
            Assert.True(keys.TryAdd(line[..eq], line[(eq + 1)..]), $"key {line[..eq]} twice");
        }
        return keys;
    }

    [Fact]
    public void The_entry_starts_the_game_from_the_games_menu_under_its_icon_and_window()
    {
        var keys = Keys(DesktopEntry.Text());
        Assert.Equal("Application", keys["Type"]);
        Assert.Equal("Longshot", keys["Name"]);
        Assert.Equal("longshot", keys["Exec"]);
        Assert.Equal("false", keys["Terminal"]);
        Assert.Contains("Game", keys["Categories"].Split(';'));
        Assert.EndsWith(";", keys["Categories"]);
        // the icon install.sh puts in the theme, and the class of the window the game opens, so the dock files it here
        Assert.Equal(DesktopEntry.IconName, keys["Icon"]);
        Assert.Equal(Desktop.Window.GameWindow.Title, keys["StartupWMClass"]);
        Assert.Equal(Desktop.Window.GameWindow.Title, DesktopEntry.WindowClass);
    }

    [ToolFact("desktop-file-validate")]
    public void The_written_entry_passes_the_desktops_own_check()
    {
        using var folder = new TempFolder();
        string file = folder.File(DesktopEntry.FileName);
        Assert.Equal(ReleaseCommands.Ok, ReleaseCommands.Run(["desktop-entry", file], TextWriter.Null, TextWriter.Null));
        Assert.Equal(DesktopEntry.Text(), File.ReadAllText(file));
        var psi = new ProcessStartInfo("desktop-file-validate", [file]) { RedirectStandardOutput = true, RedirectStandardError = true };
        using var check = Process.Start(psi)!;
        string said = check.StandardOutput.ReadToEnd() + check.StandardError.ReadToEnd();
        check.WaitForExit();
        Assert.True(check.ExitCode == 0 && said.Length == 0, said);
    }
}

/// <summary>A test that needs a program on the PATH; skipped, with its name, where there is none (.ci/install-packages installs it).</summary>
public sealed class ToolFactAttribute : FactAttribute
{
    public ToolFactAttribute(string tool)
    {
        bool found = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, tool)));
        if (!found) Skip = $"needs {tool} on the PATH (.ci/install-packages installs it)";
    }
}

/*
 * Checks how PackageManager decides that an app is installed: by finding its id in a text list in
 * the data folder. Most cases build a manager directly on a temporary folder, and the last goes
 * through the static IsAppInstalled of a started run.
 */
using Longshot.Platform.Sdk;
using Xunit;

namespace Longshot.Platform.Tests.Sdk;

public class PackageManagerTests
{
    [Theory]
    [InlineData("com.example.hunt", true)]
    [InlineData("com.example.snow", true)]
    [InlineData("  com.example.hunt ", true)]
    [InlineData("com.example.Hunt", false)]
    [InlineData("com.example", false)]
    [InlineData("com.example.gone", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void An_app_is_installed_when_its_id_is_a_line_of_the_list(string? id, bool installed)
    {
        using var folder = new TempFolder();
        // Mixes both line ends, indentation, a note after an id, a commented-out id and a blank
        // line. The id asked for is trimmed too, but case must match and a mere prefix such as
        // com.example finds nothing.
        File.WriteAllText(folder.File(PackageManager.FileName), "# apps on this machine\ncom.example.hunt\r\n  com.example.snow   # trailing note\n#com.example.gone\n\n");
        Assert.Equal(installed, new PackageManager(folder.Path).IsInstalled(id));
    }

    [Fact]
    public void No_list_an_unreadable_one_or_no_data_folder_means_nothing_is_installed()
    {
        using var folder = new TempFolder();
        Assert.False(new PackageManager(folder.Path).IsInstalled("com.example.hunt"));
        Assert.False(new PackageManager(null).IsInstalled("com.example.hunt"));
        // a folder where the file should be cannot be read as a list
        Directory.CreateDirectory(folder.File(PackageManager.FileName));
        Assert.False(new PackageManager(folder.Path).IsInstalled("com.example.hunt"));
        // A NUL character is not allowed in a path, so this must end in false and not in an
        // exception.
        Assert.False(new PackageManager("\0bad").IsInstalled("com.example.hunt"));
    }

    [Fact]
    public void The_run_asks_its_data_folders_list_and_sees_an_edit_at_once()
    {
        using var folder = new TempFolder();
        using var run = TestRun.Start(folder.Path);
        Assert.False(PackageManager.IsAppInstalled("com.example.hunt"));
        // Written after the run started and had already answered once, so an answer kept from
        // before would fail here.
        File.WriteAllText(folder.File(PackageManager.FileName), "com.example.hunt\n");
        Assert.True(PackageManager.IsAppInstalled("com.example.hunt"));
    }
}

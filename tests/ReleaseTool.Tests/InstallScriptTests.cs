/*
 * Runs install.sh as a child process and checks the files, link, exit codes and messages it
 * leaves. The constructor builds a release folder and a home side by side in one temporary folder;
 * xUnit makes a new instance for each case, so no case sees another's installation. Script starts
 * install.sh through Run, which points HOME at that home and returns the exit code with the
 * output. The tests then look under the home through Local. ExecArguments turns the menu entry's
 * Exec back into arguments, so that the program it names can be started.
 */
using System.Diagnostics;
using System.Text;

namespace Longshot.ReleaseTool.Tests;

/// <summary>
/// install.sh as a player runs it, from an unpacked release folder, into a home folder of the test's
/// own. The game there is a stand-in that says how it was started; the icons and the menu entry are
/// the real ones.
/// </summary>
public sealed class InstallScriptTests : IDisposable
{
    /// <summary>
    /// Printed before the path the game was started by, so a test can tell which copy ran.
    /// </summary>
    private const string Marker = "the stand-in game ran";

    private readonly TempFolder _folder = new();
    private readonly string _release;
    private readonly string _home;

    public InstallScriptTests()
    {
        _release = Directory.CreateDirectory(_folder.File("longshot-9.9.9-linux-x64")).FullName;
        // every character the menu entry's Exec must quote or escape, and a space
        _home = Directory.CreateDirectory(_folder.File("home of \"ann\" $HOME `x` \\ 100%")).FullName;
        // The shell fills in $0 and $*, not C#, so the output shows the path and arguments of the
        // actual start.
        File.WriteAllText(Path.Combine(_release, "longshot"), $"#!/bin/sh\necho \"{Marker}: $0 $*\"\n");
        MakeRunnable(Path.Combine(_release, "longshot"));
        // Data and data differ only in case and are two folders on a case-sensitive file system.
        // The first test looks for a file of each in the installed copy.
        Directory.CreateDirectory(Path.Combine(_release, "Data"));
        File.WriteAllText(Path.Combine(_release, "Data", "Data.xml"), "shipped");
        Directory.CreateDirectory(Path.Combine(_release, "data", "levels"));
        File.WriteAllText(Path.Combine(_release, "data", "levels", "deer_jungle.json"), "{}");
        Assert.Equal(0, ReleaseCommands.Run(["icons", Path.Combine(_release, "icons")], TextWriter.Null, TextWriter.Null));
        Assert.Equal(0, ReleaseCommands.Run(["desktop-entry", Path.Combine(_release, DesktopEntry.FileName)], TextWriter.Null, TextWriter.Null));
        File.Copy(Path.Combine(RepositoryRoot(), "release", "install.sh"), Path.Combine(_release, "install.sh"));
        MakeRunnable(Path.Combine(_release, "install.sh"));
    }

    /// <summary>
    /// Release and home lie in the one folder, so both go with it.
    /// </summary>
    public void Dispose() => _folder.Dispose();

    private static void MakeRunnable(string file)
    {
        // Three bits each for owner, group and others: rwx r-x r-x, or 755. The scripts are
        // started directly, so they need the execute bit; Windows has no such modes and the call
        // would throw there.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(file, (UnixFileMode)0b111_101_101);
    }

    /// <summary>
    /// The path must be relative: Path.Combine would drop the home before a rooted one.
    /// </summary>
    private string Local(string path) => Path.Combine(_home, ".local", path);

    [Fact]
    public void Install_update_and_uninstall_leave_the_game_in_the_menu_then_gone_and_the_progress_kept()
    {
        // Written before the first install, so that install, update and uninstall each have a
        // chance to lose it.
        var progress = Local("share/longshot/progress.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(progress)!);
        File.WriteAllText(progress, "mycoins=900");

        var first = Script(Path.Combine(_release, "install.sh"));
        Assert.True(first.Code == 0, first.Said);
        string app = Local("lib/longshot");
        Assert.Equal("shipped", File.ReadAllText(Path.Combine(app, "Data", "Data.xml")));
        Assert.True(File.Exists(Path.Combine(app, "data", "levels", "deer_jungle.json")));
        // LinkTarget is the text of the link itself, so this demands the full path of the
        // installed game.
        Assert.Equal(Path.Combine(app, "longshot"), new FileInfo(Local("bin/longshot")).LinkTarget);
        foreach (int size in GameIcon.Sizes)
            Assert.Equal(File.ReadAllBytes(Path.Combine(_release, "icons", $"longshot-{size}.png")), File.ReadAllBytes(Local($"share/icons/hicolor/{size}x{size}/apps/longshot.png")));

        // the menu's entry is the shipped one but for Exec, which names the installed game however odd its folder
        var entry = DesktopEntryTests.Keys(File.ReadAllText(Local("share/applications/longshot.desktop")));
        var shipped = DesktopEntryTests.Keys(DesktopEntry.Text());
        Assert.Equal(shipped.Where(k => k.Key != "Exec"), entry.Where(k => k.Key != "Exec"));
        var exec = ExecArguments(entry["Exec"]);
        // Exactly one argument: a home with spaces, quotes and a per cent sign must not split, and
        // nothing may follow the program.
        Assert.Equal([Path.Combine(app, "longshot")], exec);
        var started = Run(exec[0], []);
        Assert.Contains($"{Marker}: {Path.Combine(app, "longshot")}", started.Said);

        // an update replaces the whole folder: a file of the old version goes, and no half-made copy stays
        File.WriteAllText(Path.Combine(app, "from-the-old-version.txt"), "");
        var again = Script(Path.Combine(_release, "install.sh"));
        Assert.True(again.Code == 0, again.Said);
        Assert.False(File.Exists(Path.Combine(app, "from-the-old-version.txt")));
        // Looks at the whole of lib, so a temporary copy left beside the game fails too.
        Assert.Equal(["longshot"], Directory.GetFileSystemEntries(Local("lib")).Select(Path.GetFileName));

        // Runs the installed copy of the script, which has to remove the very folder it was
        // started from.
        var gone = Script(Path.Combine(app, "install.sh"), "--uninstall");
        Assert.True(gone.Code == 0, gone.Said);
        Assert.False(Directory.Exists(app));
        // The link target is asked for as well, so a link left pointing at the removed game still
        // counts as left behind.
        Assert.False(File.Exists(Local("bin/longshot")) || new FileInfo(Local("bin/longshot")).LinkTarget != null);
        Assert.False(File.Exists(Local("share/applications/longshot.desktop")));
        // GetFiles throws if the folder is missing, so share/icons itself has to outlive the
        // uninstall.
        Assert.Empty(Directory.GetFiles(Local("share/icons"), "longshot*", SearchOption.AllDirectories));
        Assert.Equal("mycoins=900", File.ReadAllText(progress));
        Assert.Contains("progress stays", gone.Said);
    }

    [Fact]
    public void The_menu_entry_and_icons_go_where_XDG_DATA_HOME_says()
    {
        // Outside the home and with a space in its name, so an unquoted use of the variable in the
        // script would show.
        string data = Directory.CreateDirectory(_folder.File("xdg data")).FullName;
        var r = Script(Path.Combine(_release, "install.sh"), env: new() { ["XDG_DATA_HOME"] = data });
        Assert.True(r.Code == 0, r.Said);
        Assert.True(File.Exists(Path.Combine(data, "applications", "longshot.desktop")));
        Assert.True(File.Exists(Path.Combine(data, "icons", "hicolor", "256x256", "apps", "longshot.png")));
        Assert.False(Directory.Exists(Local("share/applications")));
        Assert.True(File.Exists(Local("lib/longshot/longshot")), "the game itself stays under ~/.local");
    }

    [Theory]
    [InlineData("bin/longshot", "is not the link this script makes")]
    [InlineData("lib/longshot/notes.txt", "is not an installed Longshot")]
    public void A_file_of_someone_elses_where_the_game_would_go_stops_the_install_untouched(string theirs, string message)
    {
        // For the second case this makes lib/longshot a folder holding nothing but a foreign file.
        Directory.CreateDirectory(Path.GetDirectoryName(Local(theirs))!);
        File.WriteAllText(Local(theirs), "not ours");
        var r = Script(Path.Combine(_release, "install.sh"));
        Assert.True(r.Code == 1, r.Said);
        Assert.Contains(message, r.Said);
        Assert.Equal("not ours", File.ReadAllText(Local(theirs)));
        Assert.False(File.Exists(Local("share/applications/longshot.desktop")));
    }

    [Fact]
    public void A_folder_that_is_not_a_release_is_refused_and_a_wrong_argument_exits_2()
    {
        File.Delete(Path.Combine(_release, DesktopEntry.FileName));
        var r = Script(Path.Combine(_release, "install.sh"));
        Assert.True(r.Code == 1, r.Said);
        Assert.Contains("is not an unpacked Longshot release: it has no longshot.desktop", r.Said);
        // The release still lacks its menu entry here, yet the code is 2 and not 1: the argument
        // is judged before the folder.
        Assert.Equal(2, Script(Path.Combine(_release, "install.sh"), "--everywhere").Code);
    }

    private (int Code, string Said) Script(string script, string? argument = null, Dictionary<string, string>? env = null)
        => Run(script, argument is null ? [] : [argument], env);

    private (int Code, string Said) Run(string program, string[] args, Dictionary<string, string>? env = null)
    {
        var psi = new ProcessStartInfo(program, args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.Environment["HOME"] = _home;
        // The machine's own value would send the entry and icons outside the test's home. It goes
        // before env is applied, so a case can still set its own.
        psi.Environment.Remove("XDG_DATA_HOME");
        foreach (var (name, value) in env ?? []) psi.Environment[name] = value;
        using var p = Process.Start(psi)!;
        // Both streams are read while the program runs; read one after the other, a child that
        // filled the second pipe would block and never end.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), $"{program} did not end");
        return (p.ExitCode, output.Result + errors.Result);
    }

    /// <summary>The program and arguments of an Exec value, undone as the desktop undoes them: the key's escapes, then its quoting.</summary>
    private static List<string> ExecArguments(string value)
    {
        // First pass, the key file's escapes. A backslash in the path is four in the file: this
        // pass leaves two, and the quoting pass below leaves one.
        var text = new StringBuilder();
        for (int i = 0; i < value.Length; i++)
        {
            if (value[i] != '\\') { text.Append(value[i]); continue; }
            char next = value[++i];
            text.Append(next switch { 's' => ' ', 'n' => '\n', 't' => '\t', 'r' => '\r', '\\' => '\\', _ => throw new FormatException($"\\{next} in {value}") });
        }
        string t = text.ToString();
        var args = new List<string>();
        var arg = new StringBuilder();
        // Set once an argument has begun, even an empty one: "" gives an empty argument, while two
        // spaces in a row give none.
        bool any = false;
        for (int i = 0; i < t.Length; i++)
        {
            char c = t[i];
            if (c == ' ')
            {
                if (any) args.Add(arg.ToString());
                arg.Clear();
                any = false;
            }
            else if (c == '"')
            {
                any = true;
                // Up to the closing quote a space is plain text, which keeps a path with spaces in
                // one argument.
                for (i++; t[i] != '"'; i++)
                {
                    if (t[i] == '\\')
                    {
                        i++;
                        // Inside quotes a backslash may stand only before these four characters.
                        Assert.Contains(t[i], "\"`$\\");
                    }
                    else if (t[i] == '%') Assert.Equal('%', t[++i]);
                    // After an escape or a doubled per cent sign, i is already on the second
                    // character, so \$ adds $ and %% adds one %.
                    arg.Append(t[i]);
                }
            }
            else if (c == '%')
            {
                // %% is a per cent sign; a field code (%f, %u…) would stand for a file the desktop hands over
                Assert.Equal('%', t[++i]);
                arg.Append('%');
                any = true;
            }
            else
            {
                // Characters that have to be quoted fail here when they stand bare.
                Assert.DoesNotContain(c, "\"`$\\'><~|&;*?#()");
                arg.Append(c);
                any = true;
            }
        }
        // The last argument has no space after it to close it.
        if (any) args.Add(arg.ToString());
        return args;
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test's build folder to the one holding the solution file, so the depth
        // of the build folder doesn't matter. Past the root dir is null, and the assertion below
        // fails.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Longshot.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return dir.FullName;
    }
}

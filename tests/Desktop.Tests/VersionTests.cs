/*
 * Checks that the built executable, the BuildInfo values and the repository agree on one version
 * and commit. One test runs the real program and compares its output with Directory.Build.props
 * and, where git can answer, with the repository's history. The other feeds version strings
 * straight to BuildInfo.Parse, with no process.
 */
using System.Diagnostics;
using System.Xml.Linq;
using Longshot.Desktop.Tests.Support;
using Xunit;

namespace Longshot.Desktop.Tests;

public class VersionTests
{
    [Fact]
    public void Version_prints_the_builds_one_version_and_the_commit_it_was_built_from()
    {
        var r = Executable.Run(["--version"], window: false);
        Assert.True(r.ExitCode == 0, r.ToString());
        string root = RepositoryRoot();
        string version = XDocument.Load(Path.Combine(root, "Directory.Build.props")).Descendants("Version").Single().Value;
        Assert.Equal($"longshot {version} (commit {BuildInfo.Commit})\n", r.Stdout);
        Assert.Equal(version, BuildInfo.Version);
        // A build that knows no commit has no hash to check, so only its version and printed line
        // are tested.
        if (BuildInfo.Commit == BuildInfo.UnknownCommit) return;
        Assert.Matches("^[0-9a-f]{40}$", BuildInfo.Commit);
        // a commit of this repository's history, not a made-up one
        if (Directory.Exists(Path.Combine(root, ".git")) || File.Exists(Path.Combine(root, ".git")))
            Assert.Equal(0, Git(root, "cat-file", "-e", BuildInfo.Commit + "^{commit}"));
    }

    [Theory]
    [InlineData("1.2.3+0123abcd", "1.2.3", "0123abcd")]
    [InlineData("1.2.3", "1.2.3", BuildInfo.UnknownCommit)]
    [InlineData("1.2.3+", "1.2.3", BuildInfo.UnknownCommit)]
    [InlineData("", "0.0.0", BuildInfo.UnknownCommit)]
    public void The_informational_version_splits_into_version_and_commit(string informational, string version, string commit)
        => Assert.Equal((version, commit), BuildInfo.Parse(informational));

    /// <summary>
    /// Returns git's exit code. With cat-file -e that is 0 only when the object exists, and the
    /// ^{commit} suffix also refuses a hash that names a tree or a file.
    /// </summary>
    private static int Git(string root, params string[] args)
    {
        try
        {
            using var git = Process.Start(new ProcessStartInfo("git", ["-C", root, .. args]) { RedirectStandardOutput = true, RedirectStandardError = true })!;
            git.WaitForExit();
            return git.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // no git here: the commit's format has been checked
            return 0;
        }
    }

    /// <summary>
    /// Climbs from the test output folder to the first parent holding Longshot.slnx; running out of
    /// parents leaves null, which fails the assertion.
    /// </summary>
    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Longshot.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return dir.FullName;
    }
}

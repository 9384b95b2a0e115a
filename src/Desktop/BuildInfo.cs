using System.Reflection;

namespace Longshot.Desktop;

/// <summary>
/// Which build this is: the version set once for the whole build (Directory.Build.props) and the
/// commit it was built from, both read from the executable's informational version ("1.0.0+sha").
/// </summary>
public static class BuildInfo
{
    public const string UnknownCommit = "unknown";

    private static readonly (string Version, string Commit) s_self = Parse(
        typeof(BuildInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "");

    public static string Version => s_self.Version;

    /// <summary>The commit's full hash; <see cref="UnknownCommit"/> when it was built outside a git checkout.</summary>
    public static string Commit => s_self.Commit;

    /// <summary>What --version prints.</summary>
    public static string VersionLine => $"longshot {Version} (commit {Commit})";

    /// <summary>The version and commit of an informational version: "1.0.0+abc" gives ("1.0.0", "abc").</summary>
    public static (string Version, string Commit) Parse(string informational)
    {
        int plus = informational.IndexOf('+', StringComparison.Ordinal);
        string version = plus >= 0 ? informational[..plus] : informational;
        string commit = plus >= 0 ? informational[(plus + 1)..] : "";
        return (version.Length > 0 ? version : "0.0.0", commit.Length > 0 ? commit : UnknownCommit);
    }
}

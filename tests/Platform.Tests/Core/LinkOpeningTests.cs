/*
 * Checks which links the platform passes to the desktop's opener, how it describes the process,
 * and where the privacy link is read from. The first test swaps the static Application.Starter for
 * a recorder, so an accepted link is noted and nothing is launched. The second only inspects the
 * ProcessStartInfo, and the third sets no starter and looks for the link in the log. The last runs
 * without an engine, on a temporary folder and a lookup function that stands for the environment.
 */
using System.Diagnostics;
using Longshot.Platform.Core;
using Longshot.Tests.Support;
using Xunit;

namespace Longshot.Platform.Tests.Core;

public class LinkOpeningTests
{
    [Theory]
    [InlineData("https://longshot.example.org/privacy", true)]
    [InlineData("http://example.org/a?b=1&c=$(id)`id`;rm", true)]
    [InlineData("HTTPS://EXAMPLE.ORG/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=org.example", false)]
    [InlineData("ftp://example.org/x", false)]
    [InlineData("--help", false)]
    [InlineData("-a http://example.org", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https://example.org/\nrm -rf ~", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("https:example.org", false)]
    [InlineData("http://", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_absolute_http_and_https_links_reach_the_opener(string? url, bool opens)
    {
        using var run = TestRun.Start();
        var started = new List<ProcessStartInfo>();
        Application.Starter = i => { started.Add(i); return true; };
        Assert.Equal(opens, Application.OpenUrl(url));
        Assert.Equal(opens ? 1 : 0, started.Count);
        if (!opens) Assert.Contains(run.Log.Lines, l => l.StartsWith("link refused: ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_opener_gets_the_link_as_its_one_argument_with_no_shell()
    {
        const string url = "https://example.org/?q=$(touch x)&r=`id`|cat";
        var info = Application.StartInfo(url);
        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        // With no shell, one ArgumentList entry keeps $( ), backquotes and the pipe as plain text.
        // Arguments has to stay empty, because Process.Start throws when both are filled.
        Assert.Equal([url], info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }

    [Fact]
    public void A_headless_run_only_logs_the_link()
    {
        using var run = TestRun.Start();
        Assert.True(Application.OpenUrl("https://example.org/x"));
        Assert.Contains("open link https://example.org/x", run.Log.Lines);
    }

    [Fact]
    public void The_privacy_link_comes_from_the_environment_over_the_settings_file_over_the_default()
    {
        using var data = new TempFolder();
        static string? None(string _) => null;
        Assert.Equal(LinkSettings.DefaultPrivacyPolicyUrl, LinkSettings.PrivacyPolicyUrl(data.Path, None));
        File.WriteAllText(data.File(LinkSettings.SettingsFile), """{ "volume": 3, "privacyPolicyUrl": "https://file.example.org/p" }""");
        Assert.Equal("https://file.example.org/p", LinkSettings.PrivacyPolicyUrl(data.Path, None));
        // The settings file still holds its own link here, so this answer shows the environment
        // winning over it.
        Assert.Equal("https://env.example.org/p", LinkSettings.PrivacyPolicyUrl(data.Path, n => n == LinkSettings.PrivacyPolicyVariable ? "https://env.example.org/p" : null));
        // Unreadable JSON has to fall back to the default and not throw.
        File.WriteAllText(data.File(LinkSettings.SettingsFile), "{ damaged");
        Assert.Equal(LinkSettings.DefaultPrivacyPolicyUrl, LinkSettings.PrivacyPolicyUrl(data.Path, None));
    }
}

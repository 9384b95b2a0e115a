/*
 * Follows the ad sandbox settings from their sources to the running sandbox: the settings file,
 * environment variables laid over it, and the networks of a started run. The first tests write and
 * read file content in memory through SettingsFile, the third passes a lookup function in place of
 * the real environment, and the last starts a TestRun on a folder holding a file.
 */
using Longshot.Platform.Sdk.Ads;
using Longshot.Platform.Storage;
using Xunit;

namespace Longshot.Platform.Tests.Sdk;

public class AdSandboxSettingsTests
{
    [Fact]
    public void The_sandbox_settings_go_through_the_settings_file_and_defaults_write_nothing()
    {
        var s = new GameSettings();
        Assert.DoesNotContain(AdSandboxSettings.Key, System.Text.Encoding.UTF8.GetString(SettingsFile.Write(s)));
        s.AdSandbox.Fb.FillRate = 0.25f;
        s.AdSandbox.Unity.Delay = 4f;
        s.AdSandbox.CloseDelay = 1f;
        var back = SettingsFile.Read(SettingsFile.Write(s), out var damage);
        Assert.Null(damage);
        // The last two values were never set, so they come back as the defaults, 0.9 and 5.
        Assert.Equal((0.25f, 4f, 1f, 0.9f, 5f), (back.AdSandbox.Fb.FillRate, back.AdSandbox.Unity.Delay, back.AdSandbox.CloseDelay, back.AdSandbox.Admob.FillRate, back.AdSandbox.VideoSeconds));
    }

    [Fact]
    public void Values_out_of_range_are_clamped_and_unreadable_ones_named_as_damage()
    {
        var read = SettingsFile.Read("""{ "adSandbox": { "admobFill": 7, "fbDelay": -2, "unityFill": "lots", "videoSeconds": 1e9 } }"""u8.ToArray(), out var damage);
        // 7 is cut to 1, -2 is raised to 0 and 1e9 is cut to MaxSeconds, while the word "lots"
        // leaves the default 0.9.
        Assert.Equal((1f, 0f, 0.9f, AdSandboxSettings.MaxSeconds), (read.AdSandbox.Admob.FillRate, read.AdSandbox.Fb.Delay, read.AdSandbox.Unity.FillRate, read.AdSandbox.VideoSeconds));
        Assert.Contains("adSandbox.unityFill", damage);
    }

    [Fact]
    public void Environment_variables_go_over_the_file_and_text_that_is_no_number_is_ignored()
    {
        var file = new AdSandboxSettings();
        file.Admob.Delay = 2f;
        var env = new Dictionary<string, string>
        {
            ["LONGSHOT_ADS_ADMOB_FILL"] = "0.5",
            ["LONGSHOT_ADS_FB_DELAY"] = "0",
            ["LONGSHOT_ADS_UNITY_FILL"] = "half",
            ["LONGSHOT_ADS_CLOSE_DELAY"] = "1.25",
        };
        var s = file.WithEnvironment(n => env.GetValueOrDefault(n));
        // Admob's delay keeps the file's 2 because no variable names it; "0" is a real value and
        // counts, "half" does not.
        Assert.Equal((0.5f, 2f, 0f, 0.9f, 1.25f), (s.Admob.FillRate, s.Admob.Delay, s.Fb.Delay, s.Unity.FillRate, s.CloseDelay));
        // the file's own settings are untouched
        Assert.Equal(AdNetworkSettings.DefaultFillRate, file.Admob.FillRate);
    }

    [Fact]
    public void The_run_takes_its_sandbox_rates_from_the_settings_file()
    {
        using var folder = new TempFolder();
        // Written before the run starts, so the values are there when it reads its settings.
        File.WriteAllText(folder.File(SettingsFile.FileName), """{ "adSandbox": { "fbFill": 0.3, "fbDelay": 0.5 } }""");
        using var run = TestRun.Start(folder.Path);
        var fb = AdSandbox.Current!.Fb;
        Assert.Equal((0.3f, 0.5f), (fb.FillRate, fb.Delay));
    }
}

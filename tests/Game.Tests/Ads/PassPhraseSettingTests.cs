/*
 * Checks which source supplies the ad config pass phrase and how the settings file stores it.
 * AdConfigPass.Resolve reads the variable through a function handed to it, so the tests choose its
 * value without touching the real environment.
 */
using Longshot.Platform.Storage;

namespace Longshot.Game.Tests.Ads;

public class PassPhraseSettingTests
{
    [Fact]
    public void The_variable_wins_over_the_settings_file_which_wins_over_the_default()
    {
        var file = new GameSettings();
        Assert.Equal(AdConfigPass.Default, AdConfigPass.Resolve(file, _ => null, out _));
        file.AdConfigPassPhrase = "FromFile1234567";
        Assert.Equal("FromFile1234567", AdConfigPass.Resolve(file, _ => null, out _));
        // Answers only to the name in AdConfigPass.Variable; a lookup under any other name would
        // get null and fall back to the file's phrase.
        Assert.Equal("FromEnv12345678", AdConfigPass.Resolve(file, v => v == AdConfigPass.Variable ? "FromEnv12345678" : null, out var problem));
        Assert.Null(problem);
    }

    /// <summary>
    /// The phrases accepted in this class have 15 characters. "sixteen_chars_no" has 16, while the
    /// cases with a space and with "ü" have 15 and so fail for their characters, not their length.
    /// </summary>
    [Theory]
    [InlineData("short")]
    [InlineData("sixteen_chars_no")]
    [InlineData("has space 12345")]
    [InlineData("ünicode12345678")]
    public void A_variable_that_is_no_phrase_is_passed_over_and_named_without_its_value(string bad)
    {
        string pass = AdConfigPass.Resolve(null, _ => bad, out var problem);
        Assert.Equal(AdConfigPass.Default, pass);
        Assert.NotNull(problem);
        Assert.DoesNotContain(bad, problem, StringComparison.Ordinal);
    }

    [Fact]
    public void The_settings_file_keeps_a_publishers_phrase_and_leaves_out_the_default()
    {
        var s = new GameSettings();
        Assert.DoesNotContain(AdConfigPass.SettingsKey, System.Text.Encoding.UTF8.GetString(SettingsFile.Write(s)), StringComparison.Ordinal);
        s.AdConfigPassPhrase = "Publisher123456";
        var read = SettingsFile.Read(SettingsFile.Write(s), out var damage);
        Assert.Null(damage);
        Assert.Equal("Publisher123456", read.AdConfigPassPhrase);

        // A bad phrase does not fail the read: the default comes back and the damage text names
        // the key.
        read = SettingsFile.Read("{\"adConfigPassPhrase\": \"too short\"}"u8.ToArray(), out damage);
        Assert.Equal(AdConfigPass.Default, read.AdConfigPassPhrase);
        Assert.Contains(AdConfigPass.SettingsKey, damage, StringComparison.Ordinal);
    }
}

using System.Text.Json;

namespace Longshot.Platform.Storage;

/// <summary>
/// The pass phrase of the ad configuration files: the default, over it the settings file's
/// <c>"adConfigPassPhrase"</c>, over that the environment. The game and the configuration tool
/// read it the same way. It is a secret of sorts: nothing logs or shows it.
/// </summary>
public static class AdConfigPass
{
    public const string Default = "Lsh0tAdsC0nf1g5";
    public const string Variable = "LONGSHOT_AD_CONFIG_PASS";
    public const string SettingsKey = "adConfigPassPhrase";
    public const int Length = 15;

    /// <summary>Fifteen ASCII letters and digits.</summary>
    public static bool IsValid(string? phrase)
    {
        if (phrase is not { Length: Length }) return false;
        foreach (char c in phrase)
            if (!char.IsAsciiLetterOrDigit(c)) return false;
        return true;
    }

    /// <summary>The phrase in force; a variable that is not a valid phrase is passed over (and named, not shown, in <paramref name="problem"/>).</summary>
    public static string Resolve(GameSettings? settings, Func<string, string?>? env, out string? problem)
    {
        problem = null;
        env ??= Environment.GetEnvironmentVariable;
        string? fromEnv = env(Variable);
        if (!string.IsNullOrEmpty(fromEnv))
        {
            if (IsValid(fromEnv)) return fromEnv;
            problem = Variable + " is not 15 letters and digits; it is not used";
        }
        return settings?.AdConfigPassPhrase ?? Default;
    }

    /// <summary>The settings file's line: only a publisher's own phrase, the default stays out of the player's file.</summary>
    public static void Write(Utf8JsonWriter w, GameSettings s)
    {
        if (s.AdConfigPassPhrase != Default) w.WriteString(SettingsKey, s.AdConfigPassPhrase);
    }

    public static void Read(JsonElement root, GameSettings s, List<string> bad)
    {
        if (!root.TryGetProperty(SettingsKey, out var pass)) return;
        if (SettingsFile.Text(pass) is { } phrase && IsValid(phrase)) s.AdConfigPassPhrase = phrase;
        else bad.Add(SettingsKey);
    }
}

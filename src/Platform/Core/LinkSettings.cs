namespace Longshot.Platform.Core;

/// <summary>
/// Links the game opens that a publisher sets: the default, over it the data folder's
/// settings file (<c>"privacyPolicyUrl"</c>), over that the environment.
/// </summary>
public static class LinkSettings
{
    public const string DefaultPrivacyPolicyUrl = "https://longshot.example.org/privacy";
    public const string PrivacyPolicyVariable = "LONGSHOT_PRIVACY_POLICY_URL";
    public const string SettingsFile = Storage.SettingsFile.FileName;
    public const string PrivacyPolicyKey = "privacyPolicyUrl";

    /// <summary>The privacy-policy page; <paramref name="env"/> answers environment variables.</summary>
    public static string PrivacyPolicyUrl(string? dataFolder, Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        if (env(PrivacyPolicyVariable) is { Length: > 0 and <= Storage.SettingsFile.MaxTextLength } fromEnv) return fromEnv;
        return FromFile(dataFolder) ?? DefaultPrivacyPolicyUrl;
    }

    // the settings file is the settings store's: read through it, so both agree on what the file holds
    private static string? FromFile(string? dataFolder)
    {
        if (string.IsNullOrEmpty(dataFolder)) return null;
        var path = Path.Combine(dataFolder, SettingsFile);
        try
        {
            if (!File.Exists(path) || new FileInfo(path).Length > Storage.SettingsFile.MaxFileBytes) return null;
            return Storage.SettingsFile.Read(File.ReadAllBytes(path), out _).PrivacyPolicyUrl;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a settings file that cannot be read leaves the default
            return null;
        }
    }
}

using Longshot.Platform.Core;

namespace Longshot.Platform.Storage;

/// <summary>
/// The persistent store of integers and floats under string keys.
/// STUB: in memory only until the file-backed store lands.
/// </summary>
public sealed class PrefsStore : EngineSystem
{
    private readonly Dictionary<string, object> _values = [];

    public PrefsStore(string? dataFolder, EngineLog log)
    {
        _ = dataFolder;
        _ = log;
    }

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public void SetInt(string key, int value) => _values[key] = value;
    public void SetFloat(string key, float value) => _values[key] = value;
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteAll() => _values.Clear();
    public void Save() { }
}

/// <summary>The running game's progress store, for components.</summary>
public static class PlayerPrefs
{
    private static PrefsStore S => Engine.Current.Require<PrefsStore>();

    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteAll() => S.DeleteAll();
    public static void Save() => S.Save();
}

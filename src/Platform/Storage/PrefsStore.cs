using Longshot.Platform.Core;

namespace Longshot.Platform.Storage;

/// <summary>
/// The persistent store of integers and floats under string keys. Reads and writes work on
/// memory at once; the file in the data folder is replaced as a whole, so a crash at any moment
/// leaves either the old or the new content. Problems with the file are logged, never thrown.
/// </summary>
public sealed class PrefsStore : EngineSystem
{
    public const string FileName = "progress.txt";
    /// <summary>Seconds of real time between saves made on the store's own account.</summary>
    public const double AutoSaveInterval = 3.0;

    private readonly Dictionary<string, PrefsValue> _values = new(StringComparer.Ordinal);
    private readonly EngineLog _log;
    private bool _dirty;
    private bool _failing;
    private double _lastAutoSave;

    /// <param name="dataFolder">Where the file lives; null keeps everything in memory.</param>
    public PrefsStore(string? dataFolder, EngineLog log)
    {
        _log = log;
        if (dataFolder is null) return;
        FilePath = Path.Combine(dataFolder, FileName);
        Load(FilePath);
    }

    /// <summary>The store's file, or null when it lives in memory only.</summary>
    public string? FilePath { get; }
    /// <summary>True when there are writes that have not reached the file yet.</summary>
    public bool IsDirty => _dirty;
    public int Count => _values.Count;

    public int GetInt(string key, int defaultValue = 0)
        => KeyOk(key) && _values.TryGetValue(key, out var v) && !v.IsFloat ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
        => KeyOk(key) && _values.TryGetValue(key, out var v) && v.IsFloat ? v.Float : defaultValue;

    public void SetInt(string key, int value) => Set(key, PrefsValue.Of(value));
    public void SetFloat(string key, float value) => Set(key, PrefsValue.Of(value));
    public bool HasKey(string key) => KeyOk(key) && _values.ContainsKey(key);

    public void DeleteAll()
    {
        _values.Clear();
        _dirty = true;
    }

    /// <summary>Writes the file now when anything changed since the last save.</summary>
    public void Save()
    {
        if (!_dirty) return;
        if (FilePath is null)
        {
            _dirty = false;
            return;
        }
        string temp = FilePath + ".tmp";
        try
        {
            byte[] bytes = PrefsFile.Write(_values);
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                // on the disk before the rename, or a power cut could leave an empty file behind the new name
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            _dirty = false;
            if (_failing) _log.Write($"progress store: saved '{FilePath}' again");
            _failing = false;
        }
        catch (Exception e)
        {
            // stays dirty, so the next save tries again; one line per failing stretch
            if (!_failing) _log.Write($"progress store: cannot save '{FilePath}': {e.Message}");
            _failing = true;
            TryDelete(temp);
        }
    }

    public override void EndFrame()
    {
        if (!_dirty) return;
        double now = Engine.Clock.RealTimeExact;
        if (now - _lastAutoSave < AutoSaveInterval) return;
        _lastAutoSave = now;
        Save();
    }

    public override void Shutdown() => Save();

    private void Set(string key, PrefsValue value)
    {
        if (!KeyOk(key)) return;
        if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
        _values[key] = value;
        _dirty = true;
    }

    private bool KeyOk(string? key)
    {
        if (key is not null) return true;
        _log.Write("progress store: a key was null");
        return false;
    }

    private void Load(string path)
    {
        string? problem;
        try
        {
            if (!File.Exists(path)) return;
            problem = PrefsFile.Read(File.ReadAllBytes(path), _values);
        }
        catch (Exception e)
        {
            problem = e.Message;
        }
        if (problem is null) return;
        _values.Clear();
        MoveAside(path, problem);
    }

    /// <summary>Keeps a damaged file for a person to look at; the game goes on from defaults.</summary>
    private void MoveAside(string path, string problem)
    {
        try
        {
            int n = 1;
            while (File.Exists($"{path}.damaged-{n}")) n++;
            string aside = $"{path}.damaged-{n}";
            File.Move(path, aside);
            _log.Write($"progress store: '{path}' is damaged ({problem}); moved it to '{aside}' and starting from defaults");
        }
        catch (Exception e)
        {
            _log.Write($"progress store: '{path}' is damaged ({problem}) and cannot be moved aside ({e.Message}); starting from defaults");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception)
        {
            // a stale temporary file is overwritten by the next save anyway
        }
    }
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

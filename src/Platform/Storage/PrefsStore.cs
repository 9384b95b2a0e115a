using Longshot.Platform.Core;
using Longshot.Platform.UI;

namespace Longshot.Platform.Storage;

/// <summary>
/// The persistent store of integers and floats under string keys. Reads and writes work on
/// memory at once; the file in the data folder is replaced as a whole off the main thread, so
/// a crash at any moment leaves either the old or the new content and a save never stalls a
/// frame. Problems with the file are logged and told to the player, never thrown.
/// </summary>
public sealed class PrefsStore : EngineSystem
{
    public const string FileName = "progress.txt";
    /// <summary>Seconds of real time between saves made on the store's own account.</summary>
    public const double AutoSaveInterval = 3.0;
    /// <summary>How long the end of a run waits for its last save.</summary>
    public static readonly TimeSpan ShutdownWait = TimeSpan.FromSeconds(10);

    private readonly Dictionary<string, PrefsValue> _values = new(StringComparer.Ordinal);
    // the values as the file gave them, by line, until the game writes them: one read as the
    // other type is damage found late, and the file as it was read is what is kept aside then
    private readonly Dictionary<string, int> _fileLines = new(StringComparer.Ordinal);
    private byte[]? _fileBytes;
    private string? _keptAs;
    private readonly EngineLog _log;
    private readonly Notices? _notices;
    private readonly PrefsWriter? _writer;
    private readonly string? _folder;
    private bool _stopped;
    private bool _dirty;
    private bool _failing;
    private long _seenFinished;
    private double _lastAutoSave;

    /// <param name="dataFolder">Where the file lives; null keeps everything in memory.</param>
    /// <param name="notices">Where the player hears that progress is not being saved; null tells only the log.</param>
    /// <param name="readOnlyReason">Why this run must not write in the folder (it does not hold its lock); the file is read and never written.</param>
    public PrefsStore(string? dataFolder, EngineLog log, Notices? notices = null, string? readOnlyReason = null)
    {
        _log = log;
        _notices = notices;
        if (dataFolder is null) return;
        _folder = dataFolder;
        FilePath = Path.Combine(dataFolder, FileName);
        if (readOnlyReason != null)
        {
            // another game may be saving here: read what is there and touch nothing
            Load(FilePath, mayWrite: false);
            _log.Write($"progress store: not saving '{FilePath}' in this run: {readOnlyReason}");
            _notices?.Post($"Progress is not being saved: cannot lock {_folder}",
                $"longshot: cannot save progress in '{_folder}': {readOnlyReason}; playing on without saving");
            return;
        }
        // no save of this game is under way in the folder now but this run's
        PrefsReplace.RemoveLeftovers(FilePath);
        if (!Load(FilePath, mayWrite: true)) return;
        _writer = new PrefsWriter(FilePath);
        CheckWritable();
        // values read from a damaged file are written back whole at once
        if (_dirty) Save();
    }

    /// <summary>The store's file, or null when it lives in memory only.</summary>
    public string? FilePath { get; }
    /// <summary>True when there are writes that no save has taken yet.</summary>
    public bool IsDirty => _dirty;
    /// <summary>True while a save is on its way to the file.</summary>
    public bool IsSaving => _writer?.Busy ?? false;
    /// <summary>True when the run does not write its file: the folder is not this run's to write, or the file could not be read, or damage in it could not be kept aside, and saving would lose it.</summary>
    public bool IsReadOnly => FilePath != null && (_writer is null || _stopped);
    public int Count => _values.Count;

    /// <summary>The integer under <paramref name="key"/>; a float the file holds there is damage, and reads as the default.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        if (!KeyOk(key) || !_values.TryGetValue(key, out var v)) return defaultValue;
        if (!v.IsFloat) return v.Int;
        OtherType(key, v, "an int");
        return defaultValue;
    }

    /// <summary>The float under <paramref name="key"/>; one that is not a finite number reads as the default, and an integer the file holds there is damage.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!KeyOk(key) || !_values.TryGetValue(key, out var v)) return defaultValue;
        if (v.IsFloat) return float.IsFinite(v.Float) ? v.Float : defaultValue;
        OtherType(key, v, "a float");
        return defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, PrefsValue.Of(value));
    public void SetFloat(string key, float value) => Set(key, PrefsValue.Of(value));
    public bool HasKey(string key) => KeyOk(key) && _values.ContainsKey(key);

    /// <summary>Every value as it is now, sorted by key (what a replay of a hunt starts from).</summary>
    public List<StoredPref> Snapshot()
    {
        var all = new List<StoredPref>(_values.Count);
        foreach (var (key, v) in _values) all.Add(new StoredPref(key, v.IsFloat, v.Int));
        all.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return all;
    }

    /// <summary>Puts exactly these values in the store (a replay's store, which lives in memory).</summary>
    public void Adopt(IEnumerable<StoredPref> values)
    {
        _values.Clear();
        foreach (var p in values) _values[p.Key] = p.IsFloat ? PrefsValue.Of(BitConverter.Int32BitsToSingle(p.Bits)) : PrefsValue.Of(p.Bits);
        _dirty = true;
    }

    public void DeleteAll()
    {
        _values.Clear();
        ForgetFile();
        _dirty = true;
    }

    /// <summary>Hands the values to the file's writer when anything changed since the last save, and returns at once.</summary>
    public void Save()
    {
        if (!_dirty) return;
        if (FilePath is null)
        {
            _dirty = false;
            return;
        }
        if (_writer is null || _stopped) return;
        _writer.Take(_values);
        _dirty = false;
    }

    /// <summary>Saves and waits until the file is written (or the wait runs out); true when everything reached the file.</summary>
    public bool Flush() => Flush(ShutdownWait);

    private bool Flush(TimeSpan timeout)
    {
        Save();
        if (_writer is null) return FilePath is null;
        bool done = _writer.Wait(timeout);
        if (!done) _log.Write($"progress store: the last save of '{FilePath}' is still not written after {timeout.TotalSeconds:0} s");
        CheckOutcome();
        return done && !_dirty && !_failing;
    }

    public override void EndFrame()
    {
        CheckOutcome();
        if (!_dirty) return;
        double now = Engine.Clock.RealTimeExact;
        if (now - _lastAutoSave < AutoSaveInterval) return;
        _lastAutoSave = now;
        Save();
    }

    public override void Shutdown() => Flush(ShutdownWait);

    private void Set(string key, PrefsValue value)
    {
        if (!KeyOk(key)) return;
        // the game's own value now, of whichever type it chose
        if (_fileLines.Remove(key) && _fileLines.Count == 0) _fileBytes = null;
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

    private void ForgetFile()
    {
        _fileLines.Clear();
        _fileBytes = null;
    }

    /// <summary>
    /// A value read as the other type than it has: when the file gave it, that line is damage
    /// like any other (the default is used, the file kept aside, the rest written back); a value
    /// this run wrote is the game's own, and only reads as the default.
    /// </summary>
    private void OtherType(string key, PrefsValue value, string wanted)
    {
        if (!_fileLines.Remove(key, out int line)) return;
        _values.Remove(key);
        string problem = $"line {line}, {PrefsFile.Line(key, value)}, is read as {wanted}";
        byte[] original = _fileBytes!;
        if (_fileLines.Count == 0) _fileBytes = null;
        if (IsReadOnly)
        {
            _log.Write($"progress store: '{FilePath}' is damaged ({problem}); the default is used, and the file is left alone");
            return;
        }
        if (_keptAs != null)
        {
            _log.Write($"progress store: '{FilePath}' is damaged ({problem}); it is kept as '{_keptAs}', the value starts from its default");
            _dirty = true;
            Save();
            return;
        }
        if (!KeepAside(FilePath!, original, problem)) _stopped = true;
        else Save();
    }

    /// <summary>What the writer has finished since the last look: a failure keeps the values for the next save.</summary>
    private void CheckOutcome()
    {
        if (_writer is null) return;
        var (finished, error) = _writer.Outcome;
        if (finished == _seenFinished) return;
        _seenFinished = finished;
        if (error is null) Recovered();
        else
        {
            _dirty = true;
            Failed(Reason(error));
        }
    }

    /// <summary>Tells at the start when the folder cannot take the file, rather than at the first save.</summary>
    private void CheckWritable()
    {
        try
        {
            Directory.CreateDirectory(_folder!);
            using var probe = new FileStream($"{FilePath}.{Environment.ProcessId}-{Guid.NewGuid():N}.tmp",
                FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
        }
        catch (Exception e)
        {
            Failed(Reason(e.Message));
        }
    }

    // one report per failing stretch: the log, a line on standard error and a notice on screen
    private void Failed(string reason)
    {
        if (_failing) return;
        _failing = true;
        _log.Write($"progress store: cannot save '{FilePath}': {reason}");
        _notices?.Post($"Progress is not being saved: cannot write to {_folder}",
            $"longshot: cannot save progress in '{_folder}': {reason}; playing on, and the next save tries again");
    }

    private void Recovered()
    {
        if (!_failing) return;
        _failing = false;
        _log.Write($"progress store: saved '{FilePath}' again");
        _notices?.Post("Progress is being saved again", $"longshot: progress is saved in '{_folder}' again");
    }

    /// <summary>Reads the file; false when it is there but cannot be read (or its damage cannot be kept aside), and must not be saved over.</summary>
    private bool Load(string path, bool mayWrite)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return true;
        }
        catch (Exception e)
        {
            // a permission, a lock held a moment or a failing disk say nothing about the content
            string reason = Reason(e.Message);
            _log.Write($"progress store: cannot read '{path}' ({reason}); leaving it alone, and this run saves no progress");
            _notices?.Post("Saved progress could not be read; this run saves no progress",
                $"longshot: cannot read the progress file '{path}': {reason}; leaving it alone, and this run saves no progress");
            return false;
        }
        string? problem = PrefsFile.Read(bytes, _values, _fileLines);
        _fileBytes = _fileLines.Count > 0 ? bytes : null;
        if (problem is null) return true;
        if (!mayWrite)
        {
            _log.Write($"progress store: '{path}' is damaged ({problem}); read {_values.Count} values, the rest start from defaults, and the file is left alone");
            return true;
        }
        return KeepAside(path, bytes, problem);
    }

    /// <summary>
    /// Keeps a damaged file for a person to look at; the values that could be read stay, the rest
    /// start from their defaults, and the sound part is to be written back. When no copy can be
    /// kept, the file is left alone rather than saved over.
    /// </summary>
    private bool KeepAside(string path, byte[] original, string problem)
    {
        try
        {
            _keptAs = DamagedCopy.Keep(path, original);
            _log.Write($"progress store: '{path}' is damaged ({problem}); kept it as '{_keptAs}', read {_values.Count} values, the rest start from defaults");
            _dirty = true;
            return true;
        }
        catch (Exception e)
        {
            string reason = Reason(e.Message);
            _log.Write($"progress store: '{path}' is damaged ({problem}) and no copy can be kept ({reason}); leaving it alone, and this run saves no progress");
            _notices?.Post("Saved progress is damaged; this run saves no progress",
                $"longshot: the progress file '{path}' is damaged ({problem}) and no copy can be kept ({reason}); leaving it alone, and this run saves no progress");
            return false;
        }
    }

    // the system's messages end in a full stop; ours go on after them
    private static string Reason(string message) => message.TrimEnd().TrimEnd('.');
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

namespace Longshot.Platform.Storage;

/// <summary>
/// One game at a time on a data folder: an advisory lock on a file in it, held for the run and
/// released by the system when the process ends in any way. Two games on one folder would each
/// write back their own copy of the progress and revert the other's, so a run that does not
/// hold the lock writes nothing there: another game holds it, or it cannot be taken at all.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "longshot.lock";

    private FileStream? _file;

    private DataFolderLock(string folder, FileStream? file, bool inUse, string? problem)
    {
        Folder = folder;
        _file = file;
        InUse = inUse;
        Problem = problem;
    }

    public string Folder { get; }
    /// <summary>This run holds the folder.</summary>
    public bool IsHeld => _file != null;
    /// <summary>Another game holds the folder.</summary>
    public bool InUse { get; }
    /// <summary>Why the lock could not be taken, when no other game holds it (the folder cannot be made, the lock file cannot be opened).</summary>
    public string? Problem { get; }

    /// <summary>Takes the lock without waiting; never throws.</summary>
    public static DataFolderLock Take(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            // FileShare.None is the advisory lock itself (flock on Unix, a sharing lock on Windows)
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(folder, file, inUse: false, problem: null);
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            return new DataFolderLock(folder, null, inUse: true, problem: null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return new DataFolderLock(folder, null, inUse: false, problem: Why(path, e));
        }
    }

    // EWOULDBLOCK (Linux, macOS) or a sharing or lock violation (Windows), as .NET reports them
    private static bool HeldElsewhere(IOException e)
        => e.GetType() == typeof(IOException) && e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    private static string Why(string path, Exception e)
    {
        string reason = e.Message.TrimEnd().TrimEnd('.');
        // the system says only "access denied" for a folder in the lock file's place
        if (Directory.Exists(path)) return $"the lock file '{path}' is a folder";
        if (reason.Contains(path, StringComparison.Ordinal)) return $"cannot open the lock file: {reason}";
        return File.Exists(path) || e is UnauthorizedAccessException ? $"cannot open the lock file '{path}': {reason}" : reason;
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}

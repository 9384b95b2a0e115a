namespace Longshot.Platform.Storage;

/// <summary>
/// Replaces a file as a whole, so that a crash or a power cut at any moment leaves either the
/// old content or the new: a temporary file of its own, flushed to the disk, renamed over the
/// old one, and then the folder flushed so the rename is on the disk too.
/// </summary>
internal static class PrefsReplace
{
    /// <summary>Leftovers of saves cut short are removed once they are this old; no save takes this long.</summary>
    public static readonly TimeSpan StaleAfter = TimeSpan.FromMinutes(10);

    /// <summary>Writes the entries' file at <paramref name="path"/>; returns why it failed, or null.</summary>
    public static string? Write(string path, PrefsEntry[] entries, int count)
    {
        byte[] bytes;
        try
        {
            bytes = PrefsFile.Write(entries, count);
        }
        catch (Exception e)
        {
            return e.Message;
        }
        return WriteBytes(path, bytes);
    }

    /// <summary>Replaces the file at <paramref name="path"/> with <paramref name="bytes"/>; returns why it failed, or null.</summary>
    public static string? WriteBytes(string path, byte[] bytes)
    {
        // unique per save and per process: two writers never share, truncate or delete each other's
        string temp = $"{path}.{Environment.ProcessId}-{Guid.NewGuid():N}.tmp";
        try
        {
            string folder = Path.GetDirectoryName(path)!;
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                // on the disk before the rename, or a power cut could leave an empty file behind the new name
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return FolderFlush.Flush(folder);
        }
        catch (Exception e)
        {
            TryDelete(temp);
            return e.Message;
        }
    }

    /// <summary>Removes temporary files that saves cut short (a kill, a power cut) left beside <paramref name="path"/>.</summary>
    public static void RemoveStale(string path)
    {
        try
        {
            string folder = Path.GetDirectoryName(path)!;
            var before = DateTime.UtcNow - StaleAfter;
            foreach (var temp in Directory.EnumerateFiles(folder, Path.GetFileName(path) + ".*.tmp"))
                if (File.GetLastWriteTimeUtc(temp) < before) TryDelete(temp);
        }
        catch (Exception)
        {
            // a leftover costs a few bytes of disk, nothing more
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
            // see above
        }
    }
}

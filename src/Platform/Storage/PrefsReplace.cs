using System.Diagnostics;
using System.Globalization;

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
    // a process's start time is known to a second or so on some systems
    private static readonly TimeSpan StartTimeSlack = TimeSpan.FromSeconds(2);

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

    /// <summary>
    /// Removes the temporary files that saves cut short (a kill, a power cut) left beside
    /// <paramref name="path"/>: those whose process is gone, and any old enough that no save
    /// could still be writing it. A save of a live process keeps its file.
    /// </summary>
    public static void RemoveLeftovers(string path)
    {
        try
        {
            string folder = Path.GetDirectoryName(path)!;
            string name = Path.GetFileName(path);
            foreach (var temp in Directory.EnumerateFiles(folder, name + ".*.tmp"))
                if (IsLeftover(temp, name)) TryDelete(temp);
        }
        catch (Exception)
        {
            // a leftover costs a few bytes of disk, nothing more
        }
    }

    private static bool IsLeftover(string temp, string name)
    {
        var written = File.GetLastWriteTimeUtc(temp);
        if (DateTime.UtcNow - written > StaleAfter) return true;
        // "<name>.<process id>-<guid>.tmp", as WriteBytes names them
        string file = Path.GetFileName(temp);
        if (file.Length < name.Length + 5) return false;
        var middle = file.AsSpan(name.Length + 1, file.Length - name.Length - 5);
        int dash = middle.IndexOf('-');
        if (dash <= 0 || !int.TryParse(middle[..dash], NumberStyles.None, CultureInfo.InvariantCulture, out int pid)) return false;
        return !Writing(pid, written);
    }

    /// <summary>True when process <paramref name="pid"/> is alive and was already running when the file was last written.</summary>
    private static bool Writing(int pid, DateTime written)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            // a process started after the write has only been given the number of the one that wrote it
            return process.StartTime.ToUniversalTime() <= written + StartTimeSlack;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
        catch (Exception)
        {
            // cannot tell: the age rule removes it in time
            return true;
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

namespace Longshot.Desktop.Window;

/// <summary>
/// Puts a picture on disk whole or not at all: it is written under a temporary name in the same
/// folder, flushed, its size and first bytes read back, and only then renamed to its path. A full
/// disk or a write that stops short leaves nothing behind, and no earlier file at the path is
/// harmed, so a file at the path is always a whole picture.
/// </summary>
public static class PictureFile
{
    /// <summary>Bytes of the start read back: a PNG's signature and the length of its first chunk.</summary>
    public const int HeaderBytes = 16;

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>; false, and why, when the whole of it did not reach the disk.</summary>
    /// <param name="create">Opens the temporary file for writing; the file system's own by default (tests put a full disk behind it).</param>
    public static bool Write(string path, ReadOnlySpan<byte> bytes, out string error, Func<string, Stream>? create = null)
    {
        error = "";
        string full = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(full) ?? ".";
        string temp = Path.Combine(folder, $".{Path.GetFileName(full)}.{Environment.ProcessId}-{Guid.NewGuid():N}.tmp");
        try
        {
            using (var file = (create ?? CreateNew)(temp))
            {
                file.Write(bytes);
                if (file is FileStream fs) fs.Flush(flushToDisk: true);
                else file.Flush();
            }
            if (Check(temp, bytes) is { } wrong)
            {
                error = wrong;
                Remove(temp);
                return false;
            }
            File.Move(temp, full, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // the reason, not the temporary name: the caller names the picture
            error = e.Message.Replace($" : '{temp}'", "", StringComparison.Ordinal).Replace(temp, full, StringComparison.Ordinal);
            Remove(temp);
            return false;
        }
    }

    private static FileStream CreateNew(string temp) => new(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);

    /// <summary>What is wrong with the file written, read back from the disk; null when it holds the bytes' length and start.</summary>
    private static string? Check(string temp, ReadOnlySpan<byte> bytes)
    {
        long length = new FileInfo(temp).Length;
        if (length != bytes.Length) return $"only {length} of {bytes.Length} bytes reached the disk";
        Span<byte> head = stackalloc byte[HeaderBytes];
        int want = Math.Min(HeaderBytes, bytes.Length);
        using var back = new FileStream(temp, FileMode.Open, FileAccess.Read, FileShare.Read);
        int read = back.ReadAtLeast(head[..want], want, throwOnEndOfStream: false);
        return read == want && head[..want].SequenceEqual(bytes[..want]) ? null : "the file read back does not start as the picture written";
    }

    private static void Remove(string temp)
    {
        try
        {
            File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a part left behind is named as temporary, never as the picture
        }
    }
}

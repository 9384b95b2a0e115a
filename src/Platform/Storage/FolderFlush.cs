using System.Runtime.InteropServices;

namespace Longshot.Platform.Storage;

/// <summary>
/// Puts a folder's entries on the disk (fsync of the directory), so that a file renamed into it
/// survives a power cut: flushing the file alone leaves the rename itself in the cache. Only
/// where the system has it; elsewhere the rename's own guarantees are all there is.
/// </summary>
internal static partial class FolderFlush
{
    private const int OpenReadOnly = 0;
    // the file system cannot flush a directory; nothing more to do
    private const int NotSupported = 22;

    /// <summary>Flushes <paramref name="folder"/>; returns why it failed, or null.</summary>
    public static string? Flush(string folder)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())) return null;
        try
        {
            int fd = Open(folder, OpenReadOnly);
            if (fd < 0) return $"cannot open the folder to flush it (error {Marshal.GetLastPInvokeError()})";
            try
            {
                if (Sync(fd) < 0)
                {
                    int error = Marshal.GetLastPInvokeError();
                    if (error != NotSupported) return $"cannot flush the folder (error {error})";
                }
            }
            finally
            {
                _ = Close(fd);
            }
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Sync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}

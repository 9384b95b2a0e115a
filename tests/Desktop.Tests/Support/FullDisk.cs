using System.Diagnostics;
using Xunit;

namespace Longshot.Desktop.Tests.Support;

/// <summary>
/// A 64 KiB tmpfs mounted on a folder and filled all but its last page, so a picture written there
/// starts and then runs out of room. Needs the right to mount (root on Linux).
/// </summary>
public sealed class FullDisk : IDisposable
{
    public const string Size = "64k";
    /// <summary>Bytes left free: a picture starts to be written, and cannot end.</summary>
    public const int Room = 4096;
    public const string FillerName = "filler";

    private FullDisk(string folder) => Folder = folder;

    public string Folder { get; }

    /// <summary>Why no tmpfs can be mounted here; null where one can.</summary>
    public static string? Unavailable => s_unavailable.Value;

    private static readonly Lazy<string?> s_unavailable = new(() =>
    {
        if (!OperatingSystem.IsLinux()) return "a tmpfs is mounted on Linux only";
        var probe = Path.Combine(Path.GetTempPath(), "longshot-tests", "mount-probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(probe);
        try
        {
            var (code, output) = Run("mount", "-t", "tmpfs", "-o", "size=" + Size, "tmpfs", probe);
            if (code != 0) return $"this machine cannot mount a tmpfs ({output.Trim()})";
            Run("umount", probe);
            return null;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return $"no mount command ({e.Message})";
        }
        finally
        {
            try { Directory.Delete(probe); } catch (IOException) { }
        }
    });

    /// <summary>Mounts the small file system on <paramref name="folder"/> (made when missing) and fills it.</summary>
    public static FullDisk Mount(string folder)
    {
        Directory.CreateDirectory(folder);
        var (code, output) = Run("mount", "-t", "tmpfs", "-o", "size=" + Size, "tmpfs", folder);
        Assert.True(code == 0, $"mount failed: {output}");
        var disk = new FullDisk(folder);
        var filler = Path.Combine(folder, FillerName);
        using (var f = new FileStream(filler, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1))
        {
            var block = new byte[1024];
            try
            {
                while (true) f.Write(block);
            }
            catch (IOException)
            {
                // full
            }
            f.SetLength(Math.Max(0, f.Length - Room));
        }
        return disk;
    }

    /// <summary>Names of the files on the disk besides the filler.</summary>
    public IEnumerable<string> Others => Directory.GetFileSystemEntries(Folder).Select(Path.GetFileName).Where(n => n != FillerName)!;

    public void Dispose() => Run("umount", Folder);

    private static (int Code, string Output) Run(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output);
    }
}

/// <summary>A table of cases that each open a window and write onto a full tmpfs; skipped, with the reason, where either cannot be had.</summary>
public sealed class FullDiskWindowTheoryAttribute : TheoryAttribute
{
    public FullDiskWindowTheoryAttribute()
    {
        if (!Executable.CanOpenWindow) Skip = "needs a display or xvfb-run to open a window (install the xvfb package; ./test.sh does)";
        else if (FullDisk.Unavailable is { } why) Skip = why;
    }
}

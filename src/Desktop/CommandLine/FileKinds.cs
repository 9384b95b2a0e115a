using System.Runtime.InteropServices;

namespace Longshot.Desktop.CommandLine;

/// <summary>What a path names, as far as reading it as a file goes.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Folder,
    /// <summary>A device, a pipe or a socket: reading it may never end, or never start.</summary>
    Other,
}

/// <summary>Tells a regular file from a folder, a device or a pipe, following links.</summary>
public static partial class FileKinds
{
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x1;
    private const int StatxModeOffset = 28;
    private const int TypeMask = 0xF000, RegularType = 0x8000, FolderType = 0x4000;

    public static FileKind Of(string path)
    {
        if (path.Length == 0 || path.Contains('\0')) return FileKind.Missing;
        if (Directory.Exists(path)) return FileKind.Folder;
        if (!File.Exists(path)) return FileKind.Missing;
        // .NET reports devices and pipes as ordinary files; only the file's mode tells them apart
        return OperatingSystem.IsLinux() && TypeOnLinux(path) is { } kind ? kind : FileKind.Regular;
    }

    private static unsafe FileKind? TypeOnLinux(string path)
    {
        // statx has one layout on every Linux architecture, unlike stat
        byte* buffer = stackalloc byte[256];
        try
        {
            if (Statx(AtCurrentFolder, path, 0, StatxType, buffer) != 0) return FileKind.Missing;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // a C library older than statx: the size cap on reading still holds
            return null;
        }
        int type = *(ushort*)(buffer + StatxModeOffset) & TypeMask;
        return type switch
        {
            RegularType => FileKind.Regular,
            FolderType => FileKind.Folder,
            _ => FileKind.Other,
        };
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int folder, string path, int flags, uint mask, byte* buffer);
}

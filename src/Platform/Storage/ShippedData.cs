using Longshot.Platform.Core;

namespace Longshot.Platform.Storage;

/// <summary>
/// The read-only data folder that ships beside the executable (<c>Data/</c>). A test points
/// <see cref="Folder"/> at a folder of its own.
/// </summary>
public static class ShippedData
{
    public const string FolderName = "Data";

    /// <summary>Files larger than this are not read: the shipped ones are small.</summary>
    public const int MaxBytes = 1 << 20;

    private static readonly ClassState<string?> s_folder = new();

    public static string Folder
    {
        get => s_folder.Value ?? Path.Combine(AppContext.BaseDirectory, FolderName);
        set => s_folder.Value = value;
    }

    /// <summary>The folder's path joined with "/" and a file name, as the game names a shipped file.</summary>
    public static string PathOf(string fileName) => Folder.TrimEnd('/', Path.DirectorySeparatorChar) + "/" + fileName;

    /// <summary>The whole file as UTF-8 text; throws <see cref="IOException"/> (or a kin) when it cannot be read.</summary>
    public static string ReadText(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > MaxBytes) throw new IOException($"{path} is larger than {MaxBytes} bytes");
        using var text = new StreamReader(stream, System.Text.Encoding.UTF8);
        return text.ReadToEnd();
    }
}

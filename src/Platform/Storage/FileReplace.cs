namespace Longshot.Platform.Storage;

/// <summary>Replaces a file as a whole, as the progress store does: the old content or the new, never a part.</summary>
public static class FileReplace
{
    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/> whole; returns why it failed, or null.</summary>
    public static string? Write(string path, byte[] bytes) => PrefsReplace.WriteBytes(path, bytes);
}

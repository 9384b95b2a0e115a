namespace Longshot.Platform.Storage;

/// <summary>
/// Keeps a damaged file beside itself as <c>NAME.damaged-N</c> (the first free N), so a person
/// can look at what was there before the store writes back what it could read.
/// </summary>
internal static class DamagedCopy
{
    /// <summary>Writes <paramref name="bytes"/>, the file as it was read, under the next free name; returns that name. Throws when it cannot.</summary>
    public static string Keep(string path, byte[] bytes)
    {
        while (true)
        {
            string aside = NextName(path);
            try
            {
                using var copy = new FileStream(aside, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                copy.Write(bytes);
                copy.Flush(flushToDisk: true);
                return aside;
            }
            catch (IOException) when (File.Exists(aside))
            {
                // taken meanwhile: the next one
            }
        }
    }

    /// <summary>Copies the file at <paramref name="path"/> as it is on disk (one too large to read); returns the copy's name. Throws when it cannot.</summary>
    public static string KeepFile(string path)
    {
        string aside = NextName(path);
        File.Copy(path, aside, overwrite: false);
        return aside;
    }

    private static string NextName(string path)
    {
        int n = 1;
        while (File.Exists($"{path}.damaged-{n}")) n++;
        return $"{path}.damaged-{n}";
    }
}

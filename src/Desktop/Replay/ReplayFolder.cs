using System.Globalization;

namespace Longshot.Desktop.Replay;

/// <summary>
/// The data folder's <c>replays/</c>: every hunt as <c>hunt-DATE.replay</c>, of which the newest
/// are kept, and the hunts the player kept from the result card under their track, level and
/// date, which are never removed.
/// </summary>
public sealed class ReplayFolder(string dataFolder)
{
    public const string FolderName = "replays";
    public const string RecentPrefix = "hunt-";

    public string Path { get; } = System.IO.Path.Combine(dataFolder, FolderName);

    /// <summary>A new file name of the folder for the label and the moment: "deer_jungle-level-3-2026-12-24_01-30-05.replay" (with -2, -3 … when taken).</summary>
    public string NewFile(string label, DateTime at)
    {
        string stem = label + "-" + at.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        string path = System.IO.Path.Combine(Path, stem + ReplayFile.Extension);
        for (int n = 2; File.Exists(path); n++) path = System.IO.Path.Combine(Path, $"{stem}-{n}{ReplayFile.Extension}");
        return path;
    }

    public string NewRecent(DateTime at) => NewFile(RecentPrefix.TrimEnd('-'), at);

    /// <summary>Removes the oldest recorded hunts past the newest <paramref name="keep"/>; kept ones are not touched.</summary>
    public void Prune(int keep)
    {
        if (!Directory.Exists(Path)) return;
        var recent = Directory.GetFiles(Path, RecentPrefix + "*" + ReplayFile.Extension);
        if (recent.Length <= keep) return;
        // oldest written first; two of the same moment by name
        Array.Sort(recent, static (a, b) => File.GetLastWriteTimeUtc(a).CompareTo(File.GetLastWriteTimeUtc(b)) is var t and not 0 ? t : string.CompareOrdinal(a, b));
        for (int i = 0; i < recent.Length - keep; i++)
        {
            try
            {
                File.Delete(recent[i]);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // the next hunt's prune tries again
            }
        }
    }
}

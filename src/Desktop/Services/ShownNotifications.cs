using System.Globalization;

namespace Longshot.Desktop.Services;

/// <summary>
/// The ids of the reminders shown on this desktop, kept in the user's runtime folder
/// (<c>$XDG_RUNTIME_DIR/longshot/shown-notifications</c>), which lasts as long as the session and its
/// notification service: the timer's run that shows one adds its id, the game's next start takes them down.
/// </summary>
public sealed class ShownNotifications(string runtimeFolder)
{
    public const string FolderName = "longshot";
    public const string FileName = "shown-notifications";
    /// <summary>A list longer than this is not ours: only its last ids are kept.</summary>
    public const int MaxIds = 64;

    public string FilePath { get; } = Path.Combine(runtimeFolder, FolderName, FileName);

    public void Add(uint id)
    {
        var ids = Read();
        ids.Add(id);
        if (ids.Count > MaxIds) ids.RemoveRange(0, ids.Count - MaxIds);
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllLines(FilePath, ids.ConvertAll(static i => i.ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>The ids kept; a missing or unreadable list is empty, and lines that are not ids are passed over.</summary>
    public List<uint> Read()
    {
        var ids = new List<uint>();
        try
        {
            var info = new FileInfo(FilePath);
            if (!info.Exists || info.Length > 4096) return ids;
            foreach (var line in File.ReadLines(FilePath))
                if (uint.TryParse(line.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out uint id) && id != 0) ids.Add(id);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // nothing to take down
        }
        return ids;
    }

    public void Clear()
    {
        try
        {
            File.Delete(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the next start tries again
        }
    }
}

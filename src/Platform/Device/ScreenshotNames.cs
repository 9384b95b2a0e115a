using System.Globalization;

namespace Longshot.Platform.Device;

/// <summary>
/// Names for the player's screenshots: the local time to the second, and a counter when more
/// than one lands in the same second, so no picture is ever written over another.
/// </summary>
public sealed class ScreenshotNames(string folder)
{
    public const string FolderName = "screenshots";
    private readonly HashSet<string> _taken = new(StringComparer.Ordinal);

    public string Folder { get; } = folder;

    /// <summary>A path in the folder that no file has and no earlier call gave out.</summary>
    public string Next(DateTime when)
    {
        string stem = "longshot-" + when.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        for (int n = 1; ; n++)
        {
            string name = n == 1 ? stem + ".png" : string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}.png");
            string path = Path.Combine(Folder, name);
            // a shot asked for is written at the end of its frame, so a name given out counts as taken
            if (_taken.Contains(path) || File.Exists(path)) continue;
            _taken.Add(path);
            return path;
        }
    }
}

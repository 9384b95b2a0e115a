using Longshot.Platform.Core;

namespace Longshot.Platform.Sdk;

/// <summary>
/// Tells whether an app is installed on this machine: the ids listed in <c>installed_apps.txt</c>
/// in the data folder, one a line, "#" starting a comment. The file is read at each question, so
/// an edit counts at once; a missing, unreadable or oversized file means nothing is installed.
/// Never throws.
/// </summary>
public sealed class PackageManager : EngineSystem
{
    public const string FileName = "installed_apps.txt";
    /// <summary>A list longer than this is not a list of apps; it is not read.</summary>
    public const long MaxFileBytes = 256 * 1024;

    /// <param name="dataFolder">Where the list lives; null means nothing is installed.</param>
    public PackageManager(string? dataFolder)
        => FilePath = string.IsNullOrEmpty(dataFolder) ? null : Path.Combine(dataFolder, FileName);

    public string? FilePath { get; }

    /// <summary>The run's package manager says whether <paramref name="packageId"/> is installed; false without a run.</summary>
    public static bool IsAppInstalled(string? packageId)
        => Engine.HasCurrent && Engine.Current.Get<PackageManager>() is { } pm && pm.IsInstalled(packageId);

    /// <summary>Whether <paramref name="packageId"/> is on the list (exact, case as written).</summary>
    public bool IsInstalled(string? packageId)
    {
        if (FilePath is null || string.IsNullOrWhiteSpace(packageId)) return false;
        string id = packageId.Trim();
        try
        {
            var info = new FileInfo(FilePath);
            if (!info.Exists || info.Length > MaxFileBytes) return false;
            foreach (var raw in File.ReadLines(FilePath))
            {
                int hash = raw.IndexOf('#', StringComparison.Ordinal);
                var line = (hash >= 0 ? raw.AsSpan(0, hash) : raw.AsSpan()).Trim();
                if (line.Equals(id, StringComparison.Ordinal)) return true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException or ArgumentException or NotSupportedException)
        {
            // an unreadable list is an empty one
        }
        return false;
    }
}

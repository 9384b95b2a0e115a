namespace Longshot.Game.ads;

/// <summary>Whether a promoted app is installed on this machine: the one place that asks the package manager.</summary>
public static class InstalledApps
{
    /// <summary>No package manager is wired in yet, so every app reads as not installed.</summary>
    public static bool IsInstalled(string packageName)
    {
        _ = packageName;
        return false;
    }
}

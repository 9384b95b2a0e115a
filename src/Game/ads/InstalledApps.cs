using Longshot.Platform.Sdk;

namespace Longshot.Game.ads;

/// <summary>Whether a promoted app is installed on this machine: the one place that asks the package manager.</summary>
public static class InstalledApps
{
    public static bool IsInstalled(string packageName) => PackageManager.IsAppInstalled(packageName);
}

using System.Reflection;
using System.Security.Cryptography;
using System.Text;

namespace Longshot.Desktop.Replay;

/// <summary>Which game this is, as far as playing a hunt again goes: the build's version, and the tables it plays.</summary>
public static class GameVersion
{
    /// <summary>The version the build stamps on the executable (with its commit, when the build knows it).</summary>
    public static string Text
        => typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? typeof(GameVersion).Assembly.GetName().Version?.ToString() ?? "unknown";

    /// <summary>A SHA-256 of the game's tables in <paramref name="folder"/> (names and bytes): the levels, the animals and the areas.</summary>
    public static string DataFingerprint(string folder)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        if (Directory.Exists(folder))
        {
            var files = Directory.GetFiles(folder, "*.json", SearchOption.AllDirectories);
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var f in files)
            {
                hash.AppendData(Encoding.UTF8.GetBytes(Path.GetRelativePath(folder, f).Replace('\\', '/') + "\n"));
                hash.AppendData(File.ReadAllBytes(f));
            }
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }
}

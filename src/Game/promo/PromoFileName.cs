using System.Security.Cryptography;
using System.Text;
using Longshot.Game.ads;
using Longshot.Platform.Core;

namespace Longshot.Game.promo;

/// <summary>
/// The cache file of a promoted app's picture: its package id, the link key ("#icon" or
/// "%fulladd") and ".png". The id comes from a configuration anyone can write, so it is checked
/// again here, and spelled so that no two ids share a file on any desktop: an upper-case letter
/// is written "^" and the letter, a first segment that Windows keeps for a device ("aux", "con",
/// "nul" …) gets a "~", and a name too long for a file system is cut and given a hash of the id.
/// </summary>
public static class PromoFileName
{
    public const string IconKey = "#icon";
    public const string FullScreenKey = "%fulladd";
    public const string Extension = ".png";
    /// <summary>Temporary files of a write in progress: ".promo-", a random part, ".tmp".</summary>
    public const string TempPrefix = ".promo-", TempSuffix = ".tmp";

    // bytes in a file name on common file systems; every character here is one byte
    private const int MaxName = 255;
    private const int KeptWhenCut = 180;

    [RunInvariant("the device names Windows keeps")]
    private static readonly HashSet<string> s_reserved = MakeReserved();

    /// <summary>The file name for the id and key, or none when the id is no package name or the key is not ours.</summary>
    public static string? For(string? package, string? key)
    {
        if (!PromotionLink.IsPackageName(package) || key is not (IconKey or FullScreenKey)) return null;
        var spelled = new StringBuilder(package!.Length + 8);
        foreach (char c in package)
        {
            if (char.IsAsciiLetterUpper(c)) spelled.Append('^').Append(char.ToLowerInvariant(c));
            else spelled.Append(c);
        }
        string name = spelled.ToString();
        int dot = name.IndexOf('.', StringComparison.Ordinal);
        if (s_reserved.Contains(dot < 0 ? name : name[..dot])) name = name.Insert(dot < 0 ? name.Length : dot, "~");
        if (name.Length + key.Length + Extension.Length > MaxName) name = name[..KeptWhenCut] + "~" + Hash(package);
        return name + key + Extension;
    }

    /// <summary>A name this cache could have made: a picture of either kind or a write left unfinished.</summary>
    public static bool IsOurs(string fileName)
        => fileName.EndsWith(IconKey + Extension, StringComparison.Ordinal)
            || fileName.EndsWith(FullScreenKey + Extension, StringComparison.Ordinal)
            || IsTemporary(fileName);

    public static bool IsTemporary(string fileName)
        => fileName.StartsWith(TempPrefix, StringComparison.Ordinal) && fileName.EndsWith(TempSuffix, StringComparison.Ordinal);

    public static string Temporary() => TempPrefix + Guid.NewGuid().ToString("N") + TempSuffix;

    private static string Hash(string package)
        => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(package)), 0, 16);

    private static HashSet<string> MakeReserved()
    {
        var set = new HashSet<string>(StringComparer.Ordinal) { "con", "prn", "aux", "nul" };
        for (int i = 0; i <= 9; i++)
        {
            set.Add("com" + i);
            set.Add("lpt" + i);
        }
        return set;
    }
}

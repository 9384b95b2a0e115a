namespace Longshot.Game.ads;

/// <summary>
/// A promotion link carries the image's download link and the promoted app's package id. The
/// package id ends up in cache file names and store links, so only a package-style name counts.
/// </summary>
public static class PromotionLink
{
    public const int MaxPackageLength = 255;

    /// <summary>
    /// The part after the last "/" up to its last <paramref name="endkey"/>, when that is a
    /// package-style name; otherwise none.
    /// </summary>
    public static string? Package(string? link, string endkey)
    {
        if (string.IsNullOrEmpty(link) || string.IsNullOrEmpty(endkey)) return null;
        int slash = link.LastIndexOf('/');
        if (slash < 0) return null;
        string last = link[(slash + 1)..];
        int end = last.LastIndexOf(endkey, StringComparison.Ordinal);
        if (end < 0) return null;
        string id = last[..end];
        return IsPackageName(id) ? id : null;
    }

    /// <summary>Dot-separated segments of letters, digits and "_", none empty.</summary>
    public static bool IsPackageName(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > MaxPackageLength) return false;
        bool segmentStart = true;
        foreach (char c in id)
        {
            if (c == '.')
            {
                if (segmentStart) return false;
                segmentStart = true;
            }
            else if (char.IsAsciiLetterOrDigit(c) || c == '_') segmentStart = false;
            else return false;
        }
        return !segmentStart;
    }

    /// <summary>A link ending in "dl=1" is its own download link; otherwise it is the link up to its last "/".</summary>
    public static string DownloadLink(string link)
    {
        if (link.EndsWith("dl=1", StringComparison.Ordinal)) return link;
        int slash = link.LastIndexOf('/');
        return slash < 0 ? link : link[..slash];
    }
}

using System.Diagnostics;
using Longshot.Platform.Core;
using Raylib_cs;

namespace Longshot.Desktop.Ui;

/// <summary>
/// The regular and bold fonts of the UI: DejaVu Sans from the system's font folders (or
/// fc-match), loaded large and filtered so they scale down cleanly; raylib's own font otherwise.
/// </summary>
public sealed class FontSet : IDisposable
{
    public const int BaseSize = 64;

    [RunInvariant("where the system keeps fonts")]
    private static readonly string[] s_folders =
    [
        "/usr/share/fonts", "/usr/local/share/fonts", "/usr/X11R6/lib/X11/fonts",
        Path.Combine(System.Environment.GetFolderPath(System.Environment.SpecialFolder.UserProfile), ".fonts"),
        Path.Combine(System.Environment.GetFolderPath(System.Environment.SpecialFolder.UserProfile), ".local", "share", "fonts"),
        "/Library/Fonts", "/System/Library/Fonts",
        Path.Combine(System.Environment.GetFolderPath(System.Environment.SpecialFolder.Windows), "Fonts"),
    ];

    private readonly bool _ownRegular, _ownBold;

    private FontSet(Font regular, bool ownRegular, Font bold, bool ownBold, string? regularPath)
    {
        Regular = regular;
        Bold = bold;
        _ownRegular = ownRegular;
        _ownBold = ownBold;
        RegularPath = regularPath;
    }

    public Font Regular { get; }
    public Font Bold { get; }
    /// <summary>The file the regular font came from; none when raylib's own font is in use.</summary>
    public string? RegularPath { get; }

    public static FontSet Load()
    {
        var regularPath = Find("DejaVuSans.ttf", "DejaVu Sans");
        var boldPath = Find("DejaVuSans-Bold.ttf", "DejaVu Sans:bold");
        var (regular, ownRegular) = LoadOrDefault(regularPath);
        var (bold, ownBold) = boldPath != null ? LoadOrDefault(boldPath) : (regular, false);
        return new FontSet(regular, ownRegular, bold, ownBold, ownRegular ? regularPath : null);
    }

    private static (Font, bool) LoadOrDefault(string? path)
    {
        if (path is null) return (Raylib.GetFontDefault(), false);
        var codepoints = Codepoints();
        var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0) return (Raylib.GetFontDefault(), false);
        var tex = font.Texture;
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        font.Texture = tex;
        return (font, true);
    }

    /// <summary>ASCII, Latin-1 and the few symbols the game's texts use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2715, 0x00D7, 0x2212]);
        return [.. list.Distinct()];
    }

    /// <summary>A font file by name in the usual font folders, else what fc-match answers for the pattern.</summary>
    public static string? Find(string fileName, string pattern)
    {
        foreach (var folder in s_folders)
        {
            if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) continue;
            var direct = Path.Combine(folder, "truetype", "dejavu", fileName);
            if (File.Exists(direct)) return direct;
            try
            {
                var hit = Directory.EnumerateFiles(folder, fileName, SearchOption.AllDirectories).FirstOrDefault();
                if (hit != null) return hit;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // an unreadable folder is not a reason to give up on the others
            }
        }
        return FcMatch(pattern);
    }

    private static string? FcMatch(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p is null) return null;
            var path = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(2000);
            // fc-match answers with its nearest font; any TrueType or OpenType file beats the bitmap font
            var ext = Path.GetExtension(path);
            bool scalable = ext.Equals(".ttf", StringComparison.OrdinalIgnoreCase) || ext.Equals(".otf", StringComparison.OrdinalIgnoreCase);
            return File.Exists(path) && scalable ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        if (_ownRegular) Raylib.UnloadFont(Regular);
        if (_ownBold) Raylib.UnloadFont(Bold);
    }
}

/*
 * Parses the command line of longshot-release and writes either the icon files or the menu entry.
 * Run checks the arguments first, so a wrong command line touches no file, and then takes the
 * pictures from GameIcon or the text from DesktopEntry. Each finished file is reported on the
 * output writer, while errors go to the other one. The returned code tells the calling script
 * which way it ended.
 */
namespace Longshot.ReleaseTool;

/// <summary>
/// longshot-release: the pieces of a release that are made rather than copied, for release.sh.
/// Exit code 0 when the command did its work, 1 when a file could not be written, 2 for a wrong command line.
/// </summary>
internal static class ReleaseCommands
{
    public const int Ok = 0, Failed = 1, Usage = 2;

    public const string UsageText = """
        usage: longshot-release icons DIR            draw the game's icon as DIR/longshot-48.png, -128.png and -256.png
               longshot-release desktop-entry FILE   write the desktop's menu entry for the game (Exec=longshot)
        """;

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        // The "or" parts belong to the pattern, so the count test guards all three words and an
        // empty command line never reaches args[0].
        if (args.Count == 1 && args[0] is "-h" or "--help" or "help")
        {
            output.WriteLine(UsageText);
            return Ok;
        }
        if (args.Count != 2 || args[0] is not ("icons" or "desktop-entry"))
        {
            errors.WriteLine(args.Count == 0 ? "longshot-release: no command given" : $"longshot-release: not a command line it knows: {string.Join(' ', args)}");
            errors.WriteLine(UsageText);
            return Usage;
        }
        // A failure part-way through the icons leaves those already written in place and returns
        // 1. Exceptions outside the listed kinds are not caught here.
        try
        {
            if (args[0] == "icons")
            {
                // Makes missing parent folders too and accepts a folder that already exists.
                Directory.CreateDirectory(args[1]);
                foreach (int size in GameIcon.Sizes)
                {
                    string path = Path.Combine(args[1], IconFileName(size));
                    var png = GameIcon.Png(size);
                    File.WriteAllBytes(path, png);
                    output.WriteLine($"wrote {path} ({size}x{size}, {png.Length} bytes)");
                }
            }
            else
            {
                File.WriteAllText(args[1], DesktopEntry.Text());
                output.WriteLine($"wrote {args[1]}");
            }
            return Ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine("longshot-release: " + e.Message);
            return Failed;
        }
    }

    /// <summary>"longshot-48.png": what install.sh puts at hicolor/48x48/apps/longshot.png.</summary>
    public static string IconFileName(int size) => $"{DesktopEntry.IconName}-{size}.png";
}

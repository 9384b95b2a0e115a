using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Longshot.Desktop.Crash;

/// <summary>What a crash report tells: the build, the machine, the failure and the log that led to it.</summary>
public sealed record CrashFacts
{
    public required DateTimeOffset When { get; init; }
    public required string Version { get; init; }
    public required string Commit { get; init; }
    public required string System { get; init; }
    public required string Graphics { get; init; }
    public required IReadOnlyList<string> Arguments { get; init; }
    public required Exception Error { get; init; }
    public required IReadOnlyList<string> LogTail { get; init; }
    /// <summary>Lines the log had in all; the tail is its last ones.</summary>
    public required long LogWritten { get; init; }
}

/// <summary>
/// The text of a crash report and the file it goes to, <c>crash-DATE.txt</c> in the data folder.
/// It stays on the player's machine: nothing here sends anything anywhere.
/// </summary>
public static class CrashReport
{
    public const string Title = "Longshot crash report";

    public static string Text(CrashFacts f)
    {
        var b = new StringBuilder();
        b.AppendLine(Title);
        b.AppendLine(CultureInfo.InvariantCulture, $"When:     {f.When:yyyy-MM-dd HH:mm:ss zzz}");
        b.AppendLine(CultureInfo.InvariantCulture, $"Version:  {f.Version}");
        b.AppendLine(CultureInfo.InvariantCulture, $"Commit:   {f.Commit}");
        b.AppendLine(CultureInfo.InvariantCulture, $"System:   {f.System}");
        b.AppendLine(CultureInfo.InvariantCulture, $"Graphics: {f.Graphics}");
        b.AppendLine(CultureInfo.InvariantCulture, $"Command:  {CommandLineText(f.Arguments)}");
        b.AppendLine();
        b.AppendLine("Error:");
        b.AppendLine(f.Error.ToString());
        b.AppendLine();
        b.AppendLine(f.LogTail.Count == 0
            ? "Log: no line had been written."
            : string.Create(CultureInfo.InvariantCulture, $"Last {f.LogTail.Count} log lines (of {f.LogWritten}):"));
        foreach (var line in f.LogTail) b.AppendLine(line);
        return b.ToString();
    }

    /// <summary>"crash-2027-01-02_09-34-20.txt": the local time to the second, as the player's screenshots are named.</summary>
    public static string FileName(DateTime local, int n = 1)
    {
        string stem = "crash-" + local.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        return n == 1 ? stem + ".txt" : string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}.txt");
    }

    /// <summary>Writes the report into <paramref name="folder"/> under a name no file has yet; null, and why, when it could not.</summary>
    public static string? Write(string folder, DateTime local, string text, out string error)
    {
        error = "";
        try
        {
            Directory.CreateDirectory(folder);
            for (int n = 1; n < 1000; n++)
            {
                string path = Path.Combine(folder, FileName(local, n));
                FileStream file;
                try
                {
                    // never over an earlier report: two crashes in one second keep both
                    file = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
                }
                catch (IOException) when (File.Exists(path))
                {
                    continue;
                }
                using (file)
                {
                    var bytes = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(text);
                    file.Write(bytes);
                    file.Flush(flushToDisk: true);
                }
                return path;
            }
            error = "too many reports in the same second";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error = e.Message;
        }
        return null;
    }

    /// <summary>The system (the distribution's name where the runtime finds one) and its kernel, the processor's kind and the runtime.</summary>
    public static string SystemText()
    {
        string os = RuntimeInformation.OSDescription.Trim();
        string kernel = Environment.OSVersion.VersionString;
        if (!os.Contains(Environment.OSVersion.Version.ToString(), StringComparison.Ordinal)) os += "; " + kernel;
        return $"{os}; {RuntimeInformation.OSArchitecture}; {RuntimeInformation.FrameworkDescription} ({RuntimeInformation.RuntimeIdentifier})";
    }

    private static string CommandLineText(IReadOnlyList<string> args)
    {
        var b = new StringBuilder("longshot");
        foreach (var a in args)
        {
            b.Append(' ');
            bool quote = a.Length == 0 || a.Any(static c => char.IsWhiteSpace(c) || c is '"' or '\'');
            string shown = CommandLine.OptionParser.Shown(a);
            b.Append(quote ? "\"" + shown.Replace("\"", "\\\"", StringComparison.Ordinal) + "\"" : shown);
        }
        return b.ToString();
    }
}

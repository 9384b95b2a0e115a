using Longshot.Desktop.CommandLine;
using Longshot.Platform.Core;
using Longshot.Platform.Device;

namespace Longshot.Desktop.Crash;

/// <summary>
/// What a run knows when it fails: the command line, the data folder, and, as the run comes up,
/// its log, its graphics device and its window. <see cref="Handle"/> writes the report into the
/// data folder; a window run then shows a short message with the file's path, a headless run
/// prints the report to standard error. Nothing is sent anywhere.
/// </summary>
public sealed class CrashReporter
{
    private readonly IReadOnlyList<string> _args;
    private readonly DesktopOptions _options;
    private readonly TextWriter _stderr;
    private readonly Lock _gate = new();
    private bool _handled;

    public CrashReporter(IReadOnlyList<string> args, DesktopOptions options, TextWriter stderr)
    {
        _args = args;
        _options = options;
        _stderr = stderr;
        Screenshot = options.Screenshot;
    }

    /// <summary>The run's log once the engine is up: the report carries its last lines.</summary>
    public EngineLog? Log { get; set; }

    /// <summary>The machine as the window described it.</summary>
    public DeviceInfo? Device { get; set; }

    /// <summary>The open game window's fonts, for the message; none draws it in a window of its own.</summary>
    internal Ui.FontSet? WindowFonts { get; set; }

    /// <summary>The --screenshot not yet taken: a run that fails first gets the message's picture there.</summary>
    public string? Screenshot { get; set; }

    /// <summary>The run was started by a script, a bot or a frame count: its message does not wait for a player.</summary>
    private bool Automated => _options.ScriptPath != null || _options.Bot != null || _options.Frames != null || _options.Seconds != null || _options.Screenshot != null;

    /// <summary>Reports <paramref name="error"/> and gives the run's exit code.</summary>
    public int Handle(Exception error)
    {
        if (Again(error)) return DesktopApp.ExitFailed;
        var (text, path, problem) = Write(error, onMainThread: true);
        if (_options.Headless)
        {
            _stderr.Write(text);
            _stderr.WriteLine(path != null ? $"longshot: this crash report is also in {path}" : $"longshot: the crash report could not be saved: {problem}");
            return DesktopApp.ExitFailed;
        }
        _stderr.WriteLine(path != null
            ? $"longshot: the game stopped after an error ({error.GetType().Name}: {FirstLine(error.Message)}); the crash report is {path}"
            : $"longshot: the game stopped after an error; the crash report could not be saved ({problem}), so here it is:\n{text}");
        string[] lines = path != null
            ? ["Something went wrong, and the game had to stop.", "A report of what happened was saved on this computer:", path, "Nothing was sent anywhere."]
            : ["Something went wrong, and the game had to stop.", "The crash report could not be saved:", problem, "It was written to the terminal instead."];
        try
        {
            if (!CrashScreen.Show(lines, 2, WindowFonts, Automated, Screenshot, line => Log?.Write(line)))
                _stderr.WriteLine("longshot: no window could show the message");
        }
        catch (Exception e)
        {
            // the window may be what broke; the message on standard error has to do
            _stderr.WriteLine($"longshot: the message could not be shown ({e.GetType().Name}: {FirstLine(e.Message)})");
        }
        return DesktopApp.ExitFailed;
    }

    /// <summary>A failure on a thread of its own, which ends the process: the report is written, the message goes to standard error.</summary>
    public void HandleOffMainThread(Exception error)
    {
        if (Again(error)) return;
        var (_, path, problem) = Write(error, onMainThread: false);
        _stderr.WriteLine(path != null
            ? $"longshot: the game stopped after an error off the main thread ({error.GetType().Name}: {FirstLine(error.Message)}); the crash report is {path}"
            : $"longshot: the game stopped after an error off the main thread; the crash report could not be saved ({problem}): {error}");
    }

    /// <summary>
    /// One report a run: a failure after it (the end of the run failing too, or another thread)
    /// is told on standard error only, and no second message stands in the player's way.
    /// </summary>
    private bool Again(Exception error)
    {
        lock (_gate)
        {
            if (!_handled)
            {
                _handled = true;
                return false;
            }
        }
        _stderr.WriteLine($"longshot: a further failure after the crash report: {error}");
        return true;
    }

    /// <summary>The report's text, the file it went to (or none), and why not.</summary>
    private (string Text, string? Path, string Problem) Write(Exception error, bool onMainThread)
    {
        lock (_gate)
        {
            var now = DateTimeOffset.Now;
            var log = Log;
            log?.Write($"desktop: crashed: {error.GetType().Name}: {FirstLine(error.Message)}");
            var text = CrashReport.Text(new CrashFacts
            {
                When = now,
                Version = BuildInfo.Version,
                Commit = BuildInfo.Commit,
                System = CrashReport.SystemText(),
                Graphics = Graphics(onMainThread),
                Arguments = _args,
                Error = error,
                LogTail = log?.Tail() ?? [],
                LogWritten = log?.Written ?? 0,
            });
            string? path = CrashReport.Write(_options.DataFolder, now.LocalDateTime, text, out var problem);
            return (text, path, problem);
        }
    }

    /// <param name="askWindow">Whether the window's graphics context may be asked: only on the thread that has it.</param>
    private string Graphics(bool askWindow)
    {
        if (_options.Headless) return "none (a headless run)";
        var d = Device;
        if ((d is null || d.GraphicsDeviceName == DeviceInfo.NoGraphicsDevice) && WindowFonts != null && askWindow)
        {
            // the window is open but had not been asked yet: its context can still tell
            d = new DeviceInfo();
            try
            {
                Window.GraphicsInfo.Fill(d);
            }
            catch (Exception e)
            {
                return $"unknown (the graphics context did not answer: {e.GetType().Name})";
            }
        }
        if (d != null && d.GraphicsDeviceName != DeviceInfo.NoGraphicsDevice)
            return d.GraphicsMemoryMB > 0 ? $"{d.GraphicsDeviceName}, {d.GraphicsMemoryMB} MB" : d.GraphicsDeviceName;
        return "unknown (no window had opened)";
    }

    private static string FirstLine(string text)
    {
        int end = text.IndexOfAny(['\r', '\n']);
        return end >= 0 ? text[..end] : text;
    }
}

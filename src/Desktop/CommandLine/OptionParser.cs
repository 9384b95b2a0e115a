using System.Globalization;

namespace Longshot.Desktop.CommandLine;

/// <summary>A command line the game cannot run with; the message says what to change.</summary>
public sealed class UsageException(string message) : Exception(message);

/// <summary>Reads the command line into <see cref="DesktopOptions"/>. Accepts "--name value" and "--name=value".</summary>
public static class OptionParser
{
    public const string HelpText = """
        Usage: longshot [options]

        Runs Longshot, a low-poly hunting game, in a window (or headless for tests and bots).

        Options:
          --help, -h                 Show this text and exit.
          --headless                 No window, no sound, no drawing: simulate only.
          --frames N                 Exit (code 0) after N frames.
          --seconds S                Exit (code 0) after S seconds of real time
                                     (headless: S seconds of the fixed-step clock).
          --scene INDEX|NAME         First scene, by build index or name (default: build index 0).
                                     "TestScene" is the renderer's test scene.
          --data DIR                 Data folder for progress, caches and the log
                                     (default: $XDG_DATA_HOME/longshot, else ~/.local/share/longshot).
          --log-stdout               Also write the engine log to standard output.
          --screenshot FILE.png      Write a PNG of the window after --screenshot-frame frames, then exit 0.
          --screenshot-frame N       The frame for --screenshot (default: 10).
          --seed N                   Seed of the run's random numbers (default: 1).
          --mode N                   Selection: hunt mode (0 deer, 1 dino, 2 safari, 3 free mode).
          --env N                    Selection: environment (0 jungle, 1 snow).
          --free-area N              Selection: free-hunt area (0-5).
          --level N                  Selection: level number (1 or more).
          --script FILE              Run an input script (see README.md for its commands).
          --fixed-step SECONDS       Clock advance of each headless frame (default: 0.016667).
          --width N, --height N      Window size in pixels (default: 1280 x 720; the window is resizable).

        Exit codes: 0 done, 1 failed while running, 2 bad command line.
        """;

    /// <summary>Parses the arguments; <paramref name="env"/> answers environment variables (for the default data folder).</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args, Func<string, string?>? env = null)
    {
        env ??= System.Environment.GetEnvironmentVariable;
        var o = new DesktopOptions { DataFolder = "" };
        bool screenshotFrameSet = false;
        string? data = null;
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            string Value()
            {
                if (inline != null) return inline;
                if (i + 1 >= args.Count) throw new UsageException($"option '{name}' needs a value");
                return args[++i];
            }
            void NoValue()
            {
                if (inline != null) throw new UsageException($"option '{name}' takes no value");
            }
            switch (name)
            {
                case "--help" or "-h": NoValue(); o = o with { Help = true }; break;
                case "--headless": NoValue(); o = o with { Headless = true }; break;
                case "--log-stdout": NoValue(); o = o with { LogToStdout = true }; break;
                case "--frames": o = o with { Frames = Int(name, Value(), min: 1) }; break;
                case "--seconds": o = o with { Seconds = Number(name, Value(), minExclusive: 0, max: double.MaxValue) }; break;
                case "--scene": o = o with { Scene = NonEmpty(name, Value()) }; break;
                case "--data": data = NonEmpty(name, Value()); break;
                case "--screenshot": o = o with { Screenshot = Png(name, Value()) }; break;
                case "--screenshot-frame": o = o with { ScreenshotFrame = Int(name, Value(), min: 1) }; screenshotFrameSet = true; break;
                case "--seed": o = o with { Seed = Int(name, Value(), min: int.MinValue) }; break;
                case "--mode": o = o with { Mode = Int(name, Value(), min: 0, max: 3) }; break;
                case "--env": o = o with { Environment = Int(name, Value(), min: 0, max: 1) }; break;
                case "--free-area": o = o with { FreeArea = Int(name, Value(), min: 0, max: 5) }; break;
                case "--level": o = o with { Level = Int(name, Value(), min: 1) }; break;
                case "--script": o = o with { ScriptPath = ExistingFile(name, Value()) }; break;
                case "--fixed-step": o = o with { FixedStep = (float)Number(name, Value(), minExclusive: 0, max: 1) }; break;
                case "--width": o = o with { Width = Int(name, Value(), min: 64, max: 16384) }; break;
                case "--height": o = o with { Height = Int(name, Value(), min: 64, max: 16384) }; break;
                default:
                    throw new UsageException(arg.StartsWith('-') ? $"unknown option '{name}'" : $"unexpected argument '{arg}'");
            }
        }
        if (o.Headless && o.Screenshot != null) throw new UsageException("--screenshot needs a window; drop --headless");
        if (screenshotFrameSet && o.Screenshot is null) throw new UsageException("--screenshot-frame needs --screenshot FILE.png");
        return o with { DataFolder = Path.GetFullPath(data ?? DefaultDataFolder(env)) };
    }

    /// <summary>$XDG_DATA_HOME/longshot, else ~/.local/share/longshot.</summary>
    public static string DefaultDataFolder(Func<string, string?> env)
    {
        var xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "longshot");
        var home = env("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = System.Environment.GetFolderPath(System.Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "longshot");
    }

    private static int Int(string name, string text, int min, int max = int.MaxValue)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v))
            throw new UsageException($"option '{name}' needs a whole number, not '{text}'");
        if (v < min || v > max)
            throw new UsageException(max == int.MaxValue ? $"option '{name}' must be at least {min}, not {v}" : $"option '{name}' must be from {min} to {max}, not {v}");
        return v;
    }

    private static double Number(string name, string text, double minExclusive, double max)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) || !double.IsFinite(v))
            throw new UsageException($"option '{name}' needs a number, not '{text}'");
        if (v <= minExclusive || v > max)
            throw new UsageException(max == double.MaxValue ? $"option '{name}' must be more than {minExclusive}, not {text}" : $"option '{name}' must be more than {minExclusive} and at most {max}, not {text}");
        return v;
    }

    private static string NonEmpty(string name, string text)
        => string.IsNullOrWhiteSpace(text) ? throw new UsageException($"option '{name}' needs a value") : text;

    private static string Png(string name, string text)
    {
        NonEmpty(name, text);
        if (!text.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw new UsageException($"option '{name}' needs a file name ending in .png, not '{text}'");
        return Path.GetFullPath(text);
    }

    private static string ExistingFile(string name, string text)
    {
        NonEmpty(name, text);
        return File.Exists(text) ? Path.GetFullPath(text) : throw new UsageException($"option '{name}': no such file '{text}'");
    }
}

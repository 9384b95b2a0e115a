/*
 * Turns the argument list into one DesktopOptions, or throws a UsageException that says which
 * option is at fault. Parse walks the arguments once and passes values that need checking to the
 * small helpers below it, which convert the text or throw. Rules about combinations of options are
 * tested only after that walk, so the order on the command line does not matter. The bot's
 * settings and the data folder are gathered in locals beside the record and put into it at the
 * end. No state is kept between calls; the outside world comes in through the environment lookup,
 * the current folder and the look at files that must exist.
 */
using System.Globalization;
using System.Numerics;

namespace Longshot.Desktop.CommandLine;

/// <summary>A command line the game cannot run with; the message says what to change.</summary>
public sealed class UsageException(string message) : Exception(message);

/// <summary>Reads the command line into <see cref="DesktopOptions"/>. Accepts "--name value" and "--name=value".</summary>
public static class OptionParser
{
    /// <summary>
    /// Ranges, defaults and the exit rules are written out here by hand, not taken from the
    /// constants or from Parse. A changed limit such as the 0-5 of --free-area, or a new
    /// DefaultWarmUpFrames, has to be changed in this text as well.
    /// </summary>
    public const string HelpText = """
        Usage: longshot [options]

        Runs Longshot, a low-poly hunting game, in a window (or headless for tests and bots).

        Options:
          --help, -h                 Show this text and exit.
          --version                  Show the version and the commit it was built from, and exit.
          --headless                 No window, no sound, no drawing: simulate only.
          --frames N                 Exit (code 0) after N frames.
          --warm-up N                Frames left out of the exit report's steady frame rate, frame
                                     times and bytes allocated (default: 60).
          --seconds S                Exit (code 0) after S seconds of real time
                                     (headless: S seconds of the fixed-step clock).
          --scene INDEX|NAME         First scene, by build index or name (default: build index 0).
                                     "TestScene" is the renderer's test scene.
          --data DIR                 Data folder for progress, caches and the log
                                     (default: $XDG_DATA_HOME/longshot, else ~/.local/share/longshot).
          --log-stdout               Also write the engine log to standard output.
          --screenshot FILE.png      Write a PNG of the window after --screenshot-frame frames, then exit 0.
          --screenshot-frame N       The frame for --screenshot (default: 10).
          --screenshot-when-settled  Take it at the first frame from --screenshot-frame on at which
                                     the screen has settled (no slide or fade running, no scene
                                     change under way); exit 1 when it has not within 60 s.
          --seed N                   Seed of the run's random numbers (default: 1).
          --mode N                   Selection: hunt mode (0 deer, 1 dino, 2 safari, 3 free mode).
          --env N                    Selection: environment (0 jungle, 1 snow).
          --free-area N              Selection: free-hunt area (0-5).
          --level N                  Selection: level number (1 or more).
          --hardcore                 Hunt hardcore in this run: bullet drop and wind, placed shots,
                                     wounded animals, wary prey (the settings file is left alone).
          --script FILE              Run an input script (see README.md for its commands).
          --fixed-step SECONDS       Clock advance of each headless frame, 0.0001 to 1 (default: 0.016667).
          --width N, --height N      Window size in pixels (default: 1280 x 720; the window is resizable).
          --bot                      A bot plays the hunt (default scene: the gameplay scene) and prints
                                     a line per shot and the result; exit 1 when the level was not won.
          --bot-range M              Metres within which the bot shoots (default: 120).
          --bot-give-up S            Seconds with no target in range and sight before the bot gives up
                                     (default: 150).
          --bot-kills N              Free mode: the bot stops, won, after N kills.
          --record FILE              Record the run's hunt to FILE (each hunt is recorded to the
                                     data folder's replays/ anyway; a later hunt replaces FILE).
          --replay FILE              Play a recorded hunt again, frame for frame, headless or in a
                                     window; nothing is read from or saved to the data folder.
                                     Exit 2 when the file is damaged or from another version.
          --records                  Print the record book (a line per species, the last 10 hunts)
                                     and exit; only --data and --json go with it.
          --json                     With --records: print it as JSON.

        Each option may be given once. Exit codes: 0 done, 1 failed while running
        (a script step that could not be carried out, a screenshot not written,
        a hunt the bot did not win, or a crash: its report is then in the data folder),
        2 bad command line or script.
        """;

    /// <summary>The scene the bot starts in when none is given: the hunt.</summary>
    public const string BotScene = "5";

    /// <summary>The shortest headless frame: a smaller step would round to no time at all as a float.</summary>
    public const double MinFixedStep = 0.0001;

    /// <summary>Parses the arguments; <paramref name="env"/> answers environment variables (for the default data folder).</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args, Func<string, string?>? env = null)
    {
        // Both default folders are looked up through this one function, so a caller that passes
        // its own decides them without touching the process's environment.
        env ??= System.Environment.GetEnvironmentVariable;
        // DataFolder is a required member, so the initializer has to name it; the return at the
        // end sets the folder itself, once it is known whether --data was given.
        var o = new DesktopOptions { DataFolder = "" };
        // ScreenshotFrame has a default, so its value cannot tell "--screenshot-frame 10" from no
        // option at all; this flag can.
        bool screenshotFrameSet = false;
        // Serves only as the sign that --bot was given. It holds the parts as they stood at that
        // moment, so the settings themselves must be read from botParts.
        Automation.BotSettings? bot = null;
        // Collects the --bot-... values whether they come before or after --bot: in "--bot
        // --bot-range 50" the range reaches botParts after bot was already set.
        var botParts = new Automation.BotSettings();
        bool botPartSet = false;
        // Stays null without --data, and that null later picks both the default data folder and
        // the separate cache folder.
        string? data = null;
        // Names without their values, compared by exact case. Besides catching repeats, it tells
        // which options were given where the record holds only a default, as with --seed.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // The index also moves inside Value(), which steps over the argument it takes as a value,
        // so the body must not assume one argument a turn.
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            // An equals sign past index 2 leaves at least one character for the name; "--=x" stays
            // whole and ends as an unknown option. Only the first sign splits, so "--scene=a=b"
            // gives the value "a=b". A short form such as "-h=1" is not split either.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            // Gives the current option's value, inline or from the next argument. Call it at most
            // once per option, since without an inline value each call uses up an argument. A
            // missing or blank value throws, so the checkers get text with something in it.
            string Value()
            {
                string? value = inline;
                // An inline value counts even when it is empty: "--data= x" does not reach for "x"
                // but fails below. Only a double dash marks the next argument as an option, so
                // "--seed -5" passes a negative number.
                if (value is null && i + 1 < args.Count)
                {
                    // "--data --headless" is a forgotten value, not a folder named "--headless"
                    if (args[i + 1].StartsWith("--", StringComparison.Ordinal))
                        throw new UsageException($"option '{name}' needs a value, not the option '{Shown(args[i + 1])}' (a value that starts with -- goes as {name}=VALUE)");
                    value = args[++i];
                }
                return string.IsNullOrWhiteSpace(value) ? throw new UsageException($"option '{name}' needs a value") : value;
            }
            // Without this, "--headless=false" would switch the option on, the opposite of what
            // was typed.
            void NoValue()
            {
                if (inline != null) throw new UsageException($"option '{name}' takes no value");
            }
            switch (name)
            {
                // Only sets a flag and lets the loop go on, so a mistake elsewhere on the line
                // still throws: "--help --frames 0" is a usage error.
                case "--help" or "-h": NoValue(); o = o with { Help = true }; break;
                case "--version": NoValue(); o = o with { Version = true }; break;
                case "--headless": NoValue(); o = o with { Headless = true }; break;
                case "--log-stdout": NoValue(); o = o with { LogToStdout = true }; break;
                case "--frames": o = o with { Frames = Int(name, Value(), min: 1) }; break;
                case "--warm-up": o = o with { WarmUpFrames = Int(name, Value(), min: 1) }; break;
                // A max of double.MaxValue means no upper limit, and Number then leaves the
                // ceiling out of its message.
                case "--seconds": o = o with { Seconds = Number(name, Value(), minExclusive: 0, max: double.MaxValue) }; break;
                case "--scene": o = o with { Scene = Value() }; break;
                case "--data": data = PathText(name, Value()); break;
                case "--screenshot": o = o with { Screenshot = Png(name, Value()) }; break;
                case "--screenshot-frame": o = o with { ScreenshotFrame = Int(name, Value(), min: 1) }; screenshotFrameSet = true; break;
                case "--screenshot-when-settled": NoValue(); o = o with { ScreenshotWhenSettled = true }; break;
                case "--seed": o = o with { Seed = Int(name, Value(), min: int.MinValue) }; break;
                case "--mode": o = o with { Mode = Int(name, Value(), min: 0, max: 3) }; break;
                case "--env": o = o with { Environment = Int(name, Value(), min: 0, max: 1) }; break;
                case "--free-area": o = o with { FreeArea = Int(name, Value(), min: 0, max: 5) }; break;
                case "--level": o = o with { Level = Int(name, Value(), min: 1) }; break;
                case "--hardcore": NoValue(); o = o with { Hardcore = true }; break;
                case "--script": o = o with { ScriptPath = ExistingFile(name, Value()) }; break;
                // Both low bounds are passed: min is the one that decides here, being above
                // minExclusive, and it also changes the message to "at least 0.0001".
                case "--fixed-step": o = o with { FixedStep = (float)Number(name, Value(), minExclusive: 0, max: 1, min: MinFixedStep) }; break;
                case "--width": o = o with { Width = Int(name, Value(), min: 64, max: 16384) }; break;
                case "--height": o = o with { Height = Int(name, Value(), min: 64, max: 16384) }; break;
                case "--records": NoValue(); o = o with { Records = true }; break;
                case "--json": NoValue(); o = o with { Json = true }; break;
                case "--bot": NoValue(); bot = botParts; break;
                case "--record": o = o with { RecordPath = PathText(name, Value()) }; break;
                case "--replay": o = o with { ReplayPath = ExistingFile(name, Value()) }; break;
                case "--bot-range": botParts = botParts with { Range = (float)Number(name, Value(), minExclusive: 0, max: 10000) }; botPartSet = true; break;
                case "--bot-give-up": botParts = botParts with { GiveUpSeconds = Number(name, Value(), minExclusive: 0, max: double.MaxValue) }; botPartSet = true; break;
                case "--bot-kills": botParts = botParts with { KillGoal = Int(name, Value(), min: 1) }; botPartSet = true; break;
                // development only, so left out of the help: each shot also presses the test key that kills the aimed animal
                case "--bot-cheat": NoValue(); botParts = botParts with { Cheat = true }; botPartSet = true; break;
                default:
                    // An unknown option is shown by name alone, without its inline value; a stray
                    // word is shown whole.
                    throw new UsageException(arg.StartsWith('-') ? $"unknown option '{Shown(name)}'" : $"unexpected argument '{Shown(arg)}'");
            }
            // two values for one option leave a bot's intent unclear: which one did it mean?
            if (!seen.Add(name == "-h" ? "--help" : name)) throw new UsageException($"option '{name}' is given more than once");
        }
        // From here on the checks need the whole command line. The first one that fails decides
        // the message.
        if (o.Json && !o.Records) throw new UsageException("--json goes with --records");
        // the book is read, not played: an option of a run would be silently ignored
        if (o.Records && seen.FirstOrDefault(n => n is not ("--records" or "--json" or "--data" or "--help")) is { } other)
            throw new UsageException($"--records takes only --data and --json, not '{other}'");
        if (o.Headless && o.Screenshot != null) throw new UsageException("--screenshot needs a window; drop --headless");
        if (screenshotFrameSet && o.Screenshot is null) throw new UsageException("--screenshot-frame needs --screenshot FILE.png");
        if (o.ScreenshotWhenSettled && o.Screenshot is null) throw new UsageException("--screenshot-when-settled needs --screenshot FILE.png");
        // Frames is nullable, and a comparison with null is false, so a run without --frames
        // passes. With the default frame of 10, "--frames 5" is refused and "--frames 10" is
        // accepted.
        if (o.Screenshot != null && o.Frames < o.ScreenshotFrame)
            throw new UsageException($"--screenshot is taken at frame {o.ScreenshotFrame}, after the last of --frames {o.Frames}");
        if (bot is null && botPartSet) throw new UsageException("the --bot-... options need --bot");
        // Options that only change how the replay is shown or when it stops, such as --headless,
        // --width or --frames, are left out of the chain and stay allowed. A new option that
        // alters the hunt needs its own link here.
        if (o.ReplayPath != null)
        {
            // the recording says which hunt, from which seed, and what was pressed
            string? clash = bot != null ? "--bot" : o.ScriptPath != null ? "--script" : o.RecordPath != null ? "--record"
                : o.Scene != null ? "--scene" : o.Mode != null ? "--mode" : o.Environment != null ? "--env" : o.FreeArea != null ? "--free-area"
                : o.Level != null ? "--level" : o.Hardcore ? "--hardcore" : seen.Contains("--seed") ? "--seed" : seen.Contains("--fixed-step") ? "--fixed-step"
                : seen.Contains("--seconds") ? "--seconds" : o.ScreenshotWhenSettled ? "--screenshot-when-settled" : null;
            // Only the first clash in the chain's order is named, so a line with several shows
            // them one run at a time.
            if (clash != null) throw new UsageException($"--replay plays the recorded hunt as it was; {clash} cannot change it");
        }
        if (bot != null)
        {
            // two drivers of one hunt would fight over the controls
            if (o.ScriptPath != null) throw new UsageException("--bot and --script both play the game; give one");
            // Takes botParts, not bot, so that parts given after --bot count. An explicit --scene
            // wins over the bot's default.
            o = o with { Bot = botParts, Scene = o.Scene ?? BotScene };
        }
        // a folder given for the run keeps its caches too, so a test or a second profile leaves the player's alone
        var dataFolder = Path.GetFullPath(data ?? DefaultDataFolder(env));
        // With "--data /tmp/p" the cache is /tmp/p/cache; without it the two folders come from
        // separate lookups and need not share a parent.
        return o with { DataFolder = dataFolder, CacheFolder = data != null ? Path.Combine(dataFolder, "cache") : DefaultCacheFolder(env) };
    }

    /// <summary>$XDG_CACHE_HOME/longshot, else ~/.cache/longshot.</summary>
    public static string DefaultCacheFolder(Func<string, string?> env)
    {
        var xdg = env("XDG_CACHE_HOME");
        // A relative value is ignored, as the XDG base directory rules ask, and the lookup goes on
        // to HOME.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "longshot");
        var home = env("HOME");
        // With HOME unset or blank, the runtime's own idea of the user's profile folder is used.
        if (string.IsNullOrWhiteSpace(home)) home = System.Environment.GetFolderPath(System.Environment.SpecialFolder.UserProfile);
        return Path.GetFullPath(Path.Combine(home, ".cache", "longshot"));
    }

    /// <summary>$XDG_DATA_HOME/longshot, else ~/.local/share/longshot.</summary>
    public static string DefaultDataFolder(Func<string, string?> env)
    {
        var xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "longshot");
        var home = env("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = System.Environment.GetFolderPath(System.Environment.SpecialFolder.UserProfile);
        // May be relative when HOME is; Parse makes the result absolute, whereas
        // DefaultCacheFolder does that itself.
        return Path.Combine(home, ".local", "share", "longshot");
    }

    /// <summary>
    /// Both bounds are inclusive. Leaving max at int.MaxValue means the option has no limit of its
    /// own, and a value that is too low is then told only the minimum.
    /// </summary>
    private static int Int(string name, string text, int min, int max = int.MaxValue)
    {
        // a whole number past what fits is out of range, not "not a whole number"
        if (!BigInteger.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
            throw new UsageException($"option '{name}' needs a whole number, not '{Shown(text)}'");
        if (v < min && max == int.MaxValue) throw new UsageException($"option '{name}' must be at least {min}, not {text}");
        // Also catches numbers too big for an int: "--frames 3000000000" is told the range 1 to
        // 2147483647.
        if (v < min || v > max) throw new UsageException($"option '{name}' must be from {min} to {max}, not {text}");
        // The bounds are ints, so a value that got here fits and the cast cannot overflow.
        return (int)v;
    }

    /// <summary>
    /// The value must be above minExclusive, at least min and at most max. Exponents are accepted,
    /// so "1e3" is 1000, and the decimal sign is a point whatever the machine's language.
    /// </summary>
    private static double Number(string name, string text, double minExclusive, double max, double min = 0)
    {
        // NaN has to be stopped here: it compares false with everything, so the range test below
        // would let it through.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) || !double.IsFinite(v))
            throw new UsageException($"option '{name}' needs a number, not '{Shown(text)}'");
        if (v <= minExclusive || v > max || v < min)
        {
            // Names whichever low bound is the tighter: --fixed-step reads "at least 0.0001",
            // --bot-range reads "more than 0".
            string low = min > minExclusive ? $"at least {min.ToString(CultureInfo.InvariantCulture)}" : $"more than {minExclusive.ToString(CultureInfo.InvariantCulture)}";
            throw new UsageException(max == double.MaxValue ? $"option '{name}' must be {low}, not {text}" : $"option '{name}' must be {low} and at most {max.ToString(CultureInfo.InvariantCulture)}, not {text}");
        }
        return v;
    }

    /// <summary>A path as given; control characters (a NUL cuts a path short in native code) are refused.</summary>
    private static string PathText(string name, string text)
    {
        if (text.Any(char.IsControl)) throw new UsageException($"option '{name}': a path cannot hold control characters: '{Shown(text)}'");
        try
        {
            // Made absolute against the current folder at parse time, so a later change of folder
            // does not move it. Nothing is checked on disk here.
            return Path.GetFullPath(text);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            // Turned into a usage error so that a bad path is reported like other command line
            // mistakes.
            throw new UsageException($"option '{name}': not a usable path '{Shown(text)}': {e.Message}");
        }
    }

    private static string Png(string name, string text)
    {
        // Runs before the ending is tested, so the message below can quote the text as typed:
        // control characters have already been refused.
        var path = PathText(name, text);
        if (!text.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw new UsageException($"option '{name}' needs a file name ending in .png, not '{text}'");
        return path;
    }

    /// <summary>
    /// For files the run will read. The look happens at parse time, so a wrong path fails before
    /// anything starts; opening the file later can still fail.
    /// </summary>
    private static string ExistingFile(string name, string text)
    {
        var path = PathText(name, text);
        return FileKinds.Of(path) switch
        {
            FileKind.Regular => path,
            FileKind.Folder => throw new UsageException($"option '{name}': '{text}' is a folder, not a file"),
            FileKind.Other => throw new UsageException($"option '{name}': '{text}' is not a regular file (a device or a pipe)"),
            _ => throw new UsageException($"option '{name}': no such file '{text}'"),
        };
    }

    /// <summary>Text fit for a one-line message: control characters shown as escapes.</summary>
    internal static string Shown(string text)
    {
        // Plain text, the usual case, is returned as it is without building a new string.
        if (!text.Any(char.IsControl)) return text;
        var b = new System.Text.StringBuilder(text.Length + 8);
        foreach (char c in text) b.Append(char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString());
        return b.ToString();
    }
}

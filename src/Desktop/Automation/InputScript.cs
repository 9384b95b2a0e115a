using System.Globalization;
using System.Numerics;
using System.Text;
using Longshot.Desktop.CommandLine;
using Longshot.Platform.Input;

namespace Longshot.Desktop.Automation;

/// <summary>A script line that cannot be run; the message names the file and the line.</summary>
public sealed class ScriptException(string message) : Exception(message);

/// <summary>A key or a mouse button a script can hold.</summary>
public readonly record struct ScriptInputTarget(Key Key, MouseButton? Button)
{
    public override string ToString() => Button is { } b ? "mouse-" + b.ToString().ToLowerInvariant() : Key.ToString();
}

public abstract record ScriptCommand(int Line);
public sealed record WaitFrames(int Line, int Frames) : ScriptCommand(Line);
public sealed record WaitSeconds(int Line, double Seconds) : ScriptCommand(Line);
public sealed record PressInput(int Line, ScriptInputTarget Target) : ScriptCommand(Line);
public sealed record ReleaseInput(int Line, ScriptInputTarget Target) : ScriptCommand(Line);
public sealed record TapInput(int Line, ScriptInputTarget Target) : ScriptCommand(Line);
/// <summary>A player's click at the middle of the button: it fails when something covers it.</summary>
public sealed record ClickButton(int Line, string Name) : ScriptCommand(Line);
/// <summary>Presses the button whatever covers it, as no player can.</summary>
public sealed record PressButton(int Line, string Name) : ScriptCommand(Line);
public sealed record SetSlider(int Line, string Name, float Value) : ScriptCommand(Line);
public sealed record AimAtObject(int Line, string Name) : ScriptCommand(Line);
public sealed record LookBy(int Line, float Dx, float Dy) : ScriptCommand(Line);
public sealed record TakeScreenshot(int Line, string Path) : ScriptCommand(Line);
public sealed record QuitGame(int Line) : ScriptCommand(Line);
/// <summary>Waits for an active object of that name; with <paramref name="Picture"/>, for its image to show a picture.</summary>
public sealed record WaitForObject(int Line, string Name, double Seconds, bool Picture = false) : ScriptCommand(Line);
public sealed record WaitSettled(int Line, double Seconds) : ScriptCommand(Line);
/// <summary>The exit report's steady figures start with the next frame, and the run ends after <paramref name="Frames"/> of them.</summary>
public sealed record MeasureFrames(int Line, int Frames) : ScriptCommand(Line);
/// <summary>Waits for a test ad of a kind on screen, of one network when <paramref name="Network"/> is given.</summary>
public sealed record WaitForAd(int Line, string? Network, Platform.Sdk.Ads.AdKind Kind, double Seconds) : ScriptCommand(Line);

/// <summary>
/// An input script: one command per line, '#' starts a comment. Commands: wait N, waitsec S,
/// waitfor NAME [S], waitimage NAME [S], settled [S], waitad KIND [S], measure N, press/release/tap KEY|mouse-left|mouse-right|mouse-middle, click NAME, press-button NAME, slider NAME VALUE,
/// aim NAME, look DX DY, screenshot FILE.png, quit.
/// </summary>
public sealed class InputScript
{
    private InputScript(string source, IReadOnlyList<ScriptCommand> commands)
    {
        Source = source;
        Commands = commands;
    }

    /// <summary>Far more than any script a person or a bot writes; a bigger file is not a script.</summary>
    public const int MaxBytes = 1 << 20;
    /// <summary>The farthest one "look" moves the pointer: further is a typo, and sums of such moves overflow.</summary>
    public const float MaxLook = 100_000f;

    public string Source { get; }
    public IReadOnlyList<ScriptCommand> Commands { get; }

    /// <summary>Reads a script from a regular file of at most <see cref="MaxBytes"/>; devices and pipes are refused, as they may never end.</summary>
    public static InputScript Load(string path)
    {
        switch (FileKinds.Of(path))
        {
            case FileKind.Missing: throw new ScriptException($"no such script '{OptionParser.Shown(path)}'");
            case FileKind.Folder: throw new ScriptException($"script '{path}' is a folder, not a file");
            case FileKind.Other: throw new ScriptException($"script '{path}' is not a regular file (a device or a pipe)");
        }
        var bytes = new byte[MaxBytes + 1];
        int length;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            length = file.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptException($"cannot read script '{path}': {e.Message}");
        }
        if (length > MaxBytes) throw new ScriptException($"script '{path}' is larger than {MaxBytes / 1024} KiB");
        var span = bytes.AsSpan(0, length);
        if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[Encoding.UTF8.Preamble.Length..];
        return Parse(Encoding.UTF8.GetString(span), path, Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".");
    }

    /// <summary>Parses script text; relative screenshot paths are taken from <paramref name="baseDirectory"/>.</summary>
    public static InputScript Parse(string text, string source = "script", string? baseDirectory = null)
    {
        var commands = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int lineNo = i + 1;
            var line = StripComment(lines[i]).Trim();
            if (line.Length == 0) continue;
            int sp = line.IndexOfAny([' ', '\t']);
            string verb = (sp < 0 ? line : line[..sp]).ToLowerInvariant();
            string rest = sp < 0 ? "" : line[(sp + 1)..].Trim();
            ScriptException Error(string what) => new($"{source}:{lineNo}: {what}");
            string Rest(string usage) => rest.Length > 0 ? rest : throw Error($"'{verb}' needs {usage}");
            void NoArgs()
            {
                if (rest.Length > 0) throw Error($"'{verb}' takes nothing after it");
            }
            commands.Add(verb switch
            {
                "wait" => new WaitFrames(lineNo, ParseInt(Rest("a number of frames"), Error)),
                "waitsec" => new WaitSeconds(lineNo, ParseNumber(Rest("a number of seconds"), Error)),
                "waitfor" => ParseWaitFor(lineNo, Rest("an object name and, if you like, the most seconds to wait"), Error),
                "waitimage" => ParseWaitFor(lineNo, Rest("an object name and, if you like, the most seconds to wait"), Error) with { Picture = true },
                "settled" => new WaitSettled(lineNo, rest.Length > 0 ? ParseNumber(rest, Error) : DefaultWaitFor),
                "waitad" => ParseWaitAd(lineNo, Rest("a kind of ad (banner, rectangle, interstitial, rewarded) and, if you like, the most seconds to wait"), Error),
                "measure" => new MeasureFrames(lineNo, ParseInt(Rest("a number of frames"), Error) is var m and > 0 ? m : throw Error("'measure' needs 1 frame or more")),
                "press" => new PressInput(lineNo, ParseTarget(Rest("a key or mouse button"), Error)),
                "release" => new ReleaseInput(lineNo, ParseTarget(Rest("a key or mouse button"), Error)),
                "tap" => new TapInput(lineNo, ParseTarget(Rest("a key or mouse button"), Error)),
                "click" => new ClickButton(lineNo, Rest("a button name")),
                "press-button" => new PressButton(lineNo, Rest("a button name")),
                "slider" => ParseSlider(lineNo, Rest("a slider name and a value"), Error),
                "aim" => new AimAtObject(lineNo, Rest("an object name")),
                "look" => ParseLook(lineNo, Rest("two pixel deltas"), Error),
                "screenshot" => new TakeScreenshot(lineNo, ScreenshotPath(Rest("a file name"), baseDirectory, Error)),
                "quit" => QuitAfter(lineNo, NoArgs),
                _ => throw Error($"unknown command '{Shown(verb)}'"),
            });
        }
        return new InputScript(source, commands);
    }

    private static QuitGame QuitAfter(int line, Action check)
    {
        check();
        return new QuitGame(line);
    }

    private static string StripComment(string line)
    {
        var t = line.TrimStart();
        if (t.StartsWith('#')) return "";
        // an inline comment must follow white space, so names may still contain '#'
        for (int i = 1; i < line.Length; i++)
            if (line[i] == '#' && char.IsWhiteSpace(line[i - 1])) return line[..i];
        return line;
    }

    private static int ParseInt(string text, Func<string, ScriptException> error)
    {
        if (!BigInteger.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v)) throw error($"'{Shown(text)}' is not a whole number of 0 or more");
        return v <= int.MaxValue ? (int)v : throw error($"'{text}' is more than {int.MaxValue}");
    }

    private static double ParseNumber(string text, Func<string, ScriptException> error)
        => double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && double.IsFinite(v) && v >= 0
            ? v : throw error($"'{Shown(text)}' is not a number of 0 or more");

    private static float ParseFloat(string text, Func<string, ScriptException> error)
        => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)
            ? v : throw error($"'{Shown(text)}' is not a number");

    private static string Shown(string text) => OptionParser.Shown(text);

    private static SetSlider ParseSlider(int line, string rest, Func<string, ScriptException> error)
    {
        int sp = rest.LastIndexOfAny([' ', '\t']);
        if (sp < 0) throw error("'slider' needs a slider name and a value");
        return new SetSlider(line, rest[..sp].Trim(), ParseFloat(rest[(sp + 1)..], error));
    }

    /// <summary>Seconds "waitfor" waits when the line gives none: longer than any of the menus' own waits.</summary>
    public const double DefaultWaitFor = 60;

    private static WaitForObject ParseWaitFor(int line, string rest, Func<string, ScriptException> error)
    {
        // a last word that is a number is the limit; names never end in a lone number of seconds
        int sp = rest.LastIndexOfAny([' ', '\t']);
        if (sp > 0 && double.TryParse(rest[(sp + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out _))
            return new WaitForObject(line, rest[..sp].Trim(), ParseNumber(rest[(sp + 1)..], error));
        return new WaitForObject(line, rest, DefaultWaitFor);
    }

    private static WaitForAd ParseWaitAd(int line, string rest, Func<string, ScriptException> error)
    {
        var words = rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        if (words.Length > 2) throw error("'waitad' takes a kind of ad and at most a number of seconds");
        string what = words[0].ToLowerInvariant();
        string? network = null;
        int dash = what.IndexOf('-');
        if (dash > 0)
        {
            network = what[..dash];
            if (network is not ("admob" or "fb" or "unity")) throw error($"'{Shown(network)}' is not an ad network (admob, fb, unity)");
            what = what[(dash + 1)..];
        }
        Platform.Sdk.Ads.AdKind kind = what switch
        {
            "banner" => Platform.Sdk.Ads.AdKind.Banner,
            "rectangle" => Platform.Sdk.Ads.AdKind.Rectangle,
            "interstitial" => Platform.Sdk.Ads.AdKind.Interstitial,
            "rewarded" => Platform.Sdk.Ads.AdKind.Rewarded,
            _ => throw error($"'{Shown(words[0])}' is not a kind of ad ([admob-|fb-|unity-]banner, rectangle, interstitial, rewarded)"),
        };
        return new WaitForAd(line, network, kind, words.Length == 2 ? ParseNumber(words[1], error) : DefaultWaitFor);
    }

    private static LookBy ParseLook(int line, string rest, Func<string, ScriptException> error)
    {
        var parts = rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 2) throw error("'look' needs two pixel deltas: look DX DY");
        float dx = ParseFloat(parts[0], error), dy = ParseFloat(parts[1], error);
        if (MathF.Abs(dx) > MaxLook || MathF.Abs(dy) > MaxLook) throw error($"'look' moves at most {MaxLook:0} pixels each way, not {Shown(parts[0])} {Shown(parts[1])}");
        return new LookBy(line, dx, dy);
    }

    private static string ScreenshotPath(string text, string? baseDirectory, Func<string, ScriptException> error)
    {
        // a NUL would cut the path short in native code, and the shot would land elsewhere
        if (text.Any(char.IsControl)) throw error($"a screenshot path cannot hold control characters: '{Shown(text)}'");
        if (!text.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw error($"screenshot needs a file name ending in .png, not '{text}'");
        try
        {
            return Path.IsPathRooted(text) || baseDirectory is null ? Path.GetFullPath(text) : Path.GetFullPath(Path.Combine(baseDirectory, text));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw error($"not a usable screenshot path '{text}': {e.Message}");
        }
    }

    /// <summary>A key by its name (A, Space, Escape, Left, F5, 7 …, any case) or mouse-left / mouse-right / mouse-middle.</summary>
    public static ScriptInputTarget ParseTarget(string text, Func<string, ScriptException> error)
    {
        var t = text.Trim().ToLowerInvariant();
        switch (t)
        {
            case "mouse-left": return new ScriptInputTarget(Key.None, MouseButton.Left);
            case "mouse-right": return new ScriptInputTarget(Key.None, MouseButton.Right);
            case "mouse-middle": return new ScriptInputTarget(Key.None, MouseButton.Middle);
            case "esc": return new ScriptInputTarget(Key.Escape, null);
            case "return": return new ScriptInputTarget(Key.Enter, null);
            case "shift": return new ScriptInputTarget(Key.LeftShift, null);
            case "ctrl" or "control": return new ScriptInputTarget(Key.LeftControl, null);
            case "alt": return new ScriptInputTarget(Key.LeftAlt, null);
        }
        if (t.Length == 1 && t[0] is >= '0' and <= '9') return new ScriptInputTarget(Key.Digit0 + (t[0] - '0'), null);
        // numbers would parse as enum values, so only names are looked up
        if (t.Length > 0 && !char.IsDigit(t[0]) && Enum.TryParse<Key>(t, ignoreCase: true, out var key) && key != Key.None && Enum.IsDefined(key))
            return new ScriptInputTarget(key, null);
        throw error($"'{Shown(text)}' is not a key or mouse button");
    }
}

using System.Globalization;
using System.Numerics;
using Longshot.Content;
using Longshot.Content.Data;
using Longshot.Desktop.CommandLine;
using Longshot.Desktop.Window;
using Longshot.Game.menus;
using Longshot.Platform.Core;
using Longshot.Platform.Host;
using Longshot.Platform.Input;
using Longshot.Platform.Input.Replay;
using Longshot.Platform.Storage;
using Longshot.Platform.UI;

namespace Longshot.Desktop.Replay;

/// <summary>
/// Plays a recorded hunt again, headless or in a window: the hunt's scene built from what it
/// started from, then every frame with its recorded time step, input and automation steps. The
/// run has no data folder: nothing is read from the player's files and nothing is written. It
/// checks the recording's fingerprints as it goes and its closing line at the end, and stops
/// with the frame where the two part when they do.
/// </summary>
public static class ReplayRun
{
    /// <summary>Reads and checks the file: the header and tape, or the reason it cannot be played (exit code 2).</summary>
    public static (ReplayHeader Header, InputTape Tape) Load(string path)
    {
        var info = new FileInfo(path);
        if (info.Length > ReplayFile.MaxFileBytes) throw new ReplayFileException($"over {ReplayFile.MaxFileBytes >> 20} MiB, larger than any recording");
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFileException($"cannot be read: {e.Message}");
        }
        var (header, tape) = ReplayFile.Read(bytes);
        if (header.GameVersion != GameVersion.Text)
            throw new ReplayFileException($"recorded by longshot {header.GameVersion}; this is longshot {GameVersion.Text}, which would play another hunt from it");
        if (header.DataFingerprint != GameVersion.DataFingerprint(GameData.DefaultFolder))
            throw new ReplayFileException("recorded with other game data (levels, animals or areas) than this game's, which would play another hunt from it");
        return (header, tape);
    }

    public static int Run(DesktopOptions o, TextWriter stdout, TextWriter stderr)
    {
        string file = o.ReplayPath!;
        ReplayHeader header;
        InputTape tape;
        try
        {
            (header, tape) = Load(file);
        }
        catch (ReplayFileException e)
        {
            stderr.WriteLine($"longshot: {file}: {e.Message}");
            return DesktopApp.ExitUsage;
        }
        try
        {
            GameData.CheckShipped();
        }
        catch (LevelDataException e)
        {
            stderr.WriteLine($"longshot: damaged game data: {e.Message}");
            return DesktopApp.ExitFailed;
        }
        var boot = new BootOptions
        {
            FirstScene = SceneNames.Gameplay,
            Mode = header.Mode,
            Environment = header.Environment,
            FreeArea = header.FreeArea,
            Level = header.Level,
        };
        using var window = o.Headless ? null : GameWindow.Open(header.ScreenWidth, header.ScreenHeight, "Longshot — replay");
        var player = new TapePlayer(tape);
        // no data folder: the progress store, the settings and the log live in memory
        using var engine = StandardRun.Start(new EngineOptions
        {
            DataFolder = null,
            LogToStdout = o.LogToStdout,
            Seed = header.Seed,
            Headless = o.Headless,
        }, player, window?.Audio, stderr);
        window?.Attach(engine);
        Platform.Rendering.ImageDecoding.Decoder = new Rendering.SkiaImageDecoder();
        HuntStart.RestoreStores(engine, header);
        var summary = new HuntSummary();
        string? closing = null;
        engine.Scenes.SceneLoaded += scene =>
        {
            if (scene.Name == SceneNames.Gameplay && summary.Session is null) summary.Begin(scene);
        };
        engine.Scenes.SceneLoading += _ =>
        {
            // the hunt's scene is left: its line now, as the recording wrote it
            if (summary.Session != null && closing is null) closing = summary.Line(player.Frame);
        };
        GameBoot.Start(engine, boot, null, () => HuntStart.RestoreRun(engine, header, tape.Before));

        string what = string.Create(CultureInfo.InvariantCulture, $"{tape.FrameCount} frames recorded {header.RecordedAt} by longshot {header.GameVersion}");
        stdout.WriteLine($"replay: {file}: {what}; playing in memory, nothing is saved");
        engine.Get<Notices>()?.Show("REPLAY — playing in memory, nothing is saved");

        var ui = engine.Require<UiSystem>();
        var screen = engine.Require<ScreenInfo>();
        int checkpoint = 0;
        int width = header.ScreenWidth, height = header.ScreenHeight;
        int frames = o.Frames is int n ? Math.Min(n, tape.FrameCount) : tape.FrameCount;
        for (int i = 0; i < frames; i++)
        {
            if (window?.CloseRequested == true)
            {
                stdout.WriteLine(string.Create(CultureInfo.InvariantCulture, $"replay: stopped at frame {i} of {tape.FrameCount}"));
                return DesktopApp.ExitOk;
            }
            var f = tape.Frames[i];
            window?.BeginFrame();
            engine.Clock.Held = f.Held;
            foreach (ref readonly var e in tape.EventsOf(i))
            {
                if (e.Kind == TapeEventKind.Screen)
                {
                    width = (int)e.X;
                    height = (int)e.Y;
                }
                else if (e.IsCommand && Take(e, tape, ui) is { } why)
                    return Parted(stderr, file, i, tape.FrameCount, why);
            }
            // the window's own size came in with its frame; the recorded one holds for the game
            screen.Width = width;
            screen.Height = height;
            bool shot = o.Screenshot != null && i + 1 == o.ScreenshotFrame;
            if (shot) window!.RequestScreenshot(o.Screenshot!);
            engine.Frame(f.Dt, window?.Draw);
            if (shot && !window!.LastScreenshotWritten)
            {
                stderr.WriteLine($"longshot: could not write the screenshot '{o.Screenshot}': {window.LastScreenshotError}");
                return DesktopApp.ExitFailed;
            }
            while (checkpoint < tape.Checkpoints.Count && tape.Checkpoints[checkpoint].Frame < i) checkpoint++;
            if (checkpoint < tape.Checkpoints.Count && tape.Checkpoints[checkpoint].Frame == i)
            {
                if (HuntFingerprint.Of(engine, summary.Session) != tape.Checkpoints[checkpoint].Hash)
                    return Parted(stderr, file, i, tape.FrameCount, "the game's state is not the recorded one");
                checkpoint++;
            }
        }
        if (frames < tape.FrameCount)
        {
            stdout.WriteLine(string.Create(CultureInfo.InvariantCulture, $"replay: stopped at frame {frames} of {tape.FrameCount}"));
            return DesktopApp.ExitOk;
        }
        closing ??= summary.Line(tape.FrameCount);
        stdout.WriteLine(closing);
        if (closing != header.Summary)
        {
            stderr.WriteLine($"longshot: {file}: the hunt ended otherwise than recorded; the recording ended with \"{header.Summary}\"");
            return DesktopApp.ExitFailed;
        }
        stdout.WriteLine("replay: the same hunt as recorded; nothing was saved");
        return DesktopApp.ExitOk;
    }

    /// <summary>Takes one of automation's steps as the recording took it; why not, when it cannot be taken now.</summary>
    private static string? Take(in TapeEvent e, InputTape tape, UiSystem ui)
    {
        switch (e.Kind)
        {
            case TapeEventKind.Click:
                // a click that reached nothing when recorded did nothing then either
                if (e.X == 0) return null;
                return ui.TryClick(tape.Names[e.Code]) is { } why ? $"the recorded click on {tape.Names[e.Code]} does not reach it now ({why})" : null;
            case TapeEventKind.Press:
                return ui.Press(tape.Names[e.Code]) ? null : $"there is no {tape.Names[e.Code]} to press now";
            case TapeEventKind.Slider:
                return ui.SetSlider(tape.Names[e.Code], e.X) ? null : $"there is no slider {tape.Names[e.Code]} to set now";
            case TapeEventKind.Aim:
                if (Objects.FindObjectOfType<IAimController>() is not { } aimer) return "nothing aims now";
                aimer.AimAt(new Vector3(e.X, e.Y, e.Z));
                return null;
            default:
                return null;
        }
    }

    private static int Parted(TextWriter stderr, string file, int frame, int of, string why)
    {
        stderr.WriteLine(string.Create(CultureInfo.InvariantCulture, $"longshot: {file}: the hunt went otherwise than recorded at frame {frame + 1} of {of}: {why}; stopped there"));
        return DesktopApp.ExitFailed;
    }
}

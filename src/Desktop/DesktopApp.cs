using System.Diagnostics;
using System.Globalization;
using Longshot.Content;
using Longshot.Content.Art;
using Longshot.Content.Data;
using Longshot.Desktop.Automation;
using Longshot.Desktop.CommandLine;
using Longshot.Desktop.Crash;
using Longshot.Desktop.Window;
using Longshot.Platform.Core;
using Longshot.Platform.Host;
using Longshot.Platform.Input;
using Longshot.Platform.Storage;

namespace Longshot.Desktop;

/// <summary>The executable: reads the command line, opens the window (unless headless) and runs the frame loop.</summary>
public static class DesktopApp
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        // what the reminder's timer runs: one notification, no game
        if (args.Length > 0 && args[0] == Services.DesktopNotificationService.ShowOption) return Services.ShowNotificationCommand.Run(args[1..], stderr);
        DesktopOptions options;
        InputScript? script = null;
        try
        {
            options = OptionParser.Parse(args);
            if (options.Help)
            {
                stdout.WriteLine(OptionParser.HelpText);
                return ExitOk;
            }
            if (options.Version)
            {
                stdout.WriteLine(BuildInfo.VersionLine);
                return ExitOk;
            }
            // the record book is read and printed, and no game runs
            if (options.Records) return Records.RecordsCommand.Run(options.DataFolder, options.Json, stdout, stderr);
            if (options.ScriptPath != null) script = InputScript.Load(options.ScriptPath);
        }
        catch (Exception e) when (e is UsageException or ScriptException)
        {
            stderr.WriteLine($"longshot: {e.Message}");
            stderr.WriteLine("Try 'longshot --help'.");
            return ExitUsage;
        }
        var crash = new CrashReporter(args, options, stderr);
        UnhandledExceptionEventHandler offMainThread = (_, e) => crash.HandleOffMainThread(e.ExceptionObject as Exception ?? new InvalidOperationException($"{e.ExceptionObject}"));
        AppDomain.CurrentDomain.UnhandledException += offMainThread;
        try
        {
            if (options.ReplayPath != null) return Replay.ReplayRun.Run(options, stdout, stderr);
            return RunGame(options, script, stdout, stderr, crash);
        }
        catch (WindowException e)
        {
            stderr.WriteLine($"longshot: {e.Message}");
            return ExitFailed;
        }
        catch (Exception e)
        {
            // before the window and the engine were up, or while they were being closed
            return crash.Handle(e);
        }
        finally
        {
            AppDomain.CurrentDomain.UnhandledException -= offMainThread;
        }
    }

    private static int RunGame(DesktopOptions o, InputScript? script, TextWriter stdout, TextWriter stderr, CrashReporter crash)
    {
        // damaged tables beside the executable would strand a later screen or empty a hunt: they are
        // checked while the window opens, and a fault ends the run before its first frame
        var dataChecked = Task.Run(GameData.CheckShipped);
        // one game on a data folder at a time: each writes back its whole record and would revert the other's
        using var folderLock = DataFolderLock.Take(o.DataFolder);
        if (folderLock.InUse)
        {
            stderr.WriteLine($"longshot: the data folder '{o.DataFolder}' is in use by another game; close that one, or give this one its own folder with --data");
            return ExitFailed;
        }
        var boot = new BootOptions
        {
            FirstScene = o.Scene,
            Mode = o.Mode,
            Environment = o.Environment,
            FreeArea = o.FreeArea,
            Level = o.Level,
        };
        // while the window opens: the first scene's heights and meshes are made on one side, and
        // the code that builds and draws it is compiled on another
        var prepared = Task.Run(() => GameBoot.Prepare(boot));
        CodeWarmup.Start(typeof(Game.gameplay.LevelManager).Assembly, typeof(GameBoot).Assembly, typeof(Engine).Assembly, typeof(DesktopApp).Assembly);
        // the window first: the audio backend and the input backend belong to it
        using var window = o.Headless ? null : GameWindow.Open(o.Width, o.Height, GameWindow.Title);
        try
        {
            dataChecked.GetAwaiter().GetResult();
        }
        catch (LevelDataException e)
        {
            stderr.WriteLine($"longshot: damaged game data: {e.Message}");
            return ExitFailed;
        }
        var scripted = script != null || o.Bot != null ? new ScriptedInput() : null;
        IInputBackend? input = window != null ? window.CreateInput(scripted) : scripted;
        using var engine = StandardRun.Start(new EngineOptions
        {
            DataFolder = o.DataFolder,
            CacheFolder = o.CacheFolder,
            // a lock that cannot be taken at all may hide another game: this one plays, and saves nothing there
            DataFolderReadOnly = folderLock.IsHeld ? null : folderLock.Problem ?? "the data folder could not be locked",
            LogToStdout = o.LogToStdout,
            Seed = o.Seed,
            Headless = o.Headless,
        }, input, window?.Audio, stderr);
        if (o.Hardcore) engine.Require<SettingsStore>().HardcoreForRun = true;
        crash.Log = engine.Log;
        crash.WindowFonts = window?.Fonts;
        try
        {
            return Play(o, script, stdout, stderr, crash, engine, window, scripted, boot, prepared);
        }
        catch (Exception e) when (e is not WindowException)
        {
            // while the window is still open, so the message can be shown in it
            return crash.Handle(e);
        }
        finally
        {
            // the window closes with this method
            crash.WindowFonts = null;
        }
    }

    /// <summary>The run from its first scene to its end: the frame loop and the exit report.</summary>
    private static int Play(DesktopOptions o, InputScript? script, TextWriter stdout, TextWriter stderr, CrashReporter crash, Engine engine,
        GameWindow? window, ScriptedInput? scripted, BootOptions boot, Task<PreparedArt> prepared)
    {
        window?.Attach(engine);
        // headless runs too: a downloaded picture is cached only once it decodes
        Platform.Rendering.ImageDecoding.Decoder = new Rendering.SkiaImageDecoder();
        if (window != null && engine.Get<SettingsStore>() is { } settings) settings.Window = window;
        if (window != null) crash.Device = UseDesktopServices(engine, o.DataFolder);

        // every hunt of the run is recorded from the moment its scene is asked for
        var recording = new Replay.HuntRecording(engine, o.DataFolder, o.RecordPath,
            (o.Bot != null || o.RecordPath != null) && !o.LogToStdout ? stdout : null);
        try
        {
            GameBoot.Start(engine, boot, Ready(prepared));
        }
        catch (ArgumentException e) when (o.Scene != null && engine.Scenes.ActiveScene.BuildIndex < 0)
        {
            // an unknown --scene: the build list does not have it
            stderr.WriteLine($"longshot: {e.Message}");
            return ExitUsage;
        }

        var runner = script is null ? null : new ScriptRunner(script, scripted!, engine, window is null ? null : window.RequestScreenshot);
        var bot = o.Bot is null ? null : new HuntBot(o.Bot, scripted!, engine, stdout);
        var wall = Stopwatch.StartNew();
        // frame rate after the first frames, which pay for uploads and scene building
        int warmUpFrames = o.WarmUpFrames;
        double warmEnd = 0;
        long warmBytes = 0;
        int frames = 0;
        // wall time of each steady frame, kept in a buffer made up front so the loop allocates nothing
        var frameMs = new double[20_000];
        int timed = 0;
        // and the longest of all of them, however many: one stalled frame is what a player feels
        double longestMs = 0;
        long steadyFrames = 0;
        long lastTick = Stopwatch.GetTimestamp();
        int exit = ExitOk;
        var settle = engine.Get<Platform.Tween.SettleWatch>();
        bool shotTaken = false;
        int endAfter = int.MaxValue;
        double settleFrom = 0;
        int crashFrame = ForcedCrash.Frame(System.Environment.GetEnvironmentVariable);
        while (!engine.QuitRequested)
        {
            if (window?.CloseRequested == true) break;
            runner?.Step();
            bot?.Step();
            // a bot done before the screenshot frame lets the run go on to it: the picture is of the result
            if (engine.QuitRequested || runner?.Failure != null || (bot?.Finished == true && (o.Screenshot is null || shotTaken))) break;
            float dt = window?.BeginFrame() ?? o.FixedStep;
            if (frames + 1 == o.ScreenshotFrame) settleFrom = engine.Clock.RealTimeExact;
            bool shotFrame = o.Screenshot != null && !shotTaken && frames + 1 >= o.ScreenshotFrame
                && (!o.ScreenshotWhenSettled || settle?.IsSettled == true);
            if (shotFrame) window!.RequestScreenshot(o.Screenshot!);
            if (o.ScreenshotWhenSettled && !shotTaken && frames + 1 >= o.ScreenshotFrame && !shotFrame
                && engine.Clock.RealTimeExact - settleFrom > DesktopOptions.SettleLimitSeconds)
            {
                stderr.WriteLine($"longshot: the screen did not settle within {DesktopOptions.SettleLimitSeconds:0} s for the screenshot '{o.Screenshot}'");
                exit = ExitFailed;
                shotTaken = true;
                break;
            }
            if (runner?.TakeMeasure() is int measure and > 0)
            {
                // the script says when the screen is steady: the figures start here, and the run ends after them
                warmUpFrames = frames;
                warmEnd = wall.Elapsed.TotalSeconds;
                warmBytes = GC.GetAllocatedBytesForCurrentThread();
                timed = 0;
                longestMs = 0;
                steadyFrames = 0;
                endAfter = frames + measure;
            }
            if (frames + 1 == crashFrame) ForcedCrash.Now(crashFrame);
            engine.Frame(dt, window?.Draw);
            recording.AfterFrame();
            frames++;
            if (frames == 1) LogFirstFrame(engine.Log);
            long tick = Stopwatch.GetTimestamp();
            if (frames > warmUpFrames)
            {
                double ms = (tick - lastTick) * 1000.0 / Stopwatch.Frequency;
                if (timed < frameMs.Length) frameMs[timed++] = ms;
                if (ms > longestMs) longestMs = ms;
                steadyFrames++;
            }
            lastTick = tick;
            if (frames == warmUpFrames)
            {
                warmEnd = wall.Elapsed.TotalSeconds;
                warmBytes = GC.GetAllocatedBytesForCurrentThread();
            }
            if (shotFrame)
            {
                shotTaken = true;
                crash.Screenshot = null;
                if (!window!.LastScreenshotWritten)
                {
                    stderr.WriteLine($"longshot: could not write the screenshot '{o.Screenshot}': {window.LastScreenshotError}");
                    exit = ExitFailed;
                }
                break;
            }
            if (o.Frames is int n && frames >= n) break;
            if (frames >= endAfter) break;
            if (o.Seconds is double s && engine.Clock.RealTimeExact >= s - 1e-9) break;
        }
        // taken before the exit's own reports allocate
        long steadyBytes = GC.GetAllocatedBytesForCurrentThread() - warmBytes;
        if (bot != null)
        {
            bot.Stop();
            // a hunt the bot did not win is no success
            if (!bot.Won && exit == ExitOk) exit = ExitFailed;
        }
        recording.Finish();
        if (runner?.Failure is { } failure)
        {
            stderr.WriteLine($"longshot: {failure}");
            exit = ExitFailed;
        }
        else if (o.Screenshot != null && !shotTaken)
        {
            // a quit, a closed window or --seconds came first: no picture is no success
            stderr.WriteLine($"longshot: the run ended after {frames} frames, before the screenshot at frame {o.ScreenshotFrame}");
            exit = ExitFailed;
        }
        double seconds = wall.Elapsed.TotalSeconds;
        var steady = frames > warmUpFrames && seconds > warmEnd
            ? string.Create(CultureInfo.InvariantCulture,
                $", {(frames - warmUpFrames) / (seconds - warmEnd):0.0} after the first {warmUpFrames}, {steadyBytes / (frames - warmUpFrames)} bytes allocated a frame ({steadyBytes} in all)")
            : "";
        engine.Log.Write(string.Create(CultureInfo.InvariantCulture,
            $"desktop: {frames} frames in {seconds:0.00} s ({(seconds > 0 ? frames / seconds : 0):0.0} frames per second{steady}{(window is null ? ", headless" : "")})"));
        if (timed > 0)
        {
            Array.Sort(frameMs, 0, timed);
            double median = frameMs[timed / 2], p99 = frameMs[Math.Min(timed - 1, (int)Math.Ceiling(timed * 0.99) - 1)];
            engine.Log.Write(string.Create(CultureInfo.InvariantCulture, $"desktop: steady frame time median {median:0.00} ms, p99 {p99:0.00} ms over {timed} frames, longest {longestMs:0.00} ms of {steadyFrames}"));
        }
        if (window != null) engine.Log.Write($"desktop: last frame {window.RenderStats}");
        return exit;
    }

    /// <summary>
    /// The windowed game's real device services: the desktop's notifications and reminder timer,
    /// the local analytics log with its exporter, and the graphics device's name. Headless runs keep the recorders.
    /// </summary>
    private static Platform.Device.DeviceInfo? UseDesktopServices(Engine engine, string? dataFolder)
    {
        var services = engine.Require<Platform.Sdk.DeviceServices>();
        services.Notifications = new Services.DesktopNotificationService(Services.DesktopNotificationService.SelfCommand());
        string? endpoint = engine.Get<SettingsStore>()?.Settings.Services.EndpointInForce();
        services.Analytics = new Services.DesktopAnalytics(dataFolder, endpoint, services.Loop, engine.Log);
        if (engine.Get<Platform.Device.DeviceInfo>() is { } device)
        {
            GraphicsInfo.Fill(device);
            engine.Log.Write($"desktop: graphics {device.GraphicsDeviceName}" + (device.GraphicsMemoryMB > 0 ? $", {device.GraphicsMemoryMB} MB" : ""));
            return device;
        }
        return null;
    }

    /// <summary>What was made ahead; nothing when making it failed, since the scene then makes it again and reports the failure.</summary>
    private static PreparedArt? Ready(Task<PreparedArt> prepared)
    {
        try
        {
            return prepared.GetAwaiter().GetResult();
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>How long the player waited for the first picture: from the process's start, so the runtime's own start-up counts.</summary>
    private static void LogFirstFrame(EngineLog log)
    {
        using var self = Process.GetCurrentProcess();
        double seconds = (DateTime.UtcNow - self.StartTime.ToUniversalTime()).TotalSeconds;
        log.Write(string.Create(CultureInfo.InvariantCulture, $"desktop: first frame {seconds:0.000} s after the process started"));
    }
}

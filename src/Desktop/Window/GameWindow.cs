using Longshot.Desktop.Audio;
using Longshot.Desktop.Input;
using Longshot.Desktop.Rendering;
using Longshot.Desktop.Ui;
using Longshot.Platform.Core;
using Longshot.Platform.Device;
using Longshot.Platform.Input;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;
using Longshot.Platform.Sdk.Ads;
using Longshot.Platform.UI;
using Raylib_cs;

namespace Longshot.Desktop.Window;

/// <summary>The window could not be opened (no display, no OpenGL 3.3).</summary>
public sealed class WindowException(string message) : Exception(message);

/// <summary>
/// The native window and everything that talks to it: the renderer, the UI painter, the
/// keyboard and mouse, the sound device and screenshots.
/// </summary>
public sealed class GameWindow : IWindowControl, IDisposable
{
    private const int MaxDrawErrors = 3;

    /// <summary>The window's title, which X11 also takes for its class: the desktop's menu entry names it (StartupWMClass).</summary>
    public const string Title = "Longshot";

    private readonly SceneRenderer _renderer;
    private readonly UiPainter _ui;
    private readonly NoticePainter _notice;
    private readonly AdOverlay _ads;
    private readonly GuiPainter _gui;
    private readonly FontSet _fonts;
    private readonly Action _draw;
    private RaylibInput? _input;
    private Engine? _engine;
    private ScreenInfo? _screen;
    private RenderWorld? _world;
    private PhysicsWorld? _physics;
    private UiSystem? _uiSystem;
    private Notices? _notices;
    private GuiLayer? _guiLayer;
    private AdSandbox? _adSandbox;
    private bool _cursorLocked;
    // a script's shot and --screenshot may fall on the same frame: both are written
    private readonly List<(string Path, Action<string?>? Done)> _pendingShots = [];
    private int _drawErrors;
    private bool _firstFrame = true;

    private GameWindow(SceneRenderer renderer, FontSet fonts, RaylibAudio audio)
    {
        _renderer = renderer;
        _fonts = fonts;
        _ui = new UiPainter(fonts, renderer);
        _notice = new NoticePainter(fonts);
        _ads = new AdOverlay(fonts);
        _gui = new GuiPainter(fonts);
        Audio = audio;
        _draw = DrawFrame;
    }

    public RaylibAudio Audio { get; }
    /// <summary>The UI's fonts, for the message after a crash.</summary>
    internal FontSet Fonts => _fonts;
    /// <summary>Draws the frame; handed to the engine's frame call.</summary>
    public Action Draw => _draw;
    public bool CloseRequested => Raylib.WindowShouldClose();
    /// <summary>Whether the last screenshot asked for was written, whole.</summary>
    public bool LastScreenshotWritten { get; private set; }
    /// <summary>Why the last screenshot was not written; empty when it was.</summary>
    public string LastScreenshotError { get; private set; } = "";

    public static GameWindow Open(int width, int height, string title)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new WindowException("no display to open a window on (set DISPLAY, run under xvfb-run, or use --headless)");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady()) throw new WindowException("could not open a window with OpenGL 3.3");
        // Escape belongs to the game (pause), not to closing the window
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        SceneRenderer renderer;
        try
        {
            renderer = new SceneRenderer();
        }
        catch (InvalidOperationException e)
        {
            Raylib.CloseWindow();
            throw new WindowException(e.Message);
        }
        var fonts = FontSet.Load();
        var audio = RaylibAudio.Open();
        return new GameWindow(renderer, fonts, audio);
    }

    /// <summary>The keyboard and mouse, with a script's input added on top when there is one.</summary>
    public IInputBackend CreateInput(IInputBackend? script)
        => new AdInputGate(_input = new RaylibInput(script), static () => (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));

    public void Attach(Engine engine)
    {
        _engine = engine;
        _screen = engine.Get<ScreenInfo>();
        _world = engine.Get<RenderWorld>();
        _physics = engine.Get<PhysicsWorld>();
        _uiSystem = engine.Get<UiSystem>();
        _notices = engine.Get<Notices>();
        _guiLayer = engine.Get<GuiLayer>();
        _adSandbox = engine.Get<AdSandbox>();
        UpdateScreen();
        engine.Log.Write(_fonts.RegularPath is { } f ? $"desktop: font {f}" : "desktop: raylib's own font (no DejaVu Sans found)");
        if (!Audio.HasDevice) engine.Log.Write("desktop: no sound device, running silent");
    }

    /// <summary>Before a frame: the window's size into the screen info, the cursor capture, and the frame time.</summary>
    public float BeginFrame()
    {
        UpdateScreen();
        // a full-window ad needs the pointer for its close button
        bool wantLock = (_screen?.CursorLocked ?? false) && _adSandbox?.FullWindow is null;
        if (wantLock != _cursorLocked)
        {
            if (wantLock) Raylib.DisableCursor(); else Raylib.EnableCursor();
            _cursorLocked = wantLock;
        }
        if (_input != null) _input.CursorLocked = _cursorLocked;
        if (_firstFrame)
        {
            _firstFrame = false;
            return 1f / 60f;
        }
        return Raylib.GetFrameTime();
    }

    private void UpdateScreen()
    {
        if (_screen is null) return;
        _screen.Width = Math.Max(0, Raylib.GetScreenWidth());
        _screen.Height = Math.Max(0, Raylib.GetScreenHeight());
    }

    private WindowMode _mode = WindowMode.Windowed;
    private int _windowedWidth = 1280, _windowedHeight = 720;

    public void SetWindowMode(WindowMode mode)
    {
        if (mode == _mode) return;
        // every change goes by way of a window, so each toggle undoes exactly what it did
        if (_mode == WindowMode.Borderless) Raylib.ToggleBorderlessWindowed();
        else if (_mode == WindowMode.Fullscreen)
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(_windowedWidth, _windowedHeight);
        }
        else
        {
            _windowedWidth = Raylib.GetScreenWidth();
            _windowedHeight = Raylib.GetScreenHeight();
        }
        if (mode == WindowMode.Borderless) Raylib.ToggleBorderlessWindowed();
        else if (mode == WindowMode.Fullscreen)
        {
            // the display's own mode, not the window's size stretched
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        _mode = mode;
        _engine?.Log.Write($"desktop: window mode {mode}");
    }

    private bool _vsync = true;
    private int _cap;

    public void SetVSync(bool on)
    {
        if (on) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        _vsync = on;
        ApplyCap();
    }

    public void SetFrameCap(int framesPerSecond)
    {
        _cap = framesPerSecond;
        ApplyCap();
    }

    private void ApplyCap() => Raylib.SetTargetFPS(FramePacing.EffectiveCap(_cap, _vsync, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor())));

    void IWindowControl.RequestScreenshot(string path, Action<string?> done) => RequestScreenshot(path, done);

    /// <summary>Writes a PNG of the window at the end of the next drawn frame; <paramref name="done"/> then hears null, or why it was not written.</summary>
    public void RequestScreenshot(string path, Action<string?>? done = null)
    {
        _pendingShots.Add((path, done));
        LastScreenshotWritten = false;
    }

    private void DrawFrame()
    {
        Raylib.BeginDrawing();
        try
        {
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            _renderer.Draw(_world, _physics, w, h, _engine?.Clock.RealTime ?? 0f);
            // the GUI pass's labels go where a widget marks their place (over the HUD, under its
            // panels), else under the canvases, so panels and loading screens cover them
            _ui.Draw(_uiSystem, _gui, _guiLayer, w, h);
            _ads.Draw(_adSandbox, w, h);
            _notice.Draw(_notices, w, h);
            for (int i = 0; i < _pendingShots.Count; i++)
            {
                var (path, done) = _pendingShots[i];
                LastScreenshotWritten = Screenshot.Write(path, out var error);
                LastScreenshotError = LastScreenshotWritten ? "" : error.Length > 0 ? error : "it was not written";
                _engine?.Log.Write(LastScreenshotWritten ? $"desktop: screenshot {path}" : $"desktop: screenshot {path} failed: {LastScreenshotError}");
                done?.Invoke(LastScreenshotWritten ? null : LastScreenshotError);
            }
            _pendingShots.Clear();
        }
        catch (Exception e) when (_drawErrors < MaxDrawErrors)
        {
            // a broken frame is logged and the game goes on; the next frame may draw
            _drawErrors++;
            _engine?.Log.Write($"desktop: drawing failed: {e}");
        }
        finally
        {
            Raylib.EndDrawing();
        }
    }

    /// <summary>Draw calls, instances and triangles of the last drawn frame, for the exit report.</summary>
    public string RenderStats
    {
        get
        {
            var (draws, instances, triangles) = _renderer.LastFrame;
            return $"{draws} draw calls, {instances} instances, {triangles} triangles";
        }
    }

    public void Dispose()
    {
        Audio.Dispose();
        _renderer.Dispose();
        _fonts.Dispose();
        Raylib.CloseWindow();
    }
}

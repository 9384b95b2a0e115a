using Longshot.Platform.Core;
using Longshot.Platform.Device;
using Longshot.Platform.Input;
using Longshot.Platform.Rendering;
using Longshot.Platform.Storage;
using Longshot.Platform.UI;

namespace Longshot.Game.services;

/// <summary>
/// The frame rate coloured against a target (red below, yellow on it, green above), with the
/// machine's processor, memory and graphics device and the window's mode and size. On the desktop it
/// follows the player's "Show frame rate" setting and its key (F3 unless rebound), which switches
/// the setting. Its texts are made when they change, never every frame.
/// </summary>
public sealed class EasyFramerateCounter : Component
{
    public const string RedTag = "<color=#ff0000ff>";
    public const string YellowTag = "<color=#ffff00ff>";
    public const string GreenTag = "<color=#00ff00ff>";
    public const string FpsLabel = "FPS: ";

    public bool PcSpecs = true;
    public bool QualitySpecs = true;
    public bool visible = true;
    public int targetFrameRate = 30;
    /// <summary>The key that shows and hides the display; none: no key (unless it follows the settings).</summary>
    public Key keyCode = Key.None;
    /// <summary>The player's "Show frame rate" setting decides, and the key is the frame-rate action's binding.</summary>
    public bool followSettings;
    /// <summary>The machine's texts, then "FPS: ".</summary>
    public UiText? FramerateCounterText;
    /// <summary>The number, in the colour of its tag.</summary>
    public UiText? FramerateValueText;
    /// <summary>A shade behind the texts, shown with them.</summary>
    public GameObject? background;
    /// <summary>Smoothed unscaled frame time.</summary>
    public float deltaTime;
    public string pcSpecs = "";
    public string qualitySettings = "";
    public string[] qualityLevels = [];

    // running statistics, kept and never shown
    public int averageCounter;
    public float averageFps;
    public float maxFps;
    public float minFps = float.MaxValue;
    public int count;

    private string _settings = "";
    private string? _settingsPc, _settingsQuality;
    private int _shownWidth, _shownHeight;
    private WindowMode _shownMode;

    protected override void Start()
    {
        Initialisation();
        if (followSettings) visible = Store?.Settings.Services.ShowFrameRate ?? false;
        background?.SetActive(visible);
        if (!visible) Clear();
    }

    protected override void Update()
    {
        KeyToggle();
        // the settings panel may switch it too
        if (followSettings && Store?.Settings.Services.ShowFrameRate is bool wanted && wanted != visible) SetVisible(wanted);
        if (!visible) return;
        if (Screen.Width != _shownWidth || Screen.Height != _shownHeight || Mode != _shownMode) Initialisation();
        Build();
    }

    /// <summary>The machine's and the window's texts.</summary>
    public void Initialisation()
    {
        var device = Engine.Current.Get<DeviceInfo>();
        string gpu = device?.GraphicsDeviceName ?? DeviceInfo.NoGraphicsDevice;
        string vram = device is { GraphicsMemoryMB: > 0 } d ? d.GraphicsMemoryMB + " MB" : "unknown";
        pcSpecs = "CPU: " + (device?.ProcessorName ?? "unknown") + " " + (device?.ProcessorCount ?? Environment.ProcessorCount) + " cores \n"
            + "RAM: " + (device?.SystemMemoryMB ?? 0) + " MB\n"
            + "GPU: " + gpu + " VRAM :" + vram;
        qualityLevels = Enum.GetNames<WindowMode>();
        _shownMode = Mode;
        _shownWidth = Screen.Width;
        _shownHeight = Screen.Height;
        qualitySettings = "Quality Settings: " + _shownMode + "\n" + "Display: " + _shownWidth + " x " + _shownHeight;
    }

    /// <summary>The key released this frame shows or hides the display (and, on the desktop, switches the setting).</summary>
    public void KeyToggle()
    {
        var key = followSettings ? Engine.Current.Get<InputSystem>()?.Bindings[InputAction.FrameRate] ?? Key.None : keyCode;
        if (key == Key.None || !Input.GetKeyUp(key)) return;
        SetVisible(!visible);
        if (followSettings && Store is { } store)
        {
            store.Settings.Services.ShowFrameRate = visible;
            store.Changed();
        }
    }

    /// <summary>One smoothing step over unscaled time; the whole frame rate it gives (0 before any time has passed).</summary>
    public float GetFrameRate()
    {
        deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;
        return deltaTime > 0f ? MathF.Floor(1f / deltaTime) : 0f;
    }

    public void Build()
    {
        int fps = (int)GetFrameRate();
        SetOtherFPS(fps);
        Display(GetSettings(), fps);
    }

    public void SetOtherFPS(int fps)
    {
        count++;
        averageCounter += fps;
        averageFps = averageCounter / (float)count;
        if (fps > maxFps) maxFps = fps;
        if (fps < minFps) minFps = fps;
    }

    /// <summary>The machine's text (when wanted) and then the window's; made again only when they change.</summary>
    public string GetSettings()
    {
        string pc = PcSpecs ? pcSpecs : "";
        string quality = QualitySpecs ? qualitySettings : "";
        if (!ReferenceEquals(pc, _settingsPc) || !ReferenceEquals(quality, _settingsQuality))
        {
            _settingsPc = pc;
            _settingsQuality = quality;
            _settings = QualitySpecs ? pc + "\n\n" + quality + "\n\n" : pc;
        }
        return _settings;
    }

    /// <summary>Shows <paramref name="text"/> and "FPS: " followed by the number in the colour its tag names.</summary>
    public void Display(string text, int fps)
    {
        if (FramerateCounterText != null)
        {
            if (!ReferenceEquals(text, _shownText))
            {
                _shownText = text;
                _shownLine = text + FpsLabel;
            }
            FramerateCounterText.Text = _shownLine;
        }
        if (FramerateValueText != null)
        {
            FramerateValueText.Text = NumberTexts.Plain(fps);
            FramerateValueText.Color = ColorOf(ColourTag(targetFrameRate, fps));
        }
    }

    private string? _shownText;
    private string _shownLine = "";

    /// <summary>The colour tag of a frame rate against the target: red below it, yellow on it, green above.</summary>
    public static string ColourTag(int target, int fps) => target > fps ? RedTag : target == fps ? YellowTag : GreenTag;

    /// <summary>The widget colour a tag stands for (the text widget has no tags of its own).</summary>
    public static Color ColorOf(string tag) => tag switch
    {
        RedTag => new Color(1f, 0f, 0f),
        YellowTag => new Color(1f, 1f, 0f),
        _ => new Color(0f, 1f, 0f),
    };

    private void SetVisible(bool show)
    {
        visible = show;
        background?.SetActive(show);
        if (show) Initialisation();
        else Clear();
    }

    private void Clear()
    {
        if (FramerateCounterText != null) FramerateCounterText.Text = "";
        if (FramerateValueText != null) FramerateValueText.Text = "";
    }

    private static SettingsStore? Store => Engine.Current.Get<SettingsStore>();

    private static WindowMode Mode => Store?.Settings.WindowMode ?? WindowMode.Windowed;
}

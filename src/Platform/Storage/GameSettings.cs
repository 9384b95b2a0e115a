using Longshot.Platform.Core;
using Longshot.Platform.Device;
using Longshot.Platform.Input;
using Longshot.Platform.Sdk.Ads;

namespace Longshot.Platform.Storage;

/// <summary>A desktop player's own settings: sound levels, look, display and keys. Not progress.</summary>
public sealed class GameSettings
{
    public const float MinFieldOfView = 45f;
    public const float MaxFieldOfView = 90f;
    /// <summary>The frame caps offered; 0 is no cap.</summary>
    [RunInvariant("the caps offered")]
    public static readonly int[] FrameCaps = [30, 60, 120, 144, 0];

    public float MasterVolume = 1f;
    public float MusicVolume = 1f;
    public float SoundVolume = 1f;
    public bool InvertY;
    public float FieldOfView = 60f;
    public WindowMode WindowMode = WindowMode.Windowed;
    public bool VSync = true;
    public int FrameCap = 60;
    /// <summary>The on-screen stick and the big fire and scope circles; a mouse does not need them.</summary>
    public bool TouchControls;
    public readonly KeyBindings Keys = new();
    /// <summary>Hunts with bullet drop and wind, placed shots, wounded animals, wary prey and quiet stalking.</summary>
    public bool Hardcore;
    public const string HardcoreKey = "hardcore";
    /// <summary>How many recorded hunts the replays folder keeps, the newest; 0 records none.</summary>
    public int ReplaysKept = DefaultReplaysKept;
    public const int DefaultReplaysKept = 20;
    public const int MaxReplaysKept = 1000;
    /// <summary>The privacy-policy page a publisher put in the file; none means the game's own. Kept when the file is written.</summary>
    public string? PrivacyPolicyUrl;
    /// <summary>The ad sandboxes' fill rates, delays and full-window timings.</summary>
    public readonly AdSandboxSettings AdSandbox = new();
    /// <summary>The frame-rate display, the reminder, the performance probe and the analytics endpoint.</summary>
    public readonly ServiceSettings Services = new();

    // ---- network: none means the default; kept when the file is written ----
    /// <summary>Seconds a web request may take.</summary>
    public double? NetTimeoutSeconds;
    /// <summary>The most bytes of body a web request reads.</summary>
    public int? NetMaxBytes;
    /// <summary>Where the reachability probe connects, "host:port".</summary>
    public string? NetProbe;
    /// <summary>The most bytes of body an image request reads.</summary>
    public int? NetImageMaxBytes;

    // ---- ad configuration ----
    /// <summary>The pass phrase of the ad configuration files (15 letters and digits). Never logged or shown.</summary>
    public string AdConfigPassPhrase = AdConfigPass.Default;

    /// <summary>Puts every value back in its range (a hand-edited file may hold anything).</summary>
    public void Clamp()
    {
        MasterVolume = Level(MasterVolume);
        MusicVolume = Level(MusicVolume);
        SoundVolume = Level(SoundVolume);
        FieldOfView = float.IsFinite(FieldOfView) ? Math.Clamp(FieldOfView, MinFieldOfView, MaxFieldOfView) : 60f;
        if (!Enum.IsDefined(WindowMode)) WindowMode = WindowMode.Windowed;
        if (Array.IndexOf(FrameCaps, FrameCap) < 0) FrameCap = 60;
        ReplaysKept = Math.Clamp(ReplaysKept, 0, MaxReplaysKept);
        AdSandbox.Clamp();
    }

    public void CopyFrom(GameSettings o)
    {
        MasterVolume = o.MasterVolume;
        MusicVolume = o.MusicVolume;
        SoundVolume = o.SoundVolume;
        InvertY = o.InvertY;
        FieldOfView = o.FieldOfView;
        WindowMode = o.WindowMode;
        VSync = o.VSync;
        FrameCap = o.FrameCap;
        TouchControls = o.TouchControls;
        Hardcore = o.Hardcore;
        Keys.CopyFrom(o.Keys);
        ReplaysKept = o.ReplaysKept;
        PrivacyPolicyUrl = o.PrivacyPolicyUrl;
        AdSandbox.CopyFrom(o.AdSandbox);
        Services.CopyFrom(o.Services);
        NetTimeoutSeconds = o.NetTimeoutSeconds;
        NetMaxBytes = o.NetMaxBytes;
        NetProbe = o.NetProbe;
        NetImageMaxBytes = o.NetImageMaxBytes;
        AdConfigPassPhrase = o.AdConfigPassPhrase;
    }

    private static float Level(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
}

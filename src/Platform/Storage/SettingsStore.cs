using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Device;
using Longshot.Platform.Input;
using Longshot.Platform.UI;

namespace Longshot.Platform.Storage;

/// <summary>
/// Holds the player's settings, puts them into the audio, input, screen and window at once, and
/// keeps them in their own file in the data folder. A missing file gives the defaults; a damaged
/// one gives the defaults for what cannot be read, one log line, a copy kept aside and the sound
/// part written back; a save that fails is logged and tried again at the next change.
/// </summary>
public sealed class SettingsStore : EngineSystem
{
    /// <summary>Seconds of real time a change waits before it is written, so a dragged slider writes once.</summary>
    public const double SaveDelay = 0.5;

    private readonly EngineLog _log;
    private IWindowControl? _window;
    // the file is not this run's to write: the folder is not locked, or its damage could not be kept aside
    private bool _readOnly;
    private bool _dirty;
    private double _changedAt;
    private int _requestedRate = -1;

    /// <param name="dataFolder">Where the file lives; null keeps the settings in memory only.</param>
    /// <param name="readOnlyReason">Why this run must not write in the folder (it does not hold its lock); the file is read, changes live in memory.</param>
    public SettingsStore(string? dataFolder, EngineLog log, string? readOnlyReason = null)
    {
        _log = log;
        if (dataFolder is null) return;
        FilePath = Path.Combine(dataFolder, SettingsFile.FileName);
        _readOnly = readOnlyReason != null;
        if (_readOnly) _log.Write($"settings: not saving {FilePath} in this run: {readOnlyReason}");
        else PrefsReplace.RemoveLeftovers(FilePath);
        Load(FilePath);
    }

    public GameSettings Settings { get; } = new();

    /// <summary>Hardcore for this run only (the command line's, or a replay's), whatever the file says; never saved.</summary>
    public bool HardcoreForRun { get; set; }

    /// <summary>Whether a hunt started now is a hardcore one.</summary>
    public bool HardcoreInForce => Settings.Hardcore || HardcoreForRun;
    public string? FilePath { get; }
    public bool IsDirty => _dirty;

    /// <summary>The window the display settings go to; set by the desktop, none when headless.</summary>
    public IWindowControl? Window
    {
        get => _window;
        set
        {
            _window = value;
            ApplyDisplay();
        }
    }

    /// <summary>After changing <see cref="Settings"/>: applies them and saves them soon.</summary>
    public void Changed()
    {
        Settings.Clamp();
        Apply();
        _dirty = true;
        _changedAt = Engine?.Clock.RealTimeExact ?? 0;
    }

    /// <summary>Writes the file now, if there is one; returns why it failed, or null.</summary>
    public string? Save()
    {
        _dirty = false;
        if (FilePath is null || _readOnly) return null;
        var error = PrefsReplace.WriteBytes(FilePath, SettingsFile.Write(Settings));
        if (error != null) _log.Write($"settings: could not save {FilePath}: {error}");
        return error;
    }

    /// <summary>Puts every setting into the systems that use it.</summary>
    public void Apply()
    {
        if (Engine is null) return;
        if (Engine.Get<AudioSystem>() is { } audio)
        {
            audio.MasterLevel = Settings.MasterVolume;
            audio.MusicLevel = Settings.MusicVolume;
            audio.SoundLevel = Settings.SoundVolume;
        }
        if (Engine.Get<InputSystem>() is { } input)
        {
            input.Bindings.CopyFrom(Settings.Keys);
            input.InvertY = Settings.InvertY;
        }
        if (Engine.Get<ScreenInfo>() is { } screen) screen.TouchControls = Settings.TouchControls;
        ApplyDisplay();
    }

    private void ApplyDisplay()
    {
        if (_window is null) return;
        _window.SetWindowMode(Settings.WindowMode);
        _window.SetVSync(Settings.VSync);
        _requestedRate = Application.TargetFrameRate;
        _window.SetFrameCap(FrameCapFor(Settings.FrameCap, _requestedRate));
    }

    /// <summary>
    /// The window's cap from the player's cap (0: none) and the rate a screen asks for (0 or less:
    /// none): the lower of the two when both are set, else whichever is.
    /// </summary>
    public static int FrameCapFor(int playerCap, int requested)
        => requested <= 0 ? playerCap : playerCap <= 0 ? requested : Math.Min(playerCap, requested);

    // a screen asks for its rate when it wakes (the main menu asks for 60): the window follows from the next frame
    public override void BeginFrame()
    {
        if (_window != null && Application.TargetFrameRate != _requestedRate)
        {
            _requestedRate = Application.TargetFrameRate;
            _window.SetFrameCap(FrameCapFor(Settings.FrameCap, _requestedRate));
        }
    }

    public override void EndFrame()
    {
        if (_dirty && Engine.Clock.RealTimeExact - _changedAt >= SaveDelay) Save();
    }

    public override void Shutdown()
    {
        if (_dirty) Save();
    }

    private void Load(string path)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (Directory.Exists(path))
            {
                Unreadable(path, "a folder has its name");
                return;
            }
            if (!info.Exists) return;
            if (info.Length > SettingsFile.MaxFileBytes)
            {
                Damaged(path, null, $"larger than {SettingsFile.MaxFileBytes / 1024} KiB");
                return;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e)
        {
            Unreadable(path, e.Message);
            return;
        }
        var read = SettingsFile.Read(bytes, out var damage);
        Settings.CopyFrom(read);
        if (damage != null) Damaged(path, bytes, damage);
    }

    // a permission or a failing disk says nothing about the content: left alone, not saved over
    private void Unreadable(string path, string reason)
    {
        _log.Write($"settings: could not read {path}, using the defaults and leaving it alone: {reason}");
        _readOnly = true;
    }

    /// <summary>Keeps the damaged file aside and writes back what could be read; when no copy can be kept, the file is left alone.</summary>
    private void Damaged(string path, byte[]? bytes, string damage)
    {
        if (_readOnly)
        {
            _log.Write($"settings: {path} is damaged ({damage}); those settings are back to their defaults, and the file is left alone");
            return;
        }
        string aside;
        try
        {
            aside = bytes is null ? DamagedCopy.KeepFile(path) : DamagedCopy.Keep(path, bytes);
        }
        catch (Exception e)
        {
            _log.Write($"settings: {path} is damaged ({damage}) and no copy can be kept ({e.Message}); those settings are back to their defaults, and the file is left alone");
            _readOnly = true;
            return;
        }
        _log.Write($"settings: {path} is damaged ({damage}); kept it as {aside}, and those settings are back to their defaults");
        // written back now, or every start would find the same damage and keep another copy
        Save();
    }
}

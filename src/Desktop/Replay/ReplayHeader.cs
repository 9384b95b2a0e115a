using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Storage;

namespace Longshot.Desktop.Replay;

/// <summary>
/// What a recorded hunt started from, beside its tape: the game that recorded it, the run's seed
/// and the random stream and clock as the hunt's scene found them, the selection and the run's
/// records the hunt reads, the settings that change play, the whole progress store, and the line
/// the hunt ended with.
/// </summary>
public sealed class ReplayHeader
{
    public string GameVersion = "";
    /// <summary>A hash of the game's tables beside the executable: other levels make another hunt.</summary>
    public string DataFingerprint = "";
    /// <summary>When the hunt began, on the recording machine's clock ("2026-12-24 01:30:05").</summary>
    public string RecordedAt = "";
    /// <summary>The hunt's closing line (<see cref="HuntSummary"/>).</summary>
    public string Summary = "";

    public int Seed;
    public RngState Random;
    public ClockState Clock;
    public int ScreenWidth = 1280, ScreenHeight = 720;

    public int Mode, Environment, FreeArea;
    public int Level = 1, SessionStatus;
    public string? GameStatus;
    public bool IsGameStart;
    public int GunSkin;

    public bool InvertY;
    public float FieldOfView = 60f;
    public bool TouchControls;
    /// <summary>The hunt was a hardcore one.</summary>
    public bool Hardcore;
    /// <summary>The key of each action, in the order of <see cref="KeyBindings.Actions"/>.</summary>
    public Key[] Keys = [];

    public List<StoredPref> Prefs = [];

    public ReplayHeader Copy() => (ReplayHeader)MemberwiseClone();
}

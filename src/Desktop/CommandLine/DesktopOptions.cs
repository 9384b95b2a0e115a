namespace Longshot.Desktop.CommandLine;

/// <summary>Everything the command line can set for one run of the executable.</summary>
public sealed record DesktopOptions
{
    public const int DefaultScreenshotFrame = 10;
    public const int DefaultWarmUpFrames = 60;

    public bool Help { get; init; }
    /// <summary>Print the version and the commit, and exit.</summary>
    public bool Version { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    /// <summary>Frames the exit report leaves out of its steady figures: they pay for uploads and scene building.</summary>
    public int WarmUpFrames { get; init; } = DefaultWarmUpFrames;
    public double? Seconds { get; init; }
    /// <summary>A build index or a scene name; none starts at the first scene of the build list.</summary>
    public string? Scene { get; init; }
    public required string DataFolder { get; init; }
    /// <summary>Downloaded files the game can fetch again: under the data folder when --data names one, else the desktop's cache folder.</summary>
    public string? CacheFolder { get; init; }
    public bool LogToStdout { get; init; }
    public string? Screenshot { get; init; }
    public int ScreenshotFrame { get; init; } = DefaultScreenshotFrame;
    /// <summary>The screenshot waits, from its frame on, for the screen to settle.</summary>
    public bool ScreenshotWhenSettled { get; init; }
    /// <summary>Real seconds a settled screenshot (or a script's "settled") waits before the run fails.</summary>
    public const double SettleLimitSeconds = 60;
    public int Seed { get; init; } = 1;
    public int? Mode { get; init; }
    public int? Environment { get; init; }
    public int? FreeArea { get; init; }
    public int? Level { get; init; }
    /// <summary>Hunts of this run are hardcore ones, whatever the settings say (the settings file is left as it is).</summary>
    public bool Hardcore { get; init; }
    public string? ScriptPath { get; init; }
    /// <summary>Seconds each headless frame advances the clock.</summary>
    public float FixedStep { get; init; } = 1f / 60f;
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>Print the record book and exit instead of playing.</summary>
    public bool Records { get; init; }
    /// <summary>The record book as JSON.</summary>
    public bool Json { get; init; }
    /// <summary>The bot plays the hunt; none leaves it to the player (or a script).</summary>
    public Automation.BotSettings? Bot { get; init; }
    /// <summary>The file each hunt of the run is recorded to, instead of the data folder's replays.</summary>
    public string? RecordPath { get; init; }
    /// <summary>A recorded hunt to play again instead of a game.</summary>
    public string? ReplayPath { get; init; }
}

namespace Longshot.Desktop.Automation;

/// <summary>How the bot hunts, from the command line.</summary>
public sealed record BotSettings
{
    public const float DefaultRange = 120f;
    public const double DefaultGiveUpSeconds = 150;

    /// <summary>Metres within which the bot shoots (with a clear line); farther away it walks closer, or waits on the jeep.</summary>
    public float Range { get; init; } = DefaultRange;

    /// <summary>Seconds with no living target in range and in sight after which the bot gives up.</summary>
    public double GiveUpSeconds { get; init; } = DefaultGiveUpSeconds;

    /// <summary>Free mode: stop, won, after this many kills; none hunts until the run ends.</summary>
    public int? KillGoal { get; init; }

    /// <summary>Development only: each shot also presses the test key that kills the aimed animal.</summary>
    public bool Cheat { get; init; }

    /// <summary>Seconds of game time between the status lines (live objects, managed heap).</summary>
    public double ReportEverySeconds { get; init; } = 60;
}

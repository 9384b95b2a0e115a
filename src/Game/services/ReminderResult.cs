namespace Longshot.Game.services;

/// <summary>How scheduling the reminder went.</summary>
public enum ReminderOutcome
{
    /// <summary>The desktop has no notification service to use (one line says why).</summary>
    Skipped,
    /// <summary>The player has not asked for reminders: none is pending.</summary>
    Off,
    Scheduled,
    /// <summary>The service took the reminder but does not report it scheduled.</summary>
    NotScheduled,
}

/// <summary>The outcome and the one log line that tells it.</summary>
public sealed record ReminderResult(ReminderOutcome Outcome, string Line);

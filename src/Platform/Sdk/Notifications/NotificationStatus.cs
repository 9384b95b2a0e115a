namespace Longshot.Platform.Sdk.Notifications;

/// <summary>What the service says of a notification it was given.</summary>
public enum NotificationStatus
{
    /// <summary>The service does not know it (never scheduled, cancelled, or the service could not tell).</summary>
    Unknown,
    /// <summary>Pending: it will be delivered.</summary>
    Scheduled,
    /// <summary>Delivered and not repeating.</summary>
    Delivered,
}

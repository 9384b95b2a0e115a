namespace Longshot.Platform.Sdk.Notifications;

/// <summary>
/// The device's notification service: what is shown now, and what is delivered later even when the
/// game is not running. Its calls may block (a process to start, a bus to ask), so they are made off
/// the main loop, through <see cref="DeviceServices.RunNotifications{T}"/>; implementations are safe to call from there.
/// </summary>
public interface INotificationService
{
    /// <summary>Why the service cannot be used here, in one line; null when it can.</summary>
    string? Unavailable { get; }

    /// <summary>Removes every notification of the game shown on the desktop now.</summary>
    void CancelAllDisplayedNotifications();

    /// <summary>Registers a channel; registering the same id again is harmless.</summary>
    void RegisterNotificationChannel(NotificationChannel channel);

    /// <summary>Schedules <paramref name="notification"/> on a channel; returns the id the service knows it by.</summary>
    string SendNotification(GameNotification notification, string channelId);

    NotificationStatus CheckScheduledNotificationStatus(string id);

    /// <summary>Removes all of the game's notifications, shown and pending.</summary>
    void CancelAllNotifications();
}

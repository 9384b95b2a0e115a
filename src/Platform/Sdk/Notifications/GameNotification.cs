namespace Longshot.Platform.Sdk.Notifications;

/// <summary>
/// A notification to deliver later: first <see cref="FireAfter"/> from the moment it is scheduled,
/// then every <see cref="RepeatInterval"/> when there is one.
/// </summary>
public sealed record GameNotification(string Title, string Text, TimeSpan FireAfter, TimeSpan? RepeatInterval);

namespace Longshot.Platform.Sdk.Notifications;

/// <summary>A channel the game's notifications are sent on; <see cref="Importance"/> is on the 0–4 scale, 3 the default.</summary>
public sealed record NotificationChannel(string Id, string Name, int Importance, string Description)
{
    public const int DefaultImportance = 3;
}

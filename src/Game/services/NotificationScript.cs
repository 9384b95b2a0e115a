using Longshot.Platform.Core;

namespace Longshot.Game.services;

/// <summary>Texts for notifications, filled by the scene; nothing reads them.</summary>
public sealed class NotificationScript : Component
{
    public List<string> Notifications = [];
}

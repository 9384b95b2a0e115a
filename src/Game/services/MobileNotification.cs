using Longshot.Platform.Core;
using Longshot.Platform.Sdk;
using Longshot.Platform.Sdk.Notifications;
using Longshot.Platform.Storage;

namespace Longshot.Game.services;

/// <summary>
/// The game's one reminder: an hour after the game starts and every eight hours after, the player
/// is invited back. It is set only when the player asked for it ("Remind me to play"); otherwise
/// each start removes any reminder left pending. Each start replaces the one before, so exactly one
/// is pending. The service's calls run off the main loop; the result is logged back on it.
/// </summary>
public sealed class MobileNotification : Component
{
    public const string ChannelId = "channel_id";
    public const string Title = "Hey! Adventure Awaits.";
    public const string Text = "Lets Do Hunting";

    private static readonly ClassState<MobileNotification?> s_instance = new();

    public static MobileNotification? instance => s_instance.Value;

    public static NotificationChannel Channel => new(ChannelId, "Default Channel", NotificationChannel.DefaultImportance, "Generic notifications");

    public static GameNotification Reminder => new(Title, Text, TimeSpan.FromHours(1), TimeSpan.FromHours(8));

    /// <summary>How the last scheduling of this run went; none until it has come back.</summary>
    public ReminderResult? LastResult { get; private set; }

    protected override void OnEnable() => s_instance.Value = this;

    protected override void OnDisable()
    {
        if (s_instance.Value == this) s_instance.Value = null;
    }

    /// <summary>Schedules the reminder (or removes it, when the player has not asked for one).</summary>
    public void sent_noti() => ScheduleNow(result => LastResult = result);

    /// <summary>
    /// The same from anywhere (the settings panel, when the player switches reminders on or off):
    /// the steps run off the main loop; <paramref name="done"/> and the log hear the result on it.
    /// </summary>
    public static void ScheduleNow(Action<ReminderResult>? done = null)
    {
        bool wanted = Engine.Current.Get<SettingsStore>()?.Settings.Services.RemindToPlay ?? false;
        var log = Engine.Current.Log;
        Engine.Current.Require<DeviceServices>().RunNotifications(
            service => Schedule(service, wanted),
            result =>
            {
                log.Write(result.Line);
                done?.Invoke(result);
            },
            e => log.Write("reminder: the notification service failed: " + e.Message));
    }

    /// <summary>
    /// The steps against the service: shown reminders go; without the player's wish every pending
    /// one goes too and none is set; with it, the pending ones are cancelled before the new one is
    /// scheduled once, so earlier runs' reminders never pile up, and a status other than scheduled is reported.
    /// </summary>
    public static ReminderResult Schedule(INotificationService service, bool wanted)
    {
        if (service.Unavailable is { } why) return new(ReminderOutcome.Skipped, "reminder: " + why + "; no reminder is set");
        service.CancelAllDisplayedNotifications();
        if (!wanted)
        {
            service.CancelAllNotifications();
            return new(ReminderOutcome.Off, "reminder: off (Remind me to play); none is pending");
        }
        service.RegisterNotificationChannel(Channel);
        service.CancelAllNotifications();
        string id = service.SendNotification(Reminder, ChannelId);
        var status = service.CheckScheduledNotificationStatus(id);
        return status == NotificationStatus.Scheduled
            ? new(ReminderOutcome.Scheduled, $"reminder: scheduled ({id}), first in 1 h, then every 8 h")
            : new(ReminderOutcome.NotScheduled, $"reminder: not scheduled, the service reports {status} for {id}");
    }
}

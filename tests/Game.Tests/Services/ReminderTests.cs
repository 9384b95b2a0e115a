/*
 * Runs the game's start scene with a notification recorder in place of the desktop's service and
 * checks what each start leaves scheduled or shown. Start ends the previous engine, starts a new
 * one with the same recorder, and returns the result the reminder reported. Because the recorder
 * is kept between calls, a test can call Start twice and see whether the second start cleaned up
 * after the first.
 */
using Longshot.Content;
using Longshot.Game.services;
using Longshot.Platform.Core;
using Longshot.Platform.Sdk;
using Longshot.Platform.Sdk.Notifications;
using Longshot.Platform.Storage;

namespace Longshot.Game.Tests.Services;

/// <summary>
/// The reminder through the notification recorder, which stands for the desktop's service: it
/// outlives each run, as the desktop's does, when every run is handed the same recorder.
/// </summary>
public sealed class ReminderTests : IDisposable
{
    private static readonly DateTime Morning = new(2026, 12, 24, 9, 0, 0);

    /// <summary>
    /// Now is read through a delegate, so a test can move the desktop's clock between starts by
    /// replacing it.
    /// </summary>
    private readonly NotificationRecorder _desktop = new() { Now = () => Morning };
    private Engine? _engine;

    public void Dispose() => _engine?.Dispose();

    /// <summary>One start of the game: the start scene, until its consent panel's call has come back.</summary>
    private ReminderResult Start(bool remind)
    {
        _engine?.Dispose();
        _engine = TestRun.Start();
        // The recorder and the setting must be in place before the scene loads, since the scene's
        // consent panel is what sets the reminder going.
        _engine.Require<DeviceServices>().Notifications = _desktop;
        _engine.Require<SettingsStore>().Settings.Services.RemindToPlay = remind;
        GameBoot.RegisterScenes(_engine.Scenes);
        _engine.Scenes.LoadNow(0);
        var services = _engine.Require<DeviceServices>();
        // a second of game time after the scene opens, the consent panel asks; the work is off the main loop
        _engine.FramesUntil(() => services.NotificationJobsAsked > 0, limit: 100);
        // The job runs on another thread, so this waits in real time, not game time; the frame
        // after it lets the outcome reach the main loop before LastResult is read.
        Assert.True(services.WaitForNotificationWork(TimeSpan.FromSeconds(30)));
        _engine.Frames(1);
        return MobileNotification.instance!.LastResult!;
    }

    [Fact]
    public void Two_starts_leave_one_reminder_due_an_hour_after_the_second_and_repeating_every_eight_hours()
    {
        Assert.Equal(ReminderOutcome.Scheduled, Start(remind: true).Outcome);
        _desktop.Now = () => Morning.AddMinutes(20);
        Assert.Equal(ReminderOutcome.Scheduled, Start(remind: true).Outcome);

        var pending = Assert.Single(_desktop.PendingNotifications);
        // The second start is at 9:20 and the first reminder comes an hour later, at 10:20, which
        // is 80 minutes after Morning. A reminder left from the first start would be due at 10:00
        // and make two.
        Assert.Equal(Morning.AddMinutes(80), pending.Due);
        Assert.Equal(TimeSpan.FromHours(8), pending.Notification.RepeatInterval);
        Assert.Equal(("Hey! Adventure Awaits.", "Lets Do Hunting", "channel_id"), (pending.Notification.Title, pending.Notification.Text, pending.ChannelId));
        var channel = _desktop.Channels["channel_id"];
        Assert.Equal(("Default Channel", 3, "Generic notifications"), (channel.Name, channel.Importance, channel.Description));
        Assert.True(_engine!.Log.Contains("reminder: scheduled (n2), first in 1 h, then every 8 h"));
    }

    [Fact]
    public void With_the_setting_off_a_start_removes_the_pending_reminder_and_sets_none()
    {
        Start(remind: true);
        _desktop.Deliver(Morning.AddHours(2));
        Assert.Single(_desktop.Shown);

        var off = Start(remind: false);

        Assert.Equal(ReminderOutcome.Off, off.Outcome);
        Assert.Empty(_desktop.PendingNotifications);
        Assert.Empty(_desktop.Shown);
        // The first start's own send lies within the four calls skipped here, so a later one could
        // only come from the start with the setting off.
        Assert.DoesNotContain(nameof(INotificationService.SendNotification), _desktop.Calls.Skip(4));
    }

    [Fact]
    public void A_status_other_than_scheduled_is_reported_and_the_reminders_of_earlier_starts_do_not_pile_up()
    {
        Start(remind: true);
        _desktop.ReportedStatus = NotificationStatus.Unknown;

        var result = Start(remind: true);

        Assert.Equal(ReminderOutcome.NotScheduled, result.Outcome);
        // The outcome follows the status the service reports, even though the recorder does hold
        // n2. The first start's reminder is gone all the same.
        Assert.Equal("n2", Assert.Single(_desktop.PendingNotifications).Id);
        Assert.True(_engine!.Log.Contains("reminder: not scheduled, the service reports Unknown for n2"));
    }

    [Fact]
    public void A_desktop_without_a_notification_service_gets_one_line_and_the_game_goes_on()
    {
        _desktop.Unavailable = "no session bus and no user systemd here";

        var result = Start(remind: true);

        Assert.Equal(ReminderOutcome.Skipped, result.Outcome);
        Assert.Empty(_desktop.Calls);
        Assert.Single(_engine!.Log.Lines, l => l.StartsWith("reminder:", StringComparison.Ordinal));
    }
}

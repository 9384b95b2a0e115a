using Longshot.Platform.Core;
using Longshot.Platform.Sdk.Analytics;
using Longshot.Platform.Sdk.Notifications;

namespace Longshot.Platform.Sdk;

/// <summary>
/// The run's device services: the notification service and the analytics service. A run starts with
/// recorders (headless runs and tests); the windowed desktop puts its real services here. Calls to
/// the notification service are made off the main loop, one at a time in order.
/// </summary>
public sealed class DeviceServices : EngineSystem
{
    /// <summary>How long the end of a run waits for notification work already asked for.</summary>
    public static readonly TimeSpan ShutdownWait = TimeSpan.FromSeconds(5);

    private readonly SerialWorker _notificationWork = new();

    public DeviceServices(MainLoopQueue loop)
    {
        Loop = loop;
        Notifications = new NotificationRecorder();
        Analytics = new AnalyticsRecorder(loop);
    }

    public MainLoopQueue Loop { get; }
    public INotificationService Notifications { get; set; }
    public IAnalyticsService Analytics { get; set; }

    /// <summary>Notification work asked for and not yet done.</summary>
    public int NotificationJobs => _notificationWork.Pending;
    /// <summary>Notification work asked for in this run.</summary>
    public int NotificationJobsAsked { get; private set; }

    /// <summary>Waits, up to <paramref name="limit"/>, for the notification work asked so far (its results come at the next frame).</summary>
    public bool WaitForNotificationWork(TimeSpan limit) => _notificationWork.WaitIdle(limit);

    /// <summary>
    /// Runs <paramref name="work"/> against the notification service off the main loop, after the
    /// work asked before it; <paramref name="done"/> gets its result on the main loop, <paramref name="failed"/> what it threw.
    /// </summary>
    public void RunNotifications<T>(Func<INotificationService, T> work, Action<T> done, Action<Exception> failed)
    {
        var service = Notifications;
        NotificationJobsAsked++;
        _notificationWork.Run(() => work(service), Loop, done, failed);
    }

    public override void Shutdown()
    {
        // a reminder asked for just before the game closed is still set or removed
        _notificationWork.WaitIdle(ShutdownWait);
        (Analytics as IDisposable)?.Dispose();
        (Notifications as IDisposable)?.Dispose();
    }
}

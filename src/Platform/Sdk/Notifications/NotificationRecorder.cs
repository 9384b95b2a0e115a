namespace Longshot.Platform.Sdk.Notifications;

/// <summary>
/// The notification service of headless runs and tests: it keeps what is shown and pending in
/// memory, as a desktop's service would across runs when a test hands the same recorder to each run,
/// and lists every call made. Safe to call from any thread.
/// </summary>
public sealed class NotificationRecorder : INotificationService
{
    /// <summary>One pending notification and when it is first due.</summary>
    public sealed record Pending(string Id, GameNotification Notification, string ChannelId, DateTime Due);

    private readonly Lock _gate = new();
    private readonly List<Pending> _pending = [];
    private readonly List<string> _shown = [];
    private readonly List<string> _calls = [];
    private readonly Dictionary<string, NotificationChannel> _channels = new(StringComparer.Ordinal);
    private int _next;

    /// <summary>The clock the due times are taken from; tests set their own.</summary>
    public Func<DateTime> Now { get; set; } = static () => DateTime.Now;

    /// <summary>Set to make the service unusable, as a desktop with no session bus is.</summary>
    public string? Unavailable { get; set; }

    /// <summary>Set to make the status query answer this, whatever is pending (a service that misreports).</summary>
    public NotificationStatus? ReportedStatus { get; set; }

    public IReadOnlyList<Pending> PendingNotifications
    {
        get { lock (_gate) return _pending.ToArray(); }
    }

    /// <summary>Titles of the notifications shown now.</summary>
    public IReadOnlyList<string> Shown
    {
        get { lock (_gate) return _shown.ToArray(); }
    }

    public IReadOnlyDictionary<string, NotificationChannel> Channels
    {
        get { lock (_gate) return new Dictionary<string, NotificationChannel>(_channels); }
    }

    /// <summary>Every call made, by name, in order.</summary>
    public IReadOnlyList<string> Calls
    {
        get { lock (_gate) return _calls.ToArray(); }
    }

    /// <summary>Delivers the pending notifications due by <paramref name="at"/>, as the desktop would while the game is closed.</summary>
    public void Deliver(DateTime at)
    {
        lock (_gate)
        {
            for (int i = 0; i < _pending.Count; i++)
            {
                var p = _pending[i];
                if (p.Due > at) continue;
                _shown.Add(p.Notification.Title);
                if (p.Notification.RepeatInterval is { } every) _pending[i] = p with { Due = p.Due + every };
                else _pending.RemoveAt(i--);
            }
        }
    }

    public void CancelAllDisplayedNotifications()
    {
        lock (_gate)
        {
            _calls.Add(nameof(CancelAllDisplayedNotifications));
            _shown.Clear();
        }
    }

    public void RegisterNotificationChannel(NotificationChannel channel)
    {
        lock (_gate)
        {
            _calls.Add(nameof(RegisterNotificationChannel));
            _channels[channel.Id] = channel;
        }
    }

    public string SendNotification(GameNotification notification, string channelId)
    {
        lock (_gate)
        {
            _calls.Add(nameof(SendNotification));
            if (!_channels.ContainsKey(channelId)) throw new InvalidOperationException("no channel " + channelId);
            string id = "n" + ++_next;
            _pending.Add(new Pending(id, notification, channelId, Now() + notification.FireAfter));
            return id;
        }
    }

    public NotificationStatus CheckScheduledNotificationStatus(string id)
    {
        lock (_gate)
        {
            _calls.Add(nameof(CheckScheduledNotificationStatus));
            if (ReportedStatus is { } reported) return reported;
            return _pending.Exists(p => p.Id == id) ? NotificationStatus.Scheduled : NotificationStatus.Unknown;
        }
    }

    public void CancelAllNotifications()
    {
        lock (_gate)
        {
            _calls.Add(nameof(CancelAllNotifications));
            _pending.Clear();
            _shown.Clear();
        }
    }
}

using System.Globalization;
using Longshot.Platform.Sdk.Notifications;

namespace Longshot.Desktop.Services;

/// <summary>
/// The desktop's notifications: what is shown goes through the freedesktop notification service on
/// the session bus; what is due later is a systemd user timer with a fixed unit name, made with
/// <c>systemd-run --user</c>, which runs this game's executable to show the notification when it
/// fires. Every program is started with an argument list, no shell. Without a session bus or a user
/// systemd the service says so in one line and does nothing.
/// </summary>
public sealed class DesktopNotificationService : INotificationService
{
    public const string Unit = "longshot-reminder";
    public const string Timer = Unit + ".timer";
    public const string Service = Unit + ".service";
    /// <summary>The executable's mode that shows one notification and ends.</summary>
    public const string ShowOption = "--show-notification";

    private readonly Func<string, string?> _env;
    private readonly ICommandRunner _runner;
    private readonly IReadOnlyList<string> _self;
    private readonly Func<string, DbusNotifications> _connect;
    private readonly Dictionary<string, NotificationChannel> _channels = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();
    private string? _unavailable;
    private bool _checked;

    /// <param name="self">This executable as a command: its path, and the entry assembly when it runs under the dotnet host.</param>
    public DesktopNotificationService(IReadOnlyList<string> self, ICommandRunner? runner = null, Func<string, string?>? env = null,
        Func<string, DbusNotifications>? connect = null)
    {
        _self = self;
        _runner = runner ?? new ProcessRunner();
        _env = env ?? Environment.GetEnvironmentVariable;
        _connect = connect ?? DbusNotifications.Connect;
    }

    /// <summary>This process as a command line that starts it again.</summary>
    public static IReadOnlyList<string> SelfCommand()
    {
        string process = Environment.ProcessPath ?? "longshot";
        return Path.GetFileNameWithoutExtension(process) == "dotnet"
            ? [process, Path.Combine(AppContext.BaseDirectory, "longshot.dll")]
            : [process];
    }

    public string? Unavailable
    {
        get
        {
            lock (_gate)
            {
                if (!_checked)
                {
                    _unavailable = Check();
                    _checked = true;
                }
                return _unavailable;
            }
        }
    }

    private string? RuntimeFolder => _env("XDG_RUNTIME_DIR") is { Length: > 0 } dir && Path.IsPathRooted(dir) ? dir : null;

    private string? Check()
    {
        bool bus = DbusNotifications.SessionAddress(_env) != null;
        bool systemd = RuntimeFolder is { } runtime && File.Exists(Path.Combine(runtime, "systemd", "private"));
        return (bus, systemd) switch
        {
            (true, true) => null,
            (false, false) => "no session bus and no user systemd here",
            (false, true) => "no session bus here",
            _ => "no user systemd here",
        };
    }

    public void CancelAllDisplayedNotifications()
    {
        if (RuntimeFolder is not { } runtime || DbusNotifications.SessionAddress(_env) is not { } address) return;
        var shown = new ShownNotifications(runtime);
        var ids = shown.Read();
        if (ids.Count == 0) return;
        using (var bus = _connect(address))
            foreach (uint id in ids) bus.Close(id);
        shown.Clear();
    }

    public void RegisterNotificationChannel(NotificationChannel channel)
    {
        lock (_gate) _channels[channel.Id] = channel;
    }

    public string SendNotification(GameNotification notification, string channelId)
    {
        NotificationChannel? channel;
        lock (_gate) _channels.TryGetValue(channelId, out channel);
        if (channel is null) throw new InvalidOperationException("no channel " + channelId);
        var args = new List<string>
        {
            "--user", "--quiet", "--unit=" + Unit, "--description=Longshot: " + notification.Title,
            "--on-active=" + Seconds(notification.FireAfter),
        };
        if (notification.RepeatInterval is { } every) args.Add("--on-unit-active=" + Seconds(every));
        args.Add("--timer-property=AccuracySec=1min");
        args.Add("--");
        args.AddRange(_self);
        args.AddRange([ShowOption, notification.Title, notification.Text, Urgency(channel.Importance).ToString(CultureInfo.InvariantCulture)]);
        foreach (var a in args)
            if (a.Any(char.IsControl)) throw new ArgumentException("a notification's command takes no control characters");
        var result = _runner.Run("systemd-run", args);
        if (!result.Ok) throw new InvalidOperationException("systemd-run: " + OneLine(result.Stderr));
        return Timer;
    }

    public NotificationStatus CheckScheduledNotificationStatus(string id)
    {
        if (id != Timer) return NotificationStatus.Unknown;
        var result = _runner.Run("systemctl", ["--user", "is-active", Timer]);
        return result.Stdout.Trim() == "active" ? NotificationStatus.Scheduled : NotificationStatus.Unknown;
    }

    public void CancelAllNotifications()
    {
        CancelAllDisplayedNotifications();
        // only a reminder of ours is stopped: with none there, no program is started at all
        if (RuntimeFolder is not { } runtime) return;
        var transient = Path.Combine(runtime, "systemd", "transient");
        if (!File.Exists(Path.Combine(transient, Timer)) && !File.Exists(Path.Combine(transient, Service))) return;
        _runner.Run("systemctl", ["--user", "stop", Timer, Service]);
        // a run of the reminder that failed stays loaded, and would keep the unit's name from the next one
        _runner.Run("systemctl", ["--user", "reset-failed", Timer, Service]);
    }

    /// <summary>The freedesktop urgency of a channel importance (0–4): low, normal or critical.</summary>
    public static byte Urgency(int importance) => importance switch { <= 1 => 0, >= 4 => 2, _ => 1 };

    private static string Seconds(TimeSpan t) => ((long)Math.Max(1, t.TotalSeconds)).ToString(CultureInfo.InvariantCulture) + "s";

    private static string OneLine(string text)
    {
        text = text.Trim().Replace('\n', ' ').Replace('\r', ' ');
        return text.Length > 300 ? text[..300] : text;
    }
}

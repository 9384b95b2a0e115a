using System.Globalization;

namespace Longshot.Desktop.Services;

/// <summary>
/// <c>longshot --show-notification TITLE TEXT URGENCY</c>: what the reminder's timer runs. It shows one
/// notification on the session bus, notes its id so that the game's next start can take it down,
/// and ends; it opens no window and touches no data folder.
/// </summary>
public static class ShowNotificationCommand
{
    public static int Run(IReadOnlyList<string> args, TextWriter stderr, Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        if (args.Count != 3 || !byte.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out byte urgency) || urgency > 2)
        {
            stderr.WriteLine($"longshot: {DesktopNotificationService.ShowOption} takes a title, a text and an urgency (0, 1 or 2)");
            return 2;
        }
        if (DbusNotifications.SessionAddress(env) is not { } address)
        {
            stderr.WriteLine("longshot: no session bus to show the notification on");
            return 1;
        }
        try
        {
            uint id;
            using (var bus = DbusNotifications.Connect(address)) id = bus.Notify(args[0], args[1], urgency);
            if (env("XDG_RUNTIME_DIR") is { Length: > 0 } runtime && Path.IsPathRooted(runtime)) new ShownNotifications(runtime).Add(id);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            stderr.WriteLine("longshot: the notification was not shown: " + e.Message);
            return 1;
        }
    }
}

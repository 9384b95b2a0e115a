// Run under dbus-run-session: stands in for the desktop's notification service on that private
// session bus, then lets the game show its reminder and take it down again, and prints what the
// service received, one line a call.
// Usage: NotificationBusChild <runtime folder>
using Longshot.Desktop.Services;
using Longshot.Game.services;
using Tmds.DBus.Protocol;

if (args.Length != 1 || Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS") is not { Length: > 0 } address)
{
    Console.Error.WriteLine("usage: dbus-run-session -- NotificationBusChild <runtime folder>");
    return 2;
}
string runtime = args[0];
var received = new List<string>();
using var bus = new DBusConnection(address);
await bus.ConnectAsync();
bus.AddMethodHandler(new FakeNotificationService(received));
await bus.RequestNameAsync(DbusNotifications.BusName, RequestNameOptions.Default);

string? Env(string name) => name switch
{
    "DBUS_SESSION_BUS_ADDRESS" => address,
    "XDG_RUNTIME_DIR" => runtime,
    _ => null,
};

// off the bus's own thread, which the await above may have left this code on: the calls below wait for its answers
await Task.Run(() =>
{
    // what the reminder's timer runs, with the reminder's texts and its channel's urgency
    int shown = ShowNotificationCommand.Run(
        [MobileNotification.Title, MobileNotification.Text, DesktopNotificationService.Urgency(MobileNotification.Channel.Importance).ToString(System.Globalization.CultureInfo.InvariantCulture)],
        Console.Error, Env);
    Console.WriteLine("shown " + shown);
    // the game's next start takes the shown reminder down
    new DesktopNotificationService(["longshot"], env: Env).CancelAllDisplayedNotifications();
});
lock (received) foreach (var line in received) Console.WriteLine(line);
return 0;

internal sealed class FakeNotificationService(List<string> received) : IPathMethodHandler
{
    public string Path => DbusNotifications.ObjectPath;
    public bool HandlesChildPaths => false;

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        try
        {
            Handle(context);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("the stand-in service failed: " + e);
            context.ReplyError("org.freedesktop.DBus.Error.Failed", e.Message);
        }
        return ValueTask.CompletedTask;
    }

    private void Handle(MethodContext context)
    {
        var request = context.Request;
        if (request.InterfaceAsString != DbusNotifications.BusName)
        {
            context.ReplyUnknownMethodError();
            return;
        }
        var reader = request.GetBodyReader();
        switch (request.MemberAsString)
        {
            case "Notify":
                string app = reader.ReadString();
                uint replaces = reader.ReadUInt32();
                reader.ReadString();
                string summary = reader.ReadString();
                string body = reader.ReadString();
                reader.ReadArrayOfString();
                var hints = reader.ReadDictionaryOfStringToVariantValue();
                int timeout = reader.ReadInt32();
                string urgency = hints.TryGetValue("urgency", out var u) ? u.GetByte().ToString(System.Globalization.CultureInfo.InvariantCulture) : "-";
                lock (received) received.Add($"Notify app={app} replaces={replaces} summary={summary} body={body} urgency={urgency} timeout={timeout}");
                using (var writer = context.CreateReplyWriter("u"))
                {
                    writer.WriteUInt32(41);
                    context.Reply(writer.CreateMessage());
                }
                break;
            case "CloseNotification":
                uint id = reader.ReadUInt32();
                lock (received) received.Add("CloseNotification " + id);
                using (var writer = context.CreateReplyWriter(null))
                    context.Reply(writer.CreateMessage());
                break;
            default:
                context.ReplyUnknownMethodError();
                break;
        }
    }
}

using Tmds.DBus.Protocol;

namespace Longshot.Desktop.Services;

/// <summary>
/// The desktop's notification service (org.freedesktop.Notifications) on the session bus: show a
/// notification, take one down. Calls block for at most <see cref="CallTimeout"/>; they are made off the main loop.
/// </summary>
public sealed class DbusNotifications : IDisposable
{
    public const string BusName = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    public const string AppName = "Longshot";
    public static readonly TimeSpan CallTimeout = TimeSpan.FromSeconds(5);

    private readonly DBusConnection _connection;

    private DbusNotifications(DBusConnection connection) => _connection = connection;

    /// <summary>
    /// The session bus's address: the environment's, else the user's bus socket in the runtime
    /// folder; none when there is neither.
    /// </summary>
    public static string? SessionAddress(Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        if (env("DBUS_SESSION_BUS_ADDRESS") is { Length: > 0 } address) return address;
        if (env("XDG_RUNTIME_DIR") is { Length: > 0 } runtime && Path.IsPathRooted(runtime))
        {
            var socket = Path.Combine(runtime, "bus");
            if (File.Exists(socket)) return "unix:path=" + socket;
        }
        return null;
    }

    /// <summary>Connects to the bus at <paramref name="address"/>.</summary>
    /// <exception cref="IOException">The bus cannot be reached.</exception>
    public static DbusNotifications Connect(string address)
    {
        var connection = new DBusConnection(address);
        try
        {
            Wait(connection.ConnectAsync().AsTask());
            return new DbusNotifications(connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Shows a notification; returns the id the service gave it.</summary>
    /// <param name="urgency">0 low, 1 normal, 2 critical.</param>
    public uint Notify(string summary, string body, byte urgency)
    {
        MessageBuffer message;
        using (var writer = _connection.GetMessageWriter())
        {
            writer.WriteMethodCallHeader(destination: BusName, path: ObjectPath, @interface: BusName, member: "Notify",
                signature: "susssasa{sv}i", flags: MessageFlags.None);
            writer.WriteString(AppName);
            writer.WriteUInt32(0);
            writer.WriteString("");
            writer.WriteString(summary);
            writer.WriteString(body);
            writer.WriteArray(Array.Empty<string>());
            var hints = writer.WriteDictionaryStart();
            writer.WriteDictionaryEntryStart();
            writer.WriteString("urgency");
            writer.WriteVariantByte(urgency);
            writer.WriteDictionaryEnd(hints);
            // the server's own timeout
            writer.WriteInt32(-1);
            message = writer.CreateMessage();
        }
        return Wait(_connection.CallMethodAsync(message, static (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null));
    }

    /// <summary>Takes notification <paramref name="id"/> down; one the service no longer has is no error.</summary>
    public void Close(uint id)
    {
        MessageBuffer message;
        using (var writer = _connection.GetMessageWriter())
        {
            writer.WriteMethodCallHeader(destination: BusName, path: ObjectPath, @interface: BusName, member: "CloseNotification",
                signature: "u", flags: MessageFlags.None);
            writer.WriteUInt32(id);
            message = writer.CreateMessage();
        }
        Wait(_connection.CallMethodAsync(message));
    }

    public void Dispose() => _connection.Dispose();

    private static T Wait<T>(Task<T> task)
    {
        Wait((Task)task);
        return task.Result;
    }

    // a bus that fails or does not answer is an IOException, whatever the library threw
    private static void Wait(Task task)
    {
        try
        {
            if (!task.Wait(CallTimeout)) throw new IOException($"the session bus did not answer within {CallTimeout.TotalSeconds:0} s");
        }
        catch (AggregateException e) when (e.InnerException is { } inner)
        {
            throw new IOException(inner.Message, inner);
        }
    }
}

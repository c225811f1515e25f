using Ironpaw.Engine.Diagnostics;
using Tmds.DBus.Protocol;

namespace Ironpaw.Kits.Notifications;

/// <summary>
/// The desktop's notification service on the session bus: shows a notification with the game's
/// icon and one default action, and reports when the player clicks it. Reports arrive on the
/// bus library's thread.
/// </summary>
public sealed class DesktopNotifications : IDisposable
{
    const string Service = "org.freedesktop.Notifications";
    const string ObjectPath = "/org/freedesktop/Notifications";
    const string Interface = "org.freedesktop.Notifications";
    public const string DefaultAction = "default";

    readonly DBusConnection connection;

    /// <summary>The notification's id and the action key the player chose.</summary>
    public event Action<uint, string>? ActionInvoked;

    /// <summary>The notification's id; raised when it is dismissed, expires or is closed.</summary>
    public event Action<uint>? Closed;

    DesktopNotifications(DBusConnection connection) => this.connection = connection;

    /// <summary>
    /// The session bus's address from the environment, else the user's bus socket where systemd
    /// keeps it; null when this session has neither. The bus library's own lookup would also ask
    /// the X display, taking a connection the window needs.
    /// </summary>
    public static string? SessionAddress(Func<string, string?> environment)
    {
        if (environment("DBUS_SESSION_BUS_ADDRESS") is { Length: > 0 } address) return address;
        string? runtime = environment("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime) && File.Exists(Path.Combine(runtime, "bus")) ? "unix:path=" + Path.Combine(runtime, "bus") : null;
    }

    /// <summary>Connects to the bus at <paramref name="address"/> and listens for clicks; null when it cannot be reached.</summary>
    public static async Task<DesktopNotifications?> ConnectAsync(string? address)
    {
        if (string.IsNullOrEmpty(address)) return null;
        var connection = new DBusConnection(address);
        try
        {
            await connection.ConnectAsync().ConfigureAwait(false);
            var notifications = new DesktopNotifications(connection);
            await notifications.WatchAsync().ConfigureAwait(false);
            return notifications;
        }
        catch (Exception e) when (e is DBusExceptionBase or IOException or System.Net.Sockets.SocketException)
        {
            Log.Warning("No session bus for notifications: " + e.Message);
            connection.Dispose();
            return null;
        }
    }

    async Task WatchAsync()
    {
        await connection.AddMatchAsync(
            new MatchRule { Type = MessageType.Signal, Interface = Interface, Member = "ActionInvoked", Path = ObjectPath },
            static (Message m, object? _) => { var r = m.GetBodyReader(); return (r.ReadUInt32(), r.ReadString()); },
            n => { if (n.HasValue) ActionInvoked?.Invoke(n.Value.Item1, n.Value.Item2); },
            emitOnCapturedContext: false).ConfigureAwait(false);
        await connection.AddMatchAsync(
            new MatchRule { Type = MessageType.Signal, Interface = Interface, Member = "NotificationClosed", Path = ObjectPath },
            static (Message m, object? _) => m.GetBodyReader().ReadUInt32(),
            n => { if (n.HasValue) Closed?.Invoke(n.Value); },
            emitOnCapturedContext: false).ConfigureAwait(false);
    }

    /// <summary>
    /// Shows a notification, replacing the one with id <paramref name="replaces"/> when that is
    /// still on screen; returns the new id.
    /// </summary>
    public Task<uint> NotifyAsync(string appName, string title, string text, string iconPath, string actionLabel, uint replaces = 0)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, ObjectPath, Interface, "Notify", "susssasa{sv}i");
        writer.WriteString(appName);
        writer.WriteUInt32(replaces);
        // No small icon: the game's picture goes as the image, which servers show large.
        writer.WriteString("");
        writer.WriteString(title);
        writer.WriteString(text);
        writer.WriteArray(new[] { DefaultAction, actionLabel });
        var hints = writer.WriteDictionaryStart();
        if (iconPath.Length > 0)
        {
            writer.WriteDictionaryEntryStart();
            writer.WriteString("image-path");
            writer.WriteVariantString(iconPath);
        }
        writer.WriteDictionaryEntryStart();
        writer.WriteString("desktop-entry");
        writer.WriteVariantString(appName.ToLowerInvariant());
        writer.WriteDictionaryEnd(hints);
        // -1: the server's own display time.
        writer.WriteInt32(-1);
        return connection.CallMethodAsync(writer.CreateMessage(), static (Message m, object? _) => m.GetBodyReader().ReadUInt32());
    }

    public Task CloseAsync(uint id)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, ObjectPath, Interface, "CloseNotification", "u");
        writer.WriteUInt32(id);
        return connection.CallMethodAsync(writer.CreateMessage());
    }

    public void Dispose() => connection.Dispose();
}
